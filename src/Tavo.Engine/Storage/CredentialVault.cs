namespace Tavo.Engine;

/// <summary>Secrets by key (remembered passwords, tokens), kept where other users and plain files cannot read them.</summary>
public interface ICredentialVault
{
    void Store(string key, string secret);
    bool TryGet(string key, out string secret);
    void Delete(string key);
}

/// <summary>
/// The vault the game uses: the OS keyring when one answers (<c>secret-tool</c> on Linux), otherwise a file in
/// the user's data folder encrypted with a key file only that user can read. Nothing here ever logs a secret.
/// </summary>
public static class CredentialVault
{
    static ICredentialVault? current;
    static string? chosenFor;
    static bool pinned;
    static readonly object gate = new();

    /// <summary>
    /// The vault for the current user data folder: chosen on first use, and again when the folder changes
    /// (tests start each run in a folder of their own), unless one was set with <see cref="Use"/>.
    /// </summary>
    public static ICredentialVault Default
    {
        get
        {
            lock (gate)
            {
                if (pinned && current is not null) return current;
                var folder = DataPaths.UserData;
                if (current is null || chosenFor != folder)
                {
                    current = Choose(folder);
                    chosenFor = folder;
                }
                return current;
            }
        }
    }

    public static void Store(string key, string secret) => Default.Store(key, secret);
    public static bool TryGet(string key, out string secret) => Default.TryGet(key, out secret);
    public static void Delete(string key) => Default.Delete(key);

    static ICredentialVault Choose(string folder)
    {
        var fileVault = new EncryptedFileVault(folder);
        if (SecretToolVault.TryCreate(fileVault) is { } keyring) return keyring;
        return fileVault;
    }

    /// <summary>Uses <paramref name="vault"/> from now on (a backend with its own keyring, tests).</summary>
    public static void Use(ICredentialVault vault)
    {
        lock (gate)
        {
            current = vault;
            pinned = true;
        }
    }

    /// <summary>Skips the keyring: an encrypted file vault in <paramref name="folder"/>.</summary>
    internal static EncryptedFileVault UseFileVaultForTests(string folder)
    {
        var v = new EncryptedFileVault(folder);
        Use(v);
        return v;
    }

    internal static void Reset()
    {
        lock (gate)
        {
            current = null;
            chosenFor = null;
            pinned = false;
        }
    }
}
