using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tavo.Server.Content;
using Tavo.Server.Security;
using Tavo.Server.Storage;

namespace Tavo.Server.Admin;

/// <summary>
/// "seed-demo": a roster of fictional colleagues with varied progress, coins, owned clothes and looks, so that a
/// ranking is worth seeing on a fresh machine. Their progress follows the game's own content (levels in map order,
/// the achievements they would have reached, clothes they could have bought), read from the content the server reads
/// (the settings ContentPacks and AvatarCatalogue). They
/// live at the reserved domain <see cref="Domain"/> and cannot sign in. A database that already holds anyone else is
/// left alone unless forced; colleagues already there are kept as they are.
/// </summary>
internal static class DemoRoster
{
    /// <summary>A reserved name (RFC 2606): no real player's address is at it.</summary>
    public const string Domain = "demo.norvik.example";

    internal sealed record Colleague(string Name, bool Female, bool Plus, double Share, int Skill);

    /// <summary>Who they are: how much of the map each has done (a share of the levels) and how well (1 to 3).</summary>
    internal static readonly Colleague[] Roster =
    [
        new("Marina Teixeira", true, false, 1.00, 3),
        new("Rafael Duarte", false, false, 0.96, 3),
        new("Beatriz Campos", true, true, 0.92, 2),
        new("Thiago Moreira", false, true, 0.88, 3),
        new("Juliana Prado", true, false, 0.84, 2),
        new("Gustavo Lacerda", false, false, 0.80, 2),
        new("Camila Rezende", true, false, 0.76, 3),
        new("Eduardo Sampaio", false, true, 0.72, 1),
        new("Larissa Fontes", true, true, 0.68, 2),
        new("Felipe Arantes", false, false, 0.64, 2),
        new("Patrícia Leme", true, false, 0.60, 1),
        new("Rodrigo Valente", false, false, 0.56, 3),
        new("Aline Barbosa", true, false, 0.52, 2),
        new("Marcelo Quintana", false, true, 0.48, 2),
        new("Vanessa Toledo", true, false, 0.44, 3),
        new("Diego Farias", false, false, 0.40, 1),
        new("Natália Brandão", true, true, 0.36, 2),
        new("André Siqueira", false, false, 0.32, 2),
        new("Sofia Guimarães", true, false, 0.28, 3),
        new("Leandro Paiva", false, true, 0.24, 1),
        new("Helena Marins", true, false, 0.20, 2),
        new("Vítor Cardoso", false, false, 0.16, 2),
        new("Priscila Andrade", true, false, 0.12, 1),
        new("Otávio Neves", false, false, 0.09, 3),
        new("Renata Lobo", true, true, 0.06, 2),
        new("Caio Bittencourt", false, false, 0.03, 1),
        new("Isabela Rocha", true, false, 0.0, 1),
        new("Mateus Ferraz", false, false, 0.0, 1),
    ];

    public static string EmailOf(Colleague c)
    {
        var plain = new StringBuilder();
        foreach (var ch in c.Name.Normalize(NormalizationForm.FormD))
        {
            if (CharUnicodeInfo.GetUnicodeCategory(ch) == UnicodeCategory.NonSpacingMark) continue;
            plain.Append(ch == ' ' ? '.' : char.ToLowerInvariant(ch));
        }
        return plain + "@" + Domain;
    }

    internal sealed record Outcome(int Added, int Kept, int Others);

    /// <summary>The command: reads the content, checks the database, seeds.</summary>
    public static async Task<int> RunAsync(ServerOptions o, bool force, TextWriter output)
    {
        var catalogue = GameCatalogue.Load(o);
        var content = DemoContent.Load(o);
        var db = Database.Open(o);
        try
        {
            await db.MigrateAsync();
            var store = new Store(db);
            var outcome = await SeedAsync(store, content, catalogue, new PasswordHasher(o.PasswordHashIterations), o.StartingEnergy, force,
                o.Clock.GetUtcNow().ToUnixTimeMilliseconds());
            if (outcome is null)
            {
                output.WriteLine("error: this database already holds players who are not demo colleagues; " +
                                 "run seed-demo --force to add the demo roster beside them.");
                return 1;
            }
            output.WriteLine($"Seeded {outcome.Added} demo colleagues at {Domain}" +
                             (outcome.Kept > 0 ? $" ({outcome.Kept} were already there and are kept as they are)." : "."));
            return 0;
        }
        finally
        {
            await db.DisposeAsync();
        }
    }

