/*
 * Tests the paged carousel: page layout, snapping after a drag, arrows, wheel, locking, centring
 * and page dots. Carousel builds a ready one and records the pages it reports in chosen; the tests
 * then send pointer input through Driver, let the glide finish and compare SelectedIndex with the
 * content's x position. Content moves left as the page index rises, so page n rests at minus n
 * times the view width.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.Game.Tests.UI;

public sealed class ScrollSnapTests : ShellWorld
{
    /// <summary>
    /// Page indexes reported through OnDragComplete, in order. Carousel empties it, so a test sees
    /// what happened after setup.
    /// </summary>
    readonly List<int> chosen = new();

    /// <summary>
    /// The order matters: the pages must exist before SetupScrollData counts them, and the listener
    /// is attached before it too. The frames let layout settle before a test measures anything, and
    /// clearing chosen afterwards discards reports from setup itself.
    /// </summary>
    TavoScrollSnap Carousel(int pages, bool fit = true)
    {
        Kit.RegisterPageDot();
        var canvas = Canvas();
        var view = Kit.Carousel(canvas, "Snap", fitPages: fit);
        var content = view.Rect.Find("Content")!;
        for (int i = 0; i < pages; i++) Ui.Under(content, "Page" + i).Size(600, 400).Solid(Palette.Sand);
        var snap = view.Get<TavoScrollSnap>();
        snap.OnDragComplete.AddListener(chosen.Add);
        snap.SetupScrollData(pages);
        Driver.RunFrames(3);
        chosen.Clear();
        return snap;
    }

    /// <summary>
    /// This width is in canvas units while Centre is in screen pixels, so mixing the two needs the
    /// canvas scale factor.
    /// </summary>
    float ViewWidth(TavoScrollSnap snap) => snap.RectTransform!.Size.X;

    Vector2 Centre(TavoScrollSnap snap) => snap.RectTransform!.GetScreenRect().Center;

    int ClickSounds => PlayedSounds.Count(s => s == "click_blip");

    [Fact]
    public void Pages_fill_the_view_side_by_side_and_follow_it_when_the_window_changes_shape()
    {
        var snap = Carousel(3);
        snap.GoToID(2, true);
        Driver.RunFrames(3);
        var width = ViewWidth(snap);
        Assert.Equal(new[] { 0f, width, 2 * width }, Enumerable.Range(0, 3).Select(i => ((RectTransform)snap.Content!.GetChild(i)).AnchoredPosition.X));
        Assert.Equal(-2 * width, snap.Content!.AnchoredPosition.X, 0.5f);

        (Platform.ScreenWidth, Platform.ScreenHeight) = (1024, 768);
        Driver.RunFrames(3);
        // Guards the test itself: had the new screen shape left the width alone, the next
        // assertion would prove nothing.
        Assert.NotEqual(width, ViewWidth(snap), 1f);
        Assert.Equal(-2 * ViewWidth(snap), snap.Content.AnchoredPosition.X, 0.5f);
        Assert.Equal(2, snap.SelectedIndex);
    }

    [Theory]
    // Let go nearer the page left behind, just past halfway, and at the far side of the next.
    [InlineData(0.3f, 0)]
    [InlineData(0.6f, 1)]
    [InlineData(1.4f, 1)]
    [InlineData(9f, 2)]
    public void A_drag_let_go_glides_to_the_nearest_page_and_reports_it(float pagesDragged, int expected)
    {
        var snap = Carousel(3);
        var scale = Engine.Canvas.RootOf(snap.Transform)!.ScaleFactor;
        var from = Centre(snap) + new Vector2(200, 0);
        // Multiplying by the scale turns canvas units into the pixels the driver expects, and
        // subtracting drags left, towards later pages. A drag of 0.6 pages leaves the content
        // nearest page 1, as does 1.4, while 9 runs into the end at page 2.
        Driver.Drag(from, from - new Vector2(pagesDragged * ViewWidth(snap) * scale, 0), steps: 12);
        Driver.RunSeconds(0.5f);
        Assert.Equal(expected, snap.SelectedIndex);
        // Carousel cleared the list, so the first entry is the page this drag reported.
        Assert.Equal(expected, chosen[0]);
        // Dragging is bounded: the strip never shows past its last page.
        Assert.Equal(-expected * ViewWidth(snap), snap.Content!.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void Arrows_and_the_wheel_turn_one_page_with_a_click_and_an_arrow_that_leads_nowhere_is_hidden()
    {
        var snap = Carousel(2);
        Assert.False(snap.LeftArrowButton!.GameObject.ActiveSelf);
        Driver.Click(snap.RightArrowButton!.GameObject);
        Driver.RunSeconds(0.4f);
        Assert.Equal(1, snap.SelectedIndex);
        Assert.Equal(1, ClickSounds);
        Assert.False(snap.RightArrowButton.GameObject.ActiveSelf);
        Assert.True(snap.LeftArrowButton.GameObject.ActiveSelf);

        // A positive wheel step goes back a page, here from 1 to 0.
        Driver.Scroll(Centre(snap), 1);
        Driver.RunSeconds(0.4f);
        Assert.Equal(0, snap.SelectedIndex);
        // Already on the first page, so this step neither turns nor sounds: the two clicks counted
        // are the arrow's and the first wheel step's.
        Driver.Scroll(Centre(snap), 1);
        Assert.Equal(0, snap.SelectedIndex);
        Assert.Equal(2, ClickSounds);
    }

    [Fact]
    public void With_one_page_or_locked_input_nothing_turns_and_nothing_sounds()
    {
        var single = Carousel(1);
        single.NextPage();
        single.PreviousPage();
        Assert.False(single.LeftArrowButton!.GameObject.ActiveSelf || single.RightArrowButton!.GameObject.ActiveSelf);
        Assert.Empty(chosen);

        // Building a second carousel loads the test scene afresh through Canvas(), so the locked
        // one is tested without the single-page one beside it.
        var locked = Carousel(3);
        locked.LockInput();
        Assert.False(locked.MacroIndicatorController!.GameObject.ActiveSelf);
        locked.NextPage();
        // Both ways in are tried, the paging method and a drag, and neither may move the content.
        Driver.Drag(Centre(locked), Centre(locked) - new Vector2(500, 0));
        Assert.Equal(0, locked.SelectedIndex);
        Assert.Equal(0, locked.Content!.AnchoredPosition.X, 0.5f);
        Assert.Equal(0, ClickSounds);
        // An owner still moves it.
        locked.GoToID(2, true);
        Assert.Equal(2, locked.SelectedIndex);
    }

    [Fact]
    public void Without_pages_set_up_moves_nothing_raises_nothing_and_says_when_nobody_listens()
    {
        var canvas = Canvas();
        Kit.RegisterPageDot();
        var snap = Kit.Carousel(canvas, "Empty").Get<TavoScrollSnap>();
        // Clears earlier messages so that the expected count of 1 belongs to the setup call below.
        Log.ClearMemory();
        var raised = 0;
        snap.SetupScrollData(0);
        Assert.Equal(1, Log.Count(LogLevel.Warning, "OnDragComplete is null"));
        snap.OnDragComplete.AddListener(_ => raised++);
        // The same empty setup with a listener attached: it must not report a page, because there
        // is none.
        snap.SetupScrollData(0);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Content_narrower_than_its_view_is_centred_and_cannot_be_dragged()
    {
        var snap = Carousel(1, fit: false);
        snap.DontGoPastContentBounds = true;
        snap.Content!.SizeDelta = new Vector2(600, 0);
        // Setup runs again because the bounds flag and the content width were changed after
        // Carousel had done it.
        snap.SetupScrollData(1);
        Driver.RunFrames(3);
        // Half the spare width goes on each side; a view of 1000 units would put 600 units of
        // content at 200.
        var centred = (ViewWidth(snap) - 600) * 0.5f;
        Assert.Equal(centred, snap.Content.AnchoredPosition.X, 0.5f);
        Driver.Drag(Centre(snap), Centre(snap) - new Vector2(300, 0));
        Driver.RunFrames(3);
        Assert.Equal(centred, snap.Content.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void Three_dots_on_a_row_of_five_show_the_first_three_with_the_page_shown_selected()
    {
        var snap = Carousel(5);
        var dots = snap.MacroIndicatorController!;
        // Five dots already exist. Asking for three hides the last two but leaves them in
        // Components.
        dots.Setup(3);
        Assert.Equal([true, true, true, false, false], dots.Components.Select(d => d.GameObject.ActiveSelf));
        Assert.Equal([true, false, false], dots.Components.Take(3).Select(d => d.IsSelected));
        dots.NewSelection(2);
        Assert.Equal([false, false, true], dots.Components.Take(3).Select(d => d.IsSelected));
        Assert.Same(dots.SelectedImage, dots.Components[2].image!.Sprite);
    }
}
