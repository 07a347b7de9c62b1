/*
 * Turns a mono send into wet sound and adds it to an existing mix, leaving what the mix already
 * holds in place. Apply derives the gains once and runs Channel per output channel; DecaySeconds
 * uses the same Feedback, so its estimate follows the room size. No state outlives a call, and the
 * wet signal is exactly as long as the send, so a tail is heard only if the send ends in enough
 * silence.
 */
using System.Runtime.CompilerServices;

namespace Tavo.Engine.Audio;

/// <summary>
/// A small room: eight damped feedback combs in parallel and four all-passes in series per channel (the
/// classic Schroeder–Moorer layout), the right channel's delays a little longer for width.
/// </summary>
internal static class Reverb
{
    /// <summary>
    /// Delays in samples at 44100 Hz, scaled to the actual rate in Channel.
    /// </summary>
    private static readonly int[] CombDelays = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllPassDelays = { 556, 441, 341, 225 };
    private const int StereoSpread = 23;
    private const double WetGain = 0.2;

    /// <summary>
    /// Gives 0.7 to 0.98; staying below 1 is what makes the comb loops die away.
    /// </summary>
    private static double Feedback(double size) => 0.7 + 0.28 * Math.Clamp(size, 0, 1);

    /// <summary>Seconds until the tail has fallen by 60 dB.</summary>
    public static double DecaySeconds(double size)
    {
        // 1378 is the mean of CombDelays, so it must change with them.
        double meanDelay = 1378.0 / 44100.0;
        // 60 dB is a factor of 1000, three decades, hence 3 / -log10(feedback) trips round the
        // mean comb. Size 0 gives about 0.64 s, size 1 about 10.7 s.
        return 3.0 * meanDelay / -Math.Log10(Feedback(size)) + AllPassDelays.Sum() / 44100.0;
    }

    /// <summary>Adds the reverb of <paramref name="send"/> (mono) to <paramref name="mix"/> (interleaved).</summary>
    public static void Apply(double[] send, double[] mix, int channels, int sampleRate, double size, double damping)
    {
        double scale = sampleRate / 44100.0;
        double feedback = Feedback(size);
        double damp = Math.Clamp(damping, 0, 1) * 0.4;
        if (channels == 1)
        {
            var wet = Channel(send, scale, 0, feedback, damp);
            for (int i = 0; i < send.Length; i++) mix[i] += wet[i] * WetGain;
            return;
        }
        double[]? left = null, right = null;
        // Both calls only read the send and fill their own arrays; Invoke returns once both are
        // done, so left and right are set below.
        Parallel.Invoke(
            () => left = Channel(send, scale, 0, feedback, damp),
            () => right = Channel(send, scale, StereoSpread, feedback, damp));
        for (int i = 0; i < send.Length; i++)
        {
            mix[2 * i] += left![i] * WetGain;
            mix[2 * i + 1] += right![i] * WetGain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double[] Channel(double[] input, double scale, int spread, double feedback, double damp)
    {
        int n = input.Length;
        var output = new double[n];
        foreach (int baseDelay in CombDelays)
        {
            // At 22050 Hz the first comb gets 558 samples on the left and 569 on the right; the
            // minimum of 1 keeps the line from being empty.
            int d = Math.Max(1, (int)((baseDelay + spread) * scale));
            var line = new double[d];
            int pos = 0;
            double store = 0;
            for (int i = 0; i < n; i++)
            {
                double y = line[pos];
                store = y * (1 - damp) + store * damp; // one-pole low-pass in the loop: highs die first
                line[pos] = input[i] + store * feedback;
                output[i] += y;
                if (++pos == d) pos = 0;
            }
        }
        foreach (int baseDelay in AllPassDelays)
        {
            int d = Math.Max(1, (int)((baseDelay + spread) * scale));
            var line = new double[d];
            int pos = 0;
            for (int i = 0; i < n; i++)
            {
                double buffered = line[pos];
                double x = output[i];
                // Works in place, so each stage feeds the next, whereas the combs all read the
                // input and add up.
                output[i] = buffered - x;
                line[pos] = x + buffered * 0.5;
                if (++pos == d) pos = 0;
            }
        }
        return output;
    }
}
