using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Tavo.Server.Content;
using Tavo.Server.Http;
using Tavo.Server.Security;
using Tavo.Server.Storage;

namespace Tavo.Server.Endpoints;

/// <summary>The player's own data: progress, coins, energy, profile, avatar, first-run flags, ranking.</summary>
internal sealed class GameEndpoints(Api api)
{
    private const int MaxIdLength = 128;
    private const int MaxLevels = 5000;
    private const int MaxPieces = 2000;
    private const int MaxTutorials = 200;
    private const int MaxNameLength = 64;

    /// <summary>
    /// The most coins a player can hold or have earned: far beyond what any play earns (a level pays 30 at most, a
    /// resource game its run's points), and far below the integer's end, so no sum of them overflows.
    /// </summary>
    public const int MaxCoins = 10_000_000;

    private Store Store => api.Store;
    private int Limit => api.Options.MaxRequestBytes;

    public void Map(IEndpointRouteBuilder g)
    {
        g.MapGet("/levels/{userId}", api.Wrap(GetLevelsAsync));
        g.MapPatch("/levels/{userId}", api.Wrap(SaveLevelsAsync));
        g.MapPatch("/coins", api.Wrap(CoinsAsync));
        g.MapPatch("/energy", api.Wrap(EnergyAsync));
        g.MapPost("/energy/recharge", api.Wrap(EnergyAsync));
        g.MapGet("/profile/{userId}", api.Wrap(GetProfileAsync));
        g.MapPatch("/profile", api.Wrap(SaveProfileAsync));
        g.MapPatch("/avatar", api.Wrap(SaveAvatarAsync));
        g.MapPatch("/avatar/unlocks", api.Wrap(SaveUnlocksAsync));
        g.MapPatch("/story/{userId}", api.Wrap(ctx => FlagAsync(ctx, Store.Flag.Story)));
        g.MapPatch("/story/final/{userId}", api.Wrap(ctx => FlagAsync(ctx, Store.Flag.FinalStory)));
        g.MapPatch("/tutorialOverview/{userId}", api.Wrap(ctx => FlagAsync(ctx, Store.Flag.OverviewTutorial)));
        g.MapPost("/watchedMinigameTut", api.Wrap(WatchedTutorialAsync));
        g.MapGet("/ranking/get", api.Wrap(TopAsync));
        g.MapGet("/ranking/get/{userId}", api.Wrap(PositionAsync));
    }

    /// <summary>The token's user, checked against the id in the path.</summary>
    private Principal PathUser(HttpContext ctx)
    {
        var p = api.Authenticate(ctx);
        Api.RequireSelf(p, Api.RouteValue(ctx, "userId"), "path");
        return p;
    }

    /// <summary>Reads the body of a token-bearing request and checks its "userId" names the caller.</summary>
    private async Task<(Principal, Body)> BodyUserAsync(HttpContext ctx)
    {
        var p = api.Authenticate(ctx);
        var body = await Body.ReadObjectAsync(ctx, Limit);
        try
        {
            var claimed = Body.String(body.Root, "userId", "userId", Ids.MaxEmail * 2);
            if (claimed.Trim().Length == 0) throw ApiException.Missing("userId");
            Api.RequireSelf(p, claimed, "userId");
            return (p, body);
        }
        catch
        {
            body.Dispose();
            throw;
        }
    }

    private static void Found(bool updated)
    {
        if (!updated) throw Api.GoneUser();
    }

    private async Task<Ok> GetLevelsAsync(HttpContext ctx)
    {
        var p = PathUser(ctx);
        var user = await Store.GetUserAsync(p.UserId) ?? throw Api.GoneUser();
        return Ok.Of("Progress.", AuthEndpoints.GameData(user, api.Catalogue));
    }

