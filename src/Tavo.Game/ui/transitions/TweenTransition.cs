using Tavo.Engine;
using Tavo.Engine.Tweening;

namespace Tavo.UI;

/// <summary>
/// The skeleton of the transitions that animate one value with one tween each way (fades of a group or an image,
/// moves, scales): the guards, the events, the two handles, and when the animated object is (de)activated. A variant
/// says what it animates and what its shown and hidden values are; the skeleton does the rest in the same order for all.
/// </summary>
public abstract class TweenTransition : InterfaceTransition
{
    /// <summary>The object shown and hidden.</summary>
    protected abstract GameObject Animated { get; }

    /// <summary>Starts the tween towards the shown value; the object is active by then.</summary>
    protected abstract Tween StartIn();

    /// <summary>Starts the tween towards the hidden value, from wherever the value stands.</summary>
    protected abstract Tween StartOut();

    /// <summary>Puts the shown value at once.</summary>
    protected abstract void SetShown();

    /// <summary>Puts the hidden value at once.</summary>
    protected abstract void SetHidden();

    /// <summary>The object deactivated when a hide ends, after its event; none leaves everything active.</summary>
    protected virtual GameObject? DeactivatedAfterOut => Animated;

    /// <summary>Whether a hide first makes the object active, so that the way out is seen.</summary>
    protected virtual bool ActivatesForOut => false;

    /// <summary>Whether being forced off screen deactivates the object.</summary>
    protected virtual bool DeactivatesWhenForcedOff => true;

    /// <summary>A show that has nothing to animate completes at once, inside <see cref="TransitionIn"/>.</summary>
    protected virtual bool ShownAlready => false;

    public override void TransitionIn()
    {
        if (IsInOrGoingIn) return;
        BeginIn();
        Animated.SetActive(true);
        if (ShownAlready)
        {
            SetShown();
            CompleteIn();
            return;
        }
        transitionInTween = StartIn().OnComplete(CompleteIn);
    }

    public override void TransitionOut()
    {
        if (IsOutOrGoingOut) return;
        BeginOut();
        if (ActivatesForOut) Animated.SetActive(true);
        transitionOutTween = StartOut().OnComplete(() => CompleteOut(DeactivatedAfterOut));
    }

    public override void ForceOffScreen()
    {
        KillTransitionInTween();
        KillTransitionOutTween();
        SetHidden();
        transitionStatus = TransitionStatus.OffScreen;
        if (DeactivatesWhenForcedOff) Animated.SetActive(false);
    }

    public override void ForceOnScreen()
    {
        KillTransitionInTween();
        KillTransitionOutTween();
        SetShown();
        transitionStatus = TransitionStatus.OnScreen;
        Animated.SetActive(true);
    }
}
