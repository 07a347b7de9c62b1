using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.MiniGames;

namespace Tavo.UI.Feedback;

/// <summary>One answer of a detailed result: the question, the answer given and the right one (the pictures are carried, not shown).</summary>
public struct DetailedFeedback
{
    public string? QuestionText;
    public string? SelectedText;
    public string? CorrectText;
    public Sprite? SelectedImage;
    public Sprite? CorrectImage;
}

/// <summary>What a game asks the feedback popup to show.</summary>
public struct FeedbackRequest
{
    public bool Success;
    /// <summary>Stars to fill, clamped to 0 to 3.</summary>
    public int AmountOfStars;
    public bool UseSimpleFeedback;
    public string? SimpleFeedbackText;
    public bool UseDetailedFeedback;
    public int CorrectAmount;
    public int IncorrectAmount;
    public List<DetailedFeedback>? Feedbacks;
}

/// <summary>
/// A self-contained result overlay any game can open over any screen: a victory or defeat banner, stars with a word
/// of praise or encouragement, and either a short text or the count of right and wrong answers with a page per
/// answer. One instance for the run, kept across scene loads (like the alerts). The minigames of this game report
/// through the result panels; this is the kit's own, for games that want it.
/// </summary>
public sealed class FeedbackPopup : Behaviour, IOverlay
{
    public const string PREFAB_NAME = "FeedbackPopupCanvas";

    static FeedbackPopup? instance;

    public CanvasGroupAlphaTransition? MainPanel;
    public MovementTransition? DetailedPanel;
    public Text? BannerTitle;
    public Image? BannerImage;
    public Sprite? SuccessImage, ErrorImage;
    public Image[] Stars = [];
    public Sprite? StarFill, StarUnfill;
    public Text? StarTitle, StarDescription;
    public GameObject? Summary;
    public Text? CorrectNumberText, WrongNumberText;
    public Button? DetailsButton;
    public GameObject? SimpleContainer;
    public Text? SimpleFeedbackText;
    public Button? ExitButton, PlayAgainButton, DetailsBackButton, DetailsPlayAgainButton, DetailsPreviousButton, DetailsNextButton;
    public Text? UserPickText, CorrectAnswerText, QuestionText, PageText;

    readonly List<DetailedFeedback> details = new();
    bool initialized;
    Action? exitGame, playAgain;

    /// <summary>The page of the detail view the player is on.</summary>
    public int SelectedId { get; private set; }
    public bool IsOpen { get; private set; }
    public IReadOnlyList<DetailedFeedback> Details => details;

