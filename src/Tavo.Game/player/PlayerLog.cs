using Tavo.Debugging;

namespace Tavo.Player;

/// <summary>The player data services' lines in the diagnostic log, under the API kind.</summary>
internal static class PlayerLog
{
    internal static void Info(string message) => DebugController.Log(DebugType.API, message, LogType.Normal);
    internal static void Warning(string message) => DebugController.Log(DebugType.API, message, LogType.Warning);
    internal static void Error(string message) => DebugController.Log(DebugType.API, message, LogType.Error);
}
