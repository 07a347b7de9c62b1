using System.Collections;
using System.Numerics;
using Tavo.Engine;
using Tavo.Engine.UI;

namespace Tavo.MiniGames.Dialogo;

/// <summary>
/// One chat bubble. The player's lines appear at once; the other person's are typed: ".", "..", "..." and then the
/// message. The bubble fits its text up to <see cref="MaxWidth"/> and wraps beyond it; its row in the chat takes the
/// bubble's height, so the messages above it never move.
/// </summary>
public class DialogoAnswerComponent : Behaviour
{
    public const float TYPING_STEP_MIN = 0.75f;
    public const float TYPING_STEP_MAX = 1f;
    static readonly string[] TypingDots = [".", "..", "..."];

    /// <summary>The bubble's final text.</summary>
    public string? AnswerString;
    /// <summary>The first text element among the children.</summary>
    public Text? Text;
    /// <summary>The picture behind the text, sized to it; the text fills it less <see cref="Padding"/>.</summary>
    public RectTransform? Bubble;
    public float MaxWidth = 760;
    public float MinWidth = 140;
    /// <summary>Room around the text inside the bubble: left, right, top, bottom (the bottom holds the tail).</summary>
    public RectOffset Padding = new(44, 44, 26, 52);
    /// <summary>Space kept below the bubble in its row.</summary>
    public float RowGap = 12;

    LayoutElement? row;
    Routine? typing;

    /// <summary>While the other person is still typing.</summary>
    public bool IsTyping => typing is { IsRunning: true };

    protected override void Awake() => Cache();

    void Cache()
    {
        Text ??= GameObject.GetComponentInChildren<Text>(includeInactive: true);
        row ??= GetComponent<LayoutElement>() ?? GameObject.AddComponent<LayoutElement>();
        Bubble ??= Text?.Transform.Parent as RectTransform;
    }

    public void Setup(DialogoMessage message) => Setup(message.Text, message.IsPlayer);

    public void Setup(string? text, bool isPlayer)
    {
        Cache();
        StopTyping();
        AnswerString = text ?? "";
        Show(TypingDots[0]);
        if (isPlayer) Show(AnswerString);
        else typing = StartRoutine(SetValues());
    }

    /// <summary>Ends the typing where it stands (the bubble is going back to its pool).</summary>
    public void StopTyping()
    {
        StopRoutine(typing);
        typing = null;
    }

    /// <summary>The typing: each further dot, and then the message, after a wait of 0.75 to 1 s.</summary>
    IEnumerator SetValues()
    {
        for (int i = 1; i <= TypingDots.Length; i++)
        {
            yield return new WaitForSeconds(GameRandom.Range(TYPING_STEP_MIN, TYPING_STEP_MAX));
            Show(i < TypingDots.Length ? TypingDots[i] : AnswerString ?? "");
        }
    }

    /// <summary>Shows <paramref name="text"/> and fits the bubble and its row to it.</summary>
    void Show(string text)
    {
        if (Text is null) return;
        Text.Content = text;
        if (Bubble is null) return;
        float width = Math.Clamp(Text.PreferredWidth + Padding.Horizontal + 2, MinWidth, MaxWidth);
        Bubble.SizeDelta = new Vector2(width, Bubble.SizeDelta.Y);
        // The text's own width follows the bubble's at once, so its wrapped height can be read now.
        float height = Text.PreferredHeight + Padding.Vertical;
        Bubble.SizeDelta = new Vector2(width, height);
        if (row is not null) row.PreferredHeight = height + RowGap;
    }
}
