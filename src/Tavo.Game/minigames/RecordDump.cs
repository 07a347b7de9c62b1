using System.Globalization;
using System.Text;

namespace Tavo.MiniGames;

/// <summary>The lines the run records' debug dumps share: one item a line, numbers and flags in the invariant culture.</summary>
public static class RecordDump
{
    /// <summary>A format with one value, in the invariant culture.</summary>
    public static string Line(string format, object? value) => string.Format(CultureInfo.InvariantCulture, format, value);

    /// <summary>The level, first play, type, end reason and stars of a run.</summary>
    public static StringBuilder Header(MinigamePlayerPerformanceData run)
    {
        var s = new StringBuilder();
        s.AppendLine("Level ID: " + run.Id);
        s.AppendLine(Line("First time playing this Phase: {0}", run.IsFirstTimePlaying));
        s.AppendLine("Minigame Type: " + run.MiniGameType);
        s.AppendLine(Line("Minigame End Reason: {0}", run.MiniGameEndReason));
        s.AppendLine(Line("Obtained Stars (0 for Lost): {0}", run.ObtainedStarsCount));
        return s;
    }

    /// <summary>The start and end of a run and the seconds between them.</summary>
    public static void Times(StringBuilder s, MinigamePlayerPerformanceData run)
    {
        s.AppendLine("Start Time: " + run.GameStartTimeISO + " - End Time: " + run.GameEndTimeISO);
        s.AppendLine("Elapsed Time: " + run.GameDuration.ToString(CultureInfo.InvariantCulture));
    }
}
