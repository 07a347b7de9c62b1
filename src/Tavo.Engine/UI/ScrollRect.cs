namespace Tavo.Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport: dragged by the pointer (with a glide after release that slows
/// by <see cref="DecelerationRate"/>), scrolled by the wheel, held inside the viewport by a spring
/// (<see cref="MovementType.Elastic"/>) or a hard stop (<see cref="MovementType.Clamped"/>). The viewport
/// clips the content with a <see cref="RectMask"/> (added when missing, unless <see cref="ClipViewport"/> is
/// off). The content is expected to be a child of the viewport (or of something with the viewport's scale),
/// moved by its anchored position.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Seconds (roughly) the spring takes to bring over-pulled content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of the glide's speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference pixels per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moves or either rectangle changes size.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The glide's speed in reference pixels per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    /// <summary>Gives the viewport a <see cref="RectMask"/> when it has none, so rows outside it are neither drawn nor hit.</summary>
    public bool ClipViewport { get; set; } = true;

    RectTransform? clipped;

    Vector2 velocity;
    bool dragging, scrolling;
    Vector2 pointerStartLocal, contentStartPosition;
    Rect viewBounds, contentBounds;
    Rect prevViewBounds, prevContentBounds;
    Vector2 prevPosition;
    bool hasPrev;

    public RectTransform? ViewRect => Viewport ?? RectTransform;

    /// <summary>Stops the glide and the spring where the content stands.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    // ---- normalized position: 0 at the left and bottom edges, 1 at the right and top ----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    float GetNormalized(int axis)
    {
        UpdateBounds();
        float contentSize = Size(contentBounds, axis), viewSize = Size(viewBounds, axis);
        float contentMin = Min(contentBounds, axis), viewMin = Min(viewBounds, axis);
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin + 0.001f ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    void SetNormalized(float value, int axis)
    {
        if (Content is null) return;
        UpdateBounds();
        float hidden = Size(contentBounds, axis) - Size(viewBounds, axis);
        float wantedMin = Min(viewBounds, axis) - value * hidden;
        float move = wantedMin - Min(contentBounds, axis);
        if (MathF.Abs(move) < 0.001f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) { p.X += move; velocity.X = 0; }
        else { p.Y += move; velocity.Y = 0; }
        Content.AnchoredPosition = p;
        UpdateBounds();
    }

    static float Size(in Rect r, int axis) => axis == 0 ? r.Width : r.Height;
    static float Min(in Rect r, int axis) => axis == 0 ? r.X : r.Y;

    // ---- pointer ----

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content is null || e.Button != PointerButton.Left) return;
        if (!ScreenToView(e.Position, out pointerStartLocal)) return;
        UpdateBounds();
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || !IsActiveAndEnabled || Content is null) return;
        if (!ScreenToView(e.Position, out var local)) return;
        UpdateBounds();
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        // Away from the user shows what is above (or to the left): the content moves down (or right).
        var delta = new Vector2(e.ScrollDelta.X, -e.ScrollDelta.Y);
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        if (dragging) return;
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        scrolling = true;
        UpdateBounds();
    }

    bool ScreenToView(Vector2 screen, out Vector2 local)
    {
        local = default;
        var view = ViewRect;
        if (view is null) return false;
        var canvas = Canvas.RootOf(view);
        if (canvas is null || !Matrix3x2.Invert(view.LocalToWorld, out var inv)) return false;
        local = Vector2.Transform(canvas.ScreenToRoot(screen), inv);
        return true;
    }

    void SetContentAnchoredPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    // ---- every frame: glide, spring, clamp, tell ----

    protected override void LateUpdate()
    {
        var content = Content;
        if (content is null) return;
        var view = ViewRect;
        if (ClipViewport && view is not null && !ReferenceEquals(view, clipped))
        {
            clipped = view;
            view.GameObject.GetOrAddComponent<RectMask>();
        }
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (Movement == MovementType.Elastic && off != 0)
                {
                    float smooth = scrolling ? Elasticity * 3 : Elasticity;
                    p = SmoothDamp(p, p + off, ref v, smooth, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; velocity.X = v; } else { position.Y = p; velocity.Y = v; }
            }
            if (Movement == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }

        if (dragging && Inertia)
        {
            var now = (content.AnchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, now, Mathf.Clamp01(dt * 10));
        }
        if (!Horizontal) velocity.X = 0;
        if (!Vertical) velocity.Y = 0;

        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.AnchoredPosition != prevPosition)
        {
            bool tell = hasPrev;
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            prevPosition = content.AnchoredPosition;
            hasPrev = true;
            if (tell) OnValueChanged.Invoke(NormalizedPosition);
        }
        scrolling = false;
    }

    protected override void OnDisable()
    {
        dragging = scrolling = false;
        velocity = Vector2.Zero;
    }

    /// <summary>The viewport's and the content's rectangles, in the viewport's space.</summary>
    void UpdateBounds()
    {
        var view = ViewRect;
        var content = Content;
        if (view is null || content is null) { viewBounds = contentBounds = default; return; }
        viewBounds = view.Rect;
        Span<Vector2> corners = stackalloc Vector2[4];
        content.GetWorldCorners(corners);
        Matrix3x2.Invert(view.LocalToWorld, out var inv);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(corners[i], inv);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Content smaller than the viewport counts as viewport-sized, held at its pivot's side.
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var excess = viewBounds.Size - size;
        var pivot = content.Pivot;
        if (excess.X > 0) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = viewBounds.Width; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = viewBounds.Height; }
        contentBounds = new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit inside the viewport.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        float minX = contentBounds.X + delta.X, maxX = contentBounds.X + contentBounds.Width + delta.X;
        float minY = contentBounds.Y + delta.Y, maxY = contentBounds.Y + contentBounds.Height + delta.Y;
        float vMinX = viewBounds.X, vMaxX = viewBounds.X + viewBounds.Width;
        float vMinY = viewBounds.Y, vMaxY = viewBounds.Y + viewBounds.Height;
        if (Horizontal)
        {
            if (minX > vMinX + 0.001f) offset.X = vMinX - minX;
            else if (maxX < vMaxX - 0.001f) offset.X = vMaxX - maxX;
        }
        if (Vertical)
        {
            if (maxY < vMaxY - 0.001f) offset.Y = vMaxY - maxY;
            else if (minY > vMinY + 0.001f) offset.Y = vMinY - minY;
        }
        return offset;
    }

    /// <summary>How far over-pulled content follows the pointer: less and less the further it goes.</summary>
    static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0) return overStretching;
        return (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
    }

    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }
}
