using System.Collections;
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.MiniGames.ImageQuiz;

/// <summary>
/// The picture quiz ("ImageQuiz"): up to three questions, each with its alternatives, texts or pictures, one at a
/// time in a carousel; the player brings one to the middle and confirms it. Every question has its own 70-second
/// countdown, whose end loses the run at once; wrong answers do not end it early. Stars scale the share of right
/// answers to three.
/// <para>
/// Keys: the left and right arrows move through the alternatives, Enter confirms, Esc pauses. The mouse drags the
/// carousel, turns it with the wheel or presses its arrows.
/// </para>
/// </summary>
public sealed class ImageQuizMainComponent : MinigameScreen<QuizData, ImageQuizPlayerPerformanceData>
{
    public const string SCREEN_NAME = "ImageQuiz";
    public const string OPTION_PREFAB = "ImageQuizOption";
    public const int MAX_ERRORS = MinigameRules.MAX_ERRORS;
    /// <summary>How long an answer's feedback stays before the panel fades.</summary>
    public const float FEEDBACK_SECONDS = 2f;
    public const float FADE_SECONDS = 0.65f;
    public const string QUESTION_NUMBER_KEY = "imagequiz_game_text_question_number";

    public CanvasGroupAlphaTransition PanelMiniGame = null!;
    public Text QuestionTitle = null!;
    public Text QuestionNumber = null!;
    /// <summary>Why the chosen alternative is right or wrong, shown with its feedback.</summary>
    public GameObject AnswerWhyPanel = null!;
    public Text AnswerWhy = null!;
    public Text LevelTitle = null!;
    public TavoScrollSnap AnswersScrollSnap = null!;
    public Button ConfirmButton = null!;
    public Button PauseButton = null!;
    public MiniFeedback MiniFeedback = null!;
    public GameMistakesCounter MistakesCounter = null!;

    ListController<QuizDataAnswer> listController = null!;
    QuizPlayerAnswerData? curQuestionPerfData;
    int questionsAnswered;
    int wrongAnswers;
    int numQuestionsInThisGame;
    bool asking;

    public ImageQuizMainComponent() => ScreenName = SCREEN_NAME;

    public TimerController TimerController => Timer!;
    public int QuestionsAnswered => questionsAnswered;
    public int WrongAnswers => wrongAnswers;
    public int QuestionsInRun => numQuestionsInThisGame;

    /// <summary>A question is on screen and waits for its answer.</summary>
    public bool IsAsking => asking;

    /// <summary>The alternatives of the question on screen, in the carousel's order.</summary>
    public IEnumerable<QuizDataAnswer> Alternatives => listController.GetObjects().Where(o => o.GetGameObject().ActiveSelf).Select(o => o.GetObject());

    /// <summary>The alternative in the middle of the carousel.</summary>
    public QuizDataAnswer? Selected => listController.GetObjects() is { Count: > 0 } objects && AnswersScrollSnap.SelectedIndex < objects.Count
        ? objects[AnswersScrollSnap.SelectedIndex].GetObject() : null;

    Button carouselLeft = null!, carouselRight = null!;

    protected override void Bind(ChildBinder children)
    {
        children.Own<CanvasGroupAlphaTransition>();
        PanelMiniGame = children.Get<CanvasGroupAlphaTransition>("GameplayStuff");
        QuestionTitle = children.Get<Text>("LeftSideQuestionText");
        QuestionNumber = children.Get<Text>("QuestionNumber");
        AnswerWhyPanel = children.Object("AnswerWhy");
        AnswerWhy = children.Get<Text>("GameplayStuff/QuestionPanel/AnswerWhy/WhyText");
        LevelTitle = children.Get<Text>("LevelTitle");
        AnswersScrollSnap = children.Get<TavoScrollSnap>("AlternativesScrollSnap");
        MiniFeedback = children.Get<MiniFeedback>("MiniFeedback");
        ConfirmButton = children.Get<Button>("RightSideConfirmBtn");
        carouselLeft = children.Get<Button>("LeftArrow");
        carouselRight = children.Get<Button>("RightArrow");
        PauseButton = children.Get<Button>("PauseButton");
        MistakesCounter = children.Get<GameMistakesCounter>("MistakesCounter");
        Timer = children.Get<TimerController>("TimerContainer");
        optionTemplate = children.Prefab(OPTION_PREFAB);
    }

    Prefab optionTemplate = null!;

    protected override void Wire()
    {
        // The carousel wakes after the screen binds: its strip is looked up here first.
        AnswersScrollSnap.CacheComponents();
        listController = new ListController<QuizDataAnswer>(new ListControllerConfig(optionTemplate, AnswersScrollSnap.Content, true, true));
        listController.CacheComponents();
        Timer!.CacheComponents();
        PanelMiniGame.ForceOffScreen();
        ConfirmButton.OnClick.RemoveAllListeners();
        ConfirmButton.OnClick.AddListener(ConfirmBtnClicked);
        // Left and right turn the alternatives wherever the focus is, rather than hopping to the carousel's arrows.
        foreach (var b in new[] { ConfirmButton, carouselLeft, carouselRight }) b.UsesArrowKeys = true;
        PauseButton.OnClick.AddListener(Pause);
        MiniFeedback.ForceOffScreen();
        Timer.OnTimerComplete.AddListener(OnTimeUp);
        ConfirmButton.Interactable = false;
        AnswerWhyPanel.SetActive(false);
    }

