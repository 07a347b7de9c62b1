/*
 * Checks how the static GameDataController turns a player's level results into unlocked regions,
 * sectors and levels, and into stars, coins, points and back-end saves. A typical test records
 * results with CompleteLevel, then reads the state back through the query methods or from the
 * requests the fake back end collected. The controller's record and content are static state, so
 * the order of set-up matters: content is installed before results are recorded against it.
 * GameContentBuilder makes such content in code, with predictable level ids, for region shapes
 * that the fixture map lacks.
 */
using Tavo.Engine;
using Tavo.Map;
using Tavo.Player;

namespace Tavo.Game.Tests.Player;

/// <summary>
/// The fixture map: R1 = [R1S1: Identifique, OrdeneOsPassos, Context; R1S2: Percepcao, ProgressBlockade],
/// R2 = [R2S1: ImageQuiz, Dialogo].
/// </summary>
public sealed class ProgressRulesTests : IDisposable
{
    readonly PlayerTestWorld world = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, and the field initializer has built the world
    /// by the time this body runs. Resetting the record here keeps coins and results of one case
    /// from leaking into the next through the static controller.
    /// </summary>
    public ProgressRulesTests() => GameDataController.InitializeUserGameData(default);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Records one star for each id, the least that completes a level, and awaits each call before
    /// starting the next, so the results land in the order given.
    /// </summary>
    void Complete(params string[] ids)
    {
        foreach (var id in ids) world.Await(GameDataController.CompleteLevel(id, 1, -1));
    }

    /// <summary>
    /// With nothing recorded, access follows from position alone: R1 is the initial region, R1S1
    /// its first sector and R1S1L1 that sector's first level. R1S2L1 is also first in its sector
    /// but stays shut, because the sector around it is locked.
    /// </summary>
    [Fact]
    public void A_fresh_player_sees_only_the_first_level_of_the_first_sector_of_the_initial_region()
    {
        world.OnMainThread();
        Assert.True(GameDataController.IsRegionUnlocked("R1"));
        Assert.False(GameDataController.IsRegionUnlocked("R2"));
        Assert.True(GameDataController.IsSectorUnlocked("R1S1"));
        Assert.False(GameDataController.IsSectorUnlocked("R1S2"));
        Assert.False(GameDataController.IsSectorUnlocked("R2S1"));
        Assert.True(GameDataController.IsLevelUnlocked("R1S1L1"));
        Assert.False(GameDataController.IsLevelUnlocked("R1S1L2"));
        Assert.False(GameDataController.IsLevelUnlocked("R1S2L1"));
        Assert.False(GameDataController.IsLevelUnlocked("R2S1L1"));
        // Unknown ids answer false instead of throwing, so a mistyped id looks the same to a
        // caller as a locked one.
        Assert.False(GameDataController.IsLevelUnlocked("no-such-level"));
        Assert.False(GameDataController.IsRegionUnlocked("no-such-region"));
    }

    /// <summary>
    /// R1S1 holds three levels, so two results leave R1S2 locked and the third opens it. That third
    /// level is a Context one: it has no stars to count towards the totals, yet it must be recorded
    /// before the sector is complete.
    /// </summary>
    [Fact]
    public void Levels_open_in_order_and_a_sector_opens_when_the_one_before_is_complete()
    {
        world.OnMainThread();
        Complete("R1S1L1");
        Assert.True(GameDataController.IsLevelUnlocked("R1S1L2"));
        Assert.False(GameDataController.IsLevelUnlocked("R1S1L3"));
        Complete("R1S1L2");
        Assert.False(GameDataController.IsSectorUnlocked("R1S2"));
        Complete("R1S1L3");
        Assert.True(GameDataController.IsSectorComplete("R1S1"));
        Assert.True(GameDataController.IsSectorUnlocked("R1S2"));
        Assert.True(GameDataController.IsLevelUnlocked("R1S2L1"));
    }

    /// <summary>
    /// Four of R1's five levels are recorded first; the one left, R1S2L2, is the ProgressBlockade.
    /// Its own result is what completes R1, and that opens R2 down to its first level in one step.
    /// </summary>
    [Fact]
    public void A_progress_blockade_holds_the_next_region_back_until_a_result_is_recorded()
    {
        world.OnMainThread();
        Complete("R1S1L1", "R1S1L2", "R1S1L3", "R1S2L1");
        Assert.False(GameDataController.IsRegionComplete("R1"));
        Assert.False(GameDataController.IsRegionUnlocked("R2"));

        Complete("R1S2L2");
        Assert.True(GameDataController.IsRegionComplete("R1"));
        Assert.True(GameDataController.IsRegionUnlocked("R2"));
        Assert.True(GameDataController.IsSectorUnlocked("R2S1"));
        Assert.True(GameDataController.IsLevelUnlocked("R2S1L1"));
        Assert.False(GameDataController.IsLevelUnlocked("R2S1L2"));
    }

