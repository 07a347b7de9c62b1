namespace Tavo.Engine;

/// <summary>The one pseudo-random generator of the game. The game never seeds it; tests may.</summary>
public static class GameRandom
{
    static System.Random rng = new();

    public static void Seed(int seed) => rng = new System.Random(seed);
    internal static void Reset() => rng = new System.Random();

    /// <summary>A number in [0, 1).</summary>
    public static float Value => (float)rng.NextDouble();

    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : rng.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0, MathF.Tau), r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static System.Random Generator => rng;
}
