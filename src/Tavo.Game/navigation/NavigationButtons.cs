using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Helper;

namespace Tavo.Navigation;

/// <summary>A button that opens the screen named in the layout.</summary>
public sealed class ButtonNavigation : Behaviour
{
    public string NavigateTo = "";
    Button? button;
    NavigationController? navigationController;

    protected override void Awake()
    {
        navigationController = GameObject.FindObjectOfType<NavigationController>();
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    // Checked on the first frame, once the layout or the owner has set the route.
    protected override void Start()
    {
        if (string.IsNullOrEmpty(NavigateTo)) Log.Error("Button Navigation have empty navigation route string!");
    }

    void OnClick()
    {
        (navigationController ??= GameObject.FindObjectOfType<NavigationController>())?.NavigateTo(NavigateTo, null, true);
        SoundCueHelper.Click();
    }
}

/// <summary>What an icon navigation button shows and where it leads.</summary>
public record struct ButtonNavigationInformation(string Name, Sprite? Icon, string RouteName);

/// <summary>A button with a label and an icon that opens a screen; owners may fill or override it.</summary>
public sealed class ButtonIconNavigation : Behaviour
{
    public string NavigateTo = "";
    Button? button;
    Text? nameText;
    Image? icon;
    NavigationController? navigationController;
    bool selfInitialize = true;

    public NavigationController? Controller { get => navigationController; set => navigationController = value; }

    protected override void Awake()
    {
        Cache();
        navigationController ??= GameObject.FindObjectOfType<NavigationController>();
    }

    void Cache()
    {
        button ??= GetComponent<Button>();
        nameText ??= GameObject.GetComponentInChildren<Text>(includeInactive: true);
        icon ??= TransformDeepChild.FindDeepChild<Image>(Transform, "Icon");
    }

    protected override void Start()
    {
        if (!selfInitialize) return;
        if (string.IsNullOrEmpty(NavigateTo)) Log.Error("Button Icon Navigation have empty Route String!");
        button?.OnClick.AddListener(() =>
        {
            (navigationController ??= GameObject.FindObjectOfType<NavigationController>())?.NavigateTo(NavigateTo, null, true);
            SoundCueHelper.Click();
        });
    }

    public void SetupButton(ButtonNavigationInformation info)
    {
        Cache();
        NavigateTo = info.RouteName;
        if (nameText is not null) nameText.Content = info.Name ?? "";
        if (icon is not null) icon.Sprite = info.Icon;
    }

    public void DontSelfInitialize() => selfInitialize = false;

    public void OverrideButton(Action action)
    {
        Cache();
        selfInitialize = false;
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(action);
    }
}

/// <summary>A button that returns to the screen left last.</summary>
public sealed class ButtonGoBack : Behaviour
{
    Button? button;
    NavigationController? navigationController;

    protected override void Awake()
    {
        navigationController = GameObject.FindObjectOfType<NavigationController>();
        button = GetComponent<Button>();
        button?.OnClick.AddListener(() =>
        {
            (navigationController ??= GameObject.FindObjectOfType<NavigationController>())?.GoBack();
            SoundCueHelper.Click();
        });
    }
}

/// <summary>A button that closes the navigation (back to the screen cached as "Game").</summary>
public sealed class ButtonCloseNavigation : Behaviour
{
    public Button? Button;
    NavigationController? navigationController;

    protected override void Awake()
    {
        navigationController = GameObject.FindObjectOfType<NavigationController>();
        Button ??= GetComponent<Button>();
        Button?.OnClick.AddListener(() => (navigationController ??= GameObject.FindObjectOfType<NavigationController>())?.CloseNavigation());
    }
}
