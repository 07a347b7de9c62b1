using System.Numerics;
using Tavo.Elements;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.Navigation.Auth;
using Tavo.UI;

namespace Tavo.Scenes;

/// <summary>
/// The sign-in screens of the "Auth" scene: sign-in, registration, terms and password recovery. Each is a form in
/// a window with a teal title band on the sand background, with the settings button in the top right corner.
/// </summary>
public static class AuthScreens
{
    public const int SORTING = 20;
    const float FieldHeight = 112;
    const float LabelHeight = 48;

    public static void Build(Scene scene)
    {
        BuildLogin();
        BuildRegister();
        BuildToS();
        BuildRecover();
    }

    // ---- the four screens -----------------------------------------------------------------------

    static void BuildLogin()
    {
        var root = ScreenRoot("LoginScreen");
        Backdrop(root, Palette.Teal, new Vector2(-420, 60));

        root.Child("GameLogo", logo => logo.Anchor(0.25f, 0.5f).Pos(0, 130).Size(460, 460)
            .Image("logos/tavo-logo", preserveAspect: true, raycast: false)
            .Add<ImageAlphaTransition>(t =>
            {
                t.TweenTarget = logo.Get<Image>();
                t.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1, OffScreenValue = 0, Duration = 0.45f, Ease = Ease.OutQuad };
            })
            .Add<ScaleTransition>(s =>
            {
                s.TransitionInDetails = new ScaleTweenDetails { TargetValue = 1, DefaultValue = 0.7f, Duration = 0.5f, Ease = Ease.OutBack };
                s.TransitionOutDetails = new ScaleTweenDetails { TargetValue = 0.7f, DefaultValue = 1, Duration = 0.2f, Ease = Ease.InQuad };
            })
            .Child("Name", n => n.Anchor(0.5f, 0).Pivot(0.5f, 1).Pos(0, -10).Size(760, 170)
                .Text("Tavo", 150, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold))
            .Child("Welcome", w => w.Anchor(0.5f, 0).Pivot(0.5f, 1).Pos(0, -186).Size(640, 120)
                .Text("", 38, Palette.Grey3, TextAnchor.UpperCenter).Localized("login_screen_text_welcome")));

        root.Child("CredentialsContainer", c => c.Stretch()
            .Add<MovementTransition>(m => m.MovementTweenDetails = new MovementTweenDetails
            {
                OnScreen = Vector3.Zero,
                OffScreen = new Vector3(1300, 0, 0),
                Duration = 0.5f,
                Ease = Ease.OutCubic,
            }));
        var panel = Window(Ui.Of(root.Rect.Find("CredentialsContainer")!.GameObject), 0.655f, 880, 1000, "login_screen_title");

        Labelled<SimpleInputElement>(panel, "UserId", "login_screen_label_userid", "login_screen_placeholder_userid", 0, -184, -160, InputContentType.Email);
        Labelled<SimpleInputElement>(panel, "Password", "login_screen_label_password", "login_screen_placeholder_password", 0, -372, -160, InputContentType.Password);
        Submit(panel, "AuthButton", "login_screen_btn_login", 0, -576, -160);
        TextLink(panel, "RecoverPasswordButton", "login_screen_btn_recover_password", -714);
        Secondary(panel, "RegisterButton", "login_screen_btn_register", 0.5f, 0, -820, 720);

