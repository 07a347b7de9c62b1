using System.Text;

namespace Tavo.Map;

/// <summary>The world map of one language: regions hold sectors, sectors hold levels.</summary>
public sealed class MapContent
{
    public RegionCollection RegionCollection = new();
    public SectorCollection SectorCollection = new();
    public LevelCollection LevelCollection = new();
}

/// <summary>A building of the region map.</summary>
public sealed class RegionData
{
    public string? Id;
    public string? Name;
    /// <summary>Authored; no rule reads it.</summary>
    public int MinutesToUnlock;
    /// <summary>Authored; no rule reads it.</summary>
    public List<string>? BussinessUnitsVisibility;
    /// <summary>Sector ids in unlock order.</summary>
    public List<string>? Sectors;

    public override string ToString() =>
        "Region ID: " + Id + "\nName: " + Name + "\nSectors: " + (Sectors?.Count ?? 0);
}

/// <summary>A page of the level map.</summary>
public sealed class SectorData
{
    public string? Id;
    public string? RegionId;
    public string? Name;
    public string? Description;
    /// <summary>Authored; no rule reads it.</summary>
    public List<string>? BussinessUnitsVisibility;
    public List<string>? Levels;

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("Id: ").Append(Id).Append('\n');
        sb.Append("Name: ").Append(Name).Append('\n');
        sb.Append("Description: ").Append(Description).Append('\n');
        sb.Append("Region Id: ").Append(RegionId).Append('\n');
        sb.Append("Levels: ").Append(Levels?.Count ?? 0);
        if (Levels is not null)
            foreach (var l in Levels) sb.Append('\n').Append(l);
        return sb.ToString();
    }
}

/// <summary>A playable point of the map; also the props of the introduction and the minigame screens.</summary>
public sealed class LevelData
{
    public string? Id;
    public string? SectorId;
    public string? Name;
    public string? Description;
    /// <summary>"Identifique", "OrdeneOsPassos", "Percepcao", "ImageQuiz", "Dialogo", "Context" or "ProgressBlockade".</summary>
    public string? MiniGameType;
    /// <summary>The JSON text of the minigame's own content record.</summary>
    public string? GameData;
    /// <summary>Position in the sector, from 1.</summary>
    public int Ordering;

    public static int CompareByOrdering(LevelData? x, LevelData? y) => (x?.Ordering ?? 0).CompareTo(y?.Ordering ?? 0);
}

public sealed class RegionCollection
{
    /// <summary>Map order, which is also the unlock order.</summary>
    public List<RegionData>? Regions;
    /// <summary>The region open from the start; the first entry of <see cref="Regions"/>.</summary>
    public string? InitialId;

    RegionData Find(Func<RegionData, bool> match)
    {
        if (Regions is not null)
            foreach (var r in Regions)
                if (r is not null && match(r)) return r;
        return new RegionData();
    }

    public RegionData GetInitialRegion() => Find(r => string.Equals(r.Id, InitialId, StringComparison.Ordinal));

    public RegionData GetRegionById(string? regionId) => Find(r => string.Equals(r.Id, regionId, StringComparison.Ordinal));

    /// <summary>The id of the region just before; null for the first region or an unknown id.</summary>
    public string? GetPreviousRegion(string? regionId)
    {
        if (Regions is null) return null;
        var at = Regions.FindIndex(r => r is not null && string.Equals(r.Id, regionId, StringComparison.Ordinal));
        return at > 0 ? Regions[at - 1].Id : null;
    }
}

public sealed class SectorCollection
{
    public List<SectorData>? Sectors;

    public SectorData GetSectorById(string? sectorId)
    {
        if (Sectors is not null)
            foreach (var s in Sectors)
                if (s is not null && string.Equals(s.Id, sectorId, StringComparison.Ordinal)) return s;
        return new SectorData();
    }
}

public sealed class LevelCollection
{
    /// <summary>Content order.</summary>
    public List<LevelData>? Levels;

    IEnumerable<LevelData> All => Levels?.Where(l => l is not null) ?? Enumerable.Empty<LevelData>();

    public LevelData GetLevelById(string? levelId) =>
        All.FirstOrDefault(l => string.Equals(l.Id, levelId, StringComparison.Ordinal)) ?? new LevelData();

    public List<LevelData> GetLevelsBySector(string? sectorId) =>
        All.Where(l => string.Equals(l.SectorId, sectorId, StringComparison.Ordinal)).ToList();

    /// <summary>Every level of the listed sectors, in content order (not the order of the list).</summary>
    public List<LevelData> GetLevelsBySectors(IEnumerable<string?>? sectorData)
    {
        var wanted = sectorData?.ToList() ?? new List<string?>();
        return All.Where(l => wanted.Any(s => string.Equals(s, l.SectorId, StringComparison.Ordinal))).ToList();
    }

    public LevelData GetLevelBySectorAndOrdering(string? sectorId, int ordering) =>
        All.FirstOrDefault(l => l.Ordering == ordering && string.Equals(l.SectorId, sectorId, StringComparison.Ordinal)) ?? new LevelData();
}
