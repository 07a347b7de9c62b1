/*
 * Pins down the rules of the step-ordering minigame and the data around them. A column is a list
 * of step numbers, where the number at a position tells which step of the right order stands
 * there, so 0, 1, 2 is a solved column of three. The judging, shuffling, carrying and pointer
 * tests call the static rules with plain values. The content tests pass level JSON to
 * MinigameContent and read back either the data or the reason for refusing it. The last two tests
 * build a run record inside a PlayerTestWorld and check its JSON and its text dump.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavo.Engine;
using Tavo.Game.Tests.Player;
using Tavo.Map;
using Tavo.MiniGames;
using Tavo.MiniGames.Ordene;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The step-ordering game's judging, shuffling and moves, its content check and its run record.</summary>
public sealed class OrdeneRulesTests
{
    /// <summary>
    /// In 3, 1, 2, 0 the steps 1 and 2 stand at their own places, so only positions 0 and 3 are
    /// misplaced. In 2, 0, 1 none does, so all three are.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, new int[0])]
    [InlineData(new[] { 1, 0, 2, 3 }, new[] { 0, 1 })]
    [InlineData(new[] { 3, 1, 2, 0 }, new[] { 0, 3 })]
    [InlineData(new[] { 2, 0, 1 }, new[] { 0, 1, 2 })]
    public void A_column_is_right_only_with_every_step_at_its_own_place_and_the_others_are_the_ones_that_blink(int[] column, int[] misplaced)
    {
        Assert.Equal(misplaced.Length == 0, OrdeneRules.IsCorrect(column));
        Assert.Equal(misplaced, OrdeneRules.MisplacedPositions(column));
    }

    [Fact]
    public void A_given_order_differs_from_the_right_one_in_exactly_the_misplaced_steps()
    {
        string[] steps = ["stop", "unplug", "call", "wait"];
        int[] column = [0, 3, 2, 1];
        // Each number picks a text: 0, 3, 2, 1 reads steps[0], steps[3], steps[2], steps[1].
        // Positions 1 and 3 then differ from the right order.
        var given = OrdeneRules.GivenOrder(steps, column);
        Assert.Equal(new[] { "stop", "wait", "call", "unplug" }, given);
        var differing = Enumerable.Range(0, steps.Length).Where(i => given[i] != steps[i]);
        Assert.Equal(OrdeneRules.MisplacedPositions(column), differing);
    }

    [Fact]
    public void A_shuffle_is_never_dealt_in_order_and_reaches_every_other_order()
    {
        // A fixed seed makes the 600 draws the same in each run of the test.
        GameRandom.Seed(7);
        var seen = new HashSet<string>();
        for (int i = 0; i < 600; i++)
        {
            var column = OrdeneRules.Shuffled(3);
            // Sorted, the column must be 0, 1, 2 again, so no step is lost or dealt twice.
            Assert.Equal(new[] { 0, 1, 2 }, column.Order());
            Assert.False(OrdeneRules.IsCorrect(column));
            seen.Add(string.Join(",", column));
        }
        // Three steps have six orders; without the right one, five are left. A single step has
        // only the right order, so the next line accepts it as dealt.
        Assert.Equal(5, seen.Count);
        Assert.Equal(new[] { 0 }, OrdeneRules.Shuffled(1));
    }

    /// <summary>
    /// With five steps the last position is 4, so a step there stays when carried down. Only the
    /// sign of the direction counts: -5 from position 2 leads to 1.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0)]
    [InlineData(0, 1, 1)]
    [InlineData(3, 1, 4)]
    [InlineData(4, 1, 4)]
    [InlineData(2, -5, 1)]
    public void A_carried_step_moves_one_place_and_the_ends_of_the_column_hold_it(int from, int direction, int to) =>
        Assert.Equal(to, OrdeneRules.CarryTarget(from, direction, 5));

    /// <summary>
    /// Slot k runs from 130k for 120 units, with a gap of 10 after it. So 119 is still in slot 0,
    /// 125 is in the gap, 130 opens slot 1, and 400 is 10 into slot 3. The last slot ends at 510,
    /// which puts 640 outside.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(119, 0)]
    [InlineData(125, -1)]
    [InlineData(130, 1)]
    [InlineData(400, 3)]
    [InlineData(640, -1)]
    [InlineData(-5, -1)]
    public void The_slot_under_the_pointer_is_found_and_a_gap_or_the_outside_is_none(float y, int slot) =>
        Assert.Equal(slot, OrdeneRules.SlotAt(y, pitch: 130, height: 120, count: 4));

    [Fact]
    public void Swapping_exchanges_just_the_two_steps()
    {
        var column = new List<int> { 2, 0, 1, 3 };
        // The arguments are positions, not step numbers: positions 0 and 2 hold the steps 2 and 1,
        // which change places in the list itself.
        OrdeneRules.Swap(column, 0, 2);
        Assert.Equal(new[] { 1, 0, 2, 3 }, column);
    }

    static LevelData Level(string gameData) => new() { Id = "R9S9L9", MiniGameType = OrdenePlayerPerformanceData.MINIGAME_TYPE, GameData = gameData };

    /// <summary>
    /// A null problem marks content that can be played; StepsWhy may be missing. Cut-off JSON and a
    /// field of the wrong type share one reason, while an empty string and the JSON word null each
    /// have their own. A step of spaces alone counts as having no text.
    /// </summary>
    [Theory]
    [InlineData("""{"Dilemma":"d","Steps":["a","b","c"],"StepsWhy":["x","y","z"]}""", null)]
    [InlineData("""{"Dilemma":"d","Steps":["a","b"]}""", null)]
    [InlineData("""{"Dilemma":"d","Steps":["a","b" """, "not readable JSON")]
    [InlineData("null", "is null")]
    [InlineData("", "is empty")]
    [InlineData("""{"Dilemma":"d","Steps":"a, b"}""", "not readable JSON")]
    [InlineData("""{"Dilemma":"d"}""", "no steps")]
    [InlineData("""{"Dilemma":"d","Steps":[]}""", "no steps")]
    [InlineData("""{"Dilemma":"d","Steps":["a"]}""", "one step")]
    [InlineData("""{"Dilemma":"d","Steps":["a"," "]}""", "a step has no text")]
    [InlineData("""{"Dilemma":"d","Steps":["a","a"]}""", "same text")]
    [InlineData("""{"Steps":["a","b"]}""", "no situation")]
    public void Content_that_cannot_be_played_is_refused_with_its_reason_and_level(string gameData, string? problem)
    {
        // The generic reader parses the data and takes the game's own check as a delegate. It
        // returns either content with a null reason, or null with a reason that names the level
        // and the type.
        var content = MinigameContent.ReadGameData<OrdeneData>(Level(gameData), OrdeneData.Problem, out var reason);
        if (problem is null)
        {
            Assert.Null(reason);
            Assert.NotNull(content);
            return;
        }
        Assert.Null(content);
        Assert.Contains(problem, reason);
        Assert.StartsWith("Level R9S9L9 (OrdeneOsPassos) cannot be played: ", reason);
    }

    [Fact]
    public void A_step_has_its_explanation_only_when_every_step_has_one()
    {
        // An index past the end gives null. One missing explanation silences them all: with two
        // steps and only "why a", even step 0 has none.
        var whole = new OrdeneData { Steps = ["a", "b"], StepsWhy = ["why a", "why b"] };
        Assert.Equal("why b", whole.WhyOf(1));
        Assert.Null(whole.WhyOf(2));
        Assert.Null(new OrdeneData { Steps = ["a", "b"], StepsWhy = ["why a"] }.WhyOf(0));
        Assert.Null(new OrdeneData { Steps = ["a", "b"] }.WhyOf(0));
    }

    [Fact]
    public void A_level_record_without_an_id_or_readable_json_is_refused()
    {
        // A refusal is a null result with a reason, not an exception, even for null input.
        Assert.Null(MinigameContent.ReadLevel("""{"Name":"x"}""", out var noId));
        Assert.Contains("names no level", noId);
        Assert.Null(MinigameContent.ReadLevel("{", out var broken));
        Assert.Contains("not readable", broken);
        Assert.Null(MinigameContent.ReadLevel(null, out var none));
        Assert.Contains("empty", none);
        Assert.Equal("R1S1L4", MinigameContent.ReadLevel("""{"Id":"R1S1L4"}""", out _)!.Id);
    }

    [Fact]
    public void The_posted_record_has_the_ordering_fields_then_the_base_ones_and_each_submission_its_own()
    {
        // Held only for its set-up and clean-up: the record is made while this world stands.
        using var world = new PlayerTestWorld();
        var record = new OrdenePlayerPerformanceData("R1S1L4") { SituationDesc = "fire", CorrectOrder = ["a", "b"], TotalTimeToAnswer = OrdeneRules.GAME_TIME_DURATION };
        var submission = new OrdenePlayerSubmissionData { GivenOrder = ["b", "a"], TimerTextOnSubmission = "41" };
        submission.Finish();
        record.PlayerSubmissions.Add(submission);
        record.PlayerSubmissions.Add(new OrdenePlayerSubmissionData());
        record.TimerTextOnGameEnd = "30";
        Assert.True(record.Finish(MiniGameEndReason.Defeat));

        var json = JObject.Parse(JsonConvert.SerializeObject(record));
        // The sequences are compared in order, so adding, renaming or moving a property of the
        // record fails here.
        Assert.Equal(new[]
        {
            "PlayerSubmissions", "SituationDesc", "CorrectOrder", "TotalTimeToAnswer", "TimesCheckedSituationDesc", "TimerTextOnGameEnd",
            "ObtainedStarsCount", "Id", "IsFirstTimePlaying", "MiniGameType", "GameStartTime", "GameStartTimeISO", "GameEndTime",
            "GameEndTimeISO", "GameDuration", "UserId", "MiniGameEndReason", "HasEnded",
        }, json.Properties().Select(p => p.Name));
        Assert.Equal(new[] { "IsCorrect", "GivenOrder", "TimerTextOnSubmission", "StartTime", "EndTime", "HasEnded" },
            ((JObject)json["PlayerSubmissions"]![0]!).Properties().Select(p => p.Name));
        Assert.Equal("OrdeneOsPassos", (string?)json["MiniGameType"]);
        // Checked as text, because a whole-number type would write 60 and a parsed value would not
        // show the difference.
        Assert.Contains("\"TotalTimeToAnswer\":60.0", JsonConvert.SerializeObject(record));
        // The attempt the time-up cut short has no end.
        Assert.Equal(JTokenType.Null, json["PlayerSubmissions"]![1]!["EndTime"]!.Type);
        // Finishing the record does not finish its submissions: the one on which Finish was not
        // called keeps a null EndTime.
        Assert.False((bool)json["PlayerSubmissions"]![1]!["HasEnded"]!);
    }

    [Fact]
    public void The_debug_dump_numbers_the_right_order_and_each_given_order()
    {
        using var world = new PlayerTestWorld();
        var record = new OrdenePlayerPerformanceData("R1S1L4") { SituationDesc = "fire", CorrectOrder = ["leave", "report"], TimesCheckedSituationDesc = 2 };
        record.PlayerSubmissions.Add(new OrdenePlayerSubmissionData { GivenOrder = ["report", "leave"], IsCorrect = false });
        var dump = record.ToString();
        Assert.Contains("Level ID: R1S1L4", dump);
        Assert.Contains("Times Checked Situation Description (besides the first, mandatory time): 2", dump);
        // The dump counts steps from 1 and ends lines with the platform's own line break, so the
        // expected text is built with Environment.NewLine.
        Assert.Contains("Correct Order:" + Environment.NewLine + "1 - leave" + Environment.NewLine + "2 - report", dump);
        Assert.Contains("Was Correct: False" + Environment.NewLine + "User Given Order:" + Environment.NewLine + "1 - report", dump);
    }
}
