using System.Numerics;
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.Map;

/// <summary>Props of "LevelsMap": the region to show, or a sector whose region to show and whose page to open.</summary>
public sealed class LevelsMapNavProps
{
    public string? SelectedRegion;
    public string? RelevantSector;

    public override string ToString() => "Selected Region - " + SelectedRegion + "\nRelevant Sector - " + RelevantSector;
}

/// <summary>
/// The level map ("LevelsMap"): the sectors of one region as pages that snap sideways, each a trail of level markers
/// with their number, stars and lock. Opened on the sector asked for, else on the first sector not yet complete.
/// An open level's marker opens its introduction.
/// </summary>
public sealed class SectorLevelsMapScreen : Screen, IFocusStart
{
    public const string SCREEN_NAME = "LevelsMap";
    public const string INTRODUCTION = "Introduction";
    public const string SECTOR_PAGE = "SectorPage";
    public const string SCROLL_SNAP = "SectorsScrollSnap";

    public ListControllerConfig ListControllerConfig;
    ListController<GameDataSector> sectorsListController = null!;
    public RegionTitle RegionTitle = null!;
    public MapHeader MapHeader = null!;
    public TavoScrollSnap ScrollSnap = null!;
    public Button BackButton = null!;

    /// <summary>The page picture of each region, in the order of the content's regions (as the buildings are matched).</summary>
    public Sprite?[] PageBackgrounds = [];

    string? storedProps;
    RegionData? region;
    readonly List<LevelMapComponent> markers = new();
    readonly Dictionary<GameObject, int> pageOfMarker = new();
    GameObject? lastFocus;

    public SectorLevelsMapScreen() => ScreenName = SCREEN_NAME;

    public RegionData? Region => region;
    internal IReadOnlyList<LevelMapComponent> Markers => markers;

    protected override void Bind(ChildBinder children)
    {
        MainContainer = children.Own<CanvasGroupAlphaTransition>();
        RegionTitle = children.Get<RegionTitle>("NameContainer");
        MapHeader = children.Get<MapHeader>("mapHeader");
        MapHeader.Bind(children);
        ScrollSnap = children.Get<TavoScrollSnap>(SCROLL_SNAP);
        BackButton = children.Get<Button>("BackButton");
        PageBackgrounds = children.Own<PictureList>().Pictures;
        var content = children.Get<Transform>(SCROLL_SNAP + "/Content");
        ListControllerConfig = new ListControllerConfig(children.Prefab(SECTOR_PAGE), content, AutoCreate: true, DisableNonUsingComponents: true);
    }

    protected override void Wire()
    {
        sectorsListController = new ListController<GameDataSector>(ListControllerConfig);
        // The pages the layout already holds are used first, in order.
        sectorsListController.CacheComponents();
        BackButton.OnClick.AddListener(OnBackKey);
    }

    /// <summary>A return through "back" brings no props: the region shown before stays.</summary>
    public override void PassProps(string? props)
    {
        if (string.IsNullOrEmpty(props)) return;
        storedProps = props;
        base.PassProps(props);
    }

    protected override void Arrive()
    {
        lastFocus = null;
        if (string.IsNullOrEmpty(storedProps)) return;
        LevelsMapNavProps? props;
        try { props = JsonConvert.DeserializeObject<LevelsMapNavProps>(storedProps); }
        catch (JsonException e)
        {
            Log.Error("LevelsMap props could not be read: " + e.Message);
            return;
        }
        if (props is null) return;

        var map = GameDataController.GameContent.MapContent;
        var regions = map.RegionCollection;
        region = !string.IsNullOrEmpty(props.SelectedRegion)
            ? regions.GetRegionById(props.SelectedRegion)
            : regions.GetRegionById(map.SectorCollection.GetSectorById(props.RelevantSector).RegionId);
        RegionTitle.Setup(region.Name);

        var sectors = GameDataController.GetSectorsGameDataFromRegion(region);
        sectorsListController.RenderList(sectors);
        var background = Background(region.Id);
        foreach (var element in sectorsListController.GetObjects())
            if (element is SectorLevelsContainer container) container.SetBackground(background);
        CollectMarkers(sectors.Count);
        ScrollSnap.SetupScrollData(sectors.Count);
        if (sectors.Count > 1) ScrollSnap.UnlockInput();
        else ScrollSnap.LockInput();
        MapHeader.RefreshDisplayedInfo();

        var page = PageToOpen(region, props.RelevantSector);
        if (page >= 0) ScrollSnap.GoToID(page, true);
    }

