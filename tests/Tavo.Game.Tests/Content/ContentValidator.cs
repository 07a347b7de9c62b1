/*
 * Loads one content folder and collects what is wrong in it as text lines, so that a single run
 * can report many faults instead of stopping at the first. The constructor reads the avatar
 * catalogue, the non-player names and the list of undrawn pictures; the public checks then add to
 * the shared Problems and PendingPictures lists and can run in any order. Check takes one language
 * pack from its outer shape down to each level's GameData, using small readers that record a fault
 * and return a usable value. Separately, the static Shape and FirstDifference reduce two packs to
 * what must match across languages and find the first place where they part.
 */
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavo.Player;

namespace Tavo.Game.Tests.Content;

/// <summary>
/// Checks a content pack against every rule the game relies on, on the pack's own JSON (so a misspelt key is a
/// fault, not a silently empty field), and against the avatar catalogue and the pictures in its content folder.
/// Each problem is one line naming where it is. The shipped content is held to more: the editor's preset
/// garments, a "why" for every answer the player can give, the map's volume, and every picture drawn except the
/// classification scenes (drawn with their minigame).
/// </summary>
public sealed class ContentValidator
{
    /// <summary>
    /// The languages are listed for callers; nothing in this class loops over them, and Check takes
    /// one locale at a time.
    /// </summary>
    public static readonly string[] Locales = ["pt-BR", "en-US", "es-ES"];
    /// <summary>
    /// A type added here also needs its own case in CheckGameData, since the default case there
    /// treats any other type as a reading page. It also joins the volume rule and the star total.
    /// </summary>
    public static readonly string[] PlayableTypes = ["Identifique", "OrdeneOsPassos", "Percepcao", "ImageQuiz", "Dialogo"];
    /// <summary>
    /// Reading pages are valid level types, but they count neither towards the stars the map can
    /// give nor towards the levels needed per minigame.
    /// </summary>
    public static readonly string[] ReadingTypes = ["Context", "ProgressBlockade"];
    /// <summary>
    /// Compared by exact case against region, sector and level ids, so "initial" would pass where
    /// "Initial" is a fault.
    /// </summary>
    public static readonly string[] ReservedIds = ["MATCH_THREE", "FALLING_OBJECTS", "MERGE_BLOCKS", "Initial", "Final", "NavigationTutorial"];
    /// <summary>The avatar editor's preset garments: every player owns them from the start.</summary>
    public static readonly string[] PresetItems = ["camiseta-gola-c", "regata-lastex-dama-da-noite", "bermuda-linho-cos-fixo", "shorts-tolvesca-curto-mesclado", "chinelo-tolvesca-tradicional"];

    /// <summary>
    /// Resource names and catalogue paths are resolved against this folder.
    /// </summary>
    readonly string contentRoot;
    /// <summary>
    /// Parsed once and shared by the shop check and the catalogue checks, which read it without
    /// changing it.
    /// </summary>
    readonly JObject catalogue;
    /// <summary>The non-player characters by name, with their picture; empty when the folder has no such catalogue.</summary>
    readonly Dictionary<string, string?> npcs = new(StringComparer.Ordinal);
    /// <summary>
    /// Names taken from LEVEL-PICTURES.md, in the same form the checks build them: from
    /// "GameContent/" on, without a file extension.
    /// </summary>
    readonly HashSet<string> pendingPictures;
    /// <summary>
    /// Switches on the stricter rules. When false, a pack may leave out the explanations and
    /// speakers and need not meet the map's volume.
    /// </summary>
    readonly bool shipped;

    /// <summary>The first release's map: levels in all, and levels of each playable minigame.</summary>
    public const int MinLevels = 40, MinLevelsPerType = 7;

    public List<string> Problems { get; } = new();

    /// <summary>Level pictures not drawn yet but listed as to be drawn; reported, never passed over silently.</summary>
    public SortedSet<string> PendingPictures { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads the files at once, so later changes to the avatar catalogue or the picture list on
    /// disk are not seen by this instance.
    /// </summary>
    public ContentValidator(string contentRoot, bool shipped)
    {
        this.contentRoot = contentRoot;
        this.shipped = shipped;
        // This file is required: if it is missing or unreadable the constructor throws, because
        // the shop and catalogue checks have nothing to compare with. The two files read below may
        // be absent.
        catalogue = JObject.Parse(File.ReadAllText(Path.Combine(contentRoot, "AvatarData.json")));
        // An absent file leaves the names empty here without a fault; CheckNpcCatalogue is what
        // reports it.
        var npcPath = Path.Combine(contentRoot, NpcCatalogue);
        if (File.Exists(npcPath))
            foreach (var look in (JObject.Parse(File.ReadAllText(npcPath))["NpcLooks"] as JArray)?.OfType<JObject>() ?? [])
                if ((string?)look["NpcName"] is { } name) npcs.TryAdd(name, (string?)look["NpcSprite"]);
        // The list is ordinary Markdown. Any text between backquotes that starts with
        // "GameContent/" counts as a picture still to be drawn, wherever it stands in the page.
        var list = Path.Combine(contentRoot, "LEVEL-PICTURES.md");
        pendingPictures = File.Exists(list)
            ? Regex.Matches(File.ReadAllText(list), "`(GameContent/[^`]+)`").Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal)
            : new HashSet<string>(StringComparer.Ordinal);
    }

    /// <summary>
    /// Records and returns without throwing, so the caller goes on to its next rule. Callers must
    /// leave by themselves when the rest of their work depends on the value that failed.
    /// </summary>
    void Fault(string where, string what) => Problems.Add(where + ": " + what);

    /// <summary>
    /// Builds the path from the same prefix the game uses for its resource name, so the file
    /// checked and the name given to GameContent.FromPack stay in step.
    /// </summary>
    public static string PackPath(string contentRoot, string locale) => Path.Combine(contentRoot, GameContent.RESOURCE_PREFIX + locale + ".json");

