/*
 * Runs a headless game against a real back end and checks that player data saved on one side comes
 * back from the other. Each test owns a PlayerBackEnd and keeps to one order: start the back end,
 * open the game, register, then sign in and hand the reply to the player services. The game's
 * state sits in UserController.Instance and GameDataController, which are shared statics, so these
 * tests read results there as well as in the back end's record. Saves need frames to progress, so
 * waiting goes through Run and RunUntil, which step the engine.
 */
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Network;
using Tavo.Player;

namespace Tavo.EndToEnd.Tests.Player;

public sealed class PlayerDataEndToEndTests
{
    [Fact]
    public void A_sign_in_fills_the_player_services_in_order_and_their_saves_reach_the_back_end()
    {
        using var env = new PlayerBackEnd();
        // Must come before OpenGame: it picks the port and sets the base address, which OpenGame
        // then carries over its reset of the services.
        env.StartServer();
        env.OpenGame();
        var email = PlayerBackEnd.NewEmail();
        env.Register(email);

        var order = new List<string>();
        env.SignInAndHandOver(email, order);
        // The list is filled by SignInAndHandOver after each step returns, so a full match also
        // shows that no step threw.
        Assert.Equal(new[] { "profile", "avatar", "unlocks", "status", "overview", "progress" }, order);

        var user = UserController.Instance;
        Assert.Equal(email, user.PersonalData.userId);
        Assert.False(user.AvatarCompleted); // a new player: the status after the look sets it back
        Assert.NotNull(user.UnlockedAvatarPieces);
        Assert.False(user.OverviewData.haveWatchedStorytelling);
        Assert.Empty(GameDataController.UserGameData.levelsCompleted!);
        Assert.Equal("GameContent_pt-BR", GameDataController.GameContent.Name);

        // A player's first session: the avatar, the initial story, a tutorial, two levels and a new name.
        var first = GameDataController.GameContent.MapContent.RegionCollection.GetInitialRegion();
        // The level ids are looked up in the shipped content, from the first sector of the initial
        // region, and not written out here.
        var levels = GameDataController.GetLevelsGameDataFromSector(GameDataController.GameContent.MapContent.SectorCollection.GetSectorById(first.Sectors![0]));
        var look = new AvatarCustomization
        {
            Gender = Gender.Female, BodySize = BodySize.Slim, SkinColor = new AvatarColor(0.9f, 0.75f, 0.6f, 1),
            Hair = new("hair-4", new AvatarColor(0.3f, 0.2f, 0.1f, 1)), ShirtId = "regata-lastex-dama-da-noite",
            PantsId = "shorts-tolvesca-curto-mesclado", ShoesId = "chinelo-tolvesca-tradicional", FaceId = "face-2", AccessoriesId = "accessory-none",
        };
        // The hand-over passes false for this argument because its data came from the back end;
        // true sends the change there. Nothing is awaited here, so arrival is checked by polling
        // further down.
        user.UpdateAvatarData(look, true, null);
        user.UpdateAvatarUnlocks(new[] { "regata-lastex-dama-da-noite", "shorts-tolvesca-curto-mesclado" }, true, null);
        env.Run(user.CompleteStoryTelling("Initial"), "the initial story");
        env.Run(user.SetWatchedMinigameTutorial("Identifique"), "a tutorial");
        // Three stars earn 30 coins and the two stars of the next level earn 15, which gives the
        // 45 expected below.
        env.Run(GameDataController.CompleteLevel(levels[0].LevelData.Id, 3, -1), "a first level");
        env.Run(GameDataController.CompleteLevel(levels[1].LevelData.Id, 2, -1), "a second level");
        user.UpdateName("Ana Lima", true, null);

        // The name and the coins travel in separate saves, so both are polled. The nullable casts
        // turn a missing field into "not yet" where a plain cast would throw, and the coins are
        // read only once the name matches.
        env.RunUntil(() => (string?)env.Read("/profile/" + email)["userName"] == "Ana Lima"
                           && (int?)env.Read("/levels/" + email)["coins"] == 45, "the saves to arrive");

        var levelsRecord = env.Read("/levels/" + email);
        Assert.Equal(3, (int)levelsRecord["levelsCompleted"]!.Single(l => (string?)l["Id"] == levels[0].LevelData.Id)["StarResult"]!);
        Assert.Equal(2, (int)levelsRecord["levelsCompleted"]!.Single(l => (string?)l["Id"] == levels[1].LevelData.Id)["StarResult"]!);
        // Equal to the balance because nothing has been spent.
        Assert.Equal(45, (int)levelsRecord["totalEarnedCoins"]!);
        Assert.Equal(GameDataController.UserGameData.points, (int)levelsRecord["points"]!);

        // The whole saved state, as the next sign-in returns it.
        GameDataController.LogoutUser();
        // The assertions below look at this second reply, not at objects left over from the first
        // session.
        var again = env.SignInAndHandOver(email).userData;
        Assert.Equal("Ana Lima", again.profileData.userName);
        Assert.True(again.avatarData.avatarCompleted);
        Assert.Equal("regata-lastex-dama-da-noite", again.avatarData.avatarData.ShirtId);
        Assert.Equal(new AvatarColor(0.9f, 0.75f, 0.6f, 1), again.avatarData.avatarData.SkinColor);
        Assert.Equal("hair-4", again.avatarData.avatarData.Hair.ComponentId);
        Assert.Contains("shorts-tolvesca-curto-mesclado", again.avatarData.unlockedAvatarPieces!);
        Assert.True(again.overviewData.haveWatchedStorytelling);
        Assert.Contains("Identifique", again.overviewData.watchedMinigameTutorials!);
        Assert.Equal(45, again.gameData.coins);
        // It was false after the first sign-in; saving the look is what makes the back end report
        // a completed avatar.
        Assert.True(UserController.Instance.AvatarCompleted);
        Assert.Equal(3, GameDataController.GetLevelStarResult(levels[0].LevelData.Id));
    }

