/*
 * Runs one classification level from building its scene to handing over its result. SetupGame
 * builds the elements and passes the situation text to its window, and BeginPlay then opens the
 * record and starts the clock. Marks from the popup or a key reach ControlGameFlow, which stores
 * them by element index. Submit runs as a routine: it has IdentifiqueRules judge the marks, shows
 * the feedback, then either gives play back or ends the run. IsPlaying gates what the player can
 * do, while CanUpdateTimer is switched separately whenever a popup, an alert or a judgement
 * interrupts the clock.
 */
using System.Collections;
using System.Numerics;
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.MiniGames.Identifique;

/// <summary>
/// The classification minigame ("Identifique"): after the situation text, the player marks every element of a drawn
/// scene true or false and confirms. A submission is judged as a whole; a wrong one costs a mistake without saying
/// which mark was wrong, and play goes on with every mark kept until a fully right submission, the third mistake or
/// the end of the clock. Stars are 3 minus the mistakes; a lost run is reviewed element by element first.
/// <para>
/// Keys: Tab and the arrows move between the elements, T or F (or the initials of the two words in the player's
/// language) mark the element in focus or the one in the popup, Space opens the popup, Enter confirms, Esc pauses.
/// </para>
/// </summary>
public sealed class IdentifiqueController : MinigameScreen<IdentifiqueData, IdentifiquePlayerPerformanceData>
{
    public const string SCREEN_NAME = "Identifique";
    public const int MAX_ERRORS = MinigameRules.MAX_ERRORS;
    public const float FEEDBACK_SHOWN_SECONDS = 2.5f;
    public const float FEEDBACK_FADE_SECONDS = 0.5f;
    public const string MISSING_ANSWERS_KEY = "identifique_game_alert_msg_missinganswers";

    public Button ConfirmButton = null!;
    public Button PauseButton = null!;
    public GameMistakesCounter MistakesCounter = null!;
    public MiniFeedback MiniFeedback = null!;
    public SituationWindow SituationWindow = null!;
    public DisplayRightWrongsWindow RightWrongsWindow = null!;
    public ClassificationPopup Popup = null!;
    public RectTransform SceneryRoot = null!;
    public Text MarkedCount = null!;
    public Text LevelTitle = null!;
    /// <summary>Everything of the game under the windows: it takes no input while a window or the popup is up.</summary>
    public CanvasGroup GameGroup = null!;

    /// <summary>
    /// Holds only the elements that were paired with a statement, so surplus elements of the scene
    /// are not in it.
    /// </summary>
    readonly List<SceneryElement> scenery = new();
    /// <summary>
    /// Runs parallel to scenery: marks[i] belongs to scenery[i], and both lists are filled together
    /// in BuildScenery. Judging reads this list, not the state of the elements.
    /// </summary>
    readonly List<IdentifyClassification> marks = new();
    int answerErrorCount;
    /// <summary>
    /// Set once a complete submission is accepted and cleared when play goes on after it. An
    /// incomplete one leaves it false, so the player can go on marking.
    /// </summary>
    bool judging;
    Key trueInitial = Key.T, falseInitial = Key.F;

    public IdentifiqueController() => ScreenName = SCREEN_NAME;

    public IReadOnlyList<SceneryElement> Scenery => scenery;
    public int Mistakes => answerErrorCount;
    public bool IsJudging => judging;
    public TimerController TimerController => Timer!;

    /// <summary>Play is on: the record is open and no judgement is running.</summary>
    public bool IsPlaying => Record is { HasEnded: false } && !judging;

    protected override void Bind(ChildBinder children)
    {
        children.Own<CanvasGroupAlphaTransition>();
        ConfirmButton = children.Get<Button>("ConfirmButton");
        PauseButton = children.Get<Button>("PauseButton");
        Timer = children.Get<TimerController>("TimerContainer");
        MistakesCounter = children.Get<GameMistakesCounter>("MistakesCounter");
        MiniFeedback = children.Get<MiniFeedback>("MiniFeedback");
        SituationWindow = children.Get<SituationWindow>("SituationWindow");
        RightWrongsWindow = children.Get<DisplayRightWrongsWindow>("RightWrongsWindow");
        Popup = children.Get<ClassificationPopup>("ClassificationPopup");
        SceneryRoot = children.Get<RectTransform>("SceneryRoot");
        MarkedCount = children.Get<Text>("MarkedCount");
        LevelTitle = children.Get<Text>("LevelTitle");
        GameGroup = children.Get<CanvasGroup>("Game");
        children.Prefab(SceneryBuilder.ELEMENT_PREFAB);
    }

