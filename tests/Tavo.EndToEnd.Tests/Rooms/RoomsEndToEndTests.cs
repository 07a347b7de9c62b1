/*
 * Plays the avatar editor, its shop, the profile, ranking, achievements and library through their
 * controls, with a real back end behind them. Each test creates an AuthFlowHarness and calls
 * SignedIn to reach the map, then moves with Go, acts through clicks or Complete, and finally uses
 * Reopen so that its last checks rest on what was kept. Player state is held in statics such as
 * UserController.Instance and GameDataController, and Me and Read depend on the current sign-in.
 * Waiting goes through the harness, which keeps frames running while saves and transitions finish.
 */
using Newtonsoft.Json.Linq;
using Tavo.Authentication;
using Tavo.Avatar;
using Tavo.EndToEnd.Tests.AuthScreens;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Navigation;
using Tavo.Navigation.Auth;
using Tavo.Network;
using Tavo.Player;
using Tavo.Rewards;
using Tavo.Scenes;
using Tavo.UI;
using static Tavo.EndToEnd.Tests.AuthScreens.AuthFlowHarness;

namespace Tavo.EndToEnd.Tests.Rooms;

/// <summary>
/// The player's rooms against the real back end: signed in through the sign-in screen, played through the rooms with
/// the game driver, and read back from the back end's store and after the game is opened again.
/// </summary>
public sealed class RoomsEndToEndTests
{
    const string Password = "Sturdy#Pass12";

    static string NewEmail() => "e2e.rooms." + Guid.NewGuid().ToString("N")[..10] + "@example.com";

    /// <summary>A registered player signed in through the sign-in screen, on the map.</summary>
    static string SignedIn(AuthFlowHarness h, string? email = null)
    {
        // The language is fixed because the ranking test compares a literal Portuguese text, "2
        // pontos".
        h.OpenGame("pt-BR");
        var login = h.WaitForScreen<LoginScreen>();
        // Without an email a new player is registered first; an email passed in must belong to an
        // account that already has this password.
        if (email is null)
        {
            email = NewEmail();
            var registration = RegisterController.RegisterOperation(email, Password, "07/03/1990");
            // Frames run until the task is done, so reading Result afterwards does not block the
            // thread that steps them.
            h.RunUntil(() => registration.IsCompleted, "the registration");
            Assert.False(registration.Result.hasErrorCode, registration.Result.ToString());
        }
        h.TypeInto(login, "UserIdInput", email);
        h.TypeInto(login, "PasswordInput", Password);
        h.Click(login, "AuthButton");
        h.WaitForMap();
        // Past the opening story and the navigation tutorial, as once they are watched: the map no longer sends the
        // player to them, and stays unless the avatar is still to be made.
        var user = UserController.Instance;
        var seen = Task.WhenAll(user.CompleteInitialStoryTelling(), user.CompleteOverviewTutorial());
        h.RunUntil(() => seen.IsCompleted, "the stories recorded as seen");
        // The map is already on screen, but it has to be entered again to decide with both stories
        // recorded.
        h.Nav.NavigateTo("Map");
        h.WaitForMap();
        return email;
    }

    /// <summary>The game closed and opened again: the remembered sign-in brings the player back from the back end.</summary>
    static void Reopen(AuthFlowHarness h)
    {
        h.OpenGame();
        h.WaitForMap();
    }

    /// <summary>
    /// T must be the type of the screen that opens under this name, otherwise the wait times out.
    /// </summary>
    static T Go<T>(AuthFlowHarness h, string screen, string? props = null) where T : Tavo.Navigation.Screen
    {
        h.Nav.NavigateTo(screen, props);
        return WaitFor<T>(h, screen);
    }

