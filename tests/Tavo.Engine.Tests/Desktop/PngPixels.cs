using SkiaSharp;

namespace Tavo.Engine.Tests.Desktop;

/// <summary>Reads a screenshot back to check what it shows.</summary>
public sealed class PngPixels
{
    readonly SKBitmap bitmap;

    public PngPixels(string path) => bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"Not a PNG: {path}");

    public int Width => bitmap.Width;
    public int Height => bitmap.Height;
    public SKColor this[int x, int y] => bitmap.GetPixel(x, y);

    /// <summary>How many distinct colours appear on a coarse grid over the picture.</summary>
    public int DistinctColours(int step = 8)
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < Height; y += step)
            for (int x = 0; x < Width; x += step) seen.Add((uint)bitmap.GetPixel(x, y));
        return seen.Count;
    }

    public static bool Near(SKColor a, SKColor b, int tolerance = 12) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;
}
