/*
 * Checks on Unix that the log file and the data folder are open to their owner only, and what
 * happens when the path is already taken: an oversized log is moved aside, a plain file in place
 * of the folder is refused.
 */
namespace Tavo.Engine.Tests.Core;

public class LogFileTests : EngineTestBase
{
    [UnixFact, System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_log_file_is_owner_only_and_a_large_one_is_moved_aside()
    {
        var path = Path.Combine(DataDir, "logs", "tavo.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // One byte past the limit, since each x takes one byte; opening then moves this file to
        // the .1 name and begins a new one.
        File.WriteAllText(path, new string('x', (int)Log.MaxFileBytes + 1));
        try
        {
            Log.OpenFile(path);
            Log.Info("fresh line");
        }
        finally { Log.CloseFile(); }
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Contains("fresh line", File.ReadAllText(path));
        Assert.True(new FileInfo(path + ".1").Length > Log.MaxFileBytes);
    }

    [UnixFact, System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_data_folder_is_made_owner_only_and_a_file_in_its_place_is_refused()
    {
        var folder = Path.Combine(DataDir, "fresh");
        DataPaths.UserData = folder;
        Assert.Equal(folder, DataPaths.UserData);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        var file = Path.Combine(DataDir, "a-file");
        File.WriteAllText(file, "");
        DataPaths.UserData = file;
        // Setting the path is accepted; the refusal comes when the property is read.
        Assert.Throws<IOException>(() => DataPaths.UserData);
    }
}
