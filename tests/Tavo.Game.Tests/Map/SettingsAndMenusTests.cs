/*
 * Checks the settings screen, the overview panel, the resource game menu with its introductions,
 * and the use of screens by keyboard alone. Most tests open a screen for the Midway fixture and
 * act by clicks or keys, then read the screen, the sound state or the requests sent. Where the
 * result depends on the screen beneath, that screen is opened first and the settings are reached
 * from it. Waits between steps matter, because presses and asserts made during a transition would
 * meet a screen that is not ready.
 */
using Newtonsoft.Json;
using Tavo.Authentication;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.Map;
using Tavo.MiniGames;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.Scenes;
using Tavo.Screens.Settings;

namespace Tavo.Game.Tests.Map;

public sealed class SettingsTests : MapWorld
{
    SettingsScreen settings = null!;

    void OpenSettings(FixturePlayer player = FixturePlayer.Midway) => settings = Open<SettingsScreen>("Settings", player: player);

    [Theory]
    [InlineData("MusicButton", SoundType.Music)]
    [InlineData("EffectsButton", SoundType.Effects)]
    public void A_sound_switch_never_used_mutes_on_the_first_press_and_speaks_again_on_the_second(string name, SoundType type)
    {
        OpenSettings();
        // The mute state has three values: null until the switch is first used, then true for
        // muted and false for sounding. The effects button works on MasterMute, the music button
        // on MusicMute.
        bool? Switch() => type == SoundType.Music ? AudioManager.MusicMute : AudioManager.MasterMute;
        var button = Child(name).GetComponent<MusicButton>()!;
        Assert.Null(Switch());
        Assert.Equal(Localized("settings_screen_text_sound_on"), button.textStatus.Content);

        Click(name);
        Assert.True(Switch());
        Assert.Equal(Localized("settings_screen_text_sound_off"), button.textStatus.Content);
        Assert.True(button.icon.Grey);
        Assert.Same(button.OffIcon, button.icon.Sprite);

        Click(name);
        // The second press gives false and not null, so a choice once made stays told apart from
        // no choice.
        Assert.False(Switch());
        Assert.False(button.icon.Grey);
        // The other switch is left alone.
        Assert.Null(type == SoundType.Music ? AudioManager.MasterMute : AudioManager.MusicMute);
    }

    /// <summary>
    /// The screen the settings are opened over, which decides the groups of buttons they offer.
    /// </summary>
    public enum Beneath { Map, SignIn, Minigame }

    [Theory]
    [InlineData(Beneath.Map, true, true, false)]
    [InlineData(Beneath.SignIn, false, false, false)]
    [InlineData(Beneath.Minigame, false, false, true)]
    public void What_the_settings_offer_depends_on_what_they_were_opened_over(Beneath beneath, bool mapButtons, bool logout, bool minigameButtons)
    {
        // None keeps Open from signing in a fixture, which it would otherwise do, and the sign-in
        // screen needs a visitor without a session.
        var player = beneath == Beneath.SignIn ? FixturePlayer.None : FixturePlayer.Midway;
        Open<Tavo.Navigation.Screen>(beneath switch { Beneath.SignIn => "Login", Beneath.Minigame => "Identifique", _ => "ResourceGamesMenu" }, player: player);
        if (beneath == Beneath.Minigame)
        {
            // A classification run paused by its key.
            MinigameFixtures.Begin(Stage);
            // Escape opens the settings itself, so Settle is called here to do the waiting that Go
            // does in the other branch.
            Driver.Press(Key.Escape);
            Settle();
        }
        else Go("Settings");
        settings = (SettingsScreen)Nav.CurrentScreen!;
        Assert.Equal((mapButtons, logout, minigameButtons), (settings.MapButtons.ActiveSelf, settings.LogoutButton.ActiveSelf, settings.MinigameButtons.ActiveSelf));
        // Language and quitting are offered over all three screens.
        Assert.True(Child("LanguageButton").ActiveInHierarchy && Child("QuitGameButton").ActiveInHierarchy);

        Click("BackButton");
        WaitFor(beneath == Beneath.Minigame ? "Identifique" : beneath == Beneath.SignIn ? "Login" : "ResourceGamesMenu");
    }