    protected override void Wire()
    {
        ConfirmButton.OnClick.AddListener(OnConfirm);
        PauseButton.OnClick.AddListener(Pause);
        Timer!.OnTimerComplete.AddListener(OnTimeUp);
        Popup.SetupComponent(this);
        Popup.OnPopupOpen.AddListener(() => CanUpdateTimer = false);
        // The clock restarts only if play is on, so a popup closing during a judgement or after
        // the record has ended leaves it stopped.
        Popup.OnPopupClose.AddListener(() => CanUpdateTimer = IsPlaying);
        SituationWindow.ForceClosed();
        RightWrongsWindow.ForceClosed();
        MiniFeedback.ForceOffScreen();
    }

    protected override Task PostLog(IdentifiquePlayerPerformanceData record)
    {
        DebugController.Log(DebugType.Logging, record.ToString(), LogType.Normal);
        return IdentifiqueLogging.IdentifiquePerformanceLog(record);
    }

    protected override void StoreTimerText(IdentifiquePlayerPerformanceData record, bool timeUp) =>
        record.TimerTimeRemainingWhenGameEnded = timeUp ? "0" : Timer!.DisplayText;

    // ---- setting up ----------------------------------------------------------------------------

    protected override void SetupGame()
    {
        var content = Content!;
        LevelTitle.Content = Level.Name ?? "";
        // Has to come before ShowMarkedCount, which takes both of its numbers from the marks
        // created here.
        BuildScenery(content.ItemsToIdentify);
        trueInitial = InitialKey("identifique_game_btn_true", Key.T);
        falseInitial = InitialKey("identifique_game_btn_false", Key.F);

        Timer!.SetupTimer(content.GameTime);
        // The clock is set but held, since the player still has to read the situation; BeginPlay
        // releases it.
        CanUpdateTimer = false;
        answerErrorCount = 0;
        MistakesCounter.SetupNumMistakes(MAX_ERRORS);
        ConfirmButton.Interactable = false;
        ShowMarkedCount();

        SituationWindow.SetupComponent(content.Situation, BeginPlay);
    }

    /// <summary>
    /// Pairs elements and statements by position. With 5 elements and 4 statements the fifth
    /// element is hidden; with 3 elements and 4 statements the last statement is left out of play
    /// and of judging.
    /// </summary>
    void BuildScenery(List<IdentifiqueItemData> items)
    {
        scenery.Clear();
        marks.Clear();
        var template = IdentifiqueSceneTemplate.Load(Level.Id);
        if (template is null)
        {
            Log.Error("No Instantiate Scenery found!");
            return;
        }
        var built = SceneryBuilder.Instantiate(template, SceneryRoot);
        if (built.Count != items.Count)
            Log.Error($"The scene of {Level.Id} has {built.Count} elements for {items.Count} statements; the first {Math.Min(built.Count, items.Count)} are played");
        for (int i = 0; i < built.Count; i++)
        {
            var element = built[i];
            if (i >= items.Count)
            {
                element.GameObject.SetActive(false);
                continue;
            }
            // The index given here is also the element's position in scenery and marks, because
            // elements are skipped only at the tail. ControlGameFlow and the review rely on that.
            element.Setup(items[i], i);
            element.OnChosen = OnElementChosen;
            element.OnEnterKey = OnSubmitKey;
            scenery.Add(element);
            marks.Add(IdentifyClassification.Unset);
        }
    }

    /// <summary>The initial of a localized word as a key, when it is a plain letter; else <paramref name="fallback"/>.</summary>
    static Key InitialKey(string key, Key fallback)
    {
        var word = MinigameTexts.Get(key);
        if (word.Length == 0) return fallback;
        var c = char.ToUpperInvariant(word[0]);
        // Counts on the letter keys following one another in Key: "Verdadeiro" gives 'V' - 'A' =
        // 21, hence Key.A + 21. An accented initial such as 'É' lies outside A to Z and takes the
        // fallback.
        return c is >= 'A' and <= 'Z' ? Key.A + (c - 'A') : fallback;
    }

