/*
 * Holds the table of screens and turns its rows into live screens. GameScenes registers each name
 * in SceneNames with BuildScene, which walks the rows In finds for that scene and has Build make
 * one per step. Entry and Pending are the two ways to write a row; the helpers after them prepare
 * the props and the states that the rows' variants ask for. Static fields are initialised from top
 * to bottom, so the scene arrays must stay above All, and All above SceneNames. RegisterPrefabs is
 * separate from building and is not called by it.
 */
using Newtonsoft.Json;
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Navigation;
using Tavo.Map;
using Tavo.MiniGames;
using Tavo.MiniGames.Dialogo;
using Tavo.MiniGames.FallingObjects;
using Tavo.MiniGames.Identifique;
using Tavo.MiniGames.ImageQuiz;
using Tavo.MiniGames.MatchThree;
using Tavo.MiniGames.MergeBlocks;
using Tavo.MiniGames.Ordene;
using Tavo.MiniGames.Percepcao;
using Tavo.Navigation.Auth;
using Tavo.Screens.Settings;
using Tavo.Rewards;

namespace Tavo.Scenes;

/// <summary>
/// Every screen of the game, in the order of the screen table. The table's rows and the list of scenes are read
/// from here, and each scene is built from the entries it holds, so a new screen is one entry here, one layout and
/// one behaviour. A row whose screen is not made yet is <see cref="Pending"/>: a "coming soon" notice stands in.
/// </summary>
public static class ScreenRegistry
{
    /// <summary>The minigame scenes: the judgement games, then the resource games.</summary>
    static readonly string[] JudgementScenes = ["ImageQuiz", "Percepcao", "Dialogo", "OrdeneOsPassos", "Identifique"];
    /// <summary>
    /// These are scene names, not row names: the MatchThree row lives in the scene MatchThreeScene.
    /// The array is also the host list of the resource games' feedback panel.
    /// </summary>
    static readonly string[] ResourceScenes = ["MatchThreeScene", "FallingObjects", "MergeBlocks"];
    /// <summary>
    /// Copies the two arrays as they stand at this point. Moved above them it would spread a null
    /// array, and the whole class would fail to initialise.
    /// </summary>
    static readonly string[] MinigameScenes = [.. JudgementScenes, .. ResourceScenes];
    /// <summary>
    /// The hosts of the settings screen, ten scenes in all. A new minigame scene belongs in one of
    /// the two arrays above, from which it reaches this list and the tutorial's hosts.
    /// </summary>
    static readonly string[] EveryScene = ["Auth", "Map", .. MinigameScenes];

