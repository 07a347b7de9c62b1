/*
 * Follows localized texts on screen through activation, key changes and language changes.
 * LocalizationComponent takes its text from the loaded locale data: it fills on activation unless
 * told not to, fills again when a key is set, and listens for new languages while active.
 * LocalizationComponentWithFallback picks from its own language pairs by the stored "current_lang"
 * when it is shown. Order matters, because a fill can come before the data, after them, or while a
 * failed load is still waiting.
 */
using Tavo.Engine;
using Tavo.Engine.UI;
using Tavo.Localization;
using Tavo.Norvik;

namespace Tavo.Game.Tests.Localization;

public class LocalizationComponentTests
{
    /// <summary>
    /// The laid-out content doubles as a marker: a test that still reads it afterwards knows that
    /// no fill reached the text.
    /// </summary>
    static (GameObject Go, Text Text) TextObject(string name, string laidOut = "laid out")
    {
        var screen = Ui.Screen("LocalizedScreen");
        var node = screen.AddChild(name).Text(laidOut);
        return (node.GameObject, node.Get<Text>());
    }

    [Fact]
    public void A_layout_text_fills_itself_and_follows_every_language_change()
    {
        using var w = LocaleWorld.Standard("pt-BR");
        var (go, text) = TextObject("Title");
        Ui.Of(go).Localized("greeting");
        Assert.Equal("Olá", text.Content);

        LocalizationHelper.SetupLocalesForLang("en-US");
        Assert.Equal("Hello", text.Content);

        // Inactive components stop listening; they fill again when they come back.
        go.SetActive(false);
        LocalizationHelper.SetupLocalesForLang("pt-BR");
        Assert.Equal("Hello", text.Content);
        go.SetActive(true);
        Assert.Equal("Olá", text.Content);

        // The language changes once more after the destruction, and the empty error count shows
        // that no listener failed on the destroyed object.
        EngineObject.DestroyImmediate(go);
        LocalizationHelper.SetupLocalesForLang("en-US");
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_text_that_listened_before_any_locale_was_loaded_still_gets_the_new_language()
    {
        using var w = LocaleWorld.Standard("pt-BR");
        var (go, text) = TextObject("Early");
        Ui.Of(go).Localized("greeting", setOnEnableAndStart: false); // subscribed, nothing loaded yet
        // Proves that subscribing did not create the data itself; otherwise this would only repeat
        // the ordinary case.
        Assert.Null(LocalizationManager.GetLocalizationData("LocalizationConfig"));
        LocaleWorld.Text("greeting"); // the data come after the component

        LocalizationHelper.SetupLocalesForLang("en-US");
        Assert.Equal("Hello", text.Content);
    }

    [Fact]
    public void Setting_a_key_fills_the_text_formatted_with_its_values()
    {
        using var w = LocaleWorld.Standard("en-US");
        var (go, text) = TextObject("Coins");
        var c = go.AddComponent<LocalizationComponent>();
        c.SetOnEnableAndStart = false;
        // The setter fills at once: {0} in the English text takes the value 42.
        c.LocaleKey = LocaleKey.Common("with_placeholder", 42);
        Assert.Equal("You have 42 coins", text.Content);
    }

    [Fact]
    public void Dynamic_texts_are_not_filled_on_activation()
    {
        using var w = LocaleWorld.Standard("pt-BR");
        var (go, text) = TextObject("Dynamic", "written by code");
        Ui.Of(go).Localized("greeting", setOnEnableAndStart: false);
        Assert.Equal("written by code", text.Content);
    }

    [Fact]
    public void An_empty_key_warns_and_leaves_the_laid_out_text()
    {
        using var w = LocaleWorld.Standard("pt-BR");
        var (go, text) = TextObject("Nameless");
        go.AddComponent<LocalizationComponent>();
        Assert.Equal("laid out", text.Content);
        Assert.Equal(1, Log.Count(LogLevel.Warning, "Locale key of Nameless is empty!"));
    }

    [Fact]
    public void A_missing_key_fails_the_fill_and_the_text_keeps_what_it_showed()
    {
        using var w = LocaleWorld.Standard("pt-BR");
        var (go, text) = TextObject("Missing");
        var c = go.AddComponent<LocalizationComponent>();
        c.SetOnEnableAndStart = false;
        // The setter passes the failure on to its caller, where a plain lookup would return "Key
        // Not Found". "Greeting" misses because the stored key is "greeting".
        var e = Assert.Throws<KeyNotFoundException>(() => c.LocaleKey = LocaleKey.Common("Greeting"));
        Assert.Equal("the key \"Greeting\" is not found in the \"pt-BR\" locale.", e.Message);
        Assert.Equal("laid out", text.Content);
    }

    [Fact]
    public void A_text_set_while_its_locale_cannot_load_waits_for_the_next_good_load()
    {
        using var w = LocaleWorld.Standard("");
        w.WriteConfig("Late", "Locales", fallbacks: [], defaultLocale: "es-ES");
        var (go, text) = TextObject("Waiting");
        var c = go.AddComponent<LocalizationComponent>();
        c.SetOnEnableAndStart = false;
        // The first assignment creates the data, fails to load es-ES and throws, but leaves the
        // data behind in their waiting state.
        Assert.Throws<LocaleFileNotFoundException>(() => c.LocaleKey = new LocaleKey("Late", "greeting"));
        Assert.Equal("laid out", text.Content);

        // Now the data exist and wait: the fill is queued, not failed.
        c.LocaleKey = new LocaleKey("Late", "greeting");
        // The second assignment met waiting data, so it neither threw nor wrote. The change to
        // en-US then loads a file and runs the queued fill.
        Assert.Equal("laid out", text.Content);
        LocalizationManager.CurrentLocale = "en-US";
        Assert.Equal("Hello", text.Content);
    }
}

public class LocalizationComponentWithFallbackTests
{
    /// <summary>
    /// es-ES is absent, so that one theory case reaches the fallback text.
    /// </summary>
    static readonly LanguagePair[] Pairs = [new("pt-BR", "Bom dia"), new("en-US", "Good morning")];

