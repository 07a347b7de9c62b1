/*
 * Drives the level map of one region by mouse, keyboard and drag, and reads the result from the
 * screen's markers and scroll position. Each test first calls OpenLevels, which hands over the
 * region or sector as JSON props and picks a fixture player; OnPage then finds the markers of one
 * page. A region's sectors are its pages, so the selected index of the scroll view is also an
 * index into the sector list. Page turns and screen changes need running time before they are
 * checked.
 */
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.UI;
using Tavo.Map;
using Tavo.Navigation;
using Tavo.Player;

namespace Tavo.Game.Tests.Map;

public sealed class LevelMapTests : MapWorld
{
    /// <summary>
    /// Set by OpenLevels; null until a test has called it.
    /// </summary>
    SectorLevelsMapScreen levels = null!;

    void OpenLevels(string? region, string? sector = null, FixturePlayer player = FixturePlayer.Midway) =>
        levels = Open<SectorLevelsMapScreen>("LevelsMap", JsonConvert.SerializeObject(new LevelsMapNavProps { SelectedRegion = region, RelevantSector = sector }), player);

    /// <summary>
    /// The markers of all pages sit in one list, so a page is picked out by sector id: page 1 means
    /// the markers whose level belongs to the region's second sector. The query is lazy and reads
    /// the markers anew whenever it is enumerated.
    /// </summary>
    IEnumerable<LevelMapComponent> OnPage(int page)
    {
        var sector = GameDataController.GameContent.MapContent.SectorCollection.GetSectorById(levels.Region!.Sectors![page]);
        return levels.Markers.Where(m => m.Level?.SectorId == sector.Id);
    }

    [Theory]
    [InlineData("R1", null, FixturePlayer.Beginner, 0)]  // nothing done: the first sector
    [InlineData("R2", null, FixturePlayer.Midway, -1)]   // every sector done: the last one
    [InlineData("R3", null, FixturePlayer.Midway, 0)]    // the first sector not complete
    [InlineData(null, "R3S2", FixturePlayer.Midway, 1)]  // the sector asked for, locked or not
    public void The_level_map_opens_on_the_sector_to_play_or_the_one_asked_for(string? region, string? sector, FixturePlayer player, int page)
    {
        OpenLevels(region, sector, player);
        // -1 stands for the last page, whose number is known only once the region is loaded.
        if (page < 0) page = levels.Region!.Sectors!.Count - 1;
        Assert.Equal(region ?? "R3", levels.Region!.Id);
        Assert.Equal(levels.Region.Name, levels.RegionTitle.Title!.Content);
        Assert.Equal(page, levels.ScrollSnap.SelectedIndex);
        // The content moves left by one view width per page: on page 1 its X is minus one width,
        // give or take 1.
        Assert.Equal(-page * levels.ScrollSnap.RectTransform!.Size.X, levels.ScrollSnap.Content!.AnchoredPosition.X, 1f);
    }

    [Fact]
    public void Markers_show_the_numbers_and_stars_and_only_the_next_level_is_open()
    {
        OpenLevels("R1", player: FixturePlayer.Beginner);
        var first = OnPage(0).ToList();
        // True, then false for the rest: one expected pattern for the unlocked flag and, inverted,
        // for the lock badge.
        var onlyTheFirst = first.Select((_, i) => i == 0).ToList();
        Assert.Equal(first.Select(m => m.Level!.Ordering.ToString()), first.Select(m => m.LevelNumberText.Content));
        Assert.Equal(onlyTheFirst, first.Select(m => m.IsUnlocked));
        Assert.Equal(onlyTheFirst, first.Select(m => m.LevelIsUnlockedMarker.ActiveSelf));
        Assert.Equal(onlyTheFirst.Select(open => !open), first.Select(m => m.LevelIsLockedMarker.ActiveSelf));
        // The first level is a reading: its badge shows.
        Assert.True(first[0].LevelIsContextMarker.ActiveSelf);
        Assert.Equal(first[0].Level!.Name, first[0].LevelText.Content);
        // A locked sector locks even its first level.
        Assert.All(OnPage(1), m => Assert.True(m.LevelIsLockedMarker.ActiveSelf));
    }

