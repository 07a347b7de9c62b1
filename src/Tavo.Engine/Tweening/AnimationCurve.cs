using Newtonsoft.Json;

namespace Tavo.Engine.Tweening;

/// <summary>A key of an <see cref="AnimationCurve"/>: a value at a time with the slopes either side of it.</summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    /// <summary>Slope arriving at this key. An infinite slope holds the previous key's value up to here.</summary>
    public float InTangent;
    /// <summary>Slope leaving this key. An infinite slope holds this key's value up to the next one.</summary>
    public float OutTangent;

    public Keyframe(float time, float value, float inTangent = 0, float outTangent = 0)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override readonly string ToString() => $"({Time}, {Value}, in {InTangent}, out {OutTangent})";
}

/// <summary>
/// A curve through keyframes, cubic Hermite between neighbouring keys and held flat before the first and after the
/// last. Configuration assets carry easing this way; a tween maps its progress onto the curve's first-to-last key span.
/// </summary>
public sealed class AnimationCurve
{
    Keyframe[] keys;

    public AnimationCurve() => keys = Array.Empty<Keyframe>();

    public AnimationCurve(params Keyframe[] keys) => this.keys = Sorted(keys);

    /// <summary>The keys, in time order. Setting sorts a copy.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set => keys = Sorted(value ?? Array.Empty<Keyframe>());
    }

    [JsonIgnore] public int Length => keys.Length;
    public Keyframe this[int index] => keys[index];

    /// <summary>Adds a key in time order and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < keys.Length && keys[i].Time <= key.Time) i++;
        var next = new Keyframe[keys.Length + 1];
        Array.Copy(keys, next, i);
        next[i] = key;
        Array.Copy(keys, i, next, i + 1, keys.Length - i);
        keys = next;
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    [JsonIgnore] public float StartTime => keys.Length == 0 ? 0 : keys[0].Time;
    [JsonIgnore] public float EndTime => keys.Length == 0 ? 0 : keys[^1].Time;

    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return 0;
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        int hi = 1;
        while (k[hi].Time < time) hi++;
        var a = k[hi - 1];
        var b = k[hi];
        float span = b.Time - a.Time;
        if (span <= 0) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (time - a.Time) / span;
        float s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.Value
               + (s3 - 2 * s2 + s) * span * a.OutTangent
               + (-2 * s3 + 3 * s2) * b.Value
               + (s3 - s2) * span * b.InTangent;
    }

    /// <summary>Evaluates at <paramref name="progress"/> (0..1) of the way from the first key's time to the last's.</summary>
    public float EvaluateNormalized(float progress)
    {
        if (keys.Length == 0) return progress;
        float start = keys[0].Time, end = keys[^1].Time;
        return Evaluate(start + (end - start) * progress);
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart = 0, float valueStart = 0, float timeEnd = 1, float valueEnd = 1)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    /// <summary>From (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart = 0, float valueStart = 0, float timeEnd = 1, float valueEnd = 1)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>The same value from t0 to t1.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    static Keyframe[] Sorted(Keyframe[] source)
    {
        var copy = (Keyframe[])source.Clone();
        // Stable, so keys sharing a time keep their order (a step).
        var ordered = copy.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToArray();
        return ordered;
    }
}
