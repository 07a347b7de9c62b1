/*
 * Counts requests per key in fixed time windows, with a separate named limiter for each kind of
 * request. The constructor builds the limiters from the options, and TryTake looks one up by name
 * and takes a permit without waiting. The counts live in this process's memory, so a restart
 * clears them.
 */
using System.Threading.RateLimiting;

namespace Tavo.Server.Security;

/// <summary>Per-instance request budgets by account and by address. Lock-outs, which must hold across instances, live in the database.</summary>
internal sealed class RateLimits : IDisposable
{
    private readonly Dictionary<string, PartitionedRateLimiter<string>> limiters = new();
    private readonly TimeSpan window;

    public RateLimits(ServerOptions o)
    {
        window = TimeSpan.FromSeconds(o.RateLimitWindowSeconds);
        Add("signin-account", o.SignInPerAccountLimit);
        Add("signin-address", o.SignInPerAddressLimit);
        Add("recover-account", o.PasswordChangePerAccountLimit);
        Add("recover-address", o.PasswordChangePerAddressLimit);
        // Uses the same limit as "recover-address" but its own counter, so spending one budget
        // leaves the other untouched.
        Add("recoverparts-address", o.PasswordChangePerAddressLimit);
        Add("register-address", o.RegisterPerAddressLimit);
        Add("anonlog-address", o.AnonymousLogPerAddressLimit);
        Add("records-user", o.RecordsPerUserLimit);
    }

    private void Add(string name, int permits)
    {
        // Zero or less means no limit: nothing is stored, and TryTake grants what it cannot find.
        // Names passed there must therefore match these exactly.
        if (permits <= 0) return;
        limiters[name] = PartitionedRateLimiter.Create<string, string>(key =>
            RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = permits,
                Window = window,
                QueueLimit = 0,
                AutoReplenishment = true,
            }));
    }

    /// <summary>Takes one permit; false when the budget of this key is spent for the current window.</summary>
    public bool TryTake(string limiter, string key)
    {
        if (!limiters.TryGetValue(limiter, out var l)) return true;
        // Disposing the lease does not give the permit back; a fixed window refills only with
        // time.
        using var lease = l.AttemptAcquire(key);
        return lease.IsAcquired;
    }

    public int WindowSeconds => (int)window.TotalSeconds;

    public void Dispose()
    {
        foreach (var l in limiters.Values) l.Dispose();
    }
}
