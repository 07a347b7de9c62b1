namespace Tavo.Engine.Rendering;

/// <summary>
/// How a text is drawn: the game's body face or its display face (titles, buttons, numbers), each regular or bold.
/// A backend with one face draws both faces with it.
/// </summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    /// <summary>The display face instead of the body face.</summary>
    Display = 2,
}

/// <summary>Text measurement, in pixels at a given font size; the layout of texts is done by the engine with it.</summary>
public interface IFontMetrics
{
    float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style);

    /// <summary>Distance between baselines of consecutive lines.</summary>
    float LineHeight(float size);

    /// <summary>The same for one face: faces differ in their line gap.</summary>
    float LineHeight(float size, FontStyle style) => LineHeight(size);
}

/// <summary>Deterministic metrics for the headless backend: proportional widths close to a UI sans font.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public float MeasureWidth(ReadOnlySpan<char> text, float size, FontStyle style)
    {
        float w = 0;
        foreach (var c in text) w += Advance(c);
        return w * size * ((style & FontStyle.Bold) != 0 ? 1.06f : 1f);
    }

    static float Advance(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '|' or '!' or 'I' => 0.28f,
        'm' or 'w' or 'M' or 'W' => 0.86f,
        >= 'A' and <= 'Z' => 0.68f,
        >= '0' and <= '9' => 0.62f,
        _ => 0.56f,
    };

    public float LineHeight(float size) => size * 1.2f;
}
