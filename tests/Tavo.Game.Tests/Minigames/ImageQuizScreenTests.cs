/*
 * Plays the picture quiz through its real screen and checks what the player sees against the run
 * record posted to a recording back end. Open loads a level and waits for its first question; Play
 * then answers questions, and the wait for the feedback panel marks the end of a run. Other tests
 * stop partway to check the delay before the result, the countdown, the carousel keys and pausing.
 * The last one feeds the screen spoiled content and expects an alert, a return to the map and no
 * record.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.MiniGames;
using Tavo.MiniGames.ImageQuiz;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The picture quiz played through its screen, by mouse and by keyboard, against a recording back end.</summary>
public sealed class ImageQuizScreenTests : IDisposable
{
    readonly MinigameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Returns only once a question is up, so tests can answer or read the countdown at once.
    /// </summary>
    ImageQuizMainComponent Open(string level = ImageQuizFixtures.PICTURE_LEVEL)
    {
        var stage = world.Open("ImageQuiz", props: ImageQuizFixtures.Level(level));
        ImageQuizFixtures.WaitForQuestion(stage);
        return ImageQuizFixtures.Game(stage);
    }

    /// <summary>
    /// Single throws on no post as well as on two, so reading the record also checks that the run
    /// was posted once.
    /// </summary>
    JObject PostedRecord() => JObject.Parse(world.Logs(ImageQuizLogging.POST_ENDPOINT).Single().Body!);

    /// <summary>
    /// The array lists the zero-based questions to answer wrongly. With { 0, 2 } one of three is
    /// right, which gives one star and still counts as a victory; only a run with none right is a
    /// defeat.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 3, MiniGameEndReason.Victory, nameof(QuizData.FeedbackPerfect))]
    [InlineData(new[] { 1 }, 2, MiniGameEndReason.Victory, nameof(QuizData.FeedbackOk))]
    [InlineData(new[] { 0, 2 }, 1, MiniGameEndReason.Victory, nameof(QuizData.FeedbackOk))]
    [InlineData(new[] { 0, 1, 2 }, 0, MiniGameEndReason.Defeat, nameof(QuizData.FeedbackFailed))]
    public void Three_of_the_levels_questions_are_asked_and_the_share_of_right_answers_gives_the_stars(int[] wrong, int stars, MiniGameEndReason end, string feedback)
    {
        // Kept before playing, because the current screen is the feedback panel by the time the
        // wrong answers are compared.
        var game = Open();
        var level = GameDataController.GameContent.MapContent.LevelCollection.GetLevelById(ImageQuizFixtures.PICTURE_LEVEL);
        var titles = JsonConvert.DeserializeObject<QuizData>(level.GameData!)!.Questions.Select(q => q.Title).ToList();
        ImageQuizFixtures.Play(world.Stage, wrong: wrong);
        world.Stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);

        var record = PostedRecord();
        Assert.Equal((stars, (int)end, 3, 70.0), ((int)record["ObtainedStarsCount"]!, (int)record["MiniGameEndReason"]!, (int)record["MaxQuestionsUntilEnd"]!, (double)record["TimePerQuestion"]!));
        Assert.Equal("ImageQuiz", (string?)record["MiniGameType"]);
        var answers = (JArray)record["AnswersData"]!;
        Assert.Equal(3, answers.Count);
        // Three distinct titles, each found in the level's own list, show that no question was
        // asked twice or came from elsewhere.
        Assert.Equal(3, answers.Select(a => (string?)a["QuestionText"]).Distinct().Count());
        Assert.All(answers, a => Assert.Contains((string?)a["QuestionText"], titles));
        // The recorded given and right texts must match exactly for the questions that were not
        // meant to be wrong.
        for (int q = 0; q < 3; q++)
            Assert.Equal(!wrong.Contains(q), (string?)answers[q]["GivenAnswerTxt"] == (string?)answers[q]["CorrectAnswerTxt"]);
        // Picture answers are recorded as type 1.
        Assert.All(answers, a => Assert.Equal(1, (int)a["GivenAnswerType"]!));
        Assert.False(string.IsNullOrEmpty((string?)record["TimerTimeRemainingWhenGameEnded"]));

        var panel = (MiniGameFeedbackPanel)world.Nav.CurrentScreen!;
        var content = JsonConvert.DeserializeObject<QuizData>(level.GameData!)!;
        // Attribute arguments must be constants, so the row names the property and reflection
        // reads its text from the level's content.
        Assert.Equal(typeof(QuizData).GetProperty(feedback)!.GetValue(content), panel.FeedbackText.Content);
        Assert.Equal(wrong.Length, game.WrongAnswers);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_result_panel_opens_only_after_the_last_answers_feedback_and_the_fade()
    {
        var game = Open(ImageQuizFixtures.TEXT_LEVEL);
        // Answers only the first two questions. The last one is confirmed by hand below, so the
        // test can look at the moment between the answer and the panel.
        ImageQuizFixtures.Play(world.Stage, 2);
        ImageQuizFixtures.WaitForQuestion(world.Stage);
        world.Stage.Click("RightSideConfirmBtn");
        Assert.True(game.MiniFeedback.GameObject.ActiveSelf);
        // Stops 0.2 seconds before feedback and fade are over: the quiz must still be the current
        // screen and nothing may have been posted.
        world.RunSeconds(ImageQuizMainComponent.FEEDBACK_SECONDS + ImageQuizMainComponent.FADE_SECONDS - 0.2f);
        Assert.Equal("ImageQuiz", world.Nav.CurrentScreen!.ScreenName);
        Assert.Empty(world.Logs(ImageQuizLogging.POST_ENDPOINT));
        world.Stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        Assert.Single(world.Logs(ImageQuizLogging.POST_ENDPOINT));
    }

    [Fact]
    public void Running_out_of_time_on_a_question_loses_at_once_with_the_time_up_title_and_no_answer_for_it()
    {
        var game = Open();
        // Two questions are answered first, so the one that runs out is the third, at index 2 of
        // the record.
        ImageQuizFixtures.Play(world.Stage, 2);
        ImageQuizFixtures.WaitForQuestion(world.Stage);
        // One second short of the limit the quiz must still be up; the 1.5 seconds run next carry
        // it past the end.
        world.RunSeconds(QuizData.TIME_PER_QUESTION - 1);
        Assert.Equal("ImageQuiz", world.Nav.CurrentScreen!.ScreenName);
        world.RunSeconds(1.5f);
        world.Stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);

        var record = PostedRecord();
        // Running out of time gives zero stars whatever was answered before, instead of the share
        // of right answers.
        Assert.Equal((0, (int)MiniGameEndReason.Defeat), ((int)record["ObtainedStarsCount"]!, (int)record["MiniGameEndReason"]!));
        // The quiz leaves the remaining time null when it runs out, unlike the classification
        // game, which stores "0".
        Assert.Equal(JTokenType.Null, record["TimerTimeRemainingWhenGameEnded"]!.Type);
        var last = record["AnswersData"]![2]!;
        Assert.Equal(JTokenType.Null, last["GivenAnswerTxt"]!.Type);
        Assert.True((bool)last["HasEnded"]!);
        var panel = (MiniGameFeedbackPanel)world.Nav.CurrentScreen!;
        Assert.Equal(MinigameTexts.Get(MiniGameFeedbackPanel.TIME_UP_KEY), panel.BannerText.Content);
        Assert.False(game.IsAsking);
    }

    [Fact]
    public void The_arrow_keys_turn_the_carousel_and_enter_confirms_the_alternative_in_the_middle()
    {
        var game = Open(ImageQuizFixtures.TEXT_LEVEL);
        // The confirm button has the focus from the start, which lets Enter confirm while the
        // arrows turn the carousel.
        Assert.Same(game.ConfirmButton.GameObject, EventSystem.CurrentSelected);
        // Copied before any key is pressed, so later checks compare with the alternatives of this
        // first question.
        var alternatives = game.Alternatives.ToList();

        world.Stage.Driver.Press(Key.Right);
        // Gives the carousel time to settle before its index is read.
        world.RunSeconds(0.4f);
        Assert.Equal(1, game.AnswersScrollSnap.SelectedIndex);
        // Two presses without a pause between them must cancel out, from 1 to 2 and back to 1,
        // even though the first turn has had no time to settle.
        world.Stage.Driver.Press(Key.Right);
        world.Stage.Driver.Press(Key.Left);
        world.RunSeconds(0.4f);
        Assert.Equal(1, game.AnswersScrollSnap.SelectedIndex);
        Assert.Same(alternatives[1], game.Selected);

        world.Stage.Driver.Press(Key.Enter);
        Assert.False(game.IsAsking);
        Assert.Equal(1, game.QuestionsAnswered);
        // After the answer is confirmed the arrows must no longer move the carousel, so the index
        // stays at 1.
        world.Stage.Driver.Press(Key.Right);
        world.RunSeconds(0.4f);
        Assert.Equal(1, game.AnswersScrollSnap.SelectedIndex);
        // Does not assume which alternative is right, but reads it from the one confirmed: a wrong
        // one counts one mistake.
        Assert.Equal(alternatives[1].IsCorrect ? 0 : 1, game.WrongAnswers);
    }

    [Fact]
    public void A_pause_stops_the_countdown_and_coming_back_resumes_it_without_a_new_run()
    {
        var game = Open();
        world.RunSeconds(5);
        world.Stage.Driver.Press(Key.Escape);
        // Read right after the key press and compared exactly later, so the countdown has to stop
        // with the press and not when the settings screen appears.
        var left = game.TimerController.CurrentTimer;
        world.Stage.WaitUntilShown("Settings");
        world.RunSeconds(10);
        Assert.Equal(left, game.TimerController.CurrentTimer);
        Assert.True(game.IsPaused);

        world.Nav.GoBack();
        world.Stage.Driver.WaitFor(() => !game.IsPaused, "the quiz back");
        var back = game.TimerController.CurrentTimer;
        // Up to half a second may pass between the quiz resuming and this reading, but the
        // countdown must not have been reset to its full time.
        Assert.InRange(back, left - 0.5f, left);
        world.RunSeconds(1);
        // One second run takes about one second off, so the countdown goes on at its normal pace
        // and is not running twice.
        Assert.InRange(game.TimerController.CurrentTimer, back - 1.1f, back - 0.9f);
        Assert.Equal(0, game.QuestionsAnswered);
        Assert.True(game.IsAsking);
        Assert.Empty(world.Logs(ImageQuizLogging.POST_ENDPOINT));
    }

    /// <summary>
    /// Each row pairs a label with an action that spoils the level's parsed content in place. The
    /// label "unreadable" is also compared in the test, so the two must be changed together.
    /// </summary>
    public static TheoryData<string, Action<JObject>> BadContents() => new()
    {
        { "unreadable", d => d.RemoveAll() },
        { "a question without a right answer", d => { foreach (var a in d["Questions"]![0]!["Answers"]!) a["IsCorrect"] = false; } },
        { "a question without alternatives", d => d["Questions"]![1]!["Answers"] = new JArray() },
        { "a missing picture", d => d["Questions"]![0]!["Answers"]![0]!["ImagePath"] = "never-drawn" },
        { "no questions", d => d["Questions"] = new JArray() },
    };

    [Theory]
    [MemberData(nameof(BadContents))]
    public void A_level_it_cannot_play_shows_the_loading_error_and_goes_back_to_the_map_recording_nothing(string what, Action<JObject> spoil)
    {
        // Loads the content anew, so the spoiled data goes into the level that is passed to the
        // screen below.
        var level = GameContent.Load("pt-BR")!.MapContent.LevelCollection.GetLevelById(ImageQuizFixtures.PICTURE_LEVEL);
        var data = JObject.Parse(level.GameData!);
        spoil(data);
        // Broken JSON cannot be made by editing a parsed object, so this row replaces the text
        // with one that is cut off.
        level.GameData = what == "unreadable" ? "{ \"Questions\": [ {" : data.ToString();
        // Opens the map first, so the quiz has a screen to go back to when it gives up.
        world.Open("Map");
        world.Nav.NavigateTo("ImageQuiz", JsonConvert.SerializeObject(level));
        world.Stage.WaitForAlert();
        // Waits for loading to end as well, because the map may be the current screen before the
        // change of scene is over.
        world.Stage.Driver.WaitFor(() => world.Nav.CurrentScreen is { ScreenName: "Map", IsShown: true } && !world.Nav.IsLoadingScene, "the map again");
        Assert.Equal(MinigameTexts.Get(MinigameContent.LOADING_ERROR_TITLE_KEY), AlertController.Instance!.AlertComponent!.Title!.Content);
        // One more second gives a late post the chance to show up before the log is checked to be
        // empty.
        world.RunSeconds(1);
        Assert.Empty(world.Logs(ImageQuizLogging.POST_ENDPOINT));
        Assert.Contains(world.Errors, e => e.Contains("cannot be played", StringComparison.Ordinal));
    }
}
