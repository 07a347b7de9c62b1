using System.Globalization;
using Tavo.Avatar;
using Tavo.Engine;
using Tavo.Engine.Rendering;
using Tavo.Engine.UI;
using Tavo.Helper;
using Tavo.Localization;
using Tavo.Navigation;
using Tavo.Network;
using Tavo.Player;
using Tavo.UI;

namespace Tavo.Rewards;

/// <summary>One leaderboard row as the back end sends it.</summary>
public class LeaderboardPlayerData
{
    public string? UserName;
    public AvatarCustomization Avatar;
    public string? UserId;
    public int Points;
}

/// <summary>The leaderboard's requests: the top players, and the signed-in player's position.</summary>
public static class RankingAPI
{
    public const string GET_TOP_RANKERS_URL = "/ranking/get";
    public const string GET_PLAYER_RANK_URL = "/ranking/get/{0}";

    public static Task<APIResponse> GetTopRankers() => PlayerRequests.Send("GET", GET_TOP_RANKERS_URL, null);

    public static Task<APIResponse> GetUserRank(string? userId) =>
        PlayerRequests.Send("GET", string.Format(CultureInfo.InvariantCulture, GET_PLAYER_RANK_URL, Uri.EscapeDataString(userId ?? "")), null);
}

/// <summary>
/// The ranking ("Ranking"): the back end's top players by points, each with avatar, name, trophy or position and
/// points, and the signed-in player's own row fixed at the bottom. The two requests are made once per screen
/// object, behind a loading cover; a later arrival only refreshes the player's own rows from what is held here.
/// A back end that cannot be reached brings the network alert with a way back, and the next arrival asks again.
/// </summary>
public sealed class RankingPanel : Screen
{
    public const string SCREEN_NAME = "Ranking";
    public const string ROW_TEMPLATE = "RankingLeaderboardEntry";
    public const string LOCALIZATION_CONFIG = "LocalizationConfig";
    /// <summary>How far one press of an arrow key scrolls the list, in reference pixels.</summary>
    public const float KEY_SCROLL_STEP = 132;

    public struct UserRankResponse
    {
        public int RankingNumber;
    }

    public sealed class LeaderboardPlayersResponse
    {
        public LeaderboardPlayerData[]? data;
    }

    public Prefab RowTemplate = null!;
    public Sprite? GoldTrophy;
    public Sprite? SilverTrophy;
    public Sprite? BronzeTrophy;
    public RankingLeaderboard GlobalLeaderboard = null!;
    public CanvasGroupAlphaTransition LoadingTransition = null!;
    public Button BackButton = null!;
    public ScrollRect ListScroll = null!;

    bool dataRequestsMade;
    bool loading;

    public RankingPanel() => ScreenName = SCREEN_NAME;

    public bool IsLoading => loading;

    protected override void Bind(ChildBinder children)
    {
        children.Own<CanvasGroupAlphaTransition>();
        RowTemplate = children.Prefab(ROW_TEMPLATE);
        GlobalLeaderboard = children.Get<RankingLeaderboard>("globalRanking");
        GlobalLeaderboard.Bind(children);
        LoadingTransition = children.Get<CanvasGroupAlphaTransition>("loadingOverlay");
        BackButton = children.Get<Button>("BackButton");
        ListScroll = children.Get<ScrollRect>("leaderboardViewport");
        GoldTrophy = Resources.Load<Sprite>("icons/trophy-gold");
        SilverTrophy = Resources.Load<Sprite>("icons/trophy-silver");
        BronzeTrophy = Resources.Load<Sprite>("icons/trophy-bronze");
    }

    protected override void Wire()
    {
        BackButton.OnClick.AddListener(OnBackKey);
        LoadingTransition.ForceOffScreen();
    }

    protected override void Arrive()
    {
        if (!dataRequestsMade) GlobalLeaderboard.EarlySetupBottomEntryData();
        _ = MakeDataRequests();
        GlobalLeaderboard.UpdatePlayerDataInBoard();
        BackButton.Select();
    }

    protected override void Leave() => LoadingTransition.ForceOffScreen();

    public Sprite? GetSpriteAccordingToRank(int rankPos) => rankPos switch
    {
        1 => GoldTrophy,
        2 => SilverTrophy,
        3 => BronzeTrophy,
        _ => null,
    };

