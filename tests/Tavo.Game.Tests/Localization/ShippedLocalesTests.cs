/*
 * Holds the shipped locale files, the configuration and the game's code to one common set of text
 * keys. The constructor starts a headless platform on a temporary folder and loads the
 * configuration and the three locales; xUnit builds a new instance for each test, and Dispose
 * clears the static state after it. pt-BR is the reference against which keys and placeholders are
 * compared. Keys that the code names literally are found by scanning its source, while keys it
 * builds from ids are listed by PatternKeys.
 */
using System.Text.RegularExpressions;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Localization;

namespace Tavo.Game.Tests.Localization;

/// <summary>The shipped configuration and locale files, as the game loads them from content/.</summary>
public class ShippedLocalesTests : IDisposable
{
    /// <summary>
    /// pt-BR must stay in this list because tests index the dictionary by it. A locale file added
    /// without an entry here fails the comparison with the offered names.
    /// </summary>
    static readonly string[] Languages = ["pt-BR", "en-US", "es-ES"];
    readonly string folder = Directory.CreateTempSubdirectory("tavo-l10n-shipped-").FullName;
    readonly LocalizationConfig config;
    readonly Dictionary<string, Locale> locales = new();

    public ShippedLocalesTests()
    {
        // The platform comes first: the configuration and the locale files are read through its
        // resources.
        HeadlessPlatform.StartFresh(folder);
        Log.ToConsole = false;
        LocalizationManager.ResetForTests("");
        config = LocalizationHelper.Config;
        foreach (var lang in Languages)
        {
            var asset = Resources.Load<TextAsset>(config.JsonsResourcesPath + "/" + lang);
            Assert.True(asset is not null, $"no locale file for {lang}");
            locales[lang] = JsonUtility.FromJson<Locale>(asset!.Text);
        }
    }

    /// <summary>
    /// Localization and host are static and would leak into the next test. The folder goes last,
    /// once the host started on it is reset.
    /// </summary>
    public void Dispose()
    {
        LocalizationManager.ResetForTests();
        EngineHost.Reset();
        Log.ToConsole = true;
        Directory.Delete(folder, true);
    }

    static string[] Keys(Locale l) => l.Fields.Select(f => f.Key).ToArray();

