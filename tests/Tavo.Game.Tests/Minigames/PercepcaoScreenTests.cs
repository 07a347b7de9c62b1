/*
 * Plays the observation game from the pictures to the posted record, using clicks, keys and
 * simulated time. A run goes from observing to answering, switches between answering and judging,
 * and ends on the feedback panel. A clock that runs out while observing leads on to the questions,
 * while one that runs out on a question ends the run. Tests start with Open, reach the questions
 * through PercepcaoFixtures.ToQuestions, the Enter key or the clock, and read the outcome through
 * Result and Records. Where a run is played to its end, Result comes first, since it waits for the
 * panel.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.MiniGames;
using Tavo.MiniGames.Percepcao;
using Tavo.Navigation;
using Phase = Tavo.MiniGames.Percepcao.PercepcaoMainComponent.Phase;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The observation screen played through the game driver: studying the pictures, the questions and their clocks, the keys and the record.</summary>
public sealed class PercepcaoScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no screen,
    /// clock or record carries over.
    /// </summary>
    readonly MinigameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up at each use and not stored, so it finds the current screen even after a test has
    /// swapped one world for another. The exception names the missing screen at once instead of
    /// letting a null fail later.
    /// </summary>
    static PercepcaoMainComponent Game => GameObject.FindObjectOfType<PercepcaoMainComponent>() ?? throw new InvalidOperationException("No observation screen");
    ScreenStage Stage => world.Stage;

    /// <summary>
    /// Returns only once the game is observing, so a test can press keys or read the clock right
    /// away. Without props the choice of level is left to the world.
    /// </summary>
    void Open(string? props = null)
    {
        world.Open(PercepcaoMainComponent.SCREEN_NAME, props: props);
        PercepcaoFixtures.Observing(Stage);
    }

    void WaitFor(Phase phase) => Stage.Driver.WaitFor(() => Game.CurrentPhase == phase, phase.ToString(), 60 * 20);

    /// <summary>Answers the question shown, rightly or not, and goes on to the next one (or the result).</summary>
    void Answer(bool right)
    {
        PercepcaoFixtures.AnswerWith(Stage, right);
        // Time must pass before the phase is read. NextButton is clicked only while judging, and
        // the wait that follows covers both ways out, the next question and the result.
        world.RunSeconds(0.4f);
        if (Game.CurrentPhase == Phase.Judging) Stage.Click("NextButton");
        Stage.Driver.WaitFor(() => Game.CurrentPhase != Phase.Judging, "the next question or the result", 60 * 20);
    }

    /// <summary>
    /// Read anew from the posts to this game's endpoint, so an empty list means that nothing has
    /// been posted so far.
    /// </summary>
    List<JObject> Records => world.Records(PercepcaoLogging.POST_ENDPOINT);

    MiniGameFeedbackPanel Result()
    {
        // The panel has to be on screen before its data is read.
        Stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        return world.Panel;
    }

    /// <summary>A level of the shipped content with its questions replaced: <paramref name="questions"/> of them, each with one right answer among three.</summary>
    static string LevelWith(int questions) => JsonConvert.SerializeObject(new
    {
        Id = PercepcaoFixtures.LEVEL,
        MiniGameType = "Percepcao",
        GameData = JsonConvert.SerializeObject(new
        {
            ObservationTime = 20,
            TimePerQuestion = 20,
            ObservedImagesResourcesLinks = new[] { "r1s2l2-mesa" },
            Questions = Enumerable.Range(1, questions).Select(i => new
            {
                QuestionText = "Question " + i,
                Answers = new[]
                {
                    new { AnswerText = "right " + i, IsCorrect = true, Why = "because" },
                    new { AnswerText = "wrong " + i, IsCorrect = false, Why = "not so" },
                    new { AnswerText = "other " + i, IsCorrect = false, Why = "not so" },
                },
            }),
            FeedbackPerfect = "perfect",
            FeedbackOk = "ok",
            FeedbackFailed = "failed",
        }),
    });

    [Fact]
    public void Ready_at_once_keeps_the_whole_observation_time_and_three_right_answers_win_three_stars_with_one_record()
    {
        Open();
        // Taken before the questions open, because the same TimerController then counts the time
        // per question. The record keeps the displayed text, so strings are compared.
        var left = Game.TimerController.DisplayText;
        PercepcaoFixtures.ToQuestions(Stage);
        Assert.Equal(left, Game.Record!.TimerTimeWhenDoneObserving);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i, Game.QuestionIndex);
            Answer(right: true);
        }
        var panel = Result();
        Assert.Equal((3, Game.Content!.FeedbackPerfect), (panel.Data.ObtainedStars, panel.Data.FeedbackText));
        var record = Assert.Single(Records);
        // Reason 0 is a victory. The last value shows that ending the study early stores the time
        // that was left, not 0.
        Assert.Equal((0, 3, "Percepcao", left), ((int)record["MiniGameEndReason"]!, (int)record["ObtainedStarsCount"]!, (string?)record["MiniGameType"], (string?)record["TimerTimeWhenDoneObserving"]));
        Assert.Equal((20f, 20f), ((float)record["ObserveTime"]!, (float)record["TimePerQuestion"]!));
        var answers = record["AnswersData"]!.ToList();
        Assert.Equal(3, answers.Count);
        Assert.All(answers, a => Assert.Equal((string?)a["CorrectAnswerTxt"], (string?)a["GivenAnswerTxt"]));
        Assert.All(answers, a => Assert.True((bool)a["HasEnded"]!));
        // Answers must be recorded in the order of the content, of which only the first three
        // questions are played.
        Assert.Equal(Game.Content.Questions!.Take(3).Select(q => q.QuestionText), answers.Select(a => (string?)a["QuestionTxt"]));
    }

    [Fact]
    public void A_judged_answer_shows_why_and_which_answer_was_right_and_the_game_goes_on_by_itself_after_it()
    {
        Open();
        PercepcaoFixtures.ToQuestions(Stage);
        // Both options are picked while the question is still open. Single also fails the test
        // unless exactly one option is right.
        var wrong = Game.Options.First(o => !o.OptionData.IsCorrect);
        var right = Game.Options.Single(o => o.OptionData.IsCorrect);
        Stage.Driver.Click(wrong.GameObject);
        Assert.Same(wrong, Game.Chosen);
        Stage.Click("RightSideConfirmBtn");
        world.RunSeconds(0.5f);
        // The number of wrong answers and the marks on the counter must agree: one mistake, one
        // mark.
        Assert.Equal((Phase.Judging, 1, 1), (Game.CurrentPhase, Game.WrongAnswers, Game.MistakesCounter.Marked));
        Assert.True(Game.WhyPanel.ActiveSelf);
        Assert.Equal(wrong.OptionData.Why, Game.WhyText.Content);
        Assert.Equal(PercepcaoMainComponent.RightColor, right.Card!.Color);
        Assert.Equal(PercepcaoMainComponent.WrongColor, wrong.Card!.Color);
        // The clock stands while the answer is shown, and the next question, with its own time, comes once it has been read.
        var clock = Game.TimerController.CurrentTimer;
        world.RunSeconds(1f);
        Assert.Equal(clock, Game.TimerController.CurrentTimer);
        // The result stays up for FeedbackSeconds. Half a second and one second of that have
        // already run, so at the end of this step the next question is at most about 1.5 seconds
        // old; its 20-second clock then reads about 18.5 or more, within the range below.
        world.RunSeconds(PercepcaoRules.FeedbackSeconds(wrong.OptionData.Why));
        Assert.Equal((Phase.Answering, 1), (Game.CurrentPhase, Game.QuestionIndex));
        Assert.InRange(Game.TimerController.CurrentTimer, 18f, 20f);
    }

    [Fact]
    public void Pictures_page_by_arrow_buttons_and_keys_and_a_single_picture_cannot_be_paged()
    {
        Open();
        var snap = Game.ObserveScrollSnap;
        Stage.Driver.Press(Key.Right);
        Assert.Equal(1, snap.SelectedIndex);
        Stage.Driver.Press(Key.Right);
        // The second press stays at index 1: paging stops at the last picture and does not wrap
        // round.
        Assert.Equal(1, snap.SelectedIndex);
        Stage.Click("LeftArrow");
        Assert.Equal(0, snap.SelectedIndex);
        Assert.False(snap.IsInputLocked);

        // The first world goes before the second opens, so that Game can only find the new screen.
        // The class's Dispose runs on this same world again after the test, so
        // MinigameWorld.Dispose has to bear a second call.
        world.Dispose();
        using var single = new MinigameWorld();
        single.Open(PercepcaoMainComponent.SCREEN_NAME, props: PercepcaoFixtures.Level("R3S1L3"));
        PercepcaoFixtures.Observing(single.Stage);
        Assert.True(Game.ObserveScrollSnap.IsInputLocked);
        single.Stage.Driver.Press(Key.Right);
        Assert.Equal(0, Game.ObserveScrollSnap.SelectedIndex);
    }

    [Fact]
    public void The_observation_clock_running_out_only_moves_on_to_the_questions()
    {
        Open();
        // The extra half second carries the clock past zero.
        world.RunSeconds(Game.TimerController.CurrentTimer + 0.5f);
        WaitFor(Phase.Answering);
        // A spent observation clock is recorded as 0. The run stays open and nothing is posted,
        // unlike when the clock of a question runs out.
        Assert.Equal("0", Game.Record!.TimerTimeWhenDoneObserving);
        Assert.False(Game.Record.HasEnded);
        Assert.Empty(Records);
    }

    [Fact]
    public void A_question_whose_clock_runs_out_loses_the_run_with_the_time_up_title_and_the_question_left_unanswered()
    {
        Open();
        PercepcaoFixtures.ToQuestions(Stage);
        Answer(right: true);
        // The second question runs out here. The right answer before it does not count towards
        // stars: the result is 0 and not a share.
        world.RunSeconds(Game.TimerController.CurrentTimer + 0.5f);
        var panel = Result();
        Assert.Equal((0, Game.Content!.FeedbackFailed), (panel.Data.ObtainedStars, panel.Data.FeedbackText));
        Assert.Equal(MinigameTexts.Get(MiniGameFeedbackPanel.TIME_UP_KEY), panel.Data.FeedbackTitleText);
        var record = Assert.Single(Records);
        Assert.Equal((1, 0), ((int)record["MiniGameEndReason"]!, (int)record["ObtainedStarsCount"]!));
        var timedOut = record["AnswersData"]![1]!;
        // No answer was given, yet the question has an end time, because the clock running out
        // closes it. A question cut short by quitting keeps a null end time.
        Assert.Equal(JTokenType.Null, timedOut["GivenAnswerTxt"]!.Type);
        Assert.NotNull((string?)timedOut["EndTime"]);
    }

    [Theory]
    [InlineData(5, 0, 3, 3, "perfect")]
    [InlineData(2, 1, 2, 2, "ok")]
    [InlineData(2, 2, 2, 0, "failed")]
    [InlineData(3, 3, 3, 0, "failed")]
    [InlineData(1, 0, 1, 3, "perfect")]
    public void Only_three_questions_are_asked_and_stars_scale_the_share_of_right_answers(int questions, int wrong, int asked, int stars, string text)
    {
        Open(LevelWith(questions));
        PercepcaoFixtures.ToQuestions(Stage);
        Assert.Equal(asked, Game.QuestionsInThisGame);
        Assert.Equal(Math.Min(3, asked), Game.MistakesCounter.Markers.Count);
        // Wrong answers come first: with 1 wrong of 2, question 0 is missed and question 1 is
        // right, which gives 1.5, rounded up to 2 stars. With 3 wrong of 3, the third mistake and
        // the last question coincide.
        for (int i = 0; i < asked; i++) Answer(right: i >= wrong);
        var panel = Result();
        Assert.Equal((stars, text), (panel.Data.ObtainedStars, panel.Data.FeedbackText));
        Assert.Equal(asked, Assert.Single(Records)["AnswersData"]!.Count());
    }

    [Fact]
    public void The_keyboard_alone_pages_ends_the_study_chooses_confirms_and_goes_on()
    {
        Open();
        Stage.Driver.Press(Key.Right);
        Assert.Equal(1, Game.ObserveScrollSnap.SelectedIndex);
        Stage.Driver.Press(Key.Enter);
        WaitFor(Phase.Answering);
        world.RunSeconds(0.5f);

        for (int q = 0; q < 3; q++)
        {
            var right = Game.Options.Single(o => o.OptionData.IsCorrect);
            // A number picks the answer with that key; the arrows move the choice from there.
            Stage.Driver.Press(Key.D1);
            Assert.Same(Game.Options[0], Game.Chosen);
            // The game's choice and the event system's selection are two separate states, so both
            // are checked after each move to show that they stay on the same option.
            Assert.Same(Game.Options[0].GameObject, EventSystem.CurrentSelected);
            // Index counts the options from 0, so a right answer at index 2 takes D1 and then two
            // Down presses, while one at index 0 takes no Down at all.
            for (int i = 0; i < right.Index; i++) Stage.Driver.Press(Key.Down);
            Assert.Same(right, Game.Chosen);
            Assert.Same(right.GameObject, EventSystem.CurrentSelected);
            Stage.Driver.Press(Key.Enter);
            WaitFor(Phase.Judging);
            world.RunSeconds(0.5f);
            // Enter depends on the phase: it confirmed the choice while answering, and here it
            // leaves the judging.
            Stage.Driver.Press(Key.Enter);
            Stage.Driver.WaitFor(() => Game.CurrentPhase != Phase.Judging, "on", 60 * 10);
            world.RunSeconds(0.5f);
        }
        Assert.Equal(3, Result().Data.ObtainedStars);
    }

    [Fact]
    public void Esc_pauses_a_question_with_its_clock_standing_until_the_player_comes_back()
    {
        Open();
        PercepcaoFixtures.ToQuestions(Stage);
        // The timer is passed as a function so that it is looked up again for each reading before,
        // during and after the pause.
        PauseCheck.EscStopsTheClockUntilTheGameIsBack(Stage, PercepcaoMainComponent.SCREEN_NAME, () => Game.TimerController);
        Assert.Equal(Phase.Answering, Game.CurrentPhase);
    }
}
