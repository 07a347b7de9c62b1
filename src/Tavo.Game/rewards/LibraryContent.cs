using Tavo.Engine;
using Tavo.Player;

namespace Tavo.Rewards;

/// <summary>The authored kind of a library object; no rule reads it.</summary>
public enum LibraryDataObjectType
{
    Knowledge = 0,
    Contact = 1,
}

/// <summary>A theme of the glossary, or the common part of every card.</summary>
public class LibraryDataObject
{
    public string? Id;
    public string? Title;
}

/// <summary>A glossary card: its theme and the text shown when it is picked.</summary>
public class LibraryKnowledgeCard : LibraryDataObject
{
    public string? ThemeId;
    public string? Description;
}

/// <summary>A registry card: earned by completing every level it names.</summary>
public class LibraryUnlockableKnowledgeCard : LibraryKnowledgeCard
{
    public string[]? RequiredLevelsToUnlock;

    /// <summary>Earned from the start when it names no level; otherwise once every level it names has a star.</summary>
    public bool IsUnlocked()
    {
        if (RequiredLevelsToUnlock is not { Length: > 0 } levels) return true;
        foreach (var id in levels)
            if (!GameDataController.IsLevelComplete(id)) return false;
        return true;
    }
}

/// <summary>
/// The library of one language: the glossary's themes and cards and the registry's cards, each in display order.
/// Read from the resource "LibraryContent_" + locale, beside the game content of that language.
/// </summary>
public sealed class LibraryContent
{
    public const string RESOURCE_PREFIX = "LibraryContent_";

    public LibraryDataObject[] Themes = [];
    public LibraryKnowledgeCard[] Cards = [];
    public LibraryUnlockableKnowledgeCard[] UnlockableCards = [];

    /// <summary>The glossary cards of a theme, in order.</summary>
    public List<LibraryKnowledgeCard> GetCardsOfTheme(LibraryDataObject theme) =>
        (Cards ?? []).Where(c => c is not null && string.Equals(c.ThemeId, theme.Id, StringComparison.Ordinal)).ToList();

    static LibraryContent? loaded;
    static string? loadedLocale;

    /// <summary>The library of the current language, read once per language; an empty one when it is missing.</summary>
    public static LibraryContent Current
    {
        get
        {
            var locale = GameDataController.CurrentLocale();
            if (loaded is not null && string.Equals(loadedLocale, locale, StringComparison.Ordinal)) return loaded;
            var content = Resources.Load<LibraryContent>(RESOURCE_PREFIX + locale);
            if (content is null) Log.Error($"The library '{RESOURCE_PREFIX}{locale}' could not be loaded; its tabs are empty");
            loaded = content ?? new LibraryContent();
            loadedLocale = locale;
            return loaded;
        }
    }

    internal static void ResetForTests() => (loaded, loadedLocale) = (null, null);
}
