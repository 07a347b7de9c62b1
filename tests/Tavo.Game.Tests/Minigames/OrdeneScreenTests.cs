/*
 * Plays the step-ordering screen by pointer, buttons and keys, from the situation window to the
 * record posted at the end. Most tests start with Play, which passes the situation; Confirm
 * submits the column and waits for the judgement, and ToResult goes through the review to the
 * feedback panel. A shuffle never deals the right order, so confirming an untouched column is the
 * tests' way to make a mistake. The run record is read from the game while play lasts and from the
 * fake back end once the run is over.
 */
using Newtonsoft.Json.Linq;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.MiniGames;
using Tavo.MiniGames.Ordene;
using Tavo.Navigation;
using Tavo.Player;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The step-ordering screen played through the game driver: swapping, judging, the clock, the keys and the record it posts.</summary>
public sealed class OrdeneScreenTests : IDisposable
{
    readonly MinigameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Searched for at each use, so no test keeps a reference to a screen that navigation has
    /// replaced. It throws when no such screen is there.
    /// </summary>
    static OrdeneMainComponent Game => GameObject.FindObjectOfType<OrdeneMainComponent>() ?? throw new InvalidOperationException("No step-ordering screen");
    static StepOrganizerComponent Column => Game.OrdeneController;
    ScreenStage Stage => world.Stage;

    /// <summary>The shipped fire-alarm level, past its situation window.</summary>
    void Play(string? variant = null, FixturePlayer? player = null)
    {
        world.Open(OrdeneMainComponent.SCREEN_NAME, variant, player: player);
        // Only the plain level is taken past its situation window; a variant is left just as it
        // opened.
        if (variant is null) OrdeneFixtures.Begin(Stage);
    }

    void Confirm()
    {
        Stage.Click("ConfirmButton");
        // After a wrong order that leaves play going, judging ends; after the last one the review
        // opens. Either ends the wait, so the helper serves both.
        Stage.Driver.WaitFor(() => !Game.IsJudging || Game.ReviewWindow.IsOpen, "the judgement", 60 * 10);
        world.RunSeconds(0.2f);
    }

    List<JObject> Records => world.Records(OrdeneLogging.POST_ENDPOINT);

    /// <summary>
    /// Waits for the review itself, so it can follow a solved column, the last mistake or the end
    /// of the time. The short run before the click gives the window time to come up.
    /// </summary>
    MiniGameFeedbackPanel ToResult()
    {
        Stage.Driver.WaitFor(() => Game.ReviewWindow.IsOpen, "the review", 60 * 10);
        world.RunSeconds(0.6f);
        Stage.Driver.Click(Game.ReviewWindow.ProceedButton!.GameObject);
        Stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        return world.Panel;
    }

    [Fact]
    public void A_step_let_go_over_another_swaps_the_two_and_one_let_go_over_its_own_place_goes_back()
    {
        Play();
        // Copied, because the live column changes with the swap and would otherwise be compared
        // with itself.
        var before = Column.Column.ToArray();
        var lifted = Column.StepAt(0);
        var from = Stage.Driver.ScreenPointOf(lifted.GameObject);
        var to = Stage.Driver.ScreenPointOf(Column.StepAt(2).GameObject);
        Stage.Driver.PointerDown(from);
        // Ten small moves take the pointer across the second step too, so the checks below show
        // that its frame does not stay on after the pointer has left it.
        for (int i = 1; i <= 10; i++) Stage.Driver.MovePointer(System.Numerics.Vector2.Lerp(from, to, i / 10f));
        // While held over the third step, that step is framed as where it goes.
        Assert.Same(lifted, Column.Lifted);
        Assert.Same(Column.StepAt(2), Column.DropTarget);
        Assert.True(Column.StepAt(2).DropTarget.ActiveSelf);
        Assert.False(Column.StepAt(1).DropTarget.ActiveSelf);
        Stage.Driver.PointerUp();
        Stage.Driver.WaitFor(() => !Column.IsSwapping, "the settle");

        // The two steps trade places and the rest stay: a, b, c, d becomes c, b, a, d, not b, c,
        // a, d as an insertion would give.
        Assert.Equal(new[] { before[2], before[1], before[0] }.Concat(before.Skip(3)), Column.Column);
        Assert.Same(lifted, Column.StepAt(2));
        // The label counts from 1, so position 2 shows "3".
        Assert.Equal("3", lifted.OrderText.Content);
        Assert.All(Column.Steps, s => Assert.False(s.DropTarget.ActiveSelf));

        // A short drag that ends over its own place changes nothing, and the step settles back into its slot.
        var now = Column.Column.ToArray();
        var point = Stage.Driver.ScreenPointOf(Column.StepAt(1).GameObject);
        Stage.Driver.Drag(point, point + new System.Numerics.Vector2(0, 25), 6);
        world.RunSeconds(0.4f);
        Assert.Equal(now, Column.Column);
        // Slots hang below each other at minus position times PITCH, so the step at position 1
        // rests at exactly minus one PITCH.
        Assert.Equal(-StepOrganizerComponent.PITCH, Column.StepAt(1).RectTransform!.AnchoredPosition.Y);
        Assert.Equal(0, Column.StepAt(1).RectTransform!.AnchoredPosition.X);
    }

