using Newtonsoft.Json;
using Tavo.Avatar;
using Tavo.Engine.Rendering;
using Tavo.Player;

namespace Tavo.Rewards;

/// <summary>Which running total an achievement measures.</summary>
public enum RequiredResourceType
{
    /// <summary>Coins ever earned (<c>totalEarnedCoins</c>); spending never lowers it.</summary>
    Moedas = 0,
    /// <summary>Stars won (<c>points</c>).</summary>
    Estrelas = 1,
}

/// <summary>A goal on coins earned or stars won, and the avatar items it gives.</summary>
public sealed class AchievementData
{
    public string? Id;
    public string? AchievementName;
    public string? ShortDescription;
    public string? FullDescription;
    public string[]? RewardedClothIDs;
    public RequiredResourceType RequiredResourceType;
    public int RequiredResourceAmount;

    int? CurrentTotal => RequiredResourceType switch
    {
        RequiredResourceType.Moedas => GameDataController.UserGameData.totalEarnedCoins,
        RequiredResourceType.Estrelas => GameDataController.UserGameData.points,
        _ => null,
    };

    public bool AreRequirementsMet() => CurrentTotal is { } total && total >= RequiredResourceAmount;

    /// <summary>The total over the threshold; may exceed 1 (the screen caps it).</summary>
    public float GetCompletionProgress() => CurrentTotal is { } total ? (float)total / RequiredResourceAmount : 0f;
}

/// <summary>An achievement with the player's state of it, for the achievements screen.</summary>
public struct UserAchievementData
{
    public AchievementData AchievementData;
    public bool IsLocked;

    public UserAchievementData(AchievementData achievementData, bool isLocked)
    {
        AchievementData = achievementData;
        IsLocked = isLocked;
    }
}

/// <summary>An avatar item of the shop catalogue. Its id is also the piece id the player owns.</summary>
public sealed class ItemShopUnlockable
{
    public string? ShopItemID;
    public string? ItemName;
    public BodyPartType BodyPartType;
    public GenderRestriction GenderRestriction;
    public bool UnlockedSinceBeginning;
    public bool CanBeBought;
    public bool ItemOccludesOthers;
    public int CoinCost;

    /// <summary>Not in the content pack: the avatar catalogue's picture of the item (its slim variant).</summary>
    [JsonIgnore]
    public Sprite? ItemShopSprite;

    /// <summary>The ids of every item owned from the start, in catalogue order.</summary>
    public static List<string> GetAllInitiallyUnlockedItems()
    {
        var result = new List<string>();
        var items = GameDataController.GameContent?.ItemShopUnlockables;
        if (items is null) return result;
        foreach (var i in items)
            if (i is not null && i.UnlockedSinceBeginning && i.ShopItemID is not null) result.Add(i.ShopItemID);
        return result;
    }
}
