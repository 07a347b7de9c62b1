using System.Collections;

namespace Tavo.Engine;

/// <summary>
/// A component with the lifecycle the frame loop drives: Awake, OnEnable, Start, Update, LateUpdate,
/// OnDisable, OnDestroy; and routines hosted on it. Override what you need.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool Started;
    internal bool InUpdateList;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!Awoken || IsDestroyed) return;
            if (GameObject.ActiveInHierarchy)
            {
                if (value) EngineEnable(); else EngineDisable();
            }
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Awoken && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal override void EngineAwake()
    {
        Awoken = true;
        try { Awake(); }
        catch (Exception e) { Failed(e, nameof(Awake)); }
    }

    internal override void EngineEnable()
    {
        if (!enabled) return;
        Behaviours.Add(this);
        try { OnEnable(); }
        catch (Exception e) { Failed(e, nameof(OnEnable)); }
    }

    internal override void EngineDisable()
    {
        if (!InUpdateList) return;
        Behaviours.Remove(this);
        try { OnDisable(); }
        catch (Exception e) { Failed(e, nameof(OnDisable)); }
    }

    internal override void EngineDestroy()
    {
        Routines.StopAll(this);
        if (!Awoken) return;
        try { OnDestroy(); }
        catch (Exception e) { Failed(e, nameof(OnDestroy)); }
    }

    // Written out rather than through a shared helper taking a delegate: that would allocate every frame.
    internal void RunStart()
    {
        Started = true;
        try { Start(); }
        catch (Exception e) { Failed(e, nameof(Start)); }
    }

    internal void RunUpdate()
    {
        try { Update(); }
        catch (Exception e) { Failed(e, nameof(Update)); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Failed(e, nameof(LateUpdate)); }
    }

    /// <summary>An exception in one behaviour is logged and never stops the frame.</summary>
    void Failed(Exception e, string what) => Log.Error($"{GetType().Name}.{what} on '{GameObject.Name}' failed: {e}");

    // Routines end with their host: destroyed or deactivated.

    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);
    public Routine StartRoutine(Func<IEnumerator> routine) => Routines.Start(this, routine());
    public void StopRoutine(Routine? routine) => Routines.Stop(routine);
    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(InvokeAfter(action, seconds));

    static IEnumerator InvokeAfter(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}

/// <summary>The list of behaviours the frame loop updates, in the order they were enabled.</summary>
internal static class Behaviours
{
    static readonly List<Behaviour?> list = new(1024);
    static int holes;

    internal static int Count => list.Count - holes;

    internal static void Add(Behaviour b)
    {
        if (b.InUpdateList) return;
        b.InUpdateList = true;
        list.Add(b);
    }

    internal static void Remove(Behaviour b)
    {
        if (!b.InUpdateList) return;
        b.InUpdateList = false;
        int i = list.IndexOf(b);
        if (i >= 0) { list[i] = null; holes++; }
    }

    internal static void RunStartsAndUpdates()
    {
        // Behaviours enabled during this pass start next frame: count is taken first.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null || !b.InUpdateList) continue;
            if (!b.Started) b.RunStart();
        }
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null || !b.InUpdateList || !b.Started) continue;
            b.RunUpdate();
        }
    }

    internal static void RunLateUpdates()
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null || !b.InUpdateList || !b.Started) continue;
            b.RunLateUpdate();
        }
        Compact();
    }

    static void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < list.Count; r++)
            if (list[r] is not null) list[w++] = list[r];
        list.RemoveRange(w, list.Count - w);
        holes = 0;
    }

    internal static void Reset()
    {
        list.Clear();
        holes = 0;
    }
}