    /// <summary>
    /// An entry in the record is not enough to open the next level. The zero-star entry leaves
    /// R1S1L2 locked, and raising the same entry to one star unlocks it.
    /// </summary>
    [Fact]
    public void Level_two_stays_locked_while_level_one_has_no_entry_or_zero_stars()
    {
        world.OnMainThread();
        world.Await(GameDataController.CompleteLevel("R1S1L1", 0, -1));
        Assert.False(GameDataController.IsLevelUnlocked("R1S1L2"));
        world.Await(GameDataController.CompleteLevel("R1S1L1", 1, -1));
        Assert.True(GameDataController.IsLevelUnlocked("R1S1L2"));
    }

    /// <summary>
    /// Payment depends on the best result held before the call. Two stars on a fresh level pay 15,
    /// the same two stars again pay nothing, and three stars pay only for the third, which brings
    /// the balance to 30.
    /// </summary>
    [Fact]
    public void Completing_a_level_pays_each_new_star_once_and_saves_only_better_results()
    {
        world.OnMainThread();
        world.Await(GameDataController.CompleteLevel("R1S1L1", 2, -1));
        // Frames are run before the requests are counted, so a save sent on a later frame would be
        // counted too.
        world.Driver.RunFrames(2);
        Assert.Equal(15, GameDataController.UserGameData.coins);
        Assert.Equal(15, GameDataController.UserGameData.totalEarnedCoins);
        Assert.Equal(2, GameDataController.GetLevelStarResult("R1S1L1"));
        var coins = Assert.Single(world.BackEnd.To("PATCH", "/coins"));
        // The whole body is compared as text, so renaming or reordering a serialized field fails
        // here even when the values are right.
        Assert.Equal("""{"userId":"ana@example.com","coinsAmount":15,"totalEarnedCoins":15}""", coins.Body);
        var levels = Assert.Single(world.BackEnd.To("PATCH", "/levels/ana@example.com"));
        Assert.Equal("""{"levelsCompleted":[{"Id":"R1S1L1","StarResult":2}],"energy":0,"points":2,"coins":15,"totalEarnedCoins":15}""", levels.Body);

        // An equal result sends neither a coins nor a levels request: the count stays at the two
        // sent by the first completion.
        world.Await(GameDataController.CompleteLevel("R1S1L1", 2, -1));
        world.Driver.RunFrames(2);
        Assert.Equal(2, world.BackEnd.PlayerRequests.Count);
        Assert.Equal(15, GameDataController.UserGameData.coins);

        world.Await(GameDataController.CompleteLevel("R1S1L1", 3, -1));
        world.Driver.RunFrames(2);
        Assert.Equal(30, GameDataController.UserGameData.coins);
        Assert.Equal(3, GameDataController.GetLevelStarResult("R1S1L1"));
        // The better result adds a second pair of requests, 2 + 2 = 4.
        Assert.Equal(4, world.BackEnd.PlayerRequests.Count);
    }

    /// <summary>
    /// MATCH_THREE names no level of the map. Its stars are kept and paid like a level's, 30 coins
    /// for three, but they add no points, and repeating the result pays nothing more.
    /// </summary>
    [Fact]
    public void A_resource_game_pays_once_and_changes_neither_points_nor_completion()
    {
        world.OnMainThread();
        world.Await(GameDataController.CompleteLevel("MATCH_THREE", 3, -1));
        world.Driver.RunFrames(2);
        Assert.Equal(30, GameDataController.UserGameData.coins);
        Assert.Equal(0, GameDataController.UserGameData.points);
        Assert.Equal(3, GameDataController.GetLevelStarResult("MATCH_THREE"));
        Assert.False(GameDataController.IsGameComplete());

        world.Await(GameDataController.CompleteLevel("MATCH_THREE", 3, -1));
        Assert.Equal(30, GameDataController.UserGameData.coins);
    }

