using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Localization;
using Tavo.UI;

namespace Tavo.Navigation.Auth;

/// <summary>
/// What the four sign-in screens share: the main container that fades them in and out, the alerts they raise,
/// and the desktop keys (Enter submits, Esc goes back) while the screen is shown and no alert is up.
/// </summary>
public abstract class AuthScreen : Screen, ICacheComponent
{
    public const string LOCALIZATION_CONFIG = "LocalizationConfig";

    public CanvasGroupAlphaTransition? MainContainer;
    bool wired;
    bool shown;

    /// <summary>Shown and taking input.</summary>
    public bool IsShown => shown;

    protected override void Awake()
    {
        CacheComponents();
        if (!wired)
        {
            wired = true;
            Wire();
        }
        ForceOffScreen();
    }

    public virtual void CacheComponents() => MainContainer ??= GetComponent<CanvasGroupAlphaTransition>();

    /// <summary>Hooks up the buttons, once.</summary>
    protected abstract void Wire();

    /// <summary>A submit button is busy: the screen's other buttons and keys wait.</summary>
    protected virtual bool IsBusy => false;

    /// <summary>What Enter does.</summary>
    protected abstract void OnSubmitKey();

    /// <summary>What Esc does.</summary>
    protected abstract void OnBackKey();

    protected void ShowContainer()
    {
        CacheComponents();
        GameObject.SetActive(true);
        MainContainer?.TransitionIn();
        SetInteractable(true);
        shown = true;
    }

    public override void TransitionOut()
    {
        shown = false;
        MainContainer?.TransitionOut();
        SetInteractable(false);
    }

    public override void ForceOffScreen()
    {
        CacheComponents();
        shown = false;
        MainContainer?.ForceOffScreen();
        GameObject.SetActive(false);
    }

    public override void ForceOnScreen()
    {
        CacheComponents();
        GameObject.SetActive(true);
        MainContainer?.ForceOnScreen();
        SetInteractable(true);
        shown = true;
    }

    protected void SetInteractable(bool on)
    {
        if (GetComponent<CanvasGroup>() is not { } group) return;
        group.Interactable = on;
        group.BlocksRaycasts = on;
    }

    protected override void Update()
    {
        if (!shown || IsBusy) return;
        bool enter = Input.GetKeyDown(Key.Enter), escape = Input.GetKeyDown(Key.Escape);
        if (!enter && !escape) return;
        // Keys belong to an alert while one is up.
        if (AlertController.Instance is { IsAvailable: false }) return;
        if (escape) OnBackKey();
        // Enter on a focused toggle ticks it; it does not also send the form.
        else if (EventSystem.CurrentSelected?.GetComponent<Toggle>() is null) OnSubmitKey();
    }

    protected NavigationController? Controller => NavigationController ??= GameObject.FindObjectOfType<NavigationController>();

    protected void Navigate(string screen, string? props = null) => Controller?.NavigateTo(screen, props, true);

    public static string Text(string key) => LocalizationManager.GetValueByKey(key, LOCALIZATION_CONFIG);

    /// <summary>"Error" over the text of <paramref name="key"/>; closed by the alert's own dismissal unless buttons are given.</summary>
    public static AlertRequest ErrorAlert(string key, bool banner, params AlertButtonData[] buttons) => new()
    {
        Title = Text("common_error"),
        Description = Text(key),
        RequestBanner = banner ? AlertBanner.Error : AlertBanner.None,
        Buttons = buttons.Length > 0 ? buttons.ToList() : null,
    };

    public static AlertRequest SuccessAlert(string key, Action onContinue) => new()
    {
        Title = Text("common_success"),
        Description = Text(key),
        RequestBanner = AlertBanner.Success,
        Buttons = [ContinueButton(onContinue)],
    };

    public static AlertButtonData ContinueButton(Action action) => new(Text("common_continue"), action, DismissPanel: true);

    /// <summary>Shows the field's frame as wrong until the player changes it.</summary>
    protected static void MarkError(Component? input, bool on = true)
    {
        if (input != null && input.GetComponent<Elements.InputFrameLook>() is { } look) look.SetError(on);
    }

    /// <summary>Marks the fields among <paramref name="inputs"/> that are empty.</summary>
    protected static void MarkEmpty(params Elements.IInputElement?[] inputs)
    {
        foreach (var input in inputs)
            if (input is Component c) MarkError(c, string.IsNullOrEmpty(input.GetInput()));
    }

    protected static void ShowAlert(AlertRequest request) => AlertController.Instance?.RequestNewAlert(request);

    /// <summary>Runs a form's request; whatever happens, the submit button is released afterwards.</summary>
    protected async void RunOperation(Func<Task> operation, ButtonTextWithCallback? button)
    {
        try { await operation(); }
        catch (Exception e)
        {
            Log.Error(GetType().Name + " operation failed: " + e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            if (button != null) button.InformOperationComplete();
        }
    }
}
