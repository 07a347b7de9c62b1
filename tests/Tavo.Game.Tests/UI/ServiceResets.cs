/*
 * Returns the alert, feedback and timer popups, their canvases and the localization manager to a
 * known state, with the language set to pt-BR, so that static state does not leak between tests.
 */
using Tavo.Localization;
using Tavo.Scenes;
using Tavo.UI;

namespace Tavo.Game.Tests.UI;

/// <summary>The resets of the services this suite's screens touch.</summary>
static class ServiceResets
{
    public static void All()
    {
        AlertController.ResetForTests();
        AlertCanvas.ResetForTests();
        Tavo.UI.Feedback.FeedbackPopup.ResetForTests();
        FeedbackPopupCanvas.ResetForTests();
        Tavo.MiniGames.TimerPopup.ResetForTests();
        TimerPopupCanvas.ResetForTests();
        LocalizationManager.ResetForTests("pt-BR");
    }
}
