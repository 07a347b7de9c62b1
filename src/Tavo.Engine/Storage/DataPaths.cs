namespace Tavo.Engine;

/// <summary>Where the game keeps the user's files: settings, vault, logs, the embedded back end's data.</summary>
public static class DataPaths
{
    static string? userData;

    /// <summary>
    /// The per-user data folder ($XDG_DATA_HOME/Tavo, ~/.local/share/Tavo, %APPDATA%\Tavo), or TAVO_DATA when set.
    /// Tests point it at a temporary folder.
    /// </summary>
    public static string UserData
    {
        get
        {
            if (userData is null)
            {
                var env = Environment.GetEnvironmentVariable("TAVO_DATA");
                userData = !string.IsNullOrEmpty(env) ? env : Path.Combine(DefaultBase(), "Tavo");
            }
            if (File.Exists(userData)) throw new IOException($"The data folder '{userData}' is a file, not a folder");
            if (!Directory.Exists(userData))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(userData);
                else Directory.CreateDirectory(userData, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            return userData;
        }
        set => userData = Path.GetFullPath(value);
    }

    static string DefaultBase()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
    }

    /// <summary>Writes a file so that a crash at any moment leaves either the old or the new content: temp file, flush to disk, rename.</summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var fs = new FileStream(temp, options))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    internal static void Reset() => userData = null;
}
