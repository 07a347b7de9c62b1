/*
 * Checks that the shipped library files agree across the three languages, and drives the library
 * screen's glossary and registry tabs. Read and LevelIds take their data straight from the JSON
 * files, while the screen tests compare against LibraryContent.Current, the content the running
 * game uses. Glossary cards are open to everyone; registry cards depend on stars, which the tests
 * earn through GameDataController. An open registry is checked again only after switching tabs,
 * since that is when its entries must reflect new progress.
 */
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Game.Tests.Player;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.Rewards;

namespace Tavo.Game.Tests.Rooms;

/// <summary>The library: its content in the three languages, and the screen's two tabs.</summary>
public sealed class LibraryTests : RoomsWorld
{
    static readonly string[] Languages = ["pt-BR", "en-US", "es-ES"];

    /// <summary>
    /// Reads the file anew on each call and bypasses LibraryContent.Current, so it can serve as the
    /// independent side of a comparison.
    /// </summary>
    static LibraryContent Read(string language) =>
        JsonConvert.DeserializeObject<LibraryContent>(File.ReadAllText(Path.Combine(PlayerTestWorld.ShippedContent, LibraryContent.RESOURCE_PREFIX + language + ".json")))!;

    /// <summary>
    /// Level ids come from the game content of the same language, so a card is checked against the
    /// levels its own readers can play.
    /// </summary>
    static IEnumerable<string> LevelIds(string language) =>
        GameContent.FromPack("GameContent_" + language, File.ReadAllText(Path.Combine(PlayerTestWorld.ShippedContent, "GameContent_" + language + ".json")))
            .MapContent.LevelCollection.Levels!.Select(l => l.Id!);

    [Fact]
    public void The_three_languages_hold_the_same_cards_of_the_size_the_content_rules_set_tied_to_real_levels()
    {
        // Portuguese is the reference. The loop visits it too: the id comparisons are trivial
        // there, but its level ids and texts still get checked.
        var reference = Read("pt-BR");
        Assert.True(reference.Themes.Length >= 3);
        Assert.True(reference.Cards.Length >= 12);
        // Cards with null or empty requirements do not count here, because they are open from the
        // start.
        Assert.True(reference.UnlockableCards.Count(c => c.RequiredLevelsToUnlock is { Length: > 0 }) >= 6);
        Assert.All(reference.Themes, t => Assert.NotEmpty(reference.GetCardsOfTheme(t)));
        foreach (var language in Languages)
        {
            var content = Read(language);
            Assert.Equal(reference.Themes.Select(t => t.Id), content.Themes.Select(t => t.Id));
            // These comparisons depend on order, so a language that lists the same cards in
            // another sequence fails as well.
            Assert.Equal(reference.Cards.Select(c => (c.Id, c.ThemeId)), content.Cards.Select(c => (c.Id, c.ThemeId)));
            // The level ids are joined into one string because arrays inside a tuple would be
            // compared by reference and never match between two files.
            Assert.Equal(reference.UnlockableCards.Select(c => (c.Id, string.Join(",", c.RequiredLevelsToUnlock!))),
                content.UnlockableCards.Select(c => (c.Id, string.Join(",", c.RequiredLevelsToUnlock!))));
            var levels = LevelIds(language).ToHashSet();
            Assert.All(content.UnlockableCards.SelectMany(c => c.RequiredLevelsToUnlock!), id => Assert.Contains(id, levels));
            Assert.All(content.Themes.Select(t => t.Title).Concat(content.Cards.SelectMany(c => new[] { c.Title, c.Description }))
                .Concat(content.UnlockableCards.SelectMany(c => new[] { c.Title, c.Description })), text => Assert.False(string.IsNullOrWhiteSpace(text)));
            // Every card says something of its own.
            Assert.Equal(content.Cards.Length + content.UnlockableCards.Length,
                content.Cards.Select(c => c.Description).Concat(content.UnlockableCards.Select(c => c.Description)).Distinct().Count());
        }
        // Guards against one language's file being a plain copy of the other's, which all the
        // checks on ids would let through.
        Assert.NotEqual(Read("pt-BR").Cards[1].Description, Read("en-US").Cards[1].Description);
    }

    /// <summary>
    /// A card that names no levels is open at once. Otherwise every level needs a star: R1S1L1 has
    /// one for this player and R4S2L4 has not, so the pair of them stays locked.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "R1S1L1" }, true)]
    [InlineData(new[] { "R1S1L1", "R4S2L4" }, false)]
    [InlineData(new[] { "R4S2L4" }, false)]
    public void A_registry_card_is_earned_once_every_level_it_names_has_a_star(string[]? levels, bool earned)
    {
        // Opening the screen signs in the player whose progress IsUnlocked reads.
        Open<LibraryScreen>("Library");
        Assert.Equal(earned, new LibraryUnlockableKnowledgeCard { RequiredLevelsToUnlock = levels }.IsUnlocked());
    }

