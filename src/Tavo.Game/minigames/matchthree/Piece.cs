using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;

namespace Tavo.MiniGames.MatchThree;

/// <summary>
/// One piece on the board: its colour, its cell, what a press on it does, and how it moves there: a fall that
/// speeds up like a dropped thing (after the group above it has burst), a small squash as it lands, and the wait
/// before it bursts when its group goes. Moved only by <see cref="Step"/>, which the board calls while the game
/// runs, so a pause holds every piece where it is.
/// </summary>
public sealed class Piece : Behaviour, IPointerDownHandler
{
    const float SQUASH_SECONDS = 0.14f;
    const float SQUASH_AMOUNT = 0.12f;

    public PieceType Type { get; private set; }
    public int Col;
    public int Row;
    /// <summary>Invoked with the piece when it is pressed.</summary>
    public Action<Piece>? OnPress;

    Image image = null!;
    RectTransform rect = null!;
    Vector2 from, to;
    float delay, duration, elapsed;
    bool dropping;
    float squashLeft;
    float burstIn = -1;

    /// <summary>Its group was destroyed: it waits for its burst and takes no press.</summary>
    public bool IsLeaving => burstIn >= 0;

    /// <summary>Still on its way to its cell (or waiting to set off).</summary>
    public bool IsDropping => dropping;

    public Vector2 Position => rect.AnchoredPosition;

    protected override void Awake()
    {
        image = GetComponent<Image>()!;
        rect = (RectTransform)Transform;
    }

    /// <summary>A fresh piece of <paramref name="type"/> for (<paramref name="col"/>, <paramref name="row"/>), resting at <paramref name="at"/>.</summary>
    internal void Setup(PieceType type, Sprite? sprite, int col, int row, Vector2 at)
    {
        Type = type;
        image.Sprite = sprite;
        image.RaycastTarget = true;
        Col = col;
        Row = row;
        burstIn = -1;
        dropping = false;
        squashLeft = 0;
        rect.AnchoredPosition = to = at;
        rect.LocalScale = Vector3.One;
    }

    /// <summary>Falls from <paramref name="start"/> to <paramref name="target"/> in <paramref name="seconds"/>, after <paramref name="wait"/>.</summary>
    internal void DropTo(Vector2 start, Vector2 target, float wait, float seconds)
    {
        from = start;
        to = target;
        delay = wait;
        duration = seconds;
        elapsed = 0;
        rect.AnchoredPosition = start;
        dropping = seconds > 0 || start != target;
        if (!dropping) rect.AnchoredPosition = target;
    }

    /// <summary>Bursts after <paramref name="wait"/> seconds; until then it stays in sight and ignores presses.</summary>
    internal void Leave(float wait)
    {
        burstIn = MathF.Max(0, wait);
        image.RaycastTarget = false;
    }

    /// <summary>Moves on by <paramref name="dt"/>; true when its burst is due (the board then takes it away).</summary>
    internal bool Step(float dt)
    {
        if (burstIn >= 0)
        {
            burstIn -= dt;
            return burstIn < 0;
        }
        if (dropping)
        {
            if (delay > 0)
            {
                delay -= dt;
                if (delay > 0) return false;
                dt = -delay;
                delay = 0;
            }
            elapsed += dt;
            float t = duration <= 0 ? 1 : MathF.Min(1, elapsed / duration);
            // Quadratic ease-in: slow off, fast at the end, as a thing that falls.
            rect.AnchoredPosition = Vector2.Lerp(from, to, t * t);
            if (t >= 1)
            {
                dropping = false;
                squashLeft = SQUASH_SECONDS;
            }
            return false;
        }
        if (squashLeft > 0)
        {
            squashLeft = MathF.Max(0, squashLeft - dt);
            float s = MathF.Sin(MathF.PI * (1 - squashLeft / SQUASH_SECONDS)) * SQUASH_AMOUNT;
            rect.LocalScale = new Vector3(1 + s, 1 - s, 1);
        }
        return false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (IsLeaving) return;
        OnPress?.Invoke(this);
    }
}
