/*
 * Runs GameStart.Start against the real scenes on a headless platform and follows what the
 * navigation controller does next. The constructor prepares a fresh platform over a temporary
 * folder, resets the services and stores a language, all before either test starts the game. One
 * test checks the path from the start scene through Auth to the splash; the other then visits
 * every remaining scene in the registry. Both end by requiring an error count of zero in the
 * shared log.
 */
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Engine.Testing;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.Navigation;
using Tavo.Scenes;
using Tavo.UI;

namespace Tavo.Game.Tests.Navigation;

/// <summary>The one call the app makes: the real scenes, from the first frame to the splash.</summary>
public sealed class GameStartTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tavo-start-").FullName;
    readonly GameDriver driver;

    public GameStartTests()
    {
        driver = new GameDriver(HeadlessPlatform.StartFresh(folder));
        Log.ToConsole = false;
        // The log is static, so errors left by an earlier test would otherwise break the zero
        // counts asserted here.
        Log.ClearMemory();
        GameServices.ResetForTests(deviceLocale: null);
        KeyValueStore.SetString(LocalizationHelper.CURRENT_LANG_KEY, "pt-BR");
    }

    public void Dispose()
    {
        EngineHost.Reset();
        // Only an IOException is swallowed, for example when a file in the folder is still open;
        // other failures still surface.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    static NavigationController? Nav => GameObject.FindObjectOfType<NavigationController>(includeInactive: true);

    [Fact]
    public void Start_opens_the_start_scene_whose_controller_loads_Auth_and_shows_the_splash()
    {
        GameStart.Start();
        Assert.Equal(StartScene.Name, SceneManager.ActiveScene.Name);
        var nav = Nav!;
        Assert.Equal(StartScene.CONTROLLER_OBJECT, nav.GameObject.Name);
        Assert.NotNull(nav.ForegroundTransition);
        Assert.Equal(StartScene.FOREGROUND_OBJECT, nav.ForegroundTransition!.GameObject.Name);
        // The cover draws over every screen and under the alert box.
        var sorting = nav.GetComponent<Canvas>()!.SortingOrder;
        Assert.InRange(sorting, 1, AlertCanvas.SortingOrder - 1);

        driver.WaitFor(() => nav.CurrentScreen != null && nav.CurrentScreen.ScreenName == "Splash", "the splash");
        Assert.Equal("Auth", SceneManager.ActiveScene.Name);
        // Finding the same instance after Auth became active shows that the controller outlived
        // the start scene.
        Assert.Same(nav, Nav);
        Assert.Contains(nav.ScreensOnScene, s => s.ScreenName == "Splash");
        Assert.Contains(nav.ScreensOnScene, s => s.ScreenName == "PickLanguage");
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Every_scene_of_the_table_loads_and_shows_a_screen_of_its_own()
    {
        GameStart.Start();
        var nav = Nav!;
        driver.WaitFor(() => nav.CurrentScreen != null, "the splash");
        foreach (var scene in ScreenRegistry.SceneNames.Where(s => s != AuthScene.Name))
        {
            // The scene's first row, with the props it opens with alone; a screen may go on at once (a tutorial first).
            var entry = ScreenRegistry.In(scene).First(e => e.SceneName == scene);
            nav.NavigateTo(entry.Name, entry.Props, true);
            // The wait asks for any shown screen, not for entry.Name, because the opened screen
            // may already have moved on to another.
            driver.WaitFor(() => SceneManager.ActiveScene.Name == scene && !nav.IsLoadingScene && nav.CurrentScreen is { IsShown: true },
                "the scene of " + entry.Name);
        }
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }
}
