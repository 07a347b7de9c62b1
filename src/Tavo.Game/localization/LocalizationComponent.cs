using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;

namespace Tavo.Localization;

/// <summary>The common base of localized text components.</summary>
public abstract class LocalizationBaseComponent : Behaviour
{
}

/// <summary>
/// Fills the text element on its object from a locale key, and again whenever the language changes.
/// Texts whose content code writes leave <see cref="SetOnEnableAndStart"/> off.
/// </summary>
public class LocalizationComponent : LocalizationBaseComponent, ICacheComponent
{
    /// <summary>Turn off for dynamic content.</summary>
    public bool SetOnEnableAndStart = true;

    public Text? Text;

    LocaleKey localeKey;

    /// <summary>The key; setting it fills the text at once.</summary>
    public LocaleKey LocaleKey
    {
        get => localeKey;
        set
        {
            localeKey = value;
            SetText();
        }
    }

    /// <summary>Sets the key without filling the text (for layouts, before the component is active).</summary>
    public void Configure(LocaleKey key, bool setOnEnableAndStart = true)
    {
        localeKey = key;
        SetOnEnableAndStart = setOnEnableAndStart;
    }

    public void CacheComponents() => Text = GetComponent<Text>();

    protected override void Awake()
    {
        if (Text is null) CacheComponents();
    }

    protected override void OnEnable()
    {
        if (SetOnEnableAndStart) SetText();
        LocalizationManager.OnCurrentLocaleChange.AddListener(OnLocaleChange);
    }

    protected override void OnDisable() => LocalizationManager.OnCurrentLocaleChange.RemoveListener(OnLocaleChange);

    protected override void OnDestroy() => LocalizationManager.OnCurrentLocaleChange.RemoveListener(OnLocaleChange);

    void OnLocaleChange(string _) => SetText();

    /// <summary>Fills the text from the current locale, formatted with the key's values.</summary>
    public void SetText()
    {
        if (Text is null || IsDestroyed) return;
        if (localeKey.IsEmpty())
        {
            Log.Warning("Locale key of " + GameObject.Name + " is empty!");
            return;
        }
        LocalizationManager.SetTextToLocaleKeyValue(Text, localeKey);
    }
}
