using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.Rendering;

namespace Tavo.Avatar;

/// <summary>One picture of the catalogue and which avatars may wear it.</summary>
public class AvatarSpriteData
{
    public string? Id;
    [JsonConverter(typeof(SpriteNameConverter))]
    public Sprite? Sprite;
    public GenderRestriction GenderRestriction;
    public BodySizeRestriction BodySizeRestriction;

    public AvatarSpriteData() { }

    public AvatarSpriteData(AvatarSpriteData other)
    {
        Id = other.Id;
        Sprite = other.Sprite;
        GenderRestriction = other.GenderRestriction;
        BodySizeRestriction = other.BodySizeRestriction;
    }
}

/// <summary>A garment picture and the shop item it belongs to (one item groups the slim and the plus variant).</summary>
public class AvatarSpriteDataWithGroup : AvatarSpriteData
{
    public string? GroupId;

    public AvatarSpriteDataWithGroup() { }
    public AvatarSpriteDataWithGroup(AvatarSpriteData other) : base(other) { }
}

/// <summary>A shirt picture that may cover the part behind it (a dress over the pants).</summary>
public class AvatarOccluderSpriteDataWithGroup : AvatarSpriteDataWithGroup
{
    public bool IsOccluder;

    public AvatarOccluderSpriteDataWithGroup() { }
    public AvatarOccluderSpriteDataWithGroup(AvatarSpriteData other) : base(other) { }
}

/// <summary>
/// The avatar catalogue: every picture of every part with its restrictions, the fallbacks, the body pictures and
/// the colour lists. One instance, read on first use from the resource "AvatarData", where pictures are named by
/// their resource names.
/// </summary>
public sealed class AvatarData
{
    public const string PATH = "AvatarData";

    public List<AvatarSpriteData> Hair = new();
    [JsonConverter(typeof(SpriteNameConverter))] public Sprite? FallbackHairSprite;
    public List<AvatarOccluderSpriteDataWithGroup> Shirts = new();
    [JsonConverter(typeof(SpriteNameConverter))] public Sprite? FallbackShirtSprite;
    public List<AvatarSpriteDataWithGroup> Pants = new();
    [JsonConverter(typeof(SpriteNameConverter))] public Sprite? FallbackPantsSprite;
    public List<AvatarSpriteDataWithGroup> Shoes = new();
    [JsonConverter(typeof(SpriteNameConverter))] public Sprite? FallbackShoesSprite;
    public List<AvatarSpriteData> Faces = new();
    [JsonConverter(typeof(SpriteNameConverter))] public Sprite? FallbackFacesSprite;
    public List<AvatarSpriteData> Accessories = new();
    [JsonConverter(typeof(SpriteNameConverter))] public Sprite? FallbackAcessoriesSprite;
    public AvatarColor[] HairColors = [];
    public AvatarColor[] SkinColors = [];
    [JsonConverter(typeof(SpriteNameConverter))] public Sprite? MaleSkinSprite;
    [JsonConverter(typeof(SpriteNameConverter))] public Sprite? FemaleSkinSprite;
    [JsonConverter(typeof(SpriteNameConverter))] public Sprite? MalePlusSkinSprite;
    [JsonConverter(typeof(SpriteNameConverter))] public Sprite? FemalePlusSkinSprite;

    static AvatarData? instance;

    /// <summary>The catalogue; an empty one (every picture a fallback of nothing) when the resource is missing.</summary>
    public static AvatarData Instance
    {
        get
        {
            if (instance is null)
            {
                instance = Resources.Load<AvatarData>(PATH);
                if (instance is null)
                {
                    Log.Error($"The avatar catalogue '{PATH}' could not be loaded; avatars draw nothing");
                    instance = new AvatarData();
                }
            }
            return instance;
        }
    }

    /// <summary>Forgets the loaded catalogue, or puts a test's own in its place.</summary>
    internal static void ResetForTests(AvatarData? replacement = null) => instance = replacement;

    static Sprite? Find<T>(List<T>? list, string? id, Sprite? fallback) where T : AvatarSpriteData
    {
        if (list is not null && id is not null)
            foreach (var e in list)
                if (string.Equals(e.Id, id, StringComparison.Ordinal)) return e.Sprite;
        return fallback;
    }

