/*
 * Runs the avatar editor on a working copy of the player's look, which goes to UserController only
 * when a save is confirmed. Bind finds the controls, Wire attaches their callbacks and so needs
 * Bind first, and Arrive resets the state for each showing. Changes to the look then pass through
 * UpdateAvatarDisplay, which redraws the avatar and, while the cart is empty, also records the
 * look that ClearShoppingState returns to. Cart changes therefore have to come before that call.
 * Buying and saving are separate steps: Purchase adds owned pieces and takes coins, ConfirmSave
 * stores the look.
 */
using System.Globalization;
using Newtonsoft.Json;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Localization;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.Rewards;
using Tavo.UI;

namespace Tavo.Avatar;

/// <summary>The editor's props: a player sent here to make a first avatar has no way back but saving.</summary>
public sealed class AvatarEditProps
{
    /// <summary>
    /// Arrives as JSON in the navigation props and is false when they are absent. Hiding the button
    /// also disables the back key, because both go through LeaveEditor.
    /// </summary>
    public bool NoBackButton;
}

/// <summary>
/// The avatar editor ("Avatar"): the large avatar, gender and body choices that load a complete preset, the cycles
/// of hair, hair colour, skin, face and accessory, and the shop's three lists. Owned clothes are worn at once;
/// clothes not owned are worn on trial and go into the cart, and while the cart holds anything the screen offers
/// "buy" for its total instead of "save". Leaving with unsaved changes asks first.
/// </summary>
public sealed class AvatarScreen : Screen
{
    public const string SCREEN_NAME = "Avatar";
    public const string LOCALIZATION_CONFIG = "LocalizationConfig";
    public const string MAP_SCREEN = "Map";

    /// <summary>
    /// These controls are null until Bind has run, and IsBusy reads two of them, so it can't be
    /// asked before then either.
    /// </summary>
    public UICharacter DisplayedAvatar = null!;
    public Button MaleButton = null!;
    public Button FemaleButton = null!;
    public Button SlimBodyButton = null!;
    public Button PlusBodyButton = null!;
    public ButtonTextWithCallback SaveButton = null!;
    public ButtonTextWithCallback PurchaseButton = null!;
    public Button BackButton = null!;
    public CustomizeHairTypeButtons HairTypeButtons = null!;
    public CustomizeHairColorButtons HairColorButtons = null!;
    public CustomizeSkinColorButtons SkinColorButtons = null!;
    public CustomizeAccessoryTypeButtons AccessoryTypeButtons = null!;
    public CustomizeFaceTypeButtons FaceTypeButtons = null!;
    public ItemShopButtonsController ShirtsController = null!;
    public ItemShopButtonsController PantsController = null!;
    public ItemShopButtonsController ShoesController = null!;
    public Text CoinsCounterText = null!;
    public Text AvatarDisplayTitle = null!;
    public Text PurchaseLabel = null!;
    public Toggle BodyTab = null!;
    public Toggle[] ShopTabs = [];

    /// <summary>
    /// The look on display, including clothes on trial. It is a struct, so editing it leaves the
    /// player's stored look alone until ConfirmSave.
    /// </summary>
    AvatarCustomization currentCustomization;
    /// <summary>
    /// The look without unpaid clothes. It equals currentCustomization whenever the cart is empty
    /// and stands still while the cart holds something.
    /// </summary>
    AvatarCustomization lastNonPurchaseCustomization;
    /// <summary>
    /// Decides whether LeaveEditor asks first. Arrive and ConfirmSave clear it; redraws after a
    /// player's change set it.
    /// </summary>
    bool isDirty;
    bool purchasing;
    /// <summary>The default title, looked up once a showing: each step of a cycle shows it again.</summary>
    string defaultTitle = "";
    readonly ShoppingCart cart = new();

    public AvatarScreen() => ScreenName = SCREEN_NAME;

    public AvatarCustomization CurrentCustomization => currentCustomization;
    public bool IsDirty => isDirty;
    public ShoppingCart Cart => cart;

