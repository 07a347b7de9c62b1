/*
 * Builds each form by adding nodes to the root it is given: first the fade and backdrop, then a
 * window from Kit, then the fields and buttons inside it, and the corner buttons last. The methods
 * share no state and do not call one another; nearly all the widgets come from Kit, so their look
 * is changed there. Nothing here reads input or reacts to a click: the forms only give each
 * control a name and a text key. Positions inside a window count down from its top, so a larger
 * negative y is a lower row.
 */
using System.Numerics;
using Tavo.Elements;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The sign-in screens of the "Auth" scene: sign-in, registration, terms and password recovery. Each is a form in
/// a window with a teal title band on the sand background, with the settings button in the top right corner.
/// </summary>
public static class AuthScreens
{
    public const int SORTING = 20;

    public static void Login(UiNode root)
    {
        root.ScreenFade();
        Kit.Backdrop(root, Palette.Teal, new Vector2(-420, 60));

        root.Child("GameLogo", logo => logo.Anchor(0.25f, 0.5f).Pos(0, 130).Size(460, 460)
            .Image("logos/tavo-logo", preserveAspect: true, raycast: false)
            .Add<ImageAlphaTransition>(t =>
            {
                // The image has to be on the logo before this runs, which is why Image comes
                // earlier in the chain than the transition that fades it.
                t.TweenTarget = logo.Get<Image>();
                t.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1, OffScreenValue = 0, Duration = 0.45f, Ease = Ease.OutQuad };
            })
            // Forced off screen the logo rests at the out-details' default scale: 0.7, so that every showing grows it to 1.
            .Add<ScaleTransition>(s =>
            {
                // Coming in takes 0.5 from 0.7 to 1 and OutBack overshoots a little before it
                // settles; going out is quicker, 0.2, back down to 0.7.
                s.TransitionInDetails = new ScaleTweenDetails { TargetValue = 1, DefaultValue = 0.7f, Duration = 0.5f, Ease = Ease.OutBack };
                s.TransitionOutDetails = new ScaleTweenDetails { TargetValue = 0.7f, DefaultValue = 0.7f, Duration = 0.2f, Ease = Ease.InQuad };
            })
            .Child("Name", n => n.Anchor(0.5f, 0).Pivot(0.5f, 1).Pos(0, -10).Size(760, 170)
                .Text("Tavo", TypeScale.Display, Palette.Navy, TextAnchor.MiddleCenter, TypeFace.Display))
            .Child("Welcome", w => w.Anchor(0.5f, 0).Pivot(0.5f, 1).Pos(0, -186).Size(640, 120)
                .Label("login_screen_text_welcome", TypeScale.Lead, Palette.Grey3, TextAnchor.UpperCenter, minSize: TypeScale.Body)));

        // The window hangs in this full-size container so that the whole form slides as one, in
        // from 1300 to the right. The logo and the settings button are children of the root
        // instead and take no part in the slide.
        var credentials = root.AddChild("CredentialsContainer").Stretch()
            .Add<MovementTransition>(m => m.MovementTweenDetails = new MovementTweenDetails
            {
                OnScreen = Vector3.Zero,
                OffScreen = new Vector3(1300, 0, 0),
                Duration = 0.5f,
                Ease = Ease.OutCubic,
            });
        // The anchor at 0.655 of the width puts the form to the right of the logo, which is
        // anchored at 0.25.
        var panel = Kit.Window(credentials, "login_screen_title", 880, 1000, anchorX: 0.655f);

        Kit.LabelledField<SimpleInputElement>(panel, "UserId", "login_screen_label_userid", "login_screen_placeholder_userid", 0, -184, -160, InputContentType.Email);
        Kit.LabelledField<SimpleInputElement>(panel, "Password", "login_screen_label_password", "login_screen_placeholder_password", 0, -372, -160, InputContentType.Password);
        Kit.BusyButton(panel, "AuthButton", "login_screen_btn_login", 0, -576, -160);
        Kit.TextLink(panel, "RecoverPasswordButton", "login_screen_btn_recover_password", -714);
        Kit.SecondaryButton(panel, "RegisterButton", "login_screen_btn_register", 0.5f, 0, -820, 720);

