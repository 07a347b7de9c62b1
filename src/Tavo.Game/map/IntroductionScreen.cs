using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Localization;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.Scenes;
using Tavo.UI;

namespace Tavo.Map;

/// <summary>
/// Where the map hands a minigame's tutorial to the tutorial screen. The minigame framework owns that screen and
/// its collections; until it sets the screen up here, the tutorial screen opens with whatever it holds.
/// </summary>
public static class MinigameTutorialLink
{
    public const string TUTORIAL_SCREEN = "Tutorial";
    public const string SUFFIX = "Tutorial";
    public const string BUTTON_LABEL_KEY = "common_go_back";

    /// <summary>The tutorial collection of a minigame type: "IdentifiqueTutorial" and the like.</summary>
    public static string ResourceOf(string? minigameType) => minigameType + SUFFIX;

    /// <summary>
    /// Sets the scene's tutorial screen up with the collection <paramref name="tutorialResource"/>, labelled with
    /// "common_go_back" and no callback, before a caller navigates to it. Watching it this way marks nothing as watched.
    /// </summary>
    public static Action<string>? SetUpTutorialScreen;

    /// <summary>The active scene holds a tutorial screen to go to.</summary>
    public static bool IsAvailable =>
        ScreenRegistry.Find(TUTORIAL_SCREEN) is { } entry && entry.Scenes.Contains(SceneManager.ActiveScene.Name, StringComparer.Ordinal);

    public static void Open(NavigationController? nav, string tutorialResource)
    {
        SetUpTutorialScreen?.Invoke(tutorialResource);
        nav?.NavigateTo(TUTORIAL_SCREEN, null, true);
    }
}

/// <summary>
/// A level's introduction ("Introduction"): its name, text and best stars, and the ways on: back to its sector, its
/// minigame's tutorial, and play. A reading level opens the context reader with its page instead of a minigame.
/// </summary>
public sealed class IntroductionScreen : KeyboardScreen
{
    public const string SCREEN_NAME = "Introduction";
    public const string CONTEXT = "Context";
    public const string PROGRESS_BLOCKADE = "ProgressBlockade";
    public const string MINIGAME_PLAYLIST = "MiniGame";

    /// <summary>The minigame types a level can be played with.</summary>
    public static readonly IReadOnlyList<string> PlayableTypes = ["Dialogo", "OrdeneOsPassos", "ImageQuiz", "Identifique", "Percepcao"];

    public Text Title = null!;
    public Text Description = null!;
    public Button BackButton = null!;
    public Button TutorialButton = null!;
    public Button PlayButton = null!;
    public LocalizationComponent PlayLabel = null!;
    public StarController StarController = null!;
    public GameObject ReadingBadge = null!;
    public MovementTransition MovementTransition = null!;
    LevelData currentLevelData = new();
    string? storedProps;

    public IntroductionScreen() => ScreenName = SCREEN_NAME;

    public LevelData CurrentLevel => currentLevelData;

    /// <summary>The kinds read rather than played: they give no stars toward any total.</summary>
    public static bool IsReadingLevel(string? type) => type is CONTEXT or PROGRESS_BLOCKADE;

    protected override void Bind(ChildBinder children)
    {
        MainContainer = children.Own<CanvasGroupAlphaTransition>();
        Title = children.Get<Text>("Title");
        Description = children.Get<Text>("Description");
        BackButton = children.Get<Button>("BackButton");
        TutorialButton = children.Get<Button>("TutorialButton");
        PlayButton = children.Get<Button>("PlayButton");
        PlayLabel = children.Get<LocalizationComponent>("Panel/Buttons/PlayButton/Label");
        StarController = children.Get<StarController>("StarContainer");
        ReadingBadge = children.Object("ReadingBadge");
        MovementTransition = GameObject.GetComponentInChildren<MovementTransition>(includeInactive: true)
            ?? throw new ScreenBindingException($"The layout of '{GameObject.Name}' has no movement transition");
        Companions = [MovementTransition];
    }

    protected override void Wire()
    {
        BackButton.OnClick.RemoveAllListeners();
        BackButton.OnClick.AddListener(() => { BackToSector(); SoundCueHelper.Click(); });
        TutorialButton.OnClick.RemoveAllListeners();
        TutorialButton.OnClick.AddListener(() => { NavigateToTutorialScreen(); SoundCueHelper.Click(); });
        PlayButton.OnClick.RemoveAllListeners();
        PlayButton.OnClick.AddListener(() => { NavigateToMiniGameScreen(); SoundCueHelper.Click(); });
    }

