/*
 * Starts a headless engine in a temporary folder for each test, since xUnit creates the class anew
 * per test. The constructor starts the platform before it clears the log, resets the services and
 * builds the driver; Dispose resets the services before the engine host, then deletes the folder.
 * Derived tests call Canvas for an empty scene and drive it through Driver.
 */
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.Headless;
using Tavo.Engine.Testing;
using Tavo.Engine.UI;

namespace Tavo.Game.Tests.UI;

/// <summary>A fresh headless engine with the repository's content, a driver, and every game service reset.</summary>
public class ShellWorld : IDisposable
{
    protected readonly string Folder = Directory.CreateTempSubdirectory("tavo-shell-").FullName;
    protected readonly HeadlessPlatform Platform;
    protected readonly GameDriver Driver;

    public ShellWorld()
    {
        Platform = HeadlessPlatform.StartFresh(Folder);
        Log.ToConsole = false;
        Log.ClearMemory();
        ResetServices();
        Driver = new GameDriver(Platform);
    }

    public virtual void Dispose()
    {
        ResetServices();
        EngineHost.Reset();
        // A file still in use must not fail a test that has passed, so a folder that cannot be
        // deleted is left behind.
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }

    static void ResetServices() => GameServices.ResetForTests();

    protected IEnumerable<string> PlayedSounds =>
        ((HeadlessAudioDevice)AudioManager.Device).Played.Select(p => p.Name.Replace("audio/", ""));

    /// <summary>An empty active scene with one canvas to build under.</summary>
    protected UiNode Canvas(string name = "Canvas")
    {
        // The scene's build callback does nothing, so it holds no content beyond what the test
        // adds.
        SceneManager.Register("Test", _ => { });
        SceneManager.LoadScene("Test");
        return Ui.Screen(name);
    }
}
