using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Map;
using Tavo.UI;

namespace Tavo.MiniGames;

/// <summary>
/// Reads what a minigame screen is opened with: the level record of its props, then the level's GameData as the
/// minigame's own content record. Content that cannot be played (unreadable JSON, nothing to play, a question with
/// no right answer, a picture that is not there) is refused here with the reason, before any record or tutorial, so a
/// screen can say so and go back to the map without recording anything.
/// </summary>
public static class MinigameContent
{
    /// <summary>The level record of a screen's props, or the reason there is none.</summary>
    public static LevelData? ReadLevel(string? props, out string? problem)
    {
        var level = Parse<LevelData>(props, "the level record", out problem);
        if (level is not null && string.IsNullOrEmpty(level.Id)) { problem = "the level record names no level"; return null; }
        return level;
    }

    /// <summary>
    /// The level's GameData as <typeparamref name="T"/> once <paramref name="check"/> finds nothing wrong with it;
    /// otherwise null and the reason, which names the level.
    /// </summary>
    public static T? ReadGameData<T>(LevelData level, Func<T, string?> check, out string? problem) where T : class
    {
        var content = Parse<T>(level.GameData, "its GameData", out problem);
        if (content is not null && check(content) is { } fault) { problem = fault; content = null; }
        if (problem is not null) problem = $"Level {level.Id} ({level.MiniGameType}) cannot be played: {problem}";
        return content;
    }

    public const string LOADING_ERROR_TITLE_KEY = "minigames_common_alert_title_loading_error";
    public const string LOADING_ERROR_MESSAGE_KEY = "minigames_common_alert_msg_loading_error";

    /// <summary>
    /// The level's content, or null after saying why it cannot be played: the reason in the error log, and the
    /// loading-error alert for the player, who goes back to the map (the minigame screen takes them there).
    /// </summary>
    public static T? ReadOrRefuse<T>(LevelData level, Func<T, string?> check) where T : class
    {
        var content = ReadGameData(level, check, out var problem);
        if (problem is null) return content;
        Log.Error(problem);
        ShowLoadingError();
        return null;
    }

    /// <summary>The alert that says a level could not be opened and nothing was recorded.</summary>
    public static void ShowLoadingError() => AlertController.Instance?.RequestNewAlert(new AlertRequest
    {
        RequestType = AlertType.Text,
        RequestBanner = AlertBanner.Error,
        Title = MinigameTexts.Get(LOADING_ERROR_TITLE_KEY),
        Description = MinigameTexts.Get(LOADING_ERROR_MESSAGE_KEY),
        Buttons = [new AlertButtonData(MinigameTexts.Get("common_ok"), null, DismissPanel: true)],
    });

    static T? Parse<T>(string? json, string what, out string? problem) where T : class
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(json)) { problem = what + " is empty"; return null; }
        try
        {
            if (JsonConvert.DeserializeObject<T>(json) is { } read) return read;
            problem = what + " is null";
        }
        catch (JsonException e) { problem = what + " is not readable JSON: " + e.Message; }
        return null;
    }
}