    /// <summary>The situation has been read: the run and its clock start.</summary>
    void BeginPlay()
    {
        // No record is opened for this run before this point, which keeps marks and submissions
        // out while the situation is being read.
        BeginRun(new IdentifiquePlayerPerformanceData(Level.Id));
        CanUpdateTimer = true;
        if (scenery.Count > 0) Refocus(scenery[0]);
    }

    /// <summary>The keyboard goes on from <paramref name="element"/> once a window over the game has gone.</summary>
    public void Refocus(SceneryElement element)
    {
        // Update also switches the group back on, but only when it next runs; doing it here has
        // the group on before the element is selected.
        GameGroup.Interactable = true;
        if (element.IsActiveAndEnabled) element.Select();
    }

    // ---- marking --------------------------------------------------------------------------------

    void OnElementChosen(SceneryElement element)
    {
        if (!IsPlaying || Popup.IsOpen) return;
        Popup.OpenPopup(element);
    }

    /// <summary>A mark given (from the popup or a key): logged, shown, and confirming offered once every element has one.</summary>
    public void ControlGameFlow(SceneryElement sceneryElement, IdentifyClassification classification)
    {
        if (Record is not { } record || record.HasEnded) return;
        // Logged before the element changes, because the previous mark is read from the element
        // itself. Turning a true mark into false logs Verdadeiro, then Falso; after
        // SetClassification both would read Falso.
        record.PlayerClassificationRegistry.Add(new IdentifiquePlayerClassificationLogEntry
        {
            TargetSceneryDescription = sceneryElement.Data.QuestionText,
            TimeOfRegistry = DateHelper.GetISOStringNow(),
            PreviousClassification = sceneryElement.CurrentlyGivenClassification,
            NewClassificationGiven = classification,
            TimerTimeOfRegistry = Timer!.DisplayText,
        });
        sceneryElement.SetClassification(classification);
        // The element keeps the mark for display and for the next log entry, this list keeps it
        // for judging, so the two must change together.
        marks[sceneryElement.Index] = classification;
        ConfirmButton.Interactable = IdentifiqueRules.AllMarked(marks);
        ShowMarkedCount();
    }

    void ShowMarkedCount() => MarkedCount.Content = marks.Count(m => m != IdentifyClassification.Unset) + " / " + marks.Count;

    // ---- judging --------------------------------------------------------------------------------

    void OnConfirm()
    {
        if (!IsPlaying || Popup.IsOpen) return;
        SoundCueHelper.Click();
        StartRoutine(Submit());
    }