    /// <summary>
    /// Order carries meaning: SceneNames and the order of building within a scene both follow it. A
    /// row with an empty scene name has no home, adds nothing to SceneNames and is placed by its
    /// hosts alone, as Settings, Tutorial and PickLanguage are. Props and variants that are plain
    /// values are worked out when the class is initialised, while the Reach lambdas wait until a
    /// variant is played.
    /// </summary>
    public static readonly IReadOnlyList<ScreenEntry> All =
    [
        Entry<SplashScreen>("Splash", "Auth", AuthScene.Splash, AuthScene.SPLASH_SORTING, FixturePlayer.None, initial: true,
            // Shown and settled a second after its fade; the client's logo is fully in 0.5 s after its turn comes.
            variants: [new("client-logo", Reach: s => s.RunSeconds(SplashScreen.MAIN_IN_WAIT + SplashScreen.LOGO_SHOWN_WAIT + SplashScreen.BETWEEN_LOGOS_WAIT + 0.6f - 1.4f))]),
        Entry<LoginScreen>("Login", "Auth", AuthScreens.Login, AuthScreens.SORTING, FixturePlayer.None,
            variants: [new("missing-fields", Reach: s => { s.Click("AuthButton"); s.WaitForAlert(); }),
                // Reached by the keyboard: the ring round the focus.
                new("keyboard", Reach: s => { s.Driver.Press(Key.Tab); s.Driver.Press(Key.Tab); s.Settle(); })]),
        Entry<RegisterScreen>("Register", "Auth", AuthScreens.Register, AuthScreens.SORTING, FixturePlayer.None,
            variants: [new("passwords-differ", Reach: s =>
            {
                // All four fields are filled in, so that the differing passwords are what is left
                // to object to.
                s.Type("UserIdInput", "ana.souza@norvik.example");
                // Digits only; the props of the ToS row give the same date with slashes.
                s.Type("BirthdateInput", "14031990");
                s.Type("PasswordInput", "Seguranca#2026");
                // Differs from the password above in its last digit alone, so the two have the
                // same length and the same kinds of characters.
                s.Type("ConfirmPasswordInput", "Seguranca#2025");
                s.Click("ToSButton");
                // The button is expected to raise an alert here instead of moving on, and the
                // variant ends with that alert showing.
                s.WaitForAlert();
            })]),
        Entry<ToSScreen>("ToS", "Auth", AuthScreens.ToS, AuthScreens.SORTING, FixturePlayer.None,
            props: JsonConvert.SerializeObject(new RegisterProps { userId = "ana.souza@norvik.example", password = "Seguranca#2026", userBirthdate = "14/03/1990" }),
            variants: [new("terms-ticked", Reach: s => { s.Click("ToSToggle"); s.Click("PoPToggle"); }),
                new("keyboard", Reach: s => { s.Driver.Press(Key.Tab); s.Driver.Press(Key.Space); s.Driver.Press(Key.Right); s.Settle(); })]),
        Entry<RecoverScreen>("Recover", "Auth", AuthScreens.Recover, AuthScreens.SORTING, FixturePlayer.None),
        Entry<SettingsScreen>("Settings", "", SettingsLayout.Settings, SettingsLayout.SORTING, FixturePlayer.Midway, hosts: EveryScene,
            variants: [new("signed-out", Player: FixturePlayer.None), new("music-off", Reach: s => s.Click("MusicButton"))]),
        Entry<TutorialPanel>("Tutorial", "", MinigamePanels.Tutorial, MinigamePanels.TUTORIAL_SORTING, FixturePlayer.Midway,
            hosts: ["Map", .. MinigameScenes], props: MinigameFixtures.TutorialProps("IdentifiqueTutorial"),
            variants: MinigameFixtures.TutorialVariants()),
        Entry<ProfileScreen>("Profile", "Map", AvatarScreens.Profile, AvatarScreens.SORTING, FixturePlayer.Midway),
        Entry<RegionScreen>("Map", "Map", MapScene.Region, MapScene.HUB_SORTING, FixturePlayer.Midway,
            variants: [new("fresh", Player: FixturePlayer.Beginner), new("complete", Player: FixturePlayer.Complete),
                new("descriptor", Reach: s => s.Click("Region3")),
                new("locked-region-alert", Reach: s => { s.Click("Region4"); s.WaitForAlert(); })]),
        Entry<SectorLevelsMapScreen>("LevelsMap", "Map", MapScene.LevelsMap, MapScene.HUB_SORTING, FixturePlayer.Midway, props: LevelsMapProps("R2", null),
            variants: [new("fresh", LevelsMapProps("R1", null), FixturePlayer.Beginner),
                new("locked-sector", LevelsMapProps(null, "R3S2")),
                new("complete", LevelsMapProps("R4", null), FixturePlayer.Complete),
                new("level-blocked-alert", LevelsMapProps("R1", null), FixturePlayer.Beginner, s => { s.Click("Level2"); s.WaitForAlert(); })]),
        Entry<IntroductionScreen>("Introduction", "Map", MapSceneReading.Introduction, MapSceneReading.READING_SORTING, FixturePlayer.Midway,
            props: LevelProps("R1S1L2"),
            variants: [new("context-level", LevelProps("R1S1L1")), new("blockade", LevelProps("R4S2L4")),
                new("fresh", LevelProps("R1S1L1"), FixturePlayer.Beginner)]),
        Entry<ContextScreen>("Context", "Map", MapSceneReading.Context, MapSceneReading.READING_SORTING, FixturePlayer.Beginner,
            props: JsonConvert.SerializeObject(new ContextScreenNavProps { LevelIdToComplete = "R1S1L1" })),
        Entry<AvatarScreen>("Avatar", "Map", AvatarScreens.Avatar, AvatarScreens.SORTING, FixturePlayer.Midway,
            variants: [
                new("female-cart", Reach: s => RoomVariants.FillCart(s, Gender.Female, BodySize.Slim)),
                new("male-cart", Reach: s => RoomVariants.FillCart(s, Gender.Male, BodySize.Slim)),
                new("female-plus-cart", Reach: s => RoomVariants.FillCart(s, Gender.Female, BodySize.Plus)),
                new("male-plus-cart", Reach: s => RoomVariants.FillCart(s, Gender.Male, BodySize.Plus)),
                new("buy-confirm", Reach: RoomVariants.ConfirmPurchase),
                new("short-of-coins", Player: FixturePlayer.Fresh, Reach: RoomVariants.ShortOfCoins),
                new("leave-unsaved", Reach: RoomVariants.LeaveUnsaved),
                new("first-visit", Props: RoomVariants.FirstVisitProps, Player: FixturePlayer.Fresh),
            ]),
        Entry<RankingPanel>("Ranking", "Map", RewardsScreens.Ranking, RewardsScreens.SORTING, FixturePlayer.Midway),
        Entry<LibraryScreen>("Library", "Map", RewardsScreens.Library, RewardsScreens.SORTING, FixturePlayer.Midway,
            variants: [new("registry", Reach: s => s.Click("RegistryBtn")), new("glossary-card", Reach: RoomVariants.PickGlossaryCard)]),
        Entry<StoryTellingScreen>("Storytelling", "Map", MapSceneReading.Storytelling, MapSceneReading.READING_SORTING, FixturePlayer.Midway,
            props: StoryProps(RegionArrival.INITIAL_STORY),
            variants: [new("last-slide", Reach: s => ToLastSlide(s)),
                new("final", StoryProps(RegionArrival.FINAL_STORY), FixturePlayer.Complete, ToLastSlide),
                new("navigation-tutorial", Reach: s =>
                {
                    // Starts from the row's own story and navigates to the same screen again with
                    // other props. The title is looked up inside the lambda, so the localised text
                    // is needed when the variant is played and not when the table is created.
                    s.Nav.NavigateTo(StoryTellingScreen.SCREEN_NAME, JsonConvert.SerializeObject(new StoryTellingNavigationProps
                    {
                        pathToLoad = RegionArrival.NAVIGATION_STORY,
                        title = MapTexts.Localized(RegionArrival.NAVIGATION_TUTORIAL_TITLE_KEY),
                    }));
                    // Gives the second navigation a second and a half of running time before the
                    // state counts as reached.
                    s.RunSeconds(1.5f);
                })]),
        Entry<ResourceGamesMenuScreen>("ResourceGamesMenu", "Map", MapSceneResourceGames.Menu, MapScene.HUB_SORTING, FixturePlayer.Midway),
        Entry<OverviewTutorialPanel>("OverviewTutorial", "Map", MapSceneReading.OverviewTutorial, MapSceneReading.MODAL_SORTING, FixturePlayer.Midway,
            type: ScreenType.Modal, variants: [new("last-page", Reach: s => { for (int i = 0; i < 3; i++) { s.Driver.Press(Key.Right); s.RunSeconds(0.4f); } })]),
        Entry<ResourceGameIntroScreen>("ResourceGameIntro", "Map", MapSceneResourceGames.Intro, MapSceneReading.READING_SORTING, FixturePlayer.Midway,
            props: ResourceGameProps("MatchThree"),
            variants: [new("falling-objects", ResourceGameProps("FallingObjects")), new("merge-blocks", ResourceGameProps("MergeBlocks"))]),
        Entry<AchievementsScreen>("Achievements", "Map", RewardsScreens.Achievements, RewardsScreens.SORTING, FixturePlayer.Midway,
            variants: [new("picked", Reach: RoomVariants.PickAchievement)]),
        Entry<ResourceGameFeedbackPanel>("ResourceMiniGameFeedback", "", MinigamePanels.ResourceMiniGameFeedback, MinigamePanels.PANEL_SORTING,
            FixturePlayer.Midway, hosts: ResourceScenes, props: MinigameFixtures.ResourceResult(120, true), variants: MinigameFixtures.ResourceResultVariants()),
        Entry<MiniGameFeedbackPanel>("MiniGameFeedback", "", MinigamePanels.MiniGameFeedback, MinigamePanels.PANEL_SORTING, FixturePlayer.Midway,
            hosts: JudgementScenes, props: MinigameFixtures.StarResult(3), variants: MinigameFixtures.StarResultVariants()),
        Entry<MiniGameCompleteTextPanel>("MiniGameComplete", "", MinigamePanels.MiniGameComplete, MinigamePanels.PANEL_SORTING, FixturePlayer.Midway,
            hosts: JudgementScenes, props: MinigameFixtures.CompleteText()),
        Entry<ImageQuizMainComponent>("ImageQuiz", "ImageQuiz", ImageQuizScene.Build, ImageQuizScene.SORTING, FixturePlayer.Midway,
            props: ImageQuizFixtures.Level(), variants: ImageQuizFixtures.Variants()),
        Entry<PercepcaoMainComponent>("Percepcao", "Percepcao", PercepcaoScene.Build, PercepcaoScene.SORTING, FixturePlayer.Midway,
            props: PercepcaoFixtures.Level(), variants: PercepcaoFixtures.Variants()),
        Entry<DialogoMainComponent>("Dialogo", "Dialogo", DialogoScene.Build, DialogoScene.SORTING, FixturePlayer.Midway,
            props: DialogoFixtures.Level(), variants: DialogoFixtures.Variants()),
        Entry<OrdeneMainComponent>("OrdeneOsPassos", "OrdeneOsPassos", OrdeneScene.Build, OrdeneScene.SORTING, FixturePlayer.Midway,
            props: OrdeneFixtures.Level(), variants: OrdeneFixtures.Variants()),
        Entry<IdentifiqueController>("Identifique", "Identifique", IdentifiqueScene.Build, IdentifiqueScene.SORTING, FixturePlayer.Midway,
            props: MinigameFixtures.IdentifiqueLevel(), variants: MinigameFixtures.IdentifiqueVariants()),
        Entry<MatchThreeController>("MatchThree", "MatchThreeScene", MatchThreeScene.Build, MatchThreeScene.SORTING, FixturePlayer.Midway,
            variants: ResourceGameFixtures.MatchThreeVariants()),
        Entry<FallingObjectsMainComponent>("FallingObjects", "FallingObjects", FallingObjectsScene.Build, FallingObjectsScene.SORTING, FixturePlayer.Midway,
            variants: ResourceGameFixtures.FallingObjectsVariants()),
        Entry<MergeBlocksController>("MergeBlocks", "MergeBlocks", MergeBlocksScene.Build, MergeBlocksScene.SORTING, FixturePlayer.Midway,
            variants: ResourceGameFixtures.MergeBlocksVariants()),
        Entry<PickLanguageScreen>("PickLanguage", "", AuthScene.PickLanguage, AuthScene.PICK_LANGUAGE_SORTING, FixturePlayer.None,
            hosts: ["Auth", "Map"], props: SplashScreen.PickLanguageProps(),
            variants: [new("from-settings", Props: JsonConvert.SerializeObject(new PickLangScreenProps { ScreenToGoToWhenDone = "Map", ForceFullContentReload = true, ShowBackButton = true }), Player: FixturePlayer.Midway)]),
    ];

