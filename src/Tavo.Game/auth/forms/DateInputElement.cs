using Tavo.Engine;
using Tavo.Engine.UI;

namespace Tavo.Elements;

/// <summary>
/// A full date typed as digits only: the slashes appear by themselves ("dd/mm/yyyy"), a day past 31 becomes 31
/// and a month past 12 becomes 12 as soon as the next part is started.
/// </summary>
public class DateInputElement : Behaviour, IInputElement
{
    public const int DATE_LENGTH = 10;

    public InputField? InputField;
    bool wired;

    InputField? Field => InputField ??= GetComponent<InputField>();

    protected override void Awake() => Wire();

    void Wire()
    {
        if (wired || Field is not { } f) return;
        wired = true;
        f.CharacterLimit = DATE_LENGTH;
        f.OnValueChanged.AddListener(OnChanged);
    }

    void OnChanged(string typed)
    {
        var f = Field!;
        int caret = f.CaretPosition;
        var rewritten = Rewrite(typed);
        if (string.Equals(rewritten, typed, StringComparison.Ordinal)) return;
        f.Text = rewritten;
        // The caret jumps over a slash that just appeared under it, so typing goes on after it.
        if ((caret == 3 || caret == 6) && rewritten.Length >= caret && rewritten[caret - 1] == '/'
            && (typed.Length < caret || typed[caret - 1] != '/'))
            f.CaretPosition = caret + 1;
    }

    /// <summary>The text as the field shows it after a change to <paramref name="typed"/>.</summary>
    public static string Rewrite(string? typed)
    {
        var digits = new string((typed ?? "").Where(c => c is >= '0' and <= '9').ToArray());
        if (digits.Length <= 2) return digits;

        var day = digits[..2];
        if (int.Parse(day) >= 32) day = "31";
        var text = day + "/" + digits[2..];
        if (text.Length <= 5) return text;

        var month = text.Substring(3, 2);
        if (int.Parse(month) > 12) month = "12";
        return text[..3] + month + "/" + text[5..];
    }

    public string GetInput() => Field?.Text ?? "";

    public void ClearInput()
    {
        if (Field is { } f) f.Text = "";
    }

    public bool ValidateInput() => GetInput().Length == DATE_LENGTH;
}
