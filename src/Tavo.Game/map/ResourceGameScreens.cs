/*
 * Leads a player from the map to an arcade game in two steps, a menu of games and then an
 * introduction for the one picked. The introduction takes its game from JSON navigation props,
 * which its transition reads into fields that the play and tutorial buttons use later. Pictures
 * and fallback titles come from a catalogue component in the layout, matched by the game's screen
 * name. Going back from either screen leads to the region map, so the introduction does not return
 * to the menu.
 */
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.Map;

/// <summary>
/// The resource-games menu ("ResourceGamesMenu"): the three arcade games that turn points into coins, each a button
/// to its introduction. They are not levels of the map.
/// </summary>
public sealed class ResourceGamesMenuScreen : KeyboardScreen
{
    public const string SCREEN_NAME = "ResourceGamesMenu";

    public Button BackButton = null!;
    public ImageAlphaTransition BackgroundTransition = null!;
    public MovementTransition ContainerTransition = null!;
    public Button[] GameButtons = [];

    public ResourceGamesMenuScreen() => ScreenName = SCREEN_NAME;

    protected override void Bind(ChildBinder children)
    {
        MainContainer = children.Own<CanvasGroupAlphaTransition>();
        BackButton = children.Get<Button>("BackButton");
        BackgroundTransition = children.Get<ImageAlphaTransition>("Background");
        ContainerTransition = children.Get<MovementTransition>("PanelContainer");
        // Inactive buttons are collected too, and the order found here decides which one takes the
        // focus first. Each GoToResourceGameButton must share its object with a Button, or a null
        // entry ends up in the array.
        GameButtons = GameObject.GetComponentsInChildren<Screens.Settings.GoToResourceGameButton>(includeInactive: true)
            .Select(b => b.GetComponent<Button>()!).ToArray();
        Companions = [BackgroundTransition, ContainerTransition];
    }

    protected override void Wire() => BackButton.OnClick.AddListener(OnBackKey);

    public override void TransitionIn()
    {
        SoundCueHelper.InterfaceWoosh();
        base.TransitionIn();
    }

    /// <summary>
    /// A layout without game buttons gives no default focus instead of failing on an empty array.
    /// </summary>
    protected override Selectable? DefaultFocus => GameButtons.Length > 0 ? GameButtons[0] : null;

    protected override void OnBackKey()
    {
        SoundCueHelper.InterfaceWoosh();
        Navigate(RegionScreen.SCREEN_NAME);
    }
}

/// <summary>
/// A resource game's introduction ("ResourceGameIntro"): its title and picture, its tutorial, and play. Opened with
/// the game's screen, title and tutorial by the menu's buttons.
/// </summary>
public sealed class ResourceGameIntroScreen : KeyboardScreen
{
    public const string SCREEN_NAME = "ResourceGameIntro";
    public const string PLAYLIST = "ResourceGame";

    /// <summary>Props of "ResourceGameIntro".</summary>
    public sealed class ResourceGameIntroData
    {
        /// <summary>
        /// Both the screen that play navigates to and the key that finds the game's picture and
        /// fallback title, so it must match the catalogue's ScreenName exactly, including case.
        /// </summary>
        public string? GameScreenName;
        /// <summary>Already localized.</summary>
        public string? GameTitle;
        public string? GameTutorialResource;
    }

    /// <summary>The picture of one game's introduction window.</summary>
    public record struct GameNameBgPair(string ScreenName, Sprite? BgSprite);

    public List<GameNameBgPair> IntroBgsForEachGame = new();
    public Button BackButton = null!;
    public Button TutorialButton = null!;
    public Button PlayButton = null!;
    public Image BgImage = null!;
    public MovementTransition WindowMovementTransition = null!;
    public ImageAlphaTransition GeneralAlphaTransition = null!;
    public Text GameTitleText = null!;
    string? minigameScreenName;
    /// <summary>
    /// While this is null or empty the tutorial button is hidden, and its click handler opens
    /// nothing.
    /// </summary>
    string? tutorialResource;
    ResourceGameIntroData? introData;
    ResourceGameCatalogue catalogue = null!;

    public ResourceGameIntroScreen() => ScreenName = SCREEN_NAME;

    public string? MinigameScreenName => minigameScreenName;
    public string? TutorialResource => tutorialResource;

    protected override void Bind(ChildBinder children)
    {
        MainContainer = children.Own<CanvasGroupAlphaTransition>();
        BackButton = children.Get<Button>("ExitBtn");
        TutorialButton = children.Get<Button>("TutorialBtn");
        PlayButton = children.Get<Button>("PlayBtn");
        BgImage = children.Get<Image>("windowBG/GamePicture");
        WindowMovementTransition = children.Get<MovementTransition>("windowBG");
        GeneralAlphaTransition = children.Get<ImageAlphaTransition>("BG");
        GameTitleText = children.Get<Text>("gameTitleText");
        Companions = [WindowMovementTransition, GeneralAlphaTransition];
        catalogue = children.Own<ResourceGameCatalogue>();
        // Copied once at binding: games added to the catalogue later are found by Find, but get no
        // picture here.
        IntroBgsForEachGame = catalogue.Games.Select(g => new GameNameBgPair(g.ScreenName, g.Picture)).ToList();
    }

