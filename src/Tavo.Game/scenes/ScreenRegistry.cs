using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Navigation;
using Tavo.MiniGames;
using Tavo.MiniGames.Identifique;
using Tavo.Navigation.Auth;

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
    static readonly string[] ResourceScenes = ["MatchThreeScene", "FallingObjects", "MergeBlocks"];
    static readonly string[] MinigameScenes = [.. JudgementScenes, .. ResourceScenes];
    static readonly string[] EveryScene = ["Auth", "Map", .. MinigameScenes];

    public static readonly IReadOnlyList<ScreenEntry> All =
    [
        Entry<SplashScreen>("Splash", "Auth", AuthScene.Splash, AuthScene.SPLASH_SORTING, FixturePlayer.None, initial: true,
            // Shown and settled a second after its fade; the client's logo is fully in 0.5 s after its turn comes.
            variants: [new("client-logo", Reach: s => s.RunSeconds(SplashScreen.MAIN_IN_WAIT + SplashScreen.LOGO_SHOWN_WAIT + SplashScreen.BETWEEN_LOGOS_WAIT + 0.6f - 1.4f))]),
        Entry<LoginScreen>("Login", "Auth", AuthScreens.Login, AuthScreens.SORTING, FixturePlayer.None,
            variants: [new("missing-fields", Reach: s => { s.Click("AuthButton"); s.WaitForAlert(); })]),
        Entry<RegisterScreen>("Register", "Auth", AuthScreens.Register, AuthScreens.SORTING, FixturePlayer.None,
            variants: [new("passwords-differ", Reach: s =>
            {
                s.Type("UserIdInput", "ana.souza@norvik.example");
                s.Type("BirthdateInput", "14031990");
                s.Type("PasswordInput", "Seguranca#2026");
                s.Type("ConfirmPasswordInput", "Seguranca#2025");
                s.Click("ToSButton");
                s.WaitForAlert();
            })]),
        Entry<ToSScreen>("ToS", "Auth", AuthScreens.ToS, AuthScreens.SORTING, FixturePlayer.None,
            props: JsonConvert.SerializeObject(new RegisterProps { userId = "ana.souza@norvik.example", password = "Seguranca#2026", userBirthdate = "14/03/1990" }),
            variants: [new("terms-ticked", Reach: s => { s.Click("ToSToggle"); s.Click("PoPToggle"); })]),
        Entry<RecoverScreen>("Recover", "Auth", AuthScreens.Recover, AuthScreens.SORTING, FixturePlayer.None),
        Pending("Settings", "", EveryScene),
        Entry<TutorialPanel>("Tutorial", "", MinigamePanels.Tutorial, MinigamePanels.TUTORIAL_SORTING, FixturePlayer.Midway,
            hosts: ["Map", .. MinigameScenes], props: MinigameFixtures.TutorialProps("IdentifiqueTutorial"),
            variants: MinigameFixtures.TutorialVariants()),
        Pending("Profile", "Map"),
        Pending("Map", "Map"),
        Pending("LevelsMap", "Map"),
        Pending("Introduction", "Map"),
        Pending("Context", "Map"),
        Pending("Avatar", "Map"),
        Pending("Ranking", "Map"),
        Pending("Library", "Map"),
        Pending("Storytelling", "Map"),
        Pending("ResourceGamesMenu", "Map"),
        Pending("OverviewTutorial", "Map", type: ScreenType.Modal),
        Pending("ResourceGameIntro", "Map"),
        Pending("Achievements", "Map"),
        Entry<ResourceGameFeedbackPanel>("ResourceMiniGameFeedback", "", MinigamePanels.ResourceMiniGameFeedback, MinigamePanels.PANEL_SORTING,
            FixturePlayer.Midway, hosts: ResourceScenes, props: MinigameFixtures.ResourceResult(120, true), variants: MinigameFixtures.ResourceResultVariants()),
        Entry<MiniGameFeedbackPanel>("MiniGameFeedback", "", MinigamePanels.MiniGameFeedback, MinigamePanels.PANEL_SORTING, FixturePlayer.Midway,
            hosts: JudgementScenes, props: MinigameFixtures.StarResult(3), variants: MinigameFixtures.StarResultVariants()),
        Entry<MiniGameCompleteTextPanel>("MiniGameComplete", "", MinigamePanels.MiniGameComplete, MinigamePanels.PANEL_SORTING, FixturePlayer.Midway,
            hosts: JudgementScenes, props: MinigameFixtures.CompleteText()),
        Pending("ImageQuiz", "ImageQuiz"),
        Pending("Percepcao", "Percepcao"),
        Pending("Dialogo", "Dialogo"),
        Pending("OrdeneOsPassos", "OrdeneOsPassos"),
        Entry<IdentifiqueController>("Identifique", "Identifique", IdentifiqueScene.Build, IdentifiqueScene.SORTING, FixturePlayer.Midway,
            props: MinigameFixtures.IdentifiqueLevel(), variants: MinigameFixtures.IdentifiqueVariants()),
        Pending("MatchThree", "MatchThreeScene"),
        Pending("FallingObjects", "FallingObjects"),
        Pending("MergeBlocks", "MergeBlocks"),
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
    public static void RegisterPrefabs() => AuthScene.RegisterPrefabs();

    /// <summary>Builds every screen of <paramref name="sceneName"/>, one a step, so a big scene spreads over frames.</summary>
    public static System.Collections.IEnumerator BuildScene(string sceneName)
    {
        foreach (var entry in In(sceneName))
        {
            Build(entry);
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
        root.GameObject.SetActive(false);
        entry.Layout(root);
        var screen = entry.AddBehaviour(root.GameObject);
        if (!entry.IsBuilt) screen.ScreenName = entry.Name;
        screen.BindChildren();
        root.GameObject.SetActive(true);
        return screen;
    }

    static ScreenEntry Entry<T>(string name, string scene, Action<UiNode> layout, int sorting, FixturePlayer player,
        bool initial = false, string[]? hosts = null, string? props = null, ScreenVariant[]? variants = null) where T : Screen, new() => new()
    {
        Name = name,
        SceneName = scene,
        IsInitial = initial,
        Behaviour = typeof(T),
        AddBehaviour = go => go.AddComponent<T>(),
        Layout = layout,
        Sorting = sorting,
        Hosts = hosts ?? [],
        Player = player,
        Props = props,
        Variants = variants ?? [],
    };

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
