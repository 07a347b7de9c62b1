/*
 * Takes the shipped content through one short run: the default locale answers first, then a
 * language switch changes the same key's text, and the picker lists all three files.
 */
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Localization;

namespace Tavo.Game.Tests.Localization;

public class SmokeTests
{
    [Fact]
    public void Shipped_texts_answer_in_the_chosen_language()
    {
        var folder = Directory.CreateTempSubdirectory("tavo-l10n-").FullName;
        try
        {
            HeadlessPlatform.StartFresh(folder);
            LocalizationManager.ResetForTests("");
            Assert.Equal("Continuar", LocalizationManager.GetValueByKey("common_continue", "LocalizationConfig"));
            LocalizationHelper.SetupLocalesForLang("en-US");
            Assert.Equal("Continue", LocalizationManager.GetValueByKey("common_continue", "LocalizationConfig"));
            Assert.Equal(new[] { "en-US", "es-ES", "pt-BR" }, LocalizationHelper.GetLocalesNames());
        }
        finally
        {
            // Runs on failure too, because the static localization and host state would otherwise
            // reach later tests.
            LocalizationManager.ResetForTests();
            EngineHost.Reset();
            Directory.Delete(folder, true);
        }
    }
}
