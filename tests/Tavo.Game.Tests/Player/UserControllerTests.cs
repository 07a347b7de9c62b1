/*
 * Checks UserController, the single scene object that holds the signed-in player's profile, avatar
 * look, owned pieces and first-run flags. Its update methods change the local state at once; a
 * flag argument decides whether the change is also sent to the back end, and a callback reports
 * when that save has ended. The tests therefore look at local state right after a call, then run
 * frames before they count requests and callbacks. Stories that are not first-run ones pass
 * through to GameDataController, so some tests set up or read its record too.
 */
using Newtonsoft.Json.Linq;
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Player;

namespace Tavo.Game.Tests.Player;

public sealed class UserControllerTests : IDisposable
{
    readonly PlayerTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// This is a property and not a field, so the controller is first looked up or created inside
    /// the test, after the world is ready, and not while the test class is being built.
    /// </summary>
    UserController Controller => UserController.Instance;

    /// <summary>
    /// The first use of Instance creates the object and loads the content. Loading another scene
    /// would normally destroy the object; both the same reference and IsDestroyed are checked to
    /// show that it lives on.
    /// </summary>
    [Fact]
    public void The_controller_is_made_once_survives_scene_loads_and_loads_the_content()
    {
        world.OnMainThread();
        SceneManager.Register("Other", _ => new GameObject("Thing"));
        var first = Controller;
        Assert.Equal(UserController.OBJECT_NAME, first.GameObject.Name);
        Assert.Equal("GameContent_pt-BR", GameDataController.GameContent.Name);

        SceneManager.LoadScene("Other");
        world.Driver.RunFrames(2);

        Assert.Same(first, UserController.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Null(first.PersonalData.userId);
        // Before any update the owned pieces are null, which is different from the empty list of a
        // player who owns nothing.
        Assert.Null(first.UnlockedAvatarPieces);
    }

    /// <summary>
    /// The component is placed before Instance is first read, so the lookup has to find it instead
    /// of creating a second controller.
    /// </summary>
    [Fact]
    public void A_controller_already_in_the_scene_is_the_one_used()
    {
        world.OnMainThread();
        var placed = new GameObject("Placed").AddComponent<UserController>();
        Assert.Same(placed, UserController.Instance);
    }

    /// <summary>
    /// New pieces are appended in the order given and duplicates are dropped, both within one call
    /// and against those already owned. Asking for a save matters only when the list really grew.
    /// </summary>
    [Fact]
    public void Owned_pieces_only_grow_and_a_save_follows_only_when_something_was_added()
    {
        world.OnMainThread();
        var calls = 0;
        // A null list adds nothing but still turns the null collection into an empty one. With
        // nothing added there is no save, and the callback is not run either.
        Controller.UpdateAvatarUnlocks(null, true, () => calls++);
        Assert.NotNull(Controller.UnlockedAvatarPieces);
        Assert.Empty(Controller.UnlockedAvatarPieces!);

        Controller.UpdateAvatarUnlocks(new[] { "tee", "jeans", "tee" }, false, () => calls++);
        Assert.Equal(new[] { "tee", "jeans" }, Controller.UnlockedAvatarPieces);

        Controller.UpdateAvatarUnlocks(new[] { "jeans", "tee" }, true, () => calls++);
        world.Driver.RunFrames(3);
        Assert.Empty(world.BackEnd.PlayerRequests);
        Assert.Equal(0, calls);

        // Only dress is new here, so it is added once, and the request carries the whole list of
        // three pieces, not just the addition.
        Controller.UpdateAvatarUnlocks(new[] { "dress", "tee", "dress" }, true, () => calls++);
        Assert.Equal(0, calls); // the callback waits for the next frame
        world.Driver.RunFrames(2);
        Assert.Equal(1, calls);

        var save = Assert.Single(world.BackEnd.To("PATCH", "/avatar/unlocks"));
        Assert.Equal("""{"userId":"ana@example.com","unlockedAvatarPieces":["tee","jeans","dress"]}""", save.Body);
        Assert.Equal(PlayerTestWorld.Token, save.Authorization);
    }

    /// <summary>
    /// Without a save the callback does not run at all, so a caller must not wait for it in that
    /// case.
    /// </summary>
    [Fact]
    public void Personal_data_is_stored_at_once_and_saved_only_when_asked()
    {
        world.OnMainThread();
        var calls = 0;
        Controller.UpdateUserInformation(new UserPersonalData("id-1", "Ana"), false, () => calls++);
        Assert.Equal("Ana", Controller.GetUserData().userName);
        world.Driver.RunFrames(3);
        Assert.Equal(0, calls);
        Assert.Empty(world.BackEnd.PlayerRequests);

        // The callback runs whatever the save's outcome.
        world.BackEnd.Answer = _ => FakeBackEnd.Error(500, "Oops");
        // Changing the name keeps the id set earlier, and the profile save takes its id from that
        // stored data.
        Controller.UpdateName("Ana Lima", true, () => calls++);
        world.Driver.RunFrames(3);
        Assert.Equal(1, calls);
        Assert.Equal(new UserPersonalData("id-1", "Ana Lima"), Controller.PersonalData);
        var save = Assert.Single(world.BackEnd.To("PATCH", "/profile"));
        Assert.Equal("""{"userId":"id-1","userName":"Ana Lima"}""", save.Body);
    }

    /// <summary>
    /// Unlike the profile save, the avatar save takes its user id from the signed-in session, so an
    /// empty profile id does not reach the back end.
    /// </summary>
    [Fact]
    public void Saving_the_look_sends_every_field_in_order_under_the_signed_in_id()
    {
        world.OnMainThread();
        // The profile's id is empty: the body still names the signed-in player.
        Controller.UpdateUserInformation(new UserPersonalData("", "Ana"), false, null);
        var look = new AvatarCustomization
        {
            Gender = Gender.Male,
            BodySize = BodySize.Plus,
            SkinColor = new AvatarColor(0.5f, 0.25f, 0.125f, 1),
            Hair = new ColoredComponentCustomization("hair-male", new AvatarColor(0, 0, 0, 1)),
            ShirtId = "tee-plus",
            FaceId = "face-1",
        };
        Controller.UpdateAvatarData(look, true, null);
        world.Driver.RunFrames(2);

        Assert.True(Controller.AvatarCompleted);
        Assert.Equal(look, Controller.GetAvatarData());
        var body = JObject.Parse(Assert.Single(world.BackEnd.To("PATCH", "/avatar")).Body!);
        Assert.Equal("ana@example.com", (string?)body["userId"]);
        var avatar = (JObject)body["avatarData"]!;
        Assert.Equal(new[] { "Gender", "BodySize", "SkinColor", "Hair", "ShirtId", "PantsId", "ShoesId", "FaceId", "AccessoriesId" },
            avatar.Properties().Select(p => p.Name));
        // The enums travel as numbers, not names, so changing the order of their members would
        // change the meaning of saved looks.
        Assert.Equal(1, (int)avatar["Gender"]!);
        Assert.Equal(1, (int)avatar["BodySize"]!);
        Assert.Equal(new[] { "r", "g", "b", "a" }, ((JObject)avatar["SkinColor"]!).Properties().Select(p => p.Name));
        // 0.25 has an exact binary form, so it survives the trip through JSON and can be compared
        // without a tolerance.
        Assert.Equal(0.25f, (float)avatar["SkinColor"]!["g"]!);
        Assert.Equal("hair-male", (string?)avatar["Hair"]!["ComponentId"]);
        Assert.Equal("", (string?)avatar["PantsId"]); // an absent id is written as ""
    }

    /// <summary>
    /// Storing a look marks the avatar as created even when no save is asked for. Setting the
    /// status back is a separate, purely local step that sends nothing.
    /// </summary>
    [Fact]
    public void Creating_the_avatar_without_saving_still_marks_it_and_the_status_can_be_set_back()
    {
        world.OnMainThread();
        Controller.UpdateAvatarData(new AvatarCustomization { ShirtId = "tee" }, false, null);
        Assert.True(Controller.AvatarCompleted);
        Controller.UpdateAvatarStatus(false);
        Assert.False(Controller.AvatarCompleted);
        world.Driver.RunFrames(2);
        Assert.Empty(world.BackEnd.PlayerRequests);
    }

    /// <summary>
    /// Each of these three names has its own flag and its own path. The second call finds the flag
    /// set and sends nothing, and the other two flags must stay false.
    /// </summary>
    [Theory]
    [InlineData("Initial", "/story/ana@example.com")]
    [InlineData("Final", "/story/final/ana@example.com")]
    [InlineData("NavigationTutorial", "/tutorialOverview/ana@example.com")]
    public void A_first_run_story_sets_its_flag_and_tells_the_back_end_once(string story, string path)
    {
        world.OnMainThread();
        Controller.UpdateOverviewData(default);
        world.Await(Controller.CompleteStoryTelling(story));
        world.Await(Controller.CompleteStoryTelling(story));

        var patch = Assert.Single(world.BackEnd.PlayerRequests);
        Assert.Equal("PATCH", patch.Method);
        Assert.Equal(path, patch.Path);
        Assert.Null(patch.Body);
        var flags = Controller.OverviewData;
        Assert.Equal(story == "Initial", flags.haveWatchedStorytelling);
        Assert.Equal(story == "Final", flags.haveWatchedFinalStorytelling);
        Assert.Equal(story == "NavigationTutorial", flags.haveWatchedOverviewTutorial);
    }

    /// <summary>
    /// The flag is local state that a failed request does not roll back, so the player is not shown
    /// the tutorial again in this session.
    /// </summary>
    [Fact]
    public void A_flag_stays_set_when_the_back_end_refuses_it()
    {
        world.OnMainThread();
        world.BackEnd.Answer = _ => FakeBackEnd.Error(500, "Oops");
        world.Await(Controller.CompleteOverviewTutorial());
        Assert.True(Controller.OverviewData.haveWatchedOverviewTutorial);
    }

    /// <summary>
    /// A name outside the three first-run stories is passed on as a level completed with three
    /// stars, which pays the full 5 + 10 + 15 = 30 coins.
    /// </summary>
    [Fact]
    public void Any_other_story_counts_as_a_level_with_three_stars()
    {
        world.OnMainThread();
        GameDataController.InitializeUserGameData(default);
        world.Await(Controller.CompleteStoryTelling("SafetyWeek"));
        world.Driver.RunFrames(3);

        Assert.Equal(3, GameDataController.GetLevelStarResult("SafetyWeek"));
        Assert.Equal(3, GameDataController.UserGameData.points); // names no level, so it counts
        Assert.Equal(30, GameDataController.UserGameData.coins);
        Assert.Single(world.BackEnd.To("PATCH", "/levels/"));
    }

    /// <summary>
    /// A tutorial already in the list sends nothing. A new one is appended and the complete list is
    /// posted, so the back end receives the older entries again.
    /// </summary>
    [Fact]
    public void A_minigame_tutorial_is_recorded_once_with_the_whole_list()
    {
        world.OnMainThread();
        Controller.UpdateOverviewData(new GameOverviewDataResponse { watchedMinigameTutorials = new() { "MatchThree" } });
        world.Await(Controller.SetWatchedMinigameTutorial("MatchThree"));
        Assert.Empty(world.BackEnd.PlayerRequests);

        world.Await(Controller.SetWatchedMinigameTutorial("Dialogo"));
        var post = Assert.Single(world.BackEnd.To("POST", "/watchedMinigameTut"));
        Assert.Equal("""{"userId":"ana@example.com","watchedMinigameTutorials":["MatchThree","Dialogo"]}""", post.Body);
    }

    /// <summary>
    /// A null list from the server is replaced on the way in, so later code can add to it without a
    /// check. The game-complete log keeps no flag, hence two calls make two posts.
    /// </summary>
    [Fact]
    public void An_absent_tutorial_list_becomes_empty_and_the_game_complete_log_is_sent_every_time()
    {
        world.OnMainThread();
        Controller.UpdateOverviewData(new GameOverviewDataResponse { watchedMinigameTutorials = null });
        Assert.NotNull(Controller.OverviewData.watchedMinigameTutorials);

        world.Await(Controller.SendGameCompleteLog());
        world.Await(Controller.SendGameCompleteLog());
        Assert.Equal(2, world.BackEnd.To("POST", "/log/gameComplete/ana@example.com").Count);
    }

    [Fact]
    public void The_sign_in_hand_off_in_its_order_leaves_the_saved_state_in_place()
    {
        world.OnMainThread();
        // The order a successful sign-in uses; the avatar status comes after the look, which marks it created.
        var c = Controller;
        c.UpdateUserInformation(new UserPersonalData("ana@example.com", "Ana"), false, null);
        c.UpdateAvatarData(new AvatarCustomization { ShirtId = "tee" }, false, null);
        c.UpdateAvatarUnlocks(new[] { "tee", "jeans" }, false, null);
        // This has to come after UpdateAvatarData, which sets the status to true. In the reverse
        // order the player would end up marked as having an avatar.
        c.UpdateAvatarStatus(false);
        c.UpdateOverviewData(new GameOverviewDataResponse { haveWatchedStorytelling = true });
        GameDataController.InitializeUserGameData(PlayerTestWorld.Record(("R1S1L1", 3)));
        // The earlier calls all pass false for saving, so a request seen after these frames can
        // come only from the points recount that InitializeUserGameData does.
        world.Driver.RunFrames(3);

        Assert.False(c.AvatarCompleted);
        Assert.Equal("tee", c.AvatarData.ShirtId);
        Assert.Equal(new[] { "tee", "jeans" }, c.UnlockedAvatarPieces);
        Assert.True(c.OverviewData.haveWatchedStorytelling);
        Assert.Equal(3, GameDataController.UserGameData.points);
        // Nothing is saved back except the recounted points.
        var save = Assert.Single(world.BackEnd.PlayerRequests);
        Assert.Equal("/levels/ana@example.com", save.Path);
        Assert.Contains("\"points\":3", save.Body);
    }
}
