/*
 * Checks the input field by driving it as a player would, with simulated keys, clicks, drags and
 * clipboard contents, then reading back its text, caret, selection, events and focus. The abstract
 * base builds a field with its label and placeholder, gives it the focus and converts caret
 * indexes to screen points; it also serves the tests for listeners that rewrite text. A typical
 * test makes a field, sets its options, focuses it, sends input and compares the outcome. Keyboard
 * input needs the focus step first, and timed behaviour such as key repeat, blinking and double
 * presses depends on how long the driver is run between actions.
 */
using Tavo.Engine.UI;

namespace Tavo.Engine.Tests.UI;

/// <summary>Fields built the usual way: an image, a "Text" child and a "Placeholder" child.</summary>
public abstract class InputFieldTestBase : InteractionTestBase
{
    /// <summary>
    /// Builds the children before adding the field component, then hands them over through
    /// TextComponent and Placeholder. Tests that need several fields pass different y values, as
    /// the 80-unit height would otherwise make them overlap and a click could land on the wrong
    /// one.
    /// </summary>
    protected InputField MakeField(string name = "Field", float x = 0, float y = 0, float w = 600, Transform? parent = null)
    {
        var rt = Node(name, parent ?? Root, x, y, w, 80);
        rt.GameObject.AddComponent<Image>();
        var textRt = Node("Text", rt, 0, 0, 0, 0);
        textRt.Stretch();
        var text = textRt.GameObject.AddComponent<Text>();
        text.FontSize = 32;
        text.Color = Color.Black;
        var phRt = Node("Placeholder", rt, 0, 0, 0, 0);
        phRt.Stretch();
        var ph = phRt.GameObject.AddComponent<Text>();
        ph.Content = "Type here";
        var field = rt.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = ph;
        return field;
    }

    protected void Focus(InputField f)
    {
        // Settling comes before the click so that the click is aimed at a field already laid out.
        Settle();
        Driver.Click(f.GameObject);
        // Stops the test here if the click did not take, since keys sent to an unfocused field
        // would be ignored and the failure would show up later as missing text.
        Assert.True(f.IsFocused);
        // Far enough apart that the next press is not a double press.
        Driver.RunSeconds(0.4f);
    }

    /// <summary>The screen point where the caret before <paramref name="index"/> stands, a little below the line's top.</summary>
    protected static Vector2 ScreenAtCaret(InputField f, int index)
    {
        var text = f.TextComponent!;
        var c = text.GetCaretPosition(index);
        // Going down by half the caret's height puts the point in the middle of the line, so a
        // press there hits the text and not its edge. The point goes from the text's local space
        // to world space, then through the root canvas to the screen.
        var world = text.RectTransform!.TransformPoint(c.Top + new Vector2(0, -c.Height / 2));
        return Canvas.RootOf(text.RectTransform)!.RootToScreen(world);
    }
}

public class InputFieldTests : InputFieldTestBase
{
    [Fact]
    public void Typing_shows_the_text_announces_each_character_and_hides_the_placeholder()
    {
        var f = MakeField();
        var seen = new List<string>();
        f.OnValueChanged.AddListener(seen.Add);
        Focus(f);
        Assert.True(f.Placeholder!.Enabled);
        Driver.Type("olá");
        Assert.Equal("olá", f.Text);
        // Text is the value and Content is what the label draws. They are checked separately
        // because they differ for masked and scrolled fields.
        Assert.Equal("olá", f.TextComponent!.Content);
        // A single Type call still announces every character, each time with the whole text so
        // far.
        Assert.Equal(new[] { "o", "ol", "olá" }, seen);
        Assert.False(f.Placeholder.Enabled);
        Assert.Equal(3, f.CaretPosition);
        // With rich text off, markup that a player types is shown as plain characters and not
        // interpreted.
        Assert.False(f.TextComponent.RichText);
    }

    [Fact]
    public void Typing_without_the_focus_does_nothing()
    {
        var f = MakeField();
        // Laying the field out first leaves the missing focus as the reason why nothing is typed.
        Settle();
        Driver.Type("abc");
        Assert.Equal("", f.Text);
    }

