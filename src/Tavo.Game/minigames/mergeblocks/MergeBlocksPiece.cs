using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.MiniGames;

namespace Tavo.MiniGames.MergeBlocks;

/// <summary>
/// One numbered block: its level shown by its picture and its number (the level plus one), and how it moves:
/// growing in when placed, sliding to its new cell, popping when it goes up a level. Moved only by
/// <see cref="Step"/>, which the board calls while the game runs.
/// </summary>
public sealed class MergeBlocksPiece : Behaviour
{
    const float APPEAR_SECONDS = 0.16f;
    const float POP_SECONDS = 0.22f;

    int level;
    MergeBlocksController? controller;
    Image image = null!;
    Text number = null!;
    RectTransform rect = null!;
    Vector2 from, to;
    float slideLeft, slideTime;
    float appearLeft, popLeft;

    /// <summary>The level; setting it shows its picture and number.</summary>
    public int Level
    {
        get => level;
        set
        {
            level = value;
            Refresh();
        }
    }

    /// <summary>It slides into another block and leaves when it gets there.</summary>
    public bool IsMerging { get; private set; }
    public bool IsSliding => slideLeft > 0;
    public Vector2 Position => rect.AnchoredPosition;

    protected override void Awake()
    {
        image = GetComponent<Image>()!;
        number = Transform.FindDeep("Number")!.GameObject.GetComponent<Text>()!;
        rect = (RectTransform)Transform;
    }

    public void Setup(MergeBlocksController owner, int startLevel, Vector2 at)
    {
        controller = owner;
        IsMerging = false;
        slideLeft = popLeft = 0;
        rect.AnchoredPosition = to = at;
        appearLeft = APPEAR_SECONDS;
        rect.LocalScale = Vector3.Zero;
        Level = startLevel;
    }

    void Refresh()
    {
        if (controller is null) return;
        image.Sprite = controller.SpriteFor(level);
        number.Content = NumberTexts.Of(level + 1);
        number.Color = controller.NumberColourFor(level);
    }

    /// <summary>Slides to <paramref name="target"/> in <paramref name="seconds"/>; a merging block leaves at the end.</summary>
    internal void SlideTo(Vector2 target, float seconds, bool merging)
    {
        from = rect.AnchoredPosition;
        to = target;
        slideTime = slideLeft = MathF.Max(1e-4f, seconds);
        IsMerging = merging;
    }

    /// <summary>Goes up a level with a pop.</summary>
    internal void LevelUp(int newLevel)
    {
        Level = newLevel;
        popLeft = POP_SECONDS;
    }

    internal void Step(float dt)
    {
        if (slideLeft > 0)
        {
            slideLeft = MathF.Max(0, slideLeft - dt);
            float t = 1 - slideLeft / slideTime;
            // Ease out: quick off, settling into its cell.
            rect.AnchoredPosition = Vector2.Lerp(from, to, 1 - (1 - t) * (1 - t));
        }
        float scale = 1;
        if (appearLeft > 0)
        {
            appearLeft = MathF.Max(0, appearLeft - dt);
            float t = 1 - appearLeft / APPEAR_SECONDS;
            scale = EaseOutBack(t);
        }
        else if (popLeft > 0)
        {
            popLeft = MathF.Max(0, popLeft - dt);
            scale = 1 + 0.28f * MathF.Sin(MathF.PI * (1 - popLeft / POP_SECONDS));
        }
        rect.LocalScale = new Vector3(scale, scale, 1);
    }

    static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        float u = t - 1;
        return 1 + c3 * u * u * u + c1 * u * u;
    }
}
