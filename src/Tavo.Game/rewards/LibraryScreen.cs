/*
 * Lets the player browse the library's cards under two tabs, a glossary grouped by theme and a
 * registry whose cards stay locked until earned. The screen binds both panels, then shows one and
 * hides the other; a panel turns the current language's content into buttons, and each button
 * hands itself back to its panel when pressed. The registry reuses that path and overrides only
 * the filling, the kind of entry created and the look of a locked one. Binding has to come first,
 * since filling needs the templates, container and sprites it finds.
 */
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Localization;
using Tavo.Navigation;
using Tavo.UI;

namespace Tavo.Rewards;

/// <summary>
/// One tab of the library: the list of title buttons at the left and the picked card's text at the right. Pressing
/// a title highlights it and shows its text. The glossary lists its cards under their themes.
/// </summary>
public class LibraryBrowsingPanel : Behaviour
{
    public const string ENTRY_TEMPLATE = "LibraryBrowsingPanelEntry";
    public const string THEME_TEMPLATE = "LibraryThemeHeader";
    public const string LOCALIZATION_CONFIG = "LocalizationConfig";

    /// <summary>
    /// Null from each full refresh until the next press; otherwise the entry whose highlight must
    /// be undone when another is picked.
    /// </summary>
    public LibraryBrowsingPanelEntry? selectedObject;
    public Sprite? SelectedEntrySprite;
    public Sprite? UnselectedEntrySprite;
    public Prefab EntryTemplate = null!;
    public Prefab ThemeTemplate = null!;
    public RectTransform BrowsingEntriesContainer = null!;
    public Text SelectedEntryTitleText = null!;
    public Text SelectedEntryDescriptionText = null!;
    public ScrollRect DescriptionScroll = null!;
    public ScrollRect EntriesScroll = null!;

    /// <summary>
    /// Holds the card buttons in display order. Theme headings share the same container but are not
    /// recorded here.
    /// </summary>
    protected readonly List<LibraryBrowsingPanelEntry> entries = new();
    bool bound;

    /// <summary>The library this panel browses: the current language's.</summary>
    public virtual LibraryContent Content => LibraryContent.Current;

    public IReadOnlyList<LibraryBrowsingPanelEntry> Entries => entries;

    public static string NoCardSelectedText => LocalizationManager.GetValueByKey("library_screen_text_no_card_selected", LOCALIZATION_CONFIG);

    /// <summary>Finds the panel's children; the screen calls it from its own binding.</summary>
    public void Bind(ChildBinder children)
    {
        // A repeated call keeps the children and sprites found the first time.
        if (bound) return;
        bound = true;
        EntryTemplate = children.Prefab(ENTRY_TEMPLATE);
        ThemeTemplate = children.Prefab(THEME_TEMPLATE);
        BrowsingEntriesContainer = children.Get<RectTransform>("libraryEntriesContainer");
        EntriesScroll = children.Get<ScrollRect>("libraryEntriesViewport");
        SelectedEntryTitleText = children.Get<Text>("libraryPickedEntryTitle");
        SelectedEntryDescriptionText = children.Get<Text>("libraryPickedEntryText");
        DescriptionScroll = children.Get<ScrollRect>("libraryPickedEntryViewport");
        SelectedEntrySprite = Resources.Load<Sprite>("ui/card-library-selected");
        UnselectedEntrySprite = Resources.Load<Sprite>("ui/card-library");
    }

    /// <summary>Forgets the pick, shows the invitation to pick, and builds the list again.</summary>
    public void FullContentRefresh()
    {
        // Dropped before the buttons are destroyed, so the next pick does not try to restore the
        // look of an entry from the old list.
        selectedObject = null;
        ShowText("", NoCardSelectedText);
        ClearPanelEntries();
        FillEntries();
    }

    /// <summary>
    /// Walks the container's children rather than the entries list, because the theme headings must
    /// go too and only the container knows them. Counting down keeps the remaining indexes valid
    /// whatever happens to the child just handled.
    /// </summary>
    public void ClearPanelEntries()
    {
        entries.Clear();
        for (var i = BrowsingEntriesContainer.ChildCount - 1; i >= 0; i--)
        {
            var child = BrowsingEntriesContainer.GetChild(i).GameObject;
            // Gone from the layout at once; the object itself goes at the end of the frame.
            child.SetActive(false);
            EngineObject.Destroy(child);
        }
    }

