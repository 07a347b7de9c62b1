using BenchmarkDotNet.Attributes;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Scenes;

namespace Tavo.Game.Benchmarks;

/// <summary>
/// How long the "Auth" scene takes to build and activate on the headless backend (the target is under 50 ms):
/// every screen of the scene with its pictures, texts and components, then the first frame that lays them out.
/// Cold runs read every picture and the locale files from disk again.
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
        content = Resources.RequireContent();
        GameStart.Register();
        SceneManager.Register("Empty", _ => { });
        SceneManager.LoadScene(AuthScene.Name);
        platform.StepFrame();
        Describe();
    }

    /// <summary>Proves the real thing is measured: every screen the registry puts in the scene, with all its objects.</summary>
    static void Describe()
    {
        var roots = SceneManager.ActiveScene.GetRootGameObjects();
        var expected = ScreenRegistry.In(AuthScene.Name).Select(e => e.ObjectName).ToArray();
        var missing = expected.Except(roots.Select(r => r.Name)).ToArray();
        if (missing.Length > 0) throw new InvalidOperationException("The Auth scene lacks " + string.Join(", ", missing));
        int objects = roots.Sum(r => r.GetComponentsInChildren<Transform>(includeInactive: true).Count);
        Console.WriteLine($"// Auth scene: {roots.Count} roots, {objects} objects");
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
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineHost.Reset();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
