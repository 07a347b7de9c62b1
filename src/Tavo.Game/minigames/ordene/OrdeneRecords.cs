using System.Globalization;
using System.Text;

namespace Tavo.MiniGames.Ordene;

/// <summary>
/// One step-ordering run: each confirmation the player made, the situation and the right order, how often the
/// situation was read again, and the timer when the run ended. The screen posts it after closing it.
/// </summary>
public sealed class OrdenePlayerPerformanceData : MinigamePlayerPerformanceData
{
    public const string MINIGAME_TYPE = "OrdeneOsPassos";

    public List<OrdenePlayerSubmissionData> PlayerSubmissions = new();
    public string? SituationDesc;
    public List<string> CorrectOrder = new();
    public float TotalTimeToAnswer;
    /// <summary>Readings of the situation asked for by the player; the first, compulsory one is not counted.</summary>
    public int TimesCheckedSituationDesc;
    public string? TimerTextOnGameEnd;

    public OrdenePlayerPerformanceData(string? levelId) : base(levelId, MINIGAME_TYPE) { }

    public override string ToString()
    {
        var s = RecordDump.Header(this);
        s.AppendLine(RecordDump.Line("Time Given to Player: {0}", TotalTimeToAnswer));
        RecordDump.Times(s, this);
        s.AppendLine("Remaining Time in Timer when Game Ended: " + TimerTextOnGameEnd);
        s.AppendLine("Situation Description: " + SituationDesc);
        s.AppendLine(RecordDump.Line("Times Checked Situation Description (besides the first, mandatory time): {0}", TimesCheckedSituationDesc));
        s.AppendLine("Correct Order:");
        AppendNumbered(s, CorrectOrder);
        s.AppendLine("Player Submissions:");
        foreach (var submission in PlayerSubmissions) s.Append(submission);
        return s.ToString();
    }

    internal static void AppendNumbered(StringBuilder s, IReadOnlyList<string> steps)
    {
        for (int i = 0; i < steps.Count; i++) s.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0} - {1}", i + 1, steps[i]));
    }
}

/// <summary>One attempt of a run: from when the column was handed to the player to its confirmation (or the time-up).</summary>
public sealed class OrdenePlayerSubmissionData : PlayerAnswerPerformanceData
{
    public bool IsCorrect;
    /// <summary>The step texts in the column's order when confirmed, top to bottom; empty when the time ran out first.</summary>
    public List<string> GivenOrder = new();
    public string? TimerTextOnSubmission;

    public override string ToString()
    {
        var s = new StringBuilder();
        s.AppendLine("Start Time: " + StartTime);
        s.AppendLine("End Time: " + EndTime);
        s.AppendLine("Timer Text at the time of submission: " + TimerTextOnSubmission);
        s.AppendLine(RecordDump.Line("Was Correct: {0}", IsCorrect));
        s.AppendLine("User Given Order:");
        OrdenePlayerPerformanceData.AppendNumbered(s, GivenOrder);
        return s.ToString();
    }
}