    /// <summary>
    /// The page of <paramref name="relevantSector"/> when one is named (none when the region does not list it),
    /// else the first sector not complete, or the last when every one before it is.
    /// </summary>
    public static int PageToOpen(RegionData region, string? relevantSector)
    {
        var list = region.Sectors;
        if (list is null || list.Count == 0) return -1;
        if (!string.IsNullOrEmpty(relevantSector)) return list.FindIndex(s => string.Equals(s, relevantSector, StringComparison.Ordinal));
        for (int i = 0; i < list.Count - 1; i++)
            if (!GameDataController.IsSectorComplete(list[i])) return i;
        return list.Count - 1;
    }

    Sprite? Background(string? regionId)
    {
        var regions = GameDataController.GameContent.MapContent.RegionCollection.Regions;
        var at = regions?.FindIndex(r => string.Equals(r?.Id, regionId, StringComparison.Ordinal)) ?? -1;
        return at >= 0 && at < PageBackgrounds.Length ? PageBackgrounds[at] : null;
    }

    void CollectMarkers(int pages)
    {
        markers.Clear();
        pageOfMarker.Clear();
        var objects = sectorsListController.GetObjects();
        for (int p = 0; p < pages && p < objects.Count; p++)
        {
            if (objects[p] is not SectorLevelsContainer container) continue;
            foreach (var marker in container.Markers)
            {
                if (!marker.GameObject.ActiveSelf) continue;
                markers.Add(marker);
                pageOfMarker[marker.GameObject] = p;
            }
        }
    }

    // ---- keys ------------------------------------------------------------------------------------------

    protected override void Update()
    {
        base.Update();
        if (!TakesKeys) return;
        var direction = ArrowFocus.Pressed();
        if (Input.GetKeyDown(Key.Tab) && EventSystem.CurrentSelected is null) FocusPage(ScrollSnap.SelectedIndex);
        else if (direction != Vector2.Zero)
        {
            if (ArrowFocus.IndexOfFocus(markers) < 0) FocusPage(ScrollSnap.SelectedIndex);
            else ArrowFocus.Move(markers, direction);
        }
        else if (Input.GetKeyDown(Key.PageDown)) ScrollSnap.NextPage();
        else if (Input.GetKeyDown(Key.PageUp)) ScrollSnap.PreviousPage();
        FollowFocus();
    }

    /// <summary>Focuses the marker to play on a page: the first open level not yet done, else the first.</summary>
    void FocusPage(int page)
    {
        LevelMapComponent? first = null;
        foreach (var marker in markers)
        {
            if (!pageOfMarker.TryGetValue(marker.GameObject, out var p) || p != page) continue;
            first ??= marker;
            if (marker.IsUnlocked && marker.StarResult <= 0)
            {
                marker.ButtonComponent.SelectByKeyboard();
                return;
            }
        }
        first?.ButtonComponent.SelectByKeyboard();
    }

    /// <summary>Tab from nothing starts on the marker to play on the page shown.</summary>
    public Selectable? FocusStart
    {
        get
        {
            LevelMapComponent? first = null;
            foreach (var marker in markers)
            {
                if (!marker.GameObject.ActiveInHierarchy || !pageOfMarker.TryGetValue(marker.GameObject, out var p) || p != ScrollSnap.SelectedIndex) continue;
                first ??= marker;
                if (marker.IsUnlocked && marker.StarResult <= 0) return marker.ButtonComponent;
            }
            return first?.ButtonComponent;
        }
    }

    /// <summary>A marker reached by the keyboard on another page brings its page into view.</summary>
    void FollowFocus()
    {
        var focus = EventSystem.CurrentSelected;
        if (ReferenceEquals(focus, lastFocus)) return;
        lastFocus = focus;
        if (focus is not null && pageOfMarker.TryGetValue(focus, out var page) && page != ScrollSnap.SelectedIndex)
            ScrollSnap.GoToID(page, false);
    }

