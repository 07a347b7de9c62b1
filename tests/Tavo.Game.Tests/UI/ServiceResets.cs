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
        LocalizationManager.ResetForTests("pt-BR");
    }
}