    /// <summary>True when a resource of that name exists, whatever its kind.</summary>
    public bool ResourceExists(string name)
    {
        // The name may hold subfolders, so the full path is split into the folder to search and
        // the file name to match.
        var full = Path.GetFullPath(Path.Combine(contentRoot, name));
        var dir = Path.GetDirectoryName(full)!;
        // The folder is tested first because enumerating a missing one throws. The dot in the
        // pattern keeps names apart: "scene1.*" finds scene1.png but not scene10.png.
        return Directory.Exists(dir) && Directory.EnumerateFiles(dir, Path.GetFileName(full) + ".*").Any();
    }

    /// <summary>
    /// Decides between three outcomes for a picture a level needs: present, allowed to wait, or a
    /// fault.
    /// </summary>
    void Picture(string where, string name)
    {
        if (ResourceExists(name)) return;
        // This test comes before the pending list, so in shipped content listing an undrawn
        // picture excuses it only under GameContent/identifique/. In other content any listed
        // picture may wait.
        if (shipped && !name.StartsWith("GameContent/identifique/", StringComparison.Ordinal))
            Fault(where, $"names the picture \"{name}\", which is not drawn (only classification scenes may wait for their minigame)");
        else if (pendingPictures.Contains(name)) PendingPictures.Add(name);
        else Fault(where, $"names the picture \"{name}\", which is neither in the content nor listed in LEVEL-PICTURES.md");
    }

    // ---- exact JSON shapes

    void Keys(JToken? token, string where, params string[] keys) => Keys(token, where, [], keys);

    /// <summary>The object holds every one of <paramref name="keys"/>, may hold the <paramref name="optional"/> ones, and nothing else.</summary>
    void Keys(JToken? token, string where, string[] optional, params string[] keys)
    {
        // A missing value and one of the wrong kind give the same fault. The method stops there,
        // since there are no properties to compare.
        if (token is not JObject obj) { Fault(where, "must be an object"); return; }
        // The test is for the property itself, so a key whose value is null counts as held; the
        // reader for that key then judges the value.
        foreach (var k in keys)
            if (obj.Property(k, StringComparison.Ordinal) is null) Fault(where, $"lacks \"{k}\"");
        // This is what catches a misspelling: "Titel" for "Title" gives two faults, one for the
        // lacking key and one for the unknown key.
        foreach (var p in obj.Properties())
            if (!keys.Contains(p.Name, StringComparer.Ordinal) && !optional.Contains(p.Name, StringComparer.Ordinal))
                Fault(where, $"has the unknown key \"{p.Name}\"");
    }

    /// <summary>
    /// The short explanation of one answer, statement or step, shown with its result. The game reads it when
    /// present; the shipped content gives one everywhere.
    /// </summary>
    void Why(JToken? obj, string key, string where)
    {
        // A key that is present goes on to the text check even in content that is not shipped, so
        // an explanation may be left out there but not left blank.
        if (obj?[key] is null && !shipped) return;
        Text(obj, key, where);
    }

    /// <summary>
    /// Returns null when the value is missing or not a text. A blank text is reported but still
    /// returned, so callers can tell "no value" from "empty value".
    /// </summary>
    string? Text(JToken? obj, string key, string where, bool mayBeEmpty = false)
    {
        var v = obj?[key];
        // A JSON null is a token with its own type, so it fails the type test here rather than the
        // null test.
        if (v is null || v.Type != JTokenType.String) { Fault(where, $"\"{key}\" must be a text"); return null; }
        var s = (string)v!;
        if (!mayBeEmpty && s.Trim().Length == 0) Fault(where, $"\"{key}\" is empty");
        return s;
    }

    /// <summary>
    /// Reads a number and checks its lower bound. Null means no usable number; a value under the
    /// minimum is reported and still returned.
    /// </summary>
    long? Number(JToken? obj, string key, string where, bool integer = true, double min = double.MinValue)
    {
        var v = obj?[key];
        // JSON written as 3.0 is read as a float, so it is refused where an integer is asked for.
        // A number in quotes is refused in both modes.
        if (v is null || !(v.Type == JTokenType.Integer || (!integer && v.Type == JTokenType.Float))) { Fault(where, $"\"{key}\" must be {(integer ? "an integer" : "a number")}"); return null; }
        var d = (double)v;
        if (d < min) Fault(where, $"\"{key}\" is {d}, below {min}");
        // The bound was tested on the exact value; the result drops any decimals, 2.5 giving 2.
        return (long)d;
    }

    /// <summary>
    /// Null stands for a missing or wrong value, so callers compare with true or false explicitly
    /// instead of treating a failed read as false.
    /// </summary>
    bool? Bool(JToken? obj, string key, string where)
    {
        var v = obj?[key];
        if (v is null || v.Type != JTokenType.Boolean) { Fault(where, $"\"{key}\" must be true or false"); return null; }
        return (bool)v;
    }

    /// <summary>
    /// Returns the list itself, even when it is too short, or a new empty one when there is none.
    /// Callers can loop over the result without a test of their own.
    /// </summary>
    JArray Array(JToken? obj, string key, string where, int min = 0)
    {
        var v = obj?[key];
        if (v is not JArray a) { Fault(where, $"\"{key}\" must be a list"); return new JArray(); }
        if (a.Count < min) Fault(where, $"\"{key}\" has {a.Count} entries, fewer than {min}");
        return a;
    }

    /// <summary>
    /// Entries that fail are reported and left out, so the result can be shorter than the list in
    /// the JSON and its positions may shift.
    /// </summary>
    List<string> Texts(JToken? obj, string key, string where, int min = 0)
    {
        var result = new List<string>();
        var i = 0;
        foreach (var e in Array(obj, key, where, min))
        {
            if (e.Type != JTokenType.String || ((string)e!).Trim().Length == 0) Fault($"{where}.{key}[{i}]", "must be a non-empty text");
            else result.Add((string)e!);
            // Counts every entry, good or bad, so a fault names the position in the JSON: with
            // ["a", "", "c"] the fault is at [1] and the result holds two texts.
            i++;
        }
        return result;
    }

