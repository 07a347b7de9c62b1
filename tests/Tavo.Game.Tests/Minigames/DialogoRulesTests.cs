/*
 * Checks the dialogue's rules by calling DialogoRules directly with small hand-built topics, then
 * checks the JSON that a finished run record turns into. Step, Topic and Phase build the smallest
 * content a case needs, so a row of test data shows just what differs from playable content. The
 * cases go from choosing topics, through stars and end of run, to refusing bad content and the
 * shape of the record. No screen is opened here.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavo.Game.Tests.Player;
using Tavo.MiniGames;
using Tavo.MiniGames.Dialogo;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The dialogue's rules and its run record, apart from its screen.</summary>
public sealed class DialogoRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own world
    /// and disposes it afterwards.
    /// </summary>
    readonly PlayerTestWorld world = new();

    public void Dispose() => world.Dispose();

    static DialogoStep Step(string right = "right", string wrong = "wrong", params DialogoMessage[] dialog) =>
        new() { Dialog = dialog.ToList(), RightAnswer = right, WrongAnswer = wrong };

    /// <summary>
    /// The steps' right lines are numbered from "right 0", and a count of 0 gives an empty step
    /// list, which the bad-content cases rely on.
    /// </summary>
    static DialogoTopic Topic(int steps, string? speaker = null) =>
        new() { Steps = Enumerable.Range(0, steps).Select(i => Step("right " + i)).ToList(), Speaker = speaker };

    /// <summary>
    /// The limit compares the number of topics already queued plus the next topic's steps with
    /// three. With 2, 2 the second topic passes because 1 + 2 = 3, so the run has four questions. A
    /// topic that does not fit is skipped and later ones are still tried: in 1, 3, 1, 1 the second
    /// fails on 1 + 3 = 4. In 3, 1 the queue stops at one topic, with three questions already in
    /// it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 2, 1 }, new[] { 0, 1 }, 3)]
    [InlineData(new[] { 1, 2 }, new[] { 0, 1 }, 3)]
    [InlineData(new[] { 2, 2 }, new[] { 0, 1 }, 4)]
    [InlineData(new[] { 3, 1 }, new[] { 0 }, 3)]
    [InlineData(new[] { 1, 3, 1, 1 }, new[] { 0, 2, 3 }, 3)]
    [InlineData(new[] { 4, 1 }, new[] { 1 }, 1)]
    [InlineData(new[] { 4, 5 }, new int[0], 0)]
    public void A_run_queues_topics_while_the_queued_topics_and_the_next_ones_steps_stay_within_three(int[] stepsPerTopic, int[] queued, int questions)
    {
        var topics = stepsPerTopic.Select(n => Topic(n)).ToList();
        var queue = DialogoRules.BuildQueue(topics);
        // Mapping each queued topic back to its place in the input checks the order as well as the
        // choice.
        Assert.Equal(queued, queue.Select(t => topics.IndexOf(t)));
        Assert.Equal(questions, queue.Sum(t => t.Steps.Count));
    }

    static readonly DialogoPhaseData Texts = new() { FeedbackPerfect = "perfect", FeedbackOk = "ok", FeedbackFailed = "failed" };

    /// <summary>
    /// One wrong choice gives 3 - 1 = 2 stars. One and two wrong choices share the same text, so
    /// the feedback has three levels for four possible star counts.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "perfect", false)]
    [InlineData(1, 2, "ok", false)]
    [InlineData(2, 1, "ok", false)]
    [InlineData(3, 0, "failed", true)]
    public void Stars_are_three_less_the_wrong_choices_and_the_third_ends_the_run(int wrong, int stars, string text, bool over)
    {
        Assert.Equal(stars, DialogoRules.Stars(wrong));
        Assert.Equal(text, DialogoRules.Feedback(Texts, wrong));
        Assert.Equal(over, DialogoRules.RunOver(wrong));
    }

    static DialogoPhaseData Phase(params DialogoTopic[] topics) => new() { Topics = topics.ToList() };

    /// <summary>
    /// The last column is a fragment of the expected problem, or null for playable content. The
    /// playable row has a topic of four steps and one without a speaker: a topic too long is no
    /// problem while another fits, and a missing speaker needs no portrait. Conversations are
    /// counted from 0, so "conversation 1" is the second. A line of blanks counts as missing, like
    /// an empty one.
    /// </summary>
    public static TheoryData<string, DialogoPhaseData?, string?> Contents() => new()
    {
        { "playable", Phase(Topic(1, "Ana"), Topic(1), Topic(4)), null },
        { "no content", null, "no conversations" },
        { "no topics", Phase(), "no conversations" },
        { "a topic without steps", Phase(Topic(1), Topic(0)), "conversation 1 has no steps" },
        { "a step without its wrong line", Phase(new DialogoTopic { Steps = [Step(wrong: "")] }), "lacks its right or its wrong line" },
        { "a step without its right line", Phase(new DialogoTopic { Steps = [Step(right: " ")] }), "lacks its right or its wrong line" },
        { "an empty message", Phase(new DialogoTopic { Steps = [Step("r", "w", new DialogoMessage { Text = "" })] }), "has an empty message" },
        { "an empty closing message", Phase(new DialogoTopic { Steps = [Step()], PostAnswerMessages = [new DialogoMessage()] }), "empty closing message" },
        { "a speaker without a portrait", Phase(Topic(1, "Ninguém")), "\"Ninguém\", who has no portrait" },
        { "every topic too long", Phase(Topic(4), Topic(5)), "too long for a run" },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void Unplayable_content_is_named_before_a_run_starts(string what, DialogoPhaseData? data, string? problem)
    {
        // The portrait lookup is passed in as a function, so the rule is tested without the real
        // portraits: here just "Ana" has one.
        var found = DialogoRules.FindProblem(data, name => name == "Ana");
        if (problem is null) Assert.True(found is null, $"{what}: {found}");
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void The_posted_record_is_of_type_dialogo_with_the_dialogue_before_each_choice()
    {
        var record = new DialogoPlayerPerformanceData("R1S1L3");
        var step = Step("Não posso.", "Claro.", new DialogoMessage { Text = "Me passa a senha?" }, new DialogoMessage { Text = "Hum…", IsPlayer = true });
        record.AddQuestion(step).Answer("Claro.", "12");
        record.ObtainedStarsCount = 2;
        record.Finish(MiniGameEndReason.Victory);

        var json = JObject.Parse(JsonConvert.SerializeObject(record));
        // The sequences are compared element by element, so renaming, adding or reordering a
        // property of the record breaks this test.
        Assert.Equal(new[]
        {
            "AnswersData", "TimePerQuestion", "ObtainedStarsCount", "Id", "IsFirstTimePlaying", "MiniGameType", "GameStartTime", "GameStartTimeISO",
            "GameEndTime", "GameEndTimeISO", "GameDuration", "UserId", "MiniGameEndReason", "HasEnded",
        }, json.Properties().Select(p => p.Name));
        Assert.Equal(("Dialogo", 60), ((string?)json["MiniGameType"], (int)json["TimePerQuestion"]!));
        var answer = (JObject)json["AnswersData"]![0]!;
        Assert.Equal(new[] { "DialogueUntilAnswer", "GivenAnswerTxt", "CorrectAnswerTxt", "TimerTimeOnAnswerGiven", "StartTime", "EndTime", "HasEnded" },
            answer.Properties().Select(p => p.Name));
        // Each message takes a line of its own, prefixed by who speaks according to IsPlayer, and
        // the last one ends in a line break too.
        Assert.Equal("OtherPerson: Me passa a senha?\nPlayer: Hum…\n", (string?)answer["DialogueUntilAnswer"]);
        Assert.Equal(("Claro.", "Não posso.", "12"), ((string?)answer["GivenAnswerTxt"], (string?)answer["CorrectAnswerTxt"], (string?)answer["TimerTimeOnAnswerGiven"]));
    }
}
