/*
 * Plays step-ordering levels through the real screens as a signed-in player and checks what a win,
 * a defeat by mistakes, a time-up, a restart and a quit leave on the map and in the back end's
 * store. Play opens a level and begins it, Confirm submits the order on the board, and Review
 * closes the window that follows the end of a game and returns the result panel. The first test
 * plays its three runs in sequence with one player, so the record indexes, coins and best result
 * of each part depend on those before it.
 */
using Newtonsoft.Json.Linq;
using Tavo.Engine;
using Tavo.MiniGames;
using Tavo.MiniGames.Ordene;
using Tavo.Player;

namespace Tavo.EndToEnd.Tests.Minigames;

/// <summary>Step-ordering runs played through the screens by a signed-in player against the real back end.</summary>
public sealed class OrderingEndToEndTests : IDisposable
{
    readonly MinigameRunHarness run = new(OrdeneMainComponent.SCREEN_NAME, "ordene");

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Found anew at each use, because a restart puts another component in place of the one before.
    /// </summary>
    static OrdeneMainComponent Game => GameObject.FindObjectOfType<OrdeneMainComponent>() ?? throw new InvalidOperationException("No step-ordering screen");

    void Play(string levelId)
    {
        // A level counts as up when its situation window is open, which is the state Begin starts
        // from.
        run.Open(OrdeneFixtures.Level(levelId), () => Game.Level.Id == levelId && Game.DilemmaController.IsOpen);
        OrdeneFixtures.Begin(run.Stage);
    }

    void Confirm()
    {
        run.Stage.Click("ConfirmButton");
        // There are two ways out of the judgement: after a mistake that leaves the run going,
        // IsJudging falls back to false; after a right order or the last mistake allowed, the
        // review window opens instead.
        run.Stage.Driver.WaitFor(() => !Game.IsJudging || Game.ReviewWindow.IsOpen, "the judgement", 60 * 10);
    }

    /// <summary>The review of the right order, then the result panel.</summary>
    MiniGameFeedbackPanel Review()
    {
        run.Stage.Driver.WaitFor(() => Game.ReviewWindow.IsOpen, "the review", 60 * 10);
        run.Stage.Settle();
        // The button is taken from the review window itself, not searched for by name, as the
        // situation window is also closed with a button called ProceedButton.
        run.Stage.Driver.Click(Game.ReviewWindow.ProceedButton!.GameObject);
        return run.WaitForResult();
    }

