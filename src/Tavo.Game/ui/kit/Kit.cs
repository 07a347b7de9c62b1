using System.Numerics;
using Tavo.Avatar;
using Tavo.Elements;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.Map;

namespace Tavo.UI;

/// <summary>
/// The shared pieces every layout is built from: screen roots, backdrops, windows, fields, buttons, header,
/// counters and star rows. Each piece makes its children with the exact names the behaviours look up; what a
/// piece does is left to the behaviour that binds it.
/// </summary>
public static partial class Kit
{
    public const float FieldHeight = 112;
    public const float LabelHeight = 48;
    public const float ButtonHeight = 120;
    public const float RoundButtonSize = 128;
    public const float ScreenFadeSeconds = 0.35f;

    // ---- screens ------------------------------------------------------------------------------------

    /// <summary>A fade of <paramref name="seconds"/>, hiding its object at the end unless told otherwise.</summary>
    public static AlphaTweenDetails Fade(float seconds, bool disable = true) =>
        new() { OnScreenValue = 1, OffScreenValue = 0, Duration = seconds, Ease = Ease.InOutSine, DisableOnTransitionOut = disable };

    /// <summary>The opacity group and fade the <see cref="Navigation.Screen"/> base shows and hides a screen with.</summary>
    public static UiNode ScreenFade(this UiNode root, float seconds = ScreenFadeSeconds) =>
        root.Group().Add<CanvasGroupAlphaTransition>(t => t.AlphaTweenDetails = Fade(seconds));

    /// <summary>The sand background with two soft glows: one of the screen's colour, one of sun.</summary>
    public static UiNode Backdrop(UiNode root, Color accent, Vector2 glow) =>
        root.Child("Background", b => b.Stretch().Solid(Palette.Sand, raycast: true)
            .Child("Glow", g => g.Anchor(0.5f, 0.5f).Pos(glow.X, glow.Y).Size(1500, 1500).Image("ui/result-glow", accent.WithAlpha(0.16f), raycast: false))
            .Child("GlowSun", g => g.Anchor(0.5f, 0.5f).Pos(-glow.X * 0.9f, -glow.Y - 260).Size(900, 900).Image("ui/result-glow", Palette.Sun.WithAlpha(0.14f), raycast: false)));

    // ---- windows and panels -------------------------------------------------------------------------

