/*
 * Drives the event system with simulated pointer and key input and checks which objects hear which
 * events, in what order. InteractionTestBase supplies the canvas, the builders and the conversion
 * from canvas to screen points; EventLog and HoverLog record what reaches an object. A typical
 * test builds its objects, calls Settle so that ray casts know them, acts through Driver and then
 * compares counters, logs or the static state of EventSystem. Skipping Settle would let the input
 * run against targets from before the objects were built.
 */
using Tavo.Engine.Tests.Core;
using Tavo.Engine.UI;

namespace Tavo.Engine.Tests.UI;

/// <summary>A root canvas at the reference size (one screen pixel per reference pixel, origin at the centre).</summary>
public abstract class InteractionTestBase : EngineTestBase
{
    protected readonly RectTransform Root;

    protected InteractionTestBase()
    {
        var go = GameObject.CreateUI("Canvas");
        go.AddComponent<Canvas>();
        Root = (RectTransform)go.Transform;
    }

    /// <summary>A UI object centred at (<paramref name="x"/>, <paramref name="y"/>) of its parent, y up.</summary>
    protected static RectTransform Node(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).Transform;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>
    /// Builds a button under the given parent, or under Root when the parent is null. Ray casts
    /// return graphics, so the Image on the same object is what gives the pointer something to hit.
    /// The default 200 by 80 box reaches 100 to each side, which matters when a test places two
    /// buttons that must not overlap.
    /// </summary>
    protected (Button Button, Image Image) MakeButton(string name, Transform? parent = null, float x = 0, float y = 0, float w = 200, float h = 80)
    {
        var rt = Node(name, parent ?? Root, x, y, w, h);
        var image = rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        return (button, image);
    }

    /// <summary>Screen point of a root-canvas point (y up, origin at the centre).</summary>
    protected static Vector2 Screen(float x, float y) => new(960 + x, 540 - y);

    /// <summary>Lets a frame draw, so ray casts see what was just built.</summary>
    protected void Settle() => Driver.RunFrames(1);
}

/// <summary>Writes down every event it gets, in order.</summary>
public sealed class EventLog : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler, ISelectHandler, IDeselectHandler
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Gets one entry per click, in step with the "click" entries of Events, so a test can read the
    /// count that came with each of them.
    /// </summary>
    public readonly List<int> ClickCounts = new();
    public readonly List<Vector2> DragPositions = new();
    public float LastScroll;
    public Action? OnClickDo;

    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) { Events.Add("click"); ClickCounts.Add(e.ClickCount); OnClickDo?.Invoke(); }
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    public void OnDrag(PointerEventData e) { Events.Add("drag"); DragPositions.Add(e.Position); }
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
    public void OnDrop(PointerEventData e) => Events.Add("drop");
    public void OnScroll(PointerEventData e) { Events.Add("scroll"); LastScroll = e.ScrollDelta.Y; }
    public void OnSelect(BaseEventData e) => Events.Add("select");
    public void OnDeselect(BaseEventData e) => Events.Add("deselect");

    /// <summary>
    /// Compares the whole name, so asking for "drag" does not count "begin" or "end".
    /// </summary>
    public int Count(string what) => Events.Count(e => e == what);
}

/// <summary>Only enter and exit, to see which objects of a chain hear them.</summary>
public sealed class HoverLog : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Static so that entries from several objects fall into one list and their relative order can
    /// be compared. It outlives a test, so a test has to clear it before use.
    /// </summary>
    public static readonly List<string> Shared = new();
    public void OnPointerEnter(PointerEventData e) => Shared.Add("enter " + Name);
    public void OnPointerExit(PointerEventData e) => Shared.Add("exit " + Name);
}

