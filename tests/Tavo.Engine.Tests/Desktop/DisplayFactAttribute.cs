namespace Tavo.Engine.Tests.Desktop;

/// <summary>A test that opens a real window: skipped, with a message saying so, when there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay) Skip = "No display (DISPLAY is not set): the windowed test is skipped. Run under xvfb-run to include it.";
    }

    public static bool HasDisplay =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
