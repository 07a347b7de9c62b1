using Newtonsoft.Json;

namespace Tavo.Debugging;

/// <summary>The kind of a diagnostic line.</summary>
public enum DebugType
{
    Networking = 0,
    API = 1,
    Logging = 2,
    Localization = 3,
}

/// <summary>The level of a diagnostic line.</summary>
public enum LogType
{
    Normal = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>One kind's switch.</summary>
public struct IsVerbose
{
    public DebugType Type;
    public bool Value;

    public IsVerbose(DebugType type, bool value)
    {
        Type = type;
        Value = value;
    }
}

/// <summary>The diagnostic switches, loaded from "Brisqa/DebugConfig".</summary>
public sealed class DebugConfig
{
    public const string RESOURCE_NAME = "Brisqa/DebugConfig";

    // Replace, not append: the asset's list takes the place of the defaults.
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<IsVerbose> IsVerbose = new()
    {
        new(DebugType.Networking, true),
        new(DebugType.API, true),
        new(DebugType.Logging, true),
        new(DebugType.Localization, true),
    };
}
