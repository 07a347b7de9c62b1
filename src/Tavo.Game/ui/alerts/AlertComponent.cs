using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Localization;

namespace Tavo.UI;

/// <summary>
/// The alert box: title, text, up to two buttons or a spinner, and a banner. It slides in and out with its
/// movement transition; the events tell the controller when it starts showing and when it is gone.
/// </summary>
public sealed class AlertComponent : Behaviour
{
    public const int MAX_BUTTONS = 2;
    public const string CONFIG_ERROR_TITLE = "Erro de configuração";
    public const string CONFIG_ERROR_DESCRIPTION = "O componente Alert suporta apenas 2 botões.";
    public const string CONTINUE_KEY = "common_continue";

    public GameObject? Container;
    public MovementTransition? ContainerMovementTransition;
    public Prefab? ButtonTemplate;
    public Sprite? SuccessBoxSprite;
    public Sprite? FailureBoxSprite;
    public Text? Title;
    public Text? Description;
    public Transform? ButtonsContainer;
    public ActivityIndicator? ActivityIndicator;
    public AlertBannerController? BannerController;

    public UIEvent OnTransitionInStart { get; } = new();
    public UIEvent OnTransitionOutStart { get; } = new();
    public UIEvent OnTransitionOutComplete { get; } = new();

    readonly AlertButton[] buttons = new AlertButton[MAX_BUTTONS];
    bool initialized;
    int shownButtons;
    GameObject? focusBefore;

    public IReadOnlyList<AlertButton> Buttons => buttons;

    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        CacheComponents();
        ActivityIndicator?.ForceDisable();
        for (int i = 0; i < MAX_BUTTONS; i++)
        {
            var go = ButtonTemplate?.Instantiate(ButtonsContainer) ?? throw new InvalidOperationException("The alert has no button template");
            buttons[i] = go.GetComponent<AlertButton>() ?? go.AddComponent<AlertButton>();
            buttons[i].Hide();
        }
        if (ContainerMovementTransition is null) return;
        ContainerMovementTransition.OnTransitionInStart.AddListener(() =>
        {
            Container?.SetActive(true);
            OnTransitionInStart.Invoke();
        });
        ContainerMovementTransition.OnTransitionOutStart.AddListener(OnTransitionOutStart.Invoke);
        ContainerMovementTransition.OnTransitionOutComplete.AddListener(() =>
        {
            Container?.SetActive(false);
            OnTransitionOutComplete.Invoke();
            GiveFocusBack();
        });
    }

    void CacheComponents()
    {
        var found = TransformDeepChild.FindDeepChildBucket(Transform, "Container", "Title", "Description", "ButtonsContainer", "ActivityIndicator", "Banner");
        Container ??= found[0]?.GameObject;
        ContainerMovementTransition ??= Container?.GetComponent<MovementTransition>();
        Title ??= found[1]?.GameObject.GetComponent<Text>();
        Description ??= found[2]?.GameObject.GetComponent<Text>();
        ButtonsContainer ??= found[3];
        ActivityIndicator ??= found[4]?.GameObject.GetComponent<ActivityIndicator>();
        BannerController ??= found[5]?.GameObject.GetComponent<AlertBannerController>();
    }

    public void OpenAlert(AlertRequest request)
    {
        Initialize();
        string title = request.Title ?? "", description = request.Description ?? "";
        foreach (var b in buttons) b.Hide();
        shownButtons = 0;
        // The screen's focus waits under the alert and comes back when it closes.
        // (A field lets go of the focus on the Enter that sent its form: that field is the one to come back to.)
        if ((EventSystem.CurrentSelected ?? EventSystem.LastSelected) is { } focused && !focused.Transform.IsChildOf(Transform)) focusBefore = focused;
        if (EventSystem.CurrentSelected is { } any && any.Transform.IsChildOf(Transform)) EventSystem.SetSelected(null);

        BannerController?.Show(request.RequestBanner);
        if (Container?.GetComponent<Image>() is { } box)
            box.Sprite = request.RequestBanner == AlertBanner.Success ? SuccessBoxSprite : FailureBoxSprite;

        if (request.RequestType == AlertType.Spinner)
        {
            SetTexts(title, description);
            ActivityIndicator?.Enable();
            TransitionIn(null);
            return;
        }

        ActivityIndicator?.ForceDisable();
        var list = request.Buttons;
        if (list is { Count: > MAX_BUTTONS })
        {
            title = CONFIG_ERROR_TITLE;
            description = CONFIG_ERROR_DESCRIPTION;
            list = null;
        }
        if (list is null || list.Count == 0)
            list = [new AlertButtonData(LocalizationManager.GetValueByKey(CONTINUE_KEY, LocalizationHelper.COMMON_LOCALE_PATH), null, true)];
        SetTexts(title, description);

        for (int i = 0; i < list.Count; i++)
        {
            var data = list[i];
            Action action = data.OnClick is null ? TransitionOut
                : data.DismissPanel ? () => { data.OnClick(); TransitionOut(); }
                : data.OnClick;
            buttons[i].SetupButton(data with { OnClick = action });
            buttons[i].Show();
        }
        shownButtons = list.Count;
        TransitionIn(null);
        // The first button is the default one: Enter takes it.
        if (buttons[0].Button is { } first) first.Select();
        else if (EventSystem.CurrentSelected is { } below && !below.Transform.IsChildOf(Transform)) EventSystem.SetSelected(null);
    }

    /// <summary>Whether the alert is in, or coming in, with buttons to press (a spinner has none, a leaving alert takes no keys).</summary>
    public bool TakesKeys => shownButtons > 0 && ContainerMovementTransition is { TransitionStatus: TransitionStatus.OnScreen or TransitionStatus.TransitioningIn };

    /// <summary>Enter with nothing focused: the first button.</summary>
    public void PressDefault()
    {
        if (TakesKeys) buttons[0].Press();
    }

    /// <summary>Esc: the second button (the quieter one) when there are two, else the only one.</summary>
    public void PressCancel()
    {
        if (TakesKeys) buttons[shownButtons - 1].Press();
    }

    void GiveFocusBack()
    {
        // A waiting alert opened at once: the focus stays with it, and goes back when that one closes.
        if (ContainerMovementTransition is { TransitionStatus: not TransitionStatus.OffScreen }) return;
        var back = focusBefore;
        focusBefore = null;
        // Only when nothing else has taken the focus meanwhile (a screen the alert's button opened, say).
        if (back is null || back.IsDestroyed || !back.ActiveInHierarchy) return;
        if (EventSystem.CurrentSelected is { } now && !now.Transform.IsChildOf(Transform)) return;
        back.GetComponent<Selectable>()?.Select();
    }

    void SetTexts(string title, string description)
    {
        if (Title is not null) Title.Content = title;
        if (Description is not null) Description.Content = description;
    }

    public void TransitionIn(string? props) => ContainerMovementTransition?.TransitionIn();
    public void TransitionOut() => ContainerMovementTransition?.TransitionOut();
    public void ForceOffScreen() => ContainerMovementTransition?.ForceOffScreen();
    public void ForceOnScreen() => ContainerMovementTransition?.ForceOnScreen();
}