    /// <summary>
    /// Gives one fault per repeated id, with its count. Missing ids are skipped, so several entries
    /// without one are not taken for duplicates of each other.
    /// </summary>
    void Unique(IEnumerable<string?> ids, string what)
    {
        foreach (var g in ids.Where(i => i is not null).GroupBy(i => i, StringComparer.Ordinal).Where(g => g.Count() > 1))
            Fault(what, $"the id \"{g.Key}\" is used {g.Count()} times");
    }

    // ---- the pack

    public void Check(string locale)
    {
        var path = PackPath(contentRoot, locale);
        var where = Path.GetFileName(path);
        JObject pack;
        // Text that does not parse ends the check, since every rule below needs the parsed pack.
        try { pack = JObject.Parse(File.ReadAllText(path)); }
        catch (JsonException e) { Fault(where, "is not JSON: " + e.Message); return; }

        // The game's own reading must accept it too.
        try { GameContent.FromPack(GameContent.RESOURCE_PREFIX + locale, pack.ToString()); }
        catch (Exception e) when (e is JsonException or FormatException) { Fault(where, "the game cannot read it: " + e.Message); }

        // The outer levels are checked for exact keys first. The lists below are then fetched
        // through null-tolerant lookups, so a missing collection becomes a fault and an empty
        // list.
        Keys(pack, where, "MapContent", "Achievements", "ItemShopContent");
        var map = pack["MapContent"];
        Keys(map, where + ".MapContent", "RegionCollection", "SectorCollection", "LevelCollection");
        Keys(map?["RegionCollection"], where + ".RegionCollection", "Regions", "InitialId");
        Keys(map?["SectorCollection"], where + ".SectorCollection", "Sectors");
        Keys(map?["LevelCollection"], where + ".LevelCollection", "Levels");

        // The lower bound applies to the list as written; the filter then keeps the objects, which
        // the rules below can look into by key.
        var regions = Array(map?["RegionCollection"], "Regions", where, 1).OfType<JObject>().ToList();
        var sectors = Array(map?["SectorCollection"], "Sectors", where, 1).OfType<JObject>().ToList();
        var levels = Array(map?["LevelCollection"], "Levels", where, 1).OfType<JObject>().ToList();
        var shop = Array(pack, "ItemShopContent", where).OfType<JObject>().ToList();
        var achievements = Array(pack, "Achievements", where).OfType<JObject>().ToList();

        var initial = Text(map?["RegionCollection"], "InitialId", where + ".RegionCollection");
        // Two places state where the map starts, InitialId and the list order, and they must
        // agree. An empty region list was already reported, so it is skipped here.
        if (regions.Count > 0 && !string.Equals((string?)regions[0]["Id"], initial, StringComparison.Ordinal))
            Fault(where, $"the initial region \"{initial}\" is not the first of the region list");

        // Ids are unique within their own collection; a region and a sector may share one.
        Unique(regions.Select(r => (string?)r["Id"]), where + " regions");
        Unique(sectors.Select(r => (string?)r["Id"]), where + " sectors");
        Unique(levels.Select(r => (string?)r["Id"]), where + " levels");
        Unique(achievements.Select(r => (string?)r["Id"]), where + " achievements");
        Unique(shop.Select(r => (string?)r["ShopItemID"]), where + " shop items");
        foreach (var id in regions.Concat(sectors).Concat(levels).Select(o => (string?)o["Id"]))
            if (id is not null && ReservedIds.Contains(id, StringComparer.Ordinal)) Fault(where, $"the id \"{id}\" is reserved for the game's own records");

        foreach (var r in regions)
        {
            var rw = $"{where} region {(string?)r["Id"]}";
            Keys(r, rw, "Id", "Name", "MinutesToUnlock", "BussinessUnitsVisibility", "Sectors");
            Text(r, "Id", rw); Text(r, "Name", rw); Number(r, "MinutesToUnlock", rw, min: 0);
            Array(r, "BussinessUnitsVisibility", rw);
            // The link between a region and a sector is written on both sides. This loop starts
            // from the region's list; the sector loop below checks the same link from the other
            // end.
            foreach (var sid in Texts(r, "Sectors", rw, 1))
            {
                var s = sectors.FirstOrDefault(x => (string?)x["Id"] == sid);
                if (s is null) Fault(rw, $"lists the sector \"{sid}\", which does not exist");
                else if ((string?)s["RegionId"] != (string?)r["Id"]) Fault(rw, $"lists the sector \"{sid}\", which belongs to \"{(string?)s["RegionId"]}\"");
            }
        }

        foreach (var s in sectors)
        {
            var sid = (string?)s["Id"];
            var sw = $"{where} sector {sid}";
            Keys(s, sw, "Id", "RegionId", "Name", "Description", "BussinessUnitsVisibility", "Levels");
            Text(s, "Id", sw); Text(s, "Name", sw); Text(s, "Description", sw, mayBeEmpty: true);
            Array(s, "BussinessUnitsVisibility", sw);
            // Finds the regions whose list holds this sector. Without this a sector that names a
            // region but is listed by none would go unnoticed, since the region loop sees only
            // listed ids.
            var owners = regions.Where(r => (r["Sectors"] as JArray)?.Any(x => (string?)x == sid) == true).ToList();
            if (owners.Count != 1 || (string?)owners[0]["Id"] != (string?)s["RegionId"])
                Fault(sw, $"must be listed exactly once, by its region \"{(string?)s["RegionId"]}\" (listed by {owners.Count})");
            // Tests that each listed level exists and points back to this sector. The level loop
            // below covers the opposite case, a level its sector does not list.
            var listed = Texts(s, "Levels", sw, 1);
            foreach (var lid in listed)
            {
                var l = levels.FirstOrDefault(x => (string?)x["Id"] == lid);
                if (l is null) Fault(sw, $"lists the level \"{lid}\", which does not exist");
                else if ((string?)l["SectorId"] != sid) Fault(sw, $"lists the level \"{lid}\", which belongs to \"{(string?)l["SectorId"]}\"");
            }
            // Levels are gathered by their own SectorId, not by the sector's list. An ordering
            // that is missing or not an integer becomes -1, which can never fit a sequence
            // starting at 1.
            var orderings = levels.Where(l => (string?)l["SectorId"] == sid).Select(l => l["Ordering"]?.Type == JTokenType.Integer ? (int)l["Ordering"]! : -1)
                .OrderBy(o => o).ToList();
            // The sorted values must equal 1 to n. For three levels, 1, 2, 4 fails against 1, 2,
            // 3, and so does 1, 2, 2, so gaps and repeats are found by one comparison.
            if (!orderings.SequenceEqual(Enumerable.Range(1, orderings.Count)))
                Fault(sw, $"the orderings of its levels are {string.Join(", ", orderings)}, not 1, 2, 3 … without gaps");
        }

        foreach (var l in levels)
        {
            var lid = (string?)l["Id"];
            var lw = $"{where} level {lid}";
            Keys(l, lw, "Id", "SectorId", "Name", "Description", "MiniGameType", "GameData", "Ordering");
            Text(l, "Id", lw); Text(l, "Name", lw); Text(l, "Description", lw);
            Number(l, "Ordering", lw, min: 1);
            var sid = (string?)l["SectorId"];
            var sector = sectors.FirstOrDefault(x => (string?)x["Id"] == sid);
            if (sector is null) Fault(lw, $"belongs to the sector \"{sid}\", which does not exist");
            else if ((sector["Levels"] as JArray)?.Any(x => (string?)x == lid) != true) Fault(lw, $"is not listed by its sector \"{sid}\"");
            var type = Text(l, "MiniGameType", lw);
            if (type is not null && !PlayableTypes.Contains(type) && !ReadingTypes.Contains(type)) Fault(lw, $"has the unknown minigame type \"{type}\"");
            // GameData is a text that itself holds JSON, so it has to be parsed a second time
            // before its keys can be checked.
            var data = Text(l, "GameData", lw);
            // Both values are needed to choose and run the minigame's rules. Their absence is
            // already recorded, so the loop moves to the next level.
            if (data is null || type is null) continue;
            JObject parsed;
            try { parsed = JObject.Parse(data); }
            catch (JsonException e) { Fault(lw, "its GameData is not a JSON object: " + e.Message); continue; }
            CheckGameData(lw + " GameData", lid!, type, parsed);
        }

        if (shipped) CheckVolume(where, regions, sectors, levels);
        CheckShop(where, shop);
        // Each playable level can give three stars and a reading page none, so 35 playable levels
        // give at most 105.
        var maxStars = 3 * levels.Count(l => PlayableTypes.Contains((string?)l["MiniGameType"]));
        foreach (var a in achievements)
        {
            var aw = $"{where} achievement {(string?)a["Id"]}";
            Keys(a, aw, "Id", "AchievementName", "ShortDescription", "FullDescription", "RewardedClothIDs", "RequiredResourceType", "RequiredResourceAmount");
            Text(a, "Id", aw); Text(a, "AchievementName", aw); Text(a, "ShortDescription", aw); Text(a, "FullDescription", aw);
            foreach (var item in Texts(a, "RewardedClothIDs", aw, 1))
                if (!shop.Any(s => (string?)s["ShopItemID"] == item)) Fault(aw, $"rewards \"{item}\", which is not in the item shop");
            var kind = Number(a, "RequiredResourceType", aw);
            var amount = Number(a, "RequiredResourceAmount", aw, min: 1);
            // A null from a failed read also lands here, so a missing type is reported by both
            // checks.
            if (kind is not (0 or 1)) Fault(aw, "\"RequiredResourceType\" must be 0 (coins) or 1 (stars)");
            // An achievement needing more stars than exist could never be earned. Coins have no
            // such ceiling here, and a null amount makes the comparison false.
            if (kind == 1 && amount > maxStars) Fault(aw, $"needs {amount} stars, more than the {maxStars} the map gives");
        }
    }

