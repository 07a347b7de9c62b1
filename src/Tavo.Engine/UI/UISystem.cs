using Tavo.Engine.Rendering;

namespace Tavo.Engine.UI;

/// <summary>The user interface's part of the frame: events, layout and drawing of every canvas.</summary>
internal static class UISystem
{
    internal static void ProcessEvents()
    {
        foreach (var c in Canvas.ActiveRoots) c.FitToScreen();
    }

    internal static void Layout()
    {
        foreach (var c in Canvas.ActiveRoots) c.FitToScreen();
    }

    internal static void Render(DrawList frame) { }

    internal static void Reset() { }
}
