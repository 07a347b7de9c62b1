/*
 * Pins how a requested language name turns into a loaded locale and how texts are then looked up.
 * A request is tried as an exact file name, then against the fallback rules in order, then
 * replaced by the configuration's default. The data come into being with the first lookup or
 * preload, and a language change reloads them. LocalizationManager is static, so the current
 * language, its listeners and the loaded data are shared state. CultureTests covers Culture, which
 * finds a platform culture by name and passes through JSON by that name.
 */
using System.Globalization;
using Tavo.Engine;
using Tavo.Localization;

namespace Tavo.Game.Tests.Localization;

public class LocalizationManagerTests
{
    [Theory]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("en-US", "en-US")]
    [InlineData("pt-PT", "pt-BR")] // no file: the "pt-" fallback
    [InlineData("en-GB", "pt-BR")] // no file, no fallback: the default
    [InlineData("", "pt-BR")]      // a device without a culture name
    [InlineData("EN-us", "pt-BR")] // names are matched exactly
    public void The_requested_language_resolves_to_its_file_a_fallback_or_the_default(string requested, string loaded)
    {
        using var w = LocaleWorld.Standard(requested);
        // The greeting alone tells which file answered: en-GB, for example, loads pt-BR and so
        // must give "Olá".
        var expected = loaded == "en-US" ? "Hello" : "Olá";
        // The lookup comes first because it creates and loads the data; the two checks below read
        // the result of that load.
        Assert.Equal(expected, LocaleWorld.Text("greeting"));
        Assert.Equal(loaded, LocaleWorld.Data.CurrentLocaleName);
        Assert.False(LocaleWorld.Data.IsInitializing);
    }

    [Fact]
    public void A_fallback_prefix_matches_anywhere_inside_the_name_and_the_first_matching_rule_wins()
    {
        using var w = LocaleWorld.Standard();
        // Both rules match "es-US": "-US" at its end, "es-" at its start. The first in the list
        // wins, so en-US answers with "Hello"; matching only the start of the name, or the rules
        // in reverse, would give "Olá".
        w.WriteConfig("Other", "Locales", fallbacks: [("-US", "en-US"), ("es-", "pt-BR")]);
        // The standard configuration has neither a file nor a rule for "es-US" and falls to its
        // default, so the same current locale gives "Olá" there.
        LocalizationManager.CurrentLocale = "es-US";
        Assert.Equal("Hello", LocalizationManager.GetValueByKey("greeting", "Other"));
        // Each configuration keeps its own loaded locale.
        Assert.Equal("Olá", LocaleWorld.Text("greeting"));
    }

    [Fact]
    public void Lookups_are_exact_first_match_and_leave_placeholders_alone()
    {
        using var w = LocaleWorld.Standard("pt-BR");
        Assert.Equal("Continuar", LocaleWorld.Text("common_continue"));
        // A miss here returns a fixed sentence instead of throwing. Letter case and a trailing
        // space both count, so neither variant finds the key.
        Assert.Equal("Key Not Found", LocaleWorld.Text("Common_Continue"));
        Assert.Equal("Key Not Found", LocaleWorld.Text("common_continue "));
        Assert.Equal("Key Not Found", LocaleWorld.Text("no_such_key"));
        Assert.Equal("Você tem {0} moedas", LocaleWorld.Text("with_placeholder"));
        Assert.Equal("primeiro", LocaleWorld.Text("dup"));
        Assert.Equal("Continuar", LocalizationManager.GetValueByKey(LocaleKey.Common("common_continue", 1, 2)));
    }

    [Fact]
    public void A_lookup_writes_the_text_it_returns_to_the_diagnostic_log()
    {
        using var w = LocaleWorld.Standard("pt-BR");
        LocaleWorld.Text("common_continue");
        Assert.Equal(1, Log.Count(LogLevel.Normal, "[Localization] Continuar"));
    }

    [Fact]
    public void Setting_the_current_locale_announces_only_real_changes()
    {
        using var w = LocaleWorld.Standard("pt-BR");
        LocaleWorld.Text("greeting");
        var heard = new List<string>();
        LocalizationManager.OnCurrentLocaleChange.AddListener(heard.Add);
        // Cleared after the lookup, whose own message would otherwise spoil the check that setting
        // the same language again writes nothing.
        Log.ClearMemory();

        LocalizationManager.CurrentLocale = "pt-BR";
        Assert.Empty(heard);
        Assert.Empty(Log.Memory);

        LocalizationManager.CurrentLocale = "en-US";
        Assert.Equal(["en-US"], heard);
        Assert.Equal(1, Log.Count(LogLevel.Normal, "[Localization] Current locale set to \"en-US\"."));
        // Existing data follow the change at once.
        Assert.Equal("Hello", LocaleWorld.Text("greeting"));
    }

    [Fact]
    public void Choosing_a_language_stores_it_and_reloads_the_texts()
    {
        using var w = LocaleWorld.Standard("pt-BR");
        Assert.Equal("Olá", LocaleWorld.Text("greeting"));
        var loads = 0;
        // The listener hangs on the data object, hence the lookup before it.
        LocaleWorld.Data.OnLocaleLoaded.AddListener(() => loads++);

        LocalizationHelper.SetupLocalesForLang("en-US");

        Assert.Equal("en-US", LocalizationManager.CurrentLocale);
        Assert.Equal("en-US", KeyValueStore.GetString("current_lang"));
        Assert.Equal("Hello", LocaleWorld.Text("greeting"));
        Assert.Equal("English (United States)", LocaleWorld.Data.CurrentLocaleNativeName);
        Assert.Equal(2, loads); // once through the change event, once through the preload

        LocalizationHelper.SetupLocalesForLang("en-US");
        Assert.Equal(3, loads); // the same language: the preload only
    }

    [Fact]
    public void A_first_start_with_no_data_yet_creates_them_through_the_preload()
    {
        using var w = LocaleWorld.Standard("");
        // Shows that nothing is loaded yet; without this, the check after the preload could pass
        // on data that were there already.
        Assert.Null(LocalizationManager.GetLocalizationData("LocalizationConfig"));
        LocalizationHelper.SetupLocalesForLang("en-US");
        Assert.NotNull(LocalizationManager.GetLocalizationData("LocalizationConfig"));
        Assert.Equal("Hello", LocaleWorld.Text("greeting"));
    }

    [Fact]
    public void A_preload_callback_runs_once_after_the_reload()
    {
        using var w = LocaleWorld.Standard("pt-BR");
        LocaleWorld.Text("greeting");
        var calls = 0;
        // The callback has run by the time Preload returns. It is used once: the Reset that
        // follows leaves the count at 1.
        LocalizationManager.Preload("LocalizationConfig", () => calls++);
        Assert.Equal(1, calls);
        LocaleWorld.Data.Reset();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_missing_locale_file_fails_the_load_and_leaves_the_data_waiting()
    {
        using var w = LocaleWorld.Standard("");
        // With an empty current locale and no fallback rules only the default is left, and es-ES
        // has no file here.
        w.WriteConfig("Broken", "Locales", fallbacks: [], defaultLocale: "es-ES");

        var e = Assert.Throws<LocaleFileNotFoundException>(() => LocalizationManager.GetValueByKey("greeting", "Broken"));
        Assert.Equal("Can't find the file \"Locales/es-ES\".", e.Message);
        // The data object outlives the exception and stays in the initializing state, from which a
        // later language change can finish the load.
        var data = LocalizationManager.GetLocalizationData("Broken")!;
        Assert.True(data.IsInitializing);
        Assert.False(data.IsLoaded);

        // A language change that resolves to a file loads it; the failed configuration is told through the log.
        LocalizationManager.CurrentLocale = "pt-BR";
        Assert.False(data.IsInitializing);
        Assert.Equal("Olá", LocalizationManager.GetValueByKey("greeting", "Broken"));
    }

    [Fact]
    public void The_offered_languages_are_the_names_of_the_readable_files_in_resource_order()
    {
        using var w = LocaleWorld.Standard();
        w.Write("Locales/zz-broken.json", "{ this is not json");
        w.Write("Locales/notes.txt", "a note, not a locale");
        // The broken JSON is skipped rather than failing the whole list, and the plain text file
        // is not offered either.
        Assert.Equal(["en-US", "pt-BR"], LocalizationHelper.GetLocalesNames());
        Assert.True(LocalizationHelper.Config.LocaleKeys is { Count: 0 });
    }

    [Fact]
    public void The_configuration_keeps_a_stable_id_made_on_first_ask()
    {
        using var w = LocaleWorld.Standard();
        var config = LocalizationHelper.Config;
        var id = config.Id;
        Assert.True(Guid.TryParse(id, out _));
        Assert.Equal(id, config.Id);
        Assert.Equal("pt-BR", config.DefaultLocale.Name);
        Assert.Equal("pt-", Assert.Single(config.Fallbacks).Prefix);
    }

    [Fact]
    public void Contains_asks_the_configured_key_list_exactly()
    {
        using var w = new LocaleWorld();
        w.WriteConfig("LocalizationConfig", "Locales", fallbacks: [], keys: ["common_ok"]);
        w.WriteLocale("Locales", "pt-BR", "Português", ("common_ok", "OK"));
        w.Start("pt-BR");
        Assert.True(LocalizationHelper.Contains("common_ok"));
        Assert.False(LocalizationHelper.Contains("COMMON_OK"));
    }
}

