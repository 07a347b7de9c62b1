using Tavo.Engine.Audio;
using Tavo.Engine.Rendering;

namespace Tavo.Engine;

/// <summary>What a backend supplies to the engine: a screen, input, text metrics, drawing, sound and the OS.</summary>
public interface IPlatform
{
    /// <summary>Pixel size of the drawing area (the reference-aspect viewport inside the window).</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Fills this frame's input: pointer, buttons, wheel, keys, typed text.</summary>
    void PollInput(InputState state);

    IFontMetrics Fonts { get; }
    IAudioDevice Audio { get; }
    IClipboard Clipboard { get; }
    DeviceInfo Device { get; }

    /// <summary>Takes the frame's draw list; a window draws it, a headless backend keeps it for inspection.</summary>
    void Present(DrawList frame);

    /// <summary>Hands a URL to the operating system. Only called with http and https URLs.</summary>
    void OpenUrl(string url);

    /// <summary>Hands a URL to the operating system and tells whether something took it (a browser opened); http and https only.</summary>
    Task<bool> OpenUrlAsync(string url)
    {
        OpenUrl(url);
        return Task.FromResult(true);
    }

    /// <summary>Sets the window's title; backends without a window ignore it.</summary>
    void SetTitle(string title) { }
}

public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

/// <summary>A clipboard inside the process, for backends with none of their own.</summary>
public sealed class MemoryClipboard : IClipboard
{
    string text = "";
    public string GetText() => text;
    public void SetText(string value) => text = value ?? "";
}

/// <summary>The device description the analytics records carry.</summary>
public sealed record DeviceInfo(string Model, string OperatingSystem, string UniqueIdentifier, string Name)
{
    public static DeviceInfo FromEnvironment(string model) => new(
        model,
        System.Runtime.InteropServices.RuntimeInformation.OSDescription,
        StableMachineId(),
        Environment.MachineName);

    static string StableMachineId()
    {
        foreach (var path in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                if (File.Exists(path)) return File.ReadAllText(path).Trim();
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return Environment.MachineName;
    }
}

/// <summary>The size of the drawing area in pixels. (Not "Screen": that is the game's name for its screens.)</summary>
public static class Display
{
    public static int Width => EngineHost.PlatformOrNull?.ScreenWidth ?? 1920;
    public static int Height => EngineHost.PlatformOrNull?.ScreenHeight ?? 1080;
}

/// <summary>Opening things outside the game.</summary>
public static class Application
{
    /// <summary>Opens an http or https URL in the system's browser; anything else is refused with a warning.</summary>
    public static bool OpenUrl(string? url)
    {
        if (Checked(url) is not { } uri) return false;
        EngineHost.PlatformOrNull?.OpenUrl(uri.AbsoluteUri);
        return true;
    }

    /// <summary>
    /// The same, telling at the end whether a browser took the link: false for a refused link and when the system
    /// has nothing to open it with, so the player can be given the address instead.
    /// </summary>
    public static Task<bool> OpenUrlAsync(string? url)
    {
        if (Checked(url) is not { } uri) return Task.FromResult(false);
        return EngineHost.PlatformOrNull?.OpenUrlAsync(uri.AbsoluteUri) ?? Task.FromResult(false);
    }

    static Uri? Checked(string? url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return uri;
        Log.Warning($"Refused to open a link that is not http or https: '{url}'");
        return null;
    }

    /// <summary>The system clipboard, when the engine runs.</summary>
    public static IClipboard? Clipboard => EngineHost.PlatformOrNull?.Clipboard;

    /// <summary>The window's title (the game keeps it in the player's language).</summary>
    public static string Title
    {
        get => title;
        set
        {
            title = value ?? "";
            EngineHost.PlatformOrNull?.SetTitle(title);
        }
    }

    static string title = "";

    public static DeviceInfo Device => EngineHost.PlatformOrNull?.Device ?? DeviceInfo.FromEnvironment("unknown");

    /// <summary>Asks the backend to close the game at the end of the frame.</summary>
    public static void Quit() => QuitRequested = true;

    public static bool QuitRequested { get; internal set; }
}
