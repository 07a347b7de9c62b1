/*
 * Turns a container round for as long as it is shown, using InterfaceTransition's status and
 * events but its own tween field. TransitionIn activates the container and starts an endless
 * rotation; TransitionOut stops it and finishes within the same call. ForceOffScreen also stops
 * and deactivates, but raises no events.
 */
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Tweening;
using Tavo.Helper;

namespace Tavo.UI;

/// <summary>An endless spin for busy indicators: shown, it turns for ever; hidden, it stops at once.</summary>
public class InterfaceSpinTransition : InterfaceTransition, ICacheComponent
{
    public GameObject? Container;
    public RotationTransitionDetails RotationDetails = new() { TargetValue = new Vector3(0, 0, -360), Duration = 1f, Ease = Ease.Linear };
    Tween? transitionTween;

    protected override void Awake() => CacheComponents();

    public void CacheComponents()
    {
        if (Container == null) Container = GameObject;
    }

    GameObject Target
    {
        get
        {
            CacheComponents();
            return Container!;
        }
    }

    public override void TransitionIn()
    {
        if (IsInOrGoingIn) return;
        transitionStatus = TransitionStatus.TransitioningIn;
        TriggerTransitionInStart();
        var target = Target;
        target.SetActive(true);
        if (transitionTween is { IsPlaying: true }) transitionTween.Kill();
        // Each show begins upright, whatever angle the last spin stopped at.
        target.Transform.LocalEulerAngles = Vector3.Zero;
        var d = RotationDetails;
        // Incremental loops carry on from the previous end angle: -360, then -720, so the turning
        // never reverses. An endless loop does not complete, so the status stays TransitioningIn
        // while it spins.
        transitionTween = Shape(target.Transform.DOLocalRotate(d.TargetValue, d.Duration), d.Ease, d.Curve)
            .SetLoops(-1, LoopType.Incremental)
            .OnComplete(CompleteIn);
    }

    public override void TransitionOut()
    {
        if (IsOutOrGoingOut) return;
        transitionStatus = TransitionStatus.TransitioningOut;
        TriggerTransitionOutStart();
        transitionTween?.Kill();
        // Listeners hear of the hide before the container is deactivated.
        CompleteOut(Target);
    }

    public override void ForceOffScreen()
    {
        transitionStatus = TransitionStatus.OffScreen;
        if (transitionTween is { IsPlaying: true }) transitionTween.Kill();
        Target.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The base class kills only its own two tweens, so this one has to be killed here.
        transitionTween?.Kill();
        base.OnDestroy();
    }
}
