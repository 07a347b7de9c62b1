using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Tavo.Engine.Desktop;

/// <summary>Reads the mouse, keyboard, touch panel and typed text of the window into the engine's input state.</summary>
internal sealed class InputMapper
{
    readonly List<char> typed = new();
    int lastWheel;
    bool wheelKnown;

    static readonly (XKeys, Key)[] keyMap = BuildKeyMap();

    static (XKeys, Key)[] BuildKeyMap()
    {
        var list = new List<(XKeys, Key)>();
        for (int i = 0; i < 26; i++) list.Add((XKeys.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            list.Add((XKeys.D0 + i, Key.D0 + i));
            list.Add((XKeys.NumPad0 + i, Key.D0 + i));
        }
        for (int i = 0; i < 12; i++) list.Add((XKeys.F1 + i, Key.F1 + i));
        list.AddRange(new[]
        {
            (XKeys.Space, Key.Space), (XKeys.Enter, Key.Enter), (XKeys.Tab, Key.Tab), (XKeys.Escape, Key.Escape),
            (XKeys.Back, Key.Backspace), (XKeys.Delete, Key.Delete), (XKeys.Home, Key.Home), (XKeys.End, Key.End),
            (XKeys.PageUp, Key.PageUp), (XKeys.PageDown, Key.PageDown),
            (XKeys.Left, Key.Left), (XKeys.Right, Key.Right), (XKeys.Up, Key.Up), (XKeys.Down, Key.Down),
            (XKeys.LeftShift, Key.LeftShift), (XKeys.RightShift, Key.RightShift),
            (XKeys.LeftControl, Key.LeftControl), (XKeys.RightControl, Key.RightControl),
            (XKeys.LeftAlt, Key.LeftAlt), (XKeys.RightAlt, Key.RightAlt),
        });
        return list.ToArray();
    }

    public void Attach(GameWindow window)
    {
        window.TextInput += (_, e) =>
        {
            // Control characters arrive as keys; only printable text is typed text.
            if (!char.IsControl(e.Character)) lock (typed) typed.Add(e.Character);
        };
        window.KeyDown += (_, e) => Tap(e.Key);
    }

    // Keys pressed since the last poll. The keyboard's state is read once a frame, so a key pressed and let go
    // between two reads (a quick tap, or a frame that came late) would otherwise never be seen down.
    readonly HashSet<XKeys> tapped = new();

    internal void Tap(XKeys key)
    {
        lock (tapped) tapped.Add(key);
    }

    /// <summary>The engine's keys held in <paramref name="keyboard"/> or pressed since the last call.</summary>
    internal void FillKeys(InputState state, bool focused, KeyboardState keyboard)
    {
        state.KeysDown.Clear();
        lock (tapped)
        {
            if (focused)
                foreach (var (x, k) in keyMap)
                    if (keyboard.IsKeyDown(x) || tapped.Contains(x)) state.KeysDown.Add(k);
            tapped.Clear();
        }
    }

    public void Fill(InputState state, Rectangle viewport, bool focused)
    {
        var mouse = Mouse.GetState();
        state.PointerPosition = new Vector2(mouse.X - viewport.X, mouse.Y - viewport.Y).ToNumerics();
        state.PointerPresent = focused;
        state.PrimaryDown = focused && mouse.LeftButton == ButtonState.Pressed;
        state.SecondaryDown = focused && mouse.RightButton == ButtonState.Pressed;
        if (wheelKnown) state.Wheel += (mouse.ScrollWheelValue - lastWheel) / 120f;
        lastWheel = mouse.ScrollWheelValue;
        wheelKnown = true;

        FillKeys(state, focused, focused ? Keyboard.GetState() : default);
        lock (typed)
        {
            state.Typed.AddRange(typed);
            typed.Clear();
        }
        state.Touches.Clear();
        try
        {
            foreach (var t in Microsoft.Xna.Framework.Input.Touch.TouchPanel.GetState())
                if (t.State is Microsoft.Xna.Framework.Input.Touch.TouchLocationState.Pressed or Microsoft.Xna.Framework.Input.Touch.TouchLocationState.Moved)
                    state.Touches.Add(new TouchPoint { Id = t.Id, Position = new System.Numerics.Vector2(t.Position.X - viewport.X, t.Position.Y - viewport.Y) });
        }
        catch (InvalidOperationException) { }
    }
}
