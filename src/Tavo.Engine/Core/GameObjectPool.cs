namespace Tavo.Engine;

/// <summary>
/// Objects made once and used again: what a game spawns many times a second (board pieces, falling items, flying
/// labels) comes from here instead of being made and destroyed, so a busy frame allocates nothing. A spawned object
/// is active under the pool's parent; a despawned one is inactive and waits for the next spawn. Components reset
/// themselves in their OnEnable / OnDisable, which activation runs as usual.
/// </summary>
public sealed class GameObjectPool
{
    readonly Func<Transform?, GameObject> make;
    readonly Transform? parent;
    readonly Stack<GameObject> free;
    readonly HashSet<GameObject> spawned;

    /// <param name="make">Makes one object under the given parent (a prefab's instantiate, a layout builder).</param>
    /// <param name="parent">Where spawned objects live; none for root objects.</param>
    /// <param name="prewarm">How many to make at once, so the first busy frames make none.</param>
    public GameObjectPool(Func<Transform?, GameObject> make, Transform? parent = null, int prewarm = 0)
    {
        this.make = make;
        this.parent = parent;
        free = new Stack<GameObject>(Math.Max(4, prewarm));
        spawned = new HashSet<GameObject>(Math.Max(4, prewarm));
        for (int i = 0; i < prewarm; i++) free.Push(MakeInactive());
    }

    public GameObjectPool(Prefab prefab, Transform? parent = null, int prewarm = 0) : this(prefab.Instantiate, parent, prewarm) { }

    /// <summary>Objects out in play now.</summary>
    public int CountActive => spawned.Count;

    /// <summary>Objects waiting to be spawned.</summary>
    public int CountFree => free.Count;

    /// <summary>An object from the pool, active and last among its siblings (drawn on top); made when none is free.</summary>
    public GameObject Spawn()
    {
        GameObject go;
        do go = free.Count > 0 ? free.Pop() : MakeInactive();
        while (go.IsDestroyed);
        spawned.Add(go);
        go.Transform.SetAsLastSibling();
        go.SetActive(true);
        return go;
    }

    /// <summary>The component <typeparamref name="T"/> of a spawned object.</summary>
    public T Spawn<T>() where T : class =>
        Spawn().GetComponent<T>() ?? throw new InvalidOperationException($"The pool's objects have no {typeof(T).Name}");

    /// <summary>Puts an object back: inactive, kept for the next spawn. Objects not out of this pool are left alone.</summary>
    public void Despawn(GameObject go)
    {
        if (!spawned.Remove(go)) return;
        if (go.IsDestroyed) return;
        go.SetActive(false);
        free.Push(go);
    }

    /// <summary>Puts every spawned object back.</summary>
    public void DespawnAll()
    {
        foreach (var go in spawned)
        {
            if (go.IsDestroyed) continue;
            go.SetActive(false);
            free.Push(go);
        }
        spawned.Clear();
    }

    GameObject MakeInactive()
    {
        var go = make(parent);
        if (parent is not null && go.Transform.Parent != parent) go.Transform.SetParent(parent);
        go.SetActive(false);
        return go;
    }
}