    [Fact]
    public void A_solved_column_wins_three_stars_shows_each_step_with_why_and_posts_one_record()
    {
        Play();
        OrdeneFixtures.Solve(Stage);
        Confirm();
        var content = Game.Content!;
        Assert.True(Game.ReviewWindow.IsOpen);
        // The review lists the steps in the right order, each with the explanation of the same
        // index.
        Assert.Equal(content.Steps!, Game.ReviewWindow.Shown.Select(r => r.Step));
        Assert.Equal(content.StepsWhy!, Game.ReviewWindow.Shown.Select(r => r.Why));

        var panel = ToResult();
        Assert.Equal((3, content.FeedbackPerfect), (panel.Data.ObtainedStars, panel.Data.FeedbackText));
        var record = Assert.Single(Records);
        // End reason 0 is a win; the tests of lost runs expect 1.
        Assert.Equal((0, 3, "OrdeneOsPassos", OrdeneFixtures.LEVEL), ((int)record["MiniGameEndReason"]!, (int)record["ObtainedStarsCount"]!, (string?)record["MiniGameType"], (string?)record["Id"]));
        var submission = Assert.Single(record["PlayerSubmissions"]!);
        Assert.True((bool)submission["IsCorrect"]!);
        Assert.Equal(content.Steps!, submission["GivenOrder"]!.Values<string>());
        Assert.Equal(content.Steps!, record["CorrectOrder"]!.Values<string>());
        Assert.Equal(content.Dilemma, (string?)record["SituationDesc"]);
        Assert.Equal(60f, (float)record["TotalTimeToAnswer"]!);
    }

    [Fact]
    public void A_wrong_order_costs_a_mistake_blinks_just_the_misplaced_steps_and_opens_a_new_attempt()
    {
        Play();
        // Read into lists before the order is submitted, so they describe the column that was
        // judged.
        var misplaced = OrdeneRules.MisplacedPositions(Column.Column).Select(Column.StepAt).ToList();
        var given = Column.GivenOrder();
        // Clicked directly instead of through Confirm, which would return only after the blinking
        // this test looks at.
        Stage.Click("ConfirmButton");
        world.RunSeconds(0.9f);
        // Checked both ways: a misplaced step must be coloured at this moment, and a step at its
        // own place must still be white.
        Assert.All(Column.Steps, s => Assert.Equal(misplaced.Contains(s), s.TextBG.Color != Color.White));
        // The clock stands while the order is judged.
        var clock = Game.TimerController.CurrentTimer;
        world.RunSeconds(1.5f);
        Assert.Equal(clock, Game.TimerController.CurrentTimer);
        Stage.Driver.WaitFor(() => !Game.IsJudging, "the judgement", 60 * 10);

        Assert.Equal((1, 1), (Game.Mistakes, Game.MistakesCounter.Marked));
        var record = Game.Record!;
        // One submission is the order just judged, the other the attempt opened after it, which
        // has not ended yet.
        Assert.Equal(2, record.PlayerSubmissions.Count);
        var first = record.PlayerSubmissions[0];
        Assert.Equal((false, true), (first.IsCorrect, first.HasEnded));
        Assert.Equal(given, first.GivenOrder);
        Assert.Equal(misplaced.Select(s => s.Position), Enumerable.Range(0, given.Count).Where(i => given[i] != record.CorrectOrder[i]));
        Assert.False(record.PlayerSubmissions[1].HasEnded);
        world.RunSeconds(1f);
        Assert.True(Game.TimerController.CurrentTimer < clock);
        // A mistake alone posts nothing; the record goes out when the run ends.
        Assert.Empty(Records);
    }