    /// <summary>The scenes the table names, each once, in table order.</summary>
    public static IReadOnlyList<string> SceneNames { get; } =
        All.Where(e => e.SceneName.Length > 0).Select(e => e.SceneName).Distinct(StringComparer.Ordinal).ToArray();

    /// <summary>The entry of a row, or none.</summary>
    public static ScreenEntry? Find(string name) => All.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.Ordinal));

    /// <summary>The entries whose screens a scene holds, in table order.</summary>
    public static IEnumerable<ScreenEntry> In(string sceneName) => All.Where(e => e.Scenes.Contains(sceneName, StringComparer.Ordinal));

    /// <summary>Registers the prefabs the layouts use as templates.</summary>
    public static void RegisterPrefabs()
    {
        // Nothing discovers templates by itself: a layout class with pooled rows or pieces needs
        // its own call in this list.
        AuthScene.RegisterPrefabs();
        MapScene.RegisterPrefabs();
        ImageQuizScene.RegisterPrefabs();
        DialogoScene.RegisterPrefabs();
        // One call covers the three resource games: the pieces of MatchThree and MergeBlocks and
        // the drops of FallingObjects.
        ResourceGameScenes.RegisterPrefabs();
        AvatarScreens.RegisterPrefabs();
        RewardsScreens.RegisterPrefabs();
    }

    /// <summary>Builds every screen of <paramref name="sceneName"/>, one a step, so a big scene spreads over frames.</summary>
    public static System.Collections.IEnumerator BuildScene(string sceneName)
    {
        // As an iterator, the method does nothing until it is first stepped. A name that no row
        // mentions gives an empty walk and no error, so a misspelt scene comes out without
        // screens.
        foreach (var entry in In(sceneName))
        {
            // The screen returned is not needed here. Should Build throw, the iterator ends and
            // the rows after this one are not built.
            Build(entry);
            // Pauses after each screen, the last one included. The ImageQuiz scene takes five such
            // steps: Settings, Tutorial, MiniGameFeedback, MiniGameComplete and then ImageQuiz
            // itself.
            yield return null;
        }
    }

    /// <summary>
    /// Builds one screen: its root with its canvas, the layout's children, then the behaviour, whose bindings are
    /// checked here. Built inactive so that nothing wakes before its children are in place.
    /// </summary>
    public static Screen Build(ScreenEntry entry)
    {
        var root = Ui.Screen(entry.ObjectName, entry.Sorting);
        // Must come before the layout, since layouts add components of their own, such as
        // RankingLeaderboard. It also means that a layout searching its own nodes has to ask for
        // inactive ones, as Ranking does.
        root.GameObject.SetActive(false);
        // Fills the root with the nodes that BindChildren will look for, so it has to run before
        // the binding.
        entry.Layout(root);
        // The delegate closes over the concrete type given to Entry, which lets this method add
        // the right component while knowing it only as a Screen.
        var screen = entry.AddBehaviour(root.GameObject);
        // Rows made by Pending all share ComingSoonScreen, so the class cannot tell which row it
        // stands for and takes its name from the entry.
        if (!entry.IsBuilt) screen.ScreenName = entry.Name;
        // Runs while the root is still inactive, so the bindings are in place before the behaviour
        // wakes.
        screen.BindChildren();
        // The last step, which wakes the layout's components and the screen together. The screen
        // is left active; showing or hiding it is not decided here.
        root.GameObject.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Writes a row for a finished screen. The constraint on T is what allows AddComponent to
    /// create it, and wrapping that call in a lambda means the table itself creates no game
    /// objects. Hosts and variants left out become empty arrays, so they can be walked without a
    /// null check, whereas props left out stay null.
    /// </summary>
    static ScreenEntry Entry<T>(string name, string scene, Action<UiNode> layout, int sorting, FixturePlayer player,
        bool initial = false, string[]? hosts = null, string? props = null, ScreenVariant[]? variants = null, ScreenType type = ScreenType.Screen) where T : Screen, new() => new()
    {
        // The key Find compares, case included: "matchthree" finds nothing where "MatchThree"
        // does. Find stops at the first match, so a repeated name would hide the later row.
        Name = name,
        SceneName = scene,
        IsInitial = initial,
        Type = type,
        Behaviour = typeof(T),
        AddBehaviour = go => go.AddComponent<T>(),
        Layout = layout,
        Sorting = sorting,
        Hosts = hosts ?? [],
        Player = player,
        Props = props,
        Variants = variants ?? [],
    };

    // The map screens' props in the gallery and --screen name the content's own ids; the screens read the rest from the content.
    static string LevelsMapProps(string? region, string? sector) =>
        JsonConvert.SerializeObject(new LevelsMapNavProps { SelectedRegion = region, RelevantSector = sector });

    /// <summary>
    /// Sets the id alone, for example "R1S1L2"; other members are left at their defaults.
    /// </summary>
    static string LevelProps(string levelId) => JsonConvert.SerializeObject(new LevelData { Id = levelId });

    /// <summary>
    /// Gives the collection without a title, unlike the navigation-tutorial variant, which sets
    /// both.
    /// </summary>
    static string StoryProps(string collection) => JsonConvert.SerializeObject(new StoryTellingNavigationProps { pathToLoad = collection });

    /// <summary>
    /// The argument serves twice: "MatchThree" gives the screen name MatchThree and the tutorial
    /// resource MatchThreeTutorial. It therefore has to be the name of a row, not of a scene such
    /// as MatchThreeScene.
    /// </summary>
    static string ResourceGameProps(string game) =>
        JsonConvert.SerializeObject(new ResourceGameIntroScreen.ResourceGameIntroData { GameScreenName = game, GameTutorialResource = game + "Tutorial" });

    /// <summary>
    /// Used by the last-slide and final variants, which differ in the story and the player they
    /// start with.
    /// </summary>
    static void ToLastSlide(ScreenStage s)
    {
        // The pattern asks for both the right screen and a loaded collection. If either is missing
        // the method returns without an error, and the variant stays where it was.
        if (s.Screen is not StoryTellingScreen { Collection: { } story }) return;
        // Counts from 1 because the first slide is already showing: four slides take three
        // presses, and a story of one slide or none takes no press.
        for (int i = 1; i < story.GetTotalAmount(); i++)
        {
            s.Click("NextButton");
            // Lets each change of slide run for a second before the next press.
            s.RunSeconds(1f);
        }
    }

    /// <summary>
    /// Writes a row whose screen and layout are the shared notice, so it needs neither a type nor a
    /// layout from the caller. IsBuilt is false only here, and Build reads it to pass the row's
    /// name to the screen. When the real screen exists, the row changes to Entry with its own
    /// behaviour, layout and sorting.
    /// </summary>
    static ScreenEntry Pending(string name, string scene, string[]? hosts = null, ScreenType type = ScreenType.Screen) => new()
    {
        Name = name,
        SceneName = scene,
        Type = type,
        Behaviour = typeof(ComingSoonScreen),
        AddBehaviour = go => go.AddComponent<ComingSoonScreen>(),
        Layout = ComingSoonLayout.Build,
        Sorting = ComingSoonLayout.SORTING,
        Hosts = hosts ?? [],
        IsBuilt = false,
    };
}