    /// <summary>
    /// The purchasing flag keeps the screen busy across the awaits in Purchase, whatever the button
    /// itself reports.
    /// </summary>
    protected override bool IsBusy => purchasing || SaveButton.PerformingOperation || PurchaseButton.PerformingOperation;

    IEnumerable<ItemShopButtonsController> ShopLists => [ShirtsController, PantsController, ShoesController];

    protected override void Bind(ChildBinder children)
    {
        children.Own<CanvasGroupAlphaTransition>();
        DisplayedAvatar = children.Get<UICharacter>("DisplayedAvatar");
        MaleButton = children.Get<Button>("genderMaleBtn");
        FemaleButton = children.Get<Button>("genderFemaleBtn");
        SlimBodyButton = children.Get<Button>("bodySlimBtn");
        PlusBodyButton = children.Get<Button>("bodyPlusBtn");
        SaveButton = children.Get<ButtonTextWithCallback>("SaveButton");
        PurchaseButton = children.Get<ButtonTextWithCallback>("PurchaseButton");
        // Found by path because the label name belongs to the button type, which SaveButton
        // shares; the path settles whose label is meant.
        PurchaseLabel = children.Get<Text>("AvatarStage/PurchaseButton/" + ButtonTextWithCallback.LABEL_NAME);
        BackButton = children.Get<Button>("BackButton");
        HairTypeButtons = children.Get<CustomizeHairTypeButtons>("HairTypeButtons");
        HairColorButtons = children.Get<CustomizeHairColorButtons>("HairColorButtons");
        SkinColorButtons = children.Get<CustomizeSkinColorButtons>("SkinColorButtons");
        FaceTypeButtons = children.Get<CustomizeFaceTypeButtons>("FaceTypeButtons");
        AccessoryTypeButtons = children.Get<CustomizeAccessoryTypeButtons>("AccessoryTypeButtons");
        ShirtsController = children.Get<ItemShopButtonsController>("customShirtContents");
        PantsController = children.Get<ItemShopButtonsController>("customPantsContents");
        ShoesController = children.Get<ItemShopButtonsController>("customShoesContents");
        CoinsCounterText = children.Get<Text>("resCounterTxt");
        AvatarDisplayTitle = children.Get<Text>("AvatarDisplayTitle");
        BodyTab = children.Get<Toggle>("BodyTab");
        ShopTabs = [children.Get<Toggle>("ShirtsTab"), children.Get<Toggle>("PantsTab"), children.Get<Toggle>("ShoesTab")];
    }

    protected override void Wire()
    {
        // The cycle callbacks below keep this catalogue and index straight into its lists, so each
        // group's index must run over the matching list.
        var data = AvatarData.Instance;
        // The other half of the body is read at the click, not here: on a plus female, this button
        // loads PlusMale, and the slim button would load Female.
        MaleButton.OnClick.AddListener(() => LoadPreset(AvatarPresets.For(Gender.Male, currentCustomization.BodySize)));
        FemaleButton.OnClick.AddListener(() => LoadPreset(AvatarPresets.For(Gender.Female, currentCustomization.BodySize)));
        SlimBodyButton.OnClick.AddListener(() => LoadPreset(AvatarPresets.For(currentCustomization.Gender, BodySize.Slim)));
        PlusBodyButton.OnClick.AddListener(() => LoadPreset(AvatarPresets.For(currentCustomization.Gender, BodySize.Plus)));

        // Hair is filtered by gender and body size, as AvatarPresets does when it picks hair;
        // faces and accessories below are filtered by gender only.
        Cycle(HairTypeButtons, i => AvatarShop.SuitsBody(data.Hair[i], currentCustomization.Gender, currentCustomization.BodySize),
            i => currentCustomization.Hair.ComponentId = data.Hair[i].Id);
        // Colours carry no restriction, so there is no test to pass for them or for the skin.
        Cycle(HairColorButtons, null, i => currentCustomization.Hair.Color = data.HairColors[i]);
        Cycle(SkinColorButtons, null, i => currentCustomization.SkinColor = data.SkinColors[i]);
        Cycle(FaceTypeButtons, i => AvatarShop.SuitsGender(data.Faces[i], currentCustomization.Gender), i => currentCustomization.FaceId = data.Faces[i].Id);
        Cycle(AccessoryTypeButtons, i => AvatarShop.SuitsGender(data.Accessories[i], currentCustomization.Gender),
            i => currentCustomization.AccessoriesId = data.Accessories[i].Id);

        foreach (var list in ShopLists) list.Setup(this);

        SaveButton.OnButtonClick.AddListener(() =>
        {
            SoundCueHelper.Click();
            SaveAvatar();
        });
        PurchaseButton.OnButtonClick.AddListener(StartConfirmPurchase);
        BackButton.OnClick.AddListener(LeaveEditor);
        // Leaving the shop for the body choices takes the unpaid clothes off; moving between its lists keeps the cart.
        BodyTab.OnValueChanged.AddListener(on => { if (on) ClearShoppingState(); });
        UpdatePurchaseAndSaveBtns();
    }

