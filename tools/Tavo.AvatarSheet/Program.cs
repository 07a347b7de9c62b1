/*
 * Turns the avatar catalogue in AvatarData.json into a contact sheet and reports faults in its
 * data. Main reads the options, has Catalogue load and check the JSON, then hands the catalogue to
 * Renderer and writes the returned bitmap as a PNG. Renderer works in two passes: TilesFor first
 * lists the tiles with a deferred drawing action per cell, then Render measures them, sizes the
 * bitmap and runs those actions. The drawing actions share a picture cache, and a running tint
 * counter makes the colours depend on the order in which tiles are built. With --render the
 * catalogue is bypassed and one SVG is rasterised instead.
 */
using System.Text.Json;
using SkiaSharp;
using Svg.Skia;

namespace Tavo.AvatarSheet;

// Dresses every body in every catalogue entry and lays the results out on one PNG, so a glance shows
// whether the layers of each part line up on all four bodies and whether the tints read well.
public static class Program
{
    /// <summary>
    /// The order here is the order of the sections on a full sheet. A name added here also needs a
    /// case in TilesFor, or its heading appears with no tiles beneath it.
    /// </summary>
    static readonly string[] Sections = ["shirts", "pants", "shoes", "hair", "faces", "accessories", "fallbacks", "colors"];

    public static int Main(string[] args)
    {
        string? content = null;
        string output = "out/avatar-sheet.png";
        string section = "all";
        float scale = 0.3f;
        int perRow = 4;
        string[]? only = null;
        string? render = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Advances i past the value, so the loop's own i++ lands on the next option: for
            // "--scale 0.5" i goes from 0 to 1 here and then to 2. When the value is missing i has
            // not moved, so the message names the option itself.
            string next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--content": content = next(); break;
                case "--out": output = next(); break;
                case "--section": section = next(); break;
                // The invariant culture makes "0.5" parse alike on machines whose decimal mark is
                // a comma.
                case "--scale": scale = float.Parse(next(), System.Globalization.CultureInfo.InvariantCulture); break;
                case "--render": render = next(); break;
                // Kept at 1 or more because the layout divides by this number.
                case "--per-row": perRow = Math.Max(1, int.Parse(next())); break;
                // The names are compared exactly with group keys, which are a GroupId or an id
                // without its "-plus" ending. The fallbacks and colors sections ignore this
                // filter.
                case "--only": only = next().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
                case "-h" or "--help": Usage(); return 0;
                default: Console.Error.WriteLine($"unknown argument {args[i]}"); Usage(); return 2;
            }
        }
        // Runs before the content lookup, so a single picture needs no catalogue. A scale equal to
        // the sheet's default of 0.3 becomes 1 here, which gives the picture its own size.
        if (render != null) return RenderOne(render, output, scale == 0.3f ? 1f : scale);
        content ??= FindContent();
        if (content is null || !File.Exists(Path.Combine(content, "AvatarData.json")))
        {
            Console.Error.WriteLine("content/AvatarData.json not found; pass --content <folder>");
            return 2;
        }
        if (section != "all" && !Sections.Contains(section))
        {
            Console.Error.WriteLine($"unknown section {section}; one of all, {string.Join(", ", Sections)}");
            return 2;
        }

        var catalogue = Catalogue.Load(content);
        var problems = catalogue.Check();
        // Problems are printed but do not stop the drawing; they come back as exit code 1 at the
        // end, after the sheet is written. Exit code 2 stands for unusable arguments or content.
        foreach (var p in problems) Console.Error.WriteLine("problem: " + p);

        var renderer = new Renderer(catalogue, scale, perRow, only);
        var chosen = section == "all" ? Sections : [section];
        using var bitmap = renderer.Render(chosen);
        // The full path is taken first because a bare name such as "sheet.png" has an empty
        // directory part, which CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        using (var file = File.Create(output))
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        Console.WriteLine($"wrote {output} ({bitmap.Width}x{bitmap.Height})");
        return problems.Count == 0 ? 0 : 1;
    }

    // Rasterises one SVG at its own size times the scale: for looking at story slides and other single pictures.
    static int RenderOne(string svgFile, string output, float scale)
    {
        var svg = new SKSvg();
        var picture = svg.Load(svgFile);
        if (picture is null) { Console.Error.WriteLine($"cannot read {svgFile}"); return 1; }
        var bounds = picture.CullRect;
        // Rounding up keeps a partly covered last row or column: a width of 100.5 at scale 1 gives
        // 101 pixels.
        using var bitmap = new SKBitmap((int)Math.Ceiling(bounds.Width * scale), (int)Math.Ceiling(bounds.Height * scale));
        using (var canvas = new SKCanvas(bitmap))
        {
            // An SVG may leave areas unpainted, and these would otherwise stay transparent in the
            // PNG.
            canvas.Clear(SKColors.White);
            canvas.Scale(scale);
            canvas.DrawPicture(picture);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        using (var file = File.Create(output))
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        Console.WriteLine($"wrote {output} ({bitmap.Width}x{bitmap.Height})");
        return 0;
    }

    /// <summary>
    /// The section names come from Sections, so the help text follows that array.
    /// </summary>
    static void Usage() => Console.WriteLine(
        "Tavo.AvatarSheet --render <picture.svg> --out <file.png> [--scale <factor>]\n" +
        "Tavo.AvatarSheet [--content <content folder>] [--out <file.png>] [--section all|" + string.Join("|", Sections) +
        "] [--scale <factor of the 512x768 canvas>] [--per-row <groups>] [--only <group,group,...>]");

    /// <summary>
    /// Climbs from the current directory to the drive's root and takes the nearest "content" folder
    /// that holds AvatarData.json, so the tool can be started from a subfolder. Returns null once
    /// there is no parent left.
    /// </summary>
    static string? FindContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "AvatarData.json"))) return candidate;
        }
        return null;
    }
}

