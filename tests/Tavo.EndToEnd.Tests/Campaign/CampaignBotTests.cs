using Tavo.CampaignBot;

namespace Tavo.EndToEnd.Tests.Campaign;

/// <summary>The whole campaign, headless in one language, played by the campaign bot through the screens.</summary>
public sealed class CampaignBotTests
{
    [Fact]
    public void A_new_player_plays_the_whole_campaign_through_the_screens_to_the_final_story_and_every_check_holds()
    {
        CampaignReport report;
        using (var campaign = new CampaignBot.Campaign(new BotOptions { Quiet = true }, "pt-BR")) report = campaign.Run();

        Assert.True(report.Finished, "faults:\n" + string.Join("\n", report.Faults) + "\nnotes:\n" + string.Join("\n", report.Notes));
        Assert.Equal(CampaignContent.Read(BotOptions.ContentFolder(), "pt-BR").Levels.Count, report.LevelsPlayed);
        // Every star game has its screen now: none was stood in for.
        Assert.DoesNotContain(report.Notes, n => n.Contains("stood in for", StringComparison.Ordinal));
    }
}
