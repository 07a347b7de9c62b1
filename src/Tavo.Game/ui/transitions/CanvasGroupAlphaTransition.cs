/*
 * Fades everything under one CanvasGroup between the two alphas in AlphaTweenDetails. The
 * overrides give TweenTransition its pieces: the animated object, a tween for each direction and
 * the resting alpha at each end.
 */
using Tavo.Engine;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;

namespace Tavo.UI;

/// <summary>Shows and hides by fading an opacity group; a show of a group already (nearly) opaque completes at once.</summary>
public class CanvasGroupAlphaTransition : TweenTransition
{
    public AlphaTweenDetails AlphaTweenDetails = new();
    public CanvasGroup? CanvasGroup;

    CanvasGroup Group => CanvasGroup ??= GameObject.GetOrAddComponent<CanvasGroup>();

    protected override GameObject Animated => Group.GameObject;

    protected override GameObject? DeactivatedAfterOut => AlphaTweenDetails.DisableOnTransitionOut ? GameObject : null;

    /// <summary>
    /// With an OnScreenValue of 1, an alpha of 0.95 counts as shown and 0.85 does not.
    /// </summary>
    protected override bool ShownAlready => MathF.Abs(Group.Alpha - AlphaTweenDetails.OnScreenValue) < 0.1f;

    protected override Tween StartIn()
    {
        var d = AlphaTweenDetails;
        // Resetting first makes the fade cover its full range, even when a hide was cut off
        // halfway.
        Group.Alpha = d.OffScreenValue;
        return Shape(Group.DOFade(d.OnScreenValue, d.Duration), d.Ease, d.Curve);
    }

    protected override Tween StartOut()
    {
        var d = AlphaTweenDetails;
        return Shape(Group.DOFade(d.OffScreenValue, d.Duration), d.Ease, d.Curve);
    }

    protected override void SetShown() => Group.Alpha = AlphaTweenDetails.OnScreenValue;

    protected override void SetHidden() => Group.Alpha = AlphaTweenDetails.OffScreenValue;
}
