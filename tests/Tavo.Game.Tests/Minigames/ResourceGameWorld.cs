using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.Headless;
using Tavo.Game.Tests.Player;
using Tavo.MiniGames;
using Tavo.MiniGames.MatchThree;
using Tavo.Navigation;
using Tavo.Network;
using Tavo.Scenes;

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

    public List<SentRequest> Logs(string path) => BackEnd.To("POST", path);

    public List<string> Errors => Log.Memory.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    public void Dispose()
    {
        GameServices.ResetForTests();
        EngineHost.Reset();
        SynchronizationContext.SetSynchronizationContext(null);
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