/// <summary>
/// Sprite is a path under the content folder without its ".svg" ending. Suits works by exclusion: a
/// male body is refused by gender 1 and a female one by gender 2, so 0 or another number suits
/// both, and size follows the same pattern. An entry with gender 1 and size 0 thus suits both
/// female bodies and neither male one.
/// </summary>
public sealed record Entry(string Id, string Sprite, int GenderRestriction, int BodySizeRestriction, string? GroupId, bool IsOccluder)
{
    // Restriction numbers: gender 1 = female only, 2 = male only; size 1 = slim only, 2 = plus only.
    public bool Suits(Body body) =>
        GenderRestriction != (body.Male ? 1 : 2) && BodySizeRestriction != (body.Plus ? 1 : 2);
}

public sealed record Body(bool Male, bool Plus)
{
    public string Name => (Male ? "male" : "female") + (Plus ? " plus" : "");
}

/// <summary>
/// Lists and Fallbacks share the keys in ListNames, and Skins is keyed by the JSON property names.
/// </summary>
public sealed class Catalogue
{
    /// <summary>
    /// Entries keep the order of the JSON, which matters because lookups by id or by body take the
    /// first match.
    /// </summary>
    public required Dictionary<string, List<Entry>> Lists { get; init; }
    public required Dictionary<string, string> Fallbacks { get; init; }
    public required Dictionary<string, string> Skins { get; init; }
    public required List<SKColor> SkinColors { get; init; }
    public required List<SKColor> HairColors { get; init; }
    public required string Root { get; init; }

    /// <summary>
    /// These names serve three purposes at once: JSON properties, keys of Lists and Fallbacks, and
    /// keys of the look dictionaries in Renderer. Changing one means changing it in all of them.
    /// </summary>
    public static readonly string[] ListNames = ["Hair", "Shirts", "Pants", "Shoes", "Faces", "Accessories"];
    /// <summary>
    /// Maps a list name to the JSON property that holds its fallback picture. The values must match
    /// the JSON letter for letter, as GetProperty throws on an absent name.
    /// </summary>
    static readonly Dictionary<string, string> FallbackNames = new()
    {
        ["Hair"] = "FallbackHairSprite", ["Shirts"] = "FallbackShirtSprite", ["Pants"] = "FallbackPantsSprite",
        ["Shoes"] = "FallbackShoesSprite", ["Faces"] = "FallbackFacesSprite", ["Accessories"] = "FallbackAcessoriesSprite",
    };

