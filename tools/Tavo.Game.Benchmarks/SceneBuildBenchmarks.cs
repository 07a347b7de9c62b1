using BenchmarkDotNet.Attributes;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Scenes;

namespace Tavo.Game.Benchmarks;

/// <summary>
/// How long one scene takes to build and activate on the headless backend (the target is under 50 ms): every screen
/// of the scene with its pictures, texts and components, then the first frame that lays them out. Cold runs read
/// every picture and the locale files from disk again. Each scene's benchmark names the scene and sets up what its
/// screens need first.
/// </summary>
public abstract class SceneBuildBenchmarks
{
    HeadlessPlatform platform = null!;
    string dir = "";
    string content = "";

    [Params(false, true)]
    public bool ColdResources { get; set; }

    protected abstract string SceneName { get; }

    /// <summary>What the scene's screens need before they are built (a signed-in player, say).</summary>
    protected virtual void Prepare() { }

    /// <summary>More to say about what was built, after the count of roots and objects.</summary>
    protected virtual string Describe(IReadOnlyList<GameObject> roots) => "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        dir = Directory.CreateTempSubdirectory("tavo-bench-scene-").FullName;
        platform = HeadlessPlatform.StartFresh(dir);
        content = Resources.RequireContent();
        GameStart.Register();
        Prepare();
        SceneManager.Register("Empty", _ => { });
        SceneManager.LoadScene(SceneName);
        platform.StepFrame();
        Check();
    }

    /// <summary>Proves the real thing is measured: every screen the registry puts in the scene, with all its objects.</summary>
    void Check()
    {
        var roots = SceneManager.ActiveScene.GetRootGameObjects();
        var expected = ScreenRegistry.In(SceneName).Select(e => e.ObjectName).ToArray();
        var missing = expected.Except(roots.Select(r => r.Name)).ToArray();
        if (missing.Length > 0) throw new InvalidOperationException($"The {SceneName} scene lacks " + string.Join(", ", missing));
        int objects = roots.Sum(r => r.GetComponentsInChildren<Transform>(includeInactive: true).Count);
        Console.WriteLine($"// {SceneName} scene: {roots.Count} roots, {objects} objects{Describe(roots)}");
    }

    [IterationSetup]
    public void Forget()
    {
        SceneManager.LoadScene("Empty");
        if (ColdResources) Resources.ContentRoot = content;
    }

    [Benchmark]
    public void BuildAndActivate() => SceneManager.LoadScene(SceneName);

    [Benchmark]
    public void BuildActivateAndFirstFrame()
    {
        SceneManager.LoadScene(SceneName);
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
