using Tavo.Authentication;
using Tavo.Avatar;
using Tavo.Map;
using Tavo.Player;
using Tavo.Rewards;

namespace Tavo.Navigation;

/// <summary>
/// The players a screen is shown with when it is opened alone: their saved state, made from the content packs (the
/// same ids in every language), either handed to the player services directly or stored on a back end and signed in.
/// </summary>
public static class FixturePlayers
{
    public const string PASSWORD = "Norvik#Fixture2026";
    public const string BIRTH_DATE = "14/03/1990";

    public static string Email(FixturePlayer player) => player.ToString().ToLowerInvariant() + ".colleague@norvik.example";

    public static string Name(FixturePlayer player) => player switch
    {
        FixturePlayer.Fresh => "Bruno Lima",
        FixturePlayer.Beginner => "Davi Rocha",
        FixturePlayer.Midway => "Ana Souza",
        _ => "Carla Mendes",
    };

    /// <summary>The resource games, whose tutorials the players with progress have seen: they open straight on the game.</summary>
    static readonly string[] ResourceGameTypes = ["MatchThree", "MergeBlocks", "FallingObjects"];

    /// <summary>The saved state a sign-in of this player would bring (content loaded for the current language).</summary>
    public static UserGameDataResponse State(FixturePlayer player)
    {
        // The player services load the content of the current language when they first start.
        _ = UserController.Instance;
        var content = GameDataController.GameContent;
        var levels = OrderedLevels(content);
        var done = player switch
        {
            FixturePlayer.Midway => levels.Take(levels.Count / 2).ToList(),
            FixturePlayer.Complete => levels,
            _ => [],
        };
        var progress = new UserGameData { levelsCompleted = [], energy = UserGameData.MAX_ENERGY };
        int earned = 0;
        for (int i = 0; i < done.Count; i++)
        {
            // Midway players have a mix of results; the complete player has three stars everywhere.
            int stars = player == FixturePlayer.Complete ? 3 : 3 - i % 3;
            progress.AddLevelComplete(done[i].Id, stars);
            if (UserGameData.CountsForPoints(done[i].MiniGameType)) earned += GameDataController.CalculateCoinAwardForLevelCompletion(0, stars);
        }
        progress.RecalculatePoints();

        var owned = ItemShopUnlockable.GetAllInitiallyUnlockedItems();
        var buyable = content.ItemShopUnlockables.Where(i => i.CanBeBought && !i.UnlockedSinceBeginning && i.ShopItemID is not null).ToList();
        var bought = player switch
        {
            FixturePlayer.Midway => buyable.Take(3).ToList(),
            FixturePlayer.Complete => buyable.Take(8).ToList(),
            _ => [],
        };
        int spent = bought.Sum(i => i.CoinCost);
        earned = Math.Max(earned, spent);
        progress.totalEarnedCoins = earned;
        progress.coins = earned - spent;
        owned.AddRange(bought.Select(i => i.ShopItemID!));

        bool started = player != FixturePlayer.Fresh;
        return new UserGameDataResponse
        {
            profileData = new UserPersonalData(Email(player), Name(player)),
            gameData = progress,
            avatarData = new AvatarDataResponse
            {
                avatarCompleted = started,
                avatarData = started ? Look(player) : default,
                unlockedAvatarPieces = owned.ToArray(),
            },
            overviewData = new GameOverviewDataResponse
            {
                haveWatchedStorytelling = started,
                haveWatchedOverviewTutorial = started,
                haveWatchedFinalStorytelling = player == FixturePlayer.Complete,
                watchedMinigameTutorials = done.Select(l => l.MiniGameType).Where(t => t is not null)
                    .Concat(player is FixturePlayer.Midway or FixturePlayer.Complete ? ResourceGameTypes : []).Distinct().ToList()!,
            },
        };
    }

    /// <summary>Hands the player's state to the player services as a sign-in would, without a back end.</summary>
    public static void HandOverLocally(FixturePlayer player)
    {
        if (player == FixturePlayer.None) return;
        SessionService.HandOver(State(player));
    }

    /// <summary>
    /// Makes sure the back end holds the player (registered once, then its progress, coins, look and flags saved
    /// through the game's own requests), and signs in as it, so the player services hold what the back end holds.
    /// </summary>
    public static async Task<SignInOutcome> SignInOnServer(FixturePlayer player)
    {
        if (player == FixturePlayer.None) return SignInOutcome.Success;
        var email = Email(player);
        await RegisterController.RegisterOperation(email, PASSWORD, BIRTH_DATE);
        var first = await SessionService.SignIn(email, PASSWORD);
        if (!first.SignedIn) return first;

        var state = State(player);
        var user = UserController.Instance;
        user.UpdateName(state.profileData.userName, true, null);
        if (state.avatarData.avatarCompleted) user.UpdateAvatarData(state.avatarData.avatarData, true, null);
        user.UpdateAvatarUnlocks(state.avatarData.unlockedAvatarPieces, true, null);
        if (state.overviewData.haveWatchedStorytelling) await user.CompleteInitialStoryTelling();
        if (state.overviewData.haveWatchedOverviewTutorial) await user.CompleteOverviewTutorial();
        if (state.overviewData.haveWatchedFinalStorytelling) await user.CompleteFinalStoryTelling();
        foreach (var type in state.overviewData.watchedMinigameTutorials ?? []) await user.SetWatchedMinigameTutorial(type);
        await GameDataAPI.Save(state.gameData, email);
        await UserCoinsAPI.UpdateCoins(email, state.gameData.coins, state.gameData.totalEarnedCoins);

        // Signed in again, the services hold what the back end kept of all that.
        return await SessionService.SignIn(email, PASSWORD);
    }

    /// <summary>Every level in map order: regions, their sectors, their levels by ordering.</summary>
    static List<LevelData> OrderedLevels(GameContent content)
    {
        var map = content.MapContent;
        var result = new List<LevelData>();
        foreach (var region in map.RegionCollection.Regions ?? [])
            foreach (var sectorId in region.Sectors ?? [])
            {
                var sector = map.SectorCollection.GetSectorById(sectorId);
                foreach (var levelId in sector.Levels ?? [])
                {
                    var level = map.LevelCollection.GetLevelById(levelId);
                    if (!string.IsNullOrEmpty(level.Id)) result.Add(level);
                }
            }
        return result;
    }

    /// <summary>A fixed look built from the avatar catalogue's first pieces a player owns from the start.</summary>
    static AvatarCustomization Look(FixturePlayer player)
    {
        var data = AvatarData.Instance;
        var gender = player is FixturePlayer.Midway or FixturePlayer.Beginner ? Gender.Female : Gender.Male;
        string? First<T>(IReadOnlyList<T> list) where T : AvatarSpriteData =>
            list.FirstOrDefault(x => x.GenderRestriction != AvatarData.GetGenderRestrictionRestrictingGender(gender))?.Id;
        var look = new AvatarCustomization
        {
            Gender = gender,
            BodySize = player == FixturePlayer.Complete ? BodySize.Plus : BodySize.Slim,
            ShirtId = First(data.Shirts),
            PantsId = First(data.Pants),
            ShoesId = First(data.Shoes),
            FaceId = First(data.Faces),
            AccessoriesId = First(data.Accessories),
            SkinColor = data.SkinColors.Length > 2 ? data.SkinColors[2] : default,
        };
        look.Hair = new ColoredComponentCustomization(First(data.Hair), data.HairColors.Length > 1 ? data.HairColors[1] : default);
        return look;
    }
}
