/*
 * Plays the falling-objects game on its real screen, with simulated time and input, and checks
 * points, mistakes, sounds, movement and the posted record. Most tests open it through OpenQuiet,
 * which turns off the game's own spawning, then place items with DropOver and wait with FallOut
 * until they are gone. The pause test keeps the normal spawning because the spawn timing is what
 * it checks. Points that need no catch of their own are added straight through AddPoint.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.MiniGames;
using Tavo.MiniGames.FallingObjects;

namespace Tavo.Game.Tests.Minigames;

/// <summary>The falling-objects screen played through the game driver: catches and misses, the speeds, steering, the end of a run.</summary>
public sealed class FallingObjectsScreenTests : IDisposable
{
    readonly ResourceGameWorld world = new();

    public void Dispose() => world.Dispose();

    FallingObjectsMainComponent Game => ResourceGameFixtures.FallingObjects(world.Stage);

    /// <summary>The game with no item of its own falling, so the test's items are the only ones.</summary>
    FallingObjectsMainComponent OpenQuiet()
    {
        world.Open("FallingObjects");
        var game = Game;
        // The record appears when the rain starts, so waiting for it makes sure that spawning is
        // switched off after the start and is not switched on again by it.
        world.Driver.WaitFor(() => game.Record is not null, "the rain", 600);
        game.RainGame.RainDropSpawner.ToggleSpawning(false);
        return game;
    }

    /// <summary>
    /// Drops an item 300 units above the catching point, shifted sideways by x: 0 lands in the
    /// crate and 420 falls clear of it. At the default speed of 900 the fall takes about a third of
    /// a second.
    /// </summary>
    RainDrop DropOver(float x, bool good, float speed = 900)
    {
        var player = Game.RainGame.RainTimePlayer;
        return Game.RainGame.RainDropSpawner.DropAt(new Vector2(player.CatchPosition.X + x, player.CatchPosition.Y + 300), good, speed);
    }

    /// <summary>
    /// Also stops when the run ends, since items may then remain on the screen and the list might
    /// not empty.
    /// </summary>
    void FallOut() => world.Driver.WaitFor(() => Game.RainGame.RainDropSpawner.spawnedDrops.Count == 0 || Game.HasEnded, "the item to go", 600);

    public static TheoryData<bool, float, int, int, string[]> Outcomes => new()
    {
        // good or bad, where it falls from the crate's centre, points, mistakes, sounds heard
        { true, 0, 1, 0, ["falling_catch"] },
        { false, 0, 0, 1, ["falling_burst", "falling_damage"] },
        { true, 420, 0, 1, ["falling_miss", "falling_damage"] },
        { false, 420, 0, 0, [] },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_good_item_caught_is_a_point_a_bad_one_caught_or_a_good_one_missed_a_mistake(bool good, float x, int points, int mistakes, string[] sounds)
    {
        var game = OpenQuiet();
        DropOver(x, good);
        FallOut();

        Assert.Equal((points, mistakes), (game.Points, game.MistakesMade));
        Assert.Equal(points.ToString(), game.PointsText.Content);
        Assert.Equal(mistakes, game.MistakesCounter.Marked);
        foreach (var s in sounds) Assert.Contains(s, world.PlayedSounds);
        // A bad item that is left alone may still burst, so that sound is let through; any other
        // sound of this game would mean that the miss was counted.
        if (sounds.Length == 0) Assert.DoesNotContain(world.PlayedSounds, s => s.StartsWith("falling_", StringComparison.Ordinal) && s != "falling_burst");
        var events = game.Record!.ItemEvents;
        // An item that changes nothing leaves no event. Otherwise there is exactly one, and x == 0
        // stands for caught, as those items fall straight into the crate.
        if (points + mistakes == 0) Assert.Empty(events);
        else Assert.Equal((good, x == 0), (Assert.Single(events).ItemWasGood, events[0].ItemWasCaughtByPlayer));
    }

    [Fact]
    public void Fifty_points_win_with_fifty_resources_even_after_mistakes()
    {
        var game = OpenQuiet();
        // One good item missed and one bad item caught make two mistakes, one short of losing, so
        // the run can still be won.
        DropOver(420, good: true);
        FallOut();
        DropOver(0, good: false);
        FallOut();
        // Stops at 49 so that the winning point comes from a real catch and the end is reached
        // through the game's own path.
        for (int i = 0; i < 49; i++) game.AddPoint();
        Assert.False(game.HasEnded);
        DropOver(0, good: true);
        FallOut();

        Assert.Equal(new ResourceGameFeedbackPanelData { ObtainedResources = 50, MaxSuccess = true }, game.Result);
        Assert.False(game.RainGame.RainTimePlayer.Enabled);
        var record = world.PostedRecord(FallingObjectsLogging.POST_ENDPOINT);
        // The 52 events are 50 points and 2 mistakes, so points added through AddPoint are
        // recorded too. NumMistakesBeforeGameEnd reads 3 after two mistakes, so it is not the
        // number made in this run. The end reason is 0 for a victory, and 1 in the defeat test
        // below.
        Assert.Equal((0, 50, 3, 52), ((int)record["MiniGameEndReason"]!, (int)record["ObtainedStarsCount"]!, (int)record["NumMistakesBeforeGameEnd"]!, record["ItemEvents"]!.Count()));
        world.ResultText();
        // The saved progress holds 3 stars for the level, while the posted record carries the 50
        // points in its star count.
        Assert.Equal(3, (int)world.LastProgressSave()!["levelsCompleted"]!.Single(l => (string?)l["Id"] == FallingObjectsRules.LEVEL_ID)["StarResult"]!);
    }

    [Fact]
    public void The_third_mistake_loses_with_the_points_so_far_and_later_mistakes_count_for_nothing()
    {
        var game = OpenQuiet();
        for (int i = 0; i < 7; i++) game.AddPoint();
        for (int i = 0; i < 3; i++)
        {
            DropOver(420, good: true);
            FallOut();
        }
        Assert.True(game.HasEnded);
        Assert.Equal(new ResourceGameFeedbackPanelData { ObtainedResources = 7, MaxSuccess = false }, game.Result);
        // Punishes the player once more after the end: the count must stay at 3, so a late item
        // cannot change a finished run.
        game.RainGame.PunishPlayer(true);
        Assert.Equal(3, game.MistakesMade);
        var record = world.PostedRecord(FallingObjectsLogging.POST_ENDPOINT);
        Assert.Equal((1, 7), ((int)record["MiniGameEndReason"]!, (int)record["ObtainedStarsCount"]!));
        Assert.True((float)record["TotalUnpausedGameTime"]! > 0);
    }

    [Fact]
    public void At_twenty_five_points_items_fall_at_780_give_or_take_15_percent_and_the_character_runs_at_422_5()
    {
        var game = OpenQuiet();
        for (int i = 0; i < 25; i++) game.AddPoint();
        var spawner = game.RainGame.RainDropSpawner;
        // 25 points are half of the fifty needed, so both speeds stand halfway between their
        // lowest and highest values.
        Assert.Equal(780f, spawner.baseRainDropSpeed, 2);
        Assert.Equal(422.5f, game.RainGame.RainTimePlayer.speed, 2);

        spawner.ToggleSpawning(true);
        world.Driver.WaitFor(() => spawner.spawnedDrops.Count > 0, "an item", 600);
        // The item's own speed is drawn around the base: 780 × 0.85 = 663 up to 780 × 1.15 = 897.
        Assert.InRange(spawner.spawnedDrops[0].Speed, 663f, 897f);
    }

    [Fact]
    public void The_pause_holds_the_items_in_mid_air_and_the_next_spawn_and_the_play_time_until_the_player_comes_back()
    {
        world.Open("FallingObjects");
        var game = Game;
        var spawner = game.RainGame.RainDropSpawner;
        world.Driver.WaitFor(() => spawner.spawnedDrops.Count == 1, "the first item", 600);
        var drop = spawner.spawnedDrops[0];
        float played = game.Record!.TotalUnpausedGameTime;

        world.Pause();
        // Read after the pause has taken hold, because the item goes on falling until then.
        var at = drop.Position;
        // Four seconds is longer than the longest spawn interval of 1.55 s, so a spawn clock that
        // kept running would have added a second item.
        world.RunSeconds(4);
        Assert.Equal(at, drop.Position);
        Assert.Single(spawner.spawnedDrops);
        // Allows half a second for the play time that passes before the pause takes hold; the four
        // paused seconds would exceed it.
        Assert.InRange(game.Record.TotalUnpausedGameTime - played, 0, 0.5f);

        world.Resume(FallingObjectsMainComponent.SCREEN_NAME);
        world.RunSeconds(0.3f);
        // Y grows upwards, so a lower value shows that the same item is falling again.
        Assert.True(drop.Position.Y < at.Y);
    }

    [Fact]
    public void The_character_is_steered_by_the_keys_or_a_held_half_of_the_play_area_and_stays_on_the_floor()
    {
        var game = OpenQuiet();
        var player = game.RainGame.RainTimePlayer;
        var d = world.Driver;
        float start = player.Position.X;

        // The directions alternate so that each move starts with room to go; a character already
        // at the edge could not show the expected sign.
        foreach (var (key, sign) in new[] { (Key.Right, 1), (Key.A, -1), (Key.D, 1), (Key.Left, -1) })
        {
            float x = player.Position.X;
            d.Hold(key);
            world.RunSeconds(0.4f);
            Assert.True(player.IsMoving);
            d.Release(key);
            Assert.True(MathF.Sign(player.Position.X - x) == sign, $"{key} moved from {x} to {player.Position.X}");
        }

        var area = player.PlayArea.GetScreenRect();
        var right = new Vector2(area.XMax - 40, area.Center.Y);
        d.PointerDown(right);
        world.RunSeconds(4);     // long enough to reach the edge, and no further
        // The character's range is centred on zero, so its right edge is half the width of the
        // movable area.
        Assert.Equal(player.MovableAreaBounds.SizeDelta.X / 2, player.Position.X, 1);
        d.PointerUp();

        d.PointerDown(new Vector2(area.XMin + 40, area.Center.Y));
        world.RunSeconds(0.5f);
        d.PointerUp();
        Assert.True(player.Position.X < player.MovableAreaBounds.SizeDelta.X / 2);
        // The body is mirrored to face left, and it keeps facing that way after the pointer is let
        // go.
        Assert.Equal(-1, player.Body.LocalScale.X);
        // Letting go does not stop the character at once, as it slows down over time; 0.2 s is
        // enough here.
        world.RunSeconds(0.2f);
        Assert.False(player.IsMoving);
        Assert.NotEqual(start, player.Position.X);
    }
}
