using System.Collections;
using Game.Log;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.UI;
using Tavo.Utils;

namespace Tavo.Navigation;

/// <summary>
/// Owns the screen table, the screen shown and the history of screens left, and moves between screens: a target in
/// another scene is reached by loading that scene behind the foreground fade, with activation held until the load
/// is ready. Lives on the start scene's object, kept across every scene load.
/// </summary>
public class NavigationController : Behaviour
{
    public const int HISTORY_LIMIT = 30;
    const float LOAD_POLL_SECONDS = 0.1f;
    const float ACTIVATION_WAIT_SECONDS = 0.2f;
    const float LOAD_READY_PROGRESS = 0.9f;

    public NavigationDefinition Definition = new();
    public Screen? CurrentScreen;
    private List<Screen> allScreensOnScene = new();
    private Dictionary<string, Screen>? cachedScreens;
    public LimitedStack<Screen> History = new(HISTORY_LIMIT);
    public ImageAlphaTransition? ForegroundTransition;
    public readonly UIEvent<string> OnScreenChange = new();

    private AsyncOperation? loadingOperation;

    /// <summary>
    /// The first navigation's target: the table's initial screen, unless the start scene names another (a screen
    /// opened alone for the gallery or a test).
    /// </summary>
    public string? FirstScreenName;
    public string? FirstScreenProps;

    /// <summary>True while a navigation is loading a scene; later navigations wait for it before they start.</summary>
    public bool IsLoadingScene => loadingOperation is not null;

