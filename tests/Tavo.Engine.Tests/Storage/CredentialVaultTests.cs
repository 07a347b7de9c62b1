/*
 * Checks EncryptedFileVault and its files, and how CredentialVault picks the vault behind its
 * static methods. A new EncryptedFileVault over the same folder plays the part of a restart, since
 * it has to read what an earlier one wrote. The files lie under the base class's data folder, or
 * in temporary folders where a test needs another place. The chosen vault is static state, so
 * Dispose resets it before the base class cleans up.
 */
using System.Text;
using Tavo.Engine.Tests.Core;

namespace Tavo.Engine.Tests.Storage;

public class CredentialVaultTests : EngineTestBase
{
    /// <summary>
    /// Holds accented letters, a space and a symbol, so an encoding mistake breaks the round trip.
    /// </summary>
    const string Secret = "Senha-Çoração#2024 très";
    /// <summary>
    /// Read and write for the owner and nothing for others, 0600 in octal.
    /// </summary>
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    string VaultDir => Path.Combine(DataDir, "vault");

    public override void Dispose()
    {
        CredentialVault.Reset();
        base.Dispose();
    }

    [Fact]
    public void Secrets_round_trip_survive_a_restart_and_can_be_deleted()
    {
        var v = new EncryptedFileVault(VaultDir);
        // Nothing has been stored yet; a missing entry gives false, not an exception.
        Assert.False(v.TryGet("authPassword", out _));
        v.Store("authPassword", Secret);
        v.Store("token", "abc");
        // A second store under the same name replaces the first, so "abd" is expected after
        // reopening.
        v.Store("token", "abd");
        Assert.True(v.TryGet("authPassword", out var got));
        Assert.Equal(Secret, got);

        var again = new EncryptedFileVault(VaultDir);
        Assert.True(again.TryGet("authPassword", out got));
        Assert.Equal(Secret, got);
        Assert.True(again.TryGet("token", out got));
        Assert.Equal("abd", got);

        again.Delete("authPassword");
        // Deleting a name that was never stored does nothing.
        again.Delete("never-there");
        // Reopened once more, to show that the deletion reached the disk and left the token alone.
        Assert.False(new EncryptedFileVault(VaultDir).TryGet("authPassword", out _));
        Assert.True(new EncryptedFileVault(VaultDir).TryGet("token", out _));
    }

    /// <summary>
    /// The platform attribute tells the .NET analyzer that the Unix file mode calls below are not
    /// meant for Windows.
    /// </summary>
    [UnixFact, System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Key_and_vault_files_are_the_owners_alone_and_hold_no_clear_text()
    {
        var v = new EncryptedFileVault(VaultDir);
        v.Store("authPassword", Secret);
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(v.KeyPath));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(v.VaultPath));
        Assert.Equal(32, new FileInfo(v.KeyPath).Length);