    async Task MakeDataRequests()
    {
        if (dataRequestsMade) return;
        dataRequestsMade = true;
        loading = true;
        LoadingTransition.TransitionIn();
        try
        {
            var rank = await RankingAPI.GetUserRank(UserController.Instance.PersonalData.userId);
            PlayerLog.Info(rank.ToString());
            if (IsDestroyed) return;
            if (!TryRead<UserRankResponse>(rank, out var position)) { Fail(); return; }
            var top = await RankingAPI.GetTopRankers();
            PlayerLog.Info(top.ToString());
            if (IsDestroyed) return;
            if (!TryRead<LeaderboardPlayersResponse>(top, out var players) || players is null) { Fail(); return; }
            GlobalLeaderboard.Setup(this, players.data ?? [], position.RankingNumber, null);
            GlobalLeaderboard.UpdatePlayerDataInBoard();
        }
        finally
        {
            loading = false;
            if (!IsDestroyed) LoadingTransition.TransitionOut();
        }
    }

    static bool TryRead<T>(APIResponse response, out T value)
    {
        value = default!;
        if (response.hasErrorCode || string.IsNullOrEmpty(response.Data)) return false;
        try
        {
            value = JsonUtility.FromJson<T>(response.Data);
            return value is not null;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or Newtonsoft.Json.JsonException)
        {
            return false;
        }
    }

    /// <summary>No answer to show: the network alert, with the way back and another try; the next arrival asks again.</summary>
    void Fail()
    {
        dataRequestsMade = false;
        if (!IsShown) return;
        SoundCueHelper.ClickBlocked();
        AlertController.Instance?.RequestNewAlert(new AlertRequest
        {
            RequestBanner = AlertBanner.Error,
            Title = Text("common_error"),
            Description = Text("ranking_screen_alert_msg_no_network"),
            Buttons =
            [
                new AlertButtonData(Text("common_go_back"), OnBackKey, DismissPanel: true),
                new AlertButtonData(Text("ranking_screen_alert_btn_retry"), () => _ = MakeDataRequests(), DismissPanel: true),
            ],
        });
    }

    protected override void Update()
    {
        base.Update();
        if (!IsShown || loading || AlertController.Instance is { IsAvailable: false }) return;
        float step = 0;
        if (Input.GetKeyDown(Key.Down)) step = KEY_SCROLL_STEP;
        else if (Input.GetKeyDown(Key.Up)) step = -KEY_SCROLL_STEP;
        else if (Input.GetKeyDown(Key.PageDown)) step = ListScroll.ViewRect!.Size.Y;
        else if (Input.GetKeyDown(Key.PageUp)) step = -ListScroll.ViewRect!.Size.Y;
        else if (Input.GetKeyDown(Key.Home)) ListScroll.VerticalNormalizedPosition = 1;
        else if (Input.GetKeyDown(Key.End)) ListScroll.VerticalNormalizedPosition = 0;
        if (step != 0) ScrollBy(step);
    }

    /// <summary>Moves the list down (positive) or up by <paramref name="pixels"/>, within its ends.</summary>
    public void ScrollBy(float pixels)
    {
        if (ListScroll.Content is not { } content || ListScroll.ViewRect is not { } view) return;
        var hidden = Math.Max(0, content.Size.Y - view.Size.Y);
        var p = content.AnchoredPosition;
        p.Y = Math.Clamp(p.Y + pixels, 0, hidden);
        content.AnchoredPosition = p;
        ListScroll.StopMovement();
    }

    protected override void OnBackKey()
    {
        SoundCueHelper.Click();
        GoBackOr("Map");
    }

    internal static string Text(string key) => LocalizationManager.GetValueByKey(key, LOCALIZATION_CONFIG);
}

/// <summary>The board: the rows of the top players, the empty notice, and the player's own row below them.</summary>
public sealed class RankingLeaderboard : Behaviour
{
    public RectTransform entriesContainer = null!;
    public RankingLeaderboardEntry bottomPlayerEntry = null!;
    public GameObject noPlayersFoundMsg = null!;
    public readonly List<RankingLeaderboardEntry> leaderboardEntries = new();

    RankingPanel? panel;
    bool bound;

    public void Bind(ChildBinder children)
    {
        if (bound) return;
        bound = true;
        entriesContainer = children.Get<RectTransform>("leaderboardContent");
        bottomPlayerEntry = children.Get<RankingLeaderboardEntry>("PlayerLBPositionEntry");
        noPlayersFoundMsg = children.Object("rankingEmptyTxt");
    }

    /// <summary>The own row before any answer: the player's look, name and points, the position unknown.</summary>
    public void EarlySetupBottomEntryData()
    {
        bottomPlayerEntry.SetupWithPlayerData(UserController.Instance, GameDataController.UserGameData.points, -1, null);
        noPlayersFoundMsg.SetActive(false);
    }

