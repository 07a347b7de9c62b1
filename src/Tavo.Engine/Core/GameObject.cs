/*
 * Holds the object tree's nodes and carries activation, component lifecycle and destruction down
 * through them. Each node keeps its own switch and a cached effective state; RefreshActive derives
 * the second from the first, the parent's cached state or, at a root, the scene. Awake, OnEnable
 * and OnDisable follow from changes in that cached state, from adding a component to an active
 * node, or from removal. Searches read the same component lists and skip destroyed entries.
 * DestroyNow takes a subtree down from the leaves up.
 */
namespace Tavo.Engine;

/// <summary>A node of the object tree: a name, an active flag, a transform and components.</summary>
public sealed partial class GameObject : EngineObject
{
    /// <summary>
    /// In the order added, with the transform at index 0 because the constructor puts it there.
    /// </summary>
    readonly List<Component> components = new(4);
    bool activeSelf = true;
    /// <summary>
    /// Cached result of RefreshActive. Children read their parent's copy, so a parent has to be
    /// updated before its children.
    /// </summary>
    bool activeInHierarchy;
    internal Scene? scene;

    public Transform Transform { get; private set; }

    /// <summary>Creates an object with a plain transform at the root of the scene being built, or of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, ui: false, parent: null) { }

    /// <summary>
    /// The parent decides the kind of transform: under a RectTransform the new object gets one too,
    /// otherwise a plain Transform.
    /// </summary>
    public GameObject(string name, Transform? parent) : this(name, ui: parent is RectTransform, parent) { }

    GameObject(string name, bool ui, Transform? parent)
    {
        Name = name;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        // Marked as awoken here, so RefreshActive skips EngineAwake for the transform.
        Transform.Awoken = true;
        if (parent is not null) Transform.SetParent(parent, false);
        else
        {
            // Adoption comes before the refresh, because a root's active state depends on its
            // scene.
            SceneManager.AdoptRoot(this);
            RefreshActive();
        }
    }

    /// <summary>Creates a user-interface object (with a <see cref="RectTransform"/>) under <paramref name="parent"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, ui: true, parent);
        return go;
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public Scene? Scene => scene;
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Under an inactive parent this only records the flag: with the parent off, SetActive(true)
    /// computes false again and no callback runs. The child comes on later, when the parent's
    /// refresh reaches it.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Recomputes the active state here and below, running Awake, OnEnable and OnDisable as it changes.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        bool now = activeSelf && !IsDestroyed && (parent is null ? scene is { IsActivated: true } : parent.GameObject.activeInHierarchy);
        // An unchanged result ends the walk here, so the subtree below is not visited.
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Awoken) c.EngineAwake();
                // Tested again because Awake may have deactivated the object or destroyed the
                // component.
                if (activeInHierarchy && c.Awoken && !c.IsDestroyed) c.EngineEnable();
            }
        }
        else
        {
            // A Behaviour that is not in the update list ignores this call, so one with Enabled
            // set to false gets no second OnDisable.
            for (int i = 0; i < components.Count; i++) components[i].EngineDisable();
            Routines.StopAllOn(this);
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
    }

    /// <summary>
    /// On an active object Awake and OnEnable run before this returns, so values the caller sets
    /// afterwards come too late for them. On an inactive object both wait for the first activation.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        if (typeof(T) == typeof(RectTransform) || typeof(T) == typeof(Transform))
            throw new InvalidOperationException("Create UI objects with GameObject.CreateUI");
        var c = new T();
        c.Attach(this);
        components.Add(c);
        if (activeInHierarchy)
        {
            c.EngineAwake();
            if (activeInHierarchy && !c.IsDestroyed) c.EngineEnable();
        }
        return c;
    }

    /// <summary>
    /// Returns the first live match in the order added. T may be an interface, since it is only
    /// constrained to reference types.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// The ?? operator tests the reference and not the overloaded ==, which is enough because
    /// GetComponent already passes over destroyed components.
    /// </summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>
    /// Searches depth first, this object before its children. Unless inactive objects are included,
    /// an inactive node ends the search of its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Fills one list shared by the whole recursion, so no list is made per node.
    /// </summary>
    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) list.Add(t);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object, then climbs, and does not check whether the objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponentNow(Component c)
    {
        // An object cannot go on without its transform, so removing that destroys the whole
        // object.
        if (c is Transform) { DestroyNow(); return; }
        // Leaves the list before the callbacks run, so OnDisable and OnDestroy no longer find it
        // through GetComponent, and a repeated removal stops here.
        if (!components.Remove(c)) return;
        if (activeInHierarchy) c.EngineDisable();
        c.EngineDestroy();
        c.IsDestroyed = true;
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children first, so their OnDestroy still sees their parent.
        var children = Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) children[i].GameObject.DestroyNow();
        if (activeInHierarchy)
        {
            // Cleared first, so each OnDisable already sees the object as inactive.
            activeInHierarchy = false;
            for (int i = 0; i < components.Count; i++) components[i].EngineDisable();
        }
        // Runs backwards, so the transform at index 0 goes last and the other components can still
        // use it in OnDestroy.
        for (int i = components.Count - 1; i >= 0; i--)
        {
            components[i].EngineDestroy();
            components[i].IsDestroyed = true;
        }
        Routines.StopAllOn(this);
        Transform.DetachForDestroy();
        if (Transform.Parent is null) scene?.RemoveRoot(this);
        scene = null;
        // Set last, so the object does not yet compare equal to null while its components'
        // callbacks run.
        IsDestroyed = true;
    }

    /// <summary>
    /// Changes only the scene reference; the active state is not recomputed here.
    /// </summary>
    internal void SetSceneRecursive(Scene? s)
    {
        scene = s;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.SetSceneRecursive(s);
    }

    /// <summary>Finds an active object by name, or by a path of names separated by '/', in every loaded scene.</summary>
    public static GameObject? Find(string path) => SceneManager.FindByPath(path, includeInactive: false);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in SceneManager.AllRoots())
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in SceneManager.AllRoots()) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => SceneManager.KeepAcrossLoads(go);

    public override string ToString() => $"GameObject '{Name}'";
}
