using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.UI;

public interface IActivityIndicator
{
    void Enable();
    void Disable();
    void ForceDisable();
    void ChangeIcon(Sprite? toChange);
}

/// <summary>
/// The busy spinner: it pops in with its scale transition, spins while shown, and pops out. The container is
/// shown from the start of the pop-in until the pop-out has finished.
/// </summary>
public class ActivityIndicator : Behaviour, IActivityIndicator
{
    public GameObject? Container;
    public Image? Icon;
    public ScaleTransition? ScaleTransition;
    public InterfaceSpinTransition? SpinRotation;
    public UIEvent OnActivityEnable { get; } = new();
    public UIEvent OnActivityDisable { get; } = new();

    bool created;

    protected override void Awake() => EnsureCreated();

    /// <summary>Finds its parts and wires them once; safe to call before the object was ever active.</summary>
    protected void EnsureCreated()
    {
        if (created) return;
        created = true;
        OnCreate();
    }

    protected virtual void OnCreate()
    {
        Container ??= GameObject;
        ScaleTransition ??= GetComponent<ScaleTransition>();
        SpinRotation ??= GetComponent<InterfaceSpinTransition>();
        Icon ??= Helper.TransformDeepChild.FindDeepChild<Image>(Transform, "Icon") ?? GetComponent<Image>();
        if (ScaleTransition is null) return;
        ScaleTransition.OnTransitionInStart.AddListener(() =>
        {
            Container.SetActive(true);
            OnActivityEnable.Invoke();
        });
        ScaleTransition.OnTransitionInComplete.AddListener(() => SpinRotation?.TransitionIn());
        ScaleTransition.OnTransitionOutComplete.AddListener(() =>
        {
            SpinRotation?.TransitionOut();
            OnActivityDisable.Invoke();
            Container.SetActive(false);
        });
    }

    public virtual void Enable()
    {
        EnsureCreated();
        Container!.SetActive(true);
        ScaleTransition?.TransitionIn();
    }

    public virtual void Disable()
    {
        EnsureCreated();
        ScaleTransition?.TransitionOut();
    }

    public virtual void ForceDisable()
    {
        EnsureCreated();
        Container!.SetActive(false);
    }

    public void ChangeIcon(Sprite? toChange)
    {
        EnsureCreated();
        if (Icon is not null) Icon.Sprite = toChange;
    }

    /// <summary>Shown, or on its way in.</summary>
    public bool IsActive => Container is { ActiveSelf: true } && ScaleTransition?.TransitionStatus is not (TransitionStatus.OffScreen or TransitionStatus.TransitioningOut);
}
