// STUB so the frame loop builds; the UI interaction developer replaces this whole file.
namespace Tavo.Engine.UI;

public static partial class EventSystem
{
    internal static void Process() { }
    internal static void Reset() { }
}
