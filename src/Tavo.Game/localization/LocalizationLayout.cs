using Tavo.Engine.UI;

namespace Tavo.Localization;

/// <summary>Layout shortcuts for localized texts.</summary>
public static class LocalizationLayout
{
    /// <summary>
    /// Puts a <see cref="LocalizationComponent"/> with the key of "LocalizationConfig" on a text node. The key is
    /// set before the component first becomes active, so it fills once and never sees an empty key.
    /// </summary>
    public static UiNode Localized(this UiNode node, string fieldKey, bool setOnEnableAndStart = true, params object[]? variables)
    {
        var go = node.GameObject;
        var wasActive = go.ActiveSelf;
        if (wasActive && go.ActiveInHierarchy) go.SetActive(false);
        var component = go.GetComponent<LocalizationComponent>() ?? go.AddComponent<LocalizationComponent>();
        component.CacheComponents();
        component.Configure(LocaleKey.Common(fieldKey, variables), setOnEnableAndStart);
        if (wasActive) go.SetActive(true);
        return node;
    }
}
