using System.Collections;
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.MiniGames.Identifique;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.MiniGames.Ordene;

/// <summary>
/// The step-ordering minigame ("OrdeneOsPassos"): the situation is read, then the player swaps the shuffled steps
/// until the column reads the procedure from top to bottom, and confirms. A wrong column costs a mistake and makes
/// its misplaced steps blink; three mistakes or the end of the 60 seconds lose the run. The situation can be read
/// again at any time, which stops the clock and is counted. Stars are 3 minus the mistakes. After the run the steps
/// are shown in their right order, each with why, before the result panel.
/// <para>
/// Keys: Tab and the arrows move between the steps and the buttons; Space picks the focused step up and puts it
/// down, and while it is held the up and down arrows carry it; Enter confirms (or closes the window shown); Esc puts
/// a held step down, else pauses.
/// </para>
/// </summary>
public sealed class OrdeneMainComponent : MinigameScreen<OrdeneData, OrdenePlayerPerformanceData>
{
    public const string SCREEN_NAME = "OrdeneOsPassos";
    public const float GAME_TIME_DURATION = OrdeneRules.GAME_TIME_DURATION;
    public const int ERRORS_TO_LOSE = OrdeneRules.ERRORS_TO_LOSE;
    public const float RIGHT_LIGHT_WAIT = 0.8f;
    public const float RIGHT_SHOWN_SECONDS = 2f;
    public const float WRONG_SHOWN_SECONDS = 4f;
    public const float FEEDBACK_FADE_SECONDS = 0.3f;

    public static readonly Color ColorWrong = Color.Lerp(Palette.White, Palette.Coral, 0.55f);
    public static readonly Color ColorRight = Color.Lerp(Palette.White, Palette.Teal, 0.45f);
    /// <summary>A lifted step: red 0.95, green 0.8, blue 0.7.</summary>
    public static readonly Color ColorSelected = new(0.95f, 0.8f, 0.7f, 1f);

    public CanvasGroupAlphaTransition GamePanel = null!;
    /// <summary>Everything of the game under the windows: it takes no input while a window is up.</summary>
    public CanvasGroup GameGroup = null!;
    public SituationWindow DilemmaController = null!;
    public OrdeneReviewWindow ReviewWindow = null!;
    public GameMistakesCounter MistakesCounter = null!;
    public MiniFeedback MiniFeedback = null!;
    public Button OpenDilemmaButton = null!;
    public Button ConfirmButton = null!;
    public Button PauseButton = null!;
    public StepOrganizerComponent OrdeneController = null!;
    public Text LevelTitle = null!;

    int errorsOccuredInGame;
    bool judging;
    OrdenePlayerSubmissionData? curPlayerAttemptData;
    readonly List<FocusTarget> focusTargets = new();

    public OrdeneMainComponent() => ScreenName = SCREEN_NAME;

    public int Mistakes => errorsOccuredInGame;
    public bool IsJudging => judging;
    public TimerController TimerController => Timer!;
    public OrdenePlayerSubmissionData? CurrentAttempt => curPlayerAttemptData;

    /// <summary>Play is on: the record is open, no window is up and no judgement is running.</summary>
    public bool IsPlaying => Record is { HasEnded: false } && !judging && !DilemmaController.IsOpen && !ReviewWindow.IsOpen;

    protected override void Bind(ChildBinder children)
    {
        children.Own<CanvasGroupAlphaTransition>();
        GamePanel = children.Get<CanvasGroupAlphaTransition>("Panel - MiniGame");
        GameGroup = children.Get<CanvasGroup>("Panel - MiniGame");
        DilemmaController = children.Get<SituationWindow>("DilemmaController");
        ReviewWindow = children.Get<OrdeneReviewWindow>("ReviewWindow");
        Timer = children.Get<TimerController>("TimerContainer");
        MistakesCounter = children.Get<GameMistakesCounter>("MistakesCounter");
        MiniFeedback = children.Get<MiniFeedback>("MiniFeedback");
        OpenDilemmaButton = children.Get<Button>("OpenDilemmaButton");
        ConfirmButton = children.Get<Button>("ConfirmButton");
        PauseButton = children.Get<Button>("PauseButton");
        OrdeneController = children.Get<StepOrganizerComponent>("OrdeneController");
        LevelTitle = children.Get<Text>("LevelTitle");
        children.Prefab(StepOrganizerComponent.STEP_PREFAB);
        children.Prefab(OrdeneReviewWindow.ROW_PREFAB);
    }

    protected override void Wire()
    {
        OpenDilemmaButton.OnClick.AddListener(OpenDilemma);
        ConfirmButton.OnClick.AddListener(OnConfirm);
        PauseButton.OnClick.AddListener(Pause);
        Timer!.OnTimerComplete.AddListener(OnTimeUp);
        OrdeneController.Initialize(ColorWrong, ColorRight, ColorSelected);
        DilemmaController.ForceClosed();
        ReviewWindow.ForceClosed();
        GamePanel.ForceOffScreen();
        MiniFeedback.ForceOffScreen();
    }

