/*
 * Arranges an object's children in a row, a column or a grid. Enabled groups register with
 * LayoutRebuilder, which makes two passes per axis: CalcAlongAxis from the leaves up, then
 * SetAlongAxis from the top down. Axis 0 (widths) is finished before axis 1 (heights), so height
 * code may depend on the width already set. Rows and columns read the layMin, layPreferred and
 * layFlexible values stored on the children, while the grid needs just their count. Settings are
 * written through Set, whose version number tells the rebuilder that something changed.
 */
namespace Tavo.Engine.UI;

/// <summary>Space kept inside a layout group's rectangle, in reference pixels.</summary>
public record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}

/// <summary>
/// Places the active children of its object (those not ignoring layout) and reports the size they need,
/// which a content size fitter or a parent group reads. Layout runs after the late updates, only where
/// something changed.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    RectOffset padding;
    TextAnchor childAlignment;

    public RectOffset Padding { get => padding; set => Set(ref padding, value); }
    public TextAnchor ChildAlignment { get => childAlignment; set => Set(ref childAlignment, value); }

    /// <summary>Changes whenever a setting does, so layout can tell without comparing values.</summary>
    internal int SettingsVersion { get; private set; } = LayoutRebuilder.NewVersionBase();

    /// <summary>
    /// LayoutRebuilder mixes SettingsVersion into the hash it compares each frame, so a new setting
    /// must be written through here or its change will not trigger layout. Assigning an equal value
    /// leaves the version alone and causes no rebuild.
    /// </summary>
    private protected void Set<T>(ref T field, T value)
    {
        // For floats this comparer counts NaN as equal to NaN, so assigning NaN repeatedly does
        // not raise the version each time, as a != test would.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SettingsVersion++;
    }

    internal override void EngineAwake()
    {
        // The first group to wake takes the object's single slot and a later one leaves it alone.
        // The rebuilder measures and places through this slot, not through its list of
        // controllers.
        if (Transform is RectTransform rt && rt.uiLayoutGroup is null) rt.uiLayoutGroup = this;
        base.EngineAwake();
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        // Enabled is read after the base call, so a group that is no longer enabled by then stays
        // out of the rebuilder's list.
        if (Enabled) LayoutRebuilder.Register(this);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        LayoutRebuilder.Unregister(this);
    }

    internal override void EngineDestroy()
    {
        // The slot is cleared only by the group that holds it, so destroying a second group on the
        // object leaves the first in charge.
        if (Transform is RectTransform rt && rt.uiLayoutGroup == this) rt.uiLayoutGroup = null;
        // Removing a group that is not in the list does nothing, so this can follow an earlier
        // EngineDisable.
        LayoutRebuilder.Unregister(this);
        base.EngineDestroy();
    }

    /// <summary>Minimum, preferred and flexible size of the group along an axis, from its children's.</summary>
    internal abstract void CalcAlongAxis(RectTransform node, List<RectTransform> children, int axis, out float min, out float preferred, out float flexible);

    /// <summary>Positions (and sizes, when it controls them) the children along an axis.</summary>
    internal abstract void SetAlongAxis(RectTransform node, List<RectTransform> children, int axis);

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// Share of the surplus that goes before the content, as StartOffset uses it: 0 keeps content
    /// at the left or top, 0.5 centres it.
    /// </summary>
    protected float Alignment(int axis) => axis == 0 ? AnchorMath.Horizontal(childAlignment) : AnchorMath.Vertical(childAlignment);

    /// <summary>Where content of <paramref name="required"/> size (padding excluded) starts, by the child alignment.</summary>
    internal float StartOffset(RectTransform node, int axis, float required)
    {
        // With a width of 300, padding of 10 left and 20 right, and 200 required, the surplus is
        // 70, so an alignment of 0.5 starts at 10 + 35 = 45. A negative surplus is kept: 300
        // required gives 10 - 15 = -5, and the overflow spreads to both sides.
        float available = Get(node.Size, axis);
        float surplus = available - required - (axis == 0 ? padding.Horizontal : padding.Vertical);
        return (axis == 0 ? padding.Left : padding.Top) + surplus * Alignment(axis);
    }

    internal static void Place(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);

    /// <summary>
    /// Moves the child without resizing it, by passing its size delta back as the size.
    /// </summary>
    internal static void Place(RectTransform child, int axis, float pos) =>
        Place(child, axis, pos, Get(child.SizeDeltaField, axis));
}

