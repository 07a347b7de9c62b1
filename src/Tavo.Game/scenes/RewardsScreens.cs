/*
 * Lays out the achievements, ranking and library screens as node trees, together with the rows
 * their lists are filled from. ScreenRegistry hands Achievements, Ranking and Library a root that
 * is still inactive, and adds the screen's own behaviour to that root once the layout returns.
 * RegisterPrefabs ties each row builder to a key that the screen or panel class owns. Nothing is
 * kept between calls, so a builder can run again for another root or parent. Node names are part
 * of the contract: the registry's variants press RegistryBtn by name, for one.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Rewards;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The achievements, the ranking and the library, in the "Map" scene, with the templates of their rows: an
/// achievement and its rewards, a leaderboard row, a library title and a glossary theme's heading.
/// </summary>
public static class RewardsScreens
{
    /// <summary>
    /// The canvas order ScreenRegistry passes to Ui.Screen for all three screens; as they share one
    /// number, it does not rank them against each other.
    /// </summary>
    public const int SORTING = 30;

    /// <summary>
    /// Shared by the list's rows and the player's own row below the list, so that both keep the
    /// same height.
    /// </summary>
    const float RankingRowHeight = 104;

    /// <summary>
    /// The delegates allow for a missing parent but the builders do not: each row is made by
    /// Ui.Under below the parent given, hence the null-forgiving marks.
    /// </summary>
    public static void RegisterPrefabs()
    {
        Prefabs.Register(AchievementsScreen.ENTRY_TEMPLATE, parent => AchievementEntry(parent!).GameObject);
        Prefabs.Register(AchievementsScreen.REWARD_TEMPLATE, parent => RewardEntry(parent!).GameObject);
        // RankingRow takes its name as an argument because Ranking also calls it directly for the
        // player's own row; the template is named by its key.
        Prefabs.Register(RankingPanel.ROW_TEMPLATE, parent => RankingRow(parent!, RankingPanel.ROW_TEMPLATE).GameObject);
        Prefabs.Register(LibraryBrowsingPanel.ENTRY_TEMPLATE, parent => LibraryEntry(parent!).GameObject);
        Prefabs.Register(LibraryBrowsingPanel.THEME_TEMPLATE, parent => LibraryTheme(parent!).GameObject);
    }

    // ---- achievements -----------------------------------------------------------------------------

    public static void Achievements(UiNode root)
    {
        root.ScreenFade();
        Kit.Backdrop(root, Palette.Plum, new Vector2(-520, -120));

        // With the pivot on its left edge the window covers x 60 to 980, and the detail panel
        // covers the last 910 to 60 from the right. The two need a canvas at least 60 + 920 + 850
        // + 60 = 1890 wide to stay apart.
        var list = Kit.Window(root, "achievements_screen_title", 920, 850, anchorX: 0, name: "AchievementsPanel");
        list.Pivot(0, 0.5f).Pos(60, -76);
        var viewport = list.AddChild("achievementsViewport").Stretch(36, 156, 36, 40);
        // The list sets the width of its rows but not their height, which is why the entry
        // template is sized 0 by 160.
        Kit.ScrollList(viewport, "achievementsList", c => c.Vertical(16, new RectOffset(4, 4, 6, 10), TextAnchor.UpperCenter, controlWidth: true, controlHeight: false));

        var detail = root.AddChild("AchievementDetail").Anchor(1, 0.5f).Pivot(1, 0.5f).Pos(-60, -76).Size(850, 850).Image("ui/panel");
        // Anchored to both sides, a node's width is an offset from the panel's: -100 gives 850 -
        // 100 = 750. The y positions count down from the top edge, so a taller block here means
        // moving those under it.
        detail.Child("achTitle", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -40).Size(-100, 84)
            .Label(null, TypeScale.Title, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 34));
        detail.Child("achDesc", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -140).Size(-110, 200)
            .Label(null, TypeScale.Body, Palette.Grey3, TextAnchor.UpperCenter, minSize: 28));
        detail.Child("achProgressLabel", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -360).Size(-110, Kit.LabelHeight)
            .Label("achievements_screen_label_progress", TypeScale.Body, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true));
        // Bar, star and count form one line: they start at x 55, 580 and 668, and their heights of
        // 56, 80 and 72 are offset so that each is centred 448 below the panel's top.
        var bar = Kit.ProgressBar(detail, "achProgress", "progBarFill", 500, 56);
        bar.Anchor(0, 1).Pivot(0, 1).Pos(55, -420);
        detail.Child("achProgressIcon", i => i.Anchor(0, 1).Pivot(0, 1).Pos(580, -408).Size(80, 80).Image("icons/star-filled", raycast: false));
        // The count stays on one line and shrinks towards 26 when it is too long for its 150
        // units.
        detail.Child("achProgressText", t => t.Anchor(0, 1).Pivot(0, 1).Pos(668, -412).Size(150, 72)
            .Text("", TypeScale.Heading, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold).Add<Text>(x => { x.WordWrap = false; x.BestFit = true; x.MinFontSize = 26; x.MaxFontSize = TypeScale.Heading; }));
        detail.Child("achRewardsLabel", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -520).Size(-110, Kit.LabelHeight)
            .Label("achievements_screen_label_rewards", TypeScale.Body, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true));
        // The strip is 850 - 110 = 740 wide and does not resize its cards. Three rewards take 3 *
        // 200 + 2 * 24 = 648 and fit; a fourth would need 872.
        detail.Child("achRewards", r => r.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -584).Size(-110, 236)
            .Horizontal(24, align: TextAnchor.UpperLeft, controlWidth: false, controlHeight: false, expandHeight: false));

        Kit.HeaderBar(root);
        // Moved from the place Kit gives it, which Ranking keeps, to the top right corner.
        Kit.BackButton(root).Anchor(1, 1).Pos(-120, -110);
    }

    static UiNode AchievementEntry(Transform parent)
    {
        // The height is given twice, as the node's size and as the layout's preferred height;
        // change both together. Only hovering scales the card, as the click tween is turned off.
        var entry = Ui.Under(parent, AchievementsScreen.ENTRY_TEMPLATE).Size(0, 160).Layout(preferredHeight: 160)
            .Image("ui/card-achievement").Button()
            .Add<InterfaceScaleTween>(s => { s.HaveTweenOnMouseClick = false; s.MouseEnterDetails.TargetValue = 1.02f; });
        entry.Child("AchievementCompletedBg", b => b.Stretch().Image("ui/card-achievement-done", raycast: false));
        // Negative insets push the frame outside the card, by 6 at the left, top and right and by
        // 4 at the bottom.
        entry.Child("AchievementPickedFrame", f => f.Stretch(-6, -6, -6, -4).Image("ui/shop-tile-worn", raycast: false));
        // In the 160-high card the name takes 18 to 80 and the description 82 to 138. The right
        // inset of 150 keeps both clear of the markers, which reach at most 30 + 96 = 126 in from
        // that edge.
        entry.Child("AchievementNameText", t => t.Stretch(40, 18, 150, 80)
            .Label(null, TypeScale.Heading, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true, minSize: 30));
        entry.Child("AchievementDescText", t => t.Stretch(40, 82, 150, 22).Label(null, TypeScale.Small, Palette.Navy, TextAnchor.MiddleLeft, singleLine: true, minSize: 26));
        entry.Child("AchievementCompletedMarker", m => m.Anchor(1, 0.5f).Pivot(1, 0.5f).Pos(-30, 4).Size(96, 96).Image("ui/achievement-done-marker", raycast: false));
        entry.Child("AchievementLockedMarker", m => m.Anchor(1, 0.5f).Pivot(1, 0.5f).Pos(-40, 4).Size(80, 80).Image("icons/padlock", raycast: false));
        // Added after the children, so that they exist by the time the component arrives.
        entry.Add<AchievementsListEntry>();
        return entry;
    }

    static UiNode RewardEntry(Transform parent)
    {
        // The height matches the 236 of the achRewards strip that holds these cards.
        var entry = Ui.Under(parent, AchievementsScreen.REWARD_TEMPLATE).Size(200, 236).Layout(preferredWidth: 200, preferredHeight: 236)
            .Image("ui/panel-sand", raycast: false);
        // The cast picks the overload that takes a sprite, since a bare null would fit the one
        // taking a path as well. Aspect is preserved, so pictures of other shapes are fitted
        // inside the square.
        entry.Child("achRewardImg", i => i.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -10).Size(150, 150).Image((Sprite?)null, preserveAspect: true, raycast: false));
        entry.Child("achRewardNameText", t => t.Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 12).Size(-20, 64)
            .Label(null, TypeScale.Min, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, minSize: 22));
        entry.Child("achRewardOwnedMark", m => m.Anchor(1, 1).Pivot(1, 1).Pos(-6, -6).Size(52, 52).Image("icons/check", raycast: false));
        entry.Add<AchievementRewardListEntry>();
        return entry;
    }

    // ---- ranking ----------------------------------------------------------------------------------

    public static void Ranking(UiNode root)
    {
        root.ScreenFade();
        Kit.Backdrop(root, Palette.Sun, new Vector2(520, 200));
        Kit.ScreenTitle(root, "ranking_screen_title", "RankingTitle");

        var board = root.AddChild("globalRanking").Anchor(0.5f, 0.5f).Pos(0, -80).Size(1480, 860).Image("ui/panel");
        // The 240 left free at the bottom is for the player's own row and its label. The remaining
        // 860 - 36 - 240 = 584 shows five whole rows: 6 of padding, 5 * 104 and 4 * 12 of spacing
        // make 574.
        var viewport = board.AddChild("leaderboardViewport").Stretch(36, 36, 36, 240);
        Kit.ScrollList(viewport, "leaderboardContent", c => c.Vertical(12, new RectOffset(6, 6, 6, 6), TextAnchor.UpperCenter, controlWidth: true, controlHeight: false));
        board.Child("rankingEmptyTxt", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -200).Size(-200, 100)
            .Label("ranking_screen_text_empty", TypeScale.Body, Palette.Grey3, TextAnchor.MiddleCenter));
        board.Child("YourPosition", l => l.Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 176).Size(-90, Kit.LabelHeight)
            .Label("ranking_screen_label_your_position", TypeScale.Body, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true));
        // Built straight from the row builder rather than through Prefabs, then pinned to the
        // board's bottom edge instead of being placed by the list.
        var own = RankingRow(board.Rect, "PlayerLBPositionEntry");
        // These calls override what RankingRow has just set, so they must follow it. The
        // recolouring after them has to include inactive objects, because the whole screen is
        // inactive while its layout runs.
        own.Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 36).Size(-72, RankingRowHeight).Image("ui/card-library-selected");
        // The player's own row is teal: its texts are white.
        foreach (var text in own.GameObject.GetComponentsInChildren<Text>(includeInactive: true)) text.Color = Palette.White;
        // Sits on the board, after its children are made; the root gets RankingPanel from the
        // registry.
        board.Add<RankingLeaderboard>();
        Kit.LoadingOverlay(board, "ranking_screen_text_loading");

        Kit.BackButton(root);
    }

    static UiNode RankingRow(Transform parent, string name)
    {
        var row = Ui.Under(parent, name).Size(0, RankingRowHeight).Layout(preferredHeight: RankingRowHeight).Image("ui/card-library", raycast: false);
        row.Child("TrophyIcon", t => t.Anchor(0, 0.5f).Pos(110, 2).Size(84, 84).Image("icons/trophy-gold", raycast: false));
        // Has the same centre as the trophy, so the number falls on the icon when both are shown.
        row.Child("PositionHolder", p => p.Anchor(0, 0.5f).Pos(110, 2).Size(120, 96)
            .Child("RankingLdrbrdPositionTxt", t => t.Stretch().Text("", TypeScale.Heading, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold)
                .Add<Text>(x => { x.WordWrap = false; x.BestFit = true; x.MinFontSize = 26; x.MaxFontSize = TypeScale.Heading; })));
        Kit.AvatarBadge(row, "ProfilePic", 92).Anchor(0, 0.5f).Pos(250, 2);
        // Starts at 330, past the avatar's right edge at 250 + 46 = 296, and ends 360 from the
        // right, clear of the points, which take 350. Rich text is off so that tags in a user name
        // appear as plain characters.
        row.Child("RankingLdrbrdUsernameTxt", t => t.Stretch(330, 10, 360, 16).Text("", TypeScale.Heading, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold)
            .Add<Text>(x => { x.WordWrap = false; x.BestFit = true; x.MinFontSize = 28; x.MaxFontSize = TypeScale.Heading; x.RichText = false; }));
        row.Child("RankingLdrbrdPointsTxt", t => t.Anchor(1, 0.5f).Pivot(1, 0.5f).Pos(-50, 2).Size(300, 80)
            .Text("", TypeScale.Heading, Palette.DeepTeal, TextAnchor.MiddleRight, FontStyle.Bold)
            .Add<Text>(x => { x.WordWrap = false; x.BestFit = true; x.MinFontSize = 26; x.MaxFontSize = TypeScale.Heading; }));
        row.Add<RankingLeaderboardEntry>();
        return row;
    }

    // ---- library ----------------------------------------------------------------------------------

    public static void Library(UiNode root)
    {
        root.ScreenFade();
        Kit.Backdrop(root, Palette.Sky, new Vector2(-540, 180));
        // The title and the book go inside the rising container; the back button hangs from the
        // root and is not part of it.
        var container = Kit.RisingContainer(root);
        Kit.ScreenTitle(container, "library_screen_tab_glossary");

        var book = container.AddChild("Book").Anchor(0.5f, 0.5f).Pos(0, -110).Size(1760, 800).Image("ui/panel");
        // The pivot at the bottom left puts the tabs above the book, overlapping its top edge by
        // 10. Two tabs need 2 * 270 + 12 = 552 of the 560.
        var tabs = book.AddChild("Tabs").Anchor(0, 1).Pivot(0, 0).Pos(60, -10).Size(560, Kit.TabHeight)
            .Horizontal(12, align: TextAnchor.LowerLeft, controlWidth: false, controlHeight: false, expandHeight: false);
        foreach (var (name, key) in new[] { ("GlossaryBtn", "library_screen_tab_glossary"), ("RegistryBtn", "library_screen_tab_registry") })
        {
            var tab = tabs.AddChild(name).Size(270, Kit.TabHeight).Layout(preferredWidth: 270, preferredHeight: Kit.TabHeight).Image("ui/tab-inactive").Button();
            // The tab shown is not pressable, and looks raised rather than greyed.
            tab.Get<Button>().Transition = SelectableTransition.None;
            tab.Child("Label", l => l.Stretch(20, 14, 20, 6).Label(key, TypeScale.Button, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 24));
        }
        // Both pages fill the same area, so the registry starts inactive and the glossary, whose
        // key the title also uses, is the one seen first.
        LibraryPanel<LibraryBrowsingPanel>(book, "GlossaryContent");
        LibraryPanel<LibraryUnlockablesBrowsingPanel>(book, "RegistryContent").Active(false);

        Kit.RoundButton(root, "Back Button", "icons/back", 0, 1);
    }

    /// <summary>One tab's page: the scrolling titles at the left, the picked card's title and text at the right.</summary>
    static UiNode LibraryPanel<T>(UiNode book, string name) where T : LibraryBrowsingPanel, new()
    {
        // Both tabs get the same child names below this node, so a search by name has to start
        // from the panel and not from the root.
        var panel = book.AddChild(name).Stretch(36, 36, 36, 36);
        // A fixed column of 700 that follows the book's height; the page starts at 730, leaving a
        // gap of 30.
        var titles = panel.AddChild("libraryEntriesViewport").Anchors(0, 0, 0, 1).Pivot(0, 0.5f).Pos(0, 0).Size(700, 0);
        Kit.ScrollList(titles, "libraryEntriesContainer", c => c.Vertical(12, new RectOffset(6, 14, 8, 8), TextAnchor.UpperCenter, controlWidth: true, controlHeight: false));
        var page = panel.AddChild("Page").Stretch(730, 0, 0, 0).Image("ui/card-library-page", raycast: false);
        page.Child("libraryPickedEntryTitle", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -34).Size(-100, 80)
            .Label(null, TypeScale.Heading, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true, minSize: 30));
        var text = page.AddChild("libraryPickedEntryViewport").Stretch(50, 130, 50, 50);
        // Here the list does control the height, unlike the lists of rows: the text grows to what
        // it needs and a long one scrolls.
        Kit.ScrollList(text, "libraryPickedEntryPage", c => c.Vertical(0, default, TextAnchor.UpperLeft, controlWidth: true, controlHeight: true)
            .Child("libraryPickedEntryText", t => t.Text("", TypeScale.Body, Palette.Navy, TextAnchor.UpperLeft)
                .Add<Text>(x => { x.WordWrap = true; x.LineSpacing = 1.15f; })));
        panel.Add<T>();
        return panel;
    }

    static UiNode LibraryEntry(Transform parent)
    {
        // Width 0 is filled in by the titles list, which controls the width of its children.
        var entry = Ui.Under(parent, LibraryBrowsingPanel.ENTRY_TEMPLATE).Size(0, 112).Layout(preferredHeight: 112).Image("ui/card-library").Button()
            .Add<InterfaceScaleTween>(s => { s.HaveTweenOnMouseClick = false; s.MouseEnterDetails.TargetValue = 1.02f; });
        // Two lines for a long title rather than a title too small to read.
        entry.Child("Text", t => t.Stretch(76, 6, 110, 14).Label(null, TypeScale.Body, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold, minSize: 28)
            .Add<Text>(x => x.LineSpacing = 0.95f));
        return entry;
    }

    /// <summary>
    /// A heading among the titles, with no button or background of its own. The text is set at the
    /// bottom, under an inset of 16, which keeps it nearer to the titles that follow.
    /// </summary>
    static UiNode LibraryTheme(Transform parent) =>
        Ui.Under(parent, LibraryBrowsingPanel.THEME_TEMPLATE).Size(0, 72).Layout(preferredHeight: 72)
            .Child("Text", t => t.Stretch(12, 16, 12, 0).Label(null, TypeScale.Body, Palette.DeepTeal, TextAnchor.LowerLeft, FontStyle.Bold, singleLine: true, minSize: 26));
}
