using Tavo.Engine;

namespace Tavo.UI;

/// <summary>An element of a list that shows one item of type <typeparamref name="T"/>.</summary>
public interface IListObject<T>
{
    void Create();
    void Setup(T dataToSetup);
    void DisableElement();
    void EnableElement();
    T GetObject();
    GameObject GetGameObject();
}

/// <summary>Where a list's elements live and how the pool may grow.</summary>
public record struct ListControllerConfig(Prefab? Prefab, Transform? Root, bool AutoCreate, bool DisableNonUsingComponents);

/// <summary>
/// Binds a collection to a pool of elements under one parent: reuses the elements it knows, creates more from the
/// template when allowed, and hides the ones not needed. The pool only grows.
/// </summary>
public sealed class ListController<T>
{
    readonly ListControllerConfig config;
    readonly List<IListObject<T>> components = new();

    public ListController(ListControllerConfig config) => this.config = config;

    public ListControllerConfig Config => config;

    /// <summary>Adopts the children of the root that carry an element, in child order.</summary>
    public void CacheComponents()
    {
        var root = config.Root;
        if (root is null) return;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var element = root.GetChild(i).GameObject.GetComponent<IListObject<T>>();
            if (element is null) continue;
            element.Create();
            components.Add(element);
        }
    }

    /// <summary>Shows exactly the given items, in order; an absent collection leaves everything as it is.</summary>
    public void RenderList(ICollection<T>? dataToRender)
    {
        if (dataToRender is null) return;
        HideAll();
        if (dataToRender.Count == 0) return;
        CreateMissing(dataToRender.Count);
        SetupData(dataToRender);
    }

    public GameObject GetFirstElement() => components[0].GetGameObject();

    public List<IListObject<T>> GetObjects() => components;

    void HideAll()
    {
        if (!config.DisableNonUsingComponents) return;
        foreach (var c in components) c.DisableElement();
    }

    void CreateMissing(int count)
    {
        if (!config.AutoCreate || config.Prefab is null) return;
        for (int i = components.Count; i < count; i++)
        {
            var go = config.Prefab.Instantiate(config.Root);
            var element = go.GetComponent<IListObject<T>>();
            if (element is null)
            {
                Log.Error($"List template '{config.Prefab.Name}' has no element for {typeof(T).Name}");
                EngineObject.Destroy(go);
                return;
            }
            element.Create();
            components.Add(element);
        }
    }

    void SetupData(ICollection<T> data)
    {
        if (components.Count == 0) CacheComponents();
        int i = 0;
        foreach (var item in data)
        {
            // Without auto-creation a list shows as many items as it has elements.
            if (i >= components.Count)
            {
                Log.Warning($"List under '{config.Root?.GameObject.Name}' has {components.Count} elements for {data.Count} items");
                return;
            }
            components[i].Setup(item);
            components[i].EnableElement();
            i++;
        }
    }
}
