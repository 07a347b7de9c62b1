namespace Tavo.Server;

/// <summary>
/// Everything the back end can be told. A host that embeds the server fills one in code; the command line
/// fills one from flags, environment variables (prefix "TAVO_") and an optional settings file.
/// </summary>
public sealed class ServerOptions
{
    /// <summary>Address to listen on. Loopback unless told otherwise.</summary>
    public string Address { get; set; } = "127.0.0.1";

    /// <summary>Port to listen on; 0 picks a free one (read <see cref="TavoServerHandle.BaseAddress"/>).</summary>
    public int Port { get; set; } = 5080;

    /// <summary>Comma-separated stage path segments served by this instance.</summary>
    public string Stages { get; set; } = "dev,homolog,prod";

    /// <summary>"sqlite" (default) or "postgres".</summary>
    public string Storage { get; set; } = "sqlite";

    /// <summary>Folder for the SQLite file and the generated signing key. Default: the user's data folder + "Tavo".</summary>
    public string? DataFolder { get; set; }

    /// <summary>SQLite database file. Default: DataFolder/tavo.db.</summary>
    public string? SqlitePath { get; set; }

    /// <summary>
    /// SQLite's synchronous mode in WAL: "NORMAL" (default) writes each commit to the WAL file before it is
    /// acknowledged, so it survives the process being killed, and leaves the disk flush to checkpoints;
    /// "FULL" also flushes every commit, surviving power loss at the cost of a flush per commit group.
    /// </summary>
    public string SqliteSynchronous { get; set; } = "NORMAL";

    /// <summary>
    /// The game's content packs, whose levels a progress save may name: files, or patterns with "*" in the file name
    /// ("/srv/tavo/content/GameContent_*.json"), separated by ";". Default: the game's "content" folder beside the
    /// program or up from it (a source checkout). The server does not start without them.
    /// </summary>
    public string? ContentPacks { get; set; }

    /// <summary>The avatar catalogue (the game's AvatarData.json), whose ids an avatar and its owned pieces may name. Default: beside the packs found by default.</summary>
    public string? AvatarCatalogue { get; set; }

    /// <summary>Npgsql connection string, used when Storage is "postgres".</summary>
    public string? PostgresConnectionString { get; set; }

    /// <summary>Token signing key, base64 of at least 32 bytes. Several instances behind a balancer must share one.</summary>
    public string? SigningKey { get; set; }

    /// <summary>File holding the signing key (base64). Default: beside the database; created on first run.</summary>
    public string? SigningKeyFile { get; set; }

    public int TokenLifetimeMinutes { get; set; } = 60;
    public int RefreshTokenLifetimeDays { get; set; } = 30;

    /// <summary>PBKDF2-SHA256 iterations for new hashes; stored hashes with another count are upgraded at sign-in.</summary>
    public int PasswordHashIterations { get; set; } = 100_000;

    /// <summary>Consecutive failed sign-ins before the account is locked.</summary>
    public int MaxFailedSignIns { get; set; } = 5;
    public int SignInLockoutMinutes { get; set; } = 15;

    /// <summary>Consecutive failed password-change proofs before password change is locked for the account.</summary>
    public int MaxFailedPasswordChanges { get; set; } = 5;

    /// <summary>
    /// How long password change stays locked after those failures. The date parts can be a weak proof (a month
    /// is 1 in 12), so the lock is long: a guesser gets a handful of tries a day.
    /// </summary>
    public int PasswordChangeLockoutMinutes { get; set; } = 24 * 60;

    /// <summary>
    /// Failed proofs go on counting until a change succeeds: each failure after a lock-out has ended locks again at
    /// once, for twice the last lock-out, up to this long.
    /// </summary>
    public int PasswordChangeLockoutMaxMinutes { get; set; } = 30 * 24 * 60;

    /// <summary>Days a password stays valid; 0 = never expires.</summary>
    public int PasswordMaxAgeDays { get; set; } = 180;

    /// <summary>How many recent passwords (the current one included) a new password may not repeat.</summary>
    public int PasswordHistoryCount { get; set; } = 5;

    /// <summary>Per-instance request budgets within <see cref="RateLimitWindowSeconds"/>; 0 switches a limit off.</summary>
    public int SignInPerAccountLimit { get; set; } = 10;
    public int SignInPerAddressLimit { get; set; } = 120;
    public int PasswordChangePerAccountLimit { get; set; } = 5;
    public int PasswordChangePerAddressLimit { get; set; } = 30;
    public int RegisterPerAddressLimit { get; set; } = 30;
    public int AnonymousLogPerAddressLimit { get; set; } = 60;

