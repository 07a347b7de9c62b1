/*
 * Renders note-based recipes to interleaved float samples. Render sizes the work area, then
 * RenderTrack fills a mono buffer per track, calling RenderVoice for its notes, and MixTrack adds
 * that buffer to the shared mix. A voice passes through oscillator or noise, filter and envelope
 * in that order. Reverb, then the loop fold or the end fades, then normalisation run once over the
 * finished mix, and each step relies on the one before. Parallel workers own their track buffer
 * and Scratch, and share only the mix and the reverb send, which they write under one lock.
 */
using System.Runtime.CompilerServices;

namespace Tavo.Engine.Audio;

/// <summary>
/// Turns a recipe into PCM. Each note is its own voice (oscillator or noise, ADSR, optional filter with a moving
/// cutoff); a track's voices are summed, echoed and panned into the mix. Loops are rendered long and their tails
/// folded back onto the start, so the piece repeats without a seam; the mix is then normalised to the target peak.
/// </summary>
public static class SoundSynthesizer
{
    /// <summary>Longest tail folded back into a loop: release and echo beyond this are dropped.</summary>
    private const double MaxTailSeconds = 6.0;

    /// <summary>
    /// The samples are passed as a delegate, so AudioClip decides when Render runs. Rate, channels
    /// and frame count are read here but the notes only inside the delegate, so the recipe must not
    /// change in between.
    /// </summary>
    public static AudioClip CreateClip(string name, SoundRecipe recipe) =>
        new(name, recipe.SampleRate, recipe.Channels, recipe.FrameCount, recipe.Loop, () => Render(recipe));

    /// <summary>Renders at once (on the calling thread).</summary>
    public static AudioClip RenderClip(string name, SoundRecipe recipe) =>
        new(name, recipe.SampleRate, recipe.Channels, Render(recipe), recipe.Loop);

