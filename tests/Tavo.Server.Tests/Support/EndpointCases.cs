/*
 * Holds request templates that theories turn into one row per endpoint. The templates are built
 * when the class is initialised, before a player exists, so a test fills them in late: it takes a
 * case, calls PathFor and BodyFor with its own player, and sends the result. Passing a second id
 * to both turns the same case into a request aimed at another player. An endpoint added to the
 * list is picked up by the theories that draw on it.
 */
namespace Tavo.Server.Tests.Support;

/// <summary>
/// Every endpoint that needs a token, with a valid request for it. "{me}" stands for the caller's id and
/// "{sid}" for the caller's session id, in the path and in the body.
/// </summary>
public static class EndpointCases
{
    public sealed record Case(string Method, string Path, string? Body)
    {
        public override string ToString() => $"{Method} {Path}";

        public HttpMethod HttpMethod => new(Method);

        /// <summary>
        /// An id given as who takes the caller's place, while {sid} stays the caller's own. The id
        /// goes in unescaped, so whoever passes one with spaces has to escape it first.
        /// </summary>
        public string PathFor(Player p, string? who = null) => Path.Replace("{me}", who ?? p.Id).Replace("{sid}", p.SessionId);

        public string? BodyFor(Player p, string? who = null) => Body?.Replace("{me}", who ?? p.Id).Replace("{sid}", p.SessionId);

        /// <summary>True when the case names a user that another player could put in its place.</summary>
        public bool NamesUser => Path.Contains("{me}") || (Body?.Contains("{me}") ?? false);
    }

    public const string Avatar = """{"Gender":1,"BodySize":0,"SkinColor":{"r":0.5,"g":0.4,"b":0.3,"a":1},"Hair":{"ComponentId":"hair_02","Color":{"r":0.1,"g":0.1,"b":0.1,"a":1}},"ShirtId":"shirt_03","PantsId":"pants_01","ShoesId":"","FaceId":"face_01","AccessoriesId":null}""";

    public const string GameData = """{"levelsCompleted":[{"Id":"R1S1L1","StarResult":2}],"energy":90,"points":2,"coins":15,"totalEarnedCoins":15}""";

    /// <summary>
    /// The two dollar signs make {{minigame}} the interpolated part and leave {me} as plain text
    /// for BodyFor to replace later: RunRecord("ordene") gives "MiniGameType":"ordene" and still
    /// "UserId":"{me}".
    /// </summary>
    public static string RunRecord(string minigame) =>
        $$"""{"Id":"R1S1L1","IsFirstTimePlaying":true,"MiniGameType":"{{minigame}}","ObtainedStarsCount":2,"GameStartTime":"2026-01-01T10:00:00.123Z","GameStartTimeISO":"2026-01-01T10:00:00","GameEndTime":"2026-01-01T10:01:00.456Z","GameEndTimeISO":"2026-01-01T10:01:00","GameDuration":60.333,"UserId":"{me}","MiniGameEndReason":0,"HasEnded":true}""";

    /// <summary>
    /// Has to stand above Authenticated: static initialisers run in the order they are written, and
    /// Authenticated reads this array while it is being built. Below it, the array would still be
    /// null.
    /// </summary>
    public static readonly string[] Minigames = ["identifique", "ordene", "percepcao", "image_quiz", "dialogo", "match_three", "merge_blocks", "fall_objs"];

    /// <summary>
    /// The avatar body is joined from pieces because Avatar is a complete JSON object; the last "}"
    /// closes the object around it. The final entry spreads into one case per mini-game, with the
    /// same name in the path and in the record.
    /// </summary>
    public static IReadOnlyList<Case> Authenticated { get; } =
    [
        new("GET", "levels/{me}", null),
        new("PATCH", "levels/{me}", GameData),
        new("PATCH", "coins", """{"userId":"{me}","coinsAmount":40,"totalEarnedCoins":55}"""),
        new("PATCH", "energy", """{"userId":"{me}","energyAmount":70}"""),
        new("POST", "energy/recharge", """{"userId":"{me}","energyAmount":100}"""),
        new("GET", "profile/{me}", null),
        new("PATCH", "profile", """{"userId":"{me}","userName":"Ana Lima"}"""),
        new("PATCH", "avatar", """{"userId":"{me}","avatarData":""" + Avatar + "}"),
        new("PATCH", "avatar/unlocks", """{"userId":"{me}","unlockedAvatarPieces":["shirt_03","pants_01"]}"""),
        new("PATCH", "story/{me}", null),
        new("PATCH", "story/final/{me}", null),
        new("PATCH", "tutorialOverview/{me}", null),
        new("POST", "watchedMinigameTut", """{"userId":"{me}","watchedMinigameTutorials":["MatchThree","Identifique"]}"""),
        new("POST", "log/gameComplete/{me}", null),
        new("GET", "ranking/get", null),
        new("GET", "ranking/get/{me}", null),
        new("POST", "log/session/{sid}", null),
        new("POST", "log/decision", """{"userEmail":"{me}","sessionId":"{sid}","DecisionUniqueID":"d1","DecisionText":"t","ChoiceDecisionID":"c1","ChoiceDecision":"x","ChoiceEvidences":["e"],"ToDecisionID":"d2","ToDecisionText":"u"}"""),
        .. Minigames.Select(m => new Case("POST", "log/game/" + m, RunRecord(m))),
    ];

    public static IEnumerable<object[]> AuthenticatedData() => (Authenticated.Select(c => new object[] { c }));

    /// <summary>The cases whose path or body names the player.</summary>
    public static IEnumerable<object[]> NamingUserData() => (Authenticated.Where(c => c.NamesUser).Select(c => new object[] { c }));

    /// <summary>The cases with a body.</summary>
    public static IEnumerable<Case> WithBody => Authenticated.Where(c => c.Body is not null);
}
