using Newtonsoft.Json.Linq;

namespace Tavo.CampaignBot;

/// <summary>
/// The campaign's content as the bot reads it from the content file of a language (not through the game's own
/// types): the levels in the order a player meets them, with their kind and minigame data, the achievements and the
/// shop.
/// </summary>
internal sealed class CampaignContent
{
    internal sealed record Level(string Id, string RegionId, string SectorId, int Ordering, string Kind, string Name, JObject? Data);
    internal sealed record Achievement(string Id, bool OnCoins, int Amount, string[] Rewards);
    internal sealed record Item(string Id, int Part, int Gender, bool Starting, bool ForSale, int Cost);

    public List<string> Regions { get; } = new();
    public List<Level> Levels { get; } = new();
    public List<Achievement> Achievements { get; } = new();
    public List<Item> Items { get; } = new();

    /// <summary>Kinds that are read or passed rather than won: worth no points.</summary>
    public static readonly string[] NotCounting = ["Context", "ProgressBlockade"];

    public static CampaignContent Read(string contentFolder, string language)
    {
        var root = JObject.Parse(File.ReadAllText(Path.Combine(contentFolder, $"GameContent_{language}.json")));
        var c = new CampaignContent();
        var map = root["MapContent"]!;
        var levels = map["LevelCollection"]!["Levels"]!.ToDictionary(l => (string)l["Id"]!);
        var sectors = map["SectorCollection"]!["Sectors"]!.ToDictionary(s => (string)s["Id"]!);
        foreach (var region in map["RegionCollection"]!["Regions"]!)
        {
            c.Regions.Add((string)region["Id"]!);
            foreach (var sectorId in region["Sectors"]!.Values<string>())
                foreach (var l in sectors[sectorId!]["Levels"]!.Values<string>().Select(id => levels[id!]).OrderBy(l => (int)l["Ordering"]!))
                {
                    var data = (string?)l["GameData"];
                    c.Levels.Add(new Level((string)l["Id"]!, (string)region["Id"]!, sectorId!, (int)l["Ordering"]!, (string)l["MiniGameType"]!,
                        (string?)l["Name"] ?? "", string.IsNullOrEmpty(data) ? null : JObject.Parse(data)));
                }
        }
        foreach (var a in root["Achievements"]!)
            c.Achievements.Add(new Achievement((string)a["Id"]!, (int)a["RequiredResourceType"]! == 0, (int)a["RequiredResourceAmount"]!,
                a["RewardedClothIDs"]!.Values<string>().Select(x => x!).ToArray()));
        foreach (var i in root["ItemShopContent"]!)
            c.Items.Add(new Item((string)i["ShopItemID"]!, (int)i["BodyPartType"]!, (int)i["GenderRestriction"]!, (bool)i["UnlockedSinceBeginning"]!,
                (bool)i["CanBeBought"]!, (int)i["CoinCost"]!));
        return c;
    }

    public Level LevelById(string id) => Levels.Single(l => l.Id == id);
}

/// <summary>
/// What the back end must hold after what the bot did, worked out by the bot's own book-keeping: best stars per
/// level, coins paid for each star reached for the first time (5, 10, 15), coins spent in the shop, points over the
/// levels that count, and the items owned (the starting ones, the bought ones, the rewards of achievements reached).
/// </summary>
internal sealed class Ledger(CampaignContent content)
{
    readonly Dictionary<string, int> best = new(StringComparer.Ordinal);
    readonly HashSet<string> bought = new(StringComparer.Ordinal);

    public int Coins { get; private set; }
    public int Earned { get; private set; }
    public IReadOnlyDictionary<string, int> Best => best;

    /// <summary>A result shown on a result panel (or a reading recorded): pays the stars reached for the first time.</summary>
    public void Result(string id, int stars)
    {
        var before = best.GetValueOrDefault(id, 0);
        var award = 0;
        for (var i = 1; i <= 3; i++)
            if (stars >= i && before < i) award += 5 * i;
        Coins += award;
        Earned += award;
        if (!best.TryGetValue(id, out var held) || stars > held) best[id] = stars;
    }

    /// <summary>A result recorded by the trainer outside the game: no result panel, no coins.</summary>
    public void RecordedOutside(string id, int stars) => best[id] = Math.Max(stars, best.GetValueOrDefault(id, 0));

    /// <summary>A resource run: its points paid as coins, and its fixed level recorded as a result (first time worth its stars' coins).</summary>
    public void ResourceGame(string id, int coins, int stars)
    {
        Coins += coins;
        Earned += coins;
        Result(id, stars);
    }

    public void Bought(string item, int cost)
    {
        Coins -= cost;
        bought.Add(item);
    }

    public int Points => best.Where(b => content.Levels.Any(l => l.Id == b.Key && !CampaignContent.NotCounting.Contains(l.Kind))).Sum(b => b.Value);

    public IEnumerable<CampaignContent.Achievement> Reached => content.Achievements.Where(a => (a.OnCoins ? Earned : Points) >= a.Amount);

    public HashSet<string> Owned
    {
        get
        {
            var owned = content.Items.Where(i => i.Starting).Select(i => i.Id).ToHashSet(StringComparer.Ordinal);
            owned.UnionWith(bought);
            foreach (var a in Reached) owned.UnionWith(a.Rewards);
            return owned;
        }
    }
}
