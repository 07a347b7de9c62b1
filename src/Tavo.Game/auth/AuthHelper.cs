using Tavo.Engine;

namespace Tavo.Authentication;

/// <summary>
/// The remembered sign-in: the e-mail in the key-value store, the password in the credential vault (never in the
/// store, never in clear on disk).
/// </summary>
public static class AuthHelper
{
    public const string EMAIL_KEY = "authEmail";
    public const string PASSWORD_KEY = "authPassword";

    public static string? GetEmail() => KeyValueStore.HasKey(EMAIL_KEY) ? KeyValueStore.GetString(EMAIL_KEY) : null;

    public static string? GetPassword()
    {
        try { return CredentialVault.TryGet(PASSWORD_KEY, out var secret) ? secret : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.Security.Cryptography.CryptographicException)
        {
            // An unreadable vault only costs the automatic sign-in.
            Log.Warning("Remembered password unreadable: " + e.GetType().Name);
            return null;
        }
    }

    public static void SetEmail(string email) => KeyValueStore.SetString(EMAIL_KEY, email ?? "");

    public static void SetPassword(string password)
    {
        try { CredentialVault.Store(PASSWORD_KEY, password ?? ""); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.Security.Cryptography.CryptographicException)
        {
            Log.Warning("Password not remembered: " + e.GetType().Name);
        }
    }

    public static void CleanEmail() => KeyValueStore.DeleteKey(EMAIL_KEY);

    public static void CleanPassword()
    {
        try { CredentialVault.Delete(PASSWORD_KEY); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning("Remembered password not deleted: " + e.GetType().Name);
        }
    }
}
