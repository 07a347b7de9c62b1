namespace Tavo.Utils;

/// <summary>The local checks of the sign-in forms, made before anything is sent.</summary>
public static class InformationValidator
{
    public const int PASSWORD_MIN_LENGTH = 10;
    public const int PASSWORD_MAX_LENGTH = 32;

    public static bool ValidateStringArray(params string?[]? values) =>
        values is not null && values.All(v => !string.IsNullOrEmpty(v));

    public static bool ValidateDate(string? date) => date is { Length: 10 };

    /// <summary>
    /// An address of the usual form, as the back end takes it (compared in lower case): one "@", a local part of
    /// letters, digits and the usual signs without dots at its ends or two in a row, and a domain of at least two
    /// labels ending in letters.
    /// </summary>
    public static bool ValidateEmail(string? email)
    {
        if (email is null) return false;
        email = email.Trim().ToLowerInvariant();
        if (email.Length is < 3 or > 254) return false;
        int at = email.IndexOf('@');
        if (at <= 0 || at != email.LastIndexOf('@') || at > 64) return false;
        var local = email[..at];
        var domain = email[(at + 1)..];
        if (local.StartsWith('.') || local.EndsWith('.') || local.Contains("..")) return false;
        foreach (var c in local)
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' || "!$&'*+=^_`{|}~.-".Contains(c))) return false;
        var labels = domain.Split('.');
        if (labels.Length < 2) return false;
        foreach (var l in labels)
        {
            if (l.Length is 0 or > 63 || l.StartsWith('-') || l.EndsWith('-')) return false;
            foreach (var c in l)
                if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-')) return false;
        }
        return labels[^1].Length >= 2 && labels[^1].All(char.IsAsciiLetterLower);
    }

    /// <summary>A full date "DD/MM/YYYY" that exists (no 31/04, no 29/02 outside leap years), from 1900 up to <paramref name="today"/>.</summary>
    public static bool ValidatePastDate(string? date, DateOnly today) =>
        ValidateDate(date)
        && DateOnly.TryParseExact(date, "dd/MM/yyyy", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var d)
        && d.Year >= 1900 && d <= today;

    /// <summary>10 to 32 characters with an upper-case letter, a lower-case letter, a digit and something else.</summary>
    public static bool ValidatePasswordSecurity(string? password)
    {
        if (password is null || password.Length < PASSWORD_MIN_LENGTH || password.Length > PASSWORD_MAX_LENGTH) return false;
        bool upper = false, lower = false, digit = false, other = false;
        foreach (var c in password)
        {
            if (char.IsUpper(c)) upper = true;
            else if (char.IsLower(c)) lower = true;
            else if (char.IsDigit(c)) digit = true;
            else other = true;
        }
        return upper && lower && digit && other;
    }

    public static bool ValidateCPF(string? cpf) => cpf is { Length: 11 };
}
