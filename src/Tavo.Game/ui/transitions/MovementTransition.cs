/*
 * Slides its target between the OnScreen and OffScreen local positions in MovementTweenDetails.
 * The overrides hand TweenTransition a move for each direction and the position to jump to when no
 * animation is wanted.
 */
using Tavo.Engine;
using Tavo.Engine.Tweening;

namespace Tavo.UI;

/// <summary>Shows and hides by moving an object between two local positions.</summary>
public class MovementTransition : TweenTransition
{
    public MovementTweenDetails MovementTweenDetails;
    public GameObject? TweenTarget;

    GameObject Target => TweenTarget ??= GameObject;

    protected override GameObject Animated => Target;

    protected override GameObject? DeactivatedAfterOut => MovementTweenDetails.DisableContainerOnTransitionOut ? Target : null;

    protected override Tween StartIn()
    {
        var d = MovementTweenDetails;
        // No starting position is set, so a show that interrupts a hide moves on from wherever the
        // target is.
        return Shape(Target.Transform.DOLocalMove(d.OnScreen, d.Duration), d.Ease, d.Curve);
    }

    protected override Tween StartOut()
    {
        var d = MovementTweenDetails;
        return Shape(Target.Transform.DOLocalMove(d.OffScreen, d.Duration), d.Ease, d.Curve);
    }

    protected override void SetShown() => Target.Transform.LocalPosition = MovementTweenDetails.OnScreen;

    protected override void SetHidden() => Target.Transform.LocalPosition = MovementTweenDetails.OffScreen;
}
