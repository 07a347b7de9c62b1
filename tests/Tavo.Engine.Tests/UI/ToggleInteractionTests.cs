/*
 * Drives UI toggles through simulated clicks, key presses and direct property writes, then checks
 * the value, the checkmark and the change events. MakeToggle builds every toggle and hooks it to
 * one shared events list, so the order of changes across several toggles can be compared in a
 * single assertion. Tests that click or press keys call Settle first, then act through Driver. The
 * group tests cover strict groups, groups that may be empty, and joining or leaving.
 */
using Tavo.Engine.UI;

namespace Tavo.Engine.Tests.UI;

public class ToggleInteractionTests : InteractionTestBase
{
    readonly List<string> events = new();

    /// <summary>
    /// Builds a 100 by 100 toggle with a 60 by 60 checkmark. The checkmark takes no raycasts, which
    /// leaves the toggle's own image as the click target.
    /// </summary>
    Toggle MakeToggle(string name, float x, ToggleGroup? group = null, bool on = false)
    {
        var rt = Node(name, Root, x, 0, 100, 100);
        rt.GameObject.AddComponent<Image>();
        var check = Node("Checkmark", rt, 0, 0, 60, 60).GameObject.AddComponent<Image>();
        check.RaycastTarget = false;
        var t = rt.GameObject.AddComponent<Toggle>();
        t.Graphic = check;
        // The start value is set before the group and the listener, so it never reaches events.
        // Joining a group can still log changes on toggles made earlier, whose listeners are
        // already attached.
        t.SetIsOnWithoutNotify(on);
        t.Group = group;
        t.OnValueChanged.AddListener(v => events.Add($"{name} {(v ? "on" : "off")}"));
        return t;
    }

    [Fact]
    public void A_click_flips_the_toggle_and_the_checkmark_follows()
    {
        var t = MakeToggle("Terms", 0);
        Settle();
        Assert.False(t.Graphic!.Enabled);
        Driver.Click(t.GameObject);
        Assert.True(t.IsOn);
        Assert.True(t.Graphic.Enabled);
        Driver.RunSeconds(0.5f);
        Driver.Click(t.GameObject);
        Assert.False(t.IsOn);
        Assert.False(t.Graphic.Enabled);
        Assert.Equal(new[] { "Terms on", "Terms off" }, events);
    }

    [Fact]
    public void Without_notify_the_value_and_checkmark_change_silently()
    {
        var t = MakeToggle("Terms", 0);
        t.SetIsOnWithoutNotify(true);
        Assert.True(t.Graphic!.Enabled);
        // The value is already true here, so this write changes nothing and must raise no event.
        // The write of false below is a real change and is logged once.
        t.IsOn = true;
        Assert.Empty(events);
        t.IsOn = false;
        Assert.Equal(new[] { "Terms off" }, events);
    }

    [Fact]
    public void In_a_group_one_is_on_and_switching_turns_the_other_off_first()
    {
        var group = Node("Tabs", Root, 0, 300, 10, 10).GameObject.AddComponent<ToggleGroup>();
        var a = MakeToggle("A", -300, group, on: true);
        var b = MakeToggle("B", 0, group);
        var c = MakeToggle("C", 300, group);
        Settle();
        Driver.Click(b.GameObject);
        Assert.Equal(new[] { "A off", "B on" }, events);
        Assert.Equal(new[] { b }, group.ActiveToggles());
        Assert.Same(b, group.GetFirstActiveToggle());

        // The one that is on stays on when clicked: the group may not be left empty.
        events.Clear();
        Driver.RunSeconds(0.5f);
        Driver.Click(b.GameObject);
        Assert.True(b.IsOn);
        Assert.Empty(events);

        // Writing IsOn from code passes through the group just as a click does: B goes off before
        // C reports on.
        c.IsOn = true;
        Assert.Equal(new[] { "B off", "C on" }, events);
        Assert.False(a.IsOn || b.IsOn);
    }

    [Fact]
    public void A_group_that_allows_switching_off_can_end_with_none_on()
    {
        var group = Node("Tabs", Root, 0, 300, 10, 10).GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        var a = MakeToggle("A", -300, group);
        MakeToggle("B", 0, group);
        Settle();
        Assert.False(group.AnyTogglesOn());
        Driver.Click(a.GameObject);
        Driver.RunSeconds(0.5f);
        Driver.Click(a.GameObject);
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(new[] { "A on", "A off" }, events);
    }

    [Fact]
    public void A_strict_group_starts_with_its_first_toggle_on_and_can_still_be_cleared_on_purpose()
    {
        var group = Node("Tabs", Root, 0, 300, 10, 10).GameObject.AddComponent<ToggleGroup>();
        var a = MakeToggle("A", -300, group);
        var b = MakeToggle("B", 0, group);
        Settle();
        // Neither toggle was on, so settling picked the first to join. The listeners were attached
        // by then, which is why "A on" is in the list.
        Assert.True(a.IsOn);
        Assert.False(b.IsOn);
        // Clearing works although AllowSwitchOff is false, and it leaves that flag as it was. The
        // assertions follow with no further frame in between.
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
        Assert.False(group.AllowSwitchOff);
        Assert.Equal(new[] { "A on", "A off" }, events);
    }

    [Fact]
    public void Joining_a_group_while_on_turns_the_groups_other_toggle_off()
    {
        var group = Node("Tabs", Root, 0, 300, 10, 10).GameObject.AddComponent<ToggleGroup>();
        var a = MakeToggle("A", -300, group, on: true);
        var b = MakeToggle("B", 0, on: true);
        // B was switched on outside the group, so both are on until this line. The newcomer wins
        // at once, without a Settle.
        b.Group = group;
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        // Leaving must cut the link on both sides: the toggle's Group and the group's list.
        group.UnregisterToggle(b);
        Assert.Null(b.Group);
        Assert.DoesNotContain(b, group.Toggles);
    }

    [Fact]
    public void Space_flips_a_focused_toggle_and_a_non_interactable_one_stays()
    {
        var t = MakeToggle("Terms", 0);
        Settle();
        EventSystem.SetSelected(t.GameObject);
        Driver.Press(Key.Space);
        Assert.True(t.IsOn);
        t.Interactable = false;
        Driver.Click(t.GameObject);
        Driver.Press(Key.Space);
        Assert.True(t.IsOn);
        Assert.Equal(new[] { "Terms on" }, events);
    }
}
