using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Engine.World;

namespace Tavo.MiniGames.FallingObjects;

/// <summary>The sound of each thing that happens to an item or the character.</summary>
public readonly record struct Sfx(string Correct, string Wrong, string TakeDamage, string RainDropExplode);

/// <summary>The falling-objects game's sounds.</summary>
public static class FallingObjsAudio
{
    public static Sfx Sfx { get; } = new("falling_catch", "falling_miss", "falling_damage", "falling_burst");
}

/// <summary>The pointer as the character reads it: held or not, and where.</summary>
public struct MouseData
{
    public bool LeftButtonIsPressed;
    public Vector2 CurrentPosition;
}

/// <summary>
/// One falling item: good or bad, its own speed, falling while the game runs. The spawner places it; the game
/// moves it, tells it when it was caught and when it reached the floor.
/// </summary>
public sealed class RainDrop : Behaviour
{
    public float Speed;
    public bool IsGood;
    public Image Drop = null!;
    internal RectTransform Rect = null!;

    protected override void Awake()
    {
        Drop = GetComponent<Image>()!;
        Rect = (RectTransform)Transform;
    }

    public Vector2 Position => Rect.AnchoredPosition;

    /// <summary>Places it at <paramref name="position"/>, good or bad, with its speed and its picture.</summary>
    public void Setup(Vector2 position, bool isGood, float speed, Sprite? sprite, bool mirrored)
    {
        IsGood = isGood;
        Speed = speed;
        Drop.Sprite = sprite;
        Rect.AnchoredPosition = position;
        Rect.LocalScale = new Vector3(mirrored ? -1 : 1, 1, 1);
    }

    internal void Fall(float dt) => Rect.AnchoredPosition -= new Vector2(0, Speed * dt);
}

/// <summary>
/// Makes the items at the top of the play area: one every <see cref="RainDropFrequency"/> seconds while it rains,
/// across the spawn strip and never close to the last one, seven in ten good, their speed from the game's progress.
/// Items come from a pool and go back to it; each one leaving bursts into a splash.
/// </summary>
public sealed class RainDropSpawner : Behaviour
{
    public RectTransform Strip = null!;
    public RectTransform DropsContainer = null!;
    public ParticleSystem2D RainSplashParticle = null!;
    public ParticleSystem2D GoodFeedbackParticle = null!;
    public ParticleSystem2D BadFeedbackParticle = null!;
    public Sprite?[] GoodDropVariations = [];
    public Sprite?[] BadDropVariations = [];
    public int SplashParticles = 15;

    public float baseRainDropSpeed;
    public float rainDropFrequency;
    public bool isRaining;
    Vector2 lastSpawnPos;
    SpawnClock clock;
    GameObjectPool pool = null!;
    public readonly List<RainDrop> spawnedDrops = new(24);

    /// <summary>The strip's width: where items may start.</summary>
    public float SpawnWidth => Strip.SizeDelta.X;

    internal void Setup(Prefab template) => pool ??= new GameObjectPool(template, DropsContainer, prewarm: 16);

    public void UpdateDifficulty(float percentGameCompletion) => baseRainDropSpeed = FallingObjectsRules.BaseDropSpeed(percentGameCompletion);

    public float GetRandomDropSpeed() => FallingObjectsRules.RandomDropSpeed(baseRainDropSpeed);

    /// <summary>Starts the rain (one interval drawn for the whole run) or stops it, taking every item away.</summary>
    public void ToggleSpawning(bool enable)
    {
        if (enable)
        {
            rainDropFrequency = FallingObjectsRules.SpawnInterval();
            clock.Start(rainDropFrequency);
            isRaining = true;
            return;
        }
        isRaining = false;
        clock.Stop();
        DestroyAllDrops();
    }

    /// <summary>Runs the wait for the next item; it stands still while the game is paused.</summary>
    internal void Tick(float dt, bool paused)
    {
        if (isRaining && clock.Advance(dt, paused)) Spawn();
    }

    void Spawn()
    {
        float x = FallingObjectsRules.NextSpawnX(SpawnWidth, lastSpawnPos.X);
        lastSpawnPos = new Vector2(x, 0);
        bool mirrored = FallingObjectsRules.DrawMirrored();
        bool good = FallingObjectsRules.DrawIsGood();
        float speed = GetRandomDropSpeed();
        var variations = good ? GoodDropVariations : BadDropVariations;
        var sprite = variations.Length == 0 ? null : variations[GameRandom.Range(0, variations.Length)];
        var drop = pool.Spawn<RainDrop>();
        drop.Setup(Strip.AnchoredPosition + new Vector2(x, 0), good, speed, sprite, mirrored);
        spawnedDrops.Add(drop);
    }

    /// <summary>An item of the kind asked for, where asked (tests drop one where they want it).</summary>
    internal RainDrop DropAt(Vector2 position, bool good, float speed)
    {
        var drop = pool.Spawn<RainDrop>();
        drop.Setup(position, good, speed, (good ? GoodDropVariations : BadDropVariations).FirstOrDefault(), false);
        spawnedDrops.Add(drop);
        return drop;
    }

    /// <summary>Takes an item away with a splash where it was.</summary>
    public void DestroyDrop(RainDrop drop)
    {
        RainSplashParticle.Transform.LocalPosition = new Vector3(drop.Position, 0);
        RainSplashParticle.Emit(SplashParticles);
        spawnedDrops.Remove(drop);
        pool.Despawn(drop.GameObject);
    }

