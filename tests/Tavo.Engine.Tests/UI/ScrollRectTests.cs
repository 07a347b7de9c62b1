/*
 * Drives a ScrollRect with simulated drags, taps and wheel turns and checks where its content ends
 * up. A test calls Build first, which fills the shared fields and settles the scene, then moves
 * the pointer through Driver and reads Y. Y is 0 with the content at its top and grows as the
 * content moves up, to 2000 - 400 = 1600 at the end. Screen turns an offset from the screen
 * centre, with up positive, into a pointer position.
 */
using Tavo.Engine.UI;

namespace Tavo.Engine.Tests.UI;

public class ScrollRectTests : InteractionTestBase
{
    ScrollRect scroll = null!;
    RectTransform content = null!;
    Button firstRow = null!;
    /// <summary>
    /// Counts clicks on any row, not just the first, so 0 means that no row reacted.
    /// </summary>
    int rowClicks;

    /// <summary>A 400×400 viewport at the centre over a 2000-high column of 20 rows, top-aligned.</summary>
    ScrollRect Build(ScrollRect.MovementType movement = ScrollRect.MovementType.Elastic, bool inertia = true, float contentHeight = 2000)
    {
        var view = Node("List", Root, 0, 0, 400, 400);
        view.GameObject.AddComponent<Image>();
        scroll = view.GameObject.AddComponent<ScrollRect>();
        content = Node("Content", view, 0, 0, 0, contentHeight);
        // The anchors stretch the content along the top edge of the viewport. Position and size
        // are set after them because both are read relative to the anchors: a width delta of 0
        // then means the width of the viewport, and Y = 0 means top-aligned.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = new Vector2(0, contentHeight);
        int rows = (int)(contentHeight / 100);
        for (int i = 0; i < rows; i++)
        {
            var (b, _) = MakeButton("Row" + i, content, 0, 0, 380, 90);
            var rt = (RectTransform)b.Transform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
            // Rows are 90 high in slots of 100, with their centres at -50, -150, -250 and so on
            // below the content's top.
            rt.AnchoredPosition = new Vector2(0, -50 - 100 * i);
            if (i == 0) firstRow = b;
            b.OnClick.AddListener(() => rowClicks++);
        }
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Movement = movement;
        scroll.Inertia = inertia;
        // Layout must be up to date before a test sends pointer input, since positions and hits
        // depend on it.
        Settle();
        return scroll;
    }

    float Y => content.AnchoredPosition.Y;

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_past_the_threshold_and_does_not_click_the_row()
    {
        Build(inertia: false);
        Driver.Drag(Screen(0, 100), Screen(0, 250), steps: 10);
        // The first 15 px step crosses the 10 px threshold; the drag follows from there.
        Assert.Equal(135, Y, 2);
        // Horizontal scrolling is off, so X must stay exactly 0.
        Assert.Equal(0, content.AnchoredPosition.X);
        Assert.Equal(0, rowClicks);
        // With inertia off, nothing may move after the release.
        Driver.RunFrames(30);
        Assert.Equal(135, Y, 2);
    }

    [Fact]
    public void A_tap_on_a_row_still_clicks_it()
    {
        // Inertia and elastic movement are left on, so the zero offset also shows that a press and
        // release without travel starts no scrolling.
        Build();
        Driver.Click(firstRow.GameObject);
        Assert.Equal(1, rowClicks);
        Assert.Equal(0, Y);
    }

    [Fact]
    public void A_flick_glides_on_slows_down_and_stops()
    {
        Build();
        // Covers 300 px in 5 steps of 60, fast enough to leave a clear velocity at release.
        Driver.Drag(Screen(0, -150), Screen(0, 150), steps: 5);
        float atRelease = Y;
        float v0 = scroll.Velocity.Y;
        Assert.True(v0 > 500, $"velocity {v0}");
        Driver.RunFrames(10);
        float later = Y;
        Assert.True(later > atRelease);
        Assert.True(scroll.Velocity.Y < v0);
        // Velocity is compared with exact zero, so the glide has to end and not merely become very
        // slow. The position check after it confirms that nothing creeps on.
        Assert.True(Driver.RunUntil(() => scroll.Velocity == Vector2.Zero, 600));
        float stopped = Y;
        Driver.RunFrames(10);
        Assert.Equal(stopped, Y);
    }

    [Fact]
    public void Stop_movement_ends_the_glide_and_a_press_catches_it()
    {
        Build();
        Driver.Drag(Screen(0, -150), Screen(0, 150), steps: 5);
        Driver.RunFrames(3);
        // Called while the content still glides; if any velocity were left, the next five frames
        // would change Y.
        scroll.StopMovement();
        float y = Y;
        Driver.RunFrames(5);
        Assert.Equal(y, Y);

        Driver.Drag(Screen(0, -150), Screen(0, 150), steps: 5);
        Driver.RunFrames(2);
        // A press during the glide must stop it at once, before the pointer moves or is released.
        Driver.PointerDown(Screen(0, 0));
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Driver.PointerUp();
    }

