using System.Diagnostics;
using FontStashSharp;
using Tavo.Engine.Rendering;

namespace Tavo.Engine.Desktop;

/// <summary>
/// The UI font: a system sans font (DejaVu Sans on Debian, the usual UI fonts elsewhere), regular and bold,
/// rasterised on demand by FontStashSharp. TAVO_FONT and TAVO_FONT_BOLD (paths to .ttf files) override it.
/// </summary>
public sealed class FontLibrary : IFontMetrics
{
    readonly FontSystem regular;
    readonly FontSystem bold;

    public string RegularPath { get; }
    public string BoldPath { get; }

    public FontLibrary(string? regularPath = null, string? boldPath = null)
    {
        (RegularPath, BoldPath) = Resolve(regularPath, boldPath);
        var settings = new FontSystemSettings { FontResolutionFactor = 1, KernelWidth = 0, KernelHeight = 0, TextureWidth = 1024, TextureHeight = 1024 };
        regular = Load(settings, RegularPath);
        bold = Load(settings, BoldPath);
    }

    static FontSystem Load(FontSystemSettings settings, string path)
    {
        var system = new FontSystem(settings);
        try { system.AddFont(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is not IOException and not UnauthorizedAccessException)
        {
            throw new InvalidDataException($"'{path}' is not a font file the game can read ({e.Message})");
        }
        return system;
    }

    static (string, string) Resolve(string? regularPath, string? boldPath)
    {
        regularPath ??= Environment.GetEnvironmentVariable("TAVO_FONT");
        boldPath ??= Environment.GetEnvironmentVariable("TAVO_FONT_BOLD");
        if (!string.IsNullOrEmpty(regularPath))
        {
            if (!File.Exists(regularPath)) throw new FileNotFoundException($"Font file not found: {regularPath}");
            return (regularPath, !string.IsNullOrEmpty(boldPath) && File.Exists(boldPath) ? boldPath : regularPath);
        }
        foreach (var (r, b) in Candidates())
            if (File.Exists(r)) return (r, File.Exists(b) ? b : r);
        var matched = FontConfigMatch("sans-serif");
        if (matched is not null) return (matched, FontConfigMatch("sans-serif:bold") ?? matched);
        throw new FileNotFoundException("No UI font found. Install fonts-dejavu-core or set TAVO_FONT to a .ttf file.");
    }

    static IEnumerable<(string, string)> Candidates()
    {
        yield return ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");
        yield return ("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf");
        yield return ("/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf");
        yield return ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf");
        yield return ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf");
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows))
        {
            yield return (Path.Combine(windows, "segoeui.ttf"), Path.Combine(windows, "segoeuib.ttf"));
            yield return (Path.Combine(windows, "arial.ttf"), Path.Combine(windows, "arialbd.ttf"));
        }
        yield return ("/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf");
        yield return ("/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf");
    }

    static string? FontConfigMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Font sizes are whole pixels, so each size keeps one set of glyphs.</summary>
    public SpriteFontBase Get(float sizePx, FontStyle style) =>
        (style == FontStyle.Bold ? bold : regular).GetFont(MathF.Max(1, MathF.Round(sizePx)));

    public float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style)
    {
        if (text.IsEmpty) return 0;
        var font = Get(size, style);
        float scale = size / MathF.Max(1, MathF.Round(size));
        return font.MeasureString(text.ToString()).X * scale;
    }

    public float LineHeight(float size) => Get(size, FontStyle.Normal).LineHeight * (size / MathF.Max(1, MathF.Round(size)));
}
