using System.Collections;
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Map;
using Tavo.Navigation;
using Tavo.Player;

namespace Tavo.MiniGames;

/// <summary>
/// The part of every star minigame's screen that is the same in all of them: the level record taken from the props
/// and its content parsed once, the tutorial gate on a first play, pausing while the screen is left (the settings
/// screen is the pause menu), the timer advanced only while the run is live, the run's record closed once and
/// posted, and the ways out: the result panel, the time-up, quitting to the map and restarting.
/// <para>
/// A minigame gives its content record, its performance record and how to set its game up; it calls
/// <see cref="BeginRun"/> when play begins and <see cref="EndRun"/> or <see cref="TimeUp"/> when it ends.
/// </para>
/// </summary>
public abstract class MinigameScreen<TContent, TRecord> : Screen, IMinigameQuit, IMinigameRestart
    where TContent : class, IMinigameFeedbackTexts
    where TRecord : MinigamePlayerPerformanceData
{
    public const string PLAYLIST = "MiniGame";
    public const string MAP_SCREEN = "Map";

    /// <summary>The level being played, as the props brought it.</summary>
    public LevelData Level { get; private set; } = new();
    /// <summary>The level's game content; null until the props are read.</summary>
    public TContent? Content { get; private set; }
    /// <summary>The run's record; none before play begins (during a tutorial or an opening text).</summary>
    public TRecord? Record { get; private set; }

    /// <summary>Set while the screen is left (the settings screen, a tutorial): the timer stands and result waits hold.</summary>
    public bool IsPaused { get; private set; } = true;
    /// <summary>Set while the run's clock should move: play has begun and no window stops it.</summary>
    public bool CanUpdateTimer { get; protected set; }
    public bool TutorialGatePassed { get; private set; }

    /// <summary>The countdown the frame step advances; none for a game without one.</summary>
    protected TimerController? Timer;

    /// <summary>The music while playing; the resource games have their own.</summary>
    protected virtual string? Playlist => PLAYLIST;

    /// <summary>The tutorial shown on the first play of this minigame type.</summary>
    protected virtual string TutorialResource => TutorialDataCollection.ResourceNameFor(Level.MiniGameType ?? ScreenName);

    /// <summary>The level's content from its game data text; null when it cannot be read.</summary>
    protected virtual TContent? ParseContent(string? gameData) =>
        string.IsNullOrEmpty(gameData) ? null : JsonConvert.DeserializeObject<TContent>(gameData);

    /// <summary>Lays the game out for a new run; runs once per screen, after the tutorial gate.</summary>
    protected abstract void SetupGame();

    /// <summary>Posts the closed record with the minigame's log sender.</summary>
    protected abstract Task PostLog(TRecord record);

    /// <summary>Copies the timer's text into the record's end-of-game field, where the record has one.</summary>
    protected virtual void StoreTimerText(TRecord record, bool timeUp) { }

    // ---- arriving and leaving -------------------------------------------------------------------

    /// <summary>Empty props keep the level of the run under way (coming back from the settings or the tutorial).</summary>
    public override void PassProps(string? props)
    {
        if (!string.IsNullOrEmpty(props)) NavigationProps = props;
    }

    public override void TransitionIn()
    {
        IsPaused = false;
        if (Playlist is { } playlist) AudioManager.SwitchPlaylist(playlist);
        base.TransitionIn();
        if (TutorialGatePassed) return;
        if (!ReadLevel()) return;
        PassTutorialGate();
    }

    public override void TransitionOut()
    {
        IsPaused = true;
        base.TransitionOut();
    }

    public override void ForceOffScreen()
    {
        IsPaused = true;
        base.ForceOffScreen();
    }

    public override void ForceOnScreen()
    {
        IsPaused = false;
        base.ForceOnScreen();
    }

    bool ReadLevel()
    {
        try
        {
            Level = string.IsNullOrEmpty(NavigationProps) ? new LevelData() : JsonConvert.DeserializeObject<LevelData>(NavigationProps) ?? new LevelData();
            // A record naming only its level (a screen opened alone) is completed from the content of the language.
            if (string.IsNullOrEmpty(Level.GameData) && !string.IsNullOrEmpty(Level.Id))
                Level = GameDataController.GameContent.MapContent?.LevelCollection?.GetLevelById(Level.Id) is { Id: not null } known ? known : Level;
            Content = ParseContent(Level.GameData);
        }
        catch (JsonException e)
        {
            Log.Error($"{ScreenName}: the level's data cannot be read ({e.Message})");
            Content = null;
        }
        if (Content is not null) return true;
        // Nothing to play: back to the map rather than an empty game.
        Log.Error($"{ScreenName} opened without a playable level ({Level.Id ?? "no level"})");
        TutorialGatePassed = true;
        Navigate(MAP_SCREEN, null);
        return false;
    }

    /// <summary>
    /// A player who has seen this minigame's tutorial plays at once; otherwise the tutorial comes first, its button
    /// starts the game, and it counts as seen from the moment it is shown.
    /// </summary>
    void PassTutorialGate()
    {
        TutorialGatePassed = true;
        var type = Level.MiniGameType ?? ScreenName;
        var watched = UserController.Instance.OverviewData.watchedMinigameTutorials;
        if (watched is not null && watched.Contains(type, StringComparer.Ordinal))
        {
            SetupGame();
            return;
        }
        if (!TutorialPanel.Open(Controller, TutorialResource, MinigameTexts.Get(TutorialPanel.START_KEY), SetupGame))
        {
            SetupGame();
            return;
        }
        _ = MarkTutorialWatched(type);
    }

    static async Task MarkTutorialWatched(string type)
    {
        try { await UserController.Instance.SetWatchedMinigameTutorial(type); }
        catch (Exception e) { Log.Error("Marking the tutorial watched failed: " + e.Message); }
    }

    // ---- the run -------------------------------------------------------------------------------

    /// <summary>Play begins: the record starts now (time spent on a tutorial or an opening text is not counted).</summary>
    protected TRecord BeginRun(TRecord record)
    {
        Record = record;
        return record;
    }

    bool RunOpen => Record is { HasEnded: false };

    protected override void Update()
    {
        base.Update();
        if (!IsPaused && CanUpdateTimer && Timer is not null) Timer.UpdateTimer(Time.DeltaTime);
    }

    /// <summary>Holds a routine while the screen is left; an end-of-run wait resumes when the player comes back.</summary>
    protected IEnumerator WaitWhilePaused()
    {
        while (IsPaused) yield return null;
    }

    /// <summary>Closes the record with its stars and the matching end, and posts it; false when it was closed already.</summary>
    protected bool CloseRecord(int stars, bool timeUp = false)
    {
        if (!RunOpen) return false;
        var record = Record!;
        record.ObtainedStarsCount = stars;
        StoreTimerText(record, timeUp);
        if (!record.Finish(MinigameRules.EndReasonFor(stars))) return false;
        _ = Post(record);
        return true;
    }

    /// <summary>A normal end: the record closed with <paramref name="stars"/>, the feedback chosen, and the result panel opened.</summary>
    protected void EndRun(int stars, bool anyMistake)
    {
        CanUpdateTimer = false;
        CloseRecord(stars);
        OpenResultPanel(stars, MinigameRules.ChooseFeedback(Content!, stars, anyMistake), null);
    }

    /// <summary>The clock ran out: a lost run, with the time-up title over the failed text.</summary>
    protected void TimeUp()
    {
        CanUpdateTimer = false;
        CloseRecord(0, timeUp: true);
        OpenResultPanel(0, Content?.FeedbackFailed, MinigameTexts.Get(MiniGameFeedbackPanel.TIME_UP_KEY));
    }

    protected void OpenResultPanel(int stars, string? feedbackText, string? title) =>
        Navigate(MiniGameFeedbackPanel.SCREEN_NAME, JsonConvert.SerializeObject(new MiniGameFeedbackPanelData
        {
            MinigameID = Level.Id,
            ObtainedStars = stars,
            FeedbackTitleText = title,
            FeedbackText = feedbackText,
            MinigameClassType = null,
        }));

    async Task Post(TRecord record)
    {
        try { await PostLog(record); }
        catch (Exception e) { Log.Error($"{ScreenName}: posting the run record failed: {e.Message}"); }
    }

    /// <summary>Closes a run still under way as <paramref name="reason"/>; a run that already ended is not logged again.</summary>
    void Abandon(MiniGameEndReason reason)
    {
        if (!RunOpen) return;
        var record = Record!;
        CanUpdateTimer = false;
        StoreTimerText(record, false);
        if (record.Finish(reason)) _ = Post(record);
    }

    // ---- quitting and restarting ------------------------------------------------------------------

    /// <summary>To the map with the level record; a run still under way is logged as quit.</summary>
    public virtual void QuitMiniGame()
    {
        Abandon(MiniGameEndReason.Quit);
        Navigate(MAP_SCREEN, JsonConvert.SerializeObject(Level));
    }

    /// <summary>The scene again with the same level: a fresh screen, a fresh record; a run still under way is logged as reloaded.</summary>
    public virtual void RestartMiniGame()
    {
        Abandon(MiniGameEndReason.Reload);
        Controller?.ReloadCurrentScreen(NavigationProps);
    }

    /// <summary>Esc pauses: the settings screen opens over the game.</summary>
    protected override void OnBackKey() => Pause();

    public void Pause()
    {
        Helper.SoundCueHelper.Click();
        Navigate(MiniGamePauseButton.SETTINGS, null);
    }
}
