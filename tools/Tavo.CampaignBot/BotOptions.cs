/*
 * Turns the bot's arguments into one record of settings and finds the folder that holds the game's
 * content. Parse starts from the defaults and replaces the record with a changed copy for each
 * option it reads, so a later option overrides an earlier one of the same name. Bad input ends in
 * an ArgumentException whose message names the option. ContentFolder works apart from the
 * arguments, from an environment variable or the bot's own place on disk.
 */
namespace Tavo.CampaignBot;

/// <summary>The bot's command line.</summary>
internal sealed record BotOptions
{
    /// <summary>
    /// The order matters beyond the help text: Campaign takes the entry after its own language,
    /// wrapping at the end, as the one to switch to midway.
    /// </summary>
    public static readonly string[] Languages = ["pt-BR", "en-US", "es-ES"];

    public const string Usage = """
        usage: Tavo.CampaignBot [--lang pt-BR|en-US|es-ES|all] [--window] [--shots DIR] [--server URL [--postgres CONN] [--server-log FILE]] [--quiet]
          --lang L         the campaign's language (default pt-BR); "all" plays one campaign in each of the three
          --window         play in a real window, at its pace, to watch it (needs a display)
          --shots DIR      a picture of every screen met, numbered in order, in DIR/<language> (drawn in a window:
                           under xvfb-run -a on a machine without a display)
          --postgres CONN  play against a separate back end on this PostgreSQL database, a process the bot starts
                           (and stops and starts again mid-campaign); its log is searched for error lines
          --server URL     play against a separate back end already running there; with --postgres, its database,
                           for the trainer's commands and the run records
          --server-log F   that back end's log file, searched for error lines at the end
          --game-log F     every line of the game's log to F ("{lang}" in F is replaced by the language)
        """;

    /// <summary>
    /// One entry per campaign to play. "--lang all" copies Languages into a new list, so changing
    /// this list leaves the shared array as it is.
    /// </summary>
    public List<string> Campaigns { get; init; } = ["pt-BR"];
    public bool Window { get; init; }
    public string? Shots { get; init; }
    public string? Server { get; init; }
    public string? Postgres { get; init; }
    public string? ServerLog { get; init; }
    public bool Quiet { get; init; }
    public string? GameLog { get; init; }
    public bool Help { get; init; }

    public static BotOptions Parse(string[] args)
    {
        var o = new BotOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Reads the word after the option and moves i onto it, so the loop does not take that
            // value for an option. With "--shots out", i goes from 0 to 1 and the loop goes on at
            // 2. When nothing follows, i stays put and the message names the option itself.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            o = args[i] switch
            {
                "--lang" => Value() is var l && l == "all" ? o with { Campaigns = [.. Languages] }
                    : Languages.Contains(l) ? o with { Campaigns = [l] } : throw new ArgumentException($"--lang takes {string.Join(", ", Languages)} or all"),
                "--window" => o with { Window = true },
                "--shots" => o with { Shots = Path.GetFullPath(Value()) },
                "--server" => o with { Server = Value() },
                "--postgres" => o with { Postgres = Value() },
                "--server-log" => o with { ServerLog = Value() },
                "--quiet" => o with { Quiet = true },
                "--game-log" => o with { GameLog = Path.GetFullPath(Value()) },
                "--help" or "-h" => o with { Help = true },
                _ => throw new ArgumentException("unknown option " + args[i]),
            };
        }
        if (o.Server is not null && !Uri.TryCreate(o.Server, UriKind.Absolute, out var uri) | uri?.Scheme is not ("http" or "https"))
            throw new ArgumentException("--server takes an http or https address");
        return o;
    }

    /// <summary>The game's content folder: TAVO_CONTENT, else the repository's "content" above the bot.</summary>
    public static string ContentFolder()
    {
        // A set variable wins and is returned without a look at the disk; an empty one counts as
        // unset.
        if (Environment.GetEnvironmentVariable("TAVO_CONTENT") is { Length: > 0 } set) return set;
        // Climbs from the program's folder to the root of the drive and stops at the first
        // "content" folder that holds the Portuguese content file. The file is tested, not just
        // the folder, so an unrelated "content" on the way up is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "GameContent_pt-BR.json"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The game's content folder is not above the bot; set TAVO_CONTENT");
    }
}
