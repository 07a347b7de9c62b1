/*
 * Renders short recipes and measures the samples: pitch, peak, length, loop folding, reverb and
 * panning. Samples are floats at 44100 per second, with left and right interleaved in stereo. The
 * recipes leave the tempo at its default, where one beat lasts one second, so note lengths can be
 * read as seconds.
 */
using Tavo.Engine.Audio;

namespace Tavo.Engine.Tests.Audio;

public class SoundSynthesizerTests
{
    private static float[] Render(string text) => SoundSynthesizer.Render(SoundRecipeParser.Parse(text));

    [Theory]
    [InlineData("sine", 440)]
    [InlineData("triangle", 330)]
    [InlineData("saw", 220)]
    [InlineData("square 0.5", 550)]
    public void Oscillators_sound_at_the_pitch_asked(string wave, int hz)
    {
        var s = Render($"track a\n  wave {wave}\n  env 0.001 0.01 1 0.01\n  notes {hz}hz/1\n");
        // count upward zero crossings in the steady middle half second
        int crossings = 0;
        // Samples 11025 to 33075 are 0.25 s to 0.75 s, clear of attack and release. A wave crosses
        // zero upward once per cycle, so 440 Hz gives about 220 crossings in half a second; two
        // either way allow for the phase at the edges.
        for (int i = 11025; i < 33075; i++)
            if (s[i - 1] < 0 && s[i] >= 0) crossings++;
        Assert.InRange(crossings, hz / 2 - 2, hz / 2 + 2);
    }

    /// <summary>
    /// The gains of 16 would push the raw mix far above 1, so staying under it proves that the
    /// finished mix is scaled. The last case sets its own peak, so the target must come from the
    /// recipe and not from a constant.
    /// </summary>
    [Theory]
    [InlineData("track a\n  wave sine\n  gain 16\n  notes C4+E4+G4+C5/0.3\n")]
    [InlineData("track a\n  wave noise\n  notes x/0.2\ntrack b\n  wave square\n  gain 16\n  notes C2/0.2\n")]
    [InlineData("peak -6\ntrack a\n  wave saw\n  notes A2/0.2\n")]
    public void The_mix_is_normalised_to_its_peak_and_never_clips(string text)
    {
        var recipe = SoundRecipeParser.Parse(text);
        var s = SoundSynthesizer.Render(recipe);
        float peak = AudioLevels.Peak(s);
        Assert.True(peak <= 1f);
        Assert.Equal(recipe.PeakDb, AudioLevels.LinearToDb(peak), 1);
    }

