/*
 * Checks the shipped content against the code that loads it: tutorials with their pictures and
 * translations, and the scenes of the classification levels. The constructor starts a headless
 * engine on the shipped content in a fresh temporary folder, which the resource loads in the tests
 * depend on, and Dispose takes both down. The theory data is static and is made without that
 * engine, from the list of minigame types and straight from a content file, so a new type or level
 * becomes a case by itself. The last test uses tutorial data built in memory instead.
 */
using Newtonsoft.Json.Linq;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Engine.Rendering;
using Tavo.Game.Tests.Player;
using Tavo.MiniGames;
using Tavo.MiniGames.Identifique;

namespace Tavo.Game.Tests.Minigames;

/// <summary>What the minigames load from the content: a tutorial for every minigame, a drawn scene for every classification level.</summary>
public sealed class MinigameContentTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tavo-minigame-content-").FullName;

    public MinigameContentTests() => HeadlessPlatform.StartFresh(folder, PlayerTestWorld.ShippedContent);

    /// <summary>
    /// The engine is reset before its folder is deleted. An IOException from the delete is
    /// swallowed, so a file still in use leaves the folder behind instead of failing the test.
    /// </summary>
    public void Dispose()
    {
        EngineHost.Reset();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    static IEnumerable<string> Locales => ["pt-BR", "en-US", "es-ES"];

    static JObject Locale(string name) => JObject.Parse(File.ReadAllText(Path.Combine(PlayerTestWorld.ShippedContent, "Locales", name + ".json")));

    public static TheoryData<string> Types() => new(TutorialDataCollection.MinigameTypes);

    [Theory]
    [MemberData(nameof(Types))]
    public void Every_minigame_has_a_tutorial_of_illustrated_steps_told_in_every_language(string type)
    {
        var tutorial = TutorialDataCollection.Load(TutorialDataCollection.ResourceNameFor(type))!.GetTutorial();
        Assert.Equal(type, tutorial.Type);
        Assert.InRange(tutorial.Steps.Count, 3, 5);
        for (int i = 0; i < tutorial.Steps.Count; i++)
        {
            var step = tutorial.Steps[i];
            // The description of a loaded step is a locale key, not its text, so the loop below
            // looks for a non-empty text under that key in each language.
            Assert.Equal(TutorialDataCollection.StepKey(type, i), step.Description);
            Assert.NotNull(step.Picture);
            foreach (var locale in Locales)
                Assert.Contains(Locale(locale)["Fields"]!, f => (string?)f["Key"] == step.Description && ((string?)f["Value"])?.Length > 0);
        }
        // As many different images as steps: no picture serves two steps of a tutorial.
        Assert.Equal(tutorial.Steps.Count, tutorial.Steps.Select(s => s.Image).Distinct().Count());
    }

    /// <summary>
    /// The level ids come from the pt-BR pack alone. The theory then looks each one up in the three
    /// languages with Single, so a level missing from another pack fails there.
    /// </summary>
    public static TheoryData<string> ClassificationLevels()
    {
        var pack = JObject.Parse(File.ReadAllText(Path.Combine(PlayerTestWorld.ShippedContent, "GameContent_pt-BR.json")));
        return new(pack["MapContent"]!["LevelCollection"]!["Levels"]!.Where(l => (string?)l["MiniGameType"] == "Identifique").Select(l => (string)l["Id"]!));
    }

    [Theory]
    [MemberData(nameof(ClassificationLevels))]
    public void Every_classification_level_has_its_scene_one_drawn_element_per_statement_inside_the_scene(string levelId)
    {
        var template = IdentifiqueSceneTemplate.Load(levelId);
        Assert.NotNull(template);
        Assert.NotNull(Resources.Load<Sprite>(template.Background!));
        foreach (var locale in Locales)
        {
            var pack = JObject.Parse(File.ReadAllText(Path.Combine(PlayerTestWorld.ShippedContent, "GameContent_" + locale + ".json")));
            var level = pack["MapContent"]!["LevelCollection"]!["Levels"]!.Single(l => (string?)l["Id"] == levelId);
            // GameData is JSON kept as a string inside the pack's JSON, so it has to be parsed a
            // second time.
            var items = JObject.Parse((string)level["GameData"]!)["ItemsToIdentify"]!.Count();
            Assert.Equal(items, template.Elements.Count);
        }
        foreach (var e in template.Elements)
        {
            var sprite = Resources.Load<Sprite>(e.Picture!);
            Assert.NotNull(sprite);
            // An element may touch the right and bottom edges, but not pass them.
            Assert.True(e.X >= 0 && e.Y >= 0 && e.X + e.W <= template.Width && e.Y + e.H <= template.Height, e.Name + " lies outside the scene");
            // The picture is drawn for its place: the same proportions, so it neither stretches nor floats in its frame.
            Assert.Equal(e.W / e.H, sprite.Width / (float)sprite.Height, 2);
        }
    }

    [Fact]
    public void Authoring_a_tutorial_puts_each_steps_key_in_and_new_texts_keep_the_old_pictures()
    {
        var tutorial = new TutorialDataCollection { TutorialData = new TutorialData { Type = "Dialogo", Steps =
        [
            new() { Description = "draft one", Image = "tutorials/dialogo-1" },
            new() { Description = "draft two", Image = "tutorials/dialogo-2" },
        ] } };
        // The drafts are replaced by keys made of the type and the step's index from zero.
        tutorial.FillWithLocaleKeys();
        Assert.Equal(new[] { "tutorial_Dialogo_0", "tutorial_Dialogo_1" }, tutorial.TutorialData.Steps.Select(s => s.Description));

        tutorial.UpdateTutorialTexts(new TutorialDataCollection { TutorialData = new TutorialData { Steps =
        [
            new() { Description = "new first", Image = "x" },
            new() { Description = "" },
            new() { Description = "new second" },
            new() { Description = "new third", Image = "tutorials/dialogo-3" },
        ] } });
        // The step with no text is dropped before old and new are paired, so "new second" gets the
        // second old picture. An old picture wins over a new one, which is why "x" is gone; the
        // third step has no old picture to take and keeps its own.
        Assert.Equal(new (string?, string?)[] { ("new first", "tutorials/dialogo-1"), ("new second", "tutorials/dialogo-2"), ("new third", "tutorials/dialogo-3") },
            tutorial.TutorialData.Steps.Select(s => (s.Description, s.Image)));
    }
}
