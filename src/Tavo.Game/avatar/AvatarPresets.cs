using Tavo.Engine;
using Tavo.Player;
using Tavo.Rewards;

namespace Tavo.Avatar;

/// <summary>
/// The complete looks the editor loads when the player picks a gender or a body: fixed hair and clothes for each
/// body, with the skin and hair colours, the accessory and the face drawn at random for the gender.
/// </summary>
public static class AvatarPresets
{
    public readonly record struct Preset(Gender Gender, BodySize BodySize, string HairId, string ShirtId, string PantsId, string ShoesId);

    public static readonly Preset Male = new(Gender.Male, BodySize.Slim, "hair-1", "camiseta-gola-c", "bermuda-linho-cos-fixo", "chinelo-tolvesca-tradicional");
    public static readonly Preset PlusMale = new(Gender.Male, BodySize.Plus, "hair-1", "camiseta-gola-c-plus", "bermuda-linho-cos-fixo-plus", "chinelo-tolvesca-tradicional-plus");
    public static readonly Preset Female = new(Gender.Female, BodySize.Slim, "hair-4", "regata-lastex-dama-da-noite", "shorts-tolvesca-curto-mesclado", "chinelo-tolvesca-tradicional");
    public static readonly Preset PlusFemale = new(Gender.Female, BodySize.Plus, "hair-4-plus", "regata-lastex-dama-da-noite-plus", "shorts-tolvesca-curto-mesclado-plus", "chinelo-tolvesca-tradicional-plus");

    public static Preset For(Gender gender, BodySize size) => (gender, size) switch
    {
        (Gender.Male, BodySize.Plus) => PlusMale,
        (Gender.Male, _) => Male,
        (_, BodySize.Plus) => PlusFemale,
        _ => Female,
    };

    /// <summary>The look of a preset, with its random colours, accessory and face.</summary>
    public static AvatarCustomization Build(Preset preset) => Build(preset, AvatarData.Instance, GameDataController.GameContent.ItemShopUnlockables);

    /// <summary>
    /// The look of a preset on this catalogue. A preset piece the catalogue lacks for the body (the starting
    /// clothes can change with the content) gives way to the body's picture of the first item of that part every
    /// player owns from the start, so a preset never dresses the avatar in nothing.
    /// </summary>
    public static AvatarCustomization Build(Preset preset, AvatarData data, IReadOnlyList<ItemShopUnlockable> shop)
    {
        var look = new AvatarCustomization
        {
            Gender = preset.Gender,
            BodySize = preset.BodySize,
            ShirtId = Garment(data, shop, BodyPartType.Chest, preset.ShirtId, preset),
            PantsId = Garment(data, shop, BodyPartType.Legs, preset.PantsId, preset),
            ShoesId = Garment(data, shop, BodyPartType.Shoes, preset.ShoesId, preset),
            SkinColor = Pick(data.SkinColors),
            AccessoriesId = AvatarData.GetRandomComponentOfListForGender(data.Accessories, preset.Gender),
            FaceId = AvatarData.GetRandomComponentOfListForGender(data.Faces, preset.Gender),
        };
        var hair = data.Hair.FirstOrDefault(h => string.Equals(h.Id, preset.HairId, StringComparison.Ordinal) && AvatarShop.SuitsBody(h, preset.Gender, preset.BodySize))
                   ?? data.Hair.FirstOrDefault(h => AvatarShop.SuitsBody(h, preset.Gender, preset.BodySize));
        look.Hair = new ColoredComponentCustomization(hair?.Id, Pick(data.HairColors));
        return look;
    }

    /// <summary>A random slim preset: the female one for 0 and 1, the male one for 2 and 3.</summary>
    public static AvatarCustomization RandomSlim() => Build(GameRandom.Range(0, 4) < 2 ? Female : Male);

    static string? Garment(AvatarData data, IReadOnlyList<ItemShopUnlockable> shop, BodyPartType part, string id, Preset preset)
    {
        var list = data.GetComponentListForTargetBodyPart(part);
        if (list.Any(e => string.Equals(e.Id, id, StringComparison.Ordinal) && AvatarShop.SuitsBody(e, preset.Gender, preset.BodySize))) return id;
        foreach (var item in shop)
        {
            if (item is null || !item.UnlockedSinceBeginning || item.BodyPartType != part) continue;
            if (AvatarShop.FindVariant(list, item.ShopItemID, preset.Gender, preset.BodySize) is { } variant) return variant.Id;
        }
        return null;
    }

    static AvatarColor Pick(AvatarColor[] colors) => colors.Length > 0 ? colors[GameRandom.Range(0, colors.Length)] : default;
}
