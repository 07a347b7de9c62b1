using BenchmarkDotNet.Attributes;
using Newtonsoft.Json;
using Tavo.Network;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.MiniGames.Dialogo;
using Tavo.MiniGames.ImageQuiz;
using Tavo.Navigation;
using Tavo.Scenes;

namespace Tavo.Game.Benchmarks;

/// <summary>
/// The picture quiz while its carousel glides from one alternative to the next, the countdown running. Targets: under
/// 1 ms of CPU and no allocation a frame. Each iteration starts a glide (the press of an arrow) and measures the
/// frames that follow, all inside the quarter of a second the glide lasts.
/// </summary>
[MemoryDiagnoser]
public class QuizGlideFrameBenchmarks
{
    const int GLIDE_FRAMES = 12;

    HeadlessPlatform platform = null!;
    string dir = "";
    ImageQuizMainComponent quiz = null!;
    bool forward = true;

    [GlobalSetup]
    public void Setup()
    {
        (platform, dir) = MinigameBench.Start("quiz");
        var stage = ScreenStage.Open(platform, ScreenRegistry.Find(ImageQuizMainComponent.SCREEN_NAME)!);
        ImageQuizFixtures.WaitForQuestion(stage);
        quiz = ImageQuizFixtures.Game(stage);
        // Once round the alternatives, so every picture met later is already made.
        for (int i = 0; i < 4; i++) { Glide(); stage.RunSeconds(0.4f); }
        MinigameBench.CountObjects("QuizGliding");
    }

    void Glide()
    {
        // Back and forth between the first two alternatives.
        if (forward) quiz.AnswersScrollSnap.NextPage();
        else quiz.AnswersScrollSnap.PreviousPage();
        forward = !forward;
    }

    [IterationSetup]
    public void StartGlide()
    {
        quiz.TimerController.SetupTimer(QuizData.TIME_PER_QUESTION);
        Glide();
        platform.StepFrame();
    }

    [Benchmark(OperationsPerInvoke = GLIDE_FRAMES)]
    [InvocationCount(1)]
    public void Frame()
    {
        for (int i = 0; i < GLIDE_FRAMES; i++) platform.StepFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => MinigameBench.Stop(dir);
}

/// <summary>
/// The dialogue with thirty messages in its chat while a choice waits, the countdown running (its text changes once a
/// second). Targets: under 1 ms of CPU and no allocation a frame. Each iteration gives the clock its full time again.
/// </summary>
[MemoryDiagnoser]
public class DialogueChatFrameBenchmarks
{
    const int FRAMES = 600;
    public const int CHAT_MESSAGES = 30;

    HeadlessPlatform platform = null!;
    string dir = "";
    DialogoMainComponent dialogue = null!;

    [GlobalSetup]
    public void Setup()
    {
        (platform, dir) = MinigameBench.Start("dialogue");
        var stage = ScreenStage.Open(platform, ScreenRegistry.Find(DialogoMainComponent.SCREEN_NAME)!);
        DialogoFixtures.WaitForChoice(stage);
        dialogue = DialogoFixtures.Game(stage);
        for (int i = dialogue.Bubbles.Count; i < CHAT_MESSAGES; i++)
            dialogue.PostMessage(new DialogoMessage { Text = $"Mensagem {i + 1}: uma linha da conversa, às vezes longa o bastante para ocupar duas linhas.", IsPlayer = i % 2 == 1 });
        // The other person's messages finish typing, and the chat settles at its end.
        stage.RunSeconds(5);
        Console.WriteLine($"// {dialogue.Bubbles.Count} messages in the chat");
        MinigameBench.CountObjects("Dialogue30Messages");
    }

    [IterationSetup]
    public void FullClock() => dialogue.TimerController.SetupTimer(DialogoRules.TIME_PER_QUESTION);

    [Benchmark(OperationsPerInvoke = FRAMES)]
    [InvocationCount(1)]
    public void Frame()
    {
        for (int i = 0; i < FRAMES; i++) platform.StepFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => MinigameBench.Stop(dir);
}

/// <summary>
/// What the minigame benchmarks of this file share: a headless engine on the real content, muted, with a back end
/// that takes every request (the fixture player's saves and the run records), and its end.
/// </summary>
static class MinigameBench
{
    /// <summary>Says yes to everything at once: a save that found no back end would retry every few frames, which is the network's cost, not the screen's.</summary>
    sealed class AcceptingBackEnd : IRequestTransport
    {
        static readonly TransportResponse ok = new() { Status = 200, Text = JsonConvert.SerializeObject(new APIResponse("Success", "", "", 200)) };

        public Task<TransportResponse> SendAsync(TransportRequest request) => Task.FromResult(ok);
    }

    public static (HeadlessPlatform, string) Start(string name)
    {
        Log.ToConsole = false;
        var dir = Directory.CreateTempSubdirectory("tavo-bench-" + name + "-").FullName;
        var platform = HeadlessPlatform.StartFresh(dir);
        Resources.RequireContent();
        APIController.Transport = new AcceptingBackEnd();
        // A press's click is the audio device's cost, not the screen's: muted, the frame is the screen's own.
        Engine.Audio.AudioManager.MasterMute = true;
        return (platform, dir);
    }

    public static void CountObjects(string what) =>
        Console.WriteLine($"// {what}: {SceneManager.ActiveScene.GetRootGameObjects().Sum(r => r.GetComponentsInChildren<Transform>(includeInactive: true).Count)} objects");

    public static void Stop(string dir)
    {
        EngineHost.Reset();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}

/// <summary>How long the picture quiz's and the dialogue's scenes take to appear (target under 50 ms), with their pictures read and rasterised again when cold.</summary>
[MemoryDiagnoser, InvocationCount(1, 1), WarmupCount(5), IterationCount(30)]
public class QuizDialogueSceneBenchmarks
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
        dir = Directory.CreateTempSubdirectory("tavo-bench-quiz-dialogue-scene-").FullName;
        platform = HeadlessPlatform.StartFresh(dir);
        content = Resources.RequireContent();
        GameStart.Register();
        SceneManager.Register("Empty", _ => { });
    }

    [IterationSetup]
    public void Forget()
    {
        SceneManager.LoadScene("Empty");
        if (ColdResources) Resources.ContentRoot = content;
    }

    [Benchmark]
    public void BuildImageQuizScene()
    {
        SceneManager.LoadScene(ImageQuizMainComponent.SCREEN_NAME);
        platform.StepFrame();
    }

    [Benchmark]
    public void BuildDialogoScene()
    {
        SceneManager.LoadScene(DialogoMainComponent.SCREEN_NAME);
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