    /// <summary>Adds the colleagues not yet there; null (nothing written) when others are there and it is not forced.</summary>
    internal static async Task<Outcome?> SeedAsync(Store store, DemoContent content, GameCatalogue catalogue, PasswordHasher hasher, int energy, bool force, long now)
    {
        var others = Convert.ToInt32(await store.Db.ReadAsync(c => Database.ScalarAsync(c, null,
            "SELECT COUNT(*) FROM users WHERE id NOT LIKE @d", ("@d", "%@" + Domain))));
        if (others > 0 && !force) return null;

        // One password of random bytes nobody ever sees: the colleagues exist to be looked at, not to sign in.
        var locked = hasher.Hash(Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant());
        int added = 0, kept = 0;
        for (var i = 0; i < Roster.Length; i++)
        {
            var colleague = Roster[i];
            var id = EmailOf(colleague);
            // Fixed per name, so the roster is the same on every machine.
            var rng = new Random(StableSeed(colleague.Name));
            var birth = new DateOnly(1970 + rng.Next(32), 1 + rng.Next(12), 1 + rng.Next(28));
            // The first of them reached their points first: ties in the ranking keep the roster's order.
            var at = now - (Roster.Length - i) * 60_000L;
            if (!await store.CreateUserAsync(id, locked, birth, colleague.Name, energy, at))
            {
                kept++;
                continue;
            }
            var play = content.Play(colleague, rng);
            await store.SaveGameDataAsync(id, new UserGameDataDto(play.Levels, energy, play.Points, play.Coins, play.Earned), catalogue, at);
            await store.MergeUnlocksAsync(id, play.Owned);
            await store.SetAvatarAsync(id, content.Look(colleague, play.Owned, rng));
            if (colleague.Share > 0)
            {
                await store.SetFlagAsync(id, Store.Flag.Story);
                await store.SetFlagAsync(id, Store.Flag.OverviewTutorial);
            }
            if (colleague.Share >= 1) await store.SetFlagAsync(id, Store.Flag.FinalStory);
            added++;
        }
        return new Outcome(added, kept, others);
    }

    static int StableSeed(string s)
    {
        var h = SHA256.HashData(Encoding.UTF8.GetBytes(s));
        return BitConverter.ToInt32(h, 0) & int.MaxValue;
    }
}

/// <summary>What seeding needs of the game's content: levels in map order, achievements, the shop, the avatar catalogue.</summary>
internal sealed class DemoContent
{
    internal sealed record Level(string Id, bool Counts);
    internal sealed record Achievement(bool Coins, int Amount, string[] Rewards);
    internal sealed record Item(string Id, int Part, int Gender, bool Starting, bool ForSale, int Cost);
    internal sealed record Piece(string Id, string? Group, int Gender, int Size);
    internal sealed record Played(List<LevelCompletedDto> Levels, int Points, int Coins, int Earned, List<string> Owned);

    // The shop's parts, as the content numbers them.
    const int Chest = 2, Legs = 4, Shoes = 5;
    static readonly string[] NotCounting = ["Context", "ProgressBlockade"];

    public List<Level> Levels { get; } = new();
    public List<Achievement> Achievements { get; } = new();
    public List<Item> Items { get; } = new();
    public Dictionary<string, List<Piece>> Catalogue { get; } = new(StringComparer.Ordinal);
    public List<ColorDto> HairColors { get; } = new();
    public List<ColorDto> SkinColors { get; } = new();

    /// <summary>
    /// Reads a pack the server reads (the pt-BR one when there is one: every pack holds the same ids) and the avatar
    /// catalogue beside it, or the one the settings name.
    /// </summary>
    public static DemoContent Load(ServerOptions o)
    {
        var packs = GameCatalogue.PackFiles(o);
        var pack = packs.FirstOrDefault(p => Path.GetFileName(p).Contains("pt-BR", StringComparison.Ordinal)) ?? packs[0];
        var avatar = o.AvatarCatalogue ?? Path.Combine(Path.GetDirectoryName(pack)!, "AvatarData.json");
        var content = new DemoContent();
        try
        {
            using (var doc = JsonDocument.Parse(File.ReadAllBytes(pack))) content.ReadPack(doc.RootElement);
            using (var doc = JsonDocument.Parse(File.ReadAllBytes(avatar))) content.ReadCatalogue(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            throw new InvalidOperationException($"The content for the demo colleagues could not be read ({pack}, {avatar}): {e.Message}", e);
        }
        return content;
    }

    void ReadPack(JsonElement root)
    {
        var map = root.GetProperty("MapContent");
        var levels = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var l in map.GetProperty("LevelCollection").GetProperty("Levels").EnumerateArray()) levels[l.GetProperty("Id").GetString()!] = l;
        var sectors = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var s in map.GetProperty("SectorCollection").GetProperty("Sectors").EnumerateArray()) sectors[s.GetProperty("Id").GetString()!] = s;
        foreach (var region in map.GetProperty("RegionCollection").GetProperty("Regions").EnumerateArray())
            foreach (var sectorId in region.GetProperty("Sectors").EnumerateArray())
            {
                if (!sectors.TryGetValue(sectorId.GetString()!, out var sector)) continue;
                foreach (var levelId in sector.GetProperty("Levels").EnumerateArray())
                {
                    if (!levels.TryGetValue(levelId.GetString()!, out var level)) continue;
                    var kind = level.TryGetProperty("MiniGameType", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
                    Levels.Add(new Level(levelId.GetString()!, kind is null || !NotCounting.Contains(kind)));
                }
            }
        foreach (var a in root.GetProperty("Achievements").EnumerateArray())
            Achievements.Add(new Achievement(a.GetProperty("RequiredResourceType").GetInt32() == 0, a.GetProperty("RequiredResourceAmount").GetInt32(),
                a.GetProperty("RewardedClothIDs").EnumerateArray().Select(x => x.GetString()!).ToArray()));
        foreach (var i in root.GetProperty("ItemShopContent").EnumerateArray())
            Items.Add(new Item(i.GetProperty("ShopItemID").GetString()!, i.GetProperty("BodyPartType").GetInt32(), i.GetProperty("GenderRestriction").GetInt32(),
                i.GetProperty("UnlockedSinceBeginning").GetBoolean(), i.GetProperty("CanBeBought").GetBoolean(), i.GetProperty("CoinCost").GetInt32()));
    }