    [Fact]
    public void Length_is_the_last_gate_plus_its_release_and_one_shots_start_and_end_silent()
    {
        var s = Render("track a\n  wave square\n  env 0.001 0.01 1 0.2\n  notes C5/0.3\n");
        // The gate of 0.3 s plus the release of 0.2 s makes 0.5 s, or 22050 samples.
        Assert.Equal((int)Math.Round(0.5 * 44100), s.Length);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1], 3);
    }

    [Fact]
    public void Noise_renders_the_same_every_time()
    {
        const string text = "track a\n  wave pink\n  filter bandpass 400 3000\n  notes x/0.2\n";
        // Compares sample by sample with no tolerance, so the noise source must start from the
        // same state for each render.
        Assert.Equal(Render(text), Render(text));
    }

    [Fact]
    public void A_loop_folds_what_rings_past_its_end_back_onto_its_start()
    {
        // the last note's release and echo run past the end: heard again at the start of the next pass
        var recipe = SoundRecipeParser.Parse("""
            loop yes
            beats 4
            track a
              wave sine
              env 0.01 0.1 0.8 0.6
              echo 0.5 0.4 0.5
              notes r/3 A4/1
            """);
        var s = SoundSynthesizer.Render(recipe);
        // The length stays at four beats although release and echo ring past it. The track rests
        // until beat 3, so sound in the first 4410 samples, 0.1 s, can only be the folded tail.
        Assert.Equal(4 * 44100, s.Length);
        float headPeak = AudioLevels.Peak(s.AsSpan(0, 4410));
        Assert.True(headPeak > 0.05f, $"the tail should sound at the start, peak {headPeak}");
        AssertSeamless(s, 1);
    }

    [Fact]
    public void Reverb_rings_on_after_the_note_in_both_channels_and_only_for_tracks_that_send()
    {
        const string dry = "channels 2\nlength 1\nreverb 0.6\ntrack a\n  wave sine\n  env 0.001 0.05 0 0.01\n  notes A4/0.1\n";
        // Both renders share the same reverb setting in the header; only the added send differs.
        // The plain one must therefore be silent after the note, and the wet one must not.
        var wet = Render(dry.Replace("  wave sine", "  wave sine\n  send 0.5"));
        var plain = Render(dry);
        // Doubled because each frame holds two samples. The result is even, so index i is a left
        // sample and i + 1 its right one.
        int from = (int)(0.3 * 44100) * 2; // well after the note has died
        Assert.True(AudioLevels.Peak(plain.AsSpan(from)) < 1e-6f);
        float left = 0, right = 0;
        for (int i = from; i < wet.Length; i += 2)
        {
            left = Math.Max(left, Math.Abs(wet[i]));
            right = Math.Max(right, Math.Abs(wet[i + 1]));
        }
        Assert.True(left > 0.005f && right > 0.005f, $"tail peaks {left} and {right}");
        Assert.NotEqual(wet[from + 1000], wet[from + 1001]); // the channels differ: the room has width
    }

    /// <summary>
    /// Track a sounds hard left and track b in the centre, 0.3 s later. The first note with its
    /// default 50 ms release ends at 0.25 s, so the split keeps the two apart.
    /// </summary>
    [Fact]
    public void A_stereo_track_pans_with_constant_power()
    {
        var s = Render("channels 2\ntrack a\n  wave sine\n  pan -1\n  notes A4/0.2\ntrack b\n  wave sine\n  notes r/0.3 A4/0.2\n");
        int split = (int)(0.3 * 44100);
        float leftPeak = 0, rightPeak = 0, centreL = 0, centreR = 0;
        for (int f = 0; f < s.Length / 2; f++)
        {
            float l = Math.Abs(s[2 * f]), r = Math.Abs(s[2 * f + 1]);
            if (f < split)
            {
                leftPeak = Math.Max(leftPeak, l);
                rightPeak = Math.Max(rightPeak, r);
            }
            else
            {
                centreL = Math.Max(centreL, l);
                centreR = Math.Max(centreR, r);
            }
        }
        Assert.True(rightPeak < 1e-3f, "hard left leaves the right channel silent");
        Assert.Equal(centreL, centreR, 3);
        // Constant power gives each side of a centred sound 1 / √2, about 0.71, of the hard left
        // level. Both notes share one mix, so normalising does not change the ratio.
        Assert.Equal(leftPeak / Math.Sqrt(2), centreL, 2);
    }

    /// <summary>Last frame to first frame must step no more than the signal steps anywhere else.</summary>
    internal static void AssertSeamless(float[] s, int channels)
    {
        // Needs at least two frames, because the mean step divides by frames - 1. Channels are
        // judged one by one, as a click may sit in only one of them.
        int frames = s.Length / channels;
        for (int c = 0; c < channels; c++)
        {
            double sumSq = 0;
            double maxStep = 0;
            for (int f = 1; f < frames; f++)
            {
                double d = s[f * channels + c] - s[(f - 1) * channels + c];
                sumSq += d * d;
                maxStep = Math.Max(maxStep, Math.Abs(d));
            }
            double rmsStep = Math.Sqrt(sumSq / (frames - 1));
            double seam = Math.Abs(s[c] - s[(frames - 1) * channels + c]);
            // Two limits must hold. The seam may be at most four times the typical step, with a
            // floor of 0.01 so that very quiet or slow signals are not failed for tiny steps, and
            // it may not exceed the largest step inside the piece.
            Assert.True(seam <= Math.Max(4 * rmsStep, 0.01) && seam <= maxStep + 1e-6,
                $"channel {c}: seam step {seam:0.0000} against a typical step of {rmsStep:0.0000}");
        }
    }
}
