/*
 * Keeps the registered renderers, particle systems and animators and works through them in two
 * passes. Step sends the trigger callbacks, then advances animators, then simulates particles.
 * Render numbers the hierarchy, packs each renderer's sorting values into one integer key, sorts
 * by it and draws, leaving in drawnIndex the place that Physics2D compares to pick the topmost
 * collider. Components may unregister in the middle of a pass: Registry leaves a null in their
 * slot and closes the gaps only at Compact. The buffers and counters are static and reused, so two
 * passes must not overlap.
 */
using Tavo.Engine.Rendering;

namespace Tavo.Engine.World;

/// <summary>The 2D world's part of the frame: triggers, particles, animators, and drawing through the camera.</summary>
internal static class WorldSystem
{
    static readonly Registry<Renderer2D> renderers = new(512);
    static readonly Registry<ParticleSystem2D> particles = new(32);
    static readonly Registry<Animator2D> animators = new(16);
    static readonly List<Transform> roots = new(16);
    static readonly List<Scene> scenes = new(4);
    /// <summary>
    /// Sorted in parallel with drawOrder, so both arrays must keep the same length.
    /// </summary>
    static long[] keys = new long[512];
    static Renderer2D[] drawOrder = new Renderer2D[512];
    static int walkStamp, nextIndex;

    internal static int RendererCount => renderers.Count;

    internal static void AddRenderer(Renderer2D r) => renderers.Add(r);
    internal static void RemoveRenderer(Renderer2D r) => renderers.Remove(r);
    internal static void AddParticles(ParticleSystem2D p) => particles.Add(p);
    internal static void RemoveParticles(ParticleSystem2D p) => particles.Remove(p);
    internal static void AddAnimator(Animator2D a) => animators.Add(a);
    internal static void RemoveAnimator(Animator2D a) => animators.Remove(a);

    internal static void Step(float deltaTime)
    {
        Physics2D.EnsureRaycaster();
        Physics2D.Step();

        var list = animators.Items;
        // Counted after the trigger callbacks, so an animator they register advances in this step;
        // one registered during the loop waits for the next.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var a = list[i];
            if (a is null || !a.IsActiveAndEnabled) continue;
            try { a.Advance(deltaTime); }
            catch (Exception e) { Log.Error($"Animator on '{a.Name}' failed: {e}"); }
        }
        animators.Compact();

