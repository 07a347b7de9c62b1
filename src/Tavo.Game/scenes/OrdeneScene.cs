using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.MiniGames.Ordene;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The step-ordering screen: the column of steps on its inset at the left, the clock at the top right, and beside
/// the column the mistakes, the situation button, the keys and the confirm button. Over it, in this order, the
/// situation window, the review of the right order and the short feedback banner.
/// </summary>
public static class OrdeneScene
{
    public const int SORTING = 20;

    /// <summary>The inset holding the column, and the column's width inside it.</summary>
    public const float COLUMN_FRAME_WIDTH = 1440, COLUMN_FRAME_HEIGHT = 838, COLUMN_WIDTH = 1360;

    public static void RegisterPrefabs()
    {
        Prefabs.Register(StepOrganizerComponent.STEP_PREFAB, Step);
        Prefabs.Register(OrdeneReviewWindow.ROW_PREFAB, ReviewRow);
    }

    public static void Build(UiNode root)
    {
        RegisterPrefabs();
        root.MinigameScreenFade();
        root.Child("Background", b => b.Stretch().Solid(Palette.Sand, raycast: true));

        var game = root.AddChild("Panel - MiniGame").Stretch().Group()
            .Add<CanvasGroupAlphaTransition>(t => t.AlphaTweenDetails = Kit.Fade(0.3f, disable: false));
        Kit.PauseButton(game);
        game.Child("LevelTitle", t => t.Anchor(0, 1).Pivot(0, 1).Pos(220, -40).Size(1000, 64)
            .Label(null, TypeScale.Title, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true, minSize: 34));
        game.Child("Instructions", t => t.Anchor(0, 1).Pivot(0, 1).Pos(220, -104).Size(1240, 50)
            .Label("ordene_game_text_instructions", TypeScale.Small, Palette.Grey3, TextAnchor.MiddleLeft, singleLine: true, minSize: 24));
        Kit.Timer(game).Anchor(1, 1).Pivot(1, 1).Pos(-46, -38);

        var frame = game.AddChild("ColumnFrame").Anchor(0, 0).Pivot(0, 0).Pos(28, 28).Size(COLUMN_FRAME_WIDTH, COLUMN_FRAME_HEIGHT)
            .Image("ui/panel-inset", raycast: false);
        var column = frame.AddChild("OrdeneController").Anchor(0.5f, 0.5f).Pivot(0.5f, 0.5f).Pos(0, 4).Size(COLUMN_WIDTH, 0)
            // Presses between the steps still reach the column, so a drag never falls through to the screen.
            .Solid(Palette.White.WithAlpha(0), raycast: true);
        column.Child("Slot", s => s.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(COLUMN_WIDTH, StepOrganizerComponent.SLOT_HEIGHT)
            .Image("minigames/ordene/step-slot", raycast: false).Active(false));
        column.Add<StepOrganizerComponent>(o =>
        {
            o.StepTemplate = Prefabs.Get(StepOrganizerComponent.STEP_PREFAB);
            o.Slot = column.Rect.Find("Slot")!.GameObject.GetComponent<Image>();
        });

        var side = game.AddChild("SidePanel").Anchor(1, 0).Pivot(1, 0).Pos(-28, 28).Size(400, 838).Image("ui/panel", raycast: false);
        Kit.MistakesCounter(side).Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -36);
        Kit.IconButton(side, "OpenDilemmaButton", "icons/situation", "ordene_game_btn_open_dilemma", 340, 112)
            .Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -214);
        side.Child("KeysCaption", c => c.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -356).Size(-56, 290).Image("ui/panel-inset", raycast: false)
            .Child("Keys", k => k.Stretch(24, 16, 24, 20)
                .Label("ordene_game_text_keys", TypeScale.Small, Palette.Grey3, TextAnchor.MiddleCenter, minSize: 20)
                .Add<Text>(x => x.LineSpacing = 1.08f)));
        var confirm = Kit.PrimaryButton(side, "ConfirmButton", "minigames_common_btn_confirm", 0, -690, 340);
        confirm.Get<Button>().GreyWhenDisabled = true;

        Kit.SituationWindow(root, "DilemmaController").Add<Tavo.MiniGames.Identifique.SituationWindow>();
        Review(root);
        // Over the title, so the column and its blinking steps stay in view.
        Kit.MiniFeedback(root).Pos(-230, 428).Size(1100, 136);
    }

    static void Review(UiNode root)
    {
        var window = root.AddChild("ReviewWindow").Stretch();
        Kit.DimBackground(window);
        var panel = window.AddChild("Panel").Stretch().SlideUp(disable: false);
        var box = Kit.Window(panel, "ordene_game_title_review", 1760, 1040);
        box.Pos(0, 0);
        box.Child(OrdeneReviewWindow.ROWS, e => e.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -150).Size(-80, 736)
            .Vertical(spacing: 8, controlWidth: true, controlHeight: false, expandWidth: true));
        Kit.PrimaryButton(box, "ProceedButton", "common_continue", 0, -904, 520);
        window.Add<OrdeneReviewWindow>();
    }

    /// <summary>
    /// One step: the card (its number badge and grip drawn in its unstretched ends, so a step is one picture and its
    /// texts), the number on the badge, the text, and the frame shown when it is the drop target.
    /// </summary>
    static GameObject Step(Transform? parent)
    {
        var s = parent is null ? Ui.Screen(StepOrganizerComponent.STEP_PREFAB) : Ui.Under(parent, StepOrganizerComponent.STEP_PREFAB);
        s.Anchor(0.5f, 1).Pivot(0.5f, 1).Size(COLUMN_WIDTH, StepOrganizerComponent.SLOT_HEIGHT);
        s.Child(StepComponent.BACKGROUND, b => b.Stretch().Image("minigames/ordene/step-card", raycast: true)
            .Child(StepComponent.DROP_TARGET, d => d.Stretch(-12, -12, -12, -4).Image("minigames/ordene/step-drop-target", raycast: false).Active(false)));
        s.Child(StepComponent.ORDER_TEXT, t => t.Anchor(0, 0.5f).Pos(64, 6).Size(80, 80)
            .Text("1", TypeScale.Heading, Palette.White, TextAnchor.MiddleCenter, FontStyle.Bold)
            .Add<Text>(x => x.WordWrap = false));
        s.Child(StepComponent.TEXT, t => t.Stretch(156, 8, 104, 16)
            .Label(null, TypeScale.Body, Palette.Navy, TextAnchor.MiddleLeft, minSize: 24)
            .Add<Text>(x => x.LineSpacing = 1.05f));
        s.Add<StepComponent>();
        return s.GameObject;
    }

    /// <summary>A row of the review: the number badge, the step in bold and why under it.</summary>
    static GameObject ReviewRow(Transform? parent)
    {
        var row = parent is null ? Ui.Screen(OrdeneReviewWindow.ROW_PREFAB) : Ui.Under(parent, OrdeneReviewWindow.ROW_PREFAB);
        row.Size(1680, 140).Layout(preferredHeight: 140).Image("ui/panel-inset", raycast: false);
        row.Child("Badge", n => n.Anchor(0, 0.5f).Pos(62, 2).Size(80, 80).Image("minigames/ordene/step-number", raycast: false)
            .Child("Number", t => t.Stretch(0, 0, 0, 6).Text("1", TypeScale.Heading, Palette.White, TextAnchor.MiddleCenter, FontStyle.Bold)
                .Add<Text>(x => x.WordWrap = false)));
        // The step sits on the middle line and its reason hangs under it, however many lines each takes.
        row.Child("Step", t => t.Stretch(132, 8, 28, 72)
            .Label(null, TypeScale.Small, Palette.Navy, TextAnchor.LowerLeft, FontStyle.Bold, minSize: 22));
        row.Child("Why", t => t.Stretch(132, 74, 28, 8)
            .Label(null, TypeScale.Small - 2, Palette.Grey3, TextAnchor.UpperLeft, minSize: 22));
        row.Add<OrdeneReviewRow>();
        return row.GameObject;
    }
}