        Kit.SettingsButton(root);
    }

    public static void Register(UiNode root)
    {
        root.ScreenFade();
        Kit.Backdrop(root, Palette.Sky, new Vector2(560, -240));
        var panel = Kit.Window(root, "register_screen_title", 1400, 900);

        // The column centres lie 320 either side of the middle, 640 apart; with fields 560 wide
        // that leaves 80 between them. The two buttons below use the same numbers, so they line up
        // with the fields.
        const float col = 320, width = 560;
        Kit.LabelledField<SimpleInputElement>(panel, "UserId", "register_screen_label_userid", "register_screen_placeholder_userid", -col, -184, width, InputContentType.Email);
        Kit.LabelledField<DateInputElement>(panel, "Birthdate", "register_screen_label_birthdate", "register_screen_placeholder_birthdate", col, -184, width, InputContentType.Standard);
        Kit.LabelledField<SimpleInputElement>(panel, "Password", "register_screen_label_password", "register_screen_placeholder_password", -col, -384, width, InputContentType.Password);
        Kit.LabelledField<SimpleInputElement>(panel, "ConfirmPassword", "register_screen_label_confirm_password", "register_screen_placeholder_confirm_password", col, -384, width, InputContentType.Password);

        Kit.Hint(panel, "PasswordRules", "register_screen_text_password_rules", -566);

        Kit.SecondaryButton(panel, "LoginButton", "register_screen_btn_login", 0.5f, -col, -700, width, height: Kit.ButtonHeight);
        Kit.PrimaryButton(panel, "ToSButton", "register_screen_btn_next", col, -700, width);

        Kit.SettingsButton(root);
    }

    public static void ToS(UiNode root)
    {
        root.ScreenFade();
        Kit.Backdrop(root, Palette.Leaf, new Vector2(-600, -200));
        var panel = Kit.Window(root, "tos_screen_title", 1360, 940);
        Kit.Description(panel, "tos_screen_text_description", -170);

        (string toggle, string toggleKey, string link, string linkKey)[] rows =
        [
            ("ToSToggle", "tos_screen_toggle_tos", "ToSLink", "tos_screen_btn_link_tos"),
            ("PoPToggle", "tos_screen_toggle_privacypolicy", "PoPLink", "tos_screen_btn_link_privacypolicy"),
            ("LgpdToggle", "tos_screen_toggle_lgpd", "LgpdLink", "tos_screen_btn_link_lgpd"),
        ];
        // The toggle's row is inset by 440 + 20 = 460 on the right, so that its label ends before
        // the link button instead of running under it.
        const float linkWidth = 440;
        // Top edge of the next row. The rows land at -286, -434 and -582: each is 124 high and the
        // step is 148, which leaves 24 between them. The last one ends at -706, above the register
        // button at -776, so a fourth row would need that button moved and the window made taller.
        float y = -286;
        foreach (var (toggle, toggleKey, link, linkKey) in rows)
        {
            var row = panel.AddChild(toggle + "Row").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, y).Size(-120, 124)
                .Image("ui/panel-sand", raycast: false);
            Kit.CheckRow(row, toggle, toggleKey, rightInset: linkWidth + 20);
            Kit.SecondaryButton(row, link, linkKey, 1, -16, -10, linkWidth, height: 104, textSize: 28, textColor: Palette.DeepTeal);
            y -= 148;
        }

        Kit.BusyButton(panel, "RegisterButton", "tos_screen_btn_register", 0, -776, 620);
        Kit.BackButton(root);
        Kit.SettingsButton(root);
    }

    public static void Recover(UiNode root)
    {
        root.ScreenFade();
        Kit.Backdrop(root, Palette.Plum, new Vector2(560, 200));
        var panel = Kit.Window(root, "recover_screen_title", 1360, 980);
        Kit.Description(panel, "recover_screen_text_description", -170);

        // Two columns as in the registration form, but 580 wide, so the gap between the fields is
        // 640 - 580 = 60.
        const float col = 320, width = 580;
        Kit.LabelledField<SimpleInputElement>(panel, "UserId", "recover_screen_label_userid", "recover_screen_placeholder_userid", -col, -284, width, InputContentType.Email);
        Kit.LabelledField<SimpleInputElement>(panel, "Password", "recover_screen_label_password", "recover_screen_placeholder_password", col, -284, width, InputContentType.Password);
        // The dates sit in a centred row: when the back end asks for no admission part its column goes, and the birth
        // date stands alone in the middle. Their placeholders name the part asked: the screen writes them.
        const float dateHeight = Kit.LabelHeight + 4 + Kit.FieldHeight;
        // The spacing is 2 * 320 - 580 = 60, so the column centres are 640 apart, like those of
        // the two fields above. The row controls neither width nor height, so each column keeps
        // the size set on it, and it centres whatever columns are still active.
        var dates = panel.AddChild("Dates").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -474).Size(-160, dateHeight)
            .Horizontal(spacing: 2 * col - width, align: TextAnchor.UpperCenter, controlWidth: false, controlHeight: false, expandHeight: false);
        var birthColumn = dates.AddChild("BirthdateColumn").Size(width, dateHeight);
        // The column already gives the field its place and size, so the offsets and width are 0.
        // The null placeholder key leaves that text to the screen.
        Kit.LabelledField<DateSliceInputElement>(birthColumn, "Birthdate", "recover_screen_label_birthdate", null, 0, 0, 0, InputContentType.Standard);
        var admissionColumn = dates.AddChild("AdmissionDateColumn").Size(width, dateHeight);
        var admission = Kit.LabelledField<DateSliceInputElement>(admissionColumn, "AdmissionDate", "recover_screen_label_admissiondate", null, 0, 0, 0, InputContentType.Standard);
        // What the joining date is, under the input the screen shows only when the roster gives one, across the panel.
        Kit.Hint(admission, "AdmissionHint", "recover_screen_text_admission_hint", 0, height: 96).Anchor(0.5f, 0).Pivot(0.5f, 1).Pos(-col, -16).Size(1200, 96);

        Kit.BusyButton(panel, "RecoverButton", "recover_screen_btn_recover", 0, -780, 620);
        Kit.BackButton(root);
        Kit.SettingsButton(root);
    }
}
