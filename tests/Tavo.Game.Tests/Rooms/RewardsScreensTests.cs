/*
 * Drives the profile, achievements and ranking screens the way a player would: Open hands over a
 * fixture player, clicks and keys act on the stage, and the assertions read the components, the
 * local player data and the requests sent. The profile and achievements tests keep the recording
 * fake back end. The ranking tests put a HeldRanking in APIController.Transport before the ranking
 * opens, so each test decides what its two requests receive and when. Board and Position build
 * those answers as JSON bodies.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Game.Tests.Player;
using Tavo.Navigation;
using Tavo.Network;
using Tavo.Player;
using Tavo.Rewards;
using Tavo.UI;

namespace Tavo.Game.Tests.Rooms;

/// <summary>The profile, the achievements and the ranking, driven as a player would, on the shipped content.</summary>
public sealed class RewardsScreensTests : RoomsWorld
{
    // ---- profile ----

    [Fact]
    public void The_profile_saves_the_typed_name_behind_a_spinner_and_refuses_a_blank_one()
    {
        var profile = Open<Tavo.Avatar.ProfileScreen>("Profile");
        Assert.Equal(FixturePlayers.Email(FixturePlayer.Midway), profile.UserIdText.Content);
        Assert.Equal(FixturePlayers.Name(FixturePlayer.Midway), profile.UserNameInput.GetInput());
        // Whatever opening the screen sent is dropped, so the request checks below see only what
        // saving causes.
        BackEnd.Requests.Clear();

        // Spaces rather than nothing at all: a name with no visible character must be refused too.
        profile.UserNameInput.SetInput("   ");
        Click("SaveButton");
        Assert.Equal(L("common_error"), WaitForAlert());
        Assert.Equal(L("profile_screen_alert_msg_name_empty"), Alert.Description!.Content);
        AnswerAlert(L("common_continue"));
        // A refused name must neither be sent nor reach the local player data, so both sides are
        // checked.
        Assert.Empty(BackEnd.To("PATCH", "/"));
        Assert.Equal(FixturePlayers.Name(FixturePlayer.Midway), UserController.Instance.PersonalData.userName);

        // The name typed as it should show, then Enter in the field.
        profile.UserNameInput.SetInput("");
        // The field was just emptied, so after this click the typed characters make up the whole
        // name instead of following the three spaces.
        Driver.Click(Child("UserNameInput"));
        Driver.Type("<b>Ana</b> Lima");
        Press(Key.Enter);
        // IsAvailable is true when no alert is up. Both conditions are needed: the save has ended
        // and no error box was raised by it.
        Driver.WaitFor(() => AlertController.Instance!.IsAvailable && !profile.SaveButton.PerformingOperation, "the spinner closed");
        Assert.Equal("<b>Ana</b> Lima", UserController.Instance.PersonalData.userName);
        // Single also proves that Enter saved once: no PATCH to the profile, or two of them, would
        // throw here.
        var sent = JObject.Parse(BackEnd.Requests.Single(r => r.Method == "PATCH" && r.Path.EndsWith("/profile", StringComparison.Ordinal)).Body!);
        Assert.Equal("<b>Ana</b> Lima", (string?)sent["userName"]);
        // DisplayedText is what the player sees. The tags must still be in it, which shows that
        // the name was not parsed as rich text.
        Assert.Equal("<b>Ana</b> Lima", Child("UserNameInput").Transform.Find("Text")!.GameObject.GetComponent<Text>()!.DisplayedText);

        Click("AvatarButton");
        WaitForScreen("Avatar");
    }

    // ---- achievements ----

    [Fact]
    public void Achievements_are_listed_by_id_whatever_their_state_with_the_first_shown_and_progress_capped()
    {
        var screen = Open<AchievementsScreen>("Achievements");
        var entries = screen.Entries.ToList();
        // Ordinal order compares character codes, so the expected list does not depend on the
        // culture of the machine.
        var ids = GameDataController.GameContent.Achievements.Select(a => a.Id!).Order(StringComparer.Ordinal).ToList();
        // The whole content is compared in sequence, so a locked entry left out, or moved after
        // the unlocked ones, fails here.
        Assert.Equal(ids, entries.Select(e => e.Data.UserAchievementData.AchievementData.Id));
        Assert.Equal(ids[0], screen.Displayed!.Id);
        Assert.True(entries[0].IsPicked);
        var points = GameDataController.UserGameData.points;
        Assert.All(entries, e =>
        {
            var a = e.Data.UserAchievementData.AchievementData;
            // The requirements are worked out again from the player's state, then the two marks
            // must be exact opposites: one shown, the other hidden.
            Assert.Equal(a.AreRequirementsMet(), e.IsUnlocked);
            Assert.Equal(e.IsUnlocked, e.UnlockedThumbsUp.ActiveSelf);
            Assert.Equal(!e.IsUnlocked, e.LockedMark.ActiveSelf);
        });
        // The first needs far fewer stars than this player has: the bar is full, not beyond.
        Assert.True(GameDataController.GameContent.Achievements.Single(a => a.Id == ids[0]).GetCompletionProgress() > 2);
        // The raw progress was just shown to be above 2, so an exact 1 here can only come from a
        // cap applied after GetCompletionProgress.
        Assert.Equal(1f, screen.ExtendedAchievementProgressFill.FillAmount);
        Assert.Equal(Stage.Child("mapHeader").GetComponent<Tavo.Map.MapHeader>()!.StarText.Content, points.ToString());

        // A locked one, picked by keyboard: its text, its partial progress, its rewards not owned.
        var locked = entries.First(e => !e.IsUnlocked);
        // Enter acts on the focused object, so the focus has to reach this entry first; TabTo
        // fails the test if it never does.
        TabTo(locked.GameObject);
        Press(Key.Enter);
        var chosen = locked.Data.UserAchievementData.AchievementData;
        Assert.Same(chosen, screen.Displayed);
        Assert.True(locked.IsPicked);
        Assert.False(entries[0].IsPicked);
        Assert.Equal(chosen.FullDescription, screen.ExtendedAchievementDesc.Content);
        // The bounds leave out both an empty and a full bar, so the fixture player must have made
        // some progress on this achievement without completing it.
        Assert.InRange(screen.ExtendedAchievementProgressFill.FillAmount, 0.01f, 0.99f);
        var rewards = screen.Rewards.ToList();
        Assert.Equal(chosen.RewardedClothIDs!.Length, rewards.Count);
        // Rewards are shown in the order of RewardedClothIDs: the first id, looked up among the
        // shop items, must give the name in the first row.
        var item = GameDataController.GameContent.ItemShopUnlockables.Single(i => i.ShopItemID == chosen.RewardedClothIDs[0]);
        Assert.Equal(item.ItemName, rewards[0].TitleText.Content);
        Assert.NotNull(rewards[0].RewardImg.Sprite);
        Assert.False(rewards[0].IsOwned);

        Press(Key.Escape);
        WaitForScreen("Map");
    }

    // ---- ranking ----

    /// <summary>The ranking's two requests held until the test lets them through; every other request answered at once.</summary>
    sealed class HeldRanking : IRequestTransport
    {
        /// <summary>
        /// SendAsync reads these fields at each call, so a source put here later serves only the
        /// requests that follow. A test relies on that to give a second try a different answer.
        /// </summary>
        public TaskCompletionSource<TransportResponse> Rank = new(), Top = new();
        public List<string> Paths { get; } = new();

        public Task<TransportResponse> SendAsync(TransportRequest request)
        {
            var path = new Uri(request.Url).AbsolutePath;
            Paths.Add(path);
            // The trailing slash tells the two apart: a path going on after "/ranking/get/" asks
            // for one player's position, while one ending in "/ranking/get" asks for the board.
            // AbsolutePath leaves the query out, so parameters cannot upset the second check.
            if (path.Contains("/ranking/get/", StringComparison.Ordinal)) return Rank.Task;
            if (path.EndsWith("/ranking/get", StringComparison.Ordinal)) return Top.Task;
            return Task.FromResult(FakeBackEnd.Ok());
        }

        /// <summary>
        /// Counts both kinds of request, so one complete loading of the ranking adds 2.
        /// </summary>
        public int RankingRequests => Paths.Count(p => p.Contains("/ranking/", StringComparison.Ordinal));
    }

    /// <summary>
    /// Wraps the players in a "data" array, in the order given, with the same shirt for all. Called
    /// with no players it yields an empty array, which is how the empty board is made.
    /// </summary>
    static TransportResponse Board(params (string Name, string Id, int Points)[] players) => FakeBackEnd.Ok(JsonConvert.SerializeObject(new
    {
        data = players.Select(p => new { UserName = p.Name, Avatar = new AvatarCustomization { ShirtId = "camiseta-gola-c" }, UserId = p.Id, Points = p.Points }),
    }));

    static TransportResponse Position(int n) => FakeBackEnd.Ok(JsonConvert.SerializeObject(new { RankingNumber = n }));

    RankingPanel OpenRanking(HeldRanking server)
    {
        // The transport has to be in place before the screen opens, or the ranking's requests
        // would go to the previous one and could not be held.
        APIController.Transport = server;
        return Open<RankingPanel>("Ranking");
    }

    [Fact]
    public void The_ranking_waits_behind_its_cover_then_shows_trophies_positions_plain_names_and_the_players_row()
    {
        var server = new HeldRanking();
        var panel = OpenRanking(server);
        var own = panel.GlobalLeaderboard.bottomPlayerEntry;
        // Neither answer has been given yet, so the position is unknown, while the name is already
        // there from the local player data.
        Assert.True(panel.IsLoading);
        Assert.Equal("??", own.RankPositionTxt.Content);
        Assert.Equal(FixturePlayers.Name(FixturePlayer.Midway), own.UsernameTxt.Content);

        var me = UserController.Instance.PersonalData.userId!;
        server.Rank.SetResult(Position(4));
        // The fourth player carries the fixture player's own id with 0 points, so that row can be
        // told apart from one showing the points the server sent.
        server.Top.SetResult(Board(("<color=red>Zeca</color>", "player-1", 40), ("Bia", "player-2", 2), ("Caio", "player-3", 1),
            (FixturePlayers.Name(FixturePlayer.Midway), me, 0)));
        Driver.WaitFor(() => !panel.IsLoading, "the answers");
        // IsLoading is already false; the extra time lets the cover finish leaving, as its object
        // must be inactive further down.
        Stage.RunSeconds(0.5f);

        var rows = panel.GlobalLeaderboard.leaderboardEntries;
        Assert.Equal(4, rows.Count);
        Assert.Equal(["icons/trophy-gold", "icons/trophy-silver", "icons/trophy-bronze"], rows.Take(3).Select(r => r.TrophyImg.Sprite!.Name));
        Assert.All(rows.Take(3), r => Assert.False(r.PositionHolder.ActiveSelf));
        Assert.False(rows[3].TrophyImg.GameObject.ActiveSelf);
        // Index 3 is position 4, the first one shown as a number instead of a trophy.
        Assert.Equal("4", rows[3].RankPositionTxt.Content);
        // A name is never read as markup.
        Assert.Equal("<color=red>Zeca</color>", rows[0].UsernameTxt.DisplayedText);
        // One point takes the singular "ponto"; 40 and 2 take the plural.
        Assert.Equal(["40 pontos", "2 pontos", "1 ponto"], rows.Take(3).Select(r => r.PointsTxt.Content));
        // The player's rows follow the points held here, with the suffix.
        var points = GameDataController.UserGameData.points;
        Assert.Equal($"{points} pontos", rows[3].PointsTxt.Content);
        Assert.Equal("4", own.RankPositionTxt.Content);
        Assert.Equal($"{points} pontos", own.PointsTxt.Content);
        Assert.False(panel.GlobalLeaderboard.noPlayersFoundMsg.ActiveSelf);
        Assert.False(panel.LoadingTransition.GameObject.ActiveSelf);

        // Back and in again: no request, the player's new name on their rows.
        Press(Key.Escape);
        WaitForScreen("Map");
        UserController.Instance.UpdateName("Ana Nova", false, null);
        Stage.Nav.NavigateTo("Ranking");
        WaitForScreen("Ranking");
        Assert.Equal(2, server.RankingRequests);
        Assert.Equal("Ana Nova", rows[3].UsernameTxt.Content);
        // This entry was captured before leaving and the board received still holds the old name,
        // so the new one must come from the local player data.
        Assert.Equal("Ana Nova", own.UsernameTxt.Content);
    }

    [Fact]
    public void An_empty_board_says_so_and_keys_scroll_a_long_one()
    {
        var server = new HeldRanking();
        // Both answers are ready before the screen opens, so the loading has nothing to wait for
        // and the checks can follow directly.
        server.Rank.SetResult(Position(1));
        server.Top.SetResult(Board());
        var panel = OpenRanking(server);
        Assert.True(panel.GlobalLeaderboard.noPlayersFoundMsg.ActiveSelf);
        Assert.Equal("1", panel.GlobalLeaderboard.bottomPlayerEntry.RankPositionTxt.Content);

        // Fills the board directly, without a request: 30 rows make the content taller than its
        // view, which scrolling needs.
        panel.GlobalLeaderboard.Setup(panel, Enumerable.Range(0, 30).Select(i => new LeaderboardPlayerData { UserName = "P" + i, UserId = "p" + i }).ToList(), 9, null);
        Driver.RunFrames(3);
        var content = panel.ListScroll.Content!;
        Press(Key.Down);
        // Y is 0 at the top and grows as the list moves down. The last argument compares to one
        // decimal place.
        Assert.Equal(RankingPanel.KEY_SCROLL_STEP, content.AnchoredPosition.Y, 1);
        Press(Key.End);
        var bottom = content.AnchoredPosition.Y;
        Assert.True(bottom > 1000);
        Press(Key.PageDown);
        // Already at the end, a further page must not push the content past it.
        Assert.Equal(bottom, content.AnchoredPosition.Y, 1);
        Press(Key.Home);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_back_end_out_of_reach_brings_the_network_alert_with_a_way_back_and_another_try()
    {
        var server = new HeldRanking();
        // Only the position fails; the board's answer stays pending, so one failure must be enough
        // to end the wait and raise the alert.
        server.Rank.SetResult(FakeBackEnd.Down());
        var panel = OpenRanking(server);
        Assert.Equal(L("common_error"), WaitForAlert());
        Assert.Equal(L("ranking_screen_alert_msg_no_network"), Alert.Description!.Content);
        Assert.False(panel.IsLoading);

        // A completed source cannot be given a second result, so the position needs a new one. Top
        // was never completed and can still be used.
        server.Rank = new TaskCompletionSource<TransportResponse>();
        server.Rank.SetResult(Position(2));
        server.Top.SetResult(Board(("Bia", "player-2", 5)));
        AnswerAlert(L("ranking_screen_alert_btn_retry"));
        // IsLoading was already false while the alert was up, so it could be satisfied before the
        // second try starts; the row count proves that the new board arrived.
        Driver.WaitFor(() => !panel.IsLoading && panel.GlobalLeaderboard.leaderboardEntries.Count == 1, "the second try");
        Assert.Equal("2", panel.GlobalLeaderboard.bottomPlayerEntry.RankPositionTxt.Content);

        // The way back.
        Stage.Nav.NavigateTo("Profile");
        WaitForScreen("Profile");
    }

    [Fact]
    public void Going_back_from_the_network_alert_leaves_the_ranking()
    {
        var server = new HeldRanking();
        // A reply whose body cannot be parsed must lead to the same alert as an unreachable
        // server.
        server.Rank.SetResult(FakeBackEnd.Ok("not json"));
        Open<Tavo.Avatar.ProfileScreen>("Profile");
        // Swapped only after the profile is open, and before the ranking asks for anything.
        APIController.Transport = server;
        Click("BackButton"); // the profile opened first goes to the map
        WaitForScreen("Map");
        Stage.Nav.NavigateTo("Ranking");
        WaitForScreen("Ranking");
        WaitForAlert();
        AnswerAlert(L("common_go_back"));
        WaitForScreen("Map");
    }
}
