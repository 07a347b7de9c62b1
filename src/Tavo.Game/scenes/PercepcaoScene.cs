/*
 * Lays out the observation game as two panels on one root: Observation builds the carousel of
 * pictures with the ready button, Questions the card, the answer list and its buttons. Build
 * registers the templates first, then puts the background, pause button, title and clock on the
 * root, so they stay in place when the panels change, and adds the feedback banner last. The
 * picture and answer lists start empty; PicturePage and Answer are the factories their entries are
 * made from. Build does not choose which panel shows: each has its own fade for that.
 */
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.MiniGames.Percepcao;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The observation screen, in two panels under the clock: the pictures to study in a paging carousel with the
/// ready button beside them; then the question on a card at the left with the answers at the right, the reason for
/// the answer given under the question, and the mistakes. The short feedback banner sits over both.
/// </summary>
public static class PercepcaoScene
{
    public const int SORTING = 20;

    /// <summary>The pictures are drawn 16:9 (1600×900); the carousel shows them at this size, the dots under them.</summary>
    public const float PICTURE_WIDTH = 1400, PICTURE_HEIGHT = 788, DOTS_HEIGHT = 64;

    /// <summary>
    /// Used by the template and by the answer list's own size in Questions, so both change
    /// together.
    /// </summary>
    public const float ANSWER_WIDTH = 1048, ANSWER_HEIGHT = 124;

    /// <summary>
    /// Runs at every Build, so the same names are registered again whenever the screen is built
    /// anew. The page dot is registered with them for the row of dots under the carousel.
    /// </summary>
    public static void RegisterPrefabs()
    {
        Kit.RegisterPageDot();
        Prefabs.Register(PercepcaoMainComponent.PICTURE_PREFAB, PicturePage);
        Prefabs.Register(PercepcaoMainComponent.ANSWER_PREFAB, Answer);
    }

    public static void Build(UiNode root)
    {
        RegisterPrefabs();
        root.MinigameScreenFade();
        // Covers the whole screen and takes raycasts, so a press that meets nothing above ends
        // here and does not reach what lies behind.
        root.Child("Background", b => b.Stretch().Solid(Palette.Sand, raycast: true));

        Kit.PauseButton(root);
        root.Child("LevelTitle", t => t.Anchor(0, 1).Pivot(0, 1).Pos(220, -40).Size(1000, 64)
            .Label(null, TypeScale.Title, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true, minSize: 34));
        Kit.Timer(root).Anchor(1, 1).Pivot(1, 1).Pos(-46, -38);

        // Both panels stretch over the same area and are added before the banner, which therefore
        // draws above whichever is showing.
        Observation(root);
        Questions(root);
        // Under the answers, clear of the question and of the reason shown for the answer.
        Kit.MiniFeedback(root).Pos(394, -250).Size(ANSWER_WIDTH, 140);
    }

