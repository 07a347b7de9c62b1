/*
 * Tests the falling-objects rules as functions of plain numbers, without opening the game's
 * screen. The speeds, outcomes, steering and boxes are checked against fixed values, while the
 * random draws are sampled many times from a fixed seed. The movement and spawn tests feed each
 * result into the next call, in steps of 0.1 s, as a running game would.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.MiniGames.FallingObjects;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The falling-objects rules as plain functions: speeds, spawns, outcomes, the end of a run, steering.</summary>
public sealed class FallingObjectsRulesTests
{
    /// <summary>
    /// Progress runs from 0 to 1 over fifty points and stops there, so 70 points give the speeds of
    /// 50. At 25 points it is 0.5: 210 + 0.5 × (1350 - 210) = 780 for the items and 195 + 0.5 ×
    /// (650 - 195) = 422.5 for the character.
    /// </summary>
    [Theory]
    [InlineData(0, 210f, 195f)]
    [InlineData(25, 780f, 422.5f)]
    [InlineData(50, 1350f, 650f)]
    [InlineData(70, 1350f, 650f)]
    public void The_falling_and_running_speeds_grow_with_the_points(int points, float drop, float run)
    {
        var p = FallingObjectsRules.Progress(points);
        Assert.Equal(drop, FallingObjectsRules.BaseDropSpeed(p), 3);
        Assert.Equal(run, FallingObjectsRules.CharacterSpeed(p), 3);
    }

    [Fact]
    public void Random_draws_stay_in_their_ranges_and_seven_items_in_ten_are_good()
    {
        GameRandom.Seed(21);
        int good = 0;
        const int n = 10_000;
        for (int i = 0; i < n; i++)
        {
            Assert.InRange(FallingObjectsRules.SpawnInterval(), 1.05f, 1.55f);
            // The draw varies the base speed by 15 percent either way: 780 × 0.85 = 663 and 780 ×
            // 1.15 = 897.
            Assert.InRange(FallingObjectsRules.RandomDropSpeed(780), 663f, 897f);
            if (FallingObjectsRules.DrawIsGood()) good++;
        }
        // With 10,000 draws the share strays from 0.7 by about 0.005 as a rule, so 0.02 either way
        // is wide enough for a fair draw and still notices a changed chance.
        Assert.InRange(good / (double)n, 0.68, 0.72);
    }

    [Fact]
    public void Two_consecutive_items_never_start_closer_than_fifteen_percent_of_the_strip()
    {
        GameRandom.Seed(4);
        const float width = 900;
        float last = 0;
        for (int i = 0; i < 5000; i++)
        {
            var x = FallingObjectsRules.NextSpawnX(width, last);
            // Positions are measured from the middle of the strip, so a width of 900 allows -450
            // to 450, and neighbours must be at least 0.15 × 900 = 135 apart.
            Assert.InRange(x, -width / 2, width / 2);
            Assert.True(MathF.Abs(x - last) >= 0.15f * width, $"{x} after {last}");
            last = x;
        }
    }

    [Theory]
    [InlineData(true, true, ItemOutcome.Point)]
    [InlineData(false, true, ItemOutcome.Mistake)]
    [InlineData(true, false, ItemOutcome.Mistake)]
    [InlineData(false, false, ItemOutcome.Nothing)]
    public void A_good_item_caught_is_a_point_and_a_bad_one_caught_or_a_good_one_missed_a_mistake(bool good, bool caught, ItemOutcome outcome) =>
        Assert.Equal(outcome, caught ? FallingObjectsRules.Caught(good) : FallingObjectsRules.Landed(good));

    /// <summary>
    /// Points are judged before mistakes: 50 points with 3 mistakes is a victory, though 12 points
    /// with 3 mistakes is a defeat.
    /// </summary>
    [Theory]
    [InlineData(49, 2, RunEnd.None)]
    [InlineData(50, 2, RunEnd.Victory)]
    [InlineData(50, 3, RunEnd.Victory)]
    [InlineData(12, 3, RunEnd.Defeat)]
    [InlineData(0, 0, RunEnd.None)]
    public void Fifty_points_win_even_after_mistakes_and_the_third_mistake_loses(int points, int mistakes, RunEnd end) =>
        Assert.Equal(end, FallingObjectsRules.CheckEnd(points, mistakes));

    /// <summary>
    /// The middle of a 1280 wide screen is 640, and the pointer must be beyond it to steer right.
    /// When the pointer is not held its position is ignored and the key axis is returned.
    /// </summary>
    [Theory]
    [InlineData(true, 700f, 1280, 0f, 1f)]
    [InlineData(true, 640f, 1280, 0f, -1f)]       // the middle itself steers left
    [InlineData(true, 100f, 1280, 1f, -1f)]       // the pointer wins over the keys
    [InlineData(false, 100f, 1280, 1f, 1f)]
    [InlineData(false, 100f, 1280, -1f, -1f)]
    [InlineData(false, 100f, 1280, 0f, 0f)]
    public void The_held_pointer_steers_by_its_half_of_the_screen_and_otherwise_the_keys(bool held, float x, int width, float axis, float value) =>
        Assert.Equal(value, FallingObjectsRules.InputValue(held, x, width, axis));

    [Fact]
    public void The_character_speeds_up_while_steered_slows_down_when_let_go_and_stops_at_the_edges()
    {
        float acc = 0, x = 0;
        for (int i = 0; i < 8; i++)
        {
            // The acceleration is a factor from 0 to 1 that changes by 3 × 0.1 = 0.3 a step, so it
            // reaches its limit of 1 in the fourth step and stays there.
            acc = FallingObjectsRules.Accelerate(acc, Direction.Right, 3, 1, 0.1f);
            x = FallingObjectsRules.Step(x, Direction.Right, 200, acc, 0.1f, -100, 100);
        }
        Assert.Equal(1, acc, 4);
        Assert.Equal(100, x);   // held against the edge, not beyond it

        acc = FallingObjectsRules.Accelerate(acc, Direction.None, 3, 1, 0.1f);
        Assert.Equal(0.7f, acc, 4);
        Assert.Equal(100, FallingObjectsRules.Step(100, Direction.None, 200, acc, 0.1f, -100, 100));
        // One step left covers 200 × 0.7 × 0.1 = 14, hence 100 - 14 = 86.
        Assert.Equal(86, FallingObjectsRules.Step(100, Direction.Left, 200, acc, 0.1f, -100, 100), 3);
        for (int i = 0; i < 20; i++) acc = FallingObjectsRules.Accelerate(acc, Direction.None, 3, 1, 0.1f);
        // Twenty steps of 0.3 would go far below zero, so exact zero shows that slowing down stops
        // there and does not turn into a negative factor.
        Assert.Equal(0, acc);
    }

    /// <summary>
    /// The sizes are half extents: across, the boxes touch up to 100 + 50 = 150, and upwards up to
    /// 80 + 60 = 140. Touching edges count as a catch.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(150f, 0f, true)]      // side by side, edges touching
    [InlineData(151f, 0f, false)]
    [InlineData(0f, 141f, false)]
    [InlineData(-120f, 90f, true)]
    public void An_item_is_caught_when_its_box_touches_the_characters(float dx, float dy, bool touches) =>
        Assert.Equal(touches, FallingObjectsRules.Touches(new Vector2(0, 0), new Vector2(100, 80), new Vector2(dx, dy), new Vector2(50, 60)));

    [Fact]
    public void A_pause_delays_the_next_spawn_by_its_length()
    {
        var clock = new SpawnClock();
        clock.Start(1.2f);
        int spawns = 0;
        // 0.6 s played, 5 s paused, 0.6 s played: the first item comes at the end, not during the pause.
        for (int i = 0; i < 6; i++) spawns += clock.Advance(0.1f, paused: false) ? 1 : 0;
        for (int i = 0; i < 50; i++) spawns += clock.Advance(0.1f, paused: true) ? 1 : 0;
        Assert.Equal(0, spawns);
        // Eleven steps of play make 1.1 s, still short of the 1.2 s asked for; the twelfth brings
        // the item. Time passed while paused adds nothing.
        for (int i = 0; i < 5; i++) spawns += clock.Advance(0.1f, paused: false) ? 1 : 0;
        Assert.Equal(0, spawns);
        spawns += clock.Advance(0.1f, paused: false) ? 1 : 0;
        Assert.Equal(1, spawns);

        // A stopped clock gives no spawn however much time passes.
        clock.Stop();
        Assert.False(clock.Advance(10f, paused: false));
    }
}
