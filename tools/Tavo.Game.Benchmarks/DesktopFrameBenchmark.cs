using System.Diagnostics;
using System.Runtime.InteropServices;
using Tavo.Engine;
using Tavo.Engine.Desktop;
using Tavo.Navigation;
using Tavo.Scenes;

namespace Tavo.Game.Benchmarks;

/// <summary>
/// "--desktop": a real screen in the real window (under Xvfb on a machine without a display), opened alone as
/// <c>--screen</c> opens it, and the main thread's CPU time a frame measured over many frames once it is still:
/// frames drawn in full (what any change on the screen costs) and frames as the game runs a still screen (no
/// drawing). Target: 1 ms of main-thread CPU for a drawn frame. The window's own threads (a software rasteriser's
/// workers) are not counted: they are what multisampling and redrawing unchanged frames used to cost.
/// </summary>
public static class DesktopFrameBenchmark
{
    public const double TARGET_MS = 1.0;

    public static int Run(string[] args)
    {
        string screenName = "Login";
        int frames = 600;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--screen" && i + 1 < args.Length) screenName = args[++i];
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0) { frames = n; i++; }
        }
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The desktop benchmark draws in a real window: run it under xvfb-run -a -s \"-screen 0 1280x720x24\".");
            return 2;
        }
        var entry = ScreenRegistry.Find(screenName);
        if (entry is null || !entry.IsBuilt)
        {
            Console.Error.WriteLine($"No built screen \"{screenName}\"");
            return 2;
        }
        Log.ToConsole = false;
        var data = Directory.CreateTempSubdirectory("tavo-bench-desktop-").FullName;
        DataPaths.UserData = data;
        Resources.RequireContent();
        try
        {
            using var platform = new DesktopPlatform(new DesktopOptions { Width = 1280, Height = 720, StepSeconds = 1f / 60 });
            platform.StepFrame();
            var stage = ScreenStage.Open(platform, entry);
            // The arrival's animations end, every picture and glyph is made; then the screen is still.
            stage.Driver.RunFrames(120);

            platform.DrawUnchangedFrames = true;
            var drawn = Measure(platform, frames);
            platform.DrawUnchangedFrames = false;
            var still = Measure(platform, frames);

            Console.WriteLine($"Desktop frame of {screenName} at {platform.ScreenWidth}×{platform.ScreenHeight}, {frames} frames each, main-thread CPU:");
            Console.WriteLine($"  drawn in full: median {Median(drawn):0.000} ms, mean {drawn.Average():0.000} ms, 95th percentile {Percentile(drawn, 0.95):0.000} ms ({platform.LastDrawCalls} draw calls)");
            Console.WriteLine($"  still (not drawn): median {Median(still):0.000} ms, mean {still.Average():0.000} ms");
            bool met = Median(drawn) <= TARGET_MS;
            Console.WriteLine(met ? $"target met: a drawn frame under {TARGET_MS} ms" : $"TARGET MISSED: a drawn frame should take under {TARGET_MS} ms");
            return met ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static double[] Measure(DesktopPlatform platform, int frames)
    {
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long before = ThreadCpuNanoseconds();
            platform.StepFrame();
            times[i] = (ThreadCpuNanoseconds() - before) / 1e6;
        }
        return times;
    }

    static double Median(double[] values) => Percentile(values, 0.5);

    static double Percentile(double[] values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Round(p * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    const int CLOCK_THREAD_CPUTIME_ID = 3;

    /// <summary>CPU time this thread has used; elsewhere than Linux, the process's (close enough with one busy thread).</summary>
    static long ThreadCpuNanoseconds()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out var t) == 0) return t.Seconds * 1_000_000_000 + t.Nanoseconds;
        return (long)(Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds * 1e6);
    }
}