    /// <summary>
    /// Started by the confirm button and by Enter. Enter can start it with marks missing, which is
    /// how the incomplete branch is reached while the button is off.
    /// </summary>
    IEnumerator Submit()
    {
        CanUpdateTimer = false;
        var confirmWasOn = ConfirmButton.Interactable;
        ConfirmButton.Interactable = false;
        // Taken from the elements in play rather than from the level's content, so a statement
        // without an element cannot keep the submission incomplete for ever.
        var items = scenery.Select(s => s.Data).ToList();
        var judgement = IdentifiqueRules.Judge(items, marks);
        // The button can stay off on this path: a missing mark means it was off already, and
        // ControlGameFlow turns it on with the last mark. The clock waits until the alert is
        // answered.
        if (!judgement.Complete)
        {
            // Nothing is judged and no mistake counts: the player is sent back to mark the rest.
            AlertController.Instance?.RequestNewAlert(new AlertRequest
            {
                RequestType = AlertType.Text,
                RequestBanner = AlertBanner.Error,
                Title = MinigameTexts.Get("common_error"),
                Description = MinigameTexts.Get(MISSING_ANSWERS_KEY),
                Buttons = [new AlertButtonData(MinigameTexts.Get("common_ok"), () => CanUpdateTimer = IsPlaying, true)],
            });
            if (judgement.FirstUnset >= 0 && judgement.FirstUnset < scenery.Count) scenery[judgement.FirstUnset].Select();
            yield break;
        }
        judging = true;
        for (int i = 0; i < judgement.Entries.Count; i++)
        {
            var e = judgement.Entries[i];
            DebugController.Log(DebugType.Logging, string.Format("User Selected: {0} / Correct: {1}", e.ClassificationGiven, e.CorrectClassification), LogType.Normal);
            DebugController.Log(DebugType.Logging, judgement.Right[i] ? string.Format("Answer is correct! {0} / {1}", e.ClassificationGiven, e.CorrectClassification) : "Answer is wrong!", LogType.Normal);
        }
        // Only complete submissions get this far, so the record holds no entry for an attempt with
        // marks missing.
        Record!.PlayerClassificationSubmissions.Add(new IdentifiquePlayerClassificationSubmission
        {
            TimeOfSubmission = DateHelper.GetISOStringNow(),
            TimerTimeOfSubmission = Timer!.DisplayText,
            SubmissionWasTotallyRight = judgement.TotallyRight,
            SubmissionEntries = judgement.Entries,
        });

        if (judgement.TotallyRight)
        {
            MiniFeedback.OpenFeedback(true, MinigameTexts.Get("minigames_common_feedback_answer_correct"));
            SoundCueHelper.AnswerCorrect();
        }
        else
        {
            // Counted before RunEnds and StarsFromMistakes are asked, so both include the mistake
            // just made.
            answerErrorCount++;
            MistakesCounter.SetNextMarkerAsWrong();
            MiniFeedback.OpenFeedback(false, MinigameTexts.Get("minigames_common_feedback_answer_incorrect"));
            SoundCueHelper.AnswerIncorrect();
        }

        // The outcome is held back for 2.5 + 0.5 = 3 seconds, and longer if the game is paused by
        // then.
        yield return new WaitForSeconds(FEEDBACK_SHOWN_SECONDS);
        MiniFeedback.TransitionOut();
        yield return new WaitForSeconds(FEEDBACK_FADE_SECONDS);
        yield return WaitWhilePaused();

        if (!MinigameRules.RunEnds(judgement.TotallyRight, answerErrorCount))
        {
            judging = false;
            // The marks were not touched, so the button returns to its earlier state and the same
            // marks can be changed or sent again.
            ConfirmButton.Interactable = confirmWasOn;
            CanUpdateTimer = true;
            yield break;
        }

        // One mistake followed by a right submission gives 3 - 1 = 2 stars; none are left after
        // the third mistake, which leads to the review below.
        var stars = MinigameRules.StarsFromMistakes(answerErrorCount);
        if (stars > 0)
        {
            EndRun(stars, answerErrorCount > 0);
            yield break;
        }
        // The record is closed before the review opens; the result panel follows only when the
        // review calls back.
        CloseRecord(0);
        var review = new List<RightWrongsWindowElementData>(scenery.Count);
        // judgement.Right shares its index with scenery because the judged items were drawn from
        // it in order.
        for (int i = 0; i < scenery.Count; i++)
            review.Add(new RightWrongsWindowElementData
            {
                ElementSprite = scenery[i].Sprite,
                WasCorrect = judgement.Right[i],
                Statement = scenery[i].Data.QuestionText,
                StatementIsTrue = scenery[i].Data.CorrectAnswer,
                Why = scenery[i].Data.Why,
            });
        RightWrongsWindow.SetupComponent(review, () => OpenResultPanel(0, Content!.FeedbackFailed, null));
    }

    void OnTimeUp()
    {
        // A run that has already ended ignores a late signal from the clock. Otherwise the popup
        // is closed first, so it does not stay up when the run ends.
        if (Record is not { HasEnded: false }) return;
        Popup.ForceClosed();
        TimeUp();
    }

    // ---- keys -----------------------------------------------------------------------------------

