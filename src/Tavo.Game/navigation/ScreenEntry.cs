using Tavo.Engine;
using Tavo.Engine.UI;

namespace Tavo.Navigation;

/// <summary>Who is signed in when a screen is opened alone (the gallery, <c>--screen</c>, the screen tests).</summary>
public enum FixturePlayer
{
    /// <summary>Nobody: the sign-in screens.</summary>
    None,
    /// <summary>Just registered: no progress, no coins beyond the start, no look yet.</summary>
    Fresh,
    /// <summary>Past the first start (the opening story, the look and the tutorial seen) but no level played yet.</summary>
    Beginner,
    /// <summary>About half the map done with mixed stars, some coins and items, a look chosen.</summary>
    Midway,
    /// <summary>Every level done with three stars, every story seen.</summary>
    Complete,
}

/// <summary>
/// A named state of a screen worth seeing on its own: its props, its player, and the steps that take the opened
/// screen there (an alert raised, a button pressed). The gallery draws each one; the screen tests build each one.
/// </summary>
public sealed record ScreenVariant(string Name, string? Props = null, FixturePlayer? Player = null, Action<ScreenStage>? Reach = null);

/// <summary>
/// One screen of the game, declared once: its row of the screen table, its layout, its behaviour, and what it needs
/// to be opened alone. The object that carries the screen is named after its behaviour's class ("LoginScreen" for
/// the row "Login"), so the three names of a screen are the row, the class, and the class again.
/// </summary>
public sealed record ScreenEntry
{
    public required string Name { get; init; }
    /// <summary>The scene holding the screen; empty for a screen present in each scene of <see cref="Hosts"/>.</summary>
    public required string SceneName { get; init; }
    public bool IsInitial { get; init; }
    public ScreenType Type { get; init; } = ScreenType.Screen;

    public required Type Behaviour { get; init; }
    public required Func<GameObject, Screen> AddBehaviour { get; init; }
    /// <summary>Builds the children under the screen's root, which already has its canvas.</summary>
    public required Action<UiNode> Layout { get; init; }
    /// <summary>The canvas order: higher draws over lower.</summary>
    public int Sorting { get; init; }

    /// <summary>For a screen without a scene of its own: the scenes it is present in.</summary>
    public IReadOnlyList<string> Hosts { get; init; } = [];

    /// <summary>False for a row whose screen is not made yet: a "coming soon" notice stands in for it.</summary>
    public bool IsBuilt { get; init; } = true;

    public FixturePlayer Player { get; init; } = FixturePlayer.Midway;
    /// <summary>The props the screen is opened with alone; null when it takes none.</summary>
    public string? Props { get; init; }
    public IReadOnlyList<ScreenVariant> Variants { get; init; } = [];

    public string ObjectName => IsBuilt ? Behaviour.Name : "ComingSoon" + Name;

    public ScreenDefinition Definition => new(Name, SceneName, IsInitial, Type);

    /// <summary>The scenes whose builders make this screen.</summary>
    public IReadOnlyList<string> Scenes => string.IsNullOrEmpty(SceneName) ? Hosts : [SceneName];

    /// <summary>The screen as it is first opened, followed by its variants.</summary>
    public IEnumerable<ScreenVariant> AllVariants => Variants.Prepend(new ScreenVariant("default", Props, Player));
}
