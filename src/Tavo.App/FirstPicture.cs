using System.Diagnostics;
using Tavo.Engine;
using Tavo.Engine.Desktop;
using Tavo.Navigation;

namespace Tavo.App;

/// <summary>
/// Writes to the log how long after launch the window first drew, and first drew a screen (the splash on a
/// normal start): "First picture (Splash) 812 ms after launch". Launch is the process's own start, as the
/// system recorded it, so the figure includes the runtime's start-up.
/// </summary>
public static class FirstPicture
{
    public const string LOG_PREFIX = "First picture";

    /// <summary>The back end waits for the first picture this long at most.</summary>
    public static readonly TimeSpan BACK_END_AT_THE_LATEST = TimeSpan.FromSeconds(1.5);

    /// <summary>Logs the first frame and the first picture; <paramref name="shown"/> runs once the first picture is up.</summary>
    public static void Watch(DesktopPlatform platform, Action? shown = null)
    {
        bool frameTold = false;
        NavigationController? nav = null;
        void OnFrame(DesktopPlatform p)
        {
            if (!frameTold)
            {
                frameTold = true;
                Log.Info($"First frame {SinceLaunch():0} ms after launch, {p.ScreenWidth}×{p.ScreenHeight}");
            }
            nav ??= GameObject.FindObjectOfType<NavigationController>();
            if (nav?.CurrentScreen is not { IsShown: true } screen) return;
            if (screen.MainContainer != null && screen.GetComponent<Engine.UI.CanvasGroup>() is { Alpha: <= 0 }) return;
            Log.Info($"{LOG_PREFIX} ({screen.ScreenName}) {SinceLaunch():0} ms after launch");
            p.FrameDrawn -= OnFrame;
            shown?.Invoke();
        }
        platform.FrameDrawn += OnFrame;
    }

    static double SinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
