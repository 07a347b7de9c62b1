namespace Tavo.Engine.UI;

/// <summary>Where content sits in a rectangle: texts in their box, children in a layout group.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>What a text does with lines that do not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Draws them anyway, beyond the rectangle.</summary>
    Overflow,
    /// <summary>Drops the lines (and, without wrapping, the characters) that do not fit.</summary>
    Truncate,
    /// <summary>Like truncate, and ends the last shown line with "…".</summary>
    Ellipsis,
}

internal static class AnchorMath
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(TextAnchor a) => ((int)a % 3) * 0.5f;

    /// <summary>0 upper, 0.5 middle, 1 lower (measured downwards).</summary>
    public static float Vertical(TextAnchor a) => ((int)a / 3) * 0.5f;
}
