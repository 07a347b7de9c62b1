/*
 * Turns the text of an employee list into entries plus a list of error messages, without touching
 * storage. Parse finds the header, works out the separator and column positions from it, then
 * checks each later row, using Split for both. A faulty row adds one message and is skipped while
 * the rest still go through, so both lists can be filled; an unusable header ends the parse with
 * no entries.
 */
using System.Globalization;
using Tavo.Server.Security;
using Tavo.Server.Storage;

namespace Tavo.Server.Admin;

/// <summary>Reads the employee roster: a header row naming "email" and "admissionDate" (and maybe "name"), comma or semicolon separated.</summary>
internal static class Roster
{
    private static readonly string[] DateFormats = ["yyyy-MM-dd", "dd/MM/yyyy"];

    public static (List<RosterEntry> Entries, List<string> Errors) Parse(string text)
    {
        var entries = new List<RosterEntry>();
        var errors = new List<string>();
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        // Blank lines may precede the header; they still count in the line numbers reported below.
        var headerIndex = Array.FindIndex(lines, l => l.Trim().Length > 0);
        if (headerIndex < 0) return (entries, ["The file is empty."]);
        // A byte order mark left on the first column name would keep it from matching.
        var header = lines[headerIndex].TrimStart('\uFEFF');
        // A tie, including a header with neither character, falls to the comma.
        var sep = header.Count(c => c == ';') > header.Count(c => c == ',') ? ';' : ',';
        // Case and underscores are dropped, so "Admission_Date" matches "admissiondate".
        var cols = Split(header, sep).Select(c => c.Trim().Replace("_", "").ToLowerInvariant()).ToList();
        int email = cols.IndexOf("email"), admission = cols.IndexOf("admissiondate"), name = cols.IndexOf("name");
        if (email < 0 || admission < 0) return (entries, ["The header must name the columns \"email\" and \"admissionDate\"."]);

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = headerIndex + 1; i < lines.Length; i++)
        {
            if (lines[i].Trim().Length == 0) continue;
            var f = Split(lines[i], sep);
            var at = $"line {i + 1}";
            if (f.Count <= Math.Max(email, admission)) { errors.Add($"{at}: too few columns."); continue; }
            var e = Ids.Normalize(f[email]);
            if (!Ids.IsValidEmail(e)) { errors.Add($"{at}: \"{f[email].Trim()}\" is not a valid e-mail address."); continue; }
            if (!DateOnly.TryParseExact(f[admission].Trim(), DateFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d))
            { errors.Add($"{at}: \"{f[admission].Trim()}\" is not a date (yyyy-MM-dd or dd/MM/yyyy)."); continue; }
            // Comes after the date check, so a row with a bad date does not make a later good one
            // a duplicate.
            if (!seen.Add(e)) { errors.Add($"{at}: {e} is listed twice."); continue; }
            // The name is optional: a missing column, short row or blank cell ends as null.
            var n = name >= 0 && name < f.Count ? f[name].Trim() : "";
            if (n.Length > 64 || Http.Body.HasControl(n)) { errors.Add($"{at}: the name is too long or has control characters."); continue; }
            entries.Add(new RosterEntry(e, d, n.Length == 0 ? null : n));
        }
        return (entries, errors);
    }

    /// <summary>Splits one CSV line; fields may be quoted with doubled quotes inside.</summary>
    private static List<string> Split(string line, char sep)
    {
        var fields = new List<string>();
        var sb = new System.Text.StringBuilder();
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (quoted)
            {
                // Doubled quotes must be tested before a closing one: "a""b" gives a"b, with i++
                // skipping the second quote.
                if (c == '"' && i + 1 < line.Length && line[i + 1] == '"') { sb.Append('"'); i++; }
                else if (c == '"') quoted = false;
                else sb.Append(c);
            }
            else if (c == '"') quoted = true;
            else if (c == sep) { fields.Add(sb.ToString()); sb.Clear(); }
            else sb.Append(c);
        }
        // No separator follows the last field, so "a," yields two fields, the second empty.
        fields.Add(sb.ToString());
        return fields;
    }
}
