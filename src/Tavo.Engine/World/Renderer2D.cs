using Tavo.Engine.Rendering;

namespace Tavo.Engine.World;

/// <summary>
/// Something the world draws through the main camera. Drawn in ascending <see cref="SortingLayer"/>, then
/// <see cref="SortingOrder"/>, then hierarchy order (later on top).
/// </summary>
public abstract class Renderer2D : Behaviour
{
    internal int hierarchyIndex;
    internal int drawnIndex = -1;

    /// <summary>Coarse drawing band (background 0, pieces 1, effects 2...); a higher layer draws on top.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Order inside the layer; a higher order draws on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Position in the last drawn frame's order (higher is on top), or -1 when it was not drawn.</summary>
    public int DrawnIndex => drawnIndex;

    internal abstract void Draw(DrawList list, in Matrix3x2 worldToScreen);

    /// <summary>False when the object lives on a canvas: the UI draws it there.</summary>
    internal virtual bool DrawnByWorld => Transform is not Tavo.Engine.RectTransform;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (InUpdateList) { WorldSystem.AddRenderer(this); Registered(true); }
    }

    internal override void EngineDisable()
    {
        bool was = InUpdateList;
        base.EngineDisable();
        if (!was) return;
        WorldSystem.RemoveRenderer(this);
        drawnIndex = -1;
        Registered(false);
    }

    internal virtual void Registered(bool on) { }
}
