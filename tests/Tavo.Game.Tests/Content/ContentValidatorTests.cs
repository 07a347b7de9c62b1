/*
 * Checks content packs in three ways: by running ContentValidator on the shipped and fixture
 * folders, by breaking one rule at a time and looking for the matching message, and by loading
 * packs into the game and completing their levels. The broken packs are built in a temporary
 * folder by ProblemsOfAChangedCopy, with Mutate for fixture cases and MutateShipped for shipped
 * ones, so the source folders stay as they are. The loading and playing tests go through static
 * game state such as GameDataController and Log, so they create a PlayerTestWorld and call
 * OnMainThread before they touch it.
 */
using Newtonsoft.Json.Linq;
using Tavo.Engine;
using Tavo.Game.Tests.Player;
using Tavo.Map;
using Tavo.Player;
using Tavo.Rewards;
using Xunit.Abstractions;

namespace Tavo.Game.Tests.Content;

/// <summary>The content packs of the three languages keep every rule the game relies on, and play through.</summary>
public sealed class ContentValidatorTests(ITestOutputHelper output)
{
    static string Shipped => PlayerTestWorld.ShippedContent;
    static string Fixture => PlayerTestWorld.FixtureContent;

    /// <summary>
    /// The locale is what remains of the file name once prefix and extension are cut off, so the
    /// prefix followed by "pt-BR.json" gives "pt-BR". The ordinal sort makes the order independent
    /// of the file system and the machine's culture. A missing folder gives an empty array, which
    /// lets callers fail with their own message instead of an exception.
    /// </summary>
    static string[] PacksIn(string root) => Directory.Exists(root)
        ? Directory.GetFiles(root, GameContent.RESOURCE_PREFIX + "*.json").Select(p => Path.GetFileNameWithoutExtension(p)[GameContent.RESOURCE_PREFIX.Length..]).Order(StringComparer.Ordinal).ToArray()
        : [];

    /// <summary>Every shipped pack; a placeholder when there is none, so that the theory fails instead of finding no data.</summary>
    public static TheoryData<string> ShippedLocales()
    {
        var data = new TheoryData<string>();
        var found = PacksIn(Shipped);
        foreach (var l in found) data.Add(l);
        if (found.Length == 0) data.Add("(none)");
        return data;
    }

    /// <summary>
    /// The heading gives the full number of problems, but the list stops at 60 to keep a badly
    /// broken pack readable.
    /// </summary>
    static void NoProblems(ContentValidator v, string what)
    {
        if (v.Problems.Count > 0)
            Assert.Fail($"{what}: {v.Problems.Count} problems\n" + string.Join("\n", v.Problems.Take(60)));
    }

    [Fact]
    public void The_three_languages_are_shipped()
    {
        var found = PacksIn(Shipped);
        // Tested apart from the loop below so that an empty folder is reported as such and not as
        // one missing language.
        Assert.True(found.Length > 0, $"No content pack ({GameContent.RESOURCE_PREFIX}<locale>.json) in {Shipped}: the game has no map to show.");
        // The check runs one way: a required locale without a pack fails, while a pack for a
        // further locale passes here.
        foreach (var locale in ContentValidator.Locales)
            Assert.True(found.Contains(locale), $"The content pack {GameContent.RESOURCE_PREFIX}{locale}.json is missing from {Shipped} (found: {string.Join(", ", found)})");
    }

    [Theory]
    [MemberData(nameof(ShippedLocales))]
    public void Each_shipped_pack_keeps_every_rule(string locale)
    {
        Assert.True(locale != "(none)", $"No content pack in {Shipped}");
        // The shipped flag switches on the stricter rules that the MutateShipped cases exercise,
        // such as explanations for answers and a minimum number of levels.
        var v = new ContentValidator(Shipped, shipped: true);
        v.Check(locale);
        NoProblems(v, GameContent.RESOURCE_PREFIX + locale);
        // Pictures that are listed but not drawn are written to the test output and do not fail
        // the pack. The fixture test is stricter and wants this list empty.
        if (v.PendingPictures.Count > 0)
            output.WriteLine($"{v.PendingPictures.Count} level pictures are listed in LEVEL-PICTURES.md and not drawn yet:\n  " + string.Join("\n  ", v.PendingPictures));
    }

