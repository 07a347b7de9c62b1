using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.UI;

namespace Tavo.MiniGames;

/// <summary>What the out-of-time message shows and does.</summary>
public struct TimerPopupRequest
{
    public Action? PlayAgainAction;
    public Action? ExitAction;
    /// <summary>Empty or null: the default message.</summary>
    public string? Description;
}

/// <summary>
/// A timed game's out-of-time message: a sentence and two buttons, play again and exit, each running the caller's
/// action and closing the popup. One instance for the run, kept across scene loads. No flow of this game opens it
/// yet; it is the minigame kit's own.
/// </summary>
public sealed class TimerPopup : Behaviour, IOverlay
{
    public const string PREFAB_NAME = "TimerPopupCanvas";
    public const string DEFAULT_KEY = "timer_popup_text_default";

    static TimerPopup? instance;

    public ImageAlphaTransition? Background;
    public MovementTransition? Container;
    public Text? Description;
    public Button? ExitButton, PlayAgainButton;
    bool initialized;

    /// <summary>The default message, "Mais sorte da próxima vez...", in the player's language.</summary>
    public string defaultDescription => MinigameTexts.Get(DEFAULT_KEY);

    public bool IsOpen { get; private set; }

    public static TimerPopup? Instance => Overlays.FindOrMake(ref instance, Scenes.TimerPopupCanvas.EnsureRegistered, PREFAB_NAME);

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
        Background ??= TransformDeepChild.FindDeepChild<ImageAlphaTransition>(Transform, "Background");
        Container ??= TransformDeepChild.FindDeepChild<MovementTransition>(Transform, "Container");
        Description ??= TransformDeepChild.FindDeepChild<Text>(Transform, "Description");
        ExitButton ??= TransformDeepChild.FindDeepChild<Button>(Transform, "ExitButton");
        PlayAgainButton ??= TransformDeepChild.FindDeepChild<Button>(Transform, "PlayAgainButton");
        Container?.OnTransitionOutComplete.AddListener(() => { if (!IsOpen) Root.SetActive(false); });
        ForceOffScreen();
    }

    /// <summary>The popup's own content root; the behaviour's object stays on so that it keeps its keys.</summary>
    GameObject Root => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : GameObject;

    public void InformDesireToUse() { }

    public void OpenPopup(TimerPopupRequest timerPopupRequest)
    {
        Initialize();
        Bind(PlayAgainButton, timerPopupRequest.PlayAgainAction);
        Bind(ExitButton, timerPopupRequest.ExitAction);
        if (Description is not null)
            Description.Content = string.IsNullOrEmpty(timerPopupRequest.Description) ? defaultDescription : timerPopupRequest.Description;
        TransitionIn();
    }

    void Bind(Button? button, Action? action)
    {
        if (button is null) return;
        // Only this request's action: an earlier opening's binding goes.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            SoundCueHelper.Click();
            action?.Invoke();
            TransitionOut();
        });
    }

    public void TransitionIn()
    {
        IsOpen = true;
        Root.SetActive(true);
        Background?.TransitionIn();
        Container?.TransitionIn();
    }

    public void TransitionOut()
    {
        IsOpen = false;
        Container?.TransitionOut();
        Background?.TransitionOut();
    }

    public void ForceOffScreen()
    {
        IsOpen = false;
        Background?.ForceOffScreen();
        Container?.ForceOffScreen();
        Root.SetActive(false);
    }

    public void ForceOnScreen()
    {
        IsOpen = true;
        Root.SetActive(true);
        Background?.ForceOnScreen();
        Container?.ForceOnScreen();
    }

    /// <summary>Enter plays again, Esc exits.</summary>
    protected override void Update()
    {
        if (!IsOpen || AlertController.Instance is { IsAvailable: false }) return;
        if (Input.GetKeyDown(Key.Escape)) ExitButton?.OnClick.Invoke();
        else if (Input.GetKeyDown(Key.Enter) && EventSystem.CurrentSelected?.GetComponent<Button>() is null) PlayAgainButton?.OnClick.Invoke();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    internal static void ResetForTests() => instance = null;
}
