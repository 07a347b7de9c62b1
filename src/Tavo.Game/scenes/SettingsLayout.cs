/*
 * Builds the settings screen's node tree in one pass from the root it is given. The backdrop and
 * back button hang directly on the root, while the window sits in a container that slides in from
 * below. Inside the window, Column makes equally sized stacks that Settings fills with buttons,
 * and SoundSwitch turns an ordinary icon button into a row with a status text. Behaviour comes
 * from the components attached to each button; this code holds no state.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.Map;
using Tavo.Screens.Settings;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The settings screen's layout: a window of columns side by side (the preferences; the map's stories, tutorial and
/// resource games; the running minigame's own buttons), only the shown ones laid out, and the account row under them.
/// </summary>
public static class SettingsLayout
{
    /// <summary>
    /// Lower than the timer popup's 810 and the start scene's 900, so both of those draw over this
    /// screen.
    /// </summary>
    public const int SORTING = 45;
    const float ROW_WIDTH = 640;
    const float ROW_HEIGHT = 112;
    const float ROW_GAP = 24;

    public static void Settings(UiNode root)
    {
        root.ScreenFade(0.3f);
        Kit.Backdrop(root, Palette.Sky, new Vector2(560, -220));
        // The slide moves this container alone, so the backdrop and back button stay put while the
        // window travels 1200 units.
        var container = root.AddChild("Container").Stretch()
            .Add<MovementTransition>(m => m.MovementTweenDetails = new MovementTweenDetails { OnScreen = Vector3.Zero, OffScreen = new Vector3(0, -1200, 0), Duration = 0.4f, Ease = Ease.OutCubic });
        var panel = Kit.Window(container, "settings_screen_title", 1560, 880);

        // The strip is 1560 - 120 = 1440 wide. Two columns need 2 * 640 + 72 = 1352 and fit; three
        // would need 2064, so no more than two should be shown together.
        var columns = panel.AddChild("Columns").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -176).Size(-120, 3 * ROW_HEIGHT + 2 * ROW_GAP)
            .Horizontal(72, align: TextAnchor.UpperCenter, controlWidth: false, controlHeight: false);

        var preferences = Column(columns, "Preferences");
        Kit.IconButton(preferences, "LanguageButton", "icons/language", "settings_screen_btn_language", ROW_WIDTH).Add<AuthSettingsPickLanguageButton>();
        SoundSwitch(preferences, "MusicButton", SoundType.Music, "settings_screen_label_music", "icons/music-on", "icons/music-off");
        SoundSwitch(preferences, "EffectsButton", SoundType.Effects, "settings_screen_label_effects", "icons/sound-on", "icons/sound-off");

        // The name is a SettingsScreen constant, as is the minigame column's, so both sides keep
        // using the same one.
        var map = Column(columns, SettingsScreen.MAP_BUTTONS);
        Kit.IconButton(map, "StoryButton", "icons/story", "settings_screen_btn_story", ROW_WIDTH).Add<StoryTellingButton>();
        Kit.IconButton(map, "NavigationTutorialButton", "icons/compass", "settings_screen_btn_navigation_tutorial", ROW_WIDTH).Add<OverviewTutorialButton>();
        Kit.IconButton(map, "ResourceGamesButton", "icons/resource-games", "settings_screen_btn_resource_games", ROW_WIDTH).Add<GoToResourceGameIntroBtn>();

        // The running minigame's quit, restart and tutorial buttons, rows of the same size.
        Kit.MinigameButtons(Column(columns, SettingsScreen.MINIGAME_BUTTONS), ROW_WIDTH);

        // As wide as two columns and their gap, 1352, so the two buttons line up under them. Its
        // top is 76 + 112 = 188 above the window's bottom, and the columns end 320 above it,
        // leaving 132 between.
        var account = panel.AddChild("Account").Anchor(0.5f, 0).Pivot(0.5f, 0).Pos(0, 76).Size(2 * ROW_WIDTH + 72, ROW_HEIGHT)
            .Horizontal(72, align: TextAnchor.MiddleCenter, controlWidth: false, controlHeight: false);
        Kit.IconButton(account, "LogoutButton", "icons/logout", "settings_screen_btn_logout", ROW_WIDTH, look: "ui/button-danger", textColor: Palette.White)
            .Add<LogoutButton>();
        Kit.IconButton(account, "QuitGameButton", "icons/power", "settings_screen_btn_quit_game", ROW_WIDTH).Add<QuitGameButton>();

        Kit.BackButton(root);
    }

    /// <summary>
    /// Height is three rows and two gaps: 3 * 112 + 2 * 24 = 384. A fourth row would overflow it.
    /// The parent does not control child sizes, so the column must set its own.
    /// </summary>
    static UiNode Column(UiNode columns, string name) =>
        columns.AddChild(name).Size(ROW_WIDTH, 3 * ROW_HEIGHT + 2 * ROW_GAP).Layout(preferredWidth: ROW_WIDTH, preferredHeight: 3 * ROW_HEIGHT + 2 * ROW_GAP)
            .Vertical(ROW_GAP, align: TextAnchor.UpperCenter, controlWidth: false, controlHeight: false, expandWidth: false);

    /// <summary>A sound switch row: its icon, its name, and its state ("TextStatus") at the right.</summary>
    static void SoundSwitch(UiNode column, string name, SoundType type, string labelKey, string onIcon, string offIcon)
    {
        var row = Kit.IconButton(column, name, onIcon, labelKey, ROW_WIDTH);
        // Pulls the label's right edge inwards to make room for the status text. The button must
        // have a child named "Label", or this throws.
        row.Rect.Find("Label")!.GameObject.GetComponent<RectTransform>()!.OffsetMax = new Vector2(-200, -0);
        row.Child("TextStatus", t => t.Anchor(1, 0.5f).Pivot(1, 0.5f).Pos(-44, 4).Size(170, 70)
            .Text("", TypeScale.Button, Palette.DeepTeal, TextAnchor.MiddleRight, FontStyle.Bold)
            .Add<Text>(x => { x.WordWrap = false; x.BestFit = true; x.MinFontSize = 22; x.MaxFontSize = TypeScale.Button; }));
        // The same component serves music and effects; SoundType tells the two rows apart.
        row.Add<MusicButton>(m =>
        {
            m.SoundType = type;
            m.OnIcon = Resources.Load<Sprite>(onIcon);
            m.OffIcon = Resources.Load<Sprite>(offIcon);
        });
    }
}
