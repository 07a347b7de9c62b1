using Tavo.Engine;

namespace Tavo.Navigation;

/// <summary>A screen's layout lacks a child its behaviour binds, or the child is not of the kind it needs.</summary>
public sealed class ScreenBindingException(string message) : Exception(message);

/// <summary>
/// How a behaviour finds its children, once, when its screen is built. A name is looked for at any depth
/// (breadth first, the first of that name wins); a path "A/B" is followed exactly from the owner. Every problem is
/// collected and <see cref="Complete"/> throws them all at once, naming the screen and each child's path, so a
/// renamed child breaks the build of that screen rather than a frame in play.
/// </summary>
public sealed class ChildBinder
{
    readonly Component owner;
    readonly string who;
    readonly List<string> problems = new();

    public ChildBinder(Component owner, string? screenName = null)
    {
        this.owner = owner;
        who = string.IsNullOrEmpty(screenName) ? $"'{owner.GameObject.Name}'" : $"'{owner.GameObject.Name}' (screen \"{screenName}\")";
    }

    /// <summary>The object at <paramref name="path"/>; null, with the problem noted, when there is none.</summary>
    public GameObject Object(string path) => Find(path)?.GameObject!;

    /// <summary>The component <typeparamref name="T"/> of the child at <paramref name="path"/>.</summary>
    public T Get<T>(string path) where T : class
    {
        var t = Find(path);
        if (t is null) return null!;
        var c = t.GameObject.GetComponent<T>();
        if (c is null)
        {
            var has = string.Join(", ", t.GameObject.Components.Select(x => x.GetType().Name));
            problems.Add($"child \"{PathOf(t)}\" has no {typeof(T).Name} (it has {has})");
        }
        return c!;
    }

    /// <summary>The component <typeparamref name="T"/> on the owner's own object.</summary>
    public T Own<T>() where T : class
    {
        var c = owner.GameObject.GetComponent<T>();
        if (c is null) problems.Add($"its own object has no {typeof(T).Name}");
        return c!;
    }

    /// <summary>A prefab the layout registered by <paramref name="name"/>.</summary>
    public Prefab Prefab(string name)
    {
        var p = Prefabs.Get(name);
        if (p is null) problems.Add($"no prefab \"{name}\" is registered");
        return p!;
    }

    /// <summary>Throws every problem found, or does nothing when there was none.</summary>
    public void Complete()
    {
        if (problems.Count == 0) return;
        throw new ScreenBindingException($"The layout of {who} does not fit its behaviour {owner.GetType().Name}: " + string.Join("; ", problems));
    }

    Transform? Find(string path)
    {
        var root = owner.Transform;
        var t = path.Contains('/') ? root.Find(path) : string.Equals(root.GameObject.Name, path, StringComparison.Ordinal) ? root : root.FindDeep(path);
        if (t is null) problems.Add($"no child \"{path}\"");
        return t;
    }

    string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x is not null && x != owner.Transform; x = x.Parent) parts.Add(x.GameObject.Name);
        parts.Reverse();
        return parts.Count == 0 ? owner.GameObject.Name : string.Join("/", parts);
    }
}
