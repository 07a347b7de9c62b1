using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Localization;

namespace Tavo.UI;

/// <summary>
/// The pieces of the player's rooms (the avatar editor, the profile, achievements, ranking, library): tab headers,
/// choice buttons, the rows of a cycle, scrolling lists that follow the keyboard's focus, progress bars, the
/// screen's big title.
/// </summary>
public static partial class Kit
{
    public const float TabHeight = 104;
    public const float CycleRowHeight = 104;

    /// <summary>A screen's title on a plate at the top centre ("TitleText" unless named otherwise).</summary>
    public static UiNode ScreenTitle(UiNode root, string key, string name = "TitleText", float width = 720) =>
        root.AddChild(name + "Plate").Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -44).Size(width, 112).Image("map/title-plate", raycast: false)
            .Child(name, t => t.Stretch(48, 0, 48, 10).Label(key, TypeScale.Title, Palette.White, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 36));

    /// <summary>"Container" over the whole screen, rising from below as the screen comes in (its <see cref="MovementTransition"/>).</summary>
    public static UiNode RisingContainer(UiNode root) =>
        root.AddChild("Container").Stretch()
            .Add<MovementTransition>(m => m.MovementTweenDetails = new MovementTweenDetails
            {
                OnScreen = Vector3.Zero,
                OffScreen = new Vector3(0, -1200, 0),
                Duration = 0.45f,
                Ease = Ease.OutCubic,
            });

    /// <summary>
    /// A tab header: a toggle of <paramref name="group"/> drawn as a tab, which shows <paramref name="page"/> while
    /// it is on (<see cref="TabHeader"/>).
    /// </summary>
    public static UiNode TabHeaderToggle(UiNode bar, string name, string key, ToggleGroup group, GameObject page, float width)
    {
        var tab = bar.AddChild(name).Size(width, TabHeight).Layout(preferredWidth: width, preferredHeight: TabHeight).Image("ui/tab-inactive");
        tab.Child("Label", l => l.Stretch(20, 14, 20, 6).Label(key, TypeScale.Button, Palette.Navy, TextAnchor.MiddleCenter, FontStyle.Bold, singleLine: true, minSize: 24));
        tab.Add<Toggle>(t => { t.TargetGraphic = tab.Get<Image>(); t.Transition = SelectableTransition.None; t.Group = group; });
        tab.Add<TabHeader>(h =>
        {
            h.Page = page;
            h.Active = Resources.Load<Sprite>("ui/tab-active");
            h.Inactive = Resources.Load<Sprite>("ui/tab-inactive");
        });
        return tab;
    }

    /// <summary>One of a pair of choices (gender, body): drawn teal while chosen, white otherwise (<see cref="ChoiceLook"/>).</summary>
    public static UiNode ChoiceButton(UiNode parent, string name, string key, float x, float y, float width, float height = 100)
    {
        var b = SecondaryButton(parent, name, key, 0.5f, x, y, width, height);
        b.Add<ChoiceLook>(c =>
        {
            c.Chosen = Resources.Load<Sprite>("ui/button-primary");
            c.Plain = Resources.Load<Sprite>("ui/button-secondary");
        });
        return b;
    }

    /// <summary>
    /// A cycle of the avatar editor: its label, then the buttons "PreviousButton" and "NextButton" at the right, on the
    /// cycle's behaviour <typeparamref name="T"/>.
    /// </summary>
    public static UiNode CycleRow<T>(UiNode parent, string name, string labelKey, float y, float inset = 48) where T : Component, new()
    {
        var row = parent.AddChild(name).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, y).Size(-2 * inset, CycleRowHeight).Image("ui/panel-sand", raycast: false);
        row.Child("Label", l => l.Stretch(40, 0, 280, 6).Label(labelKey, TypeScale.Body, Palette.Navy, TextAnchor.MiddleLeft, FontStyle.Bold, singleLine: true));
        foreach (var (button, icon, x) in new[] { ("PreviousButton", "icons/arrow-left", -150f), ("NextButton", "icons/arrow-right", -40f) })
            row.Child(button, b => b.Anchor(1, 0.5f).Pivot(1, 0.5f).Pos(x, 2).Size(96, 96)
                .Image("ui/button-round-secondary").Button(pressedSprite: "ui/button-round-secondary-pressed")
                .Child("Icon", i => i.Size(72, 72).Image(icon, raycast: false)));
        row.Add<T>();
        return row;
    }

    /// <summary>
    /// A vertical scrolling list: a viewport that clips and takes the wheel and drags, and its content
    /// <paramref name="contentName"/> hanging from the top, grown to fit what <paramref name="layout"/> puts in it.
    /// The list scrolls to whatever the keyboard focuses in it (<see cref="ScrollFollowsFocus"/>).
    /// </summary>
    public static UiNode ScrollList(UiNode viewport, string contentName, Action<UiNode> layout)
    {
        viewport.Solid(Palette.White.WithAlpha(0));
        var content = viewport.AddChild(contentName).Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, 0).Size(0, 0);
        layout(content);
        content.Fit(vertical: true);
        viewport.Add<ScrollRect>(s =>
        {
            s.Content = content.Rect;
            s.Viewport = viewport.Rect;
            s.Horizontal = false;
            s.Movement = ScrollRect.MovementType.Clamped;
            s.Inertia = true;
        });
        viewport.Add<ScrollFollowsFocus>();
        return content;
    }

    /// <summary>A progress bar ("ui/progress-bar-frame") with its horizontal fill named <paramref name="fillName"/>.</summary>
    public static UiNode ProgressBar(UiNode parent, string name, string fillName, float width, float height = 56) =>
        parent.AddChild(name).Size(width, height).Image("ui/progress-bar-frame", raycast: false)
            .Child(fillName, f => f.Stretch().Image("ui/progress-bar-fill", raycast: false).Filled(Image.FillMethod.Horizontal, 0));

    /// <summary>
    /// A player's avatar as a round badge <paramref name="size"/> wide: the disc of the header, the avatar named
    /// <paramref name="name"/> drawn large behind a round window so that the head and shoulders fill it, and the ring.
    /// </summary>
    public static UiNode AvatarBadge(UiNode parent, string name, float size)
    {
        var badge = parent.AddChild(name + "Badge").Size(size, size).Image("map/header-avatar-back", raycast: false);
        // A square window inside the ring: the bust is cut square at the chest, never outside the disc.
        var window = badge.AddChild("Window").Stretch(size * 0.16f, size * 0.1f, size * 0.16f, size * 0.16f).Mask();
        // The avatar's canvas is 512×768 with the head (192 wide) centred 196 down: the head takes three fifths of the
        // window's width, its centre a little above the window's middle.
        var scale = 0.6f * 0.68f * size / 192f;
        var headFromTop = 0.45f * size * 0.74f;
        var frame = window.AddChild("AvatarFrame").Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, 196 * scale - headFromTop).Size(512 * scale, 768 * scale);
        Avatar.AvatarLayout.CreateUICharacter(frame.Rect, name);
        badge.Child("Ring", r => r.Stretch().Image("map/header-avatar-frame", raycast: false));
        return badge;
    }

    /// <summary>A dimmed cover over <paramref name="parent"/> with a spinner and a sentence ("loadingOverlay" by default), faded in and out.</summary>
    public static UiNode LoadingOverlay(UiNode parent, string textKey, string name = "loadingOverlay")
    {
        var overlay = parent.AddChild(name).Stretch().Image("ui/overlay").Group()
            .Add<CanvasGroupAlphaTransition>(t => t.AlphaTweenDetails = Fade(0.25f));
        overlay.Child("Spinner", s => s.Anchor(0.5f, 0.5f).Pos(0, 60).Size(128, 128).Image("ui/spinner", raycast: false).Add<InterfaceSpinTransition>());
        overlay.Child("Text", t => t.Anchor(0.5f, 0.5f).Pos(0, -70).Size(900, 80).Label(textKey, TypeScale.Body, Palette.White, TextAnchor.MiddleCenter, singleLine: true));
        return overlay;
    }
}