    protected override void OnBackKey()
    {
        SoundCueHelper.Click();
        Navigate(RegionScreen.SCREEN_NAME);
    }
}

/// <summary>
/// One sector page of the level map: its name and description, how much of it is done, and its level markers along
/// the trail, each matched to the sector's levels by position (the levels come sorted by their ordering).
/// </summary>
public sealed class SectorLevelsContainer : Behaviour, IListObject<GameDataSector>, ICacheComponent
{
    public const string LEVELS = "levels";
    public const string PROGRESS_BAR = "progress_bar";
    public const string PROGRESS_FILL = "progress_bar_fill";

    GameDataSector sectorData;
    public Transform layoutParent = null!;
    public GameObject? ProgressBar;
    public Image? ProgressFill;
    public Text? SectorName;
    public Text? SectorDescription;
    public GameObject? LockedNote;
    public Image? BackgroundImage;
    public LevelTrail? Trail;
    readonly List<LevelMapComponent> markers = new();
    bool created;

    public IReadOnlyList<LevelMapComponent> Markers => markers;

    public void Create()
    {
        if (created) return;
        created = true;
        CacheComponents();
    }

    public void CacheComponents()
    {
        layoutParent = Transform.GetChild(0);
        var children = new ChildBinder(this);
        var levels = children.Get<Transform>(LEVELS);
        SectorName = children.Get<Text>("SectorName");
        SectorDescription = children.Get<Text>("SectorDescription");
        LockedNote = children.Object("SectorLocked");
        BackgroundImage = children.Get<Image>("PageBackground");
        children.Complete();
        // The progress bar is optional: a page without one shows none.
        ProgressBar = layoutParent.FindDeep(PROGRESS_BAR)?.GameObject;
        ProgressFill = ProgressBar?.Transform.FindDeep(PROGRESS_FILL)?.GameObject.GetComponent<Image>();
        Trail = levels.GameObject.GetComponent<LevelTrail>();
        markers.Clear();
        for (int i = 0; i < levels.ChildCount; i++)
            if (levels.GetChild(i).GameObject.GetComponent<LevelMapComponent>() is { } marker)
            {
                marker.Create();
                markers.Add(marker);
            }
    }

    public void Setup(GameDataSector sector)
    {
        Create();
        sectorData = sector;
        if (ProgressFill is not null) ProgressFill.FillAmount = sector.GetPercentageLevelsCompleted();
        var levels = sector.Levels ?? [];
        for (int i = 0; i < markers.Count; i++)
        {
            if (i < levels.Count)
            {
                markers[i].GameObject.SetActive(true);
                markers[i].Setup(levels[i], sector.isUnlocked);
            }
            else markers[i].DisableElement();
        }
        Trail?.Place(Math.Min(levels.Count, markers.Count));
        if (SectorName is not null) SectorName.Content = sector.Name ?? "";
        if (SectorDescription is not null)
            SectorDescription.Content = GameDataController.GameContent.MapContent.SectorCollection.GetSectorById(sector.Id).Description ?? "";
        LockedNote?.SetActive(!sector.isUnlocked);
        ProgressBar?.SetActive(sector.isUnlocked);
    }

    public void SetBackground(Sprite? sprite)
    {
        if (BackgroundImage is not null && sprite is not null) BackgroundImage.Sprite = sprite;
    }

    public void DisableElement() => GameObject.SetActive(false);
    public void EnableElement() => GameObject.SetActive(true);
    public GameDataSector GetObject() => sectorData;
    public GameObject GetGameObject() => GameObject;
}

/// <summary>
/// The spots of a sector page's trail where level markers stand (in the page picture's pixels, left to right), and
/// which of them a sector of fewer levels uses: spread evenly from the first spot to the last, so a short sector
/// still crosses the whole page.
/// </summary>
public sealed class LevelTrail : Behaviour
{
    public Vector2[] Spots = [];

    /// <summary>The spots <paramref name="count"/> markers stand on, as indexes into <see cref="Spots"/>.</summary>
    public static int[] SpotsFor(int count, int spots)
    {
        if (count <= 0 || spots <= 0) return [];
        if (count >= spots) return Enumerable.Range(0, spots).ToArray();
        if (count == 1) return [spots / 2];
        var result = new int[count];
        for (int i = 0; i < count; i++) result[i] = (int)MathF.Round(i * (spots - 1) / (float)(count - 1), MidpointRounding.AwayFromZero);
        return result;
    }

