/*
 * Checks how routines advance, nest, wait and stop, and how awaited tasks return to the engine's
 * thread. A Host behaviour owns the routines, and the driver moves time forward by frames or
 * seconds. The iterators leave marks in trace or call back, so the tests can tell how far a
 * routine has come at a given moment.
 */
using System.Collections;

namespace Tavo.Engine.Tests.Core;

public class RoutineTests : EngineTestBase
{
    sealed class Host : Behaviour { }

    readonly List<string> trace = new();

    IEnumerator Inner()
    {
        trace.Add("inner-start");
        yield return null;
        trace.Add("inner-end");
    }

    IEnumerator Outer()
    {
        trace.Add("outer-start");
        // Yielding another enumerator runs it to its end before this one goes on.
        yield return Inner();
        trace.Add("outer-after-inner");
        yield return new WaitForSeconds(1f);
        trace.Add("after-wait");
    }

    [Fact]
    public void Routines_run_to_their_first_yield_at_once_nest_and_wait_in_game_time()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var r = host.StartRoutine(Outer());
        // Both marks are there before any frame has run: starting goes straight through the nested
        // routine to its first yield.
        Assert.Equal(new[] { "outer-start", "inner-start" }, trace);
        Driver.RunFrames(1);
        // One frame ends Inner and carries Outer on to its wait; a nested routine's end costs no
        // extra frame.
        Assert.Equal("outer-after-inner", trace[^1]);
        // The wait lasts 1 second: 0.9 falls short of it and 0.9 + 0.2 = 1.1 passes it, leaving
        // room for the size of a frame.
        Driver.RunSeconds(0.9f);
        Assert.DoesNotContain("after-wait", trace);
        Driver.RunSeconds(0.2f);
        Assert.Equal("after-wait", trace[^1]);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Game_time_waits_stop_while_time_is_frozen_but_realtime_waits_do_not()
    {
        var host = new GameObject("h").AddComponent<Host>();
        bool game = false, real = false;
        host.StartRoutine(Wait(new WaitForSeconds(0.5f), () => game = true));
        host.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), () => real = true));
        // Set after both waits have begun, so waits already under way must follow the change. The
        // game-time wait then needs its half second after the scale is back at 1.
        Time.TimeScale = 0;
        Driver.RunSeconds(1);
        Assert.False(game);
        Assert.True(real);
        Time.TimeScale = 1;
        Driver.RunSeconds(0.6f);
        Assert.True(game);
    }

    static IEnumerator Wait(object instruction, Action then)
    {
        yield return instruction;
        then();
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("stop")]
    public void Routines_end_with_their_host(string how)
    {
        var host = new GameObject("h").AddComponent<Host>();
        int ticks = 0;
        var r = host.StartRoutine(Forever(() => ticks++));
        Driver.RunFrames(3);
        switch (how)
        {
            case "destroy": EngineObject.Destroy(host.GameObject); break;
            case "deactivate": host.GameObject.SetActive(false); break;
            default: host.StopRoutine(r); break;
        }
        // Destroy takes effect at the end of a frame, so one frame passes before the count is
        // taken as the baseline.
        Driver.RunFrames(1);
        int after = ticks;
        Driver.RunFrames(5);
        Assert.Equal(after, ticks);
        Assert.False(r.IsRunning);
    }

    /// <summary>
    /// Has no end of its own, so it can stop only from outside, which is what the theory tests.
    /// </summary>
    static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void Wait_until_and_tasks_resume_when_satisfied()
    {
        var host = new GameObject("h").AddComponent<Host>();
        bool flag = false, resumed = false, taskDone = false;
        var tcs = new TaskCompletionSource();
        host.StartRoutine(Wait(new WaitUntil(() => flag), () => resumed = true));
        host.StartRoutine(Wait(tcs.Task, () => taskDone = true));
        Driver.RunFrames(3);
        Assert.False(resumed);
        Assert.False(taskDone);
        flag = true;
        tcs.SetResult();
        Driver.RunFrames(1);
        Assert.True(resumed);
        Assert.True(taskDone);
    }

    [Fact]
    public void Awaited_work_resumes_on_the_main_thread_inside_a_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        async Task Work()
        {
            // The await captures the engine's synchronisation context. The sleep runs on a pool
            // thread, and the rest is posted back and runs when the driver pumps a frame.
            await Task.Run(() => Thread.Sleep(10));
            resumedOn = Environment.CurrentManagedThreadId;
        }
        _ = Work();
        // Bounds the loop, so a continuation that is lost fails the assertion with null instead of
        // hanging the run.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (resumedOn is null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
            Driver.RunFrames(1);
        }
        Assert.Equal(mainThread, resumedOn);
    }

    [Fact]
    public void After_a_reset_the_thread_no_longer_posts_to_the_engine_context_that_nobody_pumps()
    {
        var engine = EngineHost.MainThread;
        Driver.RunFrames(1);
        Assert.Same(engine, SynchronizationContext.Current);
        EngineHost.Reset();
        Assert.NotSame(engine, SynchronizationContext.Current);
        // The second check covers the context the engine holds after the reset: work posted to
        // that one would wait for frames that nobody runs.
        Assert.NotSame(EngineHost.MainThread, SynchronizationContext.Current);
    }
}