    /// <summary>
    /// GroupId and IsOccluder may be absent from an entry, giving null and false; the other
    /// properties read here are required and their absence throws.
    /// </summary>
    public static Catalogue Load(string content)
    {
        // The document is disposed on return, so everything is copied into strings, numbers and
        // finished collections first. A lazy query over its elements must not escape this method.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "AvatarData.json")));
        var root = doc.RootElement;
        var lists = new Dictionary<string, List<Entry>>();
        foreach (var name in ListNames)
        {
            var list = new List<Entry>();
            foreach (var e in root.GetProperty(name).EnumerateArray())
                list.Add(new Entry(
                    e.GetProperty("Id").GetString()!,
                    e.GetProperty("Sprite").GetString()!,
                    e.GetProperty("GenderRestriction").GetInt32(),
                    e.GetProperty("BodySizeRestriction").GetInt32(),
                    e.TryGetProperty("GroupId", out var g) ? g.GetString() : null,
                    e.TryGetProperty("IsOccluder", out var o) && o.GetBoolean()));
            lists[name] = list;
        }
        return new Catalogue
        {
            Root = content,
            Lists = lists,
            Fallbacks = FallbackNames.ToDictionary(kv => kv.Key, kv => root.GetProperty(kv.Value).GetString()!),
            Skins = new[] { "FemaleSkinSprite", "MaleSkinSprite", "FemalePlusSkinSprite", "MalePlusSkinSprite" }
                .ToDictionary(n => n, n => root.GetProperty(n).GetString()!),
            SkinColors = Colors(root.GetProperty("SkinColors")),
            HairColors = Colors(root.GetProperty("HairColors")),
        };
    }

    static List<SKColor> Colors(JsonElement array) => array.EnumerateArray().Select(c => new SKColor(
        Byte(c, "r"), Byte(c, "g"), Byte(c, "b"), Byte(c, "a"))).ToList();

    /// <summary>
    /// Channels are stored as fractions from 0 to 1. Clamping comes before the cast so that 1.2
    /// becomes 255 and does not overflow the byte; 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    static byte Byte(JsonElement c, string key) => (byte)Math.Round(Math.Clamp(c.GetProperty(key).GetDouble(), 0, 1) * 255);

    /// <summary>
    /// Both Check and the renderer resolve pictures here, so a file reported missing is the same
    /// one that is drawn as a red layer.
    /// </summary>
    public string FileOf(string sprite) => Path.Combine(Root, sprite + ".svg");

    /// <summary>
    /// Builds the key from the two flags, such as "MalePlusSkinSprite" for a male plus body. The
    /// four results must stay equal to the names that Load puts into Skins.
    /// </summary>
    public string SkinOf(Body b) => Skins[(b.Male ? "Male" : "Female") + (b.Plus ? "Plus" : "") + "SkinSprite"];

    /// <summary>
    /// Collects every finding as text and does not throw on a bad entry, so one run shows them all.
    /// An empty list means the catalogue passed.
    /// </summary>
    public List<string> Check()
    {
        var problems = new List<string>();
        // Brings entries, fallbacks and skins into one sequence of label and sprite, so a single
        // loop can test that the files exist.
        var sprites = Lists.Values.SelectMany(l => l.Select(e => (e.Id, e.Sprite)))
            .Concat(Fallbacks.Select(f => (Id: "fallback of " + f.Key, Sprite: f.Value)))
            .Concat(Skins.Select(s => (Id: s.Key, Sprite: s.Value)));
        foreach (var (id, sprite) in sprites)
            if (!File.Exists(FileOf(sprite))) problems.Add($"{id}: picture {sprite}.svg is missing");
        foreach (var (name, list) in Lists)
        {
            // Lookups by id stop at the first match, so a repeated id would hide the later
            // entries.
            foreach (var dup in list.GroupBy(e => e.Id).Where(g => g.Count() > 1))
                problems.Add($"{name}: id {dup.Key} appears {dup.Count()} times");
            // Tests gender alone and not body size. An empty list yields both messages.
            foreach (var male in new[] { false, true })
                if (!list.Any(e => e.GenderRestriction != (male ? 1 : 2)))
                    problems.Add($"{name}: nothing suits a {(male ? "male" : "female")} avatar");
        }
        if (SkinColors.Count == 0) problems.Add("no skin colours");
        if (HairColors.Count == 0) problems.Add("no hair colours");
        return problems;
    }
}

public sealed class Renderer(Catalogue catalogue, float scale, int groupsPerRow = 4, string[]? only = null)
{
    /// <summary>
    /// The size of the drawing area in the pictures' own units, before scaling.
    /// </summary>
    const int CanvasW = 512, CanvasH = 768;
    /// <summary>
    /// The order gives the columns of a tile: female, male, female plus, male plus.
    /// </summary>
    static readonly Body[] Bodies = [new(false, false), new(true, false), new(false, true), new(true, true)];
    static readonly SKColor Paper = new(0xF4, 0xF1, 0xEA), Cell = SKColors.White, Ink = new(0x1F, 0x2A, 0x44), Muted = new(0x6B, 0x73, 0x85);

