using System.Collections.Frozen;
using System.Text.Json;

namespace Tavo.Server.Content;

/// <summary>
/// What the game ships, as far as the back end must know it: the level ids of the content packs with whether each
/// counts toward points, and the ids of the avatar catalogue. Read once at start from the files the settings name
/// (<see cref="ServerOptions.ContentPacks"/>, <see cref="ServerOptions.AvatarCatalogue"/>), so a save can name only
/// levels and items that exist.
/// </summary>
internal sealed class GameCatalogue
{
    /// <summary>The fixed pseudo-levels the resource games record when they end; never worth points.</summary>
    public static readonly IReadOnlyList<string> ResourceGames = ["MATCH_THREE", "FALLING_OBJECTS", "MERGE_BLOCKS"];

    /// <summary>Level kinds that are read or passed rather than won: never worth points.</summary>
    public static readonly IReadOnlyList<string> KindsNotCounting = ["Context", "ProgressBlockade"];

    public enum Part { Hair, Shirt, Pants, Shoes, Face, Accessory }

    private readonly FrozenDictionary<string, bool> levels;
    private readonly string[] levelIds;
    private readonly FrozenDictionary<Part, FrozenSet<string>> parts;
    private readonly FrozenSet<string> items;

    private GameCatalogue(Dictionary<string, bool> levels, Dictionary<Part, HashSet<string>> parts, HashSet<string> items)
    {
        levelIds = [.. levels.Keys];
        this.levels = levels.ToFrozenDictionary(StringComparer.Ordinal);
        this.parts = parts.ToFrozenDictionary(p => p.Key, p => p.Value.ToFrozenSet(StringComparer.Ordinal));
        this.items = items.ToFrozenSet(StringComparer.Ordinal);
    }

    public int LevelCount => levels.Count;

    /// <summary>Every level id, the resource games first, then the packs' levels in the order they were read.</summary>
    public IReadOnlyList<string> LevelIds => levelIds;

    public int ItemCount => items.Count;

    /// <summary>True when <paramref name="id"/> is a level of the packs (or a resource game), with whether it counts.</summary>
    public bool TryLevel(string id, out bool counts) => levels.TryGetValue(id, out counts);

    public bool IsLevel(string id) => levels.ContainsKey(id);

    /// <summary>Stars worth points: those of levels that count, at most three each.</summary>
    public long CountedStars(List<Storage.LevelCompletedDto> list)
    {
        long sum = 0;
        foreach (var l in list)
            if (levels.TryGetValue(l.Id, out var counts) && counts) sum += Math.Clamp(l.StarResult, 0, 3);
        return sum;
    }

    /// <summary>An id a player may own: any piece of the avatar catalogue or item of a pack's shop.</summary>
    public bool IsItem(string id) => items.Contains(id);

    /// <summary>An id the avatar may wear on <paramref name="part"/>.</summary>
    public bool IsPart(Part part, string id) => parts.TryGetValue(part, out var set) && set.Contains(id);

    /// <summary>The entries of <paramref name="list"/> that name levels of the packs, in order (the same list when all do).</summary>
    public List<Storage.LevelCompletedDto> KnownLevels(List<Storage.LevelCompletedDto> list)
    {
        foreach (var l in list)
            if (!levels.ContainsKey(l.Id)) return list.Where(x => levels.ContainsKey(x.Id)).ToList();
        return list;
    }

    // ---- reading the files

    /// <summary>Reads the packs and the avatar catalogue the options name; a missing or unreadable file stops the start.</summary>
    public static GameCatalogue Load(ServerOptions o)
    {
        var packs = PackFiles(o);
        var catalogueFile = o.AvatarCatalogue ?? Path.Combine(DefaultContentFolder(), "AvatarData.json");
        if (!File.Exists(catalogueFile))
            throw new InvalidOperationException($"The avatar catalogue \"{catalogueFile}\" does not exist (setting AvatarCatalogue).");
        return FromFiles(packs, catalogueFile);
    }