    public Sprite? GetHairSprite(string? id) => Find(Hair, id, FallbackHairSprite);
    public Sprite? GetShirtSprite(string? id) => Find(Shirts, id, FallbackShirtSprite);
    public Sprite? GetPantsSprite(string? id) => Find(Pants, id, FallbackPantsSprite);
    public Sprite? GetShoesSprite(string? id) => Find(Shoes, id, FallbackShoesSprite);
    public Sprite? GetFaceSprite(string? id) => Find(Faces, id, FallbackFacesSprite);
    public Sprite? GetAcessorySprite(string? id) => Find(Accessories, id, FallbackAcessoriesSprite);

    public bool IsShirtOccluder(string? id)
    {
        if (id is null) return false;
        foreach (var s in Shirts)
            if (string.Equals(s.Id, id, StringComparison.Ordinal)) return s.IsOccluder;
        return false;
    }

    public Sprite? GetSkinSprite(Gender gender, BodySize bodySize) => (gender, bodySize) switch
    {
        (Gender.Male, BodySize.Slim) => MaleSkinSprite,
        (Gender.Female, BodySize.Slim) => FemaleSkinSprite,
        (Gender.Male, BodySize.Plus) => MalePlusSkinSprite,
        _ => FemalePlusSkinSprite,
    };

    /// <summary>The restriction that excludes a gender: an entry suits the gender when its restriction is not this.</summary>
    public static GenderRestriction GetGenderRestrictionRestrictingGender(Gender gender) =>
        gender == Gender.Female ? GenderRestriction.MaleOnly : GenderRestriction.FemaleOnly;

    /// <summary>The restriction that excludes a body size: an entry suits the size when its restriction is not this.</summary>
    public static BodySizeRestriction GetBodySizeRestrictionRestrictingSize(BodySize size) =>
        size == BodySize.Plus ? BodySizeRestriction.SlimOnly : BodySizeRestriction.PlusOnly;

    /// <summary>
    /// The id of an entry drawn uniformly among those that suit the gender (body size is not considered);
    /// "" when the list is absent, empty, or holds nothing for that gender.
    /// </summary>
    public static string GetRandomComponentOfListForGender<T>(IReadOnlyList<T>? list, Gender gender) where T : AvatarSpriteData
    {
        if (list is null || list.Count == 0) return "";
        var excluded = GetGenderRestrictionRestrictingGender(gender);
        var suitable = new List<T>(list.Count);
        foreach (var e in list)
            if (e.GenderRestriction != excluded) suitable.Add(e);
        if (suitable.Count == 0) return "";
        return suitable[GameRandom.Range(0, suitable.Count)].Id ?? "";
    }

    /// <summary>The shop list of a part: shirts for the chest, shoes for the feet, pants for everything else.</summary>
    public IReadOnlyList<AvatarSpriteDataWithGroup> GetComponentListForTargetBodyPart(BodyPartType part) => part switch
    {
        BodyPartType.Chest => Shirts,
        BodyPartType.Shoes => Shoes,
        _ => Pants,
    };

    /// <summary>The shop item a picture belongs to; null when no entry has that id.</summary>
    public static string? GetGroupOfTargetClothes<T>(IReadOnlyList<T>? list, string? componentId) where T : AvatarSpriteDataWithGroup
    {
        if (list is null || componentId is null) return null;
        foreach (var e in list)
            if (string.Equals(e.Id, componentId, StringComparison.Ordinal)) return e.GroupId;
        return null;
    }
}

/// <summary>Pictures in the catalogue file are resource names; they are loaded as the catalogue is read.</summary>
public sealed class SpriteNameConverter : JsonConverter<Sprite?>
{
    public override Sprite? ReadJson(JsonReader reader, Type objectType, Sprite? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;
        if (reader.TokenType != JsonToken.String) throw new JsonSerializationException($"A picture must be a resource name at '{reader.Path}'");
        var name = (string?)reader.Value;
        return string.IsNullOrEmpty(name) ? null : Resources.Load<Sprite>(name);
    }

    public override void WriteJson(JsonWriter writer, Sprite? value, JsonSerializer serializer)
    {
        if (value is null) writer.WriteNull();
        else writer.WriteValue(value.Name);
    }
}
