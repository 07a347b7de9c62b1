using Tavo.Engine;
using Tavo.Engine.Desktop;
using Tavo.Navigation;
using Tavo.Scenes;

namespace Tavo.App;

/// <summary>
/// "--screen NAME": the game opened straight on one screen, in a language, with a fixture player signed in on the
/// back end, and taken to a named variant. Everything it writes (settings, remembered sign-in, the embedded back
/// end's database, the log) goes to a throw-away folder, so a look at a screen never touches the player's own data.
/// </summary>
public static class ScreenLaunch
{
    public static readonly string[] Languages = ["pt-BR", "en-US", "es-ES"];

    /// <summary>Checks the screen options before anything starts; the message is for the developer at the terminal.</summary>
    public static (ScreenEntry Entry, ScreenVariant? Variant) Resolve(AppOptions options)
    {
        var entry = ScreenRegistry.Find(options.Screen!)
            ?? throw new ArgumentException($"No screen \"{options.Screen}\"; the screens are: {string.Join(", ", ScreenRegistry.All.Select(e => e.Name))}");
        if (!Languages.Contains(options.Language, StringComparer.Ordinal))
            throw new ArgumentException($"--lang takes {string.Join(", ", Languages)}");
        ScreenVariant? variant = null;
        if (options.Variant is { } name)
        {
            variant = entry.AllVariants.FirstOrDefault(v => string.Equals(v.Name, name, StringComparison.Ordinal))
                ?? throw new ArgumentException($"{entry.Name} has no variant \"{name}\"; it has: {string.Join(", ", entry.AllVariants.Select(v => v.Name))}");
        }
        if (options.Props is not null || options.Player is not null)
            variant = (variant ?? new ScreenVariant("default", entry.Props, entry.Player)) with
            {
                Props = options.Props ?? variant?.Props ?? entry.Props,
                Player = options.Player ?? variant?.Player ?? entry.Player,
            };
        return (entry, variant);
    }

    /// <summary>A fresh folder for everything the launch writes; removed when the game ends.</summary>
    public static string ThrowAwayDataFolder()
    {
        var folder = Directory.CreateTempSubdirectory("tavo-screen-").FullName;
        DataPaths.UserData = folder;
        // The fixture's password goes to a file in that folder, never to the player's keyring.
        CredentialVault.Use(new EncryptedFileVault(folder));
        return folder;
    }

    /// <summary>
    /// Fills the embedded back end of a launch with the demo colleagues (the admin command "seed-demo"), so a screen
    /// that shows other players (the ranking) shows some. Their absence is no reason to stop: the screen opens anyway.
    /// </summary>
    public static void SeedColleagues()
    {
        var output = new StringWriter();
        var rc = Task.Run(() => Server.TavoServer.RunCommandLineAsync(["seed-demo", "--data", EmbeddedBackEnd.DataFolder], output)).GetAwaiter().GetResult();
        if (rc == 0) Log.Info(output.ToString().Trim());
        else Log.Warning("No demo colleagues on this launch's back end: " + output.ToString().Trim());
    }

    /// <summary>Runs on the window once it is up: signs the fixture player in, opens the screen, and either writes the picture and closes, or plays on.</summary>
    public static void Run(DesktopPlatform platform, AppOptions options, ScreenEntry entry, ScreenVariant? variant)
    {
        platform.StepFrame();
        GameStart.Register();
        // The language first: the sign-in loads the content (item names, achievements) of the language chosen then.
        KeyValueStore.SetString(Localization.LocalizationHelper.CURRENT_LANG_KEY, options.Language);
        var player = variant?.Player ?? entry.Player;
        var signIn = FixturePlayers.SignInOnServer(player);
        var guard = 0;
        while (!signIn.IsCompleted && guard++ < 60 * 120) platform.StepFrame();
        if (!signIn.IsCompletedSuccessfully || !signIn.Result.SignedIn)
            throw new InvalidOperationException($"The fixture player {player} could not sign in: "
                + (signIn.Exception?.GetBaseException().Message ?? signIn.Result.ErrorName));

        var stage = ScreenStage.Open(platform, entry, variant, options.Language, playerSignedIn: true);
        Log.Info($"Opened {entry.Name}" + (variant is null ? "" : " (" + variant.Name + ")") + $" in {options.Language} as {player}");
        if (options.Screenshot is { } path)
        {
            stage.Driver.RunFrames(options.Frames ?? 1);
            var done = platform.CaptureNextFrame(path);
            platform.StepFrame();
            if (!done.IsCompleted) throw new IOException("The screenshot was not written");
            Log.Info("Screenshot written to " + path);
            return;
        }
        platform.Run();
    }
}