        var bytes = File.ReadAllBytes(v.VaultPath);
        Assert.DoesNotContain(Secret, Encoding.UTF8.GetString(bytes));
        // Entry names have to be sealed as well as values.
        Assert.DoesNotContain("authPassword", Encoding.UTF8.GetString(bytes));
        // Catches a secret that was merely encoded as Base64.
        Assert.DoesNotContain(Convert.ToBase64String(Encoding.UTF8.GetBytes(Secret)), Encoding.ASCII.GetString(bytes));
        // Every write seals with a fresh nonce.
        v.Store("other", "x");
        // Storing and deleting the same entry restores the earlier contents, so the changed bytes
        // come from sealing again and not from different data.
        v.Delete("other");
        Assert.NotEqual(bytes, File.ReadAllBytes(v.VaultPath));
    }

    [UnixFact, System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_key_file_others_can_read_is_tightened_with_a_warning()
    {
        var v = new EncryptedFileVault(VaultDir);
        v.Store("k", "s");
        // Adds read access for group and others; opening the vault has to take it away and still
        // return the entry.
        File.SetUnixFileMode(v.KeyPath, OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Assert.True(new EncryptedFileVault(VaultDir).TryGet("k", out _));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(v.KeyPath));
        Assert.Equal(1, Log.Count(LogLevel.Warning, "readable by others"));
    }

    public static TheoryData<string> Damage => new() { "flip a ciphertext byte", "flip a tag byte", "truncate", "garbage", "other key", "no key" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_tampered_vault_reads_empty_with_one_warning_and_is_kept_aside(string damage)
    {
        var v = new EncryptedFileVault(VaultDir);
        v.Store("authPassword", Secret);
        var bytes = File.ReadAllBytes(v.VaultPath);
        // Four cases damage the vault file and two the key file, but all must end the same way.
        // The bit flips change a single bit, one in the last byte and one at offset 4 + 12 = 16,
        // so even the smallest change has to be noticed.
        switch (damage)
        {
            case "flip a ciphertext byte": bytes[^1] ^= 1; File.WriteAllBytes(v.VaultPath, bytes); break;
            case "flip a tag byte": bytes[4 + 12] ^= 0x80; File.WriteAllBytes(v.VaultPath, bytes); break;
            case "truncate": File.WriteAllBytes(v.VaultPath, bytes[..20]); break;
            case "garbage": File.WriteAllText(v.VaultPath, "{\"authPassword\":\"x\"}"); break;
            case "other key": File.WriteAllBytes(v.KeyPath, new byte[32]); break;
            case "no key": File.Delete(v.KeyPath); break;
        }
        // Clears earlier messages, so the counts below belong to the reopened vault.
        Log.ClearMemory();

        var reopened = new EncryptedFileVault(VaultDir);
        Assert.False(reopened.TryGet("authPassword", out var got));
        // A failed read hands back an empty string, not null.
        Assert.Equal("", got);
        // Reads a second time to show that the warning is not repeated: the count below is still
        // 1.
        Assert.False(reopened.TryGet("authPassword", out _));
        Assert.Equal(1, Log.Count(LogLevel.Warning));
        Assert.Equal(1, Log.Count(LogLevel.Warning, "credential vault"));
        // The damaged file is renamed, not deleted, which frees its path for the new vault stored
        // below.
        Assert.Single(Directory.GetFiles(VaultDir, EncryptedFileVault.VaultFileName + ".bad-*"));
        Assert.False(File.Exists(v.VaultPath));

        // It works again from empty.
        reopened.Store("authPassword", "new");
        Assert.True(new EncryptedFileVault(VaultDir).TryGet("authPassword", out got));
        Assert.Equal("new", got);
        Assert.DoesNotContain(Log.Memory, e => e.Message.Contains(Secret) || e.Message.Contains("new\""));
    }

    [Fact]
    public void Default_is_the_file_vault_in_the_user_data_folder_when_no_keyring_answers()
    {
        // PATH holds just an empty folder, so a keyring program looked up through it cannot be
        // found. The reset then makes Default choose again under that PATH.
        using var path = new PathOverride(Directory.CreateTempSubdirectory("tavo-nopath-").FullName);
        CredentialVault.Reset();
        var vault = Assert.IsType<EncryptedFileVault>(CredentialVault.Default);
        CredentialVault.Store("authPassword", Secret);
        // The default vault writes straight into the data folder, not into the VaultDir used by
        // the other tests.
        Assert.True(File.Exists(Path.Combine(DataDir, EncryptedFileVault.VaultFileName)));
        Assert.True(CredentialVault.TryGet("authPassword", out var got));
        Assert.Equal(Secret, got);
        CredentialVault.Delete("authPassword");
        // The instance taken earlier sees the deletion made through the static method.
        Assert.False(vault.TryGet("authPassword", out _));
    }

    [Fact]
    public void Default_follows_the_user_data_folder()
    {
        using var path = new PathOverride(Directory.CreateTempSubdirectory("tavo-nopath-").FullName);
        CredentialVault.Store("authPassword", Secret);
        var other = Directory.CreateTempSubdirectory("tavo-other-").FullName;
        try
        {
            // The default may not stay bound to the folder it first used. Each folder has its own
            // entries: the secret is missing in the other one and is found again after switching
            // back.
            DataPaths.UserData = other;
            Assert.False(CredentialVault.TryGet("authPassword", out _));
            DataPaths.UserData = DataDir;
            Assert.True(CredentialVault.TryGet("authPassword", out var got));
            Assert.Equal(Secret, got);
        }
        finally { Directory.Delete(other, recursive: true); }
    }

    [Fact]
    public void Tests_can_force_the_file_vault()
    {
        var v = CredentialVault.UseFileVaultForTests(VaultDir);
        // The vault handed back is the very one the static methods use, so its VaultPath shows
        // where they write.
        Assert.Same(v, CredentialVault.Default);
        CredentialVault.Store("a", "b");
        Assert.True(File.Exists(v.VaultPath));
    }

    [Fact]
    public void No_secret_reaches_the_log()
    {
        var v = new EncryptedFileVault(VaultDir);
        v.Store("authPassword", Secret);
        v.TryGet("authPassword", out _);
        // Overwrites the vault with 40 bytes that are no valid vault, so the log is checked after
        // a failed read as well as after a good one.
        File.WriteAllBytes(v.VaultPath, new byte[40]);
        new EncryptedFileVault(VaultDir).TryGet("authPassword", out _);
        Assert.DoesNotContain(Log.Memory, e => e.Message.Contains(Secret, StringComparison.Ordinal));
    }

    /// <summary>Puts <paramref name="dir"/> first on PATH (or alone) for one test.</summary>
    internal sealed class PathOverride : IDisposable
    {
        /// <summary>
        /// Runs before the constructor's body, so it captures PATH before the change. It is null if
        /// PATH was not set, and restoring null removes the variable.
        /// </summary>
        readonly string? old = Environment.GetEnvironmentVariable("PATH");

        /// <summary>
        /// PATH belongs to the whole process, so the override lasts until Dispose. With keepRest,
        /// dir goes in front of the old entries and is searched first.
        /// </summary>
        public PathOverride(string dir, bool keepRest = false) =>
            Environment.SetEnvironmentVariable("PATH", keepRest ? dir + Path.PathSeparator + old : dir);

        public void Dispose() => Environment.SetEnvironmentVariable("PATH", old);
    }
}
