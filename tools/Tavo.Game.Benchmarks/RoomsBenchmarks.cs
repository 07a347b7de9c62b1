using BenchmarkDotNet.Attributes;
using Newtonsoft.Json;
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Navigation;
using Tavo.Network;
using Tavo.Rewards;
using Tavo.Scenes;

namespace Tavo.Game.Benchmarks;

/// <summary>
/// The player's rooms under work (targets: under 1 ms of CPU and no allocation a frame): the avatar editor stepping
/// its hair every frame, the avatar drawn again each time; the ranking with 100 rows scrolling every frame.
/// </summary>
[MemoryDiagnoser]
public class RoomsFrameBenchmarks
{
    HeadlessPlatform platform = null!;
    string dir = "";
    AvatarScreen editor = null!;
    RankingPanel ranking = null!;
    float scrolled, direction = 1;

    [Params("Avatar", "Ranking")]
    public string Screen { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        (platform, dir) = RankingAnswers.Start();
        var stage = ScreenStage.Open(platform, ScreenRegistry.Find(Screen)!);
        if (stage.Screen is AvatarScreen a)
        {
            editor = a;
            // Each step plays the click: the voice the audio device makes for it is the device's cost of a press, not
            // the screen's, and a player does not press sixty times a second. Muted, the frame is the screen's own.
            Engine.Audio.AudioManager.MasterMute = true;
        }
        if (stage.Screen is RankingPanel r)
        {
            ranking = r;
            stage.Driver.WaitFor(() => !r.IsLoading && r.GlobalLeaderboard.leaderboardEntries.Count == 100, "the hundred rows");
            stage.Settle();
        }
        // Once round each, so every picture and text met later is already made.
        for (var i = 0; i < 40; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (editor is not null) editor.HairTypeButtons.ChangeType();
        else
        {
            // Down the list and back up, a little every frame.
            if (scrolled > 9000 || scrolled < 0) direction = -direction;
            scrolled += 24 * direction;
            ranking.ScrollBy(24 * direction);
        }
        platform.StepFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => RankingAnswers.Stop(dir);
}

/// <summary>
/// Each room built alone with its fixture player, from an empty scene to its first frame on screen (the target is
/// under 50 ms): its layout, pictures, texts and components, its binding, and the arrival that fills it. Cold runs read
/// every picture and the locale files from disk again. The ranking's arrival fills a hundred rows.
/// </summary>
[MemoryDiagnoser, InvocationCount(1, 1), WarmupCount(5), IterationCount(30)]
public class RoomsBuildBenchmarks
{
    HeadlessPlatform platform = null!;
    string dir = "";

    [Params("Avatar", "Profile", "Achievements", "Ranking", "Library")]
    public string Screen { get; set; } = "";

    [Params(false, true)]
    public bool ColdResources { get; set; }

    string content = "";

    [GlobalSetup]
    public void Setup()
    {
        (platform, dir) = RankingAnswers.Start();
        content = Resources.ContentRoot;
        ScreenStage.Open(platform, ScreenRegistry.Find(Screen)!);
        SceneManager.Register("Empty", _ => { });
    }

    [IterationSetup]
    public void Forget()
    {
        SceneManager.LoadScene("Empty");
        platform.StepFrame();
        if (ColdResources) Resources.ContentRoot = content;
    }

    [Benchmark]
    public void BuildShowAndFirstFrame()
    {
        var screen = ScreenRegistry.Build(ScreenRegistry.Find(Screen)!);
        screen.PassProps(null);
        screen.TransitionIn();
        platform.StepFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => RankingAnswers.Stop(dir);
}

/// <summary>A back end that answers the ranking's requests from memory and every other request with an empty success.</summary>
internal sealed class RankingAnswers(int players) : IRequestTransport
{
    /// <summary>A headless engine on the real content, with this back end answering a hundred players.</summary>
    public static (HeadlessPlatform Platform, string Folder) Start()
    {
        Log.ToConsole = false;
        var dir = Directory.CreateTempSubdirectory("tavo-bench-rooms-").FullName;
        var platform = HeadlessPlatform.StartFresh(dir);
        Resources.RequireContent();
        APIController.Transport = new RankingAnswers(100);
        return (platform, dir);
    }

    public static void Stop(string dir)
    {
        EngineHost.Reset();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    readonly TransportResponse top = Ok(JsonConvert.SerializeObject(new
    {
        data = Enumerable.Range(0, players).Select(i => new LeaderboardPlayerData
        {
            UserName = "Colega " + (i + 1),
            UserId = "player-" + i,
            Points = 200 - i,
            Avatar = new AvatarCustomization { Gender = (Gender)(i % 2), ShirtId = "camiseta-gola-c", Hair = new ColoredComponentCustomization("hair-" + (1 + i % 3), new AvatarColor(0.3f, 0.2f, 0.1f)) },
        }),
    }));
    readonly TransportResponse rank = Ok("{\"RankingNumber\":42}");

    static TransportResponse Ok(string data) =>
        new() { Status = 200, Text = JsonConvert.SerializeObject(new APIResponse("Success", "", data, 200)) };

    public Task<TransportResponse> SendAsync(TransportRequest request)
    {
        var path = new Uri(request.Url).AbsolutePath;
        if (path.EndsWith("/ranking/get", StringComparison.Ordinal)) return Task.FromResult(top);
        return Task.FromResult(path.Contains("/ranking/get/", StringComparison.Ordinal) ? rank : Ok(""));
    }
}
