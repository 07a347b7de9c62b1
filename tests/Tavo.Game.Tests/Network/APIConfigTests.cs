using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Network;

namespace Tavo.Game.Tests.Network;

public class APIConfigTests : IDisposable
{
    readonly ClientHarness h = new(null);

    public void Dispose() => h.Dispose();

    static APIConfig Defaults(StrictAPIStage stage) => new() { ProjectStage = stage };

    [Theory]
    [InlineData(StrictAPIStage.Dev, APIType.Authorization, "http://127.0.0.1:5080/dev")]
    [InlineData(StrictAPIStage.Homolog, APIType.Authorization, "http://127.0.0.1:5080/homolog")]
    [InlineData(StrictAPIStage.Prod, APIType.Authorization, "http://127.0.0.1:5080/prod")]
    [InlineData(StrictAPIStage.Homolog, APIType.Logging, "http://127.0.0.1:5080/dev")]
    [InlineData(StrictAPIStage.Homolog, APIType.Localization, "http://127.0.0.1:5080/dev")]
    public void A_family_gets_the_url_of_its_stage_or_the_one_for_all_stages(StrictAPIStage stage, APIType type, string url)
    {
        Assert.Equal(url, Defaults(stage).GetUrl(type));
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(StrictAPIStage.Dev, "Dev")]
    [InlineData(StrictAPIStage.Prod, "Prod")]
    public void A_family_without_a_url_logs_its_name_and_the_stage_and_gets_nothing(StrictAPIStage stage, string stageName)
    {
        Assert.Equal("", Defaults(stage).GetUrl(APIType.Game));
        Assert.Equal(1, Log.Count(LogLevel.Error, $"[API] Could not find a URL associated with the Game and stage {stageName}."));
    }

    [Fact]
    public void The_last_matching_entry_wins_and_an_empty_list_gives_nothing_silently()
    {
        var c = new APIConfig
        {
            UrlList = [new(APIType.Game, APIStage.Dev, "https://a/dev"), new(APIType.Game, APIStage.All, "https://b/dev"), new(APIType.Game, APIStage.Prod, "https://c/prod")],
        };
        Assert.Equal("https://b/dev", c.GetUrl(APIType.Game));
        Assert.Equal("", new APIConfig { UrlList = [] }.GetUrl(APIType.Game));
        Assert.Empty(Log.Memory);
    }

    [Fact]
    public void An_override_moves_every_url_to_its_origin_and_keeps_the_stage_segment()
    {
        APIConfig.BaseUrlOverride = "http://127.0.0.1:41234/";
        Assert.Equal("http://127.0.0.1:41234/homolog", Defaults(StrictAPIStage.Homolog).GetUrl(APIType.Authorization));
        APIConfig.BaseUrlOverride = "https://tavo.example.com/api";
        Assert.Equal("https://tavo.example.com/api/prod", Defaults(StrictAPIStage.Prod).GetUrl(APIType.Authorization));
        Assert.Equal("", Defaults(StrictAPIStage.Dev).GetUrl(APIType.Game)); // nothing configured stays nothing
        Assert.Equal("https://tavo.example.com/api", new APIConfig { UrlList = [new(APIType.Game, APIStage.All, "http://old:1")] }.GetUrl(APIType.Game));
    }

    [Theory]
    [InlineData(0, "dev")]
    [InlineData(1, "homolog")]
    [InlineData(2, "prod")]
    public void The_stage_name_is_lower_case(int stage, string name) =>
        Assert.Equal(name, new APIConfig { ProjectStage = (StrictAPIStage)stage }.GetProjectStage());

    [Fact]
    public void A_stage_outside_the_three_is_refused()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new APIConfig { ProjectStage = (StrictAPIStage)7 }.GetProjectStage());
        Assert.Equal("Undefined project stage setting!", e.Message);
    }

    [Fact]
    public void The_shipped_configuration_serves_every_family_the_game_calls()
    {
        var shipped = Resources.Load<APIConfig>(APIConfig.ResourceName);
        Assert.NotNull(shipped);
        foreach (var t in new[] { APIType.Authorization, APIType.Game, APIType.Logging })
            Assert.StartsWith("http://127.0.0.1:", shipped!.GetUrl(t));
        Assert.Equal(2, shipped!.MaxAttemptsToConnect);
        Assert.False(string.IsNullOrEmpty(shipped.ProjectId));
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }
}

