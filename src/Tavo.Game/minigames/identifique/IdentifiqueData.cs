using System.Globalization;
using System.Text;

namespace Tavo.MiniGames.Identifique;

/// <summary>A classification level's content: the situation, the clock, one statement per scene element, the result texts.</summary>
public sealed class IdentifiqueData : IMinigameFeedbackTexts
{
    public string? Situation { get; set; }
    public float GameTime { get; set; }
    public List<IdentifiqueItemData> ItemsToIdentify { get; set; } = new();
    public string? FeedbackPerfect { get; set; }
    public string? FeedbackOk { get; set; }
    public string? FeedbackFailed { get; set; }
}

/// <summary>One element's statement and whether it is true.</summary>
public sealed class IdentifiqueItemData
{
    public string? QuestionText;
    public bool CorrectAnswer;
    /// <summary>Why the statement is true or false, shown when the player reviews a lost run; may be absent.</summary>
    public string? Why;
}

/// <summary>The mark a player gave an element; written as its number.</summary>
public enum IdentifyClassification
{
    Unset = 0,
    /// <summary>Marked true.</summary>
    Verdadeiro = 1,
    /// <summary>Marked false.</summary>
    Falso = 2,
}

public static class ClassificationHelper
{
    public static bool ToBool(IdentifyClassification type) => type == IdentifyClassification.Verdadeiro;

    public static IdentifyClassification FromBool(bool value) => value ? IdentifyClassification.Verdadeiro : IdentifyClassification.Falso;
}

/// <summary>One mark given in the popup (the game calls a mark an alert).</summary>
public struct IdentifiquePlayerClassificationLogEntry
{
    public string? TargetSceneryDescription;
    public string TimeOfRegistry;
    public IdentifyClassification PreviousClassification;
    public IdentifyClassification NewClassificationGiven;
    public string? TimerTimeOfRegistry;

    public override string ToString() =>
        "Time of Alert: " + TimeOfRegistry + "\n" +
        "Timer Time Remaining when Alerted: " + TimerTimeOfRegistry + "\n" +
        "Target Scenery Description: \n" + TargetSceneryDescription + "\n" +
        string.Format(CultureInfo.InvariantCulture, "Classif before giving this alert: {0}\n", PreviousClassification) +
        string.Format(CultureInfo.InvariantCulture, "Classif after giving this alert: {0}", NewClassificationGiven);
}

/// <summary>One judged submission: when, with what left on the clock, whether wholly right, and every element's mark.</summary>
public struct IdentifiquePlayerClassificationSubmission
{
    public string TimeOfSubmission;
    public string? TimerTimeOfSubmission;
    public bool SubmissionWasTotallyRight;
    public List<IdentifiquePlayerClassificationSubmissionEntry> SubmissionEntries;

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("Time of Submission: ").Append(TimeOfSubmission).Append('\n');
        sb.Append("Timer Time Remaining when Submitted: ").Append(TimerTimeOfSubmission).Append('\n');
        sb.Append(string.Format(CultureInfo.InvariantCulture, "Submission was 100% correct: {0}\n", SubmissionWasTotallyRight));
        sb.Append("Submission entries: ");
        foreach (var e in SubmissionEntries ?? []) sb.Append('\n').Append(e);
        return sb.ToString();
    }
}

public struct IdentifiquePlayerClassificationSubmissionEntry
{
    public string? TargetSceneryQuestion;
    public bool CorrectClassification;
    /// <summary>True when the element was marked true.</summary>
    public bool ClassificationGiven;

    public override string ToString() =>
        "Target Scenery Description: \n" + TargetSceneryQuestion + "\n" +
        string.Format(CultureInfo.InvariantCulture, "Risk Type given: {0}\n", ClassificationGiven) +
        string.Format(CultureInfo.InvariantCulture, "Risk Type (correct): {0}", CorrectClassification);
}

/// <summary>The classification run's record: every mark, every judged submission, and the clock at the end.</summary>
public sealed class IdentifiquePlayerPerformanceData : MinigamePlayerPerformanceData
{
    public const string TYPE = "Identifique";

    public List<IdentifiquePlayerClassificationLogEntry> PlayerClassificationRegistry = new();
    public List<IdentifiquePlayerClassificationSubmission> PlayerClassificationSubmissions = new();
    /// <summary>Never filled.</summary>
    public int TimeGivenToPlayer;
    /// <summary>The timer's text at the end; "0" after a time-up.</summary>
    public string? TimerTimeRemainingWhenGameEnded;

    public IdentifiquePlayerPerformanceData(string? levelId) : base(levelId, TYPE) { }

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("Level ID: ").Append(Id).Append('\n');
        sb.Append(string.Format(CultureInfo.InvariantCulture, "First time playing this Phase: {0}\n", IsFirstTimePlaying));
        sb.Append("Minigame Type: ").Append(MiniGameType).Append('\n');
        sb.Append(string.Format(CultureInfo.InvariantCulture, "Minigame End Reason: {0}\n", MiniGameEndReason));
        sb.Append(string.Format(CultureInfo.InvariantCulture, "Obtained Stars (0 for Lost): {0}\n", ObtainedStarsCount));
        sb.Append(string.Format(CultureInfo.InvariantCulture, "Time Given to Player: {0}\n", TimeGivenToPlayer));
        sb.Append("Start Time: ").Append(DateHelper.FormatDateTimeToIso(GameStartTime))
            .Append(" - End Time: ").Append(DateHelper.FormatDateTimeToIso(GameEndTime)).Append('\n');
        sb.Append("Elapsed Time: ").Append(DateHelper.GetTimeElapsed(GameStartTime, GameEndTime)).Append('\n');
        sb.Append("Timer Time Remaining when Game Ended: ").Append(TimerTimeRemainingWhenGameEnded).Append('\n');
        sb.Append("Submissions:");
        foreach (var s in PlayerClassificationSubmissions) sb.Append('\n').Append(s);
        sb.Append("\nAlert Log:");
        foreach (var m in PlayerClassificationRegistry) sb.Append('\n').Append(m);
        return sb.ToString();
    }
}
