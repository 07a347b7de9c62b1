using BenchmarkDotNet.Attributes;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Scenes;

namespace Tavo.Game.Benchmarks;

/// <summary>
/// How long the "Auth" scene takes to build and activate on the headless backend (the target is under 50 ms):
/// the splash and the language picker with their pictures, texts and components, then the first frame that lays
/// them out. Cold runs read every picture and the locale files from disk again.
/// </summary>
// One build per measured invocation: each starts from an empty scene, so iterations stay independent.
[MemoryDiagnoser, InvocationCount(1, 1), WarmupCount(5), IterationCount(40)]
public class AuthSceneBenchmarks
{
    HeadlessPlatform platform = null!;
    string dir = "";
    string content = "";

    [Params(false, true)]
    public bool ColdResources { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        dir = Directory.CreateTempSubdirectory("tavo-bench-auth-").FullName;
        platform = HeadlessPlatform.StartFresh(dir);
        content = Resources.ContentRoot;
        GameStart.Register();
        // Not every checkout registers the scene's builder yet; the benchmark measures this one.
        SceneManager.Register(AuthScene.Name, AuthScene.Build);
        SceneManager.Register("Empty", _ => { });
        SceneManager.LoadScene(AuthScene.Name);
        platform.StepFrame();
        // Measure the real thing: both screens, with every object the layout makes.
        var roots = SceneManager.ActiveScene.GetRootGameObjects().Select(r => r.Name).ToArray();
        if (!roots.Contains("Splash") || !roots.Contains("PickLanguage"))
            throw new InvalidOperationException("The Auth scene lacks its screens: " + string.Join(", ", roots));
        int objects = SceneManager.ActiveScene.GetRootGameObjects().Sum(r => r.GetComponentsInChildren<Tavo.Engine.Transform>(includeInactive: true).Count);
        Console.WriteLine($"// Auth scene: {roots.Length} roots, {objects} objects");
    }

    [IterationSetup]
    public void Forget()
    {
        SceneManager.LoadScene("Empty");
        if (ColdResources) Resources.ContentRoot = content;
    }

    [Benchmark]
    public void BuildAndActivate() => SceneManager.LoadScene(AuthScene.Name);

    [Benchmark]
    public void BuildActivateAndFirstFrame()
    {
        SceneManager.LoadScene(AuthScene.Name);
        platform.StepFrame();
        // Measure the real thing: both screens, with every object the layout makes.
        var roots = SceneManager.ActiveScene.GetRootGameObjects().Select(r => r.Name).ToArray();
        if (!roots.Contains("Splash") || !roots.Contains("PickLanguage"))
            throw new InvalidOperationException("The Auth scene lacks its screens: " + string.Join(", ", roots));
        int objects = SceneManager.ActiveScene.GetRootGameObjects().Sum(r => r.GetComponentsInChildren<Tavo.Engine.Transform>(includeInactive: true).Count);
        Console.WriteLine($"// Auth scene: {roots.Length} roots, {objects} objects");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineHost.Reset();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
