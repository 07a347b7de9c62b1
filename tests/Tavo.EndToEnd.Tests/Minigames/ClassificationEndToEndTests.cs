/*
 * Plays the classification minigame as a signed-in player and compares the screens with what the
 * back end stores. The constructor prepares the server and the player; the first Play then creates
 * the stage that the other helpers use, so it has to come before them. From there a test marks and
 * confirms answers, or leaves the run, and polls for the stored result and run records. Records
 * arrive in the background, which is why they are awaited before they are read.
 */
using Newtonsoft.Json.Linq;
using Tavo.EndToEnd.Tests.Player;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.MiniGames;
using Tavo.MiniGames.Identifique;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.Scenes;
using Tavo.UI;

namespace Tavo.EndToEnd.Tests.Minigames;

/// <summary>
/// Classification runs played through the screens by a signed-in player against the real back end: the result
/// recorded, the coins paid, every run record stored with its fields, the ways out of a run, and an outage.
/// </summary>
public sealed class ClassificationEndToEndTests : IDisposable
{
    readonly PlayerBackEnd env = new();
    readonly string email = PlayerBackEnd.NewEmail();
    /// <summary>
    /// Null until the first Play, so Nav, Panel and the helpers that click can be used only after
    /// it.
    /// </summary>
    ScreenStage stage = null!;

    public ClassificationEndToEndTests()
    {
        // Each step needs the one before: the game talks to a running server, and the sign-in
        // needs a registered player.
        env.StartServer();
        env.OpenGame();
        env.Register(email);
        env.SignInAndHandOver(email);
        // The first play's tutorial has its own tests; these runs start at the situation.
        env.Run(UserController.Instance.SetWatchedMinigameTutorial(IdentifiqueController.SCREEN_NAME), "the tutorial marked seen");
    }

    public void Dispose() => env.Dispose();

    /// <summary>
    /// Looked up on each use because a restart replaces the controller; keeping the result in a
    /// variable holds on to the old run.
    /// </summary>
    IdentifiqueController Game => GameObject.FindObjectOfType<IdentifiqueController>() ?? throw new InvalidOperationException("No classification screen");
    NavigationController Nav => stage.Nav;
    MiniGameFeedbackPanel Panel => (MiniGameFeedbackPanel)Nav.CurrentScreen!;

    void Play(string levelId)
    {
        // The first call opens the stage on the level; later calls reuse it and navigate there,
        // which keeps the same session and progress.
        if (stage is null)
            stage = ScreenStage.Open(env.Platform, ScreenRegistry.Find(IdentifiqueController.SCREEN_NAME)!,
                new ScreenVariant("e2e", Props: MinigameFixtures.IdentifiqueLevel(levelId)), "pt-BR", playerSignedIn: true);
        else
        {
            Nav.NavigateTo(IdentifiqueController.SCREEN_NAME, MinigameFixtures.IdentifiqueLevel(levelId));
            // The level's id is checked as well as the screen's type, so a controller left from an
            // earlier level cannot satisfy the wait.
            stage.Driver.WaitFor(() => Nav.CurrentScreen is IdentifiqueController { IsShown: true } g && g.Level.Id == levelId && !Nav.IsLoadingScene, levelId, 60 * 20);
        }
        MinigameFixtures.Begin(stage);
    }

    /// <summary>
    /// Left for the map's scene, whichever of its screens the arrival shows (this new player's first story, or the
    /// level's sector); what it announces (an achievement reached) is read and closed, as a player would.
    /// </summary>
    void BackOnTheMap()
    {
        stage.Driver.WaitFor(() => SceneManager.ActiveScene.Name == "Map" && !Nav.IsLoadingScene && Nav.CurrentScreen is { IsShown: true }, "the map", 60 * 20);
        stage.Settle();
        // An alert controller that is not available is showing something, and the open alert would
        // stay in the way of the next step. With no controller at all the pattern does not match
        // and nothing is closed.
        if (AlertController.Instance is { IsAvailable: false })
        {
            stage.WaitForAlert();
            stage.Driver.Click(AlertController.Instance!.AlertComponent!.Buttons.First(b => b.GameObject.ActiveInHierarchy).GameObject);
            stage.Driver.WaitFor(() => AlertController.Instance!.IsAvailable, "the alert closed", 60 * 5);
        }
    }

