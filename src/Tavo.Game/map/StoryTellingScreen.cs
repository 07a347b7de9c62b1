using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Localization;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.Map;

/// <summary>Props of "Storytelling": the story collection to play and the title above it (none hides the title bar).</summary>
public sealed class StoryTellingNavigationProps
{
    public string? pathToLoad;
    public string? title;

    public override string ToString() => "Path to Load: " + pathToLoad + "\nTitle: " + title;
}

/// <summary>One slide: its picture (a resource name) and the locale key of its text.</summary>
public sealed class StoryTellingStep
{
    public string? Background;
    public string? Text;

    public Sprite? LoadBackground() => string.IsNullOrEmpty(Background) ? null : Resources.Load<Sprite>(Background);
}

/// <summary>
/// A story as a content asset, loaded by name ("StoryCollection", "FinalStoryCollection", "NavigationStory"): its id
/// and its slides. The slide texts are locale keys of the form "story_" + id + "_" + index ("tutorial_" for the
/// navigation tutorial).
/// </summary>
public sealed class StoryTellingCollection
{
    public const string NAVIGATION_TUTORIAL_ID = "NavigationTutorial";

    public string? StorytellingId;
    public List<StoryTellingStep> StorytellingSteps = new();

    public static StoryTellingCollection? Load(string? name) => string.IsNullOrEmpty(name) ? null : Resources.Load<StoryTellingCollection>(name);

    public StoryTellingStep GetFirstStep() => GetStep(0);

    public StoryTellingStep GetStep(int index) => StorytellingSteps[index];

    public int GetTotalAmount() => StorytellingSteps.Count;

    /// <summary>The locale key of slide <paramref name="index"/>.</summary>
    public string KeyOf(int index) =>
        (StorytellingId == NAVIGATION_TUTORIAL_ID ? "tutorial_" : "story_") + StorytellingId + "_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Authoring: every slide's text becomes its key; the pictures stay.</summary>
    public void FillWithLocaleKeys()
    {
        for (int i = 0; i < StorytellingSteps.Count; i++) StorytellingSteps[i].Text = KeyOf(i);
    }

    /// <summary>Authoring: the slides of <paramref name="newTextsCollection"/> that have a text, each keeping the picture of the old slide at its place.</summary>
    public void UpdateStepsTexts(StoryTellingCollection newTextsCollection)
    {
        var old = StorytellingSteps;
        var steps = new List<StoryTellingStep>();
        foreach (var step in newTextsCollection.StorytellingSteps)
        {
            if (string.IsNullOrEmpty(step.Text)) continue;
            var at = steps.Count;
            steps.Add(new StoryTellingStep { Text = step.Text, Background = at < old.Count ? old[at].Background : step.Background });
        }
        StorytellingSteps = steps;
    }
}

/// <summary>
/// The storytelling screen ("Storytelling"): a story's slides one after the other, each a picture and a text, with
/// next and previous. A cover fades over the slide while it changes. Finishing the last slide records the story as
/// seen and returns to the map; leaving in the middle records nothing.
/// </summary>
public sealed class StoryTellingScreen : KeyboardScreen
{
    public const string SCREEN_NAME = "Storytelling";

    public StoryTellingText storyTellingText = null!;
    public Text storyTitleText = null!;
    public GameObject storyTitleBGObject = null!;
    public ImageAlphaTransition foregroundAlphaTransition = null!;
    public Image backgroundImage = null!;
    public Button nextButton = null!;
    public Button previousButton = null!;
    public LocalizationComponent nextLabel = null!;
    StoryTellingCollection? collection;
    int currentIndex;
    string? storedProps;

    public StoryTellingScreen() => ScreenName = SCREEN_NAME;

    public StoryTellingCollection? Collection => collection;
    public int CurrentIndex => currentIndex;

    protected override void Bind(ChildBinder children)
    {
        MainContainer = children.Own<CanvasGroupAlphaTransition>();
        storyTellingText = children.Get<StoryTellingText>("StoryTellingText");
        storyTitleText = children.Get<Text>("StoryTitleText");
        storyTitleBGObject = children.Object("StoryTitleBG");
        foregroundAlphaTransition = children.Get<ImageAlphaTransition>("Foreground");
        backgroundImage = children.Get<Image>("Background");
        nextButton = children.Get<Button>("NextButton");
        previousButton = children.Get<Button>("PreviousButton");
        nextLabel = children.Get<LocalizationComponent>("NextButton/Label");
    }

    protected override void Wire()
    {
        nextButton.OnClick.AddListener(GoToNextStep);
        previousButton.OnClick.AddListener(GoToPreviousStep);
        // The next slide is drawn once the cover hides the one before.
        foregroundAlphaTransition.OnTransitionInComplete.AddListener(RenderCurrent);
    }

    /// <summary>A return from a screen opened over the story (none today) replays the same story.</summary>
    public override void PassProps(string? props)
    {
        if (string.IsNullOrEmpty(props)) return;
        storedProps = props;
        base.PassProps(props);
    }

