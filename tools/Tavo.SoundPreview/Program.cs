/*
 * Resolves every input to a file list first, so a missing path ends the run with exit code 2
 * before anything is rendered. Each recipe is then parsed, synthesized, measured and written in
 * turn. One that fails to parse is reported and skipped, and the run ends with exit code 1.
 */
using System.Diagnostics;
using Tavo.Engine.Audio;

// Renders sound recipes to WAV files and prints length, peak, RMS and render time, so a recipe can be
// checked by ear or with sox before it goes in.
//   dotnet run --project tools/Tavo.SoundPreview -- [recipe.sound | folder]... [--out DIR]
var inputs = new List<string>();
string outDir = "out/sounds";
for (int i = 0; i < args.Length; i++)
{
    // The bounds check keeps args[++i] in range; a trailing --out with no value is taken as an
    // input path.
    if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
    else inputs.Add(args[i]);
}
if (inputs.Count == 0) inputs.Add("content/audio");

var files = new List<string>();
foreach (var input in inputs)
{
    // GetFiles promises no order, so the ordinal sort keeps the table the same between runs.
    if (Directory.Exists(input))
        files.AddRange(Directory.GetFiles(input, "*.sound", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
    else if (File.Exists(input))
        files.Add(input);
    else
    {
        Console.Error.WriteLine($"not found: {input}");
        return 2;
    }
}

Directory.CreateDirectory(outDir);
int failures = 0;
Console.WriteLine($"{"sound",-34} {"seconds",8} {"peak dB",8} {"rms dB",8} {"ms",7}");
foreach (var file in files)
{
    string name = Path.GetFileNameWithoutExtension(file);
    SoundRecipe recipe;
    try
    {
        recipe = SoundRecipeParser.Parse(File.ReadAllText(file));
    }
    catch (SoundRecipeException e)
    {
        Console.WriteLine($"{file} line {e.Line}: {e.Message}");
        failures++;
        continue;
    }
    // Times synthesis alone, without parsing or file output.
    var watch = Stopwatch.StartNew();
    var samples = SoundSynthesizer.Render(recipe);
    watch.Stop();
    var clip = new AudioClip(name, recipe.SampleRate, recipe.Channels, samples, recipe.Loop);
    double sum = 0;
    foreach (var s in samples) sum += s * s;
    // An empty render would give 0/0, which is NaN, so it counts as 0.
    double rms = samples.Length > 0 ? Math.Sqrt(sum / samples.Length) : 0;
    Console.WriteLine($"{name,-34} {clip.Duration,8:0.000} {AudioLevels.LinearToDb(AudioLevels.Peak(samples)),8:0.00} {AudioLevels.LinearToDb(rms),8:0.0} {watch.Elapsed.TotalMilliseconds,7:0.0}");
    WriteWav(Path.Combine(outDir, name + ".wav"), clip);
}
return failures == 0 ? 0 : 1;

static void WriteWav(string path, AudioClip clip)
{
    var pcm = clip.ToPcm16();
    using var w = new BinaryWriter(File.Create(path));
    // The u8 literals write raw bytes; a string would get a length prefix and break the header.
    w.Write("RIFF"u8);
    // Counts all bytes after this field: 36 of the 44-byte header plus the data, so 1000 PCM bytes
    // give 1036.
    w.Write(36 + pcm.Length);
    w.Write("WAVEfmt "u8);
    w.Write(16);
    w.Write((short)1);
    w.Write((short)clip.Channels);
    w.Write(clip.SampleRate);
    // Bytes per second at two bytes a sample: 44100 Hz stereo gives 176400.
    w.Write(clip.SampleRate * clip.Channels * 2);
    w.Write((short)(clip.Channels * 2));
    w.Write((short)16);
    w.Write("data"u8);
    w.Write(pcm.Length);
    w.Write(pcm);
}
