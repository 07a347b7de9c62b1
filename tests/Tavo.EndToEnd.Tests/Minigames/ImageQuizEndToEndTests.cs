/*
 * Plays the picture quiz through its screen and checks the result panel, the stored stars and
 * coins, and the record of each run. The harness supplies the server, the signed-in player and the
 * stage; the quiz fixtures answer the questions, rightly or wrongly. The tests cover a win
 * followed by a defeat, a question that runs out of time, and a run left from the pause menu. What
 * is stored arrives in the background, so it is awaited before it is compared.
 */
using Newtonsoft.Json.Linq;
using Tavo.MiniGames;
using Tavo.MiniGames.ImageQuiz;
using Tavo.Player;

namespace Tavo.EndToEnd.Tests.Minigames;

/// <summary>Picture-quiz runs played through the screen by a signed-in player against the real back end.</summary>
public sealed class ImageQuizEndToEndTests : IDisposable
{
    const string LEVEL = "R1S2L1", NEXT = "R1S2L2";
    readonly MinigameRunHarness runs = new(ImageQuizMainComponent.SCREEN_NAME, "image_quiz");

    public ImageQuizEndToEndTests() =>
        // The quiz opens the second sector: the player has won the first.
        runs.CompleteBefore("R1S1L1", "R1S1L2", "R1S1L3", "R1S1L4", "R1S1L5");

    public void Dispose() => runs.Dispose();

    ImageQuizMainComponent Game => ImageQuizFixtures.Game(runs.Stage);

    /// <summary>
    /// Ready only when a question is open, so a test can answer or read the clock at once.
    /// </summary>
    void Open() => runs.Open(Newtonsoft.Json.JsonConvert.SerializeObject(new { Id = LEVEL }), () => Game.IsAsking);

