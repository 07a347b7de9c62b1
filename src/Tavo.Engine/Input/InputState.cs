namespace Tavo.Engine;

/// <summary>Keys the game and the UI read. Letters and digits map to their characters' keys.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Tab, Escape, Backspace, Delete, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public struct TouchPoint
{
    public int Id;
    public Vector2 Position;
}

/// <summary>
/// The state of the input devices for one frame, filled by the backend (and by injected input in tests and
/// tours). Pointer positions are screen pixels, y down.
/// </summary>
public sealed class InputState
{
    public Vector2 PointerPosition;
    public bool PointerPresent;
    public bool PrimaryDown;
    public bool SecondaryDown;
    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float Wheel;
    public readonly HashSet<Key> KeysDown = new();
    /// <summary>Characters typed this frame, in order (text entry, not key state).</summary>
    public readonly List<char> Typed = new();
    public readonly List<TouchPoint> Touches = new();
    /// <summary>Presses of this frame that something has already acted on (<see cref="Input.UseKey"/>).</summary>
    internal readonly HashSet<Key> Used = new();

    internal void CopyFrom(InputState o)
    {
        PointerPosition = o.PointerPosition;
        PointerPresent = o.PointerPresent;
        PrimaryDown = o.PrimaryDown;
        SecondaryDown = o.SecondaryDown;
        Wheel = o.Wheel;
        KeysDown.Clear();
        foreach (var k in o.KeysDown) KeysDown.Add(k);
        Typed.Clear();
        Typed.AddRange(o.Typed);
        Touches.Clear();
        Touches.AddRange(o.Touches);
    }

    /// <summary>Starts a frame: the backend and the injector fill buttons, keys, touches, wheel and text anew; the pointer stays where it was.</summary>
    internal void ClearTransient()
    {
        Wheel = 0;
        Typed.Clear();
        KeysDown.Clear();
        Touches.Clear();
        Used.Clear();
        PrimaryDown = SecondaryDown = false;
    }
}

/// <summary>The game's view of input: this frame against the last one.</summary>
public static class Input
{
    internal static readonly InputState Current = new();
    internal static readonly InputState Previous = new();

    public static Vector2 PointerPosition => Current.PointerPosition;
    public static bool GetPointer() => Current.PrimaryDown;
    public static bool GetPointerDown() => Current.PrimaryDown && !Previous.PrimaryDown;
    public static bool GetPointerUp() => !Current.PrimaryDown && Previous.PrimaryDown;
    public static float Wheel => Current.Wheel;

    public static bool GetKey(Key key) => Current.KeysDown.Contains(key);
    /// <summary>The key went down this frame and nothing has acted on the press yet (see <see cref="UseKey"/>).</summary>
    public static bool GetKeyDown(Key key) => Current.KeysDown.Contains(key) && !Previous.KeysDown.Contains(key) && !Current.Used.Contains(key);

    /// <summary>
    /// Marks this frame's press of <paramref name="key"/> as acted on: <see cref="GetKeyDown"/> is false for it until
    /// the next press. One press then does one thing, even when what it did (a navigation, an alert closing) shows
    /// another screen whose own keys are read later in the same frame.
    /// </summary>
    public static void UseKey(Key key)
    {
        if (Current.KeysDown.Contains(key)) Current.Used.Add(key);
    }

    /// <summary>Some key went down this frame that nothing has acted on yet.</summary>
    public static bool AnyKeyDown
    {
        get
        {
            foreach (var k in Current.KeysDown)
                if (!Previous.KeysDown.Contains(k) && !Current.Used.Contains(k)) return true;
            return false;
        }
    }

    /// <summary>Marks every press of this frame as acted on.</summary>
    public static void UseAllKeys()
    {
        foreach (var k in Current.KeysDown)
            if (!Previous.KeysDown.Contains(k)) Current.Used.Add(k);
    }

    /// <summary>Whether this frame's press of <paramref name="key"/> has been acted on.</summary>
    public static bool IsKeyUsed(Key key) => Current.Used.Contains(key);
    public static bool GetKeyUp(Key key) => !Current.KeysDown.Contains(key) && Previous.KeysDown.Contains(key);

    public static bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public static bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    /// <summary>Characters typed this frame.</summary>
    public static IReadOnlyList<char> TypedText => Current.Typed;

    /// <summary>Touches this frame; a pressed mouse counts as one touch.</summary>
    public static int TouchCount => Current.Touches.Count > 0 ? Current.Touches.Count : Current.PrimaryDown ? 1 : 0;

    public static TouchPoint GetTouch(int index) =>
        Current.Touches.Count > 0 ? Current.Touches[index] : new TouchPoint { Id = 0, Position = Current.PointerPosition };

    /// <summary>"Horizontal" and "Vertical": −1, 0 or 1 from the arrows and WASD (up and right positive).</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => Axis(Key.Right, Key.D) - Axis(Key.Left, Key.A),
        "Vertical" => Axis(Key.Up, Key.W) - Axis(Key.Down, Key.S),
        _ => 0,
    };

    public static float GetAxisRaw(string name) => GetAxis(name);

    static float Axis(Key a, Key b) => GetKey(a) || GetKey(b) ? 1 : 0;

    internal static void Reset()
    {
        Current.CopyFrom(new InputState());
        Previous.CopyFrom(new InputState());
    }
}
