using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tavo.Server.Security;

/// <summary>The caller a valid token names, the stage that issued it, and when (Unix milliseconds).</summary>
internal sealed record Principal(string UserId, string SessionId, long IssuedAtMs, string Stage);

/// <summary>
/// HS256 JSON web tokens. Id and access tokens open the API; refresh tokens do not. Each names the stage that issued
/// it ("dev", "homolog", "prod"), and opens that stage only. Validation is stateless so any instance sharing the key
/// accepts them.
/// </summary>
internal sealed class TokenService(byte[] key, TimeProvider clock, TimeSpan lifetime, TimeSpan refreshLifetime)
{
    private const string Issuer = "tavo";
    private static readonly string HeaderPart = B64(Encoding.UTF8.GetBytes("{\"alg\":\"HS256\",\"typ\":\"JWT\"}"));

    public TimeSpan Lifetime => lifetime;

    public string Issue(string userId, string sessionId, string use, string stage)
    {
        var now = clock.GetUtcNow();
        var exp = now + (use == "refresh" ? refreshLifetime : lifetime);
        var payload = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object>
        {
            ["iss"] = Issuer,
            ["sub"] = userId,
            ["sid"] = sessionId,
            ["use"] = use,
            ["stg"] = stage,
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

    // Tokens already found valid, by their exact text (signature included, so no other text can match one), with
    // their expiry: a player's requests bring the same token for its whole life, and checking the signature and
    // reading the claims again each time was most of what a keep-alive cost. Expiry is still checked every time.
    private const int MaxRemembered = 50_000;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, (Principal Principal, long Exp)> valid = new(StringComparer.Ordinal);
    private int remembered;

    public Outcome Validate(string token, out Principal? principal)
    {
        if (valid.TryGetValue(token, out var known))
        {
            principal = known.Exp > clock.GetUtcNow().ToUnixTimeSeconds() ? known.Principal : null;
            return principal is null ? Outcome.Expired : Outcome.Valid;
        }
        var outcome = Check(token, out principal, out var exp);
        if (outcome == Outcome.Valid)
        {
            // Counted apart: a concurrent dictionary's own count takes every lock it has.
            if (Interlocked.Increment(ref remembered) > MaxRemembered)
            {
                valid.Clear();
                Volatile.Write(ref remembered, 0);
            }
            valid[token] = (principal!, exp);
        }
        return outcome;
    }

    private Outcome Check(string token, out Principal? principal, out long exp)
    {
        principal = null;
        exp = 0;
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
            var stage = r.GetProperty("stg").GetString();
            if (string.IsNullOrEmpty(sub) || string.IsNullOrEmpty(sid) || string.IsNullOrEmpty(stage)) return Outcome.Invalid;
            exp = r.GetProperty("exp").GetInt64();
            if (exp <= clock.GetUtcNow().ToUnixTimeSeconds()) return Outcome.Expired;
            // A token without the fine time counts from the start of its second (so one issued in the second of a
            // password change is taken as older than it).
            var issued = r.TryGetProperty("iatms", out var ms) ? ms.GetInt64() : r.GetProperty("iat").GetInt64() * 1000;
            principal = new Principal(sub, sid, issued, stage);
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

    /// <summary>A choice among <paramref name="choices"/> that is fixed for <paramref name="text"/> and unknown without the key.</summary>
    public int Pick(string text, int choices) =>
        (int)(System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(text))) % (uint)choices);

    /// <summary>
    /// The name a sign-in or password change is counted and logged under: the id itself when it is a well-formed
    /// e-mail address, otherwise a keyed hash of it ("#" and hex, never an address), since a mistyped id is often the
    /// password typed into the wrong field.
    /// </summary>
    public string LoginKey(string id) => Ids.IsValidEmail(id)
        ? id
        : "#" + Convert.ToHexString(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes("login:" + id)), 0, 16).ToLowerInvariant();

    private static string B64(byte[] b) => Convert.ToBase64String(b).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[] FromB64(string s)
    {
        var t = s.Replace('-', '+').Replace('_', '/');
        t += (t.Length % 4) switch { 2 => "==", 3 => "=", 0 => "", _ => throw new FormatException() };
        return Convert.FromBase64String(t);
    }
}
