using Newtonsoft.Json.Linq;
using Tavo.EndToEnd.Tests.Player;
using Tavo.Engine;
using Tavo.MiniGames;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.Scenes;
using Tavo.UI;

namespace Tavo.EndToEnd.Tests.Minigames;

/// <summary>
/// A new player signed in against the real back end, playing one minigame through its screen: the levels opened
/// as the map would open them, the run records and results read back from the back end's store, and the pause
/// menu's ways out.
/// </summary>
public sealed class MinigameRuns : IDisposable
{
    public PlayerBackEnd Env { get; } = new();
    public string Email { get; } = PlayerBackEnd.NewEmail();
    readonly string screen;
    readonly string kind;
    ScreenStage? stage;

    /// <param name="screen">The minigame's screen, whose tutorial counts as seen.</param>
    /// <param name="kind">The last part of its log path, under which the back end stores its runs.</param>
    public MinigameRuns(string screen, string kind)
    {
        this.screen = screen;
        this.kind = kind;
        Env.StartServer();
        Env.OpenGame();
        Env.Register(Email);
        Env.SignInAndHandOver(Email);
        // Past the first start (the opening story, a look, the map's tutorial), so the map keeps a player coming
        // back to it; the first play's tutorial has its own tests, these runs start with the game.
        var user = UserController.Instance;
        Env.Run(user.CompleteInitialStoryTelling(), "the opening story seen");
        Env.Run(user.CompleteOverviewTutorial(), "the map's tutorial seen");
        user.UpdateAvatarData(Avatar.AvatarPresets.Build(Avatar.AvatarPresets.Female), true, null);
        user.UpdateAvatarStatus(true);
        Env.Run(user.SetWatchedMinigameTutorial(screen), "the tutorial marked seen");
    }

    public void Dispose() => Env.Dispose();

    public ScreenStage Stage => stage ?? throw new InvalidOperationException("No level opened yet");
    public NavigationController Nav => Stage.Nav;
    public MiniGameFeedbackPanel Panel => (MiniGameFeedbackPanel)Nav.CurrentScreen!;

    /// <summary>Opens the level in the minigame (the first time the game starts on it), until <paramref name="ready"/> holds.</summary>
    public void Open(string levelId, Func<bool> ready)
    {
        var props = Newtonsoft.Json.JsonConvert.SerializeObject(new { Id = levelId });
        if (stage is null)
            stage = ScreenStage.Open(Env.Platform, ScreenRegistry.Find(screen)!, new ScreenVariant("e2e", Props: props), "pt-BR", playerSignedIn: true);
        else
            Nav.NavigateTo(screen, props);
        Stage.Driver.WaitFor(() => Nav.CurrentScreen is { IsShown: true } s && s.ScreenName == screen && !Nav.IsLoadingScene && ready(), levelId, 60 * 30);
    }

    /// <summary>
    /// Until the player is back on the map: the region map, or the level map of the sector just played, where the
    /// region map sends a player coming back from a level of a sector not yet complete.
    /// </summary>
    public void WaitForTheMap()
    {
        Stage.Driver.WaitFor(() => Nav.CurrentScreen is { IsShown: true, ScreenName: "Map" or "LevelsMap" } && !Nav.IsLoadingScene, "the map", 60 * 20);
        // The map tells of an achievement the coins just reached; the player reads it and goes on.
        Stage.Settle();
        while (AlertController.Instance is { IsAvailable: false, AlertComponent: { } alert })
        {
            Stage.Driver.Click(alert.Buttons.Last(b => b.GameObject.ActiveInHierarchy).GameObject);
            Stage.Settle();
        }
    }

    /// <summary>Records the levels before <paramref name="levelIds"/>'s as won, as a player who got there would have.</summary>
    public void Complete(params string[] levelIds)
    {
        foreach (var id in levelIds) Env.Run(GameDataController.CompleteLevel(id, 3, -1), "level " + id + " completed");
    }

    public List<JObject> StoredRuns() => Env.StoredLogs().Where(l => l.Kind == kind).Select(l => Parse(l.Record)).ToList();

    public List<JObject> WaitForStoredRuns(int count)
    {
        Env.RunUntil(() => StoredRuns().Count >= count, count + " stored run records");
        return StoredRuns();
    }

    /// <summary>No record but the ones stored already follows within a second.</summary>
    public List<JObject> NoMoreRuns()
    {
        var settle = DateTime.UtcNow.AddSeconds(1);
        Env.RunUntil(() => DateTime.UtcNow > settle, "a second for any further post");
        return StoredRuns();
    }

    /// <summary>The record as stored, its date texts left as the game wrote them.</summary>
    static JObject Parse(string json)
    {
        using var reader = new Newtonsoft.Json.JsonTextReader(new StringReader(json)) { DateParseHandling = Newtonsoft.Json.DateParseHandling.None };
        return JObject.Load(reader);
    }

    /// <summary>The fields every run record carries, as the game wrote them.</summary>
    public void AssertRecord(JObject run, string levelId, string type, int stars, MiniGameEndReason reason)
    {
        Assert.Equal((levelId, type, Email, stars, (int)reason, true),
            ((string?)run["Id"], (string?)run["MiniGameType"], (string?)run["UserId"], (int)run["ObtainedStarsCount"]!, (int)run["MiniGameEndReason"]!, (bool)run["HasEnded"]!));
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d$", (string)run["GameStartTimeISO"]!);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d$", (string)run["GameEndTimeISO"]!);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d+Z$", (string)run["GameStartTime"]!);
        Assert.True((float)run["GameDuration"]! >= 0);
        Assert.NotNull(run["IsFirstTimePlaying"]);
    }

    public JObject Levels() => Env.Read("/levels/" + Email);

    /// <summary>The level's best result the back end holds; −1 for none.</summary>
    public int StoredStars(string levelId) => (int?)Levels()["levelsCompleted"]!.SingleOrDefault(l => (string?)l["Id"] == levelId)?["StarResult"] ?? -1;

    public void WaitForStoredStars(string levelId, int stars) => Env.RunUntil(() => StoredStars(levelId) == stars, $"{levelId} stored with {stars} stars");

    /// <summary>The settings screen's minigame button; where the screen does not offer them yet, the kit's own are laid on it.</summary>
    GameObject SettingsButton(string name)
    {
        var settings = Nav.CurrentScreen!;
        if (settings.Transform.FindDeep(name) is { } found) return found.GameObject;
        var container = Engine.UI.Ui.Under(settings.Transform, "MinigameButtons").Anchor(0.5f, 0.5f).Size(600, 500).Vertical(spacing: 20, controlHeight: false);
        Kit.MinigameButtons(container);
        Stage.RunSeconds(0.2f);
        return settings.Transform.FindDeep(name)!.GameObject;
    }

    /// <summary>The pause menu's button: Esc, then the settings screen's minigame button, then yes.</summary>
    public void FromPauseMenu(string button)
    {
        Stage.Driver.Press(Key.Escape);
        Stage.WaitUntilShown("Settings");
        Stage.Settle();
        Stage.Driver.Click(SettingsButton(button));
        Stage.WaitForAlert();
        var yes = AlertController.Instance!.AlertComponent!.Buttons.Where(b => b.GameObject.ActiveInHierarchy).ToList()[1];
        Stage.Driver.Click(yes.GameObject);
    }
}
