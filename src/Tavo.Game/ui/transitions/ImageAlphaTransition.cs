using Tavo.Engine.Tweening;
using Tavo.Engine.UI;

namespace Tavo.UI;

/// <summary>Shows and hides by fading an image's alpha; a show always starts from transparent.</summary>
public class ImageAlphaTransition : InterfaceTransition
{
    public AlphaTweenDetails AlphaTweenDetails = new();
    public Image? TweenTarget;

    Image Target => TweenTarget ??= GameObject.GetOrAddComponent<Image>();

    public override void TransitionIn()
    {
        if (IsInOrGoingIn) return;
        BeginIn();
        var image = Target;
        image.Color = image.Color.WithAlpha(0);
        image.GameObject.SetActive(true);
        var d = AlphaTweenDetails;
        transitionInTween = Shape(image.DOFade(d.OnScreenValue, d.Duration), d.Ease, d.Curve).OnComplete(CompleteIn);
    }

    public override void TransitionOut()
    {
        if (IsOutOrGoingOut) return;
        BeginOut();
        var image = Target;
        var d = AlphaTweenDetails;
        transitionOutTween = Shape(image.DOFade(d.OffScreenValue, d.Duration), d.Ease, d.Curve)
            .OnComplete(() => CompleteOut(AlphaTweenDetails.DisableOnTransitionOut ? image.GameObject : null));
    }

    public override void ForceOffScreen()
    {
        KillTransitionInTween();
        KillTransitionOutTween();
        var image = Target;
        image.Color = image.Color.WithAlpha(0);
        image.GameObject.SetActive(false);
        transitionStatus = TransitionStatus.OffScreen;
    }

    public override void ForceOnScreen()
    {
        KillTransitionInTween();
        KillTransitionOutTween();
        var image = Target;
        image.Color = image.Color.WithAlpha(AlphaTweenDetails.OnScreenValue);
        image.GameObject.SetActive(true);
        transitionStatus = TransitionStatus.OnScreen;
    }
}
