/*
 * Drives the avatar editor with clicks and key presses, and checks what the screen shows, what the
 * player owns and what reaches the fake back end. OpenEditor signs a fixture player in on the
 * screen and empties the request log, TryOn picks a tile from one of the shop's lists, and Owned
 * and Patches read the outcome. Clothes tried on stay inside the editor: a purchase saves the
 * unlocks and the coins, and only saving sends the look itself. Alerts, navigation and requests
 * finish over later frames, so the tests wait or run frames before they assert.
 */
using Newtonsoft.Json.Linq;
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Game.Tests.Player;
using Tavo.Navigation;
using Tavo.Player;
using Tavo.Scenes;

namespace Tavo.Game.Tests.Rooms;

/// <summary>The avatar editor and its shop, driven as a player would, on the shipped content.</summary>
public sealed class AvatarScreenTests : RoomsWorld
{
    /// <summary>
    /// Opens the editor for a fixture player. Leaving coins null keeps the balance of the fixture;
    /// a number replaces it before the screen opens.
    /// </summary>
    AvatarScreen OpenEditor(FixturePlayer player = FixturePlayer.Midway, string? props = null, int? coins = null)
    {
        var screen = Open<AvatarScreen>("Avatar", player, props, state =>
        {
            if (coins is not { } c) return state;
            state.gameData.coins = c;
            // Keeps the earned total from falling below the balance. With coins at 80, an earned
            // total of 50 becomes 80, while one of 200 stays at 200.
            state.gameData.totalEarnedCoins = Math.Max(c, state.gameData.totalEarnedCoins);
            return state;
        });
        // Drops the requests made while signing in and opening the screen, so that later counts
        // such as Assert.Single cover only what the test itself caused.
        BackEnd.Requests.Clear();
        return screen;
    }

    /// <summary>
    /// Single makes the test fail here when the id is missing from the list or appears twice,
    /// rather than later on a wrong tile.
    /// </summary>
    ItemShopItemButton Tile(string list, string id) =>
        Child(list).GetComponent<ItemShopButtonsController>()!.Tiles.Single(t => t.Item.ShopItemID == id);

    /// <summary>
    /// Opens the tab, then clicks the item's tile. The frames in between give the list time to
    /// settle before the tile is looked up, and the last two let the screen catch up before the
    /// caller asserts.
    /// </summary>
    void TryOn(string tab, string list, string id)
    {
        Click(tab);
        Driver.RunFrames(2);
        Driver.Click(Tile(list, id).GameObject);
        Driver.RunFrames(2);
    }

    /// <summary>
    /// Reads the controller's list at each use. A test that compares before and after must copy it
    /// with ToList first, or it could end up comparing the list with itself.
    /// </summary>
    static List<string> Owned => UserController.Instance.UnlockedAvatarPieces!;

    /// <summary>
    /// Matching the end of the path keeps the look and the unlocks apart: "/avatar" does not match
    /// a path that ends in "/avatar/unlocks".
    /// </summary>
    List<SentRequest> Patches(string path) => BackEnd.Requests.Where(r => r.Method == "PATCH" && r.Path.EndsWith(path, StringComparison.Ordinal)).ToList();

    [Fact]
    public void It_opens_on_the_players_look_clean_with_save_offered_and_the_coins_shown()
    {
        var screen = OpenEditor();
        Assert.Equal(UserController.Instance.AvatarData.ShirtId, screen.CurrentCustomization.ShirtId);
        // The sprite's name is a path whose last segment is the component id, so the part after
        // the final slash is what gets compared.
        Assert.Equal(UserController.Instance.AvatarData.Hair.ComponentId, screen.DisplayedAvatar.Hair!.Image!.Sprite!.Name.Split('/')[^1]);
        Assert.False(screen.IsDirty);
        // Save and purchase take turns: save is offered while the cart is empty, and purchase once
        // it holds something.
        Assert.True(screen.SaveButton.GameObject.ActiveSelf);
        Assert.False(screen.PurchaseButton.GameObject.ActiveSelf);
        Assert.True(screen.BackButton.GameObject.ActiveSelf);
        Assert.Equal(GameDataController.UserGameData.coins.ToString(), screen.CoinsCounterText.Content);
        Assert.Equal(L("avatar_screen_title_default"), screen.AvatarDisplayTitle.Content);
    }

