namespace Tavo.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline and played as a single tween. Build it before its first step: what
/// is added afterwards is refused. A tween added here leaves the frame loop and plays only as part of the sequence;
/// its own delay shifts it along the timeline and endless loops in it play once. Callbacks fire when the playhead
/// passes them going forwards. A sequence's Incremental loops play as Restart.
/// </summary>
public sealed class Sequence : Tween
{
    struct Entry
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
    }

    readonly List<Entry> entries = new();
    float lastStart;
    // Where the playhead was last driven to; below 0 before the first drive and after a rewind.
    float playhead = -1;

    internal Sequence() : base(0, Ease.Linear) { }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(duration, tween);

    /// <summary>Adds <paramref name="tween"/> to start together with the last one added.</summary>
    public Sequence Join(Tween tween) => Place(lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> to start at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween) => Place(MathF.Max(0, time), tween);

    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        lastStart = duration;
        if (float.IsFinite(seconds) && seconds > 0) duration += seconds;
        return this;
    }

    /// <summary>Shifts everything already placed later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanChange() || !float.IsFinite(seconds) || seconds <= 0) return this;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            e.Start += seconds;
            entries[i] = e;
        }
        duration += seconds;
        lastStart += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        if (!CanChange()) return this;
        time = MathF.Max(0, time);
        entries.Add(new Entry { Start = time, Callback = callback });
        lastStart = time;
        duration = MathF.Max(duration, time);
        return this;
    }

    Sequence Place(float time, Tween tween)
    {
        if (!CanChange()) return this;
        if (tween.IsKilled || tween.HasStarted || tween.Parent is not null || ReferenceEquals(tween, this) || Contains(tween, this))
        {
            Log.Warning("A tween that already runs, was killed or belongs to a sequence cannot be added to a sequence");
            return this;
        }
        tween.Parent = this;
        tween.ClearDelayForNesting(out float delay);
        float start = time + delay;
        entries.Add(new Entry { Start = start, Tween = tween });
        lastStart = time;
        duration = MathF.Max(duration, start + tween.FullDuration);
        return this;
    }

    static bool Contains(Tween candidate, Sequence tween)
    {
        if (candidate is not Sequence s) return false;
        foreach (var e in s.entries)
            if (ReferenceEquals(e.Tween, tween) || (e.Tween is not null && Contains(e.Tween, tween))) return true;
        return false;
    }

    bool CanChange()
    {
        if (!HasStarted && !IsKilled && Parent is null) return true;
        Log.Warning(Parent is null
            ? "A sequence cannot change once it has started"
            : "A sequence cannot change once it is inside another sequence");
        return false;
    }

    private protected override void CaptureStart() { }

    private protected override void ApplyAt(int loopIndex, float timeInLoop)
    {
        float t = EasedProgress(loopIndex, timeInLoop) * duration;
        if (t >= playhead) Forward(t);
        else Backward(t);
        playhead = t;
    }

    void Forward(float t)
    {
        float prev = playhead;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Callback is not null)
            {
                if (prev < e.Start && e.Start <= t) Fire(e.Callback);
                if (IsKilled) return;
                continue;
            }
            var child = e.Tween!;
            if (child.IsKilled || t < e.Start) continue;
            float end = e.Start + child.FullDuration;
            if (prev >= end && child.IsComplete) continue;
            if (child.TargetIsDead)
            {
                child.KillQuietly();
                continue;
            }
            child.DriveTo(MathF.Min(t - e.Start, child.FullDuration));
            if (IsKilled) return;
        }
    }

    void Backward(float t)
    {
        float prev = playhead;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            var child = e.Tween;
            if (child is null || child.IsKilled || prev < e.Start) continue;
            if (t > e.Start + child.FullDuration) continue;
            if (child.TargetIsDead)
            {
                child.KillQuietly();
                continue;
            }
            child.DriveTo(MathF.Max(0, t - e.Start));
        }
    }

    private protected override void BeginLoop(int loopIndex)
    {
        if (LoopType != LoopType.Yoyo) RewindChildren();
    }

    internal override void Rewind()
    {
        RewindChildren();
        ResetCounters();
    }

    void RewindChildren()
    {
        // Last first, so a value animated by several children ends at the first one's start.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var child = entries[i].Tween;
            if (child is null || child.IsKilled || !child.HasStarted) continue;
            child.Rewind();
        }
        playhead = -1;
    }

    private protected override void OnKilled()
    {
        foreach (var e in entries) e.Tween?.KillQuietly();
    }

    /// <summary>Kills (or completes and kills) the children animating <paramref name="targetOrId"/>.</summary>
    internal int KillChildren(object targetOrId, bool complete)
    {
        int n = 0;
        foreach (var e in entries)
        {
            var child = e.Tween;
            if (child is null || child.IsKilled) continue;
            if (child.Matches(targetOrId))
            {
                if (complete) child.Complete();
                child.KillQuietly();
                n++;
            }
            else if (child is Sequence s) n += s.KillChildren(targetOrId, complete);
        }
        return n;
    }

    internal bool AnimatesNow(object targetOrId)
    {
        foreach (var e in entries)
        {
            var child = e.Tween;
            if (child is null || child.IsKilled || child.IsComplete) continue;
            if (child.Matches(targetOrId)) return true;
            if (child is Sequence s && s.AnimatesNow(targetOrId)) return true;
        }
        return false;
    }
}