    [Theory]
    [InlineData("en-US", "Good morning")]
    [InlineData("es-ES", "fallback")]
    [InlineData(null, "Bom dia")] // first start: nothing stored yet
    [InlineData("", "fallback")]  // stored but empty matches no pair
    public void The_stored_language_picks_the_inline_translation(string? stored, string shown)
    {
        using var w = LocaleWorld.Standard();
        // Null means no entry in the store at all, which shows the pt-BR text; an empty entry
        // counts as a language and ends at the fallback.
        if (stored is not null) KeyValueStore.SetString("current_lang", stored);
        var screen = Ui.Screen("Inline");
        // Kept inactive while the component is added, so that the pairs and the fallback text are
        // set before activation reads them.
        var node = screen.AddChild("Greeting").Text("laid out").Active(false);
        node.Add<LocalizationComponentWithFallback>(c => { c.Values = Pairs; c.fallbackText = "fallback"; });
        node.Active(true);
        w.Driver.RunFrames(1);
        Assert.Equal(shown, node.Get<Text>().Content);
    }

    [Fact]
    public void It_keeps_its_text_through_language_changes_until_it_is_shown_again()
    {
        using var w = LocaleWorld.Standard();
        KeyValueStore.SetString("current_lang", "pt-BR");
        var node = Ui.Screen("Inline").AddChild("Greeting").Text("").Active(false);
        node.Add<LocalizationComponentWithFallback>(c => { c.Values = Pairs; c.fallbackText = "fallback"; });
        node.Active(true);
        w.Driver.RunFrames(1);
        LocalizationHelper.SetupLocalesForLang("en-US");
        // A whole frame passes after the change, so an unchanged text is not just a late one.
        w.Driver.RunFrames(1);
        Assert.Equal("Bom dia", node.Get<Text>().Content);
        // Switching off and on makes the component read the stored language again, now en-US.
        node.Active(false).Active(true);
        Assert.Equal("Good morning", node.Get<Text>().Content);
    }

    [Fact]
    public void The_first_pair_for_a_name_wins_and_names_match_exactly()
    {
        LanguagePair[] pairs = [new("en-US", "one"), new("en-US", "two")];
        Assert.Equal("one", LanguagePair.GetValue(pairs, "en-US", "x"));
        Assert.Equal("x", LanguagePair.GetValue(pairs, "en-us", "x"));
        Assert.Equal("x", LanguagePair.GetValue(null, "en-US", "x"));
    }
}