    protected override void Update()
    {
        base.Update();
        var windowUp = Popup.IsOpen || SituationWindow.IsOpen || RightWrongsWindow.IsOpen;
        // Writes only on a mismatch: both true means a window is up over a live group, both false
        // means the windows have gone and the group is still off.
        if (GameGroup.Interactable == windowUp) GameGroup.Interactable = !windowUp;
        // Without an AlertController the pattern does not match, so the keys keep working.
        if (!IsShown || AlertController.Instance is { IsAvailable: false }) return;
        if (Popup.IsOpen)
        {
            if (Pressed(trueInitial, Key.T)) Popup.Mark(IdentifyClassification.Verdadeiro);
            else if (Pressed(falseInitial, Key.F)) Popup.Mark(IdentifyClassification.Falso);
            // Leaves before the focus keys, so the arrows cannot move the focus behind an open
            // popup.
            return;
        }
        if (!IsPlaying || SituationWindow.IsOpen) return;
        // Null while the confirm button has the focus, so the letter keys then mark nothing.
        var focused = FocusedElement;
        if (focused is not null && Pressed(trueInitial, Key.T)) ControlGameFlow(focused, IdentifyClassification.Verdadeiro);
        else if (focused is not null && Pressed(falseInitial, Key.F)) ControlGameFlow(focused, IdentifyClassification.Falso);
        else if (Input.GetKeyDown(Key.Tab) && EventSystem.CurrentSelected is null && scenery.Count > 0) scenery[0].Select();
        else if (Input.GetKeyDown(Key.Right)) MoveFocus(new Vector2(1, 0));
        else if (Input.GetKeyDown(Key.Left)) MoveFocus(new Vector2(-1, 0));
        else if (Input.GetKeyDown(Key.Up)) MoveFocus(new Vector2(0, 1));
        else if (Input.GetKeyDown(Key.Down)) MoveFocus(new Vector2(0, -1));
    }

    /// <summary>
    /// The localized initial and the fixed letter both count: with "Verdadeiro" as the word, V and
    /// T each mark true.
    /// </summary>
    static bool Pressed(Key initial, Key also) => Input.GetKeyDown(initial) || Input.GetKeyDown(also);

    SceneryElement? FocusedElement
    {
        get
        {
            var selected = EventSystem.CurrentSelected;
            if (selected is null) return null;
            foreach (var e in scenery) if (e.GameObject == selected) return e;
            return null;
        }
    }

    /// <summary>To the nearest element (or the confirm button) that lies that way from the focus; the first element when nothing has it.</summary>
    void MoveFocus(Vector2 direction)
    {
        var from = EventSystem.CurrentSelected;
        if (from is null || from.Transform is not RectTransform fromRect)
        {
            if (scenery.Count > 0) scenery[0].Select();
            return;
        }
        var origin = fromRect.GetScreenRect().Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        void Consider(Selectable candidate)
        {
            // The confirm button is off until every element is marked, so the arrows cannot reach
            // it before then.
            if (candidate.GameObject == from || !candidate.IsActiveAndEnabled || !candidate.IsInteractable()) return;
            var to = ((RectTransform)candidate.Transform).GetScreenRect().Center - origin;
            // Screen points run downwards: up on the keyboard is a smaller y.
            var along = Vector2.Dot(to, new Vector2(direction.X, -direction.Y));
            // Drops whatever lies behind, level with the focus, or no more than one unit ahead.
            if (along <= 1) return;
            // The distance off the line of travel. The direction has one non-zero part, so this is
            // the vertical offset for Left and Right and the horizontal one for Up and Down.
            var across = MathF.Abs(to.X * direction.Y + to.Y * direction.X);
            // Sideways distance weighs double. On Right, an element 100 straight ahead scores 100
            // and beats one 40 ahead and 40 off, which scores 40 + 80 = 120.
            var score = along + 2 * across;
            // On a tie the earlier candidate stays, so an element wins over the confirm button,
            // which is considered last.
            if (score < bestScore) { bestScore = score; best = candidate; }
        }
        foreach (var e in scenery) Consider(e);
        Consider(ConfirmButton);
        // With no candidate that way the focus stays where it is.
        best?.Select();
    }

    protected override void OnSubmitKey()
    {
        // The order decides who gets Enter: an open popup stops it here, then an open window
        // proceeds, and only after that can it submit.
        if (Popup.IsOpen) return;
        if (SituationWindow.IsOpen) { SituationWindow.Proceed(); return; }
        if (RightWrongsWindow.IsOpen) { RightWrongsWindow.Proceed(); return; }
        // A focused button other than an element took the key itself.
        if (EventSystem.CurrentSelected is { } focused && focused.GetComponent<Button>() is { } b && b is not SceneryElement) return;
        // With the button off, Enter still starts Submit during play, to show the alert and focus
        // the first unmarked element. The IsPlaying check keeps it from starting a second
        // judgement while one runs.
        if (ConfirmButton.Interactable) OnConfirm();
        else if (IsPlaying) StartRoutine(Submit());
    }
}
