/*
 * Lays out a mini-game in which elements of a drawn scene are marked true or false, and supplies
 * the two prefabs it needs: a scene element and a row of the final review. Build creates the
 * playing screen first and the popup, windows and feedback banner after it, so these lie on top.
 * The popup and window components are added once their children exist and get no references from
 * here, which makes the node names matter. Labels with a null key and pictures with a null sprite
 * are placeholders for content that depends on the level.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.MiniGames.Identifique;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The classification screen: the level's drawn scene on the left, the clock at the top right, and beside the
/// scene the mistakes, the count of marked elements, the keys and the confirm button. Over it, in this order, the
/// true-or-false popup, the situation window, the review of a lost run and the short feedback banner.
/// </summary>
public static class IdentifiqueScene
{
    public const int SORTING = 20;

    /// <summary>The scene in the layout: 16:9, as the templates are drawn (1600×900).</summary>
    public const float SCENE_WIDTH = 1440, SCENE_HEIGHT = 810;

    /// <summary>
    /// Has to run before anything asks for an element or a review row by prefab name; Build doesn't
    /// call it.
    /// </summary>
    public static void RegisterPrefabs()
    {
        Prefabs.Register(SceneryBuilder.ELEMENT_PREFAB, Element);
        Prefabs.Register(DisplayRightWrongsWindow.ELEMENT_PREFAB, ReviewRow);
    }

    public static void Build(UiNode root)
    {
        root.MinigameScreenFade();
        // Takes presses itself, so one that misses the controls ends here instead of reaching
        // whatever lies behind the screen.
        root.Child("Background", b => b.Stretch().Solid(Palette.Sand, raycast: true));

        // Holds the playing screen only. The popup and windows are attached to root instead, so
        // fading or blocking this group leaves them usable.
        var game = root.AddChild("Game").Stretch().Group();
        Kit.PauseButton(game);
        game.Child("LevelTitle", t => t.Anchor(0, 1).Pivot(0, 1).Pos(220, -40).Size(1080, 64)
            .Label(null, TypeScale.Title, Palette.Navy, TextAnchor.MiddleLeft, TypeFace.Display, singleLine: true, minSize: 34));
        game.Child("Instructions", t => t.Anchor(0, 1).Pivot(0, 1).Pos(220, -104).Size(1100, 50)
            .Label("identifique_game_text_instructions", TypeScale.Small, Palette.Grey3, TextAnchor.MiddleLeft, singleLine: true, minSize: 24));
        Kit.Timer(game).Anchor(1, 1).Pivot(1, 1).Pos(-46, -38);

        // The frame is 28 larger than the scene both ways and the inner node is inset by 14 on
        // each side, so SceneryRoot comes out at exactly 1440 by 810. Its mask cuts off elements
        // that reach past the picture.
        game.Child("SceneryFrame", f => f.Anchor(0, 0).Pivot(0, 0).Pos(28, 28).Size(SCENE_WIDTH + 28, SCENE_HEIGHT + 28).Image("ui/panel-navy", raycast: false)
            .Child("SceneryRoot", s => s.Stretch(14, 14, 14, 14).Mask()));

        // 838 is the scene's 810 plus the frame's 28, and the bottom offset is the same, so panel
        // and frame line up at top and bottom. A change to SCENE_HEIGHT must be repeated here.
        var side = game.AddChild("SidePanel").Anchor(1, 0).Pivot(1, 0).Pos(-28, 28).Size(400, 838).Image("ui/panel", raycast: false);
        Kit.MistakesCounter(side).Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -36);
        side.Child("MarkedCaption", c => c.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -224).Size(-40, 44)
            .Label("identifique_game_text_marked", TypeScale.Small, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 24));
        // Shows a neutral 0 / 0 because the number of elements isn't known until a level is
        // loaded.
        side.Child("MarkedCount", c => c.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -270).Size(-40, 80)
            .Text("0 / 0", TypeScale.Title + 6, Palette.DeepTeal, TextAnchor.MiddleCenter, TypeFace.Display));
        side.Child("KeysCaption", c => c.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -392).Size(-56, 196).Image("ui/panel-inset", raycast: false)
            .Child("Keys", k => k.Stretch(24, 16, 24, 20)
                .Label("identifique_game_text_keys", TypeScale.Min, Palette.Grey3, TextAnchor.MiddleCenter, minSize: 20)
                .Add<Text>(x => x.LineSpacing = 1.08f)));
        var confirm = Kit.PrimaryButton(side, "ConfirmButton", "minigames_common_btn_confirm", 0, -690, 340);
        // Makes it visible when confirming isn't possible, rather than leaving a normal-looking
        // button that doesn't react.
        confirm.Get<Button>().GreyWhenDisabled = true;

        // From here on the order decides what covers what, with the feedback banner created last
        // so that no window hides it.
        Popup(root);
        Situation(root);
        Review(root);
        Kit.MiniFeedback(root).Pos(-200, -40);
    }

    /// <summary>The element's picture alone, its statement, and the two marks.</summary>
    static void Popup(UiNode root)
    {
        var popup = root.AddChild("ClassificationPopup").Stretch();
        Kit.DimBackground(popup);
        // Only the box pops in; the dimming is a sibling and doesn't scale with it.
        var box = popup.AddChild("Container").Anchor(0.5f, 0.5f).Size(1240, 900).Image("ui/panel").PopIn();
        // Heights are tight: the picture frame ends at 496, the statement runs from 520 to 690,
        // and the buttons begin 708 below the top of the 900 high box.
        box.Child("PictureFrame", f => f.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -56).Size(760, 440).Image("ui/panel-inset", raycast: false)
            .Child("pickedElementSprite", p => p.Stretch(24, 20, 24, 24).Image((Sprite?)null, preserveAspect: true, raycast: false)));
        box.Child("elementQuestionText", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -520).Size(-140, 170)
            .Label(null, TypeScale.Body + 6, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, minSize: TypeScale.Small)
            .Add<Text>(x => x.LineSpacing = 1.1f));
        // At -280 and 280 with a width of 500, the two buttons leave a gap of 60 between them.
        MarkButton(box, "TrueButton", "identifique_game_btn_true", "ui/mark-true", "ui/button-primary", -280);
        MarkButton(box, "FalseButton", "identifique_game_btn_false", "ui/mark-false", "ui/button-danger", 280);
        popup.Add<ClassificationPopup>();
    }

    /// <summary>
    /// The pressed picture's path is the normal one plus "-pressed", so a new sprite has to come as
    /// such a pair.
    /// </summary>
    static void MarkButton(UiNode box, string name, string key, string icon, string sprite, float x)
    {
        var b = box.AddChild(name).Anchor(0.5f, 0).Pivot(0.5f, 0).Pos(x, 56).Size(500, 136)
            .Image(sprite).Button(pressedSprite: sprite + "-pressed");
        b.Child("Icon", i => i.Anchor(0, 0.5f).Pos(80, 6).Size(88, 88).Image(icon, raycast: false));
        // The left inset of 130 clears the icon, which ends at 80 + 44 = 124. The 12 units left
        // free at the bottom raise the text's centre by 6, level with the icon.
        b.Child("Label", t => t.Stretch(130, 0, 30, 12)
            .Label(key, TypeScale.ButtonLarge + 4, Palette.White, TextAnchor.MiddleCenter, TypeFace.Display, singleLine: true, minSize: 30));
    }

    static void Situation(UiNode root)
    {
        var window = root.AddChild("SituationWindow").Stretch();
        Kit.DimBackground(window);
        // Sliding a separate full-size panel keeps the dimming still while the window moves in.
        var panel = window.AddChild("Panel").Stretch().SlideUp(disable: false);
        var box = Kit.Window(panel, "minigames_common_title_situation", 1360, 760);
        box.Child("Icon", i => i.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -176).Size(112, 112).Image("icons/info", raycast: false));
        // Fills the space between the icon, which ends at 288, and the button at 604; a long text
        // shrinks as far as TypeScale.Small.
        box.Child("DilemmaText", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -306).Size(-200, 260)
            .Label(null, TypeScale.Body + 6, Palette.Navy, TextAnchor.MiddleCenter, minSize: TypeScale.Small)
            .Add<Text>(x => x.LineSpacing = 1.12f));
        Kit.PrimaryButton(box, "ProceedButton", "minigames_common_btn_proceed", 0, -604, 520);
        window.Add<SituationWindow>();
    }

    static void Review(UiNode root)
    {
        var window = root.AddChild("RightWrongsWindow").Stretch();
        Kit.DimBackground(window);
        var panel = window.AddChild("Panel").Stretch().SlideUp(disable: false);
        var box = Kit.Window(panel, "identifique_game_title_results", 1760, 1060);
        // Overrides the place given by Kit.Window: at 1060 high, this window needs to be centred
        // to make use of the screen's height.
        box.Pos(0, 0);
        // Exactly five rows fit: 5 × 146 plus 4 gaps of 8 is 762, ending at 918, just above the
        // button at 930. The row width follows the container, while the height is left to the row
        // itself.
        box.Child("Elements", e => e.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -156).Size(-80, 762)
            .Vertical(spacing: 8, controlWidth: true, controlHeight: false, expandWidth: true));
        Kit.PrimaryButton(box, "ProceedButton", "common_continue", 0, -930, 520);
        window.Add<DisplayRightWrongsWindow>();
    }

    /// <summary>One element of a scene: its hit area, the highlight while pointed at or focused, the picture, the mark badge.</summary>
    static GameObject Element(Transform? parent)
    {
        var e = parent is null ? Ui.Screen(SceneryBuilder.ELEMENT_PREFAB) : Ui.Under(parent, SceneryBuilder.ELEMENT_PREFAB);
        // Fully transparent but still a raycast target, so the whole rectangle reacts and not just
        // the drawn picture.
        e.Solid(Palette.White.WithAlpha(0), raycast: true);
        // Reaches 22 units beyond the element on each side so that a rim shows around the picture,
        // and starts switched off.
        e.Child("Highlight", h => h.Stretch(-22, -22, -22, -22).Image("ui/scenery-highlight", raycast: false).Active(false));
        e.Child("Picture", p => p.Stretch().Image((Sprite?)null, preserveAspect: true, raycast: false));
        // The badge sits on the top edge of its element, over the middle, so it is plain which element it marks.
        e.Child("Indicator", i => i.Anchor(0.5f, 1).Pos(0, -10).Size(72, 72)
            .Child("True", t => t.Stretch().Image("ui/mark-true", raycast: false))
            .Child("False", t => t.Stretch().Image("ui/mark-false", raycast: false))
            .Child("Unset", t => t.Stretch().Image("ui/mark-unset", raycast: false))
            .PopIn()
            .Add<SceneryAnswerIndicator>());
        e.Add<SceneryElement>(b =>
        {
            // The target is the invisible hit area, and the transition is switched off so that no
            // state tint colours that rectangle; the Highlight child gives the visible response.
            b.TargetGraphic = e.Get<Image>();
            b.Transition = SelectableTransition.None;
        });
        return e.GameObject;
    }

    /// <summary>A row of the review: the element's picture, right or wrong, the statement and why.</summary>
    static GameObject ReviewRow(Transform? parent)
    {
        var row = parent is null ? Ui.Screen(DisplayRightWrongsWindow.ELEMENT_PREFAB) : Ui.Under(parent, DisplayRightWrongsWindow.ELEMENT_PREFAB);
        // The height is given twice, as the actual size and as the preferred height for layout.
        // Keep both equal, and adjust the list's 762 if they change.
        row.Size(1680, 146).Layout(preferredHeight: 146).Image("ui/panel-inset", raycast: false);
        row.Child("Picture", p => p.Anchor(0, 0.5f).Pivot(0, 0.5f).Pos(14, 0).Size(210, 124).Image("ui/panel", raycast: false)
            .Child("elementSprite", s => s.Stretch(6, 6, 6, 6).Image((Sprite?)null, preserveAspect: true, raycast: false)));
        // Shares its place with wrongStuff below, so only one of the two should be visible in a
        // row.
        row.Child("rightStuff", r => r.Anchor(0, 0.5f).Pos(284, 0).Size(88, 88).Image("ui/mark-true", raycast: false));
        row.Child("wrongStuff", w => w.Anchor(0, 0.5f).Pos(284, 0).Size(88, 88).Image("ui/mark-false", raycast: false));
        // The statement takes 8 to 74 from the top and the explanation 74 to 138, so they meet
        // without overlapping. The left inset of 352 clears the mark, which ends at 284 + 44 =
        // 328.
        row.Child("Statement", t => t.Stretch(352, 8, 28, 72)
            .Label(null, TypeScale.Small, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold, minSize: TypeScale.Min));
        row.Child("Explanation", t => t.Stretch(352, 74, 28, 8)
            .Label(null, TypeScale.Small - 2, Palette.Grey3, TextAnchor.MiddleLeft, minSize: TypeScale.Min));
        row.Add<RightWrongsWindowElement>();
        return row.GameObject;
    }
}