    [Fact]
    public void The_shipped_packs_have_the_same_ids_and_structure()
    {
        var locales = PacksIn(Shipped);
        // With a single pack the comparison loop in Same would have nothing to compare and the
        // test would pass without proving anything.
        Assert.True(locales.Length > 1, "Fewer than two content packs to compare");
        Same(Shipped, locales);
    }

    /// <summary>
    /// Compares each pack with one reference, pt-BR if present and otherwise the first in the list,
    /// so packs that pass also match one another. The list must not be empty, because the fallback
    /// reads its first entry.
    /// </summary>
    static void Same(string root, string[] locales)
    {
        var reference = locales.Contains("pt-BR") ? "pt-BR" : locales[0];
        var shape = ContentValidator.Shape(JObject.Parse(File.ReadAllText(ContentValidator.PackPath(root, reference))));
        foreach (var other in locales.Where(l => l != reference))
        {
            var otherShape = ContentValidator.Shape(JObject.Parse(File.ReadAllText(ContentValidator.PackPath(root, other))));
            // FirstDifference returns null for equal shapes; otherwise its text tells where the
            // two packs part, which is what the failure message shows.
            Assert.True(ContentValidator.FirstDifference(shape, otherShape) is null,
                $"{other} differs from {reference} at {ContentValidator.FirstDifference(shape, otherShape)}");
        }
    }

    [Fact]
    public void The_avatar_catalogue_dresses_every_avatar_and_every_picture_it_names_is_present()
    {
        // The avatar and non-player catalogues are checked without a call to Check, so problems
        // inside a language pack cannot fail this test.
        var v = new ContentValidator(Shipped, shipped: true);
        v.CheckCatalogue();
        v.CheckCataloguePictures();
        v.CheckNpcCatalogue();
        NoProblems(v, "AvatarData");
    }

