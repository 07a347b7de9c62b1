using System.Collections.Concurrent;
using Tavo.Server.Storage;

namespace Tavo.Server.Security;

/// <summary>
/// Tokens are stateless, but a password change must end the sessions issued before it, on every instance. The
/// account's password change time lives in the database; a token issued before it is refused. An instance may reuse
/// what it read for <see cref="ServerOptions.TokenCheckCacheSeconds"/>, and a change it makes itself counts at once.
/// </summary>
internal sealed class SessionCheck(Database db, int cacheSeconds)
{
    private const int MaxEntries = 100_000;
    private const long Gone = long.MaxValue;

    private readonly ConcurrentDictionary<string, (long ChangedAt, long ReadAt)> cache = new(StringComparer.Ordinal);
    private readonly long cacheMs = cacheSeconds * 1000L;

    public enum Outcome { Valid, Revoked, NoAccount }

    public async ValueTask<Outcome> CheckAsync(Principal p)
    {
        var changedAt = await ChangedAtAsync(p.UserId);
        if (changedAt == Gone) return Outcome.NoAccount;
        return p.IssuedAtMs < changedAt ? Outcome.Revoked : Outcome.Valid;
    }

    /// <summary>Called by the instance that changed the password, after the change is stored.</summary>
    public void PasswordChanged(string userId, long changedAt) => Remember(userId, changedAt, Environment.TickCount64);

    private async ValueTask<long> ChangedAtAsync(string userId)
    {
        var now = Environment.TickCount64;
        if (cacheMs > 0 && cache.TryGetValue(userId, out var hit) && now - hit.ReadAt < cacheMs) return hit.ChangedAt;
        var value = await db.ReadAsync(async c =>
            await Database.ScalarAsync(c, null, "SELECT password_changed_at FROM users WHERE id = @id", ("@id", userId)));
        var changedAt = value is null or DBNull ? Gone : Convert.ToInt64(value);
        if (cacheMs > 0) changedAt = Remember(userId, changedAt, now);
        return changedAt;
    }

    /// <summary>The change time only moves forward, so a read that raced with a change cannot bring back the older time.</summary>
    private long Remember(string userId, long changedAt, long now)
    {
        if (cache.Count >= MaxEntries) cache.Clear();
        return cache.AddOrUpdate(userId, (changedAt, now),
            (_, old) => (changedAt == Gone ? Gone : Math.Max(old.ChangedAt == Gone ? changedAt : old.ChangedAt, changedAt), now)).ChangedAt;
    }
}
