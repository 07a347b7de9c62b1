/*
 * Drives the real game from registration to the final story and compares what the back end stores
 * with a ledger kept alongside. Run starts the back end, OpenGame sets up the platform and the
 * services, and Play then walks the screens in a fixed order. Waits go through the Pilot p, which
 * steps the game's frames, while each ended run and purchase is entered in the ledger that
 * CheckStored later reads. Two kinds of trouble are kept apart: Fault records a mismatch and play
 * goes on, while a BotFailure ends the campaign. Because the engine, log and services are shared
 * static state, Dispose must put them back before another campaign opens.
 */
using System.Diagnostics;
using System.Globalization;
using Game.Log;
using Newtonsoft.Json.Linq;
using Tavo.Debugging;
using Tavo.Engine;
using Tavo.Engine.Desktop;
using Tavo.Engine.Headless;
using Tavo.Engine.Testing;
using Tavo.Localization;
using Tavo.Map;
using Tavo.MiniGames;
using Tavo.Navigation;
using Tavo.Network;
using Tavo.Player;
using Tavo.Scenes;

namespace Tavo.CampaignBot;

/// <summary>What one campaign came to.</summary>
internal sealed record CampaignReport(string Language, bool Finished, TimeSpan Duration, long Frames, double WorstFrameMs, string WorstFrameAt,
    int Shots, List<string> Faults, List<string> Notes, int LevelsPlayed);

/// <summary>
/// One whole campaign in one language, played through the screens by a newly registered player: the sign-in
/// screens, the stories, the avatar editor, the navigation tutorial, every level of the map in order (some lost
/// first, then won), the shop, the library, the ranking and the achievements, a language switch in the settings,
/// the back end stopped and started again; then the trainer records the closing meeting and the final story plays.
/// Checks as it goes and at the end what the back end holds against the bot's own book-keeping.
/// </summary>
internal sealed class Campaign : IDisposable
{
    const string Password = "Campaign#Bot42";
    const string BirthDigits = "14031990";
    const string PlayerName = "Bia Campanha";

    readonly BotOptions options;
    readonly string language;
    /// <summary>
    /// A folder with a random name, so campaigns share neither device data nor back end files. It
    /// holds "device" for the game and "server" for the back end, and Dispose deletes it.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "tavo-campaign-" + Guid.NewGuid().ToString("N")[..10]);
    readonly string content = BotOptions.ContentFolder();
    /// <summary>
    /// The content in each supported language, read up front by Run, because the language changes
    /// in the middle of the campaign.
    /// </summary>
    readonly Dictionary<string, CampaignContent> contents = new();
    /// <summary>
    /// A single entry makes the report's Finished false, even when the last screen was reached.
    /// Notes do not have that effect.
    /// </summary>
    readonly List<string> faults = new();
    readonly List<string> notes = new();
    /// <summary>
    /// Level kinds already met. Add returns true just the first time, which is how PlayMinigame
    /// knows to lose the first level of a kind.
    /// </summary>
    readonly HashSet<string> typesPlayed = new();
    /// <summary>
    /// Errors the game logged outside what an outage explains. CheckLogs turns them into faults at
    /// the end, so an error does not stop the play.
    /// </summary>
    readonly List<string> gameErrors = new();
    StreamWriter? gameLog;
    readonly List<string> outageErrors = new();
    /// <summary>
    /// True from just before the back end stops until the kept saves have gone. While it is set,
    /// the failed save message goes to outageErrors and does not become a fault.
    /// </summary>
    bool outage;
    readonly BackEnd backEnd;
    /// <summary>
    /// Random for each campaign, so a back end that already holds players takes the registration as
    /// new. It is also the key by which the ranking, the stored levels and the run records are
    /// searched.
    /// </summary>
    readonly string email = "bot." + Guid.NewGuid().ToString("N")[..10] + "@example.com";
    /// <summary>
    /// Set in Run, as p is in OpenGame. Until then both are null despite their types, which is why
    /// the code that can run early writes "p?".
    /// </summary>
    Ledger ledger = null!;
    Pilot p = null!;
    DesktopPlatform? window;
    /// <summary>
    /// Requests sent and not yet answered. Counting changes it with interlocked operations since a
    /// request may end on another thread; the Pilot and CheckStored read it to tell whether the
    /// game is still talking to the back end.
    /// </summary>
    int inFlight;
    /// <summary>
    /// Runs that reached a result panel, lost ones included, for minigames and resource games
    /// alike. CheckStored expects exactly this many run records.
    /// </summary>
    int runsExpected;
    int levelsPlayed;
    /// <summary>
    /// The language on the screen now, which differs from the campaign's own between the two
    /// switches. PickLanguage changes it.
    /// </summary>
    string shownLanguage;

    /// <summary>
    /// Starts nothing: the back end waits for Run. The field initialisers have already run, so root
    /// and content are ready here, and a missing content folder throws from the constructor,
    /// outside the catches in Run.
    /// </summary>
    public Campaign(BotOptions options, string language)
    {
        this.options = options;
        this.language = language;
        shownLanguage = language;
        backEnd = new BackEnd(options, Path.Combine(root, "server"), content);
    }

    /// <summary>
    /// Use this for texts compared with the screen and for the level handed to a minigame player;
    /// the level objects in Play's loop come from the campaign's own language.
    /// </summary>
    CampaignContent Content => contents[shownLanguage];

    void Say(string line)
    {
        if (!options.Quiet) Console.WriteLine($"[{language}] {line}");
    }

    void Note(string line)
    {
        notes.Add(line);
        Say("note: " + line);
    }

    /// <summary>
    /// Records the mismatch and returns, so one campaign can report many. Throw a BotFailure when
    /// the next steps cannot work without the one that failed.
    /// </summary>
    void Fault(string line)
    {
        faults.Add(line);
        Say("FAULT: " + line);
    }

