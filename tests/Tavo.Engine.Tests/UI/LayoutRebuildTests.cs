/*
 * Checks when automatic UI layout is recomputed and what it yields, by comparing
 * LayoutRebuilder.RebuildCount before and after an action and reading the resulting sizes. Most
 * tests build a ListScene, a vertical list whose height follows its rows, change something, then
 * run a frame, because a change takes effect in the layout of the next frame. The counter is
 * static and carries over between scenes, so tests compare differences and never an absolute
 * value. Expected heights come from rows of font size 10, which are 12 high per line.
 */
using Tavo.Engine.UI;

namespace Tavo.Engine.Tests.UI;

public class LayoutRebuildTests
{
    /// <summary>
    /// Owns the UiScene and disposes it, so tests hold it with a using declaration. The content
    /// width is 1920 - 20 = 1900 on the default screen, and its height is left to the fitter.
    /// </summary>
    sealed class ListScene : IDisposable
    {
        public readonly UiScene Ui;
        public readonly RectTransform Content;
        /// <summary>
        /// Kept in creation order, including rows later hidden, destroyed or moved among their
        /// siblings, so an index here isn't a sibling index.
        /// </summary>
        public readonly List<Text> Rows = new();

        public ListScene(int rows = 3, int screenWidth = 1920, int screenHeight = 1080)
        {
            Ui = new UiScene(screenWidth, screenHeight);
            // Stretched to the canvas width minus 20, so a screen of another shape changes where texts wrap.
            Content = Ui.Node("content");
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(1, 1);
            Content.Pivot = new Vector2(0.5f, 1);
            // With anchors stretched from 0 to 1 in X, a SizeDelta.X of -20 means parent width
            // minus 20. Y starts at 0 because the ContentSizeFitter below sets the height.
            Content.SizeDelta = new Vector2(-20, 0);
            var list = Content.GameObject.AddComponent<VerticalLayoutGroup>();
            // Rows keep their preferred height instead of sharing spare space, which is what makes
            // the content height a plain sum of rows.
            list.ChildForceExpandHeight = false;
            Content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            for (int i = 0; i < rows; i++) AddRow("row " + i);
        }

        public Text AddRow(string content)
        {
            // The size passed here is only a start value, since the layout group gives the row its
            // real box, such as 1900 by 12.
            var t = Ui.Add<Text>("row", Vector2.One, Content);
            t.FontSize = 10;
            t.Content = content;
            Rows.Add(t);
            return t;
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Steady_frames_do_no_layout()
    {
        using var s = new ListScene();
        // Building the scene leaves layout pending, so frames run before the count is taken;
        // otherwise that first rebuild would be charged to the steady frames.
        s.Ui.Frame();
        s.Ui.Frame();
        int count = LayoutRebuilder.RebuildCount;
        s.Ui.Driver.RunFrames(10);
        s.Rows[0].Color = Color.Red;
        // Assigning an equal string must not count as a change, and neither must the colour above,
        // which can't affect sizes.
        s.Rows[1].Content = s.Rows[1].Content;
        s.Ui.Frame();
        Assert.Equal(count, LayoutRebuilder.RebuildCount);
    }

    [Fact]
    public void Changes_that_matter_rebuild_once_and_settle()
    {
        using var s = new ListScene();
        s.Ui.Frame();
        Assert.Equal(36, s.Content.Size.Y, 3);

        // Runs one change and checks three things: it caused a rebuild, the height is right after
        // a single frame, and three more frames add no rebuild. The calls below build on each
        // other, so each expected height starts from the state the previous one left.
        void Expect(Action change, float height, string why)
        {
            int before = LayoutRebuilder.RebuildCount;
            change();
            s.Ui.Frame();
            Assert.True(LayoutRebuilder.RebuildCount > before, why + ": no rebuild");
            Assert.Equal(height, s.Content.Size.Y, 3);
            int after = LayoutRebuilder.RebuildCount;
            s.Ui.Driver.RunFrames(3);
            Assert.True(after == LayoutRebuilder.RebuildCount, why + ": layout does not settle");
        }

        Expect(() => s.Rows[1].Content = "one\ntwo", 48, "text change");
        // Two lines at size 20 are 2 × 24 = 48, plus 12 for each of the other two rows, gives 72.
        Expect(() => s.Rows[1].FontSize = 20, 72, "font size");
        Expect(() => s.AddRow("new"), 84, "child added");
        Expect(() => s.Rows[0].GameObject.SetActive(false), 72, "child hidden");
        // The new row is 12 high and its minimum of 50 wins, so 72 - 12 + 50 = 110.
        Expect(() => s.Rows[3].GameObject.AddComponent<LayoutElement>().MinHeight = 50, 110, "layout element");
        // An ignored row gives up its 50, leaving row 1 with 48 and row 2 with 12.
        Expect(() => s.Rows[3].GetComponent<LayoutElement>()!.IgnoreLayout = true, 60, "ignored");
        // Two rows still take part, so there is one gap of 10.
        Expect(() => s.Content.GetComponent<VerticalLayoutGroup>()!.Spacing = 10, 70, "spacing");
        // This row was already ignored, so the height stays 70, yet destroying it must still
        // trigger a rebuild. The same holds for the reorder below.
        Expect(() => EngineObject.DestroyImmediate(s.Rows[3].GameObject), 70, "child destroyed");
        Expect(() => s.Rows[2].Transform.SetAsFirstSibling(), 70, "order");
        // Boxes read x, y, width, height from the top left. Row 2 now comes first, and row 1
        // starts at 12 + 10 = 22.
        Assert.Equal("0,0,1900,12|0,22,1900,48", LayoutGroupTests.Boxes(s.Rows[2].RectTransform!, s.Rows[1].RectTransform!));
    }

    [Fact]
    public void Moving_or_scaling_a_laid_out_child_is_not_undone_until_the_layout_changes()
    {
        using var s = new ListScene();
        s.Ui.Frame();
        var row = s.Rows[1].RectTransform!;
        // The position the layout gave the row, used below as the reference for both the offset
        // and the later reset.
        var slot = row.AnchoredPosition;
        int count = LayoutRebuilder.RebuildCount;
        // What a shake or a punch tween does to a list entry.
        row.AnchoredPosition = slot + new Vector2(7, 3);
        row.LocalScale = new Vector3(1.2f, 1.2f, 1);
        s.Ui.Driver.RunFrames(3);
        Assert.Equal(count, LayoutRebuilder.RebuildCount);
        Assert.Equal(slot + new Vector2(7, 3), row.AnchoredPosition);

        s.Rows[0].Content = "a\nb";
        s.Ui.Frame();
        // Row 0 grew by one line of 12, so row 1 moves down by 12, and the (7, 3) offset is gone
        // because the rebuild writes the position again.
        Assert.Equal(slot - new Vector2(0, 12), row.AnchoredPosition);
    }

    /// <summary>
    /// Uses nodes without text or layout components, so the sibling change alone has to trigger the
    /// rebuild. The boxes are listed as a then b in both checks, which is why they appear swapped.
    /// </summary>
    [Fact]
    public void Reordering_plain_children_swaps_their_cells()
    {
        using var ui = new UiScene();
        var grid = ui.Node("grid", size: new Vector2(300, 300));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 100);
        var a = ui.Node("a", grid);
        var b = ui.Node("b", grid);
        ui.Frame();
        Assert.Equal("0,0,100,100|100,0,100,100", LayoutGroupTests.Boxes(a, b));
        b.SetAsFirstSibling();
        ui.Frame();
        Assert.Equal("100,0,100,100|0,0,100,100", LayoutGroupTests.Boxes(a, b));
    }

