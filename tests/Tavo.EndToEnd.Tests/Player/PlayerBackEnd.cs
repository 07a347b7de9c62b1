using System.Diagnostics;
using Microsoft.Extensions.DependencyInjection;
using System.Net.Http.Headers;
using Newtonsoft.Json.Linq;
using Tavo.Authentication;
using Tavo.Avatar;
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Network;
using Tavo.Player;
using Tavo.Rewards;
using Tavo.Server;

namespace Tavo.EndToEnd.Tests.Player;

/// <summary>
/// The real back end in-process on SQLite in a temporary folder, and a headless game on the shipped content
/// pointed at it. The back end can be stopped and started again on the same port and data; the game can be
/// "closed and opened" on the same device folder.
/// </summary>
public sealed class PlayerBackEnd : IDisposable
{
    public const string Password = "Sturdy#Pass12";

    readonly string root = Path.Combine(Path.GetTempPath(), "tavo-e2e-player-" + Guid.NewGuid().ToString("N"));
    TavoServerHandle? server;
    int port;
    HeadlessPlatform? platform;

    public string ServerFolder => Path.Combine(root, "server");

    /// <summary>The headless game, for a game driver.</summary>
    public HeadlessPlatform Platform => platform ?? throw new InvalidOperationException("The game is not open");

    /// <summary>The analytics records the back end holds, read from its store (the back end must be running).</summary>
    internal List<Tavo.Server.Storage.Store.LogRecord> StoredLogs() =>
        Task.Run(() => new Tavo.Server.Storage.Store(server!.App.Services.GetRequiredService<Tavo.Server.Storage.Database>()).LogRecordsAsync(0, 10_000))
            .GetAwaiter().GetResult();
    public string DeviceFolder => Path.Combine(root, "device");
    public static string Content { get; } = FindContent();

    static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tavo.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The repository root (Tavo.slnx) is not above the test's folder");
    }

    /// <summary>Starts (or starts again) the back end. Blocking, off the engine's context, so no continuation waits for a frame.</summary>
    public void StartServer() => Task.Run(StartServerAsync).GetAwaiter().GetResult();

    public void StopServer() => Task.Run(StopServerAsync).GetAwaiter().GetResult();

    async Task StartServerAsync()
    {
        var options = new ServerOptions
        {
            Port = port, // 0 the first time: a free port, kept for the restarts
            DataFolder = ServerFolder,
            PasswordHashIterations = 1000,
            LogToConsole = false,
        };
        server = await TavoServer.StartAsync(options);
        port = server.BaseAddress.Port;
        APIConfig.BaseUrlOverride = server.BaseAddress.GetLeftPart(UriPartial.Authority);
    }

    async Task StopServerAsync()
    {
        if (server is null) return;
        await server.DisposeAsync();
        server = null;
    }

    /// <summary>Opens the game: a fresh engine and fresh services over the device folder, as after a restart of the program.</summary>
    public void OpenGame()
    {
        ResetGame();
        Directory.CreateDirectory(DeviceFolder);
        platform = HeadlessPlatform.StartFresh(DeviceFolder, Content);
        var over = APIConfig.BaseUrlOverride;
        GameServices.ResetForTests();
        APIConfig.BaseUrlOverride = over;
        SynchronizationContext.SetSynchronizationContext(EngineHost.MainThread);
    }

    static void ResetGame()
    {
        GameServices.ResetForTests();
        EngineHost.Reset();
    }

    /// <summary>Runs frames until the condition holds, giving the network real time between frames.</summary>
    public void RunUntil(Func<bool> condition, string what, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException($"Timed out waiting for {what}");
            platform!.StepFrame();
            Thread.Sleep(1);
        }
    }

    public T Run<T>(Task<T> task, string what, double seconds = 60)
    {
        RunUntil(() => task.IsCompleted, what, seconds);
        return task.GetAwaiter().GetResult();
    }

    public void Run(Task task, string what, double seconds = 60)
    {
        RunUntil(() => task.IsCompleted, what, seconds);
        task.GetAwaiter().GetResult();
    }

    public static string NewEmail() => $"e2e.{Guid.NewGuid().ToString("N")[..10]}@example.com";

    public void Register(string email)
    {
        var r = Run(RegisterController.RegisterOperation(email, Password, "07/03/1990"), "registration");
        Assert.False(r.hasErrorCode, r.ToString());
    }

    /// <summary>Signs in through the game's client and hands the saved state over as the sign-in screen does, in its order.</summary>
    public LoginResult SignInAndHandOver(string email, List<string>? order = null)
    {
        var result = Run(LoginController.LoginOperation(email, Password), "sign-in");
        Assert.False(result.errorOnAuth, result.ApiResponse?.ToString());
        var data = result.userData;
        var user = UserController.Instance;
        user.UpdateUserInformation(data.profileData, false, null); order?.Add("profile");
        user.UpdateAvatarData(data.avatarData.avatarData, false, null); order?.Add("avatar");
        user.UpdateAvatarUnlocks(data.avatarData.unlockedAvatarPieces, false, null); order?.Add("unlocks");
        user.UpdateAvatarStatus(data.avatarData.avatarCompleted); order?.Add("status");
        user.UpdateOverviewData(data.overviewData); order?.Add("overview");
        GameDataController.InitializeUserGameData(data.gameData); order?.Add("progress");
        return result;
    }

    /// <summary>A signed-in read of the back end's own record, outside the game's client.</summary>
    public async Task<JObject> ReadAsync(string path, string token)
    {
        using var http = new HttpClient { BaseAddress = server!.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Get, "/prod" + path);
        request.Headers.TryAddWithoutValidation("Authorization", token);
        using var response = await http.SendAsync(request);
        var reply = JObject.Parse(await response.Content.ReadAsStringAsync());
        Assert.True(response.IsSuccessStatusCode, reply.ToString());
        return JObject.Parse((string)reply["data"]!);
    }

    public JObject Read(string path) => Run(ReadAsync(path, APIController.AuthenticationState.GetAuthToken()), "a read of " + path);

    public void Dispose()
    {
        ResetGame();
        APIConfig.BaseUrlOverride = null;
        SynchronizationContext.SetSynchronizationContext(null);
        StopServer();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
