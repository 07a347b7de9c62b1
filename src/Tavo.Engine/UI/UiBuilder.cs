using Tavo.Engine.Rendering;

namespace Tavo.Engine.UI;

/// <summary>
/// A small fluent builder for layouts written as code: each call configures the object under construction and
/// returns the same node, and <see cref="Child"/> builds a named child in place. Behaviour components never
/// build their own layout; they find these children by name.
/// <code>
/// Ui.Screen("LoginScreen")
///   .Child("Panel", p => p.Anchor(0.5f, 0.5f).Size(900, 700).Image("ui/panel")
///     .Child("AuthButton", b => b.Pos(0, -250).Size(480, 120).Image("ui/button-primary").Button()));
/// </code>
/// </summary>
public readonly struct UiNode
{
    public GameObject GameObject { get; }
    public RectTransform Rect => (RectTransform)GameObject.Transform;

    public UiNode(GameObject go)
    {
        if (go.Transform is not RectTransform) throw new ArgumentException($"'{go.Name}' is not a UI object");
        GameObject = go;
    }

    public static implicit operator GameObject(UiNode n) => n.GameObject;

    /// <summary>A named child (a UI object), configured by <paramref name="build"/>.</summary>
    public UiNode Child(string name, Action<UiNode>? build = null)
    {
        var child = new UiNode(GameObject.CreateUI(name, Rect));
        build?.Invoke(child);
        return this;
    }

    /// <summary>A named child, returned for further calls.</summary>
    public UiNode AddChild(string name) => new(GameObject.CreateUI(name, Rect));

    public UiNode Add<T>(Action<T>? configure = null) where T : Component, new()
    {
        var c = GameObject.GetComponent<T>() ?? GameObject.AddComponent<T>();
        configure?.Invoke(c);
        return this;
    }

    public T Get<T>() where T : class => GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{GameObject.Name}' has no {typeof(T).Name}");

    // ---- geometry (reference pixels, y up) ----

    public UiNode Anchor(float x, float y) { Rect.AnchorMin = Rect.AnchorMax = new Vector2(x, y); return this; }
    public UiNode Anchors(float minX, float minY, float maxX, float maxY) { Rect.AnchorMin = new(minX, minY); Rect.AnchorMax = new(maxX, maxY); return this; }
    public UiNode Pivot(float x, float y) { Rect.Pivot = new Vector2(x, y); return this; }
    public UiNode Size(float width, float height) { Rect.SizeDelta = new Vector2(width, height); return this; }
    public UiNode Pos(float x, float y) { Rect.AnchoredPosition = new Vector2(x, y); return this; }
    public UiNode Scale(float s) { Rect.LocalScale = new Vector3(s, s, 1); return this; }
    public UiNode Rotate(float degrees) { Rect.LocalEulerAngles = new Vector3(0, 0, degrees); return this; }

    /// <summary>Fills the parent, less the insets.</summary>
    public UiNode Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        Rect.AnchorMin = Vector2.Zero;
        Rect.AnchorMax = Vector2.One;
        Rect.OffsetMin = new Vector2(left, bottom);
        Rect.OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Stretches across the parent's width at the top (height fixed), pivot at the top.</summary>
    public UiNode TopBar(float height, float inset = 0)
    {
        Rect.AnchorMin = new Vector2(0, 1);
        Rect.AnchorMax = new Vector2(1, 1);
        Rect.Pivot = new Vector2(0.5f, 1);
        Rect.SizeDelta = new Vector2(-2 * inset, height);
        Rect.AnchoredPosition = new Vector2(0, -inset);
        return this;
    }

    public UiNode Active(bool active) { GameObject.SetActive(active); return this; }

    // ---- drawing ----

    /// <summary>A picture by resource name ("ui/panel"); sliced when it has a nine-slice border.</summary>
    public UiNode Image(string sprite, Color? tint = null, bool preserveAspect = false, bool raycast = true)
    {
        var s = Resources.Load<Sprite>(sprite);
        return Image(s, tint, preserveAspect, raycast);
    }

    public UiNode Image(Sprite? sprite, Color? tint = null, bool preserveAspect = false, bool raycast = true)
    {
        var img = GameObject.GetComponent<Image>() ?? GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Type = sprite is { HasBorder: true } ? UI.Image.ImageType.Sliced : UI.Image.ImageType.Simple;
        img.PreserveAspect = preserveAspect;
        img.RaycastTarget = raycast;
        if (tint is { } c) img.Color = c;
        return this;
    }

    /// <summary>A plain rectangle of one colour.</summary>
    public UiNode Solid(Color color, bool raycast = true) => Image((Sprite?)null, color, raycast: raycast);

    public UiNode Filled(Image.FillMethod method, float amount, int origin = 0)
    {
        var img = Get<Image>();
        img.Type = UI.Image.ImageType.Filled;
        img.Method = method;
        img.FillAmount = amount;
        img.FillOrigin = origin;
        return this;
    }

    public UiNode Text(string content, float size = 32, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter,
        FontStyle style = FontStyle.Normal, bool raycast = false)
    {
        var t = GameObject.GetComponent<Text>() ?? GameObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Color = color ?? Ui.DefaultTextColor;
        t.Alignment = align;
        t.Style = style;
        t.RaycastTarget = raycast;
        return this;
    }

    public UiNode Group(float alpha = 1, bool interactable = true, bool blocksRaycasts = true) =>
        Add<CanvasGroup>(g => { g.Alpha = alpha; g.Interactable = interactable; g.BlocksRaycasts = blocksRaycasts; });

    public UiNode Mask() => Add<RectMask>();

    // ---- controls ----

    /// <summary>A button over this object's graphic; the pressed look swaps in "<paramref name="pressedSprite"/>" when given.</summary>
    public UiNode Button(Action? onClick = null, string? pressedSprite = null)
    {
        var b = GameObject.GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        b.TargetGraphic = GameObject.GetComponent<Graphic>();
        if (pressedSprite is not null && Resources.Load<Sprite>(pressedSprite) is { } pressed)
        {
            b.Transition = SelectableTransition.SpriteSwap;
            b.SpriteState = new SpriteState { Pressed = pressed };
        }
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return this;
    }

    // ---- layout ----

    public UiNode Vertical(float spacing = 0, RectOffset padding = default, TextAnchor align = TextAnchor.UpperCenter,
        bool controlWidth = true, bool controlHeight = false, bool expandWidth = true, bool expandHeight = false) =>
        Add<VerticalLayoutGroup>(g =>
        {
            g.Spacing = spacing; g.Padding = padding; g.ChildAlignment = align;
            g.ChildControlWidth = controlWidth; g.ChildControlHeight = controlHeight;
            g.ChildForceExpandWidth = expandWidth; g.ChildForceExpandHeight = expandHeight;
        });

    public UiNode Horizontal(float spacing = 0, RectOffset padding = default, TextAnchor align = TextAnchor.MiddleLeft,
        bool controlWidth = false, bool controlHeight = true, bool expandWidth = false, bool expandHeight = true) =>
        Add<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = spacing; g.Padding = padding; g.ChildAlignment = align;
            g.ChildControlWidth = controlWidth; g.ChildControlHeight = controlHeight;
            g.ChildForceExpandWidth = expandWidth; g.ChildForceExpandHeight = expandHeight;
        });

    public UiNode Grid(Vector2 cell, Vector2 spacing = default, int columns = 0, RectOffset padding = default) =>
        Add<GridLayoutGroup>(g =>
        {
            g.CellSize = cell; g.Spacing = spacing; g.Padding = padding;
            if (columns > 0) { g.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount; g.ConstraintCount = columns; }
        });

    public UiNode Fit(bool horizontal = false, bool vertical = true) =>
        Add<ContentSizeFitter>(f =>
        {
            f.HorizontalFit = horizontal ? ContentSizeFitter.FitMode.PreferredSize : ContentSizeFitter.FitMode.Unconstrained;
            f.VerticalFit = vertical ? ContentSizeFitter.FitMode.PreferredSize : ContentSizeFitter.FitMode.Unconstrained;
        });

    public UiNode Layout(float preferredWidth = -1, float preferredHeight = -1, float flexibleWidth = -1, float flexibleHeight = -1) =>
        Add<LayoutElement>(e =>
        {
            e.PreferredWidth = preferredWidth; e.PreferredHeight = preferredHeight;
            e.FlexibleWidth = flexibleWidth; e.FlexibleHeight = flexibleHeight;
        });
}

/// <summary>Entry points of the layout builder.</summary>
public static class Ui
{
    /// <summary>The colour of a text built without one; a game sets its own once at start.</summary>
    public static Color DefaultTextColor = Color.Black;

    /// <summary>A root object with its own canvas covering the screen: a screen, a popup, an overlay.</summary>
    public static UiNode Screen(string name, int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return new UiNode(go);
    }

    /// <summary>A UI object under <paramref name="parent"/> (templates made at run time: list rows, cards).</summary>
    public static UiNode Under(Transform parent, string name) => new(GameObject.CreateUI(name, parent));

    public static UiNode Of(GameObject go) => new(go);
}
