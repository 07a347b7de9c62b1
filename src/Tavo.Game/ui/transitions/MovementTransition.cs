using Tavo.Engine;
using Tavo.Engine.Tweening;

namespace Tavo.UI;

/// <summary>Shows and hides by moving an object between two local positions.</summary>
public class MovementTransition : InterfaceTransition
{
    public MovementTweenDetails MovementTweenDetails;
    public GameObject? TweenTarget;

    GameObject Target => TweenTarget ??= GameObject;

    public override void TransitionIn()
    {
        if (IsInOrGoingIn) return;
        BeginIn();
        var target = Target;
        target.SetActive(true);
        var d = MovementTweenDetails;
        transitionInTween = Shape(target.Transform.DOLocalMove(d.OnScreen, d.Duration), d.Ease, d.Curve).OnComplete(CompleteIn);
    }

    public override void TransitionOut()
    {
        if (IsOutOrGoingOut) return;
        BeginOut();
        var target = Target;
        var d = MovementTweenDetails;
        transitionOutTween = Shape(target.Transform.DOLocalMove(d.OffScreen, d.Duration), d.Ease, d.Curve)
            .OnComplete(() => CompleteOut(MovementTweenDetails.DisableContainerOnTransitionOut ? target : null));
    }

    public override void ForceOffScreen()
    {
        KillTransitionInTween();
        KillTransitionOutTween();
        var target = Target;
        target.Transform.LocalPosition = MovementTweenDetails.OffScreen;
        transitionStatus = TransitionStatus.OffScreen;
        target.SetActive(false);
    }

    public override void ForceOnScreen()
    {
        KillTransitionInTween();
        KillTransitionOutTween();
        var target = Target;
        target.Transform.LocalPosition = MovementTweenDetails.OnScreen;
        transitionStatus = TransitionStatus.OnScreen;
        target.SetActive(true);
    }
}
