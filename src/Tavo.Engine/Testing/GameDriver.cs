namespace Tavo.Engine.Testing;

/// <summary>Something that runs one whole frame of the game: the headless backend, or the desktop window.</summary>
public interface IFrameStepper
{
    void StepFrame();
}

/// <summary>
/// Plays the game as a person would, for tests, bots and screenshot tours: finds objects by path, clicks,
/// types, presses keys, drags, and runs frames. Input goes through the same path as a real device's.
/// </summary>
public sealed class GameDriver(IFrameStepper stepper)
{
    public InputInjector Input => EngineHost.Injector;

    public void RunFrames(int count = 1)
    {
        for (int i = 0; i < count; i++) stepper.StepFrame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            stepper.StepFrame();
        }
        return condition();
    }

    /// <summary>Like <see cref="RunUntil"/> but throws with <paramref name="what"/> when it does not happen.</summary>
    public void WaitFor(Func<bool> condition, string what, int maxFrames = 600)
    {
        if (!RunUntil(condition, maxFrames)) throw new TimeoutException($"Still waiting after {maxFrames} frames for: {what}");
    }

    /// <summary>Runs at least <paramref name="seconds"/> of unscaled time (frames of the backend's step).</summary>
    public void RunSeconds(float seconds)
    {
        float end = Time.UnscaledElapsed + seconds;
        int guard = 0;
        while (Time.UnscaledElapsed < end && guard++ < 1_000_000) stepper.StepFrame();
    }

    /// <summary>An active object by name or path ("LoginScreen/AuthButton"): the first part is found anywhere, the rest below it.</summary>
    public GameObject? Find(string path) => SceneManager.FindByPath(path, includeInactive: false);

    public GameObject Get(string path) => Find(path) ?? throw new InvalidOperationException($"No active object at '{path}'");

    public T Get<T>(string path) where T : class =>
        Get(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    /// <summary>The screen point at the centre of an object: its rectangle on a canvas, or its position through the world camera.</summary>
    public Vector2 ScreenPointOf(GameObject go)
    {
        if (go.Transform is RectTransform rt) return rt.GetScreenRect().Center;
        var cam = World.Camera2D.Main;
        return cam is not null ? cam.WorldToScreen(go.Transform.Position.XY()) : Vector2.Zero;
    }

    public void Click(string path) => ClickAt(ScreenPointOf(Get(path)));

    public void Click(GameObject go) => ClickAt(ScreenPointOf(go));

    /// <summary>Moves there, presses for a frame, releases, and lets a frame run for the click to land.</summary>
    public void ClickAt(Vector2 screen)
    {
        Input.MovePointer(screen);
        RunFrames(1);
        Input.SetPrimary(true);
        RunFrames(1);
        Input.SetPrimary(false);
        RunFrames(1);
    }

    public void PointerDown(Vector2 screen)
    {
        Input.MovePointer(screen);
        Input.SetPrimary(true);
        RunFrames(1);
    }

    public void PointerUp()
    {
        Input.SetPrimary(false);
        RunFrames(1);
    }

    public void MovePointer(Vector2 screen, int frames = 1)
    {
        Input.MovePointer(screen);
        RunFrames(frames);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerDown(from);
        for (int i = 1; i <= steps; i++)
        {
            Input.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            RunFrames(1);
        }
        PointerUp();
    }

    public void Drag(string path, Vector2 delta, int steps = 10)
    {
        var from = ScreenPointOf(Get(path));
        Drag(from, from + delta, steps);
    }

    public void Scroll(Vector2 at, float notches)
    {
        Input.MovePointer(at);
        Input.Scroll(notches);
        RunFrames(1);
    }

    /// <summary>Types text into whatever has the keyboard focus, one frame for the lot.</summary>
    public void Type(string text)
    {
        Input.Type(text);
        RunFrames(1);
    }

    /// <summary>Presses and releases a key (with modifiers held meanwhile).</summary>
    public void Press(Key key, params Key[] modifiers)
    {
        foreach (var m in modifiers) Input.KeyDown(m);
        Input.KeyDown(key);
        RunFrames(1);
        Input.KeyUp(key);
        foreach (var m in modifiers) Input.KeyUp(m);
        RunFrames(1);
    }

    public void Hold(Key key) { Input.KeyDown(key); RunFrames(1); }
    public void Release(Key key) { Input.KeyUp(key); RunFrames(1); }
}
