/*
 * Builds a demonstration screen, then leaves a few small behaviours to run it. Build lays out
 * nodes and attaches components that find other nodes by path, so a node's name is as binding as
 * an identifier. Texts that depend on the language are created empty, and ShowcaseLanguages.Show
 * fills them at the end of Build and again when a language tab is switched on. PressAnimation and
 * SlidingPanel each keep their own state and stop their running tweens before starting new ones,
 * so a quick change of mind by the user does not leave two tweens pulling at one property.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.App.Showcase;

/// <summary>
/// A scene that exercises the engine's pieces together: accented text at several sizes in both faces, vector
/// pictures, buttons with hover and press animations, a form, a long scrolling list, a toggle group that switches
/// the scene's language, a panel that slides in and out, and a button that quits. Opened with --showcase.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public const string Accented = "Ação, coração e atenção — ¿Dónde está la niña? Ñandú, pingüino, açaí, ÁÉÍÓÚ ÂÊÔ ÃÕ Ç";

    /// <summary>
    /// Has to run before anything loads the scene by Name; start-up calls the two in that order.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var root = Ui.Screen("ShowcaseScreen");
        root.Child("Background", b => b.Stretch().Solid(Palette.Sand));

        // Empty here because ShowcaseLanguages writes it through the path "Title"; renaming this
        // node means changing the targets array too.
        root.Child("Title", t => t.Anchor(0, 1).Pivot(0, 1).Pos(60, -40).Size(1000, 80)
            .Text("", 56, Palette.Navy, TextAnchor.MiddleLeft, TypeFace.Display));

        root.Child("Texts", col => col.Anchor(0, 1).Pivot(0, 1).Pos(60, -140).Size(1000, 420)
            .Vertical(spacing: 16, align: TextAnchor.UpperLeft, controlHeight: true)
            .Child("Size24", t => t.Layout(preferredHeight: 34).Text(Accented, 24, Palette.Grey3, TextAnchor.MiddleLeft))
            .Child("Size32", t => t.Layout(preferredHeight: 84).Text(Accented, 32, Palette.Navy, TextAnchor.MiddleLeft))
            .Child("Size48", t => t.Layout(preferredHeight: 64).Text("Olá, <b>equipe</b> <color=#2EA6A3>Norvik</color>!", 48, Palette.Navy, TextAnchor.MiddleLeft))
            .Child("Size72", t => t.Layout(preferredHeight: 92).Text("Ñ ç ã é ü — 1234567890", 72, Palette.Coral, TextAnchor.MiddleLeft, TypeFace.Display))
            .Child("Wrapped", t => t.Layout(preferredHeight: 84).Text("", 32, Palette.Navy, TextAnchor.UpperLeft).Add<Text>(x => x.Overflow = TextOverflow.Ellipsis)));

        root.Child("Pictures", row => row.Anchor(0, 1).Pivot(0, 1).Pos(60, -580).Size(1000, 140)
            .Horizontal(spacing: 24, align: TextAnchor.MiddleLeft, controlWidth: false, controlHeight: false)
            .Child("TavoLogo", i => i.Size(128, 128).Image("logos/tavo-logo", preserveAspect: true))
            .Child("NorvikLogo", i => i.Size(128, 128).Image("logos/norvik-logo", preserveAspect: true))
            .Child("Star", i => i.Size(96, 96).Image("icons/star-filled"))
            .Child("Coin", i => i.Size(96, 96).Image("icons/coin"))
            .Child("Trophy", i => i.Size(96, 96).Image("icons/trophy-gold"))
            .Child("Padlock", i => i.Size(96, 96).Image("icons/padlock"))
            .Child("Office", i => i.Size(128, 128).Image("map/building-office", preserveAspect: true)));

        // The left column is placed by hand: this row ends 890 units below the top edge (760 +
        // 130) and the form reaches 180 above the bottom one (40 + 140), so they stay apart on a
        // canvas at least 1070 units high.
        root.Child("Buttons", row => row.Anchor(0, 1).Pivot(0, 1).Pos(60, -760).Size(1000, 130)
            .Horizontal(spacing: 30, align: TextAnchor.MiddleLeft, controlWidth: false, controlHeight: false)
            .Child("PrimaryButton", b => ButtonLook(b, "ui/button-primary", Palette.White))
            .Child("SecondaryButton", b => ButtonLook(b, "ui/button-secondary", Palette.Navy))
            .Child("DangerButton", b => ButtonLook(b, "ui/button-danger", Palette.White)));
        // The danger button leaves, as its label says.
        root.Rect.Find("Buttons/DangerButton")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(Application.Quit);

        root.Child("Form", form => form.Anchor(0, 0).Pivot(0, 0).Pos(60, 40).Size(1000, 140)
            .Horizontal(spacing: 30, align: TextAnchor.MiddleLeft, controlWidth: false, controlHeight: false)
            .Child("EmailInput", f => Field(f, password: false))
            .Child("PasswordInput", f => Field(f, password: true)));

        // The ToggleGroup is added before the tabs because Option looks it up on the parent while
        // each tab is built. The child names are the language codes themselves, used as keys into
        // the texts table.
        root.Child("Languages", row => row.Anchor(1, 1).Pivot(1, 1).Pos(-60, -40).Size(700, 90)
            .Horizontal(spacing: 16, align: TextAnchor.MiddleRight, controlWidth: false, controlHeight: false)
            .Add<ToggleGroup>()
            .Child("pt-BR", t => Option(t, "Português"))
            .Child("en-US", t => Option(t, "English"))
            .Child("es-ES", t => Option(t, "Español")));

        // The content is anchored across the viewport's top edge with its pivot there, so it takes
        // the viewport's width and grows downwards. Its height starts at zero and is fitted to the
        // rows: 200 × 64 plus 199 gaps of 6 makes 13,994 units, seen through a masked window of
        // 608 (640 less 16 at either end).
        root.Child("List", list => list.Anchor(1, 0).Pivot(1, 0).Pos(-60, 200).Size(700, 640).Image("ui/panel")
            .Child("Viewport", vp => vp.Stretch(16, 16, 16, 16).Mask()
                .Child("Content", c => c.Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 0)
                    .Vertical(spacing: 6, controlHeight: true).Fit(vertical: true))));
        var content = root.Rect.Find("List/Viewport/Content")!;
        for (int i = 1; i <= 200; i++)
        {
            // A copy per turn of the loop: the lambda below captures the variable, and one that
            // captured i would share a single counter with all the other rows.
            int n = i;
            Ui.Under(content, "Row" + n).Layout(preferredHeight: 64)
                .Solid(n % 2 == 0 ? Palette.Grey1 : Palette.White)
                .Child("Label", l => l.Stretch(20, 0, 20, 0).Text($"Linha {n} — item da lista", 30, Palette.Navy, TextAnchor.MiddleLeft));
        }
        // Added after the viewport and content exist, since both are handed to it by path.
        var scroll = root.Rect.Find("List")!.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = (RectTransform)root.Rect.Find("List/Viewport")!;
        scroll.Content = (RectTransform)content;
        scroll.Horizontal = false;

        // Starts transparent and deaf to the pointer, which has to agree with SlidingPanel's shown
        // flag starting as false; the first Toggle therefore brings it in.
        root.Child("SlidingPanel", p => p.Anchor(0.5f, 0.5f).Size(760, 420).Pos(0, 0).Image("ui/window").Group(alpha: 0, interactable: false, blocksRaycasts: false)
            .Child("Message", m => m.Stretch(40, 120, 40, 40).Text("", 36, Palette.Navy)));
        root.Child("PanelButton", b => b.Anchor(1, 0).Pivot(1, 0).Pos(-60, 60).Size(320, 110));
        // ButtonLook is what puts the Button component on this node, so it has to come before the
        // click listener is attached below.
        ButtonLook(Ui.Of(root.Rect.Find("PanelButton")!.GameObject), "ui/button-secondary", Palette.Navy);
        var panel = root.Rect.Find("SlidingPanel")!.GameObject.AddComponent<SlidingPanel>();
        root.Rect.Find("PanelButton")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(panel.Toggle);

        // Comes last because Show looks up every target path and fails on a missing one, and
        // because Awake subscribes to tabs that must already carry their Toggle.
        var languages = root.Rect.Find("Languages")!.GameObject.AddComponent<ShowcaseLanguages>();
        languages.Show("pt-BR");
    }

    /// <summary>
    /// Needs a second picture named after the first: "ui/button-primary" also asks for
    /// "ui/button-primary-pressed". The label stays empty until ShowcaseLanguages fills it, so a
    /// new button needs its own entry in targets and in each language.
    /// </summary>
    static void ButtonLook(UiNode b, string sprite, Color textColor)
    {
        b.Size(320, 110).Layout(preferredWidth: 320, preferredHeight: 110).Image(sprite).Button(pressedSprite: sprite + "-pressed")
            .Add<PressAnimation>()
            .Child("Label", l => l.Stretch(0, 0, 0, 10).Text("", 40, textColor, TextAnchor.MiddleCenter, TypeFace.Display));
    }

    /// <summary>
    /// Builds the two text children first, then wires them into the InputField by name. The typed
    /// text has rich text off, so an entered "&lt;b&gt;" shows as typed instead of turning bold,
    /// and wrapping off, so it stays on one line.
    /// </summary>
    static void Field(UiNode f, bool password)
    {
        f.Size(460, 110).Layout(preferredWidth: 460, preferredHeight: 110).Image("ui/input-frame")
            .Child("Placeholder", p => p.Stretch(28, 0, 28, 0).Text("", 36, Palette.Grey2, TextAnchor.MiddleLeft))
            .Child("Text", t => t.Stretch(28, 0, 28, 0).Text("", 36, Palette.Navy, TextAnchor.MiddleLeft).Add<Text>(x => { x.RichText = false; x.WordWrap = false; }));
        var field = f.GameObject.AddComponent<InputField>();
        field.TextComponent = f.Rect.Find("Text")!.GameObject.GetComponent<Text>();
        field.Placeholder = f.Rect.Find("Placeholder")!.GameObject.GetComponent<Text>();
        field.TargetGraphic = f.GameObject.GetComponent<Image>();
        if (password) field.ContentType = InputContentType.Password;
    }

    static void Option(UiNode t, string label)
    {
        t.Size(220, 88).Layout(preferredWidth: 220, preferredHeight: 88).Image("ui/tab-inactive")
            .Child("Checkmark", c => c.Stretch().Image("ui/tab-active"))
            .Child("Label", l => l.Stretch(0, 16, 0, 0).Text(label, 32, Palette.Navy, TextAnchor.MiddleCenter, TypeFace.Display));
        var toggle = t.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = t.GameObject.GetComponent<Image>();
        toggle.Graphic = t.Rect.Find("Checkmark")!.GameObject.GetComponent<Image>();
        // Read from the parent, so this must be called on a node already placed under the row;
        // without the group the tabs would not exclude one another.
        toggle.Group = t.Rect.Parent!.GameObject.GetComponent<ToggleGroup>();
    }
}

/// <summary>The showcase's own texts in its three languages; the tab switched on shows its language.</summary>
public sealed class ShowcaseLanguages : Behaviour
{
    // Title, long text, panel message, the four buttons, the two placeholders.
    static readonly Dictionary<string, string[]> texts = new()
    {
        ["pt-BR"] =
        [
            "Tavo — vitrine do motor",
            "Textos longos quebram em linhas dentro do seu retângulo, e o que não cabe termina com reticências para que nada saia da caixa nem cubra outra coisa na tela.",
            "Este painel entra e sai com um desvanecimento e um deslizamento.",
            "Entrar", "Voltar", "Sair", "Painel", "E-mail", "Senha",
        ],
        ["en-US"] =
        [
            "Tavo — engine showcase",
            "Long texts wrap into lines inside their rectangle, and what does not fit ends in an ellipsis, so that nothing leaves its box or covers anything else on the screen.",
            "This panel comes in and goes out with a fade and a slide.",
            "Sign in", "Back", "Quit", "Panel", "E-mail", "Password",
        ],
        ["es-ES"] =
        [
            "Tavo — escaparate del motor",
            "Los textos largos se parten en líneas dentro de su rectángulo, y lo que no cabe termina en puntos suspensivos para que nada salga de su caja ni tape otra cosa en la pantalla.",
            "Este panel entra y sale con un fundido y un deslizamiento.",
            "Entrar", "Volver", "Salir", "Panel", "Correo", "Contraseña",
        ],
    };

    /// <summary>
    /// Paths from the root, paired by index with each language's array: entry 5, the danger
    /// button's label, gets "Sair", "Quit" or "Salir". Adding a target means adding a string at the
    /// same position in all three languages, or Show runs past the end of the shorter array.
    /// </summary>
    static readonly string[] targets =
    [
        "Title", "Texts/Wrapped", "SlidingPanel/Message",
        "Buttons/PrimaryButton/Label", "Buttons/SecondaryButton/Label", "Buttons/DangerButton/Label", "PanelButton/Label",
        "Form/EmailInput/Placeholder", "Form/PasswordInput/Placeholder",
    ];

    /// <summary>
    /// Empty until the first Show with a known language; an unknown one leaves it as it was.
    /// </summary>
    public string Language { get; private set; } = "";

    protected override void Awake()
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<Toggle>() is { } toggle)
            {
                var code = child.GameObject.Name;
                // Changing tabs turns one toggle off and another on; the off event is ignored so
                // that the texts are written for the newly chosen language alone.
                toggle.OnValueChanged.AddListener(on => { if (on) Show(code); });
            }
    }

    public void Show(string language)
    {
        // An unknown code changes nothing: the texts, the tab and Language all stay as they were.
        if (!texts.TryGetValue(language, out var values)) return;
        Language = language;
        var root = Transform.Root;
        for (int i = 0; i < targets.Length; i++)
            root.Find(targets[i])!.GameObject.GetComponent<Text>()!.Content = values[i];
        // Brings the tab into line when Show is called from code, as Build does. A tab that is
        // already on is left alone, which keeps Show and the toggle's listener from calling each
        // other without end.
        if (Transform.Find(language)?.GameObject.GetComponent<Toggle>() is { IsOn: false } tab) tab.IsOn = true;
    }
}

/// <summary>Grows a little while the pointer is over the button and punches when pressed.</summary>
public sealed class PressAnimation : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    /// <summary>
    /// The one tween that currently drives the scale; each handler kills it before storing its
    /// successor.
    /// </summary>
    Tween? pulse;

    public void OnPointerEnter(PointerEventData e)
    {
        pulse?.Kill();
        // A killed tween leaves the scale where it stood, say 1.04. Starting again from exactly 1
        // keeps the endless swing between 1 and 1.06.
        Transform.LocalScale = Vector3.One;
        pulse = Transform.DOScale(1.06f, 0.35f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void OnPointerExit(PointerEventData e)
    {
        pulse?.Kill();
        // No reset to 1 here, unlike the other two handlers: the button shrinks smoothly from
        // whatever size it had reached.
        pulse = Transform.DOScale(1f, 0.15f);
    }

    public void OnPointerDown(PointerEventData e)
    {
        pulse?.Kill();
        Transform.LocalScale = Vector3.One;
        // The punch pulls width and height towards about 0.88 (1 − 0.12) and leaves depth alone.
        // It replaces the hover swing, which starts again at the next pointer enter.
        pulse = Transform.DOPunchScale(new Vector3(-0.12f, -0.12f, 0), 0.3f, 6, 0.6f);
    }

    /// <summary>
    /// The hover tween loops without end, so it has to be stopped when the button is disabled.
    /// </summary>
    protected override void OnDisable() => pulse?.Kill();
}

/// <summary>A panel that fades and slides in from below, and out again.</summary>
public sealed class SlidingPanel : Behaviour
{
    bool shown;

    public bool Shown => shown;

    public void Toggle()
    {
        shown = !shown;
        var group = GetComponent<CanvasGroup>()!;
        var rect = RectTransform!;
        // Stops both tweens of an earlier Toggle, which are found through SetTarget(this) below; a
        // tween added here without that tag would survive and work against the next one.
        this.DOKill();
        // Switched at once, not when the fade ends, so a panel on its way out no longer takes
        // clicks.
        group.Interactable = group.BlocksRaycasts = shown;
        // Starts from the current alpha: reopening a panel that has faded to 0.4 goes from 0.4 to
        // 1, without a flash.
        Tween.To(() => group.Alpha, a => group.Alpha = a, shown ? 1 : 0, 0.35f).SetEase(shown ? Ease.OutCubic : Ease.InCubic).SetTarget(this);
        // Set before the slide is created so that it starts 120 units below the centre. Closing
        // skips this and slides down from wherever the panel is.
        if (shown) rect.AnchoredPosition = new Vector2(0, -120);
        rect.DOAnchorPosY(shown ? 0 : -120, 0.35f).SetEase(shown ? Ease.OutBack : Ease.InCubic).SetTarget(this);
    }
}
