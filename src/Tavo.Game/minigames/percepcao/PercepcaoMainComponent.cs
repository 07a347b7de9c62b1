/*
 * Runs one play of an observation game as a small state machine. SetupGame prepares the content
 * and starts the observation, EndObservation swaps the panels, and NextQuestion and the Answer
 * routine then alternate until the run ends through EndRun or TimeUp. The phase field decides what
 * a click, a key or the end of the countdown means, so the handlers check it before acting. One
 * timer serves both the observation and the questions. The entry for the current question also
 * sits in the run's record, which therefore fills up as play goes on.
 */
using System.Collections;
using System.Globalization;
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.MiniGames.Percepcao;

/// <summary>
/// The observation minigame ("Percepcao"): the player studies the level's pictures, paging through them, for the
/// observation time or until ready; then the pictures go and up to three questions follow, one at a time, each with
/// its own countdown. Each answer is judged at once and shown with why; a wrong one costs a mistake and the game goes
/// on. Stars scale the share of right answers to three. A question whose time runs out loses the run.
/// <para>
/// Keys: while observing, the left and right arrows turn the pictures and Enter ends the observation; on a question,
/// 1, 2, 3… or the arrows choose an answer and Enter confirms it (and, while its result shows, goes on); Esc pauses.
/// </para>
/// </summary>
public sealed class PercepcaoMainComponent : MinigameScreen<PercepcaoData, PercepcaoPlayerPerformanceData>
{
    public const string SCREEN_NAME = "Percepcao";
    public const string PICTURE_PREFAB = "PercepcaoObservedImageBox";
    public const string ANSWER_PREFAB = "PercepcaoAnswerOption";
    public const int MAX_QUESTIONS_PER_GAME = PercepcaoRules.MAX_QUESTIONS_PER_GAME;
    public const int ERRORS_TO_LOSE = PercepcaoRules.ERRORS_TO_LOSE;
    /// <summary>The banner's own time; the result of the answer stays longer when there is a reason to read.</summary>
    public const float feedbackTime = PercepcaoRules.FEEDBACK_TIME;

    public static readonly Color RightColor = Color.Lerp(Palette.White, Palette.Teal, 0.4f);
    public static readonly Color WrongColor = Color.Lerp(Palette.White, Palette.Coral, 0.5f);

    /// <summary>Where the run is.</summary>
    public enum Phase { NotStarted, Observing, Answering, Judging, Ended }

    public CanvasGroupAlphaTransition ObservationPanel = null!;
    public CanvasGroup ObservationGroup = null!;
    public CanvasGroupAlphaTransition QuestionsPanel = null!;
    public CanvasGroup QuestionsGroup = null!;
    public TavoScrollSnap ObserveScrollSnap = null!;
    public Button DoneObservingButton = null!;
    public Text QuestionText = null!;
    public Text QuestionCounter = null!;
    public GameObject WhyPanel = null!;
    public Text WhyText = null!;
    public Button ConfirmButton = null!;
    public Button NextButton = null!;
    public Button PauseButton = null!;
    public GameMistakesCounter MistakesCounter = null!;
    public MiniFeedback MiniFeedback = null!;
    public Text LevelTitle = null!;

    ListController<string> pictures = null!;
    ListController<PercepcaoDataAnswer> answers = null!;
    /// <summary>
    /// The current question's answers in display order, rebuilt by ShowAnswers. Each option's Index
    /// is its position here, which StepChoice relies on.
    /// </summary>
    readonly List<PercepcaoAnswerOption> options = new();
    int currentQuestionIndex;
    int wrongAnswersCount;
    int numQuestionsInThisGame;
    /// <summary>
    /// The same object that NextQuestion adds to Record.AnswersData, so writing to it while the
    /// question runs fills in the record.
    /// </summary>
    PercepcaoPlayerAnswerData? curAnswerData;
    PercepcaoAnswerOption? chosen;
    Phase phase = Phase.NotStarted;
    /// <summary>
    /// Set by the Next button or the submit key and polled by Answer, which clears it before
    /// waiting so that an earlier press cannot cut a new result short.
    /// </summary>
    bool skipResult;

    public PercepcaoMainComponent() => ScreenName = SCREEN_NAME;

