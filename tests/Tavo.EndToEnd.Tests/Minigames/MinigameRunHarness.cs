using Newtonsoft.Json.Linq;
using Tavo.EndToEnd.Tests.Player;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.MiniGames;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.Scenes;
using Tavo.UI;

namespace Tavo.EndToEnd.Tests.Minigames;

/// <summary>
/// A newly registered player signed in on the real back end, playing one minigame's levels through its screens: the
/// records the back end stored, the results and coins it holds, and the pause menu's ways out of a run.
/// </summary>
public sealed class MinigameRunHarness : IDisposable
{
    public PlayerBackEnd Env { get; } = new();
    /// <summary>A player past the first start (story, look and map tutorial seen) who has played no level yet.</summary>
    public string Email { get; } = FixturePlayers.Email(FixturePlayer.Beginner);
    readonly string screen;
    readonly string kind;
    ScreenStage? stage;

    /// <param name="screen">The minigame's screen (and type) name.</param>
    /// <param name="kind">The kind its records are stored under: the last part of its log path.</param>
    public MinigameRunHarness(string screen, string kind)
    {
        this.screen = screen;
        this.kind = kind;
        Env.StartServer();
        Env.OpenGame();
        var signIn = Env.Run(FixturePlayers.SignInOnServer(FixturePlayer.Beginner), "the player registered and signed in");
        Assert.True(signIn.SignedIn, signIn.ErrorName);
        // The first play's tutorial has its own tests; these runs start at the game.
        Env.Run(UserController.Instance.SetWatchedMinigameTutorial(screen), "the tutorial marked seen");
    }

    public void Dispose() => Env.Dispose();

    public ScreenStage Stage => stage ?? throw new InvalidOperationException("No level opened yet");
    public NavigationController Nav => Stage.Nav;
    public MiniGameFeedbackPanel Panel => (MiniGameFeedbackPanel)Nav.CurrentScreen!;

    /// <summary>
    /// Opens the minigame with <paramref name="props"/>: the screen alone the first time, then by navigating to it as
    /// a level's introduction does, until <paramref name="opened"/> says the new level is up.
    /// </summary>
    public void Open(string props, Func<bool> opened)
    {
        if (stage is null)
            stage = ScreenStage.Open(Env.Platform, ScreenRegistry.Find(screen)!, new ScreenVariant("e2e", Props: props), "pt-BR", playerSignedIn: true);
        else
        {
            CloseAlerts(Stage);
            Nav.NavigateTo(screen, props);
        }
        Stage.Driver.WaitFor(() => Nav.CurrentScreen is { IsShown: true } s && s.ScreenName == screen && !Nav.IsLoadingScene && opened(), "the level", 60 * 20);
    }

    /// <summary>From the result panel (or the pause menu's quit) back to the map, which shows the sector of the level left.</summary>
    public void BackToMap(string? fromPanel = "Back to Map Button")
    {
        if (fromPanel is not null) Stage.Click(fromPanel);
        Stage.Driver.WaitFor(() => Nav.CurrentScreen is { ScreenName: "LevelsMap", IsShown: true } && !Nav.IsLoadingScene, "the level's sector on the map", 60 * 20);
        Stage.Settle();
    }

    /// <summary>Closes what the map announced (an achievement the result reached, whose button leads to the achievements).</summary>
    public static void CloseAlerts(ScreenStage stage)
    {
        while (AlertController.Instance is { IsAvailable: false } alerts)
        {
            stage.Driver.Click(alerts.AlertComponent!.Buttons.First(b => b.GameObject.ActiveInHierarchy).GameObject);
            stage.Settle();
        }
    }

    /// <summary>The marker of <paramref name="levelId"/> on the sector the map shows.</summary>
    public Tavo.Map.LevelMapComponent Marker(string levelId) =>
        GameObject.FindObjectsOfType<Tavo.Map.LevelMapComponent>().Single(m => m.Level?.Id == levelId);

