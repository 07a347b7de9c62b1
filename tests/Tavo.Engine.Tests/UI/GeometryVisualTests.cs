/*
 * Checks the geometry that UI components produce by reading the draw list of a headless frame, and
 * checks that hit tests agree with it. A UiScene owns the engine, the canvas and a temporary
 * folder for one test and must be disposed. Tests build nodes with Node or Add, call Frame to lay
 * out and draw, then pick out a graphic's vertices or commands by its sprite through
 * DrawListExtensions. Giving graphics their own Sprite instances is therefore what tells them
 * apart. Hit tests use the state of the last processed frame, so changes need another Frame first.
 */
using Tavo.Engine.Headless;
using Tavo.Engine.Rendering;
using Tavo.Engine.Testing;
using Tavo.Engine.UI;

namespace Tavo.Engine.Tests.UI;

/// <summary>A fresh engine with one root canvas on a screen of the given size.</summary>
internal sealed class UiScene : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the folder exists by the time the
    /// platform starts in it. Each scene gets its own and Dispose deletes it.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("tavo-ui-").FullName;
    public readonly HeadlessPlatform Platform;
    public readonly GameDriver Driver;
    public readonly Canvas Canvas;
    public readonly RectTransform Root;

    public UiScene(int width = 1920, int height = 1080)
    {
        Log.ToConsole = false;
        Platform = HeadlessPlatform.StartFresh(dir);
        // The screen size is set before the canvas is created and before the first frame, so the
        // scale factor and positions read after Frame belong to this size.
        Platform.ScreenWidth = width;
        Platform.ScreenHeight = height;
        Driver = new GameDriver(Platform);
        var go = GameObject.CreateUI("Canvas");
        Canvas = go.AddComponent<Canvas>();
        Root = (RectTransform)go.Transform;
    }

    /// <summary>
    /// Puts the node under Root when no parent is given. Without a size the transform keeps the one
    /// it was created with.
    /// </summary>
    public RectTransform Node(string name, Transform? parent = null, Vector2? size = null)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent ?? Root).Transform;
        if (size is { } s) rt.SizeDelta = s;
        return rt;
    }

    public T Add<T>(string name, Vector2 size, Transform? parent = null) where T : Component, new() =>
        Node(name, parent, size).GameObject.AddComponent<T>();

    /// <summary>
    /// Runs one whole frame and returns what it drew. Layout, the canvas scale and the ray cast
    /// targets are brought up to date on the way, so tests also call it only for that effect.
    /// </summary>
    public DrawList Frame()
    {
        Platform.StepFrame();
        return Platform.LastFrame!;
    }

    /// <summary>
    /// Takes screen pixels with y down and returns the graphics under the point, topmost first. The
    /// list is empty on a miss.
    /// </summary>
    public List<Graphic> HitsAt(Vector2 screen)
    {
        var list = new List<Graphic>();
        UISystem.Raycast(screen, list);
        return list;
    }

    public void Dispose()
    {
        // The engine is reset before its folder is deleted. An IOException from the deletion is
        // swallowed, so a leftover temporary folder does not fail a test that has passed.
        EngineHost.Reset();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}

internal static class DrawListExtensions
{
    /// <summary>
    /// Returns the positions of the sprite's triangle commands in ascending order, which is drawing
    /// order, so comparing two positions tells which was drawn first. Sprites are matched by
    /// reference: two with the same name count as different.
    /// </summary>
    public static IEnumerable<int> TriangleCommands(this DrawList f, Sprite sprite)
    {
        var cmds = f.Commands;
        var result = new List<int>();
        for (int i = 0; i < cmds.Length; i++)
            if (cmds[i].Kind == DrawKind.Triangles && ReferenceEquals(cmds[i].Sprite, sprite)) result.Add(i);
        return result;
    }

    /// <summary>
    /// Joins the vertex ranges of the sprite's commands in drawing order. Each three vertices form
    /// a triangle, so a plain quad gives six. A sprite that was not drawn gives an empty array.
    /// </summary>
    public static DrawVertex[] VerticesOf(this DrawList f, Sprite sprite)
    {
        var list = new List<DrawVertex>();
        foreach (var i in f.TriangleCommands(sprite))
        {
            var c = f.Commands[i];
            list.AddRange(f.Vertices.Slice(c.VertexStart, c.VertexCount).ToArray());
        }
        return list.ToArray();
    }

