namespace Tavo.Engine.UI;

/// <summary>
/// Clips everything below it to its rectangle (on the screen, its bounds when rotated), for drawing and for
/// ray casts alike: what is cut off cannot be clicked. Scroll views clip their viewport with it.
/// </summary>
public sealed class RectMask : Behaviour
{
    internal override void EngineAwake()
    {
        if (Transform is RectTransform rt && rt.uiMask is null) rt.uiMask = this;
        base.EngineAwake();
    }

    internal override void EngineDestroy()
    {
        if (Transform is RectTransform rt && rt.uiMask == this) rt.uiMask = null;
        base.EngineDestroy();
    }
}
