using Tavo.Engine.UI;

namespace Tavo.UI;

public static partial class Kit
{
    /// <summary>
    /// A minigame's situation window (named <paramref name="name"/>): the dim, and sliding up over it a window with
    /// the situation's icon, its text in "DilemmaText" and the "ProceedButton" that starts or resumes play.
    /// </summary>
    public static UiNode SituationWindow(UiNode root, string name, string icon = "icons/situation", float width = 1360, float height = 760)
    {
        var window = root.AddChild(name).Stretch();
        DimBackground(window);
        var panel = window.AddChild("Panel").Stretch().SlideUp(disable: false);
        var box = Window(panel, "minigames_common_title_situation", width, height);
        box.Child("Icon", i => i.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -176).Size(112, 112).Image(icon, raycast: false));
        box.Child("DilemmaText", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -306).Size(-200, height - 500)
            .Label(null, TypeScale.Body + 6, Palette.Navy, TextAnchor.MiddleCenter, minSize: TypeScale.Small)
            .Add<Text>(x => x.LineSpacing = 1.12f));
        PrimaryButton(box, "ProceedButton", "minigames_common_btn_proceed", 0, -(height - 156), 520);
        return window;
    }
}
