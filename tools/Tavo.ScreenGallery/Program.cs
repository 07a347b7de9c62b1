/*
 * Takes a picture of each planned screen by running the game once per picture, then lays the
 * pictures out on labelled contact sheets. GalleryOptions reads the arguments, Shots.Plan turns
 * them into a list of Shot records, and Shots.Take starts the game process for one of them,
 * several at a time. The sheets are built afterwards from the files found in the output folder, so
 * the two halves share nothing but the file names a Shot gives. The exit code is 0 for success, 1
 * when a picture failed and 2 when the run could not start.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using SkiaSharp;
using Tavo.Navigation;
using Tavo.Scenes;

// dotnet run --project tools/Tavo.ScreenGallery -- --out out/gallery [--only Login,Register] [--lang pt-BR] [--jobs 6] [--sheets-only]
// Every registered screen and each of its variants in the three languages at 1280×720, and each screen as first
// opened at 1024×768 and 1920×1080 in pt-BR; then one contact sheet per group with the names under the pictures.
// Needs a display (run under xvfb-run -a on a machine without one).

var options = GalleryOptions.Parse(args);
if (options is null) return 2;
// Laying out existing pictures opens no window, so --sheets-only works without a display.
if (!options.SheetsOnly && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("The gallery draws through the game's window and needs a display: run it under xvfb-run -a.");
    return 2;
}

// Checked once up front, so a missing build gives one message instead of one failure per picture.
var game = Path.Combine(AppContext.BaseDirectory, "Tavo.dll");
if (!File.Exists(game))
{
    Console.Error.WriteLine($"The game is not built beside the gallery ({game}).");
    return 2;
}
Directory.CreateDirectory(options.Out);

// Made into a list because the plan is walked several times and its count is shown with each
// picture.
var shots = Shots.Plan(options).ToList();
Console.WriteLine($"{shots.Count} pictures of {shots.Select(s => s.Screen).Distinct().Count()} screens, {options.Jobs} at a time, into {options.Out}");
// Filled from several threads at once, hence the concurrent collection.
var failed = new ConcurrentBag<(Shot Shot, string Why)>();
var clock = Stopwatch.StartNew();
int done = 0;
// With --sheets-only the pictures already in the folder are laid out again, and none is taken.
if (!options.SheetsOnly) Parallel.ForEach(shots, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, shot =>
{
    // Blocks its thread until the game has ended, so --jobs limits the number of game processes
    // running together.
    var why = Shots.Take(game, shot, options);
    if (why is not null) failed.Add((shot, why));
    // Numbers follow the order of completion, not of the plan. The returned value is used because
    // other threads may have moved the counter on by the time it is printed.
    var n = Interlocked.Increment(ref done);
    Console.WriteLine($"[{n}/{shots.Count}] {shot.File}{(why is null ? "" : "  FAILED: " + why)}");
});

foreach (var group in shots.GroupBy(s => s.Group))
{
    // Pages of a few rows: a sheet of every screen would be too tall to look at.
    var pictures = group.Where(s => File.Exists(Path.Combine(options.Out, s.File))).Select(s => (Path.Combine(options.Out, s.File), s.Label)).ToList();
    // Failed shots have no file and are left out. 50 pictures give pages of 24, 24 and 2, numbered
    // from 1; a single page gets no number.
    var pages = pictures.Chunk(ContactSheet.PerPage).ToList();
    for (int page = 0; page < pages.Count; page++)
    {
        var sheet = Path.Combine(options.Out, "index-" + group.Key + (pages.Count > 1 ? $"-{page + 1}" : "") + ".png");
        ContactSheet.Write(sheet, pages[page].ToList());
        Console.WriteLine("index: " + sheet);
    }
}
if (options.SheetsOnly) Console.WriteLine($"sheets of the pictures already there, in {clock.Elapsed.TotalSeconds:0} s");
else Console.WriteLine($"{shots.Count - failed.Count} written, {failed.Count} failed, in {clock.Elapsed.TotalSeconds:0} s");
// Repeated at the end, as the lines above come from many jobs mixed together.
foreach (var (shot, why) in failed) Console.Error.WriteLine($"failed: {shot.File}: {why}");
return failed.IsEmpty ? 0 : 1;

sealed record GalleryOptions(string Out, string[]? Only, string[] Languages, int Jobs, string? Server, bool SheetsOnly)
{
    public static GalleryOptions? Parse(string[] args)
    {
        string? outDir = null, server = null;
        string[]? only = null;
        string[] languages = ["pt-BR", "en-US", "es-ES"];
        // Half the processors, held between 1 and 8: 12 processors give 6 jobs, one gives 1 and 32
        // give 8.
        int jobs = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
        bool sheetsOnly = false;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop goes on with the option after it.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            try
            {
                switch (args[i])
                {
                    case "--out": outDir = Next(); break;
                    case "--only": only = Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
                    case "--lang": languages = Next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
                    case "--jobs": jobs = int.TryParse(Next(), out var j) && j > 0 ? j : throw new ArgumentException("--jobs takes a positive number"); break;
                    case "--server": server = Next(); break;
                    case "--sheets-only": sheetsOnly = true; break;
                    default: throw new ArgumentException("unknown option " + args[i]);
                }
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine(e.Message);
                // Clearing the folder sends a bad argument down the same path as a missing --out:
                // the usage is printed and null returned.
                outDir = null;
                break;
            }
        }
        if (outDir is null)
        {
            Console.Error.WriteLine("usage: Tavo.ScreenGallery --out DIR [--only NAME,NAME] [--lang pt-BR,en-US,es-ES] [--jobs N] [--server URL] [--sheets-only]");
            return null;
        }
        // Stops at the first name the registry does not know; when all are known the lookup yields
        // null and the pattern does not match.
        if (only is not null && only.FirstOrDefault(n => ScreenRegistry.Find(n) is null) is { } unknown)
        {
            Console.Error.WriteLine($"No screen \"{unknown}\"");
            return null;
        }
        return new GalleryOptions(Path.GetFullPath(outDir), only, languages, jobs, server, sheetsOnly);
    }
}

/// <summary>One picture: a screen in a variant, a language and a window size.</summary>
sealed record Shot(string Screen, string Variant, string Language, int Width, int Height)
{
    /// <summary>
    /// Names the contact sheet: pictures at 1280×720 go to their language's sheet, the other sizes
    /// share one.
    /// </summary>
    public string Group => Width == 1280 && Height == 720 ? Language : "sizes";
    /// <summary>
    /// Holds all five fields, so shots that differ in any of them can be written side by side.
    /// --sheets-only finds earlier pictures by this name, so a change of format orphans them.
    /// </summary>
    public string File => $"{Screen}--{Variant}--{Language}--{Width}x{Height}.png";
    public string Label => $"{Screen} · {Variant}" + (Group == "sizes" ? $" · {Width}×{Height}" : "");
}

static class Shots
{
    /// <summary>The built screens, and the notice that stands in for the others once (while any is left), with every variant.</summary>
    public static IEnumerable<Shot> Plan(GalleryOptions o)
    {
        // The filter by name comes after the first unbuilt screen has been picked, so --only can
        // reach that one but no other unbuilt screen.
        var entries = ScreenRegistry.All.Where(e => e.IsBuilt).Concat(ScreenRegistry.All.Where(e => !e.IsBuilt).Take(1))
            .Where(e => o.Only is null || o.Only.Contains(e.Name, StringComparer.Ordinal));
        foreach (var entry in entries)
        {
            // A screen with 3 variants in 3 languages gives 9 pictures here and 2 more sizes
            // below, 11 in all.
            foreach (var lang in o.Languages)
                foreach (var variant in entry.AllVariants)
                    yield return new Shot(entry.Name, variant.Name, lang, 1280, 720);
            if (o.Languages.Contains("pt-BR"))
                foreach (var (w, h) in new[] { (1024, 768), (1920, 1080) })
                    yield return new Shot(entry.Name, "default", "pt-BR", w, h);
        }
    }

    /// <summary>Runs the game on the shot and waits for its picture; the reason when it failed.</summary>
    public static string? Take(string game, Shot shot, GalleryOptions o)
    {
        var path = Path.Combine(o.Out, shot.File);
        // An old picture must go first, since the file's existence is later taken as proof that
        // this run made it.
        File.Delete(path);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { game, "--screen", shot.Screen, "--variant", shot.Variant, "--lang", shot.Language,
                     "--size", $"{shot.Width}x{shot.Height}", "--screenshot", path })
            psi.ArgumentList.Add(a);
        if (o.Server is not null) { psi.ArgumentList.Add("--server"); psi.ArgumentList.Add(o.Server); }
        using var p = Process.Start(psi)!;
        // Both streams are drained while the game runs. Left unread, a full pipe would block the
        // game, and it would be reported as a timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            // Takes along any process the game has started, so none lives on beside the next
            // shots.
            p.Kill(entireProcessTree: true);
            return "no picture after 120 s";
        }
        // Both signs are needed: the game may exit with 0 and leave no picture, or fail after
        // writing one.
        if (p.ExitCode != 0 || !File.Exists(path))
        {
            // Keeps up to three telling lines, those from the error stream first, so the reason
            // fits on one line of the report.
            var said = (errors.Result + "\n" + output.Result).Split('\n')
                .Where(l => l.Contains(" E ", StringComparison.Ordinal) || l.StartsWith("Tavo", StringComparison.Ordinal)).Take(3);
            return $"exit {p.ExitCode}: " + string.Join(" | ", said);
        }
        return null;
    }
}

/// <summary>A grid of the pictures, each shrunk to the same width, with its label under it.</summary>
static class ContactSheet
{
    const int CellWidth = 480, Gap = 24, LabelHeight = 34, Columns = 4;
    /// <summary>
    /// Six rows of four, 24 pictures. At 1280×720 a full sheet measures 2040×1992 pixels.
    /// </summary>
    public const int PerPage = Columns * 6;

    public static void Write(string path, List<(string File, string Label)> pictures)
    {
        if (pictures.Count == 0) return;
        // Pictures that cannot be decoded are dropped, and the later ones move up to fill the gap.
        var images = pictures.Select(p => (Image: SKBitmap.Decode(p.File), p.Label)).Where(p => p.Image is not null).ToList();
        // Rounds up: 5 pictures need (5 + 3) / 4 = 2 rows.
        int rows = (images.Count + Columns - 1) / Columns;
        // The tallest picture sets the height of all cells. At a width of 480, 1024×768 becomes
        // 360 high and 1920×1080 becomes 270, so a sheet with both has cells of 360 + 34 = 394.
        // Rounding up here and down when drawing keeps each picture inside its cell.
        int cellHeight = images.Max(i => (int)Math.Ceiling(i.Image.Height * (CellWidth / (float)i.Image.Width))) + LabelHeight;
        int width = Columns * CellWidth + (Columns + 1) * Gap, height = rows * cellHeight + (rows + 1) * Gap;
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x1F, 0x2A, 0x44));
        using var typeface = LabelFont();
        using var font = new SKFont(typeface, 18);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var smooth = new SKPaint { IsAntialias = true };
        for (int i = 0; i < images.Count; i++)
        {
            var (image, label) = images[i];
            // Fills row by row: picture 5 lands in the second column of the second row, at x = 24
            // + 504 = 528.
            int x = Gap + i % Columns * (CellWidth + Gap), y = Gap + i / Columns * (cellHeight + Gap);
            int h = (int)(image.Height * (CellWidth / (float)image.Width));
            using (var scaled = image.Resize(new SKImageInfo(CellWidth, h), new SKSamplingOptions(SKCubicResampler.Mitchell)))
                canvas.DrawImage(SKImage.FromBitmap(scaled), x, y, new SKSamplingOptions(SKFilterMode.Linear), smooth);
            // The y value is the text's baseline, 24 pixels below this picture's own edge, so a
            // label stays close to a picture shorter than its row.
            canvas.DrawText(label, x + CellWidth / 2f, y + h + 24, SKTextAlign.Center, font, text);
            // Releases each full-size bitmap once it is drawn, as the whole page was decoded
            // beforehand.
            image.Dispose();
        }
        using var png = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 90);
        using var fs = File.Create(path);
        png.SaveTo(fs);
    }

    /// <summary>The labels' face: the game's font setting, else a system sans (Skia alone finds no fonts here).</summary>
    static SKTypeface LabelFont()
    {
        string?[] candidates = [Environment.GetEnvironmentVariable("TAVO_FONT"), "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf", @"C:\Windows\Fonts\segoeui.ttf"];
        // Takes the first file that exists and loads with at least one glyph; a face without
        // glyphs would leave the labels blank.
        foreach (var file in candidates)
            if (!string.IsNullOrEmpty(file) && File.Exists(file) && SKTypeface.FromFile(file) is { GlyphCount: > 0 } face) return face;
        return SKTypeface.FromFamilyName("Arial") ?? SKTypeface.Default;
    }
}
