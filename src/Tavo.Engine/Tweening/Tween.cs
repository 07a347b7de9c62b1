using System.Collections;

namespace Tavo.Engine.Tweening;

/// <summary>How a tween with several loops plays each one after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,
    /// <summary>Every loop adds the change once more: a quarter turn looped for ever keeps turning.</summary>
    Incremental,
}

/// <summary>
/// A handle on one running animation. Setters return the tween so a tween is configured in one chain; the
/// configuration counts until the tween's first step (the frame it is created in, unless it is delayed). A tween is
/// killed when it completes, unless <see cref="SetAutoKill"/> says otherwise; a killed handle does nothing.
/// </summary>
public abstract class Tween
{
    // Loop boundaries are crossed within this much, so 60 steps of 1/60 s end a one-second tween.
    const float TimeEpsilon = 1e-5f;

    private protected float duration;
    float delay;
    int loops = 1;
    LoopType loopType;
    Ease ease;
    AnimationCurve? curve;
    object? target;
    object? id;
    bool unscaled;
    bool autoKill = true;
    Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    float delayElapsed;
    int completedLoops;
    float loopTime;
    bool started, complete, killed, paused;

    /// <summary>The sequence that drives this tween, if it was added to one.</summary>
    internal Sequence? Parent;

    private protected Tween(float duration, Ease ease)
    {
        this.duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        this.ease = ease;
        TweenSystem.Add(this);
    }

    // ---- state -------------------------------------------------------------------------------

    /// <summary>Seconds of one loop.</summary>
    public float Duration => duration;
    public float Delay => delay;
    /// <summary>Number of loops; −1 for ever.</summary>
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public int CompletedLoops => completedLoops;
    /// <summary>Seconds played over all loops, not counting the delay.</summary>
    public float Elapsed => completedLoops * duration + MathF.Max(0, loopTime);
    /// <summary>Seconds of all loops together; infinity when it loops for ever.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : loops * duration;
    public object? Target => target;
    public object? Id => id;
    public bool IsUnscaled => unscaled;

    /// <summary>Not killed (a completed tween without auto-kill stays active).</summary>
    public bool IsActive => !killed;
    /// <summary>Active, not paused and not complete; true during the delay. A tween inside a sequence plays when the sequence does.</summary>
    public bool IsPlaying => !killed && !paused && !complete;
    public bool IsComplete => complete;
    /// <summary>Past its delay and its first step.</summary>
    public bool HasStarted => started;
    public bool IsPaused => paused;

    // ---- configuration -----------------------------------------------------------------------

    public Tween SetEase(Ease value)
    {
        ease = value;
        curve = null;
        return this;
    }

    /// <summary>Eases along a curve; its first to last key span maps onto the tween's progress. Null restores the enum ease.</summary>
    public Tween SetEase(AnimationCurve? value)
    {
        curve = value is { Length: > 0 } ? value : null;
        return this;
    }

    /// <summary><paramref name="count"/> loops (−1: for ever; 0 counts as 1).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        // Inside a sequence the span is fixed when the tween is added.
        if (Parent is not null) return this;
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    /// <summary>Seconds to wait before the first step. Only counts before the tween has started.</summary>
    public Tween SetDelay(float seconds)
    {
        // Inside a sequence the delay was folded into the tween's place on the timeline.
        if (!started && Parent is null) delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        return this;
    }

