/*
 * Supplies the key bytes for token signing. Load takes the setting first, then an existing key
 * file, and otherwise makes a random key and stores it. Text from the setting or a file goes
 * through Decode, which throws InvalidOperationException when it is not base64 or too short, so a
 * bad key stops loading instead of being replaced.
 */
using System.Security.Cryptography;

namespace Tavo.Server.Security;

/// <summary>Finds the token signing key: the setting, else a key file, made on first run and readable by its owner only.</summary>
internal static class SigningKey
{
    public const int MinBytes = 32;

    public static byte[] Load(ServerOptions o, ILogger log)
    {
        if (!string.IsNullOrWhiteSpace(o.SigningKey)) return Decode(o.SigningKey, "the SigningKey setting");

        var file = o.SigningKeyFile ?? DefaultFile(o);
        if (File.Exists(file)) return Decode(File.ReadAllText(file), file);

        if (o.UsesPostgres)
            log.LogWarning("No signing key is set; made one in {File}. Instances that share a database must share the key (SigningKey setting).", file);

        // Twice the minimum: 64 random bytes, stored as 88 base64 characters.
        var key = RandomNumberGenerator.GetBytes(MinBytes * 2);
        OwnerOnly.CreateFolder(Path.GetDirectoryName(Path.GetFullPath(file))!);
        // Written beside the final file so that the move is a plain rename and readers never meet
        // a half-written key.
        var tmp = file + ".tmp-" + Environment.ProcessId;
        var fso = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        // The mode is given at creation, so the file is at no moment open to other users.
        if (!OperatingSystem.IsWindows()) fso.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var fs = new FileStream(tmp, fso))
        using (var w = new StreamWriter(fs))
        {
            w.Write(Convert.ToBase64String(key));
            w.Flush();
            // Forces the bytes to disk before the rename makes the key visible under its final
            // name.
            fs.Flush(true);
        }
        try
        {
            // Another process may have won the race; its key is the one to keep.
            File.Move(tmp, file, overwrite: false);
        }
        catch (IOException) when (File.Exists(file))
        {
            File.Delete(tmp);
            return Decode(File.ReadAllText(file), file);
        }
        log.LogInformation("Made a new token signing key in {File}", file);
        return key;
    }

    public static string DefaultFile(ServerOptions o) => o.UsesPostgres
        ? Path.Combine(o.ResolveDataFolder(), "signing.key")
        : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(o.ResolveSqlitePath()))!, "signing.key");

    private static byte[] Decode(string text, string where)
    {
        byte[] key;
        try
        {
            key = Convert.FromBase64String(text.Trim());
        }
        catch (FormatException)
        {
            throw new InvalidOperationException($"The signing key in {where} is not base64.");
        }
        // Measured after decoding, so the text must be at least 44 base64 characters for 32 bytes.
        if (key.Length < MinBytes) throw new InvalidOperationException($"The signing key in {where} must be at least {MinBytes} bytes.");
        return key;
    }
}
