namespace Tavo.Engine.World;

/// <summary>
/// Receives trigger callbacks: behaviours on either object of an overlapping pair get enter when the overlap
/// starts and exit when it ends, or when either collider is disabled or destroyed.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);
    void OnTriggerExit2D(Collider2D other) { }
}

/// <summary>Called every world step while an overlap lasts (after the step it started in).</summary>
public interface ITriggerStayHandler2D
{
    void OnTriggerStay2D(Collider2D other);
}

/// <summary>
/// A 2D shape on an object, scaled, turned and moved by its transform. Pairs where at least one collider is a
/// trigger report enter and exit (there is no physical response). Colliders on a canvas meet only colliders on
/// the same canvas, in its space; world colliders meet world colliders. Every collider takes presses.
/// </summary>
public abstract class Collider2D : Behaviour
{
    static int nextId;
    internal readonly int Id = Interlocked.Increment(ref nextId);
    internal int listIndex = -1;

    // The shape in its root space, as of the last update.
    internal Vector2 center, axisX, axisY;
    internal float radius;
    internal Rect aabb;
    internal Transform? space;

    public Vector2 Offset { get; set; }

    /// <summary>Reports enter and exit with the colliders it overlaps.</summary>
    public bool IsTrigger { get; set; }

    internal abstract bool IsCircle { get; }

    /// <summary>World-space (or canvas-space) axis-aligned bounds, as of now.</summary>
    public Rect Bounds
    {
        get { UpdateShape(); return aabb; }
    }

    /// <summary>Whether a point of the collider's root space (the world, or its canvas) lies inside.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        UpdateShape();
        return ContainsPoint(point);
    }

    internal bool ContainsPoint(Vector2 p)
    {
        if (!aabb.Contains(p)) return false;
        if (IsCircle) return Vector2.DistanceSquared(p, center) <= radius * radius;
        return Shapes.BoxContains(center, axisX, axisY, p);
    }

    internal abstract void UpdateShape();

    /// <summary>The root of the tree this collider lives in when that root is a canvas; null for the world.</summary>
    internal static Transform? SpaceOf(Transform t)
    {
        var root = t.Root;
        return root is Tavo.Engine.RectTransform ? root : null;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (InUpdateList) Physics2D.Add(this);
    }

    internal override void EngineDisable()
    {
        bool was = InUpdateList;
        base.EngineDisable();
        if (was) Physics2D.Remove(this);
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override bool IsCircle => false;

    internal override void UpdateShape()
    {
        var m = Transform.LocalToWorld;
        space = SpaceOf(Transform);
        center = Vector2.Transform(Offset, m);
        axisX = Vector2.TransformNormal(new Vector2(Size.X * 0.5f, 0), m);
        axisY = Vector2.TransformNormal(new Vector2(0, Size.Y * 0.5f), m);
        var ext = new Vector2(MathF.Abs(axisX.X) + MathF.Abs(axisY.X), MathF.Abs(axisX.Y) + MathF.Abs(axisY.Y));
        aabb = Rect.FromMinMax(center - ext, center + ext);
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    internal override bool IsCircle => true;

    internal override void UpdateShape()
    {
        var m = Transform.LocalToWorld;
        space = SpaceOf(Transform);
        center = Vector2.Transform(Offset, m);
        // A circle stays a circle: the larger axis scale wins.
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        radius = Radius * MathF.Max(sx, sy);
        axisX = new Vector2(radius, 0);
        axisY = new Vector2(0, radius);
        aabb = new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2);
    }
}

/// <summary>Overlap tests between boxes (centre and two half-extent axes, possibly turned) and circles.</summary>
internal static class Shapes
{
    internal static bool BoxContains(Vector2 c, Vector2 ax, Vector2 ay, Vector2 p)
    {
        var d = p - c;
        // Solve d = s·ax + t·ay; inside when |s| ≤ 1 and |t| ≤ 1 (handles skewed parallelograms too).
        float det = ax.X * ay.Y - ax.Y * ay.X;
        if (MathF.Abs(det) < 1e-12f) return false;
        float s = (d.X * ay.Y - d.Y * ay.X) / det;
        float t = (ax.X * d.Y - ax.Y * d.X) / det;
        const float eps = 1e-5f;
        return MathF.Abs(s) <= 1 + eps && MathF.Abs(t) <= 1 + eps;
    }

