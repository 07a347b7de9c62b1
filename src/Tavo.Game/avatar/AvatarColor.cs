using System.Globalization;

namespace Tavo.Avatar;

/// <summary>
/// A colour as the avatar records carry it on the wire: four floats with the lower-case keys r, g, b, a in 0..1.
/// The engine's <see cref="Tavo.Engine.Color"/> names its members in capitals, so it cannot stand in here.
/// </summary>
public struct AvatarColor : IEquatable<AvatarColor>
{
#pragma warning disable IDE1006 // the wire keys are lower case
    public float r;
    public float g;
    public float b;
    public float a;
#pragma warning restore IDE1006

    public AvatarColor(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static readonly AvatarColor White = new(1, 1, 1, 1);

    public static implicit operator Engine.Color(AvatarColor c) => new(c.r, c.g, c.b, c.a);
    public static implicit operator AvatarColor(Engine.Color c) => new(c.R, c.G, c.B, c.A);

    public readonly bool Equals(AvatarColor other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is AvatarColor c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(AvatarColor x, AvatarColor y) => x.Equals(y);
    public static bool operator !=(AvatarColor x, AvatarColor y) => !x.Equals(y);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
