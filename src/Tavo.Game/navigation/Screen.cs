using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.Navigation;

public interface IScreen
{
    string GetScreenName();
    void TransitionIn();
    void TransitionOut();
}

/// <summary>
/// Base of every screen. A concrete screen sets <see cref="ScreenName"/> to its table name when it is created,
/// binds its children once (<see cref="Bind"/>, checked when the screen is built), hooks up its buttons once
/// (<see cref="Wire"/>), hides itself and stays hidden until a navigation calls <see cref="TransitionIn"/>.
/// <para>
/// Showing and hiding belong to the base: it fades the opacity group of the screen's own object
/// (<see cref="MainContainer"/>, when the layout gives one) and makes the screen take input only while shown. A
/// screen adds its own arrival in <see cref="Arrive"/> and its leaving in <see cref="Leave"/>; one that moves in
/// its own way overrides the transitions themselves. While shown, Enter and Esc reach <see cref="OnSubmitKey"/>
/// and <see cref="OnBackKey"/> unless an alert is up or the screen is busy.
/// </para>
/// </summary>
public abstract class Screen : Behaviour, IScreen, IInterfaceTransition
{
    public string ScreenName = "";
    protected string? NavigationProps;
    protected NavigationController? NavigationController;

    /// <summary>The fade of the whole screen; none when the layout gives the screen's object no fade.</summary>
    public CanvasGroupAlphaTransition? MainContainer;

    bool bound;
    bool shown;
    int shownAtFrame = -1;

    /// <summary>Shown and taking input.</summary>
    public bool IsShown => shown;

    public string GetScreenName() => ScreenName;

    /// <summary>Binds the children and wires the buttons, once. The registry calls it as it builds the screen, so a layout that does not fit throws there.</summary>
    public void BindChildren()
    {
        if (bound) return;
        var children = new ChildBinder(this, ScreenName);
        MainContainer = GetComponent<CanvasGroupAlphaTransition>();
        Bind(children);
        children.Complete();
        bound = true;
        Wire();
    }

    /// <summary>Finds the children this screen uses, through <paramref name="children"/>, into its fields.</summary>
    protected virtual void Bind(ChildBinder children) { }

    /// <summary>Hooks up the buttons and events, once, after <see cref="Bind"/>.</summary>
    protected virtual void Wire() { }

    protected override void Awake()
    {
        BindChildren();
        ForceOffScreen();
    }

    // ---- showing and hiding ---------------------------------------------------------------------

    public virtual void TransitionIn()
    {
        ShowScreen();
        Arrive();
    }

    public virtual void TransitionOut()
    {
        HideScreen();
        Leave();
    }

    /// <summary>What the screen does each time it is shown, after the base has started showing it.</summary>
    protected virtual void Arrive() { }

    /// <summary>What the screen does each time it is left, after the base has started hiding it.</summary>
    protected virtual void Leave() { }

    protected void ShowScreen()
    {
        BindChildren();
        GameObject.SetActive(true);
        if (MainContainer != null) MainContainer.TransitionIn();
        SetInteractable(true);
        shown = true;
        shownAtFrame = Time.FrameCount;
    }

    protected void HideScreen()
    {
        shown = false;
        LetGoOfFocus();
        SetInteractable(false);
        if (MainContainer != null) MainContainer.TransitionOut();
        else GameObject.SetActive(false);
    }

    public virtual void ForceOffScreen()
    {
        BindChildren();
        shown = false;
        if (MainContainer != null) MainContainer.ForceOffScreen();
        GameObject.SetActive(false);
    }

    public virtual void ForceOnScreen()
    {
        BindChildren();
        GameObject.SetActive(true);
        if (MainContainer != null) MainContainer.ForceOnScreen();
        SetInteractable(true);
        shown = true;
        shownAtFrame = Time.FrameCount;
    }

    /// <summary>A screen that goes keeps none of the focus: the keys go to the screen that comes.</summary>
    void LetGoOfFocus()
    {
        if (EventSystem.CurrentSelected is { } focused && focused.Transform.IsChildOf(Transform)) EventSystem.SetSelected(null);
    }

    /// <summary>Presses reach the screen only while it is shown: a fading-out screen never takes a second click.</summary>
    protected void SetInteractable(bool on)
    {
        if (GetComponent<CanvasGroup>() is not { } group) return;
        group.Interactable = on;
        group.BlocksRaycasts = on;
    }

    // ---- keys -----------------------------------------------------------------------------------

    /// <summary>A request of the screen is running: its keys wait.</summary>
    protected virtual bool IsBusy => false;

    /// <summary>What Enter does.</summary>
    protected virtual void OnSubmitKey() { }

    /// <summary>What Esc does.</summary>
    protected virtual void OnBackKey() { }

    /// <summary>
    /// Enter and Esc, each press acting once: what the focused element did with it (a button pressed, a toggle
    /// ticked) is all it does, and a press that brought this screen here in this very frame is not taken again.
    /// </summary>
    /// <summary>
    /// The keys are this screen's: it is shown, and no alert, and no modal panel opened over it, takes them first.
    /// </summary>
    protected bool TakesKeys =>
        shown && AlertController.Instance is not { IsAvailable: false }
        && (NavigationController is not { ModalOnTop: { IsShown: true } modal } || ReferenceEquals(modal, this));

    protected override void Update()
    {
        if (!TakesKeys || IsBusy) return;
        bool enter = Input.GetKeyDown(Key.Enter), escape = Input.GetKeyDown(Key.Escape);
        if (!enter && !escape) return;
        if (shownAtFrame == Time.FrameCount) return;
        if (escape)
        {
            Input.UseKey(Key.Escape);
            OnBackKey();
        }
        // Enter on a focused toggle ticks it; it does not also act for the screen.
        else if (EventSystem.CurrentSelected?.GetComponent<Toggle>() is null)
        {
            Input.UseKey(Key.Enter);
            OnSubmitKey();
        }
    }

    // ---- navigation -----------------------------------------------------------------------------

    public virtual void Setup(NavigationController navController) => NavigationController = navController;

    public virtual void PassProps(string? props) => NavigationProps = props;

    /// <summary>The controller: handed in by the scene load, or found when the screen was reached another way.</summary>
    protected NavigationController? Controller => NavigationController ??= GameObject.FindObjectOfType<NavigationController>();

    protected void Navigate(string screen, string? props = null) => Controller?.NavigateTo(screen, props, true);

    /// <summary>Back to the screen left for this one; opened first, with nothing to go back to, to <paramref name="otherwise"/>.</summary>
    protected void GoBackOr(string otherwise)
    {
        if (Controller is not { } nav) return;
        if (nav.History.Count == 0) nav.NavigateTo(otherwise);
        else nav.GoBack();
    }
}
