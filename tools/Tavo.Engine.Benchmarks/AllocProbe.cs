/*
 * Runs the phases of a headless frame one by one and prints the average bytes each allocates on
 * the calling thread. A scene is built and stepped through whole frames first, then the phases are
 * called by hand for 100 frames, with the allocation counter read after each.
 */
using Tavo.Engine.Headless;
namespace Tavo.Engine.Benchmarks;
public static class AllocProbe
{
    public static void Run(bool ui)
    {
        Log.ToConsole = false;
        var p = HeadlessPlatform.StartFresh(Directory.CreateTempSubdirectory().FullName);
        if (ui) BenchScenes.BuildUi(1000); else BenchScenes.BuildWorld(300);
        for (int i = 0; i < 30; i++) p.StepFrame();
        // Labels pair with the Mark calls by position, so adding, removing or moving a phase below
        // needs the same change here.
        var names = new[] { "time+input", "events", "updates", "pump", "routines", "scenes", "tweens", "world", "audio", "late", "layout", "render-world", "render-ui", "present", "destroys" };
        var acc = new long[names.Length];
        for (int f = 0; f < 100; f++)
        {
            int k = 0;
            long last = GC.GetAllocatedBytesForCurrentThread();
            // Reads the counter again after storing, so the next phase starts from a fresh
            // baseline.
            void Mark() { long now = GC.GetAllocatedBytesForCurrentThread(); acc[k++] += now - last; last = GC.GetAllocatedBytesForCurrentThread(); }
            Time.Advance(1/60f); Input.Previous.CopyFrom(Input.Current); Input.Current.ClearTransient(); p.PollInput(Input.Current); EngineHost.Injector.Apply(Input.Current); Mark();
            UI.UISystem.ProcessEvents(); Mark();
            Behaviours.RunStartsAndUpdates(); Mark();
            EngineHost.MainThread.Pump(); Mark();
            Routines.Step(); Mark();
            SceneManager.Step(); Mark();
            Tweening.TweenSystem.Step(Time.DeltaTime, Time.UnscaledDeltaTime); Mark();
            World.WorldSystem.Step(Time.DeltaTime); Mark();
            Audio.AudioManager.Tick(Time.UnscaledDeltaTime); Mark();
            Behaviours.RunLateUpdates(); Mark();
            UI.UISystem.Layout(); Mark();
            EngineHost.Frame.Clear(); World.WorldSystem.Render(EngineHost.Frame); Mark();
            UI.UISystem.Render(EngineHost.Frame); Mark();
            p.Present(EngineHost.Frame); Mark();
            Mark();
        }
        // Integer division drops the remainder: 4,050 bytes over 100 frames prints 40, and a total
        // under 100 prints 0.
        for (int i = 0; i < names.Length; i++) Console.WriteLine($"{names[i],-14} {acc[i] / 100,8} B/frame");
        // Repeats two steps alone, with no other phase running between calls.
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) SceneManager.Step();
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Routines.Step();
        long a2 = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"scenes only {(a1 - a0) / 100} routines only {(a2 - a1) / 100}");
    }
}
