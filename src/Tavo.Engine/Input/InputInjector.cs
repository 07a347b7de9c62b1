namespace Tavo.Engine;

/// <summary>
/// Synthetic input for tests, bots and screenshot tours. Once used, it owns the pointer: its position and
/// button replace the device's, and injected keys and text are added to the frame.
/// </summary>
public sealed class InputInjector
{
    Vector2 pointer;
    bool primary;
    bool active;
    float wheel;
    readonly HashSet<Key> held = new();
    readonly List<char> typed = new();
    readonly List<TouchPoint> touches = new();

    public bool IsActive => active;

    public void MovePointer(Vector2 screen) { active = true; pointer = screen; }
    public void SetPrimary(bool down) { active = true; primary = down; }
    public void Scroll(float notches) { active = true; wheel += notches; }
    public void KeyDown(Key key) { active = true; held.Add(key); }
    public void KeyUp(Key key) => held.Remove(key);
    public void Type(string text) { active = true; typed.AddRange(text); }
    public void SetTouches(IEnumerable<TouchPoint> points) { active = true; touches.Clear(); touches.AddRange(points); }

    internal void Apply(InputState s)
    {
        if (!active) return;
        s.PointerPosition = pointer;
        s.PointerPresent = true;
        s.PrimaryDown = primary;
        s.Wheel += wheel;
        wheel = 0;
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
        active = primary = false;
        pointer = default;
        wheel = 0;
        held.Clear();
        typed.Clear();
        touches.Clear();
    }
}
