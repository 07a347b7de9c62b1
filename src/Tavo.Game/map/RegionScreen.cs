using System.Numerics;
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.Audio;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.Rewards;
using Tavo.UI;

namespace Tavo.Map;

/// <summary>
/// The region map ("Map"), the player's hub: one building per region with its lock and relevance, the header with
/// the player's stars, coins, progress and avatar, and the ways to the other screens. Every arrival decides first
/// whether the player owes a story, a look or the navigation tutorial, and sends a player back from a level on to
/// that level's sector.
/// </summary>
public sealed class RegionScreen : Screen, IFocusStart
{
    public const string SCREEN_NAME = "Map";
    public const string PLAYLIST = "Map";
    public const string LEVELS_MAP = "LevelsMap";
    public const string STORYTELLING = "Storytelling";
    public const string AVATAR = "Avatar";
    public const string ACHIEVEMENTS = "Achievements";
    public const string SETTINGS = "Settings";

    public RegionTitle RegionTitle = null!;
    public RegionMapComponent[] RegionBtns = [];
    public RegionData? CurrentRegionData;
    public MapHeader MapHeader = null!;

    public RegionScreen() => ScreenName = SCREEN_NAME;

    protected override void Bind(ChildBinder children)
    {
        MainContainer = children.Own<CanvasGroupAlphaTransition>();
        RegionTitle = children.Get<RegionTitle>("NameContainer");
        MapHeader = children.Get<MapHeader>("mapHeader");
        MapHeader.Bind(children);
        RegionBtns = GameObject.GetComponentsInChildren<RegionMapComponent>(includeInactive: true).ToArray();
        if (RegionBtns.Length == 0) throw new ScreenBindingException($"The layout of '{GameObject.Name}' holds no region building");
        foreach (var b in RegionBtns) b.CacheComponents();
    }

    protected override void Arrive()
    {
        // 1. Music, title, header.
        AudioManager.SwitchPlaylist(PLAYLIST);
        CurrentRegionData = null;
        RegionTitle.SetupNoneSelected();
        MapHeader.RefreshDisplayedInfo();

        // 2. Buildings and regions are matched by position; a building without a region is hidden.
        var regions = GameDataController.GameContent.MapContent?.RegionCollection?.Regions;
        for (int i = 0; i < RegionBtns.Length; i++)
        {
            if (regions is not null && i < regions.Count && regions[i]?.Id is { } id)
            {
                RegionBtns[i].GameObject.SetActive(true);
                RegionBtns[i].Setup(id, Controller, this);
            }
            else RegionBtns[i].GameObject.SetActive(false);
        }

        // 3. A player who owns no piece yet gets the pieces everybody starts with.
        var user = UserController.Instance;
        if (user.UnlockedAvatarPieces is not { Count: > 0 })
            user.UpdateAvatarUnlocks(ItemShopUnlockable.GetAllInitiallyUnlockedItems(), true, null);

        // 4. Achievements reached since the last look: one alert, however many.
        if (AchievementManager.CheckUnlocking() > 0) MapTexts.Show(NewAchievementsAlert());

        // 5. What the player owes before playing.
        switch (RegionArrival.Decide(user.OverviewData, user.AvatarCompleted, GameDataController.IsGameComplete()))
        {
            case ArrivalStep.InitialStory:
                Navigate(STORYTELLING, StoryProps(RegionArrival.INITIAL_STORY, null));
                return;
            case ArrivalStep.FinalStory:
                _ = user.SendGameCompleteLog();
                Navigate(STORYTELLING, StoryProps(RegionArrival.FINAL_STORY, null));
                return;
            case ArrivalStep.AvatarEditor:
                Navigate(AVATAR, RegionArrival.AvatarEditorProps());
                return;
            case ArrivalStep.NavigationTutorial:
                Navigate(STORYTELLING, StoryProps(RegionArrival.NAVIGATION_STORY, MapTexts.Localized(RegionArrival.NAVIGATION_TUTORIAL_TITLE_KEY)));
                return;
        }

        // 6. Back from a level whose sector is still open: on to that sector's region.
        if (Controller is not { } nav || nav.GetLastScreenName().Length == 0) return;
        if (RegionArrival.SectorToReturnTo(NavigationProps) is { } sector)
            Navigate(LEVELS_MAP, JsonConvert.SerializeObject(new LevelsMapNavProps { SelectedRegion = sector.RegionId }));
    }