    public static Rect Bounds(this DrawVertex[] v)
    {
        // The seeds are the wrong way round on purpose, so the first vertex replaces both. An
        // empty array would leave them as they are, and no expected rectangle matches that.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var x in v) { min = Vector2.Min(min, x.Position); max = Vector2.Max(max, x.Position); }
        return Rect.FromMinMax(min, max);
    }

    public static List<DrawCommand> Texts(this DrawList f)
    {
        var list = new List<DrawCommand>();
        foreach (var c in f.Commands) if (c.Kind == DrawKind.Text) list.Add(c);
        return list;
    }
}

public class GeometryVisualTests
{
    /// <summary>
    /// Makes a new 100 by 100 sprite on each call, so its draw commands can be found by reference.
    /// The border is in sprite pixels, in the order left, top, right, bottom.
    /// </summary>
    static Sprite Square(string name = "sq", Vector4 border = default) => Sprite.FromSvg(name, "<svg/>", 100, 100, border);

    /// <summary>
    /// A difference equal to the tolerance passes. NaN fails, because a comparison with it is
    /// false.
    /// </summary>
    static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    static void Near(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Near(expected.X, actual.X, tolerance); Near(expected.Y, actual.Y, tolerance);
        Near(expected.Width, actual.Width, tolerance); Near(expected.Height, actual.Height, tolerance);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void Anchors_pivots_and_stretch_land_where_the_scaler_says(int width, int height)
    {
        using var ui = new UiScene(width, height);
        var sprite = Square();
        var topLeft = ui.Add<Image>("tl", new Vector2(100, 50));
        topLeft.Sprite = sprite;
        var tl = topLeft.RectTransform!;
        // Anchors and pivots count y upwards, so (0, 1) is the top-left corner. The offset (10,
        // -20) then means 10 to the right and 20 down, which is (10, 20) on the screen before
        // scaling.
        tl.AnchorMin = tl.AnchorMax = tl.Pivot = new Vector2(0, 1);
        tl.AnchoredPosition = new Vector2(10, -20);

        var stretchedSprite = Square("stretch");
        var stretched = ui.Add<Image>("stretch", Vector2.Zero);
        stretched.Sprite = stretchedSprite;
        var st = stretched.RectTransform!;
        st.Stretch();
        // OffsetMin moves the left and bottom edges, OffsetMax the right and top ones. The insets
        // are 5 left, 6 bottom, 7 right and 8 top, so the rectangle starts at (5, 8) and loses 12
        // in width and 14 in height, all times the scale.
        st.OffsetMin = new Vector2(5, 6);
        st.OffsetMax = new Vector2(-7, -8);

        var cornerSprite = Square("corner");
        var corner = ui.Add<Image>("br", new Vector2(40, 30));
        corner.Sprite = cornerSprite;
        var br = corner.RectTransform!;
        br.AnchorMin = br.AnchorMax = br.Pivot = new Vector2(1, 0);
        // The bottom-right corner of the image sits 10 from both screen edges. With its size of 40
        // by 30, its top-left corner is 50 from the right and 40 from the bottom.
        br.AnchoredPosition = new Vector2(-10, 10);

        var f = ui.Frame();
        float s = ui.Canvas.ScaleFactor;
        // Averaging the logarithms gives the geometric mean of the two ratios. For 1280 by 720
        // both are 2/3 and so is the scale; for 2560 by 1080 it is the square root of 4/3, about
        // 1.155.
        float expectedScale = MathF.Pow(2, (MathF.Log2(width / 1920f) + MathF.Log2(height / 1080f)) / 2);
        Near(expectedScale, s, 1e-4f);

        Near(new Rect(10 * s, 20 * s, 100 * s, 50 * s), f.VerticesOf(sprite).Bounds());
        Near(new Rect(5 * s, 8 * s, width - 12 * s, height - 14 * s), f.VerticesOf(stretchedSprite).Bounds(), 0.05f);
        Near(new Rect(width - 50 * s, height - 40 * s, 40 * s, 30 * s), f.VerticesOf(cornerSprite).Bounds(), 0.05f);
        Near(new Rect(10 * s, 20 * s, 100 * s, 50 * s), tl.GetScreenRect());
    }

    [Fact]
    public void Rotation_and_scale_turn_the_quad_and_hit_test_follows()
    {
        using var ui = new UiScene();
        var sprite = Square();
        var img = ui.Add<Image>("img", new Vector2(200, 100));
        img.Sprite = sprite;
        var rt = img.RectTransform!;
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        rt.LocalScale = new Vector3(2, 2, 1);
        var v = ui.Frame().VerticesOf(sprite);
        // 200×100 scaled twice and turned a quarter: 200 wide, 400 tall around the centre.
        Near(new Rect(960 - 100, 540 - 200, 200, 400), v.Bounds());
        // The top-left corner of the sprite (uv 0,0) turns counter-clockwise to the bottom-left on the screen.
        Assert.Equal(Vector2.Zero, v[0].UV);
        // The corner is (-100, 50) from the centre with y up. Scaled it is (-200, 100), and a
        // quarter turn makes it (-100, -200), which is (860, 740) on the screen.
        Near(860, v[0].Position.X); Near(740, v[0].Position.Y);

        // The drawn box reaches 200 up but only 100 sideways. The second point, 190 to the left,
        // would hit if the test used the scaled rectangle without its rotation.
        Assert.Same(img, ui.HitsAt(new Vector2(960, 540 - 190)).Single());
        Assert.Empty(ui.HitsAt(new Vector2(960 - 190, 540)));
    }

    [Fact]
    public void Null_sprite_draws_a_white_quad_in_the_tint_greyed_on_request_and_preserve_aspect_fits_the_sprite()
    {
        using var ui = new UiScene();
        var plain = ui.Add<Image>("plain", new Vector2(100, 100));
        plain.Color = Color.FromHtml("#2EA6A3");
        var wide = Sprite.FromSvg("wide", "<svg/>", 200, 100, default);
        var fitted = ui.Add<Image>("fitted", new Vector2(100, 100));
        fitted.Sprite = wide;
        fitted.PreserveAspect = true;
        plain.Grey = true;
        var f = ui.Frame();
        var white = f.VerticesOf(Sprite.White);
        Assert.Equal(6, white.Length);
        // Grey is a flag on the command, while the vertices keep the full tint. The flag must not
        // reach the other image's command.
        Assert.True(f.Commands[f.TriangleCommands(Sprite.White).Single()].Grey);
        Assert.False(f.Commands[f.TriangleCommands(wide).Single()].Grey);
        Assert.All(white, v => Assert.Equal(Color.FromHtml("#2EA6A3").PackedAbgr, v.Color));
        // A sprite twice as wide as high fits a 100 by 100 box at 100 by 50, centred on (960,
        // 540), so its top is at 515.
        Near(new Rect(910, 515, 100, 50), f.VerticesOf(wide).Bounds());
    }

    /// <summary>
    /// Three columns by three rows give 9 quads, and leaving out the centre gives 8. At width 20
    /// the side borders use up all the room, the middle column vanishes and 2 by 3 quads remain.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 200, 150, true, 9)]
    [InlineData(1280, 720, 200, 150, true, 9)]
    [InlineData(1920, 1080, 200, 150, false, 8)]
    [InlineData(1920, 1080, 20, 150, true, 6)]
    public void Nine_slice_keeps_corners_at_canvas_scale(int sw, int sh, float w, float h, bool fillCenter, int quads)
    {
        using var ui = new UiScene(sw, sh);
        var sprite = Square("panel", new Vector4(10, 20, 30, 40));
        var img = ui.Add<Image>("panel", new Vector2(w, h));
        img.Sprite = sprite;
        img.Type = Image.ImageType.Sliced;
        img.FillCenter = fillCenter;
        var f = ui.Frame();
        var v = f.VerticesOf(sprite);
        Assert.Equal(quads * 6, v.Length);
        float s = ui.Canvas.ScaleFactor;
        var screen = img.RectTransform!.GetScreenRect();
        Near(screen, v.Bounds(), 0.05f);

        // Left and right borders shrink together when the rectangle is narrower than both.
        float l = 10, r = 30;
        // At width 20 the borders of 10 and 30 need 40, so k is 0.5 and they become 5 and 15. The
        // two inner edges then meet, and Distinct leaves three expected x positions instead of
        // four.
        if (l + r > w) { float k = w / (l + r); l *= k; r *= k; }
        // Neighbouring quads repeat their shared edges. Rounding before Distinct turns small float
        // differences into one value, so the count shows how many column edges there are.
        var xs = v.Select(x => MathF.Round(x.Position.X, 2)).Distinct().OrderBy(x => x).ToArray();
        var expectedXs = new[] { screen.XMin, screen.XMin + l * s, screen.XMax - r * s, screen.XMax }
            .Select(x => MathF.Round(x, 2)).Distinct().ToArray();
        Assert.Equal(expectedXs.Length, xs.Length);
        for (int i = 0; i < xs.Length; i++) Near(expectedXs[i], xs[i], 0.02f);
        var ys = v.Select(x => MathF.Round(x.Position.Y, 2)).Distinct().OrderBy(x => x).ToArray();
        // The top border is 20 and the bottom one 40. The height of 150 has room for both in every
        // case, so neither is shrunk.
        Near(screen.YMin + 20 * s, ys[1], 0.02f);
        Near(screen.YMax - 40 * s, ys[2], 0.02f);

        // The top-left corner shows exactly the sprite's top-left corner.
        var corner = v.Where(x => MathF.Abs(x.Position.X - screen.XMin) < 0.01f && MathF.Abs(x.Position.Y - screen.YMin) < 0.01f).First();
        Assert.Equal(Vector2.Zero, corner.UV);
        // The inner corner of the top-left slice lies at 10 and 20 of 100 sprite pixels. This
        // holds at width 20 too: shrinking changes the drawn size of a border, not the part of the
        // sprite it shows.
        Assert.Contains(v, x => x.UV == new Vector2(0.1f, 0.2f));
        Assert.Equal(s, f.Commands[f.TriangleCommands(sprite).First()].Density, 3);
    }

    /// <summary>
    /// The centroid tells apart fills of equal area. Three quarters clockwise from the right leaves
    /// out the top-right quarter, centred at (0.75, 0.25), so x is (0.5 - 0.25 × 0.75) / 0.75 = 0.5
    /// - 1/12, and y comes to 0.5 + 1/12. Half of a 90 degree fill is a triangle, whose centroid is
    /// the mean of its corners, hence the thirds.
    /// </summary>
    public static TheoryData<Image.FillMethod, int, bool, float, float, float, float> FillCases => new()
    {
        // method, origin, clockwise, amount → area fraction, centroid x, centroid y (fractions of the rect, y down)
        { Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left, true, 0.25f, 0.25f, 0.125f, 0.5f },
        { Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, true, 0.25f, 0.25f, 0.875f, 0.5f },
        { Image.FillMethod.Vertical, (int)Image.OriginVertical.Bottom, true, 0.5f, 0.5f, 0.5f, 0.75f },
        { Image.FillMethod.Vertical, (int)Image.OriginVertical.Top, true, 0.5f, 0.5f, 0.5f, 0.25f },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, true, 0.25f, 0.25f, 0.25f, 0.75f },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Top, true, 0.5f, 0.5f, 0.75f, 0.5f },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Top, false, 0.5f, 0.5f, 0.25f, 0.5f },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Left, true, 0.25f, 0.25f, 0.25f, 0.25f },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Right, true, 0.75f, 0.75f, 0.5f - 1f / 12, 0.5f + 1f / 12 },
        { Image.FillMethod.Radial360, (int)Image.Origin360.Bottom, true, 1f, 1f, 0.5f, 0.5f },
        { Image.FillMethod.Radial180, (int)Image.Origin180.Bottom, true, 0.5f, 0.5f, 0.25f, 0.5f },
        { Image.FillMethod.Radial180, (int)Image.Origin180.Left, false, 0.5f, 0.5f, 0.5f, 0.75f },
        { Image.FillMethod.Radial180, (int)Image.Origin180.Top, true, 1f, 1f, 0.5f, 0.5f },
        { Image.FillMethod.Radial90, (int)Image.Origin90.BottomLeft, true, 0.5f, 0.5f, 1f / 3, 1f / 3 },
        { Image.FillMethod.Radial90, (int)Image.Origin90.TopRight, false, 1f, 1f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(FillCases))]
    public void Filled_images_cover_the_right_part(Image.FillMethod method, int origin, bool clockwise, float amount, float area, float cx, float cy)
    {
        using var ui = new UiScene();
        var sprite = Square();
        var img = ui.Add<Image>("fill", new Vector2(200, 100));
        img.Sprite = sprite;
        img.Type = Image.ImageType.Filled;
        img.Method = method;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        var v = ui.Frame().VerticesOf(sprite);
        // The 200 by 100 image is centred on a 1920 by 1080 screen at scale 1, so it starts at
        // (860, 490).
        var rect = new Rect(860, 490, 200, 100);
        float total = 0;
        var centroid = Vector2.Zero;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Vector2 a = v[i].Position, b = v[i + 1].Position, c = v[i + 2].Position;
            // Half the cross product of two edges is the triangle's area. The absolute value makes
            // the winding irrelevant, so overlapping triangles add up and show as too large a
            // total.
            float t = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
            total += t;
            // Each triangle's centre is weighted by its area. Dividing by the total after the loop
            // gives the centroid of the whole shape, however it was cut into triangles.
            centroid += (a + b + c) / 3 * t;
            // Texture coordinates follow the position linearly, as for a plain quad.
            foreach (var x in new[] { v[i], v[i + 1], v[i + 2] })
            {
                Near((x.Position.X - rect.X) / rect.Width, x.UV.X, 1e-3f);
                Near((x.Position.Y - rect.Y) / rect.Height, x.UV.Y, 1e-3f);
            }
        }
        Near(area, total / (rect.Width * rect.Height), 1e-3f);
        centroid /= total;
        Near(cx, (centroid.X - rect.X) / rect.Width, 1e-3f);
        Near(cy, (centroid.Y - rect.Y) / rect.Height, 1e-3f);
    }

    [Fact]
    public void Empty_fill_draws_nothing()
    {
        using var ui = new UiScene();
        var sprite = Square();
        var img = ui.Add<Image>("fill", new Vector2(200, 100));
        img.Sprite = sprite;
        img.Type = Image.ImageType.Filled;
        img.FillAmount = 0;
        Assert.Empty(ui.Frame().VerticesOf(sprite));
    }

    [Fact]
    public void Masks_clip_drawing_and_ray_casts_and_cull_what_is_outside()
    {
        using var ui = new UiScene();
        var viewport = ui.Node("viewport", size: new Vector2(200, 200));
        viewport.GameObject.AddComponent<RectMask>();
        var inside = Square("inside");
        var outside = Square("outside");
        // At 300 high the image is taller than the 200 mask, so it is drawn in part and its
        // command must carry the clip rectangle. The second image starts at x = 375, beyond the
        // mask's edge at 100, and is dropped altogether.
        var a = ui.Add<Image>("a", new Vector2(100, 300), viewport);
        a.Sprite = inside;
        var b = ui.Add<Image>("b", new Vector2(50, 50), viewport);
        b.Sprite = outside;
        b.RectTransform!.AnchoredPosition = new Vector2(400, 0);
        var after = Square("after");
        // Drawn after the masked branch but not part of it, to show that the clip ends with the
        // viewport.
        ui.Add<Image>("sibling", new Vector2(10, 10)).Sprite = after;

        var f = ui.Frame();
        var cmd = f.Commands[f.TriangleCommands(inside).Single()];
        Assert.True(cmd.Clipped);
        Near(new Rect(860, 440, 200, 200), cmd.Clip);
        Assert.Empty(f.TriangleCommands(outside));
        Assert.False(f.Commands[f.TriangleCommands(after).Single()].Clipped);

        Assert.Same(a, ui.HitsAt(new Vector2(960, 500)).Single());
        // The image reaches 150 px above the centre, the mask only 100.
        Assert.Empty(ui.HitsAt(new Vector2(960, 540 - 130)));
    }

    [Fact]
    public void Text_spilling_out_of_a_hidden_rectangle_into_the_mask_is_still_drawn()
    {
        using var ui = new UiScene();
        var viewport = ui.Node("viewport", size: new Vector2(200, 200));
        viewport.GameObject.AddComponent<RectMask>();
        // The box is 20 high and centred on y, so at 115 it spans 105 to 125, just above the
        // viewport's top edge at 100. Text starts at the top of the box and runs down past its
        // bottom, so later lines can enter the viewport.
        Text Label(string name, float y, string content)
        {
            var t = ui.Add<Text>(name, new Vector2(100, 20), viewport);
            t.FontSize = 10;
            t.Alignment = TextAnchor.UpperLeft;
            t.Content = content;
            t.RectTransform!.AnchoredPosition = new Vector2(0, y);
            return t;
        }
        // Both boxes sit just above the viewport; only the first has lines running down into it.
        // Lines that stay outside are culled one by one.
        Label("spills", 115, "a\nb\nc\nd\ne\nf");
        Label("stays", 115, "g");
        Label("far", 400, "h\ni");
        // Each visible line arrives as its own text command, so the contents show exactly which
        // lines survived. "a" and "b" end above the edge and "c" is the first to reach it.
        var drawn = ui.Frame().Texts().Select(c => c.TextSpan.ToString());
        Assert.Equal(new[] { "c", "d", "e", "f" }, drawn);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_and_ignore_parent_groups_starts_afresh()
    {
        using var ui = new UiScene();
        var outer = ui.Node("outer", size: new Vector2(500, 500));
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var s1 = Square("one");
        var img = ui.Add<Image>("one", new Vector2(10, 10), outer);
        img.Sprite = s1;
        img.Color = new Color(1, 1, 1, 0.8f);
        var inner = ui.Node("inner", outer, new Vector2(100, 100));
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var s2 = Square("two");
        ui.Add<Image>("two", new Vector2(10, 10), inner).Sprite = s2;

        var f = ui.Frame();
        // Alpha is the top byte of the packed colour. 0.4 × 255 is 102, and 0.25 × 255 is 63.75,
        // which rounds to 64.
        Assert.Equal(102u, f.VerticesOf(s1)[0].Color >> 24); // 0.5 × 0.8
        Assert.Equal(64u, f.VerticesOf(s2)[0].Color >> 24);  // 0.5 × 0.5
        // With the outer group ignored only the inner 0.5 counts: 127.5, rounded to 128.
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(128u, ui.Frame().VerticesOf(s2)[0].Color >> 24);
        Assert.Equal(0.5f, CanvasGroup.GetAlpha(inner));
    }

    [Fact]
    public void Transparent_branches_are_not_drawn_but_still_block_unless_told_not_to()
    {
        using var ui = new UiScene();
        var below = ui.Add<Image>("below", new Vector2(300, 300));
        var panel = ui.Node("panel", size: new Vector2(300, 300));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var sprite = Square();
        var cover = ui.Add<Image>("cover", new Vector2(300, 300), panel);
        cover.Sprite = sprite;
        group.Alpha = 0;

        var f = ui.Frame();
        Assert.Empty(f.TriangleCommands(sprite));
        // The cover comes first although nothing of it was drawn: an alpha of 0 saves the drawing
        // but leaves the ray cast target in place.
        Assert.Equal(new Graphic[] { cover, below }, ui.HitsAt(new Vector2(960, 540)));

        group.BlocksRaycasts = false;
        ui.Frame();
        Assert.Equal(new Graphic[] { below }, ui.HitsAt(new Vector2(960, 540)));
        // The cover has no group of its own, so the answer comes from the panel above it. The
        // image below is outside the panel and is not affected.
        Assert.False(CanvasGroup.IsBlockingRaycasts(cover.Transform));
        group.Interactable = false;
        Assert.False(CanvasGroup.IsInteractable(cover.Transform));
        Assert.True(CanvasGroup.IsInteractable(below.Transform));
    }

    [Fact]
    public void Ray_casts_return_topmost_first_across_siblings_children_and_canvases()
    {
        using var ui = new UiScene();
        var back = ui.Add<Image>("back", new Vector2(400, 400));
        var child = ui.Add<Image>("child", new Vector2(100, 100), back.Transform);
        var front = ui.Add<Image>("front", new Vector2(400, 400));
        var passive = ui.Add<Image>("passive", new Vector2(400, 400));
        // This image and the hidden one lie in front of their siblings, so they would lead the
        // main canvas's hits if they were not left out.
        passive.RaycastTarget = false;
        var hidden = ui.Add<Image>("hidden", new Vector2(400, 400));
        hidden.Enabled = false;

        var overlayGo = GameObject.CreateUI("Overlay");
        var overlay = overlayGo.AddComponent<Canvas>();
        overlay.SortingOrder = 10;
        var popup = ui.Add<Image>("popup", new Vector2(50, 50), overlayGo.Transform);

        // A nested canvas with its own sorting draws among the roots: above the main canvas, below the overlay.
        var nestedGo = GameObject.CreateUI("Nested", ui.Root);
        var nested = nestedGo.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 5;
        var tooltip = ui.Add<Image>("tooltip", new Vector2(50, 50), nestedGo.Transform);
        ui.Canvas.SortingOrder = 0;

        ui.Frame();
        // Canvases come first, by sorting order 10, 5 and 0. Within the main canvas the later
        // sibling is on top, and a child lies above its parent.
        Assert.Equal(new Graphic[] { popup, tooltip, front, child, back }, ui.HitsAt(new Vector2(960, 540)));
        Assert.Same(popup, UISystem.RaycastTop(new Vector2(960, 540)));

        overlay.SortingOrder = -1;
        ui.Frame();
        Assert.Equal(new Graphic[] { tooltip, front, child, back, popup }, ui.HitsAt(new Vector2(960, 540)));

        // Moving the parent to the end takes its child along, so both now lie above the front
        // image.
        back.Transform.SetAsLastSibling();
        ui.Frame();
        Assert.Equal(new Graphic[] { tooltip, child, back, front, popup }, ui.HitsAt(new Vector2(960, 540)));
    }

    [Fact]
    public void A_nested_canvas_drawn_among_the_roots_keeps_the_masks_and_groups_above_it()
    {
        using var ui = new UiScene();
        var viewport = ui.Node("viewport", size: new Vector2(200, 200));
        viewport.GameObject.AddComponent<RectMask>();
        viewport.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var nestedGo = GameObject.CreateUI("Nested", viewport);
        var nested = nestedGo.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 1;
        var badge = Square("badge");
        // The badge is 400 wide and the mask 200, so it spans x from 760 to 1160 while only 860 to
        // 1060 may show. The point at 1100 is on the image but outside the mask and must miss.
        var img = ui.Add<Image>("badge", new Vector2(400, 50), nestedGo.Transform);
        img.Sprite = badge;
        var later = Square("later");
        ui.Add<Image>("later", new Vector2(10, 10)).Sprite = later;

        var f = ui.Frame();
        int at = f.TriangleCommands(badge).Single();
        // The other image comes later in the hierarchy, so only the nested canvas's own sorting
        // can put the badge after it.
        Assert.True(at > f.TriangleCommands(later).Single());
        Assert.True(f.Commands[at].Clipped);
        Near(new Rect(860, 440, 200, 200), f.Commands[at].Clip);
        Assert.Equal(128u, f.VerticesOf(badge)[0].Color >> 24);
        Assert.Same(img, ui.HitsAt(new Vector2(900, 540)).First());
        Assert.Empty(ui.HitsAt(new Vector2(1100, 540)));
    }

    [Fact]
    public void Draw_order_is_hierarchy_order_and_inactive_branches_are_skipped()
    {
        using var ui = new UiScene();
        var s1 = Square("1"); var s2 = Square("2"); var s3 = Square("3");
        var parent = ui.Add<Image>("p", new Vector2(100, 100));
        parent.Sprite = s1;
        var child = ui.Add<Image>("c", new Vector2(100, 100), parent.Transform);
        child.Sprite = s2;
        var off = ui.Add<Image>("off", new Vector2(100, 100));
        off.Sprite = s3;
        off.GameObject.SetActive(false);
        var f = ui.Frame();
        Assert.True(f.TriangleCommands(s1).Single() < f.TriangleCommands(s2).Single());
        Assert.Empty(f.TriangleCommands(s3));
        Assert.Empty(ui.HitsAt(new Vector2(2000, 2000)));
    }

    [Fact]
    public void A_screen_resize_refreshes_ray_cast_targets_before_events_run()
    {
        using var ui = new UiScene();
        var img = ui.Add<Image>("img", new Vector2(100, 100));
        var rt = img.RectTransform!;
        // Pinned to the top-left corner, the image covers 0 to 100 at full size. At 960 by 540 the
        // scale is 0.5 and it ends at 50, so (90, 90) changes from hit to miss while (40, 40)
        // hits.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        ui.Frame();
        Assert.Single(ui.HitsAt(new Vector2(90, 90)));
        ui.Platform.ScreenWidth = 960;
        ui.Platform.ScreenHeight = 540;
        // Events are processed without drawing a frame, so the new targets can only come from the
        // event step itself.
        UISystem.ProcessEvents();
        Assert.Empty(ui.HitsAt(new Vector2(90, 90)));
        Assert.Single(ui.HitsAt(new Vector2(40, 40)));
    }
}
