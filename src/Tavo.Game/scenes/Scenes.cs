using Tavo.Engine;

namespace Tavo.Scenes;

/// <summary>
/// Every scene of the game, registered by name. Scenes whose screens come later are registered empty, so that a
/// navigation to them loads and then reports the missing screen instead of failing to load.
/// </summary>
public static class GameScenes
{
    /// <summary>The scenes of the screen table, in table order.</summary>
    public static readonly string[] Names =
    [
        "Auth", "Map", "ImageQuiz", "Percepcao", "Dialogo", "OrdeneOsPassos", "Identifique", "MatchThreeScene",
        "FallingObjects", "MergeBlocks",
    ];

    public static void Register()
    {
        SceneManager.Register(StartScene.Name, StartScene.Build);
        foreach (var name in Names) SceneManager.Register(name, BuilderOf(name));
    }

    static Action<Scene> BuilderOf(string name) => name switch
    {
        "Auth" => AuthScene.Build,
        _ => Empty,
    };

    static void Empty(Scene scene) { }
}
