using Tavo.Engine;
using Tavo.Engine.Tweening;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.MiniGames;

/// <summary>
/// The short banner a minigame flashes after an answer: a bar filling in the good or bad colour from one side and
/// the text sliding in from that side.
/// </summary>
public class MiniFeedback : Behaviour, ICacheComponent, IInterfaceTransition
{
    public const float BAR_FILL_SECONDS = 0.75f;
    public const float TEXT_SLIDE_SECONDS = 2.65f;
    public const float TEXT_SHIFT = 300;

    public CanvasGroupAlphaTransition? AlphaTransition;
    public Image? Background;
    public Image? TextBar;
    public Text? Text;

    /// <summary>Whether the last feedback was for a right answer.</summary>
    public bool LastSuccess { get; private set; }

    public void CacheComponents()
    {
        AlphaTransition ??= GetComponent<CanvasGroupAlphaTransition>();
        Background ??= TransformDeepChild.FindDeepChild<Image>(Transform, "Background");
        TextBar ??= TransformDeepChild.FindDeepChild<Image>(Transform, "TextBar");
        Text ??= TransformDeepChild.FindDeepChild<Text>(Transform, "Text");
    }

    protected override void Awake() => CacheComponents();

    public virtual void OpenFeedback(bool success, string textToUse)
    {
        CacheComponents();
        LastSuccess = success;
        Background?.GameObject.SetActive(true);
        if (Text is not null)
        {
            Text.GameObject.SetActive(true);
            Text.Content = textToUse;
            var rect = Text.Transform;
            rect.DOKill();
            rect.LocalPosition = new System.Numerics.Vector3(success ? TEXT_SHIFT : -TEXT_SHIFT, 0, 0);
            rect.DOLocalMoveX(0, TEXT_SLIDE_SECONDS).SetEase(Ease.OutCubic);
        }
        if (TextBar is not null)
        {
            TextBar.Color = success ? GameDataController.GOOD_FEEDBACK_COLOR : GameDataController.BAD_FEEDBACK_COLOR;
            TextBar.DOKill();
            TextBar.FillAmount = 0;
            // From the right for a right answer, from the left for a wrong one.
            TextBar.FillOrigin = success ? 1 : 0;
            TextBar.DOFillAmount(1, BAR_FILL_SECONDS);
        }
        GameObject.SetActive(true);
        AlphaTransition?.TransitionIn();
    }

    public void Disable() => TransitionOut();

    public void TransitionIn() => AlphaTransition?.TransitionIn();

    public void TransitionOut() => AlphaTransition?.TransitionOut();

    public void ForceOffScreen()
    {
        CacheComponents();
        AlphaTransition?.ForceOffScreen();
        GameObject.SetActive(false);
    }

    public void ForceOnScreen()
    {
        CacheComponents();
        GameObject.SetActive(true);
        AlphaTransition?.ForceOnScreen();
    }
}
