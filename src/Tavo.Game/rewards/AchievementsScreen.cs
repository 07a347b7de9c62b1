/*
 * Shows the player's achievements as a list and, for the picked one, its full text, progress
 * toward the goal and reward items. Bind finds the child objects and list configurations, Wire
 * builds the two list controllers from them, and Arrive refills the list from AchievementManager
 * and picks the first row. A click on a row calls back into OnAchievementSelected, which redraws
 * the detail area and moves the picked frame. Lock state comes from the manager's lists, while
 * progress is read from the player's current totals, so a row changes state only after the manager
 * has moved its achievement and the rows are set up again.
 */
using System.Globalization;
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Map;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.Rewards;

/// <summary>One row of the achievements list: the screen and the achievement with its state.</summary>
public readonly record struct AchievementListEntryData(AchievementsScreen AchievementsScreen, UserAchievementData UserAchievementData);

/// <summary>
/// The achievements ("Achievements"): every achievement with its state, ordered by id, and the picked one's full
/// text, progress and reward items. The map header sits on top.
/// </summary>
public sealed class AchievementsScreen : Screen
{
    public const string SCREEN_NAME = "Achievements";
    public const string ENTRY_TEMPLATE = "AchievementsListEntry";
    public const string REWARD_TEMPLATE = "AchievementRewardListEntry";

    public MapHeader Header = null!;
    public Image ExtendedAchievementProgressFill = null!;
    public Text ExtendedAchievementTitle = null!;
    public Text ExtendedAchievementDesc = null!;
    public Text ExtendedAchievementProgressText = null!;
    public Image ExtendedAchievementProgressIcon = null!;
    public GameObject RewardsLabel = null!;
    public Button BackButton = null!;
    public ListControllerConfig AchievementsListConfig;
    public ListControllerConfig ExtendedAchievementRewardsListConfig;

    ListController<AchievementListEntryData> achievementsList = null!;
    ListController<string> rewardsList = null!;
    /// <summary>
    /// Null until the first selection and again after ShowNothing, so readers of Displayed must
    /// allow for it.
    /// </summary>
    AchievementData? curAchievementDisplayed;
    /// <summary>
    /// Refilled on each Arrive; like the rewards buffer below, it is cleared first so that entries
    /// of an earlier visit or selection don't pile up.
    /// </summary>
    readonly List<AchievementListEntryData> rows = new();
    readonly List<string> rewards = new();
    Sprite? starIcon, coinIcon;

    public AchievementsScreen() => ScreenName = SCREEN_NAME;

    public AchievementData? Displayed => curAchievementDisplayed;

    /// <summary>
    /// Filters anew at each enumeration, leaving out rows that DisableElement switched off. Needs
    /// the list controller that Wire creates.
    /// </summary>
    public IEnumerable<AchievementsListEntry> Entries => achievementsList.GetObjects().OfType<AchievementsListEntry>().Where(e => e.GameObject.ActiveSelf);

    public IEnumerable<AchievementRewardListEntry> Rewards => rewardsList.GetObjects().OfType<AchievementRewardListEntry>().Where(e => e.GameObject.ActiveSelf);

    protected override void Bind(ChildBinder children)
    {
        children.Own<CanvasGroupAlphaTransition>();
        Header = children.Get<MapHeader>("mapHeader");
        Header.Bind(children);
        ExtendedAchievementProgressFill = children.Get<Image>("progBarFill");
        ExtendedAchievementTitle = children.Get<Text>("achTitle");
        ExtendedAchievementDesc = children.Get<Text>("achDesc");
        ExtendedAchievementProgressText = children.Get<Text>("achProgressText");
        ExtendedAchievementProgressIcon = children.Get<Image>("achProgressIcon");
        RewardsLabel = children.Object("achRewardsLabel");
        BackButton = children.Get<Button>("BackButton");
        // Both configurations must be filled before Wire runs, since the list controllers are
        // constructed from them.
        AchievementsListConfig = new ListControllerConfig(children.Prefab(ENTRY_TEMPLATE), children.Get<RectTransform>("achievementsList"), true, true);
        ExtendedAchievementRewardsListConfig = new ListControllerConfig(children.Prefab(REWARD_TEMPLATE), children.Get<RectTransform>("achRewards"), true, true);
    }

    protected override void Wire()
    {
        achievementsList = new ListController<AchievementListEntryData>(AchievementsListConfig);
        rewardsList = new ListController<string>(ExtendedAchievementRewardsListConfig);
        // The button shares the handler of the back key, so both ways out play the click and go to
        // the same place.
        BackButton.OnClick.AddListener(OnBackKey);
        // Loaded once here and kept; OnAchievementSelected only switches between the two sprites.
        starIcon = Resources.Load<Sprite>("icons/star-filled");
        coinIcon = Resources.Load<Sprite>("icons/coin");
    }

