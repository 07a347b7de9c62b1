/*
 * Fills screen roots handed in by the caller with images, texts and tweens, and keeps no state of
 * its own. Splash and PickLanguage each add to an existing UiNode, while LanguageButton is the one
 * builder behind both the registered template and the buttons the picker starts with, so a change
 * to it shows in both. Children go in back to front: the background first, then what must be seen
 * above it. Names shared with the screen classes come from those classes' constants, so a rename
 * there carries over to the layout.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The layouts of the "Auth" scene's first screens: the splash with the maker's and the client's logos, and the
/// language picker with its button template. The sign-in forms are in <see cref="AuthScreens"/>.
/// </summary>
public static class AuthScene
{
    public const string Name = "Auth";
    public const int SPLASH_SORTING = 10;
    /// <summary>
    /// Ranks the picker above both the splash (10) and the sign-in forms, whose AuthScreens.SORTING
    /// is 20.
    /// </summary>
    public const int PICK_LANGUAGE_SORTING = 40;

    /// <summary>The template the picker fills its list with, registered under <see cref="PickLanguageScreen.LANGUAGE_BUTTON"/>.</summary>
    public static void RegisterPrefabs() =>
        Prefabs.Register(PickLanguageScreen.LANGUAGE_BUTTON, parent => LanguageButton(parent!).GameObject);

    public static void Splash(UiNode splash)
    {
        splash.ScreenFade(0.4f);

        splash.Child("Background", b => b.Stretch().Solid(Palette.Sand)
            .Child("Glow", g => g.Anchor(0.5f, 0.5f).Size(1500, 1500).Image("ui/result-glow", Palette.Sun.WithAlpha(0.18f), raycast: false)));

        // This container and the client's fill the same area, so their logos overlap in the
        // middle; each has its own fade of 0.5 so that one can go while the other comes. With
        // blocksRaycasts off, neither layer catches the pointer.
        splash.Child(SplashScreen.TAVO_CONTAINER, c => c.Stretch().Group(blocksRaycasts: false)
            .Add<CanvasGroupAlphaTransition>(t => t.AlphaTweenDetails = Kit.Fade(0.5f))
            .Child("Logo", l => l.Anchor(0.5f, 0.5f).Pos(-290, 20).Size(460, 460).Image("logos/tavo-logo", preserveAspect: true, raycast: false))
            .Child("Name", n => n.Anchor(0.5f, 0.5f).Pivot(0, 0.5f).Pos(-40, 0).Size(640, 220)
                .Text("Tavo", 200, Palette.Navy, TextAnchor.MiddleLeft, TypeFace.Display)));

        splash.Child(SplashScreen.CLIENT_CONTAINER, c => c.Stretch().Group(blocksRaycasts: false)
            .Add<CanvasGroupAlphaTransition>(t => t.AlphaTweenDetails = Kit.Fade(0.5f))
            .Child("Logo", l => l.Anchor(0.5f, 0.5f).Pos(0, 70).Size(520, 520).Image("logos/norvik-logo", preserveAspect: true, raycast: false))
            .Child("Name", n => n.Anchor(0.5f, 0.5f).Pos(0, -290).Size(900, 130)
                .Text("Norvik", 104, Palette.Navy, TextAnchor.MiddleCenter, TypeFace.Display)));
    }

    public static void PickLanguage(UiNode picker)
    {
        picker.ScreenFade(0.3f);

        picker.Child("Background", b => b.Stretch().Solid(Palette.Sand)
            .Child("Glow", g => g.Anchor(0.5f, 0.5f).Size(1600, 1600).Image("ui/result-glow", Palette.Sky.WithAlpha(0.16f), raycast: false)));

        // The list's height follows from its content: three buttons of 136 and two gaps of 32 make
        // 3 * 136 + 2 * 32 = 472. Change it together with the button height in LanguageButton and
        // the spacing, or the rows no longer fill it exactly.
        picker.Child("Panel", p => p.Anchor(0.5f, 0.5f).Pos(0, -10).Size(1040, 900).Image("ui/window")
            .Child("Icon", i => i.Anchor(0, 1).Pos(104, -70).Size(96, 96).Image("icons/language", raycast: false))
            .Child("Title", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, 0).Size(-340, 136)
                .Label("picklanguage_screen_title", TypeScale.Title, Palette.White, TextAnchor.MiddleCenter, TypeFace.Display, singleLine: true, minSize: TypeScale.Heading - 4))
            .Child("Description", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -176).Size(-160, 96)
                .Text("", TypeScale.Body, Palette.Grey3, TextAnchor.MiddleCenter)
                .Localized("picklanguage_screen_text_description"))
            .Child(PickLanguageScreen.BUTTONS_LIST, list => list.Anchor(0.5f, 0).Pivot(0.5f, 0).Pos(0, 90).Size(760, 3 * 136 + 2 * 32)
                .Vertical(spacing: 32, align: TextAnchor.UpperCenter, controlWidth: true, controlHeight: false)));

        // The path has to match the child names given above. Nothing checks the result, so after a
        // rename on one side only, a null parent would go on to LanguageButton.
        var root = picker.Rect.Find("Panel/" + PickLanguageScreen.BUTTONS_LIST)!;
        for (int i = 0; i < 3; i++) LanguageButton(root);

        picker.Child(PickLanguageScreen.BACK_BUTTON, b => b.Anchor(0, 1).Pos(120, -110).Size(128, 128)
            .Image("ui/button-round-secondary").Button(pressedSprite: "ui/button-round-secondary-pressed")
            .Child("Icon", i => i.Size(96, 96).Image("icons/back", raycast: false))
            .Add<ButtonGoBack>()
            .Add<Button>(x => x.FocusRing = Kit.RoundFocusRing()));
    }

    static UiNode LanguageButton(Transform parent)
    {
        // The picker's list leaves heights alone (controlHeight is false), so there Size decides;
        // the same 136 is repeated as the preferred height for a layout that does control it.
        var b = Ui.Under(parent, PickLanguageScreen.LANGUAGE_BUTTON).Size(760, 136).Layout(preferredHeight: 136)
            .Image("ui/button-secondary").Button(pressedSprite: "ui/button-secondary-pressed")
            .Add<InterfaceScaleTween>(s => { s.HaveTweenOnMouseClick = false; s.MouseEnterDetails.TargetValue = 1.04f; })
            .Child("Label", l => l.Stretch(120, 0, 120, 12).Text("", TypeScale.Title, Palette.Navy, TextAnchor.MiddleCenter, TypeFace.Display)
                .Add<Text>(x => x.WordWrap = false))
            .Child(PickLanguageScreenButton.SELECTED_MARK, m => m.Anchor(1, 0.5f).Pos(-76, 6).Size(72, 72).Image("icons/check", raycast: false).Active(false))
            .Add<PickLanguageScreenButton>();
        return b;
    }
}
