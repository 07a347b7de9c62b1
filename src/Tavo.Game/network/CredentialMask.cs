using System.Text.RegularExpressions;

namespace Tavo.Network;

/// <summary>
/// Hides credential values in text bound for a log: members whose name speaks of a password or a token (also
/// inside a "data" text, where the quotes are escaped), bearer-style tokens and password digests wherever they are.
/// </summary>
public static partial class CredentialMask
{
    public const string MASK = "********";

    // "key": "value" with any level of escaping of the quotes (\" inside a JSON string, \\\" one deeper).
    [GeneratedRegex(@"(?<q>\\*)""(?<key>[A-Za-z_]*)\k<q>""\s*:\s*\k<q>""(?<value>(?:(?!\k<q>"").)*)\k<q>""", RegexOptions.CultureInvariant)]
    private static partial Regex Member();

    // Three base64url segments, the first starting like a JSON header: signed tokens.
    [GeneratedRegex(@"eyJ[A-Za-z0-9_\-]{4,}\.[A-Za-z0-9_\-]+\.[A-Za-z0-9_\-]*", RegexOptions.CultureInvariant)]
    private static partial Regex SignedToken();

    // 64 hexadecimal digits on their own: a SHA-256 digest.
    [GeneratedRegex(@"(?<![0-9A-Fa-f])[0-9A-Fa-f]{64}(?![0-9A-Fa-f])", RegexOptions.CultureInvariant)]
    private static partial Regex Digest();

    static bool IsCredentialName(string key)
    {
        var k = key.ToLowerInvariant();
        return k.Contains("password") || k.Contains("token") || k is "authorization" or "secret" or "senha";
    }

    public static string Mask(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var masked = Member().Replace(text, m =>
        {
            if (!IsCredentialName(m.Groups["key"].Value) || m.Groups["value"].Length == 0) return m.Value;
            var v = m.Groups["value"];
            return m.Value[..(v.Index - m.Index)] + MASK + m.Value[(v.Index - m.Index + v.Length)..];
        });
        masked = SignedToken().Replace(masked, MASK);
        return Digest().Replace(masked, MASK);
    }

    /// <summary>A token's stand-in in a text form: whether there was one, never what it was.</summary>
    public static string MaskToken(string? token) => token is null ? "(none)" : token.Length == 0 ? "(empty)" : MASK;
}
