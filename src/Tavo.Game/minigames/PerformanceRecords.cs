using Tavo.Network;
using Tavo.Player;

namespace Tavo.MiniGames;

/// <summary>Why a run ended; written as its number.</summary>
public enum MiniGameEndReason
{
    /// <summary>At least one star (or a won resource game).</summary>
    Victory = 0,
    /// <summary>No star: by mistakes or by time-up.</summary>
    Defeat = 1,
    /// <summary>Left for the map before the run had ended.</summary>
    Quit = 2,
    /// <summary>Started again before the run had ended.</summary>
    Reload = 3,
}

/// <summary>
/// What every minigame run records: who played which level, when, for how long, how it ended and how many stars.
/// Each minigame's record adds its own details as public fields. It is posted as the run's analytics log in the
/// JSON serializer's order: the subclass's fields, <see cref="ObtainedStarsCount"/>, then the properties below.
/// A record is closed once (<see cref="Finish"/>) and never reopened.
/// </summary>
public class MinigamePlayerPerformanceData
{
    /// <summary>Stars won, 0 for a lost run (resource games store their points here); set just before <see cref="Finish"/>.</summary>
    public int ObtainedStarsCount;

    public string? Id { get; private set; }
    public bool IsFirstTimePlaying { get; private set; }
    public string? MiniGameType { get; private set; }
    public DateTime GameStartTime { get; private set; }
    /// <summary>Null until the record is finished.</summary>
    public string? GameStartTimeISO { get; private set; }
    /// <summary>The zero date-time while running.</summary>
    public DateTime GameEndTime { get; private set; }
    public string? GameEndTimeISO { get; private set; }
    public float GameDuration { get; private set; }
    public string? UserId { get; private set; }
    public MiniGameEndReason MiniGameEndReason { get; private set; }
    public bool HasEnded => GameEndTime != default;

    /// <summary>Starts the record now, for the signed-in player; first time when no result of the level is stored.</summary>
    public MinigamePlayerPerformanceData(string? levelId, string miniGameType)
    {
        Id = levelId;
        MiniGameType = miniGameType;
        GameStartTime = DateTime.UtcNow;
        UserId = APIController.AuthenticationState.UserIdentification;
        IsFirstTimePlaying = !GameDataController.UserGameData.HaveLevelCompleted(levelId);
    }

    /// <summary>Closes the record with <paramref name="endReason"/>; false, changing nothing, when it was closed already.</summary>
    public virtual bool Finish(MiniGameEndReason endReason)
    {
        if (HasEnded) return false;
        GameEndTime = DateTime.UtcNow;
        GameEndTimeISO = DateHelper.GetISOStringNow();
        GameStartTimeISO = DateHelper.FormatDateTimeToIso(GameStartTime);
        MiniGameEndReason = endReason;
        GameDuration = (float)(GameEndTime - GameStartTime).TotalSeconds;
        return true;
    }
}

/// <summary>Base of the per-answer, per-question and per-submission records inside a run record.</summary>
public class PlayerAnswerPerformanceData
{
    public string StartTime = DateHelper.GetISOStringNow();
    /// <summary>Null until <see cref="Finish"/>.</summary>
    public string? EndTime;

    public bool HasEnded => EndTime is not null;

    /// <summary>Starts it again: for an answer record made before its question is shown.</summary>
    public void SetStartTime() => StartTime = DateHelper.GetISOStringNow();

    /// <summary>Stamps the end; a second call moves it forward.</summary>
    public void Finish() => EndTime = DateHelper.GetISOStringNow();
}
