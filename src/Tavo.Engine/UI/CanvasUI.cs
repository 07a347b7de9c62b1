using Tavo.Engine.UI;

namespace Tavo.Engine;

// Nested canvases with their own sorting are drawn among the roots, so the UI system keeps a list of every
// canvas that has woken, and the rect transform notes its canvas for the drawing walk.
public partial class Canvas
{
    internal override void EngineAwake()
    {
        if (Transform is RectTransform rt) rt.uiCanvas = this;
        UISystem.RegisterCanvas(this);
        base.EngineAwake();
    }

    internal override void EngineDestroy()
    {
        if (Transform is RectTransform rt && rt.uiCanvas == this) rt.uiCanvas = null;
        UISystem.UnregisterCanvas(this);
        base.EngineDestroy();
    }

    /// <summary>From the canvas's own space to screen pixels, as a matrix (y flipped).</summary>
    public Matrix3x2 RootToScreenMatrix =>
        new(ScaleFactor, 0, 0, -ScaleFactor, Display.Width * 0.5f, Display.Height * 0.5f);
}