/// <summary>Children in a row or a column, with spacing, alignment, and optional control of their sizes.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    readonly bool vertical;

    private protected HorizontalOrVerticalLayoutGroup(bool vertical) => this.vertical = vertical;

    float spacing;
    bool controlWidth = true, controlHeight = true, expandWidth = true, expandHeight = true, reverse;

    public float Spacing { get => spacing; set => Set(ref spacing, value); }
    /// <summary>Children get their preferred (and flexible) widths; off, they keep their own.</summary>
    public bool ChildControlWidth { get => controlWidth; set => Set(ref controlWidth, value); }
    public bool ChildControlHeight { get => controlHeight; set => Set(ref controlHeight, value); }
    /// <summary>Children share the spare width as if each were flexible.</summary>
    public bool ChildForceExpandWidth { get => expandWidth; set => Set(ref expandWidth, value); }
    public bool ChildForceExpandHeight { get => expandHeight; set => Set(ref expandHeight, value); }
    /// <summary>Lays the children out last to first.</summary>
    public bool ReverseArrangement { get => reverse; set => Set(ref reverse, value); }

    /// <summary>
    /// Gives the sizes of the child's slot, which both passes share so that measuring and placing
    /// agree.
    /// </summary>
    void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        // A child whose size is not controlled reports its own size as both minimum and preferred,
        // so its slot is not squeezed below that size.
        if (!control)
        {
            min = Get(child.SizeDeltaField, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = Get(child.layMin, axis);
            preferred = Get(child.layPreferred, axis);
            flexible = Get(child.layFlexible, axis);
        }
        // Raises the weight to at least 1 and keeps a larger one: a child with flexible 3 still
        // gets three times the spare space of a plain one. This also applies to uncontrolled
        // children, whose slot grows while they keep their size.
        if (expand) flexible = MathF.Max(flexible, 1);
    }

    internal override void CalcAlongAxis(RectTransform node, List<RectTransform> children, int axis, out float min, out float preferred, out float flexible)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // True when the axis runs across the line of children: widths in a column (true ^ false)
        // or heights in a row (false ^ true). Across, the largest child decides; along, the sizes
        // add up.
        bool across = vertical ^ (axis == 1);
        min = padding; preferred = padding; flexible = 0;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out float cmin, out float cpref, out float cflex);
            if (across)
            {
                min = MathF.Max(min, cmin + padding);
                preferred = MathF.Max(preferred, cpref + padding);
                flexible = MathF.Max(flexible, cflex);
            }
            else
            {
                min += cmin + Spacing;
                preferred += cpref + Spacing;
                flexible += cflex;
            }
        }
        // Each child added one spacing, but n children have n - 1 gaps. Preferred sizes 100 and 50
        // with spacing 10 and padding 20 give 20 + 110 + 60 - 10 = 180. An empty group must skip
        // this to report just its padding.
        if (!across && children.Count > 0) { min -= Spacing; preferred -= Spacing; }
        preferred = MathF.Max(min, preferred);
    }

    internal override void SetAlongAxis(RectTransform node, List<RectTransform> children, int axis)
    {
        float size = Get(node.Size, axis);
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        float alignment = Alignment(axis);
        bool across = vertical ^ (axis == 1);
        int n = children.Count;
        if (across)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int k = 0; k < n; k++)
            {
                var child = children[k];
                ChildSizes(child, axis, out float cmin, out float cpref, out float cflex);
                // With 180 inside the padding, minimum 50 and preferred 120, a child gets 120, or
                // 180 if it is flexible. With 30 inside it still gets 50 and overflows. The upper
                // bound is never below cmin, because Math.Clamp throws when its bounds are
                // reversed.
                float required = Math.Clamp(inner, cmin, cflex > 0 ? MathF.Max(cmin, size) : MathF.Max(cmin, cpref));
                float start = StartOffset(node, axis, required);
                if (control) Place(child, axis, start, required);
                else Place(child, axis, start + (required - Get(child.SizeDeltaField, axis)) * alignment);
            }
            return;
        }

        // Totals are taken from the children again because the sizes stored on the node can
        // include its layout element's overrides, and are not filled in for a root without a
        // fitter.
        CalcAlongAxis(node, children, axis, out float totalMin, out float totalPreferred, out float totalFlexible);
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // With no flexible child, the whole block is aligned. The padding is taken off because
            // totalPreferred includes it and StartOffset expects content alone. Otherwise the
            // surplus is shared by weight: 90 over weights 1 and 2 gives 30 and 60.
            if (totalFlexible == 0) pos = StartOffset(node, axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / totalFlexible;
        }
        float minToPreferred = 0;
        // Between the two totals, children grow in step: minimum 100, preferred 200 and size 150
        // give 0.5, so each is halfway. Below the minimum it clamps to 0 and the children
        // overflow. The test avoids dividing by zero.
        if (totalMin != totalPreferred) minToPreferred = Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin));
        for (int k = 0; k < n; k++)
        {
            var child = children[ReverseArrangement ? n - 1 - k : k];
            ChildSizes(child, axis, out float cmin, out float cpref, out float cflex);
            float childSize = Mathf.LerpUnclamped(cmin, cpref, minToPreferred) + cflex * flexMultiplier;
            if (control) Place(child, axis, pos, childSize);
            else Place(child, axis, pos + (childSize - Get(child.SizeDeltaField, axis)) * alignment);
            // Advances by the slot, not by the child's own size, so an uncontrolled child smaller
            // than its slot leaves the rest of it empty.
            pos += childSize + Spacing;
        }
    }
}

