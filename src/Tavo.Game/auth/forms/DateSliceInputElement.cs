using Tavo.Engine;
using Tavo.Engine.UI;

namespace Tavo.Elements;

public enum DateSlice
{
    Day = 0,
    Month = 1,
    Year = 2,
    /// <summary>The whole date, dd/mm/yyyy: what the back end asks when no part alone would be secret enough.</summary>
    Full = 3,
}

/// <summary>
/// One part of a date (day, month or year) as digits: a day past 31 becomes 31, a month past 12 becomes 12, and a
/// short part is padded with zeros when the field is left. Asked for the whole date, it reads one as
/// <see cref="DateInputElement"/> does.
/// </summary>
public class DateSliceInputElement : Behaviour, IInputElement
{
    public InputField? InputField;
    DateSlice desiredDateSlice = DateSlice.Day;
    bool wired;

    InputField? Field => InputField ??= GetComponent<InputField>();

    /// <summary>Which part is asked for; changing it sets the length and empties the field.</summary>
    public DateSlice DesiredDateSlice
    {
        get => desiredDateSlice;
        set
        {
            desiredDateSlice = value;
            Wire();
            if (Field is not { } f) return;
            f.Text = "";
            f.CharacterLimit = LimitOf(value);
        }
    }

    public int CharacterLimit => LimitOf(desiredDateSlice);

    public static int LimitOf(DateSlice slice) => slice switch
    {
        DateSlice.Full => DateInputElement.DATE_LENGTH,
        DateSlice.Year => 4,
        _ => 2,
    };

    protected override void Awake() => Wire();

    void Wire()
    {
        if (wired || Field is not { } f) return;
        wired = true;
        f.CharacterLimit = LimitOf(desiredDateSlice);
        f.OnValueChanged.AddListener(OnChanged);
        f.OnEndEdit.AddListener(OnLeft);
    }

    void OnChanged(string typed)
    {
        var rewritten = Rewrite(typed, desiredDateSlice);
        if (!string.Equals(rewritten, typed, StringComparison.Ordinal)) Field!.Text = rewritten;
    }

    void OnLeft(string text)
    {
        var padded = Pad(text, desiredDateSlice);
        if (!string.Equals(padded, text, StringComparison.Ordinal)) Field!.Text = padded;
    }

    /// <summary>The text as the field shows it after a change to <paramref name="typed"/>.</summary>
    public static string Rewrite(string? typed, DateSlice slice)
    {
        if (slice == DateSlice.Full) return DateInputElement.Rewrite(typed);
        var digits = new string((typed ?? "").Where(c => c is >= '0' and <= '9').ToArray());
        if (digits.Length == 0) return digits;
        if (digits.Length > LimitOf(slice)) digits = digits[..LimitOf(slice)];
        return slice switch
        {
            DateSlice.Month when int.Parse(digits) >= 13 => "12",
            DateSlice.Day when int.Parse(digits) >= 32 => "31",
            _ => digits,
        };
    }

    /// <summary>A non-empty part filled with zeros on the left up to its length.</summary>
    public static string Pad(string? text, DateSlice slice) =>
        string.IsNullOrEmpty(text) ? "" : slice == DateSlice.Full ? text : text.PadLeft(LimitOf(slice), '0');

    public string GetInput() => Field?.Text ?? "";

    public void ClearInput()
    {
        if (Field is { } f) f.Text = "";
    }

    public bool ValidateInput() => GetInput().Length == CharacterLimit;
}