    protected override OrdeneData? ParseContent(string? gameData) => MinigameContent.ReadOrRefuse<OrdeneData>(Level, OrdeneData.Problem);

    protected override Task PostLog(OrdenePlayerPerformanceData record)
    {
        DebugController.Log(DebugType.Logging, record.ToString(), LogType.Normal);
        return OrdeneLogging.OrdenePerformanceLog(record);
    }

    protected override void StoreTimerText(OrdenePlayerPerformanceData record, bool timeUp) => record.TimerTextOnGameEnd = Timer!.DisplayText;

    // ---- setting up ----------------------------------------------------------------------------

    protected override void SetupGame()
    {
        var content = Content!;
        CanUpdateTimer = false;
        errorsOccuredInGame = 0;
        judging = false;
        MistakesCounter.SetupNumMistakes(ERRORS_TO_LOSE);
        Timer!.SetupTimer(GAME_TIME_DURATION);
        LevelTitle.Content = Level.Name ?? "";

        // The record starts here: the first reading of the situation is part of the run.
        var record = BeginRun(new OrdenePlayerPerformanceData(Level.Id)
        {
            CorrectOrder = [.. content.Steps!],
            TotalTimeToAnswer = GAME_TIME_DURATION,
            SituationDesc = content.Dilemma,
        });

        OrdeneController.Setup(content.Steps!);
        OrdeneController.ShuffleSteps();
        OrdeneController.EnableLayout();
        ConfirmButton.Interactable = true;
        CollectFocusTargets();

        GamePanel.TransitionIn();
        DilemmaController.SetupComponent(content.Dilemma, StartClock);
        OpenAttempt(record);
    }

    void OpenAttempt(OrdenePlayerPerformanceData record)
    {
        curPlayerAttemptData = new OrdenePlayerSubmissionData();
        record.PlayerSubmissions.Add(curPlayerAttemptData);
    }

    void StartClock()
    {
        CanUpdateTimer = Record is { HasEnded: false } && !judging;
        // The column takes input again as the window goes, so the first step can have the focus at once.
        GameGroup.Interactable = true;
        if (EventSystem.CurrentSelected is null && OrdeneController.Steps.Count > 0) OrdeneController.StepAt(0).Select();
    }

    /// <summary>The situation again: the clock stands while it is read, and the reading is counted.</summary>
    public void OpenDilemma()
    {
        if (!IsPlaying) return;
        OrdeneController.PutDown();
        SoundCueHelper.Click();
        Record!.TimesCheckedSituationDesc++;
        CanUpdateTimer = false;
        DilemmaController.SetupComponent(Content!.Dilemma, StartClock);
    }

    // ---- judging --------------------------------------------------------------------------------

    void OnConfirm()
    {
        if (!IsPlaying) return;
        SoundCueHelper.Click();
        StartRoutine(Submit());
    }

    IEnumerator Submit()
    {
        judging = true;
        CanUpdateTimer = false;
        var correct = OrdeneController.GetStatus();
        var attempt = curPlayerAttemptData!;
        attempt.Finish();
        attempt.TimerTextOnSubmission = Timer!.DisplayText;
        attempt.IsCorrect = correct;
        attempt.GivenOrder = OrdeneController.GivenOrder();
        DebugController.Log(DebugType.Logging, "Ordering submitted, correct: " + correct, LogType.Normal);

        ConfirmButton.Interactable = false;
        OrdeneController.DisableLayout();
        if (correct)
        {
            yield return ShortFeedback(true);
            yield return FinalFeedback();
            yield break;
        }

        errorsOccuredInGame++;
        OrdeneController.ShowErrors();
        yield return ShortFeedback(false);
        if (errorsOccuredInGame >= ERRORS_TO_LOSE)
        {
            yield return FinalFeedback();
            yield break;
        }
        OrdeneController.EnableLayout();
        ConfirmButton.Interactable = true;
        judging = false;
        OpenAttempt(Record!);
        CanUpdateTimer = true;
    }

