using Tavo.Engine.UI;

namespace Tavo.Engine;

// The UI components an object carries are noted on its rect transform when they wake, so the per-frame
// walks (drawing, ray casts, layout) read a field instead of searching the component list.
public partial class RectTransform
{
    internal Graphic? uiGraphic;
    internal CanvasGroup? uiGroup;
    internal RectMask? uiMask;
    internal Canvas? uiCanvas;
    internal LayoutGroup? uiLayoutGroup;
    internal LayoutElement? uiLayoutElement;
    internal ContentSizeFitter? uiFitter;

    // Layout bookkeeping: the inputs seen at the last rebuild, and the sizes the last calculation found.
    internal int layoutHashStamp, layoutHash, layoutStoredHash;
    internal bool layoutHashValid;
    internal Vector2 layMin, layPreferred, layFlexible;
    internal int rebuildStamp;
    internal readonly int layoutId = LayoutRebuilder.NewVersionBase();

    public enum Edge { Left, Right, Top, Bottom }

    /// <summary>
    /// Anchors this rectangle to one edge of its parent, <paramref name="inset"/> away from it, with
    /// <paramref name="size"/> along that axis. Leaves the version alone when nothing changes.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool vertical = edge is Edge.Top or Edge.Bottom;
        bool end = edge is Edge.Top or Edge.Right;
        float a = end ? 1 : 0;
        if (vertical)
        {
            float pos = end ? -inset - size * (1 - pivot.Y) : inset + size * pivot.Y;
            if (anchorMin.Y == a && anchorMax.Y == a && sizeDelta.Y == size && anchoredPosition.Y == pos) return;
            anchorMin.Y = a; anchorMax.Y = a; sizeDelta.Y = size; anchoredPosition.Y = pos;
        }
        else
        {
            float pos = end ? -inset - size * (1 - pivot.X) : inset + size * pivot.X;
            if (anchorMin.X == a && anchorMax.X == a && sizeDelta.X == size && anchoredPosition.X == pos) return;
            anchorMin.X = a; anchorMax.X = a; sizeDelta.X = size; anchoredPosition.X = pos;
        }
        Changed();
    }

    /// <summary>Like <see cref="SetSizeWithCurrentAnchors"/>, but a no-op (version kept) when the size is already right.</summary>
    internal void SetSizeIfChanged(int axis, float size)
    {
        var pr = ParentRect;
        if (axis == 0)
        {
            float d = size - pr.Width * (anchorMax.X - anchorMin.X);
            if (sizeDelta.X == d) return;
            sizeDelta.X = d;
        }
        else
        {
            float d = size - pr.Height * (anchorMax.Y - anchorMin.Y);
            if (sizeDelta.Y == d) return;
            sizeDelta.Y = d;
        }
        Changed();
    }

    internal Vector2 SizeDeltaField => sizeDelta;

    /// <summary>
    /// This rectangle and its matrix to the parent's space, given the parent's rectangle: the walks pass the
    /// parent's rectangle down instead of asking every level for its parent again.
    /// </summary>
    internal void Resolve(in Rect parentRect, out Rect rect, out Matrix3x2 local)
    {
        var span = anchorMax - anchorMin;
        var size = parentRect.Size * span + sizeDelta;
        var pos = parentRect.Min + parentRect.Size * (anchorMin + span * pivot) + anchoredPosition;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var s = LocalScale;
        float angle = LocalEulerAngles.Z;
        if (angle == 0)
        {
            local = new Matrix3x2(s.X, 0, 0, s.Y, pos.X, pos.Y);
        }
        else
        {
            float rad = angle * Mathf.Deg2Rad;
            float c = MathF.Cos(rad), sn = MathF.Sin(rad);
            local = new Matrix3x2(s.X * c, s.X * sn, -s.Y * sn, s.Y * c, pos.X, pos.Y);
        }
    }
}