    void Confirm()
    {
        stage.Click("ConfirmButton");
        // A submission can end in three ways: judged with the run going on, the review window
        // opened, or the result panel already shown. Waiting for just one of them would hang on
        // the others.
        stage.Driver.WaitFor(() => !Game.IsJudging || Game.RightWrongsWindow.IsOpen || Nav.CurrentScreen is MiniGameFeedbackPanel, "the judgement", 60 * 10);
    }

    /// <summary>
    /// Keeps only this minigame's records, in the order StoredLogs gives them; tests rely on that
    /// order when they index the list.
    /// </summary>
    List<JObject> StoredRuns() => env.StoredLogs().Where(l => l.Kind == "identifique").Select(l => Parse(l.Record)).ToList();

    /// <summary>The record as stored, its date texts left as the game wrote them.</summary>
    static JObject Parse(string json)
    {
        // By default Json.NET turns texts that look like dates into date values, and reading them
        // back as strings would change their format. Switching that off lets the patterns in
        // AssertRecord check the stored text itself.
        using var reader = new Newtonsoft.Json.JsonTextReader(new StringReader(json)) { DateParseHandling = Newtonsoft.Json.DateParseHandling.None };
        return JObject.Load(reader);
    }

    List<JObject> WaitForStoredRuns(int count)
    {
        // Returns as soon as there are at least this many, so a test that allows no more must
        // check the exact count itself.
        env.RunUntil(() => StoredRuns().Count >= count, count + " stored run records");
        return StoredRuns();
    }

    /// <summary>The fields every run record carries, as the game wrote them.</summary>
    void AssertRecord(JObject run, string levelId, int stars, MiniGameEndReason reason)
    {
        // Compared as one tuple, so a failure shows the whole set of values together. The end
        // reason is stored as a number, hence the cast.
        Assert.Equal((levelId, "Identifique", email, stars, (int)reason, true),
            ((string?)run["Id"], (string?)run["MiniGameType"], (string?)run["UserId"], (int)run["ObtainedStarsCount"]!, (int)run["MiniGameEndReason"]!, (bool)run["HasEnded"]!));
        // The two ISO fields hold whole seconds and no zone, while the two below carry a fraction
        // and a closing Z.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d$", (string)run["GameStartTimeISO"]!);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d$", (string)run["GameEndTimeISO"]!);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d+Z$", (string)run["GameStartTime"]!);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d+Z$", (string)run["GameEndTime"]!);
        Assert.True((float)run["GameDuration"]! >= 0);
        Assert.NotNull(run["IsFirstTimePlaying"]);
        Assert.NotNull(run["PlayerClassificationRegistry"]);
        Assert.NotNull(run["PlayerClassificationSubmissions"]);
        Assert.False(string.IsNullOrEmpty((string?)run["TimerTimeRemainingWhenGameEnded"]));
    }

    JObject Levels() => env.Read("/levels/" + email);

    /// <summary>
    /// Gives -1 when the level has no entry, which keeps "never recorded" apart from a defeat
    /// stored as 0. SingleOrDefault throws if the level is listed twice.
    /// </summary>
    int StoredStars(string levelId) => (int?)Levels()["levelsCompleted"]!.SingleOrDefault(l => (string?)l["Id"] == levelId)?["StarResult"] ?? -1;

