using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.UI;
using LogType = Tavo.Debugging.LogType;

namespace Tavo.Localization;

/// <summary>The loaded locale of one configuration; follows every change of the current language.</summary>
public sealed class LocalizationData
{
    public const string KEY_NOT_FOUND = "Key Not Found";

    string currentLocaleName = "";
    readonly string configPath;
    bool isInitializing;
    Locale? locale;

    /// <summary>Raised after each successful load; listeners are kept.</summary>
    public readonly UIEvent OnLocaleLoaded = new();

    /// <summary>Raised after each successful load, then emptied.</summary>
    public readonly UIEvent OnLocaleLoadedOneShot = new();

    public LocalizationData(string configPath) : this(configPath, load: true) { }

    internal LocalizationData(string configPath, bool load)
    {
        OnLocaleLoaded.AddListener(() => isInitializing = false);
        this.configPath = configPath;
        LocalizationManager.LocaleDataChange.AddListener(OnLocaleChanged);
        if (load) SetLocale(LocalizationManager.CurrentLocale);
    }

    public string ConfigPath => configPath;
    public string CurrentLocaleName => currentLocaleName;
    public bool IsInitializing => isInitializing;
    public bool IsLoaded => locale is not null;

    /// <summary>The loaded file's "NativeName", or the empty string.</summary>
    public string CurrentLocaleNativeName => locale?.NativeName ?? "";

    void OnLocaleChanged(string cultureName)
    {
        try { SetLocale(cultureName); }
        catch (LocaleFileNotFoundException e)
        {
            // The texts wait for a later load; the other listeners of the change still run.
            DebugController.Log(DebugType.Localization, e.Message, LogType.Error);
        }
    }

    /// <summary>Resolves the language (own file, else the first fallback whose prefix it contains, else the default) and loads it.</summary>
    public void SetLocale(string cultureName)
    {
        var config = Resources.Load<LocalizationConfig>(configPath)
            ?? throw new InvalidOperationException($"Can't find the localization configuration \"{configPath}\".");
        cultureName ??= "";
        if (config.GetLocaleNames().Contains(cultureName, StringComparer.Ordinal))
            currentLocaleName = cultureName;
        else
        {
            var fallback = config.Fallbacks.FirstOrDefault(f => cultureName.Contains(f.Prefix, StringComparison.Ordinal));
            currentLocaleName = fallback is not null ? fallback.Culture.Name : config.DefaultLocale.Name;
        }
        isInitializing = true;
        locale = null;
        GetLocales();
    }

    /// <summary>Reloads the current locale.</summary>
    public void Reset()
    {
        isInitializing = true;
        locale = null;
        GetLocales();
    }

    /// <summary>The loaded locale, loading it first if needed.</summary>
    public Locale GetLocales()
    {
        if (locale is not null) return locale;
        var config = Resources.Load<LocalizationConfig>(configPath)
            ?? throw new InvalidOperationException($"Can't find the localization configuration \"{configPath}\".");
        var path = config.JsonsResourcesPath + "/" + currentLocaleName;
        var text = Resources.Exists<TextAsset>(path) ? Resources.Load<TextAsset>(path) : null;
        if (text is null) throw new LocaleFileNotFoundException($"Can't find the file \"{path}\".");
        locale = JsonUtility.FromJson<Locale>(text.Text);
        OnLocaleLoaded.Invoke();
        OnLocaleLoadedOneShot.Invoke();
        OnLocaleLoadedOneShot.RemoveAllListeners();
        return locale;
    }

    public bool Contains(LocaleKey localeKey) => Find(localeKey.FieldKey) is not null;

    LocaleField? Find(string key)
    {
        var fields = GetLocales().Fields;
        for (int i = 0; i < fields.Count; i++)
            if (string.Equals(fields[i].Key, key, StringComparison.Ordinal)) return fields[i];
        return null;
    }

    /// <summary>The stored text of a key (placeholders untouched), or "Key Not Found".</summary>
    public string GetTextValue(string key) => Find(key)?.Value ?? KEY_NOT_FOUND;

    public string GetTextValue(LocaleKey localeKey) => GetTextValue(localeKey.FieldKey);

    /// <summary>Puts the key's text, formatted with its values, into the element; waits for a load while one is pending.</summary>
    public void SetTextValue(Text textComponent, LocaleKey localeKey)
    {
        if (isInitializing)
        {
            OnLocaleLoaded.AddListener(() => SetTextValue(textComponent, localeKey));
            return;
        }
        var field = Find(localeKey.FieldKey)
            ?? throw new KeyNotFoundException($"the key \"{localeKey.FieldKey}\" is not found in the \"{currentLocaleName}\" locale.");
        var value = field.Value ?? "";
        textComponent.Content = localeKey.Variables is { Length: > 0 } vars ? string.Format(value, vars) : string.Format(value, []);
    }

    internal void Detach() => LocalizationManager.LocaleDataChange.RemoveListener(OnLocaleChanged);
}

/// <summary>The locale file of the resolved language is missing.</summary>
public sealed class LocaleFileNotFoundException(string message) : Exception(message);
