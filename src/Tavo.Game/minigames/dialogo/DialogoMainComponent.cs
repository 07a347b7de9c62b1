using System.Collections;
using Tavo.Avatar;
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.MiniGames.Dialogo;

/// <summary>
/// The dialogue minigame ("Dialogo"): short chat conversations with another person. In each step their messages
/// and the player's appear one by one, then the player picks their next line from two buttons in random order
/// within 60 seconds; the chosen line is posted and the conversation goes on either way. Three wrong choices end
/// the run at once; stars are 3 minus the wrong choices. The other person's portrait stands at the left of the
/// chat, the player's own avatar at the right.
/// <para>
/// Keys: 1 and 2 choose the first or the second line as they stand, Enter the focused one, Esc pauses; the wheel
/// scrolls the chat.
/// </para>
/// </summary>
public sealed class DialogoMainComponent : MinigameScreen<DialogoPhaseData, DialogoPlayerPerformanceData>, ICacheComponent
{
    public const string SCREEN_NAME = "Dialogo";
    public const string FRIEND_MESSAGE = "PrefabFriendMessage";
    public const string PLAYER_MESSAGE = "PrefabPlayerMessage";
    public const string WHY_NOTE = "PrefabWhyNote";
    public const string TYPING_TEXT = "...";
    public const string CLICK_SOUND = "click_blip";

    public const float scrollToMsgTime = 1f;
    public const float fadeTime = 0.8f;
    public const float maxAIWritingTime = 3f;
    public const float miniFeedbackTime = 2.5f;
    public const float TOPIC_FADE_IN = 0.75f;
    public const float PLAYER_LINE_MIN = 1.5f, PLAYER_LINE_MAX = 2f;

    public Button ButtonRightAnswer = null!;
    public Text TextMeshRightAnswer = null!;
    public Button ButtonWrongAnswer = null!;
    public Text TextMeshWrongAnswer = null!;
    public RectTransform ButtonContainer = null!;
    public RectTransform RectTransformScrollContent = null!;
    public CanvasGroup ScrollingContentGroup = null!;
    public ScrollRect ChatScroll = null!;
    public MiniFeedback MiniFeedback = null!;
    public GameMistakesCounter MistakesCounter = null!;
    public Button PauseButton = null!;
    public Text LevelTitle = null!;
    /// <summary>Why the line chosen is right or wrong, under the feedback banner while it shows.</summary>
    public GameObject FeedbackWhyPanel = null!;
    public Text FeedbackWhy = null!;
    public NpcLooksUser OtherPortrait = null!;
    public NpcLooksUser PlayerPortrait = null!;
    /// <summary>The other person's name plate; it stays still while the portrait slides, so its text never mirrors.</summary>
    public GameObject OtherNamePlate = null!;
    public Text OtherName = null!;
    public GameObject PlayerNamePlate = null!;

    readonly Queue<DialogoTopic> conversationsQueue = new();
    readonly List<DialogoAnswerComponent> bubbles = new();
    GameObjectPool friendMessages = null!, playerMessages = null!, whyNotes = null!;
    DialogoTopic? currentConversation;
    int currentStepInConversation;
    int errorsOccurredInGame;
    DialogoPlayerAnswerData? curQuestionPerfData;
    bool choiceOpen;
    string? speakerShown;
    Tween? scroll;

    public DialogoMainComponent() => ScreenName = SCREEN_NAME;

    public TimerController TimerController => Timer!;
    public int Errors => errorsOccurredInGame;
    /// <summary>The two lines wait for the player.</summary>
    public bool IsChoiceOpen => choiceOpen;
    public DialogoTopic? CurrentConversation => currentConversation;
    public DialogoStep? CurrentStep => currentConversation is { } t && currentStepInConversation < t.Steps.Count ? t.Steps[currentStepInConversation] : null;
    /// <summary>The bubbles in the chat now, top first.</summary>
    public IReadOnlyList<DialogoAnswerComponent> Bubbles => bubbles;
    /// <summary>The reply button standing first (key 1) and second (key 2).</summary>
    public Button FirstButton => ButtonContainer.GetChild(0).GameObject.GetComponent<Button>()!;
    public Button SecondButton => ButtonContainer.GetChild(1).GameObject.GetComponent<Button>()!;

    public void CacheComponents() => BindChildren();

