/*
 * Builds run records for the three resource games by hand, finishes them, and checks the JSON that
 * reaches the fake back end. Each test calls Finish twice: the first call returns true and closes
 * the record, the second returns false. PostedOnce then runs the engine, requires one post on the
 * game's path and gives back its parsed body. Property names are compared as ordered lists, so
 * adding, renaming or moving a property in a record fails here.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavo.Game.Tests.Player;
using Tavo.MiniGames;
using Tavo.MiniGames.FallingObjects;
using Tavo.MiniGames.MatchThree;
using Tavo.MiniGames.MergeBlocks;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The resource games' run records: their keys in order, what they count, and one post each to its own path.</summary>
public sealed class ResourceGameRecordTests : IDisposable
{
    readonly PlayerTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The order is part of the check. ObtainedStarsCount must stay first, because the match three
    /// test drops it with Skip(1) and lists it among the record's own keys, while the other two
    /// tests append the whole array.
    /// </summary>
    static readonly string[] BaseKeys =
    [
        "ObtainedStarsCount", "Id", "IsFirstTimePlaying", "MiniGameType", "GameStartTime", "GameStartTimeISO",
        "GameEndTime", "GameEndTimeISO", "GameDuration", "UserId", "MiniGameEndReason", "HasEnded",
    ];

    JObject PostedOnce(string path)
    {
        world.OnMainThread();
        // Finish returns a bool and gives nothing to await, so the engine has to run some frames
        // before the post can be looked for.
        world.Driver.RunFrames(5);
        // Single fails on no post as well as on two, so this is where a second Finish that posted
        // again would show.
        var post = Assert.Single(world.BackEnd.To("POST", path));
        // Texts as sent: the reader would otherwise turn the sortable times into dates.
        return JsonConvert.DeserializeObject<JObject>(post.Body!, new JsonSerializerSettings { DateParseHandling = DateParseHandling.None })!;
    }

    [Fact]
    public void A_match_three_record_counts_only_the_pieces_of_destroying_presses_and_is_posted_once()
    {
        // Three presses of 4, 2 and 3 pieces are logged. The middle one, with a negative time
        // reward, must not count, so the expected total is 4 + 3 = 7 and not 9.
        var record = new MatchThreePlayerPerformanceData(10f);
        record.LogClickData("Green", 4, 1.5f, 7.333f);
        record.LogClickData("Red", 2, -0.5f, 6.5f);
        record.LogClickData("Blue", 3, 0.5f, 9f);
        record.NumTimesBoardWasShuffled = 1;
        // Timer values go into the record as text with two decimals: 0 becomes "0.00" here, and
        // the 10f given to the constructor is posted as "10.00".
        record.TimerTimeOnGameEnd = MatchThreePlayerPerformanceData.F2(0);
        // Seven pieces are worth 2 coins by the game's own rule, which is the number expected in
        // the posted record.
        record.ObtainedStarsCount = MatchThreeRules.Resources(7);
        Assert.True(record.Finish(MiniGameEndReason.Defeat));
        Assert.False(record.Finish(MiniGameEndReason.Quit));

        var json = PostedOnce("/log/game/match_three");
        // The count is a property of the record itself: after the stars, before the base's properties.
        Assert.Equal(new[] { "ClickDatas", "InitialTimerTime", "TimerTimeOnGameEnd", "NumTimesBoardWasShuffled", "ObtainedStarsCount", "TotalPiecesDestroyed" }
            .Concat(BaseKeys.Skip(1)), json.Properties().Select(p => p.Name));
        Assert.Equal(7, (int)json["TotalPiecesDestroyed"]!);
        Assert.Equal("10.00", (string?)json["InitialTimerTime"]);
        Assert.Equal("0.00", (string?)json["TimerTimeOnGameEnd"]);
        Assert.Equal(2, (int)json["ObtainedStarsCount"]!);
        Assert.Equal("MATCH_THREE", (string?)json["Id"]);
        Assert.Equal("MatchThree", (string?)json["MiniGameType"]);
        // 1 stands for Defeat, the reason of the first Finish call, so the refused Quit left no
        // trace in what was sent.
        Assert.Equal(1, (int)json["MiniGameEndReason"]!);
        var click = (JObject)json["ClickDatas"]![0]!;
        Assert.Equal(new[] { "ClickTime", "TimerTimeRemainingWhenClicked", "PickedColor", "TimeRewarded", "NumPiecesInClickedBlock" },
            click.Properties().Select(p => p.Name));
        // The 7.333 given to LogClickData is cut to two decimals and sent as text.
        Assert.Equal("7.33", (string?)click["TimerTimeRemainingWhenClicked"]);
        // The press left out of the total is still listed, at its own place and with its negative
        // reward as a number.
        Assert.Equal(-0.5f, (float)json["ClickDatas"]![1]!["TimeRewarded"]!);
    }

    [Fact]
    public void A_merge_blocks_record_lists_its_counts_before_the_base_and_is_posted_once()
    {
        var record = new MergeBlocksPlayerPerformanceData { TotalMovementsMade = 40, NumPiecesMerged = 31, Score = 412, MaxPieceLevelObtained = 5 };
        // A score of 412 with a highest piece level of 5 gives 24 coins, checked below in the
        // posted record.
        record.ObtainedStarsCount = MergeBlocksRules.Resources(412, 5);
        Assert.True(record.Finish(MiniGameEndReason.Defeat));
        Assert.False(record.Finish(MiniGameEndReason.Reload));

        var json = PostedOnce("/log/game/merge_blocks");
        // The game's own four counts come first and the whole base list follows,
        // ObtainedStarsCount included.
        Assert.Equal(new[] { "TotalMovementsMade", "NumPiecesMerged", "Score", "MaxPieceLevelObtained" }.Concat(BaseKeys),
            json.Properties().Select(p => p.Name));
        Assert.Equal(24, (int)json["ObtainedStarsCount"]!);
        Assert.Equal("MERGE_BLOCKS", (string?)json["Id"]);
        Assert.Equal("MergeBlocks", (string?)json["MiniGameType"]);
    }

    [Fact]
    public void A_falling_objects_record_counts_play_only_while_open_and_is_posted_once()
    {
        var record = new FallingObjectsPlayerPerformanceData();
        record.AddItemEvent(itemWasGood: true, itemWasCaught: true);
        record.AddItemEvent(itemWasGood: false, itemWasCaught: true);
        record.UnpausedGameTimeUpdate(1.25f);
        record.ObtainedStarsCount = 1;
        Assert.True(record.Finish(MiniGameEndReason.Victory));
        // Time reported after Finish must be ignored: the posted total stays 1.25, where counting
        // this call would give 6.25.
        record.UnpausedGameTimeUpdate(5f);
        Assert.False(record.Finish(MiniGameEndReason.Quit));

        var json = PostedOnce("/log/game/fall_objs");
        Assert.Equal(new[] { "ItemEvents", "NumMistakesBeforeGameEnd", "TotalUnpausedGameTime" }.Concat(BaseKeys),
            json.Properties().Select(p => p.Name));
        Assert.Equal(1.25f, (float)json["TotalUnpausedGameTime"]!);
        // The record reports 3 although just two item events were logged, so this number is not a
        // tally of ItemEvents.
        Assert.Equal(3, (int)json["NumMistakesBeforeGameEnd"]!);
        Assert.Equal("FALLING_OBJECTS", (string?)json["Id"]);
        // Events keep the order they were added in, so index 1 is the bad item that was caught.
        var bad = (JObject)json["ItemEvents"]![1]!;
        Assert.Equal(new[] { "ItemWasGood", "ItemWasCaughtByPlayer", "IsoTimeOfEvent" }, bad.Properties().Select(p => p.Name));
        Assert.False((bool)bad["ItemWasGood"]!);
        Assert.True((bool)bad["ItemWasCaughtByPlayer"]!);
        // The anchored pattern takes a time to the whole second, with no fraction and no zone
        // suffix.
        Assert.Matches("^\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d$", (string?)bad["IsoTimeOfEvent"]);
    }
}
