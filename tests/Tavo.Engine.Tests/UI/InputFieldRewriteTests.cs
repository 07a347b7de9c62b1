/*
 * Checks how an input field copes when a value-changed listener assigns the field's own text while
 * the change is still being announced. DateField wires such a listener around AsDate, and
 * simulated typing, pasting and deleting then run through it, with the resulting text and caret
 * compared to fixed expectations. The listener also counts its runs in a field of the test class;
 * xUnit builds a new instance for every test case, so that count starts at zero each time.
 */
using Tavo.Engine.UI;

namespace Tavo.Engine.Tests.UI;

/// <summary>Listeners that rewrite the text as it changes, the way form inputs keep dates.</summary>
public class InputFieldRewriteTests : InputFieldTestBase
{
    /// <summary>Digits only, "/" after the day and after the month: "12/05/1990".</summary>
    static string AsDate(string s)
    {
        // Slashes are dropped along with everything else that is not a digit, so formatting an
        // already formatted date gives the same date back.
        var digits = new string(s.Where(char.IsAsciiDigit).ToArray());
        if (digits.Length > 2) digits = digits.Insert(2, "/");
        // The first slash is already counted here, so 5 stands for four digits and one slash:
        // "1205" stays "12/05", while "12051" has become "12/051" and ends as "12/05/1".
        if (digits.Length > 5) digits = digits.Insert(5, "/");
        return digits;
    }

    int calls;

    InputField DateField()
    {
        var f = MakeField("Birthdate");
        // Eight digits and two slashes fill this limit exactly.
        f.CharacterLimit = 10;
        f.OnValueChanged.AddListener(t =>
        {
            calls++;
            f.Text = AsDate(t);
        });
        return f;
    }

    [Theory]
    [InlineData(new[] { "12051990" }, "12/05/1990", 10)]
    [InlineData(new[] { "1", "2", "0" }, "12/0", 4)]
    [InlineData(new[] { "12", "05" }, "12/05", 5)]
    [InlineData(new[] { "12", "051" }, "12/05/1", 7)]
    [InlineData(new[] { "1a2-b0" }, "12/0", 4)]
    [InlineData(new[] { "120519901234" }, "12/05/1990", 10)]
    public void Typing_digits_gets_slashes_and_the_caret_stays_after_the_last_digit(string[] frames, string expected, int caret)
    {
        var f = DateField();
        Focus(f);
        foreach (var chunk in frames) Driver.Type(chunk);
        Assert.Equal(expected, f.Text);
        Assert.Equal(caret, f.CaretPosition);
        Assert.Equal(expected, f.TextComponent!.Content);
        Driver.Type("7");
        // A full date plus "7" formats to eleven characters, hence the cut to ten; a partial
        // "12/0" simply grows to "12/07".
        Assert.Equal(AsDate(expected + "7")[..Math.Min(10, AsDate(expected + "7").Length)], f.Text);
    }

    [Theory]
    [InlineData("", "12051990", "12/05/1990", 10)]
    [InlineData("", "12-05-1990", "12/05/1990", 10)]
    [InlineData("12", "05", "12/05", 5)]
    [InlineData("", "not a date", "", 0)]
    public void Pasting_is_rewritten_once_with_the_caret_at_the_end(string before, string clip, string expected, int caret)
    {
        var f = DateField();
        Focus(f);
        Driver.Type(before);
        // Typing the starting text has already run the listener, so the count restarts to cover
        // the paste alone.
        calls = 0;
        Platform.Clipboard.SetText(clip);
        Driver.Press(Key.V, Key.LeftControl);
        Assert.Equal(expected, f.Text);
        Assert.Equal(caret, f.CaretPosition);
        Assert.True(calls <= 1);
    }

    [Fact]
    public void Backspace_through_the_slashes_takes_them_with_the_digits()
    {
        var f = DateField();
        Focus(f);
        Driver.Type("12051990");
        var seen = new List<(string, int)>();
        // Eight presses clear eight digits because a slash left at the end goes in the rewrite:
        // "12/05/1" loses its "1", and "12/05/" is formatted to "12/05".
        for (int i = 0; i < 8; i++)
        {
            Driver.Press(Key.Backspace);
            seen.Add((f.Text, f.CaretPosition));
        }
        Assert.Equal(new[]
        {
            ("12/05/199", 9), ("12/05/19", 8), ("12/05/1", 7), ("12/05", 5),
            ("12/0", 4), ("12", 2), ("1", 1), ("", 0),
        }, seen);
    }

    [Fact]
    public void The_rewrite_is_not_announced_again_and_later_listeners_see_the_rewritten_text()
    {
        var f = DateField();
        var later = new List<string>();
        f.OnValueChanged.AddListener(later.Add);
        Focus(f);
        Driver.Type("1205");
        // One call per typed character: if assigning Text inside the listener announced the change
        // again, the count would exceed four.
        Assert.Equal(4, calls);
        Assert.Equal(new[] { "1", "12", "12/0", "12/05" }, later);
    }

    [Fact]
    public void A_listener_that_places_the_caret_itself_is_obeyed()
    {
        var f = MakeField();
        f.OnValueChanged.AddListener(t =>
        {
            // Moves the caret on when it inserts a "/" where the caret stands, as date inputs do.
            int at = f.CaretPosition;
            var rewritten = AsDate(t);
            if (rewritten == t) return;
            f.Text = rewritten;
            if (at == 3 || at == 6) f.CaretPosition = at + 1;
        });
        Focus(f);
        Driver.Type("1");
        Driver.Type("2");
        Driver.Type("0");
        Assert.Equal("12/0", f.Text);
        Assert.Equal(4, f.CaretPosition);

        var g = MakeField("Upper", y: -200);
        g.OnValueChanged.AddListener(t =>
        {
            g.Text = t.ToUpperInvariant();
            // With the caret sent back to 0 after "A", the "b" goes in before it, which gives
            // "BA".
            g.CaretPosition = 0;
        });
        Focus(g);
        Driver.Type("ab");
        Assert.Equal("BA", g.Text);
        Assert.Equal(0, g.CaretPosition);
    }

    [Fact]
    public void Editing_in_the_middle_keeps_the_caret_as_far_from_the_end()
    {
        var f = DateField();
        f.CharacterLimit = 0;
        Focus(f);
        Driver.Type("1205");
        Driver.Press(Key.Home);
        Driver.Press(Key.Right);
        Driver.Type("9");
        // "192/05" → "19/20/5": the caret stays before the "2" it stood before.
        Assert.Equal("19/20/5", f.Text);
        // After the "9" the caret is at 2 in "192/05", four characters from the end; the rewritten
        // text has seven characters, and 7 - 4 = 3.
        Assert.Equal(3, f.CaretPosition);
        Assert.Equal('2', f.Text[f.CaretPosition]);
    }
}
