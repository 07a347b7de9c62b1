/*
 * Provides the result popup as a prefab: it registers a factory under the popup's name and builds
 * the node tree whenever that factory runs. Register and EnsureRegistered share one flag, and the
 * latter registers again if the prefab has gone from the registry. Build keeps the root inactive
 * while it adds the result box and, as a separate sibling, the page for one answer; it then
 * attaches FeedbackPopup with its sprites and activates the root. Labels made with a null key
 * carry no wording yet, since their text depends on the result.
 */
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.UI;
using Tavo.UI.Feedback;

namespace Tavo.Scenes;

/// <summary>
/// The "FeedbackPopupCanvas" prefab: a dimmed screen with the result box (banner, stars and their words, then the
/// short text or the count of right and wrong answers) and, sliding over it, the page of one answer. Made once, kept
/// across scenes.
/// </summary>
public static class FeedbackPopupCanvas
{
    public const string Name = FeedbackPopup.PREFAB_NAME;
    /// <summary>Over every screen, under the scene cover and the alerts.</summary>
    public const int SortingOrder = 800;

    /// <summary>
    /// Records only that Register ran; it can't tell whether the registry still holds the prefab,
    /// so EnsureRegistered asks Prefabs as well.
    /// </summary>
    static bool registered;

    public static void Register()
    {
        // The factory's argument is ignored because the popup is always a screen of its own, with
        // its own sorting order.
        Prefabs.Register(Name, _ => Build());
        registered = true;
    }

    /// <summary>
    /// Can be called repeatedly: once the flag is set and the prefab is found, it does nothing.
    /// </summary>
    internal static void EnsureRegistered()
    {
        if (!registered || Prefabs.Get(Name) is null) Register();
    }

    /// <summary>
    /// Clears the flag alone and leaves the registry as it is; the next EnsureRegistered then
    /// registers the factory anew.
    /// </summary>
    internal static void ResetForTests() => registered = false;

