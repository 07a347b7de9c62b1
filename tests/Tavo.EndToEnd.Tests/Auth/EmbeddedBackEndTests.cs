/*
 * Checks how EmbeddedBackEnd chooses the client's back end: a server of its own in the user data
 * folder when nothing names one, or the address given by argument or environment variable. xUnit
 * builds a new instance for each test, so each gets its own temp folder, a cleared variable and a
 * fresh headless platform, and Dispose undoes the changes. Tasks are awaited by stepping frames of
 * the current platform. The variable and the API configuration belong to the whole process, so
 * tests that use them must not run at the same time.
 */
using Tavo.App;
using Tavo.Authentication;
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Network;
using Xunit.Abstractions;

namespace Tavo.EndToEnd.Tests.Auth;

public class EmbeddedBackEndTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tavo-app-").FullName;
    readonly ITestOutputHelper output;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the outer value before the
    /// constructor clears it.
    /// </summary>
    readonly string? savedVariable = Environment.GetEnvironmentVariable(EmbeddedBackEnd.SERVER_VARIABLE);
    /// <summary>
    /// Replaced when a test plays a second run; Await steps whichever platform is current.
    /// </summary>
    HeadlessPlatform platform;

    public EmbeddedBackEndTests(ITestOutputHelper output)
    {
        this.output = output;
        Environment.SetEnvironmentVariable(EmbeddedBackEnd.SERVER_VARIABLE, null);
        platform = Fresh();
    }

    /// <summary>
    /// Uses the same folder each time, so a second call acts as the game starting again over the
    /// files of the first run.
    /// </summary>
    HeadlessPlatform Fresh()
    {
        var p = HeadlessPlatform.StartFresh(folder);
        Log.ToConsole = false;
        DebugController.ResetForTests();
        APIController.ResetForTests();
        return p;
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(EmbeddedBackEnd.SERVER_VARIABLE, savedVariable);
        APIConfig.BaseUrlOverride = null;
        APIController.ResetForTests();
        EngineHost.Reset();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The limit is real time. The short sleep gives the server's threads room to work between
    /// frames, and GetResult rethrows the task's own exception, not an AggregateException.
    /// </summary>
    T Await<T>(Task<T> task)
    {
        var limit = DateTime.UtcNow.AddSeconds(60);
        while (!task.IsCompleted && DateTime.UtcNow < limit)
        {
            platform.StepFrame();
            Thread.Sleep(1);
        }
        Assert.True(task.IsCompleted, "no answer within 60 s");
        return task.GetAwaiter().GetResult();
    }

    [Fact]
    public void With_no_arguments_the_game_gets_its_own_back_end_in_the_user_data_folder_and_keeps_it_across_runs()
    {
        // Declared outside the using block so that it outlives the first server and can be
        // compared with the second run's key.
        string key;
        var email = "emb." + Guid.NewGuid().ToString("N")[..8] + "@example.com";
        using (var backEnd = EmbeddedBackEnd.Start([]))
        {
            output.WriteLine($"embedded back end started in {backEnd.StartupTime.TotalMilliseconds:F0} ms");
            Assert.True(backEnd.IsEmbedded);
            // Loopback only, with a port and no trailing slash; the check on GetUrl below adds the
            // slash itself.
            Assert.Matches(@"^http://127\.0\.0\.1:\d+$", backEnd.BaseUrl);
            Assert.Equal(backEnd.BaseUrl, APIConfig.BaseUrlOverride);
            Assert.StartsWith(backEnd.BaseUrl + "/", APIController.APIConfig.GetUrl(APIType.Authorization));

            var data = Path.Combine(folder, "server");
            Assert.Equal(data, EmbeddedBackEnd.DataFolder);
            Assert.True(File.Exists(Path.Combine(data, "tavo.db")));
            var keyFile = Path.Combine(data, "signing.key");
            key = File.ReadAllText(keyFile);
            // Owner read and write only, mode 600. GetUnixFileMode is not supported on Windows,
            // hence the condition.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));

            Assert.False(Await(RegisterController.RegisterOperation(email, "Senha#1", "01/02/1995")).hasErrorCode);
            var login = Await(LoginController.LoginOperation(email, "Senha#1"));
            Assert.False(login.errorOnAuth);

            // The server's lines join the game's log, and neither side's lines carry a secret.
            var lines = Log.Memory.Select(e => e.Message).ToList();
            Assert.Contains(lines, l => l.StartsWith("[Server] Signed in " + email, StringComparison.Ordinal));
            // Covers the typed password, its digest and all three tokens of the sign-in.
            foreach (var secret in new[] { "Senha#1", Commons.Crypto.SHA256Hash("Senha#1"), login.authData.IdToken!, login.authData.AccessToken!, login.authData.RefreshToken! })
                Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal));
        }

        // The first server is disposed by now. An unchanged key and a sign-in without a new
        // registration show that both the key file and the account were kept.
        platform = Fresh();
        using (var again = EmbeddedBackEnd.Start([]))
        {
            output.WriteLine($"second start in {again.StartupTime.TotalMilliseconds:F0} ms");
            Assert.Equal(key, File.ReadAllText(Path.Combine(folder, "server", "signing.key")));
            Assert.False(Await(LoginController.LoginOperation(email, "Senha#1")).errorOnAuth);
        }
    }

    /// <summary>
    /// The rows cover both spellings of the flag, a trailing slash being dropped, the argument
    /// winning over the variable, and plain http being accepted for loopback hosts.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--server", "https://tavo.example.com" }, null, "https://tavo.example.com")]
    [InlineData(new[] { "--windowed", "--server=https://tavo.example.com/api/" }, null, "https://tavo.example.com/api")]
    [InlineData(new string[0], "https://env.example.com", "https://env.example.com")]
    [InlineData(new[] { "--server", "https://arg.example.com" }, "https://env.example.com", "https://arg.example.com")]
    [InlineData(new[] { "--server", "http://127.0.0.1:5080" }, null, "http://127.0.0.1:5080")]
    [InlineData(new[] { "--server", "http://localhost:5080" }, null, "http://localhost:5080")]
    public void A_remote_back_end_is_used_as_given_and_none_is_started(string[] args, string? variable, string origin)
    {
        // A null value removes the variable, so those rows rest on the arguments alone.
        Environment.SetEnvironmentVariable(EmbeddedBackEnd.SERVER_VARIABLE, variable);
        using var backEnd = EmbeddedBackEnd.Start(args);
        Assert.False(backEnd.IsEmbedded);
        Assert.Equal(origin, backEnd.BaseUrl);
        Assert.Equal(origin + "/prod", APIController.APIConfig.GetUrl(APIType.Authorization));
        // An embedded server would have created this folder, so its absence shows that none was
        // started.
        Assert.False(Directory.Exists(Path.Combine(folder, "server")));
    }

    /// <summary>
    /// The other rows are a scheme that isn't http or https, no scheme at all, a user and password
    /// inside the address, and another flag where the address should be.
    /// </summary>
    [Theory]
    [InlineData("--server", "http://tavo.example.com")] // credentials would cross the network in the clear
    [InlineData("--server", "ftp://tavo.example.com")]
    [InlineData("--server", "tavo.example.com")]
    [InlineData("--server", "https://user:pw@tavo.example.com")]
    [InlineData("--server", "--windowed")]
    public void A_server_address_it_cannot_trust_is_refused(string flag, string value)
    {
        Assert.Throws<ArgumentException>(() => EmbeddedBackEnd.Start([flag, value]));
        Assert.Null(APIConfig.BaseUrlOverride);
    }

    [Fact]
    public void Started_in_the_background_it_refuses_a_bad_address_at_once_and_points_the_configuration_when_done()
    {
        // The returned task is discarded, so this passes only if the call itself throws; an
        // exception stored in the task would go unseen.
        Assert.Throws<ArgumentException>(() => { _ = EmbeddedBackEnd.StartInBackground(["--server", "http://tavo.example.com"]); });
        using var backEnd = Await(EmbeddedBackEnd.StartInBackground([]));
        Assert.True(backEnd.IsEmbedded);
        Assert.Equal(backEnd.BaseUrl, APIConfig.BaseUrlOverride);
        Assert.Equal("UserAlreadyExists", Await(RegisterTwice()).Name);
    }

    /// <summary>
    /// Both calls share one task, so a single Await drives them. The first reply is dropped; the
    /// second is refused only if the server stored the first.
    /// </summary>
    static async Task<APIResponse> RegisterTwice()
    {
        var email = "bg." + Guid.NewGuid().ToString("N")[..8] + "@example.com";
        await RegisterController.RegisterOperation(email, "Senha#1", "01/02/1995");
        return await RegisterController.RegisterOperation(email, "Senha#1", "01/02/1995");
    }

    [Fact]
    public void A_flag_without_its_address_is_refused() =>
        Assert.Throws<ArgumentException>(() => EmbeddedBackEnd.Start(["--server"]));
}