    [Fact]
    public void Stars_are_the_best_result_of_each_level()
    {
        OpenLevels("R2");
        foreach (var marker in levels.Markers)
        {
            // A star counts as filled when it shows the very sprite object used for filled stars.
            var filled = marker.StarController.Stars.Count(s => ReferenceEquals(s.Star!.Sprite, s.FilledStarSprite));
            Assert.Equal(GameDataController.GetLevelStarResult(marker.Level!.Id), filled);
        }
    }

    [Fact]
    public void A_locked_level_answers_with_the_blocked_alert_and_an_open_one_opens_its_introduction()
    {
        OpenLevels("R1", player: FixturePlayer.Beginner);
        var (open, locked) = (OnPage(0).First(), OnPage(0).Last());
        Driver.Click(locked.GameObject);
        Stage.WaitForAlert();
        Assert.Equal(Localized("levels_screen_alert_title_level_blocked"), AlertTitle);
        Assert.Equal(1, Played("click_deny"));
        PressAlertButton();
        Assert.Equal("LevelsMap", Current);

        Driver.Click(open.GameObject);
        WaitFor("Introduction");
        var intro = (IntroductionScreen)Nav.CurrentScreen!;
        // The level travelled as props, so both are compared as JSON, by content rather than by
        // reference.
        Assert.Equal(JsonConvert.SerializeObject(open.Level), JsonConvert.SerializeObject(intro.CurrentLevel));
    }

    [Fact]
    public void Back_from_the_next_screen_keeps_the_region_shown_and_the_back_button_leads_to_the_map()
    {
        OpenLevels("R3");
        Go("Settings");
        Nav.GoBack();
        Settle();
        Assert.Equal("LevelsMap", Current);
        Assert.Equal("R3", levels.Region!.Id);
        Click("BackButton");
        WaitFor("Map");
    }

    [Fact]
    public void By_keyboard_the_arrows_walk_the_markers_across_pages_and_the_page_follows()
    {
        OpenLevels("R2");
        var last = levels.Region!.Sectors!.Count - 1;
        Assert.Equal(last, levels.ScrollSnap.SelectedIndex);
        // The first arrow press only selects the first marker of the shown page; the second moves
        // from there to the last marker of the page before.
        Driver.Press(Key.Left);
        Assert.Same(OnPage(last).First().GameObject, EventSystem.CurrentSelected);
        Driver.Press(Key.Left);
        Driver.RunSeconds(0.5f);
        Assert.Same(OnPage(last - 1).Last().GameObject, EventSystem.CurrentSelected);
        Assert.Equal(last - 1, levels.ScrollSnap.SelectedIndex);

        Driver.Press(Key.PageDown);
        Driver.RunSeconds(0.5f);
        Assert.Equal(last, levels.ScrollSnap.SelectedIndex);

        // Selected directly, so that Enter does not depend on where the page turn left the
        // selection.
        OnPage(last).First().ButtonComponent.Select();
        Driver.Press(Key.Enter);
        WaitFor("Introduction");
        Nav.GoBack();
        Settle();
        Driver.Press(Key.Escape);
        WaitFor("Map");
    }

    [Fact]
    public void Dragging_the_page_turns_to_the_next_sector()
    {
        OpenLevels("R2");
        var view = levels.ScrollSnap.RectTransform!.GetScreenRect();
        var from = view.Center + new System.Numerics.Vector2(-300, 280);
        // Pulling the page right by 70 percent of its width brings in the sector before: the index
        // goes from Count - 1 to Count - 2.
        Driver.Drag(from, from + new System.Numerics.Vector2(view.Width * 0.7f, 0), steps: 12);
        Driver.RunSeconds(0.5f);
        Assert.Equal(levels.Region!.Sectors!.Count - 2, levels.ScrollSnap.SelectedIndex);
        // The drag must not end as a click that opens a level.
        Assert.Equal("LevelsMap", Current);
    }
}