    /// <summary>
    /// Links one cycle to one field of the look. The apply action only writes the field, so the
    /// redraw has to follow it; the title goes back to the default because it may still name a shop
    /// item.
    /// </summary>
    void Cycle(CustomizeAppearanceButtons group, Func<int, bool>? accepts, Action<int> apply)
    {
        group.Wire();
        group.Accepts = accepts;
        group.OnIndexChanged = i =>
        {
            apply(i);
            UpdateAvatarDisplay(true);
            UpdateDisplayedTitle(null);
            SoundCueHelper.Click();
        };
    }

    protected override void Arrive()
    {
        SoundCueHelper.InterfaceWoosh();
        defaultTitle = LocalizationManager.GetValueByKey("avatar_screen_title_default", LOCALIZATION_CONFIG);
        var user = UserController.Instance;
        // A player without a finished avatar starts from a random slim preset. It isn't marked as
        // a change, so leaving at once discards it without a question.
        currentCustomization = user.AvatarCompleted ? user.GetAvatarData() : AvatarPresets.RandomSlim();
        // Must precede the redraw: with a cart left from the last showing, the newly loaded look
        // would not be recorded as the one to return to.
        cart.Clear();
        UpdateAvatarDisplay(false);
        isDirty = false;
        BackButton.GameObject.SetActive(!ReadProps(NavigationProps).NoBackButton);
        BackButton.Interactable = true;
        SaveButton.AllowClick();
        PurchaseButton.AllowClick();
        RefreshShopLists();
        UpdatePurchaseAndSaveBtns();
        UpdateDisplayedTitle(null);
        UpdateCoins();
        // Set silently, since a notified change would run ClearShoppingState through the tab's
        // listener.
        BodyTab.SetIsOnWithoutNotify(true);
        foreach (var tab in ShopTabs) tab.SetIsOnWithoutNotify(false);
        // The silent changes above raise no event, so the headers are refreshed by hand, after all
        // the tabs have their final state.
        BodyTab.GetComponent<TabHeader>()?.Refresh();
        foreach (var tab in ShopTabs) tab.GetComponent<TabHeader>()?.Refresh();
        SyncCycles();
        // A keyboard player starts on the first choice; the ring shows once a key moves it.
        FemaleButton.Select();
    }

    /// <summary>
    /// Null, blank, malformed or literal "null" props all give the defaults, so the back button
    /// shows; {"NoBackButton":true} hides it.
    /// </summary>
    static AvatarEditProps ReadProps(string? props)
    {
        if (string.IsNullOrWhiteSpace(props)) return new AvatarEditProps();
        try { return JsonConvert.DeserializeObject<AvatarEditProps>(props) ?? new AvatarEditProps(); }
        catch (JsonException) { return new AvatarEditProps(); }
    }

