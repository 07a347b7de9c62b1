using Tavo.Engine;

namespace Tavo.Localization;

/// <summary>The game's one localization configuration and the one place where the language is chosen.</summary>
public static class LocalizationHelper
{
    public const string COMMON_LOCALE_PATH = "LocalizationConfig";

    /// <summary>The key under which the chosen language is kept between runs.</summary>
    public const string CURRENT_LANG_KEY = "current_lang";

    static LocalizationConfig? config;

    /// <summary>The configuration at <see cref="COMMON_LOCALE_PATH"/>, loaded on first use.</summary>
    public static LocalizationConfig Config =>
        config ??= Resources.Load<LocalizationConfig>(COMMON_LOCALE_PATH)
            ?? throw new InvalidOperationException($"Can't find the localization configuration \"{COMMON_LOCALE_PATH}\".");

    /// <summary>Switches to <paramref name="locale"/>, remembers it under "current_lang" and loads its texts.</summary>
    public static void SetupLocalesForLang(string locale)
    {
        LocalizationManager.CurrentLocale = locale;
        KeyValueStore.SetString(CURRENT_LANG_KEY, locale);
        LocalizationManager.Preload(COMMON_LOCALE_PATH, null);
    }

    /// <summary>Whether the configuration lists the key.</summary>
    public static bool Contains(string fieldKey) => Config.LocaleKeys.Contains(fieldKey, StringComparer.Ordinal);

    /// <summary>The languages the locale files offer, in resource order.</summary>
    public static List<string> GetLocalesNames() => Config.GetLocaleNames();

    internal static void ResetForTests() => config = null;
}
