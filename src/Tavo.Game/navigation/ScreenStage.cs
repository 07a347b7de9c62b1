using Tavo.Engine;
using Tavo.Engine.Testing;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.Scenes;
using Tavo.UI;

namespace Tavo.Navigation;

/// <summary>
/// One screen opened alone, as the gallery, <c>--screen</c>, the screen tests and the benchmarks see it: the game
/// started straight on that screen, in a language, with a fixture player, and taken to a variant's state through
/// the game driver. The steps a variant takes are the player's: clicks, typing, waiting.
/// </summary>
public sealed class ScreenStage
{
    /// <summary>Longest wait for a screen to come in, or for a step's result, in frames.</summary>
    const int MAX_FRAMES = 60 * 20;

    public GameDriver Driver { get; }
    public NavigationController Nav { get; }
    public ScreenEntry Entry { get; }

    ScreenStage(GameDriver driver, NavigationController nav, ScreenEntry entry)
    {
        Driver = driver;
        Nav = nav;
        Entry = entry;
    }

    /// <summary>The screen shown now (a variant's steps may lead to another).</summary>
    public Screen Screen => Nav.CurrentScreen ?? throw new InvalidOperationException("No screen is shown");

    /// <summary>
    /// Starts the game on <paramref name="entry"/>'s screen. The player of the variant is handed over locally unless
    /// <paramref name="playerSignedIn"/> says a back end sign-in already did it.
    /// </summary>
    public static ScreenStage Open(IFrameStepper stepper, ScreenEntry entry, ScreenVariant? variant = null, string language = "pt-BR",
        bool playerSignedIn = false)
    {
        // The player's hand-over starts saves at once: their continuations belong to the game's frames, not to
        // whatever context the caller runs on (a test runner's would wait for them after its test, for ever).
        SynchronizationContext.SetSynchronizationContext(EngineHost.MainThread);
        KeyValueStore.SetString(LocalizationHelper.CURRENT_LANG_KEY, language);
        LocalizationHelper.SetupLocalesForLang(language);
        // A player signed in before the language was set reads the content of this language too.
        Authentication.SessionService.FollowLanguage();
        GameStart.Register();
        if (!playerSignedIn) FixturePlayers.HandOverLocally(variant?.Player ?? entry.Player);

        SceneManager.LoadScene(StartScene.Name);
        var nav = GameObject.FindObjectOfType<NavigationController>()
            ?? throw new InvalidOperationException("The start scene made no navigation controller");
        nav.FirstScreenName = entry.Name;
        nav.FirstScreenProps = variant is { Props: { } props } ? props : entry.Props;
        // The screen's own scene (or the first that hosts it) is loaded at once: no splash, no fade.
        SceneManager.LoadScene(entry.Scenes[0]);
        nav.AdoptActiveScene();

        var stage = new ScreenStage(new GameDriver(stepper), nav, entry);
        stage.WaitUntilShown(entry.Name);
        variant?.Reach?.Invoke(stage);
        return stage;
    }

    /// <summary>Waits for the named screen to be current, fully shown, with no load running, and lets its arrival settle.</summary>
    public void WaitUntilShown(string name)
    {
        // A screen whose build failed never comes: say why rather than only that it did not.
        if (!Driver.RunUntil(() => Nav.CurrentScreen is { } s && s.ScreenName == name && s.IsShown && !Nav.IsLoadingScene
            && (s.MainContainer == null || s.MainContainer.TransitionStatus == TransitionStatus.OnScreen)
            && (Nav.ForegroundTransition == null || Nav.ForegroundTransition.TransitionStatus == TransitionStatus.OffScreen), MAX_FRAMES))
        {
            var errors = Log.Memory.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).TakeLast(3).ToList();
            throw new TimeoutException($"{name} was not shown within {MAX_FRAMES} frames (it shows {Nav.CurrentScreen?.ScreenName ?? "nothing"})"
                + (errors.Count > 0 ? "; the log says: " + string.Join(" | ", errors) : ""));
        }
        Settle();
    }

    /// <summary>Lets the arrival's animations end (a second of play).</summary>
    public void Settle() => Driver.RunSeconds(1f);

    public void RunSeconds(float seconds) => Driver.RunSeconds(seconds);

    /// <summary>The active child of the current screen with that name (found at any depth).</summary>
    public GameObject Child(string name) =>
        Screen.Transform.FindDeep(name) is { GameObject: { ActiveInHierarchy: true } go } ? go
            : throw new InvalidOperationException($"{Screen.GameObject.Name} shows no '{name}'");

    public void Click(string name) => Driver.Click(Child(name));

    public void Type(string field, string text)
    {
        Driver.Click(Child(field));
        Driver.Type(text);
    }

    /// <summary>Waits for an alert to be fully up.</summary>
    public void WaitForAlert() =>
        Driver.WaitFor(() => AlertController.Instance is { IsAvailable: false, AlertComponent: { } box }
            && box.ContainerMovementTransition is { TransitionStatus: TransitionStatus.OnScreen }, "an alert", MAX_FRAMES);

    /// <summary>Raises an alert over the screen, as a screen would.</summary>
    public void ShowAlert(AlertRequest request)
    {
        AlertController.Instance!.RequestNewAlert(request);
        WaitForAlert();
    }
}
