/*
 * Checks how sequences lay tweens, intervals and callbacks on one timeline and play them through
 * loops, kills, completion and nesting. Tests build a sequence, move time with Run in quarter
 * seconds, and compare the animated fields and the order of entries in trace with what the
 * timeline predicts. Linear easing and end values of 10 make each expected number the played
 * fraction times ten.
 */
using Tavo.Engine.Tests.Core;
using Tavo.Engine.Tweening;

namespace Tavo.Engine.Tests.Tweening;

public class SequenceTests : EngineTestBase
{
    /// <summary>
    /// Targets of the tweens. xUnit creates a new instance per test, so they start at 0 and trace
    /// starts empty.
    /// </summary>
    float a, b, c;
    readonly List<string> trace = new();

    /// <summary>
    /// Takes whole steps until the requested time is covered, so 0.3 s at the default step would
    /// play 0.5 s. The 1e-4 margin stops rounding in the running sum from adding a step.
    /// </summary>
    static void Run(float seconds, float step = 0.25f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += step) TweenSystem.Step(step, step);
    }

    Tween Line(Func<float> get, Action<float> set, float end, float duration) =>
        Tween.To(get, set, end, duration).SetEase(Ease.Linear);

    /// <summary>a over 0..1, b over 1..2 with c joined to it, a callback at 2.5 after an interval.</summary>
    Sequence Build() =>
        Tween.Sequence()
            .Append(Line(() => a, v => a = v, 10, 1))
            .Append(Line(() => b, v => b = v, 10, 1).OnStart(() => trace.Add("b starts")))
            .Join(Line(() => c, v => c = v, 10, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => trace.Add("callback"));

    [Fact]
    public void Appended_tweens_follow_each_other_joined_ones_run_together_and_callbacks_fire_on_time()
    {
        var seq = Build().OnComplete(() => trace.Add("complete"));
        // 1 + 1 + 0.5: c runs beside b and is shorter, so it adds nothing.
        Assert.Equal(2.5f, seq.Duration);
        Run(0.5f);
        Assert.Equal((5f, 0f, 0f), (a, b, c));
        Assert.Empty(trace);
        // Now at 1.25 s: b is a quarter through its second, c halfway through its half second.
        Run(0.75f);
        Assert.Equal(10f, a);
        Assert.Equal((2.5f, 5f), (b, c));
        Assert.Equal(new[] { "b starts" }, trace);
        // At 2.25 s the tweens are done and the interval is still running, so trace must not grow.
        Run(1);
        Assert.Equal((10f, 10f), (b, c));
        Assert.Equal(new[] { "b starts" }, trace);
        // The callback sits on the very end of the timeline and must come before the completion.
        Run(0.25f);
        Assert.Equal(new[] { "b starts", "callback", "complete" }, trace);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_callback_fires_once_when_a_step_ends_exactly_on_it()
    {
        int calls = 0;
        Tween.Sequence().AppendInterval(0.5f).AppendCallback(() => calls++).AppendInterval(0.5f);
        // The callback's time is the end of one step and the start of the next; it may belong to
        // just one of them.
        Run(0.5f);
        Assert.Equal(1, calls);
        Run(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_later_tween_starts_from_the_value_the_earlier_one_left()
    {
        // The swap animation's shape: grow, then shrink back, on one scale.
        var t = new GameObject("step").Transform;
        // The second tween must read its start when its turn comes. Read at build time it would be
        // 1, and the shrink would go from 1 to 1.
        Tween.Sequence()
            .Append(t.DOScale(1.15f, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOScale(1f, 0.5f).SetEase(Ease.Linear));
        Run(0.5f);
        Assert.Equal(1.15f, t.LocalScale.X, 4);
        Run(0.25f);
        Assert.Equal(1.075f, t.LocalScale.X, 4);
        Run(0.25f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Insert_places_a_tween_at_a_time_and_a_tweens_own_delay_shifts_it()
    {
        // Insertion order differs from time order. a runs over 1..2, while b's delay moves it to
        // 0.5..1.5, so at 0.75 s b is at 2.5 and a hasn't begun.
        Tween.Sequence()
            .Insert(1, Line(() => a, v => a = v, 10, 1))
            .Insert(0, Line(() => b, v => b = v, 10, 1).SetDelay(0.5f));
        Run(0.75f);
        Assert.Equal((0f, 2.5f), (a, b));
        Run(0.75f);
        Assert.Equal((5f, 10f), (a, b));
    }

    [Fact]
    public void Restart_loops_replay_from_the_start_and_fire_callbacks_each_loop()
    {
        int starts = 0;
        var seq = Build().SetLoops(2).OnStepComplete(() => trace.Add("loop"));
        seq.OnStart(() => starts++);
        Run(2.5f);
        Assert.Equal(new[] { "b starts", "callback", "loop" }, trace);
        // The second loop is 0.25 s in: a is replaying, while b and c are back at their start
        // values.
        Run(0.25f);
        Assert.Equal((2.5f, 0f, 0f), (a, b, c));
        Run(2.25f);
        // The child's own OnStart isn't repeated in the second loop, but the callback is.
        Assert.Equal(new[] { "b starts", "callback", "loop", "callback", "loop" }, trace);
        Assert.Equal((10f, 10f, 10f), (a, b, c));
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_where_it_began()
    {
        var seq = Tween.Sequence()
            .Append(Line(() => a, v => a = v, 10, 1))
            .Append(Line(() => b, v => b = v, 10, 1))
            .SetLoops(2, LoopType.Yoyo);
        // The way back began at 2 s, so 2.5 s shows the timeline at 1.5 s: a still full, b at
        // half.
        Run(2.5f);
        Assert.Equal((10f, 5f), (a, b));
        Run(1);
        Assert.Equal((5f, 0f), (a, b));
        Run(0.5f);
        Assert.Equal((0f, 0f), (a, b));
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_children_and_completing_it_finishes_them()
    {
        var seq = Build();
        Run(0.5f);
        seq.Kill();
        Run(3);
        Assert.Equal((5f, 0f, 0f), (a, b, c));
        Assert.Empty(trace);

        // The killed sequence left a at 5; the next one should start from 0.
        a = b = c = 0;
        // Completed without a single step, yet the start hook and the callback still run in
        // timeline order.
        Build().Kill(complete: true);
        Assert.Equal((10f, 10f, 10f), (a, b, c));
        Assert.Equal(new[] { "b starts", "callback" }, trace);
    }

    [Fact]
    public void Killing_a_target_stops_its_part_of_a_sequence_and_the_rest_plays_on()
    {
        var first = new GameObject("first").Transform;
        var second = new GameObject("second").Transform;
        var seq = Tween.Sequence()
            .Append(first.DOLocalMoveX(10, 1).SetEase(Ease.Linear))
            .Join(second.DOLocalMoveX(10, 1).SetEase(Ease.Linear));
        Run(0.5f);
        Assert.True(Tweens.IsTweening(first));
        // The count of 1 shows that a tween inside a sequence is found by its target.
        Assert.Equal(1, first.DOKill());
        Assert.False(Tweens.IsTweening(first));
        Run(0.5f);
        Assert.Equal(5f, first.LocalPosition.X, 3);
        Assert.Equal(10f, second.LocalPosition.X, 3);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_started_sequence_refuses_changes_and_a_tween_cannot_join_two_sequences()
    {
        var tween = Line(() => a, v => a = v, 10, 1);
        var seq = Tween.Sequence().Append(tween);
        // Refused with a warning because the tween already has a parent; the late Append below
        // causes the second warning.
        Tween.Sequence().Append(tween);
        Run(0.25f);
        seq.Append(Line(() => b, v => b = v, 10, 1));
        Assert.Equal(1f, seq.Duration);
        Assert.Equal(2, Log.Count(LogLevel.Warning, "sequence"));
        // A refused tween is left as it was: here it plays on its own.
        Run(1);
        Assert.Equal((10f, 10f), (a, b));
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        // inner lasts 1.5 s and starts at 1 s in the outer timeline, so at 2 s b is halfway and
        // the end callback is due at 2.5 s.
        var inner = Tween.Sequence().AppendInterval(0.5f).Append(Line(() => b, v => b = v, 10, 1));
        Tween.Sequence().Append(Line(() => a, v => a = v, 10, 1)).Append(inner).AppendCallback(() => trace.Add("end"));
        inner.AppendInterval(5); // refused: the outer timeline is already laid out
        Run(2);
        Assert.Equal((10f, 5f), (a, b));
        Run(0.5f);
        Assert.Equal(10f, b);
        Assert.Equal(new[] { "end" }, trace);
        Assert.Equal(1, Log.Count(LogLevel.Warning, "inside another sequence"));
    }
}