    [Fact]
    public void A_first_visit_has_no_way_back_but_saving_and_saving_returns_to_the_map_with_the_look_kept()
    {
        var screen = OpenEditor(FixturePlayer.Fresh, RoomVariants.FirstVisitProps);
        Assert.False(screen.BackButton.GameObject.ActiveSelf);
        var look = screen.CurrentCustomization;
        // A first visit starts from the slim preset of the gender shown, so the expected hair and
        // shirt are taken from that preset and not written out here.
        var preset = AvatarPresets.For(look.Gender, BodySize.Slim);
        Assert.Equal((BodySize.Slim, preset.HairId, preset.ShirtId), (look.BodySize, look.Hair.ComponentId, look.ShirtId));

        // Escape stands for the back button. With that button hidden it must neither raise the
        // exit alert nor leave the screen.
        Press(Key.Escape);
        Assert.False(AlertUp);
        Assert.Equal("Avatar", CurrentScreen);

        Click("SaveButton");
        Assert.Equal(L("avatar_screen_alert_title_save_avatar"), WaitForAlert());
        AnswerAlert(L("common_yes"));
        WaitForMapReached();
        Assert.True(UserController.Instance.AvatarCompleted);
        Assert.Equal(look.ShirtId, UserController.Instance.AvatarData.ShirtId);
        // Exactly one request may carry the look, nested under avatarData in its body.
        var saved = JObject.Parse(Assert.Single(Patches("/avatar")).Body!);
        Assert.Equal(look.Hair.ComponentId, (string?)saved["avatarData"]!["Hair"]!["ComponentId"]);
    }

    [Fact]
    public void An_owned_shirt_is_worn_at_once_and_an_unowned_pair_of_shoes_goes_to_the_cart()
    {
        var screen = OpenEditor();
        TryOn("ShirtsTab", "customShirtContents", "camiseta-listrada");
        Assert.Equal("camiseta-listrada", screen.CurrentCustomization.ShirtId);
        // An owned piece is only worn; nothing goes to the cart, so there is nothing to pay.
        Assert.True(screen.Cart.IsEmpty);
        Assert.True(Tile("customShirtContents", "camiseta-listrada").IsWorn);

        TryOn("ShoesTab", "customShoesContents", "sapato-social-marinho");
        Assert.Equal(["sapato-social-marinho"], screen.Cart.Ids());
        // The unpaid shoes are worn as a preview while they wait in the cart, which is why the
        // look and the cart name the same id.
        Assert.Equal("sapato-social-marinho", screen.CurrentCustomization.ShoesId);
        Assert.False(screen.SaveButton.GameObject.ActiveSelf);
        Assert.True(screen.PurchaseButton.GameObject.ActiveSelf);
        // 45 is the price of the shoes, the only item in the cart, so the label shows the cart's
        // total.
        Assert.Equal(string.Format(L("avatar_screen_btn_buy_suffix"), 45), screen.PurchaseLabel.Content);
        Assert.Equal("Sapato social marinho", screen.AvatarDisplayTitle.Content);
        Assert.True(screen.IsDirty);
    }

