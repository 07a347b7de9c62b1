using System.Collections;
using Tavo.Engine;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.MiniGames.Ordene;

/// <summary>
/// One step of the column: its text, its position number, and a card that takes the colours of the game (lifted,
/// right, wrong). It takes the keyboard focus like a button; what the keys do with it is the column's
/// (<see cref="StepOrganizerComponent"/>). Its place in the column is <see cref="Position"/>; its right place is
/// <see cref="AnswerIndex"/>.
/// </summary>
public sealed class StepComponent : Selectable
{
    public const string TEXT = "Text";
    public const string ORDER_TEXT = "OrderText";
    public const string BACKGROUND = "TextBG";
    public const string DROP_TARGET = "DropTarget";

    public const float BLINK_IN_SECONDS = 0.75f;
    public const float BLINK_HOLD_SECONDS = 0.25f;
    public const float BLINK_OUT_SECONDS = 0.25f;
    public const int BLINKS = 3;
    public const float RIGHT_IN_SECONDS = 0.5f;
    public const float RIGHT_OUT_SECONDS = 0.25f;

    public Text TextLabel = null!;
    public Text OrderText = null!;
    public Image TextBG = null!;
    /// <summary>The frame shown round this step while a lifted one would swap with it.</summary>
    public GameObject DropTarget = null!;

    public Color ColorRight, ColorWrong, ColorSelected;

    /// <summary>Its index in the content's steps: its right position from the top.</summary>
    public int AnswerIndex { get; private set; }

    /// <summary>Its position in the column now, from the top.</summary>
    public int Position { get; internal set; }

    /// <summary>The organizer it belongs to, which reads the keys while it has the focus.</summary>
    internal StepOrganizerComponent? Organizer;

    /// <summary>While carried from the keyboard the arrows move it, not the focus.</summary>
    public override bool UsesArrowKeys => Organizer is { } o && o.IsHolding(this);

    bool cached;

    protected override void Awake() => Cache();

    // Also before its first wake: a step is set up while the game panel is still switched off.
    void Cache()
    {
        if (cached) return;
        cached = true;
        Transition = SelectableTransition.None;
        TextLabel = Child<Text>(TEXT);
        OrderText = Child<Text>(ORDER_TEXT);
        TextBG = Child<Image>(BACKGROUND);
        DropTarget = Transform.FindDeep(DROP_TARGET)?.GameObject ?? throw new InvalidOperationException($"A step has no \"{DROP_TARGET}\"");
        TargetGraphic = TextBG;
        DropTarget.SetActive(false);
    }

    T Child<T>(string name) where T : Component =>
        Transform.FindDeep(name)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"A step has no {typeof(T).Name} \"{name}\"");

    public void Setup(string text, int index, Color rightColor, Color wrongColor, Color selectedColor)
    {
        Cache();
        TextLabel.Content = text;
        AnswerIndex = index;
        ColorRight = rightColor;
        ColorWrong = wrongColor;
        ColorSelected = selectedColor;
        ResetColor();
        ShowDropTarget(false);
    }

    /// <summary>Shows the step as picked up.</summary>
    public void SelectStep()
    {
        TextBG.DOKill();
        TextBG.Color = ColorSelected;
    }

    public void RefreshOrderNumber() => OrderText.Content = NumberText(Position);

    public void ResetColor()
    {
        TextBG.DOKill();
        TextBG.Color = Color.White;
    }

    /// <summary>The framed look of the step a lifted one would swap with: the frame, and the card tinted so it shows round the lifted one.</summary>
    public void ShowDropTarget(bool shown)
    {
        if (DropTarget.ActiveSelf == shown) return;
        DropTarget.SetActive(shown);
        TextBG.DOKill();
        TextBG.Color = shown ? DropTargetTint : Color.White;
    }

    public static readonly Color DropTargetTint = Color.Lerp(Color.White, Palette.Teal, 0.22f);

    /// <summary>Blinks in the wrong colour three times.</summary>
    public IEnumerator ShowError()
    {
        for (int i = 0; i < BLINKS; i++)
        {
            TextBG.DOColor(ColorWrong, BLINK_IN_SECONDS);
            yield return new WaitForSeconds(BLINK_IN_SECONDS + BLINK_HOLD_SECONDS);
            TextBG.DOColor(Color.White, BLINK_OUT_SECONDS);
            yield return new WaitForSeconds(BLINK_OUT_SECONDS);
        }
    }

    /// <summary>Lights up in the right colour and back.</summary>
    public IEnumerator ShowRightAnswer()
    {
        TextBG.DOColor(ColorRight, RIGHT_IN_SECONDS);
        yield return new WaitForSeconds(RIGHT_IN_SECONDS);
        TextBG.DOColor(Color.White, RIGHT_OUT_SECONDS);
        yield return new WaitForSeconds(RIGHT_OUT_SECONDS);
    }

    static readonly string[] Numbers = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12"];

    // The numbers a column shows, made once: renumbering after a swap writes no new text.
    static string NumberText(int position) => position >= 0 && position < Numbers.Length ? Numbers[position] : (position + 1).ToString();
}
