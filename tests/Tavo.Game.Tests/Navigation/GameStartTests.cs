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
        GameServices.ResetForTests(deviceLocale: null);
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
    public void Every_scene_of_the_table_loads_and_a_screen_not_made_yet_shows_its_notice_with_a_way_back()
    {
        GameStart.Start();
        var nav = Nav!;
        driver.WaitFor(() => nav.CurrentScreen != null, "the splash");
        var visited = new List<string>();
        // The scenes whose own screen is not made yet; a made one opens with its own tests.
        foreach (var scene in ScreenRegistry.SceneNames.Where(s => s != AuthScene.Name && !ScreenRegistry.In(s).First(e => e.SceneName == s).IsBuilt))
        {
            // A scene whose screens are all made shows no notice.
            if (ScreenRegistry.In(scene).FirstOrDefault(e => e.SceneName == scene && !e.IsBuilt)?.Name is not { } screen) continue;
            visited.Add(screen);
            nav.NavigateTo(screen, null, true);
            driver.WaitFor(() => SceneManager.ActiveScene.Name == scene && !nav.IsLoadingScene && nav.CurrentScreen is { IsShown: true } s
                && s.ScreenName == screen, "the notice of " + screen);
            Assert.IsType<ComingSoonScreen>(nav.CurrentScreen);
            Assert.True(driver.Get(nav.CurrentScreen!.GameObject.Name + "/Panel/BackButton").ActiveInHierarchy);
        }
        Assert.Equal(0, Log.Count(LogLevel.Error));

        // Its back button leads to where the player came from, loading that scene again.
        driver.WaitFor(() => !nav.ForegroundTransition!.GameObject.ActiveSelf, "the cover lifted");
        driver.Click(nav.CurrentScreen!.GameObject.Name + "/Panel/BackButton");
        driver.WaitFor(() => nav.CurrentScreen is { IsShown: true } s && s.ScreenName == visited[^2] && !nav.IsLoadingScene, "the screen before");
    }
}