    /// <summary>The last level shown stays: the tutorial comes back here without props.</summary>
    public override void PassProps(string? props)
    {
        if (string.IsNullOrEmpty(props)) return;
        storedProps = props;
        base.PassProps(props);
    }

    protected override void Arrive()
    {
        SoundCueHelper.InterfaceWoosh();
        currentLevelData = ReadLevel(storedProps);
        Title.Content = currentLevelData.Name ?? "";
        Description.Content = currentLevelData.Description ?? "";
        StarController.FillStarsWithResult(GameDataController.GetLevelStarResult(currentLevelData.Id));

        var reading = IsReadingLevel(currentLevelData.MiniGameType);
        // A reading level wins no stars and has no minigame to explain.
        StarController.GameObject.SetActive(!reading);
        ReadingBadge.SetActive(reading);
        TutorialButton.GameObject.SetActive(!reading && MinigameTutorialLink.IsAvailable);
        PlayLabel.LocaleKey = LocaleKey.Common(reading ? "introduction_screen_btn_read" : "introduction_screen_btn_play");
    }

    /// <summary>
    /// The level of the props, as the content of the current language has it when it knows the level's id (the
    /// texts follow the language the player reads), else as the props carry it.
    /// </summary>
    public static LevelData ReadLevel(string? props)
    {
        LevelData? level = null;
        try { level = JsonConvert.DeserializeObject<LevelData>(props ?? ""); }
        catch (JsonException e) { Log.Error("Introduction props could not be read: " + e.Message); }
        if (level is null) return new LevelData();
        var known = GameDataController.GameContent.MapContent.LevelCollection.GetLevelById(level.Id);
        return known.Id is null ? level : known;
    }

    void BackToSector() =>
        Navigate(SectorLevelsMapScreen.SCREEN_NAME, JsonConvert.SerializeObject(new LevelsMapNavProps { RelevantSector = currentLevelData.SectorId }));

    public void NavigateToTutorialScreen() => MinigameTutorialLink.Open(Controller, MinigameTutorialLink.ResourceOf(currentLevelData.MiniGameType));

    public void NavigateToMiniGameScreen()
    {
        var type = currentLevelData.MiniGameType;
        if (type is not null && PlayableTypes.Contains(type, StringComparer.Ordinal))
        {
            AudioManager.SwitchPlaylist(MINIGAME_PLAYLIST);
            Navigate(type, JsonConvert.SerializeObject(currentLevelData));
            SetInteractable(false);
            return;
        }
        if (IsReadingLevel(type))
        {
            Navigate(CONTEXT, JsonConvert.SerializeObject(ReadingPage(currentLevelData)));
            return;
        }
        MapTexts.Show(new AlertRequest
        {
            RequestType = AlertType.Text,
            RequestBanner = AlertBanner.Error,
            Title = "Erro ao Carregar",
            Description = "Estamos tentando carregar o minigame - " + type + " mas não adicionamos ele na definição!",
            Buttons = [new AlertButtonData(MapTexts.Localized("common_continue"), null, DismissPanel: true)],
        });
    }

    /// <summary>
    /// The context reader's page of a reading level: its content's page, with the level to record when it is a
    /// context (a progress blockade is only explained: its result comes from outside the game).
    /// </summary>
    public static ContextScreenNavProps ReadingPage(LevelData level)
    {
        ContextScreenNavProps? page = null;
        try { page = JsonConvert.DeserializeObject<ContextScreenNavProps>(level.GameData ?? ""); }
        catch (JsonException e) { Log.Error($"The page of level {level.Id} could not be read: {e.Message}"); }
        page ??= new ContextScreenNavProps();
        page.Header ??= level.Name;
        page.Text ??= level.Description;
        page.LevelIdToComplete = level.MiniGameType == CONTEXT ? level.Id : null;
        return page;
    }

    protected override Selectable? DefaultFocus => PlayButton;

    protected override void OnBackKey()
    {
        SoundCueHelper.Click();
        BackToSector();
    }

    /// <summary>Enter plays, unless a focused button takes the key itself.</summary>
    protected override void OnSubmitKey()
    {
        if (FocusTakesEnter) return;
        SoundCueHelper.Click();
        NavigateToMiniGameScreen();
    }
}
