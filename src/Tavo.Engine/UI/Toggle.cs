namespace Tavo.Engine.UI;

/// <summary>
/// An on/off selectable: a click (or Enter or Space with the focus) flips it. Its checkmark graphic shows
/// while it is on. In a <see cref="ToggleGroup"/>, at most one toggle of the group is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool isOn;
    ToggleGroup? group;
    Graphic? checkmark;

    /// <summary>Raised with the new value whenever <see cref="IsOn"/> changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The checkmark: enabled while on, disabled while off (its children are left alone).</summary>
    public Graphic? Graphic
    {
        get => checkmark;
        set { checkmark = value; ShowCheckmark(); }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.Unregister(this);
            group = value;
            if (group is null) return;
            group.Register(this);
            if (isOn) group.NotifyToggleOn(this, notify: true);
        }
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        // The last toggle on in a group that may not be all off stays on.
        if (!value && group is not null && !group.AllowSwitchOff && group.IsOnlyOn(this)) return;
        isOn = value;
        if (value && group is not null) group.NotifyToggleOn(this, notify);
        ShowCheckmark();
        if (notify) OnValueChanged.Invoke(value);
    }

    void ShowCheckmark()
    {
        if (checkmark is not null && !checkmark.IsDestroyed) checkmark.Enabled = isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowCheckmark();
    }

    protected override void OnDestroy()
    {
        group?.Unregister(this);
        base.OnDestroy();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Left) return;
        Flip();
    }

    public virtual void OnSubmit(BaseEventData e) => Flip();

    void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }
}
