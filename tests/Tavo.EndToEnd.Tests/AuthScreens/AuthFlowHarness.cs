/*
 * Runs a real server and the headless game in one process, so that sign-in tests can play the
 * screens against it. The constructor starts the server; a test then calls OpenGame, which fills
 * Driver, Nav and the platform that the screen helpers rely on. The waiting methods are built on
 * RunUntil, which steps frames until a condition holds. Server and game meet through
 * APIConfig.BaseUrlOverride and keep their data in separate folders under one temporary root, so
 * both can be restarted with their data intact until Dispose.
 */
using System.Diagnostics;
using Game.Log;
using Tavo.Debugging;
using Tavo.EndToEnd.Tests.Auth;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Engine.Testing;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.Navigation;
using Tavo.Navigation.Auth;
using Tavo.Network;
using Tavo.Player;
using Tavo.Rewards;
using Tavo.Scenes;
using Tavo.Server;
using Tavo.UI;

namespace Tavo.EndToEnd.Tests.AuthScreens;

/// <summary>
/// The real back end in-process on SQLite (stoppable and restartable on its port), and the whole game on the
/// headless backend from its start scene, played through the sign-in screens with the game driver.
/// </summary>
public sealed class AuthFlowHarness : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "tavo-e2e-auth-" + Guid.NewGuid().ToString("N"));
    readonly Action<ServerOptions>? configure;
    TavoServerHandle? server;
    /// <summary>
    /// Zero until the first start; StartServer then keeps the port the server really listens on, so
    /// a restart comes back at the address the game already uses.
    /// </summary>
    int port;
    HeadlessPlatform? platform;

    /// <summary>
    /// Given to each server that is started. It has no part in RunUntil, which measures real time,
    /// so a test can move the server days ahead without waiting.
    /// </summary>
    public ManualClock Clock { get; } = new(new DateTimeOffset(2026, 1, 15, 9, 0, 0, TimeSpan.Zero));
    public GameDriver Driver { get; private set; } = null!;
    public NavigationController Nav { get; private set; } = null!;
    string DeviceFolder => Path.Combine(root, "device");

    /// <summary>The back end's data folder, for admin commands (roster imports).</summary>
    public string ServerDataFolder => Path.Combine(root, "server");
    static string Content { get; } = FindContent();

    public AuthFlowHarness(Action<ServerOptions>? configure = null)
    {
        this.configure = configure;
        StartServer();
    }

    static string FindContent()
    {
        // Climbs from the test's output folder until a parent holds Tavo.slnx, so the result does
        // not depend on how deep the build output lies.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tavo.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The repository root (Tavo.slnx) is not above the test's folder");
    }

    // ---- the back end ----

    public void StartServer() => Task.Run(async () =>
    {
        var options = new ServerOptions
        {
            Port = port,
            DataFolder = ServerDataFolder,
            PasswordHashIterations = 1000,
            LogToConsole = false,
            Clock = Clock,
        };
        // Runs after the defaults above, so a test's values win, and runs again on the new options
        // of each restart.
        configure?.Invoke(options);
        server = await TavoServer.StartAsync(options);
        port = server.BaseAddress.Port;
        APIConfig.BaseUrlOverride = server.BaseAddress.GetLeftPart(UriPartial.Authority);
    }).GetAwaiter().GetResult();

    /// <summary>
    /// Task.Run keeps the awaits off the engine's synchronization context, which OpenGame sets on
    /// the calling thread; that thread is blocked here and could not step frames for them. The data
    /// folder stays, and a second stop does nothing, so Dispose may follow a test that stopped the
    /// server itself.
    /// </summary>
    public void StopServer() => Task.Run(async () =>
    {
        if (server is null) return;
        await server.DisposeAsync();
        server = null;
    }).GetAwaiter().GetResult();

    /// <summary>The running back end's storage, to read what it kept and to store what no screen sends.</summary>
    internal Server.Storage.Store Store =>
        new(Microsoft.Extensions.DependencyInjection.ServiceProviderServiceExtensions.GetRequiredService<Server.Storage.Database>(server!.App.Services));

    // ---- the game ----

    /// <summary>Starts the program on the device folder (again, as after closing it), optionally with a language already chosen.</summary>
    public void OpenGame(string? language = null)
    {
        ResetGame();
        Directory.CreateDirectory(DeviceFolder);
        platform = HeadlessPlatform.StartFresh(DeviceFolder, Content);
        Log.ToConsole = false;
        Log.ClearMemory();
        CredentialVault.Use(new EncryptedFileVault(DeviceFolder));
        // Carried across the reset so that the game still points at the running server, whatever
        // the reset does to the setting.
        var over = APIConfig.BaseUrlOverride;
        GameServices.ResetForTests();
        APIConfig.BaseUrlOverride = over;
        SynchronizationContext.SetSynchronizationContext(EngineHost.MainThread);
        // Has to be stored before the start scene loads. With null the device folder decides: a
        // new one leads to the language picker.
        if (language is not null) KeyValueStore.SetString(LocalizationHelper.CURRENT_LANG_KEY, language);

        Driver = new GameDriver(platform);
        GameStart.Register();
        SceneManager.LoadScene(StartScene.Name);
        Nav = GameObject.FindObjectOfType<NavigationController>()!;
    }

    static void ResetGame()
    {
        GameServices.ResetForTests();
        EngineHost.Reset();
    }

    /// <summary>Frames until the condition holds, with real time for the wire between them.</summary>
    public void RunUntil(Func<bool> condition, string what, double seconds = 60)
    {
        // The limit counts real seconds, because the server's answers take real time however many
        // frames are stepped.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                throw new Xunit.Sdk.XunitException($"Timed out waiting for {what}; on {Current}; log:\n" +
                    string.Join("\n", Log.Memory.TakeLast(60).Select(e => e.Level + " " + e.Message)));
            platform!.StepFrame();
            Thread.Sleep(1);
        }
    }

    public void RunSeconds(float seconds)
    {
        // Counts engine time, which moves with the frames, while the limit inside RunUntil still
        // counts real time.
        var until = Time.Elapsed + seconds;
        RunUntil(() => Time.Elapsed >= until, seconds + " s");
    }

    public string LogTail(int lines = 30) => string.Join("\n", Log.Memory.TakeLast(lines).Select(e => e.Level + " " + e.Message));

    public string Current => Nav != null && Nav.CurrentScreen != null ? Nav.CurrentScreen.ScreenName : "";

    public T WaitForScreen<T>() where T : AuthScreen
    {
        // A screen can be current while it is still sliding in or its scene is loading, so all of
        // these must hold before a test clicks on it.
        RunUntil(() => Nav.CurrentScreen is T { IsShown: true } s && s.MainContainer!.TransitionStatus == TransitionStatus.OnScreen && !Nav.IsLoadingScene,
            typeof(T).Name);
        RunSeconds(0.6f);
        return (T)Nav.CurrentScreen!;
    }

    /// <summary>Runs until the map was reached and whatever it opened first is shown (a new player's story, say).</summary>
    public void WaitForMap() => RunUntil(() => Log.Memory.Any(e => e.Message == "Screen Name to GO: Map") && Nav.CurrentScreen is { IsShown: true } && !Nav.IsLoadingScene,
        "the navigation to the map");

    public GameObject Child(Component screen, string name) =>
        screen.Transform.FindDeep(name)?.GameObject ?? throw new InvalidOperationException("no " + name);

    public void TypeInto(Component screen, string field, string text)
    {
        Driver.Click(Child(screen, field));
        Driver.Type(text);
    }

    public void Click(Component screen, string name) => Driver.Click(Child(screen, name));

    static AlertComponent Alert => AlertController.Instance!.AlertComponent!;

    public static string Localized(string key) => LocalizationManager.GetValueByKey(key, "LocalizationConfig");

    /// <summary>The text of the alert once it is up.</summary>
    public string WaitForAlert()
    {
        RunUntil(() => AlertController.Instance is { IsAvailable: false } && Alert.ContainerMovementTransition!.TransitionStatus == TransitionStatus.OnScreen, "an alert");
        return Alert.Description!.Content;
    }

    public void PressAlertButton()
    {
        // Waits for the controller to be free again, so that a following WaitForAlert cannot read
        // the alert just closed.
        Driver.Click(Alert.Buttons[0].GameObject);
        RunUntil(() => AlertController.Instance!.IsAvailable, "the alert closed");
    }

    public void Dispose()
    {
        // The game goes first, then the server, and the folder last, once the server has been
        // disposed. A folder that cannot be deleted is left behind rather than failing the test.
        ResetGame();
        APIConfig.BaseUrlOverride = null;
        SynchronizationContext.SetSynchronizationContext(null);
        StopServer();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
