/*
 * Pins down where row, column and grid groups put their children and what size content fitters
 * give, by comparing computed rectangles with numbers worked out by hand. Each test builds a small
 * tree in its own UiScene, sets the layout components, calls Frame so that layout runs, and only
 * then reads sizes or positions. Most results go through Box and Boxes, which turn rectangles into
 * short strings, so one assertion covers position and size of several children. Some tests change
 * a setting and call Frame again, which also checks that the change triggers a new layout.
 */
using System.Globalization;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>A child's rectangle from its parent's top-left corner, y down: "x,y,w,h".</summary>
    internal static string Box(RectTransform child)
    {
        var parent = (RectTransform)child.Parent!;
        // Rect is relative to a node's own pivot and LocalPosition places that pivot in the
        // parent's space, so adding the two gives the child's edges there, whatever either pivot
        // is.
        var pr = parent.Rect;
        var r = child.Rect;
        var p = child.LocalPosition;
        // Y points up in the scene, so the child's top edge is subtracted from the parent's top
        // edge to get a distance downwards.
        float x = p.X + r.XMin - pr.XMin, y = pr.YMax - (p.Y + r.YMax);
        // Rounding to three decimals hides float noise, so a third of 160 compares cleanly. Adding
        // 0f turns a negative zero into plain zero, which would otherwise print as "-0" and fail
        // the comparison. The invariant culture keeps the decimal point from becoming a comma,
        // which separates the fields here.
        return string.Join(",", new[] { x, y, r.Width, r.Height }.Select(v => (MathF.Round(v, 3) + 0f).ToString(CultureInfo.InvariantCulture)));
    }

    internal static string Boxes(params RectTransform[] children) => string.Join("|", children.Select(Box));

    static RectTransform Child(UiScene ui, RectTransform parent, string name, float w, float h)
    {
        // The node's own size and its preferred size are the same on purpose: a group that leaves
        // child sizes alone and one that applies preferred sizes both start from w by h, so the
        // expected boxes differ only through the settings under test.
        var rt = ui.Node(name, parent, new Vector2(w, h));
        var le = rt.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = w;
        le.PreferredHeight = h;
        return rt;
    }

    [Theory]
    [InlineData(true, true, false, TextAnchor.UpperLeft, "10,30,80,50|10,85,100,60")]
    [InlineData(true, true, true, TextAnchor.UpperLeft, "10,30,170,157.5|10,192.5,170,167.5")]
    [InlineData(true, false, false, TextAnchor.MiddleCenter, "55,137.5,80,50|45,192.5,100,60")]
    [InlineData(true, false, true, TextAnchor.LowerRight, "100,137.5,80,50|80,300,100,60")]
    [InlineData(false, true, false, TextAnchor.UpperLeft, "10,30,73.333,50|88.333,30,91.667,60")]
    [InlineData(false, true, true, TextAnchor.MiddleCenter, "10,30,73.333,330|88.333,30,91.667,330")]
    public void Rows_and_columns_place_children_by_control_expand_and_alignment(bool vertical, bool control, bool expand, TextAnchor alignment, string expected)
    {
        using var ui = new UiScene();
        var parent = ui.Node("list", size: new Vector2(200, 400));
        HorizontalOrVerticalLayoutGroup g = vertical
            ? parent.GameObject.AddComponent<VerticalLayoutGroup>()
            : parent.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Left, right, top, bottom: the 200 by 400 parent keeps an inner area of 170 by 330 that
        // starts at 10,30.
        g.Padding = new RectOffset(10, 20, 30, 40);
        g.Spacing = 5;
        g.ChildControlWidth = g.ChildControlHeight = control;
        // Expansion shares spare room equally. In the column, 330 - 5 - 50 - 60 leaves 215, so
        // each slot grows by 107.5 to 157.5 and 167.5. With child control on, the children fill
        // those slots; with it off, they keep their size and are aligned inside them, which puts
        // the second child of the LowerRight case at 360 - 60 = 300.
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = expand;
        g.ChildAlignment = alignment;
        var a = Child(ui, parent, "a", 80, 50);
        var b = Child(ui, parent, "b", 100, 60);
        ui.Frame();
        // The row cases are too narrow for their preferred sizes: 170 less the spacing of 5 leaves
        // 165 for 180, so with no minimum each child gets 165/180 of what it asks for, 73.333 and
        // 91.667.
        Assert.Equal(expected, Boxes(a, b));
    }

    [Fact]
    public void Flexible_weights_share_the_spare_room_and_min_sizes_hold_when_squeezed()
    {
        using var ui = new UiScene();
        var row = ui.Node("row", size: new Vector2(200, 50));
        var g = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Off, so that the weights set below decide alone how spare width is divided.
        g.ChildForceExpandWidth = false;
        var a = Child(ui, row, "a", 20, 50);
        var b = Child(ui, row, "b", 20, 50);
        a.GameObject.GetComponent<LayoutElement>()!.FlexibleWidth = 1;
        b.GameObject.GetComponent<LayoutElement>()!.FlexibleWidth = 2;
        ui.Frame();
        // The preferred widths use 40 of 200. The other 160 is split 1 to 2, giving 20 + 53.333
        // and 20 + 106.667.
        Assert.Equal("0,0,73.333,50|73.333,0,126.667,50", Boxes(a, b));

        // Narrower than the preferred sizes: each child goes the same fraction of the way from min to preferred.
        row.SizeDelta = new Vector2(100, 50);
        foreach (var c in new[] { a, b })
        {
            var le = c.GameObject.GetComponent<LayoutElement>()!;
            // The minimums add up to 80 and the preferred widths to 160, so a width of 100 is a
            // quarter of the way between them: 40 + 0.25 * 40 = 50 each.
            le.MinWidth = 40; le.PreferredWidth = 80; le.FlexibleWidth = 0;
        }
        ui.Frame();
        Assert.Equal("0,0,50,50|50,0,50,50", Boxes(a, b));
    }

    [Fact]
    public void Images_ask_for_their_sprite_size_and_sliced_ones_for_their_corners()
    {
        using var ui = new UiScene();
        var row = ui.Node("row", size: new Vector2(1000, 100));
        var g = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Without expansion each image gets just the size it asks for, so the boxes show the
        // request itself.
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
        var plain = ui.Add<Image>("plain", Vector2.One, row);
        plain.Sprite = Sprite.FromSvg("icon", "<svg/>", 64, 32, default);
        var sliced = ui.Add<Image>("sliced", Vector2.One, row);
        sliced.Sprite = Sprite.FromSvg("frame", "<svg/>", 100, 100, new Vector4(10, 5, 20, 15));
        sliced.Type = Image.ImageType.Sliced;
        var empty = ui.Add<Image>("empty", Vector2.One, row);
        ui.Frame();
        // The sliced image asks for its borders alone, 10 + 20 wide and 5 + 15 high, and not for
        // its 100 by 100 sprite. An image with no sprite asks for nothing and sits at 94, where
        // the other two end.
        Assert.Equal("0,0,64,32|64,0,30,20|94,0,0,0", Boxes(plain.RectTransform!, sliced.RectTransform!, empty.RectTransform!));

        plain.Sprite = Sprite.FromSvg("bigger", "<svg/>", 80, 40, default);
        ui.Frame();
        // Only the first image was given a new sprite, yet its neighbour moves from 64 to 80: a
        // sprite change has to bring about a new layout of the whole row.
        Assert.Equal("80,0,30,20", Box(sliced.RectTransform!));
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_slot_and_reverse_turns_the_order()
    {
        using var ui = new UiScene();
        var list = ui.Node("list", size: new Vector2(100, 300));
        var g = list.GameObject.AddComponent<VerticalLayoutGroup>();
        g.ChildForceExpandHeight = false;
        var a = Child(ui, list, "a", 100, 10);
        var hidden = Child(ui, list, "hidden", 100, 20);
        var free = Child(ui, list, "free", 30, 30);
        free.GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        free.AnchoredPosition = new Vector2(7, 8);
        var c = Child(ui, list, "c", 100, 30);
        hidden.GameObject.SetActive(false);
        ui.Frame();
        Assert.Equal("0,0,100,10|0,10,100,30", Boxes(a, c));
        // The ignored child keeps the position it was given, and c sits directly under a at 10, so
        // neither it nor the inactive child leaves a gap.
        Assert.Equal(new Vector2(7, 8), free.AnchoredPosition);

        hidden.GameObject.SetActive(true);
        ui.Frame();
        Assert.Equal("0,0,100,10|0,10,100,20|0,30,100,30", Boxes(a, hidden, c));

        g.ReverseArrangement = true;
        ui.Frame();
        // The last child now comes first from the top: c takes 0 to 30, hidden 30 to 50, and a
        // starts at 50.
        Assert.Equal("0,50,100,10|0,30,100,20|0,0,100,30", Boxes(a, hidden, c));
    }

    [Theory]
    [InlineData(GridLayoutGroup.ConstraintKind.FixedColumnCount, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 4, 60, 45)]
    [InlineData(GridLayoutGroup.ConstraintKind.FixedColumnCount, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 6, 0, 90)]
    [InlineData(GridLayoutGroup.ConstraintKind.FixedColumnCount, GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 0, 120, 90)]
    [InlineData(GridLayoutGroup.ConstraintKind.FixedRowCount, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, TextAnchor.UpperLeft, 3, 60, 45)]
    [InlineData(GridLayoutGroup.ConstraintKind.FixedRowCount, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, TextAnchor.UpperLeft, 6, 180, 0)]
    [InlineData(GridLayoutGroup.ConstraintKind.Flexible, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 3, 0, 45)]
    [InlineData(GridLayoutGroup.ConstraintKind.FixedColumnCount, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.MiddleCenter, 0, 15, 135)]
    [InlineData(GridLayoutGroup.ConstraintKind.FixedColumnCount, GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, TextAnchor.LowerRight, 0, 150, 270)]
    public void Grid_fills_cells_from_its_start_corner(GridLayoutGroup.ConstraintKind constraint, GridLayoutGroup.Corner corner,
        GridLayoutGroup.Axis axis, TextAnchor alignment, int index, float x, float y)
    {
        using var ui = new UiScene();
        var grid = ui.Node("grid", size: new Vector2(200, 400));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(50, 40);
        g.Spacing = new Vector2(10, 5);
        g.Constraint = constraint;
        // Three columns or two rows, depending on the case. The Flexible case expects cell 3 to
        // open the second row, since three cells with gaps need 170 of the 200 available and a
        // fourth would need 230.
        g.ConstraintCount = constraint == GridLayoutGroup.ConstraintKind.FixedRowCount ? 2 : 3;
        g.StartCorner = corner;
        g.StartAxis = axis;
        g.ChildAlignment = alignment;
        // Seven cells leave the last line incomplete in both directions. Their 1 by 1 size must be
        // replaced by the cell size.
        var cells = Enumerable.Range(0, 7).Select(i => ui.Node("cell" + i, grid, new Vector2(1, 1))).ToArray();
        ui.Frame();
        // A column step is 50 + 10 and a row step 40 + 5, so cell 4 of three columns is at 60,45.
        // Alignment moves the whole block of 170 by 130: centred it starts at 15,135, and at the
        // lower right at 30,270. A right-hand start corner then puts cell 0 two columns further
        // on, at 150.
        Assert.Equal($"{x},{y},50,40", Box(cells[index]));
    }

    [Fact]
    public void Content_size_fitter_takes_the_preferred_size_of_a_list_of_wrapped_texts()
    {
        using var ui = new UiScene();
        // A scroll view's content: stretched across, anchored to the top, growing downwards.
        var content = ui.Node("content", size: new Vector2(0, 10));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // With the anchors stretched across, the width is the parent's plus this delta, so a 1920
        // wide parent gives 50.
        content.SizeDelta = new Vector2(-1920 + 50, 10);
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Padding = new RectOffset(0, 0, 4, 6);
        list.Spacing = 2;
        list.ChildForceExpandHeight = false;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var texts = new List<Text>();
        foreach (var words in new[] { "aaaa bbbb cccc", "aaaa", "aaaa bbbb cccc dddd eeee ffff" })
        {
            var t = ui.Add<Text>("row", new Vector2(10, 10), content);
            t.FontSize = 10;
            t.Content = words;
            texts.Add(t);
        }
        // Widths have to be settled before heights here: the number of lines in each text, and
        // with it the height of the list, depends on the 50 it is given.
        ui.Frame();
        // 50 wide: the first text wraps to two lines of 12 px, the last to three.
        Assert.Equal(new[] { 24f, 12f, 36f }, texts.Select(t => MathF.Round(t.RectTransform!.Size.Y, 3)));
        Assert.Equal(4 + 24 + 2 + 12 + 2 + 36 + 6, content.Size.Y, 3);
        // The last text starts after the top padding, two texts and two gaps: 4 + 24 + 2 + 12 + 2
        // = 44.
        Assert.Equal("0,44,50,36", Box(texts[2].RectTransform!));
    }

    [Theory]
    [InlineData(ContentSizeFitter.FitMode.PreferredSize, ContentSizeFitter.FitMode.PreferredSize, 48, 24)]
    [InlineData(ContentSizeFitter.FitMode.PreferredSize, ContentSizeFitter.FitMode.Unconstrained, 48, 77)]
    [InlineData(ContentSizeFitter.FitMode.MinSize, ContentSizeFitter.FitMode.MinSize, 5, 6)]
    public void Content_size_fitter_on_a_text_sizes_it_to_the_text(ContentSizeFitter.FitMode h, ContentSizeFitter.FitMode v, float w, float height)
    {
        using var ui = new UiScene();
        var t = ui.Add<Text>("label", new Vector2(33, 77));
        t.FontSize = 10;
        t.Content = "aaaa bbbb\ncc";
        var fitter = t.GameObject.AddComponent<ContentSizeFitter>();
        // The text starts 33 wide, too narrow for its first line. Its preferred height must be
        // measured at the fitted width of 48, where it has two lines of 12; measured at 33, that
        // line would wrap and add a third.
        fitter.HorizontalFit = h;
        fitter.VerticalFit = v;
        var le = t.GameObject.AddComponent<LayoutElement>();
        // Only minimums are set, so the preferred size still comes from the text. An unconstrained
        // axis ignores both and keeps its 77.
        le.MinWidth = 5;
        le.MinHeight = 6;
        ui.Frame();
        Assert.Equal(new Vector2(w, height), t.RectTransform!.Size);
    }

    [Fact]
    public void Nested_groups_size_rows_from_their_texts_and_grids_report_their_extent()
    {
        using var ui = new UiScene();
        var column = ui.Node("column", size: new Vector2(300, 10));
        var v = column.GameObject.AddComponent<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = false;
        column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = new List<RectTransform>();
        foreach (var size in new[] { 10f, 20f })
        {
            var row = ui.Node("row", column);
            var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 4;
            h.ChildForceExpandWidth = false;
            for (int i = 0; i < 2; i++)
            {
                var t = ui.Add<Text>("cell", Vector2.One, row);
                t.FontSize = size;
                t.Content = "aaaa";
            }
            rows.Add(row);
        }
        var gridHolder = ui.Node("grid", column);
        var grid = gridHolder.GameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.CellSize = new Vector2(50, 40);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = new RectOffset(1, 2, 3, 4);
        for (int i = 0; i < 7; i++) ui.Node("cell", gridHolder);
        ui.Frame();

        // The grid's seven cells in three columns make three rows: 3 * 40 + 2 * 5 plus padding of
        // 3 and 4 is 137. Each row of texts is as high as its line, 12 or 24.
        Assert.Equal("0,0,300,12|0,12,300,24|0,36,300,137", Boxes(rows[0], rows[1], gridHolder));
        Assert.Equal(12 + 24 + 137, column.Size.Y, 3);
        Assert.Equal("48.8,0,44.8,24", Box(rows[1].GetChild(1) as RectTransform ?? throw new InvalidOperationException()));
        // The preferred width is 3 * 50 + 2 * 10 plus padding of 1 and 2, or 173, even though the
        // column has stretched the grid to 300.
        Assert.Equal(173, LayoutUtility.GetPreferredWidth(gridHolder), 3);
    }
}
