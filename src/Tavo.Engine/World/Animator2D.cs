using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.Engine.World;

/// <summary>A state of an <see cref="Animator2D"/>: sprite frames shown at a frame rate, looping or holding the last.</summary>
public sealed class AnimatorState2D
{
    internal readonly List<AnimatorTransition2D> transitions = new(2);

    public string Name { get; }
    public Sprite[] Frames { get; set; }
    public float FrameRate { get; set; }
    public bool Loop { get; set; }

    /// <summary>Seconds one pass of the frames takes.</summary>
    public float Length => Frames.Length == 0 || FrameRate <= 0 ? 0 : Frames.Length / FrameRate;

    internal AnimatorState2D(string name, Sprite[] frames, float frameRate, bool loop)
    {
        Name = name; Frames = frames; FrameRate = frameRate; Loop = loop;
    }

    public override string ToString() => $"AnimatorState2D '{Name}'";
}

/// <summary>A move to another state, taken when all its conditions hold.</summary>
public sealed class AnimatorTransition2D
{
    internal readonly List<(string Name, bool Value)> bools = new(1);
    internal string? trigger;
    internal bool atEnd;

    public AnimatorState2D? From { get; }
    public AnimatorState2D To { get; }

    internal AnimatorTransition2D(AnimatorState2D? from, AnimatorState2D to) { From = from; To = to; }

    /// <summary>Requires the bool parameter <paramref name="parameter"/> to equal <paramref name="value"/>.</summary>
    public AnimatorTransition2D When(string parameter, bool value = true)
    {
        bools.Add((parameter, value));
        return this;
    }

    /// <summary>Requires the trigger <paramref name="name"/>; taking the transition consumes it.</summary>
    public AnimatorTransition2D OnTrigger(string name)
    {
        trigger = name;
        return this;
    }

    /// <summary>Requires the source state to have shown its frames once (its first pass ended).</summary>
    public AnimatorTransition2D AtEnd()
    {
        atEnd = true;
        return this;
    }
}

/// <summary>
/// Picks sprite frames by state, and states by bool and trigger parameters through simple transitions, for the
/// sprite renderer (or else the UI image) on its object. The first state added is the entry state.
/// <code>
/// var idle = anim.AddState("idle", idleFrames);
/// var run = anim.AddState("run", runFrames, 12);
/// anim.AddTransition(idle, run).When("moving", true);
/// anim.AddTransition(run, idle).When("moving", false);
/// </code>
/// </summary>
public sealed class Animator2D : Behaviour
{
    readonly List<AnimatorState2D> states = new(4);
    readonly List<AnimatorTransition2D> anyState = new(2);
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    AnimatorState2D? current;
    float stateTime;
    int shownFrame = -1;
    SpriteRenderer? spriteTarget;
    Image? imageTarget;
    bool targetLooked;

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1;

    public AnimatorState2D? CurrentState => current;
    public string? CurrentStateName => current?.Name;

    /// <summary>Seconds since the current state was entered (scaled by <see cref="Speed"/>).</summary>
    public float StateTime => stateTime;

    /// <summary>Raised with the previous state (null at entry) and the new one.</summary>
    public event Action<AnimatorState2D?, AnimatorState2D>? StateChanged;

    public IReadOnlyList<AnimatorState2D> States => states;

    public AnimatorState2D AddState(string name, Sprite[] frames, float frameRate = 12, bool loop = true)
    {
        if (FindState(name) is not null) throw new ArgumentException($"The animator already has a state '{name}'", nameof(name));
        var s = new AnimatorState2D(name, frames, frameRate, loop);
        states.Add(s);
        return s;
    }

    public AnimatorState2D? FindState(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) return states[i];
        return null;
    }

    /// <summary>A transition from <paramref name="from"/>, or from any state when it is null.</summary>
    public AnimatorTransition2D AddTransition(AnimatorState2D? from, AnimatorState2D to)
    {
        var t = new AnimatorTransition2D(from, to);
        (from is null ? anyState : from.transitions).Add(t);
        return t;
    }

    public AnimatorTransition2D AddTransition(string? from, string to) =>
        AddTransition(from is null ? null : FindState(from) ?? throw new ArgumentException($"No state '{from}'"),
            FindState(to) ?? throw new ArgumentException($"No state '{to}'"));

    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>The parameter's value; false for a parameter never set.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Jumps to a state now, from its first frame.</summary>
    public void Play(string state)
    {
        var s = FindState(state);
        if (s is null) { Log.Warning($"Animator on '{Name}' has no state '{state}'"); return; }
        Enter(s);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (InUpdateList) WorldSystem.AddAnimator(this);
    }

    internal override void EngineDisable()
    {
        bool was = InUpdateList;
        base.EngineDisable();
        if (was) WorldSystem.RemoveAnimator(this);
    }

    void Enter(AnimatorState2D s)
    {
        var old = current;
        current = s;
        stateTime = 0;
        shownFrame = -1;
        ShowFrame();
        if (StateChanged is { } handler)
        {
            try { handler(old, s); }
            catch (Exception e) { Log.Error($"Animator state change handler on '{Name}' failed: {e}"); }
        }
    }

    internal void Advance(float dt)
    {
        if (current is null)
        {
            if (states.Count == 0) return;
            Enter(states[0]);
        }
        stateTime += dt * Speed;
        // One transition per step is enough for the looks this drives, and it cannot loop forever.
        var next = Pick(anyState, allowSelf: false) ?? Pick(current!.transitions, allowSelf: true);
        if (next is not null)
        {
            if (next.trigger is not null) triggers.Remove(next.trigger);
            Enter(next.To);
            return;
        }
        ShowFrame();
    }

    AnimatorTransition2D? Pick(List<AnimatorTransition2D> list, bool allowSelf)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!allowSelf && ReferenceEquals(t.To, current)) continue;
            if (Holds(t)) return t;
        }
        return null;
    }

    bool Holds(AnimatorTransition2D t)
    {
        for (int i = 0; i < t.bools.Count; i++)
            if (GetBool(t.bools[i].Name) != t.bools[i].Value) return false;
        if (t.trigger is not null && !triggers.Contains(t.trigger)) return false;
        if (t.atEnd && stateTime < current!.Length) return false;
        return t.bools.Count > 0 || t.trigger is not null || t.atEnd;
    }

    void ShowFrame()
    {
        var s = current;
        if (s is null || s.Frames.Length == 0) return;
        int n = s.Frames.Length;
        int frame = s.FrameRate <= 0 ? 0 : (int)MathF.Floor(stateTime * s.FrameRate);
        frame = s.Loop ? (frame % n + n) % n : Math.Clamp(frame, 0, n - 1);
        if (frame == shownFrame) return;
        shownFrame = frame;
        SetSprite(s.Frames[frame]);
    }

    /// <summary>Index of the frame shown now.</summary>
    public int FrameIndex => shownFrame;

    void SetSprite(Sprite sprite)
    {
        if (!targetLooked || (spriteTarget is null && imageTarget is null))
        {
            spriteTarget = GetComponent<SpriteRenderer>();
            imageTarget = spriteTarget is null ? GetComponent<Image>() : null;
            targetLooked = true;
        }
        if (spriteTarget is not null) spriteTarget.Sprite = sprite;
        else if (imageTarget is not null) imageTarget.Sprite = sprite;
    }
}