    [Fact]
    public void Results_won_while_the_back_end_is_down_reach_it_when_it_returns_and_after_the_game_is_reopened()
    {
        using var env = new PlayerBackEnd();
        env.StartServer();
        env.OpenGame();
        var email = PlayerBackEnd.NewEmail();
        env.Register(email);
        env.SignInAndHandOver(email);
        var map = GameDataController.GameContent.MapContent;
        var sector = map.SectorCollection.GetSectorById(map.RegionCollection.GetInitialRegion().Sectors![0]);
        // Kept as plain strings in a list, so they stay usable after OpenGame has replaced the
        // game's services.
        var levels = GameDataController.GetLevelsGameDataFromSector(sector).Select(l => l.LevelData.Id!).ToList();

        // 1. An outage in the middle of play: the result waits on the device and goes out when the back end is back.
        env.StopServer();
        // The task has to finish without an exception even though nothing answers; Run would
        // rethrow one.
        env.Run(GameDataController.CompleteLevel(levels[0], 3, -1), "a result during the outage");
        var pending = PendingSaves.PathFor(email);
        // Progress and coins are kept as separate parts of the pending record. Waiting for both
        // ensures that the restart below has two saves to deliver. A null record simply fails the
        // pattern and the wait goes on.
        env.RunUntil(() => PendingSaves.Read(email) is { progress: not null, coins: not null }, "both saves to fail");
        // Said in the log (once, or again by a retry that came round before the coins' save gave up).
        Assert.True(Log.Count(LogLevel.Error, "We have ERROR on the GameData Update!") >= 1);

        // The restart reuses the port and data folder, so the running game's address and the
        // registered account still hold.
        env.StartServer();
        // The test triggers no resend itself; it only steps frames until the game has delivered
        // the saves and removed the file.
        env.RunUntil(() => !File.Exists(pending), "the kept saves to be acknowledged", seconds: 60);
        var record = WaitFor(env, email, r => (int?)r["coins"] == 30);
        Assert.Equal(3, (int)record["levelsCompleted"]!.Single(l => (string?)l["Id"] == levels[0])["StarResult"]!);
        Assert.Equal(30, (int)record["totalEarnedCoins"]!);

        // 2. An outage, then the game is closed before the back end returns: the next sign-in sends what was kept.
        env.StopServer();
        env.Run(GameDataController.CompleteLevel(levels[1], 2, -1), "a result during the second outage");
        env.RunUntil(() => PendingSaves.Read(email) is { progress: not null, coins: not null }, "both saves to fail again");
        env.OpenGame(); // closed and opened again: nothing of the run is left but the device's files
        // The file survives because OpenGame starts over the same device folder without clearing
        // it.
        Assert.True(File.Exists(pending));

        env.StartServer();
        env.SignInAndHandOver(email);
        // This result was won with the back end stopped and the game closed since, so it can only
        // come from the kept file. The first level's stars were already stored, and the coins add
        // up to 30 + 15 = 45.
        Assert.Equal(2, GameDataController.GetLevelStarResult(levels[1]));
        Assert.Equal(3, GameDataController.GetLevelStarResult(levels[0]));
        Assert.Equal(45, GameDataController.UserGameData.coins);
        env.RunUntil(() => !File.Exists(pending), "the merged record to be acknowledged");

        record = WaitFor(env, email, r => (int?)r["coins"] == 45);
        Assert.Equal(2, (int)record["levelsCompleted"]!.Single(l => (string?)l["Id"] == levels[1])["StarResult"]!);
        Assert.Equal(3, (int)record["levelsCompleted"]!.Single(l => (string?)l["Id"] == levels[0])["StarResult"]!);
        Assert.Equal(45, (int)record["totalEarnedCoins"]!);
        Assert.Equal(GameDataController.UserGameData.points, (int)record["points"]!);
        // Guards the comparison above, which two zeros would also satisfy.
        Assert.True(GameDataController.UserGameData.points > 0);
    }

    /// <summary>
    /// Polls the levels record until it satisfies the condition and returns that same reading, so
    /// the caller's assertions see the state that ended the wait. The condition runs at least once
    /// before RunUntil can return, so the result is not null.
    /// </summary>
    static Newtonsoft.Json.Linq.JObject WaitFor(PlayerBackEnd env, string email, Func<Newtonsoft.Json.Linq.JObject, bool> ready)
    {
        Newtonsoft.Json.Linq.JObject? last = null;
        env.RunUntil(() => ready(last = env.Read("/levels/" + email)), "the back end's record");
        return last!;
    }
}