    [Fact]
    public void Three_stars_pay_and_unlock_the_next_level_and_two_defeats_store_no_star_with_their_texts()
    {
        // 1. A flawless run.
        Play("R1S1L2");
        // Checked before the run, so that finding the level open afterwards proves this victory
        // opened it.
        Assert.False(GameDataController.IsLevelUnlocked("R1S1L3"));
        MinigameFixtures.MarkAll(stage, wrong: 0);
        Confirm();
        stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        Assert.Equal((3, 30), (Panel.Data.ObtainedStars, Panel.CoinsShown));
        env.RunUntil(() => StoredStars("R1S1L2") == 3 && (int?)Levels()["coins"] == 30, "the result and the coins stored");
        Assert.True(GameDataController.IsLevelUnlocked("R1S1L3"));
        var runs = WaitForStoredRuns(1);
        AssertRecord(runs[0], "R1S1L2", 3, MiniGameEndReason.Victory);
        Assert.True((bool)runs[0]["IsFirstTimePlaying"]!);
        Assert.True((bool)runs[0]["PlayerClassificationSubmissions"]![0]!["SubmissionWasTotallyRight"]!);

        // 2. Three wrong submissions: the review, then no star.
        stage.Click("Back to Map Button");
        BackOnTheMap();
        Play("R2S1L1");
        MinigameFixtures.MarkAll(stage, wrong: 1);
        // The same marking with one mistake is submitted three times. The third wrong submission
        // ends the run and opens the review, which has to be closed before the result panel
        // appears.
        for (int i = 0; i < 3; i++) Confirm();
        Assert.True(Game.RightWrongsWindow.IsOpen);
        // Read while the game's screen is still there; after the panel replaces it, Game would
        // throw.
        var failed = Game.Content!.FeedbackFailed;
        stage.Settle();
        stage.Driver.Click(Game.RightWrongsWindow.ProceedButton!.GameObject);
        stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        Assert.Equal((0, failed), (Panel.Data.ObtainedStars, Panel.Data.FeedbackText));
        Assert.Equal(MinigameTexts.Get(MiniGameFeedbackPanel.DEFEAT_KEY), Panel.BannerText.Content);
        env.RunUntil(() => StoredStars("R2S1L1") == 0, "the lost level stored with no star");
        runs = WaitForStoredRuns(2);
        AssertRecord(runs[1], "R2S1L1", 0, MiniGameEndReason.Defeat);
        Assert.Equal(3, runs[1]["PlayerClassificationSubmissions"]!.Count());

        // 3. The clock runs out.
        stage.Click("Back to Map Button");
        BackOnTheMap();
        Play("R2S2L3");
        MinigameFixtures.Mark(stage, 0, true);
        failed = Game.Content!.FeedbackFailed;
        // Runs one second past whatever is left on the clock, so the time is up however long the
        // marking took.
        stage.RunSeconds(Game.TimerController.CurrentTimer + 1);
        stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        Assert.Equal((0, failed), (Panel.Data.ObtainedStars, Panel.Data.FeedbackText));
        Assert.Equal(MinigameTexts.Get(MiniGameFeedbackPanel.TIME_UP_KEY), Panel.BannerText.Content);
        env.RunUntil(() => StoredStars("R2S2L3") == 0, "the timed-out level stored with no star");
        runs = WaitForStoredRuns(3);
        AssertRecord(runs[2], "R2S2L3", 0, MiniGameEndReason.Defeat);
        Assert.Equal("0", (string?)runs[2]["TimerTimeRemainingWhenGameEnded"]);
        // Still the 30 coins of the first run.
        Assert.Equal(30, (int)Levels()["coins"]!); // defeats pay nothing
    }

    /// <summary>One of the settings screen's minigame buttons.</summary>
    GameObject SettingsButton(string name) =>
        (Nav.CurrentScreen!.Transform.FindDeep(name) ?? throw new InvalidOperationException("No " + name + " on the settings screen")).GameObject;

    void Yes()
    {
        stage.WaitForAlert();
        // The second visible button is the one that accepts; hidden buttons are left out first
        // because they would shift the position.
        var yes = AlertController.Instance!.AlertComponent!.Buttons.Where(b => b.GameObject.ActiveInHierarchy).ToList()[1];
        stage.Driver.Click(yes.GameObject);
    }

