/*
 * Checks the player record itself: how it keeps best results, bounds energy, counts points, looks
 * up levels, and turns into JSON and text. The tests build a record directly and call its methods,
 * whose boolean results say whether anything changed. Counting points also depends on the content
 * loaded in the constructor, because the kind of each level is looked up there by id.
 */
using Newtonsoft.Json;
using Tavo.Player;

namespace Tavo.Game.Tests.Player;

public sealed class UserGameDataTests : IDisposable
{
    readonly PlayerTestWorld world = new();

    public UserGameDataTests() => GameDataController.InitializeGameContent();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// An improved entry is removed and added again at the end, so the count stays at two while the
    /// order changes. With one star held and two given, R1S1L1 moves behind R1S1L2.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false, 2, false)] // equal: no change
    [InlineData(3, 1, false, 3, false)] // worse: no change
    [InlineData(1, 2, true, 2, true)]   // better: replaced and moved to the end
    public void AddLevelComplete_keeps_the_best_result_and_moves_an_improved_entry_to_the_end(int held, int given, bool changed, int kept, bool movedToEnd)
    {
        world.OnMainThread();
        var record = PlayerTestWorld.Record(("R1S1L1", held), ("R1S1L2", 1));

        Assert.Equal(changed, record.AddLevelComplete("R1S1L1", given));

        Assert.Equal(2, record.levelsCompleted!.Count);
        Assert.Equal(kept, record.GetLevelCompleted("R1S1L1").StarResult);
        Assert.Equal(movedToEnd ? "R1S1L1" : "R1S1L2", record.levelsCompleted[^1].Id);
    }

    /// <summary>
    /// Having an entry and being complete are separate questions: zero stars creates the entry, but
    /// at least one star is needed to complete the level.
    /// </summary>
    [Fact]
    public void A_first_result_of_zero_stars_is_recorded_but_does_not_complete_the_level()
    {
        world.OnMainThread();
        GameDataController.InitializeUserGameData(default);
        world.Await(GameDataController.CompleteLevel("R1S1L1", 0, -1));

        Assert.True(GameDataController.UserGameData.HaveLevelCompleted("R1S1L1"));
        Assert.False(GameDataController.IsLevelComplete("R1S1L1"));
        Assert.False(GameDataController.IsLevelUnlocked("R1S1L2"));
    }

    [Fact]
    public void Lookups_of_an_unknown_level_give_the_empty_record()
    {
        world.OnMainThread();
        var record = PlayerTestWorld.Record(("R1S1L1", 2));
        var missing = record.GetLevelCompleted("nope");
        Assert.Null(missing.Id);
        Assert.Equal(0, missing.StarResult);
        Assert.False(record.HaveLevelCompleted("nope"));
        // A default record has a null list, as after logging out, and the lookup must answer false
        // instead of failing.
        Assert.False(default(UserGameData).HaveLevelCompleted("R1S1L1"));
    }

    /// <summary>
    /// Energy is clamped to 0 to 100, and the result tells whether the stored value moved: 100 + 10
    /// stays 100 and gives false. In the last case a plain int sum of 40 and int.MaxValue would
    /// wrap to a negative number, which must not end up as 0.
    /// </summary>
    [Theory]
    [InlineData(95, 10, 100, true)]
    [InlineData(100, 10, 100, false)]
    [InlineData(5, -10, 0, true)]
    [InlineData(0, -1, 0, false)]
    [InlineData(40, int.MaxValue, 100, true)]
    public void Energy_stays_within_its_bounds(int start, int increment, int expected, bool changed)
    {
        world.OnMainThread();
        var record = new UserGameData { energy = start };
        Assert.Equal(changed, record.IncrementUserEnergy(increment));
        Assert.Equal(expected, record.energy);
    }

    /// <summary>
    /// Only R1S1L1 with 2 and SomeStory with 3 count, which gives 5. The second recount finds the
    /// same total and reports no change.
    /// </summary>
    [Fact]
    public void Points_ignore_resource_games_and_the_reading_kinds_but_count_ids_that_name_no_level()
    {
        world.OnMainThread();
        // R1S1L3 is a Context level and R1S2L2 a ProgressBlockade in the fixture.
        var record = PlayerTestWorld.Record(("R1S1L1", 2), ("MATCH_THREE", 3), ("FALLING_OBJECTS", 3), ("R1S1L3", 3),
            ("R1S2L2", 3), ("SomeStory", 3));

        Assert.True(record.RecalculatePoints());
        Assert.Equal(5, record.points);
        Assert.False(record.RecalculatePoints());

        // The entry is new, so the call returns true, but a resource game leaves the points where
        // they were.
        Assert.True(record.AddLevelComplete("MERGE_BLOCKS", 3));
        Assert.Equal(5, record.points);
    }

    /// <summary>
    /// The result follows the record, not the ids asked for: c, x, a gives a, c, and the unknown x
    /// is left out without an error.
    /// </summary>
    [Fact]
    public void GetLevelsByIds_keeps_the_record_order()
    {
        world.OnMainThread();
        var record = PlayerTestWorld.Record(("a", 1), ("b", 2), ("c", 3));
        Assert.Equal(new[] { "a", "c" }, record.GetLevelsByIds(new[] { "c", "x", "a" }).Select(l => l.Id));
    }

    /// <summary>
    /// Field names and their order are fixed by comparing the full text. An empty list has to be
    /// written as [] so that it is not read back as null.
    /// </summary>
    [Fact]
    public void The_wire_form_has_exactly_the_field_names_and_an_empty_list_stays_a_list()
    {
        world.OnMainThread();
        var record = new UserGameData { levelsCompleted = new(), energy = 7, points = 3, coins = 15, totalEarnedCoins = 40 };
        Assert.Equal("""{"levelsCompleted":[],"energy":7,"points":3,"coins":15,"totalEarnedCoins":40}""", JsonConvert.SerializeObject(record));

        record.levelsCompleted.Add(new LevelCompleted("R1S1L1", 3));
        var back = JsonConvert.DeserializeObject<UserGameData>(JsonConvert.SerializeObject(record));
        Assert.Equal("R1S1L1", back.levelsCompleted![0].Id);
        Assert.Equal(3, back.levelsCompleted[0].StarResult);
        Assert.Equal(40, back.totalEarnedCoins);
    }

    [Fact]
    public void Text_forms_of_the_records()
    {
        world.OnMainThread();
        var record = PlayerTestWorld.Record(("R1S1L1", 2));
        record.energy = 9;
        record.points = 2;
        Assert.Equal("User Game Data\nEnergy: 9\nPoints: 2\nLevels Completed: 1\nLevel ID: R1S1L1\nResult: 2", record.ToString());

        // A record that was never given a list still prints, with a count of 0 and no level lines
        // after it.
        var empty = new UserGameData();
        Assert.Equal("User Game Data\nEnergy: 0\nPoints: 0\nLevels Completed: 0", empty.ToString());

        Assert.Equal("User Personal Data\nUser ID: u1\nUser Name: Ana", new UserPersonalData("u1", "Ana").ToString());

        var overview = new GameOverviewDataResponse { haveWatchedStorytelling = true, watchedMinigameTutorials = new() { "MatchThree", "Dialogo" } };
        Assert.Equal("Story Telling: True\nOverview Tutorial: False\nFinal Storytelling: False\nWatched minigame tuts:\nMatchThree\nDialogo", overview.ToString());
    }
}