    internal static GameCatalogue FromFiles(IReadOnlyList<string> packFiles, string avatarCatalogueFile)
    {
        var levels = new Dictionary<string, bool>(StringComparer.Ordinal);
        var items = new HashSet<string>(StringComparer.Ordinal);
        var parts = Enum.GetValues<Part>().ToDictionary(p => p, _ => new HashSet<string>(StringComparer.Ordinal));
        foreach (var g in ResourceGames) levels[g] = false;
        foreach (var file in packFiles) Read(file, root => ReadPack(root, levels, items));
        Read(avatarCatalogueFile, root => ReadAvatarCatalogue(root, parts, items));
        return new GameCatalogue(levels, parts, items);
    }

    private static void Read(string file, Action<JsonElement> read)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            read(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"The content file \"{file}\" could not be read: {e.Message}", e);
        }
    }

    private static void ReadPack(JsonElement root, Dictionary<string, bool> levels, HashSet<string> items)
    {
        var list = root.GetProperty("MapContent").GetProperty("LevelCollection").GetProperty("Levels");
        foreach (var level in list.EnumerateArray())
        {
            var id = level.GetProperty("Id").GetString();
            if (string.IsNullOrEmpty(id)) throw new InvalidOperationException("a level has no Id");
            var kind = level.TryGetProperty("MiniGameType", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
            var counts = kind is null || !KindsNotCounting.Contains(kind);
            // The packs of the languages hold the same levels; should two ever disagree, the level does not count.
            levels[id] = counts && (!levels.TryGetValue(id, out var before) || before);
        }
        if (root.TryGetProperty("ItemShopContent", out var shop))
            foreach (var item in shop.EnumerateArray())
                AddId(items, item, "ShopItemID");
        if (root.TryGetProperty("Achievements", out var achievements))
            foreach (var a in achievements.EnumerateArray())
                if (a.TryGetProperty("RewardedClothIDs", out var ids) && ids.ValueKind == JsonValueKind.Array)
                    foreach (var id in ids.EnumerateArray())
                        if (id.GetString() is { Length: > 0 } s) items.Add(s);
    }

    private static readonly (string List, Part Part)[] CatalogueLists =
    [
        ("Hair", Part.Hair), ("Shirts", Part.Shirt), ("Pants", Part.Pants), ("Shoes", Part.Shoes), ("Faces", Part.Face), ("Accessories", Part.Accessory),
    ];

    private static void ReadAvatarCatalogue(JsonElement root, Dictionary<Part, HashSet<string>> parts, HashSet<string> items)
    {
        foreach (var (name, part) in CatalogueLists)
        {
            if (!root.TryGetProperty(name, out var list)) continue;
            foreach (var e in list.EnumerateArray())
            {
                if (e.TryGetProperty("Id", out var id) && id.GetString() is { Length: > 0 } s)
                {
                    parts[part].Add(s);
                    items.Add(s);
                }
                AddId(items, e, "GroupId");
            }
        }
    }

    private static void AddId(HashSet<string> set, JsonElement e, string member)
    {
        if (e.TryGetProperty(member, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s) set.Add(s);
    }

    /// <summary>The pack files named by the setting: files, or patterns with "*" in the file name, separated by ";".</summary>
    internal static List<string> PackFiles(ServerOptions o)
    {
        var setting = o.ContentPacks ?? Path.Combine(DefaultContentFolder(), "GameContent_*.json");
        var files = new List<string>();
        foreach (var entry in setting.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var name = Path.GetFileName(entry);
            if (name.Contains('*'))
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(entry))!;
                var found = Directory.Exists(dir) ? Directory.GetFiles(dir, name).Order(StringComparer.Ordinal).ToList() : [];
                if (found.Count == 0) throw new InvalidOperationException($"No content pack matches \"{entry}\" (setting ContentPacks).");
                files.AddRange(found);
            }
            else if (File.Exists(entry)) files.Add(Path.GetFullPath(entry));
            else throw new InvalidOperationException($"The content pack \"{entry}\" does not exist (setting ContentPacks).");
        }
        if (files.Count == 0) throw new InvalidOperationException("The setting ContentPacks names no content pack.");
        return files;
    }

    /// <summary>The game's content folder beside the program or up from it (a source checkout), as the game finds it.</summary>
    private static string DefaultContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && Directory.GetFiles(candidate, "GameContent_*.json").Length > 0) return candidate;
        }
        throw new InvalidOperationException(
            "The game's content packs were not found beside the server; name them with the settings ContentPacks and AvatarCatalogue.");
    }
}
