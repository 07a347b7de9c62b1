using Tavo.Engine;

namespace Tavo.Avatar;

/// <summary>A catalogue id with its tint (the hair).</summary>
public struct ColoredComponentCustomization
{
    public string? ComponentId;
    public AvatarColor Color;

    public ColoredComponentCustomization(string? componentId, AvatarColor color)
    {
        ComponentId = componentId;
        Color = color;
    }
}

/// <summary>
/// The avatar's look, as stored on the back end and passed between screens. The field order is the wire order.
/// An absent id is allowed: drawing then uses that part's fallback picture.
/// </summary>
public struct AvatarCustomization
{
    public Gender Gender;
    public BodySize BodySize;
    public AvatarColor SkinColor;
    public ColoredComponentCustomization Hair;
    public string? ShirtId;
    public string? PantsId;
    public string? ShoesId;
    public string? FaceId;
    public string? AccessoriesId;

    /// <summary>
    /// A random slim look for a random gender: hair, shirt, accessory and face suited to the gender, random skin
    /// and hair colours; pants and shoes stay absent (drawn with their fallbacks).
    /// </summary>
    public static AvatarCustomization GetRandomCustomization()
    {
        var data = AvatarData.Instance;
        var look = new AvatarCustomization
        {
            Gender = GameRandom.Value > 0.5f ? Gender.Male : Gender.Female,
            BodySize = BodySize.Slim,
        };
        look.Hair.ComponentId = AvatarData.GetRandomComponentOfListForGender(data.Hair, look.Gender);
        look.ShirtId = AvatarData.GetRandomComponentOfListForGender(data.Shirts, look.Gender);
        look.AccessoriesId = AvatarData.GetRandomComponentOfListForGender(data.Accessories, look.Gender);
        look.FaceId = AvatarData.GetRandomComponentOfListForGender(data.Faces, look.Gender);
        look.SkinColor = RandomElement(data.SkinColors);
        look.Hair.Color = RandomElement(data.HairColors);
        return look;
    }

    static AvatarColor RandomElement(AvatarColor[]? colors) =>
        colors is { Length: > 0 } ? colors[GameRandom.Range(0, colors.Length)] : default;

    /// <summary>The id worn on a part; the body picture follows the hair.</summary>
    public readonly string? GetClothesBeingUsedInBodyPart(BodyPartType part) => part switch
    {
        BodyPartType.Hair or BodyPartType.Head => Hair.ComponentId,
        BodyPartType.Chest => ShirtId,
        BodyPartType.Face => FaceId,
        BodyPartType.Legs => PantsId,
        BodyPartType.Shoes => ShoesId,
        BodyPartType.Extra => AccessoriesId,
        _ => FaceId,
    };

    /// <summary>Puts a shop item on its part. Only the three shop parts are ever passed; anything else lands on the shirt.</summary>
    public void SetRespectiveBodyPartToId(BodyPartType part, string? newId)
    {
        switch (part)
        {
            case BodyPartType.Shoes: ShoesId = newId; break;
            case BodyPartType.Legs: PantsId = newId; break;
            default: ShirtId = newId; break;
        }
    }
}

/// <summary>The pieces a player owns, as the back end sends them.</summary>
public struct AvatarUnlocksData
{
    public List<string>? unlockedAvatarPieces;
}

/// <summary>Reading and changing the player's look; the user controller is the one implementation.</summary>
public interface IAvatarData
{
    AvatarCustomization GetAvatarData();
    void UpdateAvatarData(AvatarCustomization newAvatarData, bool updateCloud, Action? callback);
}
