using Tavo.Engine.Tweening;
using Tavo.Engine.UI;

namespace Tavo.UI;

/// <summary>Shows and hides by fading an opacity group.</summary>
public class CanvasGroupAlphaTransition : InterfaceTransition
{
    public AlphaTweenDetails AlphaTweenDetails = new();
    public CanvasGroup? CanvasGroup;

    CanvasGroup Group => CanvasGroup ??= GameObject.GetOrAddComponent<CanvasGroup>();

    public override void TransitionIn()
    {
        if (IsInOrGoingIn) return;
        BeginIn();
        var group = Group;
        group.GameObject.SetActive(true);
        var d = AlphaTweenDetails;
        if (MathF.Abs(group.Alpha - d.OnScreenValue) < 0.1f)
        {
            group.Alpha = d.OnScreenValue;
            CompleteIn();
            return;
        }
        group.Alpha = d.OffScreenValue;
        transitionInTween = Shape(group.DOFade(d.OnScreenValue, d.Duration), d.Ease, d.Curve).OnComplete(CompleteIn);
    }

    public override void TransitionOut()
    {
        if (IsOutOrGoingOut) return;
        BeginOut();
        var d = AlphaTweenDetails;
        transitionOutTween = Shape(Group.DOFade(d.OffScreenValue, d.Duration), d.Ease, d.Curve)
            .OnComplete(() => CompleteOut(AlphaTweenDetails.DisableOnTransitionOut ? GameObject : null));
    }

    public override void ForceOffScreen()
    {
        KillTransitionInTween();
        KillTransitionOutTween();
        var group = Group;
        group.Alpha = AlphaTweenDetails.OffScreenValue;
        transitionStatus = TransitionStatus.OffScreen;
        group.GameObject.SetActive(false);
    }

    public override void ForceOnScreen()
    {
        KillTransitionInTween();
        KillTransitionOutTween();
        var group = Group;
        group.Alpha = AlphaTweenDetails.OnScreenValue;
        transitionStatus = TransitionStatus.OnScreen;
        group.GameObject.SetActive(true);
    }
}