    /// <summary>The banner: on success the steps light up twice, on failure the next marker turns.</summary>
    IEnumerator ShortFeedback(bool success)
    {
        if (success)
        {
            MiniFeedback.OpenFeedback(true, MinigameTexts.Get("minigames_common_feedback_answer_correct"));
            SoundCueHelper.AnswerCorrect();
            StartRoutine(OrdeneController.ShowRightAnswers());
            yield return new WaitForSeconds(RIGHT_LIGHT_WAIT);
            StartRoutine(OrdeneController.ShowRightAnswers());
            yield return new WaitForSeconds(RIGHT_SHOWN_SECONDS);
        }
        else
        {
            MiniFeedback.OpenFeedback(false, MinigameTexts.Get("minigames_common_feedback_answer_incorrect"));
            SoundCueHelper.AnswerIncorrect();
            MistakesCounter.SetNextMarkerAsWrong();
            yield return new WaitForSeconds(WRONG_SHOWN_SECONDS);
        }
        MiniFeedback.TransitionOut();
        yield return new WaitForSeconds(FEEDBACK_FADE_SECONDS);
    }

    /// <summary>The run is over: stars from the mistakes, the record closed and posted, the review, the result panel.</summary>
    IEnumerator FinalFeedback()
    {
        yield return WaitWhilePaused();
        var stars = MinigameRules.StarsFromMistakes(errorsOccuredInGame);
        CloseRecord(stars);
        ShowReviewThen(() => OpenResultPanel(stars, MinigameRules.ChooseFeedback(Content!, stars, errorsOccuredInGame > 0), null));
    }

    void OnTimeUp()
    {
        if (Record is not { HasEnded: false } || judging) return;
        judging = true;
        CanUpdateTimer = false;
        OrdeneController.DisableLayout();
        ConfirmButton.Interactable = false;
        DilemmaController.ForceClosed();
        // The attempt the clock cut short ends here, unjudged.
        curPlayerAttemptData?.Finish();
        CloseRecord(0, timeUp: true);
        ShowReviewThen(() => OpenResultPanel(0, Content!.FeedbackFailed, MinigameTexts.Get(MiniGameFeedbackPanel.TIME_UP_KEY)));
    }

    /// <summary>The column settles into the right order and, when the content says why, the review window explains each step.</summary>
    void ShowReviewThen(Action next)
    {
        var content = Content!;
        OrdeneController.ShowInRightOrder();
        if (content.WhyOf(0) is null) { next(); return; }
        var rows = new List<OrdeneReviewRowData>(content.Steps!.Count);
        for (int i = 0; i < content.Steps!.Count; i++) rows.Add(new OrdeneReviewRowData(i + 1, content.Steps[i], content.WhyOf(i)));
        ReviewWindow.SetupComponent(rows, next);
    }

    // ---- keys -----------------------------------------------------------------------------------

    protected override void Update()
    {
        base.Update();
        var windowUp = DilemmaController.IsOpen || ReviewWindow.IsOpen;
        if (GameGroup.Interactable == windowUp) GameGroup.Interactable = !windowUp;
        if (!IsShown || !IsPlaying || AlertController.Instance is { IsAvailable: false }) return;

        var focused = FocusedStep;
        var held = OrdeneController.Held;
        if (Input.GetKeyDown(Key.Space) && focused is not null) OrdeneController.ToggleHold(focused);
        else if (held is not null && Input.GetKeyDown(Key.Up)) OrdeneController.Carry(-1);
        else if (held is not null && Input.GetKeyDown(Key.Down)) OrdeneController.Carry(1);
        else if (held is not null && (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right))) return;
        // With nothing focused the arrows are the screen's: the first lands on the top step.
        else ArrowFocus.Step(focusTargets, OrdeneController.Steps.Count > 0 ? OrdeneController.StepAt(0) : null);
        // A held step that lost the focus (a press elsewhere) is put down.
        if (held is not null && !ReferenceEquals(EventSystem.CurrentSelected, held.GameObject)) OrdeneController.PutDown();
    }

    StepComponent? FocusedStep => EventSystem.CurrentSelected?.GetComponent<StepComponent>() is { Organizer: not null } step ? step : null;

    void CollectFocusTargets()
    {
        focusTargets.Clear();
        foreach (var step in OrdeneController.Steps) focusTargets.Add(new FocusTarget(step));
        focusTargets.Add(new FocusTarget(OpenDilemmaButton));
        focusTargets.Add(new FocusTarget(ConfirmButton));
        focusTargets.Add(new FocusTarget(PauseButton));
    }

    readonly record struct FocusTarget(Selectable Selectable) : IArrowTarget;

    protected override void OnSubmitKey()
    {
        if (DilemmaController.IsOpen) { DilemmaController.Proceed(); return; }
        if (ReviewWindow.IsOpen) { ReviewWindow.Proceed(); return; }
        // A focused button other than a step took the key itself.
        if (EventSystem.CurrentSelected is { } focused && focused.GetComponent<Button>() is not null) return;
        if (!IsPlaying) return;
        OrdeneController.PutDown();
        OnConfirm();
    }

    protected override void OnBackKey()
    {
        if (OrdeneController.Held is not null) { OrdeneController.PutDown(); return; }
        base.OnBackKey();
    }
}
