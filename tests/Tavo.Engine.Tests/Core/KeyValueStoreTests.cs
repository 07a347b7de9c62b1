/*
 * Checks that KeyValueStore keeps typed values on disk, survives a damaged file and restricts who
 * can read it. The store is static, so a restart is imitated by calling Reset and then setting
 * FilePath again, which makes later reads come from the file.
 */
namespace Tavo.Engine.Tests.Core;

public class KeyValueStoreTests : EngineTestBase
{
    [Fact]
    public void Values_survive_a_restart_and_keep_their_types()
    {
        KeyValueStore.SetString("current_lang", "es-ES");
        KeyValueStore.SetInt("count", 7);
        KeyValueStore.SetFloat("volume", 0.25f);
        KeyValueStore.Reset();
        KeyValueStore.FilePath = Path.Combine(DataDir, KeyValueStore.FileName);
        Assert.Equal("es-ES", KeyValueStore.GetString("current_lang"));
        Assert.Equal(7, KeyValueStore.GetInt("count"));
        Assert.Equal(0.25f, KeyValueStore.GetFloat("volume"));
        // A value read as another type gives the caller's fallback, not a conversion: the stored 7
        // comes back as \"x\", not as \"7\".
        Assert.Equal(-1, KeyValueStore.GetInt("current_lang", -1));
        Assert.Equal("x", KeyValueStore.GetString("count", "x"));
        KeyValueStore.DeleteKey("count");
        Assert.False(KeyValueStore.HasKey("count"));
        // No temporary file may remain in the data folder after saving.
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("\0\0\0")]
    [InlineData("[1,2,3]")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string garbage)
    {
        var path = Path.Combine(DataDir, KeyValueStore.FileName);
        File.WriteAllText(path, garbage);
        KeyValueStore.Reset();
        KeyValueStore.FilePath = path;
        Assert.False(KeyValueStore.HasKey("anything"));
        Assert.Equal(1, Log.Count(LogLevel.Warning, "could not be read"));
        // The damaged file is renamed or copied under a .bad- name with its text unchanged, so the
        // user's data can still be recovered after the store begins again.
        var aside = Assert.Single(Directory.GetFiles(DataDir, KeyValueStore.FileName + ".bad-*"));
        Assert.Equal(garbage, File.ReadAllText(aside));
        KeyValueStore.SetString("k", "v");
        // Setting a value reaches the disk at once; no separate save call is needed.
        Assert.Contains("\"k\"", File.ReadAllText(path));
    }

    [UnixFact, System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_settings_file_is_readable_by_its_owner_only()
    {
        KeyValueStore.SetString("k", "v");
        var mode = File.GetUnixFileMode(KeyValueStore.FilePath);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
    }
}
