using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.UI;

namespace Tavo.MiniGames.Identifique;

/// <summary>
/// A window of the classification screen: a dimmed "Background" fading in and a "Panel" moving in, with one
/// "ProceedButton"; it switches itself off once the panel has moved out.
/// </summary>
public abstract class IdentifiqueWindow : Behaviour
{
    public ImageAlphaTransition? Background;
    public MovementTransition? Panel;
    public Button? ProceedButton;
    Action? onButtonPress;

    public bool IsOpen { get; private set; }

    protected virtual void Cache()
    {
        Background ??= TransformDeepChild.FindDeepChild<ImageAlphaTransition>(Transform, "Background");
        Panel ??= TransformDeepChild.FindDeepChild<MovementTransition>(Transform, "Panel");
        ProceedButton ??= TransformDeepChild.FindDeepChild<Button>(Transform, "ProceedButton");
        if (Panel is not null && Panel.OnTransitionOutComplete.ListenerCount == 0)
            Panel.OnTransitionOutComplete.AddListener(() => { if (!IsOpen) GameObject.SetActive(false); });
    }

    protected override void Awake() => Cache();

    protected void Open(Action? onButtonPress)
    {
        Cache();
        this.onButtonPress = onButtonPress;
        ProceedButton?.OnClick.RemoveAllListeners();
        ProceedButton?.OnClick.AddListener(Proceed);
        if (ProceedButton is not null) ProceedButton.Interactable = true;
        IsOpen = true;
        GameObject.SetActive(true);
        Background?.TransitionIn();
        Panel?.TransitionIn();
    }

    /// <summary>What the button does: once, then the window goes.</summary>
    public void Proceed()
    {
        if (!IsOpen) return;
        SoundCueHelper.Click();
        if (ProceedButton is not null) ProceedButton.Interactable = false;
        onButtonPress?.Invoke();
        Close();
    }

    public void Close()
    {
        IsOpen = false;
        Background?.TransitionOut();
        Panel?.TransitionOut();
    }

    public void ForceClosed()
    {
        Cache();
        IsOpen = false;
        Background?.ForceOffScreen();
        Panel?.ForceOffScreen();
        GameObject.SetActive(false);
    }
}

/// <summary>The situation read before play ("DilemmaText"); its button starts the run.</summary>
public sealed class SituationWindow : IdentifiqueWindow
{
    public Text? DilemmaText;

    protected override void Cache()
    {
        base.Cache();
        DilemmaText ??= TransformDeepChild.FindDeepChild<Text>(Transform, "DilemmaText");
    }

    public void SetupComponent(string? dilemmaText, Action onButtonPress)
    {
        Cache();
        if (DilemmaText is not null) DilemmaText.Content = dilemmaText ?? "";
        Open(onButtonPress);
    }
}

/// <summary>One element of the review after a lost run: its picture, whether the player's mark was right, its statement and why.</summary>
public struct RightWrongsWindowElementData
{
    public Sprite? ElementSprite;
    public bool WasCorrect;
    public string? Statement;
    /// <summary>Whether the statement is true.</summary>
    public bool StatementIsTrue;
    public string? Why;
}

/// <summary>The review of a lost run: every element, marked right or wrong, before the result panel.</summary>
public sealed class DisplayRightWrongsWindow : IdentifiqueWindow
{
    public const string ELEMENT_PREFAB = "RightWrongsWindowElement";

    public ListControllerConfig ListControllerConfig;
    ListController<RightWrongsWindowElementData>? list;

    public IReadOnlyList<RightWrongsWindowElementData> Shown { get; private set; } = [];

    ListController<RightWrongsWindowElementData> List
    {
        get
        {
            if (list is not null) return list;
            var config = ListControllerConfig;
            config.Root ??= TransformDeepChild.FindDeepChild(Transform, "Elements");
            config.Prefab ??= Prefabs.Get(ELEMENT_PREFAB);
            list = new ListController<RightWrongsWindowElementData>(config with { AutoCreate = true, DisableNonUsingComponents = true });
            return list;
        }
    }

    public void SetupComponent(List<RightWrongsWindowElementData> rightWrongsData, Action onButtonPress)
    {
        Cache();
        Shown = rightWrongsData;
        List.RenderList(rightWrongsData);
        Open(onButtonPress);
    }
}

/// <summary>A row of the review: "elementSprite", "rightStuff" or "wrongStuff", and the statement with its explanation.</summary>
public sealed class RightWrongsWindowElement : Behaviour, IListObject<RightWrongsWindowElementData>
{
    public Image? ElementSprite;
    public GameObject? RightStuff, WrongStuff;
    public Text? Statement, Explanation;
    RightWrongsWindowElementData data;

