using System.Text;
using Tavo.Map;

namespace Tavo.Player;

/// <summary>
/// The player's progress record: best result per level, energy, star total, coins. A value record, copied
/// wherever it is passed; <see cref="GameDataController"/> holds the one in force.
/// </summary>
public struct UserGameData
{
    public const int MAX_ENERGY = 100;

    /// <summary>Kinds whose results never add to points or star totals: the resource games and the two reading kinds.</summary>
    public static readonly IReadOnlyList<string> MinigamesNotCountingPoints =
        Array.AsReadOnly(new[] { "MATCH_THREE", "FALLING_OBJECTS", "MERGE_BLOCKS", "Context", "ProgressBlockade" });

    public List<LevelCompleted>? levelsCompleted;
    public int energy;
    public int points;
    public int coins;
    public int totalEarnedCoins;

    internal static bool CountsForPoints(string? idOrType) => idOrType is null || !MinigamesNotCountingPoints.Contains(idOrType);

    public readonly bool HaveLevelCompleted(string? levelToCheck)
    {
        if (levelsCompleted is null) return false;
        foreach (var l in levelsCompleted)
            if (string.Equals(l.Id, levelToCheck, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The first entry with that id, or an empty record (no id, 0 stars).</summary>
    public readonly LevelCompleted GetLevelCompleted(string? levelToGet)
    {
        if (levelsCompleted is not null)
            foreach (var l in levelsCompleted)
                if (string.Equals(l.Id, levelToGet, StringComparison.Ordinal)) return l;
        return default;
    }

    /// <summary>Adds to the energy, kept within 0..MAX_ENERGY; true when it changed.</summary>
    public bool IncrementUserEnergy(int increment)
    {
        var next = (int)Math.Clamp((long)energy + increment, 0, MAX_ENERGY);
        if (next == energy) return false;
        energy = next;
        return true;
    }

    /// <summary>
    /// Recounts the star total over the entries that count: not a resource game, and not a level of a kind that
    /// gives no stars. An id that names no level of the content (a story's id) counts.
    /// </summary>
    public bool RecalculatePoints()
    {
        var levels = GameDataController.GameContent?.MapContent?.LevelCollection;
        long sum = 0;
        if (levelsCompleted is not null)
            foreach (var entry in levelsCompleted)
            {
                if (!CountsForPoints(entry.Id)) continue;
                // An id that names no level has no type, and counts.
                if (!CountsForPoints(levels?.GetLevelById(entry.Id).MiniGameType)) continue;
                sum += entry.StarResult;
            }
        var next = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        var changed = next != points;
        points = next;
        return changed;
    }

    /// <summary>
    /// Records a result when it is better than the one held (an equal result is no change). The improved entry
    /// moves to the end of the list. A first result of 0 stars is recorded too.
    /// </summary>
    public bool AddLevelComplete(string? levelId, int starResult)
    {
        levelsCompleted ??= new List<LevelCompleted>();
        var at = levelsCompleted.FindIndex(l => string.Equals(l.Id, levelId, StringComparison.Ordinal));
        if (at >= 0)
        {
            if (levelsCompleted[at].StarResult >= starResult) return false;
            levelsCompleted.RemoveAt(at);
        }
        levelsCompleted.Add(new LevelCompleted(levelId, starResult));
        RecalculatePoints();
        return true;
    }

    /// <summary>The entries whose id is in the list, in record order.</summary>
    public readonly List<LevelCompleted> GetLevelsByIds(IEnumerable<string?>? levels)
    {
        var result = new List<LevelCompleted>();
        if (levelsCompleted is null || levels is null) return result;
        var wanted = levels.ToList();
        foreach (var l in levelsCompleted)
            if (wanted.Any(w => string.Equals(w, l.Id, StringComparison.Ordinal))) result.Add(l);
        return result;
    }

    /// <summary>A deep copy: the list is not shared with the original.</summary>
    internal readonly UserGameData Copy()
    {
        var c = this;
        c.levelsCompleted = levelsCompleted is null ? null : new List<LevelCompleted>(levelsCompleted);
        return c;
    }

    public override string ToString()
    {
        levelsCompleted ??= new List<LevelCompleted>();
        var sb = new StringBuilder();
        sb.Append("User Game Data\n");
        sb.Append("Energy: ").Append(energy).Append('\n');
        sb.Append("Points: ").Append(points).Append('\n');
        sb.Append("Levels Completed: ").Append(levelsCompleted.Count);
        foreach (var l in levelsCompleted) sb.Append('\n').Append(l.ToString());
        return sb.ToString();
    }
}
