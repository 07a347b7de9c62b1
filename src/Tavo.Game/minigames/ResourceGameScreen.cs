using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Player;

namespace Tavo.MiniGames;

/// <summary>
/// What the three resource games (match-three, merge blocks, falling objects) share on top of the minigame screen:
/// no level of the map behind them but a fixed pseudo-level, their own music, and their own end: the points become
/// resources shown on "ResourceMiniGameFeedback", and the pseudo-level is recorded with three stars, won or lost.
/// Their records post themselves when they close; quitting goes to the map with no level.
/// </summary>
public abstract class ResourceGameScreen<TRecord> : MinigameScreen<ResourceGameScreen<TRecord>.NoContent, TRecord>
    where TRecord : MinigamePlayerPerformanceData
{
    public const string RESOURCE_PLAYLIST = "ResourceGame";

    /// <summary>A resource game reads no level content; the base asks for some, so it gets this.</summary>
    public sealed class NoContent : IMinigameFeedbackTexts
    {
        public static readonly NoContent Instance = new();
        public string? FeedbackPerfect => null;
        public string? FeedbackOk => null;
        public string? FeedbackFailed => null;
    }

    /// <summary>The fixed level the run is recorded as ("MATCH_THREE", …).</summary>
    protected abstract string PseudoLevelId { get; }

    /// <summary>Set once the run has ended: the board or the items stop and nothing more counts.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>What the run's end handed to the result panel; none while it runs.</summary>
    public ResourceGameFeedbackPanelData? Result { get; private set; }

    protected override string? Playlist => RESOURCE_PLAYLIST;

    protected override NoContent? ParseContent(string? gameData) => NoContent.Instance;

    /// <summary>The records of the resource games post themselves as they close.</summary>
    protected override Task PostLog(TRecord record) => Task.CompletedTask;

    /// <summary>
    /// The end of a run: the record closed with the resources and the result, the result panel opened with them,
    /// and the pseudo-level recorded with three stars (the first time worth its coins), without waiting.
    /// </summary>
    protected void EndGame(bool victory, int resources)
    {
        if (HasEnded) return;
        HasEnded = true;
        CanUpdateTimer = false;
        if (Record is { HasEnded: false } record)
        {
            record.ObtainedStarsCount = resources;
            StoreTimerText(record, timeUp: !victory);
            record.Finish(victory ? MiniGameEndReason.Victory : MiniGameEndReason.Defeat);
        }
        var result = new ResourceGameFeedbackPanelData { ObtainedResources = resources, MaxSuccess = victory };
        Result = result;
        Navigate(ResourceGameFeedbackPanel.SCREEN_NAME, JsonConvert.SerializeObject(result));
        _ = RecordPseudoLevel(PseudoLevelId);
    }

    static async Task RecordPseudoLevel(string levelId)
    {
        try { await GameDataController.CompleteLevel(levelId, MinigameRules.MAX_STARS, -1); }
        catch (Exception e) { Log.Error("Recording the resource game failed: " + e.Message); }
    }

    /// <summary>To the map with no level; a run still under way is logged as quit.</summary>
    public override void QuitMiniGame()
    {
        if (Record is { HasEnded: false } record)
        {
            StoreTimerText(record, false);
            record.Finish(MiniGameEndReason.Quit);
        }
        HasEnded = true;
        CanUpdateTimer = false;
        Navigate(MAP_SCREEN, null);
    }
}

/// <summary>
/// The focus of a board a game plays with the keys (the match-three cursor, the merge-blocks slides, the falling
/// objects' steering): while it is selected the keys belong to the game, and Enter or Space is the game's press.
/// It draws nothing itself; the game shows where the keys act.
/// </summary>
public sealed class GameBoardFocus : Selectable, ISubmitHandler
{
    /// <summary>Enter or Space while the board has the focus.</summary>
    public readonly UIEvent Submitted = new();

    public GameBoardFocus() => Transition = SelectableTransition.None;

    /// <summary>The arrows are the game's while the board has the focus: they move its cursor or its blocks, not the focus.</summary>
    public override bool UsesArrowKeys => true;

    public void OnSubmit(BaseEventData e)
    {
        if (!IsInteractable()) return;
        Submitted.Invoke();
        e.Use();
    }

    /// <summary>Takes the focus, so the keys reach the game and not a button beside it.</summary>
    public void Focus()
    {
        if (IsInteractable()) EventSystem.SetSelected(GameObject);
    }

    public bool HasFocus => EventSystem.CurrentSelected == GameObject;
}
