namespace Tavo.Server.Security;

/// <summary>User ids are e-mail addresses compared trimmed and lower-cased, as the client does.</summary>
internal static class Ids
{
    public const int MaxEmail = 254;

    public static string Normalize(string id) => id.Trim().ToLowerInvariant();

    /// <summary>
    /// A plain address: one "@", a dot-separated domain. Characters that would change the meaning of a request
    /// path ("/", "?", "#", "%", "\") are refused because the client puts the id in paths unescaped.
    /// </summary>
    public static bool IsValidEmail(string email)
    {
        if (email.Length is < 3 or > MaxEmail) return false;
        var at = email.IndexOf('@');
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

    public static bool IsDigest(string s)
    {
        if (s.Length != 64) return false;
        foreach (var c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}