    /// <summary>The first release's map: regions of 2 or 3 sectors of 3 to 5 levels, enough levels, and each playable minigame in enough levels over more than one region.</summary>
    void CheckVolume(string where, List<JObject> regions, List<JObject> sectors, List<JObject> levels)
    {
        foreach (var r in regions)
        {
            // Sectors are counted from the region's own list, while the levels below are counted
            // by their SectorId. The link rules in Check keep the two views in agreement.
            var n = (r["Sectors"] as JArray)?.Count ?? 0;
            if (n is < 2 or > 3) Fault($"{where} region {(string?)r["Id"]}", $"holds {n} sectors, not 2 or 3");
        }
        foreach (var s in sectors)
        {
            var n = levels.Count(l => (string?)l["SectorId"] == (string?)s["Id"]);
            if (n is < 3 or > 5) Fault($"{where} sector {(string?)s["Id"]}", $"holds {n} levels, not 3 to 5");
        }
        // Seven levels of each of the five playable types make 35, so reaching the 40 takes
        // further levels, which may be reading pages or more playable ones.
        if (levels.Count < MinLevels) Fault(where, $"holds {levels.Count} levels, fewer than the {MinLevels} of the first release");
        // Levels name only their sector, so this map supplies the second step from sector to
        // region.
        var regionOf = sectors.ToDictionary(s => (string?)s["Id"] ?? "", s => (string?)s["RegionId"], StringComparer.Ordinal);
        foreach (var type in PlayableTypes)
        {
            var ofType = levels.Where(l => (string?)l["MiniGameType"] == type).ToList();
            // Too few levels is reported first and alone; the spread over regions is judged once
            // there are enough.
            if (ofType.Count < MinLevelsPerType) Fault(where, $"has {ofType.Count} {type} levels, fewer than {MinLevelsPerType}");
            else if (ofType.Select(l => regionOf.GetValueOrDefault((string?)l["SectorId"] ?? "")).Distinct().Count() < 2)
                Fault(where, $"has every {type} level in one region");
        }
    }

