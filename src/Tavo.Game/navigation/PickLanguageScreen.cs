/*
 * Turns the available locale names into a list of buttons and applies the one clicked. PassProps
 * stores how this visit should behave, and Arrive reads that to show or hide the back button and
 * render one entry per known locale. Each entry carries the screen itself, so a button's click
 * calls back into OnLocalePicked with its culture's name. That method switches the locale,
 * initializes the game content again if asked, then moves on through the NavigationController.
 * Props must be passed before Arrive, or the earlier ones apply.
 */
using System.Globalization;
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Localization;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.Navigation;

/// <summary>Props of "PickLanguage": where to go when done, whether to reload the content, whether it can go back.</summary>
public sealed class PickLangScreenProps
{
    /// <summary>
    /// Null or empty sends the player back through the history instead of to a named screen.
    /// </summary>
    public string? ScreenToGoToWhenDone;
    /// <summary>
    /// Also makes the navigation reload the current screen after the pick, not just the content.
    /// </summary>
    public bool ForceFullContentReload;
    public bool ShowBackButton;
}

/// <summary>One offered language and the picker that handles the choice.</summary>
public record struct LanguageButtonInfo(CultureInfo CultureInfo, PickLanguageScreen PickLanguageScreen);

/// <summary>
/// The language picker: one button per locale file, each in its own language's name. Opened by the splash on a
/// first start and by the settings; applies the choice and goes on or back.
/// </summary>
public sealed class PickLanguageScreen : Screen
{
    public const string SCREEN_NAME = "PickLanguage";
    public const string BACK_BUTTON = "BackButton";
    public const string DEFAULT_TARGET = "Map";

    public const string LANGUAGE_BUTTON = "LanguageButton";
    public const string BUTTONS_LIST = "ButtonsList";

    public ListControllerConfig ButtonsListControllerConfig;
    ListController<LanguageButtonInfo> listController = null!;
    public GameObject BackButton = null!;
    PickLangScreenProps parsedProps = DefaultProps();

    public PickLanguageScreen() => ScreenName = SCREEN_NAME;

    public PickLangScreenProps Props => parsedProps;

    /// <summary>
    /// Builds a new object on each call: the props are mutable, so a shared instance could carry
    /// one visit's changes into the next.
    /// </summary>
    static PickLangScreenProps DefaultProps() => new() { ScreenToGoToWhenDone = DEFAULT_TARGET, ForceFullContentReload = true, ShowBackButton = true };

    protected override void Bind(ChildBinder children)
    {
        MainContainer = children.Own<CanvasGroupAlphaTransition>();
        BackButton = children.Object(BACK_BUTTON);
        ButtonsListControllerConfig = new ListControllerConfig(children.Prefab(LANGUAGE_BUTTON), children.Get<Transform>(BUTTONS_LIST),
            AutoCreate: true, DisableNonUsingComponents: true);
    }

    protected override void Wire()
    {
        listController = new ListController<LanguageButtonInfo>(ButtonsListControllerConfig);
        listController.CacheComponents();
    }

    public override void PassProps(string? props)
    {
        base.PassProps(props);
        if (string.IsNullOrEmpty(props))
        {
            parsedProps = DefaultProps();
            return;
        }
        // Fields absent from the JSON keep the class's own defaults, not those of DefaultProps:
        // {"ShowBackButton":true} leaves the target null and the reload off, so a pick just goes
        // back. The JSON literal null gives no object and takes DefaultProps.
        try { parsedProps = JsonConvert.DeserializeObject<PickLangScreenProps>(props) ?? DefaultProps(); }
        catch (JsonException e)
        {
            Log.Error($"PickLanguage props could not be read: {e.Message}");
            parsedProps = DefaultProps();
        }
    }