    /// <summary>Nothing while the engine is not running; else the popup, found or made from "FeedbackPopupCanvas".</summary>
    public static FeedbackPopup? Instance => Overlays.FindOrMake(ref instance, Scenes.FeedbackPopupCanvas.EnsureRegistered, PREFAB_NAME);

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void Start() => Initialize();

    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        GameObject.DontDestroyOnLoad(GameObject);
        Cache();
        DetailsButton?.OnClick.AddListener(OpenDetails);
        DetailsPreviousButton?.OnClick.AddListener(() => ShowPage(SelectedId - 1));
        DetailsNextButton?.OnClick.AddListener(() => ShowPage(SelectedId + 1));
        ForceOffScreen();
    }

    void Cache()
    {
        T? Find<T>(string name) where T : class => TransformDeepChild.FindDeepChild<T>(Transform, name);
        MainPanel ??= Find<CanvasGroupAlphaTransition>("MainPanel");
        DetailedPanel ??= Find<MovementTransition>("DetailedPanel");
        BannerImage ??= Find<Image>("BannerController");
        BannerTitle ??= Find<Text>("BannerTitle");
        if (Stars.Length == 0) Stars = [Find<Image>("Star-01")!, Find<Image>("Star-02")!, Find<Image>("Star-03")!];
        StarTitle ??= Find<Text>("StarTitle");
        StarDescription ??= Find<Text>("StarDescription");
        Summary ??= Find<Transform>("DetailedFeedbackContainer")?.GameObject;
        CorrectNumberText ??= Find<Text>("CorrectNumberText");
        WrongNumberText ??= Find<Text>("WrongNumberText");
        DetailsButton ??= Find<Button>("DetailsButton");
        SimpleContainer ??= Find<Transform>("SimpleFeedbackContainer")?.GameObject;
        SimpleFeedbackText ??= Find<Text>("SimpleFeedbackText");
        ExitButton ??= Find<Button>("ExitButton");
        PlayAgainButton ??= Find<Button>("PlayAgainButton");
        DetailsBackButton ??= Find<Button>("DetailsPanel-BackButton");
        DetailsPlayAgainButton ??= Find<Button>("DetailsPanel-PlayAgain");
        DetailsPreviousButton ??= Find<Button>("DetailsPanel-Previous");
        DetailsNextButton ??= Find<Button>("DetailsPanel-Next");
        UserPickText ??= Find<Text>("UserPickText");
        CorrectAnswerText ??= Find<Text>("CorrectAnswerText");
        QuestionText ??= Find<Text>("QuestionText");
        PageText ??= Find<Text>("PageText");
    }

    /// <summary>Binds the buttons to the caller's actions: exit leaves (the caller navigates away), play again closes the popup too.</summary>
    public void SetupButtonsFunctionality(Action? exitGame, Action? playAgain)
    {
        Initialize();
        this.exitGame = exitGame;
        this.playAgain = playAgain;
        Rebind(DetailsBackButton, () => DetailedPanel?.TransitionOut());
        Rebind(DetailsPlayAgainButton, PlayAgain);
        Rebind(ExitButton, () => { SoundCueHelper.Click(); this.exitGame?.Invoke(); });
        Rebind(PlayAgainButton, PlayAgain);
    }

    static void Rebind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    void PlayAgain()
    {
        SoundCueHelper.Click();
        playAgain?.Invoke();
        TransitionOut();
    }

    public void OpenPopup(FeedbackRequest request)
    {
        Initialize();
        if (BannerImage is not null) BannerImage.Sprite = request.Success ? SuccessImage : ErrorImage;
        if (BannerTitle is not null) BannerTitle.Content = MinigameTexts.Get(request.Success ? "feedback_popup_banner_victory" : "feedback_popup_banner_defeat");
        var filled = Math.Clamp(request.AmountOfStars, 0, 3);
        for (int i = 0; i < Stars.Length; i++)
            if (Stars[i] is { } star) star.Sprite = i < filled ? StarFill : StarUnfill;
        if (StarTitle is not null) StarTitle.Content = MinigameTexts.Get(request.Success ? "feedback_popup_title_success" : "feedback_popup_title_fail");
        if (StarDescription is not null) StarDescription.Content = MinigameTexts.Get(request.Success ? "feedback_popup_text_success" : "feedback_popup_text_fail");

        if (request.UseDetailedFeedback)
        {
            Summary?.SetActive(true);
            SimpleContainer?.SetActive(false);
            if (CorrectNumberText is not null) CorrectNumberText.Content = request.CorrectAmount.ToString(System.Globalization.CultureInfo.CurrentCulture);
            if (WrongNumberText is not null) WrongNumberText.Content = request.IncorrectAmount.ToString(System.Globalization.CultureInfo.CurrentCulture);
            DetailsButton?.GameObject.SetActive(request.IncorrectAmount != 0);
            details.Clear();
            if (request.Feedbacks is not null) details.AddRange(request.Feedbacks);
            ShowPage(0);
        }
        // Both asked for: the simple text is what stays in view.
        if (request.UseSimpleFeedback)
        {
            Summary?.SetActive(false);
            SimpleContainer?.SetActive(true);
            if (SimpleFeedbackText is not null) SimpleFeedbackText.Content = request.SimpleFeedbackText ?? "";
        }
        TransitionIn();
    }

    void OpenDetails()
    {
        SoundCueHelper.Click();
        ShowPage(SelectedId);
        DetailedPanel?.TransitionIn();
    }

    void ShowPage(int page)
    {
        SelectedId = details.Count == 0 ? 0 : Math.Clamp(page, 0, details.Count - 1);
        var d = details.Count == 0 ? default : details[SelectedId];
        if (QuestionText is not null) QuestionText.Content = d.QuestionText ?? "";
        if (UserPickText is not null) UserPickText.Content = d.SelectedText ?? "";
        if (CorrectAnswerText is not null) CorrectAnswerText.Content = d.CorrectText ?? "";
        if (PageText is not null) PageText.Content = details.Count == 0 ? "" : (SelectedId + 1) + " / " + details.Count;
        if (DetailsPreviousButton is not null) DetailsPreviousButton.Interactable = SelectedId > 0;
        if (DetailsNextButton is not null) DetailsNextButton.Interactable = SelectedId < details.Count - 1;
    }

    public void TransitionIn()
    {
        IsOpen = true;
        GameObject.SetActive(true);
        MainPanel?.TransitionIn();
        DetailedPanel?.ForceOffScreen();
    }

    public void TransitionOut()
    {
        IsOpen = false;
        MainPanel?.TransitionOut();
        DetailedPanel?.TransitionOut();
    }

    public void ForceOffScreen()
    {
        IsOpen = false;
        MainPanel?.ForceOffScreen();
        DetailedPanel?.ForceOffScreen();
    }

    public void ForceOnScreen()
    {
        IsOpen = true;
        GameObject.SetActive(true);
        MainPanel?.ForceOnScreen();
        DetailedPanel?.ForceOffScreen();
    }

    /// <summary>Esc steps back: from the details to the summary, else out by the exit.</summary>
    protected override void Update()
    {
        if (!IsOpen || AlertController.Instance is { IsAvailable: false }) return;
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (DetailedPanel is { TransitionStatus: TransitionStatus.OnScreen or TransitionStatus.TransitioningIn }) DetailedPanel.TransitionOut();
        else ExitButton?.OnClick.Invoke();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    internal static void ResetForTests() => instance = null;
}