    /// <summary>
    /// A window ("Panel") with its title in the teal band. <paramref name="anchorX"/> places it across the screen
    /// (0.5 the middle); its children are placed from its top edge.
    /// </summary>
    public static UiNode Window(UiNode parent, string titleKey, float width, float height, float anchorX = 0.5f, string name = "Panel")
    {
        var panel = parent.AddChild(name).Anchor(anchorX, 0.5f).Pos(0, -6).Size(width, height).Image("ui/window");
        panel.Child("Title", t => t.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -4).Size(-160, 128)
            .Label(titleKey, TypeScale.Title, Palette.White, TextAnchor.MiddleCenter, TypeFace.Display, singleLine: true, minSize: TypeScale.Heading - 4));
        return panel;
    }

    /// <summary>A plain panel of the kit's look: "ui/panel" (white), "ui/panel-sand", "ui/panel-inset" or "ui/panel-navy".</summary>
    public static UiNode Panel(UiNode parent, string name, string sprite = "ui/panel") => parent.AddChild(name).Image(sprite);

    /// <summary>The grey sentence under a window's title.</summary>
    public static void Description(UiNode panel, string key, float y, float height = 88) =>
        panel.Child("Description", d => d.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, y).Size(-180, height)
            .Label(key, TypeScale.Body, Palette.Grey3, TextAnchor.MiddleCenter, minSize: 28));

    /// <summary>A note across the panel with the info icon before it: a rule, or what a field means.</summary>
    public static UiNode Hint(UiNode panel, string name, string key, float y, float height = 84) =>
        panel.AddChild(name).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, y).Size(-160, height)
            .Child("Icon", i => i.Anchor(0, 0.5f).Pos(36, 0).Size(72, 72).Image("icons/info", raycast: false))
            .Child("Text", t => t.Stretch(92, 0, 0, 0).Label(key, TypeScale.Small, Palette.Grey3, minSize: TypeScale.Min));

    // ---- text ---------------------------------------------------------------------------------------

    /// <summary>
    /// A localized text (the key of "LocalizationConfig"; none leaves it for the behaviour to write) that shrinks
    /// down to <paramref name="minSize"/> when a translation is long.
    /// </summary>
    public static UiNode Label(this UiNode node, string? key, float size, Color color, TextAnchor align = TextAnchor.MiddleLeft,
        FontStyle style = FontStyle.Normal, bool singleLine = false, float minSize = TypeScale.Min)
    {
        node.Text("", size, color, align, style)
            .Add<Text>(x => { x.WordWrap = !singleLine; x.BestFit = true; x.MinFontSize = Math.Min(minSize, size); x.MaxFontSize = size; });
        return key is null ? node : node.Localized(key);
    }

    // ---- form fields --------------------------------------------------------------------------------

    /// <summary>
    /// A label over an input named <paramref name="name"/> + "Input" (or <paramref name="inputName"/>) carrying the
    /// input element <typeparamref name="T"/>. A width of zero or less stretches across the panel with that inset;
    /// a positive width sits at <paramref name="x"/> from the centre. <paramref name="y"/> is the label's top.
    /// </summary>
    public static UiNode LabelledField<T>(UiNode panel, string name, string labelKey, string? placeholderKey, float x, float y, float width,
        InputContentType content, string? inputName = null) where T : Behaviour, new()
    {
        UiNode Place(UiNode n, float top, float height) => width <= 0
            ? n.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(x, top).Size(width, height)
            : n.Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(x, top).Size(width, height);

        Place(panel.AddChild(name + "Label"), y, LabelHeight)
            .Label(labelKey, TypeScale.Body, Palette.Navy, TextAnchor.MiddleLeft, TypeFace.Strong, singleLine: true);

        var input = Place(panel.AddChild(inputName ?? name + "Input"), y - LabelHeight - 4, FieldHeight)
            .Image("ui/input-frame")
            .Add<InputField>(f =>
            {
                f.ContentType = content;
                f.Transition = SelectableTransition.None;
                f.CaretColor = Palette.Teal;
                f.CaretWidth = 3;
            });
        input.Child("Text", t => t.Stretch(32, 8, 32, 12).Text("", TypeScale.Input, Palette.Navy, TextAnchor.MiddleLeft)
            .Add<Text>(x => x.WordWrap = false));
        input.Child("Placeholder", p => p.Stretch(32, 8, 32, 12)
            .Label(placeholderKey, TypeScale.Body, Palette.Grey2, TextAnchor.MiddleLeft, singleLine: true, minSize: 24));
        input.Add<InputFrameLook>(l =>
        {
            l.Focused = Resources.Load<Sprite>("ui/input-frame-focus");
            l.Error = Resources.Load<Sprite>("ui/input-frame-error");
        });
        input.Add<T>();
        return input;
    }

    /// <summary>A tick box and its sentence, the whole row pressable, leaving <paramref name="rightInset"/> free; the tick shows while it is on.</summary>
    public static UiNode CheckRow(UiNode row, string name, string key, float rightInset = 0)
    {
        var toggle = row.AddChild(name).Stretch(0, 0, rightInset, 0).Solid(Palette.White.WithAlpha(0));
        toggle.Child("Box", b => b.Anchor(0, 0.5f).Pos(64, 2).Size(84, 84).Image("ui/checkbox-off", raycast: false)
            .Child("Checkmark", c => c.Stretch().Image("ui/checkbox-on", raycast: false)));
        toggle.Child("Label", l => l.Stretch(128, 6, 12, 10).Label(key, TypeScale.Small, Palette.Navy, minSize: 24)
            .Add<Text>(x => x.LineSpacing = 1.05f));
        var check = toggle.Rect.Find("Box/Checkmark")!.GameObject.GetComponent<Image>();
        toggle.Add<Toggle>(t => { t.Graphic = check; t.TargetGraphic = toggle.Get<Image>(); t.Transition = SelectableTransition.None; });
        return toggle;
    }

    // ---- buttons ------------------------------------------------------------------------------------

    /// <summary>A button under a panel's top edge: a width of zero or less stretches with that inset, else it sits at <paramref name="x"/> from the centre.</summary>
    static UiNode TopButton(UiNode panel, string name, float x, float y, float width, float height, string sprite)
    {
        var b = panel.AddChild(name);
        if (width <= 0) b.Anchors(0, 1, 1, 1); else b.Anchor(0.5f, 1);
        return b.Pivot(0.5f, 1).Pos(x, y).Size(width, height).Image(sprite).Button(pressedSprite: sprite + "-pressed")
            .Add<InterfaceScaleTween>(s => { s.HaveTweenOnMouseClick = false; s.MouseEnterDetails.TargetValue = 1.03f; });
    }

    /// <summary>The teal main action of a screen.</summary>
    public static UiNode PrimaryButton(UiNode panel, string name, string key, float x, float y, float width, float height = ButtonHeight)
    {
        var b = TopButton(panel, name, x, y, width, height, "ui/button-primary");
        ButtonLabel(b, key, TypeScale.ButtonLarge, Palette.White);
        return b;
    }

    /// <summary>A destructive action (leave, log out, delete), in coral.</summary>
    public static UiNode DangerButton(UiNode panel, string name, string key, float x, float y, float width, float height = ButtonHeight)
    {
        var b = TopButton(panel, name, x, y, width, height, "ui/button-danger");
        ButtonLabel(b, key, TypeScale.ButtonLarge, Palette.White);
        return b;
    }

    /// <summary>A primary button whose label fades out for a spinner while its request runs (<see cref="ButtonTextWithCallback"/>).</summary>
    public static UiNode BusyButton(UiNode panel, string name, string? key, float x, float y, float width)
    {
        var b = TopButton(panel, name, x, y, width, ButtonHeight, "ui/button-primary");
        b.Child(ButtonTextWithCallback.LABEL_NAME, t => t.Stretch(40, 0, 40, 10)
            .Label(key, TypeScale.ButtonLarge, Palette.White, TextAnchor.MiddleCenter, TypeFace.Display, singleLine: true, minSize: TypeScale.Button)
            .FitWithKind(TypeScale.ButtonLarge)
            .Add<InterfaceTextAlphaTransition>(a => a.AlphaTweenDetails = new AlphaTweenDetails { OnScreenValue = 1, OffScreenValue = 0, Duration = 0.15f, DisableOnTransitionOut = false }));
        b.Child(ButtonTextWithCallback.INDICATOR_NAME, s => s.Pos(0, 5).Size(84, 84)
            .Image("ui/button-round-secondary", raycast: false)
            .Child("Icon", i => i.Size(72, 72).Image("ui/spinner", raycast: false))
            .Add<ScaleTransition>()
            .Add<InterfaceSpinTransition>()
            .Add<ActivityIndicator>());
        b.Add<ButtonTextWithCallback>();
        return b;
    }

    /// <summary>
    /// A white button with a teal rim. <paramref name="anchorX"/> 0 or 1 sits it at that side of its parent, 0.5 at
    /// <paramref name="x"/> from the centre; <paramref name="anchorY"/> 1 hangs it from the top, 0.5 centres it.
    /// Its label's size follows its height (a full-height button reads like the main action beside it) unless
    /// <paramref name="textSize"/> says otherwise.
    /// </summary>
    public static UiNode SecondaryButton(UiNode parent, string name, string key, float anchorX, float x, float y, float width,
        float height = 100, float anchorY = 1, float textSize = 0, Color? textColor = null)
    {
        var b = parent.AddChild(name).Anchor(anchorX, anchorY).Pivot(anchorX, anchorY == 1 ? 1 : 0.5f).Pos(x, y).Size(width, height)
            .Image("ui/button-secondary").Button(pressedSprite: "ui/button-secondary-pressed");
        ButtonLabel(b, key, textSize > 0 ? textSize : LabelSizeFor(height), textColor ?? Palette.Navy);
        return b;
    }

    /// <summary>The label size of a button of <paramref name="height"/>: the large one from the main action's height up.</summary>
    public static float LabelSizeFor(float height) => height >= ButtonHeight ? TypeScale.ButtonLarge : TypeScale.Button;

    /// <summary>A button drawn as teal text only, across the panel.</summary>
    public static UiNode TextLink(UiNode panel, string name, string key, float y)
    {
        var b = panel.AddChild(name).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, y).Size(-160, 90)
            .Solid(Palette.White.WithAlpha(0)).Button();
        b.Get<Button>().Colors = ColorBlock.Default;
        ButtonLabel(b, key, TypeScale.Button, Palette.DeepTeal);
        return b;
    }

    /// <summary>A button's label in the display face; the labels of one size on a screen shrink together for a long translation.</summary>
    public static void ButtonLabel(UiNode button, string key, float size, Color color) =>
        button.Child("Label", t => t.Stretch(28, 0, 28, 10)
            .Label(key, size, color, TextAnchor.MiddleCenter, TypeFace.Display, singleLine: true, minSize: Math.Min(TypeScale.Min, size))
            .FitWithKind(size));

    /// <summary>A round icon button at a corner of the screen (<paramref name="anchorX"/>, <paramref name="anchorY"/> 0 or 1).</summary>
    public static UiNode RoundButton(UiNode root, string name, string icon, float anchorX, float anchorY, string look = "secondary")
    {
        var node = root.AddChild(name).Anchor(anchorX, anchorY)
            .Pos(anchorX < 0.5f ? 120 : -120, anchorY > 0.5f ? -110 : 110).Size(RoundButtonSize, RoundButtonSize)
            .Image("ui/button-round-" + look).Button(pressedSprite: "ui/button-round-" + look + "-pressed");
        node.Child("Icon", i => i.Size(96, 96).Image(icon, raycast: false));
        node.Get<Button>().FocusRing = RoundFocusRing();
        return node;
    }

    /// <summary>"BackButton", top left.</summary>
    public static UiNode BackButton(UiNode root) => RoundButton(root, "BackButton", "icons/back", 0, 1);

    /// <summary>"SettingsButton", top right.</summary>
    public static UiNode SettingsButton(UiNode root) => RoundButton(root, "SettingsButton", "icons/settings", 1, 1);

    // ---- counters, stars, header --------------------------------------------------------------------

    /// <summary>A counter plate with its picture in the left border and the number right of it in <paramref name="textName"/>.</summary>
    public static UiNode Counter(UiNode parent, string name, string plate, string textName, float width = 300)
    {
        var node = parent.AddChild(name).Size(width, 96).Image(plate, raycast: false);
        node.Child(textName, t => t.Stretch(112, 8, 36, 14)
            .Text("0", TypeScale.Heading, Palette.Navy, TextAnchor.MiddleCenter, TypeFace.Display)
            .Add<Text>(x => { x.WordWrap = false; x.BestFit = true; x.MinFontSize = 28; x.MaxFontSize = TypeScale.Heading; }));
        return node;
    }

    /// <summary>The coin counter ("resCounterTxt" holds the number).</summary>
    public static UiNode CoinCounter(UiNode parent, string name = "CoinCounter") => Counter(parent, name, "map/header-counter-coins", "resCounterTxt");

    /// <summary>The star counter ("starCounterText" holds the number).</summary>
    public static UiNode StarCounter(UiNode parent, string name = "StarCounter") => Counter(parent, name, "map/header-counter-stars", "starCounterText");

    /// <summary>
    /// Three stars "Star-01".."Star-03" in a row with their <see cref="StarController"/>, each star
    /// <paramref name="size"/> wide; the small level stars by default, the big result stars with "ui/result-star".
    /// </summary>
    public static UiNode StarRow(UiNode parent, string name, float size, float spacing = 4, string sprite = "map/level-star")
    {
        var on = Resources.Load<Sprite>(sprite + "-on");
        var off = Resources.Load<Sprite>(sprite + "-off");
        var row = parent.AddChild(name).Size(3 * size + 2 * spacing, size)
            .Horizontal(spacing, align: TextAnchor.MiddleCenter, controlWidth: false, controlHeight: false);
        for (int i = 1; i <= 3; i++)
            row.Child("Star-0" + i, s => s.Size(size, size).Image(off, raycast: false)
                .Add<StarComponent>(c => { c.FilledStarSprite = on; c.EmptyStarSprite = off; }));
        row.Add<StarController>();
        return row;
    }

    /// <summary>
    /// The header band across the top of the map screens ("mapHeader", with its <see cref="MapHeader"/>): the player's
    /// avatar ("ProfilePic"), the progress bar ("progressBarFill"), the star and coin counters, and room at the right
    /// for the settings button.
    /// </summary>
    public static UiNode HeaderBar(UiNode root, string name = "mapHeader")
    {
        var bar = root.AddChild(name).TopBar(144).Image("map/header-bar");
        var back = bar.AddChild("AvatarBack").Anchor(0, 1).Pivot(0, 1).Pos(40, -2).Size(176, 176).Image("map/header-avatar-back", raycast: false);
        var pic = AvatarLayout.CreateUICharacter(back.Rect, "ProfilePic");
        Ui.Of(pic.GameObject).Stretch(18, 10, 18, 26);
        back.Child("Frame", f => f.Stretch().Image("map/header-avatar-frame", raycast: false));
        bar.Child("Progress", p => p.Anchor(0, 0.5f).Pivot(0, 0.5f).Pos(250, 6).Size(520, 56).Image("map/header-progress-frame", raycast: false)
            .Child("progressBarFill", f => f.Stretch().Image("map/header-progress-fill", raycast: false).Filled(Image.FillMethod.Horizontal, 0)));
        var stars = StarCounter(bar);
        stars.Anchor(0, 0.5f).Pivot(0, 0.5f).Pos(810, 6);
        var coins = CoinCounter(bar);
        coins.Anchor(0, 0.5f).Pivot(0, 0.5f).Pos(1140, 6);
        bar.Add<MapHeader>();
        return bar;
    }
}