    public MiniGameFeedbackPanel WaitForResult()
    {
        Stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        return Panel;
    }

    public List<JObject> StoredRuns() => Env.StoredLogs().Where(l => l.Kind == kind).Select(l => Parse(l.Record)).ToList();

    /// <summary>The stored runs once there are <paramref name="count"/>, after a second in which no other may arrive.</summary>
    public List<JObject> WaitForStoredRuns(int count)
    {
        Env.RunUntil(() => StoredRuns().Count >= count, count + " stored run records");
        var settle = DateTime.UtcNow.AddSeconds(1);
        Env.RunUntil(() => DateTime.UtcNow > settle, "a second for any further post");
        return StoredRuns();
    }

    /// <summary>The record as stored, its date texts left as the game wrote them.</summary>
    public static JObject Parse(string json)
    {
        using var reader = new Newtonsoft.Json.JsonTextReader(new StringReader(json)) { DateParseHandling = Newtonsoft.Json.DateParseHandling.None };
        return JObject.Load(reader);
    }

    /// <summary>The fields every run record carries, as the game wrote them.</summary>
    public void AssertRecord(JObject run, string levelId, int stars, MiniGameEndReason reason) =>
        AssertRecord(run, levelId, screen, Email, stars, reason);

    public static void AssertRecord(JObject run, string levelId, string type, string email, int stars, MiniGameEndReason reason)
    {
        Assert.Equal((levelId, type, email, stars, (int)reason, true),
            ((string?)run["Id"], (string?)run["MiniGameType"], (string?)run["UserId"], (int)run["ObtainedStarsCount"]!, (int)run["MiniGameEndReason"]!, (bool)run["HasEnded"]!));
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d$", (string)run["GameStartTimeISO"]!);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d$", (string)run["GameEndTimeISO"]!);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d+Z$", (string)run["GameStartTime"]!);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d+Z$", (string)run["GameEndTime"]!);
        Assert.True((float)run["GameDuration"]! >= 0);
        Assert.NotNull(run["IsFirstTimePlaying"]);
    }

    public JObject Levels() => Env.Read("/levels/" + Email);

    public int StoredStars(string levelId) => (int?)Levels()["levelsCompleted"]!.SingleOrDefault(l => (string?)l["Id"] == levelId)?["StarResult"] ?? -1;

    public int StoredCoins => (int)Levels()["coins"]!;

    /// <summary>Records one star on each of <paramref name="levels"/>, as their result panels would, and waits for the back end to hold them.</summary>
    public void CompleteBefore(params string[] levels)
    {
        foreach (var level in levels) Env.Run(GameDataController.CompleteLevel(level, 1, -1), "the result of " + level);
        Env.RunUntil(() => levels.All(l => StoredStars(l) == 1), "the results stored");
    }

    public void WaitForStored(string levelId, int stars) => Env.RunUntil(() => StoredStars(levelId) == stars, $"{levelId} stored with {stars} stars");

    /// <summary>Pauses with Esc, presses the settings screen's <paramref name="button"/> and says yes.</summary>
    public void FromThePauseMenu(string button) => FromThePauseMenu(Stage, button);

    public static void FromThePauseMenu(ScreenStage stage, string button)
    {
        stage.Driver.Press(Key.Escape);
        stage.WaitUntilShown("Settings");
        stage.Driver.Click(SettingsButton(stage, button));
        stage.WaitForAlert();
        var yes = AlertController.Instance!.AlertComponent!.Buttons.Where(b => b.GameObject.ActiveInHierarchy).ToList()[1];
        stage.Driver.Click(yes.GameObject);
    }

    /// <summary>One of the settings screen's minigame buttons.</summary>
    static GameObject SettingsButton(ScreenStage stage, string name) =>
        (stage.Nav.CurrentScreen!.Transform.FindDeep(name) ?? throw new InvalidOperationException("No " + name + " on the settings screen")).GameObject;
}
