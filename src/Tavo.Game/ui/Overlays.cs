using Tavo.Engine;

namespace Tavo.UI;

/// <summary>An overlay that outlives scene loads (the alerts, the feedback popup, the timer popup).</summary>
public interface IOverlay
{
    /// <summary>Looks up its children and keeps itself across scene loads; runs once, however often it is called.</summary>
    void Initialize();
}

public static class Overlays
{
    /// <summary>
    /// The overlay in <paramref name="instance"/>, or the one in the scene, or one made from its prefab (registered
    /// first by <paramref name="ensureRegistered"/>); nothing while the engine is not running.
    /// </summary>
    public static T? FindOrMake<T>(ref T? instance, Action ensureRegistered, string prefab) where T : Behaviour, IOverlay
    {
        if (!EngineHost.IsRunning) return null;
        if (instance != null) return instance;
        instance = GameObject.FindObjectOfType<T>(includeInactive: true);
        if (instance == null)
        {
            ensureRegistered();
            instance = Prefabs.Instantiate(prefab)?.GetComponent<T>();
        }
        instance?.Initialize();
        return instance;
    }
}
