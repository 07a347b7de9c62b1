using System.Numerics;
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.Map;

/// <summary>Props of "Context": the page to read and, when it is a level's, the level it records.</summary>
public sealed class ContextScreenNavProps
{
    public string? LevelIdToComplete;
    public string? Header;
    public string? Title;
    public string? Text;
}

/// <summary>
/// The context reader ("Context"): a page of text under its heading. Opened for a level, it records that level as
/// completed with three stars (once: the record already holds them the next time).
/// </summary>
public sealed class ContextScreen : KeyboardScreen
{
    public const string SCREEN_NAME = "Context";
    public const int STARS = 3;
    /// <summary>Reference pixels an arrow key scrolls the page, per second held.</summary>
    public const float KEY_SCROLL_SPEED = 900;

    public Text SectorTitle = null!;
    public Text Title = null!;
    public Text Description = null!;
    public Button BackButton = null!;
    public ScrollRect TextScroll = null!;
    ContextScreenNavProps page = new();

    public ContextScreen() => ScreenName = SCREEN_NAME;

    public ContextScreenNavProps Page => page;

    protected override void Bind(ChildBinder children)
    {
        MainContainer = children.Own<CanvasGroupAlphaTransition>();
        SectorTitle = children.Get<Text>("SectorTitle");
        Title = children.Get<Text>("ContentTitle");
        Description = children.Get<Text>("ContentDescription");
        BackButton = children.Get<Button>("BackButton");
        TextScroll = children.Get<ScrollRect>("TextScroll");
    }

    protected override void Wire() => BackButton.OnClick.AddListener(OnBackKey);

    protected override void Arrive()
    {
        SoundCueHelper.InterfaceWoosh();
        page = ReadPage(NavigationProps);
        SectorTitle.Content = page.Header ?? "";
        Description.Content = page.Text ?? "";
        Title.GameObject.SetActive(!string.IsNullOrEmpty(page.Title));
        Title.Content = page.Title ?? "";
        // The text starts at its top.
        if (Description.Transform.Parent is RectTransform text) text.AnchoredPosition = Vector2.Zero;
        TextScroll.StopMovement();
        if (!string.IsNullOrEmpty(page.LevelIdToComplete)) _ = GameDataController.CompleteLevel(page.LevelIdToComplete, STARS, -1);
    }

    /// <summary>The props' page; props naming only a level to complete read that level's own page.</summary>
    public static ContextScreenNavProps ReadPage(string? props)
    {
        ContextScreenNavProps? page = null;
        try { page = JsonConvert.DeserializeObject<ContextScreenNavProps>(props ?? ""); }
        catch (JsonException e) { Log.Error("Context props could not be read: " + e.Message); }
        page ??= new ContextScreenNavProps();
        if (string.IsNullOrEmpty(page.Text) && !string.IsNullOrEmpty(page.LevelIdToComplete)
            && GameDataController.GameContent.MapContent.LevelCollection.GetLevelById(page.LevelIdToComplete) is { Id: not null } level)
        {
            var own = IntroductionScreen.ReadingPage(level);
            own.LevelIdToComplete = page.LevelIdToComplete;
            return own;
        }
        return page;
    }

    protected override void Update()
    {
        base.Update();
        if (!IsShown || EventSystem.IsEditingText) return;
        float direction = (Input.GetKey(Key.Down) ? 1 : 0) - (Input.GetKey(Key.Up) ? 1 : 0);
        if (Input.GetKeyDown(Key.PageDown)) direction = 12;
        if (Input.GetKeyDown(Key.PageUp)) direction = -12;
        if (direction == 0 || TextScroll.Content is not { } content) return;
        content.AnchoredPosition += new Vector2(0, direction * KEY_SCROLL_SPEED * Time.UnscaledDeltaTime);
    }

    protected override Selectable? DefaultFocus => BackButton;

    // Up and down scroll the page.
    protected override bool ArrowsMoveFocus => false;

    protected override void OnBackKey()
    {
        SoundCueHelper.Click();
        Controller?.GoBack();
    }
}
