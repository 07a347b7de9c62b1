/*
 * Checks the requests that the player data calls put on the wire and what they make of the
 * replies. Each test sets the fake back end's answer, runs one or more calls to their end through
 * the world's Await, then compares the recorded method, path and body. Bodies are mostly matched
 * as exact JSON text, so renaming, reordering or adding a field in a request type breaks these
 * tests.
 */
using Tavo.Avatar;
using Tavo.Player;

namespace Tavo.Game.Tests.Player;

public sealed class PlayerDataApiTests : IDisposable
{
    readonly PlayerTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(200, false)]
    [InlineData(204, false)]
    [InlineData(400, true)]
    [InlineData(500, true)]
    public void A_progress_save_reports_true_when_it_failed(int status, bool failed)
    {
        world.OnMainThread();
        world.BackEnd.Answer = _ => status < 300 ? new() { Status = status, Text = FakeBackEnd.Ok().Text } : FakeBackEnd.Error(status, "Nope");
        // True means failure here, the reverse of the saves in the next test, so callers must not
        // treat the two results alike.
        Assert.Equal(failed, world.Await(GameDataAPI.Save(new UserGameData { levelsCompleted = new() }, "ana@example.com")));
        // A single request also shows that neither the 400 nor the 500 is sent again by this call.
        var sent = Assert.Single(world.BackEnd.Requests);
        Assert.Equal("PATCH", sent.Method);
        Assert.Equal("/levels/ana@example.com", sent.Path);
        // An empty list has to go out as [] and not be left out of the body.
        Assert.Contains("\"levelsCompleted\":[]", sent.Body, StringComparison.Ordinal);
        Assert.Equal(PlayerTestWorld.Token, sent.Authorization);
    }

    [Fact]
    public void The_other_saves_report_true_when_they_were_taken()
    {
        world.OnMainThread();
        // Each call is awaited before the next starts, which fixes the order of the recorded
        // requests compared below.
        Assert.True(world.Await(UserCoinsAPI.UpdateCoins("u", 5, 9)));
        Assert.True(world.Await(UserEnergyAPI.SpendEnergy("u", 70)));
        Assert.True(world.Await(UserEnergyAPI.RechargeEnergy("u", 100)));
        Assert.True(world.Await(UserPersonalDataAPI.SavePersonalData(new UserPersonalData("u", "Ana"))));
        Assert.Equal(new[] { ("PATCH", "/coins", """{"userId":"u","coinsAmount":5,"totalEarnedCoins":9}"""),
                             ("PATCH", "/energy", """{"userId":"u","energyAmount":70}"""),
                             ("POST", "/energy/recharge", """{"userId":"u","energyAmount":100}"""),
                             ("PATCH", "/profile", """{"userId":"u","userName":"Ana"}""") },
            world.BackEnd.Requests.Select(r => (r.Method, r.Path, r.Body!)));

        // The same coin call now gets a refusal, so its false comes from the reply and not from
        // its arguments.
        world.BackEnd.Answer = _ => FakeBackEnd.Error(401, "Unauthorized");
        Assert.False(world.Await(UserCoinsAPI.UpdateCoins("u", 5, 9)));
        Assert.False(world.Await(AvatarDataAPI.Save(new AvatarDataPatch("u", default))));
    }

    [Fact]
    public void The_avatar_bodies_always_name_the_signed_in_player()
    {
        world.OnMainThread();
        // Neither the empty id here nor the foreign one below may reach the wire; both are
        // replaced by the signed-in player's id.
        world.Await(AvatarDataAPI.SaveUnlocks(new AvatarUnlocksDataPatch("", new() { "tee" })));
        world.Await(AvatarDataAPI.Save(new AvatarDataPatch("someone-else", new AvatarCustomization { ShirtId = "tee" })));
        Assert.Equal("""{"userId":"ana@example.com","unlockedAvatarPieces":["tee"]}""", world.BackEnd.To("PATCH", "/avatar/unlocks")[0].Body);
        // Only the start is compared, enough to show the id and the first avatar field.
        Assert.StartsWith("""{"userId":"ana@example.com","avatarData":{"Gender":0""", world.BackEnd.Requests.Single(r => r.Path == "/avatar").Body, StringComparison.Ordinal);
        Assert.Equal("User ID: x", new AvatarDataPatch("x", default).ToString());
    }

    [Fact]
    public void Reading_the_profile_stores_it_and_an_error_leaves_the_local_one()
    {
        world.OnMainThread();
        // Gives the player a local profile first, so the failed read below has something to fall
        // back on.
        UserController.Instance.UpdateUserInformation(new UserPersonalData("ana@example.com", "Ana"), false, null);
        world.BackEnd.Answer = _ => FakeBackEnd.Error(500, "Oops");
        Assert.Equal("Ana", world.Await(UserPersonalDataAPI.GetPersonalData("ana@example.com")).userName);

        world.BackEnd.Answer = _ => FakeBackEnd.Ok("""{"userId":"ana@example.com","userName":"Ana Lima"}""");
        Assert.Equal("Ana Lima", world.Await(UserPersonalDataAPI.GetPersonalData("ana@example.com")).userName);
        Assert.Equal("Ana Lima", UserController.Instance.PersonalData.userName);
        // Two reads and two requests in total: storing a profile that was just read must not send
        // it back as a save.
        Assert.Equal(2, world.BackEnd.To("GET", "/profile/ana@example.com").Count); // no save back
        Assert.Equal(2, world.BackEnd.Requests.Count);
    }

    [Fact]
    public void Loading_the_progress_reads_the_data_text()
    {
        world.OnMainThread();
        // The record travels as JSON text inside the reply's data string, so loading has to parse
        // twice: first the reply, then this text.
        world.BackEnd.Answer = _ => FakeBackEnd.Ok("""{"levelsCompleted":[{"Id":"R1S1L1","StarResult":2}],"energy":80,"points":2,"coins":15,"totalEarnedCoins":15}""");
        var record = world.Await(GameDataAPI.Load("ana@example.com"));
        Assert.Equal(2, record.GetLevelCompleted("R1S1L1").StarResult);
        Assert.Equal(80, record.energy);
        Assert.Equal("/levels/ana@example.com", world.BackEnd.Requests[0].Path);
    }
}
