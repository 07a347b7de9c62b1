using Tavo.Engine;

namespace Tavo.Player;

/// <summary>
/// Where the player data services write their debug lines. The game's diagnostic log with its switches does not
/// exist yet; until it does, lines go to the platform log with the API kind's prefix.
/// </summary>
internal static class PlayerLog
{
    const string Prefix = "[API] ";

    internal static void Info(string message) => Log.Info(Prefix + message);
    internal static void Warning(string message) => Log.Warning(Prefix + message);
    internal static void Error(string message) => Log.Error(Prefix + message);
}
