/*
 * Exercises single UI pieces of the minigame kit with no whole minigame round them. The
 * constructor registers the panel prefabs; each test then builds its piece through Kit, or makes a
 * canvas and reads a popup's static Instance, and checks its public state. The countdown tests
 * hand seconds to UpdateTimer themselves, while tweens, token flights and popup transitions need
 * driver time, so those tests run the Driver between an action and its check. Sounds and warnings
 * are read back from PlayedSounds and Log.Memory.
 */
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Game.Tests.UI;
using Tavo.MiniGames;
using Tavo.Scenes;
using Tavo.UI;
using Tavo.UI.Feedback;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The minigame kit's pieces on their own: countdown, mistake markers, bars, short feedback, the two overlays.</summary>
public sealed class KitPieceTests : ShellWorld
{
    public KitPieceTests() => MinigamePanels.RegisterPrefabs();

    TimerController NewTimer() => Kit.Timer(Canvas()).Get<TimerController>();

    [Fact]
    public void A_step_past_the_end_completes_the_countdown_once_and_later_steps_do_nothing_until_it_is_set_again()
    {
        var timer = NewTimer();
        var completions = 0;
        timer.OnTimerComplete.AddListener(() => completions++);
        timer.SetupTimer(5);
        // Seven seconds against five left overshoots by two: the clock must stop at "0" and raise
        // its event once. The further step of 1 shows that a finished countdown stays silent.
        timer.UpdateTimer(7);
        timer.UpdateTimer(1);
        Assert.Equal((1, "0"), (completions, timer.DisplayText));
        // Setting the timer again clears IsComplete and arms the event for a second run. The
        // listener added above is still attached, so the total reaches 2.
        timer.SetupTimer(3);
        Assert.False(timer.IsComplete);
        timer.UpdateTimer(3);
        Assert.Equal(2, completions);
    }

    [Theory]
    [InlineData(59.6f, "60")]
    [InlineData(59.4f, "59")]
    [InlineData(0.4f, "0")]
    [InlineData(-0.3f, "0")]
    public void The_countdown_shows_whole_seconds_rounded_and_never_below_zero(float left, string shown)
    {
        var timer = NewTimer();
        timer.SetupTimer(100);
        // The step is worked back from the time wanted: for 59.6 left it is 40.4, shown as "60".
        // For -0.3 it is 100.3, past the end, and the text must stay "0" with no minus sign.
        timer.UpdateTimer(100 - left);
        Assert.Equal(shown, timer.DisplayText);
    }

    [Fact]
    public void The_last_ten_seconds_light_the_clock_and_tick_once_a_second()
    {
        var timer = NewTimer();
        timer.SetupTimer(12.5f);
        var ticks = () => PlayedSounds.Count(s => s == TimerController.TICK_SOUND);
        // Leaves 10.5 seconds, just outside the warning stretch, so the light must still be off.
        timer.UpdateTimer(2);
        Assert.False(timer.IsWarning);
        Assert.False(timer.WarningLight!.ActiveSelf);
        // 660 steps of a sixtieth make 11 seconds, enough to use up the 10.5 left. With many
        // frames inside each second, ten ticks prove that the sound follows the seconds and not
        // the calls.
        for (int i = 0; i < 60 * 11; i++) timer.UpdateTimer(1f / 60);
        Assert.True(timer.IsComplete);
        Assert.Equal(10, ticks());
        Assert.False(timer.WarningLight.ActiveSelf); // over: not warning any more
        // Starting below ten seconds must warn straight from SetupTimer, before any UpdateTimer
        // call.
        timer.SetupTimer(8);
        Assert.True(timer.IsWarning);
        Assert.True(timer.WarningLight.ActiveSelf);
        Assert.Equal(timer.WarningColor, timer.TimerText!.Color);
    }

    [Fact]
    public void Markers_mark_in_order_ignore_more_than_there_are_and_warn_on_a_bad_index()
    {
        // Built with one marker and then set up for two, so the counter has to grow. The loop
        // marks three times, and the surplus third call must change nothing and must not throw.
        var counter = Kit.MistakesCounter(Canvas(), markers: 1).Get<GameMistakesCounter>();
        counter.SetupNumMistakes(2);
        for (int i = 0; i < 3; i++) counter.SetNextMarkerAsWrong();
        Assert.Equal(new[] { true, true }, counter.Markers);
        Assert.Equal(2, counter.GetComponentsInChildren<MistakePointMarker>().Count(m => m.IsMarked && m.GameObject.ActiveSelf));
        // A new setup also wipes the marks, so Marked starts from 0 again with three markers,
        // whose valid indexes are 0 to 2.
        counter.SetupNumMistakes(3);
        Assert.Equal(0, counter.Marked);
        counter.SetMarkerAsWrongByIndex(-1);
        counter.SetMarkerAsWrongByIndex(3);
        Assert.Equal(0, counter.Marked);
        // First picks the earliest warning, the one for -1, because index 3 is tried after it.
        Assert.EndsWith("Index: -1", Log.Memory.First(e => e.Level == LogLevel.Warning && e.Message.Contains("GameMistakesCounter")).Message);
        counter.SetMarkerAsWrongByIndex(2);
        Assert.Equal(new[] { false, false, true }, counter.Markers);
        Driver.RunSeconds(0.5f);
        var third = counter.GetComponentsInChildren<MistakePointMarker>()[2];
        Assert.True(third.MarkedObj!.ActiveSelf && !third.UnmarkedObj!.ActiveSelf);
    }

