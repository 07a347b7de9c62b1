using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tavo.Server.Endpoints;
using Tavo.Server.Http;
using Tavo.Server.Security;
using Tavo.Server.Storage;

namespace Tavo.Server;

/// <summary>Builds and starts the back end. The command line and any embedding host (the game app) both come through here.</summary>
public static class TavoServer
{
    /// <summary>Builds the host: storage opened, routes mapped. Migrations run when it starts, before it listens.</summary>
    public static WebApplication Build(ServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(TavoServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            Args = [],
        });
        // The options object is the only source of settings: an embedding host's environment must not leak in.
        builder.Configuration.Sources.Clear();

        builder.Logging.ClearProviders();
        if (options.LogToConsole) builder.Logging.AddSimpleConsole(c => { c.SingleLine = true; c.TimestampFormat = "HH:mm:ss "; });
        builder.Logging.SetMinimumLevel(Enum.TryParse<LogLevel>(options.LogLevel, true, out var level) ? level : LogLevel.Information);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
        options.ConfigureLogging?.Invoke(builder.Logging);

        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // The handlers refuse bodies over MaxRequestBytes themselves; Kestrel's own cap sits higher so that it can
            // drain a refused body and the caller reads a clean 413 reply instead of a reset connection.
            k.Limits.MaxRequestBodySize = Math.Max(4L * options.MaxRequestBytes, 1 << 20);
            k.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
            k.Limits.MaxRequestLineSize = 8 * 1024;
            k.Listen(ParseAddress(options.Address), options.Port);
        });

        // The game's levels and items, read before anything is opened: without them no save can be checked.
        var catalogue = Content.GameCatalogue.Load(options);
        var database = Database.Open(options);
        builder.Services.AddSingleton(_ => database);
        builder.Services.AddHostedService(sp => new MigrationService(sp.GetRequiredService<Database>()));
        builder.Services.AddSingleton(_ => new RateLimits(options));
        // The console lifetime stops the host on Ctrl+C and SIGTERM and swallows the signal; an embedding host keeps
        // them, so that its own process ends, and stops the server itself.
        if (!options.HandleConsoleSignals)
        {
            builder.Services.RemoveAll<IHostLifetime>();
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        }

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Tavo.Server");
        var key = SigningKey.Load(options, log);
        var tokens = new TokenService(key, options.Clock, TimeSpan.FromMinutes(options.TokenLifetimeMinutes), TimeSpan.FromDays(options.RefreshTokenLifetimeDays));
        var api = new Api(options, new Store(database), tokens, new PasswordHasher(options.PasswordHashIterations),
            app.Services.GetRequiredService<RateLimits>(), log, new SessionCheck(database, options.TokenCheckCacheSeconds), catalogue);

        if (options.TrustForwardedFor)
        {
            var fwd = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
            // The setting says the balancer in front is trusted, wherever it sits.
            fwd.KnownProxies.Clear();
            fwd.KnownIPNetworks.Clear();
            app.UseForwardedHeaders(fwd);
        }

        // Anything no endpoint answers (unknown path or stage, wrong method) still gets the reply object.
        app.UseStatusCodePages(async ctx =>
        {
            var http = ctx.HttpContext;
            var status = http.Response.StatusCode;
            var name = status switch { 404 => ErrorNames.NotFound, 405 => ErrorNames.MethodNotAllowed, 413 => ErrorNames.PayloadTooLarge, _ => "RequestFailed" };
            await Reply.WriteAsync(http, status, name, status == 404 ? "There is no such endpoint." : "The request was refused.", "");
        });

        foreach (var stage in options.StageList())
        {
            var g = app.MapGroup("/" + stage);
            g.MapMethods("/ping", ["GET", "POST"], api.Wrap(_ => Task.FromResult(Ok.Empty("pong"))));
            new AuthEndpoints(api).Map(g);
            new GameEndpoints(api).Map(g);
            new LogEndpoints(api).Map(g);
        }
        return app;
    }

    /// <summary>Builds and starts the host, and learns the address it is bound to (useful with port 0).</summary>
    public static async Task<TavoServerHandle> StartAsync(ServerOptions options, CancellationToken cancellationToken = default)
    {
        var app = Build(options);
        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new TavoServerHandle(app, new Uri(address.Replace("[::]", "localhost", StringComparison.Ordinal)), options.StageList());
    }

    /// <summary>The executable's entry: "serve" (default) or an admin command.</summary>
    public static Task<int> RunCommandLineAsync(string[] args, TextWriter? output = null, TextReader? input = null) =>
        Admin.Cli.RunAsync(args, output ?? Console.Out, input ?? Console.In);

    private static IPAddress ParseAddress(string a) => a.Trim().ToLowerInvariant() switch
    {
        "localhost" or "loopback" => IPAddress.Loopback,
        "*" or "any" => IPAddress.Any,
        _ => IPAddress.TryParse(a, out var ip) ? ip : throw new ArgumentException($"Address \"{a}\" is not an IP address."),
    };

    /// <summary>A host lifetime that hooks no signal: the host runs until it is stopped.</summary>
    internal sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    private sealed class MigrationService(Database db) : IHostedService
    {
        public Task StartAsync(CancellationToken cancellationToken) => db.MigrateAsync(cancellationToken);
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}

/// <summary>A running back end.</summary>
public sealed class TavoServerHandle : IAsyncDisposable
{
    private readonly string[] stages;

    internal TavoServerHandle(WebApplication app, Uri baseAddress, string[] stages)
    {
        App = app;
        BaseAddress = baseAddress;
        this.stages = stages;
    }

    public WebApplication App { get; }

    /// <summary>"http://127.0.0.1:port" as bound.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The base URL of one stage, such as "http://127.0.0.1:port/dev" (no trailing slash, as the client's configuration wants).</summary>
    public string StageUrl(string stage = "dev")
    {
        var s = stage.Trim('/').ToLowerInvariant();
        if (!stages.Contains(s)) throw new ArgumentException($"This server does not serve the stage \"{stage}\".", nameof(stage));
        return BaseAddress.GetLeftPart(UriPartial.Authority) + "/" + s;
    }

    public Task StopAsync(CancellationToken cancellationToken = default) => App.StopAsync(cancellationToken);

    /// <summary>On SQLite, the writer's commits so far, the writes they carried and its time spent on them (for load runs).</summary>
    public (long Commits, long Writes, TimeSpan Busy)? SqliteWriterStats =>
        App.Services.GetRequiredService<Database>() is SqliteDatabase s ? s.WriterStats : null;

    public async ValueTask DisposeAsync()
    {
        try
        {
            await App.StopAsync();
        }
        finally
        {
            await App.DisposeAsync();
        }
    }
}