    [Fact]
    public void Elastic_content_pulled_past_the_top_gives_less_than_the_pointer_and_springs_back()
    {
        Build();
        Driver.PointerDown(Screen(0, 100));
        // Pulls downwards in steps of 30 while the content is already at its top, which makes Y
        // negative.
        for (int i = 1; i <= 10; i++) Driver.MovePointer(Screen(0, 100 - 30 * i));
        float pulled = Y;
        Assert.True(pulled < 0, $"pulled {pulled}");
        Assert.True(pulled > -290, $"pulled {pulled}");
        Driver.PointerUp();
        // The spring acts only after the release, and needs some time to bring the content back.
        Driver.RunSeconds(2);
        Assert.Equal(0, Y, 1);
    }

    [Fact]
    public void Clamped_content_never_leaves_the_viewport()
    {
        Build(ScrollRect.MovementType.Clamped);
        Driver.PointerDown(Screen(0, 100));
        var seen = new List<float>();
        // The position is recorded after every step, because a brief overshoot during the drag
        // wouldn't show in the final value.
        for (int i = 1; i <= 10; i++) { Driver.MovePointer(Screen(0, 100 - 30 * i)); seen.Add(Y); }
        Driver.PointerUp();
        Assert.All(seen, y => Assert.Equal(0, y, 3));
        // A hard flick towards the end stops at the end: 2000 high in a 400 window.
        for (int i = 0; i < 4; i++) Driver.Drag(Screen(0, -190), Screen(0, 190), steps: 3);
        Driver.RunSeconds(3);
        Assert.Equal(1600, Y, 1);
    }

    [Theory]
    [InlineData(-2, 80)]
    [InlineData(-1, 40)]
    [InlineData(1, 0)]
    [InlineData(-100, 1600)]
    public void The_wheel_scrolls_by_the_sensitivity_towards_the_user_shows_what_is_below(float notches, float expected)
    {
        Build(ScrollRect.MovementType.Clamped);
        Driver.Scroll(Screen(0, 0), notches);
        Driver.RunFrames(2);
        // One notch is 40 px and a negative one moves towards the end: -2 gives 80. At the top, +1
        // has nowhere to go and stays 0, while -100 would give 4000 and is held at 1600.
        Assert.Equal(expected, Y, 2);
    }

    [Fact]
    public void Normalized_position_is_one_at_the_top_and_can_be_set()
    {
        Build();
        var told = new List<Vector2>();
        // Added after Build has settled, so only changes made by this test are recorded.
        scroll.OnValueChanged.AddListener(told.Add);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(1600, Y, 2);
        scroll.NormalizedPosition = new Vector2(0, 0.25f);
        // The value counts from the bottom, so 0.25 gives (1 - 0.25) × 1600 = 1200.
        Assert.Equal(1200, Y, 2);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 3);
        Driver.RunFrames(2);
        // Two positions were set before any frame ran, yet listeners are told once, with the last
        // value. Later frames without a change add nothing.
        Assert.Single(told);
        Assert.Equal(0.25f, told[0].Y, 3);
        Driver.RunFrames(5);
        Assert.Single(told);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_stays_at_the_top()
    {
        // With 200 of content in a 400 viewport there is no scroll range, so both the drag and the
        // wheel must end back at 0.
        Build(contentHeight: 200);
        Driver.Drag(Screen(0, 0), Screen(0, 150), steps: 5);
        Driver.RunSeconds(2);
        Assert.Equal(0, Y, 1);
        Driver.Scroll(Screen(0, 0), -3);
        Driver.RunSeconds(2);
        Assert.Equal(0, Y, 1);
    }

    [Fact]
    public void A_vertical_list_ignores_sideways_drags()
    {
        Build(inertia: false);
        Driver.Drag(Screen(-100, 0), Screen(100, 0), steps: 5);
        // The pointer travels 200 px sideways, and neither axis may take up any of it.
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
        Assert.Equal(0, rowClicks);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_cannot_be_clicked()
    {
        Build(ScrollRect.MovementType.Clamped);
        content.AnchoredPosition = new Vector2(0, 100);
        Driver.RunFrames(1);
        // The viewport clips with a mask of its own.
        Assert.NotNull(scroll.GetComponent<RectMask>());
        // Row 0 now sits just above the viewport, on the screen but cut off by the mask.
        var hidden = ((RectTransform)firstRow.Transform).GetScreenRect().Center;
        // Row 0's centre was 150 above the middle; scrolled by 100 it is at 250, beyond the
        // viewport's upper edge at 200.
        Assert.Equal(Screen(0, 250), hidden);
        Driver.ClickAt(hidden);
        Assert.Equal(0, rowClicks);
        // Row 1 has moved to where row 0 was, so the same spot inside the viewport still takes a
        // click.
        Driver.ClickAt(Screen(0, 150));
        Assert.Equal(1, rowClicks);
    }
}
