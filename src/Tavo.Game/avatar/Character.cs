using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.World;

namespace Tavo.Avatar;

/// <summary>One layer of a world-space avatar: the sprite renderer of one body part.</summary>
public class BodyPartComponent : Behaviour
{
    public BodyPartType Type;
    /// <summary>The renderer it drives; the one on its own object unless set.</summary>
    public SpriteRenderer? Renderer;

    protected override void Awake() => Renderer ??= GameObject.GetComponent<SpriteRenderer>();

    public bool UpdateSprite(BodyPartType type, Sprite? sprite, Color color)
    {
        if (type != Type) return false;
        Renderer ??= GameObject.GetComponent<SpriteRenderer>();
        if (Renderer is null) return true;
        Renderer.Sprite = sprite;
        Renderer.Color = color;
        return true;
    }
}

/// <summary>
/// An avatar in the 2D world (the minigames' figures): skin, clothes, face, hair and an optional accessory.
/// Its skin changes only through <see cref="UpdateSkin"/>.
/// </summary>
public class Character : Behaviour
{
    public BodyPartComponent? Skin;
    public BodyPartComponent? Clothes;
    public BodyPartComponent? Face;
    public BodyPartComponent? Hair;
    public BodyPartComponent? Extra;

    bool wired;

    protected override void Awake() => Wire();

    /// <summary>Finds the layers among the children by their type (the clothes are the chest layer).</summary>
    public void Wire()
    {
        wired = true;
        foreach (var part in GameObject.GetComponentsInChildren<BodyPartComponent>(includeInactive: true))
        {
            switch (part.Type)
            {
                case BodyPartType.Head: Skin = part; break;
                case BodyPartType.Chest: Clothes = part; break;
                case BodyPartType.Face: Face = part; break;
                case BodyPartType.Hair: Hair = part; break;
                case BodyPartType.Extra: Extra = part; break;
            }
        }
    }

    static AvatarData Catalogue => AvatarData.Instance;

    /// <summary>Hair, accessory, shirt and face, in that order; the skin is left as it is.</summary>
    public void Customize(AvatarCustomization look)
    {
        if (!wired) Wire();
        Hair?.UpdateSprite(BodyPartType.Hair, Catalogue.GetHairSprite(look.Hair.ComponentId), look.Hair.Color);
        Extra?.UpdateSprite(BodyPartType.Extra, Catalogue.GetAcessorySprite(look.AccessoriesId), Color.White);
        Clothes?.UpdateSprite(BodyPartType.Chest, Catalogue.GetShirtSprite(look.ShirtId), Color.White);
        Face?.UpdateSprite(BodyPartType.Face, Catalogue.GetFaceSprite(look.FaceId), Color.White);
    }

    public void UpdateSkin(Gender gender, BodySize bodySize, AvatarColor skinColor)
    {
        if (!wired) Wire();
        Skin?.UpdateSprite(BodyPartType.Head, Catalogue.GetSkinSprite(gender, bodySize), skinColor);
    }

    public void Randomize() => Customize(AvatarCustomization.GetRandomCustomization());
}