    [Fact]
    public void A_won_run_pays_and_unlocks_the_next_level_a_defeat_by_mistakes_keeps_the_best_result_and_a_time_up_stores_no_star()
    {
        // 1. Ordered right the first time: three stars.
        Play("R1S1L4");
        Assert.False(GameDataController.IsLevelUnlocked("R1S1L5"));
        OrdeneFixtures.Solve(run.Stage);
        Confirm();
        var panel = Review();
        Assert.Equal((3, 30), (panel.Data.ObtainedStars, panel.CoinsShown));
        run.WaitForStored("R1S1L4", 3);
        // A new player starts with nothing, so the total is exactly what this run paid.
        Assert.Equal(30, run.StoredCoins);
        Assert.True(GameDataController.IsLevelUnlocked("R1S1L5"));
        var runs = run.WaitForStoredRuns(1);
        run.AssertRecord(runs[0], "R1S1L4", 3, MiniGameEndReason.Victory);
        Assert.True((bool)runs[0]["IsFirstTimePlaying"]!);
        var submission = Assert.Single(runs[0]["PlayerSubmissions"]!);
        Assert.True((bool)submission["IsCorrect"]!);
        Assert.Equal(runs[0]["CorrectOrder"]!.Values<string>(), submission["GivenOrder"]!.Values<string>());
        Assert.Equal(60f, (float)runs[0]["TotalTimeToAnswer"]!);
        // The showing at the start of a run is not counted: this run has 0, and the second, which
        // reopens the situation once, has 1.
        Assert.Equal(0, (int)runs[0]["TimesCheckedSituationDesc"]!);
        Assert.False(string.IsNullOrEmpty((string?)runs[0]["TimerTextOnGameEnd"]));
        Assert.False(string.IsNullOrEmpty((string?)runs[0]["SituationDesc"]));
        run.BackToMap();
        Assert.Equal((3, true), (run.Marker("R1S1L4").StarResult, run.Marker("R1S1L5").IsUnlocked));

        // 2. The same level again: three wrong orders, the situation read once more on the way.
        Play("R1S1L4");
        run.Stage.Click("OpenDilemmaButton");
        run.Stage.Settle();
        run.Stage.Click("ProceedButton");
        run.Stage.Settle();
        // No step is moved between the confirmations, so this relies on the level's starting order
        // being wrong. The three false submissions checked below confirm it.
        for (int i = 0; i < OrdeneRules.ERRORS_TO_LOSE; i++) Confirm();
        var failed = Game.Content!.FeedbackFailed;
        panel = Review();
        Assert.Equal((0, failed, 0), (panel.Data.ObtainedStars, panel.Data.FeedbackText, panel.CoinsShown));
        runs = run.WaitForStoredRuns(2);
        run.AssertRecord(runs[1], "R1S1L4", 0, MiniGameEndReason.Defeat);
        Assert.False((bool)runs[1]["IsFirstTimePlaying"]!);
        Assert.Equal(new[] { false, false, false }, runs[1]["PlayerSubmissions"]!.Select(s => (bool)s["IsCorrect"]!));
        Assert.Equal(1, (int)runs[1]["TimesCheckedSituationDesc"]!);
        run.BackToMap();
        // The level keeps its best result.
        Assert.Equal((3, true), (run.Marker("R1S1L4").StarResult, run.Marker("R1S1L5").IsUnlocked));
        Assert.Equal(3, run.StoredStars("R1S1L4"));

        // 3. A level never played before: the clock runs out and its result is stored with no star.
        Play("R2S1L2");
        failed = Game.Content!.FeedbackFailed;
        // Takes the remaining time from the clock and adds a second, so it runs out whatever the
        // opening steps used up.
        run.Stage.RunSeconds(Game.TimerController.CurrentTimer + 1);
        panel = Review();
        Assert.Equal((0, failed), (panel.Data.ObtainedStars, panel.Data.FeedbackText));
        Assert.Equal(MinigameTexts.Get(MiniGameFeedbackPanel.TIME_UP_KEY), panel.BannerText.Content);
        // An unplayed level reads as -1, so 0 can only come from the stored defeat.
        run.WaitForStored("R2S1L2", 0);
        runs = run.WaitForStoredRuns(3);
        run.AssertRecord(runs[2], "R2S1L2", 0, MiniGameEndReason.Defeat);
        Assert.Equal("0", (string?)runs[2]["TimerTextOnGameEnd"]);
        // The clock closes the attempt under way: one submission with an end time, yet with an
        // empty order because nothing was confirmed.
        var cut = Assert.Single(runs[2]["PlayerSubmissions"]!);
        Assert.NotNull((string?)cut["EndTime"]);
        Assert.Empty(cut["GivenOrder"]!);
        Assert.Equal(30, run.StoredCoins); // defeats pay nothing
        Assert.Equal(3, run.StoredRuns().Count);
    }

    [Fact]
    public void Restarting_and_then_quitting_from_the_pause_menu_store_one_record_each_with_their_reason_and_no_result()
    {
        Play("R1S1L4");
        // One drag without a confirmation, so the restart interrupts an attempt that is still
        // open.
        OrdeneFixtures.DragOnto(run.Stage, 0, 1);
        var first = Game;
        run.FromThePauseMenu("MinigameRestartButton");
        // Both runs use the same kind of screen, so the type and IsShown alone could match the old
        // one; the first component comparing equal to null is what proves the change.
        run.Stage.Driver.WaitFor(() => first == null && run.Nav.CurrentScreen is OrdeneMainComponent { IsShown: true }, "a fresh run", 60 * 20);
        // The restart came from the pause menu and not through Play, so the new run has to be
        // begun here.
        OrdeneFixtures.Begin(run.Stage);

        run.FromThePauseMenu("MinigameQuitButton");
        run.BackToMap(fromPanel: null);

        var runs = run.WaitForStoredRuns(2);
        Assert.Equal(2, runs.Count);
        run.AssertRecord(runs[0], "R1S1L4", 0, MiniGameEndReason.Reload);
        run.AssertRecord(runs[1], "R1S1L4", 0, MiniGameEndReason.Quit);
        // Both texts end in Z and are converted to UTC before comparing, so the machine's time
        // zone plays no part. The second run must start after the first one ended.
        Assert.True(DateTime.Parse((string)runs[1]["GameStartTime"]!).ToUniversalTime() > DateTime.Parse((string)runs[0]["GameEndTime"]!).ToUniversalTime());
        // The attempt under way is left open in each.
        Assert.All(runs, r => Assert.Equal(Newtonsoft.Json.Linq.JTokenType.Null, r["PlayerSubmissions"]!.Last!["EndTime"]!.Type));
        Assert.Equal(-1, run.StoredStars("R1S1L4")); // leaving a run records no result
    }
}
