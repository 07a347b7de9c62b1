/*
 * Drives the tutorial and the pause menu the way a player does, with clicks and keys, and checks
 * which screen comes up, what is marked as watched and which run records are posted. A first play
 * is stopped by the tutorial before the game sets itself up; opened from the settings or an
 * introduction, the same panel only goes back. Quitting and restarting from the settings go
 * through a question whose button 0 is "no" and button 1 is "yes". Tests that restart keep the old
 * game object and wait for it to be destroyed before they look at the new one.
 */
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.MiniGames;
using Tavo.MiniGames.Identifique;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The tutorial gate on a first play, the tutorial screen, pausing, and the settings screen's minigame buttons.</summary>
public sealed class TutorialAndPauseTests : IDisposable
{
    readonly MinigameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The cast throws when another screen is current, so this may be used only once the tutorial
    /// is shown.
    /// </summary>
    TutorialPanel Tutorial => (TutorialPanel)world.Nav.CurrentScreen!;

    /// <summary>Opens the classification screen for a player who never played it: the tutorial comes up at once.</summary>
    void OpenFirstPlay()
    {
        // The world starts on the tutorial screen, so a TutorialPanel is current before the game
        // is even asked for. The wait therefore also needs the game's scene to be active and
        // loaded; the panel check alone would pass too early.
        world.Open("Tutorial", player: FixturePlayer.Fresh);
        world.Nav.NavigateTo(IdentifiqueController.SCREEN_NAME, MinigameFixtures.IdentifiqueLevel());
        world.Stage.Driver.WaitFor(() => SceneManager.ActiveScene.Name == IdentifiqueController.SCREEN_NAME && !world.Nav.IsLoadingScene
            && world.Nav.CurrentScreen is TutorialPanel { IsShown: true }, "the tutorial of a first play", 60 * 20);
        world.RunSeconds(1);
    }

    [Fact]
    public void A_first_play_shows_the_tutorial_marks_it_seen_and_its_button_starts_the_game()
    {
        OpenFirstPlay();
        Assert.Equal("Identifique", Tutorial.Type);
        Assert.Equal(MinigameTexts.Get(TutorialPanel.START_KEY), Tutorial.BackButtonLabel.Content);
        // Being watched is checked in the local overview data here and in the request to the back
        // end on the next line.
        Assert.Contains("Identifique", UserController.Instance.OverviewData.watchedMinigameTutorials!);
        Assert.Contains(world.BackEnd.Requests, r => r.Url.EndsWith(UserController.WATCHED_TUTORIALS_ENDPOINT) && r.Body!.Contains("Identifique"));
        Assert.False(world.Game.SituationWindow.IsOpen); // nothing set up behind the tutorial

        world.Stage.Click("BackButton");
        world.Stage.WaitUntilShown(IdentifiqueController.SCREEN_NAME);
        Assert.True(world.Game.SituationWindow.IsOpen);
        Assert.Null(world.Game.Record); // the tutorial's time is not the run's

        // A restart passes the gate without the tutorial.
        var first = world.Game;
        // By now the tutorial is marked as watched, so the restarted scene must open its situation
        // window by itself.
        first.RestartMiniGame();
        // The old game equals null only once the engine has destroyed it, which proves that the
        // shown controller is a new one.
        world.Stage.Driver.WaitFor(() => first == null && world.Nav.CurrentScreen is IdentifiqueController { IsShown: true }, "the scene again", 60 * 20);
        world.RunSeconds(1);
        Assert.True(world.Game.SituationWindow.IsOpen);
    }

    [Fact]
    public void The_tutorial_turns_its_pages_with_the_buttons_and_the_arrow_keys()
    {
        world.Open("Tutorial");
        var panel = Tutorial;
        // Pages count from zero, so the four pages are 0 to 3.
        Assert.Equal((0, 4), (panel.Page, panel.PageCount));
        Assert.False(panel.PreviousButton.Interactable);
        // The click leads to page 1 and the next two keys to pages 2 and 3; the last key has
        // nowhere to go.
        world.Stage.Click("NextButton");
        world.Press(Key.Right);
        world.Press(Key.Right);
        world.Press(Key.Right); // past the last: stays
        Assert.Equal(3, panel.Page);
        Assert.False(panel.NextButton.Interactable);
        world.Press(Key.Left);
        Assert.Equal(2, panel.Page);
        // Only the current page's step is active, so exactly one child may be left by this filter.
        var shown = panel.Steps.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        var step = Assert.Single(shown).GameObject.GetComponent<TutorialStep>()!;
        // The text key ends in the page's zero-based number, here 2 for the third page.
        Assert.Equal(MinigameTexts.Get("tutorial_Identifique_2"), step.Description!.Content);
        Assert.NotNull(step.IconImage!.Sprite);
    }