    [Fact]
    public void Signing_out_forgets_the_player_and_the_remembered_pair_and_leads_to_the_sign_in()
    {
        OpenSettings();
        // Stored by hand so that signing out has a remembered pair to forget; without it the
        // checks on the key and password would pass for nothing.
        AuthHelper.SetEmail(Email);
        AuthHelper.SetPassword("secret");
        Click("LogoutButton");
        WaitFor("Login");
        Assert.False(SessionService.IsSignedIn);
        Assert.False(KeyValueStore.HasKey(AuthHelper.EMAIL_KEY));
        Assert.Null(AuthHelper.GetPassword());
        // The player data object itself remains after signing out; it is its list of completed
        // levels that must be gone.
        Assert.Null(GameDataController.UserGameData.levelsCompleted);
        Assert.Empty(UserController.Instance.UnlockedAvatarPieces!);
        Assert.Equal("Theme", AudioManager.CurrentPlaylist);
    }

    [Fact]
    public void Another_language_chosen_from_the_settings_brings_the_content_of_that_language()
    {
        OpenSettings();
        // Taken while the content is still Portuguese, to be compared after the switch.
        var ptName = GameDataController.GameContent.MapContent.RegionCollection.Regions![0].Name;
        Click("LanguageButton");
        WaitFor("PickLanguage");
        // WaitFor looks only at the name of the screen and at loading. Settle also waits until its
        // container is fully in, so that the button can take the click.
        Settle();
        // The button is found by its label and not by its place in the list. Single fails the test
        // if no visible button, or more than one, reads English.
        var english = Driver.Get("PickLanguageScreen/Panel/ButtonsList").Transform.Children
            .Single(c => c.GameObject.ActiveSelf && c.Find("Label")!.GameObject.GetComponent<Text>()!.Content.Trim() == "English").GameObject;
        Driver.Click(english);
        WaitFor("Settings");
        Settle();
        Assert.Equal("en-US", GameDataController.GameContent.GetThisContentsLocale());
        Assert.NotEqual(ptName, GameDataController.GameContent.MapContent.RegionCollection.Regions![0].Name);
        Assert.Equal(Localized("settings_screen_title"), Child("Title").GetComponent<Text>()!.Content);
        // The player's record is the same, read against the new content.
        Assert.Equal(FixturePlayers.State(FixturePlayer.Midway).gameData.points, GameDataController.UserGameData.points);
    }

    [Fact]
    public void Closing_the_game_asks_first_and_closes_only_on_yes()
    {
        OpenSettings();
        Click("QuitGameButton");
        Stage.WaitForAlert();
        // Button 0 declines and button 1 agrees. The helper waits until the alert has closed, so
        // the second request below starts with a free alert.
        PressAlertButton(0);
        Assert.False(Application.QuitRequested);
        Click("QuitGameButton");
        Stage.WaitForAlert();
        PressAlertButton(1);
        Assert.True(Application.QuitRequested);
    }

    [Theory]
    [InlineData("StoryButton", "Initial", false)]
    [InlineData("NavigationTutorialButton", "NavigationTutorial", true)]
    public void The_story_buttons_replay_their_story(string button, string storyId, bool titled)
    {
        Open<Tavo.Navigation.Screen>("Map");
        Go("Settings");
        Click(button);
        WaitFor("Storytelling");
        var story = (StoryTellingScreen)Nav.CurrentScreen!;
        Assert.Equal(storyId, story.Collection!.StorytellingId);
        Assert.Equal(titled, story.storyTitleBGObject.ActiveSelf);
    }
}

public sealed class OverviewAndResourceGamesTests : MapWorld
{
    [Fact]
    public void The_overview_opens_its_button_on_the_last_page_records_it_seen_once_and_closes_over_the_map()
    {
        // With the tutorial unseen there is something to record; a player who had seen it would
        // send nothing, and the count of one could not be reached.
        SignIn(FixturePlayer.Midway, s => Seen(s, tutorial: false));
        // Seen from the map with its tutorial owed the map would open the story: open it over another screen.
        Open<Tavo.Navigation.Screen>("ResourceGamesMenu");
        Nav.OpenModal("OverviewTutorial");
        Driver.RunSeconds(1);
        var panel = Driver.Get<OverviewTutorialPanel>("OverviewTutorialPanel");
        Assert.False(panel.BackButton.Interactable);
        // Three presses lead from the first page to the fourth and last. Each is given time to
        // finish before the next.
        for (int i = 1; i < 4; i++) { Driver.Press(Key.Right); Driver.RunSeconds(0.4f); }
        Assert.True(panel.BackButton.Interactable);
        // Reaching the last page is what records the tutorial, before the panel is closed.
        Assert.Equal(1, Sent("PATCH", "/tutorialOverview/"));
        // Leaves the last page and returns to it, which must not send the record again.
        Driver.Press(Key.Left);
        Driver.Press(Key.Right);
        Driver.RunSeconds(0.4f);
        Assert.Equal(1, Sent("PATCH", "/tutorialOverview/"));

        Driver.Click(panel.BackButton.GameObject);
        Driver.RunSeconds(1);
        Assert.False(panel.IsShown);
        // The panel is a modal, so the screen beneath it stays the current one throughout.
        Assert.Equal("ResourceGamesMenu", Current);
    }

