using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.Navigation;

/// <summary>
/// A screen played by keyboard as well as by mouse: the arrows move the focus among its buttons by where they sit,
/// and Tab with nothing focused starts on <see cref="DefaultFocus"/>. A screen whose arrows mean something else
/// (turning slides or pages) keeps only the start.
/// </summary>
public abstract class KeyboardScreen : Screen
{
    /// <summary>Where the keyboard starts: the screen's main action.</summary>
    protected virtual Selectable? DefaultFocus => null;

    /// <summary>False when the screen reads the arrows itself.</summary>
    protected virtual bool ArrowsMoveFocus => true;

    protected override void Update()
    {
        base.Update();
        if (!IsShown || AlertController.Instance is { IsAvailable: false } || EventSystem.IsEditingText) return;
        bool start = Input.GetKeyDown(Key.Tab) && EventSystem.CurrentSelected is null;
        if (!start && (!ArrowsMoveFocus || ArrowFocus.Pressed() == System.Numerics.Vector2.Zero)) return;
        // Collected only on the frame of a key, so a still screen allocates nothing.
        ArrowFocus.Step(ArrowFocus.Collect(Transform), DefaultFocus);
    }
}
