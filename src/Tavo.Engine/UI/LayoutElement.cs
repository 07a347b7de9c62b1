namespace Tavo.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads from an object (a negative value leaves that size to the object's
/// texts, images or group), or takes the object out of its parent's layout.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    bool ignoreLayout;
    float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;

    /// <summary>Changes whenever a setting does, so layout can tell without comparing values.</summary>
    internal int SettingsVersion { get; private set; } = LayoutRebuilder.NewVersionBase();

    void Set(ref float field, float value) { if (field != value) { field = value; SettingsVersion++; } }

    public bool IgnoreLayout { get => ignoreLayout; set { if (ignoreLayout != value) { ignoreLayout = value; SettingsVersion++; } } }
    public float MinWidth { get => minWidth; set => Set(ref minWidth, value); }
    public float MinHeight { get => minHeight; set => Set(ref minHeight, value); }
    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value); }
    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value); }
    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value); }
    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value); }

    internal float Min(int axis) => axis == 0 ? MinWidth : MinHeight;
    internal float Preferred(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;
    internal float Flexible(int axis) => axis == 0 ? FlexibleWidth : FlexibleHeight;

    internal override void EngineAwake()
    {
        if (Transform is RectTransform rt && rt.uiLayoutElement is null) rt.uiLayoutElement = this;
        base.EngineAwake();
    }

    internal override void EngineDestroy()
    {
        if (Transform is RectTransform rt && rt.uiLayoutElement == this) rt.uiLayoutElement = null;
        base.EngineDestroy();
    }
}
