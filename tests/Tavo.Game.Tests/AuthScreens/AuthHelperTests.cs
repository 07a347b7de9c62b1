/*
 * Checks that a remembered e-mail and password can be set, read back and cleaned, and that the
 * password stays out of the key-value store and is not readable in the files under the test
 * folder. The constructor points the credential vault at that folder before each test, so the file
 * search covers what the vault writes.
 */
using Tavo.Authentication;
using Tavo.Engine;
using Tavo.Game.Tests.UI;

namespace Tavo.Game.Tests.AuthScreens;

public sealed class AuthHelperTests : ShellWorld
{
    const string Secret = "Remembered#Pass42";

    public AuthHelperTests() => CredentialVault.Use(new EncryptedFileVault(Folder));

    [Fact]
    public void Both_are_absent_until_set_and_absent_again_once_cleaned()
    {
        Assert.Null(AuthHelper.GetEmail());
        Assert.Null(AuthHelper.GetPassword());

        AuthHelper.SetEmail("ana@example.com");
        AuthHelper.SetPassword(Secret);
        Assert.Equal(("ana@example.com", Secret), (AuthHelper.GetEmail(), AuthHelper.GetPassword()));

        AuthHelper.CleanEmail();
        AuthHelper.CleanPassword();
        Assert.Null(AuthHelper.GetEmail());
        Assert.Null(AuthHelper.GetPassword());
    }

    [Fact]
    public void The_password_is_in_no_file_in_clear_and_not_in_the_key_value_store()
    {
        AuthHelper.SetEmail("ana@example.com");
        AuthHelper.SetPassword(Secret);
        // Writes the store to disk first; otherwise the file read below might not hold the e-mail
        // yet.
        KeyValueStore.Save();

        Assert.False(KeyValueStore.HasKey(AuthHelper.PASSWORD_KEY));
        Assert.Contains("ana@example.com", File.ReadAllText(KeyValueStore.FilePath));
        foreach (var file in Directory.EnumerateFiles(Folder, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain(Secret, File.ReadAllText(file));
    }
}
