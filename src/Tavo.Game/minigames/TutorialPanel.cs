using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.MiniGames;

/// <summary>Props of "Tutorial" when it is opened alone (the gallery, a test): the tutorial to show. In play callers set the panel up first.</summary>
public struct TutorialProps
{
    public string? Tutorial;
}

/// <summary>
/// The tutorial screen ("Tutorial"): a minigame's illustrated steps, one at a time with arrows and page dots, and
/// one button. Set up by <see cref="SetupTutorialPanel"/> before it is navigated to: the button goes back, and
/// then runs the caller's callback when there is one (the minigame's own set-up, on a first play).
/// </summary>
public sealed class TutorialPanel : Screen
{
    public const string SCREEN_NAME = "Tutorial";
    public const string STEP_PREFAB = "TutorialStep";
    public const string PAGE_DOT_PREFAB = "TutorialPageDot";
    public const string START_KEY = "minigames_common_btn_start_game_after_tut";
    public const string BACK_KEY = "common_go_back";

    public ImageAlphaTransition BackgroundTransition = null!;
    public MovementTransition ContainerTransition = null!;
    public Button BackButton = null!;
    public Text BackButtonLabel = null!;
    public Button PreviousButton = null!;
    public Button NextButton = null!;
    public Transform Steps = null!;
    public Transform PageDots = null!;
    public ListControllerConfig ListConfig;
    ListController<TutorialStepData> steps = null!;
    ListController<bool> dots = null!;

    public readonly UIEvent OnBackButtonClick = new();

    TutorialDataCollection? collection;
    int page;

    public TutorialPanel() => ScreenName = SCREEN_NAME;

    /// <summary>The step shown, from 0.</summary>
    public int Page => page;
    public int PageCount => collection?.TutorialData.Steps.Count ?? 0;
    public string? Type => collection?.TutorialData.Type;

    protected override void Bind(ChildBinder children)
    {
        children.Own<CanvasGroupAlphaTransition>();
        BackgroundTransition = children.Get<ImageAlphaTransition>("Background");
        ContainerTransition = children.Get<MovementTransition>("PanelContainer");
        BackButton = children.Get<Button>("BackButton");
        BackButtonLabel = children.Get<Text>("PanelContainer/Panel/BackButton/Label");
        PreviousButton = children.Get<Button>("PreviousButton");
        NextButton = children.Get<Button>("NextButton");
        Steps = children.Object("Steps")?.Transform!;
        PageDots = children.Object("PageDots")?.Transform!;
        var stepTemplate = children.Prefab(STEP_PREFAB);
        var dotTemplate = children.Prefab(PAGE_DOT_PREFAB);
        ListConfig = new ListControllerConfig(stepTemplate, Steps, AutoCreate: true, DisableNonUsingComponents: true);
        steps = new ListController<TutorialStepData>(ListConfig);
        dots = new ListController<bool>(new ListControllerConfig(dotTemplate, PageDots, AutoCreate: true, DisableNonUsingComponents: true));
    }

    protected override void Wire()
    {
        PreviousButton.OnClick.AddListener(() => Turn(-1));
        NextButton.OnClick.AddListener(() => Turn(+1));
    }

    /// <summary>
    /// Shows <paramref name="tutorialCollection"/>'s steps from the first; the button is labelled
    /// <paramref name="buttonName"/> (the localized "common_go_back" when none), goes back, and then raises
    /// <see cref="OnBackButtonClick"/> with <paramref name="onBackButtonClick"/> when one is given.
    /// </summary>
    public void SetupTutorialPanel(TutorialDataCollection? tutorialCollection, string? buttonName, Action? onBackButtonClick)
    {
        BindChildren();
        collection = tutorialCollection;
        steps.RenderList(collection?.TutorialData.Steps ?? new List<TutorialStepData>());
        BackButtonLabel.Content = string.IsNullOrEmpty(buttonName) ? MinigameTexts.Get(BACK_KEY) : buttonName;
        OnBackButtonClick.RemoveAllListeners();
        BackButton.OnClick.RemoveAllListeners();
        BackButton.OnClick.AddListener(GoBack);
        if (onBackButtonClick is not null)
        {
            OnBackButtonClick.AddListener(onBackButtonClick);
            // Going back comes first: the minigame is resuming when its set-up runs.
            BackButton.OnClick.AddListener(RaiseBackButtonClick);
        }
        ShowPage(0);
    }

    /// <summary>
    /// Sets up the scene's tutorial screen with the tutorial named <paramref name="resourceName"/> (labelled "go back" unless
    /// <paramref name="buttonName"/> says otherwise) without going there; watching it marks nothing as watched.
    /// </summary>
    public static TutorialPanel? SetUp(string? resourceName, string? buttonName = null, Action? onBackButtonClick = null)
    {
        var panel = GameObject.FindObjectOfType<TutorialPanel>(includeInactive: true);
        if (panel is null)
        {
            Log.Error("No tutorial screen on this scene to show " + resourceName);
            return null;
        }
        panel.SetupTutorialPanel(TutorialDataCollection.Load(resourceName), buttonName, onBackButtonClick);
        return panel;
    }