    protected override void Arrive()
    {
        BackButton.SetActive(parsedProps.ShowBackButton);
        var infos = new List<LanguageButtonInfo>();
        foreach (var name in LocalizationHelper.GetLocalesNames())
        {
            // An unknown name is logged and skipped, so it doesn't cost the player the other
            // buttons.
            if (!Culture.IsKnown(name))
            {
                Log.Error("Cannot find the culture info \"" + name + "\".");
                continue;
            }
            infos.Add(new LanguageButtonInfo(new Culture(name).Value, this));
        }
        listController.RenderList(infos);
    }

    /// <summary>A culture's own name, title-cased by its own rules, up to a bracket (the blank before it stays).</summary>
    public static string DisplayName(CultureInfo culture)
    {
        // For pt-BR, "português (Brasil)" becomes "Português (Brasil)"; the bracket is at index
        // 10, so "Português " is returned. A name without a bracket comes back whole.
        var name = culture.TextInfo.ToTitleCase(culture.NativeName);
        int bracket = name.IndexOf('(');
        return bracket < 0 ? name : name[..bracket];
    }

    public void OnLocalePicked(string locale)
    {
        // A second tap while the picker fades away would navigate twice.
        if (MainContainer is { TransitionStatus: TransitionStatus.TransitioningOut or TransitionStatus.OffScreen }) return;
        // Comes before the content and navigation calls, so both run after the locale switch.
        LocalizationHelper.SetupLocalesForLang(locale);
        var props = parsedProps;
        if (props.ForceFullContentReload)
        {
            GameDataController.InitializeGameContent();
            GameDataController.InitializeUserGameData(GameDataController.UserGameData);
        }
        var controller = Controller;
        if (controller is null) return;
        if (string.IsNullOrEmpty(props.ScreenToGoToWhenDone)) controller.GoBack();
        else controller.NavigateTo(props.ScreenToGoToWhenDone, null, true);
        // Requested after the navigation because it reloads whichever screen is current when its
        // routine gets to run; that routine first waits out a scene load in progress.
        if (props.ForceFullContentReload) controller.ReloadCurrentScreen("");
    }

    internal IReadOnlyList<IListObject<LanguageButtonInfo>> Buttons => listController.GetObjects();
}

/// <summary>One language button of the picker.</summary>
public sealed class PickLanguageScreenButton : Behaviour, IListObject<LanguageButtonInfo>, ICacheComponent
{
    public const string SELECTED_MARK = "Selected";

    public Button? ActionButton;
    public Text? ButtonText;
    public GameObject? SelectedMark;
    LanguageButtonInfo data;
    bool created;

    public void Create()
    {
        // Keeps a reused button at one listener; a second would call OnLocalePicked twice per
        // click.
        if (created) return;
        created = true;
        CacheComponents();
        // Reads the data at click time, so a button set up again for another language picks that
        // one. Before the first Setup the screen is null and a click does nothing.
        ActionButton?.OnClick.AddListener(() => data.PickLanguageScreen?.OnLocalePicked(data.CultureInfo.Name));
    }

    public void CacheComponents()
    {
        ActionButton ??= GetComponent<Button>();
        ButtonText ??= GameObject.GetComponentInChildren<Text>(includeInactive: true);
        SelectedMark ??= TransformDeepChild.FindDeepChild(Transform, SELECTED_MARK)?.GameObject;
    }

    public void Setup(LanguageButtonInfo dataToSetup)
    {
        Create();
        data = dataToSetup;
        if (ButtonText is not null) ButtonText.Content = PickLanguageScreen.DisplayName(dataToSetup.CultureInfo);
        // The language in use, once one has been picked.
        var current = KeyValueStore.GetString(LocalizationHelper.CURRENT_LANG_KEY, "");
        // The match is exact and case-sensitive: a stored "pt-br" would not mark "pt-BR".
        SelectedMark?.SetActive(string.Equals(current, dataToSetup.CultureInfo.Name, StringComparison.Ordinal));
    }

    public void DisableElement() => GameObject.SetActive(false);
    public void EnableElement() => GameObject.SetActive(true);
    public LanguageButtonInfo GetObject() => data;
    public GameObject GetGameObject() => GameObject;
}