    public Phase CurrentPhase => phase;
    public int QuestionIndex => currentQuestionIndex;
    public int WrongAnswers => wrongAnswersCount;
    public int QuestionsInThisGame => numQuestionsInThisGame;
    public TimerController TimerController => Timer!;
    public IReadOnlyList<PercepcaoAnswerOption> Options => options;
    public PercepcaoAnswerOption? Chosen => chosen;

    protected override void Bind(ChildBinder children)
    {
        // The result is not kept: the call makes the binder note a problem when the screen's own
        // object lacks this transition.
        children.Own<CanvasGroupAlphaTransition>();
        ObservationPanel = children.Get<CanvasGroupAlphaTransition>("PercepcaoWatchContainer");
        ObservationGroup = children.Get<CanvasGroup>("PercepcaoWatchContainer");
        QuestionsPanel = children.Get<CanvasGroupAlphaTransition>("GamePanelContainer");
        QuestionsGroup = children.Get<CanvasGroup>("GamePanelContainer");
        ObserveScrollSnap = children.Get<TavoScrollSnap>("ObserveScrollSnap");
        DoneObservingButton = children.Get<Button>("DoneObservingButton");
        QuestionText = children.Get<Text>("LeftSideQuestionText");
        QuestionCounter = children.Get<Text>("QuestionCounter");
        WhyPanel = children.Object("WhyPanel");
        WhyText = children.Get<Text>("WhyText");
        ConfirmButton = children.Get<Button>("RightSideConfirmBtn");
        NextButton = children.Get<Button>("NextButton");
        PauseButton = children.Get<Button>("PauseButton");
        Timer = children.Get<TimerController>("TimerContainer");
        MistakesCounter = children.Get<GameMistakesCounter>("MistakesCounter");
        MiniFeedback = children.Get<MiniFeedback>("MiniFeedback");
        LevelTitle = children.Get<Text>("LevelTitle");
        // A full path is followed exactly, whereas a bare "Content" would be searched for at any
        // depth and could match another object of that name.
        var content = children.Get<RectTransform>("PercepcaoWatchContainer/PictureFrame/PictureView/ObserveScrollSnap/Content");
        var alternatives = children.Get<RectTransform>("Alternatives");
        pictures = new ListController<string>(new ListControllerConfig(children.Prefab(PICTURE_PREFAB), content, AutoCreate: true, DisableNonUsingComponents: true));
        answers = new ListController<PercepcaoDataAnswer>(new ListControllerConfig(children.Prefab(ANSWER_PREFAB), alternatives, AutoCreate: true, DisableNonUsingComponents: true));
    }

    protected override void Wire()
    {
        DoneObservingButton.OnClick.AddListener(OnDoneObserving);
        ConfirmButton.OnClick.AddListener(OnConfirm);
        NextButton.OnClick.AddListener(() => skipResult = true);
        PauseButton.OnClick.AddListener(Pause);
        // One listener covers both countdowns; OnTimerComplete tells them apart by phase.
        Timer!.OnTimerComplete.AddListener(OnTimerComplete);
        ObservationPanel.ForceOffScreen();
        QuestionsPanel.ForceOffScreen();
        MiniFeedback.ForceOffScreen();
        WhyPanel.SetActive(false);
        NextButton.GameObject.SetActive(false);
    }

    /// <summary>
    /// The content comes from Level and is checked by PercepcaoData.Problem, which is handed a test
    /// for whether a sprite resource exists.
    /// </summary>
    protected override PercepcaoData? ParseContent(string? gameData) =>
        MinigameContent.ReadOrRefuse<PercepcaoData>(Level, d => PercepcaoData.Problem(d, Resources.Exists<Engine.Rendering.Sprite>));

    /// <summary>The record posts itself when it closes; the screen writes its dump to the debug log.</summary>
    protected override Task PostLog(PercepcaoPlayerPerformanceData record)
    {
        DebugController.Log(DebugType.Logging, record.ToString(), LogType.Normal);
        return Task.CompletedTask;
    }

    // ---- setting up ----------------------------------------------------------------------------

