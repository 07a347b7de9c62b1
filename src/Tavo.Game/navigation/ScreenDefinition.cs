namespace Tavo.Navigation;

public enum ScreenType
{
    /// <summary>A full screen that becomes the current screen.</summary>
    Screen = 0,
    /// <summary>A panel opened over the current screen.</summary>
    Modal = 1,
}

/// <summary>One row of the screen table.</summary>
public struct ScreenDefinition
{
    public string Name;
    /// <summary>The scene holding the screen; empty: found in whatever scene is active.</summary>
    public string SceneName;
    public bool IsInitial;
    public ScreenType Type;

    public ScreenDefinition(string name, string sceneName, bool isInitial = false, ScreenType type = ScreenType.Screen)
    {
        Name = name;
        SceneName = sceneName;
        IsInitial = isInitial;
        Type = type;
    }

    /// <summary>The row lookups answer when nothing matches.</summary>
    public static ScreenDefinition Empty => new("", "", false, ScreenType.Screen);

    public override readonly string ToString() =>
        "Scene Definition" + Environment.NewLine +
        "Name: " + Name + " " + Environment.NewLine +
        "SceneName: " + SceneName + " " + Environment.NewLine +
        string.Format("Is Initial: {0} ", IsInitial ? "True" : "False") + Environment.NewLine;
}

/// <summary>The screen table: every screen of the game, the scene it lives in, and which one comes first.</summary>
public class NavigationDefinition
{
    public readonly List<ScreenDefinition> Definitions;

    /// <summary>The rows of the screen registry, in its order.</summary>
    public NavigationDefinition()
    {
        Definitions = Scenes.ScreenRegistry.All.Select(e => e.Definition).ToList();
    }

    public ScreenDefinition GetInitialScreen()
    {
        foreach (var d in Definitions)
            if (d.IsInitial) return d;
        return ScreenDefinition.Empty;
    }

    /// <summary>The row named exactly <paramref name="routeName"/> (case-sensitive), or the empty row.</summary>
    public ScreenDefinition GetScreen(string? routeName)
    {
        foreach (var d in Definitions)
            if (string.Equals(d.Name, routeName, StringComparison.Ordinal)) return d;
        return ScreenDefinition.Empty;
    }

    /// <summary>The scenes the table names, each once, in table order.</summary>
    public IEnumerable<string> SceneNames() =>
        Definitions.Select(d => d.SceneName).Where(s => !string.IsNullOrEmpty(s)).Distinct(StringComparer.Ordinal);
}
