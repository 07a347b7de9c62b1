using System.Globalization;
using Tavo.Debugging;
using Tavo.Engine.UI;
using LogType = Tavo.Debugging.LogType;

namespace Tavo.Localization;

/// <summary>Keeps one loaded locale per configuration, answers lookups by key and announces language changes.</summary>
public sealed class LocalizationManager
{
    static LocalizationManager? instance;
    static string currentLocale = CultureInfo.CurrentCulture.Name;

    readonly Dictionary<string, LocalizationData> locales = new(StringComparer.Ordinal);

    /// <summary>Raised with the new locale name whenever <see cref="CurrentLocale"/> changes.</summary>
    public static readonly UIEvent<string> OnCurrentLocaleChange = new();

    // The loaded data follow a change before anyone else hears of it, so every listener of
    // OnCurrentLocaleChange reads the new texts, whenever it subscribed.
    internal static readonly UIEvent<string> LocaleDataChange = new();

    static LocalizationManager Instance => instance ??= new LocalizationManager();

    /// <summary>The requested language; at first the device culture's name.</summary>
    public static string CurrentLocale
    {
        get => currentLocale;
        set
        {
            value ??= "";
            var previous = currentLocale;
            currentLocale = value;
            if (string.Equals(previous, value, StringComparison.Ordinal)) return;
            DebugController.Log(DebugType.Localization, $"Current locale set to \"{value}\".", LogType.Normal);
            LocaleDataChange.Invoke(value);
            OnCurrentLocaleChange.Invoke(value);
        }
    }

    /// <summary>Loads, or reloads, the locale of a configuration; <paramref name="callback"/> runs after the next load.</summary>
    public static void Preload(string configPath, Action? callback)
    {
        var map = Instance.locales;
        if (map.TryGetValue(configPath, out var data))
        {
            if (callback is not null) data.OnLocaleLoadedOneShot.AddListener(callback);
            data.Reset();
            return;
        }
        data = Create(configPath);
        if (callback is not null) data.OnLocaleLoadedOneShot.AddListener(callback);
    }

    /// <summary>The stored text of a key (placeholders untouched), or "Key Not Found".</summary>
    public static string GetValueByKey(string localeKey, string localeConfigPath)
    {
        var value = GetOrCreate(localeConfigPath).GetTextValue(localeKey);
        DebugController.Log(DebugType.Localization, value, LogType.Normal);
        return value;
    }

    /// <summary>The same lookup for a <see cref="LocaleKey"/>; its values are ignored.</summary>
    public static string GetValueByKey(LocaleKey localeKey) => GetValueByKey(localeKey.FieldKey, localeKey.ConfigPath);

    /// <summary>Puts the key's text, formatted with its values, into a text element.</summary>
    public static void SetTextToLocaleKeyValue(Text textComponent, LocaleKey localeKey) =>
        GetOrCreate(localeKey.ConfigPath).SetTextValue(textComponent, localeKey);

    /// <summary>The data of a configuration, or null, without creating it.</summary>
    public static LocalizationData? GetLocalizationData(string configPath) =>
        Instance.locales.TryGetValue(configPath, out var data) ? data : null;

    static LocalizationData GetOrCreate(string configPath) =>
        Instance.locales.TryGetValue(configPath, out var data) ? data : Create(configPath);

    // Stored before its first load, so a failed load leaves it waiting for the next one.
    static LocalizationData Create(string configPath)
    {
        var data = new LocalizationData(configPath, load: false);
        Instance.locales[configPath] = data;
        data.SetLocale(currentLocale);
        return data;
    }

    internal static void ResetForTests(string? deviceLocale = null)
    {
        if (instance is not null)
            foreach (var d in instance.locales.Values) d.Detach();
        instance = null;
        OnCurrentLocaleChange.RemoveAllListeners();
        LocaleDataChange.RemoveAllListeners();
        currentLocale = deviceLocale ?? CultureInfo.CurrentCulture.Name;
        LocalizationHelper.ResetForTests();
    }
}
