/*
 * Drives RecoveryProof against a local fake server: a test queues answers on the server, awaits
 * PartsFor through the client harness, then checks both the parts returned and the requests the
 * server recorded. The last test calls Build directly and needs no answer. xUnit creates a new
 * instance of the class for each case, so queued answers and recorded requests never carry over
 * between cases.
 */
using Newtonsoft.Json.Linq;
using Tavo.Authentication;
using Tavo.Elements;
using Tavo.Engine;
using Tavo.Game.Tests.Network;
using Tavo.Network;

namespace Tavo.Game.Tests.Auth;

/// <summary>The date parts of a password change come from the back end, one answer per address, and the request proves exactly them.</summary>
public class RecoveryProofTests : IDisposable
{
    readonly FaultServer server = new();
    readonly ClientHarness h;

    public RecoveryProofTests() => h = ClientHarness.For(server);

    public void Dispose()
    {
        // The harness goes first because it was built on the server.
        h.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Each row holds the answer's data, then the birth and admission parts expected from it. A
    /// missing admission field and an explicit null both mean that no admission date is asked.
    /// </summary>
    public static TheoryData<string, DateSlice, DateSlice?> Answers => new()
    {
        { """{"birthDateSliceType":"Full","admissionDateSliceType":null}""", DateSlice.Full, null },
        { """{"birthDateSliceType":"Full"}""", DateSlice.Full, null },
        { """{"birthDateSliceType":"Full","admissionDateSliceType":"Month"}""", DateSlice.Full, DateSlice.Month },
        { """{"birthDateSliceType":"Day","admissionDateSliceType":"Year"}""", DateSlice.Day, DateSlice.Year },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_parts_are_the_ones_the_back_end_names(string data, DateSlice birth, DateSlice? admission)
    {
        server.Then(Answer.Ok(data));
        // The spaces and capitals are deliberate: the path checked below holds the trimmed,
        // lower-case address.
        var parts = h.Await(new RecoveryProof().PartsFor(" Ana@X.com "));
        Assert.Equal(new RecoveryParts(birth, admission), parts);
        var sent = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/prod/auth/recover/ana@x.com"), (sent.Method, sent.Path));
    }

    /// <summary>
    /// In the last row the birth part is valid, yet the unknown "Soon" must still lead to a drawn
    /// admission part rather than to null.
    /// </summary>
    public static TheoryData<Answer> Unnamed => new()
    {
        Answer.Json(501, "NotSupported"), // a back end with no answer of its own
        Answer.Ok(""),
        Answer.Ok("""{"birthDateSliceType":"Week"}"""),
        Answer.Ok("""{"birthDateSliceType":"Full","admissionDateSliceType":"Soon"}"""),
    };

    [Theory]
    [MemberData(nameof(Unnamed))]
    public void A_back_end_that_names_no_parts_gets_one_drawn_part_of_each_date(Answer answer)
    {
        GameRandom.Seed(5);
        server.Then(answer);
        var parts = h.Await(new RecoveryProof().PartsFor("ana@x.com"));
        Assert.NotNull(parts);
        Assert.InRange((int)parts!.Value.Birth, 0, 2);
        Assert.InRange((int)parts.Value.Admission!.Value, 0, 2);
    }

    [Fact]
    public void One_address_is_asked_once_and_a_failed_ask_is_asked_again()
    {
        var proof = new RecoveryProof();
        server.Then(Answer.Json(500, "ServerError"), Answer.Ok("""{"birthDateSliceType":"Full","admissionDateSliceType":"Day"}"""),
            Answer.Ok("""{"birthDateSliceType":"Full","admissionDateSliceType":null}"""));
        Assert.Null(h.Await(proof.PartsFor("ana@x.com")));
        Assert.Equal(new RecoveryParts(DateSlice.Full, DateSlice.Day), h.Await(proof.PartsFor("ana@x.com")));
        // Differs only in case and a trailing space, so it counts as the same address and the
        // request count stays at 2.
        Assert.Equal(new RecoveryParts(DateSlice.Full, DateSlice.Day), h.Await(proof.PartsFor("ANA@x.com ")));
        Assert.Equal(2, server.Requests.Count);
        Assert.Equal(RecoveryParts.WholeBirthDate, h.Await(proof.PartsFor("bia@x.com")));
        Assert.Equal(3, server.Requests.Count);
        // After Forget even a known address is asked again, which takes the count from 3 to 4.
        proof.Forget();
        server.Then(Answer.Ok("""{"birthDateSliceType":"Full","admissionDateSliceType":null}"""));
        h.Await(proof.PartsFor("bia@x.com"));
        Assert.Equal(4, server.Requests.Count);
    }

    [Fact]
    public void A_lost_connection_gives_no_parts()
    {
        // Unlike the 501 above, a dropped connection must give null, not drawn parts.
        server.Otherwise = _ => Answer.Dropped;
        Assert.Null(h.Await(new RecoveryProof().PartsFor("ana@x.com")));
    }

    /// <summary>
    /// In the first row "21" is typed but no admission part is asked, so the request must carry
    /// null for it.
    /// </summary>
    [Theory]
    [InlineData(DateSlice.Full, null, "07/03/1990", "21", """{"birthDate":"07/03/1990","birthDateSliceType":"Full","admissionDate":null,"admissionDateSliceType":null}""")]
    [InlineData(DateSlice.Full, DateSlice.Month, "07/03/1990", "06", """{"birthDate":"07/03/1990","birthDateSliceType":"Full","admissionDate":"06","admissionDateSliceType":"Month"}""")]
    [InlineData(DateSlice.Day, DateSlice.Year, "07", "2015", """{"birthDate":"07","birthDateSliceType":"Day","admissionDate":"2015","admissionDateSliceType":"Year"}""")]
    public void The_request_proves_the_parts_asked_and_no_other(DateSlice birth, DateSlice? admission, string birthText, string admissionText, string expected)
    {
        var request = RecoveryProof.Build("ana@x.com", "Segredo#123", new RecoveryParts(birth, admission), birthText, admissionText);
        var body = JObject.FromObject(request);
        // Only the listed fields are compared. One missing from the body fails even where null is
        // expected, because DeepEquals tells a JSON null from an absent token.
        foreach (var (name, value) in JObject.Parse(expected)) Assert.True(JToken.DeepEquals(value, body[name]), name);
        Assert.Equal(Commons.Crypto.SHA256Hash("Segredo#123"), request.newPassword);
    }
}
