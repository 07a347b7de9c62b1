/*
 * Runs the server executable's command line: it splits the arguments into command, positional
 * values and flags, builds one validated ServerOptions, and hands it to the chosen command.
 * Commands that touch the data check their own flags first, then open and migrate the database, do
 * one job and dispose what they opened in a finally block. Each returns the process exit code: 0
 * for success, 1 for a failed operation, and 2 for wrong usage, which travels as a UsageException
 * up to RunAsync. Results and errors are both written to the output writer passed in.
 */
using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tavo.Server.Http;
using Tavo.Server.Security;
using Tavo.Server.Storage;

namespace Tavo.Server.Admin;

/// <summary>The executable's commands. Settings come from flags, then TAVO_* environment variables, then a settings file.</summary>
internal static class Cli
{
    private const string Usage = """
        Tavo back end.

          Tavo.Server [serve] [settings]             serve the API (127.0.0.1:5080, SQLite in the user's data folder)
          Tavo.Server import-roster <file.csv>       replace the employee roster (columns: email, admissionDate[, name])
          Tavo.Server create-user --email E --birth dd/MM/yyyy (--password-stdin | --digest HEX) [--name N]
          Tavo.Server export-logs [--out FILE]       run records, keep-alive sessions and other logs as JSON lines
          Tavo.Server unlock-user --email E          lift the account's sign-in and password-change lock-outs
          Tavo.Server reset-password --email E (--password-stdin | --digest HEX)
                                                     set a new password (ends its sessions, lifts its lock-outs)
          Tavo.Server seed-demo [--force]            fictional colleagues for a ranking worth seeing (refused beside
                                                     real players unless forced)
          Tavo.Server record-level --email E --level ID   record a level held in person (the closing meeting)
          Tavo.Server list-pending                   players who have played up to a meeting not yet recorded

        Settings (flag, or TAVO_<Name> in the environment, or a JSON file given with --settings):
          --address A  --port P  --stage dev,homolog,prod  --storage sqlite|postgres
          --data DIR  --sqlite FILE  --postgres "Host=...;Database=..."  --signing-key-file FILE
          --<Name>=<value> for any other setting, e.g. --MaxFailedSignIns=5 --PasswordMaxAgeDays=180
        """;

