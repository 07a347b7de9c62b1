using Tavo.Engine;
using Tavo.Engine.Rendering;

namespace Tavo.UI;

/// <summary>The game's colours, as the art rules give them; tints and shades are made from these.</summary>
public static class Palette
{
    public static readonly Color Teal = Color.FromHtml("#2EA6A3");
    public static readonly Color Navy = Color.FromHtml("#1F2A44");
    public static readonly Color Sand = Color.FromHtml("#F4F1EA");
    public static readonly Color Sun = Color.FromHtml("#FFC845");
    public static readonly Color Coral = Color.FromHtml("#FF5A5F");
    public static readonly Color Sky = Color.FromHtml("#6EC1E4");
    public static readonly Color Leaf = Color.FromHtml("#7BC67E");
    public static readonly Color Plum = Color.FromHtml("#8E6CC9");
    public static readonly Color White = Color.White;
    public static readonly Color Grey1 = Color.FromHtml("#E3E6EC");
    public static readonly Color Grey2 = Color.FromHtml("#B8BECB");
    public static readonly Color Grey3 = Color.FromHtml("#6B7385");

    /// <summary>Teal darkened towards navy: links and secondary labels that must read on white.</summary>
    public static readonly Color DeepTeal = Color.Lerp(Teal, Navy, 0.3f);
}

/// <summary>
/// The sizes text comes in, in reference pixels. Layouts pick from these rather than inventing sizes, so that
/// the same kind of text looks the same on every screen; a label that must shrink for a long translation shrinks
/// together with the labels of its kind on the same screen (the kit puts them in one fit group).
/// </summary>
public static class TypeScale
{
    /// <summary>The game's name beside its logo.</summary>
    public const float Display = 150;
    /// <summary>Window and screen titles.</summary>
    public const float Title = 54;
    public const float Heading = 42;
    /// <summary>A sentence that leads a box: an alert's text, a welcome.</summary>
    public const float Lead = 38;
    /// <summary>Labels of the main action of a screen.</summary>
    public const float ButtonLarge = 46;
    /// <summary>Labels of secondary buttons and links.</summary>
    public const float Button = 34;
    public const float Body = 34;
    /// <summary>What the player types.</summary>
    public const float Input = 38;
    /// <summary>The smallest running text (the art rules' minimum for body text).</summary>
    public const float Small = 32;
    /// <summary>The floor for a label that must shrink to fit a long translation.</summary>
    public const float Min = 26;
}

/// <summary>
/// The game's two faces: the rounded display face for titles, buttons and numbers, the readable body face for
/// everything one reads at length (sentences, field labels, what the player types).
/// </summary>
public static class TypeFace
{
    /// <summary>Titles, button labels, counters, the game's name.</summary>
    public const FontStyle Display = FontStyle.Display | FontStyle.Bold;
    /// <summary>A label in the body face that must stand out (a field's name).</summary>
    public const FontStyle Strong = FontStyle.Bold;
    public const FontStyle Body = FontStyle.Normal;
}
