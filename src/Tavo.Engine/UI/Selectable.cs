using Tavo.Engine.Rendering;

namespace Tavo.Engine.UI;

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum SelectableTransition { None, ColorTint, SpriteSwap }

/// <summary>The state a selectable shows.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>Tint colours per state; they multiply the target graphic's own colour.</summary>
public struct ColorBlock
{
    public Color Normal, Highlighted, Pressed, Selected, Disabled;
    public float ColorMultiplier;
    /// <summary>Seconds (unscaled) to cross-fade to a new state's tint.</summary>
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f),
        Pressed = new Color(0.78f, 0.78f, 0.78f),
        Selected = new Color(0.96f, 0.96f, 0.96f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1,
        FadeDuration = 0.1f,
    };
}

/// <summary>Sprites swapped in per state (null: keep the image's own sprite).</summary>
public struct SpriteState
{
    public Sprite? Highlighted, Pressed, Selected, Disabled;
}

/// <summary>
/// Base of everything the player can use: buttons, toggles, input fields. Knows whether it is interactable
/// (its own flag and the canvas groups above it), follows the pointer's hover and press and the keyboard
/// focus, and shows the state by tinting or swapping the sprite of its target graphic.
/// </summary>
public abstract class Selectable : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    bool interactable = true;
    bool hovered, pressed, focused;
    SelectionState shown = (SelectionState)(-1);
    bool stateApplied;

    // The tint goes over the graphic's own colour: remember that colour, and what was written, so a colour
    // set by someone else meanwhile becomes the new base.
    Graphic? tinted;
    Color baseColor, written, tintFrom, tintTo, tintNow;
    float fadeLeft, fadeTotal;
    Image? swapped;
    Sprite? baseSprite, writtenSprite;
    bool greyedByUs;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value && focused && EventSystem.CurrentSelected == GameObject) EventSystem.SetSelected(null);
            Refresh(instant: false);
        }
    }

    SelectableTransition transition = SelectableTransition.ColorTint;
    ColorBlock colors = ColorBlock.Default;
    SpriteState spriteState;

    public SelectableTransition Transition { get => transition; set { transition = value; stateApplied = false; } }
    public ColorBlock Colors { get => colors; set { colors = value; stateApplied = false; } }
    public SpriteState SpriteState { get => spriteState; set { spriteState = value; stateApplied = false; } }

    /// <summary>The graphic that shows the state; the graphic on this object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Draws the target graphic with the greyed material while not interactable.</summary>
    public bool GreyWhenDisabled { get; set; }

    /// <summary>Where Tab goes from here; null: the next selectable in hierarchy order on the same canvas.</summary>
    public Selectable? NextField { get; set; }

    /// <summary>Whether Tab stops here.</summary>
    public bool TabStop { get; set; } = true;

    /// <summary>Its own look for the focus ring (a round button's round ring); none: <see cref="EventSystem.FocusRing"/>.</summary>
    public FocusRingLook? FocusRing { get; set; }

    /// <summary>Whether the ring goes round it while it has the focus from the keyboard.</summary>
    public bool ShowsFocusRing { get; set; } = true;

    /// <summary>
    /// Whether it reads the arrow keys itself while focused (a text field moves its caret), or leaves them to its
    /// screen (markers a map walks in its own order); otherwise the arrows move the focus to a neighbour.
    /// </summary>
    public virtual bool UsesArrowKeys { get => leavesArrows; set => leavesArrows = value; }
    bool leavesArrows;

    public bool IsPointerInside => hovered;
    public bool IsPressed => pressed && hovered;
    public bool IsSelected => focused;

    /// <summary>Its own flag, and every canvas group above it interactable.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.IsInteractable(Transform);

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pressed && hovered) return SelectionState.Pressed;
            if (focused && ShowsSelected) return SelectionState.Selected;
            if (hovered) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Whether the focus shows as its own state (text fields show it with their caret instead).</summary>
    protected virtual bool ShowsSelected => true;

    /// <summary>Takes the keyboard focus.</summary>
    public void Select() => Select(viaKeyboard: false);

    /// <summary>Takes the focus as a key press gives it, with the ring showing: for screens that move the focus by keys of their own.</summary>
    public void SelectByKeyboard() => Select(viaKeyboard: true);

    internal void Select(bool viaKeyboard)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        SelectedViaKeyboard = viaKeyboard;
        EventSystem.SetSelected(GameObject);
    }

    /// <summary>Whether the current focus came from the keyboard (Tab) rather than a press or code.</summary>
    protected bool SelectedViaKeyboard { get; private set; }

    protected Graphic? ResolvedTarget => TargetGraphic ?? GetComponent<Graphic>();

    protected override void OnEnable() => Refresh(instant: true);

    protected override void OnDisable()
    {
        hovered = pressed = false;
        if (focused)
        {
            focused = false;
            EventSystem.ForgetSelected(GameObject);
        }
        shown = (SelectionState)(-1);
        fadeLeft = 0;
        RestoreTarget();
    }

    protected override void Update()
    {
        // Interactable can change from a canvas group far above: look each frame; cheap when nothing changes.
        Refresh(instant: false);
        if (fadeLeft > 0) StepFade();
    }

    public virtual void OnPointerEnter(PointerEventData e) { hovered = true; Refresh(false); }
    public virtual void OnPointerExit(PointerEventData e) { hovered = false; Refresh(false); }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        // Pressing a selectable focuses it (the event system already took the focus from anything else).
        if (EventSystem.CurrentSelected != GameObject) { SelectedViaKeyboard = false; EventSystem.SetSelected(GameObject); }
        pressed = true;
        Refresh(false);
    }

    public virtual void OnPointerUp(PointerEventData e) { pressed = false; Refresh(false); }

    public virtual void OnSelect(BaseEventData e) { focused = true; Refresh(false); }
    public virtual void OnDeselect(BaseEventData e) { focused = false; SelectedViaKeyboard = false; Refresh(false); }

    /// <summary>Applies the state's look when the state changed.</summary>
    protected void Refresh(bool instant)
    {
        if (!IsActiveAndEnabled && !instant) return;
        var state = CurrentState;
        if (stateApplied && state == shown && ReferenceEquals(tinted ?? swapped as Graphic, ResolvedTargetForLook())) return;
        shown = state;
        stateApplied = true;
        ApplyLook(state, instant);
        OnStateChanged(state);
    }

    Graphic? ResolvedTargetForLook() => Transition switch
    {
        SelectableTransition.ColorTint => ResolvedTarget,
        SelectableTransition.SpriteSwap => ResolvedTarget as Image,
        _ => tinted ?? swapped,
    };

    /// <summary>Called after the look changed to a new state.</summary>
    protected virtual void OnStateChanged(SelectionState state) { }

    void ApplyLook(SelectionState state, bool instant)
    {
        var target = ResolvedTarget;
        if (GreyWhenDisabled && target is not null)
        {
            bool grey = state == SelectionState.Disabled;
            if (grey) { target.Grey = true; greyedByUs = true; }
            else if (greyedByUs) { target.Grey = false; greyedByUs = false; }
        }

        if (Transition == SelectableTransition.ColorTint && target is not null)
        {
            if (!ReferenceEquals(tinted, target))
            {
                RestoreTint();
                tinted = target;
                baseColor = written = target.Color;
                tintNow = Color.White;
            }
            var c = Colors;
            var tint = state switch
            {
                SelectionState.Highlighted => c.Highlighted,
                SelectionState.Pressed => c.Pressed,
                SelectionState.Selected => c.Selected,
                SelectionState.Disabled => c.Disabled,
                _ => c.Normal,
            } * c.ColorMultiplier;
            if (instant || c.FadeDuration <= 0) { fadeLeft = 0; tintNow = tint; WriteTint(); }
            else { tintFrom = tintNow; tintTo = tint; fadeTotal = fadeLeft = c.FadeDuration; }
        }
        else RestoreTint();

        if (Transition == SelectableTransition.SpriteSwap && target is Image image)
        {
            if (!ReferenceEquals(swapped, image))
            {
                RestoreSprite();
                swapped = image;
                baseSprite = writtenSprite = image.Sprite;
            }
            if (!ReferenceEquals(image.Sprite, writtenSprite)) baseSprite = image.Sprite;
            var s = SpriteState;
            var sprite = state switch
            {
                SelectionState.Highlighted => s.Highlighted,
                SelectionState.Pressed => s.Pressed,
                SelectionState.Selected => s.Selected,
                SelectionState.Disabled => s.Disabled,
                _ => null,
            } ?? baseSprite;
            image.Sprite = writtenSprite = sprite;
        }
        else RestoreSprite();
    }

    void StepFade()
    {
        fadeLeft -= Time.UnscaledDeltaTime;
        float t = fadeTotal <= 0 ? 1 : 1 - Mathf.Clamp01(fadeLeft / fadeTotal);
        tintNow = Color.Lerp(tintFrom, tintTo, t);
        if (fadeLeft <= 0) { fadeLeft = 0; tintNow = tintTo; }
        WriteTint();
    }

    void WriteTint()
    {
        var g = tinted;
        if (g is null || g.IsDestroyed) { tinted = null; return; }
        if (g.Color != written) baseColor = g.Color;
        written = baseColor * tintNow;
        g.Color = written;
    }

    void RestoreTint()
    {
        if (tinted is not null && !tinted.IsDestroyed && tinted.Color == written) tinted.Color = baseColor;
        tinted = null;
        fadeLeft = 0;
        tintNow = Color.White;
    }

    void RestoreSprite()
    {
        if (swapped is not null && !swapped.IsDestroyed && ReferenceEquals(swapped.Sprite, writtenSprite)) swapped.Sprite = baseSprite;
        swapped = null;
        baseSprite = writtenSprite = null;
    }

    void RestoreTarget()
    {
        RestoreTint();
        RestoreSprite();
        if (greyedByUs && ResolvedTarget is { } g) g.Grey = false;
        greyedByUs = false;
        stateApplied = false;
    }

    /// <summary>The colour the target graphic has without the state's tint.</summary>
    public Color UntintedColor => tinted is not null && tinted.Color == written ? baseColor : ResolvedTarget?.Color ?? Color.White;
}
