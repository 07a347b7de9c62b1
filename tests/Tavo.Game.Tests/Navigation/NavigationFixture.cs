using Game.Log;
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Engine.Testing;
using Tavo.Navigation;
using Tavo.Scenes;
using Tavo.UI;
using Screen = Tavo.Navigation.Screen;

namespace Tavo.Game.Tests.Navigation;

/// <summary>A screen that writes down what the controller asks of it, in one journal shared by every screen.</summary>
public sealed class ProbeScreen : Screen
{
    public static readonly List<string> Journal = new();
    static int instances;

    public int Instance { get; } = ++instances;
    public bool Visible { get; private set; }
    public string? Props => NavigationProps;
    public NavigationController? GivenController => NavigationController;

    protected override void Awake() => ForceOffScreen();

    public override void TransitionIn() { Visible = true; Journal.Add(ScreenName + ".In"); }
    public override void TransitionOut() { Visible = false; Journal.Add(ScreenName + ".Out"); }
    public override void ForceOffScreen() => Visible = false;
    public override void ForceOnScreen() => Visible = true;

    public override void PassProps(string? props)
    {
        base.PassProps(props);
        Journal.Add(ScreenName + ".Props(" + (props ?? "null") + ")");
    }

    internal static void ResetJournal()
    {
        Journal.Clear();
        instances = 0;
    }
}

/// <summary>
/// A fresh engine with the real start scene and a small set of game scenes made of probe screens: "Auth" (Splash,
/// Login, Register, PickLanguage), "Map" (Map, LevelsMap, OverviewTutorial, Settings, MiniGameFeedback) and
/// "Identifique" (Identifique, MiniGameFeedback). Each load of a scene is counted.
/// </summary>
public sealed class NavigationFixture : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tavo-nav-").FullName;
    public HeadlessPlatform Platform { get; }
    public GameDriver Driver { get; }
    public Dictionary<string, int> Loads { get; } = new();
    public List<string> ScreenChanges { get; } = new();

    public static readonly Dictionary<string, string[]> SceneScreens = new()
    {
        ["Auth"] = ["Splash", "Login", "Register", "PickLanguage"],
        ["Map"] = ["Map", "LevelsMap", "OverviewTutorial", "Settings", "MiniGameFeedback"],
        ["Identifique"] = ["Identifique", "MiniGameFeedback"],
    };

    public NavigationFixture(bool start = true)
    {
        Platform = HeadlessPlatform.StartFresh(folder);
        Driver = new GameDriver(Platform);
        Log.ToConsole = false;
        Log.ClearMemory();
        GameServices.ResetForTests();
        ProbeScreen.ResetJournal();

        SceneManager.Register(StartScene.Name, StartScene.Build);
        foreach (var (scene, screens) in SceneScreens)
        {
            SceneManager.Register(scene, _ =>
            {
                Loads[scene] = Loads.GetValueOrDefault(scene) + 1;
                foreach (var name in screens) MakeScreen(name);
            });
        }
        if (start) Start();
    }

    public static ProbeScreen MakeScreen(string name, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        var screen = go.AddComponent<ProbeScreen>();
        screen.ScreenName = name;
        return screen;
    }

    /// <summary>Loads the start scene and runs until the first navigation has shown "Splash".</summary>
    public void Start()
    {
        SceneManager.LoadScene(StartScene.Name);
        Nav.OnScreenChange.AddListener(ScreenChanges.Add);
        WaitUntilSettled();
        Assert.Equal("Splash", Current?.ScreenName);
    }

    public NavigationController Nav => GameObject.FindObjectOfType<NavigationController>(includeInactive: true)!;
    public ProbeScreen? Current => Nav.CurrentScreen as ProbeScreen;
    public ImageAlphaTransition Foreground => Nav.ForegroundTransition!;
    public List<string> Journal => ProbeScreen.Journal;

    public ProbeScreen OnScene(string name) =>
        SceneManager.ActiveScene.GetRootGameObjects().Select(g => g.GetComponent<ProbeScreen>()).Single(s => s != null && s.ScreenName == name)!;

    /// <summary>Runs until no scene loads, the fade has settled and the controller has been idle a few frames.</summary>
    public void WaitUntilSettled(int maxFrames = 600)
    {
        int quiet = 0;
        Driver.RunUntil(() =>
        {
            bool busy = Nav.IsLoadingScene || SceneManager.IsLoading || Foreground.TransitionStatus is TransitionStatus.TransitioningIn or TransitionStatus.TransitioningOut;
            quiet = busy ? 0 : quiet + 1;
            return quiet > 3;
        }, maxFrames);
    }

    public void Go(string screen, string? props = null)
    {
        Nav.NavigateTo(screen, props, true);
        WaitUntilSettled();
    }

    public List<string> HistoryNames() => Nav.History.Select(s => s.ScreenName).ToList();

    public int Errors(string containing) => Log.Count(LogLevel.Error, containing);

    public void Dispose()
    {
        EngineHost.Reset();
        GameServices.ResetForTests();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
