/*
 * Plays a points animation with a reusable pool of tokens. CacheComponents gathers the tokens
 * already below the object, creates the missing ones and hides them all. SetupController must come
 * before ShowIndicators, because it stores the total against which the bar is filled.
 * ShowIndicators is a routine that makes each token appear in turn, launches them together and
 * fills the bar after a fixed wait. Each token handles its own pop, flight and fade.
 */
using System.Collections;
using System.Numerics;
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.MiniGames;

/// <summary>
/// Points flying into a bar: coloured tokens pop up one by one around the spawn point, travel to the target beside
/// the player's avatar, and the bar fills when they have arrived. A kit piece for the games that count points; no
/// flow of this game starts it yet.
/// </summary>
public sealed class GamePointsController : Behaviour, ICacheComponent
{
    public const string INDICATOR_PREFAB = "PointsIndicator";
    public const float APPEAR_INTERVAL = 0.1f;
    /// <summary>
    /// Counted from the launch, not from the last arrival: flights take 0.9 to 1.3 seconds, so
    /// slower tokens can still be moving when the bar starts to fill.
    /// </summary>
    public const float WAIT_BEFORE_FILL = 1.1f;
    public const float MIN_TRAVEL = 0.9f, MAX_TRAVEL = 1.3f;

    public int AmountOfElements = 12;
    public Color[] PossibleIndicatorColors = [Palette.Teal, Palette.Sun, Palette.Sky, Palette.Leaf, Palette.Plum];
    public Transform? RootElement;
    public Transform? SpawnTransform;
    public Transform? TargetPosition;
    /// <summary>Where around the spawn point tokens appear (reference pixels).</summary>
    public float SpawnRadius = 90;
    public Prefab? IndicatorTemplate;
    public UICharacter? CharacterPic;
    public ProgressBar? ProgressBar;
    public readonly List<VisualIndicator> Elements = new();
    int barTotal;

    public int BarTotal => barTotal;

    protected override void Awake()
    {
        CacheComponents();
        CharacterPic?.Customize(UserController.Instance.AvatarData);
    }

    /// <summary>
    /// Calling this again adds no tokens once the pool is full, but it hides every token, even one
    /// in flight.
    /// </summary>
    public void CacheComponents()
    {
        ProgressBar ??= GetComponent<ProgressBar>();
        RootElement ??= Transform;
        IndicatorTemplate ??= Prefabs.Get(INDICATOR_PREFAB);
        if (Elements.Count == 0)
            foreach (var i in GetComponentsInChildren<VisualIndicator>(includeInactive: true))
                if (!Elements.Contains(i)) Elements.Add(i);
        // Only tops up: 5 existing tokens with an amount of 12 make 7 more, while a surplus is
        // kept.
        while (Elements.Count < AmountOfElements && IndicatorTemplate is not null)
        {
            var made = IndicatorTemplate.Instantiate(RootElement).GetComponent<VisualIndicator>();
            // Without this break, a prefab lacking the component would loop forever, since the
            // count would never grow.
            if (made is null) break;
            Elements.Add(made);
        }
        foreach (var e in Elements) e.Initialize();
    }

    public void SetupController(int progressTotalAmount)
    {
        barTotal = progressTotalAmount;
        ProgressBar?.SetAmount(barTotal, 0, true);
    }

    /// <summary>Shows the tokens, flies them to the target, then fills the bar to <paramref name="newAmount"/> of the total.</summary>
    public IEnumerator ShowIndicators(int newAmount)
    {
        // Without a spawn point the routine ends at once, and the bar is left unchanged too.
        if (SpawnTransform is null) yield break;
        var wait = new WaitForSeconds(APPEAR_INTERVAL);
        foreach (var e in Elements)
        {
            var offset = GameRandom.InsideUnitCircle * SpawnRadius;
            var at = SpawnTransform.Position + new Vector3(offset.X, offset.Y, 0);
            var tint = PossibleIndicatorColors.Length == 0 ? Palette.Sun : PossibleIndicatorColors[GameRandom.Range(0, PossibleIndicatorColors.Length)];
            e.Appear(at with { Z = 100 }, tint);
            // Waits after the last token as well, so 12 tokens take about 1.2 seconds and the bar
            // starts about 2.3 seconds after the call.
            yield return wait;
        }
        // With no target set, the tokens gather at the spawn point.
        var target = TargetPosition?.Position ?? SpawnTransform.Position;
        // Started side by side and not awaited, so each flies for its own random time.
        foreach (var e in Elements) StartRoutine(e.MoveToPosition(target, MIN_TRAVEL, MAX_TRAVEL));
        yield return new WaitForSeconds(WAIT_BEFORE_FILL);
        AudioManager.PlaySound("barCharging-1000ms");
        // The new amount is the bar's whole value, not an addition to the earlier one.
        ProgressBar?.SetAmount(barTotal, newAmount, false);
    }
}

/// <summary>One flying token: pops up tinted, travels, fades away.</summary>
public sealed class VisualIndicator : Behaviour, ICacheComponent
{
    public AnimationCurve? MovementEase;
    public ImageAlphaTransition? AlphaTransition;
    public ScaleTransition? ScaleTransition;
    public Image? Picture;

    public void CacheComponents()
    {
        Picture ??= GetComponent<Image>();
        AlphaTransition ??= GetComponent<ImageAlphaTransition>();
        ScaleTransition ??= GetComponent<ScaleTransition>();
    }

    /// <summary>
    /// Puts the token back in its hidden, inactive state, ready for Appear.
    /// </summary>
    public void Initialize()
    {
        CacheComponents();
        ScaleTransition?.ForceOffScreen();
        AlphaTransition?.ForceOffScreen();
        GameObject.SetActive(false);
    }

    public void Appear(Vector3 position, Color tintColor)
    {
        CacheComponents();
        Transform.Position = position;
        // Resets the scale so that a token used before pops up from its hidden size again.
        ScaleTransition?.ForceOffScreen();
        GameObject.SetActive(true);
        if (Picture is not null) Picture.Color = tintColor;
        AudioManager.PlaySound("pointsSoundIndication");
        ScaleTransition?.TransitionIn();
        AlphaTransition?.TransitionIn();
    }

    public IEnumerator MoveToPosition(Vector3 positionToGo, float minTravelTime, float maxTravelTime)
    {
        var travel = GameRandom.Range(minTravelTime, maxTravelTime);
        // Keeps the token's own depth, so the flight changes only X and Y.
        var move = Transform.DOMove(positionToGo with { Z = Transform.Position.Z }, travel);
        if (MovementEase is not null) move.SetEase(MovementEase);
        else move.SetEase(Ease.InOutQuad);
        // The fade begins on arrival, and the routine does not wait for it; the object stays
        // active until Initialize runs again.
        move.OnComplete(() => AlphaTransition?.TransitionOut());
        yield return move.WaitForCompletion();
    }
}