    /// <summary>The glossary: each theme's heading with its cards, then any card of no listed theme.</summary>
    public virtual void FillEntries()
    {
        var content = Content;
        // Collects the cards already placed under a heading, so that the last step can find the
        // leftovers. With one theme "t1" and cards A (t1), B (t9) and C (t1), the list reads:
        // heading, A, C, then B with no heading above it.
        var listed = new HashSet<LibraryKnowledgeCard>();
        foreach (var theme in content.Themes ?? [])
        {
            if (theme is null) continue;
            var cards = content.GetCardsOfTheme(theme);
            // A theme without cards gets no heading.
            if (cards.Count == 0) continue;
            AddThemeHeader(theme);
            AddEntriesFromList(cards);
            listed.UnionWith(cards);
        }
        // Runs after the loop because a card counts as left over only once every theme has claimed
        // its own.
        AddEntriesFromList((content.Cards ?? []).Where(c => c is not null && !listed.Contains(c)));
        ScrollToStart();
    }

    /// <summary>
    /// Both steps matter: the position returns to the start, and stopping the movement keeps
    /// leftover scrolling from carrying the new list away from it.
    /// </summary>
    protected void ScrollToStart()
    {
        BrowsingEntriesContainer.AnchoredPosition = default;
        EntriesScroll.StopMovement();
    }

    /// <summary>
    /// Appends to whatever is already listed, so callers wanting a fresh list clear it first. A
    /// null list adds nothing.
    /// </summary>
    public void AddEntriesFromList(IEnumerable<LibraryKnowledgeCard>? list)
    {
        if (list is null) return;
        foreach (var card in list) AddEntry(card);
    }

    void AddThemeHeader(LibraryDataObject theme)
    {
        var header = ThemeTemplate.Instantiate(BrowsingEntriesContainer);
        if (header.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.Content = theme.Title ?? "";
    }

    /// <summary>
    /// Fills the entry before styling it and wires the press last. The click action captures this
    /// very entry, which is how the panel knows what was picked without searching the list.
    /// </summary>
    public virtual LibraryBrowsingPanelEntry AddEntry(LibraryKnowledgeCard entryData)
    {
        var go = EntryTemplate.Instantiate(BrowsingEntriesContainer);
        var entry = CreateEntry(go);
        entry.SetData(entryData);
        entry.SetButtonSprite(UnselectedEntrySprite);
        entry.AddOnClickAction(() => OnSelectedEntryToChange(entry));
        entries.Add(entry);
        return entry;
    }

    /// <summary>
    /// Decides the component put on the instantiated button; a derived panel overrides it to get
    /// its own kind of entry while keeping the rest of AddEntry.
    /// </summary>
    protected virtual LibraryBrowsingPanelEntry CreateEntry(GameObject go) => go.AddComponent<LibraryBrowsingPanelEntry>();

    public void OnSelectedEntryToChange(LibraryBrowsingPanelEntry entry)
    {
        SoundCueHelper.Click();
        // The old pick is restored before the new one is highlighted, so pressing the same entry
        // twice leaves it highlighted.
        if (selectedObject is not null && !selectedObject.IsDestroyed)
        {
            selectedObject.SetButtonSprite(UnselectedEntrySprite);
            selectedObject.Text.Color = Palette.Navy;
        }
        entry.SetButtonSprite(SelectedEntrySprite);
        // White on the teal of the picked entry.
        entry.Text.Color = Palette.White;
        selectedObject = entry;
        // The title comes from the button's label, not from the card, so a locked registry entry
        // shows its locked title here as well.
        ShowText(entry.Text.Content, entry.GetDescriptionText());
    }

    void ShowText(string title, string description)
    {
        SelectedEntryTitleText.Content = title;
        SelectedEntryDescriptionText.Content = description;
        // The text starts at its top.
        if (DescriptionScroll.Content is { } page) page.AnchoredPosition = default;
        DescriptionScroll.StopMovement();
    }
}

/// <summary>The registry tab: its cards are refilled at every showing, so their lock follows the latest progress.</summary>
public sealed class LibraryUnlockablesBrowsingPanel : LibraryBrowsingPanel
{
    public Sprite? LockedBtnMaterial;

    public override void FillEntries()
    {
        // Loaded before the entries are added, because AddEntry reads it for each one; later fills
        // reuse it.
        LockedBtnMaterial ??= Resources.Load<Sprite>("ui/card-library-locked");
        AddEntriesFromList(Content.UnlockableCards);
        ScrollToStart();
    }

    public override LibraryBrowsingPanelEntry AddEntry(LibraryKnowledgeCard entryData)
    {
        var entry = base.AddEntry(entryData);
        // Comes after the base call, which has just applied the unselected sprite; in the reverse
        // order the locked look would be overwritten.
        if (entry is LibraryUnlockablesBrowsingPanelEntry registry) registry.ChangeMaterialIfLocked(LockedBtnMaterial);
        return entry;
    }

    protected override LibraryBrowsingPanelEntry CreateEntry(GameObject go) => go.AddComponent<LibraryUnlockablesBrowsingPanelEntry>();
}

/// <summary>One title button of a tab.</summary>
public class LibraryBrowsingPanelEntry : Behaviour
{
    public LibraryKnowledgeCard? libDataObj;
    public Text Text = null!;
    public Button button = null!;