    protected override void SetupGame()
    {
        var content = Content!;
        // Shuffles each answer list in place before it is displayed. Correctness is read from the
        // answer itself (IsCorrect), so position does not matter. The questions keep their order,
        // and play starts from the first.
        foreach (var question in content.Questions!) question.Answers?.Shuffle();
        numQuestionsInThisGame = PercepcaoRules.QuestionsInGame(content.Questions!.Count);
        wrongAnswersCount = 0;
        QuestionsGroup.Interactable = false;
        // A question can cost only one mistake, so a level with two questions needs no more than
        // two markers.
        MistakesCounter.SetupNumMistakes(Math.Min(ERRORS_TO_LOSE, numQuestionsInThisGame));
        LevelTitle.Content = Level.Name ?? "";
        // Opens the run before the observation starts, because EndObservation and NextQuestion
        // write into Record.
        BeginRun(new PercepcaoPlayerPerformanceData(Level.Id) { TimePerQuestion = content.TimePerQuestion, ObserveTime = content.ObservationTime });
        StartObservation();
    }

    void StartObservation()
    {
        var content = Content!;
        QuestionsPanel.TransitionOut();
        currentQuestionIndex = 0;
        phase = Phase.Observing;
        Timer!.SetupTimer(content.ObservationTime);
        CanUpdateTimer = true;
        // Shown first: the carousel finds its pages once it is on.
        ObservationPanel.TransitionIn();
        pictures.RenderList(content.ObservedImagesResourcesLinks!);
        ObserveScrollSnap.SetupScrollData(content.ObservedImagesResourcesLinks!.Count);
        // With fewer than two pictures there is nothing to page to, so the carousel's input is
        // locked.
        if (content.ObservedImagesResourcesLinks.Count < 2) ObserveScrollSnap.LockInput();
        else ObserveScrollSnap.UnlockInput();
        ObservationGroup.Interactable = true;
    }

    void OnDoneObserving()
    {
        // Both the button and the submit key end up here, so the pause check covers the two of
        // them.
        if (phase != Phase.Observing || IsPaused) return;
        SoundCueHelper.Click();
        EndObservation();
    }

    /// <summary>The pictures go and the questions come; the timer's completion now means a question ran out of time.</summary>
    void EndObservation()
    {
        // Read now, because NextQuestion sets the same timer up again for the first question.
        Record!.TimerTimeWhenDoneObserving = Timer!.DisplayText;
        CanUpdateTimer = false;
        QuestionsPanel.TransitionIn();
        ObservationPanel.TransitionOut();
        ObservationGroup.Interactable = false;
        NextQuestion();
    }

    // ---- the questions ---------------------------------------------------------------------------

    void NextQuestion()
    {
        // After an answer, RunEnds has already stopped the run when no question is left, so this
        // branch is met only when coming from EndObservation with a question count of zero.
        if (currentQuestionIndex >= numQuestionsInThisGame)
        {
            StartRoutine(ShowFinalFeedbackPopup());
            return;
        }
        var question = Content!.Questions![currentQuestionIndex];
        QuestionText.Content = question.QuestionText ?? "";
        QuestionCounter.Content = string.Format(CultureInfo.InvariantCulture, MinigameTexts.Get("percepcao_game_text_question_count"),
            currentQuestionIndex + 1, numQuestionsInThisGame);
        ShowAnswers(question);
        WhyPanel.SetActive(false);
        NextButton.GameObject.SetActive(false);
        ConfirmButton.GameObject.SetActive(true);
        // Stays off until Choose picks an option, so an empty answer cannot be confirmed.
        ConfirmButton.Interactable = false;
        QuestionsGroup.Interactable = true;
        // Set before the countdown starts, so that its completion is taken as a question running
        // out of time and not as the end of the observation.
        phase = Phase.Answering;
        Timer!.SetupTimer(Content.TimePerQuestion);
        CanUpdateTimer = true;
        // The entry joins the record as soon as the question is shown, not when it is answered, so
        // a question that times out is still listed, with GivenAnswerTxt left null.
        curAnswerData = new PercepcaoPlayerAnswerData
        {
            QuestionTxt = question.QuestionText,
            CorrectAnswerTxt = question.GetCorrectAnswer().AnswerText,
        };
        Record!.AnswersData.Add(curAnswerData);
    }