/// <summary>Children stacked top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public VerticalLayoutGroup() : base(vertical: true) { }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public HorizontalLayoutGroup() : base(vertical: false) { }
}

/// <summary>Children in cells of one size, filling rows (or columns) from a chosen corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The order matters: SetAlongAxis reads right from the value's remainder by 2 and lower from
    /// its half, so LowerLeft (2) gives 0 and 1.
    /// </summary>
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum ConstraintKind { Flexible, FixedColumnCount, FixedRowCount }

    Vector2 cellSize = new(100, 100), spacing;
    Corner startCorner;
    Axis startAxis;
    ConstraintKind constraint;
    int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set => Set(ref cellSize, value); }
    public Vector2 Spacing { get => spacing; set => Set(ref spacing, value); }
    public Corner StartCorner { get => startCorner; set => Set(ref startCorner, value); }
    /// <summary>Fills rows first (horizontal) or columns first.</summary>
    public Axis StartAxis { get => startAxis; set => Set(ref startAxis, value); }
    public ConstraintKind Constraint { get => constraint; set => Set(ref constraint, value); }
    /// <summary>
    /// Kept at 1 or more because the cell calculations divide by it.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set => Set(ref constraintCount, Math.Max(1, value)); }

    /// <summary>
    /// Rounds up for a non-negative a and positive b: 7 by 3 gives 3, 6 by 3 gives 2. Adding b - 1
    /// first would overflow when CellsThatFit returns int.MaxValue.
    /// </summary>
    static int CeilDiv(int a, int b) => a / b + (a % b > 0 ? 1 : 0);

    internal override void CalcAlongAxis(RectTransform node, List<RectTransform> children, int axis, out float min, out float preferred, out float flexible)
    {
        int count = children.Count;
        flexible = 0;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (Constraint)
            {
                case ConstraintKind.FixedColumnCount: minColumns = preferredColumns = constraintCount; break;
                case ConstraintKind.FixedRowCount: minColumns = preferredColumns = CeilDiv(count, constraintCount); break;
                // Can shrink to one column but prefers a nearly square grid: 7 children ask for 3
                // columns.
                default: minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count)); break;
            }
            min = Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X;
            preferred = Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X;
            preferred = MathF.Max(min, preferred);
            return;
        }
        int rows;
        switch (Constraint)
        {
            case ConstraintKind.FixedColumnCount: rows = CeilDiv(count, constraintCount); break;
            case ConstraintKind.FixedRowCount: rows = constraintCount; break;
            default:
                // Relies on the width pass having already set the node's width. A padded width of
                // 340 with cells of 100 and spacing 10 fits 3 per row, so 7 children need 3 rows.
                int perRow = CellsThatFit(node.Size.X - Padding.Horizontal, CellSize.X, Spacing.X);
                rows = CeilDiv(count, perRow);
                break;
        }
        min = preferred = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
    }

    /// <summary>
    /// One spacing is added to the space because the last cell needs none after it, and 0.001
    /// absorbs rounding: 320 holds three cells of 100 with spacing 10, as 330.001 / 110 floors to
    /// 3. At least one cell is returned even when none fits, and a step of zero or less counts as
    /// unlimited.
    /// </summary>
    static int CellsThatFit(float space, float cell, float spacing) =>
        cell + spacing <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((space + spacing + 0.001f) / (cell + spacing)));

    internal override void SetAlongAxis(RectTransform node, List<RectTransform> children, int axis)
    {
        int count = children.Count;
        // An empty grid must leave here, since Math.Clamp below would throw with a maximum of 0
        // under its minimum of 1.
        if (count == 0) return;
        var size = node.Size;
        int cellsX, cellsY;
        if (Constraint == ConstraintKind.FixedColumnCount)
        {
            cellsX = constraintCount;
            cellsY = count > cellsX ? CeilDiv(count, cellsX) : 1;
        }
        else if (Constraint == ConstraintKind.FixedRowCount)
        {
            cellsY = constraintCount;
            cellsX = count > cellsY ? CeilDiv(count, cellsY) : 1;
        }
        else
        {
            cellsX = CellsThatFit(size.X - Padding.Horizontal, CellSize.X, Spacing.X);
            cellsY = CellsThatFit(size.Y - Padding.Vertical, CellSize.Y, Spacing.Y);
        }
        int cornerX = (int)StartCorner % 2, cornerY = (int)StartCorner / 2;
        int perLine, usedX, usedY;
        if (StartAxis == Axis.Horizontal)
        {
            perLine = cellsX;
            // Limits the block to cells the children can occupy, so that it is aligned by its real
            // extent: 2 children where 5 fit across use 2 columns.
            usedX = Math.Clamp(cellsX, 1, count);
            usedY = Math.Clamp(cellsY, 1, CeilDiv(count, perLine));
        }
        else
        {
            perLine = cellsY;
            usedY = Math.Clamp(cellsY, 1, count);
            usedX = Math.Clamp(cellsX, 1, CeilDiv(count, perLine));
        }
        float cell = axis == 0 ? CellSize.X : CellSize.Y;
        float spacing = axis == 0 ? Spacing.X : Spacing.Y;
        int used = axis == 0 ? usedX : usedY;
        float start = StartOffset(node, axis, used * cell + (used - 1) * spacing);
        for (int i = 0; i < count; i++)
        {
            int px, py;
            if (StartAxis == Axis.Horizontal) { px = i % perLine; py = i / perLine; }
            else { px = i / perLine; py = i % perLine; }
            // Mirrors the index within the used cells: with 3 columns, index 0 becomes 2, so
            // filling starts at the right.
            if (cornerX == 1) px = usedX - 1 - px;
            if (cornerY == 1) py = usedY - 1 - py;
            int p = axis == 0 ? px : py;
            Place(children[i], axis, start + (cell + spacing) * p, cell);
        }
    }
}
