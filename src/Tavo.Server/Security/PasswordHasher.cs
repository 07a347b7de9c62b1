using System.Security.Cryptography;
using System.Text;

namespace Tavo.Server.Security;

/// <summary>
/// Stores PBKDF2-SHA256 of the digest the client sends, with a per-user salt: "pbkdf2-sha256$iterations$salt$hash".
/// The iteration count lives in each hash so raising the setting upgrades hashes at the next sign-in.
/// </summary>
internal sealed class PasswordHasher(int iterations)
{
    private const string Scheme = "pbkdf2-sha256";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    private static readonly byte[] DummySalt = RandomNumberGenerator.GetBytes(SaltBytes);

    public int Iterations { get; } = iterations;

    public string Hash(string digest)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Derive(digest, salt, Iterations);
        return $"{Scheme}${Iterations}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}";
    }

    public bool Verify(string digest, string stored, out bool needsUpgrade)
    {
        needsUpgrade = false;
        var parts = stored.Split('$');
        if (parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], out var iter) || iter < 1) return false;
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException)
        {
            return false;
        }
        var actual = Derive(digest, salt, iter);
        var ok = CryptographicOperations.FixedTimeEquals(actual, expected);
        needsUpgrade = ok && iter != Iterations;
        return ok;
    }

    public Task<string> HashAsync(string digest) => HashingPool.Run(() => Hash(digest));

    public Task<(bool Ok, bool NeedsUpgrade)> VerifyAsync(string digest, string stored) =>
        HashingPool.Run(() => (Verify(digest, stored, out var up), up));

    public Task WasteAsync(string digest) => HashingPool.Run(() =>
    {
        Waste(digest);
        return 0;
    });

    /// <summary>Spends the same work as a real check, so an unknown user answers in the same time as a wrong password.</summary>
    public void Waste(string digest) => Derive(digest, DummySalt, Iterations);

    private static byte[] Derive(string digest, byte[] salt, int iter) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.ASCII.GetBytes(digest), salt, iter, HashAlgorithmName.SHA256, HashBytes);
}
