using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.Engine.Tests.UI;

/// <summary>Moving through the interface with the keyboard alone: Tab, Shift+Tab, the arrows, Enter and Space, and the ring.</summary>
public sealed class KeyboardNavigationTests : InteractionTestBase
{
    static readonly Sprite RingSprite = Sprite.FromPixels("ring", new byte[16], 2, 2);

    /// <summary>A grid of buttons two across and two down, and a field under them; names say where each is.</summary>
    (Button TopLeft, Button TopRight, Button BottomLeft, Button BottomRight, InputField Field) Grid()
    {
        var tl = MakeButton("TopLeft", x: -200, y: 200).Button;
        var tr = MakeButton("TopRight", x: 200, y: 200).Button;
        var bl = MakeButton("BottomLeft", x: -200, y: 0).Button;
        var br = MakeButton("BottomRight", x: 200, y: 0).Button;
        var f = Node("Field", Root, 0, -200, 600, 80);
        f.GameObject.AddComponent<Image>();
        var text = Node("Text", f, 0, 0, 560, 60).GameObject.AddComponent<Text>();
        var field = f.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        Settle();
        return (tl, tr, bl, br, field);
    }

    GameObject? Focused => EventSystem.CurrentSelected;

    [Fact]
    public void With_nothing_focused_Tab_starts_at_the_first_and_Shift_Tab_at_the_last_and_both_walk_the_hierarchy_round()
    {
        var (tl, tr, bl, _, field) = Grid();
        Driver.Press(Key.Tab);
        Assert.Same(tl.GameObject, Focused);
        Driver.Press(Key.Tab);
        Assert.Same(tr.GameObject, Focused);
        Driver.Press(Key.Tab, Key.LeftShift);
        Assert.Same(tl.GameObject, Focused);
        Driver.Press(Key.Tab, Key.LeftShift);
        Assert.Same(field.GameObject, Focused);

        EventSystem.SetSelected(null);
        Driver.Press(Key.Tab, Key.LeftShift);
        Assert.Same(field.GameObject, Focused);
        Driver.Press(Key.Tab, Key.LeftShift);
        Driver.Press(Key.Tab, Key.LeftShift);
        Assert.Same(bl.GameObject, Focused);
        // Keys alone never put a pointer on the screen.
        Assert.False(EngineHost.Injector.OwnsPointer);
        Assert.Null(EventSystem.HoveredObject);
    }

    [Theory]
    [InlineData("TopLeft", Key.Right, "TopRight")]
    [InlineData("TopLeft", Key.Down, "BottomLeft")]
    [InlineData("BottomRight", Key.Up, "TopRight")]
    [InlineData("BottomRight", Key.Left, "BottomLeft")]
    [InlineData("BottomLeft", Key.Down, "Field")]
    [InlineData("TopLeft", Key.Up, "TopLeft")] // nothing above: it stays
    [InlineData("TopRight", Key.Right, "TopRight")]
    public void Arrows_move_to_the_nearest_neighbour_that_way(string from, Key arrow, string to)
    {
        Grid();
        EventSystem.SetSelected(Driver.Get(from));
        Driver.Press(arrow);
        Assert.Equal(to, Focused?.Name);
    }

    [Fact]
    public void Arrows_the_focus_does_not_move_with_are_left_to_the_game()
    {
        var (tl, _, _, _, _) = Grid();
        var watcher = Root.GameObject.AddComponent<KeyWatcher>();
        watcher.Watched = Key.Down;
        // Nothing focused: a screen's own arrows (a list that scrolls) get the press, and no focus appears.
        Driver.Press(Key.Down);
        Assert.Null(Focused);
        Assert.Equal(1, watcher.Presses);

        EventSystem.SetSelected(tl.GameObject);
        Driver.Press(Key.Down); // moves the focus: used up
        Assert.Equal(("BottomLeft", 1), (Focused?.Name, watcher.Presses));
        watcher.Watched = Key.Left;
        Driver.Press(Key.Left); // nothing to the left: the game's
        Assert.Equal(("BottomLeft", 2), (Focused?.Name, watcher.Presses));
    }

    [Fact]
    public void A_text_field_keeps_the_arrows_for_its_caret()
    {
        var (_, _, _, _, field) = Grid();
        field.Select();
        Driver.Type("abc");
        Driver.Press(Key.Left);
        Driver.Press(Key.Up);
        Assert.Same(field.GameObject, Focused);
        Assert.Equal(0, field.CaretPosition);
    }

    [Fact]
    public void In_a_toggle_group_the_arrows_step_through_its_toggles_round_and_Space_switches_one_on()
    {
        var group = Node("Group", Root, 0, 0, 900, 100).GameObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            var rt = Node("Option" + i, group.Transform, -300 + 300 * i, 0, 200, 80);
            rt.GameObject.AddComponent<Image>();
            var t = rt.GameObject.AddComponent<Toggle>();
            t.Group = group;
            toggles.Add(t);
        }
        // A button right under the middle one: still not where the group's arrows go.
        MakeButton("Below", x: 0, y: -120);
        Settle();
        toggles[0].IsOn = true;
        EventSystem.SetSelected(toggles[1].GameObject);