/// <summary>A tab drawn raised while its toggle is on, with its page shown only then.</summary>
public sealed class TabHeader : Behaviour
{
    public GameObject? Page;
    public Sprite? Active;
    public Sprite? Inactive;

    Toggle? toggle;
    Text? label;

    protected override void Awake()
    {
        toggle = GetComponent<Toggle>();
        label = GameObject.GetComponentInChildren<Text>(includeInactive: true);
        toggle?.OnValueChanged.AddListener(_ => Refresh());
    }

    /// <summary>Draws the state the toggle is in (also after a change made without notice).</summary>
    public void Refresh()
    {
        toggle ??= GetComponent<Toggle>();
        var on = toggle is { IsOn: true };
        if (GetComponent<Image>() is { } image) image.Sprite = on ? Active : Inactive;
        if (label is not null) label.Color = on ? Palette.White : Palette.Navy;
        Page?.SetActive(on);
    }
}

/// <summary>The look of one of a pair of choices: teal with white text while chosen, white with navy text otherwise.</summary>
public sealed class ChoiceLook : Behaviour
{
    public Sprite? Chosen;
    public Sprite? Plain;

    public bool IsChosen { get; private set; }

    public void SetChosen(bool on)
    {
        IsChosen = on;
        if (GetComponent<Image>() is { } image) image.Sprite = on ? Chosen : Plain;
        if (GameObject.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.Color = on ? Palette.White : Palette.Navy;
        if (GetComponent<Button>() is { } button)
            button.SpriteState = new SpriteState { Pressed = Resources.Load<Sprite>(on ? "ui/button-primary-pressed" : "ui/button-secondary-pressed") };
    }

    public static void Show(Component button, bool on) => button.GetComponent<ChoiceLook>()?.SetChosen(on);
}

/// <summary>
/// Keeps what the keyboard focuses inside a scrolling list in view: when the selected object is in the content and
/// stands outside the viewport, the content moves just enough to show it.
/// </summary>
public sealed class ScrollFollowsFocus : Behaviour
{
    ScrollRect? scroll;
    GameObject? followed;

    protected override void Awake() => scroll = GetComponent<ScrollRect>();

    protected override void LateUpdate()
    {
        var selected = EventSystem.CurrentSelected;
        if (ReferenceEquals(selected, followed)) return;
        followed = selected;
        if (selected is null || scroll?.Content is not { } content || scroll.ViewRect is not { } view) return;
        if (!selected.Transform.IsChildOf(content) || selected.Transform is not RectTransform target) return;
        Reveal(content, view, target);
    }

    /// <summary>Moves <paramref name="content"/> so that <paramref name="target"/> lies inside <paramref name="view"/> (root space, y up).</summary>
    public static void Reveal(RectTransform content, RectTransform view, RectTransform target)
    {
        Span<Vector2> v = stackalloc Vector2[4];
        Span<Vector2> t = stackalloc Vector2[4];
        view.GetWorldCorners(v);
        target.GetWorldCorners(t);
        float viewTop = v[1].Y, viewBottom = v[0].Y, top = t[1].Y, bottom = t[0].Y;
        var p = content.AnchoredPosition;
        if (top > viewTop) p.Y -= top - viewTop;
        else if (bottom < viewBottom) p.Y += viewBottom - bottom;
        else return;
        content.AnchoredPosition = p;
    }
}
