using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Scenes;
using Tavo.UI;

namespace Tavo;

/// <summary>What the app calls once the engine runs: register the scenes and prefabs, then open the start scene.</summary>
public static class GameStart
{
    /// <summary>Registers every scene and prefab of the game. Safe to call more than once.</summary>
    public static void Register()
    {
        Ui.DefaultTextColor = Palette.Navy;
        GameScenes.Register();
        ScreenRegistry.RegisterPrefabs();
        AlertCanvas.Register();
        MinigamePanels.RegisterPrefabs();
    }

    /// <summary>Registers everything and loads the start scene, whose navigation controller opens the splash.</summary>
    public static void Start()
    {
        Register();
        SceneManager.LoadScene(StartScene.Name);
    }
}