    /// <summary>
    /// The component is added to the button at run time, so its parts are looked up on first use. A
    /// template lacking a button or a text throws here, naming the object.
    /// </summary>
    void EnsureParts()
    {
        if (button is not null) return;
        button = GetComponent<Button>() ?? throw new InvalidOperationException($"The library entry '{GameObject.Name}' has no button");
        Text = GameObject.GetComponentInChildren<Text>(includeInactive: true) ?? throw new InvalidOperationException($"The library entry '{GameObject.Name}' has no text");
    }

    public virtual void Reset()
    {
        EnsureParts();
        libDataObj = null;
        Text.Content = "";
    }

    /// <summary>
    /// Has to run before the entry can be picked: the pick handler reads Text directly and relies
    /// on the lookup done here.
    /// </summary>
    public virtual void SetData(LibraryKnowledgeCard data)
    {
        EnsureParts();
        libDataObj = data;
        RefreshDataDisplay();
    }

    public virtual void RefreshDataDisplay() => Text.Content = libDataObj?.Title ?? "";

    public virtual string GetDescriptionText() => libDataObj?.Description ?? "";

    public void SetButtonSprite(Sprite? sprite)
    {
        EnsureParts();
        // A null sprite leaves the current image as it is, so a sprite that failed to load does
        // not blank the button.
        if (GetComponent<Image>() is { } image && sprite is not null) image.Sprite = sprite;
    }