    protected override void Bind(ChildBinder children)
    {
        children.Own<CanvasGroupAlphaTransition>();
        ButtonRightAnswer = children.Get<Button>("ButtonRight");
        ButtonWrongAnswer = children.Get<Button>("ButtonWrong");
        TextMeshRightAnswer = children.Get<Text>("Btn Right Txt");
        TextMeshWrongAnswer = children.Get<Text>("Btn Wrong Txt");
        MistakesCounter = children.Get<GameMistakesCounter>("MistakesCounter");
        Timer = children.Get<TimerController>("TimerContainer");
        MiniFeedback = children.Get<MiniFeedback>("MiniFeedback");
        ButtonContainer = children.Get<RectTransform>("AnswerBtnsList");
        RectTransformScrollContent = children.Get<RectTransform>("ConversaContent");
        ScrollingContentGroup = children.Get<CanvasGroup>("Conversa Scroll View");
        ChatScroll = children.Get<ScrollRect>("Conversa Scroll View");
        PauseButton = children.Get<Button>("PauseButton");
        LevelTitle = children.Get<Text>("LevelTitle");
        FeedbackWhyPanel = children.Object("FeedbackWhy");
        FeedbackWhy = children.Get<Text>("FeedbackWhy/WhyText");
        OtherPortrait = children.Get<NpcLooksUser>("OtherSpeaker");
        PlayerPortrait = children.Get<NpcLooksUser>("PlayerSpeaker");
        OtherNamePlate = children.Object("OtherNamePlate");
        OtherName = children.Get<Text>("Speakers/OtherNamePlate/SpeakerName");
        PlayerNamePlate = children.Object("PlayerNamePlate");
        friendTemplate = children.Prefab(FRIEND_MESSAGE);
        playerTemplate = children.Prefab(PLAYER_MESSAGE);
        noteTemplate = children.Prefab(WHY_NOTE);
    }

    Prefab friendTemplate = null!, playerTemplate = null!, noteTemplate = null!;

    protected override void Wire()
    {
        friendMessages = new GameObjectPool(friendTemplate, RectTransformScrollContent);
        playerMessages = new GameObjectPool(playerTemplate, RectTransformScrollContent);
        whyNotes = new GameObjectPool(noteTemplate, RectTransformScrollContent);
        Timer!.CacheComponents();
        PauseButton.OnClick.AddListener(Pause);
        Timer.OnTimerComplete.AddListener(OnTimeUp);
        MiniFeedback.ForceOffScreen();
        FeedbackWhyPanel.SetActive(false);
        ScrollingContentGroup.Alpha = 0;
        OtherNamePlate.SetActive(false);
        PlayerNamePlate.SetActive(false);
        OtherPortrait.GameObject.SetActive(false);
        PlayerPortrait.GameObject.SetActive(false);
        SetButtonsInteractable(false);
    }

    protected override Task PostLog(DialogoPlayerPerformanceData record) => SendLog(record);

    static async Task SendLog(DialogoPlayerPerformanceData record)
    {
        var response = await DialogoLogging.DialogoPerformanceLog(record);
        DebugController.Log(DebugType.Logging, "Dialogo Logging", LogType.Normal);
        DebugController.Log(DebugType.Logging, response.ToString(), LogType.Normal);
    }

    /// <summary>Unreadable content, a conversation without steps, a step without its two lines, a missing portrait: back to the map with the loading-error alert.</summary>
    protected override DialogoPhaseData? ParseContent(string? gameData) =>
        MinigameContent.ReadOrRefuse<DialogoPhaseData>(Level, data => DialogoRules.FindProblem(data, NpcLooksData.Instance.HasPortrait));

    // ---- a run ----------------------------------------------------------------------------------

    protected override void SetupGame()
    {
        var data = Content!;
        LevelTitle.Content = Level.Name ?? "";
        MiniFeedback.Disable();
        Timer!.SetupTimer(DialogoRules.TIME_PER_QUESTION);
        var topics = new List<DialogoTopic>(data.Topics);
        topics.Shuffle();
        conversationsQueue.Clear();
        foreach (var topic in DialogoRules.BuildQueue(topics)) conversationsQueue.Enqueue(topic);
        MistakesCounter.SetupNumMistakes(MinigameRules.MAX_ERRORS);
        errorsOccurredInGame = 0;
        BeginRun(new DialogoPlayerPerformanceData(Level.Id));
        PlayerPortrait.GameObject.SetActive(true);
        PlayerPortrait.SetupLooks(UserController.Instance.AvatarData);
        PlayerPortrait.DoMovementThenAction(() => PlayerNamePlate.SetActive(true), goToFlippedSide: false);
        StartRoutine(SetupNextQuestion());
    }

    /// <summary>Both buttons, and the countdown with them: it runs only while a choice is open.</summary>
    public void SetButtonsInteractable(bool active)
    {
        ButtonRightAnswer.Interactable = active;
        ButtonWrongAnswer.Interactable = active;
        CanUpdateTimer = active;
        choiceOpen = active;
    }

