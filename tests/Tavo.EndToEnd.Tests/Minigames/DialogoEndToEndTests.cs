/*
 * Plays the dialogue minigame through its screen and checks the stars, the coins, the next level's
 * lock and the stored run records. The shared harness owns the server, the player and the stage,
 * while the dialogue fixtures choose the lines. Each test opens the level, plays or leaves it,
 * then waits for the back end before reading what was stored.
 */
using Newtonsoft.Json.Linq;
using Tavo.MiniGames;
using Tavo.MiniGames.Dialogo;
using Tavo.Player;

namespace Tavo.EndToEnd.Tests.Minigames;

/// <summary>Dialogue runs played through the screen by a signed-in player against the real back end.</summary>
public sealed class DialogoEndToEndTests : IDisposable
{
    /// <summary>
    /// Winning the first of these is what opens the second, so the tests use NEXT to see whether a
    /// run counted as a win.
    /// </summary>
    const string LEVEL = "R1S1L3", NEXT = "R1S1L4";
    readonly MinigameRunHarness runs = new(DialogoMainComponent.SCREEN_NAME, "dialogo");

    /// <summary>
    /// The levels before this one are completed first, so the player reaches it with progress
    /// behind them.
    /// </summary>
    public DialogoEndToEndTests() => runs.CompleteBefore("R1S1L1", "R1S1L2");

    public void Dispose() => runs.Dispose();

    DialogoMainComponent Game => DialogoFixtures.Game(runs.Stage);

    /// <summary>
    /// Waits for a run record that has not ended, so a second Open cannot be satisfied by the
    /// finished run before it.
    /// </summary>
    void Open() => runs.Open(Newtonsoft.Json.JsonConvert.SerializeObject(new { Id = LEVEL }), () => Game.Record is { HasEnded: false });

    /// <summary>
    /// The number of choices is the number of answers expected on record, and a choice that was
    /// shown but not answered counts too.
    /// </summary>
    void AssertDialogueRecord(JObject run, int stars, MiniGameEndReason reason, int choices)
    {
        runs.AssertRecord(run, LEVEL, stars, reason);
        Assert.Equal(60, (int)run["TimePerQuestion"]!);
        var answers = (JArray)run["AnswersData"]!;
        Assert.Equal(choices, answers.Count);
        Assert.All(answers, a => Assert.StartsWith("OtherPerson: ", (string?)a["DialogueUntilAnswer"]));
        Assert.All(answers, a => Assert.False(string.IsNullOrEmpty((string?)a["CorrectAnswerTxt"])));
    }

    [Fact]
    public void Three_right_lines_pay_thirty_coins_and_open_the_next_level_and_three_wrong_ones_lose_it()
    {
        // Completing the earlier levels may already have paid coins, so the test checks the gain
        // of 30 and not a fixed total.
        var coinsBefore = (int)runs.Levels()["coins"]!;
        Open();
        Assert.False(GameDataController.IsLevelUnlocked(NEXT));
        DialogoFixtures.Play(runs.Stage);
        runs.Stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        Assert.Equal((3, 30), (runs.Panel.Data.ObtainedStars, runs.Panel.CoinsShown));
        runs.WaitForStored(LEVEL, 3);
        runs.Env.RunUntil(() => (int)runs.Levels()["coins"]! == coinsBefore + 30, "the coins stored");
        Assert.True(GameDataController.IsLevelUnlocked(NEXT));
        var run = runs.WaitForStoredRuns(1)[0];
        AssertDialogueRecord(run, 3, MiniGameEndReason.Victory, 3);
        Assert.All((JArray)run["AnswersData"]!, a => Assert.Equal((string?)a["CorrectAnswerTxt"], (string?)a["GivenAnswerTxt"]));
        Assert.All((JArray)run["AnswersData"]!, a => Assert.False(string.IsNullOrEmpty((string?)a["TimerTimeOnAnswerGiven"])));

        runs.BackToMap();
        Open();
        var failed = Game.Content!.FeedbackFailed;
        // Positions count from zero, so all three lines are answered wrongly.
        DialogoFixtures.Play(runs.Stage, wrong: [0, 1, 2]);
        runs.Stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        Assert.Equal((0, failed, 0), (runs.Panel.Data.ObtainedStars, runs.Panel.Data.FeedbackText, runs.Panel.CoinsShown));
        run = runs.WaitForStoredRuns(2)[1];
        AssertDialogueRecord(run, 0, MiniGameEndReason.Defeat, 3);
        Assert.All((JArray)run["AnswersData"]!, a => Assert.NotEqual((string?)a["CorrectAnswerTxt"], (string?)a["GivenAnswerTxt"]));
        // The defeat is logged as a run of its own, but the three stars and the coins won earlier
        // stay as they were.
        Assert.Equal(3, runs.StoredStars(LEVEL));
        Assert.Equal(coinsBefore + 30, (int)runs.Levels()["coins"]!);
    }

    [Fact]
    public void A_first_run_lost_by_three_wrong_lines_stores_the_level_without_a_star_and_keeps_the_next_one_shut()
    {
        Open();
        DialogoFixtures.Play(runs.Stage, wrong: [0, 1, 2]);
        runs.Stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        Assert.Equal(MinigameTexts.Get(MiniGameFeedbackPanel.DEFEAT_KEY), runs.Panel.BannerText.Content);
        runs.WaitForStored(LEVEL, 0);
        Assert.False(GameDataController.IsLevelUnlocked(NEXT));
        AssertDialogueRecord(runs.WaitForStoredRuns(1)[0], 0, MiniGameEndReason.Defeat, 3);
    }

    [Fact]
    public void Restart_and_quit_from_the_pause_menu_each_store_one_record_with_their_reason_and_no_result()
    {
        Open();
        // The first choice is answered and the second only opened before the restart. That makes
        // two entries on the first record, as checked below.
        runs.Stage.Driver.WaitFor(() => Game.IsChoiceOpen, "the first choice", 60 * 30);
        runs.Stage.Click("ButtonRight");
        runs.Stage.Driver.WaitFor(() => Game.IsChoiceOpen, "the second choice", 60 * 30);
        var first = Game;
        runs.FromThePauseMenu("MinigameRestartButton");
        runs.Stage.Driver.WaitFor(() => first == null && runs.Nav.CurrentScreen is DialogoMainComponent { IsShown: true } g && g.Record is { HasEnded: false }, "a fresh run", 60 * 20);
        Assert.Equal(0, Game.Errors);

        runs.FromThePauseMenu("MinigameQuitButton");
        // The run is left through the pause menu, so there is no result panel to go back from.
        runs.BackToMap(fromPanel: null);
        var stored = runs.WaitForStoredRuns(2);
        Assert.Equal(2, stored.Count);
        AssertDialogueRecord(stored[0], 0, MiniGameEndReason.Reload, 2);
        Assert.Equal(MiniGameEndReason.Quit, (MiniGameEndReason)(int)stored[1]["MiniGameEndReason"]!);
        // The number of choices is not checked here, because the second run is quit without
        // waiting for a choice to open.
        runs.AssertRecord(stored[1], LEVEL, 0, MiniGameEndReason.Quit);
        // -1 means no result at all: neither a restart nor a quit counts as a defeat.
        Assert.Equal(-1, runs.StoredStars(LEVEL));
    }
}
