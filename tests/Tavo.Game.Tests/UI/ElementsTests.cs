/*
 * Exercises small UI components and collection helpers against the headless engine that ShellWorld
 * starts: typed text, delayed calls, shuffles, alternating rows, held movement, tabs and text
 * links. Tests of components build nodes under a fresh Canvas(), let Driver advance simulated
 * frames or seconds, and then read component state. Time passes for these components when Driver
 * runs it, so a check placed before the Driver call would see the earlier state. The shuffle tests
 * seed GameRandom wherever a particular order matters.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.UI;

namespace Tavo.Game.Tests.UI;

public sealed class ElementsTests : ShellWorld
{
    [Fact]
    public void Typewriter_types_one_character_per_step_and_a_repeated_text_does_not_restart()
    {
        // The line starts with other content, so the first assertion proves that WriteText
        // replaces it at once instead of waiting for a step.
        var text = Canvas().AddChild("Line").Text("old", 32).Get<Text>();
        var writer = text.GameObject.AddComponent<UITextTypeWriter>();
        writer.TimeBetween = 0.1f;
        int completed = 0;
        writer.OnTypeComplete.AddListener(() => completed++);

        // At 0.1 s a character, "O" shows immediately and 0.15 s allows one more step, giving
        // "Ol". Writing the same text again must leave "Ol"; a restart would show "O".
        writer.WriteText("Olá!");
        Assert.Equal("O", text.Content);
        Assert.True(writer.IsTyping);
        Driver.RunSeconds(0.15f);
        writer.WriteText("Olá!");
        Assert.Equal("Ol", text.Content);
        Driver.WaitFor(() => !writer.IsTyping, "typing ends");
        // The count of 1 shows that the repeated WriteText did not produce a second completion
        // event.
        Assert.Equal(("Olá!", 1), (text.Content, completed));
    }

    [Fact]
    public void Typewriter_complete_display_and_clear_each_change_only_what_they_say()
    {
        var text = Canvas().AddChild("Line").Text("", 32).Get<Text>();
        var writer = text.GameObject.AddComponent<UITextTypeWriter>();
        writer.WriteText("uma frase longa");
        Driver.RunFrames(2);
        writer.CompleteText();
        Assert.Equal(("uma frase longa", false), (text.Content, writer.IsTyping));
        writer.DisplayText("outra");
        // DisplayText replaces what is on screen but leaves CurrentText at the last text given to
        // WriteText.
        Assert.Equal(("outra", "uma frase longa"), (text.Content, writer.CurrentText));
        writer.ClearText();
        Assert.Equal("", text.Content);
        // The long wait would let a typing routine that survived ClearText put characters back.
        Driver.RunSeconds(3);
        Assert.Equal("", text.Content);
    }

    [Fact]
    public void A_delayed_call_waits_game_time_and_dies_with_its_host()
    {
        // The zigzag component serves here as the behaviour that hosts the routines; its layout
        // work plays no part.
        var host = Canvas().AddChild("Host").Add<ZigzagLayoutAlignment>().Get<ZigzagLayoutAlignment>();
        int calls = 0;
        TimerRoutine.StartNewTimerRoutine(0.5f, host, () => calls++);
        // Adding 10 instead of 1 makes a wrongly fired stopped routine recognisable: the total
        // would jump by ten.
        var stopped = TimerRoutine.StartNewTimerRoutine(0.5f, host, () => calls += 10);
        host.StopRoutine(stopped);
        // 0.4 s falls short of the 0.5 s delay, and the further 0.2 s brings the total to 0.6 s,
        // past it.
        Driver.RunSeconds(0.4f);
        Assert.Equal(0, calls);
        Driver.RunSeconds(0.2f);
        Assert.Equal(1, calls);

        // The host is destroyed before the 0.2 s elapse, so the count has to stay at 1 even after
        // 0.5 s.
        TimerRoutine.StartNewTimerRoutine(0.2f, host, () => calls++);
        EngineObject.Destroy(host.GameObject);
        Driver.RunSeconds(0.5f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Shuffles_keep_their_elements_and_use_the_game_generator()
    {
        // The fixed seed keeps the NotEqual check below repeatable, since a shuffle may
        // legitimately return the starting order.
        GameRandom.Seed(7);
        var list = Enumerable.Range(0, 20).ToList();
        // Assert.Same shows that the shuffle works in place and returns the list it was given, not
        // a copy.
        Assert.Same(list, list.Shuffle());
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), list);

        // Reseeding with 7 must give the array the same order as the list, which ties both
        // overloads to GameRandom and to the same sequence of draws.
        GameRandom.Seed(7);
        var array = Enumerable.Range(0, 20).ToArray();
        Assert.Same(array, array.Shuffle());
        Assert.Equal(list, array);

        Assert.Empty(new List<int>().Shuffle());
        Assert.Equal([5], new List<int> { 5 }.Shuffle());
        Assert.Equal([5], new[] { 5 }.Shuffle());
    }

    [Fact]
    public void Shuffle_reaches_every_order_of_three()
    {
        var seen = new HashSet<string>();
        // Three elements have 3! = 6 orders. With 200 even draws, missing one of them is
        // practically impossible, so no seed is set.
        for (int i = 0; i < 200; i++) seen.Add(string.Concat(new[] { 'a', 'b', 'c' }.Shuffle()));
        Assert.Equal(6, seen.Count);
    }

    /// <summary>
    /// "c" sits at positions 2 and 3, and 2 is expected because the first match wins. An absent
    /// element gives -1.
    /// </summary>
    [Theory]
    [InlineData("b", 1)]
    [InlineData("c", 2)]
    [InlineData("z", -1)]
    public void IndexOfElement_finds_the_first_equal_element(string element, int index) =>
        Assert.Equal(index, new[] { "a", "b", "c", "c" }.IndexOfElement(element));

    [Fact]
    public void Random_element_draws_from_every_position()
    {
        var seen = new HashSet<int>();
        var list = new List<int> { 1, 2, 3 };
        // The one-element array can yield nothing but 4, so the 4 in the result covers the array
        // overload, while 1 to 3 come from the list.
        for (int i = 0; i < 100; i++) { seen.Add(list.RandomElement()); seen.Add(new[] { 4 }.RandomElement()); }
        Assert.Equal([1, 2, 3, 4], seen.Order());
    }

    [Fact]
    public void Shuffling_children_keeps_every_child()
    {
        var parent = Canvas().AddChild("Parent");
        for (int i = 0; i < 8; i++) parent.AddChild("C" + i);
        GameRandom.Seed(3);
        ShuffleUtils.ShuffleGameObjectsInChild(parent.Rect);
        var names = parent.Rect.Children.Select(c => c.GameObject.Name).ToList();
        // Sorting the names as text matches numeric order because the indexes have one digit; with
        // more than ten children "C10" would sort before "C2".
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "C" + i), names.Order());
        Assert.NotEqual(Enumerable.Range(0, 8).Select(i => "C" + i), names);
    }

    [Fact]
    public void Zigzag_rows_alternate_by_sibling_index()
    {
        var column = Canvas().AddChild("Column");
        // Row 0 is expected to take OddAlignment, so odd and even count from one: sibling indexes
        // 0 and 2 are odd rows, 1 and 3 even.
        for (int i = 0; i < 4; i++)
            column.AddChild("Row" + i).Horizontal().Add<ZigzagLayoutAlignment>(z => { z.OddAlignment = TextAnchor.MiddleLeft; z.EvenAlignment = TextAnchor.MiddleRight; });
        Driver.RunFrames(1);
        var aligns = column.Rect.Children.Select(c => c.GameObject.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment);
        Assert.Equal([TextAnchor.MiddleLeft, TextAnchor.MiddleRight, TextAnchor.MiddleLeft, TextAnchor.MiddleRight], aligns);
    }

    [Fact]
    public void Hold_to_move_moves_only_while_held()
    {
        var canvas = Canvas();
        var target = canvas.AddChild("Target").Size(10, 10);
        var start = target.Rect.LocalPosition;
        canvas.Child("Hold", h => h.Size(200, 200).Solid(Palette.Sky).Add<MoveTargetOnHoldButton>(m =>
        {
            m.TargetTransform = target.Rect;
            // 120 units a second held for 0.5 s is about 60, and the range of 55 to 70 leaves room
            // for whole frames.
            m.MoveDirection = new Vector3(120, 0, 0);
        }));
        Driver.RunFrames(1);
        Driver.PointerDown(Driver.ScreenPointOf(Driver.Get("Hold")));
        Driver.RunSeconds(0.5f);
        Driver.PointerUp();
        var moved = target.Rect.LocalPosition.X - start.X;
        Assert.InRange(moved, 55, 70);
        Driver.RunSeconds(0.5f);
        // Another half second after the release must add nothing, compared to three decimals.
        Assert.Equal(moved, target.Rect.LocalPosition.X - start.X, 3);
    }

    [Fact]
    public void Tabs_colour_their_headers_and_show_only_the_page_of_the_tab_on()
    {
        var canvas = Canvas();
        var tabs = canvas.AddChild("Tabs").Add<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            var page = canvas.AddChild("Page" + i).Pos(0, -300).Size(400, 200).Solid(Palette.White).Group();
            var header = tabs.AddChild("Tab" + i).Pos(-300 + 300 * i, 300).Size(200, 80).Solid(Palette.Grey1);
            var toggle = header.GameObject.AddComponent<Toggle>();
            toggle.Transition = SelectableTransition.None;
            // The toggle's graphic is the page's image, not the header's. This is the link from a
            // tab to its page that Expect follows to reach the CanvasGroup.
            toggle.Graphic = page.Get<Image>();
            toggles.Add(toggle);
        }
        var group = tabs.GameObject.AddComponent<TabToggleGroup>();
        group.theGroup = tabs.Get<ToggleGroup>();
        group.theToggleTabHeaders = toggles.ToArray();
        group.pickedTabHeaderColor = Palette.Teal;
        group.unselectedTabHeaderColor = Palette.Grey2;
        Driver.RunFrames(1);

        // Passing -1 matches no index, so it expects each header unselected and each page
        // transparent and closed to input.
        void Expect(int on)
        {
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal(i == on ? Palette.Teal : Palette.Grey2, toggles[i].GetComponent<Image>()!.Color);
                var page = toggles[i].Graphic!.GetComponent<CanvasGroup>()!;
                Assert.Equal((i == on ? 1f : 0f, i == on, i == on), (page.Alpha, page.Interactable, page.BlocksRaycasts));
            }
        }
        // No tab has been picked yet, so this checks that the first one is on after start-up.
        Expect(0);
        group.ToggleTabIndex(2);
        Expect(2);
        Driver.Click("Tab1");
        Expect(1);
        group.SetAllTabsOff();
        Expect(-1);
    }

    [Fact]
    public void A_click_on_a_link_opens_it_and_only_http_links_leave_the_game()
    {
        var canvas = Canvas();
        // The box is wide and the text left-aligned, which leaves empty space at the right end for
        // the third click. The raycast flag lets the text receive clicks.
        canvas.Child("Terms", t => t.Size(1400, 80).Text("<link=\"https://norvik.example/tos\">Termos</link> e <link=\"file:///etc/passwd\">arquivo</link>", 48, align: TextAnchor.MiddleLeft, raycast: true)
            .Add<RichTextLinkOpener>());
        Driver.RunFrames(1);
        var text = Driver.Get<Text>("Terms");
        var rect = text.RectTransform!.GetScreenRect();
        Vector2? firstAt = null, secondAt = null;
        // Link positions depend on glyph widths, so the loop probes the middle of the line every 4
        // pixels and keeps the first hit of each link.
        for (float x = rect.X; x < rect.X + rect.Width; x += 4)
        {
            var p = new Vector2(x, rect.Center.Y);
            var link = text.FindLinkAt(p);
            if (link is null) continue;
            if (link.StartsWith("https")) firstAt ??= p; else secondAt ??= p;
        }
        Driver.ClickAt(firstAt!.Value);
        Driver.ClickAt(secondAt!.Value);
        // This point lies beyond the text, so it must neither open anything nor add a warning to
        // the counts below.
        Driver.ClickAt(new Vector2(rect.X + rect.Width - 4, rect.Center.Y));
        Assert.Equal(["https://norvik.example/tos"], Platform.OpenedUrls);
        Assert.Equal(1, Log.Count(LogLevel.Warning, "file:///etc/passwd"));
    }
}
