/*
 * Defines the JSON shapes exchanged with the client and the in-memory form of a stored player. The
 * small records nest into larger replies: profile, game, avatar and overview data make up one user
 * reply, which a login result carries beside its tokens and session. UserRow is not a wire shape
 * itself, and its GameData property turns the stored counters and levels into one. The attribute
 * strings are the contract and their casing varies from record to record, so a C# member can be
 * renamed freely but its string cannot.
 */
using System.Text.Json.Serialization;

namespace Tavo.Server.Storage;

// Records as they travel on the wire; property names are the member names the client reads and writes.

internal sealed record LevelCompletedDto(
    [property: JsonPropertyName("Id")] string Id,
    [property: JsonPropertyName("StarResult")] int StarResult);

internal sealed record UserGameDataDto(
    [property: JsonPropertyName("levelsCompleted")] List<LevelCompletedDto> LevelsCompleted,
    [property: JsonPropertyName("energy")] int Energy,
    [property: JsonPropertyName("points")] int Points,
    [property: JsonPropertyName("coins")] int Coins,
    [property: JsonPropertyName("totalEarnedCoins")] int TotalEarnedCoins);

internal sealed record UserPersonalDataDto(
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("userName")] string UserName);

internal sealed record ColorDto(
    [property: JsonPropertyName("r")] float R,
    [property: JsonPropertyName("g")] float G,
    [property: JsonPropertyName("b")] float B,
    [property: JsonPropertyName("a")] float A);

/// <summary>
/// Only the id may be null; a colour is expected even when no component is chosen, as the default
/// avatar shows with its zero colour.
/// </summary>
internal sealed record ColoredComponentDto(
    [property: JsonPropertyName("ComponentId")] string? ComponentId,
    [property: JsonPropertyName("Color")] ColorDto Color);

/// <summary>
/// Null ids stand for parts not chosen, whereas the skin colour and hair are declared non-null and
/// must be supplied.
/// </summary>
internal sealed record AvatarDto(
    [property: JsonPropertyName("Gender")] int Gender,
    [property: JsonPropertyName("BodySize")] int BodySize,
    [property: JsonPropertyName("SkinColor")] ColorDto SkinColor,
    [property: JsonPropertyName("Hair")] ColoredComponentDto Hair,
    [property: JsonPropertyName("ShirtId")] string? ShirtId,
    [property: JsonPropertyName("PantsId")] string? PantsId,
    [property: JsonPropertyName("ShoesId")] string? ShoesId,
    [property: JsonPropertyName("FaceId")] string? FaceId,
    [property: JsonPropertyName("AccessoriesId")] string? AccessoriesId)
{
    /// <summary>
    /// Must stay above Default: static fields are initialized in textual order, so below it Default
    /// would be built with null colours.
    /// </summary>
    private static readonly ColorDto Clear = new(0, 0, 0, 0);

    /// <summary>The look of a player who has not made an avatar yet: first choices, zero colours, no ids.</summary>
    public static readonly AvatarDto Default = new(0, 0, Clear, new ColoredComponentDto(null, Clear), null, null, null, null, null);
}

internal sealed record AuthDataDto(
    [property: JsonPropertyName("AccessToken")] string AccessToken,
    [property: JsonPropertyName("TokenType")] string TokenType,
    [property: JsonPropertyName("RefreshToken")] string RefreshToken,
    [property: JsonPropertyName("IdToken")] string IdToken);

internal sealed record SessionDataDto([property: JsonPropertyName("uniqueId")] string UniqueId);

internal sealed record AvatarDataResponseDto(
    [property: JsonPropertyName("avatarCompleted")] bool AvatarCompleted,
    [property: JsonPropertyName("avatarData")] AvatarDto AvatarData,
    [property: JsonPropertyName("unlockedAvatarPieces")] List<string> UnlockedAvatarPieces);

internal sealed record OverviewDto(
    [property: JsonPropertyName("haveWatchedStorytelling")] bool HaveWatchedStorytelling,
    [property: JsonPropertyName("haveWatchedOverviewTutorial")] bool HaveWatchedOverviewTutorial,
    [property: JsonPropertyName("haveWatchedFinalStorytelling")] bool HaveWatchedFinalStorytelling,
    [property: JsonPropertyName("watchedMinigameTutorials")] List<string> WatchedMinigameTutorials);

