using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Engine.World;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.MiniGames.FallingObjects;

/// <summary>
/// Ties the falling-objects pieces together each frame, in order: the next spawn, the items falling, the character
/// steering, then what touched what (a catch, a landing); and the red flash of a mistake.
/// </summary>
public sealed class RainGameController : Behaviour
{
    public const float HURT_FADE_SECONDS = 0.5f;

    public FallingObjectsMainComponent FallObjMain = null!;
    public FallingObjPlayer RainTimePlayer = null!;
    public RainDropSpawner RainDropSpawner = null!;
    public CanvasGroup HurtGroup = null!;
    /// <summary>Items are destroyed once they reach this height (the floor).</summary>
    public float BottomY;
    public Vector2 ItemHalfSize = new(52, 52);
    float hurtLeft;

    public bool IsRaining => RainDropSpawner.isRaining;

    public void StartRainTime()
    {
        RainTimePlayer.Enabled = true;
        RainDropSpawner.ToggleSpawning(true);
    }

    public void StopRainTime()
    {
        RainTimePlayer.Enabled = false;
        RainDropSpawner.ToggleSpawning(false);
    }

    internal void Step(float dt, bool paused)
    {
        RainTimePlayer.Step(dt, paused || !RainTimePlayer.Enabled);
        if (paused) return;
        RainDropSpawner.Tick(dt, paused);
        var drops = RainDropSpawner.spawnedDrops;
        for (int i = drops.Count - 1; i >= 0 && i < drops.Count; i--)
        {
            var drop = drops[i];
            drop.Fall(dt);
            if (RainTimePlayer.Enabled && RainTimePlayer.Catches(drop, ItemHalfSize)) Caught(drop);
            else if (FallingObjectsRules.HasLanded(drop.Position.Y, BottomY)) Landed(drop);
        }
        if (hurtLeft > 0)
        {
            hurtLeft = MathF.Max(0, hurtLeft - dt);
            HurtGroup.Alpha = hurtLeft / HURT_FADE_SECONDS;
        }
    }

    void Caught(RainDrop drop)
    {
        var at = drop.Position;
        var good = drop.IsGood;
        RainDropSpawner.DestroyDrop(drop);
        if (good)
        {
            AudioManager.PlaySound(FallingObjsAudio.Sfx.Correct);
            RainDropSpawner.EmitFeedbackParticlesAt(at, goodParticles: true);
            FallObjMain.AddPoint();
        }
        else
        {
            AudioManager.PlaySound(FallingObjsAudio.Sfx.RainDropExplode);
            RainDropSpawner.EmitFeedbackParticlesAt(at, goodParticles: false);
            PunishPlayer(causedByGoodItem: false);
        }
    }

    void Landed(RainDrop drop)
    {
        var at = drop.Position;
        var good = drop.IsGood;
        RainDropSpawner.DestroyDrop(drop);
        if (FallingObjectsRules.Landed(good) != ItemOutcome.Mistake) return;
        AudioManager.PlaySound(FallingObjsAudio.Sfx.Wrong);
        RainDropSpawner.EmitFeedbackParticlesAt(at, goodParticles: false);
        PunishPlayer(causedByGoodItem: true);
    }

    /// <summary>A mistake: heard, seen as a red flash, and counted; ignored once the run is over.</summary>
    public void PunishPlayer(bool causedByGoodItem)
    {
        if (!RainTimePlayer.Enabled) return;
        AudioManager.PlaySound(FallingObjsAudio.Sfx.RainDropExplode);
        AudioManager.PlaySound(FallingObjsAudio.Sfx.TakeDamage);
        HurtGroup.Alpha = 1;
        hurtLeft = HURT_FADE_SECONDS;
        FallObjMain.TakePenalty(causedByGoodItem);
    }
}

