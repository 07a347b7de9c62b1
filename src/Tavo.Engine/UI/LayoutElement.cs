namespace Tavo.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads from an object (a negative value leaves that size to the object's
/// texts, images or group), or takes the object out of its parent's layout.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;

    internal int SettingsHash() => HashCode.Combine(IgnoreLayout, MinWidth, MinHeight, PreferredWidth, PreferredHeight, FlexibleWidth, FlexibleHeight);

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
