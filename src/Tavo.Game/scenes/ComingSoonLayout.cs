using System.Numerics;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>The notice that stands in for a screen not made yet: a window with a sentence, a way back and a sign-out.</summary>
public static class ComingSoonLayout
{
    public const int SORTING = 30;

    public static void Build(UiNode root)
    {
        root.ScreenFade();
        Kit.Backdrop(root, Palette.Sun, new Vector2(-520, 160));
        var panel = Kit.Window(root, "comingsoon_screen_title", 1100, 640);
        panel.Child("Icon", i => i.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -170).Size(128, 128).Image("icons/story", raycast: false));
        Kit.Description(panel, "comingsoon_screen_text", -320, height: 110);
        Kit.SecondaryButton(panel, "BackButton", "common_go_back", 0.5f, -250, -470, 440, height: Kit.ButtonHeight);
        Kit.DangerButton(panel, "LogoutButton", "settings_screen_btn_logout", 250, -470, 440);
    }
}
