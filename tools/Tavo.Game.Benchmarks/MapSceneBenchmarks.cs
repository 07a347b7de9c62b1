using BenchmarkDotNet.Attributes;
using Tavo.Engine;
using Tavo.Localization;
using Tavo.Map;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.Scenes;

namespace Tavo.Game.Benchmarks;

/// <summary>
/// The "Map" scene: the region map with every building, the level map with its sector pages and markers, the
/// reading screens, the resource-game menus, the settings and the overview, for a player halfway through the map.
/// </summary>
// One build per measured invocation: each starts from an empty scene, so iterations stay independent.
[MemoryDiagnoser, InvocationCount(1, 1), WarmupCount(5), IterationCount(40)]
public class MapSceneBenchmarks : SceneBuildBenchmarks
{
    protected override string SceneName => MapScene.Name;

    protected override void Prepare()
    {
        KeyValueStore.SetString(LocalizationHelper.CURRENT_LANG_KEY, "pt-BR");
        LocalizationHelper.SetupLocalesForLang("pt-BR");
        GameDataController.InitializeGameContent();
        FixturePlayers.HandOverLocally(FixturePlayer.Midway);
    }

    protected override string Describe(IReadOnlyList<GameObject> roots) =>
        $", {roots.Sum(r => r.GetComponentsInChildren<RegionMapComponent>(includeInactive: true).Count)} buildings, "
        + $"{roots.Sum(r => r.GetComponentsInChildren<LevelMapComponent>(includeInactive: true).Count)} level markers";
}
