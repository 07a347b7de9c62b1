using System.Globalization;
using System.Text.RegularExpressions;
using Tavo.Engine;
using Tavo.Engine.Rendering;

namespace Tavo.Avatar;

/// <summary>
/// A shop item's own picture framed for a tile: the garment's layer is drawn on the whole avatar canvas, so shown
/// as it is a pair of shoes would be a speck at the bottom of an empty frame. The frame is the square around what
/// the layer draws, found once from its shapes and kept.
/// </summary>
public static partial class ItemPicture
{
    /// <summary>Room left around the garment, as a share of its larger side.</summary>
    const float PADDING = 0.12f;

    static readonly Dictionary<string, Sprite> framed = new(StringComparer.Ordinal);

    /// <summary>The framed picture; the picture itself when it is not one of our vector layers.</summary>
    public static Sprite? Framed(Sprite? layer)
    {
        if (layer is null || layer.Kind != SpriteSourceKind.Svg || layer.SvgText is null) return layer;
        if (framed.TryGetValue(layer.Name, out var done)) return done;
        var result = layer;
        if (Bounds(layer.SvgText) is { } box && Square(box, layer.Width, layer.Height) is var (x, y, side) && side > 0)
        {
            var text = ViewBox().Replace(layer.SvgText, string.Create(CultureInfo.InvariantCulture, $"viewBox=\"{x:0.#} {y:0.#} {side:0.#} {side:0.#}\""), 1);
            text = Size().Replace(text, string.Create(CultureInfo.InvariantCulture, $"width=\"{side:0.#}\" height=\"{side:0.#}\""), 1);
            result = Sprite.FromSvg(layer.Name + "#item", text, side, side, default);
        }
        framed[layer.Name] = result;
        return result;
    }

    /// <summary>The box of every point the shapes name (path points and control points, circle and rect extents).</summary>
    internal static (float MinX, float MinY, float MaxX, float MaxY)? Bounds(string svg)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        void Add(float x, float y)
        {
            minX = Math.Min(minX, x); minY = Math.Min(minY, y);
            maxX = Math.Max(maxX, x); maxY = Math.Max(maxY, y);
        }
        foreach (Match d in PathData().Matches(svg))
        {
            // The layers use absolute M, L, C and Q only: their numbers come in x, y pairs.
            var numbers = Number().Matches(d.Groups[1].Value);
            for (var i = 0; i + 1 < numbers.Count; i += 2) Add(Parse(numbers[i].Value), Parse(numbers[i + 1].Value));
        }
        foreach (Match c in Circle().Matches(svg))
        {
            float cx = Parse(c.Groups[1].Value), cy = Parse(c.Groups[2].Value), r = Parse(c.Groups[3].Value);
            Add(cx - r, cy - r);
            Add(cx + r, cy + r);
        }
        foreach (Match r in Rect().Matches(svg))
        {
            float x = Parse(r.Groups[1].Value), y = Parse(r.Groups[2].Value);
            Add(x, y);
            Add(x + Parse(r.Groups[3].Value), y + Parse(r.Groups[4].Value));
        }
        return minX <= maxX ? (minX, minY, maxX, maxY) : null;
    }

    /// <summary>The padded square around the box, kept on the canvas where it fits.</summary>
    static (float X, float Y, float Side) Square((float MinX, float MinY, float MaxX, float MaxY) box, float width, float height)
    {
        var side = Math.Max(box.MaxX - box.MinX, box.MaxY - box.MinY) * (1 + 2 * PADDING);
        float cx = (box.MinX + box.MaxX) / 2, cy = (box.MinY + box.MaxY) / 2;
        float x = cx - side / 2, y = cy - side / 2;
        if (side <= width) x = Math.Clamp(x, 0, width - side);
        if (side <= height) y = Math.Clamp(y, 0, height - side);
        return (x, y, side);
    }

    static float Parse(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    internal static void ResetForTests() => framed.Clear();

    [GeneratedRegex(@"\sd=""([^""]*)""")]
    private static partial Regex PathData();

    [GeneratedRegex(@"-?\d+(?:\.\d+)?")]
    private static partial Regex Number();

    [GeneratedRegex(@"<circle[^>]*?\scx=""(-?[\d.]+)""[^>]*?\scy=""(-?[\d.]+)""[^>]*?\sr=""([\d.]+)""")]
    private static partial Regex Circle();

    [GeneratedRegex(@"<rect[^>]*?\sx=""(-?[\d.]+)""[^>]*?\sy=""(-?[\d.]+)""[^>]*?\swidth=""([\d.]+)""[^>]*?\sheight=""([\d.]+)""")]
    private static partial Regex Rect();

    [GeneratedRegex(@"viewBox=""[^""]*""")]
    private static partial Regex ViewBox();

    [GeneratedRegex(@"width=""[^""]*""\s+height=""[^""]*""")]
    private static partial Regex Size();
}
