/*
 * Exercises achievement unlocking and the shop catalogue against a PlayerTestWorld that is created
 * for a test and disposed after it. The achievement tests build a small GameContent, sign a player
 * in through Start, earn stars or coins through GameDataController, and then call
 * AchievementManager.CheckUnlocking. They read back the locked and unlocked lists, the owned
 * avatar pieces and the PATCH requests sent. The controllers and the manager are static, so a test
 * must set its own content and record before it acts. The last two tests load the fixture pack
 * with InitializeGameContent instead of using Start.
 */
using Tavo.Avatar;
using Tavo.Game.Tests.Player;
using Tavo.Player;
using Tavo.Rewards;

namespace Tavo.Game.Tests.Rewards;

public sealed class AchievementTests : IDisposable
{
    readonly PlayerTestWorld world = new();

    public void Dispose() => world.Dispose();

    static GameContent WithAchievements(params AchievementData[] achievements)
    {
        var content = GameContentBuilder.Build(("A", new[] { ("A1", new[] { "Identifique", "Dialogo" }) }));
        // Overwrites whatever the builder put here, so the goals passed in are the only ones the
        // manager can lock or unlock.
        content.Achievements = achievements;
        return content;
    }

    static AchievementData Stars(string id, int amount, params string[] rewards) =>
        new() { Id = id, RequiredResourceType = RequiredResourceType.Estrelas, RequiredResourceAmount = amount, RewardedClothIDs = rewards };

    static AchievementData Coins(string id, int amount, params string[] rewards) =>
        new() { Id = id, RequiredResourceType = RequiredResourceType.Moedas, RequiredResourceAmount = amount, RewardedClothIDs = rewards };

    /// <summary>Signs in with a record, without loading the fixture pack over the test's content.</summary>
    void Start(GameContent content, UserGameData record)
    {
        // Order matters: Setup sorts the goals into locked and unlocked from the record and the
        // content already in place, so it has to run last.
        GameDataController.InitializeUserGameData(record);
        GameDataController.SetContentForTests(content);
        AchievementManager.Setup();
    }

    [Fact]
    public void A_star_goal_just_short_is_locked_with_its_progress_and_unlocks_at_the_next_check()
    {
        world.OnMainThread();
        var goal = Stars("a1", 100, "dress");
        Start(WithAchievements(goal), new UserGameData { levelsCompleted = new(), points = 99 });
        // Points are recounted at sign-in: the 99 carried by the record are not the player's.
        Assert.False(goal.AreRequirementsMet());
        Assert.Single(AchievementManager.LockedAchievements);
        Assert.Equal(0, AchievementManager.CheckUnlocking());

        // 33 levels of 3 stars are not in this content; story ids count instead.
        for (var i = 0; i < 33; i++) world.Await(GameDataController.CompleteLevel("story-" + i, 3, -1));
        Assert.Equal(99, GameDataController.UserGameData.points);
        // 33 levels of 3 stars make 99 of the 100 required, so the progress is 0.99 and the goal
        // stays locked.
        Assert.Equal(0.99f, goal.GetCompletionProgress(), 3);
        Assert.False(AchievementManager.IsAchievementUnlocked("a1"));

        // One more star makes exactly 100, which is enough: the required amount itself meets the
        // goal.
        world.Await(GameDataController.CompleteLevel("A1L1", 1, -1));
        Assert.Equal(1, AchievementManager.CheckUnlocking());
        Assert.True(AchievementManager.IsAchievementUnlocked("a1"));
        Assert.Contains("dress", UserController.Instance.UnlockedAvatarPieces!);
        // The check returns how many goals it has just unlocked, so a goal unlocked earlier must
        // not be counted again.
        Assert.Equal(0, AchievementManager.CheckUnlocking());
    }

    [Fact]
    public void Spending_never_locks_a_coin_goal_again()
    {
        world.OnMainThread();
        var goal = Coins("c1", 30, "boot");
        Start(WithAchievements(goal), default);
        world.Await(GameDataController.AddOrRemoveCoins(30));
        Assert.Equal(1, AchievementManager.CheckUnlocking());
        world.Await(GameDataController.AddOrRemoveCoins(-30));
        // The 30 coins are spent, yet the goal is still met with full progress: a coin goal
        // measures what was earned, not the balance held.
        Assert.True(goal.AreRequirementsMet());
        Assert.Equal(1f, goal.GetCompletionProgress());
        Assert.Equal(0, AchievementManager.CheckUnlocking());
        Assert.True(AchievementManager.IsAchievementUnlocked("c1"));
    }