public class CultureTests
{
    [Fact]
    public void Known_cultures_resolve_by_name_and_unknown_ones_fail_with_their_name()
    {
        var c = new Culture("es-ES");
        Assert.Equal("es-ES", c.Name);
        Assert.Equal(c.Index, Culture.GetIndex("es-ES"));
        Assert.Equal(CultureInfo.GetCultureInfo("es-ES").NativeName, c.Value.NativeName);

        // ThrowsAny accepts derived types, so the message is what is pinned here, not the
        // exception class.
        var e1 = Assert.ThrowsAny<Exception>(() => new Culture("xx-NOPE"));
        Assert.Equal("Cannot find the culture info \"xx-NOPE\".", e1.Message);
        var e2 = Assert.ThrowsAny<Exception>(() => Culture.GetIndex("xx-NOPE"));
        Assert.StartsWith("Cannot find the index of the locale \"xx-NOPE\".", e2.Message);
    }

    [Fact]
    public void A_culture_is_written_and_read_by_name()
    {
        var json = Newtonsoft.Json.JsonConvert.SerializeObject(new Fallback("pt-", new Culture("pt-BR")));
        // The closing brace right after the name shows that Name is the only member written; the
        // index is left out.
        Assert.Contains("\"Culture\":{\"Name\":\"pt-BR\"}", json);
        var back = Newtonsoft.Json.JsonConvert.DeserializeObject<Fallback>(json)!;
        Assert.Equal("pt-BR", back.Culture.Name);
        // A bare string is read as well as the object form.
        Assert.Equal("en-US", Newtonsoft.Json.JsonConvert.DeserializeObject<Fallback>("{\"Culture\":\"en-US\"}")!.Culture.Name);
    }
}
