namespace Tavo.Engine;

public enum LogLevel { Normal, Warning, Error }

public readonly record struct LogEntry(DateTime TimeUtc, LogLevel Level, string Message)
{
    public override string ToString() =>
        $"{TimeUtc:yyyy-MM-ddTHH:mm:ss.fffZ} {(Level == LogLevel.Normal ? "I" : Level == LogLevel.Warning ? "W" : "E")} {Message}";
}

/// <summary>
/// The platform log: normal, warning and error lines to the console, a log file and an in-memory sink that
/// tests read. Callers mask secrets before they log; this never sees a credential.
/// </summary>
public static class Log
{
    const int MemoryCapacity = 2000;
    static readonly object gate = new();
    static readonly List<LogEntry> memory = new();
    static StreamWriter? file;

    /// <summary>Echo to the console (standard error). On by default; tests may turn it off.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>The last lines written, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Memory
    {
        get { lock (gate) return memory.ToArray(); }
    }

    public static event Action<LogEntry>? Written;

    public static void Info(string message) => Write(LogLevel.Normal, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(DateTime.UtcNow, level, message);
        lock (gate)
        {
            if (memory.Count == MemoryCapacity) memory.RemoveRange(0, MemoryCapacity / 4);
            memory.Add(entry);
            if (ToConsole) Console.Error.WriteLine(entry.ToString());
            try { file?.WriteLine(entry.ToString()); }
            catch (IOException) { file = null; }
        }
        Written?.Invoke(entry);
    }

    /// <summary>A log file past this size is moved aside (one generation kept) when the game opens it.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Also writes to <paramref name="path"/>, appending; the file is flushed line by line and readable by its
    /// owner only (it names the player and the session).
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxFileBytes) File.Move(path, path + ".1", overwrite: true);
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            file = new StreamWriter(new FileStream(path, options)) { AutoFlush = true };
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void ClearMemory()
    {
        lock (gate) memory.Clear();
    }

    public static int Count(LogLevel level, string? containing = null)
    {
        lock (gate) return memory.Count(e => e.Level == level && (containing is null || e.Message.Contains(containing, StringComparison.Ordinal)));
    }
}