    static T WaitFor<T>(AuthFlowHarness h, string screen) where T : Tavo.Navigation.Screen
    {
        // Holds only when a shown screen has both the type and the name, no scene is loading and
        // its transition has ended, so callers do not click on a screen still coming in.
        h.RunUntil(() => h.Nav.CurrentScreen is T { IsShown: true } s && s.ScreenName == screen && !h.Nav.IsLoadingScene
            && s.MainContainer!.TransitionStatus == TransitionStatus.OnScreen, screen);
        // Gives the screen time to settle, then reads it again: if another type has taken its
        // place meanwhile, the cast throws.
        h.RunSeconds(0.6f);
        return (T)h.Nav.CurrentScreen!;
    }

    /// <summary>
    /// Waits for the local result only. Whether it has reached the back end is for the caller to
    /// check, as Earn does.
    /// </summary>
    static void Complete(AuthFlowHarness h, string level, int stars)
    {
        var save = GameDataController.CompleteLevel(level, stars, -1);
        h.RunUntil(() => save.IsCompleted, "the result of " + level);
    }

    /// <summary>Earns coins as play does: one result a level of the map, in order.</summary>
    static void Earn(AuthFlowHarness h, params int[] stars)
    {
        // The stars go to levels 0, 1, 2 and so on, so there must be at least as many levels as
        // results. For example, 3, 3, 2, 1 completes the first four levels.
        var levels = GameDataController.GameContent.MapContent.LevelCollection.Levels!;
        for (var i = 0; i < stars.Length; i++) Complete(h, levels[i].Id!, stars[i]);
        // With no retry scheduled and the same balance on both sides, later spending starts from a
        // settled amount. The back end is asked only once no retry is waiting.
        h.RunUntil(() => !GameDataController.RetryScheduled && Read(h, "/levels/" + Me)["coins"]!.Value<int>() == GameDataController.UserGameData.coins, "the coins saved");
    }

    /// <summary>
    /// Evaluated on each use, so it follows the current sign-in; it has a value only while a player
    /// is signed in.
    /// </summary>
    static string Me => APIController.AuthenticationState.UserIdentification!;

