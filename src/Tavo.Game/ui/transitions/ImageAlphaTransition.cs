/*
 * Fades a single image by changing only the alpha of its colour, so the tint survives every show
 * and hide. The overrides supply TweenTransition with the tween for each direction and the alpha
 * to rest at.
 */
using Tavo.Engine;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;

namespace Tavo.UI;

/// <summary>Shows and hides by fading an image's alpha; a show always starts from transparent.</summary>
public class ImageAlphaTransition : TweenTransition
{
    public AlphaTweenDetails AlphaTweenDetails = new();
    public Image? TweenTarget;

    Image Target => TweenTarget ??= GameObject.GetOrAddComponent<Image>();

    protected override GameObject Animated => Target.GameObject;

    protected override GameObject? DeactivatedAfterOut => AlphaTweenDetails.DisableOnTransitionOut ? Target.GameObject : null;

    protected override Tween StartIn()
    {
        var d = AlphaTweenDetails;
        // Starts from 0 rather than from OffScreenValue, which is used only as the end of the
        // animated hide.
        Target.Color = Target.Color.WithAlpha(0);
        return Shape(Target.DOFade(d.OnScreenValue, d.Duration), d.Ease, d.Curve);
    }

    protected override Tween StartOut()
    {
        var d = AlphaTweenDetails;
        return Shape(Target.DOFade(d.OffScreenValue, d.Duration), d.Ease, d.Curve);
    }

    protected override void SetShown() => Target.Color = Target.Color.WithAlpha(AlphaTweenDetails.OnScreenValue);

    /// <summary>
    /// Hiding at once goes to 0, the same alpha StartIn begins from.
    /// </summary>
    protected override void SetHidden() => Target.Color = Target.Color.WithAlpha(0);
}