    public void DestroyAllDrops()
    {
        for (int i = spawnedDrops.Count - 1; i >= 0; i--) DestroyDrop(spawnedDrops[i]);
    }

    /// <summary>One big mark where it happened: a tick for a catch, a cross for a mistake.</summary>
    public void EmitFeedbackParticlesAt(Vector2 position, bool goodParticles)
    {
        var system = goodParticles ? GoodFeedbackParticle : BadFeedbackParticle;
        system.Transform.LocalPosition = new Vector3(position, 0);
        system.Emit(1);
    }
}

/// <summary>
/// The character with the crate, steered along the floor: by holding one half of the play area, or by the
/// arrows (A and D too). It speeds up while steered and slows down when let go, faces the way it goes, and its
/// top speed grows with the points.
/// </summary>
public sealed class FallingObjPlayer : Behaviour
{
    public const float BEGINNING_SPEED = FallingObjectsRules.BEGINNING_SPEED;
    public const float ENDGAME_SPEED = FallingObjectsRules.ENDGAME_SPEED;

    public Animator2D CharacterAnim = null!;
    public RectTransform Body = null!;
    /// <summary>Where the character may go: its x stays within this rectangle's width, centred on it.</summary>
    public RectTransform MovableAreaBounds = null!;
    /// <summary>The play area whose halves steer the character when held.</summary>
    public RectTransform PlayArea = null!;
    /// <summary>How much acceleration it gains a second while steered, and loses a second when let go.</summary>
    public float AccelerationSpeed = 9f;
    /// <summary>
    /// The most its speed is multiplied by: at 1.8 the character crosses the spawn strip in two seconds at the
    /// start, so a good item after the last one is nearly always within reach.
    /// </summary>
    public float MaxAcceleration = 1.8f;
    /// <summary>The crate's box, from the character's feet: where a falling item is caught.</summary>
    public Vector2 CatchCentre = new(0, 190);
    public Vector2 CatchHalfSize = new(100, 40);

    public float speed = BEGINNING_SPEED;
    public float acceleration;
    public MouseData MouseData;
    public bool IsMoving { get; private set; }
    Direction facing = Direction.Right;
    bool pressStartedInArea;

    public Vector2 Position => ((RectTransform)Transform).AnchoredPosition;
    public Vector2 CatchPosition => Position + CatchCentre;

    public void UpdateSpeedAccordingToProgress(float gameProgressPercent) => speed = FallingObjectsRules.CharacterSpeed(gameProgressPercent);

    /// <summary>One step of the steering; stands still (not moving) while paused.</summary>
    internal void Step(float dt, bool paused)
    {
        if (paused)
        {
            SetMoving(false);
            return;
        }
        MouseData.LeftButtonIsPressed = Input.GetPointer();
        MouseData.CurrentPosition = Input.PointerPosition;
        var area = PlayArea.GetScreenRect();
        if (Input.GetPointerDown()) pressStartedInArea = area.Contains(MouseData.CurrentPosition);
        bool held = MouseData.LeftButtonIsPressed && pressStartedInArea;
        // Either half of the play area: left of its middle steers left, right of it right.
        float value = FallingObjectsRules.InputValue(held, MouseData.CurrentPosition.X - area.XMin, (int)area.Width, Input.GetAxisRaw("Horizontal"));
        var direction = FallingObjectsRules.DirectionOf(value);
        acceleration = FallingObjectsRules.Accelerate(acceleration, direction, AccelerationSpeed, MaxAcceleration, dt);
        float half = MovableAreaBounds.SizeDelta.X / 2, centre = MovableAreaBounds.AnchoredPosition.X;
        var rect = (RectTransform)Transform;
        var at = rect.AnchoredPosition;
        float x = FallingObjectsRules.Step(at.X, direction, speed, acceleration, dt, centre - half, centre + half);
        if (direction != Direction.None) facing = direction;
        rect.AnchoredPosition = new Vector2(x, at.Y);
        Body.LocalScale = new Vector3(facing == Direction.Left ? -1 : 1, 1, 1);
        SetMoving(direction != Direction.None && MathF.Abs(x - at.X) > 0.01f);
    }

    void SetMoving(bool moving)
    {
        IsMoving = moving;
        CharacterAnim.SetBool("moving", moving);
    }

    /// <summary>Whether a falling item touches the crate.</summary>
    public bool Catches(RainDrop drop, Vector2 itemHalfSize) =>
        FallingObjectsRules.Touches(CatchPosition, CatchHalfSize, drop.Position, itemHalfSize);
}

/// <summary>The backdrop that scrolls for ever, slantwise, paused or not, starting over after one tile.</summary>
public sealed class RainScroller : Behaviour
{
    public float ScrollingSpeed = 36f;
    public float TileSize = 256f;
    RectTransform rect = null!;
    Vector2 initialPosition;

    protected override void Awake()
    {
        rect = (RectTransform)Transform;
        initialPosition = rect.AnchoredPosition;
    }

    protected override void Update()
    {
        var p = rect.AnchoredPosition - new Vector2(ScrollingSpeed * Time.DeltaTime);
        if (p.Y <= initialPosition.Y - TileSize) p = initialPosition;
        rect.AnchoredPosition = p;
    }
}