    /// <summary>A signed-in read of the back end's own record, outside the game's client.</summary>
    static JObject Read(AuthFlowHarness h, string path)
    {
        // Runs on the thread pool, so its continuations do not depend on the engine's frames while
        // the loop below steps them.
        var task = Task.Run(async () =>
        {
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Get, APIConfig.BaseUrlOverride + "/prod" + path);
            request.Headers.TryAddWithoutValidation("Authorization", APIController.AuthenticationState.GetAuthToken());
            using var response = await http.SendAsync(request);
            var reply = JObject.Parse(await response.Content.ReadAsStringAsync());
            // Checked after parsing, so that a failure shows the back end's reply.
            Assert.True(response.IsSuccessStatusCode, reply.ToString());
            // The reply is an envelope whose data field is itself JSON text, hence the second
            // parse.
            return JToken.Parse((string)reply["data"]!);
        });
        h.RunUntil(() => task.IsCompleted, "a read of " + path);
        // Callers get an object in either case: a record that is an array, such as [1,2], is
        // returned as {"data":[1,2]}.
        return task.Result as JObject ?? new JObject { ["data"] = task.Result };
    }

    static AlertComponent Alert => AlertController.Instance!.AlertComponent!;

    static void Answer(AuthFlowHarness h, string label)
    {
        h.WaitForAlert();
        // Taken before the click so the wait below can tell a following alert from this one. A
        // follower with the same title would look like the old alert still open.
        var title = Alert.Title!.Content;
        // Only active buttons count, and the label must be the localized text; with no match,
        // First throws.
        h.Driver.Click(Alert.Buttons.First(b => b.GameObject.ActiveSelf && b.Label!.Content == label).GameObject);
        // Closed, or followed at once by another (the map telling of an achievement the coins reached).
        h.RunUntil(() => AlertController.Instance!.IsAvailable || Alert.Title!.Content != title, "the alert closed");
    }

    /// <summary>
    /// Finds a tile by item id inside the named list. Single makes a missing or doubled item fail
    /// here, before any click.
    /// </summary>
    static ItemShopItemButton Tile(AvatarScreen editor, string list, string id) =>
        editor.Transform.FindDeep(list)!.GameObject.GetComponent<ItemShopButtonsController>()!.Tiles.Single(t => t.Item.ShopItemID == id);

    /// <summary>
    /// Puts an item on and into the cart without buying it. The tab is opened first, so the list
    /// has to be the one that tab shows.
    /// </summary>
    static void TryOn(AuthFlowHarness h, AvatarScreen editor, string tab, string list, string id)
    {
        h.Click(editor, tab);
        h.RunSeconds(0.2f);
        h.Driver.Click(Tile(editor, list, id).GameObject);
        h.RunSeconds(0.2f);
    }

    [Fact]
    public void A_new_player_sent_to_the_editor_saves_a_look_that_the_back_end_keeps_and_is_not_sent_again()
    {
        using var h = new AuthFlowHarness();
        SignedIn(h);
        Assert.False(UserController.Instance.AvatarCompleted);

        // Where the map sends a player without an avatar: the editor without its back button.
        var editor = Go<AvatarScreen>(h, "Avatar", RoomVariants.FirstVisitProps);
        Assert.False(editor.BackButton.GameObject.ActiveSelf);
        h.Click(editor, "genderMaleBtn");
        h.Driver.Click(editor.Transform.FindDeep("HairTypeButtons")!.Find("NextButton")!.GameObject);
        // Taken before saving, so the comparison after reopening is with the look chosen in the
        // editor.
        var look = editor.CurrentCustomization;
        h.Click(editor, "SaveButton");
        Answer(h, Localized("common_yes"));
        h.WaitForMap();

        // Everything checked from here on has been through a restart, so it shows what was stored
        // and not what the editor left in memory.
        Reopen(h);
        Assert.True(UserController.Instance.AvatarCompleted);
        var again = UserController.Instance.AvatarData;
        Assert.Equal((Gender.Male, look.Hair.ComponentId, look.ShirtId, look.FaceId), (again.Gender, again.Hair.ComponentId, again.ShirtId, again.FaceId));
        Assert.Equal(look.SkinColor, again.SkinColor);
        // The map decides from this flag: a player with an avatar is not sent to the editor again.
        Assert.Equal("Map", h.Current);
    }

    [Fact]
    public void Coins_earned_in_play_buy_two_items_and_the_coins_clothes_and_look_are_kept_by_the_back_end()
    {
        using var h = new AuthFlowHarness();
        SignedIn(h);
        Earn(h, 3, 3, 2, 1); // 30 + 30 + 15 + 5 coins
        Assert.Equal(80, GameDataController.UserGameData.coins);

        var editor = Go<AvatarScreen>(h, "Avatar");
        h.Click(editor, "genderFemaleBtn");
        TryOn(h, editor, "PantsTab", "customPantsContents", "legging-ameixa");
        TryOn(h, editor, "ShoesTab", "customShoesContents", "sapato-social-marinho");
        h.Click(editor, "PurchaseButton");
        Answer(h, Localized("common_yes"));
        // The purchase counts as finished when the cart is empty and the save button is offered
        // again.
        h.RunUntil(() => editor.Cart.IsEmpty && editor.SaveButton.GameObject.ActiveSelf, "the purchase");
        // 80 coins less 5 means the two items cost 75 together.
        Assert.Equal("5", editor.CoinsCounterText.Content);
        h.Click(editor, "SaveButton");
        h.WaitForAlert();
        // Pressed directly, without Answer's wait for closing, because the map that follows raises
        // an alert of its own, which is checked below.
        h.Driver.Click(Alert.Buttons.First(b => b.GameObject.ActiveSelf && b.Label!.Content == Localized("common_yes")).GameObject);
        h.WaitForMap();
        // Back on the map, the achievements that the stars and coins earned meanwhile reached are announced, in one alert.
        Assert.Equal(Localized("regions_screen_alert_msg_new_achievement_unlocked"), h.WaitForAlert());
        h.PressAlertButton();

        h.RunUntil(() => Read(h, "/levels/" + Me)["coins"]!.Value<int>() == 5, "the coins at the back end");
        // Spending lowers the balance to 5 but leaves the total earned at 80.
        Assert.Equal(80, Read(h, "/levels/" + Me)["totalEarnedCoins"]!.Value<int>());
        Reopen(h);
        Assert.Equal(5, GameDataController.UserGameData.coins);
        Assert.Contains("legging-ameixa", UserController.Instance.UnlockedAvatarPieces!);
        Assert.Contains("sapato-social-marinho", UserController.Instance.UnlockedAvatarPieces!);
        Assert.Equal(("legging-ameixa", "sapato-social-marinho"), (UserController.Instance.AvatarData.PantsId, UserController.Instance.AvatarData.ShoesId));
        // Bought is owned: the tiles show it, with no price.
        editor = Go<AvatarScreen>(h, "Avatar");
        h.Click(editor, "ShoesTab");
        Assert.True(Tile(editor, "customShoesContents", "sapato-social-marinho").ItemOwnedMark.ActiveSelf);
    }

    [Fact]
    public void A_player_short_of_coins_gets_the_alert_and_keeps_the_coins()
    {
        using var h = new AuthFlowHarness();
        SignedIn(h);
        // This is 30 + 30 + 5 + 5, which is 5 short of the 75 that the same two items cost in the
        // purchase test.
        Earn(h, 3, 3, 1, 1); // 70 coins
        var editor = Go<AvatarScreen>(h, "Avatar");
        h.Click(editor, "genderFemaleBtn");
        TryOn(h, editor, "PantsTab", "customPantsContents", "legging-ameixa");
        TryOn(h, editor, "ShoesTab", "customShoesContents", "sapato-social-marinho");
        h.Click(editor, "PurchaseButton");
        Assert.Equal(Localized("avatar_screen_alert_msg_insufficient_coins"), h.WaitForAlert());
        Answer(h, Localized("common_ok"));
        // Leaves time for a late deduction or save to show before the balance is checked in the
        // game, after reopening and at the back end.
        h.RunSeconds(1);

        Assert.Equal(70, GameDataController.UserGameData.coins);
        Reopen(h);
        Assert.Equal(70, GameDataController.UserGameData.coins);
        Assert.DoesNotContain("legging-ameixa", UserController.Instance.UnlockedAvatarPieces!);
        Assert.Equal(70, Read(h, "/levels/" + Me)["coins"]!.Value<int>());
    }

    [Fact]
    public void A_renamed_player_shows_the_new_name_in_the_ranking_from_the_back_end()
    {
        using var h = new AuthFlowHarness();
        var email = SignedIn(h);
        // Points come only from some minigame types, so this has to be a level that counts: its
        // two stars are the "2 pontos" expected in the ranking.
        Complete(h, GameDataController.GameContent.MapContent.LevelCollection.Levels![1].Id!, 2);
        var profile = Go<Tavo.Avatar.ProfileScreen>(h, "Profile");
        profile.UserNameInput.ClearInput();
        // The tags are part of the name on purpose: the ranking has to display them as typed and
        // not apply them as formatting.
        h.TypeInto(profile, "UserNameInput", "Ana <b>Lima</b>");
        h.Click(profile, "SaveButton");
        h.RunUntil(() => AlertController.Instance!.IsAvailable && !profile.SaveButton.PerformingOperation, "the name saved");
        // The screen being idle again is not taken as proof of storage, so the record itself is
        // polled before reopening.
        h.RunUntil(() => (string?)Read(h, "/profile/" + email)["userName"] == "Ana <b>Lima</b>", "the name at the back end");

        // A fresh start, so the ranking's rows come from the back end's answer alone.
        Reopen(h);
        var ranking = Go<RankingPanel>(h, "Ranking");
        h.RunUntil(() => !ranking.IsLoading, "the ranking");
        // The email serves as the player's id in the rows, and Single also fails if the player is
        // listed twice.
        var mine = ranking.GlobalLeaderboard.leaderboardEntries.Single(r => r.PlayerId == email);
        Assert.Equal("Ana <b>Lima</b>", mine.UsernameTxt.DisplayedText);
        Assert.Equal("2 pontos", mine.PointsTxt.Content);
        Assert.Equal("Ana <b>Lima</b>", ranking.GlobalLeaderboard.bottomPlayerEntry.UsernameTxt.DisplayedText);
        Assert.NotEqual("??", ranking.GlobalLeaderboard.bottomPlayerEntry.RankPositionTxt.Content);
    }

    [Fact]
    public void An_achievement_reached_in_play_is_listed_as_reached_with_its_reward_owned()
    {
        using var h = new AuthFlowHarness();
        SignedIn(h);
        // The star achievement with the lowest requirement, so that the fewest levels have to be
        // completed.
        var goal = GameDataController.GameContent.Achievements.Where(a => a.RequiredResourceType == RequiredResourceType.Estrelas)
            .OrderBy(a => a.RequiredResourceAmount).First();
        // Limited to levels that count for points, so that each result adds its three stars
        // towards the goal.
        var counting = GameDataController.GameContent.MapContent.LevelCollection.Levels!.Where(l => UserGameData.CountsForPoints(l.MiniGameType)).ToList();
        // Completes just enough levels at three stars each. A goal of 10, for example, takes i = 0
        // to 3, four levels and 12 stars; the list must be long enough for that.
        for (var i = 0; i * 3 < goal.RequiredResourceAmount; i++) Complete(h, counting[i].Id!, 3);
        // What the map does on each arrival.
        Assert.Equal(1, AchievementManager.CheckUnlocking());

        var screen = Go<AchievementsScreen>(h, "Achievements");
        var entry = screen.Entries.Single(e => e.Data.UserAchievementData.AchievementData.Id == goal.Id);
        Assert.True(entry.IsUnlocked);
        h.Driver.Click(entry.GameObject);
        // Needed before the next check, since Assert.All passes on an empty collection.
        Assert.NotEmpty(screen.Rewards);
        Assert.All(screen.Rewards, r => Assert.True(r.IsOwned));
        // The bar has to be exactly full, even where the stars overshoot the requirement.
        Assert.Equal(1f, screen.ExtendedAchievementProgressFill.FillAmount);

        Reopen(h);
        // The rewarded clothes must be among the unlocks that come back after the restart, not
        // just shown as owned on the screen.
        Assert.All(goal.RewardedClothIDs!, id => Assert.Contains(id, UserController.Instance.UnlockedAvatarPieces!));
        Assert.True(AchievementManager.IsAchievementUnlocked(goal.Id));
    }

    [Fact]
    public void A_registry_card_opens_after_its_levels_are_completed_and_stays_open_on_the_next_start()
    {
        using var h = new AuthFlowHarness();
        SignedIn(h);
        var library = Go<LibraryScreen>(h, "Library");
        h.Click(library, "RegistryBtn");
        // A card that needs a single level, so one completed result is enough to open it.
        var card = LibraryContent.Current.UnlockableCards.First(c => c.RequiredLevelsToUnlock!.Length == 1);
        // Looks the entry up afresh on each call and captures the library variable, so after the
        // reassignment below it reads the reopened screen.
        string Title() => library.RegistryPanel.Entries.Single(e => e.libDataObj!.Id == card.Id).Text.Content;
        Assert.Equal(Localized("library_screen_text_locked_entry_title"), Title());

        Complete(h, card.RequiredLevelsToUnlock![0], 1);
        // Going to the glossary and back shows the registry again, and the card's title is
        // compared only after that.
        h.Click(library, "GlossaryBtn");
        h.Click(library, "RegistryBtn");
        Assert.Equal(card.Title, Title());

        Reopen(h);
        // Assigned to the same variable because Title reads through it; the earlier screen belongs
        // to the closed game.
        library = Go<LibraryScreen>(h, "Library");
        h.Click(library, "RegistryBtn");
        Assert.Equal(card.Title, Title());
    }
}