    [Fact]
    public void Opened_from_the_settings_screen_the_tutorial_says_go_back_and_only_goes_back()
    {
        world.Open("Identifique");
        world.Begin();
        world.Press(Key.Escape);
        world.Stage.WaitUntilShown("Settings");
        var buttons = SettingsButtons();
        world.Stage.Driver.Click(buttons.Find("MinigameTutorialButton")!.GameObject);
        world.Stage.WaitUntilShown(TutorialPanel.SCREEN_NAME);
        Assert.Equal(MinigameTexts.Get(TutorialPanel.BACK_KEY), Tutorial.BackButtonLabel.Content);
        // The record exists since Begin. Finding the same object at the end shows that neither the
        // pause nor the tutorial restarted the run.
        var before = world.Game.Record;
        world.Press(Key.Escape);
        world.Stage.WaitUntilShown("Settings");
        // Escape led from the tutorial back to the settings only; a second step back is needed to
        // reach the game.
        world.Nav.GoBack();
        world.Stage.WaitUntilShown(IdentifiqueController.SCREEN_NAME);
        Assert.Same(before, world.Game.Record); // the run goes on
    }

    /// <summary>
    /// Both types differ from the game being played, so a panel that took its type from the game
    /// underneath would fail.
    /// </summary>
    [Theory]
    [InlineData("OrdeneOsPassos")]
    [InlineData("Dialogo")]
    public void Set_up_from_a_level_s_introduction_the_tutorial_waits_with_that_type_says_go_back_and_marks_nothing(string type)
    {
        world.Open("Identifique");
        world.Begin();
        // Cleared first, because the last check would mean nothing if the fixture player had
        // already watched this tutorial.
        UserController.Instance.OverviewData.watchedMinigameTutorials?.Remove(type);
        var shown = world.Nav.CurrentScreen;
        Assert.IsType<IdentifiqueController>(shown);
        // SetUp only prepares the panel. The current screen must stay the same until NavigateTo is
        // called below.
        var panel = TutorialPanel.SetUp(TutorialDataCollection.ResourceNameFor(type));
        world.RunSeconds(0.2f);
        Assert.NotNull(panel);
        Assert.Equal(type, panel!.Type);
        Assert.Equal(MinigameTexts.Get(TutorialPanel.BACK_KEY), panel.BackButtonLabel.Content);
        Assert.Same(shown, world.Nav.CurrentScreen);
        // Null is passed as props, so the panel has to appear with what SetUp gave it.
        world.Nav.NavigateTo(TutorialPanel.SCREEN_NAME, null, true);
        world.Stage.WaitUntilShown(TutorialPanel.SCREEN_NAME);
        world.Press(Key.Escape);
        world.RunSeconds(1);
        Assert.DoesNotContain(type, UserController.Instance.OverviewData.watchedMinigameTutorials ?? []);
    }

    [Theory]
    [InlineData("Introduction", "TutorialButton", "Identifique")]
    [InlineData("ResourceGameIntro", "TutorialBtn", "MatchThree")]
    public void The_tutorial_button_of_an_introduction_shows_its_minigame_s_tutorial_and_comes_back(string screen, string button, string type)
    {
        world.Open(screen);
        // Removed so that the final check can tell whether this visit marked the tutorial as
        // watched.
        UserController.Instance.OverviewData.watchedMinigameTutorials?.Remove(type);
        world.Stage.Click(button);
        world.Stage.WaitUntilShown(TutorialPanel.SCREEN_NAME);
        Assert.Equal(type, Tutorial.Type);
        Assert.Equal(MinigameTexts.Get(TutorialPanel.BACK_KEY), Tutorial.BackButtonLabel.Content);
        world.Stage.Click("BackButton");
        world.Stage.WaitUntilShown(screen);
        Assert.DoesNotContain(type, UserController.Instance.OverviewData.watchedMinigameTutorials ?? []);
    }

