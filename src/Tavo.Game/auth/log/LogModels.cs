/*
 * Holds the paths and request bodies of the analytics log. A device record is filled in one place,
 * the LogDeviceDataModel constructor, which takes some values from Application.Device and most
 * others from DeviceDescription; the sign-in and registration records add only their own type.
 * DeviceDescription turns a value it can't find into neutral text, so no device member is left
 * null. Both processor lookups share one cached read of /proc/cpuinfo. The decision record is a
 * plain struct that LoggingControl completes before sending it.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Tavo.Engine;

namespace Game.Log;

public static class LogEndpoint
{
    public const string LOGGING_REGISTER = "/log/register";
    public const string LOGGING_LOGIN = "/log/login";
    public const string LOGGING_SET_SESSION = "/log/session";
    public const string LOGGING_DECISION = "/log/decision";

    /// <summary>
    /// The id is appended as given, so "ab12" gives "/log/session/ab12": the session is named by
    /// the path, not by a body.
    /// </summary>
    public static string LOGGING_SET_SESSION_ALIVE(string sessionId) => "/log/session/" + sessionId;
}

/// <summary>The device as the analytics records describe it; neutral text where this platform has no value.</summary>
internal static class DeviceDescription
{
    public const string UNKNOWN = "unknown";

    /// <summary>
    /// A system that is none of the three, such as FreeBSD, gives "unknown" here but "Other" in
    /// OperatingSystemFamily, so the two fallbacks can't be compared with each other.
    /// </summary>
    public static string Platform =>
        OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : OperatingSystem.IsLinux() ? "LinuxPlayer" : UNKNOWN;

    public static string OperatingSystemFamily =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "MacOSX" : OperatingSystem.IsLinux() ? "Linux" : "Other";

    /// <summary>
    /// The machine id is not sent as it is (it would name this machine to anyone who reads the log): a digest
    /// keyed to this game stands in for it, stable for the machine and useless elsewhere.
    /// </summary>
    public static string UniqueIdentifier(string raw) =>
        string.IsNullOrEmpty(raw) ? UNKNOWN : Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("Tavo.device:" + raw)));

    public static string MemoryMegabytes()
    {
        // The integer division rounds down to whole megabytes: 8589934592 bytes give "8192". The
        // total is what the runtime may use, so a container's memory limit can make it smaller
        // than the machine's memory.
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) : "0";
    }

    /// <summary>
    /// Null means not read yet; an empty string means there was nothing to read. A missing file or
    /// a failed read is therefore remembered too, and not tried again.
    /// </summary>
    static string? cpuInfo;

    static string CpuInfo()
    {
        if (cpuInfo is not null) return cpuInfo;
        try { cpuInfo = OperatingSystem.IsLinux() && File.Exists("/proc/cpuinfo") ? File.ReadAllText("/proc/cpuinfo") : ""; }
        catch (IOException) { cpuInfo = ""; }
        catch (UnauthorizedAccessException) { cpuInfo = ""; }
        return cpuInfo;
    }

    static string? CpuField(string name)
    {
        foreach (var line in CpuInfo().Split('\n'))
        {
            // Cutting at the first colon keeps a value that holds colons whole, and a blank line
            // gives -1 and is skipped. The file lists its fields once per processor, so the first
            // match is the first processor's.
            var colon = line.IndexOf(':');
            if (colon > 0 && line[..colon].Trim() == name) return line[(colon + 1)..].Trim();
        }
        return null;
    }

    /// <summary>
    /// A missing field arrives as null, which TryParse refuses, giving "0". A found value is cut to
    /// whole megahertz: "2893.202" becomes "2893". Since the text is cached, later calls repeat the
    /// speed of the first read.
    /// </summary>
    public static string ProcessorFrequency() =>
        double.TryParse(CpuField("cpu MHz"), NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz)
            ? ((long)mhz).ToString(CultureInfo.InvariantCulture) : "0";

    /// <summary>
    /// Without a "model name" field, as on systems other than Linux, the architecture's name is
    /// used, such as "X64". A field that is present but empty is returned empty, since only null
    /// falls through.
    /// </summary>
    public static string ProcessorType() => CpuField("model name") ?? RuntimeInformation.ProcessArchitecture.ToString();
}

/// <summary>
/// The device as a sign-in or a registration records it: the same seventeen text members, in this order, filled
/// once here for both.
/// </summary>
public abstract class LogDeviceDataModel
{
    /// <summary>
    /// JsonConvert by default writes these public fields under their own names, so renaming one
    /// changes the body that is sent. Numbers and the boolean are kept as text too.
    /// </summary>
    public string userEmail;
    public string userPlatform;
    public string deviceModel;
    public string deviceType;
    public string deviceUniqueIdentifier;
    public string operatingSystem;
    public string operatingSystemFamily;
    public string systemMemorySize;
    public string processorCount;
    public string processorFrequency;
    public string processorType;
    public string graphicsDeviceID;
    public string graphicsDeviceName;
    public string graphicsDeviceType;
    public string graphicsDeviceVersion;
    public string graphicsMemorySize;
    public string graphicsMultiThreaded;

    protected LogDeviceDataModel(string userEmail)
    {
        var device = Application.Device;
        this.userEmail = userEmail;
        userPlatform = DeviceDescription.Platform;
        deviceModel = string.IsNullOrEmpty(device.Model) ? DeviceDescription.UNKNOWN : device.Model;
        deviceType = "Desktop";
        deviceUniqueIdentifier = DeviceDescription.UniqueIdentifier(device.UniqueIdentifier);
        operatingSystem = string.IsNullOrEmpty(device.OperatingSystem) ? DeviceDescription.UNKNOWN : device.OperatingSystem;
        operatingSystemFamily = DeviceDescription.OperatingSystemFamily;
        systemMemorySize = DeviceDescription.MemoryMegabytes();
        processorCount = Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture);
        processorFrequency = DeviceDescription.ProcessorFrequency();
        processorType = DeviceDescription.ProcessorType();
        // The graphics members are constants and nothing is queried for them; they keep the
        // record's set of members complete.
        graphicsDeviceID = "0";
        graphicsDeviceName = DeviceDescription.UNKNOWN;
        graphicsDeviceType = DeviceDescription.UNKNOWN;
        graphicsDeviceVersion = DeviceDescription.UNKNOWN;
        graphicsMemorySize = "0";
        graphicsMultiThreaded = "False";
    }
}

/// <summary>The device record of a sign-in.</summary>
public sealed class LogLoginDataModel(string userEmail) : LogDeviceDataModel(userEmail);

/// <summary>The device record of a registration.</summary>
public sealed class LogRegisterDataModel(string userEmail) : LogDeviceDataModel(userEmail);

/// <summary>
/// LoggingControl.LogDecision overwrites userEmail and sessionId, so a caller fills only the
/// decision and choice members. By the serializer's defaults, a member left null is still written,
/// as null.
/// </summary>
public struct LogDecisionDataModel
{
    public string? userEmail;
    public string? sessionId;
    public string? DecisionUniqueID;
    public string? DecisionText;
    public string? ChoiceDecisionID;
    public string? ChoiceDecision;
    public string[]? ChoiceEvidences;
    public string? ToDecisionID;
    public string? ToDecisionText;
}

public struct LogSessionStartDataModel
{
    public string? userEmail;
}

public struct LogSessionResponseData
{
    public string? uniqueId;

    public override readonly string ToString() => "Session ID: " + uniqueId;
}
