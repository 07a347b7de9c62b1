using System.Text;
using Tavo.Authentication;
using Tavo.Avatar;
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Engine.Testing;
using Tavo.Network;
using Tavo.Player;
using Tavo.Rewards;

namespace Tavo.Game.Tests.Player;

/// <summary>One request as the fake back end saw it.</summary>
public sealed record SentRequest(string Method, string Url, string? Body, string? Authorization, float At)
{
    static readonly string[] Stages = ["/dev/", "/homolog/", "/prod/"];

    /// <summary>The path after the stage segment ("/levels/ana@example.com"), whichever stage the client speaks to.</summary>
    public string Path
    {
        get
        {
            var path = new Uri(Url).AbsolutePath;
            foreach (var stage in Stages)
                if (path.StartsWith(stage, StringComparison.Ordinal)) return path[(stage.Length - 1)..];
            return path;
        }
    }
}

/// <summary>A back end in memory: records every request and answers with what the test sets.</summary>
public sealed class FakeBackEnd : IRequestTransport
{
    public List<SentRequest> Requests { get; } = new();

    /// <summary>Answer by request; the default is a 200 with an empty reply object.</summary>
    public Func<SentRequest, TransportResponse> Answer { get; set; } = _ => Ok();

    public static TransportResponse Ok(string data = "") =>
        new() { Status = 200, Text = Newtonsoft.Json.JsonConvert.SerializeObject(new { name = "OK", message = "", data }) };

    public static TransportResponse Error(int status, string name) =>
        new() { Status = status, Text = Newtonsoft.Json.JsonConvert.SerializeObject(new { name, message = "refused", data = "" }) };

    public static TransportResponse Down() => new() { IsNetworkError = true, Error = "connection refused" };

    public Task<TransportResponse> SendAsync(TransportRequest request)
    {
        string? auth = null;
        foreach (var h in request.Headers) if (h.Key == "Authorization") auth = h.Value;
        var sent = new SentRequest(request.Method, request.Url, request.Body is null ? null : Encoding.UTF8.GetString(request.Body), auth, Time.Elapsed);
        Requests.Add(sent);
        return Task.FromResult(Answer(sent));
    }

    /// <summary>The requests of the player's data, without the keep-alive and analytics posts.</summary>
    public List<SentRequest> PlayerRequests => Requests.Where(r => !r.Path.StartsWith("/log/session", StringComparison.Ordinal)).ToList();

    public List<SentRequest> To(string method, string pathStart) =>
        Requests.Where(r => r.Method == method && r.Path.StartsWith(pathStart, StringComparison.Ordinal)).ToList();
}

/// <summary>
/// A fresh headless engine on the test fixture's content (or another content folder), the game's player services
/// reset, a signed-in player, and the fake back end in place of the network.
/// </summary>
public sealed class PlayerTestWorld : IDisposable
{
    public const string UserId = "ana@example.com";
    public const string Token = "id-token-1";

    public HeadlessPlatform Platform { get; }
    public GameDriver Driver { get; }
    public FakeBackEnd BackEnd { get; } = new();
    public string DataFolder { get; }

    public static string RepoRoot { get; } = FindRepoRoot();
    public static string FixtureContent => Path.Combine(RepoRoot, "tests", "Tavo.Game.Tests", "Fixtures", "content");
    public static string ShippedContent => Path.Combine(RepoRoot, "content");

    static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tavo.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Tavo.slnx) is not above the test's folder");
    }

    public PlayerTestWorld(string? contentRoot = null, bool signedIn = true, string? dataFolder = null)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "tavo-player-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Platform = HeadlessPlatform.StartFresh(DataFolder, contentRoot ?? FixtureContent);
        Driver = new GameDriver(Platform);
        ResetServices();
        APIController.Transport = BackEnd;
        DebugController.UseConfig(new DebugConfig());
        if (signedIn) SignIn(UserId, Token);
    }

    public static void ResetServices()
    {
        APIController.ResetForTests();
        DebugController.ResetForTests();
        UserController.ResetForTests();
        GameDataController.ResetForTests();
        AchievementManager.ResetForTests();
        AvatarData.ResetForTests();
        NpcLooksData.ResetForTests();
        Log.ClearMemory();
    }

    /// <summary>
    /// Makes the engine's main thread context the current one. The test framework puts its own in place for the
    /// test method; work awaited under it would count as outstanding when the method ends, and the framework would
    /// wait for the engine's queue, which nobody pumps any more. Call first in a test method that starts game work.
    /// </summary>
    public void OnMainThread() => SynchronizationContext.SetSynchronizationContext(EngineHost.MainThread);

    /// <summary>The session state as a sign-in leaves it (without starting the keep-alive).</summary>
    public static void SignIn(string userId, string token) =>
        APIController.AuthenticationState.SetupNewState(
            new LoginResult { errorOnAuth = true, authData = new AuthData { IdToken = token } }, userId);

    /// <summary>Runs frames until the task ends; fails the test when it does not within the bound.</summary>
    public void Await(Task task, int maxFrames = 600)
    {
        if (!Driver.RunUntil(() => task.IsCompleted, maxFrames)) throw new Xunit.Sdk.XunitException("The task did not end in time");
        if (task.IsFaulted) throw task.Exception!.GetBaseException();
    }

    public T Await<T>(Task<T> task, int maxFrames = 600)
    {
        Await((Task)task, maxFrames);
        return task.Result;
    }

    /// <summary>A progress record with the given results.</summary>
    public static UserGameData Record(params (string Id, int Stars)[] levels) => new()
    {
        levelsCompleted = levels.Select(l => new LevelCompleted(l.Id, l.Stars)).ToList(),
    };

    public void Dispose()
    {
        ResetServices();
        EngineHost.Reset();
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
