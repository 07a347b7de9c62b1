using Newtonsoft.Json;
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Map;
using Tavo.Rewards;

namespace Tavo.Player;

/// <summary>
/// The game content of one language: map, achievements, item shop. One resource per locale, named
/// "GameContent_" + locale, holding the content pack (keys MapContent, Achievements, ItemShopContent); the
/// shop items' pictures come from the avatar catalogue.
/// </summary>
public sealed class GameContent
{
    public const string RESOURCE_PREFIX = "GameContent_";

    /// <summary>The resource name, "GameContent_" + locale.</summary>
    public string Name = "";
    public MapContent MapContent = new();
    public AchievementData[] Achievements = [];
    public ItemShopUnlockable[] ItemShopUnlockables = [];

    /// <summary>The locale code: the part of the name after the first "_".</summary>
    public string GetThisContentsLocale()
    {
        var parts = Name.Split('_');
        return parts.Length > 1 ? parts[1] : "";
    }

    /// <summary>The pack as it is written in the content folder.</summary>
    public sealed class ContentPack
    {
        public MapContent? MapContent;
        public AchievementData[]? Achievements;
        public ItemShopUnlockable[]? ItemShopContent;
    }

    /// <summary>
    /// Takes a pack's map, achievements and items. An item already held with the same id hands its picture and
    /// occlusion flag to the new one; the rest comes from the pack.
    /// </summary>
    public void LoadMapContent(ContentPack pack)
    {
        MapContent = pack.MapContent ?? new MapContent();
        Achievements = pack.Achievements ?? [];
        ItemShopUnlockables = UpdateItemShopUnlockables(pack.ItemShopContent ?? []);
    }

    ItemShopUnlockable[] UpdateItemShopUnlockables(ItemShopUnlockable[] newItems)
    {
        foreach (var item in newItems)
        {
            var old = ItemShopUnlockables.FirstOrDefault(o => string.Equals(o.ShopItemID, item.ShopItemID, StringComparison.Ordinal));
            if (old is null) continue;
            item.ItemOccludesOthers = old.ItemOccludesOthers;
            item.ItemShopSprite = old.ItemShopSprite;
        }
        return newItems;
    }

    /// <summary>Gives every item without a picture its picture from the avatar catalogue: the entry whose id is the item's, else the first of its group.</summary>
    internal void AttachCataloguePictures(AvatarData catalogue)
    {
        foreach (var item in ItemShopUnlockables)
        {
            if (item.ItemShopSprite is not null || item.ShopItemID is null) continue;
            var list = catalogue.GetComponentListForTargetBodyPart(item.BodyPartType);
            var entry = list.FirstOrDefault(e => string.Equals(e.Id, item.ShopItemID, StringComparison.Ordinal))
                        ?? list.FirstOrDefault(e => string.Equals(e.GroupId, item.ShopItemID, StringComparison.Ordinal));
            item.ItemShopSprite = entry?.Sprite;
        }
    }

    /// <summary>Reads a pack's text. Throws on text that is not a pack.</summary>
    public static GameContent FromPack(string name, string json)
    {
        var pack = JsonConvert.DeserializeObject<ContentPack>(json) ?? throw new JsonSerializationException("The content pack is empty");
        var content = new GameContent { Name = name };
        content.LoadMapContent(pack);
        return content;
    }

    static bool loaderRegistered;

    /// <summary>The content of a locale from the resources, with its item pictures; null when it is missing or unreadable.</summary>
    public static GameContent? Load(string locale)
    {
        if (!loaderRegistered)
        {
            // Content resources are read as packs; every other class keeps the engine's plain JSON reading.
            Resources.RegisterLoader<GameContent>(".json", f => FromPack(f.Name, f.ReadAllText()));
            loaderRegistered = true;
        }
        var content = Resources.Load<GameContent>(RESOURCE_PREFIX + locale);
        content?.AttachCataloguePictures(AvatarData.Instance);
        return content;
    }
}