    [Fact]
    public void Arrows_home_and_end_move_the_caret_and_typing_goes_in_at_it()
    {
        var f = MakeField();
        Focus(f);
        Driver.Type("abcd");
        Driver.Press(Key.Left);
        Driver.Press(Key.Left);
        Assert.Equal(2, f.CaretPosition);
        // Four letters and two steps left put the caret at 2, so "X" lands between "b" and "c" and
        // the caret moves on to 3.
        Driver.Type("X");
        Assert.Equal("abXcd", f.Text);
        Driver.Press(Key.Home);
        Driver.Type("0");
        Assert.Equal("0abXcd", f.Text);
        Driver.Press(Key.End);
        Assert.Equal(6, f.CaretPosition);
        // The caret is already behind the last of six characters, so Right must leave it there.
        Driver.Press(Key.Right);
        Assert.Equal(6, f.CaretPosition);
    }

    [Fact]
    public void Shift_selects_typing_replaces_the_selection_and_an_arrow_collapses_it()
    {
        var f = MakeField();
        Focus(f);
        Driver.Type("hello world");
        Driver.Press(Key.Left, Key.LeftShift);
        Driver.Press(Key.Left, Key.LeftShift);
        Assert.Equal("ld", f.SelectedText);
        Driver.Type("k");
        Assert.Equal("hello work", f.Text);
        Driver.Press(Key.Home, Key.LeftShift);
        Assert.Equal("hello work", f.SelectedText);
        // The selection runs from 10 back to the caret at 0. Right without Shift goes to the
        // selection's right edge, 10, and not one step on from the caret.
        Driver.Press(Key.Right);
        Assert.False(f.HasSelection);
        Assert.Equal(10, f.CaretPosition);
        // Control makes the step a whole word, so the caret goes from 10 to 6, and Shift keeps
        // what it passes selected.
        Driver.Press(Key.Left, Key.LeftControl, Key.LeftShift);
        Assert.Equal("work", f.SelectedText);
        Driver.Press(Key.A, Key.LeftControl);
        Driver.Press(Key.Backspace);
        Assert.Equal("", f.Text);
    }