    void Feedback(JObject d, string where)
    {
        Text(d, "FeedbackPerfect", where); Text(d, "FeedbackOk", where); Text(d, "FeedbackFailed", where);
    }

    /// <summary>
    /// Counts answers whose flag is a real JSON true. A flag written as the text "true" is not
    /// counted, and Bool reports it separately.
    /// </summary>
    static int Correct(JArray answers) => answers.Count(a => a["IsCorrect"]?.Type == JTokenType.Boolean && (bool)a["IsCorrect"]!);

    /// <summary>
    /// Each case fixes the exact keys of one minigame, then reads the values. The level id is
    /// needed because one type derives its picture's name from it.
    /// </summary>
    void CheckGameData(string where, string levelId, string type, JObject d)
    {
        switch (type)
        {
            case "Identifique":
                Keys(d, where, "Situation", "GameTime", "ItemsToIdentify", "FeedbackPerfect", "FeedbackOk", "FeedbackFailed");
                Text(d, "Situation", where); Feedback(d, where);
                // A failed read gives null, which does not match this pattern, so a missing time
                // is reported once.
                if (Number(d, "GameTime", where, integer: false) is <= 0) Fault(where, "\"GameTime\" must be above 0");
                var i = 0;
                foreach (var item in Array(d, "ItemsToIdentify", where, 1))
                {
                    var iw = $"{where}.ItemsToIdentify[{i++}]";
                    Keys(item, iw, ["Why"], "QuestionText", "CorrectAnswer");
                    Text(item, "QuestionText", iw); Bool(item, "CorrectAnswer", iw); Why(item, "Why", iw);
                }
                // The data names no picture for this type: the level's id gives it, so level "abc"
                // needs GameContent/identifique/sceneabc. Renaming a level therefore means
                // renaming its picture.
                Picture(where, "GameContent/identifique/scene" + levelId);
                break;
            case "OrdeneOsPassos":
                Keys(d, where, ["StepsWhy"], "Dilemma", "Steps", "FeedbackPerfect", "FeedbackOk", "FeedbackFailed");
                Text(d, "Dilemma", where); Feedback(d, where);
                var steps = Texts(d, "Steps", where, 3);
                // The player is judged on the order of the texts, and two equal ones could be
                // swapped without anyone being able to tell.
                if (steps.Distinct(StringComparer.Ordinal).Count() != steps.Count) Fault(where, "two steps have the same text, so their order cannot be judged");
                // Shipped content must explain its steps; other content may leave the list out,
                // but once present it is held to the same rules.
                if (d["StepsWhy"] is not null || shipped)
                {
                    var whys = Texts(d, "StepsWhy", where);
                    // Explanations match steps by position, so the counts must be equal. The count
                    // of steps comes from the JSON list, because Texts drops blank entries.
                    if (whys.Count != ((d["Steps"] as JArray)?.Count ?? 0)) Fault(where, $"\"StepsWhy\" gives {whys.Count} explanations for {steps.Count} steps, not one per step");
                }
                break;
            case "Percepcao":
                Keys(d, where, "ObservationTime", "TimePerQuestion", "ObservedImagesResourcesLinks", "Questions", "FeedbackPerfect", "FeedbackOk", "FeedbackFailed");
                Feedback(d, where);
                Number(d, "ObservationTime", where, min: 1); Number(d, "TimePerQuestion", where, min: 1);
                // The data holds the bare picture name; the folder is added here.
                foreach (var pic in Texts(d, "ObservedImagesResourcesLinks", where, 1)) Picture(where, "GameContent/percepcao/" + pic);
                var q = 0;
                foreach (var question in Array(d, "Questions", where, 3))
                {
                    var qw = $"{where}.Questions[{q++}]";
                    Keys(question, qw, "QuestionText", "Answers");
                    Text(question, "QuestionText", qw);
                    var answers = Array(question, "Answers", qw, 2);
                    // No right answer would make the question impossible, and two would leave the
                    // result unclear. Both cases give this fault with the count found.
                    if (Correct(answers) != 1) Fault(qw, $"has {Correct(answers)} right answers, not exactly one");
                    var a = 0;
                    foreach (var answer in answers)
                    {
                        var aw = $"{qw}.Answers[{a++}]";
                        Keys(answer, aw, ["Why"], "AnswerText", "IsCorrect"); Text(answer, "AnswerText", aw); Bool(answer, "IsCorrect", aw);
                        Why(answer, "Why", aw);
                    }
                }
                break;
            case "ImageQuiz":
                Keys(d, where, "Questions", "FeedbackPerfect", "FeedbackOk", "FeedbackFailed");
                Feedback(d, where);
                var n = 0;
                foreach (var question in Array(d, "Questions", where, 3))
                {
                    var qw = $"{where}.Questions[{n++}]";
                    Keys(question, qw, "Title", "Answers");
                    Text(question, "Title", qw);
                    var answers = Array(question, "Answers", qw, 2);
                    if (Correct(answers) != 1) Fault(qw, $"has {Correct(answers)} right answers, not exactly one");
                    var a = 0;
                    foreach (var answer in answers)
                    {
                        var aw = $"{qw}.Answers[{a++}]";
                        Keys(answer, aw, ["Why"], "Type", "ContentText", "ImagePath", "IsCorrect");
                        Text(answer, "ContentText", aw); Bool(answer, "IsCorrect", aw); Why(answer, "Why", aw);
                        var kind = Number(answer, "Type", aw);
                        // The key is required in every alternative but may be blank, since a text
                        // alternative has no picture.
                        var image = Text(answer, "ImagePath", aw, mayBeEmpty: true);
                        // The tests form a chain so that the picture is looked up only when the
                        // type is a picture and the path has something in it.
                        if (kind is not (0 or 1)) Fault(aw, "\"Type\" must be 0 (text) or 1 (picture)");
                        else if (kind == 1 && string.IsNullOrWhiteSpace(image)) Fault(aw, "a picture alternative needs its \"ImagePath\"");
                        else if (kind == 1) Picture(aw, "GameContent/imageQuiz/" + image);
                    }
                }
                break;
            case "Dialogo":
                Keys(d, where, "Topics", "FeedbackPerfect", "FeedbackOk", "FeedbackFailed");
                Feedback(d, where);
                var stepCounts = new List<int>();
                var t = 0;
                foreach (var topic in Array(d, "Topics", where, 1))
                {
                    var tw = $"{where}.Topics[{t++}]";
                    Keys(topic, tw, ["Speaker"], "Steps", "PostAnswerMessages");
                    Speaker(topic, tw);
                    var topicSteps = Array(topic, "Steps", tw, 1);
                    // One count per topic, kept in order, for the queueing rule tested after the
                    // loop.
                    stepCounts.Add(topicSteps.Count);
                    var s = 0;
                    foreach (var step in topicSteps)
                    {
                        var sw = $"{tw}.Steps[{s++}]";
                        Keys(step, sw, ["RightAnswerWhy", "WrongAnswerWhy"], "Dialog", "RightAnswer", "WrongAnswer");
                        var right = Text(step, "RightAnswer", sw);
                        var wrong = Text(step, "WrongAnswer", sw);
                        Why(step, "RightAnswerWhy", sw); Why(step, "WrongAnswerWhy", sw);
                        // Two equal lines would give the player no real choice. The null test
                        // stops two failed reads from being taken as equal.
                        if (right is not null && right == wrong) Fault(sw, "the right and the wrong line are the same");
                        Messages(Array(step, "Dialog", sw, 1), sw + ".Dialog");
                    }
                    // Messages after the answer may be an empty list, while each step above needs
                    // at least one line of dialogue.
                    Messages(Array(topic, "PostAnswerMessages", tw), tw + ".PostAnswerMessages");
                }
                // With no topics the lowest count would also be 0, and the empty list was already
                // reported, so that case is kept out.
                if (stepCounts.Count > 0 && MinQuestionsOfAnyRun(stepCounts) == 0)
                    Fault(where, "some order of its topics queues no question at all (the run would end at once with 3 stars)");
                break;
            default: // Context, ProgressBlockade: the reader's page
                // Reading pages have no feedback texts, so a feedback key here is an unknown key.
                Keys(d, where, "Header", "Title", "Text");
                Text(d, "Header", where); Text(d, "Title", where, mayBeEmpty: true); Text(d, "Text", where);
                break;
        }
    }

