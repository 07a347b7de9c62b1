using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Engine.World;

namespace Tavo.Avatar;

/// <summary>
/// The avatar's layer stack, for the scenes and prefabs that show one. Every layer shares one canvas, so the
/// layers fill the same rectangle and keep their proportions; their order is the drawing order, bottom first.
/// </summary>
public static class AvatarLayout
{
    /// <summary>Bottom to top: body, pants, shoes, shirt, face, hair, accessory.</summary>
    public static readonly IReadOnlyList<(string Name, BodyPartType Type)> DrawOrder =
    [
        ("Skin", BodyPartType.Head),
        ("Pants", BodyPartType.Legs),
        ("Shoes", BodyPartType.Shoes),
        ("Shirt", BodyPartType.Chest),
        ("Face", BodyPartType.Face),
        ("Hair", BodyPartType.Hair),
        ("Extra", BodyPartType.Extra),
    ];

    /// <summary>An interface avatar filling <paramref name="parent"/>'s rectangle, with its <see cref="UICharacter"/>.</summary>
    public static UICharacter CreateUICharacter(Transform? parent, string name = "Character")
    {
        var root = GameObject.CreateUI(name, parent);
        (root.Transform as RectTransform)?.Stretch();
        GameObject? pants = null;
        UIOccluderBodyPartComponent? shirt = null;
        foreach (var (layerName, type) in DrawOrder)
        {
            var layer = GameObject.CreateUI(layerName, root.Transform);
            (layer.Transform as RectTransform)?.Stretch();
            var image = layer.AddComponent<Image>();
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            if (type == BodyPartType.Chest)
            {
                shirt = layer.AddComponent<UIOccluderBodyPartComponent>();
                shirt.Type = type;
                shirt.Image = image;
            }
            else
            {
                var part = layer.AddComponent<UIBodyPartComponent>();
                part.Type = type;
                part.Image = image;
            }
            if (type == BodyPartType.Legs) pants = layer;
        }
        shirt!.OccludedPart = pants;
        var character = root.AddComponent<UICharacter>();
        character.Wire();
        return character;
    }

    /// <summary>
    /// A world avatar: the five layers of <see cref="Character"/> stacked by sorting order from
    /// <paramref name="baseSortingOrder"/> up.
    /// </summary>
    public static Character CreateCharacter(Transform? parent, string name = "Character", int baseSortingOrder = 0)
    {
        var root = new GameObject(name, parent);
        var order = baseSortingOrder;
        foreach (var (layerName, type) in DrawOrder)
        {
            if (type is BodyPartType.Legs or BodyPartType.Shoes) continue;
            var layer = new GameObject(layerName == "Shirt" ? "Clothes" : layerName, root.Transform);
            var renderer = layer.AddComponent<SpriteRenderer>();
            renderer.SortingOrder = order++;
            var part = layer.AddComponent<BodyPartComponent>();
            part.Type = type;
            part.Renderer = renderer;
        }
        var character = root.AddComponent<Character>();
        character.Wire();
        return character;
    }
}
