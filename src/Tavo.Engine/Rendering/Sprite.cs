namespace Tavo.Engine.Rendering;

/// <summary>Where a sprite's pixels come from; the backend turns it into a texture at the density it needs.</summary>
public enum SpriteSourceKind { None, Svg, Png, Solid, Pixels }

/// <summary>
/// A picture: its natural size in reference pixels and, for pictures that stretch, the nine-slice border.
/// Vector pictures are rasterised by the backend, so they stay sharp at any window size.
/// </summary>
public sealed class Sprite
{
    static int nextId;

    public int Id { get; } = Interlocked.Increment(ref nextId);
    public string Name { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>Nine-slice border in reference pixels: left, top, right, bottom.</summary>
    public Vector4 Border { get; }
    public bool HasBorder => Border != Vector4.Zero;

    public SpriteSourceKind Kind { get; }
    public string? SvgText { get; }
    public byte[]? Bytes { get; }

    /// <summary>RGBA pixels, for sprites made in code (<see cref="SpriteSourceKind.Pixels"/>).</summary>
    public int PixelWidth { get; }
    public int PixelHeight { get; }

    /// <summary>Backend's own cache (its textures); the engine never reads it.</summary>
    public object? BackendData { get; set; }

    public bool IsEmpty => Kind == SpriteSourceKind.None || Width <= 0 || Height <= 0;
    public Vector2 Size => new(Width, Height);

    Sprite(string name, SpriteSourceKind kind, float width, float height, Vector4 border, string? svg, byte[]? bytes, int pw = 0, int ph = 0)
    {
        Name = name; Kind = kind; Width = width; Height = height; Border = border; SvgText = svg; Bytes = bytes;
        PixelWidth = pw; PixelHeight = ph;
    }

    public static Sprite FromSvg(string name, string svgText, float width, float height, Vector4 border) =>
        new(name, SpriteSourceKind.Svg, width, height, border, svgText, null);

    public static Sprite FromPng(string name, byte[] png, int width, int height, Vector4 border = default) =>
        new(name, SpriteSourceKind.Png, width, height, border, null, png);

    public static Sprite FromPixels(string name, byte[] rgba, int width, int height) =>
        new(name, SpriteSourceKind.Pixels, width, height, default, null, rgba, width, height);

    public static Sprite Empty(string name) => new(name, SpriteSourceKind.None, 0, 0, default, null, null);

    /// <summary>A plain white square, tinted by whatever draws it (backgrounds, bars, overlays).</summary>
    public static Sprite White { get; } = new("white", SpriteSourceKind.Solid, 4, 4, default, null, null);

    public override string ToString() => $"Sprite '{Name}' {Width}×{Height}";
}
