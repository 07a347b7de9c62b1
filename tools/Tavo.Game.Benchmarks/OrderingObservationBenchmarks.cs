using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.MiniGames.Ordene;
using Tavo.MiniGames.Percepcao;
using Tavo.Navigation;
using Tavo.Scenes;

namespace Tavo.Game.Benchmarks;

/// <summary>
/// The step-ordering and observation games while they are played: a step held by the pointer and dragged up and down
/// the column (the drop target changing as it passes the steps), the pictures studied with the clock counting, and
/// a question waiting for its answer. Targets: under 1 ms of CPU and no allocation a frame. Each iteration gives the
/// clock its full time again, so a measurement never reaches the time-up.
/// </summary>
[MemoryDiagnoser]
public class OrderingObservationFrameBenchmarks
{
    const int FRAMES_PER_ITERATION = 600; // ten seconds of play

    HeadlessPlatform platform = null!;
    string dir = "";
    OrdeneMainComponent? ordering;
    PercepcaoMainComponent? observation;
    Vector2 dragTop, dragBottom;

    [Params("Dragging", "Studying", "Answering")]
    public string State { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        dir = Directory.CreateTempSubdirectory("tavo-bench-ordering-").FullName;
        platform = HeadlessPlatform.StartFresh(dir);
        Resources.RequireContent();
        if (State == "Dragging")
        {
            var stage = ScreenStage.Open(platform, ScreenRegistry.Find(OrdeneMainComponent.SCREEN_NAME)!);
            OrdeneFixtures.Begin(stage);
            ordering = GameObject.FindObjectOfType<OrdeneMainComponent>()!;
            var column = ordering.OrdeneController;
            dragTop = stage.Driver.ScreenPointOf(column.StepAt(0).GameObject);
            dragBottom = stage.Driver.ScreenPointOf(column.StepAt(column.Column.Count - 1).GameObject);
            stage.Driver.PointerDown(dragTop);
            stage.Driver.MovePointer(dragTop + new Vector2(0, 40), 3);
            if (column.Lifted is null) throw new InvalidOperationException("No step was lifted");
            // What is measured is a live drag: the step follows, and the drop target moves from step to step.
            var targets = new HashSet<StepComponent>();
            for (int i = 0; i < 240; i++)
            {
                DragFrame(i);
                if (column.DropTarget is { } t) targets.Add(t);
            }
            if (column.Lifted is null || targets.Count < column.Column.Count - 1) throw new InvalidOperationException("The drag passed over " + targets.Count + " steps");
        }
        else
        {
            var stage = ScreenStage.Open(platform, ScreenRegistry.Find(PercepcaoMainComponent.SCREEN_NAME)!);
            PercepcaoFixtures.Observing(stage);
            if (State == "Answering") PercepcaoFixtures.ToQuestions(stage);
            observation = GameObject.FindObjectOfType<PercepcaoMainComponent>()!;
        }
        platform.StepFrame();
        Console.WriteLine($"// {State}: {SceneManager.ActiveScene.GetRootGameObjects().Sum(r => r.GetComponentsInChildren<Transform>(includeInactive: true).Count)} objects");
    }

    [IterationSetup]
    public void FullClock()
    {
        ordering?.TimerController.SetupTimer(OrdeneRules.GAME_TIME_DURATION);
        observation?.TimerController.SetupTimer(20);
    }

    [Benchmark(OperationsPerInvoke = FRAMES_PER_ITERATION)]
    [InvocationCount(1)]
    public void Frame()
    {
        if (ordering is null)
        {
            for (int i = 0; i < FRAMES_PER_ITERATION; i++) platform.StepFrame();
            return;
        }
        for (int i = 0; i < FRAMES_PER_ITERATION; i++) DragFrame(i);
    }

    /// <summary>Down the column and back up over four seconds, passing over every step.</summary>
    void DragFrame(int i)
    {
        float t = MathF.Abs((i % 240) / 120f - 1);
        EngineHost.Injector.MovePointer(Vector2.Lerp(dragBottom, dragTop, t));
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

/// <summary>The step-ordering scene: its game with the tutorial, settings and result panels beside it.</summary>
[MemoryDiagnoser, InvocationCount(1, 1), WarmupCount(5), IterationCount(30)]
public class OrdeneOsPassosSceneBenchmarks : SceneBuildBenchmarks
{
    protected override string SceneName => OrdeneMainComponent.SCREEN_NAME;
}

/// <summary>The observation scene: its game with the tutorial, settings and result panels beside it.</summary>
[MemoryDiagnoser, InvocationCount(1, 1), WarmupCount(5), IterationCount(30)]
public class PercepcaoSceneBenchmarks : SceneBuildBenchmarks
{
    protected override string SceneName => PercepcaoMainComponent.SCREEN_NAME;
}