    internal IReadOnlyList<Screen> ScreensOnScene => allScreensOnScene;
    internal IReadOnlyDictionary<string, Screen>? CachedScreens => cachedScreens;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        Definition = new NavigationDefinition();
        History = new LimitedStack<Screen>(HISTORY_LIMIT);
        ForegroundTransition = GameObject.GetComponentInChildren<ImageAlphaTransition>(includeInactive: true);
        // The session keep-alive runs here, so it lives as long as the game and survives scene loads.
        ControlSessionAlive.SetHost(this);
    }

    protected override void Start() =>
        StartRoutine(PerformNavigation(FirstScreenName ?? Definition.GetInitialScreen().Name, FirstScreenProps, true));

    // ---- navigation -----------------------------------------------------------------------------

    /// <summary>Starts a navigation and returns at once; it runs across frames.</summary>
    public void NavigateTo(string screenName, string? props = null, bool addCurrentScreenToHistory = true) =>
        StartRoutine(PerformNavigation(screenName, props, addCurrentScreenToHistory));

    public IEnumerator PerformNavigation(string screenName, string? props, bool addCurrentScreenToHistory)
    {
        // A navigation asked for while a scene loads runs after it, so two loads never race over the same screens.
        while (loadingOperation is not null) yield return null;

        var previousName = CurrentScreen != null ? CurrentScreen.ScreenName : "";
        var target = Definition.GetScreen(screenName);
        if (string.IsNullOrEmpty(target.Name))
        {
            Log.Error("Not found screen with name " + screenName + " on definitions!");
            yield break;
        }

        if (CurrentScreen != null)
        {
            if (addCurrentScreenToHistory) History.Push(CurrentScreen);
            CurrentScreen.TransitionOut();
        }

        if (!string.IsNullOrEmpty(target.SceneName) && target.SceneName != SceneManager.ActiveScene.Name)
            yield return LoadSceneBehindCover(target.SceneName, new WaitForSeconds(LOAD_POLL_SECONDS), first: CurrentScreen == null);

        Log.Info("Screen Name to GO: " + target.Name);

        CurrentScreen = FindOnScene(target.Name) ?? FindInCache(target.Name);
        if (CurrentScreen == null)
        {
            CurrentScreen = null;
            Log.Error("Not found game object! " + target.Name);
            yield break;
        }

        CurrentScreen.PassProps(props);
        if (OnScreenChange.ListenerCount > 0) OnScreenChange.Invoke(previousName);
        CurrentScreen.TransitionIn();
    }

    /// <summary>The modal panel last opened over the current screen; while it is shown the keys are its own.</summary>
    public Screen? ModalOnTop { get; private set; }

    /// <summary>Opens a modal row over the current screen; the current screen and the history stay.</summary>
    public void OpenModal(string modalName, string? props = null)
    {
        var row = Definition.GetScreen(modalName);
        if (row.Type != ScreenType.Modal) return;
        try
        {
            var modal = FindOnScene(row.Name) ?? throw new InvalidOperationException("Not found game object! " + row.Name);
            if (!string.IsNullOrEmpty(props)) modal.PassProps(props);
            ModalOnTop = modal;
            modal.TransitionIn();
        }
        catch (Exception e)
        {
            Log.Info(modalName);
            Log.Info(props ?? "");
            Log.Error(e.ToString());
            throw;
        }
    }

    /// <summary>Leaves the current screen for the screen registered as "Game".</summary>
    public void CloseNavigation()
    {
        // Without a "Game" screen there is nothing to go to: the current screen stays rather than leave none shown.
        if (cachedScreens is null || !cachedScreens.TryGetValue("Game", out var game) || game == null)
        {
            Log.Warning("CloseNavigation: no screen is registered as \"Game\"");
            return;
        }
        CurrentScreen?.TransitionOut();
        CurrentScreen = game;
        game.TransitionIn();
    }

    public void ReloadCurrentScreen(string? props = null) => StartRoutine(ReloadScreenRoutine(props));

    public IEnumerator ReloadScreenRoutine(string? props)
    {
        while (loadingOperation is not null) yield return null;
        if (CurrentScreen == null) yield break;

        var row = Definition.GetScreen(CurrentScreen.ScreenName);
        History.Push(CurrentScreen);
        CurrentScreen.TransitionOut();

        // Reloaded even when it is the active scene, polled every frame.
        if (!string.IsNullOrEmpty(row.SceneName)) yield return LoadSceneBehindCover(row.SceneName, null, first: false);

        CurrentScreen = FindOnScene(row.Name);
        if (CurrentScreen == null)
        {
            CurrentScreen = null;
            Log.Error("Not found game object! " + row.Name);
            yield break;
        }
        if (!string.IsNullOrEmpty(props)) CurrentScreen.PassProps(props);
        CurrentScreen.TransitionIn();
    }

    /// <summary>Back to the most recent screen left; it gets no props and the screen left is not pushed.</summary>
    public void GoBack()
    {
        if (History.Count == 0) return;
        var last = History.Pop();
        StartRoutine(PerformNavigation(last.ScreenName, null, false));
    }

    public string GetLastScreenName() => History.Count == 0 ? "" : History.Peek().ScreenName;

    // ---- the cache of screens that are not top-level objects of their scene --------------------

    public void RegisterToCachedScreens(Screen screen)
    {
        cachedScreens ??= new Dictionary<string, Screen>(StringComparer.Ordinal);
        cachedScreens.TryAdd(screen.ScreenName, screen);
    }

    public void UnregisterFromCachedScreens(Screen screen) => cachedScreens?.Remove(screen.ScreenName);

    // ---- helpers --------------------------------------------------------------------------------

    /// <summary>
    /// The cover has finished fading in (or there is none). A scene that builds faster than the fade would otherwise
    /// switch under a half-transparent cover, and the player would see the old screen vanish.
    /// </summary>
    bool ForegroundCovers => ForegroundTransition == null || ForegroundTransition.TransitionStatus != TransitionStatus.TransitioningIn;

    /// <summary>
    /// Loads a scene behind the foreground cover: the cover fades in, the scene builds with its activation held, and
    /// once it is ready and the cover is opaque the scene is let in, its screens are set up, and the cover fades out.
    /// <paramref name="poll"/> is the wait between looks at the load; none looks every frame.
    /// <para>
    /// The <paramref name="first"/> load of the run has nothing to cover: no cover, a look every frame and no wait
    /// after the activation, so the first screen comes as soon as it is built.
    /// </para>
    /// </summary>
    IEnumerator LoadSceneBehindCover(string sceneName, WaitForSeconds? poll, bool first)
    {
        if (ForegroundTransition != null && !first) ForegroundTransition.TransitionIn();
        if (first) poll = null;
        var load = SceneManager.LoadSceneAsync(sceneName);
        load.AllowSceneActivation = false;
        loadingOperation = load;
        while (!load.IsDone)
        {
            yield return poll;
            if (load.Progress >= LOAD_READY_PROGRESS && ForegroundCovers && !load.AllowSceneActivation)
            {
                load.AllowSceneActivation = true;
                if (first) yield return null;
                else yield return new WaitForSeconds(ACTIVATION_WAIT_SECONDS);
                RebuildScreensOnScene();
            }
        }
        if (ForegroundTransition != null) ForegroundTransition.TransitionOut();
        loadingOperation = null;
    }

    /// <summary>Takes the screens of the scene already active as this scene's screens (a scene loaded before the controller's first navigation).</summary>
    public void AdoptActiveScene() => RebuildScreensOnScene();

    void RebuildScreensOnScene()
    {
        var found = new List<Screen>();
        foreach (var root in SceneManager.ActiveScene.GetRootGameObjects())
        {
            var screen = root.GetComponent<Screen>();
            if (screen == null) continue;
            screen.Setup(this);
            found.Add(screen);
        }
        allScreensOnScene = found;
    }

    Screen? FindOnScene(string name)
    {
        foreach (var s in allScreensOnScene)
            if (s != null && string.Equals(s.ScreenName, name, StringComparison.Ordinal)) return s;
        return null;
    }

    Screen? FindInCache(string name) =>
        cachedScreens is not null && cachedScreens.TryGetValue(name, out var s) && s != null ? s : null;
}
