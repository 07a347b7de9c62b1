namespace Tavo.Engine;

/// <summary>Frame time. Game time is scaled by <see cref="TimeScale"/>; unscaled time is not.</summary>
public static class Time
{
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since start.</summary>
    public static float Elapsed { get; private set; }
    public static float UnscaledElapsed { get; private set; }
    public static int FrameCount { get; private set; }
    public static float TimeScale { get; set; } = 1;

    /// <summary>Longest step a single frame may take, so a stall does not make the game jump.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    internal static void Advance(float unscaled)
    {
        unscaled = Mathf.Clamp(unscaled, 0, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * TimeScale;
        UnscaledElapsed += unscaled;
        Elapsed += DeltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = Elapsed = UnscaledElapsed = 0;
        FrameCount = 0;
        TimeScale = 1;
    }
}