    /// <summary>
    /// The cases cover both ends of the text, where there is nothing to delete, and whole-word
    /// deletion with Control. The space between the words survives in either direction: "one "
    /// keeps it after Backspace and " two" keeps it after Delete.
    /// </summary>
    [Theory]
    [InlineData("abc", 3, Key.Backspace, false, "ab", 2)]
    [InlineData("abc", 0, Key.Backspace, false, "abc", 0)]
    [InlineData("abc", 1, Key.Delete, false, "ac", 1)]
    [InlineData("abc", 3, Key.Delete, false, "abc", 3)]
    [InlineData("one two", 7, Key.Backspace, true, "one ", 4)]
    [InlineData("one two", 0, Key.Delete, true, " two", 0)]
    public void Backspace_and_delete(string start, int caret, Key key, bool ctrl, string expected, int expectedCaret)
    {
        var f = MakeField();
        Focus(f);
        f.SetTextWithoutNotify(start);
        // The caret is set after the text, because the index has to be valid for the new text and
        // the focusing click left the caret in an empty field.
        f.CaretPosition = caret;
        if (ctrl) Driver.Press(key, Key.LeftControl); else Driver.Press(key);
        Assert.Equal(expected, f.Text);
        Assert.Equal(expectedCaret, f.CaretPosition);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause()
    {
        var f = MakeField();
        Focus(f);
        f.Text = "abcdefghijklmnopqrstuvwxyz";
        f.CaretPosition = 26;
        Driver.Hold(Key.Backspace);
        // The first deletion comes with the press itself, taking 26 letters to 25; the repeats
        // start only after a pause longer than the 0.3 seconds run next.
        Assert.Equal(25, f.Text.Length);
        Driver.RunSeconds(0.3f);
        Assert.Equal(25, f.Text.Length);
        Driver.RunSeconds(0.5f);
        Driver.Release(Key.Backspace);
        int left = f.Text.Length;
        // A range, because the number of repeats depends on the delay, the rate and the frame
        // steps. Between 5 and 17 further letters may go in the 0.8 seconds the key is held.
        Assert.InRange(left, 8, 20);
        // The same time again after the release shows that the repeat has ended.
        Driver.RunSeconds(0.5f);
        Assert.Equal(left, f.Text.Length);
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_system_clipboard()
    {
        var f = MakeField();
        Focus(f);
        Driver.Type("hello");
        Driver.Press(Key.A, Key.LeftControl);
        Driver.Press(Key.C, Key.LeftControl);
        Assert.Equal("hello", Platform.Clipboard.GetText());
        Driver.Press(Key.X, Key.LeftControl);
        Assert.Equal("", f.Text);
        // The cut emptied the field but left "hello" on the clipboard, so two pastes give it
        // twice.
        Driver.Press(Key.V, Key.LeftControl);
        Driver.Press(Key.V, Key.LeftControl);
        Assert.Equal("hellohello", f.Text);
        Assert.Equal(10, f.CaretPosition);

        // Lines pasted into a one-line field become spaces.
        Platform.Clipboard.SetText("a\r\nb");
        // The carriage return and line feed count as one break, so "a\r\nb" adds "a b" with a
        // single space.
        Driver.Press(Key.V, Key.LeftControl);
        Assert.Equal("hellohelloa b", f.Text);
    }

    [Fact]
    public void Letters_typed_with_control_held_are_shortcuts_not_text()
    {
        var f = MakeField();
        Focus(f);
        Platform.Clipboard.SetText("pasted");
        Driver.Input.KeyDown(Key.LeftControl);
        Driver.Input.KeyDown(Key.V);
        // Sends the character while both keys are still down, as a keyboard would. Only the
        // shortcut may act on it; otherwise the text would end as "pastedv".
        Driver.Type("v");
        Driver.Input.KeyUp(Key.V);
        Driver.Input.KeyUp(Key.LeftControl);
        Driver.RunFrames(1);
        Assert.Equal("pasted", f.Text);
    }

    [Fact]
    public void A_password_is_masked_and_never_copied_or_cut()
    {
        var f = MakeField();
        f.ContentType = InputContentType.Password;
        Focus(f);
        Driver.Type("s3cret!");
        Assert.Equal("s3cret!", f.Text);
        Assert.Equal("•••••••", f.TextComponent!.Content);
        // A known value on the clipboard makes any write by the copy or the cut visible.
        Platform.Clipboard.SetText("before");
        Driver.Press(Key.A, Key.LeftControl);
        Driver.Press(Key.C, Key.LeftControl);
        Driver.Press(Key.X, Key.LeftControl);
        Assert.Equal("before", Platform.Clipboard.GetText());
        Assert.Equal("s3cret!", f.Text);
        // Pasting is still allowed, and it replaces the whole text because the select-all from
        // before the copy is still in force.
        Driver.Press(Key.V, Key.LeftControl);
        Assert.Equal("before", f.Text);
        f.AsteriskChar = '*';
        // Changing the mask character is followed by an explicit refresh, so the label can be
        // checked without running a frame.
        f.ForceLabelUpdate();
        Assert.Equal("******", f.TextComponent.Content);
    }

    /// <summary>
    /// Incoming text is cut to the room left: "ab" has room for three more, so "12345" gives
    /// "ab123". A full field takes nothing, even with the caret in the middle, and does not push
    /// out its last characters.
    /// </summary>
    [Theory]
    [InlineData("", 0, "abcdefg", "abcde")]
    [InlineData("ab", 2, "12345", "ab123")]
    [InlineData("abcde", 2, "zz", "abcde")]
    public void The_character_limit_holds_for_typing_and_pasting(string start, int caret, string incoming, string expected)
    {
        var f = MakeField();
        f.CharacterLimit = 5;
        Focus(f);
        f.SetTextWithoutNotify(start);
        f.CaretPosition = caret;
        Driver.Type(incoming);
        Assert.Equal(expected, f.Text);
        // Restores the starting text and caret so that the paste meets the same conditions as the
        // typing did.
        f.SetTextWithoutNotify(start);
        f.CaretPosition = caret;
        Platform.Clipboard.SetText(incoming);
        Driver.Press(Key.V, Key.LeftControl);
        Assert.Equal(expected, f.Text);
    }

    [Fact]
    public void Lowering_the_limit_cuts_the_text_and_setting_text_is_cut_too()
    {
        var f = MakeField();
        f.Text = "abcdef";
        // The cut happens in the setter itself: the field has no focus and no frame runs before
        // the check.
        f.CharacterLimit = 4;
        Assert.Equal("abcd", f.Text);
        f.Text = "123456";
        Assert.Equal("1234", f.Text);
    }

    /// <summary>
    /// Whether a character is kept can depend on what stands before it. A minus counts only at the
    /// start of an integer, so "-12a3-4" gives "-1234". A decimal keeps its first point and an
    /// address its first "@", so "3.1.4,1x" gives "3.141".
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a3-4", "-1234")]
    [InlineData(InputContentType.DecimalNumber, "3.1.4,1x", "3.141")]
    [InlineData(InputContentType.Alphanumeric, "ab-c d_9", "abcd9")]
    [InlineData(InputContentType.Email, "ana@b@c mail.com", "ana@bcmail.com")]
    [InlineData(InputContentType.Standard, "a b-c", "a b-c")]
    public void The_content_type_filters_what_is_typed_and_pasted(InputContentType type, string incoming, string expected)
    {
        var f = MakeField();
        f.ContentType = type;
        Focus(f);
        Driver.Type(incoming);
        Assert.Equal(expected, f.Text);
        // The field is emptied first, as a minus, point or "@" left from the typing would change
        // what the filter lets through.
        Driver.Press(Key.A, Key.LeftControl);
        Driver.Press(Key.Delete);
        Platform.Clipboard.SetText(incoming);
        Driver.Press(Key.V, Key.LeftControl);
        Assert.Equal(expected, f.Text);
    }

    [Fact]
    public void Setting_text_from_code_announces_it_unless_told_not_to()
    {
        var f = MakeField();
        var seen = new List<string>();
        f.OnValueChanged.AddListener(seen.Add);
        f.Text = "a";
        // Assigning the value the field already holds is no change, so the list ends up with a
        // single "a".
        f.Text = "a";
        f.SetTextWithoutNotify("b");
        Assert.Equal(new[] { "a" }, seen);
        Assert.Equal("b", f.Text);
        // A silent change still has to reach the label and the placeholder; the frame gives the
        // field the chance to refresh them.
        Driver.RunFrames(1);
        Assert.Equal("b", f.TextComponent!.Content);
        Assert.False(f.Placeholder!.Enabled);
        f.Text = "";
        Driver.RunFrames(1);
        Assert.True(f.Placeholder.Enabled);
    }

    [Fact]
    public void Enter_submits_then_ends_the_edit_and_escape_is_left_to_the_game()
    {
        var f = MakeField();
        var calls = new List<string>();
        f.OnSubmit.AddListener(t => calls.Add("submit " + t));
        f.OnEndEdit.AddListener(t => calls.Add("end " + t));
        Focus(f);
        Driver.Type("abc");
        Driver.Press(Key.Escape);
        Assert.True(f.IsFocused);
        // The field must not swallow Escape: its release is still readable through Input after the
        // press, so a game can close a menu with it.
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.Empty(calls);
        Driver.Press(Key.Enter);
        // The order matters to listeners: submit comes first, then the end of the edit, both with
        // the final text.
        Assert.Equal(new[] { "submit abc", "end abc" }, calls);
        Assert.False(f.IsFocused);
        Assert.Null(EventSystem.CurrentSelected);
    }

    [Fact]
    public void Losing_the_focus_by_a_press_elsewhere_or_by_hiding_ends_the_edit()
    {
        var f = MakeField();
        int ends = 0;
        f.OnEndEdit.AddListener(_ => ends++);
        Focus(f);
        Driver.ClickAt(Screen(800, 450));
        Assert.Equal(1, ends);
        Assert.False(f.IsFocused);
        Driver.Click(f.GameObject);
        f.GameObject.SetActive(false);
        // Hiding the field ends the edit at once, before any frame runs; the event system's
        // selection is checked only after a frame.
        Assert.Equal(2, ends);
        Driver.RunFrames(1);
        Assert.Null(EventSystem.CurrentSelected);
    }

    [Fact]
    public void Tab_walks_the_selectables_in_hierarchy_order_and_shift_tab_walks_back()
    {
        var a = MakeField("A", y: 300);
        var b = MakeField("B", y: 150);
        var off = MakeField("Off", y: 50);
        // Stands between "B" and "C" in the hierarchy, so the walk has to skip it because it is
        // not interactable.
        off.Interactable = false;
        var c = MakeField("C", y: -50);
        var (button, _) = MakeButton("Send", y: -300);
        var ended = new List<string>();
        a.OnEndEdit.AddListener(t => ended.Add("A"));
        Focus(a);
        Driver.Type("x");

        var order = new List<string>();
        // Four steps from "A" pass both other usable fields and the button, then wrap round to
        // "A".
        for (int i = 0; i < 4; i++)
        {
            Driver.Press(Key.Tab);
            order.Add(EventSystem.CurrentSelected!.Name);
        }
        Assert.Equal(new[] { "B", "C", "Send", "A" }, order);
        // The edit of "A" ends once, on the first Tab; coming back to it at the end of the walk
        // does not end it again.
        Assert.Equal(new[] { "A" }, ended);
        Driver.Press(Key.Tab, Key.LeftShift);
        Assert.Equal("Send", EventSystem.CurrentSelected!.Name);
        Driver.Press(Key.Tab, Key.LeftShift);
        Assert.Equal("C", EventSystem.CurrentSelected!.Name);

        // Tab into a field selects what it holds, so typing replaces it.
        Driver.Press(Key.Tab, Key.LeftShift);
        Driver.Press(Key.Tab, Key.LeftShift);
        Assert.Same(a.GameObject, EventSystem.CurrentSelected);
        Assert.Equal("x", a.SelectedText);
        Assert.True(button.IsInteractable());
    }

    [Fact]
    public void An_explicit_next_field_wins_and_shift_tab_follows_it_back()
    {
        var a = MakeField("A", y: 300);
        var b = MakeField("B", y: 150);
        var c = MakeField("C", y: 0);
        // Overrides hierarchy order, in which "B" would follow. Shift+Tab from "C" must also
        // return to "A", although "B" is the one before it.
        a.NextField = c;
        Focus(a);
        Driver.Press(Key.Tab);
        Assert.Same(c.GameObject, EventSystem.CurrentSelected);
        Driver.Press(Key.Tab, Key.LeftShift);
        Assert.Same(a.GameObject, EventSystem.CurrentSelected);
        Assert.False(b.IsFocused);
    }

    [Fact]
    public void A_press_places_the_caret_shift_press_extends_and_a_double_press_takes_the_word()
    {
        var f = MakeField();
        f.Text = "abc defg";
        Focus(f);
        // Two units left of the boundary lies over the "c", yet the caret goes to the nearest
        // boundary, 3, and not to the start of the letter.
        Driver.ClickAt(ScreenAtCaret(f, 3) + new Vector2(-2, 0));
        Assert.Equal(3, f.CaretPosition);
        Assert.False(f.HasSelection);
        // Keeps the next press from counting as the second half of a double press, which would
        // select a word.
        Driver.RunSeconds(0.4f);
        Driver.Input.KeyDown(Key.LeftShift);
        Driver.ClickAt(ScreenAtCaret(f, 6) + new Vector2(-2, 0));
        Driver.Input.KeyUp(Key.LeftShift);
        // The caret placed at 3 stays as the anchor and the Shift press moves the other end to 6,
        // which covers the space, "d" and "e".
        Assert.Equal(" de", f.SelectedText);
        Driver.RunSeconds(1);
        var p = ScreenAtCaret(f, 6);
        Driver.ClickAt(p);
        // The two presses follow each other with no wait between them, so they count as a double
        // press. The point is inside "defg", and the selection spreads to both ends of that word.
        Driver.ClickAt(p);
        Assert.Equal("defg", f.SelectedText);
    }

    [Fact]
    public void Dragging_across_the_text_selects_it()
    {
        var f = MakeField();
        f.Text = "abcdefgh";
        Focus(f);
        // Both ends lie just left of their boundaries and go to 1 and 6, so the letters at indexes
        // 1 to 5 are selected.
        Driver.Drag(ScreenAtCaret(f, 1) - new Vector2(2, 0), ScreenAtCaret(f, 6) - new Vector2(2, 0), steps: 6);
        Assert.Equal("bcdef", f.SelectedText);
        Driver.Press(Key.C, Key.LeftControl);
        Assert.Equal("bcdef", Platform.Clipboard.GetText());
    }

    [Fact]
    public void The_caret_stands_at_its_index_blinks_and_goes_with_the_focus()
    {
        var f = MakeField();
        Focus(f);
        Driver.Type("abc");
        Driver.Press(Key.Left);
        var caret = f.CaretImage!;
        var rt = (RectTransform)caret.Transform;
        var expected = f.TextComponent!.GetCaretPosition(2);
        var at = rt.LocalPosition;
        // The positions are compared without conversion, so the caret's parent has to share the
        // text's local space.
        Assert.Equal(expected.Top.X, at.X, 2);
        Assert.Equal(expected.Top.Y, at.Y, 2);
        Assert.Equal(expected.Height, rt.SizeDelta.Y, 2);
        // The caret sits just under the text, with the field's other decorations.
        Assert.Equal(f.TextComponent.Transform.SiblingIndex - 1, caret.Transform.Parent!.SiblingIndex);

        var seen = new HashSet<bool>();
        for (int i = 0; i < 90; i++) { Driver.RunFrames(1); seen.Add(f.IsCaretVisible); }
        // The set holds at most true and false, so a count of two means the caret was seen both
        // shown and hidden. The 90 frames must be long enough to cover both phases.
        Assert.Equal(2, seen.Count);

        // Left alone, it stops blinking and stays shown, until the next key starts it again.
        Driver.RunSeconds(f.CaretBlinkTimeout);
        for (int i = 0; i < 90; i++) { Driver.RunFrames(1); Assert.True(f.IsCaretVisible); }
        Driver.Press(Key.Right);
        seen.Clear();
        for (int i = 0; i < 90; i++) { Driver.RunFrames(1); seen.Add(f.IsCaretVisible); }
        Assert.Equal(2, seen.Count);

        Driver.ClickAt(Screen(800, 450));
        for (int i = 0; i < 90; i++) { Driver.RunFrames(1); Assert.False(f.IsCaretVisible); }
    }

    [Fact]
    public void A_selection_is_highlighted_under_the_text_and_hides_the_caret()
    {
        var f = MakeField();
        Focus(f);
        Driver.Type("abcdef");
        Driver.Press(Key.Home, Key.LeftShift);
        var decoration = f.CaretImage!.Transform.Parent!;
        // Finds the highlight by its object name next to the caret; Single fails if there is none
        // or more than one.
        var highlight = decoration.GetComponentsInChildren<Image>().Single(i => i.GameObject.Name == "Selection");
        Assert.True(highlight.Enabled);
        Assert.False(f.IsCaretVisible);
        var rt = (RectTransform)highlight.Transform;
        var start = f.TextComponent!.GetCaretPosition(0).Top.X;
        var end = f.TextComponent.GetCaretPosition(6).Top.X;
        // The highlight is as wide as the distance between the carets at both ends of the six
        // letters.
        Assert.Equal(end - start, rt.SizeDelta.X, 1);
        Driver.Press(Key.End);
        Assert.False(highlight.Enabled);
    }

    [Fact]
    public void A_long_text_scrolls_to_keep_the_caret_in_view()
    {
        var f = MakeField(w: 200);
        Focus(f);
        Driver.Type("the quick brown fox jumps over the lazy dog");
        // ShownRange gives the part of the text that the label holds. With the caret at the end,
        // that part must reach the last character and leave some of the start out.
        var (start, end) = f.ShownRange;
        Assert.Equal(f.Text.Length, end);
        Assert.True(start > 0);
        Assert.EndsWith("lazy dog", f.TextComponent!.Content);
        // The field itself picks the part that fits, so the text component has nothing left to
        // cut.
        Assert.False(f.TextComponent.IsTruncated);
        Driver.Press(Key.Home);
        Assert.Equal(0, f.ShownRange.Start);
        Assert.StartsWith("the quick", f.TextComponent.Content);
        Driver.Press(Key.End);
        Driver.ClickAt(Screen(800, 450));
        // Losing the focus brings the view back to the start, even though End had just scrolled it
        // to the far side.
        Assert.Equal(0, f.ShownRange.Start);
    }

    [Fact]
    public void A_field_in_a_group_that_is_not_interactable_takes_no_focus_and_lets_go_when_it_changes()
    {
        var panel = Node("Panel", Root, 0, 0, 800, 400);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var f = MakeField(parent: panel);
        Focus(f);
        // The group is switched off while the field has the focus, so the field has to give it up
        // before the "x" could arrive.
        group.Interactable = false;
        Driver.Type("x");
        Assert.False(f.IsFocused);
        Assert.Equal("", f.Text);
        Driver.Click(f.GameObject);
        Assert.False(f.IsFocused);
    }

    [Fact]
    public void Read_only_text_can_be_selected_and_copied_but_not_changed()
    {
        var f = MakeField();
        f.Text = "fixed";
        f.ReadOnly = true;
        Focus(f);
        Driver.Type("zz");
        Driver.Press(Key.Backspace);
        Driver.Press(Key.A, Key.LeftControl);
        Driver.Press(Key.X, Key.LeftControl);
        Assert.Equal("fixed", f.Text);
        // No copy was sent, so this comes from Control+X, which on read-only text copies the
        // selection and removes nothing.
        Assert.Equal("fixed", Platform.Clipboard.GetText());
    }
}