    /// <summary>Each cycle continues from the entry worn, so "next" shows the next style rather than the list's second.</summary>
    void SyncCycles()
    {
        var data = AvatarData.Instance;
        // The picks are set silently because a notified change would run the callback from Cycle,
        // marking the look as changed and playing a click.
        HairTypeButtons.SetPickedIndexWithoutNotify(AvatarShop.IndexOf(data.Hair, currentCustomization.Hair.ComponentId));
        HairColorButtons.SetPickedIndexWithoutNotify(AvatarShop.IndexOf(data.HairColors, currentCustomization.Hair.Color));
        SkinColorButtons.SetPickedIndexWithoutNotify(AvatarShop.IndexOf(data.SkinColors, currentCustomization.SkinColor));
        FaceTypeButtons.SetPickedIndexWithoutNotify(AvatarShop.IndexOf(data.Faces, currentCustomization.FaceId));
        AccessoryTypeButtons.SetPickedIndexWithoutNotify(AvatarShop.IndexOf(data.Accessories, currentCustomization.AccessoriesId));
    }

    // ---- the look ---------------------------------------------------------------------------------

    void LoadPreset(AvatarPresets.Preset preset)
    {
        currentCustomization = AvatarPresets.Build(preset);
        UpdateDisplayedTitle(null);
        // Emptied before the redraw so that the preset becomes the look to return to. In the other
        // order, with a shirt on trial, the next ClearShoppingState would bring back the look from
        // before the preset.
        cart.Clear();
        UpdateAvatarDisplay(true);
        UpdatePurchaseAndSaveBtns();
        RefreshShopLists();
        SyncCycles();
        SoundCueHelper.Click();
    }

    void UpdateAvatarDisplay(bool alsoSetDirty)
    {
        // A struct copy, so later edits don't reach it. Example: with an empty cart an owned shirt
        // is recorded here; trial pants then go into the cart first, so this line is skipped and
        // the record keeps the old pants.
        if (cart.IsEmpty) lastNonPurchaseCustomization = currentCustomization;
        DisplayedAvatar.Customize(currentCustomization);
        ShowChoices();
        if (alsoSetDirty) isDirty = true;
    }

    void ShowChoices()
    {
        ChoiceLook.Show(FemaleButton, currentCustomization.Gender == Gender.Female);
        ChoiceLook.Show(MaleButton, currentCustomization.Gender == Gender.Male);
        ChoiceLook.Show(SlimBodyButton, currentCustomization.BodySize == BodySize.Slim);
        ChoiceLook.Show(PlusBodyButton, currentCustomization.BodySize == BodySize.Plus);
    }

    /// <summary>
    /// Null or empty text brings back the default title.
    /// </summary>
    void UpdateDisplayedTitle(string? text) => AvatarDisplayTitle.Content = string.IsNullOrEmpty(text) ? defaultTitle : text;

    void UpdateCoins() => CoinsCounterText.Content = GameDataController.UserGameData.coins.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Shows exactly one of the two buttons, so it has to run after each change to the cart. As
    /// save is hidden while the cart holds anything, clothes on trial can't be saved.
    /// </summary>
    void UpdatePurchaseAndSaveBtns()
    {
        SaveButton.GameObject.SetActive(cart.IsEmpty);
        PurchaseButton.GameObject.SetActive(!cart.IsEmpty);
        PurchaseLabel.Content = string.Format(CultureInfo.InvariantCulture,
            LocalizationManager.GetValueByKey("avatar_screen_btn_buy_suffix", LOCALIZATION_CONFIG), cart.TotalText);
    }

    void RefreshShopLists()
    {
        foreach (var list in ShopLists) list.RefreshList();
    }

    // ---- the shop ---------------------------------------------------------------------------------