    [Fact]
    public void Restart_and_quit_from_the_pause_menu_each_store_one_record_with_their_reason()
    {
        Play("R1S1L2");
        MinigameFixtures.Mark(stage, 0, true);
        // Holds the controller of the run about to be dropped, so the wait below can tell it from
        // the new one.
        var first = Game;
        stage.Driver.Press(Key.Escape);
        stage.WaitUntilShown("Settings");
        stage.Driver.Click(SettingsButton("MinigameRestartButton"));
        Yes();
        // The variable is never reassigned, so the comparison turns true only when the engine
        // treats the old controller as destroyed. Without it the wait could end on the old run's
        // screen.
        stage.Driver.WaitFor(() => first == null && Nav.CurrentScreen is IdentifiqueController { IsShown: true }, "a fresh run", 60 * 20);
        stage.Settle();
        Assert.True(Game.SituationWindow.IsOpen);
        MinigameFixtures.Begin(stage);
        // One mark in each run, which is why each record's registry must hold a single entry
        // below.
        MinigameFixtures.Mark(stage, 1, false);

        stage.Driver.Press(Key.Escape);
        stage.WaitUntilShown("Settings");
        stage.Driver.Click(SettingsButton("MinigameQuitButton"));
        Yes();
        BackOnTheMap();

        WaitForStoredRuns(2);
        // Real time, not game time: a surplus record needs a chance to reach the server before the
        // exact count is checked.
        var settle = DateTime.UtcNow.AddSeconds(1);
        env.RunUntil(() => DateTime.UtcNow > settle, "a second for any further post"); // none may follow
        var runs = StoredRuns();
        Assert.Equal(2, runs.Count);
        AssertRecord(runs[0], "R1S1L2", 0, MiniGameEndReason.Reload);
        AssertRecord(runs[1], "R1S1L2", 0, MiniGameEndReason.Quit);
        // Different start times show that these are two runs and not one record stored twice.
        Assert.NotEqual((string?)runs[0]["GameStartTime"], (string?)runs[1]["GameStartTime"]);
        Assert.Single(runs[0]["PlayerClassificationRegistry"]!);
        Assert.Single(runs[1]["PlayerClassificationRegistry"]!);
        Assert.Equal(-1, StoredStars("R1S1L2")); // leaving a run records no result
    }

    [Fact]
    public void A_run_ended_while_the_back_end_is_down_waits_on_the_device_and_is_stored_once_when_it_returns()
    {
        Play("R1S1L2");
        // Stopped after the level has opened and before the run ends, so the run's record meets a
        // server that does not answer.
        env.StopServer();
        MinigameFixtures.MarkAll(stage, wrong: 0);
        Confirm();
        stage.WaitUntilShown(MiniGameFeedbackPanel.SCREEN_NAME);
        env.RunUntil(() => PendingSaves.Read(email)?.runRecords is { Count: 1 }, "the run record kept on the device");
        var kept = PendingSaves.Read(email)!.runRecords![0];
        Assert.Equal(IdentifiqueLogging.POST_ENDPOINT, kept.path);

        env.StartServer();
        // The list becomes null once nothing is left to send; the longer limit leaves room for the
        // wait between retries.
        env.RunUntil(() => PendingSaves.Read(email)?.runRecords is null, "the kept record sent again", 120);
        var runs = WaitForStoredRuns(1);
        AssertRecord(Assert.Single(runs), "R1S1L2", 3, MiniGameEndReason.Victory);
        env.RunUntil(() => StoredStars("R1S1L2") == 3, "the result stored too");

        // The same record arriving again (a reply lost after it was stored) is not stored twice.
        PendingSaves.KeepRunRecord(email, kept);
        GameDataController.ScheduleRetry();
        env.RunUntil(() => PendingSaves.Read(email)?.runRecords is null, "the copy sent", 120);
        Assert.Single(StoredRuns());
    }
}
