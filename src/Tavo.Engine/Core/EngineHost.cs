using Tavo.Engine.Audio;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Engine.World;

namespace Tavo.Engine;

/// <summary>
/// Owns the frame loop. A backend calls <see cref="Start"/> once on its main thread and <see cref="Step"/>
/// once a frame. The order of a frame is fixed: input, event system, updates, routines (with main-thread
/// continuations and scene loading), tweens, the 2D world, audio, late updates, layout, drawing, destroys.
/// </summary>
public static class EngineHost
{
    static IPlatform? platform;
    static readonly List<EngineObject> toDestroy = new(64);
    static readonly DrawList frame = new();
    static readonly DrawList lastDifferent = new();
    static bool frameChanged = true;

    public static IPlatform Platform => platform ?? throw new InvalidOperationException("The engine has not been started");
    internal static IPlatform? PlatformOrNull => platform;
    public static bool IsRunning => platform is not null;

    public static MainThreadContext MainThread { get; private set; } = new();

    /// <summary>The last frame's draw list.</summary>
    public static DrawList Frame => frame;

    /// <summary>
    /// Whether the last frame draws anything different from the frame before it. A still screen (no tween, no
    /// input, no caret to blink) makes the same list frame after frame, and a window need not draw it again.
    /// </summary>
    public static bool FrameChanged => frameChanged;

    public static InputInjector Injector { get; } = new();

    /// <summary>Draws on top of everything, after the UI (diagnostics overlays).</summary>
    public static event Action<DrawList>? Overlay;

    public static void Start(IPlatform backend)
    {
        platform = backend;
        MainThread = new MainThreadContext();
        MainThread.BindToCurrentThread();
        SynchronizationContext.SetSynchronizationContext(MainThread);
        AudioManager.RegisterLoaders();
        AudioManager.Initialize(backend.Audio);
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> of unscaled time.</summary>
    public static void Step(float deltaSeconds)
    {
        var p = Platform;
        if (SynchronizationContext.Current != MainThread) SynchronizationContext.SetSynchronizationContext(MainThread);
        Time.Advance(deltaSeconds);

        Input.Previous.CopyFrom(Input.Current);
        Input.Current.ClearTransient();
        p.PollInput(Input.Current);
        Injector.Apply(Input.Current);

        UISystem.ProcessEvents();
        Behaviours.RunStartsAndUpdates();
        MainThread.Pump();
        Routines.Step();
        SceneManager.Step();
        TweenSystem.Step(Time.DeltaTime, Time.UnscaledDeltaTime);
        WorldSystem.Step(Time.DeltaTime);
        AudioManager.Tick(Time.UnscaledDeltaTime);
        Behaviours.RunLateUpdates();
        UISystem.Layout();

        frame.Clear();
        WorldSystem.Render(frame);
        UISystem.Render(frame);
        Overlay?.Invoke(frame);
        frameChanged = !frame.SameAs(lastDifferent);
        if (frameChanged) frame.CopyTo(lastDifferent);
        p.Present(frame);

        RunDeferredDestroys();
    }

    internal static void DeferDestroy(EngineObject o)
    {
        if (platform is null) { o.DestroyPending = false; EngineObject.DestroyImmediate(o); return; }
        toDestroy.Add(o);
    }

    static void RunDeferredDestroys()
    {
        for (int i = 0; i < toDestroy.Count; i++)
        {
            var o = toDestroy[i];
            o.DestroyPending = false;
            EngineObject.DestroyImmediate(o);
        }
        toDestroy.Clear();
    }

    /// <summary>Forgets every object, scene, routine, tween and setting held in memory, so tests start clean.</summary>
    public static void Reset()
    {
        SceneManager.Reset();
        Behaviours.Reset();
        Routines.Reset();
        TweenSystem.Reset();
        WorldSystem.Reset();
        UISystem.Reset();
        Canvas.ResetStatics();
        AudioManager.ResetForTests();
        Prefabs.Reset();
        Resources.Reset();
        KeyValueStore.Reset();
        DataPaths.Reset();
        Time.Reset();
        Input.Reset();
        Injector.Reset();
        GameRandom.Reset();
        CredentialVault.Reset();
        Net.WebRequest.Reset();
        Application.QuitRequested = false;
        toDestroy.Clear();
        frame.Clear();
        lastDifferent.Clear();
        frameChanged = true;
        Overlay = null;
        platform = null;
        // The thread goes back to whoever owned it: a test runner would otherwise post its own work to a context
        // that no frame pumps any more.
        if (SynchronizationContext.Current == MainThread) SynchronizationContext.SetSynchronizationContext(null);
        MainThread = new MainThreadContext();
    }
}
