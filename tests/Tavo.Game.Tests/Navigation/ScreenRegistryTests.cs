using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Game.Tests.UI;
using Tavo.Navigation;
using Tavo.Scenes;
using Tavo.UI;

namespace Tavo.Game.Tests.Navigation;

/// <summary>Every screen of the registry, built alone with its fixture player and props, in every state it names.</summary>
public sealed class ScreenRegistryTests : ShellWorld
{
    // A back end that takes every save: a state that ends a run saves its result, and a save failing for want of a
    // server would log an error whenever its reply happened to come back before the check.
    public ScreenRegistryTests() => Tavo.Network.APIController.Transport = new Tavo.Game.Tests.Player.FakeBackEnd();

    public static TheoryData<string, string, string> EveryScreenStateAndLanguage()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var entry in ScreenRegistry.All)
            foreach (var variant in entry.IsBuilt ? entry.AllVariants : entry.AllVariants.Take(1))
                foreach (var lang in new[] { "pt-BR", "en-US", "es-ES" })
                    data.Add(entry.Name, variant.Name, lang);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryScreenStateAndLanguage))]
    public void Each_screen_opens_alone_in_each_of_its_states_with_every_binding_found(string name, string variantName, string lang)
    {
        var entry = ScreenRegistry.Find(name)!;
        var variant = entry.AllVariants.Single(v => v.Name == variantName);
        var stage = ScreenStage.Open(Platform, entry, variant, lang);

        Assert.Equal(entry.Behaviour, entry.IsBuilt ? stage.Nav.ScreensOnScene.Single(s => s.ScreenName == name).GetType() : typeof(ComingSoonScreen));
        Assert.All(stage.Nav.ScreensOnScene, s => Assert.Equal(ScreenRegistry.Find(s.ScreenName)!.ObjectName, s.GameObject.Name));
        Assert.DoesNotContain(Log.Memory, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_table_and_the_scenes_are_read_from_the_registry()
    {
        var table = new NavigationDefinition();
        Assert.Equal(ScreenRegistry.All.Select(e => e.Name), table.Definitions.Select(d => d.Name));
        Assert.Equal(table.SceneNames(), ScreenRegistry.SceneNames);
        // A screen without a scene of its own is made in the scenes that reach it, and only there.
        foreach (var entry in ScreenRegistry.All.Where(e => e.SceneName.Length == 0))
            Assert.NotEmpty(entry.Hosts);
        Assert.All(ScreenRegistry.All.SelectMany(e => e.Hosts), h => Assert.Contains(h, ScreenRegistry.SceneNames));
    }

    static ScreenEntry Login => ScreenRegistry.Find("Login")!;

    static void Rename(UiNode root, string from, string to) => root.Rect.FindDeep(from)!.GameObject.Name = to;

    [Fact]
    public void A_layout_whose_child_was_renamed_fails_the_build_naming_the_screen_and_the_child()
    {
        Canvas();
        var broken = Login with { Layout = root => { Login.Layout(root); Rename(root, "AuthButton", "SubmitButton"); Rename(root, "UserIdInput", "EmailInput"); } };
        var e = Assert.Throws<ScreenBindingException>(() => ScreenRegistry.Build(broken));
        Assert.Contains("'LoginScreen' (screen \"Login\")", e.Message);
        // Every problem at once, not only the first.
        Assert.Contains("no child \"AuthButton\"", e.Message);
        Assert.Contains("no child \"UserIdInput\"", e.Message);
    }

    [Fact]
    public void A_child_of_the_wrong_kind_fails_the_build_with_its_path_and_what_it_has()
    {
        Canvas();
        var broken = Login with { Layout = root => { Login.Layout(root); EngineObject.DestroyImmediate(root.Rect.FindDeep("AuthButton")!.GameObject.GetComponent<ButtonTextWithCallback>()!); } };
        var e = Assert.Throws<ScreenBindingException>(() => ScreenRegistry.Build(broken));
        Assert.Contains("child \"CredentialsContainer/Panel/AuthButton\" has no ButtonTextWithCallback", e.Message);
        Assert.Contains("Button", e.Message);
    }

    [Fact]
    public void A_scene_holds_each_screen_once()
    {
        GameStart.Register();
        SceneManager.LoadScene(AuthScene.Name);
        var names = SceneManager.ActiveScene.GetRootGameObjects().Select(r => r.Name).ToList();
        Assert.Equal(ScreenRegistry.In(AuthScene.Name).Select(e => e.ObjectName), names);
    }
}
