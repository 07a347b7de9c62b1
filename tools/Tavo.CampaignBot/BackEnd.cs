using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using Tavo.Network;
using Tavo.Server;

namespace Tavo.CampaignBot;

/// <summary>
/// The back end the campaign plays against: the real server inside this process on SQLite in a throw-away folder
/// (stopped and started again once mid-campaign), or a separate one given by its address, whose database the
/// trainer's commands reach through <c>--postgres</c>. Reads of what it keeps go over its API as the player.
/// </summary>
internal sealed class BackEnd : IAsyncDisposable
{
    readonly BotOptions options;
    readonly string dataFolder;
    readonly string content;
    TavoServerHandle? server;
    int port;

    /// <summary>Every line the embedded server logged at warning or above.</summary>
    public ConcurrentQueue<string> Problems { get; } = new();

    public string BaseUrl { get; private set; } = "";
    public bool IsEmbedded => options.Server is null;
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

    public void Stop()
    {
        if (server is { } s) Task.Run(() => s.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        server = null;
    }

    public bool Running => server is not null || !IsEmbedded;

    public async ValueTask DisposeAsync()
    {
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
