/*
 * Builds node trees under a root handed in by the caller, from back to front: the screen fade, a
 * backdrop or overlay, then the window or slide with its texts and buttons. The methods keep no
 * state and bind no level data; a label given a null key gets no text from them. In the chained
 * calls Child returns the node it was called on, while AddChild returns the new node, and that
 * decides what the next call applies to. MapScene registers OverviewStep as a prefab, and the
 * resource game introduction shares ButtonRow.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.Map;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The layouts of the "Map" scene's reading screens: a level's introduction, the context reader, the storytelling
/// slides, and the overview tutorial panel with its page template.
/// </summary>
public static class MapSceneReading
{
    /// <summary>
    /// Lies between MapScene.HUB_SORTING (20) and MODAL_SORTING; keep that order when changing one
    /// of them.
    /// </summary>
    public const int READING_SORTING = 25;
    public const int MODAL_SORTING = 50;

    /// <summary>
    /// Moves along y only: x and z are 0 at both ends. An offY below onY makes the node rise into
    /// place, so SlideUp(-330, -390, 0.35f) lifts it 60 units in 0.35 seconds. Where the node also
    /// has a Pos, onY should repeat its y, or the node would settle somewhere else.
    /// </summary>
    static MovementTweenDetails SlideUp(float onY, float offY, float seconds = 0.4f) => new()
    {
        OnScreen = new Vector3(0, onY, 0),
        OffScreen = new Vector3(0, offY, 0),
        Duration = seconds,
        Ease = Ease.OutCubic,
    };

    public static void Introduction(UiNode root)
    {
        root.ScreenFade();
        Kit.Backdrop(root, Palette.Teal, new Vector2(-480, 120));
        var window = Kit.TitledWindow(root, "Panel", 1300, 820)
            .Add<MovementTransition>(m => m.MovementTweenDetails = SlideUp(-6, -1200));
        // The stars and the badge below share one strip above the description. Both are built here
        // and this method chooses neither, as it doesn't know the level's kind.
        Kit.StarRow(window, "StarContainer", 112, spacing: 24, sprite: "ui/result-star").Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -164);
        // A reading level wins no stars: its kind stands where the stars would.
        window.Child("ReadingBadge", b => b.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -170).Size(360, 100)
            .Child("Icon", i => i.Anchor(0, 0.5f).Pos(50, 0).Size(88, 88).Image("map/level-info", raycast: false))
            .Child("Label", t => t.Stretch(110, 0, 0, 6).Label("levels_screen_text_context", TypeScale.Heading, Palette.Plum, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true, minSize: 28)));
        // Runs from 300 to 600 under the window's top, leaving 50 before the button row at 650.
        // Its width is 1300 - 160 = 1140, equal to that row's.
        window.Child("DescriptionBox", d => d.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -300).Size(-160, 300).Image("ui/panel-inset", raycast: false)
            .Child("Description", t => t.Stretch(48, 36, 48, 36).Label(null, TypeScale.Body + 2, Palette.Navy, TextAnchor.UpperLeft, minSize: TypeScale.Small)
                .Add<Text>(x => x.LineSpacing = 1.1f)));
        // A row, so the buttons stay centred when a level has no tutorial to offer.
        var buttons = ButtonRow(window, -650, 3);
        // The row is 3 * 340 + 2 * 60 = 1140 wide and does not size its children, so each button
        // must bring the 340 that ButtonRow assumes by default. The row places them, which is why
        // their own offsets are 0.
        Kit.SecondaryButton(buttons, "BackButton", "common_go_back", 0.5f, 0, 0, 340, height: Kit.ButtonHeight);
        Kit.SecondaryButton(buttons, "TutorialButton", "introduction_screen_btn_tutorial", 0.5f, 0, 0, 340, height: Kit.ButtonHeight);
        Kit.PrimaryButton(buttons, "PlayButton", "introduction_screen_btn_play", 0, 0, 340);
    }

    /// <summary>A centred row of buttons <see cref="Kit.ButtonHeight"/> high, its top at <paramref name="y"/> under the window's top.</summary>
    public static UiNode ButtonRow(UiNode window, float y, int buttons, float width = 340, float spacing = 60) =>
        window.AddChild("Buttons").Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, y).Size(buttons * width + (buttons - 1) * spacing, Kit.ButtonHeight)
            .Horizontal(spacing, align: TextAnchor.MiddleCenter, controlWidth: false, controlHeight: false);

    public static void Context(UiNode root)
    {
        root.ScreenFade();
        Kit.Backdrop(root, Palette.Leaf, new Vector2(560, 160));
        var window = Kit.TitledWindow(root, "Panel", 1480, 920, titleName: "SectorTitle");
        window.Child("Icon", i => i.Anchor(0, 1).Pos(112, -68).Size(88, 88).Image("icons/info", raycast: false));
        window.Child("ContentTitle", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -152).Size(-200, 70)
            .Label(null, TypeScale.Heading, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, minSize: 30));
        // The fixed viewport, from 234 to 734 under the window's top, 34 above the button. Its
        // image keeps taking presses, unlike the description box of the introduction, so a drag
        // that starts beside the text can scroll too.
        var scroll = window.AddChild("TextScroll").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -234).Size(-160, 500).Image("ui/panel-inset");
        // The width follows the viewport; the height starts at 0 and Fit raises it to the wrapped
        // text plus 40 of padding above and below. Without Fit there would be no height to scroll.
        // The top anchor and pivot make it grow downwards, so the first line starts in view.
        scroll.Child("TextContent", c => c.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, 0).Size(0, 0)
            .Vertical(0, new RectOffset(52, 52, 40, 40), TextAnchor.UpperLeft, controlWidth: true, controlHeight: true)
            .Fit(vertical: true)
            .Child("ContentDescription", t => t.Text("", TypeScale.Body + 2, Palette.Navy, TextAnchor.UpperLeft)
                .Add<Text>(x => { x.WordWrap = true; x.LineSpacing = 1.15f; })));
        // Child returned the viewport and not the new node, so the content is looked up by name.
        // The name must match the one above; otherwise this is null and the ScrollRect gets no
        // content.
        var content = scroll.Rect.Find("TextContent") as RectTransform;
        scroll.Add<ScrollRect>(s =>
        {
            s.Content = content;
            s.Horizontal = false;
            s.Movement = ScrollRect.MovementType.Clamped;
            s.ScrollSensitivity = 60;
        });
        // The node is named BackButton although its caption is the common_continue text; look it
        // up by the node name.
        Kit.PrimaryButton(window, "BackButton", "common_continue", 0, -768, 480);
    }

    public static void Storytelling(UiNode root)
    {
        root.ScreenFade(0.4f);
        root.Child("Backdrop", b => b.Stretch().Solid(Palette.Navy));
        // Sibling order matters from here on: Foreground comes after Slide and so covers the
        // picture, while the title, the text and the buttons come later still and stay visible
        // during a change.
        var slide = Kit.CoverBox(root, "Slide");
        slide.Child("Background", b => b.Stretch().Image("stories/initial-1", raycast: false));
        // The cover laid over the picture while it changes.
        root.Child("Foreground", f => f.Stretch().Solid(Palette.Navy, raycast: false)
            .Add<ImageAlphaTransition>(t =>
            {
                // Solid has to come first in the chain, since it supplies the Image fetched here,
                // whose alpha runs between 0 and 1.
                t.TweenTarget = f.Get<Image>();
                t.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1, OffScreenValue = 0, Duration = 0.3f, Ease = Ease.InOutSine };
            }));
        root.Child("StoryTitleBG", t => t.TopBar(120).Image("map/header-bar", raycast: false)
            .Child("StoryTitleText", x => x.Stretch(200, 6, 200, 26).Label(null, TypeScale.Title, Palette.White, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 34)));
        // The panel has its own fade and a short rise, apart from the picture's cover. The -330 in
        // Pos and in SlideUp is the same resting height, so change both together.
        root.Child("StoryTellingText", s => s.Anchor(0.5f, 0.5f).Pos(0, -330).Size(1160, 236).Image("ui/panel", raycast: false).Group(blocksRaycasts: false)
            .Child("Text", t => t.Stretch(60, 34, 60, 44).Label(null, TypeScale.Body + 4, Palette.Navy, TextAnchor.MiddleCenter, minSize: TypeScale.Small)
                .Add<Text>(x => x.LineSpacing = 1.1f))
            .Add<CanvasGroupAlphaTransition>(a => a.AlphaTweenDetails = Kit.Fade(0.3f))
            .Add<MovementTransition>(m => m.MovementTweenDetails = SlideUp(-330, -390, 0.35f))
            .Add<StoryTellingText>());
        // The zero offsets passed in are replaced by the chained calls, which put the button 60
        // from the bottom right corner, mirroring PreviousButton at the left.
        Kit.PrimaryButton(root, "NextButton", "storytelling_screen_btn_next_slide", 0, 0, 320).Anchor(1, 0).Pivot(1, 0).Pos(-60, 60);
        // On the first slide there is no way back: the button shows it greyed.
        Kit.SecondaryButton(root, "PreviousButton", "storytelling_screen_btn_previous_slide", 0, 60, 60, 320, height: Kit.ButtonHeight, anchorY: 0)
            .Pivot(0, 0).Add<Button>(b => b.GreyWhenDisabled = true);
    }

    public static void OverviewTutorial(UiNode root)
    {
        root.ScreenFade(0.25f);
        root.Child("Background", b => b.Stretch().Image("ui/overlay")
            .Add<ImageAlphaTransition>(t =>
            {
                t.TweenTarget = b.Get<Image>();
                t.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1, OffScreenValue = 0, Duration = 0.25f, Ease = Ease.OutQuad };
            }));
        // A sibling of Background and not its child, so the overlay fades in place while only the
        // window slides.
        var container = root.AddChild("PanelContainer").Stretch().Add<MovementTransition>(m => m.MovementTweenDetails = SlideUp(0, -1200));
        var window = Kit.Window(container, "overviewtutorial_screen_title", 1440, 900);
        // The area is 1440 - 100 = 1340 wide and 580 high, exactly the size OverviewStep gives a
        // page; change them together. On such a page the picture spans x 140 to 740 and the text
        // 780 to 1200.
        var pages = window.AddChild("Pages").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -150).Size(-100, 580);
        // No pages are put in here; they come from the STEP_TEMPLATE prefab.
        Kit.Carousel(pages, "OverviewTutScrollSnap", arrowInset: 76, dotsY: 6);
        Kit.PrimaryButton(window, "BackButton", "common_go_back", 0, -752, 480);
    }

    /// <summary>One overview page: the slide's picture at the left, its text at the right.</summary>
    public static UiNode OverviewStep(Transform parent) =>
        Ui.Under(parent, OverviewTutorialPanel.STEP_TEMPLATE).Size(1340, 580)
            .Child("IconImage", i => i.Anchor(0, 0.5f).Pivot(0, 0.5f).Pos(140, 30).Size(600, 338).Image("stories/tutorial-1-map", preserveAspect: true, raycast: false))
            .Child("Text", t => t.Stretch(780, 60, 140, 90).Label(null, TypeScale.Body + 2, Palette.Navy, TextAnchor.MiddleLeft, minSize: TypeScale.Small)
                .Add<Text>(x => x.LineSpacing = 1.1f))
            .Add<OverviewTutorialStep>();
}