    /// <summary>
    /// The balance is clamped: 30 - 50 gives 0, not -20. The total ever earned moves only with
    /// gains, so it stays at 30.
    /// </summary>
    [Fact]
    public void Spending_never_goes_below_zero_and_never_lowers_the_coins_ever_earned()
    {
        world.OnMainThread();
        world.Await(GameDataController.AddOrRemoveCoins(30));
        world.Await(GameDataController.AddOrRemoveCoins(-50));
        Assert.Equal(0, GameDataController.UserGameData.coins);
        Assert.Equal(30, GameDataController.UserGameData.totalEarnedCoins);

        // A change of zero coins sends no request at all, so the count taken before the call must
        // still hold after it.
        var before = world.BackEnd.PlayerRequests.Count;
        world.Await(GameDataController.AddOrRemoveCoins(0));
        Assert.Equal(before, world.BackEnd.PlayerRequests.Count);
    }

    /// <summary>
    /// The stars are worth 5, 10 and 15 coins in turn, and the award is the sum over those not yet
    /// held. From one star to three that is 10 + 15 = 25. Going from three to one gives 0, so a
    /// worse result takes no coins back.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 5)]
    [InlineData(0, 2, 15)]
    [InlineData(0, 3, 30)]
    [InlineData(1, 3, 25)]
    [InlineData(2, 3, 15)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 1, 0)]
    [InlineData(0, 0, 0)]
    public void Coin_award_for_newly_reached_stars(int previous, int now, int coins) =>
        Assert.Equal(coins, GameDataController.CalculateCoinAwardForLevelCompletion(previous, now));

    /// <summary>
    /// The first record holds nine entries, more than the fixture's seven levels, yet R2S1L2 is
    /// missing. Comparing counts would call the game complete; the check has to go by the map's own
    /// level ids.
    /// </summary>
    [Fact]
    public void The_game_is_complete_only_when_every_level_has_a_completed_result_whatever_else_the_record_holds()
    {
        world.OnMainThread();
        var all = new[] { "R1S1L1", "R1S1L2", "R1S1L3", "R1S2L1", "R1S2L2", "R2S1L1" };
        GameDataController.InitializeUserGameData(PlayerTestWorld.Record(
            all.Select(id => (id, 3)).Concat(new[] { ("MATCH_THREE", 3), ("Story", 3), ("FALLING_OBJECTS", 3) }).ToArray()));
        Assert.False(GameDataController.IsGameComplete());

        Complete("R2S1L2");
        Assert.True(GameDataController.IsGameComplete());

        // Now all seven levels have an entry, but the last one has zero stars and so keeps the
        // game open.
        GameDataController.InitializeUserGameData(PlayerTestWorld.Record(
            all.Select(id => (id, 3)).Append(("R2S1L2", 0)).ToArray()));
        Assert.False(GameDataController.IsGameComplete());
    }

    /// <summary>
    /// The star total is three for each playable level, here 3 x 3 = 9, so the reading levels add
    /// nothing to either side of the count. A region is flagged as relevant when it is unlocked,
    /// unfinished and has stars to win; R2 fails on the lock.
    /// </summary>
    [Fact]
    public void Region_information_counts_stars_over_playable_levels_and_flags_what_can_be_played_now()
    {
        world.OnMainThread();
        var r1 = GameDataController.GetInformationByRegionId("R1");
        Assert.Equal(9, r1.TotalStars); // Identifique, OrdeneOsPassos, Percepcao
        Assert.Equal(0, r1.CurrentStars);
        Assert.True(r1.IsRelevant);
        Assert.False(r1.IsLocked);
        Assert.False(r1.IsComplete);

        var r2 = GameDataController.GetInformationByRegionId("R2");
        Assert.True(r2.IsLocked);
        Assert.False(r2.IsRelevant);

        world.Await(GameDataController.CompleteLevel("R1S1L1", 2, -1));
        Assert.Equal(2, GameDataController.GetInformationByRegionId("R1").CurrentStars);
        // The name comes from the loaded content, so this text holds only while the Portuguese
        // content is in place.
        Assert.Equal("Name: Nível region R1\nIs Locked: False\nIs Complete: False\nIs Relevant: True\nStars: 2 / 9",
            GameDataController.GetInformationByRegionId("R1").ToString());
    }

    /// <summary>
    /// Region A is the initial one and therefore open, but Context and ProgressBlockade offer no
    /// stars, which alone is enough to keep it from being relevant.
    /// </summary>
    [Fact]
    public void A_region_of_reading_levels_only_has_no_stars_and_is_never_relevant()
    {
        world.OnMainThread();
        var content = GameContentBuilder.Build(("A", new[] { ("A1", new[] { "Context", "ProgressBlockade" }) }));
        GameDataController.SetContentForTests(content);
        var info = GameDataController.GetInformationByRegionId("A");
        Assert.Equal(0, info.TotalStars);
        Assert.False(info.IsRelevant);
        Assert.Equal(0, GameDataController.GetMaxStarsAcquireableByPlayer());
    }

    /// <summary>In a region of three sectors each opens on the one just before it, not on the first alone.</summary>
    [Fact]
    public void In_a_region_of_three_sectors_each_opens_when_the_one_before_it_is_complete()
    {
        world.OnMainThread();
        var content = GameContentBuilder.Build(
            ("A", new[] { ("A1", new[] { "Identifique" }), ("A2", new[] { "Dialogo", "ImageQuiz" }), ("A3", new[] { "Percepcao" }) }),
            ("B", new[] { ("B1", new[] { "Identifique" }) }));
        GameDataController.SetContentForTests(content);
        // A1 has a single level, so one result completes it and opens A2, while A3 still waits for
        // A2.
        Complete("A1L1");
        Assert.Equal([true, true, false], new[] { "A1", "A2", "A3" }.Select(GameDataController.IsSectorUnlocked));
        Complete("A2L1");
        Assert.False(GameDataController.IsSectorUnlocked("A3")); // the second sector is not complete yet
        Assert.False(GameDataController.IsLevelUnlocked("A3L1"));
        Complete("A2L2");
        Assert.True(GameDataController.IsSectorUnlocked("A3"));
        Assert.True(GameDataController.IsLevelUnlocked("A3L1"));
        // Every sector of A is open by now, but B waits for A to be complete, not merely open.
        Assert.False(GameDataController.IsRegionUnlocked("B"));
        Complete("A3L1");
        Assert.True(GameDataController.IsRegionComplete("A"));
        Assert.True(GameDataController.IsRegionUnlocked("B"));
    }

    [Fact]
    public void Sector_pages_list_levels_by_ordering_with_the_players_results()
    {
        world.OnMainThread();
        // The sector lists its levels out of order; the page sorts them.
        var content = GameContentBuilder.Build(("A", new[] { ("A1", new[] { "Identifique", "Dialogo", "ImageQuiz", "Percepcao" }) }));
        // Only the sector's list of ids is reversed. The levels keep their Ordering numbers 1 to
        // 4, which is what the page sorts by.
        content.MapContent.SectorCollection.Sectors![0].Levels!.Reverse();
        GameDataController.SetContentForTests(content);
        world.Await(GameDataController.CompleteLevel("A1L1", 3, -1));

        var page = Assert.Single(GameDataController.GetSectorsGameDataFromRegion("A"));
        Assert.True(page.isUnlocked);
        Assert.Equal(new[] { 1, 2, 3, 4 }, page.Levels.Select(l => l.LevelData.Ordering));
        Assert.Equal(new[] { 3, 0, 0, 0 }, page.Levels.Select(l => l.StarResult));
        // One of four levels is complete, 1 / 4 = 0.25. A page without levels must give 0, where a
        // plain float division of 0 by 0 would give NaN.
        Assert.Equal(0.25f, page.GetPercentageLevelsCompleted());
        Assert.Equal(0f, new GameDataSector { Levels = new() }.GetPercentageLevelsCompleted());
    }

    /// <summary>
    /// Five of the fixture's seven levels are playable, so the most is 5 x 3 = 15. The content is
    /// loaded again first because the static controller may still hold content that another test
    /// installed.
    /// </summary>
    [Fact]
    public void The_most_stars_a_player_can_win_skip_reading_levels()
    {
        world.OnMainThread();
        GameDataController.InitializeGameContent();
        Assert.Equal(15, GameDataController.GetMaxStarsAcquireableByPlayer());
    }

    /// <summary>
    /// Logging out clears both controllers. The record goes back to its default, with a null list
    /// of levels, while the owned pieces become an empty list and not null.
    /// </summary>
    [Fact]
    public void Logging_out_forgets_the_record_and_the_owned_pieces_but_keeps_the_content()
    {
        world.OnMainThread();
        world.Await(GameDataController.CompleteLevel("R1S1L1", 3, -1));
        UserController.Instance.UpdateAvatarUnlocks(new[] { "tee" }, false, null);

        GameDataController.LogoutUser();

        Assert.Null(GameDataController.UserGameData.levelsCompleted);
        Assert.Equal(0, GameDataController.UserGameData.coins);
        Assert.Empty(UserController.Instance.UnlockedAvatarPieces!);
        Assert.Equal("GameContent_pt-BR", GameDataController.GameContent.Name);
    }

    /// <summary>
    /// A null language means that nothing is stored, and the content then falls back to pt-BR. The
    /// region name is checked as well, to show that the texts changed and not only the content's
    /// name.
    /// </summary>
    [Theory]
    [InlineData(null, "GameContent_pt-BR", "pt-BR")]
    [InlineData("en-US", "GameContent_en-US", "en-US")]
    public void The_content_is_the_stored_languages(string? stored, string name, string locale)
    {
        world.OnMainThread();
        if (stored is not null) KeyValueStore.SetString(GameDataController.CURRENT_LANGUAGE_PLAYER_PREFS_KEY, stored);
        GameDataController.InitializeGameContent();
        Assert.Equal(name, GameDataController.GameContent.Name);
        Assert.Equal(locale, GameDataController.GameContent.GetThisContentsLocale());
        Assert.Equal(stored == "en-US" ? "Level region R1" : "Nível region R1", GameDataController.GameContent.MapContent.RegionCollection.GetInitialRegion().Name);
    }

    [Fact]
    public void A_language_change_recounts_points_against_the_new_content()
    {
        world.OnMainThread();
        // A record carrying points that no longer match is corrected and saved once.
        GameDataController.InitializeUserGameData(new UserGameData { levelsCompleted = new() { new("R1S1L1", 2) }, points = 40 });
        world.Driver.RunFrames(2);
        Assert.Equal(2, GameDataController.UserGameData.points);
        Assert.Single(world.BackEnd.To("PATCH", "/levels/"));

        KeyValueStore.SetString("current_lang", "en-US");
        GameDataController.InitializeGameContent();
        // Handing the current record back makes the controller recount it against the content just
        // loaded. R1S1L1 still gives 2 points, so no second save follows.
        GameDataController.InitializeUserGameData(GameDataController.UserGameData);
        world.Driver.RunFrames(2);
        Assert.Equal("GameContent_en-US", GameDataController.GameContent.Name);
        Assert.Single(world.BackEnd.To("PATCH", "/levels/")); // points unchanged: nothing more to save
    }

    [Fact]
    public void A_failed_progress_save_is_logged_and_the_local_result_stands()
    {
        world.OnMainThread();
        // Only the levels save is refused; the coins save still succeeds, so exactly one error is
        // expected in the log.
        world.BackEnd.Answer = r => r.Path.StartsWith("/levels", StringComparison.Ordinal) ? FakeBackEnd.Error(500, "Oops") : FakeBackEnd.Ok();
        world.Await(GameDataController.CompleteLevel("R1S1L1", 3, -1));
        Assert.Equal(1, Log.Count(LogLevel.Error, "We have ERROR on the GameData Update!"));
        Assert.Equal(3, GameDataController.GetLevelStarResult("R1S1L1"));
    }
}