    /// <summary>Puts a shop item on: worn at once when owned, on trial in the cart otherwise. False when the body has no picture of it.</summary>
    public bool SetClothesToTargetShopItem(ItemShopUnlockable item)
    {
        var list = AvatarData.Instance.GetComponentListForTargetBodyPart(item.BodyPartType);
        // A shop item can have separate pictures for slim and plus, so the search needs the
        // current body as well as the item's id.
        var entry = AvatarShop.FindVariant(list, item.ShopItemID, currentCustomization.Gender, currentCustomization.BodySize);
        // Returns before anything changes: the cart, the look and the title stay as they were.
        if (entry is null) return false;
        // Choosing an owned piece drops the unpaid one of the same part. If that was the last
        // item, the cart is empty by the redraw below, so the new look is recorded and "save"
        // returns. Any state other than Owned goes to the cart.
        if (AvatarShop.StateOf(item, UserController.Instance.UnlockedAvatarPieces) == AvatarShop.TileState.Owned) RemoveAnyItemOfBodyPartFromShoppingCart(item.BodyPartType);
        else AddItemToShoppingCart(item);
        UpdatePurchaseAndSaveBtns();
        currentCustomization.SetRespectiveBodyPartToId(item.BodyPartType, entry.Id);
        UpdateAvatarDisplay(true);
        UpdateDisplayedTitle(item.ItemName);
        return true;
    }

    public void AddItemToShoppingCart(ItemShopUnlockable item) => cart.Put(item);

    public void RemoveAnyItemOfBodyPartFromShoppingCart(BodyPartType part) => cart.RemovePart(part);

    /// <summary>Takes the clothes on trial off: the look before them comes back, the cart empties.</summary>
    public void ClearShoppingState()
    {
        // Clearing first lets the redraw below record the restored look. With a cart that is
        // already empty both looks are equal, so nothing visible changes.
        cart.Clear();
        UpdatePurchaseAndSaveBtns();
        UpdateDisplayedTitle(null);
        currentCustomization = lastNonPurchaseCustomization;
        // Passing false leaves isDirty as it was, so changes made before the trial still lead to
        // the question on leaving.
        UpdateAvatarDisplay(false);
        RefreshShopLists();
    }

    /// <summary>
    /// Checks the balance before asking for confirmation. The "ok" and "no" answers release the buy
    /// button through InformOperationComplete; after "yes", Purchase releases it when it ends.
    /// </summary>
    void StartConfirmPurchase()
    {
        var total = cart.Total;
        var alerts = AlertController.Instance;
        if (!AvatarShop.CanAfford(total, GameDataController.UserGameData.coins))
        {
            SoundCueHelper.ClickBlocked();
            alerts?.RequestNewAlert(new AlertRequest
            {
                RequestBanner = AlertBanner.Error,
                Title = Text("avatar_screen_alert_title_insufficient_coins"),
                Description = Text("avatar_screen_alert_msg_insufficient_coins"),
                Buttons = [new AlertButtonData(Text("common_ok"), PurchaseButton.InformOperationComplete, DismissPanel: true)],
            });
            return;
        }
        SoundCueHelper.Click();
        alerts?.RequestNewAlert(new AlertRequest
        {
            RequestBanner = AlertBanner.Success,
            Title = Text("avatar_screen_alert_title_confirm_purchase"),
            Description = string.Format(CultureInfo.InvariantCulture, Text("avatar_screen_alert_msg_confirm_purchase"), cart.ListText(), cart.TotalText),
            Buttons =
            [
                new AlertButtonData(Text("common_no"), PurchaseButton.InformOperationComplete, DismissPanel: true),
                new AlertButtonData(Text("common_yes"), () => _ = Purchase(), DismissPanel: true),
            ],
        });
    }

