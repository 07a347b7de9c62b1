using System.Globalization;

namespace Tavo.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
    Pink,
}

public enum FilterKind
{
    None,
    LowPass,
    HighPass,
    BandPass,
}

/// <summary>One sounding note: times in beats, pitch in Hz (a slide goes from Frequency to EndFrequency).</summary>
public readonly record struct NoteEvent(double StartBeat, double LengthBeats, double Frequency, double EndFrequency, double Velocity);

/// <summary>An instrument and the notes it plays.</summary>
public sealed class TrackRecipe
{
    public string Name { get; set; } = "";
    /// <summary>Line of the recipe where the track starts, for error messages.</summary>
    public int Line { get; set; }
    public Waveform Wave { get; set; } = Waveform.Sine;
    /// <summary>Duty cycle of the square wave, 0.05 to 0.95.</summary>
    public double PulseWidth { get; set; } = 0.5;
    public double Attack { get; set; } = 0.005;
    public double Decay { get; set; } = 0.05;
    public double Sustain { get; set; } = 0.8;
    public double Release { get; set; } = 0.05;
    public double Gain { get; set; } = 1.0;
    public double Pan { get; set; }
    public FilterKind Filter { get; set; } = FilterKind.None;
    public double CutoffStart { get; set; } = 1000;
    public double CutoffEnd { get; set; } = 1000;
    /// <summary>Seconds the cutoff takes from start to end; 0 means over the note's gate.</summary>
    public double CutoffTime { get; set; }
    public double Resonance { get; set; } = 0.707;
    /// <summary>Pitch offset in semitones going from SweepFrom to SweepTo over SweepTime seconds.</summary>
    public double SweepFrom { get; set; }
    public double SweepTo { get; set; }
    public double SweepTime { get; set; }
    public double VibratoRate { get; set; }
    public double VibratoCents { get; set; }
    /// <summary>Two copies detuned by ± this many cents, for width.</summary>
    public double DetuneCents { get; set; }
    /// <summary>Phase modulation (sine only): modulator ratio, index, and seconds for the index to fall by e.</summary>
    public double FmRatio { get; set; }
    public double FmIndex { get; set; }
    public double FmDecay { get; set; }
    /// <summary>Fraction of each note's slot that the gate stays open.</summary>
    public double Legato { get; set; } = 1.0;
    public double EchoBeats { get; set; }
    public double EchoFeedback { get; set; }
    public double EchoMix { get; set; }
    /// <summary>How much of the track goes to the recipe's reverb.</summary>
    public double ReverbSend { get; set; }
    public List<NoteEvent> Notes { get; } = new();
    /// <summary>Beats covered by the note list, rests included.</summary>
    public double LengthBeats { get; set; }
}

/// <summary>
/// A sound described in text. Header lines (rate, channels, tempo, beats, length, loop, peak) then one or more
/// "track" blocks, each an instrument (wave, env, filter, ...) with "notes" lines. See the parser for the syntax.
/// </summary>
public sealed class SoundRecipe
{
    public int SampleRate { get; set; } = 44100;
    public int Channels { get; set; } = 1;
    /// <summary>Beats per minute; at the default of 60 a beat is a second.</summary>
    public double Tempo { get; set; } = 60;
    /// <summary>Loop length in beats (music); 0 takes the longest track.</summary>
    public double Beats { get; set; }
    /// <summary>Fixed length in seconds for one-shot sounds; 0 means up to the end of the last release.</summary>
    public double LengthSeconds { get; set; }
    public bool Loop { get; set; }
    public double PeakDb { get; set; } = -3.0;
    /// <summary>Room size of the shared reverb, 0 to 1 (0: no reverb); tracks feed it with "send".</summary>
    public double ReverbSize { get; set; }
    /// <summary>How much the reverb dulls its highs, 0 to 1.</summary>
    public double ReverbDamping { get; set; } = 0.5;
    public List<TrackRecipe> Tracks { get; } = new();

    public double SecondsPerBeat => 60.0 / Tempo;