    /// <summary>
    /// The share is current over total: 75 of 150 gives 0.5, 5 of 4 is cut to a full bar, and a
    /// total of 0 gives an empty bar where a plain division would have no usable result.
    /// </summary>
    [Theory]
    [InlineData(150, 75, 0.5f)]
    [InlineData(4, 5, 1f)]
    [InlineData(0, 3, 0f)]
    public void A_bar_fills_its_share_at_once_when_forced_and_tweens_there_otherwise(float total, float current, float fill)
    {
        var bar = Kit.ProgressBar(Canvas(), "Bar", icon: "icons/star-filled").Get<AnimatedIconProgressBar>();
        bar.SetAmount(total, current, force: true);
        Assert.Equal(fill, bar.FillImage!.FillAmount, 3);
        bar.EmptyBar();
        Assert.Equal(0, bar.FillImage.FillAmount);
        // Unforced, the fill is still 0 right after the call and gets to its share as the driver
        // runs. The extra 0.1 second lets the tween finish whatever TransitionDuration is.
        bar.SetAmount(total, current, force: false);
        Assert.Equal(0, bar.FillImage.FillAmount);
        Driver.RunSeconds(bar.TransitionDuration + 0.1f);
        Assert.Equal(fill, bar.FillImage.FillAmount, 3);
    }

    [Fact]
    public void The_short_feedback_fills_from_the_right_in_the_good_colour_and_from_the_left_in_the_bad()
    {
        var banner = Kit.MiniFeedback(Canvas()).Get<MiniFeedback>();
        banner.ForceOffScreen();
        banner.OpenFeedback(true, "Certo");
        // FillOrigin 1 is the right edge and 0 the left, so direction as well as colour tells good
        // from bad.
        Assert.Equal((1, "Certo", Tavo.Player.GameDataController.GOOD_FEEDBACK_COLOR), (banner.TextBar!.FillOrigin, banner.Text!.Content, banner.TextBar.Color));
        Driver.RunSeconds(1);
        Assert.Equal(1, banner.TextBar.FillAmount, 3);
        // Opened again without closing first, so the second call must overwrite the origin and
        // colour left by the good feedback.
        banner.OpenFeedback(false, "Errado");
        Assert.Equal((0, Tavo.Player.GameDataController.BAD_FEEDBACK_COLOR), (banner.TextBar.FillOrigin, banner.TextBar.Color));
    }

    [Fact]
    public void The_flying_points_fill_the_bar_once_every_token_has_flown()
    {
        var display = Kit.PointsDisplay(Canvas()).Get<GamePointsController>();
        display.SetupController(10);
        Assert.Equal(12, display.Elements.Count);
        // Five points against the ten given to SetupController make the expected half bar. The
        // routine spreads over frames: after one second the tokens are still on their way and the
        // bar is empty, and by four seconds it is filled, with one sound for each of the twelve
        // tokens.
        display.StartRoutine(display.ShowIndicators(5));
        Driver.RunSeconds(1);
        Assert.Equal(0, display.ProgressBar!.FillImage!.FillAmount);
        Driver.RunSeconds(3);
        Assert.Equal(0.5f, display.ProgressBar.FillImage.FillAmount, 3);
        Assert.Equal(12, PlayedSounds.Count(s => s == "pointsSoundIndication"));
        Assert.Contains("barCharging-1000ms", PlayedSounds);
    }

    /// <summary>
    /// Stars asked for and stars filled: 5 is cut to 3, -1 is raised to 0, and 2 passes unchanged.
    /// </summary>
    public static TheoryData<int, int> StarsClamped => new() { { 5, 3 }, { -1, 0 }, { 2, 2 } };

    [Theory]
    [MemberData(nameof(StarsClamped))]
    public void The_feedback_popup_fills_between_none_and_three_stars(int asked, int filled)
    {
        // Called for its effect alone: the canvas is made before the popup's Instance is read.
        Canvas();
        var popup = FeedbackPopup.Instance!;
        popup.OpenPopup(new FeedbackRequest { Success = true, AmountOfStars = asked, UseSimpleFeedback = true, SimpleFeedbackText = "ok" });
        Assert.Equal(filled, popup.Stars.Count(s => s.Sprite == popup.StarFill));
    }

