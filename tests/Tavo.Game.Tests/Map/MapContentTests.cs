/*
 * Checks the map content's lookups on a fixture pack read from disk. Regions, sectors and levels
 * sit in separate collections tied together by ids, and a lookup by id that finds nothing returns
 * an empty record, so callers have to look at Id rather than test the result for null. Also pinned
 * are the JSON form of a level sent as props and the text forms of regions and sectors.
 */
using Newtonsoft.Json;
using Tavo.Map;
using Tavo.Player;
using Tavo.Game.Tests.Player;

namespace Tavo.Game.Tests.Map;

public sealed class MapContentTests
{
    /// <summary>
    /// Parses the file again on each call, so a test works on records of its own.
    /// </summary>
    static MapContent Map() => GameContent.FromPack("GameContent_pt-BR",
        File.ReadAllText(Path.Combine(PlayerTestWorld.FixtureContent, "GameContent_pt-BR.json"))).MapContent;

    [Fact]
    public void Lookups_compare_ids_exactly_and_give_empty_records_when_nothing_matches()
    {
        var map = Map();
        Assert.Equal("R1S1L2", map.LevelCollection.GetLevelById("R1S1L2").Id);
        Assert.Null(map.LevelCollection.GetLevelById("r1s1l2").Id);
        var none = map.LevelCollection.GetLevelById("nope");
        Assert.Null(none.Id);
        Assert.Null(none.GameData);
        Assert.Equal(0, none.Ordering);
        Assert.Null(map.SectorCollection.GetSectorById("nope").Levels);
        Assert.Null(map.RegionCollection.GetRegionById(null).Sectors);
    }

    [Fact]
    public void Regions_know_the_initial_one_and_the_one_before()
    {
        var regions = Map().RegionCollection;
        Assert.Equal("R1", regions.GetInitialRegion().Id);
        Assert.Equal("R1", regions.GetPreviousRegion("R2"));
        // Null both for the first region, which has none before it, and for an unknown id; the
        // result does not tell the two apart.
        Assert.Null(regions.GetPreviousRegion("R1"));
        Assert.Null(regions.GetPreviousRegion("nope"));
    }

    [Fact]
    public void Levels_by_sector_and_ordering()
    {
        var levels = Map().LevelCollection;
        Assert.Equal(new[] { "R1S1L1", "R1S1L2", "R1S1L3" }, levels.GetLevelsBySector("R1S1").Select(l => l.Id));
        Assert.Equal("R1S2L2", levels.GetLevelBySectorAndOrdering("R1S2", 2).Id);
        Assert.Null(levels.GetLevelBySectorAndOrdering("R1S2", 0).Id); // numbered from 1
        // Content order, not the order of the list asked for.
        Assert.Equal(new[] { "R1S1L1", "R1S1L2", "R1S1L3", "R2S1L1", "R2S1L2" },
            levels.GetLevelsBySectors(new[] { "R2S1", "R1S1" }).Select(l => l.Id));
        // Positive when the first argument has the higher ordering, which sorts levels upwards.
        Assert.True(LevelData.CompareByOrdering(levels.Levels![1], levels.Levels[0]) > 0);
    }

    [Fact]
    public void A_level_sent_as_props_comes_back_field_by_field()
    {
        var level = Map().LevelCollection.GetLevelById("R1S1L1");
        var props = JsonConvert.SerializeObject(level);
        // Pins the member order as well as the names at the start of the JSON.
        Assert.StartsWith("{\"Id\":\"R1S1L1\",\"SectorId\":\"R1S1\",\"Name\":", props, StringComparison.Ordinal);
        var back = JsonConvert.DeserializeObject<LevelData>(props)!;
        Assert.Equal(level.Id, back.Id);
        Assert.Equal(level.SectorId, back.SectorId);
        Assert.Equal(level.Name, back.Name);
        Assert.Equal(level.Description, back.Description);
        Assert.Equal(level.MiniGameType, back.MiniGameType);
        Assert.Equal(level.GameData, back.GameData);
        Assert.Equal(level.Ordering, back.Ordering);
    }

    [Fact]
    public void Text_forms()
    {
        var map = Map();
        Assert.Equal("Region ID: R1\nName: Nível region R1\nSectors: 2", map.RegionCollection.GetRegionById("R1").ToString());
        // The null entry is counted among the 3 and printed as an empty line between a and b.
        var sector = new SectorData { Id = "S", RegionId = "R", Name = "N", Description = "D", Levels = new() { "a", null!, "b" } };
        Assert.Equal("Id: S\nName: N\nDescription: D\nRegion Id: R\nLevels: 3\na\n\nb", sector.ToString());
    }
}
