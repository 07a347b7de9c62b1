/*
 * Plays observation levels through the real screens as a signed-in player and compares the result
 * panel, the map and the back end's store after each way a run can end. Play opens a level and
 * takes it as far as the questions; the answers are then given through PercepcaoFixtures, and the
 * harness waits for the panel, the stored result and the run records. xUnit builds a new instance
 * of the class for each test, so each test has its own server, player and empty history, and the
 * record indexes and coin totals count from there. Results reach the store after the screen shows
 * them, so each test waits for them before asserting.
 */
using Newtonsoft.Json.Linq;
using Tavo.Engine;
using Tavo.MiniGames;
using Tavo.MiniGames.Percepcao;
using Tavo.Player;
using Phase = Tavo.MiniGames.Percepcao.PercepcaoMainComponent.Phase;

namespace Tavo.EndToEnd.Tests.Minigames;

/// <summary>Observation runs played through the screens by a signed-in player against the real back end.</summary>
public sealed class ObservationEndToEndTests : IDisposable
{
    readonly MinigameRunHarness run = new(PercepcaoMainComponent.SCREEN_NAME, "percepcao");

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Looked up afresh at each use because a restart replaces the component, and a kept reference
    /// would point at the run that was left. It throws when no observation screen exists, so a
    /// condition that reads it must run only while one does.
    /// </summary>
    static PercepcaoMainComponent Game => GameObject.FindObjectOfType<PercepcaoMainComponent>() ?? throw new InvalidOperationException("No observation screen");

    /// <summary>The level's pictures, then its first question.</summary>
    void Play(string levelId)
    {
        // The harness evaluates this condition last, once the screen is shown and loading is over,
        // so Game is not looked up in the middle of a scene change. The level id and the phase
        // together tell that this level has started afresh.
        run.Open(PercepcaoFixtures.Level(levelId), () => Game.Level.Id == levelId && Game.CurrentPhase == Phase.Observing);
        PercepcaoFixtures.Observing(run.Stage);
        PercepcaoFixtures.ToQuestions(run.Stage);
    }

    /// <summary>Answers every question, rightly or not as <paramref name="right"/> says for each.</summary>
    void AnswerAll(Func<int, bool> right)
    {
        // The game itself says how many questions there are, so the same loop serves levels of
        // different lengths.
        for (int i = 0; i < Game.QuestionsInThisGame; i++)
        {
            PercepcaoFixtures.AnswerWith(run.Stage, right(i));
            // Gives the game a moment to take the answer in before its phase is read.
            run.Stage.RunSeconds(0.3f);
            // NextButton is pressed only if the answer is still being judged; otherwise the game
            // has already moved on by itself.
            if (Game.CurrentPhase == Phase.Judging) run.Stage.Click("NextButton");
            // Waits for any phase other than Judging rather than for Answering, since after the
            // last question no further one comes.
            run.Stage.Driver.WaitFor(() => Game.CurrentPhase != Phase.Judging, "on", 60 * 20);
        }
    }

    static void AssertAnswers(JObject run, params bool[] right)
    {
        // Compares the stored answers with the expected ones by position. An answer counts as
        // right when its given text equals the correct text, so for an expected false the two must
        // differ: given "A" against correct "B" yields false, which matches. Each entry must also
        // be marked as ended, so this suits only runs in which no question was left open.
        var answers = run["AnswersData"]!.ToList();
        Assert.Equal(right.Length, answers.Count);
        for (int i = 0; i < right.Length; i++)
        {
            Assert.Equal(right[i], (string?)answers[i]["GivenAnswerTxt"] == (string?)answers[i]["CorrectAnswerTxt"]);
            Assert.NotNull((string?)answers[i]["QuestionTxt"]);
            Assert.True((bool)answers[i]["HasEnded"]!);
        }
    }

    [Fact]
    public void A_won_run_pays_and_unlocks_the_next_level_and_a_run_lost_by_mistakes_pays_nothing_and_keeps_the_best_result()
    {
        // The first sector done and the level before this one: the level is open on the map.
        run.CompleteBefore("R1S1L1", "R1S1L2", "R1S1L3", "R1S1L4", "R1S1L5", "R1S2L1");
        // Read after the earlier levels are stored, so whatever coins they brought are in the
        // baseline and the 30 expected later are this run's alone.
        var coins = run.StoredCoins;

        // 1. Every answer right: three stars.
        Play("R1S2L2");
        // Without this check before the win, finding the level unlocked afterwards would not show
        // that the win unlocked it.
        Assert.False(GameDataController.IsLevelUnlocked("R1S2L3"));
        AnswerAll(_ => true);
        var panel = run.WaitForResult();
        Assert.Equal((3, 30, Game.Content!.FeedbackPerfect), (panel.Data.ObtainedStars, panel.CoinsShown, panel.Data.FeedbackText));
        // The coins are read only once, so the stored stars are waited for first; otherwise the
        // read could come before the result arrives.
        run.WaitForStored("R1S2L2", 3);
        Assert.Equal(coins + 30, run.StoredCoins);
        var runs = run.WaitForStoredRuns(1);
        run.AssertRecord(runs[0], "R1S2L2", 3, MiniGameEndReason.Victory);
        Assert.True((bool)runs[0]["IsFirstTimePlaying"]!);
        AssertAnswers(runs[0], true, true, true);
        Assert.Equal((20f, 20f), ((float)runs[0]["ObserveTime"]!, (float)runs[0]["TimePerQuestion"]!));
        Assert.False(string.IsNullOrEmpty((string?)runs[0]["TimerTimeWhenDoneObserving"]));
        run.BackToMap();
        Assert.Equal((3, true), (run.Marker("R1S2L2").StarResult, run.Marker("R1S2L3").IsUnlocked));

        // 2. The same level again, three wrong answers: no star for the run, the best result kept, nothing paid.
        Play("R1S2L2");
        AnswerAll(_ => false);
        var failed = Game.Content!.FeedbackFailed;
        panel = run.WaitForResult();
        Assert.Equal((0, failed, 0), (panel.Data.ObtainedStars, panel.Data.FeedbackText, panel.CoinsShown));
        // The store keeps both runs of this player in order, so the second run is at index 1.
        runs = run.WaitForStoredRuns(2);
        run.AssertRecord(runs[1], "R1S2L2", 0, MiniGameEndReason.Defeat);
        Assert.False((bool)runs[1]["IsFirstTimePlaying"]!);
        AssertAnswers(runs[1], false, false, false);
        run.BackToMap();
        Assert.Equal((3, true), (run.Marker("R1S2L2").StarResult, run.Marker("R1S2L3").IsUnlocked));
        // The marker shows what the game holds; this and the coins below read the back end, which
        // must also have kept the 3 stars when a run with 0 followed.
        Assert.Equal(3, run.StoredStars("R1S2L2"));
        Assert.Equal(coins + 30, run.StoredCoins);
    }

