using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Map;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.Navigation;

/// <summary>
/// The overview of the game as a panel over the map ("OverviewTutorial", the one modal screen): the navigation
/// tutorial's pages in a carousel, and a button that opens only once the last page was reached, which also records
/// the tutorial as seen. Its pages are the slides of a story collection (a picture and a text key each).
/// </summary>
public sealed class OverviewTutorialPanel : KeyboardScreen
{
    public const string SCREEN_NAME = "OverviewTutorial";
    public const string STEP_TEMPLATE = "OverviewTutorialStep";

    public ListControllerConfig ListConfig;
    ListController<StoryTellingStep> renderController = null!;
    public Button BackButton = null!;
    public Text BackLabel = null!;
    public TavoScrollSnap ScrollSnap = null!;
    public ImageAlphaTransition BackgroundTransition = null!;
    public MovementTransition ContainerTransition = null!;
    public readonly UIEvent OnBackButtonClick = new();
    int pages;

    public OverviewTutorialPanel() => ScreenName = SCREEN_NAME;

    protected override void Bind(ChildBinder children)
    {
        BackButton = children.Get<Button>("BackButton");
        BackLabel = children.Get<Text>("PanelContainer/Panel/BackButton/Label");
        ScrollSnap = children.Get<TavoScrollSnap>("OverviewTutScrollSnap");
        BackgroundTransition = children.Get<ImageAlphaTransition>("Background");
        ContainerTransition = children.Get<MovementTransition>("PanelContainer");
        Companions = [BackgroundTransition, ContainerTransition];
        ListConfig = new ListControllerConfig(children.Prefab(STEP_TEMPLATE), children.Get<Transform>("PanelContainer/Panel/Pages/OverviewTutScrollSnap/Content"),
            AutoCreate: true, DisableNonUsingComponents: true);
    }

    protected override void Wire()
    {
        renderController = new ListController<StoryTellingStep>(ListConfig);
        renderController.CacheComponents();
        ScrollSnap.OnDragComplete.AddListener(OnPageShown);
        BackButton.OnClick.AddListener(OnBack);
        if (StoryTellingCollection.Load(RegionArrival.NAVIGATION_STORY) is { } story)
            SetupTutorialPanel(story, null, null, disableButtonUntilOverviewEnd: true);
    }

    /// <summary>
    /// Shows <paramref name="tutorialCollection"/>'s pages; the button takes <paramref name="buttonLabel"/> (else
    /// "common_go_back") and, given <paramref name="onButtonClick"/>, raises it instead of closing the panel.
    /// </summary>
    public void SetupTutorialPanel(StoryTellingCollection tutorialCollection, string? buttonLabel, Action? onButtonClick, bool disableButtonUntilOverviewEnd)
    {
        renderController.RenderList(tutorialCollection.StorytellingSteps);
        pages = tutorialCollection.GetTotalAmount();
        ScrollSnap.SetupScrollData(pages);
        BackLabel.Content = buttonLabel ?? MapTexts.Localized("common_go_back");
        OnBackButtonClick.RemoveAllListeners();
        BackButton.Interactable = !disableButtonUntilOverviewEnd || pages <= 1;
        if (onButtonClick is not null) OnBackButtonClick.AddListener(onButtonClick);
    }

    void OnPageShown(int index)
    {
        if (index + 1 != pages) return;
        BackButton.Interactable = true;
        _ = UserController.Instance.CompleteOverviewTutorial();
    }

    void OnBack()
    {
        SoundCueHelper.Click();
        if (OnBackButtonClick.ListenerCount > 0)
        {
            OnBackButtonClick.Invoke();
            return;
        }
        Close();
    }

    /// <summary>
    /// Opened over a screen, the panel closes itself: going back through the history would leave it drawn over the
    /// screen before. Opened as the current screen, it goes back like any screen.
    /// </summary>
    void Close()
    {
        if (Controller is { } nav && ReferenceEquals(nav.CurrentScreen, this)) nav.GoBack();
        else TransitionOut();
    }

    protected override void Update()
    {
        base.Update();
        if (!TakesKeys || EventSystem.IsEditingText) return;
        if (Input.GetKeyDown(Key.Right)) ScrollSnap.NextPage();
        else if (Input.GetKeyDown(Key.Left)) ScrollSnap.PreviousPage();
    }

    protected override Selectable? DefaultFocus => BackButton;

    // Left and right turn the pages.
    protected override bool ArrowsMoveFocus => false;

    protected override void OnBackKey()
    {
        if (BackButton.Interactable) OnBack();
    }
}

/// <summary>One page of the overview: its picture ("IconImage") and its text (the first text among its children).</summary>
public sealed class OverviewTutorialStep : Behaviour, IListObject<StoryTellingStep>
{
    public Image Picture = null!;
    public Text Description = null!;
    StoryTellingStep step = new();
    bool created;

    public void Create()
    {
        if (created) return;
        created = true;
        Picture = Transform.FindDeep("IconImage")?.GameObject.GetComponent<Image>() ?? throw new InvalidOperationException($"'{GameObject.Name}' has no \"IconImage\"");
        Description = GameObject.GetComponentInChildren<Text>(includeInactive: true) ?? throw new InvalidOperationException($"'{GameObject.Name}' has no text");
    }

    public void Setup(StoryTellingStep dataToSetup)
    {
        Create();
        step = dataToSetup;
        Description.Content = MapTexts.Localized(dataToSetup.Text ?? "");
        Picture.Sprite = dataToSetup.LoadBackground();
    }

    public void DisableElement() => GameObject.SetActive(false);
    public void EnableElement() => GameObject.SetActive(true);
    public StoryTellingStep GetObject() => step;
    public GameObject GetGameObject() => GameObject;
}
