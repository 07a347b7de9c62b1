using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Localization;

namespace Tavo.Norvik;

/// <summary>One inline translation of a text that lives outside the locale files.</summary>
[Serializable]
public struct LanguagePair
{
    public string LanguageKey;
    public string Value;

    public LanguagePair(string languageKey, string value)
    {
        LanguageKey = languageKey;
        Value = value;
    }

    /// <summary>The value of the first pair for exactly <paramref name="key"/>, else <paramref name="fallback"/>.</summary>
    public static string GetValue(LanguagePair[]? values, string key, string fallback)
    {
        if (values is not null)
            foreach (var pair in values)
                if (string.Equals(pair.LanguageKey, key, StringComparison.Ordinal)) return pair.Value;
        return fallback;
    }
}

/// <summary>
/// A text that carries its own translations, chosen by the stored language when it starts or becomes active.
/// It does not follow language changes while it stays active.
/// </summary>
public class LocalizationComponentWithFallback : Behaviour
{
    public Text? Text;
    public LanguagePair[] Values = [];
    public string fallbackText = "";

    protected override void Awake() => Text ??= GetComponent<Text>();

    protected override void Start() => Apply();

    protected override void OnEnable() => Apply();

    void Apply()
    {
        if (Text is null) return;
        var lang = KeyValueStore.HasKey(LocalizationHelper.CURRENT_LANG_KEY)
            ? KeyValueStore.GetString(LocalizationHelper.CURRENT_LANG_KEY)
            : "pt-BR";
        Text.Content = LanguagePair.GetValue(Values, lang, fallbackText);
    }
}
