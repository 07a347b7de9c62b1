/*
 * Two scale transitions, one with a single factor for all axes and one with a factor per axis.
 * Both tween from the target's current scale to the TargetValue of the direction's details, and
 * SetShown applies the show's TargetValue directly. They differ in their hidden state:
 * ScaleTransition may deactivate its target and rests at a default value, while
 * ScaleTransitionExpanded only scales it.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Tweening;

namespace Tavo.UI;

/// <summary>
/// Shows and hides by a uniform scale of its target (its own object unless another is given). Forced off screen it
/// rests at <see cref="TransitionOutDetails"/>' default value, which is where the next show grows from.
/// </summary>
public class ScaleTransition : TweenTransition
{
    public ScaleTweenDetails TransitionInDetails = new() { TargetValue = 1, DefaultValue = 0, Duration = 0.25f, Ease = Ease.OutBack };
    /// <summary>
    /// TargetValue ends the animated hide and DefaultValue is what SetHidden applies. With 0.2 and
    /// 0 the animation would stop at 0.2, but a direct hide would go to 0.
    /// </summary>
    public ScaleTweenDetails TransitionOutDetails = new() { TargetValue = 0, DefaultValue = 0, Duration = 0.2f, Ease = Ease.InQuad };
    public GameObject? TweenTarget;
    public bool DisableOnTransitionOut = true;

    GameObject Target => TweenTarget ??= GameObject;

    protected override GameObject Animated => Target;
    protected override GameObject? DeactivatedAfterOut => DisableOnTransitionOut ? Target : null;
    protected override bool ActivatesForOut => true;
    /// <summary>
    /// One flag governs both ways of hiding, so a target kept active after an animated hide also
    /// stays active when forced off.
    /// </summary>
    protected override bool DeactivatesWhenForcedOff => DisableOnTransitionOut;

    protected override Tween StartIn()
    {
        var d = TransitionInDetails;
        // The default OutBack ease overshoots 1 briefly before settling, which gives the pop.
        return Shape(Target.Transform.DOScale(d.TargetValue, d.Duration), d.Ease, d.Curve);
    }

    protected override Tween StartOut()
    {
        var d = TransitionOutDetails;
        return Shape(Target.Transform.DOScale(d.TargetValue, d.Duration), d.Ease, d.Curve);
    }

    protected override void SetShown() => Uniform(TransitionInDetails.TargetValue);

    protected override void SetHidden() => Uniform(TransitionOutDetails.DefaultValue);

    void Uniform(float s) => Target.Transform.LocalScale = new Vector3(s, s, s);
}

/// <summary>Like <see cref="ScaleTransition"/> with a scale per axis; hiding leaves the target active.</summary>
public class ScaleTransitionExpanded : TweenTransition
{
    public ScaleTweenExpandedDetails TransitionInDetails = new() { TargetValue = Vector3.One, DefaultValue = Vector3.Zero, Duration = 0.25f, Ease = Ease.OutBack };
    public ScaleTweenExpandedDetails TransitionOutDetails = new() { TargetValue = Vector3.Zero, DefaultValue = Vector3.One, Duration = 0.2f, Ease = Ease.InQuad };
    public GameObject? TweenTarget;

    GameObject Target => TweenTarget ??= GameObject;

    protected override GameObject Animated => Target;
    /// <summary>
    /// With nothing to deactivate, the target stays active at its hidden scale, zero by default.
    /// </summary>
    protected override GameObject? DeactivatedAfterOut => null;

    protected override Tween StartIn()
    {
        var d = TransitionInDetails;
        return Shape(Target.Transform.DOScale(d.TargetValue, d.Duration), d.Ease, d.Curve);
    }

    protected override Tween StartOut()
    {
        var d = TransitionOutDetails;
        return Shape(Target.Transform.DOScale(d.TargetValue, d.Duration), d.Ease, d.Curve);
    }

    protected override void SetShown() => Target.Transform.LocalScale = TransitionInDetails.TargetValue;

    /// <summary>
    /// Uses TargetValue, unlike ScaleTransition: the hide's DefaultValue here is one on each axis,
    /// which would leave the target at full size.
    /// </summary>
    protected override void SetHidden() => Target.Transform.LocalScale = TransitionOutDetails.TargetValue;
}