/// <summary>
/// The falling-objects screen ("FallingObjects"): good and bad items fall, seven in ten good; the player steers the
/// character to catch the good ones and dodge the bad. A good item caught is a point; a bad one caught or a good
/// one missed is a mistake. The items and the character go faster as the points grow. Fifty points win; three
/// mistakes lose; the points are the resources. The rules are <see cref="FallingObjectsRules"/>.
/// </summary>
public sealed class FallingObjectsMainComponent : ResourceGameScreen<FallingObjectsPlayerPerformanceData>
{
    public const string SCREEN_NAME = "FallingObjects";
    public const string DROP_PREFAB = "FallingObjectsDrop";
    public const int MAX_MISTAKES = FallingObjectsRules.MAX_MISTAKES;
    public const int MAX_POINTS = FallingObjectsRules.MAX_POINTS;

    public GameMistakesCounter MistakesCounter = null!;
    public Text PointsText = null!;
    public RainGameController RainGame = null!;
    public GameBoardFocus PlayFocus = null!;
    int mistakesMade;
    int points;

    public FallingObjectsMainComponent() => ScreenName = SCREEN_NAME;

    public int Points => points;
    public int MistakesMade => mistakesMade;

    protected override string PseudoLevelId => FallingObjectsRules.LEVEL_ID;

    protected override void Bind(ChildBinder children)
    {
        MainContainer = children.Own<CanvasGroupAlphaTransition>();
        MistakesCounter = children.Get<GameMistakesCounter>("MistakesCounter");
        PointsText = children.Get<Text>("PointsText");
        RainGame = children.Get<RainGameController>("PlayArea");
        PlayFocus = children.Get<GameBoardFocus>("PlayArea");
        var spawner = children.Get<RainDropSpawner>("Strip");
        var player = children.Get<FallingObjPlayer>("Character");
        var hurt = children.Get<CanvasGroup>("HurtFlash");
        var template = children.Prefab(DROP_PREFAB);
        if (RainGame is null || spawner is null || player is null || template is null) return;
        RainGame.FallObjMain = this;
        RainGame.RainDropSpawner = spawner;
        RainGame.RainTimePlayer = player;
        RainGame.HurtGroup = hurt;
        spawner.Setup(template);
    }

    protected override void Wire()
    {
        PointsText.Content = NumberTexts.Of(0);
        RainGame.RainTimePlayer.Enabled = false;
        RainGame.HurtGroup.Alpha = 0;
    }

    // ---- the run --------------------------------------------------------------------------------

    protected override void SetupGame()
    {
        if (Record is not null) return;
        BeginRun(new FallingObjectsPlayerPerformanceData());
        MistakesCounter.SetupNumMistakes(MAX_MISTAKES);
        UpdateDifficulty();
        RainGame.StartRainTime();
        PlayFocus.Focus();
    }

    void UpdateDifficulty()
    {
        float progress = FallingObjectsRules.Progress(points);
        RainGame.RainDropSpawner.UpdateDifficulty(progress);
        RainGame.RainTimePlayer.UpdateSpeedAccordingToProgress(progress);
    }

    protected override void Update()
    {
        base.Update();
        if (Record is null) return;
        RainGame.Step(Time.DeltaTime, IsPaused || HasEnded);
        if (!IsPaused) Record.UnpausedGameTimeUpdate(Time.DeltaTime);
    }

    public void AddPoint()
    {
        if (HasEnded) return;
        points++;
        Record!.AddItemEvent(itemWasGood: true, itemWasCaught: true);
        PointsText.Content = NumberTexts.Of(points);
        PointsText.Transform.DOKill(complete: true);
        PointsText.Transform.LocalScale = new Vector3(2, 2, 1);
        PointsText.Transform.DOScale(1, 0.35f).SetEase(Ease.OutQuad);
        UpdateDifficulty();
        CheckForGameEnd();
    }

    public void TakePenalty(bool causedByGoodItem)
    {
        if (HasEnded) return;
        mistakesMade++;
        Record!.AddItemEvent(itemWasGood: causedByGoodItem, itemWasCaught: !causedByGoodItem);
        MistakesCounter.SetNextMarkerAsWrong();
        CheckForGameEnd();
    }

    /// <summary>Fifty points win (mistakes or not); otherwise the third mistake loses.</summary>
    public bool CheckForGameEnd()
    {
        var end = FallingObjectsRules.CheckEnd(points, mistakesMade);
        if (end == RunEnd.None) return false;
        RainGame.StopRainTime();
        EndGame(end == RunEnd.Victory, points);
        return true;
    }
}
