namespace Tavo.Engine;

/// <summary>
/// The root of a user interface. A root canvas covers the screen; its scaler keeps a reference resolution
/// (1920×1080) so that layouts are written in reference pixels whatever the window size.
/// </summary>
public partial class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920, 1080);

    /// <summary>Canvases draw in ascending order; a higher order is drawn (and hit) on top.</summary>
    public int SortingOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 matches the width, 1 the height, in between blends (logarithmically, as scalers usually do).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>A nested canvas with its own sorting order; otherwise it draws inside its parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    public float ScaleFactor { get; private set; } = 1;

    public bool IsRootCanvas => Transform.Parent is null;

    /// <summary>The root canvas above a UI object, or null.</summary>
    public static Canvas? RootOf(Transform t)
    {
        var root = t.Root;
        return root.GameObject.GetComponent<Canvas>();
    }

    /// <summary>Sizes a root canvas to the screen; the frame loop calls it before layout.</summary>
    internal void FitToScreen()
    {
        if (!IsRootCanvas || Transform is not RectTransform rt) return;
        float w = Display.Width, h = Display.Height;
        if (w <= 0 || h <= 0) return;
        float lw = MathF.Log2(w / ReferenceResolution.X), lh = MathF.Log2(h / ReferenceResolution.Y);
        ScaleFactor = MathF.Pow(2, Mathf.LerpUnclamped(lw, lh, MatchWidthOrHeight));
        var size = new Vector2(w / ScaleFactor, h / ScaleFactor);
        if (rt.SizeDelta != size || rt.AnchoredPosition != Vector2.Zero)
        {
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = Vector2.Zero;
            rt.SizeDelta = size;
        }
        if (rt.LocalScale != Vector3.One) rt.LocalScale = Vector3.One;
    }

    /// <summary>From the canvas's own space (origin at its centre, y up, reference pixels) to screen pixels (y down).</summary>
    public Vector2 RootToScreen(Vector2 p) =>
        new(Display.Width * 0.5f + p.X * ScaleFactor, Display.Height * 0.5f - p.Y * ScaleFactor);

    public Vector2 ScreenToRoot(Vector2 s) =>
        new((s.X - Display.Width * 0.5f) / ScaleFactor, (Display.Height * 0.5f - s.Y) / ScaleFactor);

    /// <summary>A screen point in the local space of <paramref name="rect"/> (which must be under this canvas).</summary>
    public Vector2 ScreenToLocal(RectTransform rect, Vector2 screen) => rect.InverseTransformPoint(ScreenToRoot(screen));

    static readonly List<Canvas> roots = new();

    /// <summary>Active root canvases sorted by sorting order (stable).</summary>
    internal static List<Canvas> ActiveRoots => roots;

    protected override void OnEnable()
    {
        if (IsRootCanvas && !roots.Contains(this))
        {
            int i = 0;
            while (i < roots.Count && roots[i].SortingOrder <= SortingOrder) i++;
            roots.Insert(i, this);
        }
    }

    protected override void OnDisable() => roots.Remove(this);

    /// <summary>Keeps the list sorted after sorting orders changed.</summary>
    internal static void SortRoots()
    {
        for (int i = 1; i < roots.Count; i++)
        {
            var c = roots[i];
            int j = i - 1;
            while (j >= 0 && roots[j].SortingOrder > c.SortingOrder) { roots[j + 1] = roots[j]; j--; }
            roots[j + 1] = c;
        }
    }

    internal static void ResetStatics() => roots.Clear();
}
