/*
 * Animates a single value through a getter and setter, with the arithmetic supplied per type by a
 * struct type argument. The start and the change are fixed once, either by CaptureStart or earlier
 * by From, and ApplyAt then writes start plus a scaled change at each step. Because both are
 * stored, the getter is not read again while stepping. Options that shape the start must be set
 * before it is fixed.
 */
namespace Tavo.Engine.Tweening;

/// <summary>The arithmetic a value tween needs, as static members so the step stays free of boxing.</summary>
internal interface ITweenMath<T> where T : struct
{
    static abstract T Add(T a, T b);
    static abstract T Subtract(T a, T b);
    static abstract T Scale(T a, float k);
    static abstract T Round(T a);
}

internal struct FloatMath : ITweenMath<float>
{
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Scale(float a, float k) => a * k;
    public static float Round(float a) => MathF.Round(a);
}

internal struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Scale(Vector2 a, float k) => a * k;
    public static Vector2 Round(Vector2 a) => new(MathF.Round(a.X), MathF.Round(a.Y));
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, float k) => a * k;
    public static Vector3 Round(Vector3 a) => new(MathF.Round(a.X), MathF.Round(a.Y), MathF.Round(a.Z));
}

internal struct ColorMath : ITweenMath<Color>
{
    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static Color Scale(Color a, float k) => a * k;
    // Colour channels are fractions; whole numbers would only give black or white.
    public static Color Round(Color a) => a;
}

/// <summary>Tweens one value reached through a getter and a setter.</summary>
internal sealed class ValueTween<T, TMath> : Tween where T : struct where TMath : struct, ITweenMath<T>
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly T endValue;
    bool relative, snapping, isFrom;
    T start, change;

    public ValueTween(Func<T> getter, Action<T> setter, T endValue, float duration) : base(duration, Tweens.DefaultEase)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
    }

    public override Tween SetRelative(bool value = true)
    {
        // Ignored once the start is fixed, since start and change would no longer reflect it; so
        // it has to come before From.
        if (!HasStarted && !isFrom) relative = value;
        return this;
    }

    public override Tween SetSnapping(bool value = true)
    {
        snapping = value;
        return this;
    }

    public override Tween From(bool fromRelative = false)
    {
        // A second call would read the value already moved by Set below and lose the real
        // destination.
        if (HasStarted || isFrom) return this;
        var current = getter();
        start = fromRelative || relative ? TMath.Add(current, endValue) : endValue;
        // The current value becomes the destination: at 10 with endValue 4, start is 4 and change
        // 6; relative, start is 14 and change -4.
        change = TMath.Subtract(current, start);
        isFrom = true;
        Set(start);
        return this;
    }

    private protected override void CaptureStart()
    {
        // From has already stored both, and the getter would now return the starting value it
        // wrote.
        if (isFrom) return;
        start = getter();
        var end = relative ? TMath.Add(start, endValue) : endValue;
        change = TMath.Subtract(end, start);
    }

    private protected override void ApplyAt(int loopIndex, float timeInLoop)
    {
        // Nothing clamps k, so whole loops carry the value past the end: start 2, change 3 and k
        // 1.5 give 6.5.
        float k = IncrementalLoops(loopIndex) + EasedProgress(loopIndex, timeInLoop);
        Set(TMath.Add(start, TMath.Scale(change, k)));
    }

    /// <summary>
    /// Rounds only what is written; start and change stay exact, so snapping can be switched midway
    /// without accumulating error.
    /// </summary>
    void Set(T value) => setter(snapping ? TMath.Round(value) : value);
}
