using Tavo.Engine.UI;

namespace Tavo.Engine.World;

public struct RaycastHit2D
{
    public Collider2D? Collider;
    public Vector2 Point;
    public float Distance;

    public readonly bool Hit => Collider is not null;
    public static implicit operator bool(RaycastHit2D h) => h.Collider is not null;
}

/// <summary>
/// The world's colliders: trigger enter, stay and exit each world step, point and ray queries, and the
/// look-up that lets presses land on world objects. A sort-and-sweep along x keeps a few hundred colliders cheap.
/// </summary>
public static class Physics2D
{
    struct Contact
    {
        public Collider2D A, B;
        public int Stamp;
    }

    static readonly List<Collider2D> live = new(256);
    // Kept sorted by the left edge between steps, so re-sorting a mostly still world is nearly linear.
    static readonly List<Collider2D> order = new(256);
    static readonly Dictionary<ulong, Contact> contacts = new(256);
    static readonly List<Contact> entered = new(32), exited = new(32), stayed = new(64);
    static readonly List<ulong> gone = new(32);
    static int stamp;

    /// <summary>What the event system asks for presses outside the UI: the topmost world object under a screen point.</summary>
    internal static readonly Func<Vector2, GameObject?> WorldRaycaster = static screen => TopmostAtScreen(screen)?.GameObject;

    internal static int Count => live.Count;
    internal static int ContactCount => contacts.Count;

    internal static void Add(Collider2D c)
    {
        if (c.listIndex >= 0) return;
        c.listIndex = live.Count;
        live.Add(c);
        order.Add(c);
        c.UpdateShape();
        EventSystem.WorldRaycaster ??= WorldRaycaster;
    }

    internal static void Remove(Collider2D c)
    {
        int i = c.listIndex;
        if (i < 0) return;
        int last = live.Count - 1;
        if (i != last)
        {
            live[i] = live[last];
            live[i].listIndex = i;
        }
        live.RemoveAt(last);
        order.Remove(c);
        c.listIndex = -1;
    }

    internal static void EnsureRaycaster() => EventSystem.WorldRaycaster ??= WorldRaycaster;

    /// <summary>Finds the overlaps of this step and sends the trigger callbacks.</summary>
    internal static void Step()
    {
        stamp++;
        int n = order.Count;
        for (int i = 0; i < n; i++) order[i].UpdateShape();
        for (int i = 1; i < n; i++)
        {
            var c = order[i];
            float x = c.aabb.X;
            int j = i - 1;
            while (j >= 0 && order[j].aabb.X > x) { order[j + 1] = order[j]; j--; }
            order[j + 1] = c;
        }

        for (int i = 0; i < n; i++)
        {
            var a = order[i];
            float xMax = a.aabb.XMax;
            for (int j = i + 1; j < n; j++)
            {
                var b = order[j];
                if (b.aabb.X > xMax) break;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (!ReferenceEquals(a.space, b.space) || ReferenceEquals(a.GameObject, b.GameObject)) continue;
                if (b.aabb.Y > a.aabb.YMax || a.aabb.Y > b.aabb.YMax) continue;
                if (!Shapes.Overlap(a, b)) continue;
                var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
                ulong key = (ulong)(uint)first.Id << 32 | (uint)second.Id;
                ref var contact = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(contacts, key, out bool existed);
                if (!existed) { contact.A = first; contact.B = second; entered.Add(contact); }
                else stayed.Add(contact);
                contact.Stamp = stamp;
            }
        }

        foreach (var (key, contact) in contacts)
        {
            if (contact.Stamp == stamp) continue;
            gone.Add(key);
            exited.Add(contact);
        }
        for (int i = 0; i < gone.Count; i++) contacts.Remove(gone[i]);
        gone.Clear();

        // Callbacks may enable, disable or destroy colliders: the lists above are already settled.
        for (int i = 0; i < exited.Count; i++) Send(exited[i], Phase.Exit);
        for (int i = 0; i < entered.Count; i++) Send(entered[i], Phase.Enter);
        for (int i = 0; i < stayed.Count; i++) Send(stayed[i], Phase.Stay);
        exited.Clear();
        entered.Clear();
        stayed.Clear();
    }

    enum Phase { Enter, Stay, Exit }

    static void Send(in Contact c, Phase phase)
    {
        SendTo(c.A, c.B, phase);
        SendTo(c.B, c.A, phase);
    }

    static void SendTo(Collider2D self, Collider2D other, Phase phase)
    {
        if (self.IsDestroyed) return;
        var go = self.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter when b is ITriggerHandler2D h: h.OnTriggerEnter2D(other); break;
                    case Phase.Exit when b is ITriggerHandler2D h: h.OnTriggerExit2D(other); break;
                    case Phase.Stay when b is ITriggerStayHandler2D h: h.OnTriggerStay2D(other); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.OnTrigger{phase}2D on '{go.Name}' failed: {e}");
            }
            if (go.IsDestroyed) return;
        }
    }

    /// <summary>The topmost world collider at a world point (the one whose object draws on top), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point)
    {
        Collider2D? best = null;
        int bestIndex = int.MinValue;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            c.UpdateShape();
            if (c.space is not null || !c.ContainsPoint(point)) continue;
            int index = DrawIndexOf(c);
            if (best is null || index > bestIndex || (index == bestIndex && c.Id > best.Id))
            {
                best = c;
                bestIndex = index;
            }
        }
        return best;
    }

    /// <summary>Every world collider at a world point, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results)
    {
        results.Clear();
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            c.UpdateShape();
            if (c.space is null && c.ContainsPoint(point)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>The nearest world collider along a ray from <paramref name="origin"/>; a collider holding the origin is hit at distance 0.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        var hit = default(RaycastHit2D);
        if (direction.LengthSquared() < 1e-12f) return hit;
        var dir = Vector2.Normalize(direction);
        float best = float.PositiveInfinity;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            c.UpdateShape();
            if (c.space is not null) continue;
            float t = Shapes.Ray(c, origin, dir, distance);
            if (t < 0 || t >= best) continue;
            best = t;
            hit.Collider = c;
            hit.Distance = t;
            hit.Point = origin + dir * t;
        }
        return hit;
    }

    static Collider2D? TopmostAtScreen(Vector2 screen)
    {
        var cam = Camera2D.Main;
        if (cam is null || !cam.IsActiveAndEnabled) return null;
        return OverlapPoint(cam.ScreenToWorld(screen));
    }

    /// <summary>How high the collider's object drew last frame: its renderer's place, or a parent's.</summary>
    static int DrawIndexOf(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.worldRenderer is { } r) return r.drawnIndex;
        return -1;
    }

    internal static void Reset()
    {
        for (int i = 0; i < live.Count; i++) live[i].listIndex = -1;
        live.Clear();
        order.Clear();
        contacts.Clear();
        entered.Clear();
        exited.Clear();
        stayed.Clear();
        gone.Clear();
        stamp = 0;
    }
}