    /// <summary>
    /// Returns FrameCount * Channels samples, or an empty array when there are no frames. MixTrack
    /// writes mono or left/right pairs, so Channels is expected to be 1 or 2.
    /// </summary>
    public static float[] Render(SoundRecipe recipe)
    {
        int sr = recipe.SampleRate;
        int channels = recipe.Channels;
        int frames = recipe.FrameCount;
        if (frames <= 0) return Array.Empty<float>();

        // A loop gets extra room for its tail; a one-shot gets none, so releases and echoes past
        // its last frame are cut. A 2 s loop at 44100 Hz with a 0.5 s tail works on 88200 + 22051
        // = 110251 frames.
        int work = frames + (recipe.Loop ? TailFrames(recipe) : 0);
        var mix = new double[work * channels];
        var tracks = recipe.Tracks;
        // The send is a mono bus, allocated only if the recipe has a reverb and at least one track
        // feeds it; a null send later means no reverb at all.
        bool reverb = recipe.ReverbSize > 0 && tracks.Exists(t => t.ReverbSend > 0);
        var send = reverb ? new double[work] : null;

        // Long pieces render their tracks side by side; each worker keeps its own buffers.
        bool parallel = tracks.Count > 2 && (long)work * tracks.Count > 4_000_000;
        // Four tracks of 1,000,000 frames land exactly on the limit and stay sequential. The
        // product is taken as long because frames times tracks can exceed an int.
        if (parallel)
        {
            // One processor is left free where possible: 1 core gives 1 worker, 4 give 3, 16 give
            // 4. The cap also limits memory, as each running worker holds a buffer as long as the
            // whole piece.
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 4) };
            Parallel.For(0, tracks.Count, options,
                () => (Buffer: new double[work], Scratch: new Scratch()),
                (t, _, local) =>
                {
                    RenderTrack(recipe, t, local.Buffer, local.Scratch);
                    // The lock covers send as well as mix, since MixTrack adds to both. Rendering
                    // stays outside it, so workers wait only while mixing.
                    lock (mix) MixTrack(tracks[t], local.Buffer, mix, channels, send);
                    return local;
                },
                _ => { });
        }
        else
        {
            var buffer = new double[work];
            var scratch = new Scratch();
            for (int t = 0; t < tracks.Count; t++)
            {
                RenderTrack(recipe, t, buffer, scratch);
                MixTrack(tracks[t], buffer, mix, channels, send);
            }
        }

        // Must come before the fold, so that reverb ringing past the loop end is carried back to
        // the start too.
        if (send is not null)
            Reverb.Apply(send, mix, channels, sr, recipe.ReverbSize, recipe.ReverbDamping);

        if (recipe.Loop)
        {
            // whatever rings past the loop end sounds again at the start of the next pass
            for (int i = frames; i < work; i++)
            {
                // The modulo lets a tail longer than the loop wrap several times: with 100 frames,
                // tail frame 250 lands on frame 50.
                int dst = i % frames;
                for (int c = 0; c < channels; c++)
                    mix[dst * channels + c] += mix[i * channels + c];
            }
        }
        else
        {
            // Fading before normalising means the peak is measured on what will really be heard.
            Fade(mix, frames, channels, sr);
        }

        var output = new float[frames * channels];
        // Only the first frames * channels values count; the tail region has already been added to
        // the start and is ignored.
        AudioLevels.Normalize(mix, frames * channels, recipe.PeakDb, output);
        return output;
    }

    /// <summary>How far past the loop end anything still sounds: the longest release plus echoes down to -60 dB.</summary>
    private static int TailFrames(SoundRecipe recipe)
    {
        double tail = 0;
        foreach (var t in recipe.Tracks)
        {
            double echo = 0;
            if (t.EchoMix > 0 && t.EchoBeats > 0)
            {
                // Solves feedback^n = 0.001 for n, which needs a feedback below 1. Feedback 0.5
                // gives 9.97, rounded up to 10, plus the first echo: 11 repeats. At 0.01 or less
                // only the first echo is counted.
                int repeats = t.EchoFeedback > 0.01 ? (int)Math.Ceiling(Math.Log(0.001) / Math.Log(t.EchoFeedback)) + 1 : 1;
                echo = t.EchoBeats * recipe.SecondsPerBeat * repeats;
            }
            // Tracks ring at the same time, so the longest one decides; within a track the echo
            // starts from the release and the two add up.
            tail = Math.Max(tail, t.Release + echo);
        }
        if (recipe.ReverbSize > 0) tail = Math.Max(tail, Reverb.DecaySeconds(recipe.ReverbSize));
        return (int)(Math.Min(tail, MaxTailSeconds) * recipe.SampleRate) + 1;
    }

    // Each recipe renders once, so the hot loops are compiled optimised at once instead of tiering up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderTrack(SoundRecipe recipe, int index, double[] buffer, Scratch scratch)
    {
        var track = recipe.Tracks[index];
        int sr = recipe.SampleRate;
        double spb = recipe.SecondsPerBeat;
        // The buffer still holds the previous track, and voices add to it instead of overwriting.
        Array.Clear(buffer);
        // Seeding by track index gives noise tracks different sequences that do not depend on
        // which worker renders them. The source is passed by ref so its state runs on from note to
        // note; a copy would make the notes repeat the same noise.
        var noise = new NoiseSource(0x9E3779B9u ^ (uint)(index * 7919 + 1));
        foreach (var note in track.Notes)
        {
            // Computed from the absolute beat, so rounding errors do not add up along the track:
            // beat 1.5 at 0.5 s per beat and 44100 Hz is frame 33075.
            int start = (int)Math.Round(note.StartBeat * spb * sr);
            // Legato scales how long the note is held, not when the next begins: 1 beat of 0.5 s
            // at 0.9 holds for 0.45 s, then releases.
            double gate = note.LengthBeats * track.Legato * spb;
            if (track.DetuneCents > 0 && track.Wave is not (Waveform.Noise or Waveform.Pink))
            {
                // Two voices are tuned equally far up and down; 10 cents gives a ratio of about
                // 1.0058. Each plays at 0.6 to make up for there being two, and the second starts
                // at phase 0.37 so they do not begin aligned. Noise has no pitch to detune and
                // takes the single-voice path.
                double r = Math.Pow(2, track.DetuneCents / 1200.0);
                RenderVoice(track, note, gate, start, sr, buffer, 0.6, r, ref noise, 0.0, scratch);
                RenderVoice(track, note, gate, start, sr, buffer, 0.6, 1 / r, ref noise, 0.37, scratch);
            }
            else
            {
                RenderVoice(track, note, gate, start, sr, buffer, 1.0, 1.0, ref noise, 0.0, scratch);
            }
        }
        if (track.EchoMix > 0 && track.EchoBeats > 0)
            ApplyEcho(buffer, (int)Math.Round(track.EchoBeats * spb * sr), track.EchoFeedback, track.EchoMix);
    }

    /// <summary>
    /// Adds one track to the mix and the send without clearing either, so callers running in
    /// parallel must hold the lock.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MixTrack(TrackRecipe track, double[] buffer, double[] mix, int channels, double[]? send)
    {
        int work = buffer.Length;
        if (send is not null && track.ReverbSend > 0)
        {
            // The send follows the track's gain but not its pan, as the bus is mono.
            double g = track.Gain * track.ReverbSend;
            for (int i = 0; i < work; i++) send[i] += buffer[i] * g;
        }
        if (channels == 1)
        {
            for (int i = 0; i < work; i++) mix[i] += buffer[i] * track.Gain;
            return;
        }
        // constant-power pan, unity in the centre
        double angle = (track.Pan + 1) * Math.PI / 4;
        // Pan 0 gives cos(45°) * √2 = 1 on both sides; pan -1 gives about 1.414 left and 0 right.
        double gl = Math.Cos(angle) * Math.Sqrt(2) * track.Gain;
        double gr = Math.Sin(angle) * Math.Sqrt(2) * track.Gain;
        for (int i = 0; i < work; i++)
        {
            mix[2 * i] += buffer[i] * gl;
            mix[2 * i + 1] += buffer[i] * gr;
        }
    }

    /// <summary>Buffers reused by every voice of one render.</summary>
    private sealed class Scratch
    {
        public double[] Voice = new double[8192];
        public double[] Inc = new double[8192];

        /// <summary>
        /// Grows both arrays together, so checking Voice is enough. Old contents are dropped and
        /// unused parts hold stale data, so a voice must fill its first count entries before
        /// reading them. A need for 10000 gives 16384; a need for 40000 gives exactly that.
        /// </summary>
        public void Ensure(int count)
        {
            if (Voice.Length >= count) return;
            int size = Math.Max(count, Voice.Length * 2);
            Voice = new double[size];
            Inc = new double[size];
        }
    }

    /// <summary>
    /// Renders one note into scratch and adds it to the track buffer from start onwards, which must
    /// not be negative.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderVoice(TrackRecipe track, NoteEvent note, double gate, int start, int sr, double[] buffer,
        double level, double detune, ref NoiseSource noise, double phase0, Scratch scratch)
    {
        int gateFrames = Math.Max(1, (int)Math.Round(gate * sr));
        // The release is at least 2 ms, 88 frames at 44100 Hz, so a zero release does not end in a
        // click.
        int releaseFrames = Math.Max(1, (int)Math.Round(Math.Max(track.Release, 0.002) * sr));
        // Clipped to the end of the buffer; a note starting at or beyond it gives a count of zero
        // or less and is skipped.
        int count = Math.Min(buffer.Length - start, gateFrames + releaseFrames);
        if (count <= 0) return;
        scratch.Ensure(count);
        // Taken after Ensure, which may have replaced the array.
        var v = scratch.Voice;
        double dt = 1.0 / sr;

        if (track.Wave is Waveform.Noise or Waveform.Pink)
        {
            if (track.Wave == Waveform.Pink)
            {
                // The pink filters start from zero for each voice, while the white source beneath
                // them runs on.
                var pink = new PinkState();
                for (int k = 0; k < count; k++) v[k] = pink.Next(noise.Next());
            }
            else
            {
                for (int k = 0; k < count; k++) v[k] = noise.Next();
            }
        }
        else
        {
            FillIncrements(track, note, gate, count, dt, detune, scratch.Inc);
            Oscillate(track, v, scratch.Inc, count, phase0, dt);
        }

        if (track.Filter != FilterKind.None)
            ApplyFilter(track, v, count, gate, sr);

        ApplyEnvelopeAndAdd(track, v, count, gateFrames, releaseFrames, sr, level * note.Velocity, buffer, start);
    }

    /// <summary>Phase step per sample; pitch moves slowly next to the sample rate, so it is recomputed every 16.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FillIncrements(TrackRecipe track, NoteEvent note, double gate, int count, double dt, double detune, double[] inc)
    {
        // Pitch is handled in octaves, so a slide covers equal musical intervals in equal times:
        // 220 to 880 Hz passes 440 halfway through the gate, then holds 880 during the release.
        // Both frequencies must be above zero.
        double logFrom = Math.Log2(note.Frequency * detune);
        double logTo = Math.Log2(note.EndFrequency * detune);
        bool sliding = Math.Abs(logTo - logFrom) > 1e-9;
        bool modulated = sliding || track.SweepTime > 0 || track.VibratoCents > 0;
        if (!modulated)
        {
            Array.Fill(inc, Math.Min(0.49, note.Frequency * detune * dt), 0, count);
            return;
        }
        for (int k = 0; k < count; k += 16)
        {
            double time = k * dt;
            double log = logFrom;
            if (sliding) log += (logTo - logFrom) * Math.Min(1.0, time / gate);
            if (track.SweepTime > 0)
            {
                double u = Math.Min(1.0, time / track.SweepTime);
                // Sweep values are semitones on top of the note, hence the 12. From 12 to 0 starts
                // an octave high and settles on pitch; a nonzero SweepTo stays in force after the
                // sweep.
                log += (track.SweepFrom + (track.SweepTo - track.SweepFrom) * u) / 12.0;
            }
            // Vibrato depth grows over the first 0.15 s, so the note starts on pitch: 30 cents
            // reaches only 15 at 0.075 s.
            if (track.VibratoCents > 0)
                log += track.VibratoCents / 1200.0 * Math.Sin(2 * Math.PI * track.VibratoRate * time) * Math.Min(1.0, time / 0.15);
            // The cap at 0.49 keeps the pitch below half the sample rate. It also lets the
            // oscillators wrap their phase with one subtraction and keeps PolyBlep's two zones
            // from overlapping.
            double step = Math.Min(0.49, Math.Pow(2, log) * dt);
            int end = Math.Min(count, k + 16);
            for (int j = k; j < end; j++) inc[j] = step;
        }
    }

    /// <summary>
    /// Fills v with count samples. Phase is counted in cycles and kept in [0, 1), so inc must
    /// already be filled.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Oscillate(TrackRecipe track, double[] v, double[] inc, int count, double phase, double dt)
    {
        switch (track.Wave)
        {
            case Waveform.Sine when track.FmIndex > 0:
            {
                // Dividing by 2π turns the index from radians into cycles, the unit of phase. It
                // then shrinks per sample, to about 37% after FmDecay seconds, so the tone grows
                // purer as it rings.
                double index = track.FmIndex / (2 * Math.PI);
                double fall = track.FmDecay > 0 ? Math.Exp(-dt / track.FmDecay) : 1.0;
                double ratio = track.FmRatio, mod = 0;
                for (int k = 0; k < count; k++)
                {
                    double p = phase + index * Sine(mod);
                    // Modulation can push p below 0 or past 1 by several cycles, so it is wrapped
                    // with Floor and not by one subtraction.
                    v[k] = Sine(p - Math.Floor(p));
                    index *= fall;
                    mod += inc[k] * ratio;
                    mod -= Math.Floor(mod);
                    phase += inc[k];
                    if (phase >= 1) phase -= 1;
                }
                break;
            }
            case Waveform.Sine:
                for (int k = 0; k < count; k++)
                {
                    v[k] = Sine(phase);
                    phase += inc[k];
                    if (phase >= 1) phase -= 1;
                }
                break;
            case Waveform.Triangle:
                for (int k = 0; k < count; k++)
                {
                    // Runs from -1 at phase 0 through 0 at 0.25 to 1 at 0.5 and back. It has no
                    // jump, so it needs no PolyBlep.
                    v[k] = 1.0 - 4.0 * Math.Abs(phase - 0.5);
                    phase += inc[k];
                    if (phase >= 1) phase -= 1;
                }
                break;
            case Waveform.Saw:
                for (int k = 0; k < count; k++)
                {
                    // The wave drops by 2 at the wrap, so the correction is subtracted: at phase 0
                    // it turns -1 into 0, the middle of the jump.
                    v[k] = 2.0 * phase - 1.0 - PolyBlep(phase, inc[k]);
                    phase += inc[k];
                    if (phase >= 1) phase -= 1;
                }
                break;
            case Waveform.Square:
            {
                // A pulse that is high for w of the cycle averages 2w - 1. Width 0.25 averages
                // -0.5, so the levels become 1.5 and -0.5.
                double w = track.PulseWidth, dc = 2 * w - 1; // no DC for narrow pulses
                for (int k = 0; k < count; k++)
                {
                    // Moves the falling edge at w to phase 0, where PolyBlep expects an edge. The
                    // rising edge is then added and the falling one subtracted.
                    double shifted = phase - w;
                    if (shifted < 0) shifted += 1;
                    v[k] = (phase < w ? 1.0 : -1.0) + PolyBlep(phase, inc[k]) - PolyBlep(shifted, inc[k]) - dc;
                    phase += inc[k];
                    if (phase >= 1) phase -= 1;
                }
                break;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyFilter(TrackRecipe track, double[] v, int count, double gate, int sr)
    {
        var filter = new StateVariableFilter();
        // Needed even for a fixed cutoff, because the loop sets it only when it moves.
        filter.SetCutoff(track.CutoffStart, track.Resonance, sr);
        double logCut0 = Math.Log2(track.CutoffStart), logCut1 = Math.Log2(track.CutoffEnd);
        bool moves = Math.Abs(logCut1 - logCut0) > 1e-9;
        // Without a CutoffTime the sweep lasts as long as the gate. It moves in octaves, so 200 to
        // 3200 Hz passes 800 halfway, and holds its end value afterwards.
        double span = (track.CutoffTime > 0 ? track.CutoffTime : gate) * sr;
        var kind = track.Filter;
        for (int k = 0; k < count; k++)
        {
            // Updated every 8 samples to spare a Pow and a Tan on the others.
            if (moves && (k & 7) == 0)
            {
                double u = Math.Min(1.0, k / span);
                filter.SetCutoff(Math.Pow(2, logCut0 + (logCut1 - logCut0) * u), track.Resonance, sr);
            }
            v[k] = filter.Process(v[k], kind);
        }
    }

    /// <summary>ADSR: linear attack and decay, sustain while the gate is open, a curved release from wherever it was.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyEnvelopeAndAdd(TrackRecipe track, double[] v, int count, int gateFrames, int releaseFrames,
        int sr, double amp, double[] buffer, int start)
    {
        // At least one sample each, so the divisions below hold for a zero attack or decay.
        double attack = Math.Max(1, track.Attack * sr);
        double decay = Math.Max(1, track.Decay * sr);
        double sustain = track.Sustain;
        int k = 0;
        // Each stage also stops at the gate, and k carries on from stage to stage, so a short note
        // may skip decay or sustain.
        int attackEnd = Math.Min(Math.Min(count, gateFrames), (int)Math.Ceiling(attack));
        for (; k < attackEnd; k++)
            buffer[start + k] += v[k] * amp * (k / attack);
        int decayEnd = Math.Min(Math.Min(count, gateFrames), (int)Math.Ceiling(attack + decay));
        for (; k < decayEnd; k++)
            buffer[start + k] += v[k] * amp * (1.0 + (sustain - 1.0) * ((k - attack) / decay));
        int gateEnd = Math.Min(count, gateFrames);
        for (; k < gateEnd; k++)
            buffer[start + k] += v[k] * amp * sustain;

        // Repeats the attack and decay formulas at the gate's end, so the release starts at the
        // level reached, without a jump. Attack 100, decay 200, sustain 0.5 and a gate of 200
        // samples give 0.75.
        double atGate = gateFrames < attack ? gateFrames / attack
            : gateFrames < attack + decay ? 1.0 + (sustain - 1.0) * ((gateFrames - attack) / decay)
            : sustain;
        if (atGate <= 0) return;
        for (; k < count; k++)
        {
            // Falls from 1 towards 0 over the release; squared, it is at a quarter of the starting
            // level halfway through.
            double u = 1.0 - (double)(k - gateFrames) / releaseFrames;
            if (u <= 0) break;
            buffer[start + k] += v[k] * amp * atGate * u * u; // a curved release sounds softer than a straight one
        }
    }

    private const int SineSize = 4096;
    private static readonly double[] SineTable = BuildSine();

    private static double[] BuildSine()
    {
        // The extra entry lets interpolation read i + 1 at the last index, 4095.
        var t = new double[SineSize + 1];
        for (int i = 0; i <= SineSize; i++) t[i] = Math.Sin(2 * Math.PI * i / SineSize);
        return t;
    }

    /// <summary>Sine of a phase in [0, 1) from a table with linear interpolation (error below 1e-6).</summary>
    private static double Sine(double phase)
    {
        double x = phase * SineSize;
        int i = (int)x;
        if ((uint)i >= SineSize) i = 0;
        double f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>Smooths the jump of a saw or square edge, keeping aliasing down.</summary>
    private static double PolyBlep(double t, double dt)
    {
        // t is the phase since the edge and dt the step per sample, so only the samples beside an
        // edge change. Just after it the result climbs from -1 to 0: t = 0.005 with dt = 0.01
        // gives -0.25.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        // Just before the edge the result climbs from 0 to 1, mirroring the other side.
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }

    /// <summary>
    /// Works in place on a whole track. With feedback 0.5 and mix 0.4, a click returns at 0.4, 0.2
    /// and 0.1 of its level, one delay apart.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyEcho(double[] buffer, int delay, double feedback, double mix)
    {
        if (delay <= 0 || delay >= buffer.Length) return;
        // e[n] = x[n - d] + fb * e[n - d]; echoes are added to the dry signal
        var echo = new double[buffer.Length];
        // Echoes gather in their own array so that buffer stays dry while it is being read.
        for (int n = delay; n < buffer.Length; n++)
            echo[n] = buffer[n - delay] + feedback * echo[n - delay];
        for (int n = 0; n < buffer.Length; n++)
            buffer[n] += mix * echo[n];
    }

    /// <summary>A few milliseconds of fade at both ends, so a one-shot never starts or stops with a click.</summary>
    private static void Fade(double[] mix, int frames, int channels, int sr)
    {
        // Capped at a quarter of the sound so the fades cannot meet: 44 and 264 frames at 44100
        // Hz, but 25 each for a 100-frame sound.
        int fadeIn = Math.Min(frames / 4, (int)(0.001 * sr));
        int fadeOut = Math.Min(frames / 4, (int)(0.006 * sr));
        for (int i = 0; i < fadeIn; i++)
        {
            double g = (double)i / fadeIn;
            for (int c = 0; c < channels; c++) mix[i * channels + c] *= g;
        }
        for (int i = 0; i < fadeOut; i++)
        {
            double g = (double)i / fadeOut;
            int f = frames - 1 - i;
            for (int c = 0; c < channels; c++) mix[f * channels + c] *= g;
        }
    }

    /// <summary>Topology-preserving state-variable filter: stable while its cutoff moves.</summary>
    private struct StateVariableFilter
    {
        /// <summary>
        /// ic1 and ic2 are the filter's memory and survive a cutoff change; the rest are
        /// coefficients that SetCutoff must fill before the first Process.
        /// </summary>
        private double ic1, ic2, g, k, a1, a2, a3;

        public void SetCutoff(double cutoff, double q, int sr)
        {
            // The upper limit keeps the tangent's argument below π/2, where it would blow up. q
            // must not be zero; a larger one means less damping and a sharper peak.
            cutoff = Math.Clamp(cutoff, 10, sr * 0.45);
            g = Math.Tan(Math.PI * cutoff / sr);
            k = 1.0 / q;
            a1 = 1.0 / (1.0 + g * (g + k));
            a2 = g * a1;
            a3 = g * a2;
        }

        public double Process(double x, FilterKind kind)
        {
            // Both outputs are computed from the old memory before it is updated. High-pass is
            // what remains of the input after the damped band and the low part are taken out.
            double v3 = x - ic2;
            double v1 = a1 * ic1 + a2 * v3;
            double v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            return kind switch
            {
                FilterKind.LowPass => v2,
                FilterKind.BandPass => v1,
                FilterKind.HighPass => x - k * v1 - v2,
                _ => x,
            };
        }
    }

    /// <summary>Deterministic white noise, so a recipe always renders the same.</summary>
    private struct NoiseSource
    {
        private uint state;

        /// <summary>
        /// Zero would stay zero under the shifts and XORs below, so it is replaced.
        /// </summary>
        public NoiseSource(uint seed) => state = seed == 0 ? 1u : seed;

        public double Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (double)uint.MaxValue * 2.0 - 1.0;
        }
    }

    /// <summary>Pink from white by a bank of one-pole filters.</summary>
    private struct PinkState
    {
        private double b0, b1, b2;

        public double Next(double white)
        {
            // Each stage keeps part of its last value, with memories of roughly 425, 27 and 2
            // samples; their sum favours low frequencies.
            b0 = 0.99765 * b0 + white * 0.0990460;
            b1 = 0.96300 * b1 + white * 0.2965164;
            b2 = 0.57000 * b2 + white * 1.0526913;
            return (b0 + b1 + b2 + white * 0.1848) * 0.3;
        }
    }
}