internal sealed record UserGameDataResponseDto(
    [property: JsonPropertyName("profileData")] UserPersonalDataDto ProfileData,
    [property: JsonPropertyName("gameData")] UserGameDataDto GameData,
    [property: JsonPropertyName("avatarData")] AvatarDataResponseDto AvatarData,
    [property: JsonPropertyName("overviewData")] OverviewDto OverviewData);

/// <summary>
/// The other three members are not nullable, so a result with ErrorOnAuth set still has to be given
/// a value for each.
/// </summary>
internal sealed record LoginResultDto(
    [property: JsonPropertyName("errorOnAuth")] bool ErrorOnAuth,
    [property: JsonPropertyName("authData")] AuthDataDto AuthData,
    [property: JsonPropertyName("userData")] UserGameDataResponseDto UserData,
    [property: JsonPropertyName("sessionData")] SessionDataDto SessionData);

internal sealed record LeaderboardPlayerDto(
    [property: JsonPropertyName("UserName")] string UserName,
    [property: JsonPropertyName("Avatar")] AvatarDto Avatar,
    [property: JsonPropertyName("UserId")] string UserId,
    [property: JsonPropertyName("Points")] int Points);

/// <summary>
/// Wraps the players in an object, so the reply is {"data":[…]} and not a bare array.
/// </summary>
internal sealed record LeaderboardDto([property: JsonPropertyName("data")] List<LeaderboardPlayerDto> Data);

/// <summary>What a password change must prove: "Full" (the whole date, dd/MM/yyyy), or a part ("Day", "Month", "Year"); null asks nothing.</summary>
internal sealed record RecoveryPartsDto(
    [property: JsonPropertyName("birthDateSliceType")] string BirthDateSliceType,
    [property: JsonPropertyName("admissionDateSliceType")] string? AdmissionDateSliceType);

internal sealed record UserRankDto([property: JsonPropertyName("RankingNumber")] int RankingNumber);

/// <summary>One player as stored.</summary>
internal sealed class UserRow
{
    /// <summary>
    /// Key of the users table, and as user_id also of user_levels and user_counters; one UserRow
    /// gathers values from all three.
    /// </summary>
    public required string Id { get; init; }
    public required string PasswordHash { get; init; }
    public required DateOnly BirthDate { get; init; }
    /// <summary>
    /// Unix milliseconds, as is PasswordChangedAt; BirthDate is a calendar date with no time or
    /// zone.
    /// </summary>
    public required long RegisteredAt { get; init; }
    public required long PasswordChangedAt { get; init; }
    public required string UserName { get; init; }
    /// <summary>
    /// Never declared null although the avatar column allows NULL, so whoever builds the row must
    /// put a value in its place.
    /// </summary>
    public required AvatarDto Avatar { get; init; }
    public required bool AvatarCompleted { get; init; }
    public required List<string> UnlockedPieces { get; init; }
    public required bool StorySeen { get; init; }
    public required bool OverviewSeen { get; init; }
    public required bool FinalStorySeen { get; init; }
    public required List<string> WatchedTutorials { get; init; }
    /// <summary>
    /// Kept as JSON text in user_levels, apart from the profile row, since migration step 2.
    /// </summary>
    public required List<LevelCompletedDto> Levels { get; init; }
    /// <summary>
    /// Energy, Coins and TotalEarnedCoins live in user_counters, but Points stays in users, where
    /// the ranking index sorts by it.
    /// </summary>
    public required int Energy { get; init; }
    public required int Points { get; init; }
    public required int Coins { get; init; }
    /// <summary>
    /// Migration step 4 caps this at 10000000 and then lowers Coins to it: a stored balance of 500
    /// with 300 earned became 300.
    /// </summary>
    public required int TotalEarnedCoins { get; init; }

    /// <summary>
    /// Built anew on each access but around the same Levels list, so a change to that list shows in
    /// both.
    /// </summary>
    public UserGameDataDto GameData => new(Levels, Energy, Points, Coins, TotalEarnedCoins);
}

/// <summary>
/// Name may be null, as in the roster table, where the email is the primary key.
/// </summary>
internal sealed record RosterEntry(string Email, DateOnly AdmissionDate, string? Name);