    [Fact]
    public void A_question_whose_clock_runs_out_loses_the_run_with_the_time_up_title_and_that_question_unanswered()
    {
        // The level opens straight from its props, so no earlier level has to be won first. The
        // player therefore starts with no coins, which the last assertion relies on.
        Play("R2S3L1");
        PercepcaoFixtures.AnswerWith(run.Stage, right: true);
        run.Stage.Click("NextButton");
        run.Stage.Driver.WaitFor(() => Game.CurrentPhase == Phase.Answering, "the second question", 60 * 10);
        var failed = Game.Content!.FeedbackFailed;
        // Runs one second past whatever the question's clock still has, so it expires however much
        // time the steps before took.
        run.Stage.RunSeconds(Game.TimerController.CurrentTimer + 1);
        var panel = run.WaitForResult();
        Assert.Equal((0, failed), (panel.Data.ObtainedStars, panel.Data.FeedbackText));
        Assert.Equal(MinigameTexts.Get(MiniGameFeedbackPanel.TIME_UP_KEY), panel.BannerText.Content);
        // StoredStars gives -1 for a level without a result, so reaching 0 proves that the defeat
        // was written and not merely that nothing was found.
        run.WaitForStored("R2S3L1", 0);
        var stored = Assert.Single(run.WaitForStoredRuns(1));
        run.AssertRecord(stored, "R2S3L1", 0, MiniGameEndReason.Defeat);
        var answers = stored["AnswersData"]!.ToList();
        // Only the questions reached are recorded: the one answered and the one whose clock ran
        // out.
        Assert.Equal(2, answers.Count);
        Assert.Equal((string?)answers[0]["CorrectAnswerTxt"], (string?)answers[0]["GivenAnswerTxt"]);
        // The field is present and holds a JSON null, while the end time below is set: running out
        // of time closes a question without an answer. A question abandoned from the pause menu
        // has no end time either.
        Assert.Equal(JTokenType.Null, answers[1]["GivenAnswerTxt"]!.Type);
        Assert.NotNull((string?)answers[1]["EndTime"]);
        Assert.Equal(0, run.StoredCoins);
    }

    [Fact]
    public void Restarting_and_then_quitting_from_the_pause_menu_store_one_record_each_with_their_reason_and_no_result()
    {
        Play("R1S2L2");
        PercepcaoFixtures.AnswerWith(run.Stage, right: true);
        run.Stage.Click("NextButton");
        run.Stage.Driver.WaitFor(() => Game.CurrentPhase == Phase.Answering, "the second question", 60 * 10);
        // Kept so that the restart can be recognised. The variable is not assigned again, so it
        // can compare equal to null below only through the engine's own equality, once the old
        // screen is gone.
        var first = Game;
        run.FromThePauseMenu("MinigameRestartButton");
        run.Stage.Driver.WaitFor(() => first == null && run.Nav.CurrentScreen is PercepcaoMainComponent { IsShown: true, CurrentPhase: Phase.Observing }, "a fresh run", 60 * 20);

        run.FromThePauseMenu("MinigameQuitButton");
        // Quitting leads to the map without a result panel, so there is no button to press first.
        run.BackToMap(fromPanel: null);

        var runs = run.WaitForStoredRuns(2);
        // The wait accepts two or more records and then allows another second, so this exact count
        // is what catches a run posted twice.
        Assert.Equal(2, runs.Count);
        run.AssertRecord(runs[0], "R1S2L2", 0, MiniGameEndReason.Reload);
        run.AssertRecord(runs[1], "R1S2L2", 0, MiniGameEndReason.Quit);
        // The first run's second question was left open; the second run was quit while its pictures showed.
        Assert.Equal(2, runs[0]["AnswersData"]!.Count());
        Assert.Equal(JTokenType.Null, runs[0]["AnswersData"]![1]!["EndTime"]!.Type);
        Assert.Empty(runs[1]["AnswersData"]!);
        Assert.Equal(JTokenType.Null, runs[1]["TimerTimeWhenDoneObserving"]!.Type);
        // -1 means that the back end has no entry for the level, which differs from a defeat's
        // stored 0.
        Assert.Equal(-1, run.StoredStars("R1S2L2"));
    }
}
