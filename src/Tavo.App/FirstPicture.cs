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

    public static void Watch(DesktopPlatform platform)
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
        }
        platform.FrameDrawn += OnFrame;
    }

    static double SinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
