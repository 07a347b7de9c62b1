using System.Globalization;
using System.Text;
using Tavo.Rewards;

namespace Tavo.Avatar;

/// <summary>
/// The rules of the avatar editor and its shop as plain functions: which catalogue entries suit a body, which
/// picture of a shop item a body wears, what a list offers, how the cycles step, and what the cart costs. The
/// editor screen only shows their results.
/// </summary>
public static class AvatarShop
{
    public static bool SuitsGender(AvatarSpriteData entry, Gender gender) =>
        entry.GenderRestriction != AvatarData.GetGenderRestrictionRestrictingGender(gender);

    public static bool SuitsBody(AvatarSpriteData entry, Gender gender, BodySize size) =>
        SuitsGender(entry, gender) && entry.BodySizeRestriction != AvatarData.GetBodySizeRestrictionRestrictingSize(size);

    /// <summary>The picture of shop item <paramref name="groupId"/> that suits the body: the first of its group in the list; null when none does.</summary>
    public static AvatarSpriteDataWithGroup? FindVariant(IReadOnlyList<AvatarSpriteDataWithGroup> list, string? groupId, Gender gender, BodySize size)
    {
        if (groupId is null) return null;
        foreach (var e in list)
            if (string.Equals(e.GroupId, groupId, StringComparison.Ordinal) && SuitsBody(e, gender, size)) return e;
        return null;
    }

    /// <summary>The items a shop list offers: those of the part, in content order, that the gender may wear (body size does not filter).</summary>
    public static List<ItemShopUnlockable> ItemsFor(IEnumerable<ItemShopUnlockable> catalogue, BodyPartType part, Gender gender)
    {
        var excluded = AvatarData.GetGenderRestrictionRestrictingGender(gender);
        var result = new List<ItemShopUnlockable>();
        foreach (var item in catalogue)
            if (item is not null && item.BodyPartType == part && item.GenderRestriction != excluded) result.Add(item);
        return result;
    }

    /// <summary>How a shop tile reads at a glance.</summary>
    public enum TileState
    {
        /// <summary>The player has it: worn at once.</summary>
        Owned,
        /// <summary>Offered for coins: tried on and put in the cart.</summary>
        Priced,
        /// <summary>Neither owned nor for sale: an achievement gives it.</summary>
        Locked,
    }

    public static TileState StateOf(ItemShopUnlockable item, IReadOnlyCollection<string>? owned)
    {
        if (item.ShopItemID is not null && owned is not null && owned.Contains(item.ShopItemID)) return TileState.Owned;
        return item.CanBeBought ? TileState.Priced : TileState.Locked;
    }

    /// <summary>
    /// The next index of a cycle of <paramref name="length"/> entries, one step in <paramref name="direction"/> (+1 or -1),
    /// wrapping, skipping entries <paramref name="accepts"/> refuses. With no acceptable entry at all the index stays.
    /// </summary>
    public static int Step(int index, int length, int direction, Func<int, bool> accepts)
    {
        if (length <= 0) return 0;
        var step = direction < 0 ? -1 : 1;
        var at = index;
        for (var tries = 0; tries < length; tries++)
        {
            at = ((at + step) % length + length) % length;
            if (accepts(at)) return at;
        }
        return index;
    }

    /// <summary>The position of <paramref name="id"/> in a catalogue list, or 0 when it is not there.</summary>
    public static int IndexOf<T>(IReadOnlyList<T> list, string? id) where T : AvatarSpriteData
    {
        for (var i = 0; i < list.Count; i++)
            if (string.Equals(list[i].Id, id, StringComparison.Ordinal)) return i;
        return 0;
    }

    public static int IndexOf(AvatarColor[] colors, AvatarColor color)
    {
        var at = Array.IndexOf(colors, color);
        return at < 0 ? 0 : at;
    }

    public static bool CanAfford(int total, int coins) => total <= coins;
}

/// <summary>The items tried on and not yet paid: at most one per body part, in the order they went in.</summary>
public sealed class ShoppingCart
{
    readonly List<ItemShopUnlockable> items = new();

    public IReadOnlyList<ItemShopUnlockable> Items => items;
    public int Count => items.Count;
    public bool IsEmpty => items.Count == 0;

    public int Total
    {
        get
        {
            long sum = 0;
            foreach (var i in items) sum += Math.Max(0, i.CoinCost);
            return (int)Math.Min(int.MaxValue, sum);
        }
    }

    /// <summary>Puts the item in, taking out what the cart held for its part.</summary>
    public void Put(ItemShopUnlockable item)
    {
        var at = items.FindIndex(i => i.BodyPartType == item.BodyPartType);
        if (at >= 0) items[at] = item;
        else items.Add(item);
    }

    public void RemovePart(BodyPartType part) => items.RemoveAll(i => i.BodyPartType == part);

    public void Clear() => items.Clear();

    public List<string> Ids() => items.Where(i => i.ShopItemID is not null).Select(i => i.ShopItemID!).ToList();

    /// <summary>The purchase alert's list: a line break, then each name followed by a line break.</summary>
    public string ListText()
    {
        var sb = new StringBuilder("\n");
        foreach (var i in items) sb.Append(i.ItemName).Append('\n');
        return sb.ToString();
    }

    public string TotalText => Total.ToString(CultureInfo.InvariantCulture);
}