    static string StoryProps(string path, string? title) =>
        JsonConvert.SerializeObject(new StoryTellingNavigationProps { pathToLoad = path, title = title });

    static AlertRequest NewAchievementsAlert()
    {
        var request = new AlertRequest
        {
            RequestType = AlertType.Text,
            RequestBanner = AlertBanner.Success,
            Title = MapTexts.Localized("regions_screen_alert_title_new_achievement_unlocked"),
            Description = MapTexts.Localized("regions_screen_alert_msg_new_achievement_unlocked"),
        };
        request.Buttons = [new AlertButtonData(MapTexts.Localized("common_ok"),
            () => GameObject.FindObjectOfType<NavigationController>()?.NavigateTo(ACHIEVEMENTS, null, true), DismissPanel: true)];
        return request;
    }

    protected override void Leave()
    {
        foreach (var b in RegionBtns) b.HideDescriptor();
    }

    public void OnRegionHovered(string? regionId)
    {
        CurrentRegionData = GameDataController.GameContent.MapContent?.RegionCollection?.GetRegionById(regionId);
        RegionTitle.Setup(CurrentRegionData?.Name);
    }

    public void OnRegionHoverExit()
    {
        CurrentRegionData = null;
        RegionTitle.SetupNoneSelected();
    }

    // ---- keys ------------------------------------------------------------------------------------------

    protected override void Update()
    {
        base.Update();
        if (!TakesKeys) return;
        ArrowFocus.Step(RegionBtns, FirstFocus);
    }

    /// <summary>Esc on the hub opens the settings: there is nowhere further back to go.</summary>
    protected override void OnBackKey()
    {
        SoundCueHelper.Click();
        Navigate(SETTINGS);
    }

    /// <summary>The building the arrows start from: the first relevant one, else the first open one.</summary>
    internal RegionMapComponent? StartingBuilding()
    {
        RegionMapComponent? open = null;
        foreach (var b in RegionBtns)
        {
            if (!b.GameObject.ActiveSelf || b.IsLocked) continue;
            if (b.IsRelevant) return b;
            open ??= b;
        }
        return open;
    }

    internal Button? FirstFocus => StartingBuilding()?.ButtonComponent;

    public Selectable? FocusStart => FirstFocus;
}

/// <summary>
/// One building of the region map: pressed once it shows its descriptor, pressed again it opens the level map of its
/// region; a locked region answers with the blocked alert. Hovered or focused, it names its region in the title.
/// </summary>
public sealed class RegionMapComponent : Behaviour, ICacheComponent, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler, IArrowTarget
{
    public const string PADLOCK = "RegionBlockedPadlock";
    public const string DESCRIPTOR = "preEnterRegionDescriptor";
    public const string RELEVANCE = "RelevanceIndicator";
    public const string DESCRIPTOR_STARS = "DescriptorStars";

    public Button ButtonComponent = null!;
    public Image BuildingImage = null!;
    public GameObject RegionLockedIndicator = null!;
    public ScaleTransition RegionDescriptorScaleTransition = null!;
    public Text RegionNameTxt = null!;
    public GameObject RelevanceIndicator = null!;
    public Text? DescriptorStarsTxt;
    NavigationController? navigationController;
    RegionScreen? regionsScreen;
    string? regionID;
    RegionInformationData regionInfo;
    bool cached;

    public string? RegionId => regionID;
    public RegionInformationData Info => regionInfo;
    public bool IsLocked => regionInfo.IsLocked;
    public bool IsRelevant => regionInfo.IsRelevant;
    public bool DescriptorShown => RegionDescriptorScaleTransition.TransitionStatus is TransitionStatus.OnScreen or TransitionStatus.TransitioningIn;

