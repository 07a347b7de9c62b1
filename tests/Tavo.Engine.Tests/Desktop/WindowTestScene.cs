/*
 * Supplies the windowed tests with picture files and a screen built in code. WriteContent puts the
 * pictures under the content root that Build's image paths refer to, and Register ties Build to
 * the scene name. The tests find objects by the names given in Build, so renaming one breaks them.
 * Clicking the button calls SlidingPanel.Toggle, which fades the panel through its CanvasGroup.
 */
using System.Numerics;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;

namespace Tavo.Engine.Tests.Desktop;

/// <summary>
/// What the windowed tests draw: a sand background, texts with accents at several sizes, vector pictures of the
/// test's own, a text field and a button that fades a panel in. Its pictures are written to a content folder of
/// the test, so the engine's window is tested without any game's art.
/// </summary>
static class WindowTestScene
{
    public const string Name = "WindowTest";
    /// <summary>
    /// WindowTests compares screenshot pixels with these same channel values, so a change here has
    /// to be made there too.
    /// </summary>
    public static readonly Color Sand = Color.FromHtml("#F4F1EA");
    static readonly Color Ink = Color.FromHtml("#1F2A44");

    /// <summary>
    /// Each name becomes a file name: "sun" is written as test/sun.svg and asked for as "test/sun"
    /// in Build.
    /// </summary>
    static readonly (string Name, string Svg)[] Pictures =
    [
        ("sun", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 128 128"><circle cx="64" cy="64" r="40" fill="#FFC845"/><circle cx="64" cy="64" r="26" fill="#FFE08A"/></svg>"""),
        ("leaf", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 128 128"><defs><linearGradient id="g" x1="0" y1="0" x2="1" y2="1"><stop offset="0" stop-color="#7BC67E"/><stop offset="1" stop-color="#2EA6A3"/></linearGradient></defs><path d="M20 108 C20 40 60 16 108 20 C112 72 80 108 20 108 Z" fill="url(#g)"/></svg>"""),
        ("frame", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 320 110"><rect x="4" y="4" width="312" height="102" rx="30" fill="#2EA6A3"/><rect x="4" y="4" width="312" height="90" rx="30" fill="#46BAB6"/></svg>"""),
    ];

    /// <summary>Writes the scene's pictures into <paramref name="contentRoot"/>.</summary>
    public static void WriteContent(string contentRoot)
    {
        var dir = Path.Combine(contentRoot, "test");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(contentRoot, Resources.CONTENT_MARKER), "test content");
        foreach (var (name, svg) in Pictures) File.WriteAllText(Path.Combine(dir, name + ".svg"), svg);
    }

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build(Scene scene)
    {
        var root = Ui.Screen("WindowTestScreen");
        // Made before the other children, which have to appear on top of it.
        root.Child("Background", b => b.Stretch().Solid(Sand));
        // Anchor and pivot are both the top left corner, so a negative y moves down: the title
        // covers 40 to 130 below the top, the body 150 to 350 and the pictures 380 to 520, without
        // overlap.
        root.Child("Title", t => t.Anchor(0, 1).Pivot(0, 1).Pos(60, -40).Size(1400, 90)
            .Text("Ação, coração — ¿Dónde está la niña? Ñandú, pingüino", 56, Ink, TextAnchor.MiddleLeft, FontStyle.Bold));
        root.Child("Body", t => t.Anchor(0, 1).Pivot(0, 1).Pos(60, -150).Size(1200, 200)
            .Text("Textos longos quebram em linhas dentro do seu retângulo, com <b>negrito</b> e <color=#FF5A5F>cor</color>.", 32, Ink, TextAnchor.UpperLeft));
        // The layout leaves the children's own sizes alone, so the two pictures take 128 + 24 +
        // 128 = 280 of the 1000 units.
        root.Child("Pictures", row => row.Anchor(0, 1).Pivot(0, 1).Pos(60, -380).Size(1000, 140)
            .Horizontal(spacing: 24, align: TextAnchor.MiddleLeft, controlWidth: false, controlHeight: false)
            .Child("Sun", i => i.Size(128, 128).Image("test/sun"))
            .Child("Leaf", i => i.Size(128, 128).Image("test/leaf")));
        // Placeholder and Text are siblings under EmailInput, as the paths looked up below
        // require. Text has rich text and wrapping off, so typed tags show as plain characters on
        // one line.
        root.Child("EmailInput", f => f.Anchor(0, 0).Pivot(0, 0).Pos(60, 200).Size(460, 110).Solid(Color.White)
            .Child("Placeholder", p => p.Stretch(28, 0, 28, 0).Text("E-mail", 36, Color.FromHtml("#B8BECB"), TextAnchor.MiddleLeft))
            .Child("Text", t => t.Stretch(28, 0, 28, 0).Text("", 36, Ink, TextAnchor.MiddleLeft).Add<Text>(x => { x.RichText = false; x.WordWrap = false; })));
        // Added after the children exist, because Find could not reach them earlier.
        var field = root.Rect.Find("EmailInput")!.GameObject.AddComponent<InputField>();
        field.TextComponent = root.Rect.Find("EmailInput/Text")!.GameObject.GetComponent<Text>();
        field.Placeholder = root.Rect.Find("EmailInput/Placeholder")!.GameObject.GetComponent<Text>();
        field.TargetGraphic = root.Rect.Find("EmailInput")!.GameObject.GetComponent<Image>();

        // Alpha 0 hides the panel, and the two false flags keep it out of input, matching Shown,
        // which starts false.
        root.Child("SlidingPanel", p => p.Anchor(0.5f, 0.5f).Size(760, 420).Image("test/frame").Group(alpha: 0, interactable: false, blocksRaycasts: false)
            .Child("Message", m => m.Stretch(40, 120, 40, 40).Text("Um painel que entra e sai.", 36, Color.White)));
        root.Child("PanelButton", b => b.Anchor(1, 0).Pivot(1, 0).Pos(-60, 60).Size(320, 110).Image("test/frame").Button()
            .Child("Label", l => l.Stretch(0, 0, 0, 10).Text("Painel", 40, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold)));
        var panel = root.Rect.Find("SlidingPanel")!.GameObject.AddComponent<SlidingPanel>();
        root.Rect.Find("PanelButton")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(panel.Toggle);
    }
}

/// <summary>A panel that fades in and out.</summary>
sealed class SlidingPanel : Behaviour
{
    /// <summary>
    /// Changes when a fade starts, not when it ends.
    /// </summary>
    public bool Shown { get; private set; }

    public void Toggle()
    {
        Shown = !Shown;
        var group = GetComponent<CanvasGroup>()!;
        // Input switches at once while the alpha takes 0.35 s, so a panel fading out no longer
        // takes clicks.
        group.Interactable = group.BlocksRaycasts = Shown;
        // Reads the current alpha through the getter instead of assuming 0 or 1. OutCubic is fast
        // at first: half-way through the time, the fade is 1 - 0.5³ = 87.5% done.
        Tween.To(() => group.Alpha, a => group.Alpha = a, Shown ? 1 : 0, 0.35f).SetEase(Ease.OutCubic).SetTarget(this);
    }
}
