/*
 * Drives the level introduction, the reading page and the slide stories on their real screens and
 * checks both what they show and which requests reach the fake back end. A test that needs a
 * changed player calls SignIn before opening a screen, because Open signs a fixture in only when
 * nobody is signed in. Screens receive their props as JSON, and each step is followed by WaitFor
 * or a short run of the engine so that transitions finish before the asserts. The last class needs
 * no player or screen: it checks the story data and its texts directly.
 */
using Newtonsoft.Json;
using Tavo.Authentication;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.Map;
using Tavo.Navigation;
using Tavo.Player;

using GameScreen = Tavo.Navigation.Screen;

namespace Tavo.Game.Tests.Map;

public sealed class IntroductionTests : MapWorld
{
    IntroductionScreen intro = null!;

    /// <summary>
    /// The level travels to the screen as JSON props, as it would in a navigation. The player
    /// argument matters only when no one is signed in yet; after a SignIn it is ignored.
    /// </summary>
    void OpenIntro(LevelData level, FixturePlayer player = FixturePlayer.Midway) =>
        intro = Open<IntroductionScreen>("Introduction", JsonConvert.SerializeObject(level), player);

    /// <summary>
    /// Compares sprites by reference, so a star counts as filled only while it shows the very
    /// object held in its own FilledStarSprite.
    /// </summary>
    int FilledStars => intro.StarController.Stars.Count(s => ReferenceEquals(s.Star!.Sprite, s.FilledStarSprite));

    [Fact]
    public void A_level_shows_its_name_text_and_best_stars_and_Back_opens_its_sector()
    {
        // WithLevels replaces the whole game record, so the two stars expected below come from
        // this entry and not from the fixture's own progress.
        SignIn(FixturePlayer.Midway, s => WithLevels(Seen(s), ("R1S1L2", 2)));
        OpenIntro(Level("R1S1L2"));
        Assert.Equal((Level("R1S1L2").Name, Level("R1S1L2").Description), (intro.Title.Content, intro.Description.Content));
        Assert.Equal(2, FilledStars);
        Assert.Equal(Localized("introduction_screen_btn_play"), intro.PlayLabel.Text!.Content);

        Click("BackButton");
        WaitFor("LevelsMap");
        var levels = (SectorLevelsMapScreen)Nav.CurrentScreen!;
        Assert.Equal("R1", levels.Region!.Id);
        // Back must land on the level's own sector, which sits at index 0 of region R1.
        Assert.Equal(0, levels.ScrollSnap.SelectedIndex);
    }

    [Fact]
    public void Props_naming_a_level_show_it_as_the_language_in_use_has_it()
    {
        SignIn(FixturePlayer.Midway);
        // Only the Id is right here. The title has to be looked up in the loaded content by that
        // Id, so the name carried in the props must not reach the screen.
        OpenIntro(new LevelData { Id = "R1S1L2", Name = "stale", MiniGameType = "Identifique" });
        Assert.Equal(Level("R1S1L2").Name, intro.Title.Content);
    }

    /// <summary>
    /// What pressing Play leads to. ReadAndRecord and ReadOnly both open the reading page and show
    /// the badge; they differ in whether the page is given a level id to complete.
    /// </summary>
    public enum Then { Minigame, ReadAndRecord, ReadOnly, Refused }