    readonly Dictionary<string, SKPicture?> pictures = new();
    /// <summary>
    /// Counts on across sections, so drawing a section alone can give its cells other tints than on
    /// the full sheet.
    /// </summary>
    int tintCounter;

    /// <summary>
    /// The cast drops the fraction: at 0.3 a cell is 153 by 230 pixels, from 153.6 by 230.4.
    /// </summary>
    int CellW => (int)(CanvasW * scale);
    int CellH => (int)(CanvasH * scale);
    /// <summary>
    /// These are output pixels and do not follow the scale. Label is used twice per tile, for the
    /// title above the cells and the captions below.
    /// </summary>
    const int Label = 22, Gap = 8, GroupGap = 18, Heading = 40, Margin = 20;
    int GroupsPerRow => groupsPerRow;

    SKPicture? Picture(string sprite)
    {
        if (pictures.TryGetValue(sprite, out var p)) return p;
        var file = catalogue.FileOf(sprite);
        SKPicture? picture = null;
        if (File.Exists(file))
        {
            var svg = new SKSvg();
            picture = svg.Load(file);
        }
        // A null is cached as well, so a missing or unreadable picture is tried once and not again
        // for every cell.
        return pictures[sprite] = picture;
    }

    // The look a body wears while one of its parts is being tried: the editor's preset for that body.
    Dictionary<string, string?> Preset(Body b) => new()
    {
        ["Hair"] = b.Male ? "hair-1" : b.Plus ? "hair-4-plus" : "hair-4",
        ["Shirts"] = (b.Male ? "camiseta-gola-c" : "regata-lastex-dama-da-noite") + (b.Plus ? "-plus" : ""),
        ["Pants"] = (b.Male ? "bermuda-linho-cos-fixo" : "shorts-tolvesca-curto-mesclado") + (b.Plus ? "-plus" : ""),
        ["Shoes"] = "chinelo-tolvesca-tradicional" + (b.Plus ? "-plus" : ""),
        ["Faces"] = catalogue.Lists["Faces"].FirstOrDefault(e => e.Suits(b))?.Id,
        ["Accessories"] = catalogue.Lists["Accessories"].FirstOrDefault()?.Id,
    };

    /// <summary>
    /// A null or unknown id falls back to the list's fallback picture. The fallbacks section relies
    /// on this, and a preset id that is absent from the catalogue shows up the same way.
    /// </summary>
    string SpriteFor(string list, string? id) =>
        catalogue.Lists[list].FirstOrDefault(e => e.Id == id)?.Sprite ?? catalogue.Fallbacks[list];

    /// <summary>
    /// A null or unknown shirt counts as not occluding, so the pants are drawn under a fallback
    /// shirt.
    /// </summary>
    bool Occludes(string? shirtId) => catalogue.Lists["Shirts"].FirstOrDefault(e => e.Id == shirtId)?.IsOccluder ?? false;

    void DrawAvatar(SKCanvas canvas, Body b, Dictionary<string, string?> look, SKColor skin, SKColor hair)
    {
        canvas.Save();
        canvas.Scale(scale);
        // Set after the scaling, so the rectangle is in picture units. It keeps artwork that
        // reaches beyond the canvas out of the neighbouring cells.
        canvas.ClipRect(new SKRect(0, 0, CanvasW, CanvasH));
        // Skin, pants, shoes, shirt, face, hair, accessory: the layer order of the avatar's layout.
        DrawLayer(canvas, catalogue.SkinOf(b), skin);
        // An occluding shirt takes the place of the pants layer. White is the neutral tint, since
        // multiplying by it leaves the colours as they are.
        if (!Occludes(look["Shirts"])) DrawLayer(canvas, SpriteFor("Pants", look["Pants"]), SKColors.White);
        DrawLayer(canvas, SpriteFor("Shoes", look["Shoes"]), SKColors.White);
        DrawLayer(canvas, SpriteFor("Shirts", look["Shirts"]), SKColors.White);
        DrawLayer(canvas, SpriteFor("Faces", look["Faces"]), SKColors.White);
        DrawLayer(canvas, SpriteFor("Hair", look["Hair"]), hair);
        DrawLayer(canvas, SpriteFor("Accessories", look["Accessories"]), SKColors.White);
        canvas.Restore();
    }

