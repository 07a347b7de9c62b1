using Tavo.Localization;

namespace Tavo.MiniGames;

/// <summary>The minigames' texts from the game's one localization configuration.</summary>
public static class MinigameTexts
{
    public static string Get(string key) => LocalizationManager.GetValueByKey(key, LocalizationHelper.COMMON_LOCALE_PATH);
}