    /// <summary>
    /// The count covers every question put to the player, including one that timed out without an
    /// answer.
    /// </summary>
    void AssertQuizRecord(JObject run, int stars, MiniGameEndReason reason, int questions)
    {
        runs.AssertRecord(run, LEVEL, stars, reason);
        Assert.Equal((70.0, 3), ((double)run["TimePerQuestion"]!, (int)run["MaxQuestionsUntilEnd"]!));
        var answers = (JArray)run["AnswersData"]!;
        Assert.Equal(questions, answers.Count);
        Assert.All(answers, a => Assert.False(string.IsNullOrEmpty((string?)a["QuestionText"])));
        Assert.All(answers, a => Assert.False(string.IsNullOrEmpty((string?)a["CorrectAnswerTxt"])));
        Assert.All(answers, a => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d$", (string)a["StartTime"]!));
    }

    [Fact]
    public void Three_right_answers_pay_thirty_coins_and_open_the_next_level_and_wrong_answers_lose_it_without_a_star()
    {
        // The five levels won in the constructor may have paid coins already, so only the
        // difference is compared.
        var coinsBefore = (int)runs.Levels()["coins"]!;
        Open();
        Assert.False(GameDataController.IsLevelUnlocked(NEXT));
        ImageQuizFixtures.Play(runs.Stage);
        runs.Stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        Assert.Equal((3, 30), (runs.Panel.Data.ObtainedStars, runs.Panel.CoinsShown));
        runs.WaitForStored(LEVEL, 3);
        runs.Env.RunUntil(() => (int)runs.Levels()["coins"]! == coinsBefore + 30, "the coins stored");
        Assert.True(GameDataController.IsLevelUnlocked(NEXT));
        var run = runs.WaitForStoredRuns(1)[0];
        AssertQuizRecord(run, 3, MiniGameEndReason.Victory, 3);
        // True for the first run and false for the replay below, so the flag follows the player's
        // history with the level.
        Assert.True((bool)run["IsFirstTimePlaying"]!);
        Assert.All((JArray)run["AnswersData"]!, a => Assert.Equal((string?)a["CorrectAnswerTxt"], (string?)a["GivenAnswerTxt"]));
        Assert.False(string.IsNullOrEmpty((string?)run["TimerTimeRemainingWhenGameEnded"]));

        // Played again, every answer wrong: a defeat, recorded as no better than before, paying nothing.
        runs.BackToMap();
        Open();
        var failed = Game.Content!.FeedbackFailed;
        ImageQuizFixtures.Play(runs.Stage, wrong: [0, 1, 2]);
        runs.Stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        Assert.Equal((0, failed, 0), (runs.Panel.Data.ObtainedStars, runs.Panel.Data.FeedbackText, runs.Panel.CoinsShown));
        run = runs.WaitForStoredRuns(2)[1];
        AssertQuizRecord(run, 0, MiniGameEndReason.Defeat, 3);
        Assert.False((bool)run["IsFirstTimePlaying"]!);
        Assert.All((JArray)run["AnswersData"]!, a => Assert.NotEqual((string?)a["CorrectAnswerTxt"], (string?)a["GivenAnswerTxt"]));
        // The best result stays: a replay with no star leaves the stored three, and the coins do
        // not move.
        Assert.Equal(3, runs.StoredStars(LEVEL));
        Assert.Equal(coinsBefore + 30, (int)runs.Levels()["coins"]!);
    }

    [Fact]
    public void A_question_left_to_time_out_loses_the_run_and_stores_the_level_without_a_star()
    {
        Open();
        // Answers one question and waits for the second to open, so it is the second question's
        // clock that runs out.
        ImageQuizFixtures.Play(runs.Stage, 1);
        ImageQuizFixtures.WaitForQuestion(runs.Stage);
        var failed = Game.Content!.FeedbackFailed;
        // The time left plus one second, enough to pass the limit wherever the clock stands.
        runs.Stage.RunSeconds(Game.TimerController.CurrentTimer + 1);
        runs.Stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        Assert.Equal((0, failed), (runs.Panel.Data.ObtainedStars, runs.Panel.Data.FeedbackText));
        Assert.Equal(MinigameTexts.Get(MiniGameFeedbackPanel.TIME_UP_KEY), runs.Panel.BannerText.Content);
        // The level is stored with 0 stars, not left without an entry, and the next level stays
        // locked.
        runs.WaitForStored(LEVEL, 0);
        Assert.False(GameDataController.IsLevelUnlocked(NEXT));
        var run = runs.WaitForStoredRuns(1)[0];
        // Two entries: the question answered and the one that timed out.
        AssertQuizRecord(run, 0, MiniGameEndReason.Defeat, 2);
        // A property holding JSON null comes back as a token of type Null, not as a C# null, so
        // the token's type is what is compared.
        Assert.Equal(JTokenType.Null, run["TimerTimeRemainingWhenGameEnded"]!.Type);
        Assert.Equal(JTokenType.Null, run["AnswersData"]![1]!["GivenAnswerTxt"]!.Type);
    }

    [Fact]
    public void Restart_and_quit_from_the_pause_menu_each_store_one_record_with_their_reason_and_no_result()
    {
        Open();
        ImageQuizFixtures.Play(runs.Stage, 1);
        var first = Game;
        runs.FromThePauseMenu("MinigameRestartButton");
        // The old controller must be gone and the new one must be asking; the type alone would
        // match the run being replaced.
        runs.Stage.Driver.WaitFor(() => first == null && runs.Nav.CurrentScreen is ImageQuizMainComponent { IsShown: true, IsAsking: true }, "a fresh run", 60 * 20);
        Assert.Equal(0, Game.QuestionsAnswered);

        runs.FromThePauseMenu("MinigameQuitButton");
        runs.BackToMap(fromPanel: null);
        var stored = runs.WaitForStoredRuns(2);
        Assert.Equal(2, stored.Count);
        // The second question waits for the player to come back from the pause menu: the first alone is on record.
        AssertQuizRecord(stored[0], 0, MiniGameEndReason.Reload, 1);
        AssertQuizRecord(stored[1], 0, MiniGameEndReason.Quit, 1);
        // Two start times prove that the restart began a run of its own.
        Assert.NotEqual((string?)stored[0]["GameStartTime"], (string?)stored[1]["GameStartTime"]);
        // No entry for the level, since leaving a run early records no result.
        Assert.Equal(-1, runs.StoredStars(LEVEL));
    }
}