    internal static bool Overlap(Collider2D a, Collider2D b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.radius + b.radius;
            return Vector2.DistanceSquared(a.center, b.center) <= r * r;
        }
        if (a.IsCircle) return BoxCircle(b, a);
        if (b.IsCircle) return BoxCircle(a, b);
        return BoxBox(a, b);
    }

    static bool BoxCircle(Collider2D box, Collider2D circle)
    {
        if (BoxContains(box.center, box.axisX, box.axisY, circle.center)) return true;
        // Otherwise the circle must reach one of the four edges.
        var c = box.center; var ax = box.axisX; var ay = box.axisY;
        var p0 = c - ax - ay; var p1 = c + ax - ay; var p2 = c + ax + ay; var p3 = c - ax + ay;
        float r2 = circle.radius * circle.radius;
        var q = circle.center;
        return SegmentDistanceSquared(q, p0, p1) <= r2 || SegmentDistanceSquared(q, p1, p2) <= r2
            || SegmentDistanceSquared(q, p2, p3) <= r2 || SegmentDistanceSquared(q, p3, p0) <= r2;
    }

    static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    // Separating axes: the edge normals of both boxes.
    static bool BoxBox(Collider2D a, Collider2D b) =>
        !Separated(a, b, Perp(a.axisX)) && !Separated(a, b, Perp(a.axisY))
        && !Separated(a, b, Perp(b.axisX)) && !Separated(a, b, Perp(b.axisY));

    static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);

    static bool Separated(Collider2D a, Collider2D b, Vector2 axis)
    {
        if (axis.LengthSquared() < 1e-20f) return false;
        float ra = MathF.Abs(Vector2.Dot(a.axisX, axis)) + MathF.Abs(Vector2.Dot(a.axisY, axis));
        float rb = MathF.Abs(Vector2.Dot(b.axisX, axis)) + MathF.Abs(Vector2.Dot(b.axisY, axis));
        float d = MathF.Abs(Vector2.Dot(b.center - a.center, axis));
        return d > ra + rb;
    }

    /// <summary>Distance along a unit ray to the shape, or -1 when it misses; 0 when the origin is inside.</summary>
    internal static float Ray(Collider2D s, Vector2 origin, Vector2 dir, float maxDistance)
    {
        if (s.ContainsPoint(origin)) return 0;
        if (s.IsCircle)
        {
            var m = origin - s.center;
            float b = Vector2.Dot(m, dir), c = m.LengthSquared() - s.radius * s.radius;
            float disc = b * b - c;
            if (disc < 0) return -1;
            float t = -b - MathF.Sqrt(disc);
            return t >= 0 && t <= maxDistance ? t : -1;
        }
        // Each edge as a segment; nearest crossing wins.
        var cc = s.center; var ax = s.axisX; var ay = s.axisY;
        var p0 = cc - ax - ay; var p1 = cc + ax - ay; var p2 = cc + ax + ay; var p3 = cc - ax + ay;
        float best = float.PositiveInfinity;
        RaySegment(origin, dir, p0, p1, ref best);
        RaySegment(origin, dir, p1, p2, ref best);
        RaySegment(origin, dir, p2, p3, ref best);
        RaySegment(origin, dir, p3, p0, ref best);
        return best <= maxDistance ? best : -1;
    }

    static void RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, ref float best)
    {
        var e = b - a;
        float den = d.X * e.Y - d.Y * e.X;
        if (MathF.Abs(den) < 1e-12f) return;
        var ao = a - o;
        float t = (ao.X * e.Y - ao.Y * e.X) / den;
        float u = (ao.X * d.Y - ao.Y * d.X) / den;
        if (t >= 0 && u >= 0 && u <= 1 && t < best) best = t;
    }
}