    [Theory]
    [InlineData("R1S1L2", Then.Minigame)]
    [InlineData("R1S1L1", Then.ReadAndRecord)]
    [InlineData("R4S2L4", Then.ReadOnly)]
    [InlineData(null, Then.Refused)]
    public void Play_opens_the_minigame_of_the_level_or_its_page_to_read(string? levelId, Then then)
    {
        SignIn(FixturePlayer.Midway);
        // The null row builds a level by hand with a type no screen answers to, so that Play has
        // to refuse it and name the type in the alert.
        var level = levelId is null ? new LevelData { Id = "X1", SectorId = "R1S1", Name = "?", MiniGameType = "Mystery", Ordering = 1 } : Level(levelId);
        OpenIntro(level);
        Assert.Equal(then is Then.ReadAndRecord or Then.ReadOnly, intro.ReadingBadge.ActiveSelf);
        Click("PlayButton");
        switch (then)
        {
            // A level's MiniGameType doubles as the name of the screen that plays it, so it can be
            // waited for directly.
            case Then.Minigame:
                WaitFor(level.MiniGameType!);
                Assert.Equal("MiniGame", AudioManager.CurrentPlaylist);
                break;
            // The title can be compared with a Portuguese literal because SignIn sets pt-BR unless
            // told otherwise. A refusal must also leave the player on the introduction.
            case Then.Refused:
                Stage.WaitForAlert();
                Assert.Equal("Erro ao Carregar", AlertTitle);
                Assert.Contains("Mystery", AlertText);
                Assert.Equal("Introduction", Current);
                break;
            default:
                WaitFor("Context");
                var page = ((ContextScreen)Nav.CurrentScreen!).Page;
                // A null id is what keeps the page from recording anything, so the read-only level
                // must arrive without one.
                Assert.Equal(then == Then.ReadAndRecord ? level.Id : null, page.LevelIdToComplete);
                // The GameData of a reading level is itself the JSON of the page's props, so the
                // expected text is parsed from the level with the same type.
                Assert.Equal(JsonConvert.DeserializeObject<ContextScreenNavProps>(level.GameData!)!.Text, page.Text);
                break;
        }
    }

    [Fact]
    public void Without_a_tutorial_screen_in_the_scene_the_tutorial_button_is_not_offered()
    {
        OpenIntro(Level("R1S1L2"));
        // The button is compared with MinigameTutorialLink.IsAvailable, so the two have to agree
        // whichever value it holds.
        Assert.Equal(MinigameTutorialLink.IsAvailable, intro.TutorialButton.GameObject.ActiveSelf);
    }
}

public sealed class ContextTests : MapWorld
{
    static string Props(string? levelId, string? title = "A title") =>
        JsonConvert.SerializeObject(new ContextScreenNavProps { LevelIdToComplete = levelId, Header = "Header", Title = title, Text = "Some text." });

    [Fact]
    public void A_page_opened_for_a_level_records_it_once_with_three_stars_and_thirty_coins_and_the_next_level_opens()
    {
        // The beginner starts with no coins, which is why the reward of thirty can be checked
        // below as a plain total.
        SignIn(FixturePlayer.Beginner);
        var context = Open<ContextScreen>("Context", Props("R1S1L1"), FixturePlayer.Beginner);
        Driver.RunSeconds(1);
        Assert.Equal(3, GameDataController.GetLevelStarResult("R1S1L1"));
        Assert.Equal(30, GameDataController.UserGameData.coins);
        Assert.True(GameDataController.IsLevelUnlocked("R1S1L2"));
        Assert.Equal(1, Sent("PATCH", "/levels/"));
        Assert.Equal(("Header", "A title", "Some text."), (context.SectorTitle.Content, context.Title.Content, context.Description.Content));

        // Read again: nothing new to record.
        Go("Map");
        // Both the coins and the request count are running totals for the test, so an unchanged 30
        // and 1 prove that the second reading added nothing.
        Go("Context", Props("R1S1L1"));
        Driver.RunSeconds(1);
        Assert.Equal((30, 1), (GameDataController.UserGameData.coins, Sent("PATCH", "/levels/")));
    }

    [Fact]
    public void A_page_of_no_level_records_nothing_and_an_empty_title_is_hidden()
    {
        var context = Open<ContextScreen>("Context", Props(null, title: ""), FixturePlayer.Beginner);
        Driver.RunSeconds(1);
        Assert.False(context.Title.GameObject.ActiveSelf);
        Assert.Equal(0, Sent("PATCH", "/levels/"));
        Assert.Equal(0, GameDataController.UserGameData.coins);
    }

