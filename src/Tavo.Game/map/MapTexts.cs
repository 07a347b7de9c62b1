using Tavo.Localization;
using Tavo.UI;

namespace Tavo.Map;

/// <summary>The map screens' texts and their blocked and error alerts.</summary>
public static class MapTexts
{
    public const string LOCALIZATION_CONFIG = "LocalizationConfig";

    public static string Localized(string key) => LocalizationManager.GetValueByKey(key, LOCALIZATION_CONFIG);

    /// <summary>A blocked region or level: the error banner and no buttons of its own (the alert's default closes it).</summary>
    public static AlertRequest Blocked(string titleKey, string textKey) => new()
    {
        RequestType = AlertType.Text,
        RequestBanner = AlertBanner.Error,
        Title = Localized(titleKey),
        Description = Localized(textKey),
    };

    public static void Show(AlertRequest request) => AlertController.Instance?.RequestNewAlert(request);
}