    protected override void Arrive()
    {
        Header.RefreshDisplayedInfo();
        // The manager builds a new list for this call, so sorting it in place leaves its unlocked
        // and locked lists in their own order. The comparison is by character code, not by number:
        // "a10" comes before "a2".
        var all = AchievementManager.GetAllAchievementsWithState();
        // The order depends on the ids only, never on the state.
        all.Sort((a, b) => string.CompareOrdinal(a.AchievementData.Id, b.AchievementData.Id));
        rows.Clear();
        foreach (var a in all) rows.Add(new AchievementListEntryData(this, a));
        // Has to come before the selection: setting up a row turns its picked frame off, and the
        // selection then lights the frame on the rendered rows.
        achievementsList.RenderList(rows);
        // Guards both rows[0] and Entries.First(), which throw on an empty list.
        if (rows.Count > 0)
        {
            OnAchievementSelected(rows[0].UserAchievementData.AchievementData);
            Entries.First().ShowExtendedEntryDataButton.Select();
        }
        else ShowNothing();
    }

    /// <summary>Shows an achievement's full text, progress and rewards.</summary>
    public void OnAchievementSelected(AchievementData selectedAch)
    {
        curAchievementDisplayed = selectedAch;
        ExtendedAchievementTitle.Content = selectedAch.AchievementName ?? "";
        ExtendedAchievementDesc.Content = selectedAch.FullDescription ?? "";
        // The raw ratio can pass 1: with 130 earned of 100 required it is 1.3, and the bar is held
        // at 1. With 45 of 60 it fills to 0.75.
        ExtendedAchievementProgressFill.FillAmount = Math.Clamp(selectedAch.GetCompletionProgress(), 0, 1);
        var data = GameDataController.UserGameData;
        var total = selectedAch.RequiredResourceType == RequiredResourceType.Moedas ? data.totalEarnedCoins : data.points;
        // The shown total is capped at the goal, so 130 of 100 reads "100 / 100", in step with the
        // full bar. The invariant culture keeps the digits independent of the device's language.
        ExtendedAchievementProgressText.Content = string.Create(CultureInfo.InvariantCulture,
            $"{Math.Min(total, selectedAch.RequiredResourceAmount)} / {selectedAch.RequiredResourceAmount}");
        ExtendedAchievementProgressIcon.Sprite = selectedAch.RequiredResourceType == RequiredResourceType.Moedas ? coinIcon : starIcon;
        rewards.Clear();
        // A missing reward array counts as empty and null ids are dropped, so the label below is
        // shown only when there is a reward to list.
        foreach (var id in selectedAch.RewardedClothIDs ?? []) if (id is not null) rewards.Add(id);
        rewardsList.RenderList(rewards);
        RewardsLabel.SetActive(rewards.Count > 0);
        // Compares by reference, which works because the rows carry the same AchievementData
        // objects that a click passes in. Every active row is visited, so the earlier pick loses
        // its frame in the same pass.
        foreach (var entry in Entries) entry.ShowPicked(ReferenceEquals(entry.Data.UserAchievementData.AchievementData, selectedAch));
    }

    /// <summary>A content without achievements: an empty detail area rather than the last one's text.</summary>
    void ShowNothing()
    {
        // Cleared so that Displayed doesn't go on reporting an achievement whose text is gone.
        curAchievementDisplayed = null;
        ExtendedAchievementTitle.Content = "";
        ExtendedAchievementDesc.Content = "";
        ExtendedAchievementProgressText.Content = "";
        ExtendedAchievementProgressFill.FillAmount = 0;
        rewardsList.RenderList(Array.Empty<string>());
        RewardsLabel.SetActive(false);
    }

    protected override void OnBackKey()
    {
        SoundCueHelper.Click();
        GoBackOr("Map");
    }
}

/// <summary>A row of the achievements list: its title and short text, lit with a marker once reached.</summary>
public sealed class AchievementsListEntry : Behaviour, IListObject<AchievementListEntryData>
{
    public Text TitleText = null!;
    public Text DescriptionText = null!;
    public Color LockedTextColor = Palette.Navy;
    public Color UnlockedTextColor = Palette.White;
    public Button ShowExtendedEntryDataButton = null!;
    public GameObject UnlockedBgGroup = null!;
    public GameObject UnlockedThumbsUp = null!;
    public GameObject LockedMark = null!;
    public GameObject PickedFrame = null!;

