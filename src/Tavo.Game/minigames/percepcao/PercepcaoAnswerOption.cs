using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.UI;

namespace Tavo.MiniGames.Percepcao;

/// <summary>
/// One answer of the question shown: its key number and its text. Pressing it chooses it; once judged it shows
/// whether it was right. It takes the keyboard focus, and choosing follows the focus (see the screen).
/// </summary>
public sealed class PercepcaoAnswerOption : Selectable, IListObject<PercepcaoDataAnswer>, IPointerClickHandler
{
    public const string TEXT = "ImageQuizAlternativeText";
    public const string BADGE = "Badge";
    public const string KEY_TEXT = "KeyText";

    public Text? AnswerText;
    public Text? KeyText;
    public Image? Card;
    public Image? Badge;
    public Sprite? CardSprite, ChosenCardSprite, BadgeSprite, ChosenBadgeSprite;
    public Color RightColor = Color.White, WrongColor = Color.White;

    public PercepcaoDataAnswer OptionData { get; private set; } = new();

    /// <summary>Its place in the list of answers, from 0.</summary>
    public int Index { get; internal set; }

    public bool IsChosen { get; private set; }

    /// <summary>Raised when the player presses it.</summary>
    public readonly UIEvent<PercepcaoAnswerOption> OnPressed = new();

    public void Create()
    {
        Transition = SelectableTransition.None;
        Card ??= GetComponent<Image>();
        TargetGraphic = Card;
        AnswerText ??= Find<Text>(TEXT);
        KeyText ??= Find<Text>(KEY_TEXT);
        Badge ??= Find<Image>(BADGE);
    }

    T Find<T>(string name) where T : Component =>
        Transform.FindDeep(name)?.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"An answer has no {typeof(T).Name} \"{name}\"");

    public void Setup(PercepcaoDataAnswer answer)
    {
        Create();
        OptionData = answer;
        AnswerText!.Content = answer.AnswerText ?? "";
        SetChosen(false);
    }

    public void ShowKey(string key) => KeyText!.Content = key;

    public void SetChosen(bool chosen)
    {
        IsChosen = chosen;
        Card!.Sprite = chosen ? ChosenCardSprite : CardSprite;
        Card.Color = Color.White;
        Badge!.Sprite = chosen ? ChosenBadgeSprite : BadgeSprite;
        KeyText!.Color = chosen ? Color.White : Palette.Navy;
    }

    /// <summary>After the answer was judged: the right answer in the right colour, a wrong choice in the wrong one.</summary>
    public void ShowJudged()
    {
        if (OptionData.IsCorrect) Card!.Color = RightColor;
        else if (IsChosen) Card!.Color = WrongColor;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) OnPressed.Invoke(this);
    }

    public void DisableElement() => GameObject.SetActive(false);

    public void EnableElement() => GameObject.SetActive(true);

    public PercepcaoDataAnswer GetObject() => OptionData;

    public GameObject GetGameObject() => GameObject;
}
