using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.UI;

namespace Tavo.MiniGames;

/// <summary>
/// A level whose content a minigame cannot play (unreadable, or missing what the game needs): the fault is written to
/// the log with the reason, and the player is told in an alert over the map the minigame goes back to. No run starts,
/// so nothing is recorded.
/// </summary>
public static class MinigameLoadError
{
    public const string TITLE_KEY = "minigames_common_alert_title_load_error";
    public const string MESSAGE_KEY = "minigames_common_alert_msg_load_error";

    /// <summary>
    /// The content read by <paramref name="parse"/>, or null (with the fault logged and the alert asked for) when it
    /// cannot be read or <paramref name="problem"/> names what makes it unplayable.
    /// </summary>
    public static T? Check<T>(string screen, string? levelId, Func<T?> parse, Func<T?, string?> problem) where T : class
    {
        T? content;
        try { content = parse(); }
        catch (JsonException e)
        {
            Report(screen, levelId, "its game data cannot be read (" + e.Message + ")");
            return null;
        }
        if (problem(content) is not { } reason) return content;
        Report(screen, levelId, reason);
        return null;
    }

    public static void Report(string screen, string? levelId, string reason)
    {
        Log.Error($"{screen}: level {levelId ?? "(none)"} cannot be played: {reason}");
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Text,
            RequestBanner = AlertBanner.Error,
            Title = MinigameTexts.Get(TITLE_KEY),
            Description = MinigameTexts.Get(MESSAGE_KEY),
            Buttons = [new AlertButtonData(MinigameTexts.Get("common_ok"), null, DismissPanel: true)],
        });
    }
}