    /// <summary>
    /// The purchase: the owned list with the cart's items goes to the back end first, and only once it has them are
    /// the coins taken, so a purchase lost on the way never costs coins for clothes the player would not keep.
    /// </summary>
    async Task Purchase()
    {
        purchasing = true;
        SetInteractable(false);
        var bought = false;
        try
        {
            // Fixed before the first await, so the amount taken is that of the cart as it stood
            // when the purchase began.
            var total = cart.Total;
            var user = UserController.Instance;
            // A copy, so a failed request leaves the player's own list untouched; a missing list
            // counts as empty.
            var owned = new List<string>(user.UnlockedAvatarPieces ?? []);
            // The request carries the whole owned list, not just the additions, without repeats:
            // owned a, b and cart b, c give a, b, c.
            foreach (var id in cart.Ids()) if (!owned.Contains(id, StringComparer.Ordinal)) owned.Add(id);
            if (await AvatarDataAPI.SaveUnlocks(new AvatarUnlocksDataPatch(user.PersonalData.userId, owned)))
            {
                // The local record gets the pieces only after the back end has accepted them.
                user.UpdateAvatarUnlocks(cart.Ids(), false, null);
                // Marks the pieces as granted before the coin step, so an exception from that step
                // is logged and the purchase still ends as a completed one.
                bought = true;
                await GameDataController.AddOrRemoveCoins(-total);
            }
        }
        catch (Exception e)
        {
            // StartConfirmPurchase discards the task, so an exception leaving this method would go
            // unobserved; here it is logged and, if nothing was granted, becomes the failure alert
            // below.
            Log.Error("The purchase failed: " + e.Message);
        }
        finally
        {
            purchasing = false;
        }
        // The screen may have been destroyed during the awaits, and its controls must not be
        // touched after that.
        if (IsDestroyed) return;
        PurchaseButton.InformOperationComplete();
        // A screen hidden in the meantime is not made interactive again here.
        if (IsShown) SetInteractable(true);
        // On failure the cart and the clothes on trial stay, so the player can try again without
        // choosing anew.
        if (!bought)
        {
            SoundCueHelper.ClickBlocked();
            AlertController.Instance?.RequestNewAlert(new AlertRequest
            {
                RequestBanner = AlertBanner.Error,
                Title = Text("common_error"),
                Description = Text("avatar_screen_alert_msg_purchase_failed"),
            });
            return;
        }
        SoundCueHelper.AnswerCorrect();
        // Emptied before the lists and buttons refresh, so "save" comes back. No redraw follows,
        // so the recorded look is set by hand below; without that, ClearShoppingState would take
        // the bought clothes off.
        cart.Clear();
        RefreshShopLists();
        UpdatePurchaseAndSaveBtns();
        // The bought clothes stay on; the look itself is saved only by "save".
        lastNonPurchaseCustomization = currentCustomization;
        UpdateCoins();
    }

    void SaveAvatar()
    {
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            Title = Text("avatar_screen_alert_title_save_avatar"),
            Description = Text("avatar_screen_alert_msg_save_avatar"),
            Buttons =
            [
                new AlertButtonData(Text("common_no"), SaveButton.InformOperationComplete, DismissPanel: true),
                new AlertButtonData(Text("common_yes"), ConfirmSave, DismissPanel: true),
            ],
        });
    }

    void ConfirmSave()
    {
        // Blocks leaving, by button or by key, until the callback below allows it again.
        BackButton.Interactable = false;
        isDirty = false;
        UserController.Instance.UpdateAvatarData(currentCustomization, true, () =>
        {
            // The callback can come after the screen is gone, when neither its buttons nor its
            // navigation may be used.
            if (IsDestroyed) return;
            BackButton.Interactable = true;
            SaveButton.InformOperationComplete();
            Navigate(MAP_SCREEN);
        });
    }

    // ---- leaving ----------------------------------------------------------------------------------

    void LeaveEditor()
    {
        // The back key ends up here too, so a hidden or disabled button has to stop both ways out.
        if (!BackButton.GameObject.ActiveSelf || !BackButton.Interactable) return;
        SoundCueHelper.Click();
        if (!isDirty)
        {
            GoBack();
            return;
        }
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            Title = Text("avatar_screen_alert_title_confirm_exit"),
            Description = Text("avatar_screen_alert_msg_confirm_exit"),
            Buttons =
            [
                new AlertButtonData(Text("common_no"), null, DismissPanel: true),
                new AlertButtonData(Text("common_yes"), GoBack, DismissPanel: true),
            ],
        });
    }

    void GoBack() => GoBackOr(MAP_SCREEN);

    protected override void OnBackKey() => LeaveEditor();

    static string Text(string key) => LocalizationManager.GetValueByKey(key, LOCALIZATION_CONFIG);
}
