using BenchmarkDotNet.Attributes;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.MiniGames;
using Tavo.MiniGames.Identifique;
using Tavo.Navigation;
using Tavo.Scenes;

namespace Tavo.Game.Benchmarks;

/// <summary>
/// The classification game while it is played: a steady frame with its drawn scene on screen, some elements marked
/// and the clock counting (its text changes once a second), and a steady frame of the result panel once its stars
/// have popped in. Targets: under 1 ms of CPU and no allocation a frame. Each iteration gives the clock its full
/// time again, so a measurement never reaches the time-up.
/// </summary>
[MemoryDiagnoser]
public class MinigameFrameBenchmarks
{
    const int FRAMES_PER_ITERATION = 600; // ten seconds of play

    HeadlessPlatform platform = null!;
    string dir = "";
    IdentifiqueController? game;

    [Params("Playing", "ResultPanel")]
    public string State { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        dir = Directory.CreateTempSubdirectory("tavo-bench-minigame-").FullName;
        platform = HeadlessPlatform.StartFresh(dir);
        Resources.RequireContent();
        var entry = ScreenRegistry.Find(State == "Playing" ? IdentifiqueController.SCREEN_NAME : MiniGameFeedbackPanel.SCREEN_NAME)!;
        var stage = ScreenStage.Open(platform, entry);
        if (State == "Playing")
        {
            MinigameFixtures.Begin(stage);
            MinigameFixtures.Mark(stage, 0, true);
            MinigameFixtures.Mark(stage, 1, false);
            game = GameObject.FindObjectOfType<IdentifiqueController>();
        }
        // The stars pop in over two seconds: measured after.
        stage.RunSeconds(3);
        Console.WriteLine($"// {State}: {SceneManager.ActiveScene.GetRootGameObjects().Sum(r => r.GetComponentsInChildren<Transform>(includeInactive: true).Count)} objects");
    }

    [IterationSetup]
    public void FullClock() => game?.TimerController.SetupTimer(90);

    [Benchmark(OperationsPerInvoke = FRAMES_PER_ITERATION)]
    [InvocationCount(1)]
    public void Frame()
    {
        for (int i = 0; i < FRAMES_PER_ITERATION; i++) platform.StepFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineHost.Reset();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}

/// <summary>
/// How long a classification scene takes to appear (target under 50 ms): the "Identifique" scene with its screens,
/// and a level's drawn scene made from its template with every element's picture (cold: read and rasterised again).
/// </summary>
[MemoryDiagnoser, InvocationCount(1, 1), WarmupCount(5), IterationCount(30)]
public class ClassificationSceneBenchmarks
{
    HeadlessPlatform platform = null!;
    string dir = "";
    string content = "";
    IdentifiqueSceneTemplate template = null!;
    Transform root = null!;

    [Params(false, true)]
    public bool ColdResources { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        dir = Directory.CreateTempSubdirectory("tavo-bench-scene-").FullName;
        platform = HeadlessPlatform.StartFresh(dir);
        content = Resources.RequireContent();
        GameStart.Register();
        SceneManager.Register("Empty", _ => { });
        template = IdentifiqueSceneTemplate.Load(MinigameFixtures.IDENTIFIQUE_LEVEL) ?? throw new InvalidOperationException("No scene template");
    }

    [IterationSetup]
    public void Forget()
    {
        SceneManager.LoadScene("Empty");
        if (ColdResources) Resources.ContentRoot = content;
        template = IdentifiqueSceneTemplate.Load(MinigameFixtures.IDENTIFIQUE_LEVEL)!;
        root = Engine.UI.Ui.Screen("SceneryHost").Size(1440, 810).Rect;
    }

    [Benchmark]
    public void BuildIdentifiqueScene()
    {
        SceneManager.LoadScene(IdentifiqueController.SCREEN_NAME);
        platform.StepFrame();
    }

    [Benchmark]
    public void BuildDrawnScene()
    {
        var elements = SceneryBuilder.Instantiate(template, root);
        for (int i = 0; i < elements.Count; i++) elements[i].Setup(new IdentifiqueItemData { QuestionText = "q" }, i);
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
