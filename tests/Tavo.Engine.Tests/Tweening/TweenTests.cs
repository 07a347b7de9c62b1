/*
 * Specifies the life of a single tween: loops, delay, start value, callbacks, pausing, completion,
 * killing and lookup by target or id. Most tests advance TweenSystem directly through Run, which
 * makes elapsed time exact. Those about time scale, object destruction or routines run whole
 * frames through Platform or Driver, because these effects depend on the frame loop. Log counts
 * serve as results too, showing which failures are reported and which endings stay quiet.
 */
using System.Collections;
using Tavo.Engine.Tests.Core;
using Tavo.Engine.Tweening;

namespace Tavo.Engine.Tests.Tweening;

public class TweenTests : EngineTestBase
{
    /// <summary>
    /// Shared by the tweens that Linear makes. Tests assign it between runs to choose where the
    /// next tween starts.
    /// </summary>
    float value;

    /// <summary>
    /// With linear easing from 0 to 10 over 1 s, the value is ten times the elapsed seconds.
    /// </summary>
    Tween Linear(float end, float duration) => Tween.To(() => value, v => value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>Steps the tweens directly in exact quarter seconds, scaled and unscaled alike.</summary>
    static void Run(float seconds, float step = 0.25f)
    {
        // Quarter seconds add up exactly in binary. Steps such as 0.1 don't, and the 1e-4 margin
        // keeps their rounding from causing an extra step.
        for (float t = 0; t < seconds - 1e-4f; t += step) TweenSystem.Step(step, step);
    }

    /// <summary>
    /// Times on a loop boundary matter most: Restart at 3 s of 3 loops rests at 10 instead of
    /// jumping back to 0. Yoyo at 1.25 s is a quarter into its way back, so 7.5. Incremental at 1.5
    /// s has kept 10 from the first loop and adds 5. A loop count of -1 goes on without end.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 3, 2.75f, 7.5f)]
    [InlineData(LoopType.Restart, 3, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 3, 3f, 30f)]
    [InlineData(LoopType.Restart, -1, 10.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, -1, 3.25f, 7.5f)]
    [InlineData(LoopType.Incremental, -1, 10.25f, 102.5f)]
    public void Loops_restart_go_back_or_accumulate(LoopType type, int loops, float at, float expected)
    {
        int steps = 0, completes = 0;
        var tween = Linear(10, 1).SetLoops(loops, type).OnStepComplete(() => steps++).OnComplete(() => completes++);
        Run(at);
        Assert.Equal(expected, value, 3);
        // Each full second closes one loop, so 2.75 s gives 2. The loop that ends the tween counts
        // as well.
        Assert.Equal((int)MathF.Floor(at + 1e-4f), steps);
        bool finished = loops > 0 && at >= loops;
        Assert.Equal(finished ? 1 : 0, completes);
        Assert.Equal(!finished, tween.IsActive);
    }

    [Fact]
    public void An_endless_incremental_rotation_keeps_turning()
    {
        var t = new GameObject("spinner").Transform;
        t.DOLocalRotate(new Vector3(0, 0, -360), 1).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        // 315 frames at 60 per second are 5.25 s, or 5.25 turns. The angle must keep growing past
        // -360 without being wrapped.
        for (int i = 0; i < 60 * 5 + 15; i++) Platform.StepFrame();
        Assert.Equal(-360 * 5.25f, t.LocalEulerAngles.Z, 0);
        Assert.Equal(1, Tweens.PlayingCount);
    }

    [Fact]
    public void A_delay_waits_and_the_start_value_is_read_when_it_ends()
    {
        bool started = false;
        // A quarter second in, the delay is still running, so neither the start hook nor the
        // setter may have had an effect.
        Linear(10, 1).SetDelay(0.5f).OnStart(() => started = true);
        Run(0.25f);
        Assert.False(started);
        Assert.Equal(0f, value);
        value = 2; // changed during the delay: the tween starts from here
        // One second in total, half of it after the delay: halfway from 2 to 10 is 6.
        Run(0.75f);
        Assert.True(started);
        Assert.Equal(6f, value, 3);

        // A step that crosses the end of the delay plays the part beyond it.
        float late = 0;
        Tween.To(() => late, v => late = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.3f);
        // The second step ends at 0.5 s, 0.2 s beyond the delay. Dropping that remainder would
        // leave the value at 0.
        Run(0.5f);
        Assert.Equal(2f, late, 3);
    }

    [Fact]
    public void Relative_adds_to_the_start_and_From_plays_towards_the_current_value()
    {
        value = 5;
        // The end value is taken as an offset: 5 + 15 = 20.
        Linear(15, 1).SetRelative();
        Run(1);
        Assert.Equal(20f, value);

        value = 10;
        // From swaps the roles: the given 0 becomes the start and the present 10 the goal. The
        // jump happens inside the call, before a step is taken.
        Linear(0, 1).From();
        Assert.Equal(0f, value); // jumps at once
        Run(0.5f);
        Assert.Equal(5f, value, 3);
        Run(0.5f);
        Assert.Equal(10f, value);

        value = 10;
        // The start is now an offset from the present value: 10 + 5 = 15, then back to 10.
        Linear(5, 1).From(relative: true);
        Assert.Equal(15f, value);
        Run(1);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void Snapping_rounds_every_value_and_int_counters_count_in_whole_steps()
    {
        var seen = new List<float>();
        Tween.To(() => value, v => { value = v; seen.Add(v); }, 10f, 1f).SetEase(Ease.Linear).SetSnapping();
        Run(1, 0.1f);
        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(10f, value);

        var shown = new List<int>();
        int points = 0;
        Tween.To(() => points, p => { points = p; shown.Add(p); }, 250, 1f).SetEase(Ease.Linear);
        // An eighth of 250 is 31.25, so intermediate values have to be turned into whole numbers
        // on the way.
        Run(0.5f, 0.125f);
        Assert.Equal(125, points);
        Run(0.5f, 0.125f);
        Assert.Equal(250, points);
        // Equal to its own sorted copy means the counter didn't step backwards.
        Assert.Equal(shown.OrderBy(p => p), shown);
    }

    [Fact]
    public void Game_time_tweens_freeze_with_the_time_scale_and_unscaled_ones_do_not()
    {
        float scaled = 0, unscaled = 0;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaledTime: true);
        Time.TimeScale = 0;
        // Thirty frames are half a second of real time, which the unscaled tween plays while the
        // other gets none.
        for (int i = 0; i < 30; i++) Platform.StepFrame();
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);

        Time.TimeScale = 0.5f;
        // Another half second of real time at half speed adds 0.25 s of game time and finishes the
        // unscaled tween.
        for (int i = 0; i < 30; i++) Platform.StepFrame();
        Assert.Equal(0.25f, scaled, 3);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Callbacks_come_in_order_and_each_as_often_as_it_should()
    {
        var trace = new List<string>();
        // Consecutive updates are folded into one entry, so the trace doesn't depend on the number
        // of steps. Looking at the last entry needs a non-empty list, which holds because the
        // start hook comes first.
        Linear(10, 0.5f).SetLoops(2)
            .OnStart(() => trace.Add("start"))
            .OnUpdate(() => { if (trace[^1] != "update") trace.Add("update"); })
            .OnStepComplete(() => trace.Add("step"))
            .OnComplete(() => trace.Add("complete"))
            .OnKill(() => trace.Add("kill"));
        // Runs 1 s past the end, so a callback repeated after the kill would show up.
        Run(2);
        Assert.Equal(new[] { "start", "update", "step", "update", "step", "complete", "kill" }, trace);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_tween_goes_on()
    {
        var tween = Linear(10, 1).OnUpdate(() => throw new InvalidOperationException("boom"));
        // The hook throws on each update, and the value still has to advance to its midpoint.
        Run(0.5f);
        Assert.Equal(5f, value, 3);
        Assert.True(tween.IsPlaying);
        Assert.True(Log.Count(LogLevel.Error, "boom") >= 1);
    }

    [Fact]
    public void A_setter_that_throws_stops_its_tween_with_one_error()
    {
        // Unlike a failing callback, a failing setter ends the tween; otherwise the four steps
        // below could log the error repeatedly.
        var tween = Tween.To(() => 0f, _ => throw new InvalidOperationException("dead setter"), 1f, 1f);
        Run(1);
        Assert.False(tween.IsActive);
        Assert.Equal(1, Log.Count(LogLevel.Error, "dead setter"));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Ending { Kill, KillCompleting, Complete }

    [Theory]
    [InlineData(Ending.Kill, 5f, false)]
    [InlineData(Ending.KillCompleting, 10f, true)]
    [InlineData(Ending.Complete, 10f, true)]
    public void Kill_leaves_the_value_where_it_is_and_complete_sends_it_to_the_end(Ending ending, float expected, bool completed)
    {
        int completes = 0, kills = 0;
        var tween = Linear(10, 1).OnComplete(() => completes++).OnKill(() => kills++);
        Run(0.5f);
        if (ending == Ending.Complete) tween.Complete();
        else tween.Kill(ending == Ending.KillCompleting);
        Run(1);
        Assert.Equal(expected, value, 3);
        Assert.Equal(completed ? 1 : 0, completes);
        // The kill hook runs once for the three endings, including Complete, where it comes from
        // the automatic kill.
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Completing_a_yoyo_ends_where_its_last_loop_ends_and_an_endless_one_at_its_current_loop()
    {
        // The second loop leads back to the start, so completion gives 0 and not 10, even though
        // no step was taken.
        Linear(10, 1).SetLoops(2, LoopType.Yoyo).Complete();
        Assert.Equal(0f, value);

        float z = 0;
        var spin = Tween.To(() => z, v => z = v, 90f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        Run(2.5f);
        // After 2.5 s the third loop is under way, and its end is 3 * 90 = 270. An endless tween
        // has no last loop to go to.
        spin.Complete();
        Assert.Equal(270f, z);
        Assert.False(spin.IsActive);
    }

    [Fact]
    public void Without_auto_kill_a_completed_tween_stays_and_can_restart()
    {
        // The finished tween is kept, so it is active and complete but no longer playing.
        var tween = Linear(10, 1).SetAutoKill(false);
        Run(1.5f);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
        // Restart writes the start value at once, without waiting for a step.
        tween.Restart();
        Assert.Equal(0f, value);
        Run(0.5f);
        Assert.Equal(5f, value, 3);
    }

    [Fact]
    public void Pause_holds_the_tween_and_play_resumes_it()
    {
        var tween = Linear(10, 1);
        Run(0.25f);
        tween.Pause();
        // Paused time is lost to the tween: of 1.5 s stepped in total, Elapsed ends at 0.5.
        Run(1);
        Assert.Equal(2.5f, value, 3);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, Tweens.PlayingCount);
        tween.Play();
        Run(0.25f);
        Assert.Equal(5f, value, 3);
        Assert.Equal(0.5f, tween.Elapsed, 3);
    }

    [Fact]
    public void Zero_duration_tweens_complete_on_their_first_step_even_looping_for_ever()
    {
        int completes = 0;
        // Creating the tween writes nothing; the value changes with the first step, however short
        // that is.
        Linear(10, 0).OnComplete(() => completes++);
        Assert.Equal(0f, value);
        TweenSystem.Step(0.016f, 0.016f);
        Assert.Equal(10f, value);

        float other = 0;
        // An endless loop of no length would have no natural end within a step, so it is completed
        // after reaching its end value.
        var endless = Tween.To(() => other, v => other = v, 3f, 0).SetLoops(-1).OnComplete(() => completes++);
        TweenSystem.Step(0.016f, 0.016f);
        Assert.Equal(3f, other);
        Assert.False(endless.IsActive);
        Assert.Equal(2, completes);

        // Playing int.MaxValue empty loops one by one would stall the step, so the end must be
        // reached without walking through them. Complete has to meet the same demand.
        var many = Tween.To(() => other, v => other = v, 4f, 0).SetLoops(int.MaxValue);
        TweenSystem.Step(0.016f, 0.016f);
        Assert.Equal(4f, other);
        Assert.False(many.IsActive);
        Tween.To(() => other, v => other = v, 5f, 0).SetLoops(int.MaxValue).Complete();
        Assert.Equal(5f, other);
    }

    [Fact]
    public void Kill_complete_and_is_tweening_by_target_and_by_id()
    {
        object a = new(), b = new();
        float fa = 0, fb = 0;
        Tween.To(() => fa, v => fa = v, 10f, 1f).SetTarget(a);
        // Still in its delay when the kill comes, yet it is included in the count of 2.
        Tween.To(() => fa, v => fa = v, 10f, 1f).SetTarget(a).SetDelay(0.5f);
        var other = Tween.To(() => fb, v => fb = v, 10f, 1f).SetTarget(b).SetId("pulse");
        Run(0.25f);
        Assert.True(Tweens.IsTweening(a));
        Assert.Equal(2, a.DOKill());
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        Assert.True(Tweens.IsTweening("pulse"));

        // A string id works as a key just as a target does, and the result is the number of tweens
        // affected.
        Assert.Equal(1, Tweens.Complete("pulse"));
        Assert.Equal(10f, fb);
        Assert.False(other.IsActive);
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void Kill_all_can_complete_every_tween()
    {
        float x = 0, y = 0;
        Tween.To(() => x, v => x = v, 1f, 1f);
        // No step has run and a delay of 3 s is pending, but completion still has to deliver the
        // end value 2.
        Tween.To(() => y, v => y = v, 2f, 5f).SetDelay(3);
        Assert.Equal(2, Tweens.KillAll(complete: true));
        Assert.Equal((1f, 2f), (x, y));
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens_quietly()
    {
        // The log checks below demand zero entries, so earlier messages must not be counted.
        Log.ClearMemory();
        var go = new GameObject("badge");
        int updates = 0, completes = 0;
        var move = go.Transform.DOMoveX(100, 1).OnUpdate(() => updates++).OnComplete(() => completes++);
        var seq = Tween.Sequence().Append(go.Transform.DOScale(2, 1)).AppendCallback(() => completes++);
        for (int i = 0; i < 10; i++) Platform.StepFrame();
        EngineObject.Destroy(go);
        Platform.StepFrame(); // destroyed at the end of this frame
        // Taken after the frame that destroys the object, since updates up to then are legitimate.
        int before = updates;
        // 120 frames are 2 s, longer than both one-second tweens, so a survivor would have had
        // time to complete.
        for (int i = 0; i < 120; i++) Platform.StepFrame();
        Assert.False(move.IsActive);
        Assert.Equal(before, updates);
        Assert.Equal(1, completes); // only the sequence's own callback
        Assert.False(seq.IsActive);
        Assert.Equal(0, Log.Count(LogLevel.Error));
        Assert.Equal(0, Log.Count(LogLevel.Warning));
    }

    IEnumerator WaitFor(Tween tween, List<string> trace)
    {
        // Recorded before the first yield, which separates a routine that is waiting from one that
        // didn't start.
        trace.Add("waiting");
        yield return tween.WaitForCompletion();
        trace.Add("done");
    }

    /// <summary>
    /// Gives the test a component to start routines on; it needs no behaviour of its own.
    /// </summary>
    sealed class Host : Behaviour { }

    [Fact]
    public void A_routine_can_wait_for_a_tween()
    {
        var trace = new List<string>();
        var host = new GameObject("host").AddComponent<Host>();
        var tween = Linear(1, 0.5f);
        host.StartRoutine(WaitFor(tween, trace));
        // 0.4 s falls short of the tween's 0.5 s, and the next 0.2 s carry the routine past it.
        Driver.RunSeconds(0.4f);
        Assert.Equal(new[] { "waiting" }, trace);
        Driver.RunSeconds(0.2f);
        Assert.Equal(new[] { "waiting", "done" }, trace);
    }
}
