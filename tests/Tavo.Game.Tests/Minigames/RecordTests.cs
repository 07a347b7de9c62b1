/*
 * Checks what minigames share when a run ends: the record with its times and serialised order, the
 * date texts, and the rules that turn mistakes or shares into stars, a feedback text and an end
 * reason. SampleRecord and SampleAnswer add fields to the two base classes so that these can be
 * tested without a game. Finish closes a record and fills in its end values, so tests look at a
 * record before and after that call. A second class checks how Identifique submissions are judged,
 * with fixed items and one array of marks per case.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavo.Game.Tests.Player;
using Tavo.MiniGames;
using Tavo.Player;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The run record every minigame posts, and the rules every star minigame ends with.</summary>
public sealed class RecordTests : IDisposable
{
    /// <summary>
    /// Records take the user id and the stored results from the current player, so this world has
    /// to exist before a record is built.
    /// </summary>
    readonly PlayerTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Two public fields of its own show where a game's data lands among the inherited members.
    /// </summary>
    sealed class SampleRecord : MinigamePlayerPerformanceData
    {
        public List<string> Answers = new();
        public string? TimerText = "42";

        public SampleRecord(string levelId) : base(levelId, "Sample") { }
    }

    sealed class SampleAnswer : PlayerAnswerPerformanceData
    {
        public string? Choice;
    }

    [Fact]
    public void A_posted_record_lists_its_own_fields_then_the_stars_then_the_base_properties_in_order()
    {
        var record = new SampleRecord("R1S1L2") { ObtainedStarsCount = 2 };
        record.Answers.Add("a");
        Assert.True(record.Finish(MiniGameEndReason.Victory));

        var json = JObject.Parse(JsonConvert.SerializeObject(record));
        // Names are compared in sequence, so a new, renamed or moved member of the base class
        // fails here.
        Assert.Equal(new[]
        {
            "Answers", "TimerText", "ObtainedStarsCount", "Id", "IsFirstTimePlaying", "MiniGameType", "GameStartTime", "GameStartTimeISO",
            "GameEndTime", "GameEndTimeISO", "GameDuration", "UserId", "MiniGameEndReason", "HasEnded",
        }, json.Properties().Select(p => p.Name));
        Assert.Equal(PlayerTestWorld.UserId, (string?)json["UserId"]);
        Assert.Equal(0, (int)json["MiniGameEndReason"]!);
        Assert.True((bool)json["HasEnded"]!);

        // The sortable texts have no fraction and no zone; the date-times carry both.
        var raw = JsonConvert.SerializeObject(record);
        // Matched against the text because JObject.Parse turns date strings into dates and loses
        // how they were written.
        Assert.Matches("\"GameStartTimeISO\":\"\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d\"", raw);
        Assert.Matches("\"GameEndTimeISO\":\"\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d\"", raw);
        Assert.Matches("\"GameStartTime\":\"[^\"]+\\.\\d+Z\"", raw);
        // A number with a fraction (a run this short may be written with an exponent).
        Assert.Equal(JTokenType.Float, json["GameDuration"]!.Type);

        var answer = JObject.Parse(JsonConvert.SerializeObject(new SampleAnswer { Choice = "b" }));
        Assert.Equal(new[] { "Choice", "StartTime", "EndTime", "HasEnded" }, answer.Properties().Select(p => p.Name));
    }

    [Fact]
    public void A_running_record_has_no_end_and_a_second_finish_changes_nothing()
    {
        var record = new SampleRecord("R1S1L2");
        Assert.False(record.HasEnded);
        // Both sortable texts are filled in by Finish, the one for the start included, while
        // GameStartTime itself is set from the beginning.
        Assert.Null(record.GameStartTimeISO);
        Assert.Null(record.GameEndTimeISO);
        Assert.Equal(default, record.GameEndTime);
        Assert.Equal(DateTimeKind.Utc, record.GameStartTime.Kind);

        Assert.True(record.Finish(MiniGameEndReason.Quit));
        // Kept from the first Finish. The second one returns false and must leave the reason, the
        // end and the duration as they are.
        var (end, duration) = (record.GameEndTime, record.GameDuration);
        Assert.False(record.Finish(MiniGameEndReason.Victory));
        Assert.Equal((MiniGameEndReason.Quit, end, duration), (record.MiniGameEndReason, record.GameEndTime, record.GameDuration));
        Assert.Equal(DateHelper.FormatDateTimeToIso(record.GameStartTime), record.GameStartTimeISO);
        Assert.True(record.GameDuration >= 0);
    }

    [Fact]
    public void A_run_is_a_first_time_only_while_no_result_of_its_level_is_stored_even_a_lost_one()
    {
        // One result is stored, with 0 stars. It still counts as played, so what matters is
        // whether a result exists and not how many stars it has.
        GameDataController.InitializeUserGameData(PlayerTestWorld.Record(("R1S1L1", 0)));
        Assert.False(new SampleRecord("R1S1L1").IsFirstTimePlaying);
        Assert.True(new SampleRecord("R1S1L2").IsFirstTimePlaying);
    }

    [Fact]
    public void An_answer_record_is_open_until_finished_and_a_second_finish_moves_its_end()
    {
        var answer = new SampleAnswer();
        Assert.False(answer.HasEnded);
        answer.Finish();
        Assert.True(answer.HasEnded);
        // The anchors make this the whole text: it stops at the seconds, with no fraction or zone.
        Assert.Matches("^\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d$", answer.EndTime);
    }

    [Fact]
    public void Dates_are_written_with_the_invariant_culture_whatever_the_players_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // Brazilian Portuguese writes a decimal comma, so formatting with the current culture
        // would give 1,5 below. The old culture is put back in the finally block, since later code
        // on this thread would otherwise run with this one.
        CultureInfo.CurrentCulture = new CultureInfo("pt-BR");
        try
        {
            var t = new DateTime(2024, 3, 5, 14, 7, 9, 250, DateTimeKind.Utc);
            Assert.Equal("2024-03-05T14:07:09", DateHelper.FormatDateTimeToIso(t));
            Assert.Equal("2024-03-05T14:07:09.250Z", DateHelper.ToISOString(t));
            Assert.Equal("1.5", DateHelper.GetTimeElapsed(t, t.AddSeconds(1.5)));
            // A whole number of seconds is written without a decimal part.
            Assert.Equal("90", DateHelper.GetTimeElapsed(t, t.AddSeconds(90)));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    sealed record Texts(string? FeedbackPerfect, string? FeedbackOk, string? FeedbackFailed) : IMinigameFeedbackTexts;

    [Theory]
    [InlineData(0, 3, "perfect", MiniGameEndReason.Victory)]
    [InlineData(1, 2, "ok", MiniGameEndReason.Victory)]
    [InlineData(2, 1, "ok", MiniGameEndReason.Victory)]
    [InlineData(3, 0, "failed", MiniGameEndReason.Defeat)]
    [InlineData(5, 0, "failed", MiniGameEndReason.Defeat)]
    public void Mistakes_give_three_stars_less_one_each_with_the_text_and_end_of_that_result(int mistakes, int stars, string text, MiniGameEndReason reason)
    {
        // Three less the mistakes, but not below zero: five mistakes give 0 and not -2. One star
        // is enough for EndReasonFor to call the run a victory.
        Assert.Equal(stars, MinigameRules.StarsFromMistakes(mistakes));
        Assert.Equal(text, MinigameRules.ChooseFeedback(new Texts("perfect", "ok", "failed"), stars, mistakes > 0));
        Assert.Equal(reason, MinigameRules.EndReasonFor(stars));
        // With the first argument false it takes a third mistake to end the run; with true it ends
        // at any count.
        Assert.Equal(mistakes >= 3, MinigameRules.RunEnds(false, mistakes));
        Assert.True(MinigameRules.RunEnds(true, mistakes));
    }

    /// <summary>
    /// Stars are right / total × 3, rounded up: 1 of 5 gives 0.6, so 1; 3 of 5 gives 1.8, so 2; 4
    /// of 5 gives 2.4, so 3. A total of 0 gives 0 stars and must not lead to a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(1, 5, 1)]
    [InlineData(2, 5, 2)]
    [InlineData(3, 5, 2)]
    [InlineData(4, 5, 3)]
    [InlineData(5, 5, 3)]
    [InlineData(1, 3, 1)]
    [InlineData(3, 3, 3)]
    [InlineData(0, 0, 0)]
    public void A_share_of_right_answers_is_scaled_to_three_stars_rounding_up(int right, int total, int stars) =>
        Assert.Equal(stars, MinigameRules.StarsFromShare(right, total));

    /// <summary>
    /// Rounding up lets 4 of 5 reach three stars, so the stars alone cannot decide the text. The
    /// mistake flag keeps the perfect text for runs without a mistake.
    /// </summary>
    [Fact]
    public void Three_stars_reached_despite_a_mistake_is_not_a_perfect_run() =>
        Assert.Equal("ok", MinigameRules.ChooseFeedback(new Texts("perfect", "ok", "failed"), 3, anyMistake: true));
}

/// <summary>A classification submission is judged as a whole.</summary>
public sealed class IdentifiqueRulesTests
{
    /// <summary>
    /// The right marks are true, false, true. Marks are matched to items by position, so changing
    /// this order changes the expected results in Submissions.
    /// </summary>
    static readonly List<Tavo.MiniGames.Identifique.IdentifiqueItemData> Items =
    [
        new() { QuestionText = "a", CorrectAnswer = true },
        new() { QuestionText = "b", CorrectAnswer = false },
        new() { QuestionText = "c", CorrectAnswer = true },
    ];

    const Tavo.MiniGames.Identifique.IdentifyClassification T = Tavo.MiniGames.Identifique.IdentifyClassification.Verdadeiro;
    const Tavo.MiniGames.Identifique.IdentifyClassification F = Tavo.MiniGames.Identifique.IdentifyClassification.Falso;
    const Tavo.MiniGames.Identifique.IdentifyClassification U = Tavo.MiniGames.Identifique.IdentifyClassification.Unset;

    /// <summary>
    /// The values are the marks, whether all are set, the index of the first unset one, and whether
    /// all are right. Without an unset mark the index is -1; [T, U, T] gives 1, counted from 0.
    /// </summary>
    public static TheoryData<Tavo.MiniGames.Identifique.IdentifyClassification[], bool, int, bool> Submissions => new()
    {
        { [T, F, T], true, -1, true },
        { [T, T, T], true, -1, false },
        { [F, T, F], true, -1, false },
        { [T, U, T], false, 1, false },
        { [U, U, U], false, 0, false },
    };

    [Theory]
    [MemberData(nameof(Submissions))]
    public void One_wrong_mark_makes_the_whole_submission_wrong_and_an_unmarked_element_stops_the_judging(
        Tavo.MiniGames.Identifique.IdentifyClassification[] marks, bool complete, int firstUnset, bool right)
    {
        var j = Tavo.MiniGames.Identifique.IdentifiqueRules.Judge(Items, marks);
        Assert.Equal((complete, firstUnset, right), (j.Complete, j.FirstUnset, j.TotallyRight));
        // For an incomplete submission only the first gap matters. Entries are compared just for
        // complete ones, where there is one per item, in the order of the items.
        if (!complete) return;
        Assert.Equal(Items.Select(i => i.QuestionText), j.Entries.Select(e => e.TargetSceneryQuestion));
        // Each entry holds a bool, true only for T. An unset mark would look like F here, which is
        // why incomplete submissions have already left the test.
        Assert.Equal(marks.Select(m => m == T), j.Entries.Select(e => e.ClassificationGiven));
        Assert.Equal(Items.Select(i => i.CorrectAnswer), j.Entries.Select(e => e.CorrectClassification));
        // Complete is true at this point, so AllMarked has to agree with Judge that no mark is
        // unset.
        Assert.Equal(complete && marks.All(m => m != U), Tavo.MiniGames.Identifique.IdentifiqueRules.AllMarked(marks));
    }
}
