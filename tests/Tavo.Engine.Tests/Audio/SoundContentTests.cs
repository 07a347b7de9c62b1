/*
 * Checks the shipped recipes and playlists by parsing and rendering them directly, with no audio
 * manager or device involved. The name lists here also feed the theories in AudioManagerTests, so
 * a sound or playlist added to the game belongs in them. Files are found by walking up from the
 * test binaries to the content folder. Each clip is then measured for length, peak and clean ends
 * or a clean loop seam.
 */
using Tavo.Engine.Audio;

namespace Tavo.Engine.Tests.Audio;

/// <summary>The game's own recipes: every name the game plays exists, and each keeps the sound rules.</summary>
public class SoundContentTests
{
    /// <summary>Every sound the game plays by name.</summary>
    public static readonly string[] GameSounds =
    {
        "click_blip", "click", "click_deny", "click_success", "whoosh_short", "woosh", "answer_correct",
        "correct_answer", "answer_error", "level_win", "level_lost", "combo", "combo_mistake", "merge",
        "barCharging-1000ms", "pointsSoundIndication", "falling_catch", "falling_miss", "falling_damage", "falling_burst",
    };

    public static readonly string[] GamePlaylists = { "Theme", "Map", "MiniGame", "ResourceGame" };

    /// <summary>
    /// MemberData turns each name into its own test case, so one bad recipe fails alone and by
    /// name.
    /// </summary>
    public static TheoryData<string> Sounds() => new(GameSounds);

    public static TheoryData<string> Playlists() => new(GamePlaylists);

    /// <summary>
    /// Walks up from the build output until a folder holding content/audio appears, so it works at
    /// any output depth. Looking for content/audio, and not just content, avoids stopping at an
    /// unrelated content folder. It throws when the root is reached without a match.
    /// </summary>
    internal static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "audio");
            if (Directory.Exists(candidate)) return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("content/audio not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The name is relative to the audio folder and may hold a subfolder, as playlist tracks do:
    /// "music/x" reads audio/music/x.sound.
    /// </summary>
    private static SoundRecipe Recipe(string name) =>
        SoundRecipeParser.Parse(File.ReadAllText(Path.Combine(ContentRoot(), "audio", name + ".sound")));

    /// <summary>Jingles and the one-second charging sound are allowed past the cue limit.</summary>
    private static (double Min, double Max) AllowedSeconds(string name) => name switch
    {
        "barCharging-1000ms" => (0.9, 1.1),
        "level_win" or "level_lost" => (0.8, 2.5),
        _ => (0.03, 0.6),
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_a_short_clean_one_shot_at_the_target_peak(string name)
    {
        var recipe = Recipe(name);
        // A looping effect would never end by itself, so sound effects must not be marked as
        // loops.
        Assert.False(recipe.Loop);
        var clip = SoundSynthesizer.RenderClip(name, recipe);
        var (min, max) = AllowedSeconds(name);
        Assert.InRange(clip.Duration, min, max);

        float peak = AudioLevels.Peak(clip.Samples);
        Assert.True(peak <= 1f, $"{name} clips");
        // The window lies around -3 dB, a linear peak of about 0.71, and keeps all effects about
        // equally loud at their peaks.
        Assert.InRange(AudioLevels.LinearToDb(peak), -3.5, -2.5);
        // it starts and stops at silence: no click at either end
        Assert.Equal(0f, clip.Samples[0]);
        Assert.True(Math.Abs(clip.Samples[^1]) < 1e-3f, $"{name} ends on {clip.Samples[^1]}");
    }

    /// <summary>
    /// Stricter than the effects in length and channels: music must be marked as a loop, be stereo
    /// and last 20 to 60 s. The peak window is the same, so relative loudness is left to the
    /// playlist's Volume.
    /// </summary>
    [Theory]
    [MemberData(nameof(Playlists))]
    public void Each_playlist_is_a_seamless_loop_of_twenty_to_sixty_seconds(string playlist)
    {
        var asset = Newtonsoft.Json.JsonConvert.DeserializeObject<PlaylistAsset>(
            File.ReadAllText(Path.Combine(ContentRoot(), "audio", "playlists", playlist + ".json")))!;
        Assert.NotEmpty(asset.Tracks);
        Assert.InRange(asset.Volume, 0.1f, 1f);
        foreach (var track in asset.Tracks)
        {
            var recipe = Recipe(track);
            Assert.True(recipe.Loop, $"{track} is not marked as a loop");
            var clip = SoundSynthesizer.RenderClip(track, recipe);
            Assert.InRange(clip.Duration, 20, 60);
            Assert.Equal(2, clip.Channels);
            float peak = AudioLevels.Peak(clip.Samples);
            Assert.InRange(AudioLevels.LinearToDb(peak), -3.5, -2.5);
            // Compares the step from the last frame to the first with the steps inside the piece,
            // since a jump there would click on each pass.
            SoundSynthesizerTests.AssertSeamless(clip.Samples, clip.Channels);
        }
    }

    [Fact]
    public void Every_recipe_in_the_content_folder_parses()
    {
        // Searches subfolders too, so recipes that no list names are still parsed. NotEmpty keeps
        // the test from passing on an empty folder.
        var files = Directory.GetFiles(Path.Combine(ContentRoot(), "audio"), "*.sound", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (var f in files)
        {
            // The exception is recorded so that the failure message can name the file, which the
            // parser does not get to see.
            var e = Record.Exception(() => SoundRecipeParser.Parse(File.ReadAllText(f)));
            Assert.True(e is null, $"{f}: {e?.Message}");
        }
    }

    [Fact]
    public void The_playlists_each_have_their_own_music()
    {
        var tracks = GamePlaylists.SelectMany(p => Newtonsoft.Json.JsonConvert.DeserializeObject<PlaylistAsset>(
            File.ReadAllText(Path.Combine(ContentRoot(), "audio", "playlists", p + ".json")))!.Tracks).ToList();
        // Tracks of all playlists go into one list, so a track shared by two playlists fails, and
        // so does one listed twice in the same playlist.
        Assert.Equal(tracks.Count, tracks.Distinct().Count());
    }
}
