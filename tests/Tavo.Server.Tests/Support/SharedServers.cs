namespace Tavo.Server.Tests.Support;

/// <summary>One long-lived server per storage for the tests that only need a fresh player each.</summary>
public sealed class SharedServers : IAsyncLifetime
{
    private readonly Dictionary<string, Task<TestServer>> servers = new();
    private readonly Lock gate = new();

    public Task<TestServer> GetAsync(string backend)
    {
        lock (gate)
        {
            if (!servers.TryGetValue(backend, out var t)) servers[backend] = t = TestServer.StartAsync(backend);
            return t;
        }
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var t in servers.Values) await (await t).DisposeAsync();
    }
}
