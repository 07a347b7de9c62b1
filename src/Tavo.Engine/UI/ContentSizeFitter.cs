/*
 * Resizes a rect transform along each axis to the minimum or preferred size already stored on its
 * layout node. Apply only reads those sizes, so they must be measured before it runs. The fitter
 * is registered with LayoutRebuilder while enabled, and its settings version moves when a fit mode
 * changes.
 */
namespace Tavo.Engine.UI;

/// <summary>Sizes its own rectangle to what its content needs: the minimum or preferred size of its texts, images or group.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    FitMode horizontalFit, verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set { if (horizontalFit != value) { horizontalFit = value; SettingsVersion++; } } }
    public FitMode VerticalFit { get => verticalFit; set { if (verticalFit != value) { verticalFit = value; SettingsVersion++; } } }

    internal int SettingsVersion { get; private set; } = LayoutRebuilder.NewVersionBase();

    internal override void EngineAwake()
    {
        // The first fitter to wake holds the slot; a later one on the same object does not replace
        // it.
        if (Transform is RectTransform rt && rt.uiFitter is null) rt.uiFitter = this;
        base.EngineAwake();
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (Enabled) LayoutRebuilder.Register(this);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        LayoutRebuilder.Unregister(this);
    }

    internal override void EngineDestroy()
    {
        // Only the holder clears the slot, so destroying another fitter leaves it intact.
        if (Transform is RectTransform rt && rt.uiFitter == this) rt.uiFitter = null;
        LayoutRebuilder.Unregister(this);
        base.EngineDestroy();
    }

    /// <summary>
    /// Axis 0 is horizontal, any other vertical; an unconstrained axis keeps its size.
    /// </summary>
    internal void Apply(RectTransform node, int axis)
    {
        var fit = axis == 0 ? HorizontalFit : VerticalFit;
        if (fit == FitMode.Unconstrained) return;
        float size = fit == FitMode.MinSize ? LayoutGroup.Get(node.layMin, axis) : LayoutGroup.Get(node.layPreferred, axis);
        node.SetSizeIfChanged(axis, size);
    }
}
