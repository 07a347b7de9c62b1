/*
 * Keeps the object tree and turns local position, Z rotation and scale into 2D matrices. World
 * values are computed on demand by walking up the parents, with nothing cached, so a change to an
 * ancestor shows at the next read. An object without a parent is tracked in its scene's root list
 * instead of a children list, and SetParent moves it between the two, then updates its scene and
 * active state.
 */
namespace Tavo.Engine;

/// <summary>
/// Position, rotation and scale of an object, and its place in the tree. Spaces are y-up;
/// rotation is in degrees (the game is 2D, so only Z turns what is drawn).
/// </summary>
public partial class Transform : Component
{
    Transform? parent;
    readonly List<Transform> children = new();
    protected Vector3 localPosition;
    Vector3 localEulerAngles;
    Vector3 localScale = Vector3.One;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    internal List<Transform> ChildList => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    /// <summary>
    /// Matrices, Position and Translate go through this property rather than the field, so an
    /// override in a derived class affects them all.
    /// </summary>
    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set => localEulerAngles = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>From this object's space to its parent's.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = LocalPosition;
            // Row-vector order: scale, then rotate, then move. With scale 2, rotation 90 and
            // position (10, 0), the point (1, 0) becomes (2, 0), then (0, 2), then (10, 2).
            return Matrix3x2.CreateScale(localScale.X, localScale.Y)
                   * Matrix3x2.CreateRotation(localEulerAngles.Z * Mathf.Deg2Rad)
                   * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    /// <summary>From this object's space to the root's space (world, or the canvas).</summary>
    public Matrix3x2 LocalToWorld => parent is null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;

    /// <summary>
    /// Needs a non-zero X and Y scale on this object and its ancestors, as a flattened matrix has
    /// no inverse.
    /// </summary>
    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// Only X and Y pass through the parents; Z is the local value in both directions. Under an
    /// unrotated parent at (10, 0) with scale 2, setting X to 14 stores a local X of 2.
    /// </summary>
    public Vector3 Position
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, LocalToWorld);
            return new Vector3(p.X, p.Y, LocalPosition.Z);
        }
        set
        {
            var local = parent is null ? new Vector2(value.X, value.Y) : Vector2.Transform(new Vector2(value.X, value.Y), parent.WorldToLocal);
            LocalPosition = new Vector3(local.X, local.Y, value.Z);
        }
    }

    /// <summary>
    /// Only Z adds up along the parents. Under a parent at 30 degrees, setting Z to 90 stores 60
    /// locally. Angles are not wrapped to 0-360.
    /// </summary>
    public Vector3 EulerAngles
    {
        get => new(localEulerAngles.X, localEulerAngles.Y, localEulerAngles.Z + (parent?.EulerAngles.Z ?? 0));
        set => localEulerAngles = new Vector3(value.X, value.Y, value.Z - (parent?.EulerAngles.Z ?? 0));
    }

    /// <summary>
    /// Multiplies the scales axis by axis and ignores rotation, so it can differ from LocalToWorld
    /// when a rotated object has an unevenly scaled parent.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            return parent is null ? s : s * parent.LossyScale;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    public void Translate(Vector3 delta) => LocalPosition += delta;

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: to the root of its scene). Local values are
    /// kept unless <paramref name="worldPositionStays"/>, which keeps the world position instead.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent) return;
        // Runs before anything changes, so a refused move leaves the tree as it was. Starting at
        // newParent itself also rejects parenting an object to itself.
        for (var t = newParent; t is not null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"'{Name}' cannot become its own descendant");
        // Read while the old parent is still linked, since Position depends on it. Rotation and
        // scale are not compensated.
        var world = worldPositionStays ? Position : default;
        var go = GameObject;
        if (parent is null) go.scene?.RemoveRoot(go);
        else parent.children.Remove(this);
        parent = newParent;
        if (newParent is null)
        {
            // Passing the current scene keeps the object there; without it, AdoptRoot would choose
            // the scene being built or the active one.
            SceneManager.AdoptRoot(go, go.scene);
        }
        else
        {
            newParent.children.Add(this);
            go.SetSceneRecursive(newParent.GameObject.scene);
        }
        // Restored after the new parent is set, because the setter converts through that parent,
        // and before OnParentChanged, so overrides see the final position.
        if (worldPositionStays) Position = world;
        OnParentChanged();
        go.RefreshActive();
    }

    protected virtual void OnParentChanged() { }

    public int SiblingIndex
    {
        get => parent is null ? (GameObject.scene?.RootIndex(GameObject) ?? 0) : parent.children.IndexOf(this);
        set
        {
            if (parent is null) { GameObject.scene?.MoveRoot(GameObject, value); return; }
            parent.children.Remove(this);
            // The index applies to the list without this object. With children A, B, C, setting A
            // to 2 inserts it after B and C. Clamping is what lets SetAsLastSibling pass
            // int.MaxValue.
            parent.children.Insert(Mathf.Clamp(value, 0, parent.children.Count), this);
        }
    }

    public void SetSiblingIndex(int index) => SiblingIndex = index;
    public int GetSiblingIndex() => SiblingIndex;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>A direct child by name, or a path of names separated by '/'; inactive children count.</summary>
    public Transform? Find(string path)
    {
        // An empty path returns this transform. Each level takes the first child with a matching
        // name and does not backtrack: if two children are called x and only the second has y,
        // "x/y" gives null.
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The first descendant with this exact name, searched breadth first.</summary>
    public Transform? FindDeep(string name)
    {
        // Seeded with the children, so this object itself is not a match.
        var queue = new Queue<Transform>(children);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.Name == name) return t;
            foreach (var c in t.children) queue.Enqueue(c);
        }
        return null;
    }

    /// <summary>
    /// An object counts as a child of itself, because the walk starts here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Only unlinks from the parent: no scene change, callback or active-state refresh, unlike
    /// SetParent.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent = null;
        }
    }

    public void DetachChildren()
    {
        // Goes backwards because each SetParent call removes an entry from this list. Children
        // keep their local values and join the scene's roots last child first.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null);
    }
}
