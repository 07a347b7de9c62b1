/*
 * Drives single input elements with simulated keys, and calls the form checks of
 * InformationValidator directly. The input tests start from Field, which builds a focused input
 * around one element; they then type, paste or move the caret and compare the element's value with
 * the raw text and caret of the InputField beneath it. The two halves complement each other: the
 * inputs shape what is typed and tell whether it is complete, while the validator decides whether
 * a finished value is acceptable.
 */
using Tavo.Elements;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Game.Tests.UI;
using Tavo.Utils;

namespace Tavo.Game.Tests.AuthScreens;

/// <summary>The sign-in forms' inputs, typed into as a player types, and the local checks.</summary>
public sealed class FormInputTests : ShellWorld
{
    /// <summary>
    /// Builds the frame with its Text and Placeholder children before adding the element. The
    /// configure callback runs before the first frame, so a setting such as DesiredDateSlice is in
    /// place by then. The final click gives the field the focus, which the typing in the tests
    /// relies on.
    /// </summary>
    T Field<T>(Action<T>? configure = null) where T : Behaviour, new()
    {
        var node = Canvas().AddChild("Field").Size(640, 112).Image("ui/input-frame").Add<InputField>();
        node.Child("Text", t => t.Stretch(24, 0, 24, 0).Text("", 40));
        node.Child("Placeholder", t => t.Stretch(24, 0, 24, 0).Text("", 40));
        var element = node.Add<T>().Get<T>();
        configure?.Invoke(element);
        Driver.RunFrames(1);
        Driver.Click(node.GameObject);
        return element;
    }

    static InputField InputOf(Behaviour b) => b.GetComponent<InputField>()!;

    /// <summary>
    /// Sends one character per call, so the field can reformat after each key before the next one
    /// arrives.
    /// </summary>
    void TypeEach(string keys)
    {
        foreach (var c in keys) Driver.Type(c.ToString());
    }

    /// <summary>
    /// A part is capped only once a digit of the next part follows. "35" stays, but the 0 in "350"
    /// opens the month, so the day drops to 31 and the text becomes "31/0". Likewise "0113" keeps
    /// month 13 until a year digit comes.
    /// </summary>
    [Theory]
    [InlineData("35042020", "31/04/2020")]  // the day capped as soon as the month starts
    [InlineData("01132020", "01/12/2020")]  // the month capped as soon as the year starts
    [InlineData("3", "3")]
    [InlineData("35", "35")]                 // two digits alone are left as typed
    [InlineData("350", "31/0")]
    [InlineData("0113", "01/13")]
    [InlineData("31a/1-2x1999", "31/12/1999")] // only digits are kept; the slashes are the field's own
    [InlineData("2902202412", "29/02/2024")] // no more than a date fits
    public void The_full_date_input_rewrites_what_is_typed(string typed, string shown)
    {
        var date = Field<DateInputElement>();
        TypeEach(typed);
        Assert.Equal(shown, date.GetInput());
        Assert.Equal(shown.Length, InputOf(date).CaretPosition);
        // ValidateInput goes by completeness, which is ten characters with the slashes.
        // "31/04/2020" therefore passes here although April has 30 days; the calendar is the
        // concern of ValidatePastDate.
        Assert.Equal(shown.Length == 10, date.ValidateInput());
    }

    [Fact]
    public void The_caret_steps_over_a_slash_that_appears_under_it_also_inside_the_text()
    {
        var date = Field<DateInputElement>();
        var input = InputOf(date);
        // The 3 opens the month, so a slash is put in before it and the caret goes from 2 to 4,
        // not 3. In the next step the 5 opens the year, which caps month 34 to 12.
        TypeEach("123");
        Assert.Equal(("12/3", 4), (input.Text, input.CaretPosition));
        TypeEach("45");
        Assert.Equal(("12/12/5", 7), (input.Text, input.CaretPosition));

        // Back to "12/4", then a digit typed right after the day: it lands before the slash, which moves past it.
        Driver.Press(Key.Backspace);
        // Three presses remove three digits, 5, 2 and 1. A slash left at the end disappears with
        // the digit that followed it and costs no press of its own.
        Driver.Press(Key.Backspace);
        Driver.Press(Key.Backspace);
        TypeEach("4");
        Assert.Equal("12/4", input.Text);
        Driver.Press(Key.Home);
        Driver.Press(Key.Right);
        Driver.Press(Key.Right);
        TypeEach("9");
        // The digits are now 1294, regrouped as "12/94". The 9 ends up at index 3, so the caret
        // belongs at 4, and 94 is not capped because no year digit follows it.
        Assert.Equal(("12/94", 4), (input.Text, input.CaretPosition));
    }

