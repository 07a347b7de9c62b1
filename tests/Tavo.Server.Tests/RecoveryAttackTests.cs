using Tavo.Server.Tests.Support;

namespace Tavo.Server.Tests;

/// <summary>
/// Someone who knows a player's e-mail, the current year and roughly when the account was made tries to take it
/// through the password change, as often as the server lets them, for 30 days.
/// </summary>
public sealed class RecoveryAttackTests
{
    /// <summary>
    /// The birth dates the attacker must search even with the birth year narrowed to one decade: the attacker knows
    /// nothing of it, and the joining date they do know (the registration) is never asked.
    /// </summary>
    private const int DatesInADecade = 3652;

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task Thirty_days_of_guessing_take_an_account_with_a_chance_under_one_percent(string backend)
    {
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        await using var s = await TestServer.StartAsync(backend, o => o.Clock = clock);
        var victim = await s.NewPlayerAsync("victim");
        var year = clock.GetUtcNow().Year.ToString();

        // What once took the account in three requests: the caller chose a month of the birth date and the year of
        // the joining date (the registration year). Choosing the parts is refused without weighing them.
        for (var month = 1; month <= 12; month++)
            (await AccountTests.ChangeAsync(s, victim.Id, "Taken#Passw0rd", "Month", month.ToString("00"), "Year", year)).AssertError(400, "RecoveryPartsMismatch");
        // Asking again and again never offers weaker parts.
        for (var i = 0; i < 5; i++) Assert.Equal(("Full", null), await AccountTests.PartsAsync(s, victim.Id));

        var start = clock.GetUtcNow();
        int weighed = 0, refused = 0;
        var guess = new DateOnly(1980, 1, 1);
        while (clock.GetUtcNow() - start < TimeSpan.FromDays(30))
        {
            var r = await AccountTests.RecoverAsync(s, victim.Id, "Taken#Passw0rd", guess.ToString("dd/MM/yyyy"));
            if (r.Name == "TooManyAttempts")
            {
                refused++;
                clock.Advance(TimeSpan.FromHours(1)); // come back every hour while locked
                continue;
            }
            Assert.Equal("RecoveryDataMismatch", r.Name);
            weighed++;
            guess = guess.AddDays(1);
        }
        // Every guess the server weighed could have been right at most once in the dates to search.
        Assert.InRange(weighed, 1, 9);
        Assert.True(weighed / (double)DatesInADecade < 0.01, $"{weighed} guesses in {DatesInADecade} dates");
        Assert.True(refused > 0);
        await s.SignInAsync(victim.Id); // the owner's password never changed
    }

    [Theory]
    [OnSqlite, OnPostgres]
    public async Task The_owner_recovers_with_what_the_server_asks(string backend)
    {
        await using var s = await TestServer.StartAsync(backend);
        var p = await s.NewPlayerAsync();
        var (birth, admission) = await AccountTests.PartsAsync(s, p.Id);
        Assert.Null(admission);
        (await AccountTests.ChangeAsync(s, p.Id, "Mine#Again42", birth, TestServer.Birth, admission, null)).AssertOk();
        await s.SignInAsync(p.Id, "Mine#Again42");
    }
}