    [Fact]
    public void Two_goals_met_by_one_result_unlock_together_in_reverse_content_order_and_merge_their_rewards()
    {
        world.OnMainThread();
        var first = Coins("c1", 10, "boot", "jeans");
        var second = Coins("c2", 20, "jeans", "dress");
        var later = Coins("c3", 500, "tee");
        Start(WithAchievements(first, second, later), default);
        // The player already owns "tee", which is also the reward of the goal that stays locked,
        // so finding it among the pieces later says nothing about c3.
        UserController.Instance.UpdateAvatarUnlocks(new[] { "tee" }, false, null);

        world.Await(GameDataController.CompleteLevel("A1L1", 3, -1)); // 30 coins
        // Lets requests already under way reach the fake back end before the baseline is counted;
        // otherwise they would be taken for requests of the check below.
        world.Driver.RunFrames(2);
        var before = world.BackEnd.To("PATCH", "/avatar/unlocks").Count;

        // The 30 coins meet the goals of 10 and 20 but not the one of 500.
        Assert.Equal(2, AchievementManager.CheckUnlocking());
        world.Driver.RunFrames(2);

        Assert.Equal(new[] { "c2", "c1" }, AchievementManager.UnlockedAchievements.Select(a => a.Id));
        Assert.Equal(new[] { "c3" }, AchievementManager.LockedAchievements.Select(a => a.Id));
        // "tee" was owned before. c2 unlocks first and adds jeans and dress, then c1 adds boot;
        // its jeans are already there and are not listed twice.
        Assert.Equal(new[] { "tee", "jeans", "dress", "boot" }, UserController.Instance.UnlockedAvatarPieces);
        // One request goes out for each goal unlocked, so two goals in one check add two.
        Assert.Equal(before + 2, world.BackEnd.To("PATCH", "/avatar/unlocks").Count);

        var states = AchievementManager.GetAllAchievementsWithState();
        // Unlocked goals come first, in the order they were unlocked, and the locked ones follow.
        Assert.Equal(new[] { ("c2", false), ("c1", false), ("c3", true) }, states.Select(s => (s.AchievementData.Id!, s.IsLocked)));
    }

    [Fact]
    public void Setup_gives_the_rewards_of_goals_already_met_and_saves_only_what_is_missing()
    {
        world.OnMainThread();
        var met = Stars("s1", 3, "dress");
        var content = WithAchievements(met, Stars("s2", 6, "boot"));
        // The reward is owned before sign-in, so Setup finds s1 met by the 3 stars of A1L1 but has
        // nothing to give, and no unlock request may be sent.
        UserController.Instance.UpdateAvatarUnlocks(new[] { "dress" }, false, null);
        Start(content, PlayerTestWorld.Record(("A1L1", 3)));
        world.Driver.RunFrames(2);
        Assert.Equal(new[] { "s1" }, AchievementManager.UnlockedAchievements.Select(a => a.Id));
        Assert.Empty(world.BackEnd.To("PATCH", "/avatar/unlocks"));

        // Takes the reward away while its goal stays met. The next Setup must notice the gap, give
        // "dress" again and save it with a single request.
        UserController.Instance.ClearUnlockedAvatarPieces();
        AchievementManager.Setup();
        world.Driver.RunFrames(2);
        Assert.Equal(new[] { "dress" }, UserController.Instance.UnlockedAvatarPieces);
        Assert.Single(world.BackEnd.To("PATCH", "/avatar/unlocks"));
    }

    [Fact]
    public void The_catalogue_names_the_items_owned_from_the_start_and_takes_its_pictures_from_the_avatar_catalogue()
    {
        world.OnMainThread();
        GameDataController.InitializeGameContent();
        Assert.Equal(new[] { "tee", "jeans" }, ItemShopUnlockable.GetAllInitiallyUnlockedItems());
        var items = GameDataController.GameContent.ItemShopUnlockables;
        Assert.All(items, i => Assert.NotNull(i.ItemShopSprite));
        Assert.Equal("avatar/shirt-dress", items.Single(i => i.ShopItemID == "dress").ItemShopSprite!.Name);
        Assert.Equal(BodyPartType.Shoes, items.Single(i => i.ShopItemID == "boot").BodyPartType);
        Assert.Equal(GenderRestriction.FemaleOnly, items.Single(i => i.ShopItemID == "dress").GenderRestriction);
    }

    [Fact]
    public void Reloading_a_pack_keeps_the_pictures_and_occlusion_already_held()
    {
        world.OnMainThread();
        GameDataController.InitializeGameContent();
        var content = GameDataController.GameContent;
        var dress = content.ItemShopUnlockables.Single(i => i.ShopItemID == "dress");
        var picture = dress.ItemShopSprite;
        // This pack lists only "dress", with a new name and price, no picture and occlusion
        // switched off. The single item left afterwards shows that a reload replaces the list
        // instead of adding to it.
        content.LoadMapContent(new GameContent.ContentPack
        {
            ItemShopContent = new[] { new ItemShopUnlockable { ShopItemID = "dress", ItemName = "Novo", CoinCost = 99, ItemOccludesOthers = false } },
        });
        var reloaded = Assert.Single(content.ItemShopUnlockables);
        Assert.Equal("Novo", reloaded.ItemName);
        Assert.Equal(99, reloaded.CoinCost);
        // The pack said false, so this value can only come from the item held before the reload,
        // as does the picture below.
        Assert.True(reloaded.ItemOccludesOthers);
        Assert.Same(picture, reloaded.ItemShopSprite);
    }
}