    /// <summary>Runs on unscaled time, so it keeps going while <see cref="Time.TimeScale"/> is 0.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        unscaled = unscaledTime;
        return this;
    }

    /// <summary>The object this tween animates, for kill and complete by target. A destroyed target stops it quietly.</summary>
    public Tween SetTarget(object? value)
    {
        target = value;
        return this;
    }

    public Tween SetId(object? value)
    {
        id = value;
        return this;
    }

    /// <summary>With false, a completed tween stays active so it can be restarted; kill it when done.</summary>
    public Tween SetAutoKill(bool value)
    {
        autoKill = value;
        return this;
    }

    /// <summary>The end value is added to the start value rather than reached.</summary>
    public virtual Tween SetRelative(bool relative = true) => this;

    /// <summary>Rounds the animated values to whole numbers.</summary>
    public virtual Tween SetSnapping(bool snapping = true) => this;

    /// <summary>
    /// Plays from the given value to the current one instead: the value jumps to the given one now. With
    /// <paramref name="relative"/>, the given value is an offset from the current one.
    /// </summary>
    public virtual Tween From(bool relative = false) => this;

    // Each callback replaces the one set before; null clears it.
    public Tween OnStart(Action? callback) { onStart = callback; return this; }
    public Tween OnUpdate(Action? callback) { onUpdate = callback; return this; }
    public Tween OnStepComplete(Action? callback) { onStepComplete = callback; return this; }
    public Tween OnComplete(Action? callback) { onComplete = callback; return this; }
    public Tween OnKill(Action? callback) { onKill = callback; return this; }

    // ---- control -----------------------------------------------------------------------------

    public void Pause() => paused = true;
    public void Play() => paused = false;
    public void TogglePause() => paused = !paused;

    /// <summary>Stops the tween where it stands, or at its end with <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete) Complete();
        if (killed) return;
        killed = true;
        OnKilled();
        Fire(onKill);
    }

    /// <summary>
    /// Jumps to the end of the last loop and raises the remaining step and complete callbacks. A tween looping for
    /// ever ends at the end of its current loop.
    /// </summary>
    public void Complete()
    {
        if (killed || complete) return;
        if (!started)
        {
            delayElapsed = delay;
            Begin();
            if (killed) return;
        }
        while (duration > 0 && loops > 0 && completedLoops < loops - 1)
        {
            ApplyAt(completedLoops, duration);
            completedLoops++;
            loopTime = 0;
            Fire(onStepComplete);
            if (killed) return;
            BeginLoop(completedLoops);
        }
        Finish();
    }

    /// <summary>Back to the start value and plays again, from the delay when <paramref name="includeDelay"/>.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (killed || Parent is not null) return;
        if (started) Rewind();
        complete = false;
        paused = false;
        if (includeDelay) delayElapsed = 0;
        else delayElapsed = delay;
    }

    /// <summary>For routines: <c>yield return tween.WaitForCompletion();</c> resumes once it completes or is killed.</summary>
    public IEnumerator WaitForCompletion()
    {
        while (!killed && !complete) yield return null;
    }

    // ---- the engine's side -------------------------------------------------------------------

    internal bool IsKilled => killed;

    internal bool TargetIsDead => target is EngineObject o && o.IsDestroyed;

    /// <summary>One frame for a top-level tween.</summary>
    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        if (killed || paused || complete) return;
        if (TargetIsDead)
        {
            KillQuietly();
            return;
        }
        Advance(unscaled ? unscaledDeltaTime : deltaTime);
    }

    /// <summary>Ends without any callback: the target is gone or the tween failed.</summary>
    internal void KillQuietly()
    {
        if (killed) return;
        killed = true;
        OnKilled();
    }

    internal bool Matches(object targetOrId) =>
        ReferenceEquals(target, targetOrId) || (id is not null && id.Equals(targetOrId));

    /// <summary>Moves forwards by <paramref name="dt"/> seconds, crossing loops and raising callbacks.</summary>
    internal void Advance(float dt)
    {
        if (killed || complete) return;
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
            delayElapsed = delay;
        }
        if (!started)
        {
            Begin();
            if (killed) return;
        }
        loopTime += dt;
        while (duration <= 0 || loopTime + TimeEpsilon >= duration)
        {
            // Zero-length loops all end at once.
            bool lastLoop = duration <= 0 || (loops > 0 && completedLoops >= loops - 1);
            if (lastLoop)
            {
                Finish();
                return;
            }
            ApplyAt(completedLoops, duration);
            completedLoops++;
            loopTime = MathF.Max(0, loopTime - duration);
            Fire(onStepComplete);
            if (killed || complete) return;
            BeginLoop(completedLoops);
        }
        ApplyAt(completedLoops, loopTime);
        Fire(onUpdate);
    }

    /// <summary>For a sequence driving this tween: go to <paramref name="time"/> seconds over all loops.</summary>
    internal void DriveTo(float time)
    {
        if (killed) return;
        if (time >= FullDuration - TimeEpsilon)
        {
            if (complete) return;
            Complete();
            return;
        }
        float now = started ? Elapsed : 0;
        if (!started || time >= now)
        {
            Advance(time - now);
            return;
        }
        // Backwards (a yoyo sequence going back): place the value, no callbacks.
        complete = false;
        int loop = duration > 0 ? Math.Min((int)(time / duration), loops - 1) : 0;
        completedLoops = loop;
        loopTime = time - loop * duration;
        ApplyAt(loop, loopTime);
    }

    /// <summary>Back to the start of the first loop, the start value applied; start values stay captured.</summary>
    internal virtual void Rewind()
    {
        ResetCounters();
        if (started) ApplyAt(0, 0);
    }

    private protected void ResetCounters()
    {
        completedLoops = 0;
        loopTime = 0;
        complete = false;
    }

    internal void ClearDelayForNesting(out float folded)
    {
        folded = delay;
        delay = 0;
        delayElapsed = 0;
        if (loops < 0) loops = 1;
    }

    void Begin()
    {
        started = true;
        CaptureStart();
        Fire(onStart);
    }

    void Finish()
    {
        if (loops > 0) completedLoops = loops;
        else completedLoops++;
        loopTime = 0;
        ApplyAt(completedLoops - 1, duration);
        Fire(onUpdate);
        Fire(onStepComplete);
        complete = true;
        Fire(onComplete);
        if (autoKill && Parent is null) Kill();
    }

    /// <summary>Progress through one loop, 0..1 (yoyo loops run backwards), through the ease.</summary>
    private protected float EasedProgress(int loopIndex, float timeInLoop)
    {
        float f = duration > 0 ? Mathf.Clamp01(timeInLoop / duration) : 1;
        if (loopType == LoopType.Yoyo && (loopIndex & 1) == 1) f = 1 - f;
        return curve is not null ? curve.EvaluateNormalized(f) : Easing.Evaluate(ease, f);
    }

    /// <summary>Incremental loops add the change once per completed loop.</summary>
    private protected int IncrementalLoops(int loopIndex) => loopType == LoopType.Incremental ? loopIndex : 0;

    /// <summary>Reads the start value (and works out the end) at the first step.</summary>
    private protected abstract void CaptureStart();

    /// <summary>Writes the value at <paramref name="timeInLoop"/> seconds into loop <paramref name="loopIndex"/>.</summary>
    private protected abstract void ApplyAt(int loopIndex, float timeInLoop);

    /// <summary>A new loop begins (after the step-complete callback of the previous one).</summary>
    private protected virtual void BeginLoop(int loopIndex) { }

    private protected virtual void OnKilled() { }

    private protected static void Fire(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"Tween callback failed: {e}");
        }
    }

    // ---- factories ---------------------------------------------------------------------------

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new ValueTween<float, FloatMath>(getter, setter, endValue, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new ValueTween<Vector2, Vector2Math>(getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new ValueTween<Vector3, Vector3Math>(getter, setter, endValue, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new ValueTween<Color, ColorMath>(getter, setter, endValue, duration);

    /// <summary>Counts a whole number (points counting up): always snapped to whole steps.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new ValueTween<float, FloatMath>(() => getter(), v => setter((int)MathF.Round(v)), endValue, duration).SetSnapping();

    /// <summary>Moves a value away from where it stands and back, with a random direction at each swing.</summary>
    /// <param name="strength">Largest offset per axis; an axis with 0 does not move.</param>
    /// <param name="vibrato">Swings per second.</param>
    /// <param name="randomness">How far, in degrees (0..180), each swing's direction may stray from straight back.</param>
    /// <param name="fadeOut">Swings shrink towards the end; otherwise they keep their strength until the last.</param>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        new VibrationTween(getter, setter, duration, VibrationTween.Kind.Shake, strength, vibrato, randomness, 1, fadeOut);

    /// <summary>Pushes a value by <paramref name="punch"/> and lets it spring back to where it was.</summary>
    /// <param name="vibrato">Swings per second.</param>
    /// <param name="elasticity">0..1: how far the value swings past its origin on the way back (0: not at all).</param>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1) =>
        new VibrationTween(getter, setter, duration, VibrationTween.Kind.Punch, punch, vibrato, 0, elasticity, true);

    /// <summary>An empty sequence to chain tweens in.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (of game time unless unscaled).</summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaledTime = false) =>
        new IntervalTween(delay).OnComplete(callback).SetUpdate(unscaledTime);
}

/// <summary>Does nothing for its duration: delayed calls and waits.</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(float duration) : base(duration, Ease.Linear) { }
    private protected override void CaptureStart() { }
    private protected override void ApplyAt(int loopIndex, float timeInLoop) { }
}
