/*
 * Turns the active canvases into a sorted list of units and walks each unit's tree of rectangles
 * from parent to children. That one walk, started by Collect, both fills the draw list and records
 * the hit array, so drawing order and hit order agree. Raycast and RaycastTop read the array
 * backwards, and it stays as it is until the next Collect. The state is static and shared by the
 * whole process: canvases register themselves, and Reset empties everything.
 */
using Tavo.Engine.Rendering;

namespace Tavo.Engine.UI;

/// <summary>
/// The user interface's part of the frame: fitting canvases to the screen, the event system, layout, and
/// drawing every canvas in sorting order. Drawing also records what can be hit, so the event system's ray
/// cast is a walk over one array.
/// </summary>
public static class UISystem
{
    /// <summary>
    /// One recorded graphic. Bounds and Clip are in screen space, and Clip means something only
    /// when Clipped is set.
    /// </summary>
    struct Hit
    {
        public Graphic Graphic;
        public Rect Bounds;
        public Rect Clip;
        public bool Clipped;
    }

    /// <summary>
    /// What a parent passes down during the walk. As a struct passed by value, a change made for
    /// one branch reaches its children but not its siblings.
    /// </summary>
    struct Branch
    {
        public float Alpha;
        public bool Blocks;
        public bool Clipped;
        public Rect Clip;
    }

    static readonly List<Canvas> canvases = new();
    /// <summary>
    /// Rebuilt by every Collect: the canvases to draw, lowest first.
    /// </summary>
    static readonly List<Canvas> units = new();
    static Hit[] hits = new Hit[256];
    static int hitCount;
    /// <summary>
    /// The screen size of the last Collect; -1 matches no real size, so the first ProcessEvents
    /// collects before any drawing has happened.
    /// </summary>
    static int collectedWidth = -1, collectedHeight = -1;

    // The focus ring: the selectable it goes round, and where that selectable was drawn in the current unit.
    static Selectable? ringTarget;
    static bool ringFound, ringClipped;
    static Matrix3x2 ringMatrix;
    static Rect ringRect, ringClip, ringBounds;
    static float ringAlpha, ringScale, ringCanvasScale;

    internal static void RegisterCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal static void UnregisterCanvas(Canvas c) => canvases.Remove(c);

    internal static void ProcessEvents()
    {
        FitRoots();
        // A new screen size moves everything: refresh what can be hit before the events use it.
        if (collectedWidth != Display.Width || collectedHeight != Display.Height) Collect(null);
        EventSystem.Process();
    }

    internal static void Layout()
    {
        FitRoots();
        LayoutRebuilder.Run();
    }

    internal static void Render(DrawList frame) => Collect(frame);

    internal static void Reset()
    {
        canvases.Clear();
        units.Clear();
        // Clearing the array, not just the count, lets go of the references to old graphics.
        Array.Clear(hits);
        hitCount = 0;
        collectedWidth = collectedHeight = -1;
        ringTarget = null;
        LayoutRebuilder.Reset();
        EventSystem.Reset();
    }

