using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using Tavo.Network;
using Tavo.Server;

namespace Tavo.CampaignBot;

/// <summary>
/// The back end the campaign plays against: the real server inside this process on SQLite in a throw-away folder;
/// with <c>--postgres</c> alone, a separate server process the bot starts on that database; or a separate one given
/// by its address (<c>--server</c>), whose database the trainer's commands reach through <c>--postgres</c>. The
/// first two are stopped and started again once mid-campaign. Reads of what it keeps go over its API as the player.
/// </summary>
internal sealed class BackEnd : IAsyncDisposable
{
    readonly BotOptions options;
    readonly string dataFolder;
    readonly string content;
    TavoServerHandle? server;
    System.Diagnostics.Process? process;
    int port;

    /// <summary>The command line of the bot's own executable that serves the back end in a process of its own.</summary>
    public const string SERVE = "serve-back-end";

    /// <summary>Every line the embedded server logged at warning or above.</summary>
    public ConcurrentQueue<string> Problems { get; } = new();

    public string BaseUrl { get; private set; } = "";
    public bool IsEmbedded => options.Server is null && options.Postgres is null;
    /// <summary>A server process the bot started itself on the PostgreSQL database given.</summary>
    public bool IsOwnProcess => options.Server is null && options.Postgres is not null;
    /// <summary>The bot may stop and start it: it runs here or in a process the bot started.</summary>
    public bool CanStop => options.Server is null;
    /// <summary>The log of the server process the bot started.</summary>
    public string ProcessLog => Path.Combine(dataFolder, "server.log");
    /// <summary>The trainer's commands reach the database: always for the embedded one, with --postgres for a separate one.</summary>
    public bool CanRunCommands => IsEmbedded || options.Postgres is not null;

    public BackEnd(BotOptions options, string dataFolder, string content)
    {
        this.options = options;
        this.dataFolder = dataFolder;
        this.content = content;
    }

    public void Start()
    {
        if (IsOwnProcess)
        {
            StartProcess();
            return;
        }
        if (!IsEmbedded)
        {
            BaseUrl = options.Server!.TrimEnd('/');
            APIConfig.BaseUrlOverride = BaseUrl;
            return;
        }
        // Off the engine's context: its continuations would wait for frames that a blocked thread never runs.
        server = Task.Run(() => TavoServer.StartAsync(new ServerOptions
        {
            Address = "127.0.0.1",
            Port = port,
            DataFolder = dataFolder,
            LogToConsole = false,
            HandleConsoleSignals = false,
            ContentPacks = Path.Combine(content, "GameContent_*.json"),
            AvatarCatalogue = Path.Combine(content, "AvatarData.json"),
            ConfigureLogging = l => l.AddProvider(new ProblemLog(Problems)),
        })).GetAwaiter().GetResult();
        port = server.BaseAddress.Port;
        BaseUrl = server.BaseAddress.GetLeftPart(UriPartial.Authority);
        APIConfig.BaseUrlOverride = BaseUrl;
    }

