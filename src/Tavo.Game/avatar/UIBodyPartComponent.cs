using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.Avatar;

/// <summary>One layer of an interface avatar: the image of one body part.</summary>
public class UIBodyPartComponent : Behaviour
{
    public BodyPartType Type;
    /// <summary>The image it drives; the image on its own object unless set.</summary>
    public Image? Image;

    protected override void Awake() => Image ??= GameObject.GetComponent<Image>();

    /// <summary>Shows a picture with a tint when the type is this component's own; false (and nothing changes) otherwise.</summary>
    public bool UpdateSprite(BodyPartType type, Sprite? sprite, Color color)
    {
        if (type != Type) return false;
        Image ??= GameObject.GetComponent<Image>();
        if (Image is null) return true;
        Image.Sprite = sprite;
        Image.Color = color;
        // A part without a picture draws nothing rather than a solid rectangle.
        Image.Enabled = sprite is not null;
        return true;
    }
}

/// <summary>The shirt layer: a shirt that covers (a dress, overalls) hides the part behind it.</summary>
public class UIOccluderBodyPartComponent : Behaviour
{
    public BodyPartType Type = BodyPartType.Chest;
    public Image? Image;
    /// <summary>Hidden while an occluding picture is shown.</summary>
    public GameObject? OccludedPart;

    protected override void Awake() => Image ??= GameObject.GetComponent<Image>();

    public bool UpdateSprite(BodyPartType type, Sprite? sprite, Color color, bool isOccluder)
    {
        if (type != Type) return false;
        Image ??= GameObject.GetComponent<Image>();
        if (Image is not null)
        {
            Image.Sprite = sprite;
            Image.Color = color;
            Image.Enabled = sprite is not null;
        }
        if (OccludedPart is not null) OccludedPart.SetActive(!isOccluder);
        return true;
    }
}
