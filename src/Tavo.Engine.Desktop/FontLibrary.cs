/*
 * Picks four font files (body and display, regular and bold) and answers requests for sized fonts
 * and text measurements from them. The constructor tries a regular path given by argument or
 * environment, then the shipped manifest, then a system font, and throws when none of them yields
 * a face. Each chosen file is loaded into its own FontSystem with the system font of the same
 * weight added behind it. Get rounds the size to whole pixels, and the measuring methods scale the
 * result back to the exact size asked for, so layout may use fractional sizes.
 */
using System.Diagnostics;
using FontStashSharp;
using Newtonsoft.Json;
using Tavo.Engine.Rendering;

namespace Tavo.Engine.Desktop;

/// <summary>
/// The game's faces, rasterised on demand by FontStashSharp: a body face and a display face, each regular and bold.
/// They come from the content folder's "fonts/faces.json" (the type the game ships); TAVO_FONT and TAVO_FONT_BOLD
/// (paths to .ttf files) replace every face; without either, the system's sans font (DejaVu Sans on Debian, the usual
/// UI fonts elsewhere) draws everything. The system font, where there is one, also stands behind each face for any
/// character the face lacks.
/// </summary>
public sealed class FontLibrary : IFontMetrics
{
    public const string FACES_FILE = "fonts/faces.json";

    /// <summary>The faces' files by name, as "fonts/faces.json" gives them (relative to that folder).</summary>
    public sealed class FaceFiles
    {
        public string? Body, BodyBold, Display, DisplayBold;
    }

    /// <summary>
    /// Filled once by the constructor; Face picks among them by style. In the override and system
    /// cases the display pair is loaded from the same files as the body pair.
    /// </summary>
    readonly FontSystem body, bodyBold, display, displayBold;

    /// <summary>The body face's file (the one every face falls back to when nothing better is there).</summary>
    public string RegularPath { get; }
    public string BoldPath { get; }
    public string DisplayPath { get; }
    public string DisplayBoldPath { get; }

    /// <summary>Where the faces came from: "shipped", "override" (TAVO_FONT or --font) or "system".</summary>
    public string Source { get; }

    /// <summary>
    /// Null arguments fall back to the environment variables. An empty string does not, and counts
    /// as no path when the sources are compared.
    /// </summary>
    public FontLibrary(string? regularPath = null, string? boldPath = null, string? contentRoot = null)
    {
        var settings = new FontSystemSettings { FontResolutionFactor = 1, KernelWidth = 0, KernelHeight = 0, TextureWidth = 1024, TextureHeight = 1024 };
        // Looked up even when another source wins, because Load puts this font behind each face
        // for missing characters.
        var system = SystemFonts();
        regularPath ??= Environment.GetEnvironmentVariable("TAVO_FONT");
        boldPath ??= Environment.GetEnvironmentVariable("TAVO_FONT_BOLD");
        if (!string.IsNullOrEmpty(regularPath))
        {
            // A regular path that was asked for but does not exist stops the constructor instead
            // of moving on to the next source.
            if (!File.Exists(regularPath)) throw new FileNotFoundException($"Font file not found: {regularPath}");
            // A missing bold file is tolerated: the regular file then serves for bold too. The
            // bold path is looked at only in this branch, so it counts only together with a
            // regular one.
            var bold = !string.IsNullOrEmpty(boldPath) && File.Exists(boldPath) ? boldPath : regularPath;
            (RegularPath, BoldPath, DisplayPath, DisplayBoldPath, Source) = (regularPath, bold, regularPath, bold, "override");
        }
        else if (Shipped(contentRoot ?? Resources.ContentRoot) is { } shipped)
        {
            (RegularPath, BoldPath, DisplayPath, DisplayBoldPath) = shipped;
            Source = "shipped";
        }
        else if (system is { } s)
        {
            (RegularPath, BoldPath, DisplayPath, DisplayBoldPath, Source) = (s.Regular, s.Bold, s.Regular, s.Bold, "system");
        }
        else throw new FileNotFoundException("No UI font found. Install fonts-dejavu-core or set TAVO_FONT to a .ttf file.");

        // The fallback has the same weight as the face. With no system font it is null and the
        // face stands alone.
        body = Load(settings, RegularPath, system?.Regular);
        bodyBold = Load(settings, BoldPath, system?.Bold);
        display = Load(settings, DisplayPath, system?.Regular);
        displayBold = Load(settings, DisplayBoldPath, system?.Bold);
    }