    [Fact]
    public void A_game_card_opens_its_introduction_whose_play_starts_the_game_with_its_music()
    {
        Open<Tavo.Navigation.Screen>("Map");
        Click("ResourceGamesButton");
        WaitFor("ResourceGamesMenu");
        Settle();
        Click("FallingObjectsButton");
        WaitFor("ResourceGameIntro");
        Settle();
        var intro = (ResourceGameIntroScreen)Nav.CurrentScreen!;
        // The card hands over both the screen to start and the tutorial that belongs to it.
        Assert.Equal(("FallingObjects", "FallingObjectsTutorial"), (intro.MinigameScreenName, intro.TutorialResource));
        Assert.Equal(Localized("resourcegames_screen_title_fallingobjects"), intro.GameTitleText.Content);
        Assert.True(intro.BgImage.GameObject.ActiveSelf);
        Click("PlayBtn");
        WaitFor("FallingObjects");
        Assert.Equal("ResourceGame", AudioManager.CurrentPlaylist);
    }

    [Fact]
    public void A_game_the_introduction_has_no_picture_for_shows_its_window_without_one()
    {
        // A game name without a picture must hide the image and keep the title, not fail to open.
        var intro = Open<ResourceGameIntroScreen>("ResourceGameIntro",
            JsonConvert.SerializeObject(new ResourceGameIntroScreen.ResourceGameIntroData { GameScreenName = "Chess", GameTitle = "Chess" }));
        Assert.False(intro.BgImage.GameObject.ActiveSelf);
        Assert.Equal("Chess", intro.GameTitleText.Content);
        // The introduction was opened alone, with no screen before it, and Escape then leads to
        // the map.
        Driver.Press(Key.Escape);
        WaitFor("Map");
    }
}

public sealed class KeyboardStartTests : MapWorld
{
    /// <summary>
    /// Each row pairs a screen and its props with the name of the object Tab should focus. For the
    /// map and the levels map the answer also rests on the Midway player's progress.
    /// </summary>
    [Theory]
    [InlineData("Settings", null, "LanguageButton")]
    [InlineData("Introduction", "{\"Id\":\"R1S1L2\"}", "PlayButton")]
    [InlineData("Storytelling", "{\"pathToLoad\":\"StoryCollection\"}", "NextButton")]
    [InlineData("ResourceGamesMenu", null, "MatchThreeButton")]
    [InlineData("ResourceGameIntro", "{\"GameScreenName\":\"MergeBlocks\"}", "PlayBtn")]
    [InlineData("Map", null, "Region3")]
    [InlineData("LevelsMap", "{\"SelectedRegion\":\"R3\"}", "Level1")]
    public void Tab_with_nothing_focused_starts_on_the_screens_main_action(string screen, string? props, string expected)
    {
        Open<Tavo.Navigation.Screen>(screen, props);
        // A precondition: with something already focused, Tab would move on from there instead of
        // choosing the starting point.
        Assert.Null(EventSystem.CurrentSelected);
        Driver.Press(Key.Tab);
        Assert.Equal(expected, EventSystem.CurrentSelected?.Name);
    }

    [Fact]
    public void The_settings_are_used_by_keyboard_alone()
    {
        Open<Tavo.Navigation.Screen>("Settings");
        // Tab lands on the language button, Down goes to the music switch beneath it, and Right
        // crosses to the navigation tutorial button. The path depends on how the buttons are laid
        // out, so moving one can break this test.
        Driver.Press(Key.Tab);
        Driver.Press(Key.Down);
        Assert.Equal("MusicButton", EventSystem.CurrentSelected?.Name);
        Driver.Press(Key.Enter);
        Assert.True(AudioManager.MusicMute);
        Driver.Press(Key.Right);
        Assert.Equal("NavigationTutorialButton", EventSystem.CurrentSelected?.Name);
        Driver.Press(Key.Enter);
        WaitFor("Storytelling");
    }
}
