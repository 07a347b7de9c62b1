/*
 * Keeps string secrets in a dictionary that is loaded on first use and written back whole, newly
 * encrypted, after each change. Store, TryGet and Delete take one lock and reach the data through
 * Entries, which runs Read once and caches the result, so later edits to the file by another
 * process go unseen. Read passes through ReadKey and Open; Save passes through ReadKey, or
 * CreateKey when there is no usable key, then Seal and an atomic write. Seal and Open must agree
 * on one byte layout.
 */
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;

namespace Tavo.Engine;

/// <summary>
/// Secrets in one file, sealed with AES-GCM under a random 256-bit key kept in a second file. Both files are
/// created readable and writable by their owner alone. A vault file that does not open (damaged, tampered with,
/// or sealed under another key) reads as empty with one warning, and is kept aside.
/// </summary>
public sealed class EncryptedFileVault : ICredentialVault
{
    public const string VaultFileName = "vault.bin";
    public const string KeyFileName = "vault.key";

    /// <summary>
    /// Leads the file and is also fed to AES-GCM as associated data, so the tag covers it; changing
    /// it makes existing vaults fail to open.
    /// </summary>
    static readonly byte[] Magic = "TVV1"u8.ToArray();
    const int NonceSize = 12, TagSize = 16, KeySize = 32;

    readonly object gate = new();
    readonly string folder;
    /// <summary>
    /// Null until the first access; touched only while gate is held.
    /// </summary>
    Dictionary<string, string>? entries;

    public EncryptedFileVault(string folder) => this.folder = Path.GetFullPath(folder);

    public string VaultPath => Path.Combine(folder, VaultFileName);
    public string KeyPath => Path.Combine(folder, KeyFileName);

    public void Store(string key, string secret)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(secret);
        lock (gate)
        {
            var e = Entries();
            // Storing an unchanged secret skips the disk write.
            if (e.TryGetValue(key, out var old) && old == secret) return;
            e[key] = secret;
            Save(e);
        }
    }

    public bool TryGet(string key, out string secret)
    {
        lock (gate)
        {
            if (Entries().TryGetValue(key, out var s)) { secret = s; return true; }
        }
        secret = "";
        return false;
    }

    public void Delete(string key)
    {
        lock (gate)
        {
            var e = Entries();
            // Remove returns false for an absent key, so deleting one writes nothing.
            if (e.Remove(key)) Save(e);
        }
    }

    Dictionary<string, string> Entries() => entries ??= Read();

    Dictionary<string, string> Read()
    {
        var path = VaultPath;
        if (!File.Exists(path)) return new(StringComparer.Ordinal);
        string? problem;
        try
        {
            var sealedBytes = File.ReadAllBytes(path);
            var key = ReadKey();
            if (key is null) problem = "its key file is missing or damaged";
            else
            {
                var plain = Open(sealedBytes, key);
                if (plain is null) problem = "it is damaged or was changed";
                else
                {
                    var dict = JsonConvert.DeserializeObject<Dictionary<string, string>>(Encoding.UTF8.GetString(plain));
                    CryptographicOperations.ZeroMemory(plain);
                    if (dict is not null) return new Dictionary<string, string>(dict, StringComparer.Ordinal);
                    // Reached when the JSON is empty or the literal null; "{}" gives an empty
                    // dictionary and returns above.
                    problem = "it holds no entries";
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = e.GetType().Name;
        }
        // Every failure meets here. The file must leave this path because the next Save writes to
        // it.
        var aside = path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try { File.Move(path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not be moved)"; }
        Log.Warning($"The credential vault '{path}' could not be opened ({problem}); it starts empty, the old file is kept as '{aside}'");
        return new(StringComparer.Ordinal);
    }

    void Save(Dictionary<string, string> e)
    {
        var plain = Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(e));
        try
        {
            // An existing key is reused; a new one is made only when ReadKey finds none of the
            // right length.
            var key = ReadKey() ?? CreateKey();
            DataPaths.WriteAtomically(VaultPath, Seal(plain, key), ownerOnly: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Failure is logged, not thrown, so callers get no error and the change lives on in
            // memory.
            Log.Error($"The credential vault could not be saved to '{VaultPath}': {ex.Message}");
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
        }
    }

    static byte[] Seal(byte[] plain, byte[] key)
    {
        // Layout is magic, nonce, tag, ciphertext: 4 + 12 + 16 = 32 bytes of header, so 2 bytes of
        // plaintext give 34.
        var output = new byte[Magic.Length + NonceSize + TagSize + plain.Length];
        Magic.CopyTo(output, 0);
        // The spans are views into output, so filling and encrypting write straight into the
        // result.
        var nonce = output.AsSpan(Magic.Length, NonceSize);
        var tag = output.AsSpan(Magic.Length + NonceSize, TagSize);
        var cipher = output.AsSpan(Magic.Length + NonceSize + TagSize);
        // Drawn anew for each save, since AES-GCM breaks down when a nonce repeats under one key.
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, plain, cipher, tag, Magic);
        return output;
    }

    static byte[]? Open(byte[] data, byte[] key)
    {
        // Checked first so the slices below stay in range; exactly 32 bytes passes, with an empty
        // ciphertext.
        if (data.Length < Magic.Length + NonceSize + TagSize || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return null;
        var nonce = data.AsSpan(Magic.Length, NonceSize);
        var tag = data.AsSpan(Magic.Length + NonceSize, TagSize);
        var cipher = data.AsSpan(Magic.Length + NonceSize + TagSize);
        var plain = new byte[cipher.Length];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            // A wrong key and an altered byte both surface as a tag mismatch, hence null.
            aes.Decrypt(nonce, cipher, tag, plain, Magic);
            return plain;
        }
        catch (AuthenticationTagMismatchException) { return null; }
    }

    byte[]? ReadKey()
    {
        var path = KeyPath;
        if (!File.Exists(path)) return null;
        if (!OperatingSystem.IsWindows())
        {
            var mode = File.GetUnixFileMode(path);
            const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
            // Mode 0640 leaves 0040 after the mask and is tightened to 0600; 0600 leaves zero.
            if ((mode & others) != 0)
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                Log.Warning($"The vault key file '{path}' was readable by others; it is now its owner's alone");
            }
        }
        var key = File.ReadAllBytes(path);
        return key.Length == KeySize ? key : null;
    }

    byte[] CreateKey()
    {
        Directory.CreateDirectory(folder);
        var path = KeyPath;
        // A damaged key cannot open anything: keep it aside rather than overwrite it.
        if (File.Exists(path)) File.Move(path, path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss"), overwrite: true);
        var key = RandomNumberGenerator.GetBytes(KeySize);
        // CreateNew throws if the path is still taken, so the move above must come first.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        // Permissions apply at creation, leaving no moment with wider access; the property is
        // unsupported on Windows.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var fs = new FileStream(path, options))
        {
            fs.Write(key);
            // Forces the key to disk before Save writes a vault that depends on it.
            fs.Flush(flushToDisk: true);
        }
        return key;
    }
}