    internal static UserGameDataDto ParseGameData(JsonElement r)
    {
        var levels = new List<LevelCompletedDto>();
        if (r.TryGetProperty("levelsCompleted", out var lc) && lc.ValueKind != JsonValueKind.Null)
        {
            var arr = Body.Array(r, "levelsCompleted", "levelsCompleted", MaxLevels);
            levels.Capacity = arr.GetArrayLength();
            var seen = new HashSet<string>(levels.Capacity, StringComparer.Ordinal);
            var i = 0;
            foreach (var e in arr.EnumerateArray())
            {
                // A well-formed entry is taken without naming its place; only a faulty one builds the path for
                // its error, through the general checks that give every error its wording.
                if (!TryLevel(e, out var level))
                {
                    var path = $"levelsCompleted[{i}]";
                    if (e.ValueKind != JsonValueKind.Object) throw ApiException.Invalid(path, "must be an object");
                    var id = Body.String(e, "Id", path + ".Id", MaxIdLength, allowEmpty: false);
                    var stars = Body.Int(e, "StarResult", path + ".StarResult", 0, 3);
                    level = new LevelCompletedDto(id, stars);
                }
                if (!seen.Add(level.Id)) throw ApiException.Invalid($"levelsCompleted[{i}].Id", "repeats an earlier entry");
                levels.Add(level);
                i++;
            }
        }
        var data = new UserGameDataDto(levels,
            Body.Int(r, "energy", "energy", 0, 100),
            Body.Int(r, "points", "points", 0, int.MaxValue),
            Body.Int(r, "coins", "coins", 0, MaxCoins),
            Body.Int(r, "totalEarnedCoins", "totalEarnedCoins", 0, MaxCoins));
        CheckBalance(data.Coins, data.TotalEarnedCoins, "coins");
        return data;
    }

    /// <summary>Coins are spent from coins earned: a balance above everything ever earned is no balance at all.</summary>
    private static void CheckBalance(int coins, int totalEarned, string field)
    {
        if (coins > totalEarned) throw ApiException.Invalid(field, "must not exceed totalEarnedCoins");
    }

    /// <summary>Every level a save names must be one of the game's; the first that is not is named in the error.</summary>
    private void CheckLevels(UserGameDataDto data)
    {
        var levels = data.LevelsCompleted;
        for (var i = 0; i < levels.Count; i++)
            if (!api.Catalogue.IsLevel(levels[i].Id))
                throw ApiException.Invalid($"levelsCompleted[{i}].Id", "names no level of the game");
    }

    /// <summary>
    /// The body of a frequent request that declares its length: read straight into an array of that length, with no
    /// staging buffer. Anything else (no length, or too long) goes through <see cref="Body.ReadBytesAsync"/>, which
    /// gives the same answers for bodies over the bound.
    /// </summary>
    private static async Task<byte[]> ReadSmallBodyAsync(HttpContext ctx, int limit)
    {
        if (ctx.Request.ContentLength is not (> 0 and <= 64 * 1024) || ctx.Request.ContentLength > limit) return await Body.ReadBytesAsync(ctx, limit);
        var bytes = new byte[(int)ctx.Request.ContentLength.Value];
        // The server ends the body at the declared length, so a short read means the caller stopped sending.
        var n = await ctx.Request.Body.ReadAtLeastAsync(bytes, bytes.Length, throwOnEndOfStream: false, ctx.RequestAborted);
        if (n < bytes.Length) throw new BadHttpRequestException("The request body ended early.", 400);
        return bytes;
    }