    /// <summary>The settings screen's container of the minigame buttons.</summary>
    RectTransform SettingsButtons()
    {
        // Lets the screen run briefly before its children are searched. A missing container throws
        // with a clear message, so callers never get null.
        world.RunSeconds(0.2f);
        return (RectTransform)(world.Nav.CurrentScreen!.Transform.FindDeep("MinigameButtons") ?? throw new InvalidOperationException("No minigame buttons"));
    }

    [Fact]
    public void Quit_and_restart_from_the_pause_menu_ask_first_and_no_only_closes_the_question()
    {
        world.Open("Identifique");
        world.Begin();
        world.Press(Key.Escape);
        world.Stage.WaitUntilShown("Settings");
        var buttons = SettingsButtons();
        // The counterpart of the test that opens the settings away from a minigame, where the same
        // buttons must be hidden.
        Assert.All(buttons.Children, c => Assert.True(c.GameObject.ActiveInHierarchy));

        world.Stage.Driver.Click(buttons.Find("MinigameRestartButton")!.GameObject);
        Assert.Equal(MinigameTexts.Get("settings_screen_alert_title_confirm_restart_minigame"), AlertController.Instance!.AlertComponent!.Title!.Content);
        world.PressAlertButton(0); // "no"
        // Nothing posted means that "no" did not end the run; the settings also stay open for the
        // next try.
        Assert.Empty(world.Records());
        Assert.Equal("Settings", world.Nav.CurrentScreen!.ScreenName);

        world.Stage.Driver.Click(buttons.Find("MinigameQuitButton")!.GameObject);
        world.PressAlertButton(1); // "yes"
        world.Stage.WaitUntilShown("Map");
        // A single record with reason 2, that of quitting, shows that only the confirmed question
        // was logged.
        Assert.Equal(2, (int)Assert.Single(world.Records())["MiniGameEndReason"]!);
    }

    [Fact]
    public void Restart_from_the_pause_menu_goes_back_to_the_game_and_starts_it_afresh()
    {
        world.Open("Identifique");
        world.Begin();
        // Held from before the restart, so that the wait below can see this object destroyed.
        var first = world.Game;
        world.Press(Key.Escape);
        world.Stage.WaitUntilShown("Settings");
        var buttons = SettingsButtons();
        world.Stage.Driver.Click(buttons.Find("MinigameRestartButton")!.GameObject);
        world.PressAlertButton(1);
        world.Stage.Driver.WaitFor(() => first == null && world.Nav.CurrentScreen is IdentifiqueController { IsShown: true }, "a fresh run", 60 * 20);
        // The abandoned run is posted once, with reason 3 for a restart, where quitting gives 2.
        Assert.Equal(3, (int)Assert.Single(world.Records())["MiniGameEndReason"]!);
    }

    [Fact]
    public void The_minigame_buttons_hide_when_the_settings_screen_is_not_over_a_minigame()
    {
        world.Open("MiniGameComplete");
        world.Nav.NavigateTo("Settings");
        world.Stage.WaitUntilShown("Settings");
        var buttons = SettingsButtons();
        // ActiveInHierarchy is also false when a parent is inactive, so hiding the container alone
        // satisfies this.
        Assert.All(buttons.Children, c => Assert.False(c.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_second_pause_component_removes_itself_and_quit_asks_nothing_while_not_paused()
    {
        world.Open("Tutorial");
        var canvas = Ui.Screen("PauseTest");
        var first = Ui.Under(canvas.Rect, "First").Add<MiniGamePauseComponent>().Get<MiniGamePauseComponent>();
        // Holds the GameObject and not the component, so the check below proves that the whole
        // second object was destroyed.
        var second = Ui.Under(canvas.Rect, "Second").Add<MiniGamePauseComponent>().GameObject;
        world.RunSeconds(0.1f);
        Assert.True(second == null);
        Assert.Same(first, MiniGamePauseComponent.Instance);

        var events = new List<string>();
        first.OnPauseStart.AddListener(() => events.Add("start"));
        first.OnPauseEnd.AddListener(() => events.Add("end"));
        first.OnQuitMiniGame.AddListener(() => events.Add("quit"));
        // Not paused yet, so this call must leave no event. After the pause starts, the same call
        // adds "quit", which gives start, quit, end.
        first.QuitMiniGame();
        first.ChangePauseState();
        first.QuitMiniGame();
        first.ChangePauseState();
        Assert.Equal(new[] { "start", "quit", "end" }, events);
    }
}