    void ReadCatalogue(JsonElement root)
    {
        foreach (var list in new[] { "Hair", "Shirts", "Pants", "Shoes", "Faces", "Accessories" })
            Catalogue[list] = root.GetProperty(list).EnumerateArray().Select(e => new Piece(e.GetProperty("Id").GetString()!,
                e.TryGetProperty("GroupId", out var g) ? g.GetString() : null, e.GetProperty("GenderRestriction").GetInt32(),
                e.GetProperty("BodySizeRestriction").GetInt32())).ToList();
        ColorDto Color(JsonElement c) => new(c.GetProperty("r").GetSingle(), c.GetProperty("g").GetSingle(), c.GetProperty("b").GetSingle(), c.GetProperty("a").GetSingle());
        HairColors.AddRange(root.GetProperty("HairColors").EnumerateArray().Select(Color));
        SkinColors.AddRange(root.GetProperty("SkinColors").EnumerateArray().Select(Color));
    }

    /// <summary>A colleague's play: the first levels of the map with stars by skill, the coins they earned, the achievements they reached, and what they bought.</summary>
    public Played Play(DemoRoster.Colleague c, Random rng)
    {
        var done = (int)Math.Round(c.Share * Levels.Count);
        var results = new List<LevelCompletedDto>();
        int points = 0, earned = 0;
        foreach (var level in Levels.Take(done))
        {
            var roll = rng.Next(100);
            var stars = c.Skill switch
            {
                3 => roll < 70 ? 3 : roll < 95 ? 2 : 1,
                2 => roll < 35 ? 3 : roll < 80 ? 2 : 1,
                _ => roll < 15 ? 3 : roll < 55 ? 2 : 1,
            };
            results.Add(new LevelCompletedDto(level.Id, stars));
            if (!level.Counts) continue;
            points += stars;
            // 5 coins for the first star, 10 for the second, 15 for the third.
            earned += stars switch { 1 => 5, 2 => 15, _ => 30 };
        }
        // Players who have started also play the resource games now and then.
        if (done > 0) earned += 5 * rng.Next(13);

        var owned = Items.Where(i => i.Starting).Select(i => i.Id).ToList();
        foreach (var a in Achievements)
            if ((a.Coins ? earned : points) >= a.Amount)
                foreach (var r in a.Rewards) if (!owned.Contains(r)) owned.Add(r);
        var budget = earned * 6 / 10;
        var spent = 0;
        foreach (var item in Items.Where(i => i.ForSale && !i.Starting && Wears(i.Gender, c.Female)).OrderBy(_ => rng.Next()))
        {
            if (spent + item.Cost > budget || owned.Contains(item.Id)) continue;
            owned.Add(item.Id);
            spent += item.Cost;
        }
        return new Played(results, points, earned - spent, earned, owned);
    }

    /// <summary>A look for the colleague's body, dressed in clothes they own.</summary>
    public AvatarDto Look(DemoRoster.Colleague c, List<string> owned, Random rng)
    {
        string? Random(string list, Func<Piece, bool>? also = null)
        {
            var choices = Catalogue[list].Where(p => Wears(p.Gender, c.Female) && (also?.Invoke(p) ?? true)).ToList();
            return choices.Count == 0 ? null : choices[rng.Next(choices.Count)].Id;
        }
        bool Fits(Piece p) => p.Size != (c.Plus ? 1 : 2);
        string? Garment(string list, int part)
        {
            var groups = Items.Where(i => i.Part == part && owned.Contains(i.Id)).Select(i => i.Id).ToHashSet(StringComparer.Ordinal);
            return Random(list, p => Fits(p) && p.Group is not null && groups.Contains(p.Group));
        }
        var hair = Random("Hair", Fits);
        return new AvatarDto(c.Female ? 0 : 1, c.Plus ? 1 : 0, Pick(SkinColors, rng),
            new ColoredComponentDto(hair, Pick(HairColors, rng)),
            Garment("Shirts", Chest), Garment("Pants", Legs), Garment("Shoes", Shoes), Random("Faces"), Random("Accessories"));
    }

    /// <summary>A piece of no restriction (0) suits everyone; 1 is for women only, 2 for men only.</summary>
    static bool Wears(int restriction, bool female) => restriction != (female ? 2 : 1);

    static ColorDto Pick(List<ColorDto> colors, Random rng) => colors.Count == 0 ? new ColorDto(1, 1, 1, 1) : colors[rng.Next(colors.Count)];
}