    /// <summary>This program again, serving the back end on PostgreSQL; up once it says where it listens.</summary>
    void StartProcess()
    {
        Directory.CreateDirectory(dataFolder);
        if (port == 0) port = FreePort();
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string[] argv = [typeof(BackEnd).Assembly.Location, SERVE, "--address", "127.0.0.1", "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data", dataFolder, .. StorageArguments()];
        foreach (var a in argv) info.ArgumentList.Add(a);
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var log = new StreamWriter(ProcessLog, append: true) { AutoFlush = true };
        process = System.Diagnostics.Process.Start(info) ?? throw new BotFailure("the back end's process did not start");
        void Line(string? line)
        {
            if (line is null) return;
            lock (log) log.WriteLine(line);
            if (line.Contains("listening on", StringComparison.OrdinalIgnoreCase)) started.TrySetResult();
        }
        process.OutputDataReceived += (_, e) => Line(e.Data);
        process.ErrorDataReceived += (_, e) => Line(e.Data);
        process.Exited += (_, _) => log.Dispose();
        process.EnableRaisingEvents = true;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!started.Task.Wait(TimeSpan.FromSeconds(60))) throw new BotFailure("the back end's process did not come up; see " + ProcessLog);
        BaseUrl = "http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        APIConfig.BaseUrlOverride = BaseUrl;
    }

    static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        var free = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return free;
    }

    public void Stop()
    {
        if (process is { } running)
        {
            running.Kill(entireProcessTree: true);
            running.WaitForExit(30_000);
            process = null;
        }
        if (server is { } s) Task.Run(() => s.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        server = null;
    }

    public async ValueTask DisposeAsync()
    {
        Stop();
        if (server is { } s) await s.DisposeAsync();
        server = null;
    }

    // ---- the trainer's commands ----

    string[] StorageArguments() => IsEmbedded
        ? ["--data", dataFolder, "--ContentPacks", Path.Combine(content, "GameContent_*.json"), "--AvatarCatalogue", Path.Combine(content, "AvatarData.json")]
        : ["--storage", "postgres", "--postgres", options.Postgres!, "--ContentPacks", Path.Combine(content, "GameContent_*.json"),
           "--AvatarCatalogue", Path.Combine(content, "AvatarData.json")];

    /// <summary>Runs an admin command of the back end as the trainer would on its machine: its exit code and what it printed.</summary>
    public (int Code, string Output) Command(params string[] args)
    {
        var output = new StringWriter();
        var code = Task.Run(() => TavoServer.RunCommandLineAsync([.. args, .. StorageArguments()], output)).GetAwaiter().GetResult();
        return (code, output.ToString().Trim());
    }

    /// <summary>The stored run records and logs, from the trainer's export.</summary>
    public List<JObject> ExportedRecords()
    {
        var (code, text) = Command("export-logs");
        if (code != 0) throw new BotFailure("export-logs failed: " + text);
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith('{')).Select(Parse).Where(j => (string?)j["type"] == "record").ToList();
    }

    static JObject Parse(string json)
    {
        using var reader = new Newtonsoft.Json.JsonTextReader(new StringReader(json)) { DateParseHandling = Newtonsoft.Json.DateParseHandling.None };
        return JObject.Load(reader);
    }

    // ---- reads as the player ----

    /// <summary>A signed-in read of the back end's record (the "data" of its reply), outside the game's client.</summary>
    public async Task<JToken> ReadAsync(string path, string token)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        using var request = new HttpRequestMessage(HttpMethod.Get, BaseUrl + "/prod" + path);
        request.Headers.TryAddWithoutValidation("Authorization", token);
        using var response = await http.SendAsync(request).ConfigureAwait(false);
        var reply = JObject.Parse(await response.Content.ReadAsStringAsync().ConfigureAwait(false));
        if (!response.IsSuccessStatusCode) throw new BotFailure($"GET {path} answered {(int)response.StatusCode}: {reply}");
        return JToken.Parse((string)reply["data"]!);
    }

    /// <summary>A fresh sign-in's whole reply (what the game would receive): owned items, flags, progress.</summary>
    public async Task<JObject> SignInReplyAsync(string email, string password)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        var body = new JObject { ["userId"] = email, ["password"] = Commons.Crypto.SHA256Hash(password) }.ToString();
        using var response = await http.PostAsync(BaseUrl + "/prod/auth", new StringContent(body, System.Text.Encoding.UTF8, "application/json")).ConfigureAwait(false);
        var reply = JObject.Parse(await response.Content.ReadAsStringAsync().ConfigureAwait(false));
        if (!response.IsSuccessStatusCode) throw new BotFailure($"the sign-in answered {(int)response.StatusCode}: {reply}");
        return JObject.Parse((string)reply["data"]!);
    }

    sealed class ProblemLog(ConcurrentQueue<string> into) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new Logger(into, categoryName);
        public void Dispose() { }

        sealed class Logger(ConcurrentQueue<string> into, string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
            public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;
            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                if (logLevel >= LogLevel.Error) into.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
            }
        }
    }
}