    IEnumerator SetupNextQuestion()
    {
        SetButtonsInteractable(false);
        if (currentConversation is null || currentStepInConversation >= currentConversation.Steps.Count)
        {
            if (conversationsQueue.Count == 0)
            {
                yield return WaitWhilePaused();
                ShowFinalFeedbackPopup();
                yield break;
            }
            currentConversation = conversationsQueue.Dequeue();
            currentStepInConversation = 0;
            MeetSpeaker(currentConversation.Speaker);
            ScrollingContentGroup.DOKill();
            ScrollingContentGroup.DOFade(1, TOPIC_FADE_IN);
            yield return new WaitForSeconds(fadeTime);
        }
        var step = currentConversation.Steps[currentStepInConversation];

        ButtonRightAnswer.OnClick.RemoveAllListeners();
        ButtonWrongAnswer.OnClick.RemoveAllListeners();
        ButtonRightAnswer.OnClick.AddListener(() => Choose(true, step.RightAnswer));
        ButtonWrongAnswer.OnClick.AddListener(() => Choose(false, step.WrongAnswer));
        ShuffleUtils.ShuffleGameObjectsInChild(ButtonContainer);
        ShowKeyNumbers();
        TextMeshRightAnswer.Content = TYPING_TEXT;
        TextMeshWrongAnswer.Content = TYPING_TEXT;

        curQuestionPerfData = Record!.AddQuestion(step);
        if (step.Dialog is { } dialog)
            foreach (var message in dialog) yield return Post(message);

        TextMeshRightAnswer.Content = step.RightAnswer ?? "";
        TextMeshWrongAnswer.Content = step.WrongAnswer ?? "";
        curQuestionPerfData.SetStartTime();
        Timer!.SetupTimer(DialogoRules.TIME_PER_QUESTION);
        SetButtonsInteractable(true);
        FirstButton.Select();
    }

    /// <summary>A new person to talk to slides in at the left; the same person stays where they are.</summary>
    public void MeetSpeaker(string? speaker)
    {
        if (string.IsNullOrEmpty(speaker))
        {
            OtherPortrait.GameObject.SetActive(false);
            OtherNamePlate.SetActive(false);
            speakerShown = null;
            return;
        }
        if (string.Equals(speaker, speakerShown, StringComparison.Ordinal)) return;
        speakerShown = speaker;
        OtherNamePlate.SetActive(false);
        OtherName.Content = speaker;
        OtherPortrait.GameObject.SetActive(true);
        OtherPortrait.SetupLooksOf(speaker, UserController.Instance.AvatarData);
        OtherPortrait.DoMovementThenAction(() => OtherNamePlate.SetActive(true), goToFlippedSide: true);
    }

    /// <summary>The keys 1 and 2 follow the buttons' order on screen, which changes at every step.</summary>
    void ShowKeyNumbers()
    {
        for (int i = 0; i < ButtonContainer.ChildCount; i++)
            if (TransformDeepChild.FindDeepChild<Text>(ButtonContainer.GetChild(i), "KeyNumber") is { } number)
                number.Content = KeyLabels[i];
    }

    static readonly string[] KeyLabels = ["1", "2"];

    /// <summary>One scripted message: its bubble, the chat following it, the time to read it.</summary>
    IEnumerator Post(DialogoMessage message)
    {
        PostMessage(message);
        yield return new WaitForSeconds(maxAIWritingTime);
        StartRoutine(GoToTheListEnd());
        yield return new WaitForSeconds(scrollToMsgTime);
    }

    /// <summary>Puts a message into the chat (the player's at once, anyone else's typed) and follows it down.</summary>
    public DialogoAnswerComponent PostMessage(DialogoMessage message)
    {
        var bubble = AddBubble(message.IsPlayer ? playerMessages : friendMessages);
        bubble.Setup(message);
        StartRoutine(GoToTheListEnd());
        return bubble;
    }

    DialogoAnswerComponent AddBubble(GameObjectPool pool)
    {
        var bubble = pool.Spawn<DialogoAnswerComponent>();
        bubbles.Add(bubble);
        return bubble;
    }

    void Choose(bool isRightQuestion, string? text)
    {
        if (!choiceOpen) return;
        AudioCue(CLICK_SOUND);
        StartRoutine(SelectAnswer(isRightQuestion, text));
    }

    static void AudioCue(string sound) => Tavo.Engine.Audio.AudioManager.PlaySound(sound);

    /// <summary>The countdown ran out: the wrong line is posted as the player's, and counts as a mistake.</summary>
    void OnTimeUp()
    {
        if (!choiceOpen || CurrentStep is not { } step) return;
        StartRoutine(SelectAnswer(false, step.WrongAnswer));
    }