    static void Observation(UiNode root)
    {
        // The group lets the transition fade the whole panel through one alpha value. Questions
        // uses the same 0.35, so the two panels fade at the same pace.
        var panel = root.AddChild("PercepcaoWatchContainer").Stretch().Group()
            .Add<CanvasGroupAlphaTransition>(t => t.AlphaTweenDetails = Kit.Fade(0.35f));
        panel.Child("Instructions", t => t.Anchor(0, 1).Pivot(0, 1).Pos(220, -104).Size(1240, 50)
            .Label("percepcao_game_text_observe", TypeScale.Small, Palette.Grey3, TextAnchor.MiddleLeft, singleLine: true, minSize: 24));

        // The frame adds the 14 of border on both sides and the strip for the dots: 1428 × 880.
        // The view inside it is then 1400 × 852, and a page less the 64 for the dots leaves 1400 ×
        // 788, the picture's size. Change the border here and in the Stretch below together.
        var frame = panel.AddChild("PictureFrame").Anchor(0, 0).Pivot(0, 0).Pos(28, 28)
            .Size(PICTURE_WIDTH + 28, PICTURE_HEIGHT + DOTS_HEIGHT + 28).Image("ui/panel-navy", raycast: false);
        var view = frame.AddChild("PictureView").Stretch(14, 14, 14, 14);
        Kit.Carousel(view, "ObserveScrollSnap", arrowInset: 90, dotsY: 10);

        var side = panel.AddChild("SidePanel").Anchor(1, 0).Pivot(1, 0).Pos(-28, 28).Size(400, 838).Image("ui/panel", raycast: false);
        side.Child("Eye", i => i.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -44).Size(150, 150).Image("icons/eye", raycast: false));
        side.Child("Observe", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -214).Size(-56, 150)
            .Label("percepcao_game_text_observe", TypeScale.Body, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, minSize: 26));
        // Rows are placed by hand from the panel's top: the eye ends at 194, the sentence runs
        // from 214 to 364 and this box from 392 to 588, above the button at 690.
        side.Child("KeysCaption", c => c.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -392).Size(-56, 196).Image("ui/panel-inset", raycast: false)
            .Child("Keys", k => k.Stretch(24, 16, 24, 20)
                .Label("percepcao_game_text_keys", TypeScale.Small, Palette.Grey3, TextAnchor.MiddleCenter, minSize: 20)
                .Add<Text>(x => x.LineSpacing = 1.08f)));
        Kit.PrimaryButton(side, "DoneObservingButton", "percepcao_game_btn_done_observing", 0, -690, 340);
    }

    static void Questions(UiNode root)
    {
        var panel = root.AddChild("GamePanelContainer").Stretch().Group()
            .Add<CanvasGroupAlphaTransition>(t => t.AlphaTweenDetails = Kit.Fade(0.35f));
        panel.Child("Instructions", t => t.Anchor(0, 1).Pivot(0, 1).Pos(220, -104).Size(1240, 50)
            .Label("percepcao_game_text_answer_keys", TypeScale.Small, Palette.Grey3, TextAnchor.MiddleLeft, singleLine: true, minSize: 24));
        // Left of the clock and its caption.
        Kit.MistakesCounter(panel).Anchor(1, 1).Pivot(1, 1).Pos(-560, -14);

        // The question hangs from the top and ends at 446; the reason's box stands on the bottom
        // and begins at 838 - 40 - 340 = 458. Only 12 lie between them, so neither can grow
        // without the other giving way.
        var card = panel.AddChild("QuestionCard").Anchor(0, 0).Pivot(0, 0).Pos(28, 28).Size(760, 838).Image("ui/panel", raycast: false);
        card.Child("QuestionCounter", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -40).Size(-96, 56)
            .Label(null, TypeScale.Heading, Palette.DeepTeal, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true, minSize: 28));
        // A long question shrinks from the title size towards the body size before it runs out of
        // its 330.
        card.Child("LeftSideQuestionText", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -116).Size(-96, 330)
            .Label(null, TypeScale.Title, Palette.Navy, TextAnchor.UpperLeft, FontStyle.Bold, minSize: TypeScale.Body)
            .Add<Text>(x => x.LineSpacing = 1.08f));
        // Icon and text are siblings in the box: the icon ends at 28 + 72 = 100 from the left and
        // the text starts at 120.
        card.Child("WhyPanel", w => w.Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 40).Size(-64, 340).Image("ui/panel-inset", raycast: false)
            .Child("WhyIcon", i => i.Anchor(0, 1).Pivot(0, 1).Pos(28, -28).Size(72, 72).Image("icons/info", raycast: false))
            .Child("WhyText", t => t.Stretch(120, 28, 32, 28)
                .Label(null, TypeScale.Body, Palette.Navy, TextAnchor.UpperLeft, minSize: 24)
                .Add<Text>(x => x.LineSpacing = 1.1f)));

        // Room for four answers and the three gaps between them: 4 × 124 + 3 × 20 = 556. The list
        // does not resize its entries, so a fifth would run out below, towards the buttons.
        panel.Child("Alternatives", a => a.Anchor(1, 1).Pivot(1, 1).Pos(-28, -214).Size(ANSWER_WIDTH, 4 * ANSWER_HEIGHT + 3 * 20)
            .Vertical(spacing: 20, align: TextAnchor.UpperCenter, controlWidth: false, controlHeight: false));
        var confirm = Kit.PrimaryButton(panel, "RightSideConfirmBtn", "minigames_common_btn_confirm", 0, 0, 460);
        confirm.Anchor(1, 0).Pivot(1, 0).Pos(-28, 40);
        // Gives the button a visible disabled state, for as long as there is nothing to confirm.
        confirm.Get<Button>().GreyWhenDisabled = true;
        var next = Kit.PrimaryButton(panel, "NextButton", "common_continue", 0, 0, 460);
        // The same corner, offset and width as the confirm button. Added later, it covers that
        // button whenever both are active, so the two are meant to take turns.
        next.Anchor(1, 0).Pivot(1, 0).Pos(-28, 40);
    }

    /// <summary>One page of the carousel: the picture, filling the page above the dots.</summary>
    static GameObject PicturePage(Transform? parent)
    {
        var page = parent is null ? Ui.Screen(PercepcaoMainComponent.PICTURE_PREFAB) : Ui.Under(parent, PercepcaoMainComponent.PICTURE_PREFAB);
        page.Stretch();
        // The bottom inset keeps the picture off the dots. It starts with no sprite, and a picture
        // of another shape is fitted inside the area and not distorted.
        page.Child(PercepcaoObservedImageBox.IMAGE, i => i.Stretch(0, 0, 0, DOTS_HEIGHT).Image((Sprite?)null, preserveAspect: true, raycast: false));
        page.Add<PercepcaoObservedImageBox>();
        return page.GameObject;
    }

    /// <summary>One answer: its card, the key badge at the left and the text.</summary>
    static GameObject Answer(Transform? parent)
    {
        var a = parent is null ? Ui.Screen(PercepcaoMainComponent.ANSWER_PREFAB) : Ui.Under(parent, PercepcaoMainComponent.ANSWER_PREFAB);
        // The card takes the raycasts and the badge lets them through, so a press on the badge
        // counts for the card.
        a.Size(ANSWER_WIDTH, ANSWER_HEIGHT).Layout(preferredWidth: ANSWER_WIDTH, preferredHeight: ANSWER_HEIGHT)
            .Image("minigames/percepcao/answer-option", raycast: true);
        // The badge spans 28 to 104 from the left, and the text starts at 132. The "1" only stands
        // in until the option's key is written.
        a.Child(PercepcaoAnswerOption.BADGE, b => b.Anchor(0, 0.5f).Pos(66, 4).Size(76, 76).Image("minigames/percepcao/answer-badge", raycast: false)
            .Child(PercepcaoAnswerOption.KEY_TEXT, t => t.Stretch(0, 0, 0, 4).Text("1", TypeScale.Button, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold)
                .Add<Text>(x => x.WordWrap = false)));
        a.Child(PercepcaoAnswerOption.TEXT, t => t.Stretch(132, 8, 36, 16)
            .Label(null, TypeScale.Body, Palette.Navy, TextAnchor.MiddleLeft, minSize: 24));
        a.Add<PercepcaoAnswerOption>(o =>
        {
            // The unchosen pair repeats the pictures the card and badge are created with, so
            // change them in both places; otherwise an answer that goes back to unchosen would
            // look different from a fresh one.
            o.CardSprite = Resources.Load<Sprite>("minigames/percepcao/answer-option");
            o.ChosenCardSprite = Resources.Load<Sprite>("minigames/percepcao/answer-option-selected");
            o.BadgeSprite = Resources.Load<Sprite>("minigames/percepcao/answer-badge");
            o.ChosenBadgeSprite = Resources.Load<Sprite>("minigames/percepcao/answer-badge-selected");
            o.RightColor = PercepcaoMainComponent.RightColor;
            o.WrongColor = PercepcaoMainComponent.WrongColor;
        });
        return a.GameObject;
    }
}
