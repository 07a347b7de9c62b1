using Tavo.Authentication;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.MiniGames;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.Screens.Settings;

/// <summary>
/// The settings screen ("Settings"), present in every scene: language, music and sounds, the stories and the
/// navigation tutorial again, the resource games, signing out and closing the game. Opened from a minigame's pause
/// button it is also the pause menu, and then shows the minigame's own buttons ("MinigameButtons") instead of the
/// map's. Going back returns to the screen it was opened from.
/// </summary>
public sealed class SettingsScreen : KeyboardScreen
{
    public const string SCREEN_NAME = "Settings";
    public const string MINIGAME_BUTTONS = "MinigameButtons";
    public const string MAP_BUTTONS = "MapButtons";

    public Button backButton = null!;
    public Button LanguageButton = null!;
    public CanvasGroupAlphaTransition alphaTransition = null!;
    public MovementTransition movementTransition = null!;
    public GameObject MinigameButtons = null!;
    public GameObject MapButtons = null!;
    public GameObject LogoutButton = null!;
    public MusicButton[] SoundSwitches = [];

    public SettingsScreen() => ScreenName = SCREEN_NAME;

    /// <summary>The screen the settings were opened over: the top of the history while they are shown.</summary>
    public Screen? ScreenBeneath => Controller is { History.Count: > 0 } nav ? nav.History.Peek() : null;

    /// <summary>Opened as a minigame's pause menu.</summary>
    public bool OverMinigame => ScreenBeneath is IMinigameQuit;

    protected override void Bind(ChildBinder children)
    {
        alphaTransition = children.Own<CanvasGroupAlphaTransition>();
        MainContainer = alphaTransition;
        backButton = children.Get<Button>("BackButton");
        LanguageButton = children.Get<Button>("LanguageButton");
        movementTransition = children.Get<MovementTransition>("Container");
        Companions = [movementTransition];
        MinigameButtons = children.Object(MINIGAME_BUTTONS);
        MapButtons = children.Object(MAP_BUTTONS);
        LogoutButton = children.Object("LogoutButton");
        SoundSwitches = GameObject.GetComponentsInChildren<MusicButton>(includeInactive: true).ToArray();
    }

    protected override void Wire() => backButton.OnClick.AddListener(OnBackKey);

    public override void TransitionIn()
    {
        SoundCueHelper.InterfaceWoosh();
        base.TransitionIn();
    }

    protected override void Arrive()
    {
        // Back from the language picker with another language: the content follows it.
        SessionService.FollowLanguage();
        bool signedIn = SessionService.IsSignedIn, overMinigame = OverMinigame;
        MinigameButtons.SetActive(overMinigame);
        // The stories, the tutorial and the resource games lead away from a running minigame: its own buttons stand there.
        MapButtons.SetActive(signedIn && !overMinigame);
        LogoutButton.SetActive(signedIn && !overMinigame);
        foreach (var s in SoundSwitches) s.Setup();
    }

    protected override Selectable? DefaultFocus => LanguageButton;

    protected override void OnBackKey()
    {
        SoundCueHelper.Click();
        Controller?.GoBack();
    }
}
