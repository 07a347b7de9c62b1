/*
 * Checks the rules of the observation game without opening its screen: star and question counts,
 * the end of a run, how long a result stays up, which content is refused, and the record sent to
 * the back end. The rule tests call static methods with plain numbers. Content builds a playable
 * level's JSON in which a case replaces a part, and MinigameContent.ReadGameData judges it against
 * a fixed list of pictures. The record test needs a PlayerTestWorld, because finishing a record
 * posts it and the post is read back from that world's back end.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavo.Game.Tests.Player;
using Tavo.Map;
using Tavo.MiniGames;
using Tavo.MiniGames.Percepcao;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The observation game's counts and stars, its content check and its run record.</summary>
public sealed class PercepcaoRulesTests
{
    /// <summary>
    /// Three distinct words let an assertion tell which text ChooseFeedback picked.
    /// </summary>
    sealed record Texts(string? FeedbackPerfect, string? FeedbackOk, string? FeedbackFailed) : IMinigameFeedbackTexts;

    /// <summary>
    /// The share is scaled to three stars and rounded up: one wrong of two leaves 1/2 × 3 = 1.5, so
    /// 2 stars. No right answer gives 0 stars and the failed text, however few questions were
    /// asked.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3, "perfect")]
    [InlineData(3, 1, 2, "ok")]
    [InlineData(3, 2, 1, "ok")]
    [InlineData(3, 3, 0, "failed")]
    [InlineData(2, 0, 3, "perfect")]
    [InlineData(2, 1, 2, "ok")]
    [InlineData(2, 2, 0, "failed")]
    [InlineData(1, 0, 3, "perfect")]
    [InlineData(1, 1, 0, "failed")]
    public void Stars_scale_the_share_of_right_answers_with_the_text_of_that_result(int asked, int wrong, int stars, string text)
    {
        Assert.Equal(stars, PercepcaoRules.Stars(asked, wrong));
        Assert.Equal(text, MinigameRules.ChooseFeedback(new Texts("perfect", "ok", "failed"), stars, wrong > 0));
    }

    /// <summary>
    /// The count is capped at three but not raised, so two questions in the content stay two and an
    /// empty list gives zero.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void Only_the_first_three_questions_are_asked(int inContent, int asked) => Assert.Equal(asked, PercepcaoRules.QuestionsInGame(inContent));

    /// <summary>
    /// One or two wrong answers do not end a run while a question is left. With at most three
    /// questions asked, a third wrong answer falls on the last question, as in the row 3, 3, 3.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1, false)]
    [InlineData(2, 3, 2, false)]
    [InlineData(3, 3, 0, true)]
    [InlineData(3, 3, 3, true)]
    [InlineData(2, 2, 1, true)]
    public void A_run_ends_after_the_last_question_or_the_third_wrong_answer(int answered, int asked, int wrong, bool ends) =>
        Assert.Equal(ends, PercepcaoRules.RunEnds(answered, asked, wrong));

    [Fact]
    public void An_explanation_keeps_the_result_up_long_enough_to_read_within_bounds()
    {
        // A missing explanation and a short one get the same fixed time as lower bound; 90
        // characters fall between 6 and 8 seconds, and 600 are held at the upper bound of 9.
        Assert.Equal(PercepcaoRules.FEEDBACK_TIME, PercepcaoRules.FeedbackSeconds(null));
        Assert.Equal(PercepcaoRules.FEEDBACK_TIME, PercepcaoRules.FeedbackSeconds("Short."));
        Assert.InRange(PercepcaoRules.FeedbackSeconds(new string('a', 90)), 6f, 8f);
        Assert.Equal(9f, PercepcaoRules.FeedbackSeconds(new string('a', 600)));
    }

    /// <summary>
    /// These are full resource paths, while the content names a picture only as "desk", so the
    /// check has to add the folder before it asks whether the picture exists.
    /// </summary>
    static readonly string[] Drawn = ["GameContent/percepcao/desk", "GameContent/percepcao/printer"];

    /// <summary>
    /// With two dollar signs only doubled braces are filled in, so single braces stay as JSON. The
    /// defaults are playable, so a case that replaces one argument is refused for that argument
    /// alone.
    /// </summary>
    static string Content(string pictures = """["desk","printer"]""", string questions = """[{"QuestionText":"q","Answers":[{"AnswerText":"a","IsCorrect":true},{"AnswerText":"b"}]}]""",
        int observe = 20, int perQuestion = 20) =>
        $$"""{"ObservationTime":{{observe}},"TimePerQuestion":{{perQuestion}},"ObservedImagesResourcesLinks":{{pictures}},"Questions":{{questions}}}""";

    const string Good = """{"QuestionText":"q","Answers":[{"AnswerText":"a","IsCorrect":true},{"AnswerText":"b"}]}""";
    const string NoRight = """{"QuestionText":"q","Answers":[{"AnswerText":"a"},{"AnswerText":"b"}]}""";

    /// <summary>
    /// A null problem means the content is accepted. Four questions whose last has no right answer
    /// pass, since only the first three are asked; the same question in second place is refused.
    /// Question numbers in the reasons count from 1.
    /// </summary>
    public static TheoryData<string, string?> Contents => new()
    {
        { Content(), null },
        { Content(questions: $"[{Good},{Good},{Good},{NoRight}]"), null },
        { Content(questions: $"[{Good},{NoRight}]"), "question 2 has no right answer" },
        { Content(questions: """[{"QuestionText":"q","Answers":[]}]"""), "question 1 has an answer without a text" },
        { Content(questions: """[{"QuestionText":"","Answers":[{"AnswerText":"a","IsCorrect":true}]}]"""), "question 1 has no text" },
        { Content(questions: "[]"), "no question" },
        { Content(pictures: "[]"), "no picture" },
        { Content(pictures: """["desk","never-drawn"]"""), "picture \"never-drawn\" is not there" },
        { Content(observe: 0), "observation time" },
        { Content(perQuestion: 0), "time per question" },
        { """{"ObservationTime":"soon"}""", "not readable JSON" },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void Content_that_cannot_be_played_is_refused_with_its_reason(string gameData, string? problem)
    {
        var level = new LevelData { Id = "R9S9L9", MiniGameType = PercepcaoPlayerPerformanceData.MINIGAME_TYPE, GameData = gameData };
        var content = MinigameContent.ReadGameData<PercepcaoData>(level, d => PercepcaoData.Problem(d, Drawn.Contains), out var reason);
        if (problem is null) Assert.Null(reason);
        else Assert.Contains(problem, reason);
        // Content comes back exactly when there is no problem, so a caller may test either one.
        Assert.Equal(problem is null, content is not null);
    }

    [Fact]
    public void A_question_without_a_right_answer_gives_an_empty_one()
    {
        var q = JsonConvert.DeserializeObject<PercepcaoDataQuestion>(NoRight)!;
        // The result is an object with a null text and not null itself, so reading AnswerText
        // needs no null check.
        Assert.Null(q.GetCorrectAnswer().AnswerText);
        Assert.Equal("a", JsonConvert.DeserializeObject<PercepcaoDataQuestion>(Good)!.GetCorrectAnswer().AnswerText);
    }

    [Fact]
    public void The_record_posts_itself_once_when_it_closes_with_the_observation_fields_first()
    {
        using var world = new PlayerTestWorld();
        world.OnMainThread();
        var record = new PercepcaoPlayerPerformanceData("R1S2L2") { ObserveTime = 20, TimePerQuestion = 20, TimerTimeWhenDoneObserving = "12" };
        var answer = new PercepcaoPlayerAnswerData { QuestionTxt = "q", CorrectAnswerTxt = "a" };
        record.AnswersData.Add(answer);
        record.ObtainedStarsCount = 0;

        Assert.True(record.Finish(MiniGameEndReason.Quit));
        // The first Finish settles the reason. The later Victory is refused, which is why the body
        // below carries 2, the value of Quit, and a single post is found.
        Assert.False(record.Finish(MiniGameEndReason.Victory));
        world.Driver.RunFrames(5);

        var posts = world.BackEnd.To("POST", PercepcaoLogging.POST_ENDPOINT);
        var body = JObject.Parse(Assert.Single(posts).Body!);
        // The sequence is compared as well as the names, so renaming or moving a member of the
        // record fails here.
        Assert.Equal(new[]
        {
            "ObserveTime", "TimePerQuestion", "TimerTimeWhenDoneObserving", "AnswersData", "ObtainedStarsCount", "Id", "IsFirstTimePlaying",
            "MiniGameType", "GameStartTime", "GameStartTimeISO", "GameEndTime", "GameEndTimeISO", "GameDuration", "UserId", "MiniGameEndReason", "HasEnded",
        }, body.Properties().Select(p => p.Name));
        Assert.Equal(new[] { "QuestionTxt", "GivenAnswerTxt", "CorrectAnswerTxt", "TimerTimeWhenAnswered", "StartTime", "EndTime", "HasEnded" },
            ((JObject)body["AnswersData"]![0]!).Properties().Select(p => p.Name));
        Assert.Equal(2, (int)body["MiniGameEndReason"]!);
        // Checked on the raw body because parsing loses the spelling: the whole number 20 must be
        // written as 20.0.
        Assert.Contains("\"ObserveTime\":20.0", posts[0].Body);
        // The question the quit cut short stays open.
        Assert.Equal(JTokenType.Null, body["AnswersData"]![0]!["EndTime"]!.Type);
        Assert.Equal(PlayerTestWorld.Token, posts[0].Authorization);
    }
}