    IEnumerator SelectAnswer(bool isRightQuestion, string? text)
    {
        var step = CurrentStep!;
        SetButtonsInteractable(false);
        curQuestionPerfData!.Answer(text, Timer!.DisplayText);
        var why = DialogoRules.Why(step, isRightQuestion);
        ShowWhy(why);
        if (isRightQuestion)
        {
            SoundCueHelper.AnswerCorrect();
            MiniFeedback.OpenFeedback(true, MinigameTexts.Get("minigames_common_feedback_answer_correct"));
            yield return new WaitForSeconds(miniFeedbackTime);
            HideFeedback();
        }
        else
        {
            SoundCueHelper.AnswerIncorrect();
            errorsOccurredInGame++;
            MiniFeedback.OpenFeedback(false, MinigameTexts.Get("minigames_common_feedback_answer_incorrect"));
            yield return new WaitForSeconds(miniFeedbackTime);
            MistakesCounter.SetNextMarkerAsWrong();
            HideFeedback();
            if (DialogoRules.RunOver(errorsOccurredInGame))
            {
                yield return WaitWhilePaused();
                ShowFinalFeedbackPopup();
                yield break;
            }
        }

        AddBubble(playerMessages).Setup(text, isPlayer: true);
        // The why stays in the chat under the line, to be read again.
        if (!string.IsNullOrWhiteSpace(why)) AddBubble(whyNotes).Setup(why, isPlayer: true);
        StartRoutine(GoToTheListEnd());
        yield return new WaitForSeconds(GameRandom.Range(PLAYER_LINE_MIN, PLAYER_LINE_MAX));

        var topic = currentConversation!;
        if (currentStepInConversation == topic.Steps.Count - 1)
        {
            if (topic.PostAnswerMessages is { } closing)
                foreach (var message in closing) yield return Post(message);
            ScrollingContentGroup.DOKill();
            ScrollingContentGroup.DOFade(0, fadeTime);
            yield return new WaitForSeconds(fadeTime);
            ClearDialogueScrollContent();
        }
        StartRoutine(GoToTheListEnd());
        currentStepInConversation++;
        StartRoutine(SetupNextQuestion());
    }

    void ShowWhy(string? why)
    {
        var any = !string.IsNullOrWhiteSpace(why);
        FeedbackWhyPanel.SetActive(any);
        if (any) FeedbackWhy.Content = why!;
    }

    void HideFeedback()
    {
        MiniFeedback.Disable();
        FeedbackWhyPanel.SetActive(false);
    }

    /// <summary>Scrolls the chat so its last message shows, when the messages are taller than the view.</summary>
    public IEnumerator GoToTheListEnd()
    {
        yield return null;
        // The newest bubble's row has its height now; the chat's own size follows it at once.
        LayoutRebuilder.ForceRebuildLayoutImmediate(RectTransformScrollContent);
        var view = RectTransformScrollContent.Parent as RectTransform;
        float d = RectTransformScrollContent.Size.Y - (view?.Size.Y ?? 0);
        if (d <= 0) yield break;
        scroll?.Kill();
        ChatScroll.Velocity = System.Numerics.Vector2.Zero;
        scroll = RectTransformScrollContent.DOAnchorPosY(d, scrollToMsgTime).SetEase(Ease.OutCubic);
        yield return new WaitForSeconds(scrollToMsgTime);
    }

    /// <summary>Every bubble of the chat back to its pool, and the chat to its top.</summary>
    public void ClearDialogueScrollContent()
    {
        scroll?.Kill();
        for (int i = bubbles.Count - 1; i >= 0; i--) bubbles[i].StopTyping();
        bubbles.Clear();
        friendMessages.DespawnAll();
        playerMessages.DespawnAll();
        whyNotes.DespawnAll();
        RectTransformScrollContent.AnchoredPosition = new System.Numerics.Vector2(RectTransformScrollContent.AnchoredPosition.X, 0);
    }

    public void ShowFinalFeedbackPopup()
    {
        SetButtonsInteractable(false);
        EndRun(DialogoRules.Stars(errorsOccurredInGame), errorsOccurredInGame > 0);
    }

    // ---- keys -----------------------------------------------------------------------------------

    protected override void Update()
    {
        base.Update();
        if (!IsShown || !choiceOpen || AlertController.Instance is { IsAvailable: false }) return;
        if (Input.GetKeyDown(Key.D1)) FirstButton.OnClick.Invoke();
        else if (Input.GetKeyDown(Key.D2)) SecondButton.OnClick.Invoke();
    }
}
