using System.Globalization;

namespace Tavo.MiniGames;

/// <summary>The sortable UTC texts of the minigame records. Every such text of a record comes from here.</summary>
public static class DateHelper
{
    /// <summary>Milliseconds and a literal Z; kept for callers that want it, no record uses it.</summary>
    public const string jSISOFormat = "yyyy-MM-ddTHH\\:mm\\:ss.fffZ";

    /// <summary>"yyyy-MM-ddTHH:mm:ss": the standard sortable pattern, no fraction and no zone letter.</summary>
    public static string FormatDateTimeToIso(DateTime dateTime) => dateTime.ToString("s", CultureInfo.InvariantCulture);

    public static string GetISOStringNow() => FormatDateTimeToIso(DateTime.UtcNow);

    /// <summary>Seconds from <paramref name="startTime"/> to <paramref name="endTime"/>, with a decimal point and as many digits as needed.</summary>
    public static string GetTimeElapsed(DateTime startTime, DateTime endTime) =>
        (endTime - startTime).TotalSeconds.ToString(CultureInfo.InvariantCulture);

    public static string ToISOString(DateTime dateTime) => dateTime.ToString(jSISOFormat, CultureInfo.InvariantCulture);
}