    [Fact]
    public void A_pasted_date_comes_out_formatted_with_the_caret_at_its_end()
    {
        var date = Field<DateInputElement>();
        // The paste brings the whole text in one go; its dots are dropped like other non-digits
        // and the eight digits are regrouped with slashes.
        Platform.Clipboard.SetText("07.09.1988");
        Driver.Press(Key.V, Key.LeftControl);
        Assert.Equal(("07/09/1988", 10), (date.GetInput(), InputOf(date).CaretPosition));
    }

    /// <summary>
    /// Examples of the steps: "1x" loses its letter and is padded to "01", "19888" loses its fifth
    /// digit, and "88" becomes "0088". "-x" leaves no digit at all, so there is nothing to pad and
    /// the part stays empty and invalid.
    /// </summary>
    [Theory]
    [InlineData(DateSlice.Day, "7", "07", true)]
    [InlineData(DateSlice.Day, "45", "31", true)]
    [InlineData(DateSlice.Day, "31", "31", true)]
    [InlineData(DateSlice.Month, "13", "12", true)]
    [InlineData(DateSlice.Month, "1x", "01", true)]
    [InlineData(DateSlice.Month, "09", "09", true)]
    [InlineData(DateSlice.Year, "9999", "9999", true)] // a year is never capped
    [InlineData(DateSlice.Year, "19888", "1988", true)]
    [InlineData(DateSlice.Year, "88", "0088", true)]
    [InlineData(DateSlice.Year, "-x", "", false)]
    public void A_date_part_keeps_digits_caps_day_and_month_and_pads_when_left(DateSlice slice, string typed, string afterLeaving, bool valid)
    {
        var part = Field<DateSliceInputElement>(p => p.DesiredDateSlice = slice);
        TypeEach(typed);
        // Clearing the selection is how the field is left, which triggers the padding.
        EventSystem.SetSelected(null);
        Driver.RunFrames(1);
        Assert.Equal(afterLeaving, part.GetInput());
        Assert.Equal(valid, part.ValidateInput());
    }

    [Fact]
    public void A_date_part_needs_all_its_digits_until_it_is_left_and_changing_the_part_empties_it()
    {
        // While the field keeps the focus nothing is padded, so "198" is one digit short of a year
        // and invalid.
        var part = Field<DateSliceInputElement>(p => p.DesiredDateSlice = DateSlice.Year);
        TypeEach("198");
        Assert.False(part.ValidateInput());
        TypeEach("8");
        Assert.True(part.ValidateInput());

        // The old digits would mean something else in the new part, so they are cleared, and the
        // limit falls from four to two. The 3 of "123" then finds no room.
        part.DesiredDateSlice = DateSlice.Month;
        Assert.Equal(("", 2), (part.GetInput(), InputOf(part).CharacterLimit));
        TypeEach("123");
        Assert.Equal("12", part.GetInput());
    }

    [Fact]
    public void A_plain_input_reads_trimmed_and_set_input_replaces_the_text()
    {
        var plain = Field<SimpleInputElement>();
        Driver.Type("  ana@example.com \t");
        Assert.Equal("ana@example.com", plain.GetInput());
        plain.SetInput("bia@example.com");
        Assert.Equal("bia@example.com", InputOf(plain).Text);
        plain.ClearInput();
        Assert.Equal("", plain.GetInput());
    }

