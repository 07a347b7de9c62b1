/*
 * Checks the real content folder in two ways. Two theories take the six folder names from Folders,
 * one loading through the engine's Resources and one drawing straight through Svg.Skia, so a
 * picture that loads but cannot be drawn still shows up. The other two tests parse AvatarData.json
 * as plain JSON and resolve its Sprite names through Resources. The base class starts a fresh
 * engine and clears the log before a test runs, which the log assertion here relies on.
 */
using Newtonsoft.Json.Linq;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tests.Core;

namespace Tavo.Engine.Tests.Content;

/// <summary>The shipped pictures: every one loads, slices sensibly, and the avatar catalogue points at real files.</summary>
public class ArtKitTests : EngineTestBase
{
    static string ContentRoot => Resources.ContentRoot;

    public static IEnumerable<object[]> Folders() =>
        new[] { "ui", "icons", "logos", "map", "avatar", "stories" }.Select(f => new object[] { f });

    [Theory]
    [MemberData(nameof(Folders))]
    public void Every_picture_of_a_folder_loads_with_a_size_and_a_border_inside_it(string folder)
    {
        var sprites = Resources.LoadAll<Sprite>(folder);
        Assert.NotEmpty(sprites);
        // A malformed svg comes back as an empty sprite with a logged error, not as an exception,
        // so the log is checked as well as the sprites.
        Assert.DoesNotContain(Log.Memory, e => e.Level == LogLevel.Error);
        foreach (var s in sprites)
        {
            Assert.False(s.IsEmpty, $"{s.Name} has no size");
            var b = s.Border;
            // X and Z take from the width, Y and W from the height. A 96×64 picture with border 8,
            // 9, 10, 11 gives sums of 18 and 20 and passes; a sum equal to the size fails, because
            // the comparison is strict.
            Assert.True(b.X + b.Z < s.Width && b.Y + b.W < s.Height, $"{s.Name}: the nine-slice border {b} leaves no centre in {s.Width}×{s.Height}");
        }
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void Every_picture_of_a_folder_renders_through_the_vector_rasteriser(string folder)
    {
        var failed = new List<string>();
        foreach (var path in Directory.EnumerateFiles(Path.Combine(ContentRoot, folder), "*.svg", SearchOption.AllDirectories))
        {
            using var svg = new Svg.Skia.SKSvg();
            using var stream = File.OpenRead(path);
            svg.Load(stream);
            // Paths are gathered and asserted after the loop, so one run names all the files
            // without a usable picture, not just the first.
            if (svg.Picture is null || svg.Picture.CullRect.Width <= 0) failed.Add(Path.GetRelativePath(ContentRoot, path));
        }
        Assert.Empty(failed);
    }

    [Theory]
    [InlineData("Hair", "hair-1")]
    [InlineData("Hair", "hair-4")]
    [InlineData("Hair", "hair-4-plus")]
    [InlineData("Shirts", "camiseta-gola-c")]
    [InlineData("Shirts", "camiseta-gola-c-plus")]
    [InlineData("Shirts", "regata-lastex-dama-da-noite")]
    [InlineData("Shirts", "regata-lastex-dama-da-noite-plus")]
    [InlineData("Pants", "bermuda-linho-cos-fixo")]
    [InlineData("Pants", "bermuda-linho-cos-fixo-plus")]
    [InlineData("Pants", "shorts-tolvesca-curto-mesclado")]
    [InlineData("Pants", "shorts-tolvesca-curto-mesclado-plus")]
    [InlineData("Shoes", "chinelo-tolvesca-tradicional")]
    [InlineData("Shoes", "chinelo-tolvesca-tradicional-plus")]
    public void Every_id_the_editor_presets_name_is_in_the_catalogue_with_its_picture(string list, string id)
    {
        var catalogue = JObject.Parse(File.ReadAllText(Path.Combine(ContentRoot, "AvatarData.json")));
        var entry = catalogue[list]!.FirstOrDefault(e => (string?)e["Id"] == id);
        Assert.True(entry is not null, $"{id} is not in {list}");
        var sprite = Resources.Load<Sprite>((string)entry!["Sprite"]!);
        Assert.True(sprite is { IsEmpty: false }, $"{id}'s picture does not load");
    }

    [Fact]
    public void Every_catalogue_entry_and_fallback_points_at_a_picture()
    {
        var catalogue = JObject.Parse(File.ReadAllText(Path.Combine(ContentRoot, "AvatarData.json")));
        var missing = new List<string>();
        foreach (var p in catalogue.Properties())
        {
            // An array counts as a picture list when its first item is an object with a Sprite;
            // empty arrays and lists without that field are skipped. Apart from those, only string
            // properties whose name ends in Sprite are checked.
            if (p.Value is JArray items && items.FirstOrDefault() is JObject { } first && first["Sprite"] is not null)
            {
                foreach (var e in items)
                    if (!Resources.Exists<Sprite>((string)e["Sprite"]!)) missing.Add($"{p.Name}/{e["Id"]}");
            }
            else if (p.Value.Type == JTokenType.String && p.Name.EndsWith("Sprite", StringComparison.Ordinal)
                     && !Resources.Exists<Sprite>((string)p.Value!))
                missing.Add(p.Name);
        }
        Assert.Empty(missing);
        Assert.True(((JArray)catalogue["SkinColors"]!).Count >= 6);
        Assert.True(((JArray)catalogue["HairColors"]!).Count >= 6);
    }
}