    public void CacheComponents()
    {
        if (cached) return;
        var children = new ChildBinder(this);
        ButtonComponent = children.Own<Button>();
        BuildingImage = children.Own<Image>();
        RegionLockedIndicator = children.Object(PADLOCK);
        RegionDescriptorScaleTransition = children.Get<ScaleTransition>(DESCRIPTOR);
        RelevanceIndicator = children.Object(RELEVANCE);
        DescriptorStarsTxt = children.Get<Text>(DESCRIPTOR_STARS);
        children.Complete();
        RegionNameTxt = GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        ButtonComponent.OnClick.RemoveAllListeners();
        ButtonComponent.OnClick.AddListener(OnComponentClicked);
        cached = true;
    }

    protected override void Awake() => CacheComponents();

    public void Setup(string regionId, NavigationController? navController, RegionScreen screen)
    {
        CacheComponents();
        regionID = regionId;
        navigationController = navController;
        regionsScreen = screen;
        regionInfo = GameDataController.GetInformationByRegionId(regionId);
        RegionNameTxt.Content = regionInfo.Name ?? "";
        RelevanceIndicator.SetActive(!regionInfo.IsLocked && regionInfo.IsRelevant);
        // A locked building is drawn in greys under its padlock.
        BuildingImage.Grey = regionInfo.IsLocked;
        RegionLockedIndicator.SetActive(regionInfo.IsLocked);
        if (DescriptorStarsTxt is not null)
            DescriptorStarsTxt.Content = regionInfo.CurrentStars.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " / " + regionInfo.TotalStars.ToString(System.Globalization.CultureInfo.InvariantCulture);
        HideDescriptorAtOnce();
    }

    void HideDescriptorAtOnce()
    {
        RegionDescriptorScaleTransition.ForceOffScreen();
        RegionDescriptorScaleTransition.GameObject.Transform.LocalScale = Vector3.Zero;
    }

    internal void HideDescriptor()
    {
        if (DescriptorShown) RegionDescriptorScaleTransition.TransitionOut();
    }

    public void OnComponentClicked()
    {
        if (regionInfo.IsLocked)
        {
            SoundCueHelper.ClickBlocked();
            MapTexts.Show(MapTexts.Blocked("regions_screen_alert_title_region_blocked", "regions_screen_alert_msg_region_blocked"));
            return;
        }
        SoundCueHelper.Click();
        if (!DescriptorShown)
        {
            // The first press only shows the descriptor.
            RegionDescriptorScaleTransition.TransitionIn();
            return;
        }
        var nav = navigationController ??= GameObject.FindObjectOfType<NavigationController>();
        nav?.NavigateTo(RegionScreen.LEVELS_MAP, JsonConvert.SerializeObject(new LevelsMapNavProps { SelectedRegion = regionID }), true);
    }

    public void OnPointerEnter(PointerEventData e) => regionsScreen?.OnRegionHovered(regionID);

    public void OnPointerExit(PointerEventData e)
    {
        // The keyboard's building keeps the title while the pointer wanders off.
        if (EventSystem.CurrentSelected == GameObject) return;
        regionsScreen?.OnRegionHoverExit();
    }

    public void OnSelect(BaseEventData e) => regionsScreen?.OnRegionHovered(regionID);

    /// <summary>Focus or a press elsewhere hides the descriptor again.</summary>
    public void OnDeselect(BaseEventData e)
    {
        HideDescriptor();
        regionsScreen?.OnRegionHoverExit();
    }

    public void DisableElement() => GameObject.SetActive(false);
    public void EnableElement() => GameObject.SetActive(true);

    Selectable IArrowTarget.Selectable => ButtonComponent;
}

/// <summary>The name plate of the map screens: the hovered region's name, or a prompt while none is.</summary>
public sealed class RegionTitle : Behaviour
{
    public Text? Title;
    /// <summary>The key of the text shown while no region is hovered (set by the layout).</summary>
    public string TextWhileNoneSelectedKey = "regions_screen_title_none_selected";

    Text TitleText => Title ??= Transform.FindDeep("Title")?.GameObject.GetComponent<Text>()
        ?? throw new InvalidOperationException($"'{GameObject.Name}' has no \"Title\" text");

    protected override void Awake() => SetupNoneSelected();

    public string TextWhileNoneSelected => MapTexts.Localized(TextWhileNoneSelectedKey);

    public void Setup(string? regionName) => TitleText.Content = regionName ?? "";

    public void SetupNoneSelected() => Setup(TextWhileNoneSelected);
}