    [Fact]
    public void A_new_screen_shape_rewraps_texts_in_stretched_lists()
    {
        using var s = new ListScene(rows: 1);
        s.Rows[0].Content = string.Join(" ", Enumerable.Repeat("aaaa", 60));
        s.Ui.Frame();
        // Sixty words of 22.4 and 59 spaces of 3.2 make 1532.8, which fits in 1900, so this is the
        // height of one line.
        float wide = s.Content.Size.Y;
        // A square window: the canvas gets narrower in reference pixels, so the same text needs more lines.
        s.Ui.Platform.ScreenWidth = 1000;
        s.Ui.Platform.ScreenHeight = 1000;
        s.Ui.Frame();
        Assert.True(s.Content.Size.Y > wide, $"{s.Content.Size.Y} should exceed {wide}");
        // The list must follow the new wrapped height of its only row, not just grow by some
        // amount.
        Assert.Equal(s.Rows[0].PreferredHeight, s.Content.Size.Y, 3);
    }

    [Fact]
    public void A_new_canvas_scale_lays_out_fitted_labels_again()
    {
        // Fonts are measured at the drawn pixel size, which a resized window changes even for fixed boxes.
        using var ui = new UiScene();
        var label = ui.Add<Text>("label", new Vector2(10, 10));
        label.Content = "Entrar";
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        ui.Driver.RunFrames(2);
        int count = LayoutRebuilder.RebuildCount;
        // 1280 by 720 has the same shape as 1920 by 1080, so only the scale changes. One rebuild
        // is expected over three frames: the label is measured again once and then settles.
        ui.Platform.ScreenWidth = 1280;
        ui.Platform.ScreenHeight = 720;
        ui.Driver.RunFrames(3);
        Assert.Equal(count + 1, LayoutRebuilder.RebuildCount);
    }

    [Fact]
    public void Forced_rebuild_gives_sizes_at_once_and_marking_rebuilds_in_the_next_layout()
    {
        using var s = new ListScene();
        s.Ui.Frame();
        s.AddRow("late");
        // Adding a row only marks the layout, so the old height of three rows still stands until a
        // rebuild runs.
        Assert.Equal(36, s.Content.Size.Y, 3);
        LayoutRebuilder.ForceRebuildLayoutImmediate(s.Content);
        Assert.Equal(48, s.Content.Size.Y, 3);
        Assert.Equal("0,36,1900,12", LayoutGroupTests.Box(s.Rows[3].RectTransform!));

        // Lets any rebuild still pending from the added row happen before the count is taken.
        s.Ui.Frame();
        int count = LayoutRebuilder.RebuildCount;
        // Marks a child, not the list itself, and still expects exactly one rebuild.
        LayoutRebuilder.MarkLayoutForRebuild(s.Rows[0].RectTransform!);
        s.Ui.Frame();
        Assert.Equal(count + 1, LayoutRebuilder.RebuildCount);
    }

    [Fact]
    public void Layout_under_an_inactive_parent_waits_until_it_shows()
    {
        using var s = new ListScene();
        s.Ui.Frame();
        s.Content.GameObject.SetActive(false);
        s.Rows[0].Content = "a\nb\nc";
        s.Ui.Frame();
        // The text changed while its parent was hidden, so the height stays at 36. Once shown, the
        // three lines count: 36 + 12 + 12 = 60.
        Assert.Equal(36, s.Content.Size.Y, 3);
        s.Content.GameObject.SetActive(true);
        s.Ui.Frame();
        Assert.Equal(60, s.Content.Size.Y, 3);
    }
}