    protected override Task PostLog(ImageQuizPlayerPerformanceData record)
    {
        var json = Newtonsoft.Json.JsonConvert.SerializeObject(record);
        DebugController.Log(DebugType.Logging, record.ToString(), LogType.Normal);
        return ImageQuizLogging.QuizPerformanceLog(json);
    }

    /// <summary>Unreadable content, a question without alternatives or without a right one, a missing picture: back to the map with the loading-error alert.</summary>
    protected override QuizData? ParseContent(string? gameData) =>
        MinigameContent.ReadOrRefuse<QuizData>(Level, data => ImageQuizRules.FindProblem(data, name => Resources.Exists<Tavo.Engine.Rendering.Sprite>(name)));

    // ---- a run ----------------------------------------------------------------------------------

    protected override void SetupGame()
    {
        var data = Content!;
        LevelTitle.Content = Level.Name ?? "";
        data.Questions.Shuffle();
        PanelMiniGame.ForceOffScreen();
        Timer!.SetupTimer(QuizData.TIME_PER_QUESTION);
        CanUpdateTimer = false;
        numQuestionsInThisGame = ImageQuizRules.QuestionsInRun(data.Questions.Count);
        MistakesCounter.SetupNumMistakes(Math.Min(MAX_ERRORS, numQuestionsInThisGame));
        BeginRun(new ImageQuizPlayerPerformanceData(Level.Id, Level.MiniGameType ?? SCREEN_NAME) { MaxQuestionsUntilEnd = numQuestionsInThisGame });
        StartRoutine(GoToNextQuestion());
    }

    IEnumerator GoToNextQuestion()
    {
        if (questionsAnswered > 0)
        {
            CanUpdateTimer = false;
            yield return new WaitForSeconds(FEEDBACK_SECONDS);
        }
        MiniFeedback.Disable();
        PanelMiniGame.TransitionOut();
        yield return new WaitForSeconds(FADE_SECONDS);
        yield return WaitWhilePaused();
        if (Record is not { HasEnded: false }) yield break;

        if (questionsAnswered < numQuestionsInThisGame)
        {
            ShowQuestion(Content!.Questions[questionsAnswered]);
            yield break;
        }

        var stars = ImageQuizRules.Stars(numQuestionsInThisGame, wrongAnswers);
        Record.TimerTimeRemainingWhenGameEnded = Timer!.DisplayText;
        EndRun(stars, stars < MinigameRules.MAX_STARS);
    }

    void ShowQuestion(QuizDataQuestion question)
    {
        PanelMiniGame.TransitionIn();
        if (PanelMiniGame.GetComponent<CanvasGroup>() is { } group) group.Interactable = true;
        QuestionTitle.Content = question.Title ?? "";
        QuestionNumber.Content = string.Format(MinigameTexts.Get(QUESTION_NUMBER_KEY), questionsAnswered + 1, numQuestionsInThisGame);
        AnswerWhyPanel.SetActive(false);
        question.Answers.Shuffle();
        listController.RenderList(question.Answers);
        AnswersScrollSnap.SetupScrollData(question.Answers.Count);
        AnswersScrollSnap.UnlockInput();
        curQuestionPerfData = Record!.AddQuestion(question);
        ConfirmButton.Interactable = true;
        Timer!.SetupTimer(QuizData.TIME_PER_QUESTION);
        CanUpdateTimer = true;
        asking = true;
        // The keyboard starts on the confirm button: the arrows turn the carousel, Enter confirms.
        ConfirmButton.Select();
    }

    /// <summary>Confirms the alternative in the middle of the carousel.</summary>
    public void ConfirmBtnClicked()
    {
        if (!asking || Selected is not { } chosen || curQuestionPerfData is null) return;
        asking = false;
        CanUpdateTimer = false;
        ConfirmButton.Interactable = false;
        AnswersScrollSnap.LockInput();
        curQuestionPerfData.Answer(chosen, Timer!.DisplayText);
        if (chosen.IsCorrect)
        {
            SoundCueHelper.AnswerCorrect();
            MiniFeedback.OpenFeedback(true, MinigameTexts.Get("minigames_common_feedback_answer_correct"));
        }
        else
        {
            SoundCueHelper.AnswerIncorrect();
            wrongAnswers++;
            MiniFeedback.OpenFeedback(false, MinigameTexts.Get("minigames_common_feedback_answer_incorrect"));
            MistakesCounter.SetNextMarkerAsWrong();
        }
        if (!string.IsNullOrWhiteSpace(chosen.Why))
        {
            AnswerWhy.Content = chosen.Why;
            AnswerWhyPanel.SetActive(true);
        }
        questionsAnswered++;
        StartRoutine(GoToNextQuestion());
    }

    void OnTimeUp()
    {
        if (Record is not { HasEnded: false }) return;
        asking = false;
        ConfirmButton.Interactable = false;
        AnswersScrollSnap.LockInput();
        curQuestionPerfData?.Finish();
        TimeUp();
    }

    // ---- keys -----------------------------------------------------------------------------------

    protected override void Update()
    {
        base.Update();
        if (!IsShown || !asking || AlertController.Instance is { IsAvailable: false }) return;
        if (Input.GetKeyDown(Key.Left)) AnswersScrollSnap.PreviousPage();
        else if (Input.GetKeyDown(Key.Right)) AnswersScrollSnap.NextPage();
    }

    protected override void OnSubmitKey()
    {
        // A focused button other than the confirm one took the key itself.
        if (EventSystem.CurrentSelected is { } focused && focused.GetComponent<Button>() is { } b && b != ConfirmButton) return;
        ConfirmBtnClicked();
    }
}