    AchievementListEntryData data;

    public AchievementListEntryData Data => data;
    /// <summary>
    /// Meaningful only after Setup: the default record has IsLocked false and would read as
    /// unlocked.
    /// </summary>
    public bool IsUnlocked => !data.UserAchievementData.IsLocked;
    /// <summary>
    /// The frame's active state is itself the record of the pick; there is no separate flag to keep
    /// in step.
    /// </summary>
    public bool IsPicked => PickedFrame.ActiveSelf;

    /// <summary>
    /// Must run before Setup, which writes straight into the fields bound here.
    /// </summary>
    public void Create()
    {
        var children = new ChildBinder(this);
        TitleText = children.Get<Text>("AchievementNameText");
        DescriptionText = children.Get<Text>("AchievementDescText");
        UnlockedBgGroup = children.Object("AchievementCompletedBg");
        UnlockedThumbsUp = children.Object("AchievementCompletedMarker");
        LockedMark = children.Object("AchievementLockedMarker");
        PickedFrame = children.Object("AchievementPickedFrame");
        ShowExtendedEntryDataButton = children.Own<Button>();
        children.Complete();
    }

    public void Setup(AchievementListEntryData dataToSetup)
    {
        data = dataToSetup;
        var unlocked = !dataToSetup.UserAchievementData.IsLocked;
        var achievement = dataToSetup.UserAchievementData.AchievementData;
        UnlockedBgGroup.SetActive(unlocked);
        UnlockedThumbsUp.SetActive(unlocked);
        LockedMark.SetActive(!unlocked);
        TitleText.Content = achievement.AchievementName ?? "";
        DescriptionText.Content = achievement.ShortDescription ?? "";
        TitleText.Color = DescriptionText.Color = unlocked ? UnlockedTextColor : LockedTextColor;
        // Setup may run again on the same row. Without this, one click would also fire the earlier
        // handlers and select the achievements the row held before.
        ShowExtendedEntryDataButton.OnClick.RemoveAllListeners();
        ShowExtendedEntryDataButton.OnClick.AddListener(() =>
        {
            SoundCueHelper.Click();
            data.AchievementsScreen.OnAchievementSelected(achievement);
        });
        // A row starts unpicked, whatever it showed before; the screen lights the right one after
        // rendering.
        ShowPicked(false);
    }

    public void ShowPicked(bool on) => PickedFrame.SetActive(on);

    public void DisableElement() => GameObject.SetActive(false);
    public void EnableElement() => GameObject.SetActive(true);
    public AchievementListEntryData GetObject() => data;
    public GameObject GetGameObject() => GameObject;
}

/// <summary>One reward of the picked achievement: the item's own picture and name, ticked once the player owns it.</summary>
public sealed class AchievementRewardListEntry : Behaviour, IListObject<string>
{
    public Text TitleText = null!;
    public Image RewardImg = null!;
    public GameObject OwnedMark = null!;

    string data = "";

    public bool IsOwned => OwnedMark.ActiveSelf;

    public void Create()
    {
        var children = new ChildBinder(this);
        TitleText = children.Get<Text>("achRewardNameText");
        RewardImg = children.Get<Image>("achRewardImg");
        OwnedMark = children.Object("achRewardOwnedMark");
        children.Complete();
    }

    public void Setup(string dataToSetup)
    {
        data = dataToSetup;
        // Takes the first catalogue item whose id matches exactly, case included; no match gives
        // null, which the lines below handle.
        var item = GameDataController.GameContent.ItemShopUnlockables.FirstOrDefault(i => string.Equals(i.ShopItemID, dataToSetup, StringComparison.Ordinal));
        // An id the catalogue lacks is named as it is, without a picture.
        TitleText.Content = item?.ItemName ?? dataToSetup;
        RewardImg.Sprite = ItemPicture.Framed(item?.ItemShopSprite);
        // The image is switched off when there is no sprite, so an item without a picture shows
        // its name alone.
        RewardImg.Enabled = RewardImg.Sprite is not null;
        // The owned list is null until the first unlock update; comparing with true turns that
        // null into "not owned". Ownership is read at this moment, so a later unlock shows only
        // once the row is set up again.
        OwnedMark.SetActive(UserController.Instance.UnlockedAvatarPieces?.Contains(dataToSetup, StringComparer.Ordinal) == true);
    }

    public void DisableElement() => GameObject.SetActive(false);
    public void EnableElement() => GameObject.SetActive(true);
    public string GetObject() => data;
    public GameObject GetGameObject() => GameObject;
}