        SettingsButton(root);
        root.Add<LoginScreen>();
    }

    static void BuildRegister()
    {
        var root = ScreenRoot("RegisterScreen");
        Backdrop(root, Palette.Sky, new Vector2(560, -240));
        var panel = Window(root, 0.5f, 1400, 900, "register_screen_title");

        const float col = 320, width = 560;
        Labelled<SimpleInputElement>(panel, "UserId", "register_screen_label_userid", "register_screen_placeholder_userid", -col, -184, width, InputContentType.Email, inputName: "UserIdInput");
        Labelled<DateInputElement>(panel, "Birthdate", "register_screen_label_birthdate", "register_screen_placeholder_birthdate", col, -184, width, InputContentType.Standard);
        Labelled<SimpleInputElement>(panel, "Password", "register_screen_label_password", "register_screen_placeholder_password", -col, -384, width, InputContentType.Password);
        Labelled<SimpleInputElement>(panel, "ConfirmPassword", "register_screen_label_confirm_password", "register_screen_placeholder_confirm_password", col, -384, width, InputContentType.Password);

        panel.Child("PasswordRules", r => r.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -566).Size(-160, 84)
            .Child("Icon", i => i.Anchor(0, 0.5f).Pos(36, 0).Size(72, 72).Image("icons/info", raycast: false))
            .Child("Text", t => t.Stretch(92, 0, 0, 0).Text("", 32, Palette.Grey3, TextAnchor.MiddleLeft)
                .Add<Text>(x => { x.BestFit = true; x.MinFontSize = 26; x.MaxFontSize = 32; })
                .Localized("register_screen_text_password_rules")));

        Secondary(panel, "LoginButton", "register_screen_btn_login", 0.5f, -col, -700, width, height: 120);
        Primary(panel, "ToSButton", "register_screen_btn_next", col, -700, width);

        SettingsButton(root);
        root.Add<RegisterScreen>();
    }

    static void BuildToS()
    {
        var root = ScreenRoot("ToSScreen");
        Backdrop(root, Palette.Leaf, new Vector2(-600, -200));
        var panel = Window(root, 0.5f, 1360, 940, "tos_screen_title");
        Description(panel, "tos_screen_text_description", -170);

        (string toggle, string toggleKey, string link, string linkKey)[] rows =
        [
            ("ToSToggle", "tos_screen_toggle_tos", "ToSLink", "tos_screen_btn_link_tos"),
            ("PoPToggle", "tos_screen_toggle_privacypolicy", "PoPLink", "tos_screen_btn_link_privacypolicy"),
            ("LgpdToggle", "tos_screen_toggle_lgpd", "LgpdLink", "tos_screen_btn_link_lgpd"),
        ];
        float y = -286;
        foreach (var (toggle, toggleKey, link, linkKey) in rows)
        {
            panel.Child(toggle + "Row", row => row.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, y).Size(-120, 124)
                .Image("ui/panel-sand", raycast: false));
            var rowNode = Ui.Of(panel.Rect.Find(toggle + "Row")!.GameObject);
            CheckRow(rowNode, toggle, toggleKey);
            Secondary(rowNode, link, linkKey, 1, -16, -10, 440, height: 104, anchorY: 1, textSize: 28, textColor: Color.Lerp(Palette.Teal, Palette.Navy, 0.35f));
            y -= 148;
        }

        Submit(panel, "RegisterButton", "tos_screen_btn_register", 0, -776, 620);
        BackButton(root);
        SettingsButton(root);
        root.Add<ToSScreen>();
    }

    static void BuildRecover()
    {
        var root = ScreenRoot("RecoverScreen");
        Backdrop(root, Palette.Plum, new Vector2(560, 200));
        var panel = Window(root, 0.5f, 1360, 900, "recover_screen_title");
        Description(panel, "recover_screen_text_description", -170);

        const float col = 320, width = 580;
        Labelled<SimpleInputElement>(panel, "UserId", "recover_screen_label_userid", "recover_screen_placeholder_userid", -col, -284, width, InputContentType.Email);
        Labelled<SimpleInputElement>(panel, "Password", "recover_screen_label_password", "recover_screen_placeholder_password", col, -284, width, InputContentType.Password);
        // The date parts' placeholders name the part drawn for each showing: the screen writes them.
        Labelled<DateSliceInputElement>(panel, "Birthdate", "recover_screen_label_birthdate", null, -col, -474, width, InputContentType.Standard);
        Labelled<DateSliceInputElement>(panel, "AdmissionDate", "recover_screen_label_admissiondate", null, col, -474, width, InputContentType.Standard);

        Submit(panel, "RecoverButton", "recover_screen_btn_recover", 0, -700, 620);
        BackButton(root);
        SettingsButton(root);
        root.Add<RecoverScreen>();
    }

    // ---- pieces ---------------------------------------------------------------------------------

    static UiNode ScreenRoot(string name) =>
        Ui.Screen(name, SORTING).Group()
            .Add<CanvasGroupAlphaTransition>(t => t.AlphaTweenDetails = new AlphaTweenDetails
            {
                OnScreenValue = 1, OffScreenValue = 0, Duration = 0.35f, Ease = Ease.InOutSine, DisableOnTransitionOut = true,
            });

    /// <summary>The sand background with two soft glows of the screen's colour.</summary>
    static void Backdrop(UiNode root, Color accent, Vector2 glow) =>
        root.Child("Background", b => b.Stretch().Solid(Palette.Sand, raycast: true)
            .Child("Glow", g => g.Anchor(0.5f, 0.5f).Pos(glow.X, glow.Y).Size(1500, 1500).Image("ui/result-glow", accent.WithAlpha(0.16f), raycast: false))
            .Child("GlowSun", g => g.Anchor(0.5f, 0.5f).Pos(-glow.X * 0.9f, -glow.Y - 260).Size(900, 900).Image("ui/result-glow", Palette.Sun.WithAlpha(0.14f), raycast: false))
            .Child("Ground", g => g.Anchors(0, 0, 1, 0).Pivot(0.5f, 0).Size(0, 28).Solid(accent.WithAlpha(0.55f), raycast: false)));

    /// <summary>A window with its title in the teal band; <paramref name="anchorX"/> places it across the screen.</summary>
    static UiNode Window(UiNode parent, float anchorX, float width, float height, string titleKey)
    {
        var panel = parent.AddChild("Panel").Anchor(anchorX, 0.5f).Pos(0, -6).Size(width, height).Image("ui/window");
        panel.Child("Title", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -4).Size(-160, 128)
            .Text("", 54, Palette.White, TextAnchor.MiddleCenter, FontStyle.Bold)
            .Add<Text>(x => { x.WordWrap = false; x.BestFit = true; x.MinFontSize = 38; x.MaxFontSize = 54; })
            .Localized(titleKey));
        return panel;
    }

    static void Description(UiNode panel, string key, float y) =>
        panel.Child("Description", d => d.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, y).Size(-180, 88)
            .Text("", 34, Palette.Grey3, TextAnchor.MiddleCenter)
            .Add<Text>(x => { x.BestFit = true; x.MinFontSize = 28; x.MaxFontSize = 34; })
            .Localized(key));

    /// <summary>
    /// A label over an input named <paramref name="name"/> + "Input". A width of zero or less stretches across the
    /// window with that inset; a positive width sits at <paramref name="x"/> from the centre.
    /// </summary>
    static void Labelled<T>(UiNode panel, string name, string labelKey, string? placeholderKey, float x, float y, float width,
        InputContentType content, string? inputName = null) where T : Behaviour, new()
    {
        UiNode Place(UiNode n, float top, float height) => width <= 0
            ? n.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(x, top).Size(width, height)
            : n.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(x, top).Size(width, height);

        Place(panel.AddChild(name + "Label"), y, LabelHeight)
            .Text("", 34, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold)
            .Add<Text>(t => { t.WordWrap = false; t.BestFit = true; t.MinFontSize = 26; t.MaxFontSize = 34; })
            .Localized(labelKey);

        var input = Place(panel.AddChild(inputName ?? name + "Input"), y - LabelHeight - 4, FieldHeight)
            .Image("ui/input-frame")
            .Add<InputField>(f =>
            {
                f.ContentType = content;
                f.Transition = SelectableTransition.None;
                f.CaretColor = Palette.Teal;
                f.CaretWidth = 3;
            });
        input.Child("Text", t => t.Stretch(32, 8, 32, 12).Text("", 38, Palette.Navy, TextAnchor.MiddleLeft)
            .Add<Text>(x => x.WordWrap = false));
        input.Child("Placeholder", p =>
        {
            p.Stretch(32, 8, 32, 12).Text("", 34, Palette.Grey2, TextAnchor.MiddleLeft)
                .Add<Text>(x => { x.WordWrap = false; x.BestFit = true; x.MinFontSize = 24; x.MaxFontSize = 34; });
            if (placeholderKey is not null) p.Localized(placeholderKey);
        });
        input.Add<InputFrameLook>(l =>
        {
            l.Focused = Resources.Load<Sprite>("ui/input-frame-focus");
            l.Error = Resources.Load<Sprite>("ui/input-frame-error");
        });
        input.Add<T>();
    }

    /// <summary>The form's submit button: its label fades out for a spinner while the request runs.</summary>
    static void Submit(UiNode panel, string name, string key, float x, float y, float width)
    {
        var b = SizedButton(panel, name, x, y, width, 120, "ui/button-primary", "ui/button-primary-pressed");
        b.Child(ButtonTextWithCallback.LABEL_NAME, t => t.Stretch(40, 0, 40, 10)
            .Text("", 46, Palette.White, TextAnchor.MiddleCenter, FontStyle.Bold)
            .Add<Text>(x => { x.WordWrap = false; x.BestFit = true; x.MinFontSize = 32; x.MaxFontSize = 46; })
            .Localized(key)
            .Add<InterfaceTextAlphaTransition>(a => a.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1, OffScreenValue = 0, Duration = 0.15f, DisableOnTransitionOut = false }));
        b.Child(ButtonTextWithCallback.INDICATOR_NAME, s => s.Pos(0, 5).Size(84, 84)
            .Image("ui/button-round-secondary", raycast: false)
            .Child("Icon", i => i.Size(72, 72).Image("ui/spinner", raycast: false))
            .Add<ScaleTransition>()
            .Add<InterfaceSpinTransition>()
            .Add<ActivityIndicator>());
        b.Add<ButtonTextWithCallback>();
    }

    static void Primary(UiNode panel, string name, string key, float x, float y, float width)
    {
        var b = SizedButton(panel, name, x, y, width, 120, "ui/button-primary", "ui/button-primary-pressed");
        ButtonLabel(b, key, 46, Palette.White);
    }

    /// <summary>A white button with a teal rim; <paramref name="anchorX"/> 0 or 1 sits it at that side, 0.5 at <paramref name="x"/> from the centre.</summary>
    static void Secondary(UiNode parent, string name, string key, float anchorX, float x, float y, float width, float height = 100,
        float anchorY = 1, float textSize = 34, Color? textColor = null)
    {
        var b = parent.AddChild(name).Anchor(anchorX, anchorY).Pivot(anchorX, anchorY == 1 ? 1 : 0.5f).Pos(x, y).Size(width, height)
            .Image("ui/button-secondary").Button(pressedSprite: "ui/button-secondary-pressed");
        if (anchorY != 1) b.Pivot(anchorX, 0.5f);
        ButtonLabel(b, key, textSize, textColor ?? Palette.Navy);
    }

    /// <summary>A width of zero or less stretches across the parent with that inset.</summary>
    /// <summary>A button drawn as a teal text only, across the window.</summary>
    static void TextLink(UiNode panel, string name, string key, float y)
    {
        var b = panel.AddChild(name).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, y).Size(-160, 90)
            .Solid(Palette.White.WithAlpha(0)).Button();
        b.Get<Button>().Colors = ColorBlock.Default;
        ButtonLabel(b, key, 34, Color.Lerp(Palette.Teal, Palette.Navy, 0.25f));
    }

    static UiNode SizedButton(UiNode panel, string name, float x, float y, float width, float height, string sprite, string pressed)
    {
        var b = panel.AddChild(name);
        if (width <= 0) b.Anchors(0, 1, 1, 1); else b.Anchor(0.5f, 1);
        return b.Pivot(0.5f, 1).Pos(x, y).Size(width, height).Image(sprite).Button(pressedSprite: pressed)
            .Add<InterfaceScaleTween>(s => { s.HaveTweenOnMouseClick = false; s.MouseEnterDetails.TargetValue = 1.03f; });
    }

    static void ButtonLabel(UiNode button, string key, float size, Color color) =>
        button.Child("Label", t => t.Stretch(28, 0, 28, 10)
            .Text("", size, color, TextAnchor.MiddleCenter, FontStyle.Bold)
            .Add<Text>(x => { x.WordWrap = false; x.BestFit = true; x.MinFontSize = Math.Min(24, size); x.MaxFontSize = size; })
            .Localized(key));

    /// <summary>A tick box and its sentence, the whole row pressable; the tick shows while it is on.</summary>
    static void CheckRow(UiNode row, string name, string key)
    {
        var toggle = row.AddChild(name).Anchors(0, 0, 1, 1).Stretch(0, 0, 460, 0).Solid(Palette.White.WithAlpha(0));
        toggle.Child("Box", b => b.Anchor(0, 0.5f).Pos(64, 2).Size(84, 84).Image("ui/checkbox-off", raycast: false)
            .Child("Checkmark", c => c.Stretch().Image("ui/checkbox-on", raycast: false)));
        toggle.Child("Label", l => l.Stretch(128, 6, 12, 10).Text("", 32, Palette.Navy, TextAnchor.MiddleLeft)
            .Add<Text>(x => { x.BestFit = true; x.MinFontSize = 24; x.MaxFontSize = 32; x.LineSpacing = 1.05f; })
            .Localized(key));
        var check = toggle.Rect.Find("Box/Checkmark")!.GameObject.GetComponent<Image>();
        toggle.Add<Toggle>(t => { t.Graphic = check; t.TargetGraphic = toggle.Get<Image>(); t.Transition = SelectableTransition.None; });
    }

    static void SettingsButton(UiNode root) =>
        root.Child("SettingsButton", b => b.Anchor(1, 1).Pos(-120, -110).Size(128, 128)
            .Image("ui/button-round-secondary").Button(pressedSprite: "ui/button-round-secondary-pressed")
            .Child("Icon", i => i.Size(96, 96).Image("icons/settings", raycast: false)));

    static void BackButton(UiNode root) =>
        root.Child("BackButton", b => b.Anchor(0, 1).Pos(120, -110).Size(128, 128)
            .Image("ui/button-round-secondary").Button(pressedSprite: "ui/button-round-secondary-pressed")
            .Child("Icon", i => i.Size(96, 96).Image("icons/back", raycast: false)));
}
