/*
 * Sends broken, mistyped, oversized and hostile input to the server's endpoints and checks the
 * reply, and in most tests that the player's stored state is unchanged. The servers come from the
 * SharedServers fixture and are reused between tests, so each test makes its own players and
 * compares only their state. The usual path is: take a Snapshot, send the request, check status
 * and error name, take the Snapshot again and compare. The case lists are built from
 * EndpointCases; Mutations walks a valid body to list single bad values, and Set puts one of them
 * into a body made for the current player.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Tavo.Server.Tests.Support;

namespace Tavo.Server.Tests;

/// <summary>Malformed bodies, wrong types, huge bodies and injection attempts: a 4xx reply object, never a 500, never a change.</summary>
public sealed class BadInputTests(SharedServers servers) : IClassFixture<SharedServers>
{
    /// <summary>
    /// Several entries are valid JSON but not an object, such as "[]", "42" and "null", and must be
    /// refused like the broken ones. The last nests 100 arrays, more than the 64 levels
    /// System.Text.Json reads by default.
    /// </summary>
    private static readonly string[] Malformed =
    [
        "", "   ", "{", "}", "[]", "[{}]", "\"text\"", "42", "null", "true", "{\"userId\":", "{'userId':'x'}", "{\"a\":1,}",
        "{\"a\":1} {\"b\":2}", "<xml/>", "{\"a\":" + new string('[', 100) + new string(']', 100) + "}",
    ];

    /// <summary>Bodies for the endpoints that read one, including the sign-in ones.</summary>
    private static IEnumerable<(string Method, string Path, bool Token)> BodyEndpoints =>
        EndpointCases.WithBody.Select(c => (c.Method, c.Path, true))
            .Concat([("POST", "auth", false), ("POST", "auth/register", false), ("POST", "auth/recover", false), ("POST", "log/login", false), ("POST", "log/register", false)])
            .Append(("PATCH", "levels/{me}", true));

    /// <summary>
    /// Pairs every endpoint with every malformed text. The endpoints are joined from several lists,
    /// and Distinct drops repeats, which works because tuples compare by value.
    /// </summary>
    public static IEnumerable<object[]> MalformedCases() => (
        from e in BodyEndpoints.Distinct() from m in Malformed select new object[] { e.Method, e.Path, e.Token, m });

    /// <summary>
    /// The backend attributes put the backend name in front of each row, so the remaining
    /// parameters must keep the order of the values in MalformedCases. Endpoints whose flag is
    /// false are called with an empty token, since they are used before signing in.
    /// </summary>
    [Theory]
    [OnSqlite(nameof(MalformedCases)), OnPostgres(nameof(MalformedCases))]
    public async Task Malformed_json_is_400_and_changes_nothing(string backend, string method, string path, bool token, string body)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        var before = await TokenAndAccessTests.Snapshot(s, p);
        var r = await s.SendAsync(new HttpMethod(method), path.Replace("{me}", p.Id), body, token ? p.Token : "");
        Assert.Equal(400, r.Status);
        Assert.Equal("InvalidJson", r.Name);
        Assert.Equal(before, await TokenAndAccessTests.Snapshot(s, p));
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_body_that_is_not_utf8_is_400(string backend)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        using var req = new HttpRequestMessage(HttpMethod.Patch, "profile");
        req.Headers.TryAddWithoutValidation("Authorization", p.Token);
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is "(" and cannot continue it. The body
        // is put together from bytes because a C# string would be encoded into valid UTF-8 on the
        // way out.
        req.Content = new ByteArrayContent([.. Encoding.ASCII.GetBytes("{\"userId\":\""), 0xC3, 0x28, .. Encoding.ASCII.GetBytes("\"}")]);
        var r = await ApiReply.ReadAsync(await s.Http.SendAsync(req));
        r.AssertError(400, "InvalidJson");
    }

    /// <summary>
    /// The doubled backslashes keep the escapes alive into the JSON, so the text itself parses and
    /// only the decoded value is bad: a high surrogate alone, a low one alone, then NUL, a line
    /// feed and an escape character.
    /// </summary>
    public static IEnumerable<object[]> BadText() => (new[]
    {
        new object[] { "\\ud800" }, new object[] { "a\\udc00b" }, new object[] { "\\u0000" }, new object[] { "line\\nbreak" }, new object[] { "\\u001b[31m" },
    });

    [Theory]
    [OnSqlite(nameof(BadText)), OnPostgres(nameof(BadText))]
    public async Task Text_that_is_not_clean_unicode_is_refused(string backend, string escaped)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        (await s.PatchAsync("profile", $$"""{"userId":"{{p.Id}}","userName":"{{escaped}}"}""", p.Token)).AssertError(400, "InvalidField");
        (await s.PatchAsync("avatar/unlocks", $$"""{"userId":"{{p.Id}}","unlockedAvatarPieces":["{{escaped}}"]}""", p.Token)).AssertError(400, "InvalidField");
        // Only the two surrogate cases contain "ud". The control-character cases skip this block,
        // so nothing is claimed here about them in run records. The second request puts the lone
        // surrogate in a member name, nested in a list, which must be refused just like a value.
        if (escaped.Contains("ud"))
        {
            (await s.PostAsync("log/game/dialogo", $$"""{"Id":"{{escaped}}","UserId":"{{p.Id}}"}""", p.Token)).AssertError(400, "InvalidField");
            (await s.PostAsync("log/game/dialogo", $$"""{"A":[{"{{escaped}}":1}]}""", p.Token)).AssertError(400, "InvalidField");
        }
        // Many valid pairs are fine, and checked in one pass.
        var emoji = string.Concat(Enumerable.Repeat("\\ud83c\\udfae", 30));
        (await s.PatchAsync("profile", $$"""{"userId":"{{p.Id}}","userName":"{{emoji}}"}""", p.Token)).AssertOk();
    }

    /// <summary>Mangled progress records, with escaped and unpaired text and repeated names among them, sent as bytes.</summary>
    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Mangled_progress_records_get_a_reply_object_never_a_500(string backend)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        // The reproduction first: a lone surrogate in a level id.
        (await s.PatchAsync("levels/" + p.Id, """{"levelsCompleted":[{"Id":"\ud800","StarResult":1}],"energy":1,"points":1,"coins":1,"totalEarnedCoins":1}""", p.Token))
            .AssertError(400, "InvalidField");
        // The bodies are sent as raw bytes, since turning them into a string first could repair or
        // change what was mangled.
        foreach (var body in ProgressReaderTests.Mangled(300, 11))
        {
            using var req = new HttpRequestMessage(HttpMethod.Patch, "levels/" + p.Id) { Content = new ByteArrayContent(body) };
            req.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            req.Headers.TryAddWithoutValidation("Authorization", p.Token);
            var r = await ApiReply.ReadAsync(await s.Http.SendAsync(req));
            // Mangling can leave a record that is still acceptable, so 200 is as good as 400; any
            // other status fails and prints the body that caused it.
            Assert.True(r.Status is 200 or 400, $"{Encoding.UTF8.GetString(body)} answered {r.Raw}");
        }
    }

    /// <summary>A member named twice is refused by both readers, wherever it is: never "the last one wins".</summary>
    public static IEnumerable<object[]> RepeatedNames() =>
    [
        ["PATCH", "profile", """{"userId":"{other}","userId":"{me}","userName":"Ana"}"""],
        ["PATCH", "profile", """{"userId":"{me}","userName":"Ana","user\u004eame":"Bia"}"""],
        ["PATCH", "coins", """{"userId":"{me}","coinsAmount":1,"coinsAmount":2,"totalEarnedCoins":5}"""],
        ["PATCH", "levels/{me}", """{"levelsCompleted":[],"energy":1,"energy":2,"points":0,"coins":0,"totalEarnedCoins":0}"""],
        ["PATCH", "levels/{me}", """{"levelsCompleted":[{"Id":"A","Id":"B","StarResult":1}],"energy":1,"points":0,"coins":0,"totalEarnedCoins":0}"""],
        ["PATCH", "levels/{me}", """{"levelsCompleted":[],"levelsCompleted":[{"Id":"A","StarResult":3}],"energy":1,"points":0,"coins":0,"totalEarnedCoins":0}"""],
        ["PATCH", "avatar", """{"userId":"{me}","avatarData":""" + EndpointCases.Avatar.Replace("\"Gender\":1", "\"Gender\":1,\"Gender\":0") + "}"],
        ["POST", "log/game/dialogo", """{"UserId":"{me}","Answers":[{"Id":"q1","Id":"q2"}]}"""],
        ["POST", "auth", """{"userId":"{other}","userId":"{me}","password":"{digest}"}"""],
    ];

    [Theory]
    [OnSqlite(nameof(RepeatedNames)), OnPostgres(nameof(RepeatedNames))]
    public async Task A_member_named_twice_is_400_and_changes_nothing(string backend, string method, string path, string body)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        var other = await s.NewPlayerAsync();
        var before = await TokenAndAccessTests.Snapshot(s, p);
        // The placeholders are filled in here because the cases are listed before any player
        // exists. The auth case carries the right digest, so its repeated name is the only reason
        // to refuse it.
        var text = body.Replace("{me}", p.Id).Replace("{other}", other.Id).Replace("{digest}", TestServer.Digest(TestServer.Password));
        var r = await s.SendAsync(new HttpMethod(method), path.Replace("{me}", p.Id), text, path == "auth" ? "" : p.Token);
        r.AssertError(400, "InvalidJson");
        // InvalidJson also covers plain syntax errors; the message shows that the body was refused
        // for the repeated name.
        Assert.Contains("Duplicate", r.Message);
        Assert.Equal(before, await TokenAndAccessTests.Snapshot(s, p));
    }

    /// <summary>Each field of each body given a value of the wrong kind, or out of range.</summary>
    public static IEnumerable<object[]> WrongTypes()
    {
        var cases = new List<object[]>();
        // Endpoints under log/ are left out. The levels endpoint is added by hand with a full
        // progress record as its body.
        foreach (var c in EndpointCases.WithBody.Where(c => !c.Path.StartsWith("log/")).Append(new EndpointCases.Case("PATCH", "levels/{me}", EndpointCases.GameData)))
        {
            var template = JsonNode.Parse(c.Body!)!;
            foreach (var (path, bad) in Mutations(template, ""))
                cases.Add([c, path, bad]);
        }
        // Rows whose case, path and bad value print the same are merged into one.
        return (cases.DistinctBy(x => $"{x[0]} {x[1]} {x[2]}"));
    }

    /// <summary>For every leaf: another type, and numbers out of range.</summary>
    private static IEnumerable<(string Path, string Bad)> Mutations(JsonNode node, string path)
    {
        // Works depth first and yields a path with one bad value at a time. For {"a":{"b":[1]}} it
        // gives a = {}, a.b = {}, a.b[0] = [], then four bad numbers for a.b[0], and last a.b =
        // "not a list". Booleans match no leaf case and get only the {} from their parent object.
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, v) in o)
                {
                    var p = path.Length == 0 ? k : path + "." + k;
                    // A null in the template does not show which kind of value belongs there, so
                    // no wrong kind can be chosen for it.
                    if (v is null) continue;
                    yield return (p, "{}");
                    foreach (var m in Mutations(v, p)) yield return m;
                }
                break;
            case JsonArray a:
                // Only the first element is mutated and stands for the rest; an empty list gets
                // only the replacement of the list itself.
                if (a.Count > 0 && a[0] is not null)
                {
                    yield return (path + "[0]", "[]");
                    foreach (var m in Mutations(a[0]!, path + "[0]")) yield return m;
                }
                yield return (path, "\"not a list\"");
                break;
            case JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.String:
                yield return (path, "12");
                break;
            case JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.Number:
                yield return (path, "\"5\"");
                yield return (path, "-1");
                // 1.5e300 is valid JSON and fits a double, but no integer type; 99999999999 is a
                // whole number above the 32-bit limit of 2147483647. The two reach different range
                // checks.
                yield return (path, "1.5e300");
                yield return (path, "99999999999");
                break;
        }
    }

    /// <summary>
    /// Replaces the value at a path written by Mutations and returns the new body. For
    /// "levelsCompleted[0].Id" the first part steps into element 0 of the list, and the second,
    /// being last, assigns Id. The path must exist in the body, names must hold no dot, and a part
    /// may carry one index at most.
    /// </summary>
    private static string Set(string body, string path, string value)
    {
        var root = JsonNode.Parse(body)!;
        JsonNode parent = root;
        var parts = path.Split('.');
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            // -1 means that the part has no index and names a plain member.
            var index = -1;
            if (part.EndsWith(']'))
            {
                index = int.Parse(part[(part.IndexOf('[') + 1)..^1]);
                part = part[..part.IndexOf('[')];
            }
            var last = i == parts.Length - 1;
            if (index < 0)
            {
                if (last) { parent[part] = JsonNode.Parse(value); break; }
                parent = parent[part]!;
            }
            else
            {
                var arr = parent[part]!.AsArray();
                if (last) { arr[index] = JsonNode.Parse(value); break; }
                parent = arr[index]!;
            }
        }
        return root.ToJsonString();
    }

    [Theory]
    [OnSqlite(nameof(WrongTypes)), OnPostgres(nameof(WrongTypes))]
    public async Task A_field_of_the_wrong_kind_is_a_4xx_naming_it_and_changes_nothing(string backend, EndpointCases.Case c, string field, string bad)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        var before = await TokenAndAccessTests.Snapshot(s, p);
        // The path was found in the template, but the value is set in a body already filled in for
        // this player, so the one bad field is the only thing wrong with the request.
        var body = Set(c.BodyFor(p)!, field, bad);
        var r = await s.SendAsync(c.HttpMethod, c.PathFor(p), body, p.Token);
        Assert.True(r.Status is >= 400 and < 500, $"{c} with {field} = {bad} answered {r.Raw}");
        // Only the top-level member has to be named: for "levelsCompleted[0].Id" the two splits
        // leave "levelsCompleted".
        Assert.Contains(field.Split('.')[0].Split('[')[0], r.Message);
        Assert.Equal(before, await TokenAndAccessTests.Snapshot(s, p));
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task A_huge_body_is_413_whether_its_length_is_declared_or_not(string backend)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        var before = await TokenAndAccessTests.Snapshot(s, p);
        // The name alone is 10 characters over the bound, so the body is too large whatever the
        // JSON around it adds.
        var name = new string('x', s.Options.MaxRequestBytes + 10);
        var body = $$"""{"userId":"{{p.Id}}","userName":"{{name}}"}""";

        var declared = await s.SendAsync(HttpMethod.Patch, "profile", body, p.Token);
        declared.AssertError(413, "PayloadTooLarge");

        // With no declared length the server cannot refuse from the header and has to notice the
        // excess while reading.
        using var req = new HttpRequestMessage(HttpMethod.Post, "log/game/identifique");
        req.Headers.TryAddWithoutValidation("Authorization", p.Token);
        req.Content = new PushStreamContent(body);
        var chunked = await ApiReply.ReadAsync(await s.Http.SendAsync(req));
        chunked.AssertError(413, "PayloadTooLarge");

        // Every endpoint that reads a body refuses one over the bound.
        var pad = new string('z', s.Options.MaxRequestBytes);
        // The padding is exactly as long as the bound, so the JSON around it pushes each body
        // over. A body of this size must get 413 before its missing or unknown members matter.
        foreach (var (method, path, token) in BodyEndpoints.Distinct())
            (await s.SendAsync(new HttpMethod(method), path.Replace("{me}", p.Id), $$"""{"userId":"{{p.Id}}","pad":"{{pad}}"}""", token ? p.Token : ""))
                .AssertError(413, "PayloadTooLarge");

        // Compared before the large record below is sent, because that one is accepted and stored.
        Assert.Equal(before, await TokenAndAccessTests.Snapshot(s, p));
        // A large run record within the record bound is fine.
        var big = EndpointCases.RunRecord("identifique").Replace("{me}", p.Id).Replace("\"Id\":\"R1S1L1\"", $"\"Id\":\"R1S1L1\",\"Pad\":\"{new string('y', s.Options.MaxRecordBytes - 1000)}\"");
        (await s.PostAsync("log/game/identifique", big, p.Token)).AssertOk();
    }

    /// <summary>Sends its text without declaring a length, so the server sees a chunked body.</summary>
    private sealed class PushStreamContent(string text) : HttpContent
    {
        protected override async Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context)
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            // Writes in blocks of 8192 bytes, the last one shorter: 20000 bytes go out as 8192,
            // 8192 and 3616.
            for (var i = 0; i < bytes.Length; i += 8192)
                await stream.WriteAsync(bytes.AsMemory(i, Math.Min(8192, bytes.Length - i)));
        }

        /// <summary>
        /// Returning false tells HttpClient that the length is unknown, so it sends no
        /// Content-Length; the -1 is not used.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = -1;
            return false;
        }
    }

    /// <summary>
    /// The last entry is no attack but ordinary text beyond ASCII, which goes through the same
    /// checks and has to come back unchanged where text is stored.
    /// </summary>
    public static readonly string[] Injections =
    [
        "' OR '1'='1",
        "'; DROP TABLE users; --",
        "\"; DELETE FROM users WHERE \"1\"=\"1",
        "x') UNION SELECT password_hash FROM users --",
        "Robert'); DROP TABLE log_records;--",
        "%27%20OR%201%3D1",
        "../../etc/passwd",
        "$(rm -rf /)",
        "{\"$gt\":\"\"}",
        "ção ünïcode 名前 🎮",
    ];

    public static IEnumerable<object[]> InjectionCases() => (Injections.Select(i => new object[] { i }));

    [Theory]
    [OnSqlite(nameof(InjectionCases)), OnPostgres(nameof(InjectionCases))]
    public async Task Injection_in_any_field_is_stored_as_text_or_refused(string backend, string attack)
    {
        var s = await servers.GetAsync(backend);
        var p = await s.NewPlayerAsync();
        var bystander = await s.NewPlayerAsync();
        var bystanderBefore = await TokenAndAccessTests.Snapshot(s, bystander);
        string J(string v) => System.Text.Json.JsonSerializer.Serialize(v);

        // Fields naming levels or items of the game's content refuse it, storing nothing.
        var untouched = await TokenAndAccessTests.Snapshot(s, p);
        (await s.PatchAsync("levels/" + p.Id, $$"""{"levelsCompleted":[{"Id":{{J(attack)}},"StarResult":1}],"energy":1,"points":1,"coins":1,"totalEarnedCoins":1}""", p.Token)).AssertError(400, "InvalidField");
        (await s.PatchAsync("avatar/unlocks", $$"""{"userId":"{{p.Id}}","unlockedAvatarPieces":[{{J(attack)}}]}""", p.Token)).AssertError(400, "InvalidField");
        // The searched text includes the quotes because J supplies new ones; leaving them out
        // would produce broken JSON and the wrong error.
        var avatar = EndpointCases.Avatar.Replace("\"shirt_03\"", J(attack)).Replace("\"hair_02\"", J(attack));
        (await s.PatchAsync("avatar", $$"""{"userId":"{{p.Id}}","avatarData":{{avatar}}}""", p.Token)).AssertError(400, "InvalidField");
        Assert.Equal(untouched, await TokenAndAccessTests.Snapshot(s, p));

        // Fields stored as text come back exactly.
        (await s.PatchAsync("profile", $$"""{"userId":"{{p.Id}}","userName":{{J(attack)}}}""", p.Token)).AssertOk();
        (await s.PostAsync("watchedMinigameTut", $$"""{"userId":"{{p.Id}}","watchedMinigameTutorials":[{{J(attack)}}]}""", p.Token)).AssertOk();
        (await s.PostAsync("log/game/dialogo", $$"""{"Id":{{J(attack)}},"MiniGameType":{{J(attack)}},"UserId":"{{p.Id}}"}""", p.Token)).AssertOk();
        (await s.PostAsync("log/decision", $$"""{"userEmail":"{{p.Id}}","DecisionText":{{J(attack)}}}""", p.Token)).AssertOk();
        (await s.PostAsync("log/login", $$"""{"userEmail":{{J(attack)}}}""", "")).AssertOk();

        // A new sign-in returns the stored user data, so the comparison reads what was saved and
        // not an echo of the request.
        var back = (await s.SignInAsync(p.Id)).Login["userData"]!;
        Assert.Equal(attack, back["profileData"]!["userName"]!.GetValue<string>());
        Assert.Equal(attack, back["overviewData"]!["watchedMinigameTutorials"]![0]!.GetValue<string>());

        // Fields that name accounts or sessions refuse it without touching anything.
        var esc = Uri.EscapeDataString(attack);
        // Escaping keeps the whole text in one path segment: "../../etc/passwd" becomes
        // "..%2F..%2Fetc%2Fpasswd". The exact status may differ with the text, so a range is
        // accepted whose upper end of 404 rules out a server error.
        foreach (var path in new[] { "levels/", "profile/", "ranking/get/" })
            Assert.InRange((await s.GetAsync(path + esc, p.Token)).Status, 400, 404);
        foreach (var path in new[] { "story/", "story/final/", "tutorialOverview/", "levels/" })
            Assert.InRange((await s.PatchAsync(path + esc, path == "levels/" ? EndpointCases.GameData : null, p.Token)).Status, 400, 404);
        Assert.InRange((await s.PostAsync("log/gameComplete/" + esc, null, p.Token)).Status, 400, 404);
        Assert.InRange((await s.PostAsync("log/session/" + esc, null, p.Token)).Status, 400, 404);
        Assert.InRange((await s.PostAsync("log/game/" + esc, "{}", p.Token)).Status, 400, 404);
        // One body carries the members of all three endpoints with usable values, which leaves the
        // userId as the reason for the refusal.
        foreach (var body in new[] { "coins", "energy", "profile" })
            Assert.InRange((await s.PatchAsync(body, $$"""{"userId":{{J(attack)}},"coinsAmount":1,"totalEarnedCoins":1,"energyAmount":1,"userName":"n"}""", p.Token)).Status, 400, 403);
        Assert.InRange((await s.SignInRawAsync(attack)).Status, 400, 403);
        Assert.InRange((await s.PostAsync("auth/register", new { email = attack, password = TestServer.Digest("x"), birthdayDate = TestServer.Birth }, "")).Status, 400, 403);
        Assert.InRange((await s.PostAsync("auth/recover", new { email = attack, newPassword = TestServer.Digest("x"), birthDate = attack, birthDateSliceType = attack, admissionDate = "1", admissionDateSliceType = "Day" }, "")).Status, 400, 403);
        // This lookup may answer 200 even for an unknown address, so the range starts there and
        // only has to exclude server errors.
        Assert.InRange((await s.GetAsync("auth/recover/" + esc, "")).Status, 200, 404);

        // Nobody else was touched, the tables are all there.
        Assert.Equal(bystanderBefore, await TokenAndAccessTests.Snapshot(s, bystander));
        (await s.GetAsync("ranking/get", p.Token)).AssertOk();
        (await s.PostAsync("log/game/dialogo", "{}", p.Token)).AssertOk();
    }
}
