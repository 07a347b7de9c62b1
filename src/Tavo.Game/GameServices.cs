using Game.Log;
using Tavo.Authentication;
using Tavo.Avatar;
using Tavo.Debugging;
using Tavo.Localization;
using Tavo.Network;
using Tavo.Player;
using Tavo.Rewards;
using Tavo.Scenes;
using Tavo.UI;

namespace Tavo;

/// <summary>The game's static services, forgotten together so that no test leaks state into the next.</summary>
internal static class GameServices
{
    /// <summary>
    /// Every static service back to its first state: the API client (with its transport), the session and its
    /// keep-alive host, diagnostics, alerts, localization (as on a device of <paramref name="deviceLocale"/>), the
    /// player services, achievements, the avatar catalogue and its framed pictures, the non-player catalogue, the
    /// library, and the minigames' overlays, pause switch and outbox.
    /// </summary>
    internal static void ResetForTests(string? deviceLocale = "pt-BR")
    {
        APIController.ResetForTests();
        ControlSessionAlive.ResetForTests();
        SessionService.ResetForTests();
        DebugController.ResetForTests();
        AlertController.ResetForTests();
        AlertCanvas.ResetForTests();
        LocalizationHelper.ResetForTests();
        LocalizationManager.ResetForTests(deviceLocale);
        UserController.ResetForTests();
        GameDataController.ResetForTests();
        AchievementManager.ResetForTests();
        AvatarData.ResetForTests();
        ItemPicture.ResetForTests();
        LibraryContent.ResetForTests();
        UI.Feedback.FeedbackPopup.ResetForTests();
        FeedbackPopupCanvas.ResetForTests();
        MiniGames.TimerPopup.ResetForTests();
        TimerPopupCanvas.ResetForTests();
        MiniGames.MiniGamePauseComponent.ResetForTests();
        MiniGames.RunRecordOutbox.ResetForTests();
        NpcLooksData.ResetForTests();
    }
}
