using Tavo.Engine;
using Tavo.Engine.UI;

namespace Tavo.UI;

/// <summary>Tab headers: toggles of one group, coloured by their state, each showing or hiding the page its graphic carries.</summary>
public sealed class TabToggleGroup : Behaviour
{
    public ToggleGroup? theGroup;
    public Toggle[] theToggleTabHeaders = [];
    public Color pickedTabHeaderColor = Color.White;
    public Color unselectedTabHeaderColor = Color.Black;

    protected override void Start()
    {
        theGroup ??= GetComponent<ToggleGroup>();
        foreach (var toggle in theToggleTabHeaders)
        {
            if (toggle is null) continue;
            theGroup?.RegisterToggle(toggle);
            var t = toggle;
            t.OnValueChanged.AddListener(on => OnToggleChanged(t, on));
            OnToggleChanged(t, t.IsOn);
        }
        ToggleTabIndex(0);
    }

    /// <summary>Collects every toggle below into this component's group (what a layout does once).</summary>
    public void CollectToggles()
    {
        theGroup ??= GetComponent<ToggleGroup>() ?? GameObject.AddComponent<ToggleGroup>();
        theToggleTabHeaders = GameObject.GetComponentsInChildren<Toggle>(includeInactive: true).ToArray();
        foreach (var t in theToggleTabHeaders) t.Group = theGroup;
    }

    public void ToggleTabIndex(int index)
    {
        if (index >= 0 && index < theToggleTabHeaders.Length) theToggleTabHeaders[index].IsOn = true;
    }

    public void SetAllTabsOff()
    {
        // A group that keeps one tab on would refuse the last switch-off; the group's own call allows it.
        theGroup?.SetAllTogglesOff();
        foreach (var t in theToggleTabHeaders) t.IsOn = false;
    }

    void OnToggleChanged(Toggle toggle, bool on)
    {
        if (toggle.GetComponent<Image>() is { } header) header.Color = on ? pickedTabHeaderColor : unselectedTabHeaderColor;
        if (toggle.Graphic?.GetComponent<CanvasGroup>() is { } page)
        {
            page.Interactable = on;
            page.BlocksRaycasts = on;
            page.Alpha = on ? 1 : 0;
        }
    }
}
