using System.Numerics;
using Tavo.Engine;

namespace Tavo.UI;

/// <summary>
/// Keeps a picture laid out at the reference size (1920×1080, with everything placed on it in that picture's
/// pixels) centred on its parent and scaled evenly so that it covers the parent: a window of another shape crops the
/// picture's edges rather than stretching it or leaving bands, and what sits on the picture stays where it belongs.
/// </summary>
public sealed class CoverParent : Behaviour
{
    public Vector2 ReferenceSize = Canvas.DefaultReferenceResolution;
    Vector2 fittedTo = new(-1, -1);

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>The scale the picture is drawn at now.</summary>
    public float CoverScale { get; private set; } = 1;

    void Fit()
    {
        if (RectTransform is not { Parent: RectTransform parent } rect) return;
        var size = parent.Size;
        if (size == fittedTo || size.X <= 0 || size.Y <= 0) return;
        fittedTo = size;
        CoverScale = MathF.Max(size.X / ReferenceSize.X, size.Y / ReferenceSize.Y);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = ReferenceSize;
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = new Vector3(CoverScale, CoverScale, 1);
    }
}