    /// <summary>Sets up the scene's tutorial screen with the tutorial named <paramref name="resourceName"/> and opens it.</summary>
    public static bool Open(NavigationController? navigation, string? resourceName, string? buttonName = null, Action? onBackButtonClick = null)
    {
        if (navigation is null)
        {
            Log.Error("No navigation to show the tutorial " + resourceName);
            return false;
        }
        if (SetUp(resourceName, buttonName, onBackButtonClick) is null) return false;
        navigation.NavigateTo(SCREEN_NAME, null, true);
        return true;
    }

    void GoBack()
    {
        BackButton.Interactable = false;
        Controller?.GoBack();
        SoundCueHelper.Click();
    }

    void RaiseBackButtonClick()
    {
        if (OnBackButtonClick.ListenerCount == 0) Log.Error("OnBackButtonClick is null!");
        else OnBackButtonClick.Invoke();
    }

    void Turn(int by)
    {
        if (PageCount == 0) return;
        var to = Math.Clamp(page + by, 0, PageCount - 1);
        if (to == page) return;
        SoundCueHelper.Click();
        ShowPage(to);
    }

    void ShowPage(int index)
    {
        page = Math.Clamp(index, 0, Math.Max(0, PageCount - 1));
        var shown = steps.GetObjects();
        for (int i = 0; i < shown.Count; i++)
            shown[i].GetGameObject().SetActive(i < PageCount && i == page);
        var marks = new List<bool>(PageCount);
        for (int i = 0; i < PageCount; i++) marks.Add(i == page);
        dots.RenderList(marks);
        PreviousButton.Interactable = page > 0;
        NextButton.Interactable = page < PageCount - 1;
    }

    public override void PassProps(string? props)
    {
        base.PassProps(props);
        // Opened alone: the props name the tutorial; in play the caller has set the panel up already.
        if (string.IsNullOrEmpty(props)) return;
        var wanted = JsonConvert.DeserializeObject<TutorialProps>(props).Tutorial;
        if (!string.IsNullOrEmpty(wanted)) SetupTutorialPanel(TutorialDataCollection.Load(wanted), null, null);
    }

    public override void TransitionIn()
    {
        ShowScreen();
        SoundCueHelper.InterfaceWoosh();
        BackButton.Interactable = true;
        BackgroundTransition.TransitionIn();
        ContainerTransition.TransitionIn();
        EventSystem.SetSelected(null);
    }

    public override void TransitionOut()
    {
        BackButton.Interactable = false;
        BackgroundTransition.TransitionOut();
        ContainerTransition.TransitionOut();
        HideScreen();
    }

    public override void ForceOffScreen()
    {
        base.ForceOffScreen();
        BackButton.Interactable = false;
        BackgroundTransition.ForceOffScreen();
        ContainerTransition.ForceOffScreen();
    }

    public override void ForceOnScreen()
    {
        base.ForceOnScreen();
        BackButton.Interactable = true;
        BackgroundTransition.ForceOnScreen();
        ContainerTransition.ForceOnScreen();
    }

    protected override void Update()
    {
        base.Update();
        if (!IsShown) return;
        if (Input.GetKeyDown(Key.Right)) Turn(+1);
        else if (Input.GetKeyDown(Key.Left)) Turn(-1);
    }

    /// <summary>Enter and Esc both press the button: on a first play it is the only way into the game.</summary>
    protected override void OnSubmitKey() => PressButton();

    protected override void OnBackKey() => PressButton();

    void PressButton()
    {
        // Enter on a focused arrow turns the page instead.
        if (EventSystem.CurrentSelected is { } focused && focused != BackButton.GameObject && focused.GetComponent<Button>() is not null) return;
        if (BackButton.Interactable) BackButton.OnClick.Invoke();
    }
}

/// <summary>One tutorial step: its picture ("IconImage") and its localized text (the first text among its children).</summary>
public sealed class TutorialStep : Behaviour, IListObject<TutorialStepData>
{
    public Image? IconImage;
    public Text? Description;
    TutorialStepData data = new();

    public void Create()
    {
        IconImage ??= TransformDeepChild.FindDeepChild<Image>(Transform, "IconImage");
        Description ??= GetComponentInChildren<Text>(includeInactive: true);
    }

    public void Setup(TutorialStepData dataToSetup)
    {
        Create();
        data = dataToSetup;
        if (Description is not null) Description.Content = string.IsNullOrEmpty(data.Description) ? "" : MinigameTexts.Get(data.Description);
        if (IconImage is not null) IconImage.Sprite = data.Picture;
    }

    public void DisableElement() => GameObject.SetActive(false);
    public void EnableElement() => GameObject.SetActive(true);
    public TutorialStepData GetObject() => data;
    public GameObject GetGameObject() => GameObject;
}

/// <summary>A page dot: on for the step shown.</summary>
public sealed class TutorialPageDot : Behaviour, IListObject<bool>
{
    public Engine.Rendering.Sprite? On;
    public Engine.Rendering.Sprite? Off;
    bool current;

    public void Create() { }

    public void Setup(bool dataToSetup)
    {
        current = dataToSetup;
        if (GetComponent<Image>() is { } image) image.Sprite = current ? On : Off;
    }

    public void DisableElement() => GameObject.SetActive(false);
    public void EnableElement() => GameObject.SetActive(true);
    public bool GetObject() => current;
    public GameObject GetGameObject() => GameObject;
}