    protected override void Arrive()
    {
        StoryTellingNavigationProps? props = null;
        try { props = JsonConvert.DeserializeObject<StoryTellingNavigationProps>(storedProps ?? ""); }
        catch (JsonException e) { Log.Error("Storytelling props could not be read: " + e.Message); }
        collection = StoryTellingCollection.Load(props?.pathToLoad);
        if (collection is null || collection.GetTotalAmount() == 0)
        {
            Log.Error("No story collection \"" + props?.pathToLoad + "\"");
            Navigate(RegionScreen.SCREEN_NAME);
            return;
        }
        currentIndex = 0;
        storyTitleBGObject.SetActive(!string.IsNullOrEmpty(props?.title));
        storyTitleText.Content = props?.title ?? "";
        storyTellingText.ForceOffScreen();
        foregroundAlphaTransition.ForceOnScreen();
        SetupStepRender(collection.GetFirstStep());
    }

    void RenderCurrent()
    {
        if (collection is not null && IsShown) SetupStepRender(collection.GetStep(currentIndex));
    }

    public void SetupStepRender(StoryTellingStep step)
    {
        storyTellingText.SetupText(MapTexts.Localized(step.Text ?? ""));
        storyTellingText.TransitionIn();
        backgroundImage.Sprite = step.LoadBackground();
        foregroundAlphaTransition.TransitionOut();
        bool last = collection is not null && currentIndex == collection.GetTotalAmount() - 1;
        nextLabel.LocaleKey = LocaleKey.Common(last ? "storytelling_screen_btn_last_slide_done" : "storytelling_screen_btn_next_slide");
        nextButton.Interactable = true;
        previousButton.Interactable = currentIndex > 0;
    }

    /// <summary>A slide is changing: presses wait, so one press never skips two slides.</summary>
    bool Changing => foregroundAlphaTransition.TransitionStatus is TransitionStatus.TransitioningIn or TransitionStatus.OnScreen;

    public void GoToNextStep()
    {
        if (collection is null || Changing) return;
        SoundCueHelper.Click();
        if (currentIndex < collection.GetTotalAmount() - 1)
        {
            currentIndex++;
            ChangeSlide();
            return;
        }
        Log.Info("Finished StoryTelling - " + collection.StorytellingId);
        _ = UserController.Instance.CompleteStoryTelling(collection.StorytellingId);
        SetInteractable(false);
        Navigate(RegionScreen.SCREEN_NAME);
    }

    public void GoToPreviousStep()
    {
        if (collection is null || Changing || currentIndex == 0) return;
        SoundCueHelper.Click();
        currentIndex--;
        ChangeSlide();
    }

    void ChangeSlide()
    {
        foregroundAlphaTransition.TransitionIn();
        storyTellingText.TransitionOut();
    }

    protected override void Update()
    {
        base.Update();
        if (!TakesKeys || EventSystem.IsEditingText) return;
        if (Input.GetKeyDown(Key.Right)) GoToNextStep();
        else if (Input.GetKeyDown(Key.Left)) GoToPreviousStep();
    }

    protected override Selectable? DefaultFocus => nextButton;

    // Left and right turn the slides.
    protected override bool ArrowsMoveFocus => false;

    /// <summary>Enter turns the slide, unless a focused button takes the key itself.</summary>
    protected override void OnSubmitKey()
    {
        if (FocusTakesEnter) return;
        GoToNextStep();
    }
}

/// <summary>The slide text block: its text, and a fade and a slide that play together.</summary>
public sealed class StoryTellingText : Behaviour, IInterfaceTransition
{
    public Text text = null!;
    public CanvasGroupAlphaTransition alphaTransition = null!;
    public MovementTransition movementTransition = null!;
    bool cached;

    void Cache()
    {
        if (cached) return;
        cached = true;
        text = GameObject.GetComponentInChildren<Text>(includeInactive: true) ?? throw new InvalidOperationException($"'{GameObject.Name}' has no text");
        alphaTransition = GetComponent<CanvasGroupAlphaTransition>() ?? throw new InvalidOperationException($"'{GameObject.Name}' has no fade");
        movementTransition = GetComponent<MovementTransition>() ?? throw new InvalidOperationException($"'{GameObject.Name}' has no movement");
    }

    protected override void Awake() => Cache();

    public string Content => text.Content;

    public void SetupText(string textToUse)
    {
        Cache();
        text.Content = textToUse;
    }

    public void TransitionIn()
    {
        Cache();
        alphaTransition.TransitionIn();
        movementTransition.TransitionIn();
    }

    public void TransitionOut()
    {
        Cache();
        alphaTransition.TransitionOut();
        movementTransition.TransitionOut();
    }

    public void ForceOffScreen()
    {
        Cache();
        alphaTransition.ForceOffScreen();
        movementTransition.ForceOffScreen();
    }

    public void ForceOnScreen()
    {
        Cache();
        alphaTransition.ForceOnScreen();
        movementTransition.ForceOnScreen();
    }
}