    /// <summary>
    /// Short flag names mapped to property names. Only flags pass through this table: environment
    /// variables and the settings file must use the property names themselves, so TAVO_SqlitePath
    /// works where TAVO_sqlite does not.
    /// </summary>
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["address"] = nameof(ServerOptions.Address),
        ["port"] = nameof(ServerOptions.Port),
        ["stage"] = nameof(ServerOptions.Stages),
        ["stages"] = nameof(ServerOptions.Stages),
        ["storage"] = nameof(ServerOptions.Storage),
        ["data"] = nameof(ServerOptions.DataFolder),
        ["sqlite"] = nameof(ServerOptions.SqlitePath),
        ["postgres"] = nameof(ServerOptions.PostgresConnectionString),
        ["signing-key-file"] = nameof(ServerOptions.SigningKeyFile),
    };

    /// <summary>
    /// Flags that belong to a command or to the parser and are not settings. Options skips them and
    /// refuses any other flag that matches no setting, so a new command's flag must be added here
    /// or the command fails with "Unknown setting".
    /// </summary>
    private static readonly HashSet<string> CommandFlags = new(StringComparer.OrdinalIgnoreCase)
    {
        "email", "birth", "digest", "password-stdin", "name", "out", "settings", "file", "force", "level",
    };

    /// <summary>
    /// Flags that take no value. A flag missing from this set consumes the argument after it:
    /// without its entry, "--force --port 80" would store "--port" as the value of force.
    /// </summary>
    private static readonly HashSet<string> Switches = new(StringComparer.OrdinalIgnoreCase) { "password-stdin", "help", "force" };

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextReader input)
    {
        try
        {
            var (command, positional, flags) = Parse(args);
            // Answered before the settings are read, so help still works when a setting is wrong.
            if (flags.ContainsKey("help") || command is "help" or "--help")
            {
                output.WriteLine(Usage);
                return 0;
            }
            // Settings are checked before the command is looked up, so a bad setting is reported
            // first, even with an unknown command.
            var options = Options(flags);
            // Each asynchronous command is awaited inside the try; returning its task directly
            // would let its exceptions bypass the handlers below.
            return command switch
            {
                "serve" => await ServeAsync(options, output),
                "import-roster" => await ImportRosterAsync(options, positional.FirstOrDefault() ?? Flag(flags, "file"), output),
                "create-user" => await CreateUserAsync(options, flags, input, output),
                "export-logs" => await ExportLogsAsync(options, flags, output),
                "unlock-user" => await UnlockUserAsync(options, flags, output),
                "reset-password" => await ResetPasswordAsync(options, flags, input, output),
                "seed-demo" => await DemoRoster.RunAsync(options, flags.ContainsKey("force"), output),
                "record-level" => await ClosingMeeting.RecordAsync(options, Email(flags, "record-level"),
                    Flag(flags, "level") ?? throw new UsageException("record-level needs --level."), output),
                "list-pending" => await ClosingMeeting.ListAsync(options, output),
                _ => throw new UsageException($"Unknown command \"{command}\"."),
            };
        }
        catch (UsageException e)
        {
            output.WriteLine("error: " + e.Message);
            output.WriteLine();
            output.WriteLine(Usage);
            return 2;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException or ApiException or System.Data.Common.DbException)
        {
            // Expected operational failures become a single line without the usage text. Exception
            // types outside the filter propagate to the caller.
            output.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// Derives directly from Exception, so the filter for operational failures does not match it
    /// and a usage error keeps its own exit code.
    /// </summary>
    private sealed class UsageException(string message) : Exception(message);

    /// <summary>
    /// Sorts the arguments in one pass. "import-roster staff.csv --port 80" gives the command
    /// import-roster, the positional staff.csv and the flag port with the value 80. Flags may stand
    /// before or after the command, and a repeated flag keeps its last value.
    /// </summary>
    private static (string Command, List<string> Positional, Dictionary<string, string> Flags) Parse(string[] args)
    {
        var flags = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var positional = new List<string>();
        string? command = null;
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (a.StartsWith("--", StringComparison.Ordinal))
            {
                var body = a[2..];
                // Only the first equals sign separates name from value, so
                // --postgres=Host=h;Database=d yields the name postgres and the value
                // Host=h;Database=d.
                var eq = body.IndexOf('=');
                if (eq >= 0) flags[body[..eq]] = body[(eq + 1)..];
                else if (Switches.Contains(body)) flags[body] = "true";
                else if (i + 1 < args.Length) flags[body] = args[++i];
                else throw new UsageException($"--{body} needs a value.");
            }
            else if (command is null) command = a.ToLowerInvariant();
            else positional.Add(a);
        }
        // Without a command the server is started, so flags alone are enough to run it.
        return (command ?? "serve", positional, flags);
    }

    private static string? Flag(Dictionary<string, string> flags, string name) => flags.TryGetValue(name, out var v) ? v : null;

    /// <summary>
    /// Collects the values as text in one dictionary, from the weakest source to the strongest so
    /// that later writes win, then converts them by property type. A port of 80 in the file, 81 in
    /// the environment and 82 as a flag ends as 82.
    /// </summary>
    private static ServerOptions Options(Dictionary<string, string> flags)
    {
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        // Reflection makes each public writable string, int or bool property a setting without
        // further registration. Properties of other types cannot be set from outside.
        var settable = typeof(ServerOptions).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanWrite && (p.PropertyType == typeof(string) || p.PropertyType == typeof(int) || p.PropertyType == typeof(bool)))
            .ToDictionary(p => p.Name, StringComparer.OrdinalIgnoreCase);

        var settingsFile = Flag(flags, "settings");
        if (settingsFile is not null)
        {
            // Numbers and booleans keep their raw JSON text, so 5080 and "5080" convert alike
            // below.
            using var doc = JsonDocument.Parse(File.ReadAllText(settingsFile));
            foreach (var m in doc.RootElement.EnumerateObject())
                values[m.Name] = m.Value.ValueKind == JsonValueKind.String ? m.Value.GetString() : m.Value.GetRawText();
        }
        // The prefix TAVO_ is five characters long, hence the cut at 5. A prefixed variable that
        // matches no setting is ignored, whereas an unknown flag is an error, since other
        // variables may share the prefix.
        foreach (var (k, v) in Environment.GetEnvironmentVariables().Cast<System.Collections.DictionaryEntry>().Select(e => ((string)e.Key, e.Value as string)))
            if (k.StartsWith("TAVO_", StringComparison.OrdinalIgnoreCase) && settable.ContainsKey(k[5..]))
                values[k[5..]] = v;
        foreach (var (k, v) in flags)
        {
            if (CommandFlags.Contains(k)) continue;
            // A name without an alias is tried as a property name, which is how
            // --MaxFailedSignIns=5 works.
            var name = Aliases.TryGetValue(k, out var alias) ? alias : k;
            if (!settable.ContainsKey(name)) throw new UsageException($"Unknown setting --{k}.");
            values[name] = v;
        }

        var o = new ServerOptions();
        foreach (var (k, v) in values)
        {
            // Names from the settings file are not checked earlier, so unknown ones are dropped
            // here. A property that gets no value keeps the default ServerOptions gives it.
            if (!settable.TryGetValue(k, out var p) || v is null) continue;
            object value;
            if (p.PropertyType == typeof(int))
                value = int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : throw new UsageException($"{k} must be a whole number.");
            else if (p.PropertyType == typeof(bool))
                value = bool.TryParse(v, out var b) ? b : throw new UsageException($"{k} must be true or false.");
            else value = v;
            p.SetValue(o, value);
        }
        // Validation comes last because it needs the combined result of all the sources.
        o.Validate();
        return o;
    }

    /// <summary>
    /// Returns only after the host has shut down; the await using then disposes the server.
    /// </summary>
    private static async Task<int> ServeAsync(ServerOptions o, TextWriter output)
    {
        await using var server = await TavoServer.StartAsync(o);
        // The full path shows which database file is in use, whatever the working directory.
        var storage = o.UsesPostgres ? "postgres" : "sqlite " + Path.GetFullPath(o.ResolveSqlitePath());
        output.WriteLine($"Tavo server listening on {server.BaseAddress.GetLeftPart(UriPartial.Authority)} " +
                         $"(stages: {string.Join(", ", o.StageList().Select(s => "/" + s))}; storage: {storage})");
        // Flushed before the long wait, so a process reading buffered output learns the address at
        // once.
        output.Flush();
        await server.App.WaitForShutdownAsync();
        return 0;
    }

    /// <summary>
    /// Opens the database and brings its schema up to date before any query. The caller owns the
    /// list and must dispose its entries in a finally block.
    /// </summary>
    private static async Task<Store> OpenStoreAsync(ServerOptions o, List<IAsyncDisposable> owned)
    {
        var db = Database.Open(o);
        // Registered before the migration, so the caller still disposes the database when
        // migrating throws.
        owned.Add(db);
        await db.MigrateAsync();
        return new Store(db);
    }

    /// <summary>
    /// The positional file name wins over --file.
    /// </summary>
    private static async Task<int> ImportRosterAsync(ServerOptions o, string? file, TextWriter output)
    {
        if (string.IsNullOrEmpty(file)) throw new UsageException("import-roster needs the CSV file.");
        var (entries, errors) = Roster.Parse(File.ReadAllText(file));
        // One bad entry stops the whole import. The check runs before the database is opened, so
        // the existing roster stays as it was.
        if (errors.Count > 0)
        {
            foreach (var e in errors) output.WriteLine(e);
            output.WriteLine($"The roster was not imported: {errors.Count} problem(s).");
            return 1;
        }
        var owned = new List<IAsyncDisposable>();
        try
        {
            var store = await OpenStoreAsync(o, owned);
            var n = await store.ReplaceRosterAsync(entries, o.Clock.GetUtcNow().ToUnixTimeMilliseconds());
            output.WriteLine($"Imported {n} employees; registration is now open to them only.");
            return 0;
        }
        finally
        {
            foreach (var d in owned) await d.DisposeAsync();
        }
    }

    /// <summary>
    /// Lifts the lock-outs of one account and forgets its failed attempts, so that someone who locked another
    /// player out (failing on purpose) does not keep them out for weeks. The per-address budgets still hold.
    /// </summary>
    private static async Task<int> UnlockUserAsync(ServerOptions o, Dictionary<string, string> flags, TextWriter output)
    {
        var email = Email(flags, "unlock-user");
        var owned = new List<IAsyncDisposable>();
        try
        {
            var store = await OpenStoreAsync(o, owned);
            // Zero only changes the message; the command still succeeds, so it can be repeated.
            var cleared = await store.ClearAllFailuresAsync(email);
            output.WriteLine(cleared == 0 ? $"{email} had no failed attempts on record." : $"Lifted the lock-outs of {email}.");
            return 0;
        }
        finally
        {
            foreach (var x in owned) await x.DisposeAsync();
        }
    }

    /// <summary>
    /// Normalizes before validating and returns the normalized form, so the commands look accounts
    /// up by the same spelling. The command name serves the error message only.
    /// </summary>
    private static string Email(Dictionary<string, string> flags, string command)
    {
        var email = Ids.Normalize(Flag(flags, "email") ?? throw new UsageException($"{command} needs --email."));
        if (!Ids.IsValidEmail(email)) throw new UsageException($"\"{email}\" is not a valid e-mail address.");
        return email;
    }

    /// <summary>The password's digest as the game sends it, from --digest or a line of standard input.</summary>
    private static string Digest(Dictionary<string, string> flags, TextReader input, string command)
    {
        // When both sources are given, --digest wins and standard input is not read.
        if (Flag(flags, "digest") is { } d)
        {
            if (!Ids.IsDigest(d)) throw new UsageException("--digest must be 64 hexadecimal digits.");
            // Lower case matches the form computed from a typed password, so the same password
            // gives the same text to the hasher by either route.
            return d.ToLowerInvariant();
        }
        if (!flags.ContainsKey("password-stdin")) throw new UsageException($"{command} needs --password-stdin or --digest.");
        // Reads a single line, so further input is left unread. Null means the input ended before
        // any line.
        var password = input.ReadLine() ?? throw new UsageException("No password on standard input.");
        // The same digest the game sends: SHA-256 of the ASCII text, lower-case hex.
        return Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(password))).ToLowerInvariant();
    }

    /// <summary>
    /// The trainer's way back in for a player who cannot prove the birth date on record (it was mistyped at
    /// registration, say): a new password, every earlier session ended, both lock-outs lifted.
    /// </summary>
    private static async Task<int> ResetPasswordAsync(ServerOptions o, Dictionary<string, string> flags, TextReader input, TextWriter output)
    {
        // Address and password are checked before the store opens, so wrong usage never reaches
        // the database.
        var email = Email(flags, "reset-password");
        var digest = Digest(flags, input, "reset-password");
        var owned = new List<IAsyncDisposable>();
        try
        {
            var store = await OpenStoreAsync(o, owned);
            var user = await store.GetUserAsync(email);
            if (user is null)
            {
                output.WriteLine($"error: there is no account {email}.");
                return 1;
            }
            // The hasher receives the digest and not the password, the same input create-user
            // gives it. Both commands must keep to this for their stored hashes to be comparable.
            var hash = new PasswordHasher(o.PasswordHashIterations).Hash(digest);
            var now = o.Clock.GetUtcNow().ToUnixTimeMilliseconds();
            // The hash read above is passed along with the new one. A false result is reported as
            // a concurrent change, and the operator has to run the command again.
            if (!await store.ChangePasswordAsync(email, user.PasswordHash, hash, o.PasswordHistoryCount, now))
            {
                output.WriteLine($"error: the password of {email} changed meanwhile; run the command again.");
                return 1;
            }
            output.WriteLine($"Set a new password for {email}; its earlier sessions are ended.");
            return 0;
        }
        finally
        {
            foreach (var x in owned) await x.DisposeAsync();
        }
    }

    private static async Task<int> CreateUserAsync(ServerOptions o, Dictionary<string, string> flags, TextReader input, TextWriter output)
    {
        var email = Email(flags, "create-user");
        var birthText = Flag(flags, "birth") ?? throw new UsageException("create-user needs --birth dd/MM/yyyy.");
        // The format is exact and independent of the machine's culture: 05/03/1990 is 5 March, and
        // 5/3/1990 is refused for lacking the two-digit day and month.
        if (!DateOnly.TryParseExact(birthText, "dd/MM/yyyy", CultureInfo.InvariantCulture, DateTimeStyles.None, out var birth))
            throw new UsageException("--birth must be a date written dd/MM/yyyy.");
        var digest = Digest(flags, input, "create-user");

        var owned = new List<IAsyncDisposable>();
        try
        {
            var store = await OpenStoreAsync(o, owned);
            // The roster only supplies a name here; an address without an entry can still get an
            // account.
            var roster = await store.RosterEntryAsync(email);
            var hash = new PasswordHasher(o.PasswordHashIterations).Hash(digest);
            // The name comes from --name, else the roster, else it is empty. An explicit --name=
            // counts as given, because only null falls through.
            if (!await store.CreateUserAsync(email, hash, birth, Flag(flags, "name") ?? roster?.Name ?? "", o.StartingEnergy, o.Clock.GetUtcNow().ToUnixTimeMilliseconds()))
            {
                output.WriteLine($"error: {email} already exists.");
                return 1;
            }
            output.WriteLine($"Created {email}.");
            return 0;
        }
        finally
        {
            foreach (var x in owned) await x.DisposeAsync();
        }
    }

    private static async Task<int> ExportLogsAsync(ServerOptions o, Dictionary<string, string> flags, TextWriter output)
    {
        var owned = new List<IAsyncDisposable>();
        var outFile = Flag(flags, "out");
        // Without --out the lines go to the command's own output, which this method does not own
        // and so does not dispose.
        TextWriter w = output;
        if (outFile is not null)
        {
            // The export names players and what they did: readable by its owner only.
            var sw = new StreamWriter(OwnerOnly.CreateFile(outFile), new UTF8Encoding(false));
            // Owned from the start, so the file is closed even if opening the database fails.
            owned.Add(sw);
            w = sw;
        }
        try
        {
            var store = await OpenStoreAsync(o, owned);
            var count = await LogExport.WriteAsync(store, w);
            // Pushes buffered lines out before success is reported, so a write error surfaces as a
            // failure instead.
            await w.FlushAsync();
            // Printed only when a file is used; otherwise this sentence would end up among the
            // JSON lines.
            if (outFile is not null) output.WriteLine($"Exported {count} lines to {outFile}.");
            return 0;
        }
        finally
        {
            // Disposes in the opposite order of opening: the database first, then the file writer.
            owned.Reverse();
            foreach (var x in owned) await x.DisposeAsync();
        }
    }
}
