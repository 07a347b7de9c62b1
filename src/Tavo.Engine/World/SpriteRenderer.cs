using Tavo.Engine.Rendering;

namespace Tavo.Engine.World;

public enum SpriteDrawMode { Simple, Sliced }

/// <summary>
/// Draws a sprite in the world. Its size in world units is the sprite's size over <see cref="PixelsPerUnit"/>
/// (simple mode), or <see cref="Size"/> with the sprite's border kept unstretched (sliced mode). The pivot is the
/// sprite's centre unless <see cref="Pivot"/> says otherwise.
/// </summary>
public sealed class SpriteRenderer : Renderer2D
{
    Vector2 slicedSize = Vector2.One;
    bool warnedCanvas;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Drawn with the greyed (desaturated) material.</summary>
    public bool Grey { get; set; }

    /// <summary>Sprite pixels per world unit.</summary>
    public float PixelsPerUnit { get; set; } = 100;

    /// <summary>Point of the sprite on the object's origin: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in world units: the sprite's own in simple mode; settable for sliced mode.</summary>
    public Vector2 Size
    {
        get => DrawMode == SpriteDrawMode.Sliced ? slicedSize : NaturalSize;
        set => slicedSize = value;
    }

    Vector2 NaturalSize => Sprite is null || Sprite.IsEmpty || PixelsPerUnit <= 0 ? Vector2.Zero : Sprite.Size / PixelsPerUnit;

    /// <summary>The sprite's rectangle in the object's own space.</summary>
    public Rect LocalBounds
    {
        get
        {
            var s = Size;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Axis-aligned bounds in world space.</summary>
    public Rect Bounds
    {
        get
        {
            var r = LocalBounds;
            var m = Transform.LocalToWorld;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(r.Max, m);
            var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
            var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    internal override void Registered(bool on)
    {
        if (on && !DrawnByWorld && !warnedCanvas)
        {
            warnedCanvas = true;
            Log.Warning($"The sprite renderer on '{Name}' is on a canvas, where the world does not draw; use an Image there");
        }
        if (on) Transform.worldRenderer = this;
        else if (Transform.worldRenderer == this) Transform.worldRenderer = null;
    }

    internal override void Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        var sprite = Sprite;
        if (sprite is null || sprite.IsEmpty || Color.A <= 0 || PixelsPerUnit <= 0) return;
        var m = Transform.LocalToWorld * worldToScreen;
        // Screen pixels per sprite pixel, from the length of the mapped x axis.
        float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float density = scale / PixelsPerUnit;
        if (density <= 0) return;
        var r = LocalBounds;
        if (FlipX || FlipY)
        {
            // Mirror about the origin, so a flipped sprite turns on its pivot.
            m = Matrix3x2.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1) * m;
        }
        if (DrawMode == SpriteDrawMode.Sliced && sprite.HasBorder) DrawSliced(list, sprite, r, m, density);
        else Quad(list, sprite, r.XMin, r.YMin, r.XMax, r.YMax, 0, 0, 1, 1, m, density);
    }

    void DrawSliced(DrawList list, Sprite sprite, Rect r, in Matrix3x2 m, float density)
    {
        // Border in world units; shrunk evenly when the size is smaller than both borders together.
        var b = sprite.Border / PixelsPerUnit;
        float kx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1;
        float ky = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1;
        float x0 = r.XMin, x1 = r.XMin + b.X * kx, x2 = r.XMax - b.Z * kx, x3 = r.XMax;
        // y up in world space: the top border is at the top (YMax).
        float y0 = r.YMax, y1 = r.YMax - b.Y * ky, y2 = r.YMin + b.W * ky, y3 = r.YMin;
        float u1 = sprite.Border.X / sprite.Width, u2 = 1 - sprite.Border.Z / sprite.Width;
        float v1 = sprite.Border.Y / sprite.Height, v2 = 1 - sprite.Border.W / sprite.Height;
        Span<float> xs = stackalloc float[] { x0, x1, x2, x3 };
        Span<float> ys = stackalloc float[] { y0, y1, y2, y3 };
        Span<float> us = stackalloc float[] { 0, u1, u2, 1 };
        Span<float> vs = stackalloc float[] { 0, v1, v2, 1 };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            if (xs[col + 1] - xs[col] <= 0 || ys[row] - ys[row + 1] <= 0) continue;
            Quad(list, sprite, xs[col], ys[row + 1], xs[col + 1], ys[row], us[col], vs[row], us[col + 1], vs[row + 1], m, density);
        }
    }

    /// <summary>A local rectangle (y up) with its UV rectangle (v down) mapped to the screen.</summary>
    void Quad(DrawList list, Sprite sprite, float xMin, float yMin, float xMax, float yMax,
        float uMin, float vMin, float uMax, float vMax, in Matrix3x2 m, float density)
    {
        var tl = Vector2.Transform(new Vector2(xMin, yMax), m);
        var tr = Vector2.Transform(new Vector2(xMax, yMax), m);
        var br = Vector2.Transform(new Vector2(xMax, yMin), m);
        var bl = Vector2.Transform(new Vector2(xMin, yMin), m);
        list.AddQuad(sprite, tl, tr, br, bl, new Vector2(uMin, vMin), new Vector2(uMax, vMax), Color, Grey, density);
    }
}
