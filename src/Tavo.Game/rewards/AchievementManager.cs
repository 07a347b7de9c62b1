using Tavo.Player;

namespace Tavo.Rewards;

/// <summary>
/// Sorts the content's achievements into unlocked and locked, unlocks the ones newly reached, and hands their
/// reward items to the user controller (which saves them).
/// </summary>
public static class AchievementManager
{
    public static List<AchievementData> UnlockedAchievements { get; private set; } = new();
    public static List<AchievementData> LockedAchievements { get; private set; } = new();

    /// <summary>Rebuilds both lists from the content; every achievement already met gives its rewards again (a no-op for owned items).</summary>
    public static void Setup()
    {
        UnlockedAchievements = new List<AchievementData>();
        LockedAchievements = new List<AchievementData>();
        var all = GameDataController.GameContent?.Achievements;
        if (all is null) return;
        foreach (var a in all)
        {
            if (a is null) continue;
            if (a.AreRequirementsMet())
            {
                UnlockedAchievements.Add(a);
                Reward(a);
            }
            else LockedAchievements.Add(a);
        }
    }

    /// <summary>Unlocks every locked achievement now met, walking from the last; returns how many.</summary>
    public static int CheckUnlocking()
    {
        LockedAchievements ??= new List<AchievementData>();
        UnlockedAchievements ??= new List<AchievementData>();
        var count = 0;
        for (var i = LockedAchievements.Count - 1; i >= 0; i--)
        {
            var a = LockedAchievements[i];
            if (!a.AreRequirementsMet()) continue;
            UnlockedAchievements.Add(a);
            Reward(a);
            LockedAchievements.RemoveAt(i);
            count++;
        }
        return count;
    }

    static void Reward(AchievementData a) => UserController.Instance.UpdateAvatarUnlocks(a.RewardedClothIDs, true, null);

    public static bool IsAchievementUnlocked(string? achievementID)
    {
        UnlockedAchievements ??= new List<AchievementData>();
        return UnlockedAchievements.Any(a => string.Equals(a.Id, achievementID, StringComparison.Ordinal));
    }

    /// <summary>Unlocked ones first (in unlock order), then the locked ones.</summary>
    public static List<UserAchievementData> GetAllAchievementsWithState()
    {
        var result = new List<UserAchievementData>();
        foreach (var a in UnlockedAchievements ?? new()) result.Add(new UserAchievementData(a, false));
        foreach (var a in LockedAchievements ?? new()) result.Add(new UserAchievementData(a, true));
        return result;
    }

    internal static void ResetForTests()
    {
        UnlockedAchievements = new List<AchievementData>();
        LockedAchievements = new List<AchievementData>();
    }
}