    public void Setup(RankingPanel rankingPanel, IReadOnlyList<LeaderboardPlayerData> leaderboardPlayers, int playerRankPos, Sprite? playerTrophySprite)
    {
        panel = rankingPanel;
        bottomPlayerEntry.SetupWithPlayerData(UserController.Instance, GameDataController.UserGameData.points, playerRankPos, playerTrophySprite);
        for (var i = 0; i < leaderboardPlayers.Count; i++)
        {
            var row = AddRow(rankingPanel.RowTemplate);
            row.Setup(leaderboardPlayers[i], i + 1, rankingPanel.GetSpriteAccordingToRank(i + 1));
        }
        noPlayersFoundMsg.SetActive(leaderboardPlayers.Count == 0);
    }

    RankingLeaderboardEntry AddRow(Prefab template)
    {
        var go = template.Instantiate(entriesContainer);
        var row = go.GetComponent<RankingLeaderboardEntry>() ?? throw new InvalidOperationException($"The row template '{template.Name}' has no RankingLeaderboardEntry");
        row.Bind();
        leaderboardEntries.Add(row);
        return row;
    }

    /// <summary>The player's rows follow what is held here (name, look, points); they are not sorted again.</summary>
    public void UpdatePlayerDataInBoard()
    {
        foreach (var row in leaderboardEntries)
            if (row.UpdateIfIsLocalPlayer()) break;
        bottomPlayerEntry.UpdateIfIsLocalPlayer();
    }
}

/// <summary>
/// One row: the avatar ("ProfilePic"), the name, the trophy of the first three or the position, and the points. A
/// name is shown as the player typed it, never read as markup.
/// </summary>
public sealed class RankingLeaderboardEntry : Behaviour
{
    public const string UNKNOWN_POSITION = "??";

    public UICharacter Character = null!;
    public Text UsernameTxt = null!;
    public Text RankPositionTxt = null!;
    public Text PointsTxt = null!;
    public Image TrophyImg = null!;
    public GameObject PositionHolder = null!;
    public string? PlayerId;
    public int Points;

    bool bound;

    public void Bind()
    {
        if (bound) return;
        bound = true;
        var children = new ChildBinder(this);
        Character = children.Get<UICharacter>("ProfilePic");
        UsernameTxt = children.Get<Text>("RankingLdrbrdUsernameTxt");
        RankPositionTxt = children.Get<Text>("RankingLdrbrdPositionTxt");
        PointsTxt = children.Get<Text>("RankingLdrbrdPointsTxt");
        TrophyImg = children.Get<Image>("TrophyIcon");
        PositionHolder = children.Object("PositionHolder");
        children.Complete();
        UsernameTxt.RichText = false;
    }

    public void Setup(LeaderboardPlayerData data, int rankPosition, Sprite? trophySprite)
    {
        Bind();
        Character.Customize(data.Avatar);
        UsernameTxt.Content = data.UserName ?? "";
        ShowPosition(rankPosition.ToString(CultureInfo.InvariantCulture), trophySprite);
        PlayerId = data.UserId;
        Points = data.Points;
        PointsTxt.Content = PointsText(Points);
    }

    public void SetupWithPlayerData(UserController userData, int playerPoints, int rankPosition, Sprite? trophySprite)
    {
        Bind();
        Character.Customize(userData.GetAvatarData());
        UsernameTxt.Content = userData.PersonalData.userName ?? "";
        ShowPosition(rankPosition < 0 ? UNKNOWN_POSITION : rankPosition.ToString(CultureInfo.InvariantCulture), trophySprite);
        PlayerId = userData.PersonalData.userId;
        Points = playerPoints;
        // With the suffix, as every other row and as the refresh below writes it.
        PointsTxt.Content = PointsText(Points);
    }

    void ShowPosition(string position, Sprite? trophy)
    {
        RankPositionTxt.Content = position;
        TrophyImg.Sprite = trophy;
        TrophyImg.GameObject.SetActive(trophy is not null);
        PositionHolder.SetActive(trophy is null);
    }

    /// <summary>Refreshes the row from the player's own data when it is theirs; false otherwise.</summary>
    public bool UpdateIfIsLocalPlayer()
    {
        var user = UserController.Instance;
        if (PlayerId is null || !string.Equals(PlayerId, user.PersonalData.userId, StringComparison.Ordinal)) return false;
        UsernameTxt.Content = user.PersonalData.userName ?? "";
        Character.Customize(user.AvatarData);
        Points = GameDataController.UserGameData.points;
        PointsTxt.Content = PointsText(Points);
        return true;
    }

    /// <summary>The points and the localized suffix: "ponto" for exactly one, "pontos" otherwise.</summary>
    public static string PointsText(int points) =>
        points.ToString(CultureInfo.InvariantCulture) + " " + RankingPanel.Text(points == 1
            ? "ranking_screen_entry_text_point_suffix" : "ranking_screen_entry_text_points_suffix");
}
