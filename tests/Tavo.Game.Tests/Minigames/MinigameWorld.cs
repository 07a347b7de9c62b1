using Tavo.Authentication;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.Headless;
using Tavo.Game.Tests.Player;
using Tavo.MiniGames;
using Tavo.MiniGames.Identifique;
using Tavo.Navigation;
using Tavo.Network;
using Tavo.Scenes;
using Tavo.UI;
using Tavo.Engine.Testing;

namespace Tavo.Game.Tests.Minigames;

/// <summary>
/// The game opened straight on a minigame screen, as the gallery opens it: the real content, a fixture player
/// handed over and signed in as <see cref="PlayerTestWorld.UserId"/>, a fake back end that records every post.
/// </summary>
public sealed class MinigameWorld : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tavo-minigame-").FullName;
    public HeadlessPlatform Platform { get; }
    public FakeBackEnd BackEnd { get; } = new();
    public ScreenStage Stage { get; private set; } = null!;

    public MinigameWorld()
    {
        Platform = HeadlessPlatform.StartFresh(folder);
        Log.ToConsole = false;
        Log.ClearMemory();
        GameServices.ResetForTests();
        APIController.Transport = BackEnd;
        SynchronizationContext.SetSynchronizationContext(EngineHost.MainThread);
        PlayerTestWorld.SignIn(PlayerTestWorld.UserId, PlayerTestWorld.Token);
    }

    /// <summary>Opens <paramref name="screen"/> (in one of its variants) for <paramref name="player"/>.</summary>
    public ScreenStage Open(string screen, string? variant = null, string language = "pt-BR", FixturePlayer? player = null, string? props = null)
    {
        var entry = ScreenRegistry.Find(screen) ?? throw new ArgumentException("No screen " + screen);
        var chosen = variant is null ? null : entry.Variants.Single(v => v.Name == variant);
        if (player is not null || props is not null)
            chosen = (chosen ?? new ScreenVariant("default", entry.Props, entry.Player)) with { Player = player ?? chosen?.Player ?? entry.Player, Props = props ?? chosen?.Props ?? entry.Props };
        Stage = ScreenStage.Open(Platform, entry, chosen, language);
        return Stage;
    }

    public IdentifiqueController Game => GameObject.FindObjectOfType<IdentifiqueController>() ?? throw new InvalidOperationException("No classification screen");

    public NavigationController Nav => Stage.Nav;

    public void RunSeconds(float s) => Stage.RunSeconds(s);

    public IEnumerable<string> PlayedSounds =>
        ((HeadlessAudioDevice)AudioManager.Device).Played.Select(p => p.Name.Replace("audio/", ""));

    /// <summary>The run records posted, as the back end got them.</summary>
    public List<SentRequest> Logs(string path = IdentifiqueLogging.POST_ENDPOINT) =>
        BackEnd.Requests.Where(r => r.Method == "POST" && new Uri(r.Url).AbsolutePath.EndsWith(path, StringComparison.Ordinal)).ToList();

    public List<string> Errors => Log.Memory.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    /// <summary>The run records posted to <paramref name="path"/>, parsed.</summary>
    public List<Newtonsoft.Json.Linq.JObject> Records(string path = IdentifiqueLogging.POST_ENDPOINT) =>
        Logs(path).Select(r => Newtonsoft.Json.Linq.JObject.Parse(r.Body!)).ToList();

    public void Begin() => MinigameFixtures.Begin(Stage);
    public void Mark(int index, bool value) => MinigameFixtures.Mark(Stage, index, value);
    public void MarkAll(int wrong) => MinigameFixtures.MarkAll(Stage, wrong);

    /// <summary>Confirms and waits for the judgement to end: play goes on, or the run is over.</summary>
    public void Confirm()
    {
        Stage.Click("ConfirmButton");
        Stage.Driver.WaitFor(() => !Game.IsJudging || Game.RightWrongsWindow.IsOpen || Nav.CurrentScreen is MiniGameFeedbackPanel, "the judgement", 60 * 10);
        RunSeconds(0.2f);
    }

    public void WaitForScreen(string name) => Stage.WaitUntilShown(name);

    public MiniGameFeedbackPanel Panel => (MiniGameFeedbackPanel)Nav.CurrentScreen!;

    /// <summary>Presses button <paramref name="index"/> of the alert showing.</summary>
    public void PressAlertButton(int index)
    {
        Stage.WaitForAlert();
        var buttons = AlertController.Instance!.AlertComponent!.Buttons.Where(b => b.GameObject.ActiveInHierarchy).ToList();
        Stage.Driver.Click(buttons[index].GameObject);
        RunSeconds(0.8f);
    }

    public void Press(Key key) => Stage.Driver.Press(key);

    public void Dispose()
    {
        GameServices.ResetForTests();
        EngineHost.Reset();
        SynchronizationContext.SetSynchronizationContext(null);
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
