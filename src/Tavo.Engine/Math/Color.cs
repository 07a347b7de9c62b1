/*
 * Holds a colour as four floats and converts it to and from hex text and bytes. Parsing runs from
 * FromHtml through TryParseHtml, which settles the length, to TryParseHex, which splits the
 * number; ToHtml and PackedAbgr both go out through B8. Constructors and operators do not clamp,
 * so components may leave 0..1 until B8 brings them back.
 */
using System.Globalization;

namespace Tavo.Engine;

/// <summary>Linear RGBA colour with components in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f, 1);

    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// A t outside 0..1 extrapolates: between 0 and 1, t = 1.5 gives a component of 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        // The leading # is optional, so "FF8800" parses like "#FF8800".
        var s = text[0] == '#' ? text.AsSpan(1) : text.AsSpan();
        if (s.Length == 3)
        {
            // Each digit is doubled, so F80 becomes FF8800.
            Span<char> e = stackalloc char[6] { s[0], s[0], s[1], s[1], s[2], s[2] };
            return TryParseHex(e, out color);
        }
        return (s.Length == 6 || s.Length == 8) && TryParseHex(s, out color);
    }

    static bool TryParseHex(ReadOnlySpan<char> s, out Color color)
    {
        color = White;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha; the shift makes room for an opaque one, so FF8800 becomes
        // FF8800FF and both lengths unpack alike.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color FromHtml(string text) =>
        TryParseHtml(text, out var c) ? c : throw new FormatException($"Not a colour: '{text}'");

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public readonly string ToHtml() =>
        string.Create(CultureInfo.InvariantCulture, $"#{B8(R):X2}{B8(G):X2}{B8(B):X2}{B8(A):X2}");

    /// <summary>
    /// Clamping first keeps the result in 0..255, so it fits two hex digits and cannot spill into a
    /// neighbouring byte of PackedAbgr. 0.5 gives 127.5, which rounds to the even 128, or 80 in
    /// hex.
    /// </summary>
    static int B8(float v) => (int)MathF.Round(Mathf.Clamp01(v) * 255f);

    /// <summary>Packed as 0xAABBGGRR, the byte order GPUs take.</summary>
    public readonly uint PackedAbgr => (uint)(B8(A) << 24 | B8(B) << 16 | B8(G) << 8 | B8(R));

    /// <summary>
    /// The comparison is exact, so two colours with the same ToHtml text can still be unequal.
    /// </summary>
    public readonly bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() => ToHtml();
}
