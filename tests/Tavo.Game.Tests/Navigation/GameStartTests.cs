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
        Log.ClearMemory();
        DebugController.ResetForTests();
        LocalizationManager.ResetForTests();
        AlertController.ResetForTests();
        AlertCanvas.ResetForTests();
        KeyValueStore.SetString(LocalizationHelper.CURRENT_LANG_KEY, "pt-BR");
    }

    public void Dispose()
    {
        EngineHost.Reset();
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
        Assert.Same(nav, Nav);
        Assert.Contains(nav.ScreensOnScene, s => s.ScreenName == "Splash");
        Assert.Contains(nav.ScreensOnScene, s => s.ScreenName == "PickLanguage");
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Every_scene_of_the_table_loads_and_a_screen_that_comes_later_is_reported_missing()
    {
        GameStart.Start();
        var nav = Nav!;
        driver.WaitFor(() => nav.CurrentScreen != null, "the splash");
        foreach (var (screen, scene) in new[] { ("Map", "Map"), ("Identifique", "Identifique"), ("MatchThree", "MatchThreeScene"), ("MergeBlocks", "MergeBlocks") })
        {
            Log.ClearMemory();
            nav.NavigateTo(screen, null, true);
            driver.WaitFor(() => SceneManager.ActiveScene.Name == scene && !nav.IsLoadingScene, "the scene " + scene);
            Assert.Equal(1, Log.Count(LogLevel.Error, "Not found game object! " + screen));
            Assert.Null(nav.CurrentScreen);
        }
    }
}
