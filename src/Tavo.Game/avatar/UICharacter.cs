/*
 * Draws an avatar by turning each id of a look into a sprite from the AvatarData catalogue and
 * handing it to the child layer for that body part. Layers are found once, on Awake or on the
 * first update, whichever comes first. A layer that is absent is skipped, so a partial avatar
 * still draws. The second component applies the signed-in player's look through the same Customize
 * path.
 */
using Tavo.Engine;
using Tavo.Engine.UI;

namespace Tavo.Avatar;

/// <summary>
/// An avatar in the interface, drawn from a look: one child layer per body part, tinted skin and hair.
/// The layers are wired by their type, found among the children.
/// </summary>
public class UICharacter : Behaviour
{
    public UIBodyPartComponent? Hair;
    public UIBodyPartComponent? Skin;
    public UIBodyPartComponent? Face;
    public UIBodyPartComponent? Pants;
    public UIBodyPartComponent? Shoes;
    public UIBodyPartComponent? Extra;
    public UIOccluderBodyPartComponent? Shirt;

    /// <summary>
    /// Needed because a look can be set before Awake has run: NpcLooksUser, for one, calls
    /// Customize before it activates the object.
    /// </summary>
    bool wired;

    protected override void Awake() => Wire();

    /// <summary>Finds the layers among the children (inactive ones too) by their type.</summary>
    public void Wire()
    {
        // EnsureWired searches once even if layers are missing, so children added later need a
        // direct call to Wire.
        wired = true;
        foreach (var part in GameObject.GetComponentsInChildren<UIBodyPartComponent>(includeInactive: true))
        {
            // When two children share a type, the later one wins. Chest has no case because the
            // shirt is a different component, found below.
            switch (part.Type)
            {
                case BodyPartType.Hair: Hair = part; break;
                case BodyPartType.Extra: Extra = part; break;
                case BodyPartType.Face: Face = part; break;
                // Field and type names differ here: Skin holds the Head layer and Pants the Legs
                // layer. The update methods must pass the same type, or the layer's UpdateSprite
                // returns false and draws nothing.
                case BodyPartType.Head: Skin = part; break;
                case BodyPartType.Legs: Pants = part; break;
                case BodyPartType.Shoes: Shoes = part; break;
            }
        }
        Shirt = GameObject.GetComponentInChildren<UIOccluderBodyPartComponent>(includeInactive: true);
    }

    void EnsureWired()
    {
        if (!wired) Wire();
    }

    static AvatarData Catalogue => AvatarData.Instance;

    /// <summary>Draws a whole look: hair, shirt, pants, shoes, skin, face, accessory.</summary>
    public void Customize(AvatarCustomization look)
    {
        EnsureWired();
        UpdateHair(look.Hair);
        UpdateShirt(look.ShirtId);
        UpdatePants(look.PantsId);
        UpdateShoes(look.ShoesId);
        UpdateSkin(look.Gender, look.BodySize, look.SkinColor);
        UpdateFace(look.FaceId);
        UpdateAcessory(look.AccessoriesId);
    }

    public void Randomize() => Customize(AvatarCustomization.GetRandomCustomization());

    public void UpdateHair(ColoredComponentCustomization hair)
    {
        EnsureWired();
        // An unknown picture that comes back as null switches the layer's image off instead of
        // leaving the old hair.
        Hair?.UpdateSprite(BodyPartType.Hair, Catalogue.GetHairSprite(hair.ComponentId), hair.Color);
    }

    public void UpdateSkin(Gender gender, BodySize bodySize, AvatarColor skinColor)
    {
        EnsureWired();
        // Gender and body size together choose the picture, while the skin colour only tints it.
        Skin?.UpdateSprite(BodyPartType.Head, Catalogue.GetSkinSprite(gender, bodySize), skinColor);
    }

    public void UpdateShirt(string? id)
    {
        EnsureWired();
        // An occluding shirt deactivates the layer's OccludedPart, and the next shirt that does
        // not occlude activates it again.
        Shirt?.UpdateSprite(BodyPartType.Chest, Catalogue.GetShirtSprite(id), Color.White, Catalogue.IsShirtOccluder(id));
    }

    public void UpdatePants(string? id)
    {
        EnsureWired();
        // White is the neutral tint, so the picture keeps its own colours.
        Pants?.UpdateSprite(BodyPartType.Legs, Catalogue.GetPantsSprite(id), Color.White);
    }

    public void UpdateShoes(string? id)
    {
        EnsureWired();
        Shoes?.UpdateSprite(BodyPartType.Shoes, Catalogue.GetShoesSprite(id), Color.White);
    }

    public void UpdateFace(string? id)
    {
        EnsureWired();
        Face?.UpdateSprite(BodyPartType.Face, Catalogue.GetFaceSprite(id), Color.White);
    }

    public void UpdateAcessory(string? id)
    {
        EnsureWired();
        Extra?.UpdateSprite(BodyPartType.Extra, Catalogue.GetAcessorySprite(id), Color.White);
    }
}

/// <summary>Placed beside a <see cref="UICharacter"/>: draws the signed-in player's look when created.</summary>
public class UICharacterSetFromUserOnAwake : Behaviour
{
    protected override void Awake()
    {
        var character = GameObject.GetComponent<UICharacter>();
        if (character is null)
        {
            Log.Warning($"UICharacterSetFromUserOnAwake on '{GameObject.Name}' has no UICharacter beside it");
            return;
        }
        // Works whichever Awake runs first, since Customize wires the layers itself. The look is
        // read once, so later changes to it are not followed.
        character.Customize(Player.UserController.Instance.AvatarData);
    }
}