    /// <summary>Moves the first <paramref name="count"/> markers (the active children, in order) onto their spots.</summary>
    public void Place(int count)
    {
        var spots = SpotsFor(count, Spots.Length);
        int placed = 0;
        for (int i = 0; i < Transform.ChildCount && placed < spots.Length; i++)
        {
            if (Transform.GetChild(i) is not RectTransform marker || !marker.GameObject.ActiveSelf) continue;
            marker.AnchoredPosition = Spots[spots[placed++]];
        }
    }
}

/// <summary>
/// One level marker: its number, its best stars, a padlock while locked and a play badge while open, and a badge
/// for a reading level. Pressed while open it opens the level's introduction; locked, the blocked alert.
/// </summary>
public sealed class LevelMapComponent : Behaviour, IArrowTarget
{
    public Button ButtonComponent = null!;
    GameDataLevel gameDataLevel;
    bool isUnlocked;
    public Text LevelText = null!;
    public StarController StarController = null!;
    public GameObject LevelIsContextMarker = null!;
    public GameObject LevelIsUnlockedMarker = null!;
    public GameObject LevelIsLockedMarker = null!;
    public GameObject LevelIsLockedNumberCircle = null!;
    public Text LevelNumberText = null!;
    bool created;

    public bool IsUnlocked => isUnlocked;
    public int StarResult => gameDataLevel.StarResult;
    public LevelData? Level => gameDataLevel.LevelData;

    public void Create()
    {
        if (created) return;
        created = true;
        var children = new ChildBinder(this);
        ButtonComponent = children.Own<Button>();
        // The level map walks its markers across pages itself.
        ButtonComponent.UsesArrowKeys = true;
        LevelText = children.Get<Text>("levelText");
        StarController = children.Get<StarController>("levelStarsHolder");
        LevelIsContextMarker = children.Object("levelInfoMarker");
        LevelIsUnlockedMarker = children.Object("playIcon");
        LevelIsLockedMarker = children.Object("padlockIcon");
        LevelIsLockedNumberCircle = children.Object("numberCircleDisabled");
        LevelNumberText = children.Get<Text>("levelNumberTxt");
        children.Complete();
        ButtonComponent.OnClick.RemoveAllListeners();
        ButtonComponent.OnClick.AddListener(NavigateToLevelIntro);
    }

    protected override void Awake() => Create();

    public void Setup(GameDataLevel dataToSetup, bool parentSectorIsUnlocked)
    {
        Create();
        gameDataLevel = dataToSetup;
        var level = dataToSetup.LevelData;
        isUnlocked = parentSectorIsUnlocked && GameDataController.IsLevelUnlocked(level);
        StarController.FillStarsWithResult(GameDataController.GetLevelStarResult(level?.Id));
        LevelIsLockedMarker.SetActive(!isUnlocked);
        LevelIsUnlockedMarker.SetActive(isUnlocked);
        LevelIsLockedNumberCircle.SetActive(!isUnlocked);
        LevelNumberText.Content = (level?.Ordering ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The pages are templates shared by every sector: the level itself gives the name and the reading badge.
        LevelText.Content = level?.Name ?? "";
        LevelIsContextMarker.SetActive(IntroductionScreen.IsReadingLevel(level?.MiniGameType));
    }

    public void NavigateToLevelIntro()
    {
        if (!isUnlocked)
        {
            SoundCueHelper.ClickBlocked();
            MapTexts.Show(MapTexts.Blocked("levels_screen_alert_title_level_blocked", "levels_screen_alert_msg_level_blocked"));
            return;
        }
        SoundCueHelper.Click();
        GameObject.FindObjectOfType<NavigationController>()?.NavigateTo(SectorLevelsMapScreen.INTRODUCTION,
            JsonConvert.SerializeObject(gameDataLevel.LevelData), true);
    }

    public void DisableElement() => GameObject.SetActive(false);
    public void EnableElement() => GameObject.SetActive(true);

    Selectable IArrowTarget.Selectable => ButtonComponent;
}
