/*
 * Shows one quiz alternative on a card that has a text child and a picture child, switching on the
 * one that fits the alternative's type. Setup looks up both children, keeps the answer for
 * OptionData and GetObject, then fills the visible child.
 */
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.UI;

namespace Tavo.MiniGames.ImageQuiz;

/// <summary>One alternative in the quiz's carousel: its text, or its picture.</summary>
public class ImageQuizOption : Behaviour, IListObject<QuizDataAnswer>, ICacheComponent
{
    public const string TEXT = "ImageQuizAlternativeText";
    public const string IMAGE = "ImageQuizAlternativeImage";

    /// <summary>
    /// Starts as an empty answer, so reading it before Setup gives no null.
    /// </summary>
    QuizDataAnswer optionData = new();

    /// <summary>The alternative shown.</summary>
    public QuizDataAnswer OptionData => optionData;
    public Text? Text;
    public Image? OptionImage;

    protected override void Awake() => CacheComponents();

    public void CacheComponents()
    {
        // A reference already set is kept, so repeated calls search again only for what is still
        // null.
        Text ??= TransformDeepChild.FindDeepChild<Text>(Transform, TEXT);
        OptionImage ??= TransformDeepChild.FindDeepChild<Image>(Transform, IMAGE);
    }

    public void Create() { }

    public void Setup(QuizDataAnswer dataToSetup)
    {
        // Repeated here so that Setup does not depend on Awake having run first.
        CacheComponents();
        optionData = dataToSetup;
        bool picture = dataToSetup.Type == QuizAnswerType.Imagens;
        // Both children are switched every time, so a card reused for another type does not keep
        // showing the old one.
        Text?.GameObject.SetActive(!picture);
        OptionImage?.GameObject.SetActive(picture);
        if (!picture && Text is not null) Text.Content = dataToSetup.ContentText ?? "";
        // A missing picture was refused with the level; an empty one here only leaves the card blank.
        if (picture && OptionImage is not null) OptionImage.Sprite = Resources.Load<Sprite>(ImageQuizRules.PicturePath(dataToSetup));
    }

    public QuizDataAnswer GetObject() => optionData;

    public GameObject GetGameObject() => GameObject;

    public void EnableElement() => GameObject.SetActive(true);

    public void DisableElement() => GameObject.SetActive(false);
}