public class RecordTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(300, true)]
    [InlineData(401, true)]
    [InlineData(504, true)]
    [InlineData(200, false)]
    [InlineData(204, false)]
    [InlineData(1, false)]
    [InlineData(299, false)]
    public void Status_zero_and_from_300_up_are_errors(long status, bool error) =>
        Assert.Equal(error, new APIResponse("n", "m", "d", status).hasErrorCode);

    [Fact]
    public void Requests_compare_by_path_method_body_and_token_but_not_family()
    {
        var a = new APIRequest(APIType.Game, "/coins", "{}", "t") { Method = "PATCH" };
        Assert.True(a.Compare(new APIRequest(APIType.Logging, "/coins", "{}", "t") { Method = "PATCH" }));
        Assert.False(a.Compare(new APIRequest(APIType.Game, "/coins", "{}", "T") { Method = "PATCH" }));
        Assert.False(a.Compare(new APIRequest(APIType.Game, "/coins", "{}", "t") { Method = "POST" }));
        Assert.False(a.Compare(new APIRequest(APIType.Game, "/Coins", "{}", "t") { Method = "PATCH" }));
    }

    [Fact]
    public void Text_forms_keep_their_lines_and_never_show_a_credential()
    {
        var digest = new string('a', 64);
        var r = new APIRequest(APIType.Authorization, "/auth", "{\"userId\":\"ana\",\"password\":\"" + digest + "\"}", "eyJhbGciOi.eyJzdWIiOiJh.c2ln") { Method = "POST" };
        var text = r.ToString();
        Assert.StartsWith("API Request\nAPI: Authorization\nPath URL: /auth\nMethod: POST\nBody: {\"userId\":\"ana\",\"password\":\"", text);
        Assert.Contains("\nAuthentication Token: ", text);
        Assert.DoesNotContain(digest, text);
        Assert.DoesNotContain("eyJ", text);
        Assert.False(text.EndsWith('\n'));

        Assert.Equal("API Response\nName: n\nMessage: m\nData: d\n", new APIResponse("n", "m", "d", 200).ToString());
        Assert.Equal("[API] - Error - Oops\nMessage: went wrong", new APIError("Oops", "went wrong").ToString());
        var e = new APIError("Oops", "x");
        Assert.Equal(("", 0L), (e.Data, e.StatusCode));
    }
}

public class CredentialMaskTests
{
    const string Jwt = "eyJhbGciOiJIUzI1NiJ9.eyJzdWIiOiJhbmFAZXhhbXBsZS5jb20ifQ.c2lnbmF0dXJlLXBhcnQ";
    static readonly string Digest = Commons.Crypto.SHA256Hash("Secret#1");

    public static TheoryData<string, string> Secrets => new()
    {
        { "{\"userId\":\"ana\",\"password\":\"" + Digest + "\"}", Digest },
        { "{\"email\":\"a@b.c\",\"newPassword\":\"" + Digest + "\"}", Digest },
        // tokens inside the "data" text of a reply: one level of escaped quotes
        { "{\"name\":\"Success\",\"data\":\"{\\\"authData\\\":{\\\"AccessToken\\\":\\\"opaque-access\\\",\\\"IdToken\\\":\\\"opaque-id\\\"}}\"}", "opaque-" },
        { "Authorization: " + Jwt, Jwt[..20] },
        { "{\"RefreshToken\" : \"r-123-secret\"}", "r-123-secret" },
    };

    [Theory]
    [MemberData(nameof(Secrets))]
    public void Credentials_are_masked_wherever_they_sit(string text, string secret)
    {
        var masked = CredentialMask.Mask(text);
        Assert.DoesNotContain(secret, masked);
        Assert.Contains(CredentialMask.MASK, masked);
    }

    [Fact]
    public void Everything_else_is_left_as_it_was()
    {
        const string text = "{\"name\":\"InvalidPassword\",\"message\":\"The user id or the password is wrong.\",\"data\":\"\",\"userId\":\"ana@x.com\"}";
        Assert.Equal(text, CredentialMask.Mask(text));
        Assert.Equal("", CredentialMask.Mask(null));
    }
}
