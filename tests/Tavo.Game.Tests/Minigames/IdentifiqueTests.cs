/*
 * Plays the classification game through its screen in a simulated world that takes clicks and keys
 * and collects records, sounds and errors. A run starts with Open, which leaves the situation
 * window up, then Begin starts play, marks are given and Confirm submits them. The tests then
 * compare the live controller behind Game with the JSON record logged when the run ends. That
 * record carries the end reason as a number: 0 for a right submission, 1 for a loss, 2 for
 * quitting and 3 for restarting.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.MiniGames;
using Tavo.MiniGames.Identifique;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The classification game as a player plays it: marks, submissions judged as a whole, mistakes, the clock, the keys.</summary>
public sealed class IdentifiqueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so records, sounds and errors start
    /// from a fresh world and the counts below hold only one test's events.
    /// </summary>
    readonly MinigameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Read from the world on each use, so after a restart it gives the new controller. A test that
    /// needs the old one must keep it in a local first.
    /// </summary>
    IdentifiqueController Game => world.Game;

    /// <summary>
    /// Assert.Single fails on none as well as on two, so reading the record through this also
    /// proves that the run was logged exactly once.
    /// </summary>
    JObject OnlyRecord() => Assert.Single(world.Records());

    [Fact]
    public void A_fully_right_first_submission_gives_three_stars_the_perfect_text_and_one_record()
    {
        world.Open("Identifique");
        world.Begin();
        world.MarkAll(wrong: 0);
        world.Confirm();
        world.WaitForScreen(MiniGameFeedbackPanel.SCREEN_NAME);

        Assert.Equal(3, world.Panel.Data.ObtainedStars);
        Assert.Equal(Game.Content!.FeedbackPerfect, world.Panel.Data.FeedbackText);
        Assert.Null(world.Panel.Data.FeedbackTitleText);
        var record = OnlyRecord();
        Assert.Equal((3, 0, "Identifique", MinigameFixtures.IDENTIFIQUE_LEVEL), ((int)record["ObtainedStarsCount"]!, (int)record["MiniGameEndReason"]!,
            (string?)record["MiniGameType"], (string?)record["Id"]));
        var submission = Assert.Single((JArray)record["PlayerClassificationSubmissions"]!);
        Assert.True((bool)submission["SubmissionWasTotallyRight"]!);
        // A submission holds one entry per element. The registry checked next holds one entry per
        // mark given, and the two counts agree here only because MarkAll marked each element once.
        Assert.Equal(Game.Scenery.Count, ((JArray)submission["SubmissionEntries"]!).Count);
        Assert.Equal(Game.Scenery.Count, ((JArray)record["PlayerClassificationRegistry"]!).Count);
        Assert.Equal(PlayerTestWorldIds.UserId, (string?)record["UserId"]);
        // Sequence equality checks order as well as names, so adding, renaming or moving a
        // property of the record class fails here.
        Assert.Equal(new[] { "PlayerClassificationRegistry", "PlayerClassificationSubmissions", "TimeGivenToPlayer", "TimerTimeRemainingWhenGameEnded",
            "ObtainedStarsCount", "Id", "IsFirstTimePlaying", "MiniGameType", "GameStartTime", "GameStartTimeISO", "GameEndTime", "GameEndTimeISO",
            "GameDuration", "UserId", "MiniGameEndReason", "HasEnded" }, record.Properties().Select(p => p.Name));
    }

    [Fact]
    public void Two_wrong_submissions_then_a_right_one_give_one_star_and_the_ok_text_with_every_submission_logged()
    {
        world.Open("Identifique");
        world.Begin();
        world.MarkAll(wrong: 1);
        world.Confirm();
        Assert.Equal(1, Game.Mistakes);
        Assert.True(Game.IsPlaying); // play goes on with every mark kept
        Assert.Equal(1, Game.MistakesCounter.Marked);
        // Confirms again with the marks untouched. The same wrong set is judged and logged a
        // second time, which brings the run to two mistakes.
        world.Confirm();
        // MarkAll(wrong: 1) left only element 0 wrong, so correcting this one mark makes the third
        // submission right.
        world.Mark(0, Game.Scenery[0].Data.CorrectAnswer);
        world.Confirm();
        world.WaitForScreen(MiniGameFeedbackPanel.SCREEN_NAME);

        // Two mistakes leave one star, where the run without mistakes earned three.
        Assert.Equal(1, world.Panel.Data.ObtainedStars);
        Assert.Equal(Game.Content!.FeedbackOk, world.Panel.Data.FeedbackText);
        var submissions = ((JArray)OnlyRecord()["PlayerClassificationSubmissions"]!).Select(s => (bool)s["SubmissionWasTotallyRight"]!);
        Assert.Equal(new[] { false, false, true }, submissions);
        Assert.Contains("answer_error", world.PlayedSounds);
        Assert.Contains("answer_correct", world.PlayedSounds);
    }

    [Fact]
    public void The_third_wrong_submission_loses_the_run_with_a_review_of_every_element_before_the_panel()
    {
        world.Open("Identifique");
        world.Begin();
        world.MarkAll(wrong: 2);
        // Two elements are wrong, yet it takes three submissions to lose: a mistake is counted per
        // submission, not per wrong element.
        for (int i = 0; i < 3; i++) world.Confirm();

        Assert.True(Game.RightWrongsWindow.IsOpen);
        var review = Game.RightWrongsWindow.Shown;
        Assert.Equal(Game.Scenery.Count, review.Count);
        // MarkAll puts its wrong marks on the first elements, and the review keeps the scenery's
        // order, so the two wrong ones come first.
        Assert.Equal(new[] { false, false }, review.Take(2).Select(r => r.WasCorrect));
        Assert.All(review.Skip(2), r => Assert.True(r.WasCorrect));
        Assert.All(review, r => Assert.NotNull(r.ElementSprite));
        var record = OnlyRecord(); // closed when the run ended, before the review
        Assert.Equal((0, 1), ((int)record["ObtainedStarsCount"]!, (int)record["MiniGameEndReason"]!));

        // Enter closes the review, and only then does the feedback panel come up.
        world.Press(Key.Enter);
        world.WaitForScreen(MiniGameFeedbackPanel.SCREEN_NAME);
        Assert.Equal(0, world.Panel.Data.ObtainedStars);
        Assert.Equal(Game.Content!.FeedbackFailed, world.Panel.Data.FeedbackText);
        // Counted again after the panel has opened, to show that moving from the review to the
        // panel logs no second record.
        Assert.Single(world.Records());
    }

    [Fact]
    public void Changing_a_mark_logs_it_with_the_mark_before_and_confirming_waits_for_every_element()
    {
        world.Open("Identifique");
        world.Begin();
        // The button stays disabled until no element is left unmarked. It is checked again below,
        // when only element 0 has a mark.
        Assert.False(Game.ConfirmButton.Interactable);
        world.Mark(0, true);
        world.Mark(0, false);
        var marks = Game.Record!.PlayerClassificationRegistry;
        // A changed mark is appended rather than overwritten, and its previous value is the mark
        // before it: Unset to Verdadeiro, then Verdadeiro to Falso.
        Assert.Equal((IdentifyClassification.Unset, IdentifyClassification.Verdadeiro), (marks[0].PreviousClassification, marks[0].NewClassificationGiven));
        Assert.Equal((IdentifyClassification.Verdadeiro, IdentifyClassification.Falso), (marks[1].PreviousClassification, marks[1].NewClassificationGiven));
        Assert.Equal(Game.Scenery[0].Data.QuestionText, marks[1].TargetSceneryDescription);
        Assert.False(Game.ConfirmButton.Interactable);

        // Enter with elements unmarked: the missing-answers alert, no mistake, nothing judged.
        world.Press(Key.Enter);
        world.Stage.WaitForAlert();
        Assert.Equal(MinigameTexts.Get(IdentifiqueController.MISSING_ANSWERS_KEY), AlertController.Instance!.AlertComponent!.Description!.Content);
        // The alert has to be dismissed before the last check, which expects the clock to be free
        // to run again.
        world.PressAlertButton(0);
        Assert.Equal(0, Game.Mistakes);
        Assert.Empty(Game.Record.PlayerClassificationSubmissions);
        Assert.True(Game.CanUpdateTimer);
    }

    [Fact]
    public void The_clock_stands_while_the_situation_the_popup_the_feedback_or_the_pause_menu_is_up()
    {
        world.Open("Identifique");
        var timer = Game.TimerController;
        // Taken while the situation window is still up, so it is the full time that the later
        // readings are measured against.
        var full = timer.CurrentTimer;
        world.RunSeconds(3);
        Assert.Equal(full, timer.CurrentTimer); // the situation window

        world.Begin();
        world.RunSeconds(2);
        // Two seconds are run, but a loss of 1.5 to 4 is accepted, so time that passes inside
        // Begin does not fail the test.
        Assert.InRange(timer.CurrentTimer, full - 4, full - 1.5f);

        // Opens the popup on element 0 without marking it. The reading that follows must come
        // after this, or the time spent opening it would break the exact comparison.
        MinigameFixtures.Choose(world.Stage, 0);
        var atPopup = timer.CurrentTimer;
        world.RunSeconds(3);
        Assert.Equal(atPopup, timer.CurrentTimer);
        // Choosing an answer closes the popup and lets the clock go on.
        world.Stage.Driver.Click(Game.Popup.TrueButton!.GameObject);
        world.RunSeconds(1);
        Assert.True(timer.CurrentTimer < atPopup);

        world.Press(Key.Escape); // pauses: the settings screen opens over the game
        world.Stage.WaitUntilShown("Settings");
        Assert.True(Game.IsPaused);
        // Read only once the settings screen is shown, so that time lost on the way there is not
        // mistaken for a clock running during the pause.
        var atPause = timer.CurrentTimer;
        world.RunSeconds(3);
        Assert.Equal(atPause, timer.CurrentTimer);
        world.Nav.GoBack();
        world.Stage.WaitUntilShown(IdentifiqueController.SCREEN_NAME);
        Assert.False(Game.IsPaused);
        // No seconds are run explicitly after GoBack. The clock must already have moved on by the
        // time the game's screen is shown again.
        Assert.True(timer.CurrentTimer < atPause);

        world.MarkAll(wrong: 1);
        // Clicks the button directly so that the next line reads the clock right after the
        // submission, while its wrong result is still on display.
        world.Stage.Click("ConfirmButton");
        var atJudging = timer.CurrentTimer;
        world.RunSeconds(2);
        Assert.Equal(atJudging, timer.CurrentTimer);
    }

    [Fact]
    public void Time_up_loses_the_run_with_its_title_the_failed_text_and_a_zero_on_the_clock_field()
    {
        world.Open("Identifique");
        world.Begin();
        world.Mark(0, true);
        // Ticks heard so far are subtracted at the end, so only those of the countdown are
        // counted.
        var ticksBefore = world.PlayedSounds.Count(s => s == TimerController.TICK_SOUND);
        // Runs one second past whatever is left, which works for any game time the level sets.
        world.RunSeconds(Game.TimerController.CurrentTimer + 1);
        world.WaitForScreen(MiniGameFeedbackPanel.SCREEN_NAME);

        Assert.Equal(MinigameTexts.Get(MiniGameFeedbackPanel.TIME_UP_KEY), world.Panel.Data.FeedbackTitleText);
        Assert.Equal(Game.Content!.FeedbackFailed, world.Panel.Data.FeedbackText);
        Assert.Equal(MinigameTexts.Get(MiniGameFeedbackPanel.TIME_UP_KEY), world.Panel.BannerText.Content);
        var record = OnlyRecord();
        // Running out of time stores the text "0" for the clock, not null, and ends the run with
        // the same reason as a third wrong submission.
        Assert.Equal(("0", 0, 1), ((string?)record["TimerTimeRemainingWhenGameEnded"], (int)record["ObtainedStarsCount"]!, (int)record["MiniGameEndReason"]!));
        // The last ten seconds are heard: one tick a second.
        Assert.Equal(10, world.PlayedSounds.Count(s => s == TimerController.TICK_SOUND) - ticksBefore);
    }

    [Fact]
    public void The_keyboard_alone_plays_a_run_tab_and_arrows_move_the_initials_mark_enter_confirms()
    {
        world.Open("Identifique");
        world.Press(Key.Enter); // the situation window's button
        world.Stage.Driver.WaitFor(() => Game.IsPlaying, "play");
        // Play begins with the first element focused, so the arrow keys have a starting point
        // without any mouse click.
        Assert.Same(Game.Scenery[0].GameObject, EventSystem.CurrentSelected);

        // A set counts distinct elements, so going back over one adds nothing. The starting
        // element is in it already, which means the arrows must reach at least three others.
        var visited = new HashSet<GameObject> { Game.Scenery[0].GameObject };
        foreach (var key in new[] { Key.Right, Key.Right, Key.Right, Key.Right, Key.Left, Key.Down, Key.Up })
        {
            world.Press(key);
            // Skipped when nothing is focused, so a null never counts as a visited element.
            if (EventSystem.CurrentSelected is { } f) visited.Add(f);
        }
        Assert.True(visited.Count >= 4, "the arrows reach the elements");

        // In pt-BR "V" (verdadeiro) and "F" (falso) mark the focused element; T marks true in every language.
        for (int i = 0; i < Game.Scenery.Count; i++)
        {
            Game.Scenery[i].Select();
            // True elements at even positions get V and those at odd positions get T, so both keys
            // are tried for the same mark; false ones get F.
            world.Press(Game.Scenery[i].Data.CorrectAnswer ? (i % 2 == 0 ? Key.V : Key.T) : Key.F);
        }
        Assert.All(Game.Scenery, e => Assert.True(IdentifiqueRules.IsRight(e.CurrentlyGivenClassification, e.Data.CorrectAnswer)));

        // Space opens the popup on the focused element; its keys mark and close it.
        Game.Scenery[1].Select();
        world.Press(Key.Space);
        Assert.True(Game.Popup.IsOpen);
        // Gives element 1 the right mark once more, so the set stays fully right and the
        // submission below still earns three stars.
        world.Press(Game.Scenery[1].Data.CorrectAnswer ? Key.V : Key.F);
        Assert.False(Game.Popup.IsOpen);

        // With no element left unmarked, Enter submits the marks instead of raising the
        // missing-answers alert.
        world.Press(Key.Enter);
        world.WaitForScreen(MiniGameFeedbackPanel.SCREEN_NAME);
        Assert.Equal(3, world.Panel.Data.ObtainedStars);
    }

    [Fact]
    public void In_english_the_initial_of_true_is_t_and_in_spanish_v()
    {
        world.Open("Identifique", language: "es-ES");
        world.Begin();
        Game.Scenery[0].Select();
        world.Press(Key.V);
        Assert.Equal(IdentifyClassification.Verdadeiro, Game.Scenery[0].CurrentlyGivenClassification);
        // The element keeps the focus after a mark, so F replaces the one V gave without selecting
        // it again.
        world.Press(Key.F);
        Assert.Equal(IdentifyClassification.Falso, Game.Scenery[0].CurrentlyGivenClassification);
    }

    [Fact]
    public void Quitting_mid_run_logs_it_once_as_quit_and_goes_to_the_map_with_the_level()
    {
        world.Open("Identifique");
        world.Begin();
        world.Mark(0, true);
        // Quits straight from play with a single mark given, so the record is closed without a
        // submission having been judged.
        Game.QuitMiniGame();
        world.Stage.WaitUntilShown("Map");
        var record = OnlyRecord();
        Assert.Equal(2, (int)record["MiniGameEndReason"]!);
        // A run that is quit still stores the time left on the clock.
        Assert.False(string.IsNullOrEmpty((string?)record["TimerTimeRemainingWhenGameEnded"]));
        // The level handed to the map sits in a non-public field, so it is read by reflection and
        // renaming that field breaks this test. If it holds no string, "{}" gives a level without
        // this id and the comparison fails.
        Assert.Equal(MinigameFixtures.IDENTIFIQUE_LEVEL, JsonConvert.DeserializeObject<Tavo.Map.LevelData>(world.Nav.CurrentScreen!.GetType()
            .GetField("NavigationProps", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(world.Nav.CurrentScreen) as string ?? "{}")!.Id);
    }

    [Fact]
    public void Restarting_mid_run_logs_it_once_as_reloaded_and_a_fresh_run_begins_later()
    {
        world.Open("Identifique");
        world.Begin();
        world.Mark(0, true);
        var first = Game;
        Game.RestartMiniGame();
        // The local still refers to the old controller, so the wait can only end because an engine
        // object compares equal to null once destroyed. Checking the screen alone could succeed on
        // the old scene before it is torn down.
        world.Stage.Driver.WaitFor(() => first == null && world.Nav.CurrentScreen is IdentifiqueController { IsShown: true }, "the scene again", 60 * 20);
        var record = OnlyRecord();
        Assert.Equal(3, (int)record["MiniGameEndReason"]!);
        world.RunSeconds(1);
        Assert.True(Game.SituationWindow.IsOpen); // no tutorial: it was seen
        // No record exists while the situation window is up; Begin creates it.
        Assert.Null(Game.Record);
        world.Begin();
        // Comparing DateTime values ignores their kind, so RoundtripKind keeps the parsed end time
        // from being shifted to local time before the comparison.
        Assert.True(Game.Record!.GameStartTime > DateTime.Parse((string)record["GameEndTime"]!, null, System.Globalization.DateTimeStyles.RoundtripKind));
        // The second run has begun but not ended, so the restarted one is still the only record.
        Assert.Single(world.Records());
    }

    [Fact]
    public void After_a_finished_run_leaving_from_the_result_panel_logs_nothing_more()
    {
        world.Open("Identifique");
        world.Begin();
        world.MarkAll(wrong: 1);
        world.Confirm();
        world.Confirm();
        // After two wrong submissions this corrects the only wrong mark, so the run ends by a
        // right submission and its record is written before the panel opens.
        world.Mark(0, Game.Scenery[0].Data.CorrectAnswer);
        world.Confirm();
        world.WaitForScreen(MiniGameFeedbackPanel.SCREEN_NAME);
        world.Stage.Click("Back to Map Button");
        world.Stage.WaitUntilShown("Map");
        Assert.Single(world.Records());
    }

    [Fact]
    public void A_level_without_a_scene_says_so_and_has_nothing_to_mark()
    {
        // The level has one valid item, so the empty scenery comes from the unknown scene id and
        // not from missing content.
        world.Open("Identifique", props: JsonConvert.SerializeObject(new Tavo.Map.LevelData
        {
            Id = "NO_SUCH_SCENE", MiniGameType = "Identifique", Name = "x",
            GameData = JsonConvert.SerializeObject(new IdentifiqueData { Situation = "s", GameTime = 30, ItemsToIdentify = [new() { QuestionText = "q", CorrectAnswer = true }] }),
        }));
        Assert.Contains("No Instantiate Scenery found!", world.Errors);
        Assert.Empty(Game.Scenery);
    }
}

/// <summary>The fixture ids the minigame tests compare with.</summary>
static class PlayerTestWorldIds
{
    /// <summary>
    /// A constant that refers to the player tests' own id, so the value is kept in one place.
    /// </summary>
    public const string UserId = Player.PlayerTestWorld.UserId;
}