    public CampaignReport Run()
    {
        var clock = Stopwatch.StartNew();
        var finished = false;
        try
        {
            // Before the game opens, so that missing or unreadable content ends the campaign
            // before a screen is shown.
            foreach (var l in BotOptions.Languages) contents[l] = CampaignContent.Read(content, l);
            ledger = new Ledger(contents[language]);
            // Must come before OpenGame, whose first screens lead straight to a registration that
            // needs an answer.
            backEnd.Start();
            OpenGame();
            Play();
            finished = true;
        }
        catch (BotFailure e)
        {
            Fault("the campaign stopped: " + e.Message);
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException)
        {
            // Timeouts and invalid operations come from waits and lookups deep in the play, so the
            // whole exception with its stack is kept, together with the screen that was up. Other
            // exception types pass through to the caller once the finally block has run.
            Fault("the campaign stopped on " + (p?.Current ?? "") + ": " + e);
        }
        finally
        {
            // Runs on a stopped campaign too, since the logs often say why it stopped. Without a
            // Pilot the game never opened and there is no play to check.
            if (p is not null) CheckLogs();
        }
        clock.Stop();
        // Built after CheckLogs, so an error found in the logs also makes Finished false. The
        // Pilot's figures fall back to zero or empty text when the game did not open.
        return new CampaignReport(language, finished && faults.Count == 0, clock.Elapsed, p?.Frames ?? 0, p?.WorstFrameMs ?? 0, p?.WorstFrameAt ?? "",
            p?.Shots ?? 0, faults, notes, levelsPlayed);
    }

    // ---- the game ----

    void OpenGame()
    {
        // The order counts: platform first, then the log, the credential store and the services,
        // then the counting transport and the Pilot, and the start scene last, so that its first
        // frame already finds them in place.
        var device = Path.Combine(root, "device");
        Directory.CreateDirectory(device);
        IFrameStepper stepper;
        // Pictures need a window to be drawn in, so --shots takes this branch even without
        // --window. Otherwise the game runs headless.
        if (options.Window || options.Shots is not null)
        {
            EngineHost.Reset();
            DataPaths.UserData = device;
            Resources.ContentRoot = content;
            // Watched, it plays at the window's pace; only pictured, every frame is a sixtieth of a second, as fast as it goes.
            window = new DesktopPlatform(new DesktopOptions { Title = "Tavo — campaign bot", StepSeconds = options.Window ? null : 1f / 60 });
            // A frame that shows nothing new is not drawn (a picture asked for always is): the bot's waits count frames, not pictures.
            window.DrawUnchangedFrames = false;
            window.StepFrame();
            stepper = window;
        }
        else stepper = HeadlessPlatform.StartFresh(device, content);
        if (options.Shots is { } shots) Directory.CreateDirectory(shots);

        Log.ToConsole = false;
        Log.ClearMemory();
        // Each line is flushed as it is written, so the file is complete up to the last line even
        // if the process dies. The language in the name keeps the campaigns of "--lang all" from
        // overwriting each other's file.
        if (options.GameLog is { } logFile) gameLog = new StreamWriter(logFile.Replace("{lang}", language)) { AutoFlush = true };
        // Subscribed before the services and the scene start, so their errors are caught as well.
        // Dispose removes the handler; left in place, it would go on feeding this campaign from
        // the next one's log.
        Log.Written += Noticed;
        CredentialVault.Use(new EncryptedFileVault(device));
        // The address is kept across the reset, so the game still talks to the back end chosen
        // before it.
        var over = APIConfig.BaseUrlOverride;
        GameServices.ResetForTests();
        APIConfig.BaseUrlOverride = over;
        // Awaits in the game's code resume through the engine's main thread, which moves on as
        // frames are stepped. Blocking on a task here would therefore stop what the task may be
        // waiting for.
        SynchronizationContext.SetSynchronizationContext(EngineHost.MainThread);
        // Wraps whichever transport is in place after the reset, so the game's requests are
        // counted without changing how they are sent.
        APIController.Transport = new Counting(this, APIController.Transport);
        // The last argument tells the Pilot when a request is under way. The pictures go to a
        // folder per language, or nowhere when none were asked for.
        p = new Pilot(stepper, options.Shots is null ? null : Path.Combine(options.Shots, language), () => Volatile.Read(ref inFlight) > 0);
        if (options.Shots is not null) Directory.CreateDirectory(Path.Combine(options.Shots, language));

        GameStart.Register();
        SceneManager.LoadScene(StartScene.Name);
        // Only possible once the scene is loaded, as the controller is one of its objects. Nearly
        // all the steps below read p.Nav.
        p.Nav = GameObject.FindObjectOfType<NavigationController>() ?? throw new BotFailure("the start scene made no navigation controller");
    }

    /// <summary>
    /// Each entry goes to the log file if there is one, but only errors are kept in memory. An
    /// error is stored with the last six log messages, each cut at 300 characters, and the place in
    /// the campaign where it came.
    /// </summary>
    void Noticed(LogEntry e)
    {
        gameLog?.WriteLine(e.ToString());
        if (e.Level != LogLevel.Error) return;
        // With the lines before it, which say what led there.
        var before = Log.Memory.TakeLast(6).Select(x => x.Message.Length > 300 ? x.Message[..300] : x.Message);
        var line = $"{e.Message} (at {p?.Where}; before it: {string.Join(" | ", before)})";
        // A progress save that fails while the back end is down is logged as an error by design; it is kept and sent again.
        if (outage && e.Message == SAVE_FAILED) lock (outageErrors) outageErrors.Add(e.Message);
        else lock (gameErrors) gameErrors.Add(line);
    }

    /// <summary>
    /// Passes requests on unchanged and counts them. The count goes down in a finally block, since
    /// a request that fails, as they do in the outage, would otherwise leave the game looking busy
    /// for good.
    /// </summary>
    sealed class Counting(Campaign owner, IRequestTransport inner) : IRequestTransport
    {
        public async Task<TransportResponse> SendAsync(TransportRequest request)
        {
            Interlocked.Increment(ref owner.inFlight);
            try { return await inner.SendAsync(request).ConfigureAwait(false); }
            finally { Interlocked.Decrement(ref owner.inFlight); }
        }
    }

    /// <summary>What the game logs for a progress save the back end did not take.</summary>
    const string SAVE_FAILED = "We have ERROR on the GameData Update!";

    /// <summary>
    /// Alerts and answers are matched by text looked up under the game's own keys, so the same
    /// steps work in each of the languages.
    /// </summary>
    static string Localized(string key) => LocalizationManager.GetValueByKey(key, "LocalizationConfig");

    // ---- the campaign ----