    [Theory]
    [MemberData(nameof(ShippedLocales))]
    public void The_game_loads_each_shipped_pack_with_every_shop_picture_and_every_catalogue_picture(string locale)
    {
        Assert.True(locale != "(none)", $"No content pack in {Shipped}");
        // The world has to stand on the shipped folder before GameContent.Load runs, since Load is
        // given a locale and no path.
        using var world = new PlayerTestWorld(Shipped);
        world.OnMainThread();
        var content = GameContent.Load(locale);
        Assert.NotNull(content);
        // Guards against a different pack being loaded in place of the one asked for, which the
        // null check alone would let through.
        Assert.Equal(locale, content.GetThisContentsLocale());
        Assert.All(content.ItemShopUnlockables, i => Assert.False(i.ItemShopSprite is null || i.ItemShopSprite.IsEmpty, $"{i.ShopItemID} has no picture"));
        var catalogue = Tavo.Avatar.AvatarData.Instance;
        // Joins the entries of the six clothing and feature lists with ten pictures that stand
        // outside them: four skins and six fallbacks. The explicit type argument on the first
        // Concat lets lists of different entry types meet in their common base type. An entry
        // without an id is kept under an empty name, so its picture is still checked.
        var pictures = catalogue.Hair.Concat<Tavo.Avatar.AvatarSpriteData>(catalogue.Shirts).Concat(catalogue.Pants).Concat(catalogue.Shoes)
            .Concat(catalogue.Faces).Concat(catalogue.Accessories).Select(e => (Id: e.Id ?? "", e.Sprite))
            .Concat(new[] { ("male", catalogue.MaleSkinSprite), ("female", catalogue.FemaleSkinSprite), ("male-plus", catalogue.MalePlusSkinSprite),
                            ("female-plus", catalogue.FemalePlusSkinSprite), ("fallback hair", catalogue.FallbackHairSprite), ("fallback shirt", catalogue.FallbackShirtSprite),
                            ("fallback pants", catalogue.FallbackPantsSprite), ("fallback shoes", catalogue.FallbackShoesSprite), ("fallback face", catalogue.FallbackFacesSprite),
                            ("fallback accessory", catalogue.FallbackAcessoriesSprite) });
        Assert.All(pictures, p => Assert.False(p.Item2 is null || p.Item2.IsEmpty, $"{p.Item1}: no picture"));
        // Catches trouble that loading logs as an error while still returning usable content.
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_fixture_packs_keep_every_rule_and_match()
    {
        // One validator takes all the fixture packs and the catalogue, so its problem list adds up
        // and a single NoProblems call at the end covers the lot.
        var v = new ContentValidator(Fixture, shipped: false);
        foreach (var locale in PacksIn(Fixture)) v.Check(locale);
        v.CheckCatalogue();
        v.CheckCataloguePictures();
        NoProblems(v, "fixture");
        Assert.Empty(v.PendingPictures);
        Same(Fixture, PacksIn(Fixture));
    }

    /// <summary>Breaks one rule of the fixture pack; the validator must name it.</summary>
    [Theory]
    [InlineData("initial-not-first", "is not the first of the region list")]
    [InlineData("ordering-gap", "not 1, 2, 3")]
    [InlineData("sector-not-listed", "must be listed exactly once")]
    [InlineData("level-not-listed", "is not listed by its sector")]
    [InlineData("reward-unknown", "which is not in the item shop")]
    [InlineData("misspelt-key", "has the unknown key \"Ordenring\"")]
    [InlineData("gamedata-not-json", "GameData is not a JSON object")]
    [InlineData("quiz-two-right", "right answers, not exactly one")]
    [InlineData("ordene-field-missing", "lacks \"Steps\"")]
    [InlineData("ordene-no-steps", "\"Steps\" has 0 entries, fewer than 3")]
    [InlineData("ordene-blank-step", "Steps[1]: must be a non-empty text")]
    [InlineData("observation-no-right-answer", "Questions[0]: has 0 right answers, not exactly one")]
    [InlineData("observation-no-question", "\"Questions\" has 0 entries, fewer than 3")]
    [InlineData("picture-missing", "neither in the content nor listed")]
    [InlineData("shop-not-in-catalogue", "is not a group of the avatar catalogue")]
    [InlineData("shop-gender-wrong", "differs from the catalogue")]
    [InlineData("stars-out-of-reach", "more than the 15 the map gives")]
    [InlineData("duplicate-level", "is used 2 times")]
    [InlineData("dialogue-topic-too-long", "queues no question at all")]
    [InlineData("unknown-type", "unknown minigame type")]
    public void The_validator_names_each_broken_rule(string mutation, string expected)
    {
        // The expected text is a fragment of one message, and other problems may appear beside it,
        // because one change can break several rules at once. Renaming a key, for example, leaves
        // one key missing and another unknown.
        var problems = ProblemsOfAChangedCopy(root => CopyDirectory(Fixture, root), Fixture, pack => Mutate(pack, mutation), shipped: false);
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>Breaks, on a copy of the shipped pt-BR pack, one rule that only the shipped content is held to; the validator must name it.</summary>
    [Theory]
    [InlineData("statement-without-why", "ItemsToIdentify[0]: \"Why\" must be a text")]
    [InlineData("one-step-without-why", "gives 4 explanations for 5 steps")]
    [InlineData("quiz-answer-why-empty", "Answers[1]: \"Why\" is empty")]
    [InlineData("observation-answer-without-why", "Answers[0]: \"Why\" must be a text")]
    [InlineData("dialogue-line-without-why", "Steps[0]: \"WrongAnswerWhy\" must be a text")]
    [InlineData("too-few-levels", "fewer than the 40 of the first release")]
    [InlineData("observed-picture-not-drawn", "which is not drawn")]
    [InlineData("dialogue-without-speaker", "Topics[0]: \"Speaker\" must be a text")]
    [InlineData("dialogue-speaker-unknown", "Topics[1]: is with \"Ninguém\", who is not in the non-player catalogue")]
    [InlineData("dialogue-with-the-player", "names the player as the other person")]
    public void The_validator_holds_the_shipped_content_to_its_own_rules(string mutation, string expected)
    {
        // Copies just the GameContent folder and the three files beside it that the validator is
        // run against here. A further file that the validator comes to need must be added to this
        // list, or these cases would report its absence.
        var problems = ProblemsOfAChangedCopy(root =>
        {
            CopyDirectory(Path.Combine(Shipped, "GameContent"), Path.Combine(root, "GameContent"));
            foreach (var file in new[] { "AvatarData.json", "LEVEL-PICTURES.md", ContentValidator.NpcCatalogue })
                File.Copy(Path.Combine(Shipped, file), Path.Combine(root, file));
        }, Shipped, pack => MutateShipped(pack, mutation), shipped: true);
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>The problems the validator finds in a throw-away content folder filled by <paramref name="fill"/>, holding the pt-BR pack of <paramref name="packRoot"/> after <paramref name="change"/>.</summary>
    static List<string> ProblemsOfAChangedCopy(Action<string> fill, string packRoot, Action<JObject> change, bool shipped)
    {
        // The random name keeps cases that run at the same time out of each other's folders.
        var root = Path.Combine(Path.GetTempPath(), "tavo-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            // The folder must be filled first: the changed pack is written over the pt-BR copy
            // that fill has put there, and the directory for it has to exist by then.
            fill(root);
            // The pack is read from its source folder and changed in memory; only the temporary
            // copy is written.
            var pack = JObject.Parse(File.ReadAllText(ContentValidator.PackPath(packRoot, "pt-BR")));
            change(pack);
            File.WriteAllText(ContentValidator.PackPath(root, "pt-BR"), pack.ToString());
            var v = new ContentValidator(root, shipped);
            v.Check("pt-BR");
            // The problems are plain strings, so the caller can still read them after the finally
            // block has deleted the folder.
            return v.Problems;
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// Picks levels by minigame type instead of by id, so the cases survive renumbered levels. A
    /// type that has no level in the pack makes First throw.
    /// </summary>
    static void MutateShipped(JObject pack, string mutation)
    {
        var levels = (JArray)pack["MapContent"]!["LevelCollection"]!["Levels"]!;
        JObject First(string type) => levels.OfType<JObject>().First(l => (string?)l["MiniGameType"] == type);
        // GameData is a string that itself holds JSON. It has to be parsed, changed and written
        // back as text, since a change to the parsed object alone would never reach the pack.
        void Edit(string type, Action<JObject> change)
        {
            var level = First(type);
            var data = JObject.Parse((string)level["GameData"]!);
            change(data);
            level["GameData"] = data.ToString(Newtonsoft.Json.Formatting.None);
        }
        switch (mutation)
        {
            case "statement-without-why": Edit("Identifique", d => ((JObject)d["ItemsToIdentify"]![0]!).Remove("Why")); break;
            // Drops one explanation and leaves the steps alone. The expected message, 4
            // explanations for 5 steps, holds while the first level of this type has five steps.
            case "one-step-without-why": Edit("OrdeneOsPassos", d => ((JArray)d["StepsWhy"]!).RemoveAt(0)); break;
            // An empty text is a case of its own: it is reported as empty, whereas the
            // neighbouring cases remove the key and get "must be a text".
            case "quiz-answer-why-empty": Edit("ImageQuiz", d => d["Questions"]![0]!["Answers"]![1]!["Why"] = ""); break;
            case "observation-answer-without-why": Edit("Percepcao", d => ((JObject)d["Questions"]![0]!["Answers"]![0]!).Remove("Why")); break;
            case "dialogue-line-without-why": Edit("Dialogo", d => ((JObject)d["Topics"]![0]!["Steps"]![0]!).Remove("WrongAnswerWhy")); break;
            case "dialogue-without-speaker": Edit("Dialogo", d => ((JObject)d["Topics"]![0]!).Remove("Speaker")); break;
            // Changes the second topic, so the first dialogue level needs at least two; the
            // expected message points to Topics[1].
            case "dialogue-speaker-unknown": Edit("Dialogo", d => d["Topics"]![1]!["Speaker"] = "Ninguém"); break;
            case "dialogue-with-the-player": Edit("Dialogo", d => d["Topics"]![0]!["Speaker"] = Tavo.Avatar.NpcLooksData.PLAYER_NAME); break;
            case "observed-picture-not-drawn": Edit("Percepcao", d => d["ObservedImagesResourcesLinks"]![0] = "never-drawn"); break;
            case "too-few-levels":
                // Takes one level from the sector that lists the most, so the sector is not left
                // empty. The level leaves both the sector's list and the level collection, because
                // removing it from one alone would break a listing rule instead. As a single level
                // goes, the case depends on the shipped pack having no more than 40.
                var sector = pack["MapContent"]!["SectorCollection"]!["Sectors"]!.OfType<JObject>().MaxBy(s => ((JArray)s["Levels"]!).Count)!;
                var list = (JArray)sector["Levels"]!;
                var last = (string)list[^1]!;
                list.RemoveAt(list.Count - 1);
                levels.OfType<JObject>().Single(l => (string?)l["Id"] == last).Remove();
                break;
            default: throw new ArgumentOutOfRangeException(nameof(mutation));
        }
    }

    [Fact]
    public void A_translation_that_drifts_from_the_reference_is_found()
    {
        var en = JObject.Parse(File.ReadAllText(ContentValidator.PackPath(Fixture, "en-US")));
        var pt = JObject.Parse(File.ReadAllText(ContentValidator.PackPath(Fixture, "pt-BR")));
        // Shows that the two packs match before the edit, so the difference found below can come
        // only from the removed step.
        Assert.Null(ContentValidator.FirstDifference(ContentValidator.Shape(pt), ContentValidator.Shape(en)));
        var level = (JObject)en["MapContent"]!["LevelCollection"]!["Levels"]![1]!;
        var data = JObject.Parse((string)level["GameData"]!);
        ((JArray)data["Steps"]!).RemoveAt(0);
        // The edit lives inside the GameData string, so it is found only if Shape looks into that
        // string and does not treat it as opaque text.
        level["GameData"] = data.ToString();
        Assert.Contains("Steps", ContentValidator.FirstDifference(ContentValidator.Shape(pt), ContentValidator.Shape(en)));
    }

    /// <summary>
    /// Works on known ids and positions of the pt-BR fixture pack; changing the fixture's levels,
    /// answers or shop order can make a case here miss its target.
    /// </summary>
    static void Mutate(JObject pack, string mutation)
    {
        var map = pack["MapContent"]!;
        var regions = (JArray)map["RegionCollection"]!["Regions"]!;
        var sectors = (JArray)map["SectorCollection"]!["Sectors"]!;
        var levels = (JArray)map["LevelCollection"]!["Levels"]!;
        JObject Level(string id) => levels.OfType<JObject>().Single(l => (string?)l["Id"] == id);
        // Each call parses a fresh object, so a case must hand its changed copy to SetData for the
        // pack to see it.
        JObject Data(string id) => JObject.Parse((string)Level(id)["GameData"]!);
        void SetData(string id, JObject d) => Level(id)["GameData"] = d.ToString(Newtonsoft.Json.Formatting.None);
        switch (mutation)
        {
            case "initial-not-first": map["RegionCollection"]!["InitialId"] = "R2"; break;
            // Moves the third level to position 4, which leaves a hole at 3 in the sector's
            // numbering.
            case "ordering-gap": Level("R1S1L3")["Ordering"] = 4; break;
            // The sector stays in the sector collection and disappears from its region's list, so
            // it is listed zero times instead of once. The next case does the same to a level.
            case "sector-not-listed": ((JArray)regions[0]["Sectors"]!).RemoveAt(1); break;
            case "level-not-listed": ((JArray)sectors[0]["Levels"]!).RemoveAt(2); break;
            case "reward-unknown": pack["Achievements"]![0]!["RewardedClothIDs"] = new JArray("no-such-item"); break;
            // The value is kept under a wrong key, so the test proves that unknown keys are
            // noticed and not silently ignored.
            case "misspelt-key": Level("R1S1L2").Remove("Ordering"); Level("R1S1L2")["Ordenring"] = 2; break;
            case "gamedata-not-json": Level("R1S1L1")["GameData"] = "{ Situation: "; break;
            case "quiz-two-right":
                var quiz = Data("R2S1L1");
                // Marks the second answer as right as well; this gives two right answers because
                // the fixture's right one is another.
                quiz["Questions"]![0]!["Answers"]![1]!["IsCorrect"] = true;
                SetData("R2S1L1", quiz);
                break;
            case "ordene-field-missing":
                var ordene = Data("R1S1L2");
                ordene.Remove("Steps");
                SetData("R1S1L2", ordene);
                break;
            case "ordene-no-steps":
                var empty = Data("R1S1L2");
                empty["Steps"] = new JArray();
                SetData("R1S1L2", empty);
                break;
            case "ordene-blank-step":
                var blank = Data("R1S1L2");
                // A single space shows that text made of white space counts as empty.
                blank["Steps"]![1] = " ";
                SetData("R1S1L2", blank);
                break;
            case "observation-no-right-answer":
                var wrong = Data("R1S2L1");
                foreach (var answer in wrong["Questions"]![0]!["Answers"]!) answer["IsCorrect"] = false;
                SetData("R1S2L1", wrong);
                break;
            case "observation-no-question":
                var unasked = Data("R1S2L1");
                unasked["Questions"] = new JArray();
                SetData("R1S2L1", unasked);
                break;
            case "picture-missing":
                var obs = Data("R1S2L1");
                // This name matches no picture and no entry in the list of pictures still to be
                // drawn; being in either would satisfy the rule.
                obs["ObservedImagesResourcesLinks"] = new JArray("never-drawn");
                SetData("R1S2L1", obs);
                break;
            case "shop-not-in-catalogue": pack["ItemShopContent"]![0]!["ShopItemID"] = "tee-plus"; break;
            case "shop-gender-wrong": pack["ItemShopContent"]![1]!["GenderRestriction"] = 0; break;
            // One more than the 15 stars in the expected message, so the limit itself is tested.
            case "stars-out-of-reach": pack["Achievements"]![0]!["RequiredResourceAmount"] = 16; break;
            case "duplicate-level": Level("R1S1L2")["Id"] = "R1S1L1"; break;
            case "dialogue-topic-too-long":
                var dialogue = Data("R2S1L2");
                var topic = (JObject)dialogue["Topics"]![0]!;
                var step = topic["Steps"]![0]!;
                // Repeats one step until the topic has four, then makes it the level's sole topic.
                // Other topics have to go, because a shorter one could still queue a question and
                // the message would not appear.
                topic["Steps"] = new JArray(step.DeepClone(), step.DeepClone(), step.DeepClone(), step.DeepClone());
                dialogue["Topics"] = new JArray(topic);
                SetData("R2S1L2", dialogue);
                break;
            case "unknown-type": Level("R1S1L1")["MiniGameType"] = "Quiz"; break;
            // A misspelt case name fails here instead of running the validator on an unchanged
            // pack.
            default: throw new ArgumentOutOfRangeException(nameof(mutation));
        }
    }

    static void CopyDirectory(string from, string to)
    {
        // Folders come before files because File.Copy does not create them. The search leaves out
        // the starting folder itself, hence the separate call for the target. Copying does not
        // overwrite, so a file already present in the target makes it throw.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    // ---- playing the rules through

    public static TheoryData<string, string> Playthroughs()
    {
        var data = new TheoryData<string, string>();
        foreach (var l in PacksIn(Fixture)) data.Add("fixture", l);
        var shipped = PacksIn(Shipped);
        foreach (var l in shipped) data.Add("shipped", l);
        // The placeholder makes the playthrough fail with a clear message when nothing is shipped,
        // even though the fixture rows would keep the theory from being empty.
        if (shipped.Length == 0) data.Add("shipped", "(none)");
        return data;
    }

    /// <summary>
    /// Completes every level in map order and checks, before each, that it is open and that nothing after it is;
    /// at the end the game is complete, every star is won, every star goal is reached, and the coins earned buy most
    /// of the shop.
    /// </summary>
    [Theory]
    [MemberData(nameof(Playthroughs))]
    public void Completing_every_level_in_order_opens_each_region_sector_and_level_in_turn(string which, string locale)
    {
        Assert.True(locale != "(none)", $"No content pack in {Shipped}");
        using var world = new PlayerTestWorld(which == "fixture" ? Fixture : Shipped);
        world.OnMainThread();
        // The language has to be stored before the user data is initialised, since that step
        // chooses the pack; the next assertion confirms the choice.
        KeyValueStore.SetString(GameDataController.CURRENT_LANGUAGE_PLAYER_PREFS_KEY, locale);
        GameDataController.InitializeUserGameData(default);
        Assert.Equal(GameContent.RESOURCE_PREFIX + locale, GameDataController.GameContent.Name);
        var map = GameDataController.GameContent.MapContent;
        var regions = map.RegionCollection.Regions!;
        var allLevels = map.LevelCollection.Levels!;
        Assert.False(GameDataController.IsGameComplete());

        for (var r = 0; r < regions.Count; r++)
        {
            var region = regions[r];
            Assert.True(GameDataController.IsRegionUnlocked(region.Id), $"{region.Id} should be open");
            // Repeated on entering each region, so with three regions the third is seen closed
            // twice: at the start and again after the first is complete.
            foreach (var later in regions.Skip(r + 1)) Assert.False(GameDataController.IsRegionUnlocked(later.Id), $"{later.Id} opened before {region.Id} was complete");
            for (var s = 0; s < region.Sectors!.Count; s++)
            {
                var sector = map.SectorCollection.GetSectorById(region.Sectors[s]);
                Assert.True(GameDataController.IsSectorUnlocked(sector), $"{sector.Id} should be open");
                foreach (var later in region.Sectors.Skip(s + 1)) Assert.False(GameDataController.IsSectorUnlocked(later), $"{later} opened before {sector.Id} was complete");
                // Play follows the Ordering value, not the order in which the collection returns
                // the levels.
                var levels = map.LevelCollection.GetLevelsBySector(sector.Id).OrderBy(l => l.Ordering).ToList();
                for (var i = 0; i < levels.Count; i++)
                {
                    Assert.True(GameDataController.IsLevelUnlocked(levels[i]), $"{levels[i].Id} should be open");
                    foreach (var later in levels.Skip(i + 1)) Assert.False(GameDataController.IsLevelUnlocked(later), $"{later.Id} opened before {levels[i].Id} was completed");
                    // Asserted before each completion, the last level included, so a sector that
                    // counts as complete one level early is caught.
                    Assert.False(GameDataController.IsSectorComplete(sector.Id));
                    // Each level is completed once and awaited, so its result is in the record
                    // before the next check. The totals below rely on this: 40 levels, for
                    // instance, must give 1200 coins at 30 each.
                    world.Await(GameDataController.CompleteLevel(levels[i].Id, 3, -1));
                    Assert.True(GameDataController.IsLevelComplete(levels[i].Id));
                }
                Assert.True(GameDataController.IsSectorComplete(sector.Id));
            }
            Assert.True(GameDataController.IsRegionComplete(region.Id));
            Assert.True(GameDataController.GetInformationByRegionId(region.Id).IsComplete);
            // The expected value is true just for the last region, so the game must not count as
            // complete any earlier.
            Assert.Equal(r == regions.Count - 1, GameDataController.IsGameComplete());
        }

        Assert.True(GameDataController.IsGameComplete());
        var record = GameDataController.UserGameData;
        Assert.Equal(GameDataController.GetMaxStarsAcquireableByPlayer(), record.points);
        Assert.Equal(30 * allLevels.Count, record.totalEarnedCoins);
        // Runs after the last level so that achievements are judged on the final totals.
        AchievementManager.CheckUnlocking();
        Assert.All(GameDataController.GameContent.Achievements.Where(a => a.RequiredResourceType == RequiredResourceType.Estrelas),
            a => Assert.True(AchievementManager.IsAchievementUnlocked(a.Id), $"{a.Id} ({a.RequiredResourceAmount} stars) is out of reach"));

        var shop = GameDataController.GameContent.ItemShopUnlockables;
        // Clothes given by unlocked achievements cost nothing, so they are left out of the sum
        // below; an achievement without a reward list adds none.
        var rewarded = GameDataController.GameContent.Achievements.Where(a => AchievementManager.IsAchievementUnlocked(a.Id)).SelectMany(a => a.RewardedClothIDs ?? []).ToHashSet();
        var toBuy = shop.Where(i => i.CanBeBought && !i.UnlockedSinceBeginning && !rewarded.Contains(i.ShopItemID!)).ToList();
        var cost = toBuy.Sum(i => i.CoinCost);
        output.WriteLine($"{locale}: {allLevels.Count} levels, {record.points} stars, {record.totalEarnedCoins} coins earned; " +
                         $"{toBuy.Count} items left to buy after achievements cost {cost}");
        // The threshold is half the remaining cost, written as a doubling to avoid division: 1200
        // coins earned would cover a cost of up to 2400. The fixture is exempt and only has its
        // figures printed.
        if (which == "shipped")
            Assert.True(record.totalEarnedCoins * 2 >= cost, $"A player who completes the map earns {record.totalEarnedCoins} coins: not half of the {cost} the shop asks");
    }
}
