namespace Tavo.Engine.UI;

/// <summary>
/// Runs the layout groups and content size fitters. Each frame it compares what every controller's layout
/// depends on (its size, its children's presence, order, sizes, pivots and preferred-size inputs) with what it saw
/// at the last rebuild, and rebuilds only the branches where that changed: a steady frame does no layout.
/// A rebuild works like the usual engines': sizes are gathered from the leaves up, then set from the top down,
/// widths first, then heights (which may depend on the widths, as wrapped text does).
/// </summary>
public static class LayoutRebuilder
{
    static readonly List<Behaviour> controllers = new();
    static readonly List<RectTransform> pendingRoots = new();
    static readonly List<RectTransform> marked = new();
    static readonly List<RectTransform> childScratch = new();
    static int stamp;
    static int scaleSignature;
    static int versionBases;

    /// <summary>A starting version for a component's settings, unlike any other component's.</summary>
    internal static int NewVersionBase() => unchecked(++versionBases * 1_000_003);

    static int Mix(int h, int v) => unchecked((h ^ v) * 16777619);
    static int Mix(int h, float v) => Mix(h, BitConverter.SingleToInt32Bits(v));

    /// <summary>Branches rebuilt since the engine started (tests read it to see that steady frames do no layout).</summary>
    internal static int RebuildCount { get; private set; }

    internal static void Register(Behaviour controller)
    {
        if (!controllers.Contains(controller)) controllers.Add(controller);
    }

    internal static void Unregister(Behaviour controller) => controllers.Remove(controller);

    internal static void Reset()
    {
        controllers.Clear();
        pendingRoots.Clear();
        marked.Clear();
        childScratch.Clear();
        stamp = 0;
        scaleSignature = 0;
        RebuildCount = 0;
    }