    [Fact]
    public void Three_wrong_orders_lose_the_run_with_no_star_after_the_review_and_three_wrong_submissions_logged()
    {
        Play();
        // No step is moved between the tries, so each one submits a wrong order.
        for (int i = 0; i < OrdeneRules.ERRORS_TO_LOSE; i++) Confirm();
        var panel = ToResult();
        // The title is null here because only a run lost on time carries one of its own.
        Assert.Equal((0, Game.Content!.FeedbackFailed, null), (panel.Data.ObtainedStars, panel.Data.FeedbackText, panel.Data.FeedbackTitleText));
        var record = Assert.Single(Records);
        Assert.Equal(1, (int)record["MiniGameEndReason"]!);
        // Exactly three entries: the last mistake ends the run without opening another attempt.
        Assert.Equal(new[] { false, false, false }, record["PlayerSubmissions"]!.Select(s => (bool)s["IsCorrect"]!));
    }

    [Fact]
    public void Time_up_after_a_wrong_order_leaves_two_submissions_the_second_only_timed_and_shows_the_time_up_title()
    {
        Play();
        Confirm();
        // Runs half a second past what is left on the clock, with the second attempt open and
        // nothing submitted.
        world.RunSeconds(Game.TimerController.CurrentTimer + 0.5f);
        var panel = ToResult();
        Assert.Equal((0, Game.Content!.FeedbackFailed), (panel.Data.ObtainedStars, panel.Data.FeedbackText));
        Assert.Equal(MinigameTexts.Get(MiniGameFeedbackPanel.TIME_UP_KEY), panel.Data.FeedbackTitleText);
        var record = Assert.Single(Records);
        Assert.Equal(("0", 1), ((string?)record["TimerTextOnGameEnd"], (int)record["MiniGameEndReason"]!));
        var second = record["PlayerSubmissions"]![1]!;
        Assert.NotNull((string?)second["StartTime"]);
        Assert.NotNull((string?)second["EndTime"]);
        // The attempt cut short by the clock gets a start and an end, but no order and no timer
        // text, since those belong to a submission.
        Assert.Equal((false, 0, null), ((bool)second["IsCorrect"]!, second["GivenOrder"]!.Count(), (string?)second["TimerTextOnSubmission"]));
    }

    [Fact]
    public void Reading_the_situation_again_stops_the_clock_and_is_counted_each_time()
    {
        Play();
        for (int i = 0; i < 2; i++)
        {
            Stage.Click("OpenDilemmaButton");
            // Read with the window already open, so two seconds later it must be the very same
            // value.
            var clock = Game.TimerController.CurrentTimer;
            world.RunSeconds(2f);
            Assert.True(Game.DilemmaController.IsOpen);
            Assert.Equal(clock, Game.TimerController.CurrentTimer);
            Stage.Click("ProceedButton");
            world.RunSeconds(0.6f);
            Assert.True(Game.TimerController.CurrentTimer < clock);
        }
        // The first reading, which Play went through, is not counted; only the two made here are.
        Assert.Equal(2, Game.Record!.TimesCheckedSituationDesc);
    }

