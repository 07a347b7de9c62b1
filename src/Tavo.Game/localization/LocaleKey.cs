namespace Tavo.Localization;

/// <summary>A text to look up: which configuration, which key, and the values for its placeholders.</summary>
[Serializable]
public struct LocaleKey
{
    public string ConfigPath;
    public string FieldKey;
    public object[]? Variables;

    public LocaleKey(string configPath, string fieldKey, params object[]? variables)
    {
        ConfigPath = configPath;
        FieldKey = fieldKey;
        Variables = variables;
    }

    /// <summary>A key of the game's one configuration, "LocalizationConfig".</summary>
    public static LocaleKey Common(string fieldKey, params object[]? variables) =>
        new(LocalizationHelper.COMMON_LOCALE_PATH, fieldKey, variables);

    public readonly bool IsEmpty() => string.IsNullOrEmpty(ConfigPath) || string.IsNullOrEmpty(FieldKey);

    public override readonly string ToString() => ConfigPath + ":" + FieldKey;
}