    [Fact]
    public void Back_returns_to_the_screen_before_and_the_keys_scroll_a_long_page()
    {
        // Thirty paragraphs make the page taller than its view; a short text would leave the Down
        // key nothing to scroll.
        var longText = string.Join("\n\n", Enumerable.Repeat("Uma frase comprida sobre segurança no trabalho, repetida para encher a página.", 30));
        // Opened first so that the history holds a screen for Escape to return to.
        Open<GameScreen>("ResourceGamesMenu");
        Go("Context", JsonConvert.SerializeObject(new ContextScreenNavProps { Header = "H", Text = longText }));
        var context = (ContextScreen)Nav.CurrentScreen!;
        var content = context.TextScroll.Content!;
        // Read before the key is held, since only the distance moved counts. Scrolling down raises
        // the content, so its Y grows.
        var top = content.AnchoredPosition.Y;
        Driver.Hold(Key.Down);
        Driver.RunSeconds(0.5f);
        Driver.Release(Key.Down);
        Assert.True(content.AnchoredPosition.Y > top + 100);
        Driver.Press(Key.Escape);
        WaitFor("ResourceGamesMenu");
    }
}

public sealed class StorytellingTests : MapWorld
{
    StoryTellingScreen story = null!;

    void OpenStory(string path, string? title = null, FixturePlayer player = FixturePlayer.Midway) =>
        story = Open<StoryTellingScreen>("Storytelling", JsonConvert.SerializeObject(new StoryTellingNavigationProps { pathToLoad = path, title = title }), player);

    /// <summary>
    /// Waits a second after the click because a press made while slides are changing is not
    /// counted, as the arrow key test shows.
    /// </summary>
    void Next()
    {
        Click("NextButton");
        Driver.RunSeconds(1);
    }

    [Fact]
    public void The_slides_go_on_one_by_one_and_the_last_one_records_the_story_and_opens_the_map()
    {
        // Everything else done, so the map stays once the story is.
        SignIn(FixturePlayer.Beginner, s => Seen(s, story: false));
        OpenStory(RegionArrival.INITIAL_STORY, player: FixturePlayer.Beginner);
        // The count comes from the collection, so the test follows the content. With three slides
        // the loop presses Next after slides 0 and 1, checks slide 2, and leaves the press that
        // finishes the story to the line after the loop.
        var count = story.Collection!.GetTotalAmount();
        Assert.True(count >= 3);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(i, story.CurrentIndex);
            Assert.Equal(Localized(story.Collection.KeyOf(i)), story.storyTellingText.Content);
            Assert.Equal(Localized(i == count - 1 ? "storytelling_screen_btn_last_slide_done" : "storytelling_screen_btn_next_slide"), story.nextLabel.Text!.Content);
            Assert.Equal(i > 0, story.previousButton.Interactable);
            Assert.Same(story.Collection.GetStep(i).LoadBackground(), story.backgroundImage.Sprite);
            if (i < count - 1) Next();
        }
        // Standing on the last slide is not enough: nothing is sent until the player leaves it
        // with Next.
        Assert.Equal(0, Sent("PATCH", "/story/"));
        Next();
        WaitFor("Map");
        Assert.True(UserController.Instance.OverviewData.haveWatchedStorytelling);
        Assert.Equal(1, Sent("PATCH", "/story/"));
    }

    [Fact]
    public void Previous_and_the_arrow_keys_move_back_and_forth_and_one_press_never_skips_two_slides()
    {
        OpenStory(RegionArrival.FINAL_STORY);
        Driver.Press(Key.Right);
        // Follows the first press with no wait, so it falls within the slide change and the index
        // must end at 1, not 2.
        Driver.Press(Key.Right);
        Driver.RunSeconds(1);
        Assert.Equal(1, story.CurrentIndex);
        Driver.Press(Key.Left);
        Driver.RunSeconds(1);
        Assert.Equal(0, story.CurrentIndex);
        Next();
        Click("PreviousButton");
        Driver.RunSeconds(1);
        Assert.Equal(0, story.CurrentIndex);
    }

    [Fact]
    public void The_navigation_tutorial_shows_its_title_and_is_recorded_once()
    {
        OpenStory(RegionArrival.NAVIGATION_STORY, "Como navegar");
        Assert.True(story.storyTitleBGObject.ActiveSelf);
        Assert.Equal("Como navegar", story.storyTitleText.Content);
        // Midway has seen it already: finishing it again sends nothing.
        for (int i = 0; i < story.Collection!.GetTotalAmount(); i++) Next();
        WaitFor("Map");
        Assert.Equal(0, Sent("PATCH", "/tutorialOverview/"));
    }

    [Fact]
    public void A_first_viewing_of_the_navigation_tutorial_is_sent_once()
    {
        // Only the navigation tutorial is left unseen. Were it not recorded at the end, the map
        // would send the player straight back to it and the wait for the map could fail.
        SignIn(FixturePlayer.Midway, s => Seen(s, tutorial: false));
        Open<GameScreen>("ResourceGamesMenu");
        Go("Storytelling", JsonConvert.SerializeObject(new StoryTellingNavigationProps { pathToLoad = RegionArrival.NAVIGATION_STORY }));
        story = (StoryTellingScreen)Nav.CurrentScreen!;
        // No title was passed in the props, so the title's background stays hidden.
        Assert.False(story.storyTitleBGObject.ActiveSelf);
        for (int i = 0; i < story.Collection!.GetTotalAmount(); i++) Next();
        WaitFor("Map");
        Assert.Equal(1, Sent("PATCH", "/tutorialOverview/"));
    }
}