    /// <summary>Lays out <paramref name="rect"/> and everything below it now (for code that reads sizes right after changing content).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (rect is null || rect.IsDestroyed) return;
        Rebuild(rect);
    }

    /// <summary>Asks for the layout that <paramref name="rect"/> belongs to be rebuilt in this frame's layout step.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect is null || rect.IsDestroyed || marked.Contains(rect)) return;
        marked.Add(rect);
    }

    internal static void Run()
    {
        stamp++;
        // Texts are measured at the drawn pixel size and fonts do not scale linearly: a new canvas scale (a
        // resized window) can change preferred sizes, so everything is laid out again once.
        int scales = 0;
        var roots = Canvas.ActiveRoots;
        for (int i = 0; i < roots.Count; i++) scales = Mix(scales, roots[i].ScaleFactor);
        bool rescaled = scales != scaleSignature;
        scaleSignature = scales;

        for (int i = 0; i < marked.Count; i++)
            if (!marked[i].IsDestroyed) AddRoot(RootOf(marked[i]));
        marked.Clear();

        for (int i = 0; i < controllers.Count; i++)
        {
            if (controllers[i].Transform is not RectTransform node || !controllers[i].IsActiveAndEnabled) continue;
            if (rescaled || !node.layoutHashValid || Hash(node) != node.layoutStoredHash) AddRoot(RootOf(node));
        }
        if (pendingRoots.Count == 0) return;

        for (int i = 0; i < pendingRoots.Count; i++) Rebuild(pendingRoots[i]);
        pendingRoots.Clear();

        // Remember what every controller depends on now, so the next frame can tell whether anything moved.
        stamp++;
        for (int i = 0; i < controllers.Count; i++)
        {
            if (controllers[i].Transform is not RectTransform node || !controllers[i].IsActiveAndEnabled) continue;
            node.layoutStoredHash = Hash(node);
            node.layoutHashValid = true;
        }
    }

    static void AddRoot(RectTransform root)
    {
        if (root.rebuildStamp == stamp) return;
        root.rebuildStamp = stamp;
        pendingRoots.Add(root);
    }

    static bool HasGroup(RectTransform rt) => rt.uiLayoutGroup is { } g && g.Enabled && !g.IsDestroyed;
    static bool HasFitter(RectTransform rt) => rt.uiFitter is { } f && f.Enabled && !f.IsDestroyed;

    static bool Ignored(RectTransform rt) => rt.uiLayoutElement is { } e && e.Enabled && e.IgnoreLayout;

    /// <summary>The highest object whose layout depends on this one: climbs while the parent's group places it.</summary>
    static RectTransform RootOf(RectTransform rt)
    {
        while (!Ignored(rt) && rt.Parent is RectTransform p && HasGroup(p) && p.GameObject.ActiveInHierarchy) rt = p;
        return rt;
    }

    // Only what changes sizes and slots counts: moving, turning or scaling a laid-out child (a shake, a punch)
    // is left alone until something else makes the group lay out again, as in the usual engines.
    static int Hash(RectTransform node)
    {
        if (node.layoutHashStamp == stamp) return node.layoutHash;
        int h = unchecked((int)2166136261);
        // A child placed by its parent's group sits on edge anchors, so its size delta is its size.
        // Anything else may be stretched by a parent whose size changed.
        var size = HasGroupedParent(node) ? node.SizeDeltaField : node.Size;
        h = Mix(Mix(h, size.X), size.Y);
        h = Mix(h, OwnInputs(node));
        if (HasFitter(node)) h = Mix(h, node.uiFitter!.SettingsVersion);
        if (HasGroup(node))
        {
            h = Mix(h, node.uiLayoutGroup!.SettingsVersion);
            var children = node.ChildList;
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i] is not RectTransform c) continue;
                if (!c.GameObject.ActiveSelf) { h = Mix(h, -1); continue; }
                var sd = c.SizeDeltaField;
                var pv = c.Pivot;
                h = Mix(Mix(Mix(Mix(Mix(h, c.layoutId), sd.X), sd.Y), pv.X), pv.Y);
                h = Mix(h, OwnInputs(c));
                if (HasGroup(c)) h = Mix(h, Hash(c));
            }
        }
        node.layoutHashStamp = stamp;
        return node.layoutHash = h;
    }

    /// <summary>What an object's own preferred sizes come from: its graphic and its layout element.</summary>
    static int OwnInputs(RectTransform rt)
    {
        int g = rt.uiGraphic is { } gr && gr.Enabled ? gr.LayoutVersion : 1;
        int e = rt.uiLayoutElement is { } le && le.Enabled ? le.SettingsVersion : 2;
        return Mix(g, e);
    }

    internal static void Rebuild(RectTransform root)
    {
        RebuildCount++;
        bool needed = HasGroupedParent(root);
        Calc(root, 0, needed);
        Set(root, 0);
        Calc(root, 1, needed);
        Set(root, 1);
    }

    static bool HasGroupedParent(RectTransform rt) => !Ignored(rt) && rt.Parent is RectTransform p && HasGroup(p);

    static void GatherChildren(RectTransform node, List<RectTransform> into)
    {
        into.Clear();
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c && c.GameObject.ActiveSelf && !Ignored(c)) into.Add(c);
    }

    /// <summary>Gathers minimum, preferred and flexible sizes from the leaves up.</summary>
    static void Calc(RectTransform node, int axis, bool needed)
    {
        bool group = HasGroup(node);
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c && c.GameObject.ActiveSelf) Calc(c, axis, group && !Ignored(c));
        if (!needed && !HasFitter(node)) return;
        Measure(node, axis, out float min, out float preferred, out float flexible);
        if (axis == 0)
        {
            node.layMin.X = min; node.layPreferred.X = preferred; node.layFlexible.X = flexible;
        }
        else
        {
            node.layMin.Y = min; node.layPreferred.Y = preferred; node.layFlexible.Y = flexible;
        }
    }

    /// <summary>An object's sizes along an axis: the largest its group and graphic ask for, then its layout element's overrides.</summary>
    static void Measure(RectTransform node, int axis, out float min, out float preferred, out float flexible)
    {
        min = 0; preferred = 0; flexible = 0;
        if (HasGroup(node))
        {
            GatherChildren(node, childScratch);
            node.uiLayoutGroup!.CalcAlongAxis(node, childScratch, axis, out float gm, out float gp, out float gf);
            min = MathF.Max(min, gm); preferred = MathF.Max(preferred, gp); flexible = MathF.Max(flexible, gf);
        }
        if (node.uiGraphic is { } g && g.Enabled)
        {
            g.GetLayoutSizes(axis, out float m, out float p, out float f);
            if (m >= 0) min = MathF.Max(min, m);
            if (p >= 0) preferred = MathF.Max(preferred, p);
            if (f >= 0) flexible = MathF.Max(flexible, f);
        }
        if (node.uiLayoutElement is { } e && e.Enabled)
        {
            if (e.Min(axis) >= 0) min = e.Min(axis);
            if (e.Preferred(axis) >= 0) preferred = e.Preferred(axis);
            if (e.Flexible(axis) >= 0) flexible = e.Flexible(axis);
        }
        preferred = MathF.Max(min, preferred);
    }

    /// <summary>Sets sizes and places children from the top down: a fitter sizes its own object before its group places the children.</summary>
    static void Set(RectTransform node, int axis)
    {
        if (HasFitter(node)) node.uiFitter!.Apply(node, axis);
        if (HasGroup(node))
        {
            GatherChildren(node, childScratch);
            node.uiLayoutGroup!.SetAlongAxis(node, childScratch, axis);
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c && c.GameObject.ActiveSelf) Set(c, axis);
    }

    /// <summary>Sizes of an object as a layout group would read them, measured now.</summary>
    internal static void MeasureNow(RectTransform rt, int axis, out float min, out float preferred, out float flexible)
    {
        Calc(rt, axis, true);
        min = LayoutGroup.Get(rt.layMin, axis);
        preferred = LayoutGroup.Get(rt.layPreferred, axis);
        flexible = LayoutGroup.Get(rt.layFlexible, axis);
    }
}

/// <summary>Reads the sizes layout uses, for code that sizes things by hand.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) { LayoutRebuilder.MeasureNow(rect, axis, out var m, out _, out _); return m; }
    public static float GetPreferredSize(RectTransform rect, int axis) { LayoutRebuilder.MeasureNow(rect, axis, out _, out var p, out _); return p; }
    public static float GetFlexibleSize(RectTransform rect, int axis) { LayoutRebuilder.MeasureNow(rect, axis, out _, out _, out var f); return f; }
    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);
    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);
}
