/*
 * Checks the picture quiz's rules by calling them directly, with small questions built by the
 * helpers below and no screen. The rules decide how many questions a run asks, how a result
 * becomes stars and text, and whether content can be played. The last test fills a run record
 * question by question, finishes it and compares the JSON it serializes to.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavo.Game.Tests.Player;
using Tavo.MiniGames;
using Tavo.MiniGames.ImageQuiz;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The picture quiz's rules and its run record, apart from its screen.</summary>
public sealed class ImageQuizRulesTests : IDisposable
{
    readonly PlayerTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Three different texts, so a wrong choice of field shows up in the comparison.
    /// </summary>
    static readonly QuizData Texts = new() { FeedbackPerfect = "perfect", FeedbackOk = "ok", FeedbackFailed = "failed" };

    /// <summary>
    /// Stars are three times the right answers divided by those asked, rounded up: one right of two
    /// gives 1.5, so 2 stars. Three stars take the perfect text, one or two the ok text and zero
    /// the failed text.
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
    public void Stars_scale_the_share_of_right_answers_rounding_up_with_the_text_of_that_result(int asked, int wrong, int stars, string text)
    {
        Assert.Equal(stars, ImageQuizRules.Stars(asked, wrong));
        Assert.Equal(text, ImageQuizRules.Feedback(Texts, stars));
    }

    /// <summary>
    /// Three is a ceiling, not a requirement: five available give three, two give two, and an empty
    /// quiz gives zero.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void A_run_asks_up_to_three_questions(int available, int asked) => Assert.Equal(asked, ImageQuizRules.QuestionsInRun(available));

    static QuizDataAnswer Text(string text, bool right = false) => new() { Type = QuizAnswerType.Texto, ContentText = text, ImagePath = "", IsCorrect = right };
    /// <summary>
    /// The path goes into ContentText too, which is why a record shows a picture answer by its
    /// path.
    /// </summary>
    static QuizDataAnswer Picture(string path, bool right = false) => new() { Type = QuizAnswerType.Imagens, ContentText = path, ImagePath = path, IsCorrect = right };
    /// <summary>
    /// Called without arguments it makes a question with an empty list of answers, not a null one.
    /// </summary>
    static QuizDataQuestion Question(params QuizDataAnswer[] answers) => new() { Title = "?", Answers = answers.ToList() };

    /// <summary>
    /// Each row holds a label for the failure message, the content, and a fragment of the expected
    /// problem, with null for playable. Questions are numbered from zero, so the second one is
    /// "question 1".
    /// </summary>
    public static TheoryData<string, QuizData?, string?> Contents() => new()
    {
        { "playable", new QuizData { Questions = [Question(Text("a", true), Picture("drawn"))] }, null },
        { "no content", null, "no questions" },
        { "no questions", new QuizData(), "no questions" },
        { "no alternatives", new QuizData { Questions = [Question(Text("a", true)), Question()] }, "question 1 has no alternatives" },
        { "no right one", new QuizData { Questions = [Question(Text("a"), Text("b"))] }, "question 0 has no right alternative" },
        { "a missing picture", new QuizData { Questions = [Question(Text("a", true), Picture("never-drawn"))] }, "\"never-drawn\", which is missing" },
        { "a picture without a path", new QuizData { Questions = [Question(Text("a", true), Picture(""))] }, "which is missing" },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void Unplayable_content_is_named_before_a_run_starts(string what, QuizData? data, string? problem)
    {
        // The lookup knows a single picture, "drawn" inside the picture folder, so the rule must
        // put the folder before the path it asks for. The playable row also shows that a text
        // answer's empty path is no problem.
        var found = ImageQuizRules.FindProblem(data, name => name == ImageQuizRules.PICTURE_FOLDER + "drawn");
        if (problem is null) Assert.True(found is null, $"{what}: {found}");
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void The_right_alternative_is_the_first_marked_right_and_an_empty_one_when_none_is()
    {
        // Both "b" and "c" are marked right, and the earlier one wins.
        Assert.Equal("b", Question(Text("a"), Text("b", true), Text("c", true)).GetCorrectAnswer().ContentText);
        var none = Question(Text("a")).GetCorrectAnswer();
        // With none marked right the result is an object with default values rather than null, so
        // callers can read its fields but cannot tell a missing answer by a null check.
        Assert.Equal((null, null, false, QuizAnswerType.Texto), (none.ContentText, none.ImagePath, none.IsCorrect, none.Type));
    }

    [Fact]
    public void The_posted_record_lists_the_quiz_fields_then_the_base_and_a_question_timed_out_has_no_answer()
    {
        var record = new ImageQuizPlayerPerformanceData("R1S2L1", "ImageQuiz") { MaxQuestionsUntilEnd = 3 };
        var answered = record.AddQuestion(Question(Text("wrong"), Picture("right-pic", true)));
        answered.Answer(Text("wrong"), "41");
        var timedOut = record.AddQuestion(Question(Text("right", true)));
        // Finishing without a call to Answer is how a timed-out question is recorded: it has
        // ended, but no answer or time was stored.
        timedOut.Finish();
        record.Finish(MiniGameEndReason.Defeat);

        var json = JObject.Parse(JsonConvert.SerializeObject(record));
        Assert.Equal(new[]
        {
            "AnswersData", "TimePerQuestion", "MaxQuestionsUntilEnd", "TimerTimeRemainingWhenGameEnded", "ObtainedStarsCount", "Id", "IsFirstTimePlaying",
            "MiniGameType", "GameStartTime", "GameStartTimeISO", "GameEndTime", "GameEndTimeISO", "GameDuration", "UserId", "MiniGameEndReason", "HasEnded",
        }, json.Properties().Select(p => p.Name));
        Assert.Equal(70.0, (double)json["TimePerQuestion"]!);
        // The parsed number would be equal for 70 and 70.0, so the raw text is searched to pin the
        // decimal form.
        Assert.Contains("\"TimePerQuestion\":70.0", JsonConvert.SerializeObject(record));
        Assert.Equal(JTokenType.Null, json["TimerTimeRemainingWhenGameEnded"]!.Type);

        var first = (JObject)json["AnswersData"]![0]!;
        Assert.Equal(new[] { "QuestionText", "GivenAnswerTxt", "CorrectAnswerTxt", "GivenAnswerType", "TimerTimeRemaining", "StartTime", "EndTime", "HasEnded" },
            first.Properties().Select(p => p.Name));
        // The given answer is a text, type 0, while the right one is a picture, recorded by its
        // path.
        Assert.Equal(("wrong", "right-pic", 0, "41"), ((string?)first["GivenAnswerTxt"], (string?)first["CorrectAnswerTxt"], (int)first["GivenAnswerType"]!, (string?)first["TimerTimeRemaining"]));
        var second = json["AnswersData"]![1]!;
        Assert.Equal(JTokenType.Null, second["GivenAnswerTxt"]!.Type);
        Assert.Equal(JTokenType.Null, second["TimerTimeRemaining"]!.Type);
        // The type is 0 here as well, the same as for a text answer, so only the null answer text
        // tells that nothing was given.
        Assert.Equal(0, (int)second["GivenAnswerType"]!);
        Assert.True((bool)second["HasEnded"]!);
    }
}
