using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.Map;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The layouts of the "Map" scene's hub: the region map (the world map with a building per region, the header, the
/// name plate and the dock of the other screens) and the level map (a carousel of sector pages, each a trail of level
/// markers on its region's picture).
/// </summary>
public static class MapScene
{
    public const string Name = "Map";
    public const int HUB_SORTING = 20;

    /// <summary>The buildings in the order of the content's regions, each on its plot of the world map (centres from ART-INDEX).</summary>
    static readonly (string Picture, float X, float Y)[] Buildings =
    [
        ("map/building-office", 520, 400),
        ("map/building-factory", 1400, 390),
        ("map/building-warehouse", 560, 770),
        ("map/building-field-base", 1370, 770),
    ];

    /// <summary>The level map's page picture of each region, in the same order as the buildings.</summary>
    public static readonly string[] SectorPictures = ["map/sector-office", "map/sector-factory", "map/sector-warehouse", "map/sector-field"];

    /// <summary>Where the trail of every sector page passes, left to right (picture pixels, y down); a marker stands 60 px above.</summary>
    public static readonly Vector2[] TrailSpots = [new(300, 770), new(640, 620), new(960, 780), new(1280, 630), new(1620, 760)];
    const float MARKER_LIFT = 60;

    /// <summary>Pages the level map holds before it needs its template: the most sectors a region has.</summary>
    const int BUILT_PAGES = 3;

    public static void RegisterPrefabs()
    {
        Kit.RegisterPageDot();
        Prefabs.Register(SectorLevelsMapScreen.SECTOR_PAGE, parent => SectorPage(parent!).GameObject);
        Prefabs.Register(OverviewTutorialPanel.STEP_TEMPLATE, parent => MapSceneReading.OverviewStep(parent!).GameObject);
    }

    public static void Region(UiNode root)
    {
        root.ScreenFade();
        var world = Kit.CoverBox(root, "World");
        // The map takes presses too, so a press beside a building lands somewhere and hides its descriptor.
        world.Child("WorldMap", w => w.Stretch().Image("map/world-map"));
        var regions = world.AddChild("Regions").Stretch();
        for (int i = 0; i < Buildings.Length; i++)
        {
            var (picture, x, y) = Buildings[i];
            Kit.RegionBuilding(regions, "Region" + (i + 1), picture, x, y);
        }

        Kit.HeaderBar(root);
        Kit.NamePlate(root);
        Kit.SettingsButton(root).Add<ButtonNavigation>(n => n.NavigateTo = RegionScreen.SETTINGS);

        var dock = root.AddChild("MapDock").Anchor(1, 0).Pivot(1, 0).Pos(-24, 24).Size(196, 6 * Kit.DockItemHeight + 5 * 4 + 28)
            .Image("ui/panel-sand", raycast: false)
            .Vertical(4, new RectOffset(10, 10, 14, 14), TextAnchor.UpperCenter, controlWidth: false, controlHeight: false, expandWidth: false);
        (string Name, string Icon, string Key, string? Target)[] items =
        [
            ("ProfileButton", "icons/profile", "regions_screen_btn_profile", "Profile"),
            ("AvatarButton", "icons/avatar", "regions_screen_btn_avatar", "Avatar"),
            ("AchievementsButton", "icons/achievements", "regions_screen_btn_achievements", "Achievements"),
            ("RankingButton", "icons/ranking", "regions_screen_btn_ranking", "Ranking"),
            ("LibraryButton", "icons/library", "regions_screen_btn_library", "Library"),
            ("ResourceGamesButton", "icons/resource-games", "regions_screen_btn_resource_games", null),
        ];
        foreach (var (name, icon, key, target) in items)
        {
            var button = Kit.DockButton(dock, name, icon, key);
            if (target is null) button.Add<GoToResourceGameIntroBtn>();
            else button.Add<ButtonNavigation>(n => n.NavigateTo = target);
        }
    }

    public static void LevelsMap(UiNode root)
    {
        root.ScreenFade();
        root.Child("Backdrop", b => b.Stretch().Solid(Palette.Sand));
        var snap = Kit.Carousel(root, SectorLevelsMapScreen.SCROLL_SNAP, dotsY: 34);
        var content = snap.Rect.Find("Content")!;
        for (int i = 0; i < BUILT_PAGES; i++) SectorPage(content);

        Kit.HeaderBar(root);
        Kit.NamePlate(root);
        Kit.SettingsButton(root).Add<ButtonNavigation>(n => n.NavigateTo = RegionScreen.SETTINGS);
        Kit.IconButton(root, "BackButton", "icons/back", "levels_screen_btn_back", 280, height: 100)
            .Anchor(0, 0).Pivot(0, 0).Pos(32, 22);
        root.Add<PictureList>(l => l.Load(SectorPictures));
    }

    /// <summary>One sector page: its picture, the sector's plate at the top and five level markers along the trail.</summary>
    public static UiNode SectorPage(Transform parent)
    {
        var page = Ui.Under(parent, SectorLevelsMapScreen.SECTOR_PAGE).Size(1920, 1080);
        var layout = Kit.CoverBox(page, "Layout");
        // The picture takes presses, so a drag anywhere on the page reaches the carousel.
        layout.Child("PageBackground", b => b.Stretch().Image(SectorPictures[0]));

        var plate = layout.AddChild("SectorPlate").OnPicture(960, 350).Size(1240, 140).Image("ui/panel", raycast: false);
        plate.Child("SectorName", t => t.Anchors(0, 1, 1, 1).Pivot(0, 1).Pos(52, -16).Size(-580, 60)
            .Label(null, TypeScale.Heading, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true, minSize: 28));
        plate.Child("SectorDescription", t => t.Anchors(0, 1, 1, 1).Pivot(0, 1).Pos(52, -78).Size(-104, 46)
            .Label(null, TypeScale.Small, Palette.Grey3, TextAnchor.MiddleLeft, singleLine: true, minSize: 24));
        plate.Child(SectorLevelsContainer.PROGRESS_BAR, b => b.Anchor(1, 1).Pivot(1, 1).Pos(-52, -24).Size(420, 48).Image("ui/progress-bar-frame", raycast: false)
            .Child(SectorLevelsContainer.PROGRESS_FILL, f => f.Stretch().Image("ui/progress-bar-fill", raycast: false).Filled(Image.FillMethod.Horizontal, 0)));
        plate.Child("SectorLocked", n => n.Anchor(1, 1).Pivot(1, 1).Pos(-40, -14).Size(500, 64)
            .Child("Icon", i => i.Anchor(0, 0.5f).Pos(30, 0).Size(60, 60).Image("icons/padlock", raycast: false))
            .Child("Text", t => t.Stretch(70, 0, 0, 6).Label("levels_screen_text_sector_locked", TypeScale.Small, Palette.Coral, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true, minSize: 22)));

        var levels = layout.AddChild(SectorLevelsContainer.LEVELS).Stretch();
        for (int i = 0; i < TrailSpots.Length; i++)
        {
            var spot = TrailSpots[i];
            Kit.LevelMarker(levels, "Level" + (i + 1)).OnPicture(spot.X, spot.Y - MARKER_LIFT);
        }
        levels.Add<LevelTrail>(t => t.Spots = TrailSpots.Select(s => new Vector2(s.X, -(s.Y - MARKER_LIFT))).ToArray());
        page.Add<SectorLevelsContainer>();
        return page;
    }
}