    [Fact]
    public void Every_locale_file_holds_every_key_of_the_reference_file_and_of_the_configuration()
    {
        var reference = Keys(locales["pt-BR"]).ToHashSet(StringComparer.Ordinal);
        var expected = reference.Union(config.LocaleKeys, StringComparer.Ordinal).ToList();
        foreach (var (lang, locale) in locales)
        {
            var have = Keys(locale).ToHashSet(StringComparer.Ordinal);
            var missing = expected.Where(k => !have.Contains(k)).ToList();
            Assert.True(missing.Count == 0, $"{lang} lacks: {string.Join(", ", missing)}");
            // Together with the check above, this makes each file's key set equal to the
            // reference.
            var extra = have.Where(k => !reference.Contains(k)).ToList();
            Assert.True(extra.Count == 0, $"{lang} has keys the reference file lacks: {string.Join(", ", extra)}");
        }
        // Compared as sorted lists, so a key listed twice in the configuration fails too: a, a, b
        // is not a, b.
        Assert.Equal(config.LocaleKeys.OrderBy(k => k, StringComparer.Ordinal), reference.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Fact]
    public void Each_file_is_named_as_its_resource_and_offered_by_the_picker()
    {
        foreach (var (lang, locale) in locales)
        {
            Assert.Equal(lang, locale.Name);
            Assert.False(string.IsNullOrWhiteSpace(locale.NativeName));
            Assert.False(string.IsNullOrWhiteSpace(locale.EnglishName));
        }
        Assert.Equal(Languages.Order(StringComparer.Ordinal), LocalizationHelper.GetLocalesNames().Order(StringComparer.Ordinal));
        Assert.Equal("pt-BR", config.DefaultLocale.Name);
        Assert.Contains(config.Fallbacks, f => f.Prefix == "pt-" && f.Culture.Name == "pt-BR");
    }

    [Fact]
    public void Keys_are_unique_and_every_text_is_written_with_the_same_placeholders_in_every_language()
    {
        // Matches bare numbers only. A form such as {0:N2} is not counted, so alone in a text it
        // would leave string.Format below without a value and throw.
        var placeholder = new Regex(@"\{\d+\}");
        // Order and repetition are free between languages: "{1} of {0}, {1}" gives "{0},{1}".
        string Marks(string v) => string.Join(",", placeholder.Matches(v).Select(m => m.Value).Distinct().Order());
        var reference = locales["pt-BR"].Fields.ToDictionary(f => f.Key, f => f.Value, StringComparer.Ordinal);
        foreach (var (lang, locale) in locales)
        {
            var dups = locale.Fields.GroupBy(f => f.Key).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
            Assert.True(dups.Count == 0, $"{lang} repeats: {string.Join(", ", dups)}");
            foreach (var f in locale.Fields)
            {
                Assert.False(string.IsNullOrWhiteSpace(f.Value), $"{lang}: {f.Key} is empty");
                Assert.True(Marks(f.Value) == Marks(reference[f.Key]), $"{lang}: {f.Key} has placeholders {Marks(f.Value)}, pt-BR {Marks(reference[f.Key])}");
                // Composite formatting must accept the text with as many values as it names.
                var count = placeholder.Matches(f.Value).Select(m => int.Parse(m.Value.Trim('{', '}'))).DefaultIfEmpty(-1).Max() + 1;
                // The result is dropped; only an exception matters. "{0} of {2}" has 2 as its
                // highest number, so three values are passed. A text without placeholders gets -1
                // + 1 = 0 values, and a stray brace still throws.
                string.Format(f.Value, Enumerable.Range(0, count).Select(i => (object)i).ToArray());
            }
        }
    }

    [Fact]
    public void Every_sign_in_alert_that_reports_a_problem_has_a_title_of_its_own()
    {
        const string message = "auth_alert_msg_";
        // The two successes are titled "Success", as every success is.
        var problems = config.LocaleKeys.Where(k => k.StartsWith(message, StringComparison.Ordinal) && !k.EndsWith("_ok", StringComparison.Ordinal)).ToList();
        // Guards against passing on an empty list, as would happen if the prefix changed.
        Assert.NotEmpty(problems);
        // The title key is the message key with the prefix exchanged: "auth_alert_msg_x" needs
        // "auth_alert_title_x".
        var missing = problems.Select(k => "auth_alert_title_" + k[message.Length..]).Where(t => !config.LocaleKeys.Contains(t)).ToList();
        Assert.True(missing.Count == 0, "no title: " + string.Join(", ", missing));
        Assert.All(problems, k => Assert.Equal("auth_alert_title_" + k[message.Length..], global::Tavo.Navigation.Auth.AuthScreen.TitleKeyOf(k)));
    }

    [Fact]
    public void Legal_links_are_https_pages_of_the_company_site()
    {
        foreach (var (lang, locale) in locales)
            foreach (var key in new[] { "link_tos", "link_privacypolicy", "link_lgpd" })
            {
                var value = locale.Fields.First(f => f.Key == key).Value;
                Assert.True(Uri.TryCreate(value, UriKind.Absolute, out var uri), $"{lang}: {key} is not a URL");
                Assert.Equal("https", uri!.Scheme);
                Assert.Equal("norvik.example", uri.Host);
            }
    }

    /// <summary>
    /// Lists keys that are put together at run time, which the source scan cannot find: 4 + 4 + 3
    /// slides, 8 × 3 tutorial steps and 2 × 3 date parts, 41 in all. The counts are written by
    /// hand, so a new slide or minigame must be added here to be checked. The date keys have no
    /// underscore after the first word, as in "auth_placeholder_birthdate_day".
    /// </summary>
    public static TheoryData<string> PatternKeys()
    {
        var data = new TheoryData<string>();
        // Slides: "story_" + id + "_" + index, "tutorial_" for the navigation tutorial (one slide per picture).
        foreach (var (id, count) in new[] { ("story_Initial", 4), ("tutorial_NavigationTutorial", 4), ("story_Final", 3) })
            for (int i = 0; i < count; i++) data.Add($"{id}_{i}");
        // Minigame tutorials: "tutorial_" + type + "_" + step.
        foreach (var type in new[] { "Identifique", "OrdeneOsPassos", "Percepcao", "ImageQuiz", "Dialogo", "MatchThree", "MergeBlocks", "FallingObjects" })
            for (int i = 0; i < 3; i++) data.Add($"tutorial_{type}_{i}");
        // Recovery placeholders: "auth_placeholder_" + birth|admission + date_day|date_month|date_year.
        foreach (var which in new[] { "birth", "admission" })
            foreach (var part in new[] { "date_day", "date_month", "date_year" })
                data.Add("auth_placeholder_" + which + part);
        return data;
    }

    [Theory]
    [MemberData(nameof(PatternKeys))]
    public void Keys_the_game_builds_from_ids_are_present(string key)
    {
        foreach (var (lang, locale) in locales)
            Assert.True(locale.Fields.Any(f => f.Key == key), $"{lang} lacks {key}");
    }

    [Fact]
    public void Every_key_the_game_code_names_is_in_the_configuration()
    {
        var source = Path.GetFullPath(Path.Combine(Resources.ContentRoot, "..", "src", "Tavo.Game"));
        Assert.True(Directory.Exists(source), source);
        // Literal keys handed to a lookup, and constants named as keys ("..._KEY = ..."), except constants
        // that name an entry of the settings store or the credential vault rather than a text.
        var call = new Regex(@"(?:(?:GetValueByKey|Localized|LocaleKey\.Common|LocaleKey)\(\s*|(\w*_KEY)\s*=\s*)""([^""]+)""");
        // The set made from this is built per file, so a constant handed to the store only in
        // another file is still taken for a text key.
        var storeUse = new Regex(@"(?:KeyValueStore|CredentialVault)\.\w+\(\s*(\w+_KEY)\b");
        var keys = config.LocaleKeys.ToHashSet(StringComparer.Ordinal);
        var unknown = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            // Skips build output. The separators on both sides limit this to whole folder names,
            // so a folder called "objects" is still scanned.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") ||
                file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            var text = File.ReadAllText(file);
            var storeKeys = storeUse.Matches(text).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
            foreach (Match m in call.Matches(text))
            {
                // Group 1 is set only for the constant form; group 2 holds the quoted string. Thus
                // X_KEY = "x" is skipped if the same file passes X_KEY to the store, while a
                // literal given to a lookup is checked.
                if (m.Groups[1].Success && storeKeys.Contains(m.Groups[1].Value)) continue;
                var key = m.Groups[2].Value;
                // These two constants hold values that are not text keys.
                if (key == LocalizationHelper.COMMON_LOCALE_PATH || key == LocalizationHelper.CURRENT_LANG_KEY) continue;
                if (!keys.Contains(key)) unknown.Add($"{Path.GetFileName(file)}: {key}");
            }
        }
        Assert.True(unknown.Count == 0, "keys missing from the locale files: " + string.Join("; ", unknown));
    }
}