/// <summary>Small content made in code for rules that the fixture pack does not show.</summary>
public static class GameContentBuilder
{
    /// <summary>
    /// Needs at least one region, since the first one given becomes the initial region. Regions,
    /// sectors and levels refer to each other by id, and level ids are the sector id plus L and a
    /// position from 1: sector A2 with two kinds gets A2L1 and A2L2.
    /// </summary>
    public static GameContent Build(params (string Region, (string Sector, string[] Kinds)[] Sectors)[] regions)
    {
        var content = new GameContent { Name = "GameContent_xx-XX" };
        var map = content.MapContent;
        map.RegionCollection.Regions = new();
        map.SectorCollection.Sectors = new();
        map.LevelCollection.Levels = new();
        map.RegionCollection.InitialId = regions[0].Region;
        foreach (var (region, sectors) in regions)
        {
            map.RegionCollection.Regions.Add(new RegionData { Id = region, Name = region, Sectors = sectors.Select(s => s.Sector).ToList() });
            foreach (var (sector, kinds) in sectors)
            {
                var ids = kinds.Select((_, i) => $"{sector}L{i + 1}").ToList();
                map.SectorCollection.Sectors.Add(new SectorData { Id = sector, RegionId = region, Name = sector, Levels = ids });
                // Ordering starts at 1 and follows the order of the kinds, so it matches the
                // number at the end of the id.
                for (var i = 0; i < kinds.Length; i++)
                    map.LevelCollection.Levels.Add(new LevelData { Id = ids[i], SectorId = sector, Name = ids[i], MiniGameType = kinds[i], GameData = "{}", Ordering = i + 1 });
            }
        }
        return content;
    }
}