    protected override void Wire()
    {
        BackButton.OnClick.AddListener(OnBackKey);
        TutorialButton.OnClick.AddListener(() =>
        {
            SoundCueHelper.Click();
            if (!string.IsNullOrEmpty(tutorialResource)) MinigameTutorialLink.Open(Controller, tutorialResource);
        });
        PlayButton.OnClick.AddListener(() => { NavigateToMiniGameScreen(); SoundCueHelper.Click(); });
    }

    public override void TransitionIn()
    {
        SoundCueHelper.InterfaceWoosh();
        // With empty props the fields keep the values of the previous opening, so the same game is
        // shown again.
        if (!string.IsNullOrEmpty(NavigationProps)) ReadProps(NavigationProps);
        base.TransitionIn();
        // Has to follow ReadProps, which sets tutorialResource; the button needs both a named
        // tutorial and an available link.
        TutorialButton.GameObject.SetActive(!string.IsNullOrEmpty(tutorialResource) && MinigameTutorialLink.IsAvailable);
    }

    void ReadProps(string props)
    {
        // If parsing throws, the assignment never happens and the window keeps its earlier game,
        // title and tutorial. The JSON text "null" parses without error and is caught by the check
        // below, which also leaves the displayed game alone.
        try { introData = JsonConvert.DeserializeObject<ResourceGameIntroData>(props); }
        catch (JsonException e)
        {
            Log.Error("ResourceGameIntro props could not be read: " + e.Message);
            return;
        }
        if (introData is null) return;
        minigameScreenName = introData.GameScreenName;
        // GameNameBgPair is a struct, so a search without a match yields its default, whose
        // BgSprite is null, and reading it here cannot throw.
        var picture = IntroBgsForEachGame.FirstOrDefault(p => string.Equals(p.ScreenName, minigameScreenName, StringComparison.Ordinal)).BgSprite;
        // A game without a picture shows its window without one.
        BgImage.Sprite = picture;
        BgImage.GameObject.SetActive(picture is not null);
        // Overwritten even when the props omit it, so a game without a tutorial does not inherit
        // the one of the game opened before.
        tutorialResource = introData.GameTutorialResource;
        // Opened with the game alone, the introduction names it itself.
        GameTitleText.Content = introData.GameTitle ?? (catalogue.Find(minigameScreenName) is { } game ? MapTexts.Localized(game.TitleKey) : "");
    }

    public void NavigateToMiniGameScreen()
    {
        // Checked before the music changes: without a game, play leaves both the playlist and the
        // screen as they are.
        if (string.IsNullOrEmpty(minigameScreenName)) return;
        // The region map switches back to its own playlist when the player arrives there.
        AudioManager.SwitchPlaylist(PLAYLIST);
        Navigate(minigameScreenName);
    }

    protected override void OnBackKey()
    {
        SoundCueHelper.Click();
        Navigate(RegionScreen.SCREEN_NAME);
    }

    protected override Selectable? DefaultFocus => PlayButton;

    /// <summary>Enter plays, unless a focused button takes the key itself.</summary>
    protected override void OnSubmitKey()
    {
        // Without this check, Enter on a focused button such as the tutorial's would press that
        // button and start the game as well.
        if (FocusTakesEnter) return;
        SoundCueHelper.Click();
        NavigateToMiniGameScreen();
    }
}

/// <summary>The resource games a layout offers: each game's screen, the locale key of its title, and its picture.</summary>
public sealed class ResourceGameCatalogue : Behaviour
{
    public record struct Game(string ScreenName, string TitleKey, Sprite? Picture);

    public List<Game> Games = new();

    /// <summary>
    /// Returns the first game whose screen name matches by ordinal comparison, or null when none
    /// does; the introduction then shows an empty title if its props brought none.
    /// </summary>
    public Game? Find(string? screenName)
    {
        foreach (var g in Games)
            if (string.Equals(g.ScreenName, screenName, StringComparison.Ordinal)) return g;
        return null;
    }
}

/// <summary>A map button that opens the resource-games menu.</summary>
public sealed class GoToResourceGameIntroBtn : Behaviour
{
    Button? button;
    NavigationController? navigationController;

    protected override void Awake()
    {
        navigationController = GameObject.FindObjectOfType<NavigationController>();
        button = GetComponent<Button>();
        if (button is null) return;
        // Clearing first leaves this handler as the button's only code-added listener, so one
        // click navigates once.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(GoToResourceGameIntro);
    }

    /// <summary>
    /// Opens the menu of games, not a single game's introduction. The controller is searched for
    /// again here if Awake found none, and if there is still none the click only makes its sound.
    /// </summary>
    public void GoToResourceGameIntro()
    {
        SoundCueHelper.Click();
        (navigationController ??= GameObject.FindObjectOfType<NavigationController>())?.NavigateTo(ResourceGamesMenuScreen.SCREEN_NAME, null, true);
    }
}