    /// <summary>Run records (and the other records a player posts) per player within the window.</summary>
    public int RecordsPerUserLimit { get; set; } = 120;
    public int RateLimitWindowSeconds { get; set; } = 60;

    /// <summary>Largest request body accepted, in bytes.</summary>
    public int MaxRequestBytes { get; set; } = 256 * 1024;

    /// <summary>Largest run record (or other posted record) stored, in bytes; a larger one is refused with 413.</summary>
    public int MaxRecordBytes { get; set; } = 64 * 1024;

    /// <summary>
    /// Seconds an instance may reuse what it read of an account to accept a token (its password change time, which
    /// ends the sessions issued before it). 0 reads the database on every request. Within one instance a password
    /// change takes effect at once; on other instances after at most this long.
    /// </summary>
    public int TokenCheckCacheSeconds { get; set; } = 2;

    /// <summary>Rows in the ranking's top list.</summary>
    public int RankingSize { get; set; } = 50;

    /// <summary>Energy of a newly registered player.</summary>
    public int StartingEnergy { get; set; } = 100;

    /// <summary>Take the client address from X-Forwarded-For (only behind a trusted load balancer).</summary>
    public bool TrustForwardedFor { get; set; }

    /// <summary>Lowest level of the server's own log lines ("Information", "Warning", ...).</summary>
    public string LogLevel { get; set; } = "Information";

    /// <summary>Extra logging set-up for embedding hosts and tests (added after the console logger is cleared).</summary>
    public Action<Microsoft.Extensions.Logging.ILoggingBuilder>? ConfigureLogging { get; set; }

    /// <summary>Write log lines to the console (the command line does; embedding hosts usually do not).</summary>
    public bool LogToConsole { get; set; } = true;

    /// <summary>
    /// Stop the server on Ctrl+C and SIGTERM (the command line). A host that embeds the server sets it false and
    /// keeps the signals for itself, stopping the server when it ends.
    /// </summary>
    public bool HandleConsoleSignals { get; set; } = true;

    /// <summary>Clock; tests replace it.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    internal string ResolveDataFolder() =>
        DataFolder ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Tavo");

    internal string ResolveSqlitePath() => SqlitePath ?? Path.Combine(ResolveDataFolder(), "tavo.db");

    internal bool UsesPostgres => string.Equals(Storage, "postgres", StringComparison.OrdinalIgnoreCase)
        || string.Equals(Storage, "postgresql", StringComparison.OrdinalIgnoreCase);

    internal string[] StageList() =>
        Stages.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(s => s.Trim('/').ToLowerInvariant()).Where(s => s.Length > 0).Distinct().ToArray();

    internal void Validate()
    {
        if (!UsesPostgres && !string.Equals(Storage, "sqlite", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"Storage must be \"sqlite\" or \"postgres\", not \"{Storage}\".");
        if (UsesPostgres && string.IsNullOrWhiteSpace(PostgresConnectionString))
            throw new ArgumentException("Storage \"postgres\" needs PostgresConnectionString.");
        if (Port is < 0 or > 65535) throw new ArgumentException("Port must be 0 to 65535.");
        if (StageList().Length == 0) throw new ArgumentException("At least one stage is needed.");
        foreach (var s in StageList())
            if (!s.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '_'))
                throw new ArgumentException($"Stage \"{s}\" must be letters, digits, '-' or '_'.");
        if (SqliteSynchronous.ToUpperInvariant() is not ("FULL" or "NORMAL" or "EXTRA"))
            throw new ArgumentException("SqliteSynchronous must be FULL, NORMAL or EXTRA.");
        if (PasswordHashIterations < 1) throw new ArgumentException("PasswordHashIterations must be positive.");
        if (TokenLifetimeMinutes < 1) throw new ArgumentException("TokenLifetimeMinutes must be positive.");
        if (MaxRequestBytes < 1024) throw new ArgumentException("MaxRequestBytes must be at least 1024.");
        if (MaxRecordBytes < 2) throw new ArgumentException("MaxRecordBytes must be at least 2.");
        if (TokenCheckCacheSeconds < 0) throw new ArgumentException("TokenCheckCacheSeconds must not be negative.");
        if (RateLimitWindowSeconds < 1) throw new ArgumentException("RateLimitWindowSeconds must be positive.");
        if (MaxFailedSignIns < 1 || MaxFailedPasswordChanges < 1) throw new ArgumentException("Failure thresholds must be positive.");
        if (PasswordHistoryCount < 1) throw new ArgumentException("PasswordHistoryCount must be at least 1.");
        if (RankingSize < 1) throw new ArgumentException("RankingSize must be positive.");
    }
}
