/*
 * Builds a temporary content folder for localization tests and runs the headless engine on it. A
 * test either calls Standard or creates an empty world, writes its own configurations and locales,
 * and then calls Start. Start and Dispose both reset static services, so worlds must not overlap,
 * and each needs disposing before the next begins.
 */
using Newtonsoft.Json;
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.Headless;
using Tavo.Engine.Testing;
using Tavo.Localization;

namespace Tavo.Game.Tests.Localization;

/// <summary>
/// A small content folder of locale files and configurations, with the engine started on it and every
/// localization service reset. The device culture starts as <paramref name="deviceLocale"/>.
/// </summary>
sealed class LocaleWorld : IDisposable
{
    /// <summary>
    /// Both folders exist as soon as the object does, so files can be written before the engine
    /// starts.
    /// </summary>
    public readonly string DataFolder = Directory.CreateTempSubdirectory("tavo-l10n-data-").FullName;
    public readonly string ContentRoot = Directory.CreateTempSubdirectory("tavo-l10n-content-").FullName;
    /// <summary>
    /// Platform and Driver stay null until Start has run.
    /// </summary>
    public HeadlessPlatform Platform { get; private set; } = null!;
    public GameDriver Driver { get; private set; } = null!;

    public LocaleWorld() { }

    /// <summary>Writes the default fixture: pt-BR and en-US under "Locales", the game's default rules.</summary>
    public static LocaleWorld Standard(string deviceLocale = "")
    {
        var w = new LocaleWorld();
        w.WriteConfig("LocalizationConfig", "Locales", fallbacks: [("pt-", "pt-BR")]);
        // The key "dup" appears twice with different values, so a test can tell which of the two a
        // lookup returns.
        w.WriteLocale("Locales", "pt-BR", "Português (Brasil)",
            ("greeting", "Olá"), ("common_continue", "Continuar"), ("with_placeholder", "Você tem {0} moedas"),
            ("dup", "primeiro"), ("dup", "segundo"));
        w.WriteLocale("Locales", "en-US", "English (United States)",
            ("greeting", "Hello"), ("common_continue", "Continue"), ("with_placeholder", "You have {0} coins"),
            ("dup", "first"));
        w.Start(deviceLocale);
        return w;
    }

    /// <summary>
    /// The folder is stored as JsonsResourcesPath and must be the one passed to WriteLocale, or the
    /// configuration points away from its locale files.
    /// </summary>
    public void WriteConfig(string name, string folder, (string Prefix, string Culture)[] fallbacks, string defaultLocale = "pt-BR", string[]? keys = null)
    {
        var doc = new
        {
            PrettyPrint = true,
            RemoveUnusedKeys = false,
            DefaultLocale = new { Name = defaultLocale },
            Fallbacks = fallbacks.Select(f => new { f.Prefix, Culture = new { Name = f.Culture } }).ToArray(),
            LocaleKeys = keys ?? [],
            FallbacksFoldout = true,
            KeysFoldout = true,
            id = "",
            JsonsResourcesPath = folder,
        };
        Write(name + ".json", JsonConvert.SerializeObject(doc));
    }

    public void WriteLocale(string folder, string name, string nativeName, params (string Key, string Value)[] fields)
    {
        // Fields are written as a list of pairs, not as an object, which lets a repeated key reach
        // the file.
        var doc = new
        {
            Name = name,
            NativeName = nativeName,
            EnglishName = name,
            Fields = fields.Select(f => new { f.Key, f.Value }).ToArray(),
        };
        Write(folder + "/" + name + ".json", JsonConvert.SerializeObject(doc));
    }

    public void Write(string relative, string text)
    {
        var path = Path.Combine(ContentRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        // Without this, a file rewritten after it was first loaded could still be served from the
        // cache with its old text.
        Resources.ClearCache();
    }

    public void Start(string deviceLocale)
    {
        // The platform comes first because the driver is built on it, and the localization reset
        // comes last, once the content folder is in place.
        Platform = HeadlessPlatform.StartFresh(DataFolder, ContentRoot);
        Driver = new GameDriver(Platform);
        Log.ToConsole = false;
        Log.ClearMemory();
        DebugController.UseConfig(new DebugConfig()); // every kind on
        LocalizationManager.ResetForTests(deviceLocale);
    }

    public static string Text(string key) => LocalizationManager.GetValueByKey(key, LocalizationHelper.COMMON_LOCALE_PATH);

    public static LocalizationData Data => LocalizationManager.GetLocalizationData(LocalizationHelper.COMMON_LOCALE_PATH)!;

    public void Dispose()
    {
        LocalizationManager.ResetForTests();
        DebugController.ResetForTests();
        EngineHost.Reset();
        Log.ToConsole = true;
        // A file still in use must not fail a finished test, and separate try blocks let the
        // second folder go even if the first cannot.
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
        try { Directory.Delete(ContentRoot, true); } catch (IOException) { }
    }
}
