using Tavo.Engine.Rendering;

namespace Tavo.Engine.UI;

/// <summary>What a graphic needs to draw itself: where its rectangle lands on the screen, and how opaque it is.</summary>
public readonly struct UIDrawContext
{
    /// <summary>From the graphic's own space (pivot at the origin, y up, reference pixels) to screen pixels.</summary>
    public readonly Matrix3x2 ToScreen;
    /// <summary>The graphic's rectangle in its own space.</summary>
    public readonly Rect Rect;
    /// <summary>Opacity of the canvas groups above (already multiplied together).</summary>
    public readonly float Alpha;
    /// <summary>Screen pixels per local unit (canvas scale times the object's scale).</summary>
    public readonly float Scale;
    /// <summary>Screen bounds of the rectangle.</summary>
    public readonly Rect ScreenBounds;
    /// <summary>The root canvas's scale factor alone (screen pixels per reference pixel).</summary>
    public readonly float CanvasScale;

    internal UIDrawContext(in Matrix3x2 toScreen, in Rect rect, float alpha, float scale, in Rect bounds, float canvasScale)
    {
        ToScreen = toScreen; Rect = rect; Alpha = alpha; Scale = scale; ScreenBounds = bounds; CanvasScale = canvasScale;
    }

    public Vector2 Map(Vector2 local) => Vector2.Transform(local, ToScreen);
    public Vector2 Map(float x, float y) => Vector2.Transform(new Vector2(x, y), ToScreen);

    /// <summary>Rotation of the local x axis on the screen, radians clockwise.</summary>
    public float Rotation => MathF.Atan2(ToScreen.M12, ToScreen.M11);
}

/// <summary>
/// Base of everything drawn on a canvas: a colour, whether it takes ray casts, the greyed material, and its
/// rectangle from the rect transform. The UI system draws graphics in hierarchy order, later on top.
/// </summary>
public abstract partial class Graphic : Behaviour
{
    Color color = Color.White;
    bool grey;
    int layoutVersion = LayoutRebuilder.NewVersionBase();

    public Color Color { get => color; set => color = value; }

    /// <summary>Whether pointer ray casts stop on this graphic (a transparent graphic still blocks when set).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Drawn with the greyed (desaturated) material, the usual disabled look.</summary>
    public bool Grey { get => grey; set => grey = value; }

    /// <summary>The root canvas this graphic is drawn on, or null.</summary>
    public Canvas? Canvas => RectTransform is { } rt ? Canvas.RootOf(rt) : null;

    // As last drawn (or collected for ray casts): the screen matrix and local rectangle.
    internal Matrix3x2 drawnMatrix;
    internal Rect drawnRect;
    internal bool drawnOnce;

    /// <summary>Bumped when something that changes this graphic's preferred size changes (text, sprite...).</summary>
    internal int LayoutVersion => layoutVersion;

    /// <summary>Tells layout groups that this graphic's preferred size may have changed.</summary>
    public void SetLayoutDirty() => layoutVersion++;

    internal override void EngineAwake()
    {
        if (Transform is RectTransform rt)
        {
            if (rt.uiGraphic is null || rt.uiGraphic.IsDestroyed) rt.uiGraphic = this;
            else if (rt.uiGraphic != this) Log.Warning($"'{Name}' already has a {rt.uiGraphic.GetType().Name}; its {GetType().Name} is not drawn");
        }
        base.EngineAwake();
    }

    internal override void EngineDestroy()
    {
        if (Transform is RectTransform rt && rt.uiGraphic == this) rt.uiGraphic = null;
        base.EngineDestroy();
    }

    /// <summary>Adds this graphic's triangles or text to <paramref name="list"/>.</summary>
    protected abstract void OnPopulate(DrawList list, in UIDrawContext context);

    bool populateFailed;

    internal void Populate(DrawList list, in UIDrawContext context)
    {
        try { OnPopulate(list, context); }
        catch (Exception e)
        {
            // Logged once: a graphic that cannot draw would otherwise fill the log every frame.
            if (!populateFailed) Log.Error($"{GetType().Name} on '{Name}' failed to draw: {e}");
            populateFailed = true;
        }
    }

    /// <summary>
    /// What this graphic may cover in its own space, for culling against masks: its rectangle, or more for
    /// content that spills out of it (overflowing text).
    /// </summary>
    protected internal virtual Rect DrawBounds(in Rect rect, float canvasScale) => rect;

    /// <summary>Layout sizes along an axis (0 horizontal, 1 vertical); negative means "no opinion".</summary>
    protected internal virtual void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        min = 0; preferred = -1; flexible = -1;
    }

    /// <summary>
    /// Whether a screen point falls inside this graphic's rectangle as it was last drawn (rotation and scale
    /// honoured). The ray cast calls it after the quick bounds test; override for finer shapes.
    /// </summary>
    public virtual bool IsRaycastLocationValid(Vector2 screen)
    {
        if (!drawnOnce || !Matrix3x2.Invert(drawnMatrix, out var inv)) return false;
        return drawnRect.Contains(Vector2.Transform(screen, inv));
    }

    /// <summary>A screen point in this graphic's own space, from its current place (not the last drawing).</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var rt = RectTransform;
        var canvas = rt is null ? null : Canvas.RootOf(rt);
        if (rt is null || canvas is null) return false;
        if (!Matrix3x2.Invert(rt.LocalToWorld, out var inv)) return false;
        local = Vector2.Transform(canvas.ScreenToRoot(screen), inv);
        return true;
    }

    /// <summary>Multiplies a colour's alpha by the groups' opacity.</summary>
    protected static Color Faded(Color c, float alpha) => alpha >= 1 ? c : new Color(c.R, c.G, c.B, c.A * alpha);
}