    void Play()
    {
        // The first start has one way through, so each step expects the screen the one before it
        // leads to. p.Where is set ahead of each step because logged errors quote it.
        p.Where = "language picker";
        PickLanguage(language);
        p.Where = "registration";
        Register();
        p.Where = "sign-in";
        SignIn();
        p.Where = "opening story";
        PlayStory("Initial");
        p.Where = "avatar editor";
        MakeALook();
        p.Where = "navigation tutorial";
        PlayStory("NavigationTutorial");
        p.Shown("Map");
        NameThePlayer();
        // No game has ended yet, so the run records are left out of this check.
        CheckStored("after the first start", checkRuns: false);

        // With 12 levels the outage comes at index 4, the other language at index 6 and the
        // campaign's own again at index 8, so the levels at 6 and 7 are played in the other
        // language.
        var levels = contents[language].Levels;
        var switchAt = levels.Count / 2;
        var outageAt = levels.Count / 3;
        // Is -1 when all the levels share one region; no index matches it, and the visit to the
        // shop and rooms within the loop is skipped.
        var firstOfRegion2 = levels.FindIndex(l => l.RegionId != levels[0].RegionId);
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            if (i == firstOfRegion2)
            {
                Shop();
                Rooms();
            }
            // Done before the level opens, so its introduction and texts are already expected in
            // the new language.
            if (i == switchAt) SwitchLanguage(OtherLanguage());
            if (i == switchAt + 2) SwitchLanguage(language);
            if (i == outageAt) PlayThroughAnOutage(level);
            else PlayLevel(level);
        }
        Shop();
        ResourceGames();
        StoriesAgain();
        // A check ahead of the meeting tells faults of ordinary play from those of the trainer's
        // record.
        CheckStored("before the closing meeting", checkRuns: true);
        // Takes the last such level; its page was read in the loop, but it has no result until the
        // trainer's command gives one.
        ClosingMeeting(levels.Last(l => l.Kind == "ProgressBlockade"));
        CheckStored("at the end", checkRuns: true);
        Rooms();
        ReportUnvisited();
    }

    /// <summary>
    /// The next language in the list, wrapping round: for es-ES at index 2, (2 + 1) % 3 is 0, which
    /// is pt-BR.
    /// </summary>
    string OtherLanguage() => BotOptions.Languages[(Array.IndexOf(BotOptions.Languages, language) + 1) % BotOptions.Languages.Length];

    /// <summary>
    /// Serves both the first start and the settings. The button is found by the language's
    /// displayed name, as its text is what tells the buttons apart. Content follows the new
    /// language from the moment of the click.
    /// </summary>
    void PickLanguage(string lang)
    {
        p.Shown("PickLanguage");
        var name = PickLanguageScreen.DisplayName(CultureInfo.GetCultureInfo(lang));
        var button = GameObject.FindObjectsOfType<PickLanguageScreenButton>().FirstOrDefault(b => b.GameObject.ActiveInHierarchy && b.ButtonText?.Content == name)
            ?? throw new BotFailure($"the language picker shows no \"{name}\"");
        p.Click(button.GameObject);
        shownLanguage = lang;
    }

    void Register()
    {
        p.Shown("Login");
        // The password recovery is looked at on the way, and left.
        p.Click("RecoverPasswordButton");
        p.Shown("Recover");
        Back();
        p.Shown("Login");
        p.Click("RegisterButton");
        p.Shown("Register");
        p.Type("UserIdInput", email);
        p.Type("BirthdateInput", BirthDigits);
        p.Type("PasswordInput", Password);
        p.Type("ConfirmPasswordInput", Password);
        p.Click("ToSButton");
        p.Shown("ToS");
        foreach (var t in new[] { "ToSToggle", "PoPToggle", "LgpdToggle" }) p.Click(t);
        p.Click("RegisterButton");
        // The answer is compared with the success text because a refusal also comes as an alert.
        // Nothing later can work without the account, so anything else ends the campaign.
        var said = p.WaitForAlert("the registration's answer");
        if (said != Localized("auth_alert_msg_register_ok")) throw new BotFailure("the registration answered: " + said);
        p.AnswerAlert();
        Say("registered " + email);
    }

    /// <summary>
    /// Leaves the next screen to the caller, since it differs: the opening story the first time,
    /// the final story after the closing meeting.
    /// </summary>
    void SignIn()
    {
        p.Shown("Login");
        var login = (Tavo.Navigation.Auth.LoginScreen)p.Nav.CurrentScreen!;
        // Both fields are emptied first, so that text left in them cannot mix with what is typed.
        login.UserIdInput!.ClearInput();
        login.PasswordInput!.ClearInput();
        p.Type("UserIdInput", email);
        p.Type("PasswordInput", Password);
        p.Click("AuthButton");
    }

    /// <summary>A story from its first slide to its end, as the Next button goes.</summary>
    void PlayStory(string id)
    {
        var story = (StoryTellingScreen)p.Shown("Storytelling");
        // The stories share one screen, so its name alone does not prove that the right one is
        // playing.
        if (story.Collection?.StorytellingId != id) throw new BotFailure($"the story shown is {story.Collection?.StorytellingId}, not {id}");
        var slides = story.Collection.GetTotalAmount();
        // One click per slide, and an early end if the story leaves the screen. With 5 slides
        // there are 5 clicks, the last of which closes the story, and pictures numbered 2 to 5 are
        // taken here.
        for (var i = 0; i < slides && p.IsShown("Storytelling"); i++)
        {
            if (i > 0) p.Shoot($"Storytelling-{id}-{i + 1}");
            p.Click("NextButton");
            p.Seconds(1);
        }
        // Leaving the story may load a scene, so the wait lasts until another screen is fully
        // shown and no loading is left.
        p.Until(() => p.Current != "Storytelling" && p.Nav.CurrentScreen is { IsShown: true } && !p.Nav.IsLoadingScene, "the end of the story " + id);
        Say($"story {id}: {slides} slides");
    }

    void MakeALook()
    {
        // Moves hair and skin on by one choice, so the saved look has been changed by hand. Saving
        // asks a question that must be answered before the game goes on.
        p.Shown("Avatar");
        p.Click("genderFemaleBtn");
        p.Click(p.Child("HairTypeButtons").Transform.Find("NextButton")!.GameObject);
        p.Click(p.Child("SkinColorButtons").Transform.Find("NextButton")!.GameObject);
        p.Click("SaveButton");
        p.WaitForAlert("the save question");
        p.AnswerAlert(Localized("common_yes"));
    }

    /// <summary>The profile: a display name for the ranking.</summary>
    void NameThePlayer()
    {
        p.Where = "profile";
        p.Click("ProfileButton");
        var profile = (Tavo.Avatar.ProfileScreen)p.Shown("Profile");
        profile.UserNameInput.ClearInput();
        p.Type("UserNameInput", PlayerName);
        p.Click("SaveButton");
        // Ends when the save is over or an alert comes up, whichever is first. The alert is part
        // of the condition because it needs an answer before the screen can be left.
        p.Until(() => !profile.SaveButton.PerformingOperation && !p.AlertUp || p.AlertUp, "the name saved");
        if (p.AlertUp) p.AnswerAlert();
        p.Seconds(0.5f);
        Back();
        p.Shown("Map");
    }

    // ---- getting about ----

    /// <summary>The screen's back button, by any of the names the screens give it.</summary>
    void Back()
    {
        // Searches only within the current screen and takes the first name whose button exists and
        // is active, so a hidden button under one name does not hide a usable one under another.
        var screen = p.Nav.CurrentScreen!.Transform;
        var button = new[] { "BackButton", "Back Button", "ExitBtn" }.Select(screen.FindDeep).FirstOrDefault(b => b is { GameObject.ActiveInHierarchy: true })
            ?? throw new BotFailure($"{p.Current} shows no back button");
        p.Click(button.GameObject);
    }

    /// <summary>Back to the region map from wherever the bot is, closing what is announced on the way.</summary>
    void ToTheRegionMap()
    {
        // Each pass deals with one thing: an alert, or one screen to leave. The limit of 12 turns
        // a pair of screens that lead back to each other into a failure with a name, not an
        // endless loop.
        for (var step = 0; step < 12; step++)
        {
            p.Until(() => (p.Nav.CurrentScreen is { IsShown: true } && !p.Nav.IsLoadingScene) || p.AlertUp, "a screen to leave");
            // Gives an announcement time to come up after the screen is shown, so it is read here
            // and does not cover the next click.
            p.Seconds(0.5f);
            if (p.AlertUp)
            {
                ReadAchievementAlert();
                continue;
            }
            if (p.Current == "Map") return;
            p.Shown(p.Current);
            Back();
        }
        throw new BotFailure("the region map was not reached; on " + p.Current);
    }

    /// <summary>The map's announcement of achievements reached: its button leads to the achievements screen.</summary>
    void ReadAchievementAlert()
    {
        var text = p.WaitForAlert();
        // The one alert expected on the way to the map. Another text means the game said something
        // the bot has no answer for, so the campaign stops and quotes it.
        if (text != Localized("regions_screen_alert_msg_new_achievement_unlocked")) throw new BotFailure("an unexpected alert: " + text);
        p.AnswerAlert();
        p.Shown("Achievements");
        Say("achievements reached so far: " + string.Join(", ", ledger.Reached.Select(a => a.Id)));
        Back();
    }

    /// <summary>The level's marker on its sector's page of the level map, reached through the buildings and pages.</summary>
    LevelMapComponent OpenLevelsMapOn(CampaignContent.Level level)
    {
        // Each pass looks at the screen that is up and takes one step towards the marker: from the
        // map into the building, out of a wrong region, or one page along. It works from any
        // starting screen, and 16 passes without arriving is a failure.
        for (var step = 0; step < 16; step++)
        {
            p.Until(() => (p.Nav.CurrentScreen is { IsShown: true } && !p.Nav.IsLoadingScene) || p.AlertUp, "the map");
            p.Seconds(0.5f);
            if (p.AlertUp)
            {
                ReadAchievementAlert();
                continue;
            }
            switch (p.Current)
            {
                case "Map":
                {
                    var map = (RegionScreen)p.Shown("Map");
                    var building = map.RegionBtns.FirstOrDefault(b => b.RegionId == level.RegionId && b.GameObject.ActiveInHierarchy)
                        ?? throw new BotFailure("no building for region " + level.RegionId);
                    p.Click(building.ButtonComponent.GameObject);
                    p.Click(building.ButtonComponent.GameObject);
                    break;
                }
                case "LevelsMap":
                {
                    var levels = (SectorLevelsMapScreen)p.Shown("LevelsMap");
                    // The level map may still show the region of the level before. Going back lets
                    // a later pass choose the right building.
                    if (levels.Region?.Id != level.RegionId)
                    {
                        Back();
                        break;
                    }
                    var page = levels.Region.Sectors!.IndexOf(level.SectorId);
                    // Pages follow the order of the region's sectors, and one key press moves one
                    // page. From page 0 to page 2 takes two passes, each checked against the index
                    // really selected.
                    if (levels.ScrollSnap.SelectedIndex != page)
                    {
                        p.Driver.Press(levels.ScrollSnap.SelectedIndex < page ? Key.PageDown : Key.PageUp);
                        p.Seconds(1);
                        break;
                    }
                    return levels.Markers.FirstOrDefault(m => m.Level?.Id == level.Id && m.GameObject.ActiveInHierarchy)
                        ?? throw new BotFailure($"the page of {level.SectorId} shows no marker for {level.Id}");
                }
                default:
                    p.Shown(p.Current);
                    Back();
                    break;
            }
        }
        throw new BotFailure($"the level map of {level.SectorId} was not reached; on {p.Current}");
    }

    void OpenIntroduction(CampaignContent.Level level)
    {
        var marker = OpenLevelsMapOn(level);
        // Levels are played in content order, so by its turn the earlier results must have
        // unlocked this one. A locked level cannot be played, which ends the campaign; a wrong
        // title further down is only a fault.
        if (!marker.IsUnlocked) throw new BotFailure($"{level.Id} is still locked when its turn comes");
        p.Click(marker.GameObject);
        var intro = (IntroductionScreen)p.Shown("Introduction");
        if (intro.CurrentLevel.Id != level.Id) throw new BotFailure($"the introduction shows {intro.CurrentLevel.Id}, not {level.Id}");
        // Looked up again in the shown language, as the level passed in carries the campaign's own
        // and would not match after a switch.
        var name = Content.LevelById(level.Id).Name;
        if (!MinigamePlayers.Same(intro.Title.Content, name)) Fault($"{level.Id}: the introduction's title reads \"{intro.Title.Content}\", the content says \"{name}\"");
    }

    // ---- the levels ----

    void PlayLevel(CampaignContent.Level level)
    {
        p.Where = $"level {level.Id} ({level.Kind})";
        OpenIntroduction(level);
        // The same level in the language on the screen, for a player that has to work with the
        // texts shown there.
        var played = Content.LevelById(level.Id);
        switch (level.Kind)
        {
            case "Context":
                p.Click("PlayButton");
                p.Shown("Context");
                // A reading has no result panel to take stars from; the game's rule of three stars
                // is entered directly.
                ledger.Result(level.Id, 3);
                Back();
                p.Shown("Introduction");
                Back();
                Say($"{level.Id}: read");
                break;
            // Nothing goes into the ledger here. ClosingMeeting enters the result once the
            // trainer's command has recorded it.
            case "ProgressBlockade":
                // Held in person: the page says so; the result comes from the trainer.
                p.Click("PlayButton");
                p.Shown("Context");
                Back();
                p.Shown("Introduction");
                Back();
                Say($"{level.Id}: the closing meeting's page read; it waits for the trainer");
                break;
            default:
                PlayMinigame(played);
                break;
        }
        levelsPlayed++;
    }

    void PlayMinigame(CampaignContent.Level level)
    {
        var player = MinigamePlayers.For(level.Kind);
        // Two things are needed to play: the screen in this build and a player in the bot. If
        // either is missing, the level still gets a result, as the levels after it depend on being
        // unlocked.
        var built = ScreenRegistry.Find(level.Kind) is { IsBuilt: true };
        if (player is null || !built)
        {
            // A game whose screen is not in this build: shown as the game shows it, then stood in for.
            p.Click("PlayButton");
            p.Until(() => p.Current == level.Kind && p.IsShown(level.Kind) || p.Current == "Tutorial" || p.AlertUp, "what the play button opens");
            p.Shoot(level.Kind + "-not-built");
            Note($"{level.Id}: the {level.Kind} game " + (built ? "has no player in the bot" : "has no screen in this build") +
                 "; skipped, its result stood in for with three stars through the game's progress service");
            // Goes through the game's own service, so the result is saved and unlocks what follows
            // as a played one does. No run takes place, so runsExpected is not raised.
            var done = GameDataController.CompleteLevel(level.Id, 3, -1);
            p.Until(() => done.IsCompleted, "the stand-in result");
            ledger.Result(level.Id, 3);
            ToTheRegionMap();
            return;
        }

        // Lost first on purpose: the first level of each game, and then every fifth level.
        var loseFirst = typesPlayed.Add(level.Kind) || levelsPlayed % 5 == 4;
        p.Click("PlayButton");
        ThroughTheTutorial(level.Kind);
        var stars = Run(player, level, win: !loseFirst);
        if (loseFirst)
        {
            // A lost run still ends in the result panel and counts as a run, with zero stars in
            // the ledger. The win that follows is a second run of the same level.
            if (stars != 0) Fault($"{level.Id}: a run played to lose gave {stars} stars");
            p.Click("Try Again Button");
            p.Until(() => p.Current == level.Kind && p.IsShown(level.Kind), "the level again");
            stars = Run(player, level, win: true);
        }
        if (stars != 3) Fault($"{level.Id}: a run played without a mistake gave {stars} stars");
        Say($"{level.Id} ({level.Kind}): " + (loseFirst ? "lost, then " : "") + $"won with {stars} stars; coins {ledger.Coins}");
        p.Click("Back to Map Button");
    }

    /// <summary>A first play of a game opens its tutorial: read to its last page, then the game starts.</summary>
    void ThroughTheTutorial(string type)
    {
        // Either may come up: the tutorial on a first play, the game itself after that. In the
        // second case there is nothing to read.
        p.Until(() => p.IsShown("Tutorial") || p.IsShown(type), "the tutorial or the game");
        if (p.Current != "Tutorial") return;
        var tutorial = (TutorialPanel)p.Shown("Tutorial");
        // Starts at 1 because the first page is already open: 4 pages take 3 clicks. The back
        // button on the last page then leads to the game.
        for (var i = 1; i < tutorial.PageCount; i++)
        {
            p.Click("NextButton");
            p.Seconds(0.6f);
        }
        p.Shoot("Tutorial-" + type + "-last");
        Back();
        p.Shown(type);
    }

    /// <summary>One run to its result panel; the stars the panel shows, paid into the ledger.</summary>
    int Run(IMinigamePlayer player, CampaignContent.Level level, bool win)
    {
        p.Shown(level.Kind);
        player.Play(p, level, win);
        // Waits longer than for other screens, since the game may need time to end after the
        // player's last move.
        var panel = (MiniGameFeedbackPanel)p.Shown("MiniGameFeedback", 120);
        runsExpected++;
        var stars = panel.Data.ObtainedStars;
        // Enters the stars the panel showed, not those intended, so CheckStored compares the back
        // end with what the player was told. A difference from the intended result is reported by
        // the caller.
        ledger.Result(level.Id, stars);
        return stars;
    }

    // ---- the rest of the game ----

    /// <summary>Buys the dearest items the coins allow (at most two), tried on first as a player does, and keeps the look.</summary>
    void Shop()
    {
        p.Where = "shop";
        ToTheRegionMap();
        p.Click("AvatarButton");
        var editor = (Tavo.Avatar.AvatarScreen)p.Shown("Avatar");
        var owned = Tavo.Player.UserController.Instance.UnlockedAvatarPieces ?? [];
        // Ties each part number in the content to the tab that shows it and the list that holds
        // its tiles. The order is the order of buying, so the first part has first call on the
        // coins.
        var tabs = new (int Part, string Tab, string List)[] { (4, "PantsTab", "customPantsContents"), (5, "ShoesTab", "customShoesContents"), (2, "ShirtTab", "customShirtContents") };
        // A working copy that shrinks as items go into the cart, while the ledger is charged only
        // after the purchase. With 100 coins and trousers at 60, the shoes may cost at most 40.
        var budget = ledger.Coins;
        var cart = new List<CampaignContent.Item>();
        foreach (var (part, tab, list) in tabs)
        {
            var item = Content.Items.Where(i => i.Part == part && i.ForSale && !i.Starting && i.Cost <= budget && !owned.Contains(i.Id) && i.Gender != 2)
                .OrderByDescending(i => i.Cost).FirstOrDefault();
            if (item is null || cart.Count == 2) continue;
            var tabButton = editor.Transform.FindDeep(tab);
            var tiles = editor.Transform.FindDeep(list)?.GameObject.GetComponent<Tavo.Avatar.ItemShopButtonsController>();
            if (tabButton is null || tiles is null) continue;
            p.Click(tabButton.GameObject);
            var tile = tiles.Tiles.FirstOrDefault(t => t.Item.ShopItemID == item.Id && t.GameObject.ActiveInHierarchy);
            // The content offers the item but the shop shows no tile for it. It is skipped before
            // the budget is touched, so the coins stay free for the next part.
            if (tile is null) continue;
            p.Click(tile.GameObject);
            cart.Add(item);
            budget -= item.Cost;
        }
        if (cart.Count == 0)
        {
            Note($"the shop: nothing to buy with {ledger.Coins} coins");
            Back();
            // Leaving the editor may raise a question, which must be answered before the map can
            // be reached.
            if (p.AlertUp) p.AnswerAlert(Localized("common_yes"));
            return;
        }
        p.Shoot("Avatar-cart");
        p.Click("PurchaseButton");
        p.WaitForAlert("the purchase question");
        p.AnswerAlert(Localized("common_yes"));
        // The cart empties when the purchase has gone through. Only then is the ledger charged, so
        // a purchase that does not finish ends in a timeout and not in wrong coins.
        p.Until(() => editor.Cart.IsEmpty, "the purchase");
        foreach (var item in cart) ledger.Bought(item.Id, item.Cost);
        if (editor.CoinsCounterText.Content != ledger.Coins.ToString(CultureInfo.InvariantCulture))
            Fault($"the shop shows {editor.CoinsCounterText.Content} coins after buying, the bot counts {ledger.Coins}");
        Say($"bought {string.Join(", ", cart.Select(i => $"{i.Id} ({i.Cost})"))}; coins {ledger.Coins}");
        // Buying and wearing are separate: the look with the new items has to be saved as well.
        p.Click("SaveButton");
        p.WaitForAlert("the save question");
        p.AnswerAlert(Localized("common_yes"));
        ToTheRegionMap();
    }

    /// <summary>The library (both halves), the ranking and the achievements, each opened from the map's dock.</summary>
    void Rooms()
    {
        p.Where = "rooms";
        ToTheRegionMap();
        p.Click("LibraryButton");
        p.Shown("Library");
        p.Click("RegistryBtn");
        p.Seconds(0.5f);
        p.Shoot("Library-registry");
        p.Click("GlossaryBtn");
        Back();

        p.Shown("Map");
        p.Click("RankingButton");
        var ranking = (Tavo.Rewards.RankingPanel)p.Shown("Ranking");
        // The list arrives from the back end after the screen is shown, so reading it earlier
        // could miss the player.
        p.Until(() => !ranking.IsLoading, "the ranking");
        p.Seconds(0.5f);
        p.Shoot("Ranking-loaded");
        // Found by address, because display names need not be unique; the name is then checked
        // against the one typed in the profile.
        var mine = ranking.GlobalLeaderboard.leaderboardEntries.FirstOrDefault(r => r.PlayerId == email);
        if (mine is null) Fault("the ranking does not list the player");
        else if (mine.UsernameTxt.Content != PlayerName) Fault($"the ranking names the player \"{mine.UsernameTxt.Content}\"");
        Back();

        p.Shown("Map");
        p.Click("AchievementsButton");
        var achievements = (Tavo.Rewards.AchievementsScreen)p.Shown("Achievements");
        // Compares with what the ledger says has been reached by now, so the later visit at the
        // end asks more of the screen than the first.
        foreach (var a in ledger.Reached)
            if (achievements.Entries.FirstOrDefault(e => e.Data.UserAchievementData.AchievementData.Id == a.Id) is not { IsUnlocked: true })
                Fault($"the achievements screen does not show {a.Id} as reached");
        Back();
        p.Shown("Map");
    }

    void SwitchLanguage(string lang)
    {
        p.Where = "language switch to " + lang;
        ToTheRegionMap();
        p.Click("SettingsButton");
        p.Shown("Settings");
        p.Click("LanguageButton");
        PickLanguage(lang);
        // The picker may reload the scene, so the bot waits for a settled screen before it heads
        // for the map.
        p.Until(() => p.Current is not "PickLanguage" && p.Nav.CurrentScreen is { IsShown: true } && !p.Nav.IsLoadingScene, "the way back from the picker");
        ToTheRegionMap();
        // Asks the content itself, as the screens could change language while the level data
        // stayed in the old one.
        if (GameDataController.GameContent.GetThisContentsLocale() != lang)
            Fault($"after picking {lang} the game's content is {GameDataController.GameContent.GetThisContentsLocale()}");
        Say("language now " + lang);
    }

    void PlayThroughAnOutage(CampaignContent.Level level)
    {
        // A server that the bot did not start may serve others and cannot be brought back from
        // here, so the level is played in the ordinary way.
        if (!backEnd.CanStop)
        {
            Note("the back end is a separate server: the bot does not stop it (no outage played)");
            PlayLevel(level);
            return;
        }
        Say("the back end stops");
        // Set before the stop, so that a save failing at that very moment already counts as part
        // of the outage.
        outage = true;
        backEnd.Stop();
        // The whole level, its result included, is played with no back end to answer, so the game
        // must keep the progress on the device.
        PlayLevel(level);
        p.Seconds(3);
        backEnd.Start();
        Say("the back end starts again");
        // The saves kept on the device go again once it answers.
        p.Until(() => PendingSaves.Read(email) is not { IsEmpty: false } && !GameDataController.RetryScheduled, "the saves kept on the device to go", 180);
        // Requests sent during the outage end after their cool-downs, which grow with the attempts all requests share
        // (attempt n waits n² seconds of play): two minutes of play see the last of them fail and be kept for later.
        p.Seconds(120);
        // A second wait, because requests that gave up during the two minutes may have put new
        // saves on the device. The condition holds for no kept saves as well as for an empty set.
        p.Until(() => PendingSaves.Read(email) is not { IsEmpty: false } && !GameDataController.RetryScheduled, "the saves kept on the device to go", 180);
        outage = false;
        Note($"the back end was stopped for {level.Id} and started again; " + (outageErrors.Count == 0 ? "every save went through once it was back"
            : "the game logged meanwhile, as it should: " + string.Join("; ", outageErrors.Distinct().Select(m => $"\"{m}\" ×{outageErrors.Count(x => x == m)}"))));
    }

    /// <summary>
    /// Each resource game from the map's menu through its introduction, lost first and then won; what its panel
    /// says it paid goes to the book, and the fixed level it records. A game not in this build is reported.
    /// </summary>
    void ResourceGames()
    {
        foreach (var screen in new[] { "MatchThree", "MergeBlocks", "FallingObjects" })
        {
            p.Where = "resource game " + screen;
            // Each game starts from the map, which also closes whatever the one before left open,
            // including the screen of a game that could not be played.
            ToTheRegionMap();
            p.Click("ResourceGamesButton");
            p.Shown("ResourceGamesMenu");
            p.Click(screen + "Button");
            p.Shown("ResourceGameIntro");
            var player = ResourceGamePlayers.For(screen);
            if (ScreenRegistry.Find(screen) is not { IsBuilt: true } || player is null)
            {
                p.Click("PlayBtn");
                p.Until(() => p.IsShown(screen), "what the play button opens");
                p.Shoot(screen + "-not-built");
                Note($"the resource game {screen} " + (player is null && ScreenRegistry.Find(screen) is { IsBuilt: true } ? "has no player in the bot" : "has no screen in this build") + ": not played");
                continue;
            }
            p.Click("PlayBtn");
            ThroughTheTutorial(screen);
            // The lost run comes first so that the "TryAgainBtn" below has a panel to be clicked
            // on.
            var lost = ResourceRun(player, screen, win: false);
            if (lost.Won) Fault($"{screen}: a run played to lose was won");
            // Then played to win, tried again as a player would when it falls short.
            var tries = new List<string>();
            // Stops at the first win. Three attempts without one give a note and not a fault,
            // since the bot's skill may be the cause and not the game.
            for (var attempt = 1; attempt <= WIN_ATTEMPTS; attempt++)
            {
                p.Click("TryAgainBtn");
                p.Until(() => p.IsShown(screen), "the game again");
                var run = ResourceRun(player, screen, win: true);
                // Each attempt pays its coins whether won or lost, so the ledger has already taken
                // them in ResourceRun.
                tries.Add((run.Won ? "won" : "lost") + $" with {run.Resources} coins" + (player.Reached.Length > 0 ? $" ({player.Reached})" : ""));
                if (run.Won) break;
            }
            Say($"{screen}: lost with {lost.Resources} coins, then {string.Join(", then ", tries)}; coins {ledger.Coins}");
            if (!tries[^1].StartsWith("won", StringComparison.Ordinal))
                Note($"{screen}: played to win {WIN_ATTEMPTS} times and not won ({string.Join("; ", tries)}): the bot's play fell short");
            p.Click("ExitBtn");
        }
        ToTheRegionMap();
    }

    /// <summary>One resource run to its panel: the coins the panel says it paid (its points), and whether it was won.</summary>
    (int Resources, bool Won) ResourceRun(IResourceGamePlayer player, string screen, bool win)
    {
        p.Shown(screen);
        player.Play(p, win);
        var panel = (ResourceGameFeedbackPanel)p.Shown("ResourceMiniGameFeedback", 120);
        runsExpected++;
        var shown = panel.ResourcesObtainedTxt.Content;
        // Takes the first group of digits from the text: "+45" gives 45. Text without a digit
        // gives 0, which spares int.Parse an empty string.
        var digits = new string(shown.SkipWhile(c => !char.IsDigit(c)).TakeWhile(char.IsDigit).ToArray());
        var resources = digits.Length == 0 ? 0 : int.Parse(digits, CultureInfo.InvariantCulture);
        // The panel is read as a player would read it: the run counts as won when its message is
        // the good one in the current language.
        var won = panel.FeedbackTxt.Content == Localized(ResourceGameFeedbackPanel.GOOD_KEY);
        // The panel pays the points; the fixed level is recorded with three stars, won or lost (the first time worth 30).
        ledger.ResourceGame(ResourceLevel(screen), resources, 3);
        return (resources, won);
    }

    /// <summary>How many runs a resource game is played to win before the bot gives up on it.</summary>
    const int WIN_ATTEMPTS = 3;

    /// <summary>
    /// Maps a screen's name to the id under which its result is stored. The last arm takes any
    /// other name, so a fourth game in ResourceGames needs its own arm here.
    /// </summary>
    static string ResourceLevel(string screen) => screen switch
    {
        "MatchThree" => "MATCH_THREE",
        "MergeBlocks" => "MERGE_BLOCKS",
        _ => "FALLING_OBJECTS",
    };

    /// <summary>The stories again from the settings: the opening story and the navigation tutorial.</summary>
    void StoriesAgain()
    {
        p.Where = "stories again";
        // Each button is paired with the story it must open, and PlayStory checks that id. The map
        // is reached anew each time, as a story ends on a screen of its own choosing.
        foreach (var (button, id) in new[] { ("StoryButton", "Initial"), ("NavigationTutorialButton", "NavigationTutorial") })
        {
            ToTheRegionMap();
            p.Click("SettingsButton");
            p.Shown("Settings");
            p.Click(button);
            PlayStory(id);
        }
        ToTheRegionMap();
    }

    /// <summary>Rows of the screen table the campaign never had on the screen.</summary>
    void ReportUnvisited()
    {
        // Lists each registered screen that the Pilot never saw. It is called last, so that every
        // flow has had its chance, and gives a note because an unopened screen is a gap in the
        // campaign.
        var missed = ScreenRegistry.All.Select(e => e.Name).Where(n => !p.Visited.Contains(n)).ToList();
        if (missed.Count > 0) Note("screens no flow of the campaign opened: " + string.Join(", ", missed));
    }

    /// <summary>The trainer's list and record; the player signs in again and the final story plays.</summary>
    void ClosingMeeting(CampaignContent.Level meeting)
    {
        p.Where = "closing meeting";
        if (!backEnd.CanRunCommands)
        {
            Note("no database given for the separate server (--postgres): the trainer's commands and the final story are not played");
            return;
        }
        // The player should be waiting on the trainer's list before the record is made. A missing
        // name is a fault only, as the record can still be tried; a failed record stops the
        // campaign, since the final story depends on it.
        var (code, list) = backEnd.Command("list-pending");
        if (code != 0 || !list.Contains(email, StringComparison.Ordinal)) Fault($"list-pending does not name the player: {list}");
        (code, var said) = backEnd.Command("record-level", "--email", email, "--level", meeting.Id);
        if (code != 0) throw new BotFailure("record-level failed: " + said);
        // The trainer records the meeting with full marks, as a reading is recorded.
        ledger.RecordedOutside(meeting.Id, 3);
        Say("the trainer: " + said);

        ToTheRegionMap();
        p.Click("SettingsButton");
        p.Shown("Settings");
        // The result was recorded outside the running game, so the player signs out and in again
        // to have the game load it. The final story is then the next screen.
        p.Click("LogoutButton");
        SignIn();
        PlayStory("Final");
        p.Shown("Map");
        var reply = backEnd.SignInReplyAsync(email, Password);
        p.Until(() => reply.IsCompleted, "a read of the flags");
        // Asks the back end directly, not the game. A flag that is absent counts as not seen.
        if ((bool?)reply.Result["userData"]?["overviewData"]?["haveWatchedFinalStorytelling"] != true) Fault("the back end does not hold the final story as seen");
    }

    // ---- checks ----

    JToken Read(string path)
    {
        // Starts the request and steps frames until it ends, so the game keeps running meanwhile.
        // GetResult then throws the request's own exception if it failed.
        var task = backEnd.ReadAsync(path, APIController.AuthenticationState.GetAuthToken());
        p.Until(() => task.IsCompleted, "a read of " + path);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>What the back end holds against the ledger: stars per level, points, coins, coins earned, owned items, and the run records.</summary>
    void CheckStored(string when, bool checkRuns)
    {
        // Three things must be quiet at once: no save kept on the device, no retry planned and no
        // request under way. Otherwise the back end could be read before the last result reached
        // it.
        p.Until(() => PendingSaves.Read(email) is not { IsEmpty: false } && !GameDataController.RetryScheduled && Volatile.Read(ref inFlight) == 0, "the saves to settle", 120);
        p.Seconds(1);
        var levels = Read("/levels/" + email);
        var stored = levels["levelsCompleted"]!.ToDictionary(l => (string)l["Id"]!, l => (int)l["StarResult"]!);
        // A level that is not stored reads as -1, which keeps it apart from one stored with zero
        // stars. The loop after this looks the other way, for stored levels the bot never played.
        foreach (var (id, stars) in ledger.Best)
            if (stored.GetValueOrDefault(id, -1) != stars) Fault($"{when}: {id} is stored with {stored.GetValueOrDefault(id, -1)} stars, the bot won {stars}");
        foreach (var id in stored.Keys.Except(ledger.Best.Keys)) Fault($"{when}: {id} is stored though the bot did not play it");
        Compare(when, "points", (int)levels["points"]!, ledger.Points);
        Compare(when, "coins", (int)levels["coins"]!, ledger.Coins);
        Compare(when, "coins earned", (int)levels["totalEarnedCoins"]!, ledger.Earned);

        // A fresh sign-in, made beside the game, returns what the back end itself holds as owned,
        // not the game's copy in memory.
        var reply = backEnd.SignInReplyAsync(email, Password);
        p.Until(() => reply.IsCompleted, "a read of the owned items");
        var owned = reply.Result["userData"]!["avatarData"]!["unlockedAvatarPieces"]!.Values<string>().ToHashSet();
        var expected = ledger.Owned;
        // Compared both ways: items earned or bought but not stored, then items stored that
        // nothing in the ledger accounts for.
        foreach (var id in expected.Except(owned!)) Fault($"{when}: the back end does not hold the item {id} as owned");
        foreach (var id in owned.Except(expected)) Fault($"{when}: the back end holds the item {id} that nothing gave");
        if (!checkRuns) return;

        if (!backEnd.CanRunCommands)
        {
            Note("no database given for the separate server: the run records are not read back");
            return;
        }
        // Keeps this player's records that name a minigame type, so other players and other kinds
        // of record do not enter the count.
        var runs = backEnd.ExportedRecords().Where(r => (string?)r["userId"] == email && r["record"]?["MiniGameType"] is not null).ToList();
        if (runs.Count != runsExpected) Fault($"{when}: {runs.Count} run records stored, the bot ended {runsExpected} runs");
        // The start time and the level id together mark one run. A lost run and its repeat differ
        // in start time, so two equal keys mean that one run was saved twice, for example when
        // sent again after the outage.
        var twice = runs.GroupBy(r => (string?)r["record"]!["GameStartTime"] + (string?)r["record"]!["Id"]).Where(g => g.Count() > 1).ToList();
        foreach (var g in twice) Fault($"{when}: the run {g.Key} is stored {g.Count()} times");
        foreach (var r in runs.Select(r => (JObject)r["record"]!))
        {
            // A field counts as missing when it is absent or holds a JSON null. This comes before
            // the reading of HasEnded below, which needs a value to convert.
            var missing = new[] { "Id", "MiniGameType", "UserId", "ObtainedStarsCount", "MiniGameEndReason", "HasEnded", "GameStartTimeISO", "GameEndTimeISO",
                "GameStartTime", "GameEndTime", "GameDuration", "IsFirstTimePlaying" }.Where(f => r[f] is null || r[f]!.Type == JTokenType.Null).ToList();
            if (missing.Count > 0) Fault($"{when}: the run record of {r["Id"]} lacks {string.Join(", ", missing)}");
            else if ((string?)r["UserId"] != email || (bool)r["HasEnded"]! != true) Fault($"{when}: the run record of {r["Id"]} names {r["UserId"]}, ended {r["HasEnded"]}");
        }
        Say($"{when}: the back end holds {stored.Count} results, {(int)levels["points"]!} points, {(int)levels["coins"]!} coins, {owned.Count} items, {runs.Count} runs");
    }

    void Compare(string when, string what, int stored, int expected)
    {
        if (stored != expected) Fault($"{when}: the back end holds {stored} {what}, the rules give {expected}");
    }

    /// <summary>No error in the game's log nor in the embedded back end's (a separate server's log file when given).</summary>
    void CheckLogs()
    {
        // At most 20 lines from each source, so that one error repeated on every frame does not
        // bury the rest of the report.
        foreach (var e in gameErrors.Take(20)) Fault("the game logged: " + e);
        foreach (var line in backEnd.Problems.Take(20)) Fault("the back end logged: " + line);
        // The log of a process the bot started comes first, then the file named on the command
        // line. With neither, or when the file does not exist, this part is skipped.
        if ((backEnd.IsOwnProcess ? backEnd.ProcessLog : options.ServerLog) is { } file && File.Exists(file))
            foreach (var line in File.ReadLines(file).Where(l => l.Contains("fail:", StringComparison.Ordinal) || l.Contains("crit:", StringComparison.Ordinal)
                || l.Contains("[ERR]", StringComparison.Ordinal)).Take(20))
                Fault("the separate back end logged: " + line);
    }

    public void Dispose()
    {
        // Detached before the log file is closed, so that messages from the teardown are not
        // written to a closed file.
        Log.Written -= Noticed;
        gameLog?.Dispose();
        GameServices.ResetForTests();
        EngineHost.Reset();
        window?.Dispose();
        APIConfig.BaseUrlOverride = null;
        // Cleared before the wait below, as no more frames are stepped and work sent to the
        // engine's main thread would not be run.
        SynchronizationContext.SetSynchronizationContext(null);
        // Run on the thread pool so that its awaits do not need this thread, which is blocked
        // until the back end has stopped.
        Task.Run(() => backEnd.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        // Last, when the game and the back end have let go of their files. If one is still held,
        // the folder stays in the temporary directory and the campaign's result is not affected.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