    void DrawLayer(SKCanvas canvas, string sprite, SKColor tint)
    {
        var picture = Picture(sprite);
        if (picture is null)
        {
            // A translucent red sheet marks the missing layer while the layers below stay visible.
            using var missing = new SKPaint { Color = SKColors.Red.WithAlpha(90), IsAntialias = true };
            canvas.DrawRect(0, 0, CanvasW, CanvasH, missing);
            return;
        }
        // The engine tints by multiplying each pixel with the colour; a modulating colour filter does the same.
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate) };
        // The picture is drawn into a layer of its own, and the tint is applied when Restore
        // merges that layer, so it affects the finished picture and not what lies beneath.
        canvas.SaveLayer(paint);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    (SKColor skin, SKColor hair) NextTints()
    {
        int i = tintCounter++;
        // Hair advances three steps for each step of skin, so the pairs vary. With 4 skins and 5
        // hair colours the first three pairs are 0 and 1, 1 and 4, 2 and 2.
        return (catalogue.SkinColors[i % catalogue.SkinColors.Count], catalogue.HairColors[(i * 3 + 1) % catalogue.HairColors.Count]);
    }

    // A group is one garment (its shop item) or one style whose slim and plus pictures share a name.
    static string GroupOf(Entry e) => e.GroupId ?? (e.Id.EndsWith("-plus") ? e.Id[..^5] : e.Id);

    /// <summary>
    /// A null Draw means no entry of the group suits that body; Render then crosses the cell out.
    /// </summary>
    sealed record Tile(string Title, List<(string Caption, Action<SKCanvas>? Draw)> Cells);

    /// <summary>
    /// Draws nothing itself; the cells hold closures that Render runs once the bitmap exists.
    /// Calling it does advance the tint counter.
    /// </summary>
    List<Tile> TilesFor(string section)
    {
        var tiles = new List<Tile>();
        string? list = section switch
        {
            "shirts" => "Shirts", "pants" => "Pants", "shoes" => "Shoes", "hair" => "Hair",
            "faces" => "Faces", "accessories" => "Accessories", _ => null,
        };
        if (list != null)
        {
            // Ids "hair-4" and "hair-4-plus" without a GroupId share the key "hair-4" and so
            // become one tile.
            foreach (var group in catalogue.Lists[list].GroupBy(GroupOf))
            {
                if (only != null && !only.Contains(group.Key)) continue;
                var cells = new List<(string, Action<SKCanvas>?)>();
                foreach (var b in Bodies)
                {
                    var entry = group.FirstOrDefault(e => e.Suits(b));
                    // The empty cell is still added, so the later bodies keep their columns.
                    if (entry is null) { cells.Add((b.Name + ": -", null)); continue; }
                    // Preset returns a new dictionary on each call, so replacing one part here
                    // leaves the looks held by other cells unchanged.
                    var look = Preset(b);
                    look[list] = entry.Id;
                    var (skin, hair) = NextTints();
                    // The " +" marks a cell whose entry has another id than the group's key, such
                    // as "hair-4-plus" in the group "hair-4".
                    cells.Add((entry.Id == group.Key ? b.Name : b.Name + " +", c => DrawAvatar(c, b, look, skin, hair)));
                }
                tiles.Add(new Tile(group.Key, cells));
            }
        }
        else if (section == "fallbacks")
        {
            var cells = new List<(string, Action<SKCanvas>?)>();
            foreach (var b in Bodies)
            {
                // With null for each list, SpriteFor returns the fallback for every layer above
                // the skin.
                var look = Catalogue.ListNames.ToDictionary(n => n, n => (string?)null);
                var (skin, hair) = NextTints();
                cells.Add((b.Name, c => DrawAvatar(c, b, look, skin, hair)));
            }
            tiles.Add(new Tile("every id absent", cells));
        }
        else if (section == "colors")
        {
            // The longer list sets the count and the shorter one wraps. With 6 skins and 10 hair
            // colours the tiles start at 0, 4 and 8, and the last cell, 11, shows skin 5 and hair
            // 1.
            int n = Math.Max(catalogue.SkinColors.Count, catalogue.HairColors.Count);
            for (int start = 0; start < n; start += 4)
            {
                var cells = new List<(string, Action<SKCanvas>?)>();
                for (int k = 0; k < 4; k++)
                {
                    // Declared inside the loop so that each closure captures its own values; the
                    // drawing happens after the loop has ended.
                    int i = start + k;
                    var b = Bodies[i % Bodies.Length];
                    var skin = catalogue.SkinColors[i % catalogue.SkinColors.Count];
                    var hair = catalogue.HairColors[i % catalogue.HairColors.Count];
                    cells.Add(($"skin {i % catalogue.SkinColors.Count} hair {i % catalogue.HairColors.Count}",
                        c => DrawAvatar(c, b, Preset(b), skin, hair)));
                }
                tiles.Add(new Tile($"colours {start}-{start + 3}", cells));
            }
        }
        return tiles;
    }

    // The Linux native build without dependencies has no font lookup, so try a few font files by path.
    static SKTypeface LoadTypeface()
    {
        string[] files =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/System/Library/Fonts/Supplemental/Arial.ttf", @"C:\Windows\Fonts\arial.ttf",
        ];
        // Takes the first file that exists and also loads as a font.
        foreach (var file in files)
            if (File.Exists(file) && SKTypeface.FromFile(file) is { } face) return face;
        return SKTypeface.FromFamilyName("sans-serif") ?? SKTypeface.Default;
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it.
    /// </summary>
    public SKBitmap Render(IEnumerable<string> sections)
    {
        // ToList is needed because the result is walked twice, for measuring and for drawing. A
        // lazy query would build the tiles again and move the tint counter on.
        var laid = sections.Select(s => (s, TilesFor(s))).ToList();
        int tileW = Bodies.Length * CellW + (Bodies.Length - 1) * Gap;
        int tileH = Label + CellH + Label;
        // At scale 0.3 and 4 groups per row a tile is 636 pixels wide, so the sheet is 40 + 4 *
        // 636 + 3 * 18 = 2638.
        int width = Margin * 2 + GroupsPerRow * tileW + (GroupsPerRow - 1) * GroupGap;
        int height = Margin;
        // The integer division rounds the rows up: 5 tiles at 4 per row give 8 / 4 = 2, and no
        // tiles give 0, leaving just the heading.
        foreach (var (_, tiles) in laid)
            height += Heading + (tiles.Count + GroupsPerRow - 1) / GroupsPerRow * (tileH + GroupGap);
        height += Margin;

        var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Paper);
        using var typeface = LoadTypeface();
        using var headFont = new SKFont(typeface, 26);
        using var titleFont = new SKFont(typeface, 17);
        using var captionFont = new SKFont(typeface, 13);
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        using var muted = new SKPaint { Color = Muted, IsAntialias = true };
        using var cellPaint = new SKPaint { Color = Cell };
        using var cross = new SKPaint { Color = new SKColor(0xE3, 0xE6, 0xEC), StrokeWidth = 3, IsStroke = true, IsAntialias = true };

        int y = Margin;
        foreach (var (section, tiles) in laid)
        {
            // DrawText places the baseline, not the top, so the offset moves the text down into
            // its strip.
            canvas.DrawText(section, Margin, y + 28, SKTextAlign.Left, headFont, ink);
            y += Heading;
            for (int t = 0; t < tiles.Count; t++)
            {
                int col = t % GroupsPerRow, row = t / GroupsPerRow;
                int tx = Margin + col * (tileW + GroupGap), ty = y + row * (tileH + GroupGap);
                canvas.DrawText(tiles[t].Title, tx, ty + 16, SKTextAlign.Left, titleFont, ink);
                for (int c = 0; c < tiles[t].Cells.Count; c++)
                {
                    var (caption, draw) = tiles[t].Cells[c];
                    int cx = tx + c * (CellW + Gap), cy = ty + Label;
                    canvas.DrawRect(cx, cy, CellW, CellH, cellPaint);
                    if (draw is null)
                    {
                        canvas.DrawLine(cx + 10, cy + 10, cx + CellW - 10, cy + CellH - 10, cross);
                        canvas.DrawLine(cx + CellW - 10, cy + 10, cx + 10, cy + CellH - 10, cross);
                    }
                    else
                    {
                        canvas.Save();
                        // The drawing actions assume the origin is the cell's top left corner;
                        // Save and Restore undo the shift for the next cell.
                        canvas.Translate(cx, cy);
                        draw(canvas);
                        canvas.Restore();
                    }
                    canvas.DrawText(caption, cx + 2, cy + CellH + 15, SKTextAlign.Left, captionFont, muted);
                }
            }
            // Must advance by the same amount as the height sum above, or the sections would
            // overlap or run off the bitmap.
            y += (tiles.Count + GroupsPerRow - 1) / GroupsPerRow * (tileH + GroupGap);
        }
        return bitmap;
    }
}