    [Fact]
    public void The_feedback_popup_shows_the_simple_text_when_both_are_asked_and_details_only_for_wrong_answers()
    {
        Canvas();
        var popup = FeedbackPopup.Instance!;
        // Both kinds of feedback are asked for at once, and the simple one wins: its container
        // shows and the summary stays hidden.
        popup.OpenPopup(new FeedbackRequest { Success = false, UseDetailedFeedback = true, UseSimpleFeedback = true, SimpleFeedbackText = "tente", CorrectAmount = 3 });
        Assert.True(popup.SimpleContainer!.ActiveSelf);
        Assert.False(popup.Summary!.ActiveSelf);
        Assert.Equal(MinigameTexts.Get("feedback_popup_banner_defeat"), popup.BannerTitle!.Content);

        // The same popup is reused. With no incorrect answers there is nothing to page through, so
        // the details button must be hidden, then come back for the next request, which has one.
        popup.OpenPopup(new FeedbackRequest { Success = true, UseDetailedFeedback = true, CorrectAmount = 3, IncorrectAmount = 0 });
        Assert.False(popup.DetailsButton!.GameObject.ActiveSelf);

        var pages = new List<DetailedFeedback> { new() { QuestionText = "q1", SelectedText = "a", CorrectText = "b" }, new() { QuestionText = "q2" } };
        popup.OpenPopup(new FeedbackRequest { Success = true, UseDetailedFeedback = true, CorrectAmount = 1, IncorrectAmount = 1, Feedbacks = pages });
        Assert.True(popup.DetailsButton.GameObject.ActiveSelf);
        // Gives the opening time to play before the button is clicked; the wait after the click
        // does the same for the details page.
        Driver.RunSeconds(0.5f);
        Driver.Click(popup.DetailsButton.GameObject);
        Driver.RunSeconds(0.6f);
        Assert.Equal(("q1", "a", "b"), (popup.QuestionText!.Content, popup.UserPickText!.Content, popup.CorrectAnswerText!.Content));
        // Pages count from 0, so one step on from "q1" is SelectedId 1.
        Driver.Click(popup.DetailsNextButton!.GameObject);
        Assert.Equal((1, "q2"), (popup.SelectedId, popup.QuestionText.Content));

        var calls = new List<string>();
        // The exit action comes first and the play-again action second. The list shows which one
        // ran, so swapped arguments would fail here.
        popup.SetupButtonsFunctionality(() => calls.Add("exit"), () => calls.Add("again"));
        Driver.Click(popup.DetailsPlayAgainButton!.GameObject);
        Assert.Equal(new[] { "again" }, calls);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void The_timer_popup_says_the_default_when_given_nothing_and_keeps_only_the_last_requests_actions()
    {
        Canvas();
        var popup = TimerPopup.Instance!;
        var calls = new List<string>();
        popup.OpenPopup(new TimerPopupRequest { PlayAgainAction = () => calls.Add("first"), ExitAction = () => calls.Add("first exit") });
        Assert.Equal("Mais sorte da próxima vez...", popup.Description!.Content);
        // Opened a second time without closing. The click below must run "second" alone: if
        // actions piled up from request to request, "first" would be in the list too.
        popup.OpenPopup(new TimerPopupRequest { PlayAgainAction = () => calls.Add("second"), Description = "Acabou!" });
        Assert.Equal("Acabou!", popup.Description.Content);
        Driver.RunSeconds(0.6f);
        Driver.Click(popup.PlayAgainButton!.GameObject);
        Assert.Equal(new[] { "second" }, calls);
        Driver.RunSeconds(0.6f);
        Assert.False(popup.IsOpen);
        Assert.True(popup.GameObject.ActiveSelf); // the overlay stays, only its content went
    }

    [Fact]
    public void The_overlays_outlive_a_scene_load()
    {
        Canvas();
        // The references are taken before the load, so Assert.Same can tell a surviving overlay
        // from a fresh one that replaced it. IsDestroyed is checked as well because a static
        // Instance could go on pointing at a dead object.
        var feedback = FeedbackPopup.Instance;
        var timer = TimerPopup.Instance;
        SceneManager.Register("Other", _ => { });
        SceneManager.LoadScene("Other");
        Driver.RunFrames(2);
        Assert.Same(feedback, FeedbackPopup.Instance);
        Assert.Same(timer, TimerPopup.Instance);
        Assert.False(feedback!.IsDestroyed);
        Assert.False(timer!.IsDestroyed);
    }
}
