using Tavo.Engine;

namespace Tavo.Scenes;

/// <summary>Every scene of the game, registered by name; each is built from the screen registry's entries it holds.</summary>
public static class GameScenes
{
    /// <summary>The scenes of the screen table, in table order.</summary>
    public static IReadOnlyList<string> Names => ScreenRegistry.SceneNames;

    public static void Register()
    {
        SceneManager.Register(StartScene.Name, StartScene.Build);
        foreach (var name in Names) SceneManager.Register(name, _ => ScreenRegistry.BuildScene(name));
    }
}
