/*
 * Checks the region map: the rule that decides where an arriving player is sent, the spread of
 * level markers on a trail, and the map screen with its buildings, alerts and keys. The first
 * class calls the rules as plain functions, without a screen or player. The second opens the real
 * map for a fixture player, either alone through OpenMap or by navigation through ArriveFrom. The
 * difference matters, since a map opened first has no earlier screen behind it. Requests, sounds
 * and the current screen are then compared with what each action should cause.
 */
using Tavo.Authentication;
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Map;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.Rewards;
using Tavo.UI;

using GameScreen = Tavo.Navigation.Screen;

namespace Tavo.Game.Tests.Map;

public sealed class RegionArrivalTests
{
    /// <summary>
    /// The rows fix the order of the rules: the initial story, the final story if the game is
    /// complete, the avatar, then the navigation tutorial. The second row owes the last three at
    /// once and still gets the final story; the fourth has not seen the final story either, but its
    /// game is incomplete, so that rule is passed over.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, ArrivalStep> Rows => new()
    {
        // story seen, final seen, tutorial seen, avatar made, game complete → where the map sends the player
        { false, false, false, false, true, ArrivalStep.InitialStory },
        { true, false, false, false, true, ArrivalStep.FinalStory },
        { true, true, false, false, true, ArrivalStep.AvatarEditor },
        { true, false, false, true, false, ArrivalStep.NavigationTutorial },
        { true, false, true, true, false, ArrivalStep.Stay },
        { true, true, true, true, true, ArrivalStep.Stay },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_first_rule_that_holds_decides(bool story, bool final, bool tutorial, bool avatar, bool complete, ArrivalStep expected)
    {
        var overview = new GameOverviewDataResponse { haveWatchedStorytelling = story, haveWatchedFinalStorytelling = final, haveWatchedOverviewTutorial = tutorial };
        Assert.Equal(expected, RegionArrival.Decide(overview, avatar, complete));
    }

    /// <summary>
    /// The trail has five spots, 0 to 4. One level takes the middle; more are spread evenly from
    /// end to end, so four levels fall at 0, 1.33, 2.67 and 4, which round to 0, 1, 3 and 4. Seven
    /// levels still give only the five spots there are.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 2 })]
    [InlineData(2, new[] { 0, 4 })]
    [InlineData(3, new[] { 0, 2, 4 })]
    [InlineData(4, new[] { 0, 1, 3, 4 })]
    [InlineData(5, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(7, new[] { 0, 1, 2, 3, 4 })]
    public void A_short_sector_spreads_its_markers_over_the_whole_trail(int levels, int[] spots) =>
        Assert.Equal(spots, LevelTrail.SpotsFor(levels, 5));
}

public sealed class RegionMapTests : MapWorld
{
    RegionScreen map = null!;

    RegionMapComponent Building(string regionId) => map.RegionBtns.Single(b => b.RegionId == regionId);

    /// <summary>
    /// The change is applied only when Open signs the player in itself, so it has no effect after
    /// an earlier SignIn.
    /// </summary>
    void OpenMap(FixturePlayer player = FixturePlayer.Midway, Func<UserGameDataResponse, UserGameDataResponse>? change = null) =>
        map = Open<RegionScreen>("Map", player: player, change: change);

    /// <summary>Arrives on the map from another screen, as a player coming back does.</summary>
    void ArriveFrom(string screen, string? props = null, Func<UserGameDataResponse, UserGameDataResponse>? change = null)
    {
        Open<GameScreen>(screen, player: FixturePlayer.Midway, change: change);
        Go("Map", props);
    }

    /// <summary>
    /// The one thing an arriving player still has to do first. Each value is turned into a matching
    /// saved state inside the test.
    /// </summary>
    public enum Owed { InitialStory, Avatar, NavigationTutorial, FinalStory }

    [Theory]
    [InlineData(Owed.InitialStory, "Storytelling", "Initial", null)]
    [InlineData(Owed.Avatar, "Avatar", null, null)]
    [InlineData(Owed.NavigationTutorial, "Storytelling", "NavigationTutorial", "Como navegar")]
    [InlineData(Owed.FinalStory, "Storytelling", "Final", null)]
    public void An_arrival_first_sends_the_player_to_what_they_owe(Owed owed, string screen, string? story, string? title)
    {
        // Most states leave later duties open too, so the test also proves which comes first: the
        // initial story wins over avatar and tutorial, and the avatar over the tutorial. The final
        // story needs every level done. Its list can be read from GameContent here because SignIn
        // loads the content before it runs this change.
        ArriveFrom("ResourceGamesMenu", change: s => owed switch
        {
            Owed.InitialStory => Seen(s, story: false, tutorial: false, avatar: false),
            Owed.Avatar => Seen(s, tutorial: false, avatar: false),
            Owed.NavigationTutorial => Seen(s, tutorial: false),
            _ => WithLevels(Seen(s), GameDataController.GameContent.MapContent.LevelCollection.Levels!.Select(l => (l.Id!, 3)).ToArray()),
        });
        Assert.Equal(screen, Current);
        if (story is not null)
        {
            var shown = (StoryTellingScreen)Nav.CurrentScreen!;
            Assert.Equal(story, shown.Collection!.StorytellingId);
            Assert.Equal(title is not null, shown.storyTitleBGObject.ActiveSelf);
            if (title is not null) Assert.Equal(title, shown.storyTitleText.Content);
        }
        // The map stays in the history, under what it opened.
        Assert.Equal("Map", Nav.GetLastScreenName());
        // Completing the game is logged once, on the arrival that leads to the final story, and
        // not for the other duties.
        Assert.Equal(owed == Owed.FinalStory ? 1 : 0, Sent("POST", "/log/gameComplete/"));
    }

    [Fact]
    public void A_player_owning_no_piece_gets_the_starting_pieces_saved()
    {
        // A player who has reached no achievement either: those hand out pieces at sign-in.
        OpenMap(FixturePlayer.Beginner, s => { s.avatarData.unlockedAvatarPieces = []; return s; });
        var start = ItemShopUnlockable.GetAllInitiallyUnlockedItems();
        Assert.NotEmpty(start);
        // Only the first pieces are compared, so pieces gained in another way may follow the
        // starting ones without failing the test.
        Assert.Equal(start, UserController.Instance.UnlockedAvatarPieces!.Take(start.Count));
        Assert.Equal(1, Sent("PATCH", "/avatar/unlocks"));
    }

    [Fact]
    public void Achievements_reached_together_raise_one_alert_that_leads_to_them()
    {
        // A player who has earned no coins yet: every coin achievement is still ahead.
        Open<GameScreen>("ResourceGamesMenu", player: FixturePlayer.Beginner);
        // Counted before the coins are added, to make sure that at least two achievements will be
        // reached together; with one, a single alert would prove nothing.
        var before = AchievementManager.LockedAchievements.Count(a => a.RequiredResourceType == RequiredResourceType.Moedas);
        Assert.True(before >= 2, "the content has fewer than two coin achievements left for this player");
        // Enough coins to reach all the coin achievements at once, given while another screen is
        // showing so that the map finds them on arrival.
        _ = GameDataController.AddOrRemoveCoins(100_000);
        Go("Map");
        Assert.True(AlertUp);
        Assert.Equal(Localized("regions_screen_alert_title_new_achievement_unlocked"), AlertTitle);
        Assert.DoesNotContain(AchievementManager.LockedAchievements, a => a.RequiredResourceType == RequiredResourceType.Moedas);
        PressAlertButton();
        WaitFor("Achievements");
        Driver.RunSeconds(1);
        // A second alert queued for another achievement would have come up by now.
        Assert.False(AlertUp);
    }

    [Fact]
    public void A_first_press_shows_the_descriptor_a_second_opens_the_region_and_a_press_elsewhere_hides_it()
    {
        OpenMap();
        var region = map.RegionBtns[0];
        Driver.Click(region.GameObject);
        Driver.RunSeconds(0.4f);
        Assert.True(region.DescriptorShown);
        Assert.Equal("Map", Current);

        // Presses the map 300 units away from its own point, where no building takes the click.
        Driver.ClickAt(Driver.ScreenPointOf(Child("WorldMap")) + new System.Numerics.Vector2(0, 300));
        Driver.RunSeconds(0.4f);
        Assert.False(region.DescriptorShown);

        Driver.Click(region.GameObject);
        Driver.Click(region.GameObject);
        WaitFor("LevelsMap");
        var levels = (SectorLevelsMapScreen)Nav.CurrentScreen!;
        Assert.Equal(region.RegionId, levels.Region!.Id);
        // One press before the descriptor was hidden and two after it make three. The press on the
        // empty map adds no blip.
        Assert.Equal(3, Played("click_blip"));
    }

    [Fact]
    public void A_locked_region_answers_with_the_blocked_alert_and_its_sound_only()
    {
        OpenMap();
        // First throws when nothing matches, so the fixture must leave at least one region locked.
        var locked = map.RegionBtns.First(b => b.IsLocked);
        Assert.True(locked.RegionLockedIndicator.ActiveSelf);
        Assert.True(locked.BuildingImage.Grey);
        Driver.Click(locked.GameObject);
        Stage.WaitForAlert();
        Assert.Equal(Localized("regions_screen_alert_title_region_blocked"), AlertTitle);
        Assert.Equal(1, Played("click_deny"));
        Assert.False(locked.DescriptorShown);
        Assert.Equal("Map", Current);
    }

    [Fact]
    public void Each_building_shows_its_region_and_only_the_open_region_with_levels_to_play_is_marked()
    {
        OpenMap();
        var regions = GameDataController.GameContent.MapContent.RegionCollection.Regions!;
        // Buildings follow the order of the regions in the content. Take leaves out any buildings
        // beyond the number of regions.
        Assert.Equal(regions.Select(r => r.Name), map.RegionBtns.Take(regions.Count).Select(b => b.RegionNameTxt.Content));
        // Hidden buildings are passed over, as they stand for no region the player can see.
        foreach (var b in map.RegionBtns.Where(b => b.GameObject.ActiveSelf))
            Assert.Equal(!b.IsLocked && b.Info.IsRelevant, b.RelevanceIndicator.ActiveSelf);
        // Midway: the first regions done with mixed stars, the next one open and untouched.
        Assert.Contains(map.RegionBtns, b => b.RelevanceIndicator.ActiveSelf);
    }

    [Fact]
    public void Hovering_a_building_names_its_region_and_leaving_it_asks_again()
    {
        OpenMap();
        var title = map.RegionTitle.Title!;
        Assert.Equal(Localized("regions_screen_title_none_selected"), title.Content);
        // The title must change from the pointer alone; nothing is clicked or selected.
        Driver.MovePointer(Driver.ScreenPointOf(map.RegionBtns[1].GameObject), 2);
        Assert.Equal(map.RegionBtns[1].RegionNameTxt.Content, title.Content);
        Driver.MovePointer(Driver.ScreenPointOf(Child("WorldMap")) + new System.Numerics.Vector2(0, 320), 2);
        Assert.Equal(Localized("regions_screen_title_none_selected"), title.Content);
    }

    [Theory]
    [InlineData("R3S1L2", true)]   // its sector still has levels to play: back to it
    [InlineData("R1S1L2", false)]  // its sector is done: the map stays
    public void Back_from_a_level_the_map_sends_the_player_on_to_that_levels_sector(string levelId, bool sentOn)
    {
        // Another screen has to come first, because a map that is opened first stays where it is
        // even when handed a level.
        Open<GameScreen>("ResourceGamesMenu");
        var level = Level(levelId);
        // Go returns only once follow-on navigation has ended, so the current screen can be read
        // at once to tell whether the map stayed.
        Go("Map", JsonConvert.SerializeObject(level));
        if (!sentOn)
        {
            Assert.Equal("Map", Current);
            return;
        }
        Assert.Equal("LevelsMap", Current);
        var levels = (SectorLevelsMapScreen)Nav.CurrentScreen!;
        var sector = GameDataController.GameContent.MapContent.SectorCollection.GetSectorById(level.SectorId);
        Assert.Equal(sector.RegionId, levels.Region!.Id);
        // The sector is selected by its position in the region's own list, not by its number in
        // the id.
        Assert.Equal(levels.Region.Sectors!.IndexOf(sector.Id!), levels.ScrollSnap.SelectedIndex);
    }

    [Fact]
    public void Opened_first_with_a_level_the_map_stays_there_is_no_level_to_go_back_to()
    {
        // The same level that sends an arriving player on in the test above. Here it must not,
        // since no screen came before the map.
        map = Open<RegionScreen>("Map", JsonConvert.SerializeObject(new LevelData { Id = "R3S1L2", SectorId = "R3S1" }));
        // Leaves time for a redirect to happen, so that still being on the map means something.
        Driver.RunSeconds(1);
        Assert.Equal("Map", Current);
    }

    [Fact]
    public void The_arrows_walk_the_buildings_Enter_twice_opens_one_and_Esc_opens_the_settings()
    {
        OpenMap();
        // Nothing is focused yet, so the first arrow only lands on the starting building instead
        // of moving from one to another.
        Driver.Press(Key.Right);
        var first = map.StartingBuilding()!;
        Assert.Same(first.GameObject, EventSystem.CurrentSelected);
        Assert.Equal(first.RegionNameTxt.Content, map.RegionTitle.Title!.Content);

        // From the building at the lower left, up reaches the one above it and right the one beside it.
        var lowerLeft = map.RegionBtns[2];
        lowerLeft.ButtonComponent.Select();
        Driver.Press(Key.Up);
        Assert.Same(map.RegionBtns[0].GameObject, EventSystem.CurrentSelected);
        // Goes back down to the lower left building, so that Right is tried from there and not
        // from the one above.
        Driver.Press(Key.Down);
        Driver.Press(Key.Right);
        Assert.Same(map.RegionBtns[3].GameObject, EventSystem.CurrentSelected);

        // Selecting in code puts the focus back on a known building. The first Enter then shows
        // its descriptor and the second opens the region, just as two clicks do.
        first.ButtonComponent.Select();
        Driver.Press(Key.Enter);
        Driver.RunSeconds(0.3f);
        Assert.True(first.DescriptorShown);
        Driver.Press(Key.Enter);
        WaitFor("LevelsMap");

        Go("Map");
        Driver.Press(Key.Escape);
        WaitFor("Settings");
    }
}