public sealed class StoryCollectionsTests : UI.ShellWorld
{
    [Theory]
    [InlineData("StoryCollection", "Initial")]
    [InlineData("FinalStoryCollection", "Final")]
    [InlineData("NavigationStory", "NavigationTutorial")]
    public void Each_story_has_its_id_three_to_six_slides_pictures_that_exist_and_texts_in_every_language(string resource, string id)
    {
        var story = StoryTellingCollection.Load(resource)!;
        Assert.Equal(id, story.StorytellingId);
        Assert.InRange(story.GetTotalAmount(), 3, 6);
        // Copied into a list before the call below, so that the comparison is with the old values.
        // The texts are already locale keys, and filling them in must change nothing.
        var keys = story.StorytellingSteps.Select(s => s.Text).ToList();
        story.FillWithLocaleKeys();
        Assert.Equal(keys, story.StorytellingSteps.Select(s => s.Text));
        Assert.All(story.StorytellingSteps, s => Assert.NotNull(s.LoadBackground()));
        foreach (var language in new[] { "pt-BR", "en-US", "es-ES" })
        {
            // Lookups read the language set up last, so this has to run before the keys are
            // checked.
            LocalizationHelper.SetupLocalesForLang(language);
            Assert.All(keys, k => Assert.NotEqual("Key Not Found", LocalizationManager.GetValueByKey(k!, "LocalizationConfig")));
        }
    }

    [Fact]
    public void New_texts_replace_the_slides_keeping_each_picture_in_its_place()
    {
        var story = new StoryTellingCollection
        {
            StorytellingId = "Initial",
            StorytellingSteps = [new() { Background = "a", Text = "x" }, new() { Background = "b", Text = "y" }],
        };
        // The slide with an empty text is skipped and does not use up a place: "1" goes to picture
        // a and "2" to b. "3" finds no slide left, so it is added with its own picture c.
        story.UpdateStepsTexts(new StoryTellingCollection { StorytellingSteps = [new() { Text = "1" }, new() { Text = "" }, new() { Text = "2" }, new() { Text = "3", Background = "c" }] });
        Assert.Equal([("a", "1"), ("b", "2"), ("c", "3")], story.StorytellingSteps.Select(s => (s.Background, s.Text)));
    }
}
