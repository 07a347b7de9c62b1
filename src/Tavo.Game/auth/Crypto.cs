using System.Security.Cryptography;
using System.Text;

namespace Commons;

public static class Crypto
{
    /// <summary>SHA-256 of the text's ASCII bytes (anything outside ASCII counts as "?"), as 64 lower-case hex digits.</summary>
    public static string SHA256Hash(string text)
    {
        var digest = SHA256.HashData(Encoding.ASCII.GetBytes(text ?? ""));
        return Convert.ToHexStringLower(digest);
    }
}
