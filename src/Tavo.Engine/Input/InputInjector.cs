namespace Tavo.Engine;

/// <summary>
/// Synthetic input for tests, bots and screenshot tours. Once it moves, presses or scrolls, it owns the pointer:
/// its position and button replace the device's. Injected keys and text are added to the frame without claiming
/// the pointer, so a keyboard-only run has no pointer at all.
/// </summary>
public sealed class InputInjector
{
    Vector2 pointer;
    bool primary;
    bool active;
    bool pointerActive;
    float wheel;
    readonly HashSet<Key> held = new();
    readonly List<char> typed = new();
    readonly List<TouchPoint> touches = new();

    public bool IsActive => active;

    /// <summary>Whether it has claimed the pointer.</summary>
    public bool OwnsPointer => pointerActive;

    public void MovePointer(Vector2 screen) { active = pointerActive = true; pointer = screen; }
    public void SetPrimary(bool down) { active = pointerActive = true; primary = down; }
    public void Scroll(float notches) { active = pointerActive = true; wheel += notches; }
    public void KeyDown(Key key) { active = true; held.Add(key); }
    public void KeyUp(Key key) => held.Remove(key);
    public void Type(string text) { active = true; typed.AddRange(text); }
    public void SetTouches(IEnumerable<TouchPoint> points) { active = pointerActive = true; touches.Clear(); touches.AddRange(points); }

    internal void Apply(InputState s)
    {
        if (!active) return;
        if (pointerActive)
        {
            s.PointerPosition = pointer;
            s.PointerPresent = true;
            s.PrimaryDown = primary;
            s.Wheel += wheel;
            wheel = 0;
        }
        foreach (var k in held) s.KeysDown.Add(k);
        s.Typed.AddRange(typed);
        typed.Clear();
        if (touches.Count > 0)
        {
            s.Touches.Clear();
            s.Touches.AddRange(touches);
        }
    }

    internal void Reset()
    {
        active = pointerActive = primary = false;
        pointer = default;
        wheel = 0;
        held.Clear();
        typed.Clear();
        touches.Clear();
    }
}
