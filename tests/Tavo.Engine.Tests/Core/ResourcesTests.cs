/*
 * Checks how Resources finds, converts and caches content, how Prefabs builds copies, and how the
 * real content folder is recognised. The constructor writes a small content tree into the test's
 * own data folder and points Resources at it; xUnit makes a new instance for each case, so the
 * tests can change the files freely. Names are given without an extension, and the type asked for
 * decides how the file is read.
 */
using Tavo.Engine.Rendering;

namespace Tavo.Engine.Tests.Core;

public class ResourcesTests : EngineTestBase
{
    readonly string content;

    public ResourcesTests()
    {
        content = Path.Combine(DataDir, "content");
        Write("texts/hello.txt", "olá");
        // The slice numbers differ from one another, so a swapped side would show in the Border
        // assertion.
        Write("icons/star.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 96 64' data-slice='8 9 10 11'><rect width='96' height='64'/></svg>");
        // The rect is left unclosed on purpose, which makes the XML invalid.
        Write("icons/broken.svg", "<svg viewBox='0 0 10 10'><rect></svg>");
        // Has no viewBox, so the size must come from width and height, with or without the px
        // unit.
        Write("icons/sized.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='40px' height='30'/>");
        Write("config/Settings.json", "{\"Name\":\"dev\",\"Retries\":3}");
        Write("list/b.txt", "B");
        Write("list/a.txt", "A");
        Write("list/deeper/c.txt", "C");
        // Lies one level above the content root. The name ../secret would reach it, so a null
        // there proves the refusal and not just a missing file.
        File.WriteAllText(Path.Combine(DataDir, "secret.txt"), "outside");
        Resources.ContentRoot = content;
    }

    void Write(string rel, string text)
    {
        var p = Path.Combine(content, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllText(p, text);
    }

    public sealed class Settings
    {
        public string Name = "";
        public int Retries;
    }

    [Fact]
    public void Loads_by_name_into_the_type_asked_for()
    {
        Assert.Equal("olá", Resources.Load<string>("texts/hello"));
        Assert.Equal("olá", Resources.Load<TextAsset>("texts/hello")!.Text);
        var s = Resources.Load<Settings>("config/Settings")!;
        Assert.Equal(("dev", 3), (s.Name, s.Retries));
        var star = Resources.Load<Sprite>("icons/star")!;
        Assert.Equal((96f, 64f), (star.Width, star.Height));
        Assert.Equal(new Vector4(8, 9, 10, 11), star.Border);
        Assert.Equal((40f, 30f), (Resources.Load<Sprite>("icons/sized")!.Width, Resources.Load<Sprite>("icons/sized")!.Height));
        // The second load returns the same instance, so sprites are cached by name and shared
        // between callers.
        Assert.Same(star, Resources.Load<Sprite>("icons/star"));
    }

    [Theory]
    [InlineData("texts/missing")]
    [InlineData("../secret")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void Missing_or_escaping_names_give_null_and_one_warning(string name)
    {
        Assert.Null(Resources.Load<string>(name));
        // Asked twice on purpose: a missing name is warned about once, so code that asks again
        // does not flood the log.
        Assert.Null(Resources.Load<string>(name));
        Assert.Equal(1, Log.Count(LogLevel.Warning, "Resource not found"));
    }

    [Fact]
    public void A_broken_svg_gives_an_empty_sprite_and_an_error_naming_the_file()
    {
        var s = Resources.Load<Sprite>("icons/broken")!;
        Assert.True(s.IsEmpty);
        Assert.Equal(1, Log.Count(LogLevel.Error, "broken.svg"));
    }

    [Fact]
    public void LoadAll_reads_a_folder_and_below_in_name_order()
    {
        // The files were written with b before a, so the result shows sorting, not the order of
        // creation. A folder that does not exist gives an empty result.
        Assert.Equal(new[] { "A", "B", "C" }, Resources.LoadAll<string>("list"));
        Assert.Empty(Resources.LoadAll<string>("nowhere"));
    }

    [Fact]
    public void Prefabs_build_fresh_copies_under_a_parent()
    {
        Prefabs.Register("Row", parent => new GameObject("Row", parent!));
        var list = new GameObject("List");
        var a = Prefabs.Instantiate("Row", list.Transform)!;
        var b = Prefabs.Instantiate("Row", list.Transform)!;
        Assert.NotSame(a, b);
        Assert.Equal(2, list.Transform.ChildCount);
        Assert.Null(Prefabs.Instantiate("Nope"));
        Assert.Equal(1, Log.Count(LogLevel.Warning, "Nope"));
    }

    [Fact]
    public void The_content_folder_found_is_the_marked_one_not_the_first_folder_named_content_on_the_way_up()
    {
        // A tool's binary under tools/X/bin passes tools/content (scripts) before reaching the game's content.
        var root = Path.Combine(DataDir, "checkout");
        var binary = Path.Combine(root, "tools", "Bench", "bin", "Release");
        Directory.CreateDirectory(binary);
        Directory.CreateDirectory(Path.Combine(root, "tools", "content"));
        // Only the unmarked tools/content exists so far, and a folder name alone is not enough, so
        // the search finds nothing.
        Assert.Null(Resources.FindMarkedContent(binary));

        Directory.CreateDirectory(Path.Combine(root, "content"));
        File.WriteAllText(Path.Combine(root, "content", Resources.CONTENT_MARKER), "");
        Assert.Equal(Path.Combine(root, "content"), Resources.FindMarkedContent(binary));
    }

    [Fact]
    public void A_program_that_needs_the_real_content_is_refused_a_folder_without_the_marker()
    {
        // The constructor's folder has no marker yet. Ordinary loads work from it, but
        // RequireContent throws and names the marker file in its message.
        var e = Assert.Throws<DirectoryNotFoundException>(() => Resources.RequireContent());
        Assert.Contains(Resources.CONTENT_MARKER, e.Message);
        File.WriteAllText(Path.Combine(content, Resources.CONTENT_MARKER), "");
        Assert.Equal(content, Resources.RequireContent());
    }
}