        Driver.Press(Key.Down);
        Assert.Same(toggles[2].GameObject, Focused);
        Driver.Press(Key.Right);
        Assert.Same(toggles[0].GameObject, Focused);
        Driver.Press(Key.Up);
        Assert.Same(toggles[2].GameObject, Focused);
        Assert.True(toggles[0].IsOn);
        Driver.Press(Key.Space);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void A_press_the_focused_button_acts_on_is_used_up_and_one_a_field_lets_through_is_not()
    {
        var (tl, _, _, _, field) = Grid();
        int clicks = 0;
        tl.OnClick.AddListener(() => clicks++);
        var seen = Root.GameObject.AddComponent<EnterWatcher>();

        EventSystem.SetSelected(tl.GameObject);
        Driver.Press(Key.Enter);
        Assert.Equal((1, 0), (clicks, seen.Presses));

        // Enter in a field is the form's: the field lets it through to whoever reads it.
        field.Select();
        Driver.Press(Key.Enter);
        Assert.Equal((1, 1), (clicks, seen.Presses));
    }

    [Fact]
    public void The_ring_is_drawn_round_the_focus_only_while_the_keyboard_is_in_use_and_above_its_own_canvas()
    {
        EventSystem.FocusRing = new FocusRingLook { Sprite = RingSprite, Padding = 10 };
        var (b, _) = MakeButton("Ok", w: 200, h: 80);
        MakeButton("Later", x: 400);
        Settle();
        Assert.False(RingDrawn());

        // Focus from a press: no ring.
        Driver.Click(b.GameObject);
        Assert.Same(b.GameObject, Focused);
        Assert.False(RingDrawn());

        Driver.Press(Key.Tab);
        Driver.Press(Key.Tab);
        Assert.Same(b.GameObject, Focused);
        var (ring, at) = RingCommand();
        // After everything of the canvas, the later sibling included, and 10 reference pixels out on every side.
        Assert.Equal(Platform.LastFrame!.CommandCount - 1, at);
        var v = Platform.LastFrame!.Vertices.Slice(ring.VertexStart, ring.VertexCount).ToArray();
        Assert.Equal(220, v.Max(p => p.Position.X) - v.Min(p => p.Position.X), 1);
        Assert.Equal(100, v.Max(p => p.Position.Y) - v.Min(p => p.Position.Y), 1);

        b.ShowsFocusRing = false;
        Driver.RunFrames(1);
        Assert.False(RingDrawn());
        b.ShowsFocusRing = true;

        // Any press of the pointer puts the ring away, even one that keeps the focus where it is.
        Driver.Click(b.GameObject);
        Assert.Same(b.GameObject, Focused);
        Assert.False(RingDrawn());
    }

    [Fact]
    public void A_focus_its_screen_no_longer_takes_is_let_go_and_Tab_starts_on_the_topmost_canvas_with_something_to_use()
    {
        var (b, _) = MakeButton("UnderScreen");
        var topGo = GameObject.CreateUI("Overlay");
        topGo.AddComponent<Canvas>().SortingOrder = 10;
        var (onTop, _) = MakeButton("OnTop", topGo.Transform, y: -300);
        Settle();

        EventSystem.SetSelected(b.GameObject);
        Driver.Press(Key.Tab);
        Assert.Same(b.GameObject, Focused); // the only stop of its own canvas: Tab stays on it

        var group = Root.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Driver.Press(Key.Tab);
        Assert.Same(onTop.GameObject, Focused);
    }

    bool RingDrawn()
    {
        foreach (var c in Platform.LastFrame!.Commands)
            if (ReferenceEquals(c.Sprite, RingSprite)) return true;
        return false;
    }

    (DrawCommand Command, int Index) RingCommand()
    {
        var commands = Platform.LastFrame!.Commands;
        for (int i = 0; i < commands.Length; i++)
            if (ReferenceEquals(commands[i].Sprite, RingSprite)) return (commands[i], i);
        throw new Xunit.Sdk.XunitException("no ring drawn");
    }

    /// <summary>Counts the presses of one key nobody has acted on, as a screen reading its keys would.</summary>
    sealed class KeyWatcher : Behaviour
    {
        public Key Watched;
        public int Presses;
        protected override void Update()
        {
            if (Input.GetKeyDown(Watched)) Presses++;
        }
    }

    /// <summary>Counts the Enter presses nobody has acted on, as a screen reading its keys would.</summary>
    sealed class EnterWatcher : Behaviour
    {
        public int Presses;
        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Enter)) Presses++;
        }
    }
}