    /// <summary>The rendered length in seconds.</summary>
    public double TotalSeconds
    {
        get
        {
            if (Loop)
                return LoopBeats * SecondsPerBeat;
            if (LengthSeconds > 0)
                return LengthSeconds;
            double end = 0;
            foreach (var t in Tracks)
            {
                foreach (var n in t.Notes)
                {
                    double gateEnd = (n.StartBeat + n.LengthBeats * t.Legato) * SecondsPerBeat;
                    end = Math.Max(end, gateEnd + t.Release);
                }
            }
            return end;
        }
    }

    public double LoopBeats
    {
        get
        {
            if (Beats > 0) return Beats;
            double b = 0;
            foreach (var t in Tracks) b = Math.Max(b, t.LengthBeats);
            return b;
        }
    }

    public int FrameCount => (int)Math.Round(TotalSeconds * SampleRate);
}

public sealed class SoundRecipeException : Exception
{
    public SoundRecipeException(int line, string message) : base(message) => Line = line;
    public int Line { get; }
}

/// <summary>
/// Reads the recipe text. Syntax, one statement per line, '#' starts a comment:
/// <code>
/// tempo 96            # header: rate, channels, tempo, beats, length (s), loop yes|no, peak (dBFS), reverb size [damping]
/// track lead          # starts an instrument
///   wave square 0.3   # sine | square [width] | triangle | saw | noise | pink
///   env 0.01 0.1 0.6 0.2          # attack, decay (s), sustain level, release (s)
///   filter lowpass 3000 800 0.4   # kind, cutoff from [to [over seconds]] [q=0.7]
///   sweep 12 0 0.05               # pitch offset semitones from, to, over seconds
///   vibrato 5 12 | detune 6 | fm 2 1.5 0.3 | legato 0.9 | echo 0.75 0.3 0.25 | send 0.3 | gain 0.5 | pan -0.3
///   notes C4/1 E4/.5 r/.5 [G4/.5 A4/.5]*2 C4+E4+G4/2 C4>G4/1 440hz/1@0.7 x/.25
/// </code>
/// A comment's '#' follows a space or starts the line. A note token is pitch/beats[@velocity]: pitch is a name with octave (C#4, Bb3), a frequency (440hz), x (a hit for
/// noise) or r (rest); "+" stacks a chord, "&gt;" slides; [ ... ]*n repeats; "|" marks bars and is ignored.
/// </summary>
public static class SoundRecipeParser
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Longest sound a recipe may describe (it is held in memory whole).</summary>
    public const double MaxSeconds = 180;

    public static SoundRecipe Parse(string text)
    {
        var recipe = new SoundRecipe();
        TrackRecipe? track = null;
        var pending = new List<(string Token, int Line)>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i];
            line = StripComment(line);
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            string key = parts[0].ToLowerInvariant();
            var args = parts.AsSpan(1);

            switch (key)
            {
                case "rate":
                    recipe.SampleRate = (int)Number(args, 0, lineNo, 8000, 48000);
                    continue;
                case "channels":
                    recipe.Channels = (int)Number(args, 0, lineNo, 1, 2);
                    continue;
                case "tempo":
                    recipe.Tempo = Number(args, 0, lineNo, 20, 400);
                    continue;
                case "beats":
                    recipe.Beats = Number(args, 0, lineNo, 0.01, 10000);
                    continue;
                case "length":
                    recipe.LengthSeconds = Number(args, 0, lineNo, 0.001, 600);
                    continue;
                case "loop":
                    recipe.Loop = YesNo(args, lineNo);
                    continue;
                case "reverb":
                    recipe.ReverbSize = Number(args, 0, lineNo, 0, 1);
                    if (args.Length > 1) recipe.ReverbDamping = Number(args, 1, lineNo, 0, 1);
                    continue;
                case "peak":
                    recipe.PeakDb = Number(args, 0, lineNo, -40, 0);
                    continue;
                case "track":
                    if (track != null) FinishTrack(track, pending);
                    track = new TrackRecipe { Name = args.Length > 0 ? args[0] : "track" + (recipe.Tracks.Count + 1), Line = lineNo };
                    recipe.Tracks.Add(track);
                    continue;
            }

            if (track == null)
                throw new SoundRecipeException(lineNo, $"'{parts[0]}' must come inside a track, or is not a known setting");

            switch (key)
            {
                case "wave":
                    track.Wave = Wave(args, lineNo);
                    if (track.Wave == Waveform.Square && args.Length > 1)
                        track.PulseWidth = Number(args, 1, lineNo, 0.05, 0.95);
                    break;
                case "env":
                    track.Attack = Number(args, 0, lineNo, 0, 30);
                    track.Decay = Number(args, 1, lineNo, 0, 30);
                    track.Sustain = Number(args, 2, lineNo, 0, 1);
                    track.Release = Number(args, 3, lineNo, 0, 30);
                    break;
                case "gain":
                    track.Gain = Gain(args, lineNo);
                    break;
                case "pan":
                    track.Pan = Number(args, 0, lineNo, -1, 1);
                    break;
                case "filter":
                    Filter(track, args, lineNo);
                    break;
                case "sweep":
                    track.SweepFrom = Number(args, 0, lineNo, -96, 96);
                    track.SweepTo = Number(args, 1, lineNo, -96, 96);
                    track.SweepTime = Number(args, 2, lineNo, 0.0001, 60);
                    break;
                case "vibrato":
                    track.VibratoRate = Number(args, 0, lineNo, 0, 40);
                    track.VibratoCents = Number(args, 1, lineNo, 0, 1200);
                    break;
                case "detune":
                    track.DetuneCents = Number(args, 0, lineNo, 0, 100);
                    break;
                case "fm":
                    track.FmRatio = Number(args, 0, lineNo, 0.01, 32);
                    track.FmIndex = Number(args, 1, lineNo, 0, 20);
                    track.FmDecay = args.Length > 2 ? Number(args, 2, lineNo, 0.001, 60) : 0;
                    break;
                case "legato":
                    track.Legato = Number(args, 0, lineNo, 0.01, 1);
                    break;
                case "send":
                    track.ReverbSend = Number(args, 0, lineNo, 0, 1);
                    break;
                case "echo":
                    track.EchoBeats = Number(args, 0, lineNo, 0.01, 16);
                    track.EchoFeedback = Number(args, 1, lineNo, 0, 0.9);
                    track.EchoMix = Number(args, 2, lineNo, 0, 1);
                    break;
                case "notes":
                    foreach (var t in args) SplitBrackets(t, lineNo, pending);
                    break;
                default:
                    throw new SoundRecipeException(lineNo, $"unknown statement '{parts[0]}'");
            }
        }

        if (track != null) FinishTrack(track, pending);
        if (recipe.Tracks.Count == 0)
            throw new SoundRecipeException(1, "no track");
        foreach (var t in recipe.Tracks)
        {
            if (t.Notes.Count == 0)
                throw new SoundRecipeException(t.Line, $"track '{t.Name}' has no notes");
        }
        if (recipe.Loop)
        {
            double loopBeats = recipe.LoopBeats;
            foreach (var t in recipe.Tracks)
            {
                if (t.LengthBeats > loopBeats + 1e-6)
                    throw new SoundRecipeException(t.Line,
                        $"track '{t.Name}' runs {t.LengthBeats.ToString(Inv)} beats, past the loop of {loopBeats.ToString(Inv)}");
            }
        }
        if (recipe.TotalSeconds > MaxSeconds)
            throw new SoundRecipeException(1, $"the sound would last {recipe.TotalSeconds.ToString("0.#", Inv)} s; at most {MaxSeconds.ToString(Inv)} s");
        return recipe;
    }

    /// <summary>'#' opens a comment at the start of a line or after a space; in C#4 it is a sharp.</summary>
    private static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
                return line[..i];
        }
        return line;
    }

    /// <summary>Lets a group hug its notes: "[C4/1" and "E4/1]*2" split into bracket and note tokens.</summary>
    private static void SplitBrackets(string token, int line, List<(string Token, int Line)> into)
    {
        int i = 0;
        while (i < token.Length && token[i] == '[')
        {
            into.Add(("[", line));
            i++;
        }
        int close = token.IndexOf(']', i);
        string note = close < 0 ? token[i..] : token[i..close];
        if (note.Length > 0) into.Add((note, line));
        if (close >= 0)
        {
            // "]]*2" closes twice: every ']' starts a closing token with its own repeat suffix
            string rest = token[close..];
            int start = 0;
            for (int k = 1; k <= rest.Length; k++)
            {
                if (k == rest.Length || rest[k] == ']')
                {
                    into.Add((rest[start..k], line));
                    start = k;
                }
            }
        }
    }

    private static void FinishTrack(TrackRecipe track, List<(string Token, int Line)> tokens)
    {
        int index = 0;
        double beat = 0;
        ReadSequence(track, tokens, ref index, ref beat, nested: false);
        track.LengthBeats = beat;
        tokens.Clear();
    }

    private static void ReadSequence(TrackRecipe track, List<(string Token, int Line)> tokens, ref int index, ref double beat, bool nested)
    {
        while (index < tokens.Count)
        {
            var (token, line) = tokens[index];
            if (token == "|")
            {
                index++;
                continue;
            }
            if (token == "[")
            {
                index++;
                double groupBeat = beat;
                int notesBefore = track.Notes.Count;
                ReadSequence(track, tokens, ref index, ref beat, nested: true);
                // index is now on the closing token
                var (close, closeLine) = tokens[index];
                int times = RepeatCount(close, closeLine);
                index++;
                double span = beat - groupBeat;
                int notesAfter = track.Notes.Count;
                for (int r = 1; r < times; r++)
                {
                    for (int n = notesBefore; n < notesAfter; n++)
                    {
                        var e = track.Notes[n];
                        track.Notes.Add(e with { StartBeat = e.StartBeat + span * r });
                    }
                }
                beat = groupBeat + span * times;
                continue;
            }
            if (token.StartsWith(']'))
            {
                if (!nested) throw new SoundRecipeException(line, $"'{token}' closes a group that was never opened");
                return;
            }
            beat += ReadNote(track, token, line, beat);
            index++;
        }
        if (nested)
            throw new SoundRecipeException(tokens.Count > 0 ? tokens[^1].Line : 0, "a '[' group is never closed");
    }

    private static int RepeatCount(string close, int line)
    {
        if (close == "]") return 1;
        string rest = close[1..];
        if (rest.Length > 1 && (rest[0] == '*' || rest[0] == 'x')
            && int.TryParse(rest.AsSpan(1), NumberStyles.None, Inv, out int n) && n is >= 1 and <= 256)
            return n;
        throw new SoundRecipeException(line, $"bad repeat '{close}' (write ]*2)");
    }

    /// <summary>Adds the note(s) of one token and returns the beats it takes.</summary>
    private static double ReadNote(TrackRecipe track, string token, int line, double beat)
    {
        double velocity = 1.0;
        string body = token;
        int at = body.IndexOf('@');
        if (at >= 0)
        {
            velocity = ParseNumber(body[(at + 1)..], line, token, 0, 4);
            body = body[..at];
        }
        int slash = body.IndexOf('/');
        if (slash < 0)
            throw new SoundRecipeException(line, $"note '{token}' needs a length, as in C4/1");
        double length = ParseNumber(body[(slash + 1)..], line, token, 0.0001, 1000);
        string pitch = body[..slash];
        if (pitch is "r" or "R")
            return length;

        int slide = pitch.IndexOf('>');
        if (slide >= 0)
        {
            double from = Pitch(pitch[..slide], line, token);
            double to = Pitch(pitch[(slide + 1)..], line, token);
            track.Notes.Add(new NoteEvent(beat, length, from, to, velocity));
            return length;
        }
        foreach (var p in pitch.Split('+'))
        {
            double f = Pitch(p, line, token);
            track.Notes.Add(new NoteEvent(beat, length, f, f, velocity));
        }
        return length;
    }

    private static readonly int[] SemitoneOfLetter = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    /// <summary>Note name (A4 = 440 Hz), a frequency ending in hz, or x for an unpitched hit.</summary>
    public static double Pitch(string text, int line, string token)
    {
        if (text is "x" or "X") return 440.0;
        if (text.EndsWith("hz", StringComparison.OrdinalIgnoreCase))
            return ParseNumber(text[..^2], line, token, 1, 22000);
        if (text.Length < 2) throw BadPitch(line, token);
        char letter = char.ToUpperInvariant(text[0]);
        if (letter < 'A' || letter > 'G') throw BadPitch(line, token);
        int semitone = SemitoneOfLetter[letter - 'A'];
        int pos = 1;
        while (pos < text.Length && (text[pos] == '#' || text[pos] == 'b'))
        {
            semitone += text[pos] == '#' ? 1 : -1;
            pos++;
        }
        if (!int.TryParse(text.AsSpan(pos), NumberStyles.AllowLeadingSign, Inv, out int octave) || octave < 0 || octave > 9)
            throw BadPitch(line, token);
        int midi = (octave + 1) * 12 + semitone;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }

    private static SoundRecipeException BadPitch(int line, string token) =>
        new(line, $"bad pitch in '{token}' (write C4, F#3, Bb2, 440hz, x or r)");

    private static double Number(ReadOnlySpan<string> args, int index, int line, double min, double max)
    {
        if (index >= args.Length)
            throw new SoundRecipeException(line, $"missing value {index + 1}");
        return ParseNumber(args[index], line, args[index], min, max);
    }

    private static double ParseNumber(string text, int line, string token, double min, double max)
    {
        if (!double.TryParse(text, NumberStyles.Float, Inv, out double v) || double.IsNaN(v))
            throw new SoundRecipeException(line, $"'{token}' is not a number");
        if (v < min || v > max)
            throw new SoundRecipeException(line, $"'{token}' is outside {min.ToString(Inv)} to {max.ToString(Inv)}");
        return v;
    }

    private static bool YesNo(ReadOnlySpan<string> args, int line)
    {
        if (args.Length == 0) return true;
        return args[0].ToLowerInvariant() switch
        {
            "yes" or "true" or "on" => true,
            "no" or "false" or "off" => false,
            _ => throw new SoundRecipeException(line, $"'{args[0]}' is not yes or no"),
        };
    }

    private static double Gain(ReadOnlySpan<string> args, int line)
    {
        if (args.Length == 0) throw new SoundRecipeException(line, "missing gain");
        string g = args[0];
        if (g.EndsWith("db", StringComparison.OrdinalIgnoreCase))
            return Math.Pow(10, ParseNumber(g[..^2], line, g, -96, 24) / 20.0);
        return ParseNumber(g, line, g, 0, 16);
    }

    private static Waveform Wave(ReadOnlySpan<string> args, int line)
    {
        if (args.Length == 0) throw new SoundRecipeException(line, "missing wave");
        return args[0].ToLowerInvariant() switch
        {
            "sine" => Waveform.Sine,
            "square" or "pulse" => Waveform.Square,
            "triangle" => Waveform.Triangle,
            "saw" => Waveform.Saw,
            "noise" or "white" => Waveform.Noise,
            "pink" => Waveform.Pink,
            _ => throw new SoundRecipeException(line, $"unknown wave '{args[0]}'"),
        };
    }

    private static void Filter(TrackRecipe track, ReadOnlySpan<string> args, int line)
    {
        if (args.Length == 0) throw new SoundRecipeException(line, "missing filter kind");
        track.Filter = args[0].ToLowerInvariant() switch
        {
            "lowpass" or "lp" => FilterKind.LowPass,
            "highpass" or "hp" => FilterKind.HighPass,
            "bandpass" or "bp" => FilterKind.BandPass,
            "none" => FilterKind.None,
            _ => throw new SoundRecipeException(line, $"unknown filter '{args[0]}'"),
        };
        if (track.Filter == FilterKind.None) return;
        var rest = new List<string>();
        foreach (var a in args[1..])
        {
            if (a.StartsWith("q=", StringComparison.OrdinalIgnoreCase))
                track.Resonance = ParseNumber(a[2..], line, a, 0.1, 20);
            else
                rest.Add(a);
        }
        var r = rest.ToArray().AsSpan();
        track.CutoffStart = Number(r, 0, line, 10, 20000);
        track.CutoffEnd = r.Length > 1 ? Number(r, 1, line, 10, 20000) : track.CutoffStart;
        track.CutoffTime = r.Length > 2 ? Number(r, 2, line, 0.0001, 60) : 0;
    }
}
