using Newtonsoft.Json;
using Tavo.Engine;

namespace Tavo.Localization;

/// <summary>
/// The localization configuration asset ("LocalizationConfig"): where the locale files are, the default
/// language, the fallback rules and every key the locale files are expected to hold.
/// </summary>
[Serializable]
public sealed class LocalizationConfig
{
    // Options of the tool that writes the locale files; the game does not read them.
    public bool PrettyPrint;
    public bool RemoveUnusedKeys;

    public Culture DefaultLocale = new("pt-BR");

    // Replace, not append: the asset's lists take the place of the defaults.
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Fallback[] Fallbacks = [new Fallback("pt-", new Culture("pt-BR"))];

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<string> LocaleKeys = new();

    // Editor display state only.
    public bool FallbacksFoldout = true;
    public bool KeysFoldout = true;

    public string id = "";

    public string JsonsResourcesPath = "Locales";

    /// <summary>A stable identifier, made the first time it is asked for while empty.</summary>
    [JsonIgnore]
    public string Id
    {
        get
        {
            if (string.IsNullOrEmpty(id)) id = Guid.NewGuid().ToString();
            return id;
        }
    }

    /// <summary>The "Name" of every readable locale file in <see cref="JsonsResourcesPath"/>, in resource order.</summary>
    public List<string> GetLocaleNames()
    {
        var names = new List<string>();
        foreach (var asset in Resources.LoadAll<TextAsset>(JsonsResourcesPath))
        {
            try
            {
                var locale = JsonUtility.FromJson<Locale>(asset.Text);
                if (locale is not null) names.Add(locale.Name);
            }
            catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException or FormatException)
            {
                // Not a locale file: it offers no language.
            }
        }
        return names;
    }
}
