namespace Tavo.Utils;

/// <summary>The local checks of the sign-in forms, made before anything is sent.</summary>
public static class InformationValidator
{
    public const int PASSWORD_MIN_LENGTH = 10;
    public const int PASSWORD_MAX_LENGTH = 32;

    public static bool ValidateStringArray(params string?[]? values) =>
        values is not null && values.All(v => !string.IsNullOrEmpty(v));

    public static bool ValidateDate(string? date) => date is { Length: 10 };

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
