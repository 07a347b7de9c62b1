/*
 * Defines the bodies, parts and restrictions that catalogue entries, looks and layers share.
 * Restriction numbers don't match Gender or BodySize (Female is 0, FemaleOnly 1), so AvatarData
 * maps them instead of casting.
 */
namespace Tavo.Avatar;

public enum Gender
{
    Female = 0,
    Male = 1,
}

public enum BodySize
{
    Slim = 0,
    Plus = 1,
}

public enum GenderRestriction
{
    NoRestriction = 0,
    FemaleOnly = 1,
    MaleOnly = 2,
}

public enum BodySizeRestriction
{
    NoRestriction = 0,
    SlimOnly = 1,
    PlusOnly = 2,
}

public enum BodyPartType
{
    Hair = 0,
    /// <summary>The body (skin) picture.</summary>
    Head = 1,
    /// <summary>Shirt.</summary>
    Chest = 2,
    Face = 3,
    /// <summary>Pants.</summary>
    Legs = 4,
    Shoes = 5,
    /// <summary>Accessory.</summary>
    Extra = 6,
}