    [Fact]
    public void The_keyboard_alone_reads_picks_carries_and_confirms_a_run_to_three_stars()
    {
        // Opened without Play, because here the situation too has to be closed from the keyboard.
        world.Open(OrdeneMainComponent.SCREEN_NAME);
        Stage.Driver.WaitFor(() => Game.DilemmaController.IsOpen, "the situation");
        Stage.Settle();
        Stage.Driver.Press(Key.Enter);
        Stage.Driver.WaitFor(() => Game.IsPlaying, "play to begin");
        Assert.Same(Column.StepAt(0).GameObject, EventSystem.CurrentSelected);
        Stage.Driver.Press(Key.Down);
        Assert.Same(Column.StepAt(1).GameObject, EventSystem.CurrentSelected);

        var carried = Column.StepAt(1);
        var order = Column.Column.ToArray();
        Stage.Driver.Press(Key.Space);
        Assert.Same(carried, Column.Held);
        Stage.Driver.Press(Key.Up);
        Stage.Driver.WaitFor(() => !Column.IsSwapping, "the carry");
        // The carried step is now first and the one that was above it second. The focus goes along
        // with the step, so a further arrow key would carry the same one.
        Assert.Equal((0, order[1], order[0]), (carried.Position, Column.Column[0], Column.Column[1]));
        Assert.Same(carried.GameObject, EventSystem.CurrentSelected);
        Stage.Driver.Press(Key.Escape);
        // With a step held, Esc only lets it go; the screen stays, whereas Esc with nothing held
        // pauses the game.
        Assert.Null(Column.Held);
        Assert.IsType<OrdeneMainComponent>(world.Nav.CurrentScreen);

        // The rest of the column, put right one step at a time.
        for (int position = 0; position < Column.Column.Count; position++)
        {
            // Steps is in the right order, so Steps[position] is the step that belongs there. The
            // places above are already filled correctly, so it can only stand here or lower. From
            // the column 2, 0, 1, step 0 goes up once to give 0, 2, 1, then step 1 goes up once to
            // give 0, 1, 2.
            var step = Column.Steps[position];
            // Moves the focus one step at a time towards the wanted one, comparing their positions
            // to choose Down or Up.
            while (!ReferenceEquals(EventSystem.CurrentSelected, step.GameObject))
                Stage.Driver.Press(((StepComponent)EventSystem.CurrentSelected!.GetComponent<StepComponent>()!).Position < step.Position ? Key.Down : Key.Up);
            Stage.Driver.Press(Key.Space);
            while (step.Position > position)
            {
                Stage.Driver.Press(Key.Up);
                // Each carry must end before the next key and before Position is read again by the
                // loop.
                Stage.Driver.WaitFor(() => !Column.IsSwapping, "the carry");
            }
            // Lets the step go, so that the next arrow moves the focus and, at the end, Enter
            // confirms the column.
            Stage.Driver.Press(Key.Space);
        }
        Assert.True(Column.GetStatus());
        Stage.Driver.Press(Key.Enter);
        Stage.Driver.WaitFor(() => Game.ReviewWindow.IsOpen, "the review", 60 * 10);
        world.RunSeconds(0.6f);
        Stage.Driver.Press(Key.Enter);
        Stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        Assert.Equal(3, world.Panel.Data.ObtainedStars);
    }

    [Fact]
    public void Esc_pauses_in_the_settings_screen_with_the_clock_standing_until_the_player_comes_back()
    {
        Play();
        // The timer is handed over as a function, so it is looked up when the check reads it.
        PauseCheck.EscStopsTheClockUntilTheGameIsBack(Stage, OrdeneMainComponent.SCREEN_NAME, () => Game.TimerController);
    }

    [Fact]
    public void A_first_play_shows_the_tutorial_first_and_the_situation_after_its_start_button()
    {
        // Opened on the tutorial screen only to have a beginner signed in; the game itself is then
        // reached by navigation, which is what brings up the tutorial of a first play.
        world.Open(TutorialPanel.SCREEN_NAME, player: FixturePlayer.Beginner);
        world.Nav.NavigateTo(OrdeneMainComponent.SCREEN_NAME, OrdeneFixtures.Level());
        // The scene, the loading flag and the panel are waited for together, because the checks
        // below need the game's scene loaded with the tutorial shown over it.
        Stage.Driver.WaitFor(() => SceneManager.ActiveScene.Name == OrdeneMainComponent.SCREEN_NAME && !world.Nav.IsLoadingScene
            && world.Nav.CurrentScreen is TutorialPanel { IsShown: true }, "the tutorial of a first play", 60 * 20);
        Assert.Equal("OrdeneOsPassos", ((TutorialPanel)world.Nav.CurrentScreen!).Type);
        // No record exists and the situation is closed while the tutorial shows, so the run starts
        // only after the button is pressed.
        Assert.Null(Game.Record);
        Assert.False(Game.DilemmaController.IsOpen);
        // The tutorial is reported as watched under the screen's name as soon as it shows, before
        // the button is pressed.
        Assert.Contains(world.BackEnd.Requests, r => r.Url.EndsWith(UserController.WATCHED_TUTORIALS_ENDPOINT) && r.Body!.Contains(OrdeneMainComponent.SCREEN_NAME));
        world.RunSeconds(1f);
        Stage.Click("BackButton");
        Stage.Driver.WaitFor(() => Game.DilemmaController.IsOpen, "the situation");
        Assert.NotNull(Game.Record);
    }
}
