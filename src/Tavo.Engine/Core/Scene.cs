using System.Collections;

namespace Tavo.Engine;

/// <summary>A named set of root objects. Objects of a scene that is still loading stay inactive.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();

    public string Name { get; }

    /// <summary>Activated: its objects run. A loading scene is not activated until the load is allowed to finish.</summary>
    public bool IsActivated { get; internal set; }
    public bool IsLoaded => IsActivated;

    internal Scene(string name) => Name = name;

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;
    internal List<GameObject> Roots => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Mathf.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => $"Scene '{Name}'";
}

/// <summary>What a scene load reports while it runs.</summary>
public sealed class AsyncOperation
{
    /// <summary>While false the load stops at progress 0.9 and the old scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public string SceneName { get; }
    public event Action<AsyncOperation>? Completed;

    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    internal void Finish()
    {
        Progress = 1;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>
/// Scene builders are registered by name at start-up. A builder creates the scene's objects (they are
/// created into the scene being built); it may be a routine that spreads the work over several frames.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Func<Scene, IEnumerator?>> builders = new(StringComparer.Ordinal);
    static Scene active = NewEmpty();
    static readonly Scene kept = new("DontDestroyOnLoad") { IsActivated = true };
    static Scene? building;
    static Load? pending;

    static Scene NewEmpty() => new("Untitled") { IsActivated = true };

    public static Scene ActiveScene => active;

    /// <summary>Raised after a scene has been activated.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static void Register(string name, Action<Scene> build) =>
        builders[name] = s => { build(s); return null; };

    public static void Register(string name, Func<Scene, IEnumerator> build) => builders[name] = build;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);
    public static IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>
    /// Starts loading <paramref name="name"/> in single mode: once built and allowed, every root object that is
    /// not kept across loads is destroyed and the new scene becomes active. One load runs at a time; a second
    /// request waits for the first.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' is not registered");
            var failed = new AsyncOperation(name);
            failed.Finish();
            return failed;
        }
        var op = new AsyncOperation(name);
        queue.Enqueue(new Load(name, builder, op));
        return op;
    }

    /// <summary>Loads and activates a scene at once (start-up and tests).</summary>
    public static void LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        int guard = 0;
        while (!op.IsDone && guard++ < 100_000) Step();
    }

    static readonly Queue<Load> queue = new();

    sealed class Load(string name, Func<Scene, IEnumerator?> builder, AsyncOperation op)
    {
        public readonly Scene Scene = new(name);
        public readonly AsyncOperation Op = op;
        public IEnumerator? Steps;
        public bool Started, Built;
        public Func<Scene, IEnumerator?> Builder = builder;
    }

    /// <summary>Advances the current load by one step; the frame loop calls it once a frame.</summary>
    internal static void Step()
    {
        if (pending is null)
        {
            if (queue.Count == 0) return;
            pending = queue.Dequeue();
        }
        var load = pending;
        if (!load.Started)
        {
            load.Started = true;
            load.Steps = RunBuilder(load);
            load.Op.Progress = 0.1f;
            if (load.Steps is null) load.Built = true;
        }
        else if (!load.Built && load.Steps is not null)
        {
            bool more = RunBuilderStep(load);
            if (!more) load.Built = true;
            else load.Op.Progress = MathF.Min(0.85f, load.Op.Progress + 0.05f);
        }
        if (!load.Built) return;
        load.Op.Progress = 0.9f;
        if (!load.Op.AllowSceneActivation) return;
        pending = null;
        Activate(load.Scene);
        load.Op.Finish();
        SceneLoaded?.Invoke(load.Scene);
    }

    static IEnumerator? RunBuilder(Load load)
    {
        building = load.Scene;
        try { return load.Builder(load.Scene); }
        catch (Exception e)
        {
            Log.Error($"Building scene '{load.Scene.Name}' failed: {e}");
            return null;
        }
        finally { building = null; }
    }

    static bool RunBuilderStep(Load load)
    {
        building = load.Scene;
        try { return load.Steps!.MoveNext(); }
        catch (Exception e)
        {
            Log.Error($"Building scene '{load.Scene.Name}' failed: {e}");
            return false;
        }
        finally { building = null; }
    }

    static void Activate(Scene scene)
    {
        var old = active;
        active = scene;
        foreach (var go in old.Roots.ToArray()) EngineObject.DestroyImmediate(go);
        scene.IsActivated = true;
        foreach (var go in scene.Roots.ToArray()) go.RefreshActive();
    }

    public static bool IsLoading => pending is not null || queue.Count > 0;

    internal static void AdoptRoot(GameObject go, Scene? preferred = null)
    {
        var s = preferred ?? building ?? active;
        go.SetSceneRecursive(s);
        s.AddRoot(go);
    }

    internal static void KeepAcrossLoads(GameObject go)
    {
        if (go.Transform.Parent is not null) go.Transform.SetParent(null);
        go.Scene?.RemoveRoot(go);
        go.SetSceneRecursive(kept);
        kept.AddRoot(go);
        go.RefreshActive();
    }

    /// <summary>Root objects of the active scene and of the kept set, in that order.</summary>
    internal static IEnumerable<GameObject> AllRoots()
    {
        foreach (var g in active.Roots.ToArray()) yield return g;
        foreach (var g in kept.Roots.ToArray()) yield return g;
    }

    internal static GameObject? FindByPath(string path, bool includeInactive)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in AllRoots())
        {
            var first = root.Name == parts[0] ? root.Transform : root.Transform.FindDeep(parts[0]);
            if (first is null) continue;
            var t = parts.Length == 1 ? first : first.Find(parts[1]);
            if (t is not null && (includeInactive || t.GameObject.ActiveInHierarchy)) return t.GameObject;
        }
        return null;
    }

    internal static void Reset()
    {
        foreach (var go in active.Roots.ToArray()) EngineObject.DestroyImmediate(go);
        foreach (var go in kept.Roots.ToArray()) EngineObject.DestroyImmediate(go);
        builders.Clear();
        queue.Clear();
        pending = null;
        building = null;
        active = NewEmpty();
        SceneLoaded = null;
    }
}
