using System.Numerics;
using Tavo.Engine;

namespace Tavo.MiniGames.FallingObjects;

/// <summary>Where the player steers the character.</summary>
public enum Direction
{
    None = 0,
    Left = 1,
    Right = 2,
}

/// <summary>What became of an item: a point, a mistake, or nothing (a bad item left to fall).</summary>
public enum ItemOutcome
{
    Nothing,
    Point,
    Mistake,
}

/// <summary>How a run stands: still going, won, lost.</summary>
public enum RunEnd
{
    None,
    Victory,
    Defeat,
}

/// <summary>
/// The rules of the falling-objects game as plain functions: the speeds that grow with the points, the spawns
/// (interval, place, good or bad, speed), what a catch or a landing counts for, the end of a run, and the
/// character's steering. Random draws come from the game's one generator (<see cref="GameRandom"/>), in the
/// order a spawn makes them.
/// </summary>
public static class FallingObjectsRules
{
    public const string LEVEL_ID = "FALLING_OBJECTS";
    public const int MAX_MISTAKES = 3;
    public const int MAX_POINTS = 50;

    public const float BEGINNING_SPEED = 195f;
    public const float ENDGAME_SPEED = 650f;
    public const float MIN_INTERVAL_BETWEEN_SPAWNS = 1.05f;
    public const float MAX_INTERVAL_BEFORE_SPAWNS = 1.55f;
    public const float BEGINNING_DROP_SPEED = 210f;
    public const float ENDGAME_DROP_SPEED = 1350f;
    public const float SPEED_VARIATION_PERCENT = 0.15f;
    public const float MIN_PERCENT_SPAWNER_WIDTH_DIST_BETWEEN_SPAWNS = 0.15f;
    /// <summary>A draw below this makes a bad item: seven items in ten are good.</summary>
    public const float BAD_ITEM_SHARE = 0.3f;

    /// <summary>How far the run is: the points over the points that win, not clamped.</summary>
    public static float Progress(int points) => points / (float)MAX_POINTS;

    /// <summary>The items' base falling speed, units per second: 210 at the start to 1350 at the end.</summary>
    public static float BaseDropSpeed(float progress) => Lerp(BEGINNING_DROP_SPEED, ENDGAME_DROP_SPEED, progress);

    /// <summary>The character's top speed, units per second: 195 at the start to 650 at the end.</summary>
    public static float CharacterSpeed(float progress) => Lerp(BEGINNING_SPEED, ENDGAME_SPEED, progress);

