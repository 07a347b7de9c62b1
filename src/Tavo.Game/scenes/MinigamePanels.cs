/*
 * Builds the layouts of the tutorial screen and the result panels that minigames share, and the
 * templates their lists are made from. Each public builder takes an empty root, gives it a fade
 * and a dim, then adds a box that slides up or pops in on its own. Texts that depend on the game
 * are created with a null key and left for the panel's own code to fill. RegisterPrefabs stands
 * apart from the builders: it ties template names to factory methods and sets the hook that
 * prepares a tutorial, so it has to run before a template is asked for or the hook is used.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.MiniGames;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The screens every minigame scene holds beside its game: the tutorial and the three result panels. Each lays a
/// navy dim over the game and brings its box in over it.
/// </summary>
public static class MinigamePanels
{
    /// <summary>Over the minigame screens; under the tutorial and the settings screen opened from a panel.</summary>
    public const int PANEL_SORTING = 50;
    public const int TUTORIAL_SORTING = 60;

    /// <summary>The templates the minigame layouts make lists from.</summary>
    public static void RegisterPrefabs()
    {
        // TutorialStep and PageDot are passed here as methods. Inside them the same kind of name
        // in Add<TutorialStep> means the component type, because a type argument is looked up
        // among types only.
        Prefabs.Register(TutorialPanel.STEP_PREFAB, TutorialStep);
        Prefabs.Register(TutorialPanel.PAGE_DOT_PREFAB, PageDot);
        Prefabs.Register(GameMistakesCounter.MARKER_PREFAB, Kit.MistakeMarker);
        Prefabs.Register(GamePointsController.INDICATOR_PREFAB, Kit.PointsIndicator);
        IdentifiqueScene.RegisterPrefabs();
        // A level's introduction and a resource game's shows the scene's tutorial screen set up with its minigame's tutorial.
        Map.MinigameTutorialLink.SetUpTutorialScreen = resource => TutorialPanel.SetUp(resource);
    }

    // ---- the tutorial -----------------------------------------------------------------------------

    public static void Tutorial(UiNode root)
    {
        root.ScreenFade();
        Kit.DimBackground(root);
        // The dim sits on the root and not in this container, so the window slides up over a dim
        // that stays in place.
        var container = root.AddChild("PanelContainer").Stretch().SlideUp();
        var panel = Kit.Window(container, "tutorialpanel_screen_title", 1500, 960);
        // The steps' area is 1500 - 260 = 1240 wide, which leaves 130 free at each side for the
        // arrows. It has no layout of its own: a step stretches over the whole area, so steps held
        // together lie on top of one another.
        panel.Child("Steps", s => s.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -160).Size(-260, 620));
        Arrow(panel, "PreviousButton", left: true);
        Arrow(panel, "NextButton", left: false);
        // The dots keep their own size and gather in the middle: three take 3 × 36 + 2 × 16 = 140.
        // Eleven still fit the 600, with 556; twelve would need 608.
        panel.Child("PageDots", d => d.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -790).Size(600, 40)
            .Horizontal(spacing: 16, align: TextAnchor.MiddleCenter, controlWidth: false, controlHeight: false, expandHeight: false));
        Kit.ActionButton(panel, "BackButton", 0, -826, 560);
    }

    /// <summary>
    /// Both arrows come from one picture and mirrored offsets. Only the icon is turned half round
    /// for the next arrow, so the button's own picture keeps its orientation.
    /// </summary>
    static void Arrow(UiNode panel, string name, bool left)
    {
        var arrow = panel.AddChild(name).Anchor(left ? 0 : 1, 0.5f).Pos(left ? 90 : -90, 40).Size(Kit.RoundButtonSize, Kit.RoundButtonSize)
            .Image("ui/button-round-secondary").Button(pressedSprite: "ui/button-round-secondary-pressed");
        // Gives a disabled arrow a look of its own, so it does not seem to answer a press.
        arrow.Get<Button>().GreyWhenDisabled = true;
        arrow.Child("Icon", i => i.Size(96, 96).Rotate(left ? 0 : 180).Image("icons/back", raycast: false));
    }

    /// <summary>One step: the picture on its inset, the sentence under it.</summary>
    static GameObject TutorialStep(Transform? parent)
    {
        // With no parent the step is made as a root of its own, otherwise under the parent given.
        // It has no fixed size and takes that of the area it is put in.
        var step = parent is null ? Ui.Screen(TutorialPanel.STEP_PREFAB) : Ui.Under(parent, TutorialPanel.STEP_PREFAB);
        step.Stretch();
        // The frame hangs from the top and the text stands on the bottom: in the 620 of the steps'
        // area, 470 + 140 leaves 10 between them. The picture starts with no sprite and keeps its
        // proportions once it has one.
        step.Child("Frame", f => f.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(-40, 470).Image("ui/panel-inset", raycast: false)
            .Child("IconImage", i => i.Stretch(16, 14, 16, 18).Image((Sprite?)null, preserveAspect: true, raycast: false)));
        step.Child("Text", t => t.Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 0).Size(-40, 140)
            .Label(null, TypeScale.Body + 4, Palette.Navy, TextAnchor.MiddleCenter, minSize: TypeScale.Small)
            .Add<Text>(x => x.LineSpacing = 1.1f));
        step.Add<TutorialStep>();
        return step.GameObject;
    }

    static GameObject PageDot(Transform? parent)
    {
        var dot = parent is null ? Ui.Screen(TutorialPanel.PAGE_DOT_PREFAB) : Ui.Under(parent, TutorialPanel.PAGE_DOT_PREFAB);
        // The size is given twice, once for the dot itself and once as the preferred size for a
        // layout that asks. The dot starts with the off picture, and the component holds both so
        // it can switch without loading.
        dot.Size(36, 36).Layout(preferredWidth: 36, preferredHeight: 36).Image("ui/page-dot-off", raycast: false)
            .Add<TutorialPageDot>(d =>
            {
                d.On = Resources.Load<Sprite>("ui/page-dot-on");
                d.Off = Resources.Load<Sprite>("ui/page-dot-off");
            });
        return dot.GameObject;
    }

    // ---- the star result panel --------------------------------------------------------------------

    public static void MiniGameFeedback(UiNode root)
    {
        root.ScreenFade();
        Kit.DimBackground(root, "BG");
        // The panel pops in as a whole, so banner, stars and buttons come with it as its children.
        var panel = root.AddChild("BigPanel").Anchor(0.5f, 0.5f).Pos(0, -40).Size(1180, 880).Image("ui/panel").PopIn();

        // At 1260 the banner is wider than the panel's 1180 and stands out 40 at each side; the
        // text's side insets of 170 keep it off the ends.
        panel.Child("BannerImg", b => b.Anchor(0.5f, 1).Pos(0, 10).Size(1260, 200).Image("ui/result-banner", Palette.Teal, raycast: false)
            .Child("Banner Text", t => t.Stretch(170, 30, 170, 58)
                .Label(null, TypeScale.Title + 6, Palette.White, TextAnchor.MiddleCenter, TypeFace.Display, singleLine: true, minSize: 36)));

        // Shares its centre with the row of stars and is added first, so it lies behind them.
        panel.Child("Glow", g => g.Anchor(0.5f, 1).Pos(0, -262).Size(600, 480).Image("ui/result-glow", raycast: false));
        panel.Child("Stars", row =>
        {
            row.Anchor(0.5f, 1).Pos(0, -262).Size(780, 260);
            for (int i = 1; i <= 3; i++)
            {
                // The middle star sits higher and larger, as result stars do.
                float x = (i - 2) * 250, y = i == 2 ? 24 : -10, size = i == 2 ? 250 : 210;
                // The slots are numbered from 1 in their names. Position and size are declared
                // inside the loop and are fresh on each pass, but i is shared, so the lambdas take
                // this copy.
                var n = i;
                // The lit star fills its slot as a child and is created active, so a result with
                // fewer stars has to hide the others.
                row.Child("Star Slot " + n, slot => slot.Pos(x, y).Size(size, size).Image("ui/result-star-off", raycast: false)
                    .Child("Star Active " + n, star => star.Stretch().Image("ui/result-star-on", raycast: false)));
            }
        });

        panel.Child("Star Box Title", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -400).Size(-160, 50)
            .Label(null, TypeScale.Heading, Palette.Navy, TextAnchor.MiddleCenter, TypeFace.Display, singleLine: true));
        panel.Child("Star Box Subtitle", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -420).Size(-150, 176)
            .Label(null, TypeScale.Body + 2, Palette.Navy, TextAnchor.MiddleCenter, minSize: TypeScale.Small)
            .Add<Text>(x => x.LineSpacing = 1.1f));

        // Child returns the node it was called on, so the coin and the text are siblings in this
        // group. The coin spans 24 to 96 from the left and the text starts at 110, clear of it.
        panel.Child("newUnlockGroup", g => g.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -604).Size(560, 84).Image("ui/panel-sand", raycast: false)
            .Child("Coin", c => c.Anchor(0, 0.5f).Pos(60, 2).Size(72, 72).Image("icons/coin", raycast: false))
            .Child("newUnlockInfoText", t => t.Stretch(110, 6, 30, 10)
                .Label(null, TypeScale.Heading - 4, Palette.Navy, TextAnchor.MiddleCenter, TypeFace.Display, singleLine: true, minSize: 28)));

        // Two buttons of 440 and the gap of 40 take 920 of the row's 1060. They are centred, so
        // one left alone in the layout moves to the middle.
        var buttons = panel.AddChild("Buttons").Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 44).Size(-120, Kit.ButtonHeight)
            .Horizontal(spacing: 40, align: TextAnchor.MiddleCenter, controlWidth: false, controlHeight: false, expandHeight: false);
        ResultButton(buttons, "Back to Map Button", "Back to Map Button Label", null);
        ResultButton(buttons, "Try Again Button", "Label", "minigame_feedback_panel_btn_try_again");
    }

    /// <summary>A result button; a label without a key is written by the panel (it changes with the result).</summary>
    static UiNode ResultButton(UiNode row, string name, string labelName, string? key)
    {
        // The row does not set its children's sizes, so the button brings its own, along with the
        // same values as preferred size.
        var b = row.AddChild(name).Size(440, Kit.ButtonHeight).Layout(preferredWidth: 440, preferredHeight: Kit.ButtonHeight)
            .Image("ui/button-primary").Button(pressedSprite: "ui/button-primary-pressed");
        b.Child(labelName, t => t.Stretch(28, 0, 28, 10)
            .Label(key, TypeScale.ButtonLarge, Palette.White, TextAnchor.MiddleCenter, TypeFace.Display, singleLine: true, minSize: 28));
        return b;
    }

    // ---- the resource games' result panel ---------------------------------------------------------

    public static void ResourceMiniGameFeedback(UiNode root)
    {
        root.ScreenFade();
        Kit.DimBackground(root, "Background");
        var container = root.AddChild("Container").Anchor(0.5f, 0.5f).Pos(0, -10).Size(1100, 780).PopIn();
        var panel = Kit.Window(container, "resourcegame_feedback_panel_title", 1100, 780);
        // Kit.Window made the panel at a fixed size; this stretches it over the container instead,
        // with no margin, so the container's size decides from here on.
        panel.Anchors(0, 0, 1, 1).Pos(0, 0).Size(0, 0);
        // The glow starts below the title bar, so its rays never cross the title.
        panel.Child("Glow", g => g.Anchor(0.5f, 1).Pos(0, -312).Size(360, 360).Image("ui/result-glow", raycast: false));
        // Added after the glow, so the coin lies over it, centred 6 higher. The amount below
        // begins at 420 while the glow reaches down to 492, so the text too has to come later to
        // stay in front.
        panel.Child("Coin", c => c.Anchor(0.5f, 1).Pos(0, -306).Size(200, 200).Image("icons/coin", raycast: false));
        panel.Child("resourcesObtainedAmountTxt", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -420).Size(-160, 80)
            .Label(null, TypeScale.Title, Palette.Navy, TextAnchor.MiddleCenter, TypeFace.Display, singleLine: true, minSize: 34));
        panel.Child("feedbackTxt", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -506).Size(-180, 100)
            .Label(null, TypeScale.Body, Palette.Grey3, TextAnchor.MiddleCenter, minSize: TypeScale.Small));
        // Two buttons of 420 and the gap of 40 take 880 of the row's 980. They are built here and
        // not by ResultButton because their pictures and label colours differ.
        var buttons = panel.AddChild("Buttons").Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 56).Size(-120, Kit.ButtonHeight)
            .Horizontal(spacing: 40, align: TextAnchor.MiddleCenter, controlWidth: false, controlHeight: false, expandHeight: false);
        var exit = buttons.AddChild("ExitBtn").Size(420, Kit.ButtonHeight).Layout(preferredWidth: 420, preferredHeight: Kit.ButtonHeight)
            .Image("ui/button-secondary").Button(pressedSprite: "ui/button-secondary-pressed");
        Kit.ButtonLabel(exit, "resourcegame_feedback_panel_btn_exit", TypeScale.ButtonLarge, Palette.Navy);
        var again = buttons.AddChild("TryAgainBtn").Size(420, Kit.ButtonHeight).Layout(preferredWidth: 420, preferredHeight: Kit.ButtonHeight)
            .Image("ui/button-primary").Button(pressedSprite: "ui/button-primary-pressed");
        Kit.ButtonLabel(again, "resourcegame_feedback_panel_btn_try_again", TypeScale.ButtonLarge, Palette.White);
    }

    // ---- the closing text before the star panel ----------------------------------------------------

    public static void MiniGameComplete(UiNode root)
    {
        root.ScreenFade();
        Kit.DimBackground(root, "BG");
        var panel = root.AddChild("BigPanel").Anchor(0.5f, 0.5f).Size(1200, 680).Image("ui/panel").PopIn();
        panel.Child("Icon", i => i.Anchor(0.5f, 1).Pos(0, -130).Size(150, 150).Image("icons/star-filled", raycast: false));
        // The text has the same name as the one in the star panel, and so have the box and the
        // dim; a search by name has to start from this screen's own root.
        panel.Child("Star Box Subtitle", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -230).Size(-180, 240)
            .Label(null, TypeScale.Body + 4, Palette.Navy, TextAnchor.MiddleCenter, minSize: TypeScale.Small)
            .Add<Text>(x => x.LineSpacing = 1.1f));
        Kit.PrimaryButton(panel, "Continue Button", "common_continue", 0, -510, 520);
    }
}
