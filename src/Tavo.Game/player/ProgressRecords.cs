using System.Text;
using Tavo.Map;

namespace Tavo.Player;

/// <summary>A level with the player's best result on it.</summary>
public struct GameDataLevel
{
    public LevelData LevelData;
    public int StarResult;

    public GameDataLevel(LevelData levelData, int starResult)
    {
        LevelData = levelData;
        StarResult = starResult;
    }

    public override readonly string ToString() =>
        "Game Data Level - " + LevelData?.Id + " / " + LevelData?.Name + " / " + LevelData?.MiniGameType + "\nPlayer Result - " + StarResult;
}

/// <summary>A sector page with its levels (sorted by ordering) and whether it is open.</summary>
public struct GameDataSector
{
    public string? Id;
    public string? Name;
    public List<GameDataLevel> Levels;
    public bool isUnlocked;

    /// <summary>The share of levels with a result above 0; 0 for a sector without levels.</summary>
    public readonly float GetPercentageLevelsCompleted()
    {
        if (Levels is null || Levels.Count == 0) return 0f;
        return (float)Levels.Count(l => l.StarResult > 0) / Levels.Count;
    }

    public override readonly string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("Game Data Sector - ").Append(Name).Append('\n');
        sb.Append("Is Unlocked - ").Append(isUnlocked ? "True" : "False");
        if (Levels is not null)
            foreach (var l in Levels) sb.Append('\n').Append(l.ToString());
        return sb.ToString();
    }
}

/// <summary>What the region map shows of one building.</summary>
public struct RegionInformationData
{
    public string? Name;
    public bool IsLocked;
    public bool IsComplete;
    /// <summary>The region holds a level the player can play now and has not yet completed.</summary>
    public bool IsRelevant;
    public int TotalStars;
    public int CurrentStars;

    public override readonly string ToString() =>
        "Name: " + Name + "\nIs Locked: " + B(IsLocked) + "\nIs Complete: " + B(IsComplete) + "\nIs Relevant: " + B(IsRelevant) +
        "\nStars: " + CurrentStars + " / " + TotalStars;

    static string B(bool b) => b ? "True" : "False";
}

/// <summary>Ascending ordering within a sector.</summary>
public sealed class GameDataLevelOrderingComparer : IComparer<GameDataLevel>
{
    public static readonly GameDataLevelOrderingComparer Instance = new();

    public int Compare(GameDataLevel x, GameDataLevel y) => LevelData.CompareByOrdering(x.LevelData, y.LevelData);
}
