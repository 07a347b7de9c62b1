using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Tweening;

namespace Tavo.UI;

/// <summary>Shows and hides by a uniform scale of its target (its own object unless another is given).</summary>
public class ScaleTransition : InterfaceTransition
{
    public ScaleTweenDetails TransitionInDetails = new() { TargetValue = 1, DefaultValue = 0, Duration = 0.25f, Ease = Ease.OutBack };
    public ScaleTweenDetails TransitionOutDetails = new() { TargetValue = 0, DefaultValue = 0, Duration = 0.2f, Ease = Ease.InQuad };
    public GameObject? TweenTarget;
    public bool DisableOnTransitionOut = true;

    GameObject Target => TweenTarget ??= GameObject;

    public override void TransitionIn()
    {
        if (IsInOrGoingIn) return;
        BeginIn();
        var target = Target;
        target.SetActive(true);
        var d = TransitionInDetails;
        transitionInTween = Shape(target.Transform.DOScale(d.TargetValue, d.Duration), d.Ease, d.Curve).OnComplete(CompleteIn);
    }

    public override void TransitionOut()
    {
        if (IsOutOrGoingOut) return;
        BeginOut();
        var target = Target;
        target.SetActive(true); // so the shrink is seen
        var d = TransitionOutDetails;
        transitionOutTween = Shape(target.Transform.DOScale(d.TargetValue, d.Duration), d.Ease, d.Curve)
            .OnComplete(() => CompleteOut(DisableOnTransitionOut ? target : null));
    }

    public override void ForceOffScreen()
    {
        KillTransitionInTween();
        KillTransitionOutTween();
        var target = Target;
        var s = TransitionOutDetails.DefaultValue;
        target.Transform.LocalScale = new Vector3(s, s, s);
        transitionStatus = TransitionStatus.OffScreen;
        if (DisableOnTransitionOut) target.SetActive(false);
    }

    public override void ForceOnScreen()
    {
        KillTransitionInTween();
        KillTransitionOutTween();
        var target = Target;
        var s = TransitionInDetails.TargetValue;
        target.Transform.LocalScale = new Vector3(s, s, s);
        transitionStatus = TransitionStatus.OnScreen;
        target.SetActive(true);
    }
}

/// <summary>Like <see cref="ScaleTransition"/> with a scale per axis; hiding leaves the target active.</summary>
public class ScaleTransitionExpanded : InterfaceTransition
{
    public ScaleTweenExpandedDetails TransitionInDetails = new() { TargetValue = Vector3.One, DefaultValue = Vector3.Zero, Duration = 0.25f, Ease = Ease.OutBack };
    public ScaleTweenExpandedDetails TransitionOutDetails = new() { TargetValue = Vector3.Zero, DefaultValue = Vector3.One, Duration = 0.2f, Ease = Ease.InQuad };
    public GameObject? TweenTarget;

    GameObject Target => TweenTarget ??= GameObject;

    public override void TransitionIn()
    {
        if (IsInOrGoingIn) return;
        BeginIn();
        var target = Target;
        target.SetActive(true);
        var d = TransitionInDetails;
        transitionInTween = Shape(target.Transform.DOScale(d.TargetValue, d.Duration), d.Ease, d.Curve).OnComplete(CompleteIn);
    }

    public override void TransitionOut()
    {
        if (IsOutOrGoingOut) return;
        BeginOut();
        var d = TransitionOutDetails;
        transitionOutTween = Shape(Target.Transform.DOScale(d.TargetValue, d.Duration), d.Ease, d.Curve).OnComplete(() => CompleteOut(null));
    }

    public override void ForceOffScreen()
    {
        KillTransitionInTween();
        KillTransitionOutTween();
        var target = Target;
        target.Transform.LocalScale = TransitionOutDetails.TargetValue;
        transitionStatus = TransitionStatus.OffScreen;
        target.SetActive(false);
    }

    public override void ForceOnScreen()
    {
        KillTransitionInTween();
        KillTransitionOutTween();
        var target = Target;
        target.Transform.LocalScale = TransitionInDetails.TargetValue;
        transitionStatus = TransitionStatus.OnScreen;
        target.SetActive(true);
    }
}
