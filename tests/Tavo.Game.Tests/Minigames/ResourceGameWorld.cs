using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.Headless;
using Tavo.Game.Tests.Player;
using Tavo.MiniGames;
using Tavo.MiniGames.MatchThree;
using Tavo.Navigation;
using Tavo.Network;
using Tavo.Scenes;
using Tavo.Engine.Testing;
using Tavo.UI;

namespace Tavo.Game.Tests.Minigames;

/// <summary>A resource game opened alone on the headless engine, with a signed-in fixture player and the fake back end.</summary>
public sealed class ResourceGameWorld : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tavo-resource-").FullName;
    public HeadlessPlatform Platform { get; }
    public FakeBackEnd BackEnd { get; } = new();
    public ScreenStage Stage { get; private set; } = null!;

    public ResourceGameWorld(int seed = 1234)
    {
        Platform = HeadlessPlatform.StartFresh(folder);
        Log.ToConsole = false;
        GameServices.ResetForTests();
        RunRecordOutbox.ResetForTests();
        APIController.Transport = BackEnd;
        SynchronizationContext.SetSynchronizationContext(EngineHost.MainThread);
        PlayerTestWorld.SignIn(PlayerTestWorld.UserId, PlayerTestWorld.Token);
        GameRandom.Seed(seed);
    }

    public ScreenStage Open(string screen, string? variant = null, string language = "pt-BR", FixturePlayer? player = null)
    {
        var entry = ScreenRegistry.Find(screen) ?? throw new ArgumentException("No screen " + screen);
        var chosen = variant is null ? null : entry.Variants.Single(v => v.Name == variant);
        if (player is not null) chosen = (chosen ?? new ScreenVariant("default", entry.Props, entry.Player)) with { Player = player };
        Stage = ScreenStage.Open(Platform, entry, chosen, language);
        return Stage;
    }

    public NavigationController Nav => Stage.Nav;

    public void RunSeconds(float s) => Stage.RunSeconds(s);

    public IEnumerable<string> PlayedSounds =>
        ((HeadlessAudioDevice)AudioManager.Device).Played.Select(p => p.Name.Replace("audio/", ""));

    /// <summary>The posts to <paramref name="path"/> (after the stage's segment).</summary>
    public List<SentRequest> Logs(string path) => Sent("POST", path);

    public List<SentRequest> Sent(string method, string path) =>
        BackEnd.Requests.Where(r => r.Method == method && WithoutStage(r).StartsWith(path, StringComparison.Ordinal)).ToList();

    static string WithoutStage(SentRequest r)
    {
        var p = new Uri(r.Url).AbsolutePath;
        var second = p.IndexOf('/', 1);
        return second > 0 ? p[second..] : p;
    }

    public List<string> Errors => Log.Memory.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    public GameDriver Driver => Stage.Driver;

    /// <summary>The pause button: the settings screen comes over the game.</summary>
    public void Pause()
    {
        var game = Nav.CurrentScreen!.ScreenName;
        Stage.Click("PauseButton");
        Stage.WaitUntilShown("Settings");
        Assert.Equal(game, ((Screen)MinigameUnderneath.Find(Nav)!).ScreenName);
    }

    /// <summary>Back from the settings screen to the game.</summary>
    public void Resume(string game)
    {
        Stage.Click("BackButton");
        Stage.WaitUntilShown(game);
    }

    /// <summary>Presses a settings button that asks first, then "yes".</summary>
    public void ConfirmFromSettings(string button)
    {
        Stage.Click(button);
        Stage.WaitForAlert();
        Driver.Click(AlertController.Instance!.AlertComponent!.Buttons[1].GameObject);
        Driver.WaitFor(() => AlertController.Instance!.IsAvailable, "the question to close");
    }

    /// <summary>Waits for the result panel and gives the text it shows for the coins.</summary>
    public string ResultText()
    {
        Stage.WaitUntilShown(ResourceGameFeedbackPanel.SCREEN_NAME);
        return ((ResourceGameFeedbackPanel)Nav.CurrentScreen!).ResourcesObtainedTxt.Content;
    }

    /// <summary>The one run record posted to <paramref name="path"/>, as the back end got it.</summary>
    public Newtonsoft.Json.Linq.JObject PostedRecord(string path)
    {
        Driver.RunFrames(3);
        var posts = Logs(path);
        Assert.True(posts.Count == 1, $"{posts.Count} posts to {path}; sent: " + string.Join(", ", BackEnd.Requests.Select(r => r.Method + " " + r.Path)));
        var post = posts[0];
        return Newtonsoft.Json.JsonConvert.DeserializeObject<Newtonsoft.Json.Linq.JObject>(post.Body!,
            new Newtonsoft.Json.JsonSerializerSettings { DateParseHandling = Newtonsoft.Json.DateParseHandling.None })!;
    }

    /// <summary>The last progress saved for the player, as the back end got it.</summary>
    public Newtonsoft.Json.Linq.JObject? LastProgressSave()
    {
        Driver.RunFrames(3);
        var save = Sent("PATCH", "/levels/").LastOrDefault();
        return save is null ? null : Newtonsoft.Json.Linq.JObject.Parse(save.Body!);
    }

    public void Dispose()
    {
        GameServices.ResetForTests();
        EngineHost.Reset();
        SynchronizationContext.SetSynchronizationContext(null);
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