        var ps = particles.Items;
        n = ps.Count;
        for (int i = 0; i < n; i++)
        {
            var p = ps[i];
            if (p is null || !p.IsActiveAndEnabled) continue;
            if (!p.uiGraphicAdded && p.Transform is RectTransform rt)
            {
                // Set before the outcome is known, so the graphic is added, or the warning logged,
                // once and not every step.
                p.uiGraphicAdded = true;
                if (rt.uiGraphic is null) p.GameObject.AddComponent<ParticleGraphic>().Owner = p;
                else if (rt.uiGraphic is ParticleGraphic g) g.Owner = p;
                else Log.Warning($"Particles on '{p.Name}' share their object with a UI graphic and cannot be drawn there; give them an object of their own");
            }
            p.Simulate(deltaTime);
        }
        particles.Compact();
    }

    internal static void Render(DrawList frame)
    {
        var cam = Camera2D.Main;
        if (cam is null || !cam.IsActiveAndEnabled) return;
        if (cam.ClearBackground)
            frame.AddRect(Sprite.White, new Rect(0, 0, Display.Width, Display.Height), Vector2.Zero, Vector2.One, cam.BackgroundColor);

        // Must come before the loops below, which take every slot as non-null.
        renderers.Compact();
        var list = renderers.Items;
        int n = list.Count;
        if (n == 0) return;
        AssignHierarchyOrder(list);

        if (keys.Length < n)
        {
            // At least doubles: 600 renderers against 512 slots give 1024. Old contents need no
            // copying, as both arrays are refilled each frame.
            keys = new long[Math.Max(n, keys.Length * 2)];
            drawOrder = new Renderer2D[keys.Length];
        }
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var r = list[i]!;
            if (!r.DrawnByWorld) continue;
            long layer = Math.Clamp(r.SortingLayer, short.MinValue, short.MaxValue) - short.MinValue;
            // Shifts the signed order into 0 to 65535 so it fits its 16 bits: -1 becomes 32767 and
            // 0 becomes 32768. Values outside the short range are clamped and so tie.
            long order = Math.Clamp(r.SortingOrder, short.MinValue, short.MaxValue) - short.MinValue;
            // Array.Sort is not stable, so the hierarchy index in the low 32 bits is what settles
            // equal layers and orders.
            keys[count] = layer << 48 | order << 32 | (uint)r.hierarchyIndex;
            drawOrder[count++] = r;
        }
        Array.Sort(keys, drawOrder, 0, count);

        var toScreen = cam.WorldToScreenMatrix;
        for (int i = 0; i < count; i++)
        {
            var r = drawOrder[i];
            r.drawnIndex = i;
            try { r.Draw(frame, toScreen); }
            catch (Exception e) { Log.Error($"{r.GetType().Name} on '{r.Name}' failed to draw: {e}"); }
        }
        // Drops the references, so the buffer does not keep removed renderers alive.
        Array.Clear(drawOrder, 0, count);
    }

    /// <summary>Numbers every drawn object in tree order (parents before children, siblings in order).</summary>
    static void AssignHierarchyOrder(List<Renderer2D?> list)
    {
        walkStamp++;
        scenes.Clear();
        roots.Clear();
        // The active scene goes first, so its objects get the lowest numbers and, at equal layer
        // and order, draw beneath those of other scenes.
        scenes.Add(SceneManager.ActiveScene);
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i]!;
            // Canvas trees are the UI's to walk; their particles draw there.
            if (!r.DrawnByWorld) continue;
            var root = r.Transform.Root;
            // Many renderers share a root; the stamp lets only the first of them queue it.
            if (root.worldWalkStamp == walkStamp) continue;
            root.worldWalkStamp = walkStamp;
            var scene = root.GameObject.Scene;
            if (scene is null) roots.Add(root);
            else if (!scenes.Contains(scene)) scenes.Add(scene);
        }
        nextIndex = 0;
        // Scene by scene, roots in their order; each marked root once.
        for (int s = 0; s < scenes.Count; s++)
        {
            var sceneRoots = scenes[s].Roots;
            for (int i = 0; i < sceneRoots.Count; i++)
            {
                var t = sceneRoots[i].Transform;
                if (t.worldWalkStamp != walkStamp) continue;
                t.worldWalkStamp = -walkStamp;
                Walk(t);
            }
        }
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
        scenes.Clear();
        roots.Clear();
    }

    /// <summary>
    /// Skips the whole subtree of an inactive object, whose old numbers stay as they were. An
    /// object with a renderer and particles takes two numbers, say 0 and 1, and its first child's
    /// renderer then gets 2.
    /// </summary>
    static void Walk(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return;
        if (t.worldRenderer is { } r) r.hierarchyIndex = nextIndex++;
        if (t.worldParticles is { } p) p.hierarchyIndex = nextIndex++;
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }

    internal static void Reset()
    {
        renderers.Clear();
        particles.Clear();
        animators.Clear();
        roots.Clear();
        scenes.Clear();
        Array.Clear(drawOrder);
        walkStamp = 0;
        Physics2D.Reset();
        Camera2D.ResetStatics();
    }
}

/// <summary>A list that tolerates removal while it is walked: removed slots become holes, compacted later.</summary>
internal sealed class Registry<T>(int capacity) where T : class
{
    readonly List<T?> items = new(capacity);
    int holes;

    /// <summary>
    /// May hold nulls until Compact runs, so callers check each slot or compact first.
    /// </summary>
    internal List<T?> Items => items;
    internal int Count => items.Count - holes;

    internal void Add(T item)
    {
        // A linear search that keeps an item from being listed, and so processed, twice.
        if (items.Contains(item)) return;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        int i = items.IndexOf(item);
        if (i < 0) return;
        // Later items keep their indices, so a loop in progress neither skips nor repeats one.
        items[i] = null;
        holes++;
    }

    /// <summary>
    /// Slides the remaining items down in order: a, null, c becomes a, c with w at 2, and the
    /// leftover tail is cut. Indices change, so call it only outside a walk.
    /// </summary>
    internal void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
            if (items[r] is not null) items[w++] = items[r];
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    internal void Clear()
    {
        items.Clear();
        holes = 0;
    }
}
