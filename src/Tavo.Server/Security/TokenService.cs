using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tavo.Server.Security;

/// <summary>The caller a valid token names, and when the token was issued (Unix milliseconds).</summary>
internal sealed record Principal(string UserId, string SessionId, long IssuedAtMs);

/// <summary>
/// HS256 JSON web tokens. Id and access tokens open the API; refresh tokens do not.
/// Validation is stateless so any instance sharing the key accepts them.
/// </summary>
internal sealed class TokenService(byte[] key, TimeProvider clock, TimeSpan lifetime, TimeSpan refreshLifetime)
{
    private const string Issuer = "tavo";
    private static readonly string HeaderPart = B64(Encoding.UTF8.GetBytes("{\"alg\":\"HS256\",\"typ\":\"JWT\"}"));

    public TimeSpan Lifetime => lifetime;

    public string Issue(string userId, string sessionId, string use)
    {
        var now = clock.GetUtcNow();
        var exp = now + (use == "refresh" ? refreshLifetime : lifetime);
        var payload = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object>
        {
            ["iss"] = Issuer,
            ["sub"] = userId,
            ["sid"] = sessionId,
            ["use"] = use,
            ["iat"] = now.ToUnixTimeSeconds(),
            // Milliseconds, so that a password change ends exactly the tokens issued before it.
            ["iatms"] = now.ToUnixTimeMilliseconds(),
            ["exp"] = exp.ToUnixTimeSeconds(),
            ["jti"] = Convert.ToHexString(RandomNumberGenerator.GetBytes(8)),
        });
        var signingInput = HeaderPart + "." + B64(payload);
        return signingInput + "." + B64(Sign(signingInput));
    }

    public enum Outcome { Valid, Invalid, Expired }

    public Outcome Validate(string token, out Principal? principal)
    {
        principal = null;
        var parts = token.Split('.');
        if (parts.Length != 3 || parts[0] != HeaderPart) return Outcome.Invalid;
        byte[] sig;
        try
        {
            sig = FromB64(parts[2]);
        }
        catch (FormatException)
        {
            return Outcome.Invalid;
        }
        if (!CryptographicOperations.FixedTimeEquals(sig, Sign(parts[0] + "." + parts[1]))) return Outcome.Invalid;
        try
        {
            using var doc = JsonDocument.Parse(FromB64(parts[1]));
            var r = doc.RootElement;
            if (r.GetProperty("iss").GetString() != Issuer) return Outcome.Invalid;
            var use = r.GetProperty("use").GetString();
            if (use is not ("id" or "access")) return Outcome.Invalid;
            var sub = r.GetProperty("sub").GetString();
            var sid = r.GetProperty("sid").GetString();
            if (string.IsNullOrEmpty(sub) || string.IsNullOrEmpty(sid)) return Outcome.Invalid;
            if (r.GetProperty("exp").GetInt64() <= clock.GetUtcNow().ToUnixTimeSeconds()) return Outcome.Expired;
            // A token without the fine time counts from the start of its second (so one issued in the second of a
            // password change is taken as older than it).
            var issued = r.TryGetProperty("iatms", out var ms) ? ms.GetInt64() : r.GetProperty("iat").GetInt64() * 1000;
            principal = new Principal(sub, sid, issued);
            return Outcome.Valid;
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            return Outcome.Invalid;
        }
    }

    private byte[] Sign(string input) => HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(input));

    /// <summary>A stable stand-in for a user id shown to other players.</summary>
    public string Pseudonym(string userId) =>
        "player-" + Convert.ToHexString(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes("ranking:" + userId)), 0, 10).ToLowerInvariant();

    private static string B64(byte[] b) => Convert.ToBase64String(b).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[] FromB64(string s)
    {
        var t = s.Replace('-', '+').Replace('_', '/');
        t += (t.Length % 4) switch { 2 => "==", 3 => "=", 0 => "", _ => throw new FormatException() };
        return Convert.FromBase64String(t);
    }
}