    static void FitRoots()
    {
        var roots = Canvas.ActiveRoots;
        for (int i = 0; i < roots.Count; i++) roots[i].FitToScreen();
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the graphics under a screen point, topmost first, as last drawn:
    /// ray-cast targets only, cut by masks, skipping branches whose canvas group lets ray casts through.
    /// </summary>
    public static void Raycast(Vector2 screen, List<Graphic> results)
    {
        results.Clear();
        // Hits are stored in drawing order, so walking from the end gives the topmost first.
        for (int i = hitCount - 1; i >= 0; i--)
            if (Hits(ref hits[i], screen)) results.Add(hits[i].Graphic);
    }

    /// <summary>The topmost graphic under a screen point, or null.</summary>
    public static Graphic? RaycastTop(Vector2 screen)
    {
        for (int i = hitCount - 1; i >= 0; i--)
            if (Hits(ref hits[i], screen)) return hits[i].Graphic;
        return null;
    }

    static bool Hits(ref Hit h, Vector2 screen)
    {
        var g = h.Graphic;
        if (!h.Bounds.Contains(screen) || (h.Clipped && !h.Clip.Contains(screen))) return false;
        // The graphic may have been destroyed, disabled or changed since it was recorded, so its
        // present state is checked again.
        if (g.IsDestroyed || !g.RaycastTarget || !g.IsActiveAndEnabled) return false;
        return g.IsRaycastLocationValid(screen);
    }

    /// <summary>Graphics recorded for ray casts by the last drawing.</summary>
    internal static int HitCount => hitCount;

    static void BuildUnits()
    {
        units.Clear();
        Canvas.SortRoots();
        var roots = Canvas.ActiveRoots;
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            if (c.IsRootCanvas && c.IsActiveAndEnabled && c.Transform is RectTransform) units.Add(c);
        }
        // Nested canvases that sort themselves leave their root's walk and become units, provided
        // their root is itself shown.
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsRootCanvas || !c.OverrideSorting || !c.IsActiveAndEnabled || c.Transform is not RectTransform) continue;
            var root = Canvas.RootOf(c.Transform);
            if (root is null || !root.IsActiveAndEnabled || !root.IsRootCanvas) continue;
            // Inserts after units of equal order, relying on the roots being sorted already. With
            // roots at 0 and 10, a nested canvas of order 0 lands between them, over the root at
            // 0.
            int at = units.Count;
            while (at > 0 && units[at - 1].SortingOrder > c.SortingOrder) at--;
            units.Insert(at, c);
        }
    }

    /// <summary>
    /// With a null list it only records hits: nothing is drawn and no focus ring is looked for.
    /// </summary>
    static void Collect(DrawList? list)
    {
        hitCount = 0;
        collectedWidth = Display.Width;
        collectedHeight = Display.Height;
        BuildUnits();
        ringTarget = list is null ? null : EventSystem.FocusRingTarget;
        for (int u = 0; u < units.Count; u++)
        {
            var unit = units[u];
            ringFound = false;
            CollectUnit(unit, list);
            // Over everything of its own canvas, under the canvases that sort above it (an alert over the screen).
            if (ringFound && list is not null) DrawRing(list);
        }
        ringTarget = null;
    }

    static void DrawRing(DrawList list)
    {
        // The walk has popped its clips by now, so the clip saved at the ring's target is pushed
        // again.
        if (ringClipped) list.PushClip(ringClip);
        var look = ringTarget!.FocusRing ?? EventSystem.FocusRing;
        look.Draw(list, new UIDrawContext(ringMatrix, ringRect, ringAlpha, ringScale, ringBounds, ringCanvasScale), ringRect);
        if (ringClipped) list.PopClip();
    }

    static void CollectUnit(Canvas unit, DrawList? list)
    {
        var rt = (RectTransform)unit.Transform;
        // BuildUnits admits a nested canvas only when it has a root, so the result is not null
        // here.
        var root = unit.IsRootCanvas ? unit : Canvas.RootOf(rt)!;
        var toScreen = root.RootToScreenMatrix;
        var branch = new Branch { Alpha = 1, Blocks = true };
        if (unit.IsRootCanvas)
        {
            Visit(rt, unit, root.ScaleFactor, toScreen, default, branch, list);
            return;
        }
        if (rt.Parent is not RectTransform parent) return;
        // The walk starts below the ancestors, so their alpha, blocking and masks must be gathered
        // first. Their combined clip is pushed as one rectangle.
        branch = Inherited(parent, toScreen);
        if (branch.Alpha <= 0 && !branch.Blocks) return;
        if (branch.Clipped) list?.PushClip(branch.Clip);
        var parentMatrix = parent.LocalToWorld * toScreen;
        Visit(rt, unit, root.ScaleFactor, parentMatrix, parent.Rect, branch, list);
        if (branch.Clipped) list?.PopClip();
    }

    /// <summary>What the groups and masks above a nested canvas pass down to it.</summary>
    static Branch Inherited(RectTransform parent, in Matrix3x2 toScreen)
    {
        var b = new Branch { Alpha = 1, Blocks = true };
        bool groupsDone = false;
        for (var p = parent; p is not null; p = p.Parent as RectTransform)
        {
            if (!groupsDone && p.uiGroup is { } g && g.Enabled)
            {
                b.Alpha *= g.Alpha;
                b.Blocks &= g.BlocksRaycasts;
                // Stops groups further up from counting, while masks go on clipping up to the top.
                // Alphas 0.5 and 0.8 give 0.4, but 0.5 alone if the nearer group, at 0.5, ignores
                // its parents.
                groupsDone = g.IgnoreParentGroups;
            }
            if (p.uiMask is { } m && m.Enabled)
            {
                var bounds = ScreenBounds(p.Rect, p.LocalToWorld * toScreen);
                b.Clip = b.Clipped ? Rect.Intersect(b.Clip, bounds) : bounds;
                b.Clipped = true;
            }
        }
        return b;
    }

    /// <summary>
    /// The upright box round all four corners, since rotation can make any corner the extreme one:
    /// 100 by 20 turned by 90 degrees gives 20 by 100.
    /// </summary>
    static Rect ScreenBounds(in Rect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    static void Visit(RectTransform rt, Canvas unit, float canvasScale, in Matrix3x2 parentMatrix, in Rect parentRect, Branch branch, DrawList? list)
    {
        // The object's own flag is enough, because an inactive parent ends the walk before its
        // children.
        if (!rt.GameObject.ActiveSelf) return;
        // A nested canvas with its own sorting is drawn as a unit of its own.
        if (rt.uiCanvas is { } own && !ReferenceEquals(own, unit) && own.OverrideSorting && own.Enabled) return;

        rt.Resolve(parentRect, out var rect, out var local);
        // The local matrix comes first: a point goes into the parent's space, then on to the
        // screen.
        var m = local * parentMatrix;

        if (rt.uiGroup is { } group && group.Enabled)
        {
            branch.Alpha = (group.IgnoreParentGroups ? 1 : branch.Alpha) * group.Alpha;
            branch.Blocks = (group.IgnoreParentGroups || branch.Blocks) && group.BlocksRaycasts;
        }
        // A branch with zero alpha that still blocks goes on, because its graphics can be hit
        // unseen.
        if (branch.Alpha <= 0 && !branch.Blocks) return;

        if (ringTarget is not null && branch.Alpha > 0 && ReferenceEquals(rt.GameObject, ringTarget.GameObject))
        {
            ringFound = true;
            ringMatrix = m;
            ringRect = rect;
            ringAlpha = branch.Alpha;
            // The length of the local x axis on screen, which rotation leaves alone: M11 = 0 and
            // M12 = 2 give 2.
            ringScale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            ringCanvasScale = canvasScale;
            ringBounds = ScreenBounds(rect, m);
            ringClipped = branch.Clipped;
            ringClip = branch.Clip;
        }

        bool haveBounds = false;
        Rect bounds = default;
        var g = rt.uiGraphic;
        if (g is not null && g.Enabled)
        {
            // Drawing and hitting are decided apart, so a fully transparent graphic can still
            // catch ray casts.
            bool draw = list is not null && branch.Alpha * g.Color.A > 0;
            bool hit = g.RaycastTarget && branch.Blocks;
            if (draw || hit)
            {
                bounds = ScreenBounds(rect, m);
                haveBounds = true;
                // Kept even when the graphic is clipped away or only hits are being collected.
                g.drawnMatrix = m;
                g.drawnRect = rect;
                g.drawnOnce = true;
                bool outside = branch.Clipped && !branch.Clip.Overlaps(bounds);
                if (hit && !outside)
                {
                    if (hitCount == hits.Length) Array.Resize(ref hits, hits.Length * 2);
                    // Bounds come from the rectangle alone, so text spilling out of it is not hit
                    // there.
                    hits[hitCount++] = new Hit { Graphic = g, Bounds = bounds, Clip = branch.Clip, Clipped = branch.Clipped };
                }
                // Text may spill out of its rectangle, so it is culled by what it covers.
                bool culled = outside;
                if (culled && draw)
                {
                    var covered = g.DrawBounds(rect, canvasScale);
                    if (covered != rect) culled = !branch.Clip.Overlaps(ScreenBounds(covered, m));
                }
                if (draw && !culled)
                {
                    float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
                    g.Populate(list!, new UIDrawContext(m, rect, branch.Alpha, scale, bounds, canvasScale));
                }
            }
        }

        bool pushed = false;
        if (rt.uiMask is { } mask && mask.Enabled)
        {
            if (!haveBounds) bounds = ScreenBounds(rect, m);
            branch.Clip = branch.Clipped ? Rect.Intersect(branch.Clip, bounds) : bounds;
            branch.Clipped = true;
            // Pushed after this object's own graphic, so the mask cuts only the children. The list
            // gets this mask's own bounds, as outer clips are still pushed; hits need the
            // intersection held in the branch.
            if (list is not null) { list.PushClip(bounds); pushed = true; }
        }

        var children = rt.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Visit(child, unit, canvasScale, m, rect, branch, list);

        if (pushed) list!.PopClip();
    }
}
