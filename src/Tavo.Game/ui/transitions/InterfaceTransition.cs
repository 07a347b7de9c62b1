using Tavo.Engine;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;

namespace Tavo.UI;

public enum TransitionStatus
{
    WaitingInitialize = 0,
    OnScreen = 1,
    OffScreen = 2,
    TransitioningIn = 3,
    TransitioningOut = 4,
}

/// <summary>Anything that can be shown and hidden, animated or at once.</summary>
public interface IInterfaceTransition
{
    void TransitionIn();
    void TransitionOut();
    void ForceOffScreen();
    void ForceOnScreen();
}

/// <summary>
/// The shared state machine of every show/hide animation. Callers wait for the end of a transition through the four
/// events; a caller reusing a component for something else calls <see cref="ClearEvents"/> first.
/// </summary>
public abstract class InterfaceTransition : Behaviour, IInterfaceTransition
{
    protected TransitionStatus transitionStatus = TransitionStatus.WaitingInitialize;
    protected Tween? transitionInTween;
    protected Tween? transitionOutTween;

    public readonly UIEvent OnTransitionInStart = new();
    public readonly UIEvent OnTransitionInComplete = new();
    public readonly UIEvent OnTransitionOutStart = new();
    public readonly UIEvent OnTransitionOutComplete = new();

    public TransitionStatus TransitionStatus => transitionStatus;

    public virtual void TransitionIn() { }
    public virtual void TransitionOut() { }
    public virtual void ForceOffScreen() { }
    public virtual void ForceOnScreen() { }

    public void KillTransitionInTween()
    {
        if (transitionInTween is { IsPlaying: true }) transitionInTween.Kill();
    }

    public void KillTransitionOutTween()
    {
        if (transitionOutTween is { IsPlaying: true }) transitionOutTween.Kill();
    }

    public void TriggerTransitionInStart() { if (OnTransitionInStart.ListenerCount > 0) OnTransitionInStart.Invoke(); }
    public void TriggerTransitionInComplete() { if (OnTransitionInComplete.ListenerCount > 0) OnTransitionInComplete.Invoke(); }
    public void TriggerTransitionOutStart() { if (OnTransitionOutStart.ListenerCount > 0) OnTransitionOutStart.Invoke(); }
    public void TriggerTransitionOutComplete() { if (OnTransitionOutComplete.ListenerCount > 0) OnTransitionOutComplete.Invoke(); }

    public void ClearEvents()
    {
        OnTransitionInStart.RemoveAllListeners();
        OnTransitionInComplete.RemoveAllListeners();
        OnTransitionOutStart.RemoveAllListeners();
        OnTransitionOutComplete.RemoveAllListeners();
    }

    /// <summary>True when a show should be ignored: already shown or showing.</summary>
    protected bool IsInOrGoingIn => transitionStatus is TransitionStatus.OnScreen or TransitionStatus.TransitioningIn;

    /// <summary>True when a hide should be ignored: already hidden or hiding.</summary>
    protected bool IsOutOrGoingOut => transitionStatus is TransitionStatus.OffScreen or TransitionStatus.TransitioningOut;

    /// <summary>Enters <see cref="TransitionStatus.TransitioningIn"/>, raises its start event, stops a running hide.</summary>
    protected void BeginIn()
    {
        transitionStatus = TransitionStatus.TransitioningIn;
        TriggerTransitionInStart();
        KillTransitionOutTween();
    }

    /// <summary>Enters <see cref="TransitionStatus.TransitioningOut"/>, raises its start event, stops a running show.</summary>
    protected void BeginOut()
    {
        transitionStatus = TransitionStatus.TransitioningOut;
        TriggerTransitionOutStart();
        KillTransitionInTween();
    }

    protected void CompleteIn()
    {
        transitionStatus = TransitionStatus.OnScreen;
        TriggerTransitionInComplete();
    }

    /// <summary>The hidden state, its event, and then (event first) the variant's deactivation.</summary>
    protected void CompleteOut(GameObject? deactivate)
    {
        transitionStatus = TransitionStatus.OffScreen;
        TriggerTransitionOutComplete();
        if (deactivate != null) deactivate.SetActive(false);
    }

    protected static Tween Shape(Tween tween, Ease ease, AnimationCurve? curve) =>
        curve is { Length: > 0 } ? tween.SetEase(curve) : tween.SetEase(ease);

    protected override void OnDestroy()
    {
        transitionInTween?.Kill();
        transitionOutTween?.Kill();
    }
}