    static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0, 1);

    /// <summary>Seconds between spawns, drawn once a run.</summary>
    public static float SpawnInterval() => GameRandom.Range(MIN_INTERVAL_BETWEEN_SPAWNS, MAX_INTERVAL_BEFORE_SPAWNS);

    /// <summary>
    /// Where the next item starts across the spawn strip (centred on 0, <paramref name="width"/> wide): drawn again
    /// until it lies at least 15 % of the width from the last one.
    /// </summary>
    public static float NextSpawnX(float width, float lastX)
    {
        if (width <= 0) return 0;
        float least = MIN_PERCENT_SPAWNER_WIDTH_DIST_BETWEEN_SPAWNS * width;
        for (int tries = 0; tries < 256; tries++)
        {
            float x = GameRandom.Range(-width / 2, width / 2);
            if (MathF.Abs(x - lastX) >= least) return x;
        }
        // Beyond any real chance; the side with more room is sure to be far enough.
        return lastX <= 0 ? width / 2 : -width / 2;
    }

    /// <summary>Half the items are drawn facing the other way.</summary>
    public static bool DrawMirrored() => GameRandom.Value <= 0.5f;

    public static bool DrawIsGood() => GameRandom.Value >= BAD_ITEM_SHARE;

    /// <summary>An item's own speed: the base speed give or take 15 %.</summary>
    public static float RandomDropSpeed(float baseSpeed) =>
        GameRandom.Range(baseSpeed * (1 - SPEED_VARIATION_PERCENT), baseSpeed * (1 + SPEED_VARIATION_PERCENT));

    /// <summary>An item the character touched: a good one is a point, a bad one a mistake.</summary>
    public static ItemOutcome Caught(bool isGood) => isGood ? ItemOutcome.Point : ItemOutcome.Mistake;

    /// <summary>An item that reached the bottom: a good one missed is a mistake, a bad one dodged counts for nothing.</summary>
    public static ItemOutcome Landed(bool isGood) => isGood ? ItemOutcome.Mistake : ItemOutcome.Nothing;

    /// <summary>Whether an item at height <paramref name="itemY"/> has reached the bottom line (y up).</summary>
    public static bool HasLanded(float itemY, float bottomY) => itemY <= bottomY;

    /// <summary>Fifty points win, even after mistakes; otherwise the third mistake loses.</summary>
    public static RunEnd CheckEnd(int points, int mistakes) =>
        points >= MAX_POINTS ? RunEnd.Victory : mistakes >= MAX_MISTAKES ? RunEnd.Defeat : RunEnd.None;

    /// <summary>
    /// The steering: while the pointer is held, right of the screen's middle (integer half of its width) is +1 and
    /// anything else −1; otherwise the sign of the horizontal axis.
    /// </summary>
    public static float InputValue(bool pointerHeld, float pointerX, int screenWidth, float horizontalAxis)
    {
        if (pointerHeld) return pointerX > screenWidth / 2 ? 1 : -1;
        return MathF.Sign(horizontalAxis);
    }

    public static Direction DirectionOf(float input) => input < 0 ? Direction.Left : input > 0 ? Direction.Right : Direction.None;

    /// <summary>
    /// The character's acceleration after <paramref name="deltaTime"/>: rising towards <paramref name="max"/> while
    /// steered, falling back to 0 otherwise, at <paramref name="perSecond"/>.
    /// </summary>
    public static float Accelerate(float acceleration, Direction direction, float perSecond, float max, float deltaTime)
    {
        float step = perSecond * deltaTime;
        return direction != Direction.None ? MathF.Min(max, acceleration + step) : MathF.Max(0, acceleration - step);
    }

    /// <summary>The character's x after a step: moved by speed × acceleration in its direction, kept within the bounds.</summary>
    public static float Step(float x, Direction direction, float speed, float acceleration, float deltaTime, float minX, float maxX)
    {
        float move = speed * acceleration * deltaTime;
        return direction switch
        {
            Direction.Right => x >= maxX ? x : MathF.Min(maxX, x + move),
            Direction.Left => x <= minX ? x : MathF.Max(minX, x - move),
            _ => x,
        };
    }

    /// <summary>Whether an item's box touches the catcher's box (centres and half sizes).</summary>
    public static bool Touches(Vector2 catcher, Vector2 catcherHalf, Vector2 item, Vector2 itemHalf) =>
        MathF.Abs(catcher.X - item.X) <= catcherHalf.X + itemHalf.X && MathF.Abs(catcher.Y - item.Y) <= catcherHalf.Y + itemHalf.Y;
}

/// <summary>
/// The wait before the next spawn: it runs down only while the game is not paused, so a pause delays the next
/// item by exactly its length.
/// </summary>
public struct SpawnClock
{
    public float Interval { get; private set; }
    public float Left { get; private set; }
    public bool Running { get; private set; }

    public void Start(float interval)
    {
        Interval = interval;
        Left = interval;
        Running = true;
    }

    public void Stop() => Running = false;

    /// <summary>Runs the wait down; true when an item is due (the next wait then begins).</summary>
    public bool Advance(float deltaTime, bool paused)
    {
        if (!Running || paused) return false;
        Left -= deltaTime;
        if (Left > 0) return false;
        Left += Interval;
        if (Left <= 0) Left = Interval;
        return true;
    }
}
