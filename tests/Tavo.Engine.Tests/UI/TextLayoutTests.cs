/*
 * Checks text layout from the outside: wrapping, alignment, overflow, fitted sizes, carets, links
 * and caching. Tests create a Text in a headless UiScene, set its properties, then either read
 * results from the Text itself or look at the draw commands returned by Frame. Expected numbers
 * follow from the fixed metrics noted below. Two coordinate systems appear: carets and link probes
 * use the text's local space, with the origin at the centre and Y up, while draw commands use
 * screen pixels with Y down.
 */
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.Engine.Tests.UI;

// Headless metrics: most letters are 0.56 of the size wide, a space 0.32, a line 1.2 high. At size 10,
// "aaaa" is 22.4 px, "aaaa bbbb" 48 px and a line 12 px.
public class TextLayoutTests
{
    static Text MakeText(UiScene ui, string content, float width, float height, float size = 10)
    {
        var t = ui.Add<Text>("text", new Vector2(width, height));
        t.FontSize = size;
        t.Content = content;
        return t;
    }

    /// <summary>
    /// Joins the displayed lines with "|". A line's range can include the spaces at which it
    /// wrapped, so trailing spaces are trimmed before comparing.
    /// </summary>
    static string Lines(Text t)
    {
        var s = t.DisplayedText;
        var parts = new List<string>();
        for (int i = 0; i < t.LineCount; i++) parts.Add(s[t.GetLineStart(i)..t.GetLineEnd(i)].TrimEnd());
        return string.Join("|", parts);
    }

    /// <summary>
    /// Shows draw commands, not lines: one line can yield several, for example when an ellipsis or
    /// a styled run is drawn separately.
    /// </summary>
    static string Drawn(DrawList f) => string.Join("|", f.Texts().Select(c => c.TextSpan.ToString()));

