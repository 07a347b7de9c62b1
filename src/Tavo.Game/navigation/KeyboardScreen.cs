using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.Navigation;

/// <summary>
/// A screen played by keyboard as well as by mouse: the arrows move the focus among its buttons by where they sit,
/// and Tab with nothing focused starts on <see cref="DefaultFocus"/>. A screen whose arrows mean something else
/// (turning slides or pages) keeps only the start. It also shows and hides the parts that move in their own way
/// (<see cref="Companions"/>: a panel sliding in, a backdrop fading) together with the screen.
/// </summary>
public abstract class KeyboardScreen : Screen, IFocusStart
{
    /// <summary>Transitions played with the screen's own: in before it (so what they hold is awake when the screen arrives), out after.</summary>
    protected IInterfaceTransition[] Companions = [];

    /// <summary>A focused button or toggle takes Enter itself: the screen's own Enter waits.</summary>
    protected static bool FocusTakesEnter => EventSystem.CurrentSelected?.GetComponent<Selectable>() is not null;

    public override void TransitionIn()
    {
        foreach (var c in Companions) c.TransitionIn();
        base.TransitionIn();
    }

    public override void TransitionOut()
    {
        base.TransitionOut();
        foreach (var c in Companions) c.TransitionOut();
    }

    public override void ForceOffScreen()
    {
        base.ForceOffScreen();
        foreach (var c in Companions) c.ForceOffScreen();
    }

    public override void ForceOnScreen()
    {
        foreach (var c in Companions) c.ForceOnScreen();
        base.ForceOnScreen();
    }

    /// <summary>Where the keyboard starts: the screen's main action.</summary>
    protected virtual Selectable? DefaultFocus => null;

    public Selectable? FocusStart => DefaultFocus;

    /// <summary>False when the screen reads the arrows itself.</summary>
    protected virtual bool ArrowsMoveFocus => true;

    protected override void Update()
    {
        base.Update();
        if (!TakesKeys || EventSystem.IsEditingText) return;
        bool start = Input.GetKeyDown(Key.Tab) && EventSystem.CurrentSelected is null;
        if (!start && (!ArrowsMoveFocus || ArrowFocus.Pressed() == System.Numerics.Vector2.Zero)) return;
        // Collected only on the frame of a key, so a still screen allocates nothing.
        ArrowFocus.Step(ArrowFocus.Collect(Transform), DefaultFocus);
    }
}