    public void AddOnClickAction(Action action)
    {
        EnsureParts();
        // Replaces earlier listeners instead of adding to them, so one press runs one action.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}

/// <summary>A registry entry: "Bloqueado" with a padlock and a fixed message until its levels are completed.</summary>
public sealed class LibraryUnlockablesBrowsingPanelEntry : LibraryBrowsingPanelEntry
{
    public const string LOCKED_TITLE_KEY = "library_screen_text_locked_entry_title";
    public const string LOCKED_DESC_KEY = "library_screen_text_locked_entry_desc";

    /// <summary>
    /// A snapshot taken in SetData. Progress made afterwards shows only when data is set again,
    /// which the registry does by rebuilding its list.
    /// </summary>
    public bool unlocked;

    public static string LOCKED_ENTRY_DESC => LocalizationManager.GetValueByKey(LOCKED_DESC_KEY, LibraryBrowsingPanel.LOCALIZATION_CONFIG);

    public override void Reset()
    {
        base.Reset();
        unlocked = false;
    }

    public override void SetData(LibraryKnowledgeCard data)
    {
        // Set before the base call, which refreshes the label and so already reads this flag. A
        // card naming two levels with one completed gives false and the locked title; a card
        // naming none gives true; a card that is not an unlockable one counts as locked.
        unlocked = data is LibraryUnlockableKnowledgeCard card && card.IsUnlocked();
        base.SetData(data);
    }

    public override void RefreshDataDisplay() =>
        Text.Content = unlocked ? libDataObj?.Title ?? "" : LocalizationManager.GetValueByKey(LOCKED_TITLE_KEY, LibraryBrowsingPanel.LOCALIZATION_CONFIG);

    public override string GetDescriptionText() => unlocked ? base.GetDescriptionText() : LOCKED_ENTRY_DESC;

    /// <summary>Gives the button the locked look when the card is not earned.</summary>
    public void ChangeMaterialIfLocked(Sprite? materialIfLocked)
    {
        if (!unlocked) SetButtonSprite(materialIfLocked);
    }
}

/// <summary>
/// The library ("Library"): the glossary and the registry under two tabs. Every arrival opens the glossary; the
/// registry is built again at each switch to its tab.
/// </summary>
public sealed class LibraryScreen : Screen
{
    public const string SCREEN_NAME = "Library";

    public Text TitleText = null!;
    public Button BackBtn = null!;
    public Button GlossaryBtn = null!;
    public Button RegistryBtn = null!;
    public Sprite? SelectedPanelBtnSprite;
    public Sprite? UnselectedPanelBtnSprite;
    public MovementTransition MovementTransition = null!;
    public LibraryBrowsingPanel GlossaryPanel = null!;
    public LibraryUnlockablesBrowsingPanel RegistryPanel = null!;

    bool glossaryFilled;

    public LibraryScreen() => ScreenName = SCREEN_NAME;

    /// <summary>
    /// Read from the panel's own active state, so there is no second flag to keep in step.
    /// </summary>
    public bool ShowingRegistry => RegistryPanel.GameObject.ActiveSelf;

    protected override void Bind(ChildBinder children)
    {
        children.Own<CanvasGroupAlphaTransition>();
        TitleText = children.Get<Text>("TitleText");
        BackBtn = children.Get<Button>("Back Button");
        GlossaryBtn = children.Get<Button>("GlossaryBtn");
        RegistryBtn = children.Get<Button>("RegistryBtn");
        MovementTransition = children.Get<MovementTransition>("Container");
        GlossaryPanel = children.Get<LibraryBrowsingPanel>("GlossaryContent");
        RegistryPanel = children.Get<LibraryUnlockablesBrowsingPanel>("RegistryContent");
        // Both panels look up the same child names, so each gets a binder of its own made on that
        // panel instead of sharing the screen's.
        GlossaryPanel.Bind(new ChildBinder(GlossaryPanel, ScreenName + "/GlossaryContent"));
        RegistryPanel.Bind(new ChildBinder(RegistryPanel, ScreenName + "/RegistryContent"));
        SelectedPanelBtnSprite = Resources.Load<Sprite>("ui/tab-active");
        UnselectedPanelBtnSprite = Resources.Load<Sprite>("ui/tab-inactive");
    }

    protected override void Wire()
    {
        // Cleared first, so wiring again does not make one press act twice.
        BackBtn.OnClick.RemoveAllListeners();
        BackBtn.OnClick.AddListener(OnBackKey);
        GlossaryBtn.OnClick.RemoveAllListeners();
        GlossaryBtn.OnClick.AddListener(() => { SoundCueHelper.Click(); ShowGlossary(); });
        RegistryBtn.OnClick.RemoveAllListeners();
        RegistryBtn.OnClick.AddListener(() => { SoundCueHelper.Click(); ShowRegistry(); });
    }

    protected override void Arrive()
    {
        // The glossary is built once per screen object (its content does not change with progress).
        if (!glossaryFilled)
        {
            GlossaryPanel.FullContentRefresh();
            // Set only after the refresh returns, so a build that throws is tried again at the
            // next arrival. Once it is set, the glossary keeps its picked card between visits.
            glossaryFilled = true;
        }
        MovementTransition.TransitionIn();
        BackBtn.Interactable = true;
        // Must precede the selection below: if the last visit ended on the registry, its tab is
        // still not pressable until this call enables it.
        ShowGlossary();
        // A keyboard player starts on the registry tab, the one way on from here; the ring shows once a key moves it.
        RegistryBtn.Select();
    }

    protected override void Leave()
    {
        MovementTransition.TransitionOut();
        BackBtn.Interactable = false;
    }

    public void ShowGlossary()
    {
        GlossaryPanel.GameObject.SetActive(true);
        RegistryPanel.GameObject.SetActive(false);
        SetTabs(glossary: true);
        TitleText.Content = LocalizationManager.GetValueByKey("library_screen_tab_glossary", LibraryBrowsingPanel.LOCALIZATION_CONFIG);
    }

    public void ShowRegistry()
    {
        RegistryPanel.GameObject.SetActive(true);
        // Rebuilding re-evaluates every lock and also forgets the registry's previous pick, so the
        // tab opens with the invitation to choose a card.
        RegistryPanel.FullContentRefresh();
        SetTabs(glossary: false);
        GlossaryPanel.GameObject.SetActive(false);
        TitleText.Content = LocalizationManager.GetValueByKey("library_screen_tab_registry", LibraryBrowsingPanel.LOCALIZATION_CONFIG);
    }

    /// <summary>
    /// The focus is read before either tab changes, so the choice rests on where it stood on entry.
    /// Pressing the registry tab while it has focus disables it and moves the focus to the glossary
    /// tab; focus held anywhere else is left alone.
    /// </summary>
    void SetTabs(bool glossary)
    {
        // The focus leaves a tab that stops being pressable for the other one.
        var focused = EventSystem.CurrentSelected;
        SetTab(GlossaryBtn, glossary);
        SetTab(RegistryBtn, !glossary);
        if (ReferenceEquals(focused, GlossaryBtn.GameObject) && glossary) RegistryBtn.Select();
        else if (ReferenceEquals(focused, RegistryBtn.GameObject) && !glossary) GlossaryBtn.Select();
    }

    void SetTab(Button tab, bool shown)
    {
        if (tab.GetComponent<Image>() is { } image) image.Sprite = shown ? SelectedPanelBtnSprite : UnselectedPanelBtnSprite;
        if (tab.GameObject.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Color = shown ? Palette.White : Palette.Navy;
        // The tab being shown cannot be pressed, which leaves the other as the only one to switch
        // to.
        tab.Interactable = !shown;
    }

    /// <summary>
    /// Also the listener of the on-screen back button, so both ways out behave alike.
    /// </summary>
    protected override void OnBackKey()
    {
        SoundCueHelper.Click();
        GoBackOr("Map");
    }
}
