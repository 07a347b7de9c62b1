using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Navigation;
using Tavo.Scenes;

namespace Tavo.Game.Tests.Navigation;

public class ScreenTableTests
{
    static readonly NavigationDefinition Table = new();

    public static TheoryData<int, string, string, ScreenType> Rows => new()
    {
        { 0, "Splash", "Auth", ScreenType.Screen },
        { 4, "Recover", "Auth", ScreenType.Screen },
        { 5, "Settings", "", ScreenType.Screen },
        { 6, "Tutorial", "", ScreenType.Screen },
        { 8, "Map", "Map", ScreenType.Screen },
        { 17, "OverviewTutorial", "Map", ScreenType.Modal },
        { 20, "ResourceMiniGameFeedback", "", ScreenType.Screen },
        { 22, "MiniGameComplete", "", ScreenType.Screen },
        { 28, "MatchThree", "MatchThreeScene", ScreenType.Screen },
        { 31, "PickLanguage", "", ScreenType.Screen },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_table_holds_its_rows_in_order(int index, string name, string scene, ScreenType type)
    {
        var row = Table.Definitions[index];
        Assert.Equal((name, scene, type), (row.Name, row.SceneName, row.Type));
        Assert.Equal(row, Table.GetScreen(name));
    }

    [Fact]
    public void There_are_32_distinct_screens_one_modal_and_Splash_alone_is_initial()
    {
        Assert.Equal(32, Table.Definitions.Count);
        Assert.Equal(32, Table.Definitions.Select(d => d.Name).Distinct().Count());
        Assert.Equal("OverviewTutorial", Assert.Single(Table.Definitions, d => d.Type == ScreenType.Modal).Name);
        Assert.Equal("Splash", Assert.Single(Table.Definitions, d => d.IsInitial).Name);
        Assert.Equal("Splash", Table.GetInitialScreen().Name);
    }

    [Theory]
    [InlineData("map")]
    [InlineData("splash")]
    [InlineData(" Map")]
    [InlineData("")]
    [InlineData(null)]
    public void Lookups_are_exact_and_a_miss_answers_the_empty_row(string? name)
    {
        var row = Table.GetScreen(name);
        Assert.Equal(("", "", false, ScreenType.Screen), (row.Name, row.SceneName, row.IsInitial, row.Type));
    }

    [Fact]
    public void A_table_without_an_initial_row_answers_the_empty_row()
    {
        var table = new NavigationDefinition();
        table.Definitions.RemoveAt(0);
        Assert.Equal("", table.GetInitialScreen().Name);
    }

    [Fact]
    public void A_row_reads_as_four_lines_without_its_type()
    {
        var nl = Environment.NewLine;
        Assert.Equal($"Scene Definition{nl}Name: Splash {nl}SceneName: Auth {nl}Is Initial: True {nl}", Table.GetScreen("Splash").ToString());
        Assert.Equal($"Scene Definition{nl}Name: Settings {nl}SceneName:  {nl}Is Initial: False {nl}", Table.GetScreen("Settings").ToString());
    }

    [Fact]
    public void The_game_registers_the_start_scene_and_every_scene_the_table_names()
    {
        var folder = Directory.CreateTempSubdirectory("tavo-scenes-").FullName;
        try
        {
            HeadlessPlatform.StartFresh(folder);
            GameStart.Register();
            GameStart.Register(); // twice is harmless
            var tableScenes = Table.SceneNames().ToList();
            Assert.Equal(10, tableScenes.Count);
            Assert.All(tableScenes, s => Assert.True(SceneManager.IsRegistered(s), s + " is not registered"));
            Assert.True(SceneManager.IsRegistered(StartScene.Name));
            Assert.Equal(tableScenes.Order(), GameScenes.Names.Order());
        }
        finally
        {
            EngineHost.Reset();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