    /// <summary>
    /// Accepted are 10 to 32 characters with an upper case letter, a lower case letter, a digit and
    /// something that is none of these. Null is refused without an exception.
    /// </summary>
    [Theory]
    [InlineData("Abcdefgh1!", true)]          // 10 characters with all four kinds
    [InlineData("Abcdefgh1x", false)]         // the symbol replaced by a letter
    [InlineData("Abcdefg1!", false)]          // 9 characters
    [InlineData("abcdefgh1!", false)]         // no upper case
    [InlineData("ABCDEFGH1!", false)]         // no lower case
    [InlineData("Abcdefghi!", false)]         // no digit
    [InlineData("Abcd efgh1", true)]          // a space counts as the fourth kind
    [InlineData("Aa1!Aa1!Aa1!Aa1!Aa1!Aa1!Aa1!Aa1!", true)]  // 32
    [InlineData("Aa1!Aa1!Aa1!Aa1!Aa1!Aa1!Aa1!Aa1!A", false)] // 33, whatever it holds
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Password_strength(string? password, bool strong) =>
        Assert.Equal(strong, InformationValidator.ValidatePasswordSecurity(password));

    /// <summary>
    /// Null and empty both count as unfilled, while an empty array passes because it has no
    /// unfilled value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, true)]
    [InlineData(new[] { "a", "" }, false)]
    [InlineData(new[] { null, "b" }, false)]
    [InlineData(new string[0], true)]
    public void Every_value_must_be_filled(string?[] values, bool valid) =>
        Assert.Equal(valid, InformationValidator.ValidateStringArray(values));

    /// <summary>
    /// Length decides: "1/2/2003" has 8 characters and "01/02/20031" has 11.
    /// </summary>
    [Theory]
    [InlineData("01/02/2003", true)]
    [InlineData("1/2/2003", false)]
    [InlineData("01/02/20031", false)]
    [InlineData(null, false)]
    public void A_date_has_its_ten_characters(string? date, bool valid) =>
        Assert.Equal(valid, InformationValidator.ValidateDate(date));

    /// <summary>
    /// Today is passed in as 15 June 2026, so the rows do not depend on the clock. Both ends of the
    /// range, 1 January 1900 and today, are accepted.
    /// </summary>
    [Theory]
    [InlineData("29/02/2024", true)]  // a leap day
    [InlineData("29/02/2023", false)]
    [InlineData("31/04/2000", false)]
    [InlineData("15/06/2026", true)]  // today
    [InlineData("16/06/2026", false)] // tomorrow
    [InlineData("01/01/1900", true)]
    [InlineData("31/12/1899", false)]
    [InlineData("00/01/2000", false)]
    public void A_birth_date_is_a_date_that_exists_and_has_come(string date, bool valid) =>
        Assert.Equal(valid, InformationValidator.ValidatePastDate(date, new DateOnly(2026, 6, 15)));

    /// <summary>
    /// The refused rows each break one point of form: no dot in the domain, a doubled @, a leading
    /// or doubled dot, an inner space, a one-letter ending, a domain starting with a hyphen, or
    /// nothing before the @.
    /// </summary>
    [Theory]
    [InlineData("ana.souza@norvik.example", true)]
    [InlineData("  Ana.Souza@Norvik.Example ", true)] // trimmed, and compared in lower case as the back end does
    [InlineData("ana@norvik", false)]
    [InlineData("ana@@norvik.example", false)]
    [InlineData(".ana@norvik.example", false)]
    [InlineData("ana..souza@norvik.example", false)]
    [InlineData("ana souza@norvik.example", false)]
    [InlineData("ana@norvik.e", false)]
    [InlineData("ana@-norvik.example", false)]
    [InlineData("@norvik.example", false)]
    public void An_email_has_the_form_the_back_end_takes(string email, bool valid) =>
        Assert.Equal(valid, InformationValidator.ValidateEmail(email));

    /// <summary>
    /// The count of characters decides; the check digits are not verified.
    /// </summary>
    [Theory]
    [InlineData("12345678901", true)]
    [InlineData("1234567890", false)]
    public void A_cpf_has_eleven_characters(string cpf, bool valid) => Assert.Equal(valid, InformationValidator.ValidateCPF(cpf));
}
