using Tavo.Engine;

namespace Tavo.Helper;

/// <summary>A component that fills its element fields by looking its children up by name.</summary>
public interface ICacheComponent
{
    void CacheComponents();
}

/// <summary>Child lookup by exact name, breadth first, starting with the parent itself.</summary>
public static class TransformDeepChild
{
    public static Transform? FindDeepChild(Transform? parent, string name)
    {
        if (parent is null) return null;
        var queue = new Queue<Transform>();
        queue.Enqueue(parent);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (string.Equals(t.GameObject.Name, name, StringComparison.Ordinal)) return t;
            for (int i = 0; i < t.ChildCount; i++) queue.Enqueue(t.GetChild(i));
        }
        return null;
    }

    /// <summary>One slot per name, each the first element of that name met in breadth-first order; the walk stops once all are filled.</summary>
    public static Transform?[] FindDeepChildBucket(Transform? parent, params string[] names)
    {
        var found = new Transform?[names.Length];
        if (parent is null || names.Length == 0) return found;
        int missing = names.Length;
        var queue = new Queue<Transform>();
        queue.Enqueue(parent);
        while (queue.Count > 0 && missing > 0)
        {
            var t = queue.Dequeue();
            var n = t.GameObject.Name;
            for (int i = 0; i < names.Length; i++)
            {
                if (found[i] is null && string.Equals(names[i], n, StringComparison.Ordinal))
                {
                    found[i] = t;
                    missing--;
                }
            }
            for (int i = 0; i < t.ChildCount; i++) queue.Enqueue(t.GetChild(i));
        }
        return found;
    }

    /// <summary>The component <typeparamref name="T"/> on the first child of that name, or none.</summary>
    public static T? FindDeepChild<T>(Transform? parent, string name) where T : class =>
        FindDeepChild(parent, name)?.GameObject.GetComponent<T>();
}