    void ShowAnswers(PercepcaoDataQuestion question)
    {
        chosen = null;
        answers.RenderList(question.Answers!);
        options.Clear();
        foreach (var element in answers.GetObjects())
        {
            // The list keeps elements it is not using switched off: after a question with four
            // answers, one with three leaves an inactive element that must not become a choice.
            if (element is not PercepcaoAnswerOption option || !option.GameObject.ActiveSelf) continue;
            option.Index = options.Count;
            option.ShowKey(KeyText(options.Count));
            // Elements are reused from question to question; adding the listener each time would
            // make one press call Choose repeatedly.
            if (option.OnPressed.ListenerCount == 0) option.OnPressed.AddListener(Choose);
            options.Add(option);
        }
    }

    static readonly string[] Keys = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>
    /// Only nine keys exist, so index 8 gives "9" and a tenth option gets an empty label.
    /// </summary>
    static string KeyText(int index) => index < Keys.Length ? Keys[index] : "";

    /// <summary>The answer the player points at becomes the one confirm will give.</summary>
    public void Choose(PercepcaoAnswerOption option)
    {
        // Choices count only while a question is open, and only for options of that question.
        if (phase != Phase.Answering || !options.Contains(option)) return;
        if (ReferenceEquals(chosen, option)) return;
        chosen?.SetChosen(false);
        chosen = option;
        option.SetChosen(true);
        ConfirmButton.Interactable = true;
    }

    void OnConfirm()
    {
        if (phase != Phase.Answering || chosen is null || IsPaused) return;
        SoundCueHelper.Click();
        StartRoutine(Answer(chosen));
    }

    IEnumerator Answer(PercepcaoAnswerOption option)
    {
        // Leaving Answering turns away further choices, a second confirm and the timer's
        // completion while the result shows.
        phase = Phase.Judging;
        QuestionsGroup.Interactable = false;
        CanUpdateTimer = false;
        var answer = curAnswerData!;
        answer.Finish();
        answer.TimerTimeWhenAnswered = Timer!.DisplayText;
        answer.GivenAnswerTxt = option.OptionData.AnswerText;

        var right = option.OptionData.IsCorrect;
        if (right)
        {
            SoundCueHelper.AnswerCorrect();
            MiniFeedback.OpenFeedback(true, MinigameTexts.Get("minigames_common_feedback_answer_correct"));
        }
        else
        {
            SoundCueHelper.AnswerIncorrect();
            wrongAnswersCount++;
            MiniFeedback.OpenFeedback(false, MinigameTexts.Get("minigames_common_feedback_answer_incorrect"));
            MistakesCounter.SetNextMarkerAsWrong();
        }
        foreach (var o in options) o.ShowJudged();
        var why = option.OptionData.Why;
        WhyText.Content = why ?? "";
        WhyPanel.SetActive(!string.IsNullOrEmpty(why));
        ConfirmButton.GameObject.SetActive(false);
        NextButton.GameObject.SetActive(true);
        NextButton.Interactable = true;

        // The banner has its own time; the answer and its reason stay until read (or the player goes on).
        skipResult = false;
        // Without a reason the result stays 2.3 seconds. A reason of 60 characters gives 1.2 + 60
        // / 15 = 5.2 seconds, and one of 150 would give 11.2 but is capped at 9.
        float shown = 0, readFor = PercepcaoRules.FeedbackSeconds(why);
        bool bannerUp = true;
        while (shown < readFor && !skipResult)
        {
            // Time spent paused does not count, so the player keeps the full reading time.
            if (!IsPaused) shown += Time.DeltaTime;
            if (bannerUp && shown >= feedbackTime) { MiniFeedback.TransitionOut(); bannerUp = false; }
            yield return null;
        }
        NextButton.Interactable = false;

        // Raised before the check, because RunEnds expects the number of questions answered: after
        // the last of three, the index is 3 and the run ends. Enough wrong answers end it sooner.
        currentQuestionIndex++;
        if (PercepcaoRules.RunEnds(currentQuestionIndex, numQuestionsInThisGame, wrongAnswersCount))
        {
            yield return ShowFinalFeedbackPopup();
            yield break;
        }
        // Needed when the player went on before the banner's own time was up, as the loop had not
        // yet taken it away.
        MiniFeedback.TransitionOut();
        NextQuestion();
    }

