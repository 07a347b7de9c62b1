using System.Diagnostics;
using System.Net;
using Microsoft.Extensions.Logging;
using Tavo.Engine;
using Tavo.Network;
using Tavo.Server;

namespace Tavo.App;

/// <summary>
/// The back end the game talks to: by default a <see cref="TavoServer"/> inside this process on 127.0.0.1 at a free
/// port, its SQLite file and signing key in the user's data folder; with "--server URL" (or TAVO_SERVER) a remote
/// one, and then none is started. Either way the API configuration is pointed at it before the first request.
/// </summary>
public sealed class EmbeddedBackEnd : IAsyncDisposable, IDisposable
{
    public const string SERVER_ARGUMENT = "--server";
    public const string SERVER_VARIABLE = "TAVO_SERVER";

    readonly TavoServerHandle? handle;

    EmbeddedBackEnd(TavoServerHandle? handle, string baseUrl, TimeSpan startup)
    {
        this.handle = handle;
        BaseUrl = baseUrl;
        StartupTime = startup;
    }

    /// <summary>True when the server runs in this process.</summary>
    public bool IsEmbedded => handle is not null;

    /// <summary>The origin every configured API URL now points at ("http://127.0.0.1:port" when embedded).</summary>
    public string BaseUrl { get; }

    /// <summary>What starting the back end cost (zero for a remote one).</summary>
    public TimeSpan StartupTime { get; }

    /// <summary>The embedded server's files: the SQLite database and the signing key.</summary>
    public static string DataFolder => Path.Combine(DataPaths.UserData, "server");

    /// <summary>
    /// Starts the embedded back end, or takes the remote one named by "--server URL", "--server=URL" or TAVO_SERVER,
    /// and points the API configuration at it. Call once, before the window opens; dispose when the game ends.
    /// Throws <see cref="ArgumentException"/> (its message is for the player) for a server address it refuses.
    /// </summary>
    public static EmbeddedBackEnd Start(string[] args) => StartInBackground(args).GetAwaiter().GetResult();

    /// <summary>
    /// The same, with the server starting on a worker thread, so the window can open meanwhile. The address is
    /// checked at once (an <see cref="ArgumentException"/> is thrown here, not in the task); the configuration is
    /// pointed at the back end when the task completes, so wait for it before the first request (the first scene).
    /// </summary>
    public static Task<EmbeddedBackEnd> StartInBackground(string[] args) => StartInBackground(args, Task.CompletedTask);

    /// <summary>
    /// The same, the server starting only once <paramref name="after"/> has completed (the game's first picture: its
    /// start-up then takes no time from the window's). The address is still checked at once.
    /// </summary>
    public static Task<EmbeddedBackEnd> StartInBackground(string[] args, Task after)
    {
        var variable = Environment.GetEnvironmentVariable(SERVER_VARIABLE);
        var remote = RemoteServer(args) ?? (string.IsNullOrWhiteSpace(variable) ? null : variable);
        if (remote is not null) CheckRemote(remote);
        // Off the caller's context: the engine's main-thread context would wait for frames a blocked thread never runs.
        return Task.Run(async () =>
        {
            await after.ConfigureAwait(false);
            return await StartAsync(args, variable, null).ConfigureAwait(false);
        });
    }

    internal static async Task<EmbeddedBackEnd> StartAsync(string[] args, string? serverVariable, Action<ServerOptions>? configure)
    {
        var remote = RemoteServer(args) ?? (string.IsNullOrWhiteSpace(serverVariable) ? null : serverVariable);
        if (remote is not null)
        {
            var origin = CheckRemote(remote);
            APIConfig.BaseUrlOverride = origin;
            Log.Info("Back end: " + origin);
            return new EmbeddedBackEnd(null, origin, TimeSpan.Zero);
        }

        var watch = Stopwatch.StartNew();
        var options = new ServerOptions
        {
            Address = "127.0.0.1",
            Port = 0,
            DataFolder = DataFolder,
            LogToConsole = false,
            HandleConsoleSignals = false,
            ConfigureLogging = logging => logging.AddProvider(new EngineLogProvider()),
            // The levels and items a save may name are those of the game's own content (TAVO_CONTENT included).
            ContentPacks = Path.Combine(Resources.ContentRoot, "GameContent_*.json"),
            AvatarCatalogue = Path.Combine(Resources.ContentRoot, "AvatarData.json"),
        };
        configure?.Invoke(options);
        var server = await TavoServer.StartAsync(options);
        watch.Stop();
        var baseUrl = server.BaseAddress.GetLeftPart(UriPartial.Authority);
        APIConfig.BaseUrlOverride = baseUrl;
        Log.Info($"Embedded back end at {baseUrl} (started in {watch.ElapsedMilliseconds} ms)");
        return new EmbeddedBackEnd(server, baseUrl, watch.Elapsed);
    }

    /// <summary>The value of "--server URL" or "--server=URL", if given.</summary>
    internal static string? RemoteServer(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (a == SERVER_ARGUMENT)
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException("--server needs the back end's address, such as --server https://tavo.example.com");
                return args[i + 1];
            }
            if (a.StartsWith(SERVER_ARGUMENT + "=", StringComparison.Ordinal)) return a[(SERVER_ARGUMENT.Length + 1)..];
        }
        return null;
    }

    /// <summary>
    /// A remote back end is reached over HTTPS: passwords' digests and tokens cross the network. Plain HTTP is
    /// accepted only for this machine's own loopback address.
    /// </summary>
    internal static string CheckRemote(string url)
    {
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            || !string.IsNullOrEmpty(uri.UserInfo) || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
            throw new ArgumentException($"The server address \"{url}\" is not an http or https address such as https://tavo.example.com");
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback && !(IPAddress.TryParse(uri.Host, out var ip) && IPAddress.IsLoopback(ip)))
            throw new ArgumentException($"The server address \"{url}\" must use https: only this machine's own server may be reached over plain http");
        return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }

    public async ValueTask DisposeAsync()
    {
        if (handle is not null) await handle.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>Stops the embedded server; safe from the engine's main thread, whose context is not pumped any more.</summary>
    public void Dispose() => Task.Run(() => DisposeAsync().AsTask()).GetAwaiter().GetResult();

    /// <summary>The server's log lines go to the game's log, so one file tells what happened on both sides.</summary>
    sealed class EngineLogProvider : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new EngineLogger();
        public void Dispose() { }

        sealed class EngineLogger : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
            public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => logLevel >= Microsoft.Extensions.Logging.LogLevel.Information;

            public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                if (!IsEnabled(logLevel)) return;
                var line = "[Server] " + formatter(state, exception) + (exception is null ? "" : " " + exception.GetType().Name + ": " + exception.Message);
                if (logLevel >= Microsoft.Extensions.Logging.LogLevel.Error) Engine.Log.Error(line);
                else if (logLevel == Microsoft.Extensions.Logging.LogLevel.Warning) Engine.Log.Warning(line);
                else Engine.Log.Info(line);
            }
        }
    }
}