    /// <summary>A conversation is with someone of the non-player catalogue (the shipped ones always name them).</summary>
    void Speaker(JToken topic, string where)
    {
        // A topic without a speaker is accepted outside shipped content, but a name that is given
        // must be a valid one.
        if (topic["Speaker"] is null && !shipped) return;
        var name = Text(topic, "Speaker", where);
        if (name is null) return;
        // Tested before the catalogue, so the player's name gets its own message rather than "not
        // in the catalogue".
        if (Tavo.Avatar.NpcLooksData.IsNpcPlayerCharacter(name)) Fault(where, $"names the player as the other person (\"{name}\")");
        else if (!npcs.ContainsKey(name)) Fault(where, $"is with \"{name}\", who is not in the non-player catalogue {NpcCatalogue}");
    }

    /// <summary>
    /// Shared by the lines before the answer and those after it; the caller sets how many are
    /// needed and passes the list already read.
    /// </summary>
    void Messages(JArray messages, string where)
    {
        var i = 0;
        foreach (var m in messages)
        {
            var mw = $"{where}[{i++}]";
            Keys(m, mw, "Text", "IsPlayer"); Text(m, "Text", mw); Bool(m, "IsPlayer", mw);
        }
    }

    /// <summary>The fewest questions a dialogue run can ask, over every order the shuffle can give (the game's queueing rule).</summary>
    static int MinQuestionsOfAnyRun(List<int> steps)
    {
        var min = int.MaxValue;
        // Works on topic positions, not on the counts, so two topics with equal counts remain
        // separate entries.
        foreach (var order in Permutations(Enumerable.Range(0, steps.Count).ToList()))
        {
            int queued = 0, total = 0;
            foreach (var i in order)
            {
                // "queued" grows by one per topic taken and "total" by that topic's questions.
                // With counts 4 and 5, 0+4 and 0+5 both exceed 3, so nothing is taken and the
                // total is 0. With 4 and 2, the first is passed over and the second taken, giving
                // 2.
                if (queued + steps[i] <= 3) { queued++; total += steps[i]; }
                // Stops on a total of exactly three. With counts 3 and 1 in that order, the first
                // topic ends the run.
                if (total == 3) break;
            }
            min = Math.Min(min, total);
        }
        return min;
    }

    static IEnumerable<List<int>> Permutations(List<int> items)
    {
        // An empty list also yields one order, the empty one, so the caller's loop runs at least
        // once and its minimum is always set.
        if (items.Count <= 1) { yield return items; yield break; }
        // Seven topics already give 5040 orders and eight would give 40320. Beyond seven, the
        // result of MinQuestionsOfAnyRun rests on the order as written.
        if (items.Count > 7) { yield return items; yield break; } // bounded: the first order only
        // Puts each item first in turn and follows it with every order of the rest: 0, 1, 2 gives
        // 0-1-2, 0-2-1, 1-0-2 and so on.
        for (var i = 0; i < items.Count; i++)
        {
            var rest = items.Where((_, j) => j != i).ToList();
            foreach (var p in Permutations(rest)) yield return new List<int> { items[i] }.Concat(p).ToList();
        }
    }

