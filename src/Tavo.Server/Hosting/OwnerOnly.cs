namespace Tavo.Server;

/// <summary>Folders and files the server makes for its own data: the database, the signing key, exports.</summary>
internal static class OwnerOnly
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Creates the folder readable by its owner only (missing parents get the usual mode). A folder that already
    /// exists keeps its mode: it may be one the user chose to share.
    /// </summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, FolderMode);
    }

    /// <summary>Opens a file for writing from its start, owner-only whether it is new or was there before.</summary>
    public static FileStream CreateFile(string path)
    {
        var fso = new FileStreamOptions { Mode = System.IO.FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) fso.UnixCreateMode = FileMode;
        var fs = new FileStream(path, fso);
        try
        {
            // The create mode applies to a new file only; an existing one is narrowed before anything is written.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(fs.SafeFileHandle, FileMode);
        }
        catch
        {
            fs.Dispose();
            throw;
        }
        return fs;
    }
}
