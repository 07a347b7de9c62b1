/*
 * Filters diagnostic messages by kind and passes them on at the requested level. The first Log
 * call loads the configuration, and Reload copies its switches into a dictionary that Log
 * consults, so a later change to the configuration's list takes effect only after another Reload.
 */
using Tavo.Engine;

namespace Tavo.Debugging;

/// <summary>The diagnostic log: "[kind] message" to the platform log, each kind switched in <see cref="DebugConfig"/>.</summary>
public static class DebugController
{
    static readonly Dictionary<DebugType, bool> verboseDictionary = new();
    static DebugConfig? debugConfig;
    static bool initialized;

    public static void Initialize()
    {
        debugConfig = Resources.Load<DebugConfig>(DebugConfig.RESOURCE_NAME);
        initialized = true;
        Reload();
    }

    public static void Reload()
    {
        // Cleared first, so without a configuration or list no kind is left on. If a kind is
        // listed twice, the last entry wins.
        verboseDictionary.Clear();
        if (debugConfig?.IsVerbose is null) return;
        foreach (var v in debugConfig.IsVerbose) verboseDictionary[v.Type] = v.Value;
    }

    public static void Log(DebugType type, string message, LogType logType = LogType.Normal)
    {
        if (!initialized) Initialize();
        // A kind missing from the configuration counts as switched off, errors included.
        if (!verboseDictionary.TryGetValue(type, out var on) || !on) return;
        var line = string.Format("[{0}] {1}", type, message);
        switch (logType)
        {
            case LogType.Error: Engine.Log.Error(line); break;
            case LogType.Warning: Engine.Log.Warning(line); break;
            default: Engine.Log.Info(line); break;
        }
    }

    /// <summary>For tests: use these switches instead of the asset's.</summary>
    internal static void UseConfig(DebugConfig config)
    {
        debugConfig = config;
        initialized = true;
        Reload();
    }

    internal static void ResetForTests()
    {
        verboseDictionary.Clear();
        debugConfig = null;
        initialized = false;
    }
}
