using Tavo.Engine.Rendering;

namespace Tavo.Engine.UI;

/// <summary>
/// A sprite over the rectangle: stretched (simple), nine-sliced from the sprite's border, or partly filled
/// (bars, radial timers). With no sprite it is a solid rectangle of its colour.
/// </summary>
public sealed class Image : Graphic
{
    public enum ImageType { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }
    public enum Origin180 { Bottom, Left, Top, Right }
    public enum Origin360 { Bottom, Right, Top, Left }

    Sprite? sprite;
    ImageType type;

    public Sprite? Sprite
    {
        get => sprite;
        set { if (!ReferenceEquals(sprite, value)) { sprite = value; SetLayoutDirty(); } }
    }

    public ImageType Type
    {
        get => type;
        set { if (type != value) { type = value; SetLayoutDirty(); } }
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced images draw their middle part unless this is off (frames).</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod Method { get; set; } = FillMethod.Radial360;

    float fillAmount = 1;
    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsNaN(value) ? 0 : Mathf.Clamp01(value); }

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/>,
    /// <see cref="Origin90"/>, <see cref="Origin180"/> or <see cref="Origin360"/> value, by <see cref="Method"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise (on the screen) unless this is off.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Sizes the rectangle to the sprite's natural size.</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform;
        if (rt is null || sprite is null || sprite.IsEmpty) return;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, sprite.Width);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, sprite.Height);
    }

    Sprite Drawn => sprite is null ? Sprite.White : sprite;

    protected internal override void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        flexible = -1;
        min = 0;
        if (sprite is null || sprite.IsEmpty) { preferred = 0; return; }
        if (type == ImageType.Sliced && sprite.HasBorder)
        {
            // A sliced frame asks only for its corners; it stretches to whatever else it is given.
            var b = sprite.Border;
            preferred = axis == 0 ? b.X + b.Z : b.Y + b.W;
            return;
        }
        preferred = axis == 0 ? sprite.Width : sprite.Height;
    }

    protected override void OnPopulate(DrawList list, in UIDrawContext ctx)
    {
        var s = Drawn;
        if (sprite is not null && sprite.IsEmpty) return;
        var tint = Faded(Color, ctx.Alpha);
        var r = ctx.Rect;
        if (r.Width == 0 || r.Height == 0) return;
        switch (type)
        {
            case ImageType.Sliced when s.HasBorder:
                DrawSliced(list, ctx, s, r, tint);
                break;
            case ImageType.Filled:
                DrawFilled(list, ctx, s, Aspect(r, s), tint);
                break;
            default:
                DrawSimple(list, ctx, s, Aspect(r, s), tint);
                break;
        }
    }

    Rect Aspect(Rect r, Sprite s)
    {
        if (!PreserveAspect || sprite is null || s.Width <= 0 || s.Height <= 0) return r;
        float spriteRatio = s.Width / s.Height, rectRatio = r.Width / r.Height;
        var pivot = RectTransform!.Pivot;
        if (spriteRatio > rectRatio)
        {
            float h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    static float Density(in UIDrawContext ctx, Sprite s, Rect r)
    {
        if (s.Width <= 0 || s.Height <= 0) return ctx.Scale;
        return MathF.Max(MathF.Abs(r.Width) * ctx.Scale / s.Width, MathF.Abs(r.Height) * ctx.Scale / s.Height);
    }

    void DrawSimple(DrawList list, in UIDrawContext ctx, Sprite s, Rect r, Color tint)
    {
        list.AddQuad(s, ctx.Map(r.XMin, r.YMax), ctx.Map(r.XMax, r.YMax), ctx.Map(r.XMax, r.YMin), ctx.Map(r.XMin, r.YMin),
            Vector2.Zero, Vector2.One, tint, Grey, Density(ctx, s, r));
    }

    void DrawSliced(DrawList list, in UIDrawContext ctx, Sprite s, Rect r, Color tint) =>
        DrawSlicedQuads(list, ctx, s, r, tint, Grey, FillCenter);

    /// <summary>A nine-sliced sprite over <paramref name="r"/> (local), optionally without its middle.</summary>
    internal static void DrawSlicedQuads(DrawList list, in UIDrawContext ctx, Sprite s, Rect r, Color tint, bool grey, bool fillCenter)
    {
        // Border: left, top, right, bottom in reference pixels; corners keep that size (times the canvas
        // scale), shrunk together when the rectangle is smaller than the two borders.
        var b = s.Border;
        float l = b.X, t = b.Y, rr = b.Z, bt = b.W;
        float w = MathF.Abs(r.Width), h = MathF.Abs(r.Height);
        if (l + rr > w && l + rr > 0) { float k = w / (l + rr); l *= k; rr *= k; }
        if (t + bt > h && t + bt > 0) { float k = h / (t + bt); t *= k; bt *= k; }

        Span<float> xs = stackalloc float[4] { r.XMin, r.XMin + l, r.XMax - rr, r.XMax };
        Span<float> ys = stackalloc float[4] { r.YMax, r.YMax - t, r.YMin + bt, r.YMin };
        Span<float> us = stackalloc float[4] { 0, b.X / s.Width, 1 - b.Z / s.Width, 1 };
        Span<float> vs = stackalloc float[4] { 0, b.Y / s.Height, 1 - b.W / s.Height, 1 };
        float density = ctx.Scale;
        for (int row = 0; row < 3; row++)
        {
            if (ys[row] == ys[row + 1]) continue;
            for (int col = 0; col < 3; col++)
            {
                if (xs[col] == xs[col + 1]) continue;
                if (row == 1 && col == 1 && !fillCenter) continue;
                list.AddQuad(s,
                    ctx.Map(xs[col], ys[row]), ctx.Map(xs[col + 1], ys[row]),
                    ctx.Map(xs[col + 1], ys[row + 1]), ctx.Map(xs[col], ys[row + 1]),
                    new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]), tint, grey, density);
            }
        }
    }

    void DrawFilled(DrawList list, in UIDrawContext ctx, Sprite s, Rect r, Color tint)
    {
        float amount = fillAmount;
        if (!(amount > 0)) return;
        float density = Density(ctx, s, r);
        switch (Method)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = FillOrigin == (int)OriginHorizontal.Right;
                float u0 = fromRight ? 1 - amount : 0, u1 = fromRight ? 1 : amount;
                DrawPart(list, ctx, s, r, u0, 0, u1, 1, tint, density);
                return;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = FillOrigin == (int)OriginVertical.Top;
                float v0 = fromTop ? 1 - amount : 0, v1 = fromTop ? 1 : amount;
                DrawPart(list, ctx, s, r, 0, v0, 1, v1, tint, density);
                return;
            }
        }
        if (amount >= 1 && Method == FillMethod.Radial360) { DrawPart(list, ctx, s, r, 0, 0, 1, 1, tint, density); return; }
        RadialSetup(Method, FillOrigin, FillClockwise, amount, out var centre, out float start, out float sweep);
        DrawFan(list, ctx, s, r, centre, start, sweep, tint, density);
    }

    // Part of the rectangle in normalised coordinates (0..1, y up).
    void DrawPart(DrawList list, in UIDrawContext ctx, Sprite s, Rect r, float x0, float y0, float x1, float y1, Color tint, float density)
    {
        float ax = r.X + r.Width * x0, bx = r.X + r.Width * x1;
        float ay = r.Y + r.Height * y0, by = r.Y + r.Height * y1;
        list.AddQuad(s, ctx.Map(ax, by), ctx.Map(bx, by), ctx.Map(bx, ay), ctx.Map(ax, ay),
            new Vector2(x0, 1 - y1), new Vector2(x1, 1 - y0), tint, Grey, density);
    }

    /// <summary>
    /// The fan of a radial fill in the unit square (y up): its centre, the angle it starts at and the signed
    /// sweep (negative turns clockwise on the screen).
    /// </summary>
    internal static void RadialSetup(FillMethod method, int origin, bool clockwise, float amount, out Vector2 centre, out float start, out float sweep)
    {
        const float Pi = MathF.PI;
        float dir = clockwise ? -1 : 1;
        switch (method)
        {
            case FillMethod.Radial90:
            {
                // Centre at the origin corner; the inward diagonal is the middle of the quarter turn.
                (centre, float inward) = (Origin90)(origin & 3) switch
                {
                    Origin90.BottomLeft => (new Vector2(0, 0), Pi / 4),
                    Origin90.TopLeft => (new Vector2(0, 1), -Pi / 4),
                    Origin90.TopRight => (new Vector2(1, 1), -3 * Pi / 4),
                    _ => (new Vector2(1, 0), 3 * Pi / 4),
                };
                start = inward - dir * Pi / 4;
                sweep = dir * Pi / 2 * amount;
                return;
            }
            case FillMethod.Radial180:
            {
                (centre, float inward) = (Origin180)(origin & 3) switch
                {
                    Origin180.Bottom => (new Vector2(0.5f, 0), Pi / 2),
                    Origin180.Left => (new Vector2(0, 0.5f), 0f),
                    Origin180.Top => (new Vector2(0.5f, 1), -Pi / 2),
                    _ => (new Vector2(1, 0.5f), Pi),
                };
                start = inward - dir * Pi / 2;
                sweep = dir * Pi * amount;
                return;
            }
            default:
            {
                centre = new Vector2(0.5f, 0.5f);
                start = (Origin360)(origin & 3) switch
                {
                    Origin360.Bottom => -Pi / 2,
                    Origin360.Right => 0,
                    Origin360.Top => Pi / 2,
                    _ => Pi,
                };
                sweep = dir * 2 * Pi * amount;
                return;
            }
        }
    }

    /// <summary>Where a ray from <paramref name="c"/> at <paramref name="angle"/> leaves the unit square.</summary>
    internal static Vector2 RayToSquare(Vector2 c, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        if (MathF.Abs(dx) < 1e-6f) dx = 0;
        if (MathF.Abs(dy) < 1e-6f) dy = 0;
        float t = float.MaxValue;
        if (dx > 0) t = MathF.Min(t, (1 - c.X) / dx);
        else if (dx < 0) t = MathF.Min(t, -c.X / dx);
        if (dy > 0) t = MathF.Min(t, (1 - c.Y) / dy);
        else if (dy < 0) t = MathF.Min(t, -c.Y / dy);
        if (t == float.MaxValue) t = 0;
        return new Vector2(Mathf.Clamp01(c.X + dx * t), Mathf.Clamp01(c.Y + dy * t));
    }

    /// <summary>Fills <paramref name="points"/> with the outline of the fan (after the centre); returns the count.</summary>
    internal static int FanOutline(Vector2 c, float start, float sweep, Span<Vector2> points)
    {
        const float Tau = MathF.PI * 2;
        int n = 0;
        points[n++] = RayToSquare(c, start);
        // Corners of the square strictly inside the swept range, in sweep order.
        Span<float> rel = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        int k = 0;
        float total = MathF.Abs(sweep);
        for (int i = 0; i < 4; i++)
        {
            var p = new Vector2(i == 1 || i == 2 ? 1 : 0, i >= 2 ? 1 : 0);
            var d = p - c;
            if (d.LengthSquared() < 1e-10f) continue;
            float a = MathF.Atan2(d.Y, d.X);
            float r = sweep < 0 ? start - a : a - start;
            r %= Tau;
            if (r < 0) r += Tau;
            if (r <= 1e-5f || r >= total - 1e-5f) continue;
            int j = k++;
            while (j > 0 && rel[j - 1] > r) { rel[j] = rel[j - 1]; corners[j] = corners[j - 1]; j--; }
            rel[j] = r; corners[j] = p;
        }
        for (int i = 0; i < k; i++) points[n++] = corners[i];
        points[n++] = RayToSquare(c, start + sweep);
        return n;
    }

    void DrawFan(DrawList list, in UIDrawContext ctx, Sprite s, Rect r, Vector2 centre, float start, float sweep, Color tint, float density)
    {
        Span<Vector2> pts = stackalloc Vector2[6];
        int n = FanOutline(centre, start, sweep, pts);
        var cScreen = ctx.Map(r.X + r.Width * centre.X, r.Y + r.Height * centre.Y);
        var cUv = new Vector2(centre.X, 1 - centre.Y);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            if (a == b) continue;
            list.AddTriangle(s, cScreen,
                ctx.Map(r.X + r.Width * a.X, r.Y + r.Height * a.Y),
                ctx.Map(r.X + r.Width * b.X, r.Y + r.Height * b.Y),
                cUv, new Vector2(a.X, 1 - a.Y), new Vector2(b.X, 1 - b.Y), tint, Grey, density);
        }
    }
}
