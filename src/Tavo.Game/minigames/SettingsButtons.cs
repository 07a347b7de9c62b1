using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.MiniGames;

/// <summary>Finds the minigame a pause menu was opened over: the most recent minigame screen in the history that is still alive.</summary>
public static class MinigameUnderneath
{
    public static Screen? Find(NavigationController? navigation)
    {
        if (navigation is null) return null;
        // The top of the history is the minigame when the settings screen was opened from it; a tutorial opened
        // from the settings screen puts the settings screen above it.
        foreach (var screen in navigation.History)
            if (screen != null && !screen.IsDestroyed && screen is IMinigameQuit && screen is IMinigameRestart) return screen;
        return null;
    }
}

/// <summary>A settings button that acts on the minigame the settings screen was opened over.</summary>
public abstract class MinigameSettingsButton : Behaviour
{
    public Button? button;
    protected NavigationController? navigation;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(OnPressed);
    }

    protected NavigationController? Navigation => navigation ??= GameObject.FindObjectOfType<NavigationController>();

    /// <summary>The minigame this button acts on, found when pressed (the settings screen outlives many runs).</summary>
    public Screen? minigameScreen => MinigameUnderneath.Find(Navigation);

    protected abstract void OnPressed();

    /// <summary>Asks first: "no" only closes the question, "yes" runs <paramref name="onYes"/>.</summary>
    protected static void Confirm(string titleKey, string textKey, Action onYes)
    {
        SoundCueHelper.ClickBlocked();
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Text,
            Title = MinigameTexts.Get(titleKey),
            Description = MinigameTexts.Get(textKey),
            Buttons =
            [
                new AlertButtonData(MinigameTexts.Get("common_no"), null, true),
                new AlertButtonData(MinigameTexts.Get("common_yes"), onYes, true),
            ],
        });
    }
}

/// <summary>Quits the paused minigame for the map, after a yes.</summary>
public sealed class MinigameQuitButton : MinigameSettingsButton
{
    protected override void OnPressed()
    {
        if (minigameScreen is not IMinigameQuit game) return;
        Confirm("settings_screen_alert_title_confirm_quit_minigame", "settings_screen_alert_msg_confirm_quit_minigame", game.QuitMiniGame);
    }
}

/// <summary>Starts the paused minigame again, after a yes: back to it, then restarted.</summary>
public sealed class MinigameRestartButton : MinigameSettingsButton
{
    protected override void OnPressed()
    {
        if (minigameScreen is not { } game) return;
        Confirm("settings_screen_alert_title_confirm_restart_minigame", "settings_screen_alert_msg_confirm_restart_minigame", () =>
        {
            Navigation?.NavigateTo(game.ScreenName, null, true);
            (game as IMinigameRestart)?.RestartMiniGame();
        });
    }
}

/// <summary>Shows a tutorial: the one named by <see cref="TutorialResourcesLink"/>, else the paused minigame's own.</summary>
public sealed class MinigameTutorialButton : MinigameSettingsButton
{
    /// <summary>A tutorial's resource name ("MatchThreeTutorial"); empty for the minigame underneath.</summary>
    public string? TutorialResourcesLink;

    public string? Tutorial => !string.IsNullOrEmpty(TutorialResourcesLink) ? TutorialResourcesLink
        : minigameScreen is { } game ? TutorialDataCollection.ResourceNameFor(game.ScreenName) : null;

    protected override void OnPressed()
    {
        if (Tutorial is not { } tutorial) return;
        SoundCueHelper.Click();
        TutorialPanel.Open(Navigation, tutorial, MinigameTexts.Get(TutorialPanel.BACK_KEY), null);
    }
}

/// <summary>
/// On the settings screen's container of the minigame buttons: they show only while the settings screen stands
/// over a minigame (not when it is opened from the map or the sign-in).
/// </summary>
public sealed class MinigameButtonsGroup : Behaviour
{
    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var nav = GameObject.FindObjectOfType<NavigationController>();
        var over = MinigameUnderneath.Find(nav) is not null && nav?.History.Count > 0 && nav.History.Peek() is IMinigameQuit;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(over);
    }
}
