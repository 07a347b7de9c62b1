namespace Tavo.Engine.Tweening;

/// <summary>
/// Punch and shake: offsets from the value found at the first step, always back at that value when done.
/// A punch swings along one direction and decays; a shake visits random points within the strength per axis.
/// </summary>
internal sealed class VibrationTween : Tween
{
    internal enum Kind { Punch, Shake }

    readonly Func<Vector3> getter;
    readonly Action<Vector3> setter;
    readonly Kind kind;
    readonly Vector3 amount;
    readonly int vibrato;
    readonly float randomness;
    readonly float elasticity;
    readonly bool fadeOut;
    bool snapping;
    Vector3 origin;
    int halfSwings;
    Vector3[] points = Array.Empty<Vector3>();

    // Looks only: kept off the game's generator, so a shake never shifts the sequence a game's rules draw from.
    static readonly Random looks = new();

    static float Range(float min, float max) => min + (float)looks.NextDouble() * (max - min);

    public VibrationTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Kind kind, Vector3 amount,
        int vibrato, float randomness, float elasticity, bool fadeOut) : base(duration, Ease.Linear)
    {
        this.getter = getter;
        this.setter = setter;
        this.kind = kind;
        this.amount = amount;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Mathf.Clamp(randomness, 0, 180);
        this.elasticity = Mathf.Clamp01(elasticity);
        this.fadeOut = fadeOut;
    }

    public override Tween SetSnapping(bool value = true)
    {
        snapping = value;
        return this;
    }

    private protected override void CaptureStart()
    {
        origin = getter();
        if (kind == Kind.Punch)
        {
            halfSwings = Math.Max(2, (int)MathF.Round(2 * vibrato * duration));
            return;
        }
        int count = Math.Max(1, (int)MathF.Round(vibrato * duration));
        // points[0] and points[^1] are the origin; the random swings sit between.
        points = new Vector3[count + 2];
        AxisPlan(out int first, out int second, out int third);
        float plane = Range(0f, 360f);
        float line = looks.NextDouble() < 0.5 ? 0 : 180;
        line += Range(-randomness, randomness);
        for (int i = 1; i <= count; i++)
        {
            float scale = fadeOut ? 1 - (i - 1) / (float)count : 1;
            var direction = Vector3.Zero;
            float planeRad = plane * Mathf.Deg2Rad;
            if (first >= 0 && second >= 0)
            {
                Set(ref direction, first, MathF.Cos(planeRad));
                Set(ref direction, second, MathF.Sin(planeRad));
                if (third >= 0) Set(ref direction, third, MathF.Cos(line * Mathf.Deg2Rad));
            }
            else if (first >= 0)
            {
                Set(ref direction, first, MathF.Cos(line * Mathf.Deg2Rad));
            }
            points[i] = direction * amount * scale;
            // Each swing heads roughly back the way it came, straying by up to the randomness.
            plane += 180 + Range(-randomness, randomness);
            line += 180 + Range(-randomness, randomness);
        }
    }

    /// <summary>The axes that move: the first two share a direction in their plane, a third swings on its own.</summary>
    void AxisPlan(out int first, out int second, out int third)
    {
        first = second = third = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            if (Get(amount, axis) == 0) continue;
            if (first < 0) first = axis;
            else if (second < 0) second = axis;
            else third = axis;
        }
    }

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }

    private protected override void ApplyAt(int loopIndex, float timeInLoop)
    {
        float f = EasedProgress(loopIndex, timeInLoop);
        var value = origin + Offset(f);
        setter(snapping ? new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z)) : value);
    }

    Vector3 Offset(float f)
    {
        if (f <= 0 || f >= 1) return Vector3.Zero;
        if (kind == Kind.Punch)
        {
            float swing = MathF.Sin(MathF.PI * halfSwings * f) * (1 - f);
            if (swing < 0) swing *= elasticity;
            return amount * swing;
        }
        float x = f * (points.Length - 1);
        int segment = Math.Min((int)x, points.Length - 2);
        return Vector3.Lerp(points[segment], points[segment + 1], x - segment);
    }
}
