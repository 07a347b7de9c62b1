using BenchmarkDotNet.Attributes;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Navigation;
using Tavo.Scenes;

namespace Tavo.Game.Benchmarks;

/// <summary>
/// A steady frame of every registered screen, opened alone with its fixture player and real pictures and texts,
/// once its arrival has settled (targets: under 1 ms of CPU and no allocation a frame). A new screen is measured
/// as soon as it is in the registry.
/// </summary>
[MemoryDiagnoser]
public class ScreenFrameBenchmarks
{
    HeadlessPlatform platform = null!;
    string dir = "";

    public static IEnumerable<string> Screens => ScreenRegistry.All.Where(e => e.IsBuilt).Select(e => e.Name)
        .Concat(ScreenRegistry.All.Any(e => !e.IsBuilt) ? ["ComingSoon"] : []);

    [ParamsSource(nameof(Screens))]
    public string Screen { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        dir = Directory.CreateTempSubdirectory("tavo-bench-screen-").FullName;
        platform = HeadlessPlatform.StartFresh(dir);
        Resources.RequireContent();
        // The notice that stands in for a missing screen is measured once, on the first row it stands in for.
        var entry = Screen == "ComingSoon" ? ScreenRegistry.All.First(e => !e.IsBuilt) : ScreenRegistry.Find(Screen)!;
        // The splash is no still screen: after its logos (5 s of frames) the frames measured are the sign-in's.
        ScreenStage.Open(platform, entry);
    }

    [Benchmark]
    public void Frame() => platform.StepFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineHost.Reset();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
