namespace Tavo.Engine.Audio;

/// <summary>Peak measurement and the normaliser that sets every clip's peak to its target, so nothing clips.</summary>
public static class AudioLevels
{
    public static double DbToLinear(double db) => Math.Pow(10, db / 20.0);

    public static double LinearToDb(double linear) => linear <= 0 ? double.NegativeInfinity : 20 * Math.Log10(linear);

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Scales to the target peak (dBFS, at most 0) and clamps to full scale as a last guard.</summary>
    public static void Normalize(double[] input, int count, double targetPeakDb, float[] output)
    {
        double peak = 0;
        for (int i = 0; i < count; i++) peak = Math.Max(peak, Math.Abs(input[i]));
        double target = DbToLinear(Math.Min(0, targetPeakDb));
        double scale = peak > 1e-12 ? target / peak : 0;
        for (int i = 0; i < count; i++)
            output[i] = (float)Math.Clamp(input[i] * scale, -1.0, 1.0);
    }
}