    public void Create()
    {
        ElementSprite ??= TransformDeepChild.FindDeepChild<Image>(Transform, "elementSprite");
        RightStuff ??= TransformDeepChild.FindDeepChild(Transform, "rightStuff")?.GameObject;
        WrongStuff ??= TransformDeepChild.FindDeepChild(Transform, "wrongStuff")?.GameObject;
        Statement ??= TransformDeepChild.FindDeepChild<Text>(Transform, "Statement");
        Explanation ??= TransformDeepChild.FindDeepChild<Text>(Transform, "Explanation");
    }

    public void Setup(RightWrongsWindowElementData dataToSetup)
    {
        Create();
        data = dataToSetup;
        if (ElementSprite is not null) ElementSprite.Sprite = data.ElementSprite;
        RightStuff?.SetActive(data.WasCorrect);
        WrongStuff?.SetActive(!data.WasCorrect);
        if (Statement is not null) Statement.Content = data.Statement ?? "";
        if (Explanation is not null)
        {
            // Without a written reason the review still says which way the statement goes.
            var verdict = MinigameTexts.Get(data.StatementIsTrue ? "identifique_game_text_statement_true" : "identifique_game_text_statement_false");
            Explanation.Content = string.IsNullOrEmpty(data.Why) ? verdict : verdict + " " + data.Why;
        }
    }

    public void DisableElement() => GameObject.SetActive(false);
    public void EnableElement() => GameObject.SetActive(true);
    public RightWrongsWindowElementData GetObject() => data;
    public GameObject GetGameObject() => GameObject;
}

/// <summary>
/// The true-or-false popup of one element: its picture alone, its statement, and the two buttons (T or F, or the
/// initials of the two words in the player's language, press them too). It has no cancel: a mark closes it.
/// </summary>
public sealed class ClassificationPopup : Behaviour
{
    public ImageAlphaTransition? Background;
    public ScaleTransition? Container;
    public Button? TrueButton, FalseButton;
    public Image? PickedElementSprite;
    public Text? ElementQuestionText;
    public readonly UIEvent OnPopupOpen = new();
    public readonly UIEvent OnPopupClose = new();

    IdentifiqueController? controller;
    public SceneryElement? Selected { get; private set; }
    public bool IsOpen { get; private set; }

    void Cache()
    {
        Background ??= TransformDeepChild.FindDeepChild<ImageAlphaTransition>(Transform, "Background");
        Container ??= TransformDeepChild.FindDeepChild<ScaleTransition>(Transform, "Container");
        TrueButton ??= TransformDeepChild.FindDeepChild<Button>(Transform, "TrueButton");
        FalseButton ??= TransformDeepChild.FindDeepChild<Button>(Transform, "FalseButton");
        PickedElementSprite ??= TransformDeepChild.FindDeepChild<Image>(Transform, "pickedElementSprite");
        ElementQuestionText ??= TransformDeepChild.FindDeepChild<Text>(Transform, "elementQuestionText");
    }

    public void SetupComponent(IdentifiqueController owner)
    {
        Cache();
        controller = owner;
        TrueButton?.OnClick.RemoveAllListeners();
        FalseButton?.OnClick.RemoveAllListeners();
        TrueButton?.OnClick.AddListener(() => Mark(IdentifyClassification.Verdadeiro));
        FalseButton?.OnClick.AddListener(() => Mark(IdentifyClassification.Falso));
        ForceClosed();
    }

    public void OpenPopup(SceneryElement selectedScenery)
    {
        Cache();
        Selected = selectedScenery;
        if (PickedElementSprite is not null) PickedElementSprite.Sprite = selectedScenery.Sprite;
        if (ElementQuestionText is not null) ElementQuestionText.Content = selectedScenery.Data.QuestionText ?? "";
        IsOpen = true;
        GameObject.SetActive(true);
        Background?.TransitionIn();
        Container?.TransitionIn();
        OnPopupOpen.Invoke();
        // The keyboard starts on the mark the element already has, else on "true".
        var start = selectedScenery.CurrentlyGivenClassification == IdentifyClassification.Falso ? FalseButton : TrueButton;
        start?.Select();
    }

    /// <summary>Marks the element shown (from a button or a key) and closes.</summary>
    public void Mark(IdentifyClassification classification)
    {
        if (!IsOpen || Selected is not { } element) return;
        SoundCueHelper.Click();
        controller?.ControlGameFlow(element, classification);
        Close();
        // Back to the element, so the keyboard goes on from where it was.
        controller?.Refocus(element);
    }

    void Close()
    {
        IsOpen = false;
        Background?.TransitionOut();
        Container?.TransitionOut();
        OnPopupClose.Invoke();
    }

    public void ForceClosed()
    {
        Cache();
        IsOpen = false;
        Background?.ForceOffScreen();
        Container?.ForceOffScreen();
    }
}
