/*
 * Pins eases and animation curves to known numbers, first by evaluating them directly and then
 * through tweens advanced by hand with TweenSystem.Step. The direct checks isolate the formula;
 * the tween checks add the mapping from elapsed time to progress and from progress to value. Exact
 * comparisons are used where an end point must be hit without rounding, and tolerances elsewhere.
 */
using Newtonsoft.Json;
using Tavo.Engine.Tests.Core;
using Tavo.Engine.Tweening;

namespace Tavo.Engine.Tests.Tweening;

public class EaseAndCurveTests : EngineTestBase
{
    /// <summary>
    /// The numbers follow from the usual formulas. InOutQuad at 0.25 is 2 * 0.25² = 0.125, and at
    /// 0.75 it is 1 - 2 * 0.25² = 0.875; InExpo at 0.5 is 2^-5 = 0.03125. The back and elastic rows
    /// leave 0..1 on purpose, so clamping the result would fail them.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Eases_give_the_textbook_value_at_chosen_times(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

        // The same shape through a tween of 0 to 100 over 2 s.
        float v = 0;
        Tween.To(() => v, x => v = x, 100f, 2f).SetEase(ease);
        // For t = 0.25 the step is 0.5 s of 2 s, a quarter of the way.
        TweenSystem.Step(2 * t, 2 * t);
        Assert.Equal(expected * 100, v, 2);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum brings a newly added ease under the end point test without an edit
        // here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_exactly_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0));
        Assert.Equal(1f, Easing.Evaluate(ease, 1));
        float v = 3;
        var tween = Tween.To(() => v, x => v = x, 7f, 0.5f).SetEase(ease);
        // Thirty float steps of 1/60 s add up to 0.5 s only within rounding, yet the tween must
        // finish and land on exactly 7.
        for (int i = 0; i < 30; i++) TweenSystem.Step(1f / 60, 1f / 60);
        Assert.Equal(7f, v);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Inside the span the curve is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. Times of
    /// -1 and 2 take the nearest key's value.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void EaseInOut_curve_is_flat_at_both_ends_and_clamped_outside(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut().Evaluate(t), 5);

    [Fact]
    public void Curves_interpolate_with_the_keys_tangents()
    {
        // The line rises 1.2 over 2, a slope of 0.6, so time 0.5 gives 0.3.
        Assert.Equal(0.3f, AnimationCurve.Linear(0, 0, 2, 1.2f).Evaluate(0.5f), 5);
        Assert.Equal(4f, AnimationCurve.Constant(0, 1, 4).Evaluate(0.7f));

        // Leaving the first key at slope 2: ahead of the straight line at the middle.
        var steep = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0));
        // The cubic adds an eighth of the outgoing slope at the middle: 0.5 + 2 * 0.125 = 0.75.
        Assert.Equal(0.75f, steep.Evaluate(0.5f), 5);

        // An infinite tangent holds the value: a step.
        var step = new AnimationCurve(new Keyframe(0, 0, 0, float.PositiveInfinity), new Keyframe(1, 1));
        // Feeding the infinite slope into the cubic would give infinity, so this segment needs its
        // own case.
        Assert.Equal(0f, step.Evaluate(0.99f));
        Assert.Equal(1f, step.Evaluate(1f));

        // Keys given out of order are sorted; a single key is a constant; no key is 0.
        var unordered = new AnimationCurve(new Keyframe(1, 10), new Keyframe(0, 0));
        Assert.Equal(0f, unordered[0].Time);
        // Time -5 lies before the only key, at 3, and still reads its value.
        Assert.Equal(7f, new AnimationCurve(new Keyframe(3, 7)).Evaluate(-5));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));

        var added = AnimationCurve.Linear();
        // AddKey returns the index after sorting: 0.5 falls between the keys at 0 and 1, hence 1.
        Assert.Equal(1, added.AddKey(0.5f, 2));
        Assert.Equal(2f, added.Evaluate(0.5f), 5);
    }

    [Fact]
    public void A_curve_read_from_configuration_eases_a_tween_over_its_own_time_span()
    {
        const string json = """{"Keys":[{"Time":0,"Value":0,"InTangent":0,"OutTangent":0},{"Time":2,"Value":1,"InTangent":0,"OutTangent":0}]}""";
        var curve = JsonConvert.DeserializeObject<AnimationCurve>(json)!;
        Assert.Equal(2, curve.Length);

        float v = 0;
        Tween.To(() => v, x => v = x, 10f, 1f).SetEase(curve);
        // The curve is read at 0.5 of 2, where it gives 0.15625, and 0.15625 * 10 = 1.5625.
        TweenSystem.Step(0.25f, 0.25f);
        // A quarter of the tween is a quarter of the curve's 0..2 span: EaseInOut at 0.25.
        Assert.Equal(1.5625f, v, 4);

        // Compared without tolerance, so times, values and tangents must survive the round trip at
        // full float precision.
        var back = JsonConvert.DeserializeObject<AnimationCurve>(JsonConvert.SerializeObject(curve))!;
        Assert.Equal(curve.Evaluate(1.3f), back.Evaluate(1.3f));
    }
}