public class EventSystemInteractionTests : InteractionTestBase
{
    [Fact]
    public void A_click_on_a_button_fires_once()
    {
        var (button, _) = MakeButton("Ok");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Settle();
        Driver.Click(button.GameObject);
        Driver.RunFrames(5);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below. A name without one would block
    /// nothing, the click would go through and the test would fail.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "own flag", "group not interactable", "component disabled", "covered", "object inactive" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_button_that_cannot_be_used_is_not_clicked(string blocker)
    {
        var panel = Node("Panel", Root, 0, 0, 800, 600);
        var (button, _) = MakeButton("Ok", panel);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The panel sits at the centre of the canvas and the button at the centre of the panel, so
        // (0, 0) points at the button.
        var screen = Screen(0, 0);
        switch (blocker)
        {
            case "own flag": button.Interactable = false; break;
            case "group not interactable": panel.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "component disabled": button.Enabled = false; break;
            // The cover is added to Root after the panel, so it lies on top. Its colour is fully
            // transparent, which shows that an invisible graphic still takes the click.
            case "covered": Node("Cover", Root, 0, 0, 1920, 1080).GameObject.AddComponent<Image>().Color = Color.Clear; break;
            case "object inactive": button.GameObject.SetActive(false); break;
        }
        Settle();
        Driver.ClickAt(screen);
        // Enter submits a focused button, so this also checks that the click has not left a
        // blocked button open to the keyboard.
        Driver.Press(Key.Enter);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_group_that_lets_rays_through_passes_the_click_to_what_lies_below()
    {
        var (below, _) = MakeButton("Below");
        int clicks = 0;
        below.OnClick.AddListener(() => clicks++);
        // The overlay comes after the button and fills the canvas, so without the group setting it
        // would be hit first and the button would hear nothing.
        var overlay = Node("Overlay", Root, 0, 0, 1920, 1080);
        overlay.GameObject.AddComponent<Image>();
        overlay.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Settle();
        Driver.ClickAt(Screen(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Press_and_release_on_different_objects_is_no_click()
    {
        // A spans x from -400 to -200 and B from 200 to 400, so the press and the release each
        // land clearly on one of them. Both listeners share a counter, so a click on either one
        // fails the test.
        var (a, _) = MakeButton("A", x: -300);
        var (b, _) = MakeButton("B", x: 300);
        int clicks = 0;
        a.OnClick.AddListener(() => clicks++);
        b.OnClick.AddListener(() => clicks++);
        Settle();
        Driver.PointerDown(Screen(-300, 0));
        Driver.MovePointer(Screen(300, 0));
        Driver.PointerUp();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Enter_and_exit_reach_the_whole_hovered_chain_and_only_change_at_the_edges()
    {
        // The list is shared by all HoverLog objects and may hold entries from earlier use.
        HoverLog.Shared.Clear();
        var outer = Node("Outer", Root, 0, 0, 600, 400);
        outer.GameObject.AddComponent<Image>();
        outer.GameObject.AddComponent<HoverLog>();
        // Inner reaches 100 to each side and outer 300, so x = 250 hits outer alone and x = 900
        // misses both. Inner is a child of outer, which is why outer stays hovered while the
        // pointer is on inner.
        var inner = Node("Inner", outer, 0, 0, 200, 100);
        inner.GameObject.AddComponent<Image>();
        inner.GameObject.AddComponent<HoverLog>();
        Settle();

        Driver.MovePointer(Screen(250, 0));       // outer only
        Driver.MovePointer(Screen(0, 0));         // into inner: outer stays entered
        Driver.MovePointer(Screen(10, 10), 3);    // still inner: nothing new
        Driver.MovePointer(Screen(250, 0));       // back to outer: inner exits
        Driver.MovePointer(Screen(900, 500));     // off everything
        Assert.Equal(new[] { "enter Outer", "enter Inner", "exit Inner", "exit Outer" }, HoverLog.Shared);
    }

    [Fact]
    public void Drag_phases_come_once_each_past_the_threshold_and_the_click_is_dropped()
    {
        var target = Node("Target", Root, 0, 0, 400, 400);
        target.GameObject.AddComponent<Image>();
        var log = target.GameObject.AddComponent<EventLog>();
        Settle();
        Driver.Drag(Screen(0, 0), Screen(100, 0), steps: 10);
        // Hover and selection events are left out because they may come before the press or after
        // the release and would shift the first and last entries checked below.
        var pointerEvents = log.Events.Where(e => e is not ("enter" or "exit" or "select" or "deselect")).ToList();
        Assert.Equal("down", pointerEvents[0]);
        Assert.Equal(1, log.Count("begin"));
        Assert.Equal(1, log.Count("end"));
        Assert.Equal(0, log.Count("click"));
        Assert.Equal("end", pointerEvents[^1]);
        // The press's own object takes the drag, so its up comes at release, before the drop and end.
        Assert.True(log.Events.IndexOf("begin") < log.Events.IndexOf("drag"));
        Assert.Equal(Screen(100, 0), log.DragPositions[^1]);
        // Ten steps of 10 px with a 10 px threshold: the drag starts on the first step and every step moves it.
        Assert.Equal(10, log.Count("drag"));
    }

    [Fact]
    public void A_wobble_under_the_threshold_is_still_a_click()
    {
        var target = Node("Target", Root, 0, 0, 400, 400);
        target.GameObject.AddComponent<Image>();
        var log = target.GameObject.AddComponent<EventLog>();
        Settle();
        // Three steps of 2 px end 6 px from the press, short of the 10 px threshold, so no drag
        // begins and the release still counts as a click.
        Driver.Drag(Screen(0, 0), Screen(6, 0), steps: 3);
        Assert.Equal(0, log.Count("begin"));
        Assert.Equal(1, log.Count("click"));
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_goes_to_the_dragging_parent_and_does_not_click()
    {
        var area = Node("Area", Root, 0, 0, 800, 800);
        area.GameObject.AddComponent<Image>();
        var log = area.GameObject.AddComponent<EventLog>();
        // The button lies on top of the area at the press point but does not take the drag itself,
        // so the drag goes up to the EventLog on its parent. Once it has begun, the press on the
        // button no longer leads to a click.
        var (button, _) = MakeButton("Row", area);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Settle();
        Driver.Drag(Screen(0, 0), Screen(0, 200), steps: 8);
        Assert.Equal(0, clicks);
        Assert.Equal(1, log.Count("begin"));
        Assert.Equal(1, log.Count("end"));
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Quick_presses_count_clicks_up_and_a_pause_starts_again()
    {
        var target = Node("Target", Root, 0, 0, 400, 400);
        target.GameObject.AddComponent<Image>();
        var log = target.GameObject.AddComponent<EventLog>();
        Settle();
        var p = Screen(0, 0);
        Driver.ClickAt(p);
        Driver.ClickAt(p);
        // The second press follows at once and counts as 2. One second is longer than the time
        // allowed between presses of a series, so the third starts again at 1.
        Driver.RunSeconds(1);
        Driver.ClickAt(p);
        Assert.Equal(new[] { 1, 2, 1 }, log.ClickCounts);
    }

    [Fact]
    public void The_wheel_goes_to_the_scroll_handler_above_the_hovered_object()
    {
        var list = Node("List", Root, 0, 0, 800, 800);
        var log = list.GameObject.AddComponent<EventLog>();
        // Only the row has a graphic, so it is the object hit. It has no scroll handler, and the
        // event climbs to the list. The second scroll at x = 700 lies outside both, as the list
        // ends at 400.
        var row = Node("Row", list, 0, 0, 400, 100);
        row.GameObject.AddComponent<Image>();
        Settle();
        Driver.Scroll(Screen(0, 0), 2);
        Assert.Equal(1, log.Count("scroll"));
        Assert.Equal(2, log.LastScroll);
        Driver.Scroll(Screen(700, 0), 1);   // over nothing
        Assert.Equal(1, log.Count("scroll"));
    }

    [Fact]
    public void Pressing_a_selectable_focuses_it_and_pressing_elsewhere_lets_go()
    {
        var (a, _) = MakeButton("A", x: -300);
        // The log sits on the button's own object, so it hears the same select and deselect that
        // change IsSelected.
        var log = a.GameObject.AddComponent<EventLog>();
        Settle();
        Driver.ClickAt(Screen(-300, 0));
        Assert.Same(a.GameObject, EventSystem.CurrentSelected);
        Assert.True(a.IsSelected);
        Driver.ClickAt(Screen(600, 300));
        Assert.Null(EventSystem.CurrentSelected);
        Assert.False(a.IsSelected);
        Assert.Equal(1, log.Count("select"));
        Assert.Equal(1, log.Count("deselect"));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_focused_button_is_pressed_by_the_submit_keys(Key key)
    {
        var (button, _) = MakeButton("Ok");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Settle();
        // Focus is set from code, so the key alone causes the click and no pointer press is
        // involved.
        EventSystem.SetSelected(button.GameObject);
        Driver.Press(key);
        Assert.Equal(1, clicks);
        // Escape is not a submit key, and it must not clear the focus either.
        Driver.Press(Key.Escape);
        Assert.Same(button.GameObject, EventSystem.CurrentSelected);
    }

    [Fact]
    public void Focus_moved_inside_a_deselect_handler_lands_after_the_change()
    {
        var a = Node("A", Root, 0, 0, 10, 10).GameObject.AddComponent<EventLog>();
        var b = Node("B", Root, 0, 0, 10, 10).GameObject.AddComponent<EventLog>();
        var c = Node("C", Root, 0, 0, 10, 10).GameObject.AddComponent<FocusThief>();
        c.To = b.GameObject;
        EventSystem.SetSelected(c.GameObject);
        // Taking focus from C runs its handler, which asks for B while the change to A is still
        // going on. The request waits until A has been selected, so A hears "select" and then
        // "deselect", and B ends up focused.
        EventSystem.SetSelected(a.GameObject);
        Assert.Same(b.GameObject, EventSystem.CurrentSelected);
        Assert.Equal(new[] { "select", "deselect" }, a.Events);
        Assert.Equal(new[] { "select" }, b.Events);
    }

    public sealed class FocusThief : Behaviour, IDeselectHandler
    {
        public GameObject? To;
        public void OnDeselect(BaseEventData e) => EventSystem.SetSelected(To);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var (button, _) = MakeButton("Ok");
        int clicks = 0;
        // The throwing listener is added first, so the counter can only reach 1 if the listeners
        // after it still run.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);
        Settle();
        Driver.Click(button.GameObject);
        Assert.Equal(1, clicks);
        Assert.Equal(1, Log.Count(LogLevel.Error, "boom"));
    }

    [Fact]
    public void A_button_that_destroys_itself_on_click_leaves_the_event_system_sound()
    {
        var (button, _) = MakeButton("Ok");
        // The object goes away while its own click is being handled. The later click on the other
        // button shows that the event system has not kept hold of it.
        button.OnClick.AddListener(() => EngineObject.Destroy(button.GameObject));
        var (other, _) = MakeButton("Other", x: 400);
        int clicks = 0;
        other.OnClick.AddListener(() => clicks++);
        Settle();
        Driver.Click(button.GameObject);
        Driver.RunFrames(2);
        Driver.ClickAt(Screen(400, 0));
        Assert.Equal(1, clicks);
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_world_takes_presses_where_the_ui_has_nothing()
    {
        var thing = new GameObject("Crate");
        var log = thing.AddComponent<EventLog>();
        // The ball is a child of the crate and is what the world ray cast returns, while the log
        // sits on the crate. Events can therefore only arrive by climbing the parents.
        var ball = new GameObject("Ball", thing.Transform);
        var (button, _) = MakeButton("Pause", x: -700, y: 400);
        Vector2 asked = default;
        // Stores the point it was asked about and reports the ball only for the right half of the
        // screen. Screen(300, 0) is (1260, 540), so the first click hits.
        EventSystem.WorldRaycaster = p =>
        {
            asked = p;
            return p.X > 960 ? ball : null;
        };
        Settle();

        Driver.ClickAt(Screen(300, 0));
        Assert.Equal(Screen(300, 0), asked);
        Assert.True(EventSystem.Pointer.IsWorldHit);
        Assert.False(EventSystem.IsPointerOverUI);
        // The ball has no handler: the press walks up to the crate.
        Assert.Equal(new[] { "enter", "down", "up", "click" }, log.Events);

        // Cleared so that an unchanged value proves the raycaster was not called. The button's
        // point has x = 260, where the raycaster would answer null anyway, so the result alone
        // could not show it.
        asked = default;
        Driver.ClickAt(Screen(-700, 400));
        Assert.Equal(default, asked);          // the UI answered first
        Assert.True(EventSystem.IsPointerOverUI);
        Assert.Equal(1, log.Count("click"));
        Assert.Equal("exit", log.Events[^1]);
    }

    [Fact]
    public void A_failing_world_raycaster_is_logged_and_treated_as_a_miss()
    {
        EventSystem.WorldRaycaster = _ => throw new InvalidOperationException("no world");
        Driver.ClickAt(Screen(0, 0));
        // The further frames check that the same failure does not add an error to the log again
        // and again.
        Driver.RunFrames(10);
        Assert.Null(EventSystem.HoveredObject);
        Assert.Equal(1, Log.Count(LogLevel.Error, "no world"));
    }

    [Fact]
    public void Touch_count_is_the_inputs()
    {
        Driver.PointerDown(Screen(0, 0));
        Assert.Equal(1, EventSystem.TouchCount);
        Driver.PointerUp();
        Assert.Equal(0, EventSystem.TouchCount);
    }
}