    /// <summary>The four files "fonts/faces.json" names, when the file and all four fonts are there.</summary>
    public static (string Body, string BodyBold, string Display, string DisplayBold)? Shipped(string contentRoot)
    {
        var manifest = Path.Combine(contentRoot, FACES_FILE);
        if (!File.Exists(manifest)) return null;
        FaceFiles? faces;
        // Only malformed JSON is turned into a warning; a failure to read the file itself reaches
        // the caller. Content that deserialises to null passes here and is turned down below,
        // since all four names are then null.
        try { faces = JsonConvert.DeserializeObject<FaceFiles>(File.ReadAllText(manifest)); }
        catch (JsonException e)
        {
            Log.Warning($"{FACES_FILE} cannot be read ({e.Message}); the system font is used");
            return null;
        }
        var folder = Path.GetDirectoryName(manifest)!;
        // Gives null for a blank name, a rooted path or any name containing "..", so accepted
        // names are joined to the manifest's own folder. "Body.ttf" becomes
        // "<content>/fonts/Body.ttf".
        string? Full(string? name) => string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains("..") ? null : Path.Combine(folder, name);
        var files = new[] { Full(faces?.Body), Full(faces?.BodyBold), Full(faces?.Display), Full(faces?.DisplayBold) };
        // All or nothing: the first unusable name rejects the whole set, so shipped faces are not
        // mixed with system ones. A name that Full refused is logged as "none".
        foreach (var f in files)
            if (f is null || !File.Exists(f))
            {
                Log.Warning($"{FACES_FILE} names a font that is not there ({f ?? "none"}); the system font is used");
                return null;
            }
        return (files[0]!, files[1]!, files[2]!, files[3]!);
    }

    static FontSystem Load(FontSystemSettings settings, string path, string? fallback)
    {
        var system = new FontSystem(settings);
        // Added first, because FontStashSharp searches its fonts in the order they were added: the
        // face's own glyphs win and the fallback fills the gaps. An unreadable face throws out of
        // the constructor.
        Add(system, path);
        // When the system font is itself the face, both paths are equal and the file is not loaded
        // twice.
        if (fallback is not null && !string.Equals(Path.GetFullPath(fallback), Path.GetFullPath(path), StringComparison.Ordinal))
        {
            // A fallback that cannot be parsed costs only its extra characters, so it is logged
            // and the face is kept.
            try { Add(system, fallback); }
            catch (InvalidDataException e) { Log.Warning(e.Message); }
        }
        return system;
    }

    static void Add(FontSystem system, string path)
    {
        // Parser errors of whatever type become one InvalidDataException that names the file,
        // which is the type Load catches for the fallback. I/O and access errors pass through
        // unchanged.
        try { system.AddFont(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is not IOException and not UnauthorizedAccessException)
        {
            throw new InvalidDataException($"'{path}' is not a font file the game can read ({e.Message})");
        }
    }

    static (string Regular, string Bold)? SystemFonts()
    {
        // The first pair whose regular file exists wins; if its bold file is missing, the regular
        // one stands in. The fontconfig process is started only when no candidate matches.
        foreach (var (r, b) in Candidates())
            if (File.Exists(r)) return (r, File.Exists(b) ? b : r);
        var matched = FontConfigMatch("sans-serif");
        if (matched is not null) return (matched, FontConfigMatch("sans-serif:bold") ?? matched);
        return null;
    }

    /// <summary>
    /// Pairs of regular and bold, in order of preference. They are yielded lazily, so later ones
    /// are not worked out once one matches.
    /// </summary>
    static IEnumerable<(string, string)> Candidates()
    {
        yield return ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
        yield return ("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf");
        yield return ("/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf");
        yield return ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf");
        yield return ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf");
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        // An empty folder would leave bare file names, which would be looked up in the current
        // directory.
        if (!string.IsNullOrEmpty(windows))
        {
            yield return (Path.Combine(windows, "segoeui.ttf"), Path.Combine(windows, "segoeuib.ttf"));
            yield return (Path.Combine(windows, "arial.ttf"), Path.Combine(windows, "arialbd.ttf"));
        }
        yield return ("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf");
        yield return ("/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf");
    }

    /// <summary>
    /// Asks fontconfig's fc-match for the best file for a pattern. Gives null when the program
    /// cannot be started, as on systems without it.
    /// </summary>
    static string? FontConfigMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            // Reads to the end of the output before waiting for the exit, so the child cannot
            // block on a full pipe.
            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            // fc-match answers with its nearest match, which may be another format; anything but
            // an existing .ttf counts as no match.
            return file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// The mask drops any other style flags, so they do not affect which face is chosen.
    /// </summary>
    FontSystem Face(FontStyle style) => (style & (FontStyle.Display | FontStyle.Bold)) switch
    {
        FontStyle.Display | FontStyle.Bold => displayBold,
        FontStyle.Display => display,
        FontStyle.Bold => bodyBold,
        _ => body,
    };

    /// <summary>Font sizes are whole pixels, so each size keeps one set of glyphs.</summary>
    public SpriteFontBase Get(float sizePx, FontStyle style) => Face(style).GetFont(MathF.Max(1, MathF.Round(sizePx)));

    public float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style)
    {
        if (text.IsEmpty) return 0;
        var font = Get(size, style);
        // Undoes the rounding in Get. At size 14.4 the glyphs are measured at 14 and the width is
        // multiplied by 14.4 / 14, about 1.029; at 0.4 the font is 1 pixel and the factor 0.4. The
        // rounding here must match the one in Get.
        float scale = size / MathF.Max(1, MathF.Round(size));
        return font.MeasureString(text.ToString()).X * scale;
    }

    public float LineHeight(float size) => LineHeight(size, FontStyle.Normal);

    public float LineHeight(float size, FontStyle style) => Get(size, style).LineHeight * (size / MathF.Max(1, MathF.Round(size)));
}