    /// <summary>
    /// Compares each shop item with the avatar catalogue, since both record the garment's
    /// restriction and whether it hides others, and the two must say the same.
    /// </summary>
    void CheckShop(string where, List<JObject> shop)
    {
        foreach (var item in shop)
        {
            var id = (string?)item["ShopItemID"];
            var iw = $"{where} shop item {id}";
            Keys(item, iw, "ShopItemID", "ItemName", "BodyPartType", "GenderRestriction", "UnlockedSinceBeginning", "CanBeBought", "ItemOccludesOthers", "CoinCost");
            Text(item, "ShopItemID", iw); Text(item, "ItemName", iw);
            var part = Number(item, "BodyPartType", iw);
            // Chooses the catalogue list to search. A failed read or any other number gives no
            // list, and the item is left there because the remaining rules need its catalogue
            // entry.
            var list = part switch { 2 => "Shirts", 4 => "Pants", 5 => "Shoes", _ => null };
            if (list is null) { Fault(iw, $"\"BodyPartType\" {part} is not a shop part (2 shirt, 4 pants, 5 shoes)"); continue; }
            var entries = (catalogue[list] as JArray)?.OfType<JObject>().Where(e => (string?)e["GroupId"] == id).ToList() ?? new();
            // The group's main entry is the one whose own Id equals the GroupId. Its values are
            // the ones compared; other entries of the group are not looked at.
            var slim = entries.FirstOrDefault(e => (string?)e["Id"] == id);
            if (slim is null) { Fault(iw, $"is not a group of the avatar catalogue's {list} (the slim entry's id)"); continue; }
            var gender = Number(item, "GenderRestriction", iw);
            if (gender != (long?)slim["GenderRestriction"]) Fault(iw, $"\"GenderRestriction\" {gender} differs from the catalogue's {(long?)slim["GenderRestriction"]}");
            var occludes = Bool(item, "ItemOccludesOthers", iw);
            // A catalogue entry without IsOccluder counts as false, so the shop item must then say
            // false too. A failed read is null and differs from both.
            if (occludes != ((bool?)slim["IsOccluder"] ?? false)) Fault(iw, "\"ItemOccludesOthers\" differs from the catalogue's IsOccluder");
            var owned = Bool(item, "UnlockedSinceBeginning", iw);
            var buyable = Bool(item, "CanBeBought", iw);
            var cost = Number(item, "CoinCost", iw, min: 0);
            // A price of 0 is allowed as long as the item cannot be bought, as for a garment that
            // is given or earned.
            if (buyable == true && cost <= 0) Fault(iw, "can be bought but costs nothing");
            if (shipped && PresetItems.Contains(id) && owned != true) Fault(iw, "is a preset garment and must be owned from the start");
        }
        // The loop above judges only items that are in the shop; this one finds preset garments
        // that are absent from it.
        if (shipped)
            foreach (var preset in PresetItems)
                if (!shop.Any(s => (string?)s["ShopItemID"] == preset)) Fault(where, $"the preset garment \"{preset}\" is not in the item shop");
    }

    /// <summary>The avatar editor's preset looks name these catalogue entries.</summary>
    public static readonly (string List, string Id)[] PresetEntries =
    [
        ("Hair", "hair-1"), ("Hair", "hair-4"), ("Hair", "hair-4-plus"),
        ("Shirts", "camiseta-gola-c"), ("Shirts", "camiseta-gola-c-plus"), ("Shirts", "regata-lastex-dama-da-noite"), ("Shirts", "regata-lastex-dama-da-noite-plus"),
        ("Pants", "bermuda-linho-cos-fixo"), ("Pants", "bermuda-linho-cos-fixo-plus"), ("Pants", "shorts-tolvesca-curto-mesclado"), ("Pants", "shorts-tolvesca-curto-mesclado-plus"),
        ("Shoes", "chinelo-tolvesca-tradicional"), ("Shoes", "chinelo-tolvesca-tradicional-plus"),
    ];

    /// <summary>
    /// The catalogue can dress every avatar: a random look finds a suitable entry for each gender in the four lists
    /// it draws from, ids are unique per list, colours are in range, and (for the shipped catalogue) every preset
    /// entry exists.
    /// </summary>
    public void CheckCatalogue()
    {
        // Each gender is paired with the one restriction value that rules an entry out, so an
        // entry with any other value, or none, suits it. A missing list fails as an empty one
        // does.
        foreach (var list in new[] { "Hair", "Shirts", "Accessories", "Faces" })
            foreach (var (gender, excluded) in new[] { ("female", 2), ("male", 1) })
                if ((catalogue[list] as JArray)?.Any(e => (int?)e["GenderRestriction"] != excluded) != true)
                    Fault("AvatarData " + list, $"has no entry a {gender} avatar may wear");
        // Covers Pants and Shoes as well, which the wearable test above leaves out. The same id
        // may appear in two different lists.
        foreach (var list in new[] { "Hair", "Shirts", "Pants", "Shoes", "Faces", "Accessories" })
            Unique((catalogue[list] as JArray ?? new JArray()).Select(e => (string?)e["Id"]), "AvatarData " + list);
        foreach (var list in new[] { "HairColors", "SkinColors" })
        {
            var colors = catalogue[list] as JArray ?? new JArray();
            // A list that is missing was replaced by an empty one, so it is reported here too.
            if (colors.Count < 2) Fault("AvatarData " + list, "needs several colours");
            foreach (var c in colors)
                foreach (var k in new[] { "r", "g", "b", "a" })
                    if (c[k] is not { Type: JTokenType.Float or JTokenType.Integer } v || (double)v < 0 || (double)v > 1)
                        Fault("AvatarData " + list, $"a colour's \"{k}\" is not a number in 0..1");
        }
        if (shipped)
            foreach (var (list, id) in PresetEntries)
                if ((catalogue[list] as JArray)?.Any(e => (string?)e["Id"] == id) != true) Fault("AvatarData " + list, $"lacks the preset entry \"{id}\"");
    }

    /// <summary>
    /// Relative to the content folder; the constructor and CheckNpcCatalogue join it to the root,
    /// and the messages show it as it stands.
    /// </summary>
    public const string NpcCatalogue = Tavo.Avatar.NpcLooksData.PATH + ".json";

