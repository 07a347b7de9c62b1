/*
 * Maps the log routes onto one stage's route group and turns each accepted post into a single
 * store call. The handlers that store a player's records authenticate first, then draw on that
 * player's budget, and write last, so a refused post stores nothing. Login and register posts
 * carry no proven identity, so they draw on a budget per client address and are stored with a null
 * user. Where a body is kept, its text is taken out inside the using block, because the write
 * happens after the body is disposed.
 */
using System.Text.Json;
using Tavo.Server.Http;
using Tavo.Server.Security;
using Tavo.Server.Storage;

namespace Tavo.Server.Endpoints;

/// <summary>
/// Keep-alives, run records and the other analytics posts. Every stored record is bounded in size and each player
/// has a budget of them, so that no player can fill the disk.
/// </summary>
internal sealed class LogEndpoints(Api api)
{
    /// <summary>
    /// Matching is case-sensitive: "ordene" is accepted, "Ordene" gets a 404. The accepted name is
    /// also the kind stored with the run.
    /// </summary>
    public static readonly IReadOnlySet<string> Minigames = new HashSet<string>(StringComparer.Ordinal)
    {
        "identifique", "ordene", "percepcao", "image_quiz", "dialogo", "match_three", "merge_blocks", "fall_objs",
    };

    /// <summary>
    /// The smaller cap wins: the defaults give min(65536, 262144) = 65536 bytes, while lowering
    /// MaxRequestBytes to 1024 makes it 1024.
    /// </summary>
    private int RecordLimit => Math.Min(api.Options.MaxRecordBytes, api.Options.MaxRequestBytes);

    public void Map(IEndpointRouteBuilder g)
    {
        g.MapPost("/log/session/{sessionId}", api.Wrap(KeepAliveAsync));
        g.MapPost("/log/game/{minigame}", api.Wrap(RunRecordAsync));
        g.MapPost("/log/gameComplete/{userId}", api.Wrap(GameCompleteAsync));
        g.MapPost("/log/decision", api.Wrap(DecisionAsync));
        g.MapPost("/log/login", api.Wrap(ctx => AnonymousAsync(ctx, "login")));
        g.MapPost("/log/register", api.Wrap(ctx => AnonymousAsync(ctx, "register")));
    }

    private async Task<Ok> KeepAliveAsync(HttpContext ctx)
    {
        var p = api.Authenticate(ctx);
        var sid = Api.RouteValue(ctx, "sessionId");
        // The length test short-circuits, so an id over 64 characters never reaches the store and
        // gets the same 404 as an unknown one.
        if (sid.Length > 64 || !await api.Store.TouchSessionAsync(sid, p.UserId, api.Now))
            throw new ApiException(404, ErrorNames.SessionNotFound, "No session of this player has that id.");
        return Ok.Empty("Session alive.");
    }

    /// <summary>Checks a member naming the player, when the record has one.</summary>
    private static void CheckNamedUser(Principal p, JsonElement root, string member)
    {
        if (!root.TryGetProperty(member, out var v) || v.ValueKind == JsonValueKind.Null) return;
        if (v.ValueKind != JsonValueKind.String) throw ApiException.Invalid(member, "must be a string");
        var s = Body.StringValue(v, member);
        // A blank name counts as none, like a missing or null member.
        if (s.Trim().Length > 0) Api.RequireSelf(p, s, member);
    }

    private async Task<Ok> RunRecordAsync(HttpContext ctx)
    {
        var p = api.Authenticate(ctx);
        var kind = Api.RouteValue(ctx, "minigame");
        // Checked before the budget, so a mistyped name costs the player nothing; the reply echoes
        // at most 40 characters of it.
        if (!Minigames.Contains(kind))
            throw new ApiException(404, ErrorNames.UnknownMinigame, $"There is no minigame \"{(kind.Length > 40 ? kind[..40] : kind)}\"; use one of {string.Join(", ", Minigames)}.");
        // Decisions and game completions use this same budget name, so by default the three share
        // 120 posts per 60 seconds.
        api.Budget("records-user", p.UserId);
        string text;
        string? started;
        using (var body = await Body.ReadObjectAsync(ctx, RecordLimit))
        {
            Body.CheckText(body.Root, "");
            CheckNamedUser(p, body.Root, "UserId");
            text = body.Text;
            started = RunRecords.StartOf(body.Root);
        }
        var id = await RunRecords.AddOnceAsync(api.Store, p.UserId, kind, text, started, api.Now);
        return Ok.Of("Run recorded.", new Dictionary<string, long> { ["id"] = id });
    }

    private async Task<Ok> GameCompleteAsync(HttpContext ctx)
    {
        var p = api.Authenticate(ctx);
        Api.RequireSelf(p, Api.RouteValue(ctx, "userId"), "path");
        api.Budget("records-user", p.UserId);
        // The request body is not read; a fixed empty object is stored.
        await api.Store.AddLogAsync(p.UserId, "gameComplete", "{}", api.Now);
        return Ok.Empty("Game completion recorded.");
    }

    private async Task<Ok> DecisionAsync(HttpContext ctx)
    {
        var p = api.Authenticate(ctx);
        api.Budget("records-user", p.UserId);
        string text;
        using (var body = await Body.ReadObjectAsync(ctx, RecordLimit))
        {
            Body.CheckText(body.Root, "");
            CheckNamedUser(p, body.Root, "userEmail");
            text = body.Text;
        }
        await api.Store.AddLogAsync(p.UserId, "decision", text, api.Now);
        return Ok.Empty("Decision recorded.");
    }

    /// <summary>Device records sent without a token; kept apart from any account because nothing proves whose they are.</summary>
    private async Task<Ok> AnonymousAsync(HttpContext ctx, string kind)
    {
        api.Budget("anonlog-address", api.Address(ctx));
        string text;
        using (var body = await Body.ReadObjectAsync(ctx, 16 * 1024))
        {
            Body.CheckText(body.Root, "");
            // Only flat records pass: {"a":"x","b":null} is stored, {"a":1} is refused naming "a".
            foreach (var m in body.Root.EnumerateObject())
                if (m.Value.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
                    throw ApiException.Invalid(m.Name, "must be a string");
            text = body.Text;
        }
        await api.Store.AddLogAsync(null, kind, text, api.Now);
        return Ok.Empty("Recorded.");
    }
}