    [Fact]
    public void A_second_unowned_shirt_takes_the_first_ones_place_and_the_body_tab_takes_the_unpaid_clothes_off()
    {
        var screen = OpenEditor();
        var before = screen.CurrentCustomization;
        TryOn("ShirtsTab", "customShirtContents", "camisa-social-azul");
        // The dress sits in the shirts list and covers the same body part as the shirt before it.
        // The cart holds one piece a part, so the dress replaces the shirt.
        TryOn("ShirtsTab", "customShirtContents", "vestido-floral-coral");
        Assert.Equal(["vestido-floral-coral"], screen.Cart.Ids());
        // Moving between the shop's lists keeps the cart.
        TryOn("PantsTab", "customPantsContents", "legging-ameixa");
        Assert.Equal(["vestido-floral-coral", "legging-ameixa"], screen.Cart.Ids());

        Click("BodyTab");
        Driver.RunFrames(2);
        Assert.True(screen.Cart.IsEmpty);
        // The unpaid dress and leggings give way to the shirt and pants worn before the shopping
        // began, and with the cart empty the save button returns.
        Assert.Equal((before.ShirtId, before.PantsId), (screen.CurrentCustomization.ShirtId, screen.CurrentCustomization.PantsId));
        Assert.True(screen.SaveButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Achievement_only_clothes_cannot_be_put_on_and_a_dress_hides_the_pants()
    {
        var screen = OpenEditor();
        Click("ShirtsTab");
        Driver.RunFrames(2);
        var locked = Tile("customShirtContents", "macacao-trabalho");
        // A piece that is neither owned nor for sale shows the lock instead of a price, and its
        // button is disabled, so the click further down must change nothing.
        Assert.False(locked.SelectButton.Interactable);
        Assert.True(locked.ItemLockedGroup.ActiveSelf);
        Assert.False(locked.ItemCostGroup.ActiveSelf);
        Driver.Click(locked.GameObject);
        Assert.NotEqual("macacao-trabalho", screen.CurrentCustomization.ShirtId);

        var priced = Tile("customShirtContents", "vestido-floral-coral");
        Assert.True(priced.ItemCostGroup.ActiveSelf);
        Assert.Equal("60", priced.ItemCostText.Content);
        Assert.True(Tile("customShirtContents", "camiseta-listrada").ItemOwnedMark.ActiveSelf);
        Driver.Click(priced.GameObject);
        Driver.RunFrames(2);
        // The dress occludes the pants, so the pants object of the displayed avatar is switched
        // off.
        Assert.False(screen.DisplayedAvatar.Pants!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pressing_plus_on_a_female_look_loads_her_plus_preset_and_empties_the_cart()
    {
        var screen = OpenEditor();
        // Puts something in the cart first; without it, the empty cart asserted below would prove
        // nothing.
        TryOn("ShoesTab", "customShoesContents", "sandalia-ameixa");
        Click("BodyTab");
        Click("bodyPlusBtn");
        Driver.RunFrames(2);
        var look = screen.CurrentCustomization;
        // The preset replaces the whole look, not just the body size, so the hair and the shirt
        // change to their plus pieces too.
        Assert.Equal((Gender.Female, BodySize.Plus, "hair-4-plus", "regata-lastex-dama-da-noite-plus"), (look.Gender, look.BodySize, look.Hair.ComponentId, look.ShirtId));
        Assert.True(screen.Cart.IsEmpty);
        Assert.True(screen.IsDirty);
        Assert.True(screen.PlusBodyButton.GetComponent<Tavo.UI.ChoiceLook>()!.IsChosen);
        Assert.False(screen.SlimBodyButton.GetComponent<Tavo.UI.ChoiceLook>()!.IsChosen);
    }

    [Fact]
    public void The_face_and_hair_cycles_skip_what_the_body_cannot_wear_both_ways()
    {
        var screen = OpenEditor(FixturePlayer.Complete); // a man on the plus body
        var data = AvatarData.Instance;
        var faces = new HashSet<string>();
        var hairs = new HashSet<string>();
        foreach (var button in new[] { "NextButton", "PreviousButton" })
            for (var i = 0; i < data.Faces.Count + 2; i++)
            {
                Driver.Click(Child("FaceTypeButtons").Transform.Find(button)!.GameObject);
                Driver.Click(Child("HairTypeButtons").Transform.Find(button)!.GameObject);
                faces.Add(screen.CurrentCustomization.FaceId!);
                hairs.Add(screen.CurrentCustomization.Hair.ComponentId!);
            }
        // Faces are filtered by gender alone, while hair must also suit the body size. Both sides
        // are sorted because the sets hold the ids in the order they were met.
        Assert.Equal(data.Faces.Where(f => AvatarShop.SuitsGender(f, Gender.Male)).Select(f => f.Id!).Order(), faces.Order());
        Assert.Equal(data.Hair.Where(h => AvatarShop.SuitsBody(h, Gender.Male, BodySize.Plus)).Select(h => h.Id!).Order(), hairs.Order());
    }

    [Fact]
    public void Buying_two_items_of_30_and_45_with_80_coins_leaves_5_and_owns_both_keeping_them_on()
    {
        var screen = OpenEditor(coins: 80);
        TryOn("PantsTab", "customPantsContents", "legging-ameixa");
        TryOn("ShoesTab", "customShoesContents", "sapato-social-marinho");
        Click("PurchaseButton");
        Assert.Equal(L("avatar_screen_alert_title_confirm_purchase"), WaitForAlert());
        // The alert lists the names in cart order, each followed by a line break, and gives the
        // total of 30 + 45 = 75.
        Assert.Contains("Legging ameixa\nSapato social marinho\n", Alert.Description!.Content);
        Assert.Contains("75", Alert.Description!.Content);
        AnswerAlert(L("common_yes"));
        // The purchase goes on after the alert closes. An empty cart together with the returned
        // save button marks its success.
        Driver.WaitFor(() => screen.SaveButton.GameObject.ActiveSelf && screen.Cart.IsEmpty, "the purchase");

        Assert.Equal(5, GameDataController.UserGameData.coins);
        Assert.Equal("5", screen.CoinsCounterText.Content);
        Assert.Contains("legging-ameixa", Owned);
        Assert.Contains("sapato-social-marinho", Owned);
        Assert.Equal(("legging-ameixa", "sapato-social-marinho"), (screen.CurrentCustomization.PantsId, screen.CurrentCustomization.ShoesId));
        Assert.True(Tile("customShoesContents", "sapato-social-marinho").ItemOwnedMark.ActiveSelf);
        // Both items must travel in one unlock request; a request for each item would break the
        // Single.
        var unlocks = JObject.Parse(Assert.Single(Patches("/avatar/unlocks")).Body!)["unlockedAvatarPieces"]!.Select(t => (string)t!).ToList();
        Assert.Contains("legging-ameixa", unlocks);
        // Only the last coins request is checked, because that is the balance the back end ends up
        // with: 80 - 75 = 5.
        Assert.Equal(5, (int)JObject.Parse(Patches("/coins").Last().Body!)["coinsAmount"]!);
        // The look itself waits for "save".
        Assert.Empty(Patches("/avatar"));
        // The bought clothes are worn but the look has not been sent, so the editor still counts
        // as changed.
        Assert.True(screen.IsDirty);
        // Leaving the shop now keeps what was bought on.
        Click("BodyTab");
        Assert.Equal("legging-ameixa", screen.CurrentCustomization.PantsId);
    }

    [Fact]
    public void A_purchase_the_back_end_does_not_record_costs_no_coins()
    {
        var screen = OpenEditor(coins: 80);
        var owned = Owned.ToList();
        // Only the unlock request fails; one for coins would succeed. The missing coins request
        // below therefore shows that the coins are touched only after the unlocks have been
        // recorded.
        BackEnd.Answer = r => r.Path.EndsWith("/avatar/unlocks", StringComparison.Ordinal) ? FakeBackEnd.Down() : FakeBackEnd.Ok();
        TryOn("ShoesTab", "customShoesContents", "sapato-social-marinho");
        Click("PurchaseButton");
        WaitForAlert();
        AnswerAlert(L("common_yes"));
        // A failed purchase leaves the cart full, so the end is read from the button's
        // PerformingOperation and not from the cart.
        Driver.WaitFor(() => !screen.PurchaseButton.PerformingOperation, "the purchase to fail", 60 * 30);
        Assert.Equal(L("common_error"), WaitForAlert());
        Assert.Equal(L("avatar_screen_alert_msg_purchase_failed"), Alert.Description!.Content);
        Assert.Equal(80, GameDataController.UserGameData.coins);
        Assert.Equal(owned, Owned);
        Assert.Empty(Patches("/coins"));
        AnswerAlert(L("common_continue"));
        // The cart is still there for another try, which goes through once the back end answers.
        BackEnd.Answer = _ => FakeBackEnd.Ok();
        Assert.Equal(["sapato-social-marinho"], screen.Cart.Ids());
        Click("PurchaseButton");
        WaitForAlert();
        AnswerAlert(L("common_yes"));
        Driver.WaitFor(() => screen.Cart.IsEmpty, "the second try");
        // 80 - 45 = 35: the shoes are paid for once, although the purchase was confirmed twice.
        Assert.Equal(35, GameDataController.UserGameData.coins);
        Assert.Contains("sapato-social-marinho", Owned);
    }

    [Fact]
    public void Short_of_coins_the_alert_says_so_and_nothing_changes()
    {
        // The two items cost 30 + 45 = 75, so 70 coins fall 5 short and the alert appears in place
        // of the confirmation.
        var screen = OpenEditor(coins: 70);
        var owned = Owned.ToList();
        TryOn("PantsTab", "customPantsContents", "legging-ameixa");
        TryOn("ShoesTab", "customShoesContents", "sapato-social-marinho");
        Click("PurchaseButton");
        Assert.Equal(L("avatar_screen_alert_title_insufficient_coins"), WaitForAlert());
        // The refusal is also heard. The headless device records the sounds played, and the
        // "audio/" prefix is stripped from their names before comparing.
        Assert.Contains("click_deny", ((Tavo.Engine.Audio.HeadlessAudioDevice)Tavo.Engine.Audio.AudioManager.Device).Played.Select(p => p.Name.Replace("audio/", "")));
        AnswerAlert(L("common_ok"));
        Assert.Equal(70, GameDataController.UserGameData.coins);
        Assert.Equal(owned, Owned);
        Assert.Empty(Patches("/coins"));
        Assert.Empty(Patches("/avatar/unlocks"));
        // The buy button is free for another try.
        Assert.False(screen.PurchaseButton.PerformingOperation);
        Assert.Equal(2, screen.Cart.Count);
    }

    [Fact]
    public void Leaving_with_unsaved_changes_asks_first_and_a_clean_editor_goes_straight_back()
    {
        var screen = OpenEditor();
        // Nothing has been changed yet, so Escape leaves without asking.
        Press(Key.Escape);
        Assert.False(AlertUp);
        WaitForScreen("Map");

        Stage.Nav.NavigateTo("Avatar");
        WaitForScreen("Avatar");
        // One step through the hair is enough to make the editor dirty.
        Driver.Click(Child("HairTypeButtons").Transform.Find("NextButton")!.GameObject);
        Click("BackButton");
        Assert.Equal(L("avatar_screen_alert_title_confirm_exit"), WaitForAlert());
        AnswerAlert(L("common_no"));
        Assert.Equal("Avatar", CurrentScreen);
        // The first answer kept the player here with the changes intact, so Escape has to ask the
        // same question again.
        Press(Key.Escape);
        Assert.Equal(L("avatar_screen_alert_title_confirm_exit"), WaitForAlert());
        AnswerAlert(L("common_yes"));
        WaitForScreen("Map");
        // Leaving without saving must not send the look.
        Assert.Empty(Patches("/avatar"));
    }

    [Fact]
    public void By_keyboard_alone_a_cycle_a_tab_and_a_tile_are_reached_and_chosen()
    {
        var screen = OpenEditor();
        var hair = screen.CurrentCustomization.Hair.ComponentId;
        // Focus is moved with the keyboard. Enter and Space are both used along the way, so either
        // key must press the focused control.
        TabTo(Child("HairTypeButtons").Transform.Find("NextButton")!.GameObject);
        Press(Key.Enter);
        Assert.NotEqual(hair, screen.CurrentCustomization.Hair.ComponentId);

        TabTo(Child("ShoesTab"));
        Press(Key.Space);
        // ActiveInHierarchy also needs every parent to be active, so this proves that the list is
        // really showing and not merely switched on itself.
        Assert.True(Child("customShoesContents").ActiveInHierarchy);
        TabTo(Tile("customShoesContents", "sandalia-ameixa").GameObject);
        Press(Key.Enter);
        Assert.Equal(["sandalia-ameixa"], screen.Cart.Ids());
        TabTo(Child("PurchaseButton"));
        Press(Key.Enter);
        Assert.Equal(L("avatar_screen_alert_title_confirm_purchase"), WaitForAlert());
    }
}