    /// <summary>
    /// A well-formed progress record read in one pass, without building a document: the common case of the most
    /// frequent request. It takes only what the general path (<see cref="ParseGameData"/>) accepts and reads the same
    /// way; anything unusual (a repeated, escaped or unknown name, a value out of range, text that is not valid
    /// Unicode, a BOM, bad UTF-8, trailing text) gives false, and the general path then gives the answer, error
    /// wording included.
    /// </summary>
    internal static bool TryReadGameData(ReadOnlySpan<byte> json, [NotNullWhen(true)] out UserGameDataDto? data)
    {
        data = null;
        if (!System.Text.Unicode.Utf8.IsValid(json)) return false;
        List<LevelCompletedDto>? levels = null;
        bool seenLevels = false;
        int energy = -1, points = -1, coins = -1, total = -1;
        try
        {
            var r = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 32 });
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return false;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                if (r.ValueIsEscaped) return false;
                if (r.ValueTextEquals("levelsCompleted"u8))
                {
                    if (seenLevels || !r.Read()) return false;
                    seenLevels = true;
                    if (r.TokenType == JsonTokenType.Null) continue;
                    if (!TryReadLevels(ref r, out levels)) return false;
                }
                else if (r.ValueTextEquals("energy"u8)) { if (energy >= 0 || !TryReadInt(ref r, 100, out energy)) return false; }
                else if (r.ValueTextEquals("points"u8)) { if (points >= 0 || !TryReadInt(ref r, int.MaxValue, out points)) return false; }
                else if (r.ValueTextEquals("coins"u8)) { if (coins >= 0 || !TryReadInt(ref r, MaxCoins, out coins)) return false; }
                else if (r.ValueTextEquals("totalEarnedCoins"u8)) { if (total >= 0 || !TryReadInt(ref r, MaxCoins, out total)) return false; }
                // Another member, even one the general path would skip, is left to it: only it tells a repeated name.
                else return false;
            }
            if (r.TokenType != JsonTokenType.EndObject || r.Read()) return false;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a string whose escapes name half a character (a lone surrogate).
            return false;
        }
        if (energy < 0 || points < 0 || coins < 0 || total < 0 || coins > total) return false;
        data = new UserGameDataDto(levels ?? [], energy, points, coins, total);
        return true;
    }

    private static bool TryReadInt(ref Utf8JsonReader r, int max, out int value)
    {
        value = -1;
        return r.Read() && r.TokenType == JsonTokenType.Number && r.TryGetInt32(out value) && value >= 0 && value <= max;
    }

    private static bool TryReadLevels(ref Utf8JsonReader r, out List<LevelCompletedDto>? levels)
    {
        levels = null;
        if (r.TokenType != JsonTokenType.StartArray) return false;
        var list = new List<LevelCompletedDto>();
        HashSet<string>? seen = null;
        while (r.Read() && r.TokenType == JsonTokenType.StartObject)
        {
            if (list.Count == MaxLevels) return false;
            string? id = null;
            var stars = -1;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                if (r.ValueIsEscaped) return false;
                if (r.ValueTextEquals("Id"u8))
                {
                    if (id is not null || !r.Read() || r.TokenType != JsonTokenType.String) return false;
                    id = r.GetString()!;
                    if (id.Length is 0 or > MaxIdLength || Body.HasControl(id)) return false;
                }
                else if (r.ValueTextEquals("StarResult"u8))
                {
                    if (stars >= 0 || !r.Read() || r.TokenType != JsonTokenType.Number || !r.TryGetInt32(out stars) || stars is < 0 or > 3) return false;
                }
                else return false;
            }
            if (r.TokenType != JsonTokenType.EndObject || id is null || stars < 0) return false;
            // Short lists are checked for repeats by looking back; a set only pays off for long ones.
            if (list.Count < 16)
            {
                foreach (var l in list)
                    if (string.Equals(l.Id, id, StringComparison.Ordinal)) return false;
            }
            else
            {
                if (seen is null)
                {
                    seen = new HashSet<string>(StringComparer.Ordinal);
                    foreach (var l in list) seen.Add(l.Id);
                }
                if (!seen.Add(id)) return false;
            }
            list.Add(new LevelCompletedDto(id, stars));
        }
        if (r.TokenType != JsonTokenType.EndArray) return false;
        levels = list;
        return true;
    }

    /// <summary>The checks of <see cref="Body.String"/> and <see cref="Body.Int"/> for one level entry, true when it passes them all.</summary>
    private static bool TryLevel(JsonElement e, out LevelCompletedDto level)
    {
        level = null!;
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("Id"u8, out var idValue) || idValue.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("StarResult"u8, out var starsValue) || starsValue.ValueKind != JsonValueKind.Number
            || !starsValue.TryGetInt32(out var stars) || stars is < 0 or > 3)
            return false;
        string id;
        try
        {
            id = idValue.GetString()!;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        if (id.Length is 0 or > MaxIdLength || Body.HasControl(id)) return false;
        level = new LevelCompletedDto(id, stars);
        return true;
    }

    private async Task<Ok> SaveLevelsAsync(HttpContext ctx)
    {
        var p = PathUser(ctx);
        var bytes = await ReadSmallBodyAsync(ctx, Limit);
        if (!TryReadGameData(bytes, out var data))
            using (var body = Body.ParseObject(bytes)) data = ParseGameData(body.Root);
        CheckLevels(data);
        Found(await Store.SaveGameDataAsync(p.UserId, data, api.Catalogue, api.Now));
        return Ok.Empty("Progress saved.");
    }

    private async Task<Ok> CoinsAsync(HttpContext ctx)
    {
        var (p, body) = await BodyUserAsync(ctx);
        int coins, total;
        using (body)
        {
            coins = Body.Int(body.Root, "coinsAmount", "coinsAmount", 0, MaxCoins);
            total = Body.Int(body.Root, "totalEarnedCoins", "totalEarnedCoins", 0, MaxCoins);
        }
        CheckBalance(coins, total, "coinsAmount");
        Found(await Store.SetCoinsAsync(p.UserId, coins, total));
        return Ok.Empty("Coins saved.");
    }

    private async Task<Ok> EnergyAsync(HttpContext ctx)
    {
        var (p, body) = await BodyUserAsync(ctx);
        int energy;
        using (body) energy = Body.Int(body.Root, "energyAmount", "energyAmount", 0, 100);
        Found(await Store.SetEnergyAsync(p.UserId, energy));
        return Ok.Empty("Energy saved.");
    }

    private async Task<Ok> GetProfileAsync(HttpContext ctx)
    {
        var p = PathUser(ctx);
        var user = await Store.GetUserAsync(p.UserId) ?? throw Api.GoneUser();
        return Ok.Of("Profile.", new UserPersonalDataDto(user.Id, user.UserName));
    }

    private async Task<Ok> SaveProfileAsync(HttpContext ctx)
    {
        var (p, body) = await BodyUserAsync(ctx);
        string name;
        using (body) name = Body.String(body.Root, "userName", "userName", MaxNameLength);
        Found(await Store.SetNameAsync(p.UserId, name));
        return Ok.Empty("Profile saved.");
    }

    private static ColorDto Color(JsonElement parent, string name, string path)
    {
        var c = Body.Object(parent, name, path);
        return new ColorDto(Body.Unit(c, "r", path + ".r"), Body.Unit(c, "g", path + ".g"), Body.Unit(c, "b", path + ".b"), Body.Unit(c, "a", path + ".a"));
    }

    internal static AvatarDto ParseAvatar(JsonElement root)
    {
        var a = Body.Object(root, "avatarData", "avatarData");
        var hair = Body.Object(a, "Hair", "avatarData.Hair");
        return new AvatarDto(
            Body.Int(a, "Gender", "avatarData.Gender", 0, 1),
            Body.Int(a, "BodySize", "avatarData.BodySize", 0, 1),
            Color(a, "SkinColor", "avatarData.SkinColor"),
            new ColoredComponentDto(Body.NullableString(hair, "ComponentId", "avatarData.Hair.ComponentId", MaxIdLength), Color(hair, "Color", "avatarData.Hair.Color")),
            Body.NullableString(a, "ShirtId", "avatarData.ShirtId", MaxIdLength),
            Body.NullableString(a, "PantsId", "avatarData.PantsId", MaxIdLength),
            Body.NullableString(a, "ShoesId", "avatarData.ShoesId", MaxIdLength),
            Body.NullableString(a, "FaceId", "avatarData.FaceId", MaxIdLength),
            Body.NullableString(a, "AccessoriesId", "avatarData.AccessoriesId", MaxIdLength));
    }

    private async Task<Ok> SaveAvatarAsync(HttpContext ctx)
    {
        var (p, body) = await BodyUserAsync(ctx);
        AvatarDto avatar;
        using (body) avatar = ParseAvatar(body.Root);
        CheckPart(avatar.Hair.ComponentId, GameCatalogue.Part.Hair, "avatarData.Hair.ComponentId");
        CheckPart(avatar.ShirtId, GameCatalogue.Part.Shirt, "avatarData.ShirtId");
        CheckPart(avatar.PantsId, GameCatalogue.Part.Pants, "avatarData.PantsId");
        CheckPart(avatar.ShoesId, GameCatalogue.Part.Shoes, "avatarData.ShoesId");
        CheckPart(avatar.FaceId, GameCatalogue.Part.Face, "avatarData.FaceId");
        CheckPart(avatar.AccessoriesId, GameCatalogue.Part.Accessory, "avatarData.AccessoriesId");
        Found(await Store.SetAvatarAsync(p.UserId, avatar));
        return Ok.Empty("Avatar saved.");
    }

    /// <summary>An avatar wears nothing there (no id, or an empty one) or a piece the catalogue has for that part.</summary>
    private void CheckPart(string? id, GameCatalogue.Part part, string path)
    {
        if (!string.IsNullOrEmpty(id) && !api.Catalogue.IsPart(part, id)) throw ApiException.Invalid(path, "names no item of the avatar catalogue");
    }

    private async Task<Ok> SaveUnlocksAsync(HttpContext ctx)
    {
        var (p, body) = await BodyUserAsync(ctx);
        List<string> pieces;
        using (body) pieces = Body.StringList(body.Root, "unlockedAvatarPieces", "unlockedAvatarPieces", MaxPieces, MaxIdLength);
        for (var i = 0; i < pieces.Count; i++)
            if (!api.Catalogue.IsItem(pieces[i])) throw ApiException.Invalid($"unlockedAvatarPieces[{i}]", "names no item of the avatar catalogue");
        Found(await Store.MergeUnlocksAsync(p.UserId, pieces));
        return Ok.Empty("Avatar pieces saved.");
    }

    private async Task<Ok> FlagAsync(HttpContext ctx, Store.Flag flag)
    {
        var p = PathUser(ctx);
        Found(await Store.SetFlagAsync(p.UserId, flag));
        return Ok.Empty("Saved.");
    }

    private async Task<Ok> WatchedTutorialAsync(HttpContext ctx)
    {
        var (p, body) = await BodyUserAsync(ctx);
        List<string> names;
        using (body) names = Body.StringList(body.Root, "watchedMinigameTutorials", "watchedMinigameTutorials", MaxTutorials, MaxIdLength);
        Found(await Store.MergeTutorialsAsync(p.UserId, names));
        return Ok.Empty("Tutorials saved.");
    }

    private async Task<Ok> TopAsync(HttpContext ctx)
    {
        var p = api.Authenticate(ctx);
        var rows = await Store.TopAsync(api.Options.RankingSize);
        // Other players appear under a stable stand-in id, so the ranking does not hand out everyone's e-mail.
        var list = rows.Select(r => new LeaderboardPlayerDto(r.UserName, r.Avatar, r.Id == p.UserId ? r.Id : api.Tokens.Pseudonym(r.Id), r.Points)).ToList();
        return Ok.Of("Ranking.", new LeaderboardDto(list));
    }

    private async Task<Ok> PositionAsync(HttpContext ctx)
    {
        var p = PathUser(ctx);
        var pos = await Store.PositionAsync(p.UserId) ?? throw Api.GoneUser();
        return Ok.Of("Position.", new UserRankDto(pos));
    }
}
