/*
 * Covers the DO... shortcuts on transforms and rect transforms: moves, scales, rotations, shakes
 * and punches. Plain shortcuts are run linearly to their midpoint, where a wrong axis, space or
 * start value shows in the numbers. Shakes and punches have irregular paths, so those tests sample
 * many small steps and check bounds, fading and the exact return to the origin. TweenSystem.Step
 * is called directly throughout, without running frames.
 */
using Tavo.Engine.Tests.Core;
using Tavo.Engine.Tweening;

namespace Tavo.Engine.Tests.Tweening;

public class ShortcutTests : EngineTestBase
{
    /// <summary>
    /// Steps until the time is covered, with a 1e-4 margin against rounding. A step of 0.05 gives
    /// ten steps for 0.5 s.
    /// </summary>
    static void Run(float seconds, float step = 0.25f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += step) TweenSystem.Step(step, step);
    }

    /// <summary>A child at local (10, 20, 5) under a parent moved to (100, 0) and turned 90 degrees.</summary>
    static Transform Child()
    {
        // The turned parent makes local and world space disagree: local (10, 20) lies at world
        // (100 - 20, 10) = (80, 10). A shortcut that mixes up the two spaces therefore misses its
        // expected midpoint.
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(100, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = new GameObject("child", parent).Transform;
        child.LocalPosition = new Vector3(10, 20, 5);
        return child;
    }

    /// <summary>
    /// A row holds a label for the failure message, the shortcut to start, the property to read and
    /// its value halfway. World x goes from 80 to 0, so 40 is expected with y still at 10. The
    /// local rotation to 360 must pass 180 rather than treat 360 as no turn. The world rotation
    /// starts at the parent's 90 and heads for 270, also giving 180.
    /// </summary>
    public static TheoryData<string, Func<Transform, Tween>, Func<Transform, Vector3>, Vector3> Moves() => new()
    {
        { "local move", t => t.DOLocalMove(new Vector3(30, 40, 7), 1), t => t.LocalPosition, new Vector3(20, 30, 6) },
        { "local x", t => t.DOLocalMoveX(30, 1), t => t.LocalPosition, new Vector3(20, 20, 5) },
        { "local y", t => t.DOLocalMoveY(40, 1), t => t.LocalPosition, new Vector3(10, 30, 5) },
        { "world move", t => t.DOMove(new Vector3(0, 0, 5), 1), t => t.Position, new Vector3(40, 5, 5) },
        { "world x", t => t.DOMoveX(0, 1), t => t.Position, new Vector3(40, 10, 5) },
        { "world y", t => t.DOMoveY(0, 1), t => t.Position, new Vector3(80, 5, 5) },
        { "uniform scale", t => t.DOScale(3, 1), t => t.LocalScale, new Vector3(2, 2, 2) },
        { "vector scale", t => t.DOScale(new Vector3(3, 5, 1), 1), t => t.LocalScale, new Vector3(2, 3, 1) },
        { "scale x", t => t.DOScaleX(0, 1), t => t.LocalScale, new Vector3(0.5f, 1, 1) },
        { "scale y", t => t.DOScaleY(3, 1), t => t.LocalScale, new Vector3(1, 2, 1) },
        { "local rotate", t => t.DOLocalRotate(new Vector3(0, 0, 360), 1), t => t.LocalEulerAngles, new Vector3(0, 0, 180) },
        { "world rotate", t => t.DORotate(new Vector3(0, 0, 270), 1), t => t.EulerAngles, new Vector3(0, 0, 180) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Transform_shortcuts_move_their_value_and_only_their_axis(string what, Func<Transform, Tween> start, Func<Transform, Vector3> read, Vector3 halfway)
    {
        var t = Child();
        var tween = start(t).SetEase(Ease.Linear);
        // The shortcut must record its transform as target, since DOKill and IsTweening look
        // tweens up by it.
        Assert.Same(t, tween.Target);
        Run(0.5f);
        var v = read(t);
        // World values pass through the parent's rotation and pick up rounding, hence a distance
        // check instead of equality.
        Assert.True(Vector3.Distance(halfway, v) < 1e-3f, $"{what}: {v} instead of {halfway}");
    }

    [Fact]
    public void Rect_transform_shortcuts_move_the_anchored_position_and_size()
    {
        var canvas = (RectTransform)GameObject.CreateUI("canvas").Transform;
        var panel = (RectTransform)GameObject.CreateUI("panel", canvas).Transform;
        panel.AnchoredPosition = new Vector2(10, 20);
        // Two tweens drive the same property at once. If either wrote the whole vector it would
        // undo the other's axis.
        panel.DOAnchorPosX(30, 1).SetEase(Ease.Linear);
        panel.DOAnchorPosY(-20, 1).SetEase(Ease.Linear);
        panel.DOSizeDelta(new Vector2(300, 200), 1).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(new Vector2(20, 0), panel.AnchoredPosition);
        // Halfway to (300, 200) is (200, 150) because a new UI object begins at a size of (100,
        // 100).
        Assert.Equal(new Vector2(200, 150), panel.SizeDelta);

        // Snapping also applies to the final value: 0.4 becomes 0 and 0.6 becomes 1.
        panel.DOAnchorPos(new Vector2(0.4f, 0.6f), 1, snapping: true).SetEase(Ease.Linear);
        Run(1);
        Assert.Equal(new Vector2(0, 1), panel.AnchoredPosition);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_position_shake_stays_within_its_strength_fades_out_and_ends_where_it_began(int seed)
    {
        GameRandom.Seed(seed);
        var t = new GameObject("timer").Transform;
        var origin = new Vector3(50, -20, 3);
        t.LocalPosition = origin;
        float maxEarly = 0, maxLate = 0;
        // Each axis has its own strength, and z has none, so z must stay exactly at its origin
        // throughout.
        var tween = t.DOShakePosition(1, new Vector3(8, 4, 0), vibrato: 10, randomness: 90, fadeOut: true);
        for (int i = 1; i <= 100; i++)
        {
            TweenSystem.Step(0.01f, 0.01f);
            var off = t.LocalPosition - origin;
            Assert.True(MathF.Abs(off.X) <= 8.001f && MathF.Abs(off.Y) <= 4.001f, $"{off} is beyond the strength");
            Assert.Equal(0, off.Z);
            // The largest offsets of the first and last quarter are compared, since a single
            // sample could fall on a moment when the shake crosses the origin.
            if (i <= 25) maxEarly = MathF.Max(maxEarly, off.Length());
            if (i > 75) maxLate = MathF.Max(maxLate, off.Length());
        }
        Assert.Equal(origin, t.LocalPosition);
        Assert.False(tween.IsActive);
        // Without a minimum, a shake that hardly moves would satisfy the bounds above.
        Assert.True(maxEarly > 2, $"hardly moved: {maxEarly}");
        Assert.True(maxLate < maxEarly, $"did not fade: early {maxEarly}, late {maxLate}");
    }

    [Fact]
    public void A_shake_draws_nothing_from_the_games_generator()
    {
        GameRandom.Seed(11);
        // The first draw after the seed is the reference. Seeding again rewinds the generator, so
        // a single draw made by a shake would shift the next value.
        var expected = GameRandom.Value;
        GameRandom.Seed(11);
        var t = new GameObject("piece").Transform;
        t.DOShakePosition(0.35f, 1, vibrato: 10, randomness: 90);
        t.DOShakeScale(0.35f, 0.5f);
        // Ten steps of 0.05 s outlast both 0.35 s shakes, so their start, swings and end are
        // covered.
        Run(0.5f, 0.05f);
        // The game's next draw is the one it would have made without the shakes.
        Assert.Equal(expected, GameRandom.Value);
    }

    [Fact]
    public void A_shake_without_fade_out_keeps_its_strength_to_the_end()
    {
        GameRandom.Seed(7);
        var t = new GameObject("icon").Transform;
        float maxLate = 0;
        t.DOShakeAnchorLike(randomness: 0);
        for (int i = 1; i <= 100; i++)
        {
            TweenSystem.Step(0.01f, 0.01f);
            // Looks at 0.61 s to 0.94 s, late enough to reveal fading and early enough to leave
            // out the final return to zero.
            if (i > 60 && i < 95) maxLate = MathF.Max(maxLate, MathF.Abs(t.LocalPosition.X));
        }
        // Straight back and forth on x at full strength until the last swing home.
        Assert.True(maxLate > 9, $"{maxLate}");
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void A_rotation_shake_about_z_turns_only_z_within_its_degrees()
    {
        GameRandom.Seed(11);
        var t = new GameObject("icon").Transform;
        var seen = new List<float>();
        t.DOShakeRotation(0.35f, 45, vibrato: 10, randomness: 90);
        // Forty steps make 0.4 s, a little more than the shake's 0.35 s, so the last reading is
        // after its end.
        for (int i = 0; i < 40; i++)
        {
            TweenSystem.Step(0.01f, 0.01f);
            Assert.Equal(0, t.LocalEulerAngles.X);
            Assert.Equal(0, t.LocalEulerAngles.Y);
            // The angle is read back signed; a version wrapped to 0..360 would show 315 for -45
            // and fail.
            Assert.InRange(t.LocalEulerAngles.Z, -45.001f, 45.001f);
            seen.Add(t.LocalEulerAngles.Z);
        }
        Assert.Equal(0, t.LocalEulerAngles.Z);
        Assert.Contains(seen, z => MathF.Abs(z) > 5);
    }

    [Fact]
    public void A_scale_shake_completed_at_once_leaves_the_scale_untouched()
    {
        var t = new GameObject("icon").Transform;
        var shake = t.DOShakeScale(0.35f, 0.5f);
        Run(0.25f);
        // Proves the shake had moved the scale, so the check after completion isn't met by a shake
        // that did nothing.
        Assert.NotEqual(Vector3.One, t.LocalScale);
        t.DOKill(complete: true);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.False(shake.IsActive);
    }

    /// <summary>
    /// Elasticity decides whether the punch swings past the origin: at 0 the scale doesn't drop
    /// below 1, at 1 it dips under 0.95.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_punch_reaches_out_springs_back_and_ends_at_the_origin(float elasticity)
    {
        var t = new GameObject("marker").Transform;
        // Both extremes start at the resting scale, so min stays exactly 1 if there is no swing
        // back.
        float max = 1, min = 1;
        var punch = t.DOPunchScale(new Vector3(0.235f), 0.35f, vibrato: 10, elasticity: elasticity);
        for (int i = 0; i < 40; i++)
        {
            TweenSystem.Step(0.01f, 0.01f);
            max = MathF.Max(max, t.LocalScale.X);
            min = MathF.Min(min, t.LocalScale.X);
        }
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.False(punch.IsActive);
        // The full punch would reach 1 + 0.235 = 1.235. Samples 0.01 s apart can miss the peak, so
        // a little less is accepted but nothing above.
        Assert.InRange(max, 1.18f, 1.235f);
        if (elasticity == 0) Assert.Equal(1f, min);
        else Assert.True(min < 0.95f, $"never swung back past the origin: {min}");
    }

    [Fact]
    public void Position_and_anchored_punches_return_to_where_they_started()
    {
        var t = new GameObject("text").Transform;
        t.LocalPosition = new Vector3(5, 5, 0);
        var canvas = (RectTransform)GameObject.CreateUI("canvas").Transform;
        var rect = (RectTransform)GameObject.CreateUI("button", canvas).Transform;
        rect.AnchoredPosition = new Vector2(100, 50);
        // The starting points are not zero, so a punch that wrote its offset in place of start
        // plus offset would end in the wrong place.
        t.DOPunchPosition(new Vector3(0, 30, 0), 0.5f);
        rect.DOPunchAnchorPos(new Vector2(20, 0), 0.5f);
        Run(0.25f);
        Assert.NotEqual(new Vector3(5, 5, 0), t.LocalPosition);
        Assert.NotEqual(new Vector2(100, 50), rect.AnchoredPosition);
        Run(0.25f);
        Assert.Equal(new Vector3(5, 5, 0), t.LocalPosition);
        Assert.Equal(new Vector2(100, 50), rect.AnchoredPosition);

        // Begins after the punch has come home, so the shake takes the same (100, 50) as its
        // origin.
        rect.DOShakeAnchorPos(0.5f, 15);
        Run(0.25f);
        Assert.NotEqual(new Vector2(100, 50), rect.AnchoredPosition);
        Run(0.25f);
        Assert.Equal(new Vector2(100, 50), rect.AnchoredPosition);
    }
}

/// <summary>
/// With no strength on y and z and no fading, the size of x alone measures the shake, which the
/// late amplitude check relies on.
/// </summary>
static class ShakeFixture
{
    /// <summary>A 1 s shake on x only, at full strength 10 throughout.</summary>
    public static Tween DOShakeAnchorLike(this Transform t, float randomness) =>
        t.DOShakePosition(1, new Vector3(10, 0, 0), vibrato: 10, randomness: randomness, fadeOut: false);
}
