using System.Data.Common;
using System.Globalization;
using Tavo.Server.Http;
using Tavo.Server.Security;
using Tavo.Server.Storage;

namespace Tavo.Server.Endpoints;

/// <summary>What every handler needs: settings, store, tokens, hashing, budgets, clock, log and the game's catalogue.</summary>
internal sealed class Api(ServerOptions options, Store store, TokenService tokens, PasswordHasher hasher, RateLimits limits, ILogger log,
    SessionCheck sessions, Content.GameCatalogue catalogue)
{
    public Content.GameCatalogue Catalogue => catalogue;
    public ServerOptions Options => options;
    public Store Store => store;
    public TokenService Tokens => tokens;
    public PasswordHasher Hasher => hasher;
    public RateLimits Limits => limits;
    public ILogger Log => log;
    public SessionCheck Sessions => sessions;

    public long Now => options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
    public DateOnly Today => DateOnly.FromDateTime(options.Clock.GetUtcNow().UtcDateTime);

    public delegate Task<Ok> Handler(HttpContext ctx);

    /// <summary>Turns a handler into an endpoint that always answers with the reply object.</summary>
    public RequestDelegate Wrap(Handler handler) => async ctx =>
    {
        try
        {
            await ResolveCallerAsync(ctx);
            var ok = await handler(ctx);
            await Reply.WriteAsync(ctx, 200, ErrorNames.Success, ok.Message, ok.Data);
        }
        catch (ApiException e)
        {
            await Reply.ErrorAsync(ctx, e);
        }
        catch (BadHttpRequestException e)
        {
            await Reply.WriteAsync(ctx, e.StatusCode is >= 400 and < 500 ? e.StatusCode : 400, ErrorNames.InvalidJson, "The request could not be read.", "");
        }
        catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested)
        {
            // The caller went away; nobody to answer.
        }
        catch (DbException e)
        {
            log.LogError(e, "Storage failed on {Method} {Path}", ctx.Request.Method, ctx.Request.Path.Value);
            if (!ctx.Response.HasStarted)
                await Reply.WriteAsync(ctx, 503, ErrorNames.StorageUnavailable, "The storage is not available; nothing was changed.", "");
        }
        catch (Exception e)
        {
            log.LogError(e, "Unexpected failure on {Method} {Path}", ctx.Request.Method, ctx.Request.Path.Value);
            if (!ctx.Response.HasStarted)
                await Reply.WriteAsync(ctx, 500, ErrorNames.ServerError, "The server failed; nothing was changed.", "");
        }
    };

    // ---- callers

    public string Address(HttpContext ctx) => ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    public void Budget(string limiter, string key)
    {
        if (!limits.TryTake(limiter, key))
            throw new ApiException(429, ErrorNames.TooManyRequests, "Too many requests; wait a moment and try again.") { RetryAfterSeconds = limits.WindowSeconds };
    }

    /// <summary>
    /// Reads the "Authorization" header (the bare token, or "Bearer " and the token) before the handler runs, and for a
    /// well-signed token asks the database whether a password change has ended it since. The outcome waits for
    /// <see cref="Authenticate"/>; endpoints that take no token never look at it.
    /// </summary>
    private async ValueTask ResolveCallerAsync(HttpContext ctx)
    {
        var header = ctx.Request.Headers.Authorization.ToString().Trim();
        if (header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase)) header = header[7..].Trim();
        object? outcome;
        if (header.Length == 0) outcome = null; // told by Authenticate, if the endpoint asks
        else if (header.Length > 4096) outcome = new ApiException(401, ErrorNames.InvalidToken, "The token is not valid.");
        else
        {
            outcome = tokens.Validate(header, out var p) switch
            {
                TokenService.Outcome.Valid => p!,
                TokenService.Outcome.Expired => new ApiException(401, ErrorNames.TokenExpired, "The token has expired; sign in again."),
                _ => new ApiException(401, ErrorNames.InvalidToken, "The token is not valid."),
            };
            if (outcome is Principal { } issued && !IsStage(ctx, issued.Stage))
                outcome = new ApiException(401, ErrorNames.InvalidToken, "The token was issued for another stage; sign in on this one.");
            if (outcome is Principal principal)
                outcome = await sessions.CheckAsync(principal) switch
                {
                    SessionCheck.Outcome.Valid => principal,
                    SessionCheck.Outcome.Revoked => new ApiException(401, ErrorNames.TokenExpired, "The password was changed since this sign-in; sign in again."),
                    _ => GoneUser(),
                };
        }
        // Kept as features rather than items (no dictionary per request); both are set every time, so a connection's
        // next request never sees this one's caller.
        ctx.Features.Set(outcome as Principal);
        ctx.Features.Set(outcome as ApiException);
    }

    /// <summary>The stage a request came to: the first segment of its path ("/dev/levels/…"), as routing matched it.</summary>
    public static string Stage(HttpContext ctx) => StageSegment(ctx).ToString().ToLowerInvariant();

    private static bool IsStage(HttpContext ctx, string stage) => StageSegment(ctx).Equals(stage, StringComparison.OrdinalIgnoreCase);

    private static ReadOnlySpan<char> StageSegment(HttpContext ctx)
    {
        var path = ctx.Request.Path.Value.AsSpan().TrimStart('/');
        var end = path.IndexOf('/');
        return end < 0 ? path : path[..end];
    }

    /// <summary>The caller named by the "Authorization" header, as resolved before the handler ran.</summary>
    public Principal Authenticate(HttpContext ctx) =>
        ctx.Features.Get<Principal>()
        ?? throw (ctx.Features.Get<ApiException>()
                  ?? new ApiException(401, ErrorNames.MissingToken, "This request needs the sign-in token in the Authorization header."));

    /// <summary>A player endpoint serves only the token's own user.</summary>
    public static void RequireSelf(Principal p, string claimed, string where)
    {
        if (Ids.Normalize(claimed) != p.UserId)
            throw new ApiException(403, ErrorNames.Forbidden, $"The {where} names another player; a player may only reach their own data.");
    }

    public static string RouteValue(HttpContext ctx, string name) => ctx.Request.RouteValues[name] as string ?? "";

    public static ApiException GoneUser() => new(401, ErrorNames.InvalidToken, "The account of this token no longer exists; sign in again.");

    public static string Ms(long unixMs) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMs).UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
}
