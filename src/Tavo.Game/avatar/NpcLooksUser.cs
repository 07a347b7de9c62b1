using System.Collections;
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Helper;

namespace Tavo.Avatar;

/// <summary>
/// A speaker's portrait in a conversation: the player's own avatar (<see cref="ProfilePic"/>) or a non-player's
/// picture (<see cref="NpcImage"/>), one shown at a time, and a slide from beyond the screen's edge into a corner.
/// </summary>
public class NpcLooksUser : Behaviour, ICacheComponent
{
    public const string NPC_IMAGE = "NpcImage";

    /// <summary>How far from the middle the portrait ends, in interface units.</summary>
    public float distanceToTravelTowardsCorners = 600;
    public UICharacter? ProfilePic;
    public Image? NpcImage;
    public readonly float moveTime = 1;
    public bool CurrentlyShowingNpc;

    Tween? slide;

    protected override void Awake() => CacheComponents();

    public void CacheComponents()
    {
        ProfilePic ??= GameObject.GetComponentInChildren<UICharacter>(includeInactive: true);
        NpcImage ??= TransformDeepChild.FindDeepChild<Image>(Transform, NPC_IMAGE);
    }

    /// <summary>Shows the player's avatar in <paramref name="avatarCustomization"/>.</summary>
    public void SetupLooks(AvatarCustomization avatarCustomization)
    {
        CacheComponents();
        if (ProfilePic is not null)
        {
            ProfilePic.Customize(avatarCustomization);
            ProfilePic.GameObject.SetActive(true);
        }
        NpcImage?.GameObject.SetActive(false);
        CurrentlyShowingNpc = false;
    }

    /// <summary>Shows a non-player's picture.</summary>
    public void SetupLooks(Sprite? npcSprite)
    {
        CacheComponents();
        ProfilePic?.GameObject.SetActive(false);
        if (NpcImage is not null)
        {
            NpcImage.Sprite = npcSprite;
            NpcImage.GameObject.SetActive(true);
        }
        CurrentlyShowingNpc = true;
    }

    /// <summary>The portrait of a speaker by name: the player's look for the player, the catalogue's picture for anyone else.</summary>
    public void SetupLooksOf(string? speakerName, AvatarCustomization playerLook)
    {
        if (NpcLooksData.IsNpcPlayerCharacter(speakerName)) SetupLooks(playerLook);
        else SetupLooks(NpcLooksData.Instance.GetNpcLookByName(speakerName).NpcSprite);
    }

    /// <summary>
    /// Slides in and then runs <paramref name="actionAfterDoneMoving"/>: to the left corner from beyond the right
    /// edge when <paramref name="goToFlippedSide"/>, otherwise to the right corner from beyond the left edge,
    /// mirrored (each such call mirrors it again). The slide takes <see cref="moveTime"/> × <paramref name="moveTimeMultiplier"/>.
    /// </summary>
    public Routine DoMovementThenAction(Action? actionAfterDoneMoving, bool goToFlippedSide, float moveTimeMultiplier = 1) =>
        StartRoutine(MoveThenAct(actionAfterDoneMoving, goToFlippedSide, moveTimeMultiplier));

    IEnumerator MoveThenAct(Action? action, bool goToFlippedSide, float multiplier)
    {
        float d = distanceToTravelTowardsCorners, t = moveTime * multiplier;
        var position = Transform.LocalPosition;
        slide?.Kill();
        if (goToFlippedSide)
        {
            Transform.LocalPosition = new Vector3(3 * d, position.Y, position.Z);
            slide = Transform.DOLocalMoveX(-d, t).SetEase(Ease.OutCubic);
        }
        else
        {
            Transform.LocalPosition = new Vector3(-3 * d, position.Y, position.Z);
            var scale = Transform.LocalScale;
            Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
            slide = Transform.DOLocalMoveX(d, t).SetEase(Ease.OutCubic);
        }
        yield return new WaitForSeconds(t);
        action?.Invoke();
    }

    protected override void OnDestroy() => slide?.Kill();
}
