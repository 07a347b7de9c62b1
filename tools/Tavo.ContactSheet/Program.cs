/*
 * Turns a folder of SVG files, or a single one, into two PNG sheets that differ only in their
 * theme colours. Main parses the options, loads each file into an Entry, reports what the entries
 * recorded, and has Sheet draw the same list once per theme. A file that cannot be parsed or
 * rendered does not stop the run: its Entry keeps the error, and Sheet gives it a red cell. The
 * entries hold the pictures, so they are disposed only after the last sheet is drawn. The exit
 * code is 2 when Options rejects the arguments or no file is found, 1 when a picture failed or,
 * under --strict, drew a warning, and 0 otherwise.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Tavo.ContactSheet;

/// <summary>
/// Renders every SVG of a folder into a grid of named cells, once on the light and once on the dark
/// background, so that the art can be reviewed side by side. Exit code 1 when any picture failed to load.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: Tavo.ContactSheet <folder|file.svg> <out.png> [--recursive] [--cell PX] [--scale S] [--stretch] [--strict] [--columns N] [--only GLOB] [--grey]\n" +
        "  writes <out>-light.png and <out>-dark.png\n" +
        "  --recursive  include sub-folders\n" +
        "  --cell PX    fit each picture into a PX×PX cell (default 256)\n" +
        "  --scale S    draw each picture at S × its natural size instead of fitting it (1 = real size)\n" +
        "  --stretch    add a nine-sliced, stretched copy of every picture that has data-slice\n" +
        "  --strict     also fail on rule warnings (size, forbidden elements, slice border)\n" +
        "  --columns N  cells per row when fitting (default 8)\n" +
        "  --only GLOB  only files whose name matches GLOB (* and ?), e.g. 'button-*'\n" +
        "  --grey       draw the pictures desaturated, to check that they still read when greyed out";

    public static int Main(string[] args)
    {
        Options? options;
        try
        {
            options = Options.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // Null means that help was asked for, so the usage goes to standard output with code 0; a
        // rejected argument prints it to standard error with code 2.
        if (options is null)
        {
            Console.WriteLine(Usage);
            return 0;
        }

        var files = FindFiles(options);
        if (files.Count == 0)
        {
            Console.Error.WriteLine($"error: no .svg files under {options.Input}");
            return 2;
        }

        // Labels are paths relative to this folder. For a single file that is its own directory,
        // so the label is just the file name; GetFullPath comes first because a bare "a.svg" has
        // no directory part.
        var root = Directory.Exists(options.Input) ? options.Input : Path.GetDirectoryName(Path.GetFullPath(options.Input))!;
        var entries = files.Select(f => Entry.Load(f, Path.GetRelativePath(root, f).Replace('\\', '/'))).ToList();

        // Failures and warnings are only counted here. Both sheets are still written, and the
        // counts decide the exit code at the end.
        int failed = 0, warned = 0;
        foreach (var e in entries)
        {
            if (e.Error is not null)
            {
                failed++;
                Console.Error.WriteLine($"error: {e.FullPath}: {e.Error}");
            }
            foreach (var w in e.Warnings)
            {
                warned++;
                Console.Error.WriteLine($"warning: {e.FullPath}: {w}");
            }
        }

        var outDir = Path.GetDirectoryName(Path.GetFullPath(options.Output))!;
        Directory.CreateDirectory(outDir);
        // The extension given is dropped: "out/art.png" leads to "out/art-light.png" and
        // "out/art-dark.png".
        var stem = Path.Combine(outDir, Path.GetFileNameWithoutExtension(options.Output));
        foreach (var theme in new[] { Theme.Light, Theme.Dark })
        {
            var path = $"{stem}-{theme.Name}.png";
            Sheet.Render(entries, options, theme, path);
            Console.WriteLine($"wrote {path}");
        }

        foreach (var e in entries) e.Dispose();
        Console.WriteLine($"{entries.Count} pictures, {failed} failed, {warned} warnings");
        return failed > 0 || (options.Strict && warned > 0) ? 1 : 0;
    }

    /// <summary>
    /// Returns full paths. A single file is taken as it is, without the --only filter; an input
    /// that does not exist gives an empty list, which Main reports.
    /// </summary>
    private static List<string> FindFiles(Options o)
    {
        if (File.Exists(o.Input)) return [Path.GetFullPath(o.Input)];
        if (!Directory.Exists(o.Input)) return [];
        var option = o.Recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly;
        // Escape makes the whole pattern literal, then the escaped * and ? are turned into their
        // regex forms: 'button-*' becomes ^button-.*$, anchored so that it must match the whole
        // name.
        var only = o.Only is null ? null : new System.Text.RegularExpressions.Regex(
            "^" + System.Text.RegularExpressions.Regex.Escape(o.Only).Replace(@"\*", ".*").Replace(@"\?", ".") + "$",
            System.Text.RegularExpressions.RegexOptions.IgnoreCase);
        // The pattern may match the name with or without its extension, so 'button-?' finds
        // button-1.svg. The ordinal sort fixes the order of the cells, which file enumeration does
        // not guarantee.
        return Directory.EnumerateFiles(o.Input, "*.svg", option)
            .Where(f => only is null || only.IsMatch(Path.GetFileName(f)) || only.IsMatch(Path.GetFileNameWithoutExtension(f)))
            .Select(Path.GetFullPath)
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToList();
    }
}

/// <summary>
/// A null Scale selects fitting, where Cell and Columns set the grid; with a Scale those two have
/// no effect. A null Only lets every .svg file through.
/// </summary>
internal sealed record Options(string Input, string Output, bool Recursive, int Cell, float? Scale, bool Stretch, bool Strict, int Columns, string? Only, bool Grey)
{
    /// <summary>
    /// Returns null as soon as help is met, leaving the later arguments unchecked. Options and
    /// paths may be mixed in any order, and a repeated option keeps its last value.
    /// </summary>
    public static Options? Parse(string[] args)
    {
        var positional = new List<string>();
        bool recursive = false, stretch = false, strict = false, grey = false;
        int cell = 256, columns = 8;
        float? scale = null;
        string? only = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "-h" or "--help": return null;
                case "-r" or "--recursive": recursive = true; break;
                case "--stretch": stretch = true; break;
                case "--strict": strict = true; break;
                case "--grey": grey = true; break;
                case "--cell":
                    cell = int.Parse(Next(args, ref i), CultureInfo.InvariantCulture);
                    if (cell < 32) throw new ArgumentException("--cell must be at least 32");
                    break;
                case "--columns":
                    columns = int.Parse(Next(args, ref i), CultureInfo.InvariantCulture);
                    if (columns < 1) throw new ArgumentException("--columns must be at least 1");
                    break;
                case "--only": only = Next(args, ref i); break;
                case "--scale":
                    // The invariant culture makes "1.5" mean the same on every machine, whatever
                    // its decimal separator.
                    scale = float.Parse(Next(args, ref i), CultureInfo.InvariantCulture);
                    if (scale <= 0) throw new ArgumentException("--scale must be positive");
                    break;
                default:
                    // Anything else with a leading dash is refused, so a path that starts with one
                    // has to be written as ./-name.
                    if (args[i].StartsWith('-')) throw new ArgumentException($"unknown option {args[i]}");
                    positional.Add(args[i]);
                    break;
            }
        }
        if (positional.Count != 2) throw new ArgumentException("expected an input and an output path");
        return new Options(positional[0], positional[1], recursive, cell, scale, stretch, strict, columns, only, grey);
    }

    /// <summary>
    /// Moves the caller's index onto the value, so the loop in Parse does not read it again as an
    /// argument. The index is still on the option when the exception is built, which lets the
    /// message name it.
    /// </summary>
    private static string Next(string[] args, ref int i)
    {
        if (i + 1 >= args.Length) throw new ArgumentException($"{args[i]} needs a value");
        return args[++i];
    }
}

/// <summary>
/// Name ends up in the output file name. Faint is the text colour at an alpha of 40 out of 255,
/// used for the outline around each picture.
/// </summary>
internal sealed record Theme(string Name, SKColor Background, SKColor Text, SKColor Faint)
{
    public static readonly Theme Light = new("light", SKColor.Parse("#F4F1EA"), SKColor.Parse("#1F2A44"), SKColor.Parse("#1F2A44").WithAlpha(40));
    public static readonly Theme Dark = new("dark", SKColor.Parse("#1F2A44"), SKColor.Parse("#F4F1EA"), SKColor.Parse("#F4F1EA").WithAlpha(40));
}

/// <summary>One SVG file: its picture, natural size, slice border and whatever went wrong with it.</summary>
internal sealed class Entry : IDisposable
{
    /// <summary>
    /// Matched against local names, case-sensitively and without regard to namespace. A hit is only
    /// a warning, so the picture is still drawn.
    /// </summary>
    private static readonly HashSet<string> Forbidden = ["text", "tspan", "textPath", "script", "image", "foreignObject", "filter", "mask", "clipPath", "style", "use", "pattern", "symbol", "marker"];

    public required string FullPath { get; init; }
    public required string Label { get; init; }
    /// <summary>
    /// Kept so that Dispose can release it. Once Load returns, either Picture or Error is set, and
    /// the drawing code tells the two cases apart by Picture.
    /// </summary>
    public SKSvg? Svg { get; private set; }
    public SKPicture? Picture { get; private set; }
    public SKSize Size { get; private set; }
    /// <summary>
    /// Left, top, right and bottom borders in viewBox units. It stays null unless Check found them
    /// valid, so a non-null value always leaves a centre wider and higher than zero.
    /// </summary>
    public float[]? Slice { get; private set; }
    public string? Error { get; private set; }
    public List<string> Warnings { get; } = [];

    /// <summary>
    /// Reads the file twice: first as plain XML for the rules in Check, then through the renderer,
    /// which is skipped when Check has set an error.
    /// </summary>
    public static Entry Load(string path, string label)
    {
        var e = new Entry { FullPath = path, Label = label };
        try
        {
            e.Check(XDocument.Load(path));
        }
        catch (Exception ex) when (ex is XmlException or IOException)
        {
            e.Error = ex.Message;
            return e;
        }
        if (e.Error is not null) return e;

        try
        {
            var svg = new SKSvg();
            using (var stream = File.OpenRead(path))
            {
                svg.Load(stream);
            }
            if (svg.Picture is null)
            {
                svg.Dispose();
                e.Error = "the renderer produced no picture";
                return e;
            }
            e.Svg = svg;
            e.Picture = svg.Picture;
        }
        catch (Exception ex)
        {
            // The catch is wide on purpose of isolation: whatever the renderer throws becomes this
            // entry's error, and the remaining files still load.
            e.Error = $"render failed: {ex.GetType().Name}: {ex.Message}";
        }
        return e;
    }

    /// <summary>
    /// A wrong root or viewBox is an error and ends the check, since nothing can be laid out
    /// without a size. Everything after that only adds warnings, so one file can collect several.
    /// </summary>
    private void Check(XDocument doc)
    {
        var root = doc.Root!;
        if (root.Name.LocalName != "svg")
        {
            Error = $"root element is <{root.Name.LocalName}>, not <svg>";
            return;
        }
        var viewBox = Numbers((string?)root.Attribute("viewBox"));
        // The four numbers are min-x, min-y, width and height, and the last two become Size: "0 0
        // 64 32" gives 64×32.
        if (viewBox is not { Length: 4 } || viewBox[2] <= 0 || viewBox[3] <= 0)
        {
            Error = "missing or invalid viewBox";
            return;
        }
        Size = new SKSize(viewBox[2], viewBox[3]);
        var w = Numbers((string?)root.Attribute("width"));
        var h = Numbers((string?)root.Attribute("height"));
        // A missing attribute, or one such as "100%" that is not a number, comes back as null and
        // gets the same warning as a wrong size.
        if (w is not { Length: 1 } || h is not { Length: 1 } || Math.Abs(w[0] - Size.Width) > 0.01 || Math.Abs(h[0] - Size.Height) > 0.01)
            Warnings.Add($"width/height should equal the viewBox size {Size.Width}×{Size.Height}");

        var slice = (string?)root.Attribute("data-slice");
        if (slice is not null)
        {
            var s = Numbers(slice);
            // Borders that exactly use up the size are refused too, because the centre would have
            // no width to stretch: "32 0 32 0" on a picture 64 wide gives 64 >= 64.
            if (s is not { Length: 4 } || s.Any(v => v < 0))
                Warnings.Add($"data-slice \"{slice}\" is not four non-negative numbers (left top right bottom)");
            else if (s[0] + s[2] >= Size.Width || s[1] + s[3] >= Size.Height)
                Warnings.Add($"data-slice \"{slice}\" leaves no centre in {Size.Width}×{Size.Height}");
            else
                Slice = s;
        }

        // The root is included, so its own attributes go through the same rules.
        foreach (var el in root.DescendantsAndSelf())
        {
            if (Forbidden.Contains(el.Name.LocalName))
                Warnings.Add($"<{el.Name.LocalName}> is outside the allowed subset");
            foreach (var a in el.Attributes())
            {
                // Comparing the local name covers both href and xlink:href. A value starting with
                // # points inside the same document and is accepted.
                if (a.Name.LocalName == "href" && !a.Value.StartsWith('#'))
                    Warnings.Add($"external reference \"{a.Value}\"");
                if (a.Name.LocalName.StartsWith("on", StringComparison.Ordinal))
                    Warnings.Add($"event attribute {a.Name.LocalName}");
                // Zero is let through because it draws no stroke. The number is compared as
                // written, before any transform or cell scale.
                if (a.Name.LocalName == "stroke-width" && float.TryParse(a.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var sw) && sw > 0 && sw < 3)
                    Warnings.Add($"stroke-width {a.Value} on <{el.Name.LocalName}> is thinner than 3 px");
            }
        }
    }

    /// <summary>
    /// All or nothing: blank text or one unreadable part gives null, while "10px, 4" gives 10 and
    /// 4. The count is not checked here, so callers must test the length.
    /// </summary>
    private static float[]? Numbers(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Replace("px", "").Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        var result = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i])) return null;
        return result;
    }

    public void Dispose() => Svg?.Dispose();
}

/// <summary>Lays the cells out in rows and draws them.</summary>
internal static class Sheet
{
    private const int Gap = 24;
    private const int Margin = 32;
    private const float LabelSize = 15f;
    private const float InfoSize = 12f;
    /// <summary>
    /// Room under the picture box for two lines of text, whose baselines DrawCell puts 20 and 38
    /// pixels down; change them together.
    /// </summary>
    private const int LabelHeight = 46;
    /// <summary>
    /// Factors for the stretched copy: a 100×100 picture becomes 180×135 before the cell's scale is
    /// applied.
    /// </summary>
    private const float StretchX = 1.8f, StretchY = 1.35f;

    /// <summary>
    /// Draw is the size of the scaled picture; Width and Height are the room the cell takes on the
    /// sheet, with LabelHeight already included in Height.
    /// </summary>
    private sealed record Cell(Entry Entry, bool Stretched, float Scale, SKSize Draw, int Width, int Height);

    public static void Render(IReadOnlyList<Entry> entries, Options o, Theme theme, string path)
    {
        using var typeface = Fonts.Label();
        using var labelFont = new SKFont(typeface, LabelSize);
        using var infoFont = new SKFont(typeface, InfoSize);

        var cells = new List<Cell>();
        foreach (var e in entries)
        {
            cells.Add(Measure(e, false, o, labelFont));
            // The stretched copy comes right after its original. It needs valid borders and a
            // picture, so a failed file has a single cell.
            if (o.Stretch && e.Slice is not null && e.Picture is not null) cells.Add(Measure(e, true, o, labelFont));
        }

        // Shelf layout: fixed cells line up in a grid, real-size cells wrap at a generous width.
        var maxRow = o.Scale is null ? Math.Max(o.Columns * (o.Cell + Gap) - Gap, 2 * o.Cell + Gap) : Math.Max(2400, cells.Max(c => c.Width));
        var placed = new List<(Cell Cell, int X, int Y)>();
        int x = 0, y = 0, rowHeight = 0, sheetWidth = 0;
        foreach (var c in cells)
        {
            // With the defaults maxRow is 8 × 280 − 24 = 2216: the eighth cell starts at 1960 and
            // ends exactly there, and the ninth wraps. Testing x > 0 keeps a cell wider than the
            // row from leaving an empty row above it.
            if (x > 0 && x + c.Width > maxRow)
            {
                y += rowHeight + Gap;
                x = 0;
                rowHeight = 0;
            }
            placed.Add((c, x, y));
            x += c.Width + Gap;
            rowHeight = Math.Max(rowHeight, c.Height);
            // x has already moved past the gap, so the gap is taken off again to get the cell's
            // right edge.
            sheetWidth = Math.Max(sheetWidth, x - Gap);
        }
        var width = sheetWidth + 2 * Margin;
        var height = y + rowHeight + 2 * Margin;

        // Create returns null when it cannot make the surface, for instance for impossible
        // dimensions; the exception then names the size asked for.
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot allocate a {width}×{height} sheet");
        var canvas = surface.Canvas;
        canvas.Clear(theme.Background);
        using var pictures = new SKPaint { IsAntialias = true };
        // The filter sits on the paint used for pictures alone, so labels, outlines and failure
        // boxes keep their colours.
        if (o.Grey) pictures.ColorFilter = Greyscale();
        foreach (var (c, cx, cy) in placed)
            DrawCell(canvas, c, Margin + cx, Margin + cy, theme, labelFont, infoFont, pictures);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static Cell Measure(Entry e, bool stretched, Options o, SKFont labelFont)
    {
        var natural = e.Picture is null ? new SKSize(1, 1) : e.Size;
        var target = stretched ? new SKSize(natural.Width * StretchX, natural.Height * StretchY) : natural;
        float scale;
        int boxW, boxH;
        if (o.Scale is { } s)
        {
            scale = s;
            boxW = (int)MathF.Ceiling(target.Width * s);
            boxH = (int)MathF.Ceiling(target.Height * s);
        }
        else
        {
            // The stretched box spans two cells and the gap between them, so the cells after it
            // still line up with the grid.
            boxW = stretched ? 2 * o.Cell + Gap : o.Cell;
            boxH = o.Cell;
            // The smaller ratio keeps the proportions: 512×128 in a 256 cell gives min(0.5, 2) =
            // 0.5 and draws 256×64. Small pictures are enlarged by the same rule.
            scale = Math.Min(boxW / target.Width, boxH / target.Height);
        }
        if (e.Picture is null)
        {
            boxW = o.Scale is null ? o.Cell : 256;
            boxH = boxW;
        }
        var labelWidth = (int)MathF.Ceiling(labelFont.MeasureText(LabelOf(e, stretched)));
        // At real size a small icon's cell widens for its label, up to 400 pixels. When fitting,
        // the width stays that of the box, or the columns would no longer align.
        var width = Math.Max(boxW, o.Scale is null ? 0 : Math.Min(labelWidth, 400));
        return new Cell(e, stretched, scale, new SKSize(target.Width * scale, target.Height * scale), width, boxH + LabelHeight);
    }

    private static string LabelOf(Entry e, bool stretched) => stretched ? e.Label + " (stretched)" : e.Label;

    /// <summary>Rec. 709 luminance, the same weights a greyed-out material would use.</summary>
    private static SKColorFilter Greyscale()
    {
        const float r = 0.2126f, g = 0.7152f, b = 0.0722f;
        // The first three rows give red, green and blue the same weighted sum, and the last keeps
        // alpha. The weights add up to 1, so white stays white, while pure red 255 becomes about
        // 54.
        return SKColorFilter.CreateColorMatrix(
        [
            r, g, b, 0, 0,
            r, g, b, 0, 0,
            r, g, b, 0, 0,
            0, 0, 0, 1, 0,
        ]);
    }

    private static void DrawCell(SKCanvas canvas, Cell c, int x, int y, Theme theme, SKFont labelFont, SKFont infoFont, SKPaint pictures)
    {
        var boxH = c.Height - LabelHeight;
        using var textPaint = new SKPaint { Color = theme.Text, IsAntialias = true };
        using var faint = new SKPaint { Color = theme.Faint, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        var e = c.Entry;

        if (e.Picture is null)
        {
            using var red = new SKPaint { Color = SKColor.Parse("#E0202A"), IsAntialias = true };
            canvas.DrawRoundRect(new SKRect(x, y, x + c.Width, y + boxH), 12, 12, red);
            using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
            canvas.DrawText("FAILED", x + c.Width / 2f, y + boxH / 2f - 8, SKTextAlign.Center, labelFont, white);
            var message = e.Error ?? "";
            // Cuts to 33 characters plus the ellipsis, so the line never exceeds 34.
            if (message.Length > 34) message = message[..33] + "…";
            canvas.DrawText(message, x + c.Width / 2f, y + boxH / 2f + 16, SKTextAlign.Center, infoFont, white);
        }
        else
        {
            var dx = x + (c.Width - c.Draw.Width) / 2f;
            var dy = y + (boxH - c.Draw.Height) / 2f;
            // The half-pixel offset puts the one-pixel stroke just outside the picture instead of
            // over its edge.
            canvas.DrawRect(new SKRect(dx - 0.5f, dy - 0.5f, dx + c.Draw.Width + 0.5f, dy + c.Draw.Height + 0.5f), faint);
            if (c.Stretched) DrawNineSliced(canvas, e, c.Scale, new SKRect(dx, dy, dx + c.Draw.Width, dy + c.Draw.Height), pictures);
            else
            {
                canvas.Save();
                // Translating before scaling keeps dx and dy in sheet pixels. The clip comes after
                // the scale, so it is given in the picture's own units and cuts whatever is drawn
                // past its size.
                canvas.Translate(dx, dy);
                canvas.Scale(c.Scale);
                canvas.ClipRect(new SKRect(0, 0, e.Size.Width, e.Size.Height));
                canvas.DrawPicture(e.Picture, pictures);
                canvas.Restore();
            }
        }

        var label = LabelOf(e, c.Stretched);
        if (e.Warnings.Count > 0) label = "! " + label;
        canvas.Save();
        canvas.ClipRect(new SKRect(x, y + boxH, x + c.Width, y + c.Height));
        // Long names shrink to fit their cell rather than run into the neighbours.
        var fit = Math.Min(1f, (c.Width - 4) / Math.Max(1f, labelFont.MeasureText(label)));
        // A label 300 wide in a 256 cell gets 252 / 300 = 0.84, so 12.6 instead of 15. Below 9 it
        // shrinks no further, and the clip set above cuts off its ends.
        using (var font = new SKFont(labelFont.Typeface, Math.Max(9f, LabelSize * fit)))
            canvas.DrawText(label, x + c.Width / 2f, y + boxH + 20, SKTextAlign.Center, font, textPaint);
        var info = e.Picture is null ? "" : $"{e.Size.Width:0.#}×{e.Size.Height:0.#}";
        if (e.Slice is { } s) info += $"  slice {s[0]:0.#} {s[1]:0.#} {s[2]:0.#} {s[3]:0.#}";
        if (e.Warnings.Count > 0) info += $"  {e.Warnings.Count} warning(s)";
        canvas.DrawText(info, x + c.Width / 2f, y + boxH + 38, SKTextAlign.Center, infoFont, textPaint);
        canvas.Restore();
    }

    /// <summary>Rasterises at the cell's scale and stretches the edges and centre the way the engine's sliced images do.</summary>
    private static void DrawNineSliced(SKCanvas canvas, Entry e, float scale, SKRect dst, SKPaint pictures)
    {
        // Rounded up so that a partial last pixel is kept, and at least 1 because a surface cannot
        // be empty.
        var w = Math.Max(1, (int)MathF.Ceiling(e.Size.Width * scale));
        var h = Math.Max(1, (int)MathF.Ceiling(e.Size.Height * scale));
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Scale(scale);
        surface.Canvas.DrawPicture(e.Picture);
        using var image = surface.Snapshot();

        var s = e.Slice!;
        // The cuts in the source, then in the target, where borders keep their size and only the
        // middle grows. For 100×100 with borders 20 10 20 10 at scale 1, the columns are cut at 0,
        // 20, 80, 100 and land at 0, 20, 160, 180 from the left: the middle goes from 60 to 140.
        float[] sx = [0, s[0] * scale, w - s[2] * scale, w];
        float[] sy = [0, s[1] * scale, h - s[3] * scale, h];
        dst = new SKRect(MathF.Round(dst.Left), MathF.Round(dst.Top), MathF.Round(dst.Right), MathF.Round(dst.Bottom));
        float[] dxs = [dst.Left, dst.Left + sx[1], dst.Right - (w - sx[2]), dst.Right];
        float[] dys = [dst.Top, dst.Top + sy[1], dst.Bottom - (h - sy[2]), dst.Bottom];
        for (var i = 0; i < 4; i++)
        {
            // Neighbouring pieces share these rounded edges, so they meet on whole pixels with
            // neither gap nor overlap.
            sx[i] = MathF.Round(sx[i]); sy[i] = MathF.Round(sy[i]);
            dxs[i] = MathF.Round(dxs[i]); dys[i] = MathF.Round(dys[i]);
        }
        // No anti-aliasing on the piece edges, or every seam shows as a faint line.
        using var paint = new SKPaint { IsAntialias = false, ColorFilter = pictures.ColorFilter };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var src = new SKRect(sx[col], sy[row], sx[col + 1], sy[row + 1]);
                var to = new SKRect(dxs[col], dys[row], dxs[col + 1], dys[row + 1]);
                // A border of zero gives a strip with no width or height, which has nothing to
                // draw.
                if (src.Width <= 0 || src.Height <= 0 || to.Width <= 0 || to.Height <= 0) continue;
                canvas.DrawImage(image, src, to, sampling, paint);
            }
    }
}

/// <summary>
/// The native Skia build without dependencies has no font manager, so family names resolve to an empty
/// typeface; the label font is loaded from its file instead.
/// </summary>
internal static class Fonts
{
    private static readonly string[] Known =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>
    /// Tries the family name, then the file fc-match reports, then the known paths, and takes the
    /// first typeface that has glyphs; rejected ones are disposed. Render disposes the one
    /// returned.
    /// </summary>
    public static SKTypeface Label()
    {
        var byName = SKTypeface.FromFamilyName("DejaVu Sans");
        if (byName is not null && byName.GlyphCount > 0) return byName;
        byName?.Dispose();
        // The sequence is lazy: fc-match runs only when the name lookup failed, and the known
        // paths are tried only if its answer was no use.
        foreach (var file in Matched().Concat(Known))
        {
            if (!File.Exists(file)) continue;
            var t = SKTypeface.FromFile(file);
            if (t is not null && t.GlyphCount > 0) return t;
            t?.Dispose();
        }
        Console.Error.WriteLine("warning: no label font found; labels will be blank");
        return SKTypeface.Default;
    }

    private static IEnumerable<string> Matched()
    {
        // Declared outside the try because C# does not allow a yield return inside a try block
        // that has a catch.
        string output;
        try
        {
            // fc-match prints the file of the closest font installed, which may belong to another
            // family.
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("fc-match", ["-f", "%{file}", "DejaVu Sans"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            });
            if (p is null) yield break;
            output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when the command cannot be started, for instance because it is not installed;
            // the sequence is then empty and Label goes on to the known paths.
            yield break;
        }
        if (!string.IsNullOrWhiteSpace(output)) yield return output.Trim();
    }
}