    static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("aaaa bbbb cccc", 50, true, "aaaa bbbb|cccc")]
    [InlineData("aaaa bbbb cccc", 1000, true, "aaaa bbbb cccc")]
    [InlineData("aaaa bbbb cccc", 50, false, "aaaa bbbb cccc")]
    [InlineData("aaaa\nbbbb", 1000, true, "aaaa|bbbb")]
    [InlineData("a\n\nb", 1000, true, "a||b")]
    [InlineData("aaaaaaaaaa", 30, true, "aaaaa|aaaaa")]
    [InlineData("aa aaaaaaaaaa", 30, true, "aa|aaaaa|aaaaa")]
    [InlineData("aaaa     bbbb", 40, true, "aaaa|bbbb")]
    [InlineData("", 50, true, "")]
    [InlineData("aaaa\r\nbbbb\rcc", 1000, true, "aaaa|bbbb|cc")]
    [InlineData("aa\U0001F600\U0001F600", 8, true, "a|a|\U0001F600|\U0001F600")]
    public void Words_wrap_at_the_rectangle_width(string content, float width, bool wrap, string expected)
    {
        using var ui = new UiScene();
        var t = MakeText(ui, content, width, 500);
        t.WordWrap = wrap;
        // At width 50 "aaaa bbbb" (48) fits, while adding " cccc" needs 73.6. A word wider than
        // the box is split, at 30 into fives, since 5 letters are 28 and 6 are 33.6. At width 8
        // each line still takes one whole character, and an emoji's two UTF-16 units stay
        // together. "\r\n" counts as one break, and a lone "\r" as a break too.
        Assert.Equal(expected, Lines(t));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.UpperCenter, 38.8f, 0)]
    [InlineData(TextAnchor.UpperRight, 77.6f, 0)]
    [InlineData(TextAnchor.MiddleLeft, 0, 44)]
    [InlineData(TextAnchor.MiddleCenter, 38.8f, 44)]
    [InlineData(TextAnchor.LowerRight, 77.6f, 88)]
    public void Alignment_places_lines_in_the_box(TextAnchor anchor, float x, float y)
    {
        using var ui = new UiScene();
        var t = MakeText(ui, "aaaa", 100, 100);
        t.Alignment = anchor;
        var cmd = ui.Frame().Texts().Single();
        // The 100 by 100 box is centred on a 1920 by 1080 screen, so its top left is at 910, 490.
        // The free space is 100 - 22.4 = 77.6 across and 100 - 12 = 88 down; centring takes half
        // of it, 38.8 and 44.
        Near(910 + x, cmd.Position.X);
        Near(490 + y, cmd.Position.Y);
        Assert.Equal(10, cmd.FontSize);
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, true, 50, 20, "aaaa bbbb|cccc dddd", false)]
    [InlineData(TextOverflow.Truncate, true, 50, 20, "aaaa bbbb", true)]
    [InlineData(TextOverflow.Ellipsis, true, 50, 20, "aaaa bbb|…", true)]
    [InlineData(TextOverflow.Ellipsis, true, 50, 30, "aaaa bbbb|cccc dddd", false)]
    [InlineData(TextOverflow.Overflow, false, 30, 20, "aaaa bbbb cccc dddd", false)]
    [InlineData(TextOverflow.Truncate, false, 30, 20, "aaaa", true)]
    [InlineData(TextOverflow.Ellipsis, false, 30, 20, "aaaa|…", true)]
    [InlineData(TextOverflow.Ellipsis, true, 50, 5, "aaaa bbb|…", true)]
    public void Overflow_modes_cut_what_does_not_fit(TextOverflow mode, bool wrap, float width, float height, string expected, bool truncated)
    {
        using var ui = new UiScene();
        var t = MakeText(ui, "aaaa bbbb cccc dddd", width, height);
        t.WordWrap = wrap;
        t.Overflow = mode;
        // A height of 20 holds one line of 12 but not two, while 30 holds both, so nothing is cut
        // there. "aaaa bbbb" takes 48 of 50, so the ellipsis costs it a letter. Without wrapping,
        // the width of 30 does the cutting. In a box only 5 high the first line is still drawn.
        Assert.Equal(expected, Drawn(ui.Frame()));
        Assert.Equal(truncated, t.IsTruncated);
    }

    [Theory]
    [InlineData("aaaa", false, 50, 100, 22)]
    [InlineData("aaaa bbbb", true, 50, 30, 12)]
    [InlineData("aaaa", false, 5, 5, 10)]
    public void Best_fit_picks_the_largest_size_that_fits(string content, bool wrap, float width, float height, float expected)
    {
        using var ui = new UiScene();
        var t = MakeText(ui, content, width, height);
        t.WordWrap = wrap;
        t.BestFit = true;
        t.MinFontSize = 10;
        t.MaxFontSize = 40;
        // "aaaa" is 2.24 times the size wide, so 50 allows 22. "aaaa bbbb" wraps to two lines,
        // which need 28.8 of 30 at size 12 but 31.2 at 13. In the 5 by 5 box no size fits, and the
        // minimum of 10 is used.
        Assert.Equal(expected, t.ResolvedFontSize);
        // The size drawn must agree with the size reported.
        Assert.All(ui.Frame().Texts(), c => Assert.Equal(expected, c.FontSize));
    }

    [Fact]
    public void Texts_of_a_fit_group_share_the_size_the_longest_fits_at_and_a_hidden_one_holds_none_back()
    {
        using var ui = new UiScene();
        var group = new TextFitGroup();
        // Wrapping is off, so width is the limit here: n letters fit up to 100 / (0.56 × n),
        // rounded down and held between 10 and 40.
        Text Member(string content)
        {
            var t = MakeText(ui, content, 100, 100);
            t.WordWrap = false;
            t.BestFit = true;
            t.MinFontSize = 10;
            t.MaxFontSize = 40;
            t.FitGroup = group;
            return t;
        }
        var shortest = Member("aa");          // fits at 40 alone
        var middle = Member("aaaaaaaaaa");    // 100 / (10 × 0.56): 17
        var longest = Member("aaaaaaaaaaaaaaa"); // 11
        ui.Frame();
        Assert.Equal([11f, 11f, 11f], new[] { shortest, middle, longest }.Select(t => t.ResolvedFontSize));
        Assert.All(ui.Frame().Texts(), c => Assert.Equal(11, c.FontSize));

        // A hidden member must stop limiting the others, so the group goes from the 11 of the
        // longest to the 17 of the middle one.
        longest.GameObject.SetActive(false);
        ui.Frame();
        Assert.Equal([17f, 17f], new[] { shortest, middle }.Select(t => t.ResolvedFontSize));

        // A member whose text changes moves the others with it, in the same frame.
        middle.Content = "aaaaa";
        // Five letters allow 100 / 2.8 = 35.7, so 35. Both visible texts must already be drawn
        // with it, although only one of them changed.
        Assert.All(ui.Frame().Texts(), c => Assert.Equal(35, c.FontSize));
        // With the middle text gone and the longest hidden, the shortest is limited only by its
        // maximum of 40.
        middle.FitGroup = null;
        ui.Frame();
        Assert.Equal(40, shortest.ResolvedFontSize);
    }

    [Theory]
    [InlineData(1f, TextAnchor.UpperLeft, 490, 502)]
    [InlineData(1.5f, TextAnchor.UpperLeft, 490, 508)]
    [InlineData(1.5f, TextAnchor.LowerLeft, 554, 572)]
    [InlineData(0.5f, TextAnchor.MiddleLeft, 534, 540)]
    public void Line_spacing_spreads_the_lines(float spacing, TextAnchor anchor, float first, float second)
    {
        using var ui = new UiScene();
        var t = MakeText(ui, "aaaa\nbbbb", 100, 100);
        t.LineSpacing = spacing;
        t.Alignment = anchor;
        var cmds = ui.Frame().Texts();
        // Lines are 12 × spacing apart and the block is 24 × spacing high, the last line included.
        // With 1.5 at the bottom, the block of 36 starts at 590 - 36 = 554, and the second line
        // follows at 572. With 0.5 in the middle, the block of 12 starts at 490 + 44 = 534.
        Near(first, cmds[0].Position.Y);
        Near(second, cmds[1].Position.Y);
        Near(24 * spacing, t.PreferredHeight);
    }

    [Fact]
    public void Caret_positions_follow_lines_and_characters()
    {
        using var ui = new UiScene();
        var t = MakeText(ui, "ab\ncd", 100, 100);
        // A caret holds its top point, height and line. The box is 100 wide and high around the
        // origin, so index 0 is at its top left, (-50, 50).
        Assert.Equal(new TextCaret(new Vector2(-50, 50), 12, 0), t.GetCaretPosition(0));
        var c2 = t.GetCaretPosition(2);
        Near(-50 + 11.2f, c2.Top.X); Assert.Equal(0, c2.Line);
        Assert.Equal(new TextCaret(new Vector2(-50, 38), 12, 1), t.GetCaretPosition(3));
        Near(-50 + 11.2f, t.GetCaretPosition(5).Top.X);
        // An index beyond the text is held at its end.
        Assert.Equal(t.GetCaretPosition(5), t.GetCaretPosition(99));
    }

    [Theory]
    [InlineData("aaaa bbbb cccc", TextAnchor.UpperLeft)]
    [InlineData("aaaa bbbb cccc", TextAnchor.MiddleCenter)]
    [InlineData("ab\n\ncd e", TextAnchor.LowerRight)]
    [InlineData("", TextAnchor.MiddleCenter)]
    public void Index_at_a_caret_position_gives_that_index_back(string content, TextAnchor anchor)
    {
        using var ui = new UiScene();
        var t = MakeText(ui, content, 50, 100);
        t.Alignment = anchor;
        // Includes content.Length, the caret behind the last character, which is also the single
        // position of an empty text.
        for (int i = 0; i <= content.Length; i++)
        {
            var c = t.GetCaretPosition(i);
            // Probes half a caret height below the top, so the point is inside the line and not on
            // the border with its neighbour.
            Assert.Equal(i, t.GetIndexAt(c.Top - new Vector2(0, c.Height / 2)));
        }
    }

    [Fact]
    public void Clicking_past_the_end_of_a_wrapped_line_keeps_the_caret_on_that_line()
    {
        using var ui = new UiScene();
        var t = MakeText(ui, "aaaa bbbb cccc", 50, 100);
        // The first line's text ends at -25 + 48 = 23, so this point is past it. The answer is 9,
        // before the space at the wrap, because index 10 is already the start of the second line.
        Assert.Equal(9, t.GetIndexAt(new Vector2(24.9f, 44)));
        // Points outside the box are held to the nearest end: above and left gives 0, below and
        // right gives the text's length of 14.
        Assert.Equal(0, t.GetIndexAt(new Vector2(-80, 80)));
        Assert.Equal(14, t.GetIndexAt(new Vector2(80, -80)));
    }

    [Fact]
    public void Link_under_a_screen_point_is_found_at_any_window_size()
    {
        using var ui = new UiScene(1280, 720);
        var t = MakeText(ui, "go <link=\"https://example.org/a\">here</link> now", 300, 50);
        var canvas = ui.Canvas;
        var rt = t.RectTransform!;
        // Goes from local space through the canvas root to screen pixels, so the probes stay on
        // the same letters whatever the window's scale.
        Vector2 Screen(Vector2 local) => canvas.RootToScreen(rt.TransformPoint(local));
        var top = t.GetCaretPosition(0).Top;
        // "go " is 14.4 wide, so an offset of 20 falls on the linked word and 5 on the plain one.
        // Down 6 is the middle of the line, and down 30 is below the only line.
        Assert.Equal("https://example.org/a", t.FindLinkAt(Screen(top + new Vector2(20, -6))));
        Assert.Null(t.FindLinkAt(Screen(top + new Vector2(5, -6))));
        Assert.Null(t.FindLinkAt(Screen(top + new Vector2(20, -30))));
        Assert.Equal(new[] { "https://example.org/a" }, t.Links);
        t.Content = "no links";
        // Replacing the content must drop the old link areas, even at a point that hit one before.
        Assert.Null(t.FindLinkAt(Screen(top + new Vector2(20, -6))));
    }

    [Fact]
    public void A_link_that_wraps_is_found_on_both_lines_and_each_link_keeps_its_id()
    {
        using var ui = new UiScene();
        var t = MakeText(ui, "<link=a>aaaa bbbb cccc</link> <link=b>dd</link>", 50, 100);
        var canvas = ui.Canvas;
        var rt = t.RectTransform!;
        // Gives a screen point just inside the character at an index. Indices count displayed
        // characters, without tags: 10 is the "c" that starts the second line and 15 the first
        // "d".
        Vector2 At(int index)
        {
            var c = t.GetCaretPosition(index);
            return canvas.RootToScreen(rt.TransformPoint(c.Top + new Vector2(2, -c.Height / 2)));
        }
        Assert.Equal("aaaa bbbb|cccc dd", Lines(t));
        Assert.Equal("a", t.FindLinkAt(At(0)));
        Assert.Equal("a", t.FindLinkAt(At(10)));
        Assert.Equal("b", t.FindLinkAt(At(15)));
        Assert.Equal(new[] { "a", "b" }, t.Links);
    }

    [Fact]
    public void Preferred_sizes_are_the_unwrapped_width_and_the_wrapped_height()
    {
        using var ui = new UiScene();
        var t = MakeText(ui, "aaaa bbbb\ncc", 1000, 10);
        // The width is that of the widest line as broken by "\n" only, while the height counts
        // lines after wrapping.
        Near(48, t.PreferredWidth);
        Near(24, t.PreferredHeight);
        t.RectTransform!.SizeDelta = new Vector2(30, 10);
        // At 30 wide "aaaa" and "bbbb" part, so there are three lines of 12. No frame runs in
        // between: the getter has to notice the new size itself.
        Near(36, t.PreferredHeight);
        t.Content = "";
        Assert.Equal(0, t.PreferredWidth);
        Assert.Equal(0, t.PreferredHeight);
    }

    [Fact]
    public void Steady_frames_reuse_the_lines_and_colour_changes_do_not_relayout()
    {
        using var ui = new UiScene();
        var t = MakeText(ui, "aaaa bbbb cccc", 50, 100);
        ui.Frame();
        int passes = t.LayoutPasses;
        ui.Driver.RunFrames(5);
        t.Color = Color.Red;
        // An equal string must not throw away the cached lines, nor must the colour set above.
        t.Content = "aaaa bbbb cccc";
        ui.Frame();
        Assert.Equal(passes, t.LayoutPasses);
        t.Content = "dddd";
        ui.Frame();
        Assert.Equal(passes + 1, t.LayoutPasses);
        t.RectTransform!.SizeDelta = new Vector2(60, 100);
        ui.Frame();
        // A new width needs a new pass even though "dddd" stays on one line, as the result is only
        // known afterwards.
        Assert.Equal(passes + 2, t.LayoutPasses);
    }

    [Fact]
    public void Tag_colours_keep_the_text_alpha_and_sizes_share_a_baseline()
    {
        using var ui = new UiScene();
        var t = MakeText(ui, "<color=#FF000080>r</color>x<size=20>B</size>", 300, 100);
        t.Color = new Color(0, 0, 1, 0.5f);
        var cmds = ui.Frame().Texts();
        Assert.Equal(new[] { "r", "x", "B" }, cmds.Select(c => c.TextSpan.ToString()));
        // The tag gives the colour, and its alpha is multiplied by the text's: 0x80 is 128, and
        // half of that is 64, or 0x40.
        Assert.Equal(Color.FromHtml("#FF000040").PackedAbgr, cmds[0].Color);
        Assert.Equal(new Color(0, 0, 1, 0.5f).PackedAbgr, cmds[1].Color);
        Assert.Equal(20, cmds[2].FontSize);
        // The bigger run sets the line height (24); the small ones sit lower, near its baseline.
        Near(cmds[2].Position.Y + (24 - 12) * 0.8f, cmds[1].Position.Y);
        // The caret takes the height of the whole line, even beside the small first letter.
        Assert.Equal(24, t.GetCaretPosition(0).Height, 3);
    }

    [Fact]
    public void Text_scales_with_the_canvas_and_turns_with_its_object()
    {
        using var ui = new UiScene(960, 540);
        var t = MakeText(ui, "aaaa", 100, 100, size: 20);
        t.RectTransform!.LocalEulerAngles = new Vector3(0, 0, -90);
        var cmd = ui.Frame().Texts().Single();
        // The window is half of 1920 by 1080, so size 20 is drawn at 10.
        Assert.Equal(10, cmd.FontSize, 3);
        // Local rotation has Y up and the screen Y down, so -90 degrees turns into a positive
        // quarter turn.
        Assert.Equal(MathF.PI / 2, cmd.Rotation, 3);
    }
}