    /// <summary>Every non-player character has one name, not the player's, and a picture that exists.</summary>
    public void CheckNpcCatalogue()
    {
        if (!File.Exists(Path.Combine(contentRoot, NpcCatalogue))) { Fault(NpcCatalogue, "is missing"); return; }
        // Read again instead of using the names kept by the constructor, because that dictionary
        // holds one entry per name and so cannot show repeats or nameless entries.
        var looks = (JObject.Parse(File.ReadAllText(Path.Combine(contentRoot, NpcCatalogue)))["NpcLooks"] as JArray)?.OfType<JObject>().ToList() ?? [];
        if (looks.Count == 0) Fault(NpcCatalogue, "lists nobody");
        foreach (var look in looks)
        {
            var name = (string?)look["NpcName"];
            var where = $"{NpcCatalogue} {name}";
            if (string.IsNullOrWhiteSpace(name)) Fault(where, "has no name");
            else if (Tavo.Avatar.NpcLooksData.IsNpcPlayerCharacter(name)) Fault(where, "takes the player's name");
            // Runs for every entry, so a name used twice is reported twice, once for each.
            if (looks.Count(l => (string?)l["NpcName"] == name) > 1) Fault(where, "is listed twice");
            if ((string?)look["NpcSprite"] is not { Length: > 0 } sprite || !ResourceExists(sprite)) Fault(where, $"names the missing picture \"{(string?)look["NpcSprite"]}\"");
        }
    }

    /// <summary>Every picture the avatar catalogue names exists.</summary>
    public void CheckCataloguePictures()
    {
        // Walks every top-level property instead of a fixed set, so a list added to the catalogue
        // is covered without a change here.
        foreach (var prop in catalogue.Properties())
        {
            if (prop.Value is JArray list)
            {
                // Entries without a text under "Sprite" are passed over; this checks the names
                // given, not that each entry has one.
                foreach (var e in list.OfType<JObject>())
                    if (e["Sprite"] is { Type: JTokenType.String } s && !ResourceExists((string)s!)) Fault("AvatarData " + (string?)e["Id"], $"names the missing picture \"{(string?)s}\"");
            }
            else if (prop.Value.Type == JTokenType.String && !ResourceExists((string)prop.Value!))
                Fault("AvatarData " + prop.Name, $"names the missing picture \"{(string?)prop.Value}\"");
        }
    }

    // ---- across languages

    static readonly HashSet<string> IdKeys = new(StringComparer.Ordinal)
    {
        "Id", "SectorId", "RegionId", "InitialId", "MiniGameType", "ShopItemID", "Sectors", "Levels", "RewardedClothIDs",
        "ObservedImagesResourcesLinks", "ImagePath", "BussinessUnitsVisibility", "Speaker",
    };

    /// <summary>The pack with every text blanked and every GameData opened: what must be the same in every language.</summary>
    public static JToken Shape(JToken token, string? key = null)
    {
        // Builds a new tree and leaves the given one unchanged. "key" is the property the value
        // sits under, which decides whether a text is kept.
        switch (token)
        {
            case JObject obj:
                var o = new JObject();
                // For example {"Id":"x","Name":"Casa"} becomes {"Id":"x","Name":""}, so a
                // translated name no longer counts as a difference.
                foreach (var p in obj.Properties()) o[p.Name] = Shape(p.Value, p.Name);
                return o;
            case JArray arr:
                var a = new JArray();
                // Entries take the key of their list, so the ids inside "Sectors" or "Levels" are
                // kept while the texts inside "Steps" are blanked.
                foreach (var e in arr) a.Add(Shape(e, key));
                return a;
            case JValue { Type: JTokenType.String } v:
                var s = (string)v!;
                if (key == "GameData")
                {
                    // The inner JSON is opened so that its texts are blanked and its structure
                    // compared. Left as one text, it would have to be blanked whole, hiding a
                    // missing question or a changed picture.
                    try { return Shape(JToken.Parse(s)); }
                    catch (JsonException) { return new JValue("<unreadable>"); }
                }
                return key is not null && IdKeys.Contains(key) ? new JValue(s) : new JValue("");
            default:
                // Numbers, booleans and nulls are kept, so a time limit or a right-answer flag
                // that differs between languages shows up as a difference.
                return token.DeepClone();
        }
    }

    /// <summary>The path of the first place where two shapes differ; null when they are the same.</summary>
    public static string? FirstDifference(JToken a, JToken b, string path = "$")
    {
        // Comparing the kinds first makes the casts of "b" below valid.
        if (a.Type != b.Type) return $"{path} ({a.Type} / {b.Type})";
        switch (a)
        {
            case JObject oa:
                var ob = (JObject)b;
                // Keys are looked up by name, so the same keys in another order are no difference.
                foreach (var p in oa.Properties())
                {
                    if (ob[p.Name] is not { } other) return $"{path}.{p.Name} (missing in one)";
                    if (FirstDifference(p.Value, other, path + "." + p.Name) is { } d) return d;
                }
                // By now every key of "a" has been found in "b", so unequal counts mean that "b"
                // has more; the message names those extra keys.
                return oa.Count != ob.Count ? $"{path} (keys {string.Join(",", ob.Properties().Select(p => p.Name).Except(oa.Properties().Select(p => p.Name)))} only in one)" : null;
            case JArray aa:
                var ab = (JArray)b;
                // Counts are compared before the entries, which keeps the index within both lists
                // and reports a missing entry as such.
                if (aa.Count != ab.Count) return $"{path} ({aa.Count} / {ab.Count} entries)";
                for (var i = 0; i < aa.Count; i++)
                    if (FirstDifference(aa[i], ab[i], $"{path}[{i}]") is { } d) return d;
                return null;
            default:
                // Reached by plain values; the path built on the way down, such as
                // $.MapContent.LevelCollection.Levels[3].Ordering, shows where to look.
                return JToken.DeepEquals(a, b) ? null : $"{path} ({a} / {b})";
        }
    }
}
