using Tavo.Engine.Rendering;

namespace Tavo.Engine.UI;

/// <summary>
/// How the ring around the focused selectable looks. It is drawn by the engine for whatever selectable has the
/// focus while the player is using the keyboard, so no screen draws a ring of its own.
/// </summary>
public sealed class FocusRingLook
{
    /// <summary>A nine-sliced ring drawn over the element's rectangle grown by <see cref="Padding"/>; none: a plain frame.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>Tint of the sprite, or the colour of the plain frame.</summary>
    public Color Color { get; init; } = new(1f, 0.78f, 0.27f);

    /// <summary>Reference pixels the ring stands outside the element on every side.</summary>
    public float Padding { get; init; } = 8;

    /// <summary>Width of the plain frame's lines, in reference pixels.</summary>
    public float Thickness { get; init; } = 5;

    /// <summary>A plain frame in a warm yellow, for games that give no look of their own.</summary>
    public static FocusRingLook Default { get; } = new();

    /// <summary>Draws the ring round <paramref name="rect"/> (local, reference pixels) through <paramref name="ctx"/>'s matrix.</summary>
    internal void Draw(DrawList list, in UIDrawContext ctx, Rect rect)
    {
        var r = new Rect(rect.X - Padding, rect.Y - Padding, rect.Width + 2 * Padding, rect.Height + 2 * Padding);
        var tint = Color.WithAlpha(Color.A * ctx.Alpha);
        if (Sprite is { IsEmpty: false } s)
        {
            if (s.HasBorder) Image.DrawSlicedQuads(list, ctx, s, r, tint, grey: false, fillCenter: false);
            else list.AddQuad(s, ctx.Map(r.XMin, r.YMax), ctx.Map(r.XMax, r.YMax), ctx.Map(r.XMax, r.YMin), ctx.Map(r.XMin, r.YMin),
                Vector2.Zero, Vector2.One, tint, false, ctx.Scale);
            return;
        }
        float t = Thickness;
        Line(list, ctx, r.XMin, r.YMax - t, r.XMax, r.YMax, tint);
        Line(list, ctx, r.XMin, r.YMin, r.XMax, r.YMin + t, tint);
        Line(list, ctx, r.XMin, r.YMin + t, r.XMin + t, r.YMax - t, tint);
        Line(list, ctx, r.XMax - t, r.YMin + t, r.XMax, r.YMax - t, tint);
    }

    static void Line(DrawList list, in UIDrawContext ctx, float x0, float y0, float x1, float y1, Color tint) =>
        list.AddQuad(Rendering.Sprite.White, ctx.Map(x0, y1), ctx.Map(x1, y1), ctx.Map(x1, y0), ctx.Map(x0, y0), Vector2.Zero, Vector2.One, tint);
}
