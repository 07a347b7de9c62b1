using System.Globalization;
using Tavo.CampaignBot;

// dotnet run --project tools/Tavo.CampaignBot -- [--lang pt-BR|en-US|es-ES|all] [--window] [--shots DIR] [--server URL]
// A new player plays the whole campaign through the game's screens; exit code 0 when every check held.

// The back end in a process of its own, for a campaign on PostgreSQL that stops and starts it.
if (args.Length > 0 && args[0] == BackEnd.SERVE) return await Tavo.Server.TavoServer.RunCommandLineAsync(["serve", .. args[1..]]);

BotOptions options;
try { options = BotOptions.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(BotOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(BotOptions.Usage);
    return 0;
}
if ((options.Window || options.Shots is not null) && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("--window and --shots draw in a window and need a display: run the bot under xvfb-run -a.");
    return 2;
}

try { BotOptions.ContentFolder(); }
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

var reports = options.Campaigns.Select(language => CampaignRunner.Run(options, language)).ToList();
foreach (var r in reports) Console.WriteLine(CampaignRunner.Summary(r));
return reports.All(r => r.Finished) ? 0 : 1;

namespace Tavo.CampaignBot
{
    internal static class CampaignRunner
    {
        public static CampaignReport Run(BotOptions options, string language)
        {
            using var campaign = new Campaign(options, language);
            return campaign.Run();
        }

        public static string Summary(CampaignReport r)
        {
            var c = CultureInfo.InvariantCulture;
            var lines = new List<string>
            {
                $"[{r.Language}] campaign {(r.Finished ? "finished, every check held" : "NOT finished or a check failed")}: " +
                string.Format(c, "{0:F1} s, {1} levels, {2} frames; the most expensive frame {3:F1} ms at {4}", r.Duration.TotalSeconds, r.LevelsPlayed, r.Frames,
                    r.WorstFrameMs, r.WorstFrameAt) + (r.Shots > 0 ? $"; {r.Shots} pictures" : ""),
            };
            lines.AddRange(r.Notes.Select(n => $"[{r.Language}]   note: {n}"));
            lines.AddRange(r.Faults.Select(f => $"[{r.Language}]   FAULT: {f}"));
            return string.Join(Environment.NewLine, lines);
        }
    }
}
