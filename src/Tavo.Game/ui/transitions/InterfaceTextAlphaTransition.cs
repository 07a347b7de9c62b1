/*
 * Fades a text by driving InterfaceTransition's state machine directly. Each direction returns
 * early if it is already done or under way, otherwise sets the status, raises the start event and
 * leaves the tween's completion to set the final status and raise the end event. The forced
 * versions set alpha and status at once, without events.
 */
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;

namespace Tavo.UI;

/// <summary>Fades a text in and out. It never (de)activates anything and keeps no handles: the two directions run independently.</summary>
public class InterfaceTextAlphaTransition : InterfaceTransition
{
    public AlphaTweenDetails AlphaTweenDetails = new();
    public Text? TextTarget;

    Text Target => TextTarget ??= GameObject.GetOrAddComponent<Text>();

    public override void TransitionIn()
    {
        if (IsInOrGoingIn) return;
        transitionStatus = TransitionStatus.TransitioningIn;
        TriggerTransitionInStart();
        var text = Target;
        // Every show fades up from 0, whatever alpha the text had.
        text.Color = text.Color.WithAlpha(0);
        var d = AlphaTweenDetails;
        Shape(text.DOFade(d.OnScreenValue, d.Duration), d.Ease, d.Curve).OnComplete(CompleteIn);
    }

    public override void TransitionOut()
    {
        if (IsOutOrGoingOut) return;
        transitionStatus = TransitionStatus.TransitioningOut;
        TriggerTransitionOutStart();
        var d = AlphaTweenDetails;
        // Passing null means nothing is deactivated once the text has faded.
        Shape(Target.DOFade(d.OffScreenValue, d.Duration), d.Ease, d.Curve).OnComplete(() => CompleteOut(null));
    }

    public override void ForceOffScreen()
    {
        var text = Target;
        text.Color = text.Color.WithAlpha(0);
        transitionStatus = TransitionStatus.OffScreen;
    }

    public override void ForceOnScreen()
    {
        var text = Target;
        // Forcing uses a fixed 1, not OnScreenValue.
        text.Color = text.Color.WithAlpha(1);
        transitionStatus = TransitionStatus.OnScreen;
    }

    public void TestTransitionIn() => TransitionIn();
    public void TestTransitionOut() => TransitionOut();
}