    public static GameObject Build()
    {
        var root = Ui.Screen(Name, SortingOrder);
        // Stays off until the tree is complete, so that FeedbackPopup doesn't come to life before
        // its nodes and sprites are there. The matching SetActive(true) at the end must remain
        // last.
        root.GameObject.SetActive(false);

        // The fade covers the dimming and the result box only. The answer page is a sibling, so it
        // keeps its own opacity and moves independently.
        var main = root.AddChild("MainPanel").Stretch().Group()
            .Add<CanvasGroupAlphaTransition>(t => t.AlphaTweenDetails = Kit.Fade(0.25f));
        main.Child("Dim", d => d.Stretch().Image("ui/overlay"));
        var box = main.AddChild("Box").Anchor(0.5f, 0.5f).Pos(0, -30).Size(1120, 860).Image("ui/panel");
        // Centred 16 above the box's top edge and 150 high, so 91 units stick out over the box.
        // The success picture is just the starting one; FeedbackPopup is given both variants.
        box.Child("BannerController", b => b.Anchor(0.5f, 1).Pos(0, 16).Size(1000, 150).Image("ui/alert-banner-success", raycast: false)
            .Child("BannerTitle", t => t.Stretch(130, 24, 130, 50)
                .Label(null, TypeScale.Title, Palette.White, TextAnchor.MiddleCenter, TypeFace.Display, singleLine: true, minSize: 34)));
        box.Child("StarsController", s =>
        {
            s.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -120).Size(0, 320);
            for (int i = 1; i <= 3; i++)
            {
                // A for loop shares one i between its lambdas; the copy ties each star to its own
                // number.
                var k = i;
                // The middle star is larger and higher, yet the three share a baseline: 10 + 190 =
                // 200 and 40 + 160 = 200 below the top. They stand at x -190, 0 and 190.
                s.Child("Star-0" + k, st => st.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos((k - 2) * 190, k == 2 ? -10 : -40).Size(k == 2 ? 190 : 160, k == 2 ? 190 : 160)
                    .Image("ui/result-star-off", raycast: false));
            }
            // Occupies 60 to 120 above the bottom of the 320 high block, ending exactly where the
            // stars begin; the description fits in the 56 units underneath.
            s.Child("StarTitle", t => t.Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 60).Size(-140, 60)
                .Label(null, TypeScale.Heading + 4, Palette.Navy, TextAnchor.MiddleCenter, TypeFace.Display, singleLine: true));
            s.Child("StarDescription", t => t.Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 0).Size(-140, 56)
                .Label(null, TypeScale.Body, Palette.Grey3, TextAnchor.MiddleCenter, singleLine: true, minSize: 26));
        });

        // Has the same position and size as SimpleFeedbackContainer below, so only one of them can
        // be shown at a time. Nothing in Build hides either.
        var summary = box.AddChild("DetailedFeedbackContainer").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -460).Size(-160, 200);
        Count(summary, "Correct", "ui/mark-true", "feedback_popup_text_correct", "CorrectNumberText", -220);
        Count(summary, "Wrong", "ui/mark-false", "feedback_popup_text_wrong", "WrongNumberText", 220);
        Kit.SecondaryButton(summary, "DetailsButton", "feedback_popup_btn_details", 0.5f, 0, -130, 420, height: 90);

        box.Child("SimpleFeedbackContainer", c => c.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -460).Size(-160, 200).Image("ui/panel-inset", raycast: false)
            .Child("SimpleFeedbackText", t => t.Stretch(40, 20, 40, 24)
                .Label(null, TypeScale.Body + 2, Palette.Navy, TextAnchor.MiddleCenter, minSize: TypeScale.Small)));

        Kit.SecondaryButton(box, "ExitButton", "common_exit", 0.5f, -250, -700, 440, height: Kit.ButtonHeight, textSize: TypeScale.ButtonLarge);
        Kit.PrimaryButton(box, "PlayAgainButton", "feedback_popup_btn_play_again", 250, -700, 440);

        // Moved by 2100, the 1120 wide page has its left edge 1540 right of centre, which clears
        // screens up to 3080 units wide. Once out, the container is disabled rather than left
        // waiting at the side.
        var detail = root.AddChild("DetailedPanel").Stretch()
            .Add<MovementTransition>(m => m.MovementTweenDetails = new MovementTweenDetails
            {
                OnScreen = System.Numerics.Vector3.Zero,
                OffScreen = new System.Numerics.Vector3(2100, 0, 0),
                Duration = 0.4f,
                Ease = Ease.OutCubic,
                DisableContainerOnTransitionOut = true,
            });
        // Same position and size as the result box, so the page covers it exactly when it has slid
        // in.
        var page = detail.AddChild("Page").Anchor(0.5f, 0.5f).Pos(0, -30).Size(1120, 860).Image("ui/panel");
        page.Child("QuestionText", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -70).Size(-200, 170)
            .Label(null, TypeScale.Heading, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, minSize: TypeScale.Small));
        // The blocks stack without touching: this one runs from -270 to -430, the next from -450
        // to -610, and the page number starts at -616. A taller block means shifting those below
        // it.
        Answer(page, "feedback_popup_text_your_answer", "UserPickText", -270, Palette.Coral);
        Answer(page, "feedback_popup_text_correct_answer", "CorrectAnswerText", -450, Palette.Teal);
        Arrow(page, "DetailsPanel-Previous", left: true);
        Arrow(page, "DetailsPanel-Next", left: false);
        page.Child("PageText", t => t.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -616).Size(300, 50)
            .Text("", TypeScale.Body, Palette.Grey3, TextAnchor.MiddleCenter, TypeFace.Display));
        // These two buttons repeat the places and widths of the pair on the result box, so play
        // again stays put when the page arrives and back takes the place of exit.
        Kit.SecondaryButton(page, "DetailsPanel-BackButton", "feedback_popup_btn_back", 0.5f, -250, -700, 440, height: Kit.ButtonHeight, textSize: TypeScale.ButtonLarge);
        Kit.PrimaryButton(page, "DetailsPanel-PlayAgain", "feedback_popup_btn_play_again", 250, -700, 440);

        // Receives four sprites but no nodes, so the node names given above should be treated as
        // fixed.
        root.Add<FeedbackPopup>(p =>
        {
            p.SuccessImage = Resources.Load<Sprite>("ui/alert-banner-success");
            p.ErrorImage = Resources.Load<Sprite>("ui/alert-banner-error");
            p.StarFill = Resources.Load<Sprite>("ui/result-star-on");
            p.StarUnfill = Resources.Load<Sprite>("ui/result-star-off");
        });
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>
    /// Builds one tally tile. numberName names the text that holds the figure, which stands at 0
    /// until it is set.
    /// </summary>
    static void Count(UiNode summary, string name, string icon, string key, string numberName, float x)
    {
        summary.Child(name, c => c.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(x, 0).Size(400, 110).Image("ui/panel-inset", raycast: false)
            .Child("Icon", i => i.Anchor(0, 0.5f).Pos(64, 0).Size(76, 76).Image(icon, raycast: false))
            .Child("Label", l => l.Stretch(120, 10, 120, 10).Label(key, TypeScale.Body, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true, minSize: 26))
            .Child(numberName, t => t.Anchor(1, 0.5f).Pivot(1, 0.5f).Pos(-30, 0).Size(100, 80)
                .Text("0", TypeScale.Title, Palette.Navy, TextAnchor.MiddleRight, TypeFace.Display)));
    }

    /// <summary>
    /// The caption ends 56 below the top and the answer's text starts at 58, so a long answer
    /// shrinks towards 26 instead of running into it.
    /// </summary>
    static void Answer(UiNode page, string key, string textName, float y, Color accent)
    {
        page.Child(textName + "Box", b => b.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, y).Size(-200, 160).Image("ui/panel-inset", raycast: false)
            .Child("Accent", a => a.Anchor(0, 0.5f).Pivot(0, 0.5f).Pos(0, 0).Size(14, 130).Solid(accent, raycast: false))
            .Child("Caption", c => c.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -12).Size(-80, 44)
                .Label(key, TypeScale.Small, Palette.Grey3, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true))
            .Child(textName, t => t.Stretch(40, 58, 40, 12).Label(null, TypeScale.Body + 2, Palette.Navy, TextAnchor.MiddleLeft, minSize: 26)));
    }

    /// <summary>
    /// At x -220 or 220 and 100 wide, an arrow leaves 20 units to the 300 wide page number between
    /// the two.
    /// </summary>
    static void Arrow(UiNode page, string name, bool left)
    {
        var arrow = page.AddChild(name).Anchor(0.5f, 1).Pos(left ? -220 : 220, -640).Size(100, 100)
            .Image("ui/button-round-secondary").Button(pressedSprite: "ui/button-round-secondary-pressed");
        arrow.Get<Button>().GreyWhenDisabled = true;
        // One picture serves both directions: the back icon is turned by 180 degrees for next.
        arrow.Child("Icon", i => i.Size(76, 76).Rotate(left ? 0 : 180).Image("icons/back", raycast: false));
    }
}
