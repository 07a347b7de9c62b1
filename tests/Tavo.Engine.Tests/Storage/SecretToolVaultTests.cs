/*
 * Drives the keyring vault through a fake secret-tool shell script placed on the PATH. The
 * constructor writes the script, overrides the PATH and then resets CredentialVault, so the next
 * read of Default makes its choice with the script in reach. Tests steer the script with a marker
 * file named broken and read its store directory and argv.log to see what reached it.
 */
using Tavo.Engine.Tests.Core;

namespace Tavo.Engine.Tests.Storage;

/// <summary>The keyring vault against a stand-in <c>secret-tool</c> that keeps entries in files and notes its arguments.</summary>
public class SecretToolVaultTests : EngineTestBase
{
    /// <summary>
    /// Spaces, shell metacharacters and non-ASCII letters make a quoting or encoding slip show up
    /// as a changed value.
    /// </summary>
    const string Secret = "p@ss word; $(rm -rf ~) ção";

    readonly string toolDir;
    readonly CredentialVaultTests.PathOverride path;

    public SecretToolVaultTests()
    {
        toolDir = Path.Combine(DataDir, "tool");
        var bin = Directory.CreateDirectory(Path.Combine(toolDir, "bin")).FullName;
        var script = Path.Combine(bin, "secret-tool");
        // Arguments are logged before the broken check, so failing calls leave a trace too. A
        // store call carries one extra leading argument; shifting it away puts the key in $4 for
        // the three commands. Carriage returns are stripped because one after the shebang would
        // name an interpreter that doesn't exist.
        File.WriteAllText(script, """
            #!/bin/sh
            root="$(dirname "$0")/.."
            printf '%s\n' "$*" >> "$root/argv.log"
            if [ -f "$root/broken" ]; then echo "Cannot autolaunch D-Bus without X11" >&2; exit 1; fi
            mkdir -p "$root/store"
            cmd="$1"; shift
            if [ "$cmd" = store ]; then shift; fi
            key="$4"
            case "$cmd" in
              store) cat > "$root/store/$key" ;;
              lookup) if [ -f "$root/store/$key" ]; then cat "$root/store/$key"; else exit 1; fi ;;
              clear) rm -f "$root/store/$key" ;;
              *) exit 2 ;;
            esac
            """.Replace("\r\n", "\n"));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        path = new CredentialVaultTests.PathOverride(bin, keepRest: true);
        CredentialVault.Reset();
    }

    public override void Dispose()
    {
        // The PATH goes back first, so a choice made after the reset no longer finds the script.
        path.Dispose();
        CredentialVault.Reset();
        base.Dispose();
    }

    string ArgvLog => File.ReadAllText(Path.Combine(toolDir, "argv.log"));

    [UnixFact]
    public void The_keyring_is_chosen_when_it_answers_and_secrets_go_through_standard_input()
    {
        var vault = Assert.IsType<SecretToolVault>(CredentialVault.Default);
        vault.Store("authPassword", Secret);
        // Exact equality also rules out an added trailing newline.
        Assert.Equal(Secret, File.ReadAllText(Path.Combine(toolDir, "store", "authPassword")));
        Assert.True(vault.TryGet("authPassword", out var got));
        Assert.Equal(Secret, got);
        // The script exits with 1 for an absent key and prints nothing, which must count as not
        // found and raise no warning.
        Assert.False(vault.TryGet("missing", out _));
        vault.Delete("authPassword");
        Assert.False(vault.TryGet("authPassword", out _));

        Assert.DoesNotContain(Secret, ArgvLog);
        Assert.Contains("lookup application tavo key authPassword", ArgvLog);
        Assert.False(File.Exists(Path.Combine(DataDir, EncryptedFileVault.VaultFileName)));
        Assert.Equal(0, Log.Count(LogLevel.Warning));
    }

    [UnixFact]
    public void A_keyring_that_does_not_answer_leaves_the_file_vault()
    {
        File.WriteAllText(Path.Combine(toolDir, "broken"), "");
        Assert.IsType<EncryptedFileVault>(CredentialVault.Default);
    }

    [UnixFact]
    public void When_the_keyring_stops_answering_secrets_fall_back_to_the_file_with_one_warning()
    {
        var vault = Assert.IsType<SecretToolVault>(CredentialVault.Default);
        // Broken after the choice was made, so the keyring vault itself has to cope.
        File.WriteAllText(Path.Combine(toolDir, "broken"), "");
        vault.Store("authPassword", Secret);
        Assert.True(vault.TryGet("authPassword", out var got));
        Assert.Equal(Secret, got);
        // A new instance can know the secret only from disk.
        Assert.True(new EncryptedFileVault(DataDir).TryGet("authPassword", out got));
        Assert.Equal(Secret, got);
        vault.Store("other", "x");
        Assert.Equal(1, Log.Count(LogLevel.Warning, "keyring"));
        Assert.DoesNotContain(Log.Memory, e => e.Message.Contains(Secret, StringComparison.Ordinal));
    }
}