    [Fact]
    public void The_glossary_lists_its_cards_under_their_themes_and_shows_the_picked_ones_text()
    {
        var screen = Open<LibraryScreen>("Library");
        var content = LibraryContent.Current;
        Assert.False(screen.ShowingRegistry);
        Assert.Equal(L("library_screen_tab_glossary"), screen.TitleText.Content);
        // The button of the tab being shown is disabled, so the open tab cannot be chosen again.
        Assert.False(screen.GlossaryBtn.Interactable);
        var glossary = screen.GlossaryPanel;
        // Entries follow the themes in order and, within each theme, its cards, which need not
        // match the plain order of Cards.
        Assert.Equal(content.Themes.SelectMany(t => content.GetCardsOfTheme(t)).Select(c => c.Id), glossary.Entries.Select(e => e.libDataObj!.Id));
        var container = glossary.BrowsingEntriesContainer;
        // Headings share the container with the card entries, so they are picked out by the name
        // of their template.
        var headings = Enumerable.Range(0, container.ChildCount).Select(container.GetChild).Where(c => c.GameObject.Name == LibraryBrowsingPanel.THEME_TEMPLATE)
            .Select(c => c.GameObject.GetComponentInChildren<Text>()!.Content);
        Assert.Equal(content.Themes.Select(t => t.Title), headings);
        Assert.Equal(LibraryBrowsingPanel.NoCardSelectedText, glossary.SelectedEntryDescriptionText.Content);

        Driver.Click(glossary.Entries[0].GameObject);
        Driver.Click(glossary.Entries[1].GameObject);
        // Entry 1 is compared with Cards[1], so the first two cards of the content must also be
        // the first two listed under the themes.
        Assert.Equal(content.Cards[1].Description, glossary.SelectedEntryDescriptionText.Content);
        Assert.Equal(content.Cards[1].Title, glossary.SelectedEntryTitleText.Content);
        // Picking the second entry must return the first one to its plain picture; only one entry
        // looks selected at a time.
        Assert.Equal("ui/card-library", glossary.Entries[0].GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("ui/card-library-selected", glossary.Entries[1].GetComponent<Image>()!.Sprite!.Name);

        // The registry and back: the glossary keeps its pick within the visit.
        Click("RegistryBtn");
        Click("GlossaryBtn");
        Assert.Same(glossary.Entries[1], glossary.selectedObject);
    }

    [Fact]
    public void A_registry_card_opens_at_the_next_switch_to_its_tab_after_its_levels_are_completed()
    {
        var screen = Open<LibraryScreen>("Library", FixturePlayer.Fresh);
        // By keyboard: the registry tab has the focus on arrival.
        Assert.Same(screen.RegistryBtn.GameObject, Selected);
        Press(Key.Enter);
        Assert.True(screen.ShowingRegistry);
        Assert.Equal(L("library_screen_tab_registry"), screen.TitleText.Content);
        var registry = screen.RegistryPanel;
        // A card with exactly two levels allows a halfway state to be tested. First throws if the
        // content no longer has one.
        var card = LibraryContent.Current.UnlockableCards.First(c => c.RequiredLevelsToUnlock!.Length == 2);
        // Looks the entry up each time instead of keeping it, so the test holds no stale object if
        // a tab switch rebuilds the list.
        LibraryBrowsingPanelEntry Entry() => registry.Entries.Single(e => e.libDataObj!.Id == card.Id);
        Assert.Equal(L("library_screen_text_locked_entry_title"), Entry().Text.Content);
        Assert.Equal("ui/card-library-locked", Entry().GetComponent<Image>()!.Sprite!.Name);
        // A locked entry can still be focused and picked; it answers with the locked text and
        // keeps its real description hidden.
        TabTo(Entry().GameObject);
        Press(Key.Enter);
        Assert.Equal(L("library_screen_text_locked_entry_desc"), registry.SelectedEntryDescriptionText.Content);

        World.Await(GameDataController.CompleteLevel(card.RequiredLevelsToUnlock![0], 2, -1));
        Click("GlossaryBtn");
        Click("RegistryBtn");
        // One of the two levels is done, which is not enough, even though the tab has been opened
        // again.
        Assert.Equal(L("library_screen_text_locked_entry_title"), Entry().Text.Content);

        // A single star on the second level completes the requirement; the number of stars beyond
        // one does not matter.
        World.Await(GameDataController.CompleteLevel(card.RequiredLevelsToUnlock![1], 1, -1));
        Click("GlossaryBtn");
        Click("RegistryBtn");
        Driver.RunFrames(2);
        Assert.Equal(card.Title, Entry().Text.Content);
        Assert.Equal("ui/card-library", Entry().GetComponent<Image>()!.Sprite!.Name);
        Driver.Click(Entry().GameObject);
        Assert.Equal(card.Description, registry.SelectedEntryDescriptionText.Content);

        Press(Key.Escape);
        WaitForMapReached();
    }

    [Fact]
    public void Each_language_shows_its_own_library()
    {
        foreach (var language in Languages)
        {
            // Drops the content held for the previous language, so that Current is loaded again
            // for the language set on the next line.
            LibraryContent.ResetForTests();
            KeyValueStore.SetString(Tavo.Localization.LocalizationHelper.CURRENT_LANG_KEY, language);
            Assert.Equal(Read(language).Cards[0].Title, LibraryContent.Current.Cards[0].Title);
        }
    }
}