    IEnumerator ShowFinalFeedbackPopup()
    {
        // Holds the end of the run back until a pause is over.
        yield return WaitWhilePaused();
        phase = Phase.Ended;
        var stars = PercepcaoRules.Stars(numQuestionsInThisGame, wrongAnswersCount);
        // The second argument is true as soon as there was one mistake, whatever the stars.
        EndRun(stars, wrongAnswersCount > 0);
    }

    void OnTimerComplete()
    {
        // In any other phase the completion is ignored, so a countdown ending late cannot disturb
        // a result or a finished run.
        if (phase == Phase.Observing) EndObservation();
        else if (phase == Phase.Answering) TimeOverWhileAnswering();
    }

    void TimeOverWhileAnswering()
    {
        // Ends the run without going through Stars or EndRun, even if earlier answers were right.
        // The open entry is closed with no given answer.
        phase = Phase.Ended;
        CanUpdateTimer = false;
        QuestionsGroup.Interactable = false;
        curAnswerData?.Finish();
        TimeUp();
    }

    // ---- keys -----------------------------------------------------------------------------------

    protected override void Update()
    {
        base.Update();
        // Keys are also ignored while an alert controller exists and reports itself unavailable;
        // when there is no controller, the pattern does not match and play goes on.
        if (!IsShown || IsPaused || AlertController.Instance is { IsAvailable: false }) return;
        if (phase == Phase.Observing)
        {
            if (Input.GetKeyDown(Key.Right)) ObserveScrollSnap.NextPage();
            else if (Input.GetKeyDown(Key.Left)) ObserveScrollSnap.PreviousPage();
            return;
        }
        if (phase != Phase.Answering) return;
        // Relies on the digit keys having consecutive values: the key 2 is D1 + 1 and picks
        // options[1].
        for (int i = 0; i < options.Count && i < Keys.Length; i++)
            if (Input.GetKeyDown(Key.D1 + i))
            {
                // The focus must move along with the choice, otherwise the step below that follows
                // the focus would, on a later frame, return the choice to the option still
                // focused.
                options[i].Select();
                Choose(options[i]);
                return;
            }
        var focused = FocusedOption;
        // The arrows the focus did not take (nothing focused yet, or no answer that way) move the choice.
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Up)) StepChoice(Input.GetKeyDown(Key.Down) ? 1 : -1, focused);
        // The choice follows the focus, however it moved (the arrows, Tab).
        focused = FocusedOption;
        if (focused is not null && !ReferenceEquals(focused, chosen)) Choose(focused);
    }

    /// <summary>
    /// Null when nothing is focused or when the focus is on something else, such as the confirm
    /// button; the choice then stays as it is.
    /// </summary>
    PercepcaoAnswerOption? FocusedOption
    {
        get
        {
            var selected = EventSystem.CurrentSelected;
            if (selected is null) return null;
            foreach (var o in options) if (o.GameObject == selected) return o;
            return null;
        }
    }

    /// <summary>
    /// Moves only the focus; Update then reads the focus again and makes that option the choice.
    /// </summary>
    void StepChoice(int step, PercepcaoAnswerOption? from)
    {
        // Math.Clamp throws when its upper bound is below its lower one, which an empty list would
        // cause (0 and -1).
        if (options.Count == 0) return;
        // Starts from the focused option, else the chosen one, else just outside the list. With
        // four options and neither, down goes from -1 to 0 and up from 4 to 3. The clamp stops at
        // the ends instead of wrapping round.
        int at = from?.Index ?? chosen?.Index ?? (step > 0 ? -1 : options.Count);
        options[Math.Clamp(at + step, 0, options.Count - 1)].Select();
    }

    /// <summary>
    /// One key serves each phase in turn: it ends the observation, confirms the choice or skips the
    /// rest of the result.
    /// </summary>
    protected override void OnSubmitKey()
    {
        if (phase == Phase.Observing) { OnDoneObserving(); return; }
        if (phase == Phase.Judging) { skipResult = true; return; }
        // A focused button other than an answer took the key itself.
        if (EventSystem.CurrentSelected is { } focused && focused.GetComponent<Button>() is not null) return;
        OnConfirm();
    }
}
