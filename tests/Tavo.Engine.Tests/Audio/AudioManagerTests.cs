/*
 * Drives AudioManager through its static interface and checks the result on the headless device,
 * which records each clip it is asked to play, and in the in-memory log. Tests that call
 * UseTestContent get a temporary content folder with tiny recipes and playlists; the others use
 * the content root already in place. Music normally renders synchronously here, so a voice exists
 * right after a switch, while the background tests turn that off and poll. Time moves only when
 * Driver.RunFrames is called, which makes fades and track changes repeatable.
 */
using Tavo.Engine.Audio;
using Tavo.Engine.Tests.Core;

namespace Tavo.Engine.Tests.Audio;

/// <summary>The audio manager on the headless device, mostly over a small content folder of its own.</summary>
public class AudioManagerTests : EngineTestBase
{
    private readonly string content = Directory.CreateTempSubdirectory("tavo-audio-").FullName;

    /// <summary>
    /// The cast gives access to Played, the record of started clips that most assertions rest on.
    /// </summary>
    private HeadlessAudioDevice Device => (HeadlessAudioDevice)Platform.Audio;

    /// <summary>
    /// Call this before the first AudioManager call of a test, so that names resolve in the
    /// temporary folder. Tests that want background rendering must set the flag after it, because
    /// it ends by switching the flag off.
    /// </summary>
    private void UseTestContent()
    {
        Write("audio/beep.sound", "track a\n  wave sine\n  notes A5/0.1\n");
        Write("audio/broken.sound", "track a\n  wave kazoo\n  notes A5/0.1\n");
        // Four beats at tempo 240 last 4 * 60 / 240 = 1 second, short enough to play to the end in
        // about 60 frames.
        Write("audio/music/one.sound", "loop yes\nbeats 4\ntempo 240\ntrack a\n  wave triangle\n  notes [C4/1]*4\n");
        Write("audio/music/two.sound", "loop yes\nbeats 4\ntempo 240\ntrack a\n  wave triangle\n  notes [G4/1]*4\n");
        Write("audio/playlists/One.json", """{ "Tracks": ["music/one"], "Loop": true, "Volume": 0.5 }""");
        Write("audio/playlists/Two.json", """{ "Tracks": ["music/two"], "Volume": 0.8 }""");
        // The broken track sits between two good ones, so reaching the second piece proves that it
        // was skipped rather than ending the playlist.
        Write("audio/playlists/Both.json", """{ "Tracks": ["music/one", "broken", "music/two"], "Loop": false, "Volume": 1 }""");
        Resources.ContentRoot = content;
        // With synchronous rendering MusicVoice can be read straight after SwitchPlaylist, without
        // waiting.
        AudioManager.RenderMusicInBackground = false;
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The base class is disposed first, so the folder goes only after the engine's own clean-up. A
    /// file still held open raises IOException, which is swallowed so that a leftover folder does
    /// not fail the test.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(content, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Runs over the game's real recipes, one case per name, since UseTestContent is not called.
    /// Zero warnings and errors matter as much as the played clip, because a missing or broken
    /// sound is reported in the log and not thrown.
    /// </summary>
    [Theory]
    [MemberData(nameof(SoundContentTests.Sounds), MemberType = typeof(SoundContentTests))]
    public void Every_game_sound_loads_from_content_and_plays(string name)
    {
        Assert.True(AudioManager.HasSound(name));
        AudioManager.PlaySound(name);
        var played = Assert.Single(Device.Played);
        Assert.Equal(("audio/" + name, 1f, false), (played.Name, played.Volume, played.Loop));
        Assert.False(AudioManager.GetClip(name)!.IsEmpty);
        Assert.Equal(0, Log.Count(LogLevel.Warning) + Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Looks only at the playlist state and the log, not at MusicVoice, so the case need not wait
    /// for a long piece to finish rendering.
    /// </summary>
    [Theory]
    [MemberData(nameof(SoundContentTests.Playlists), MemberType = typeof(SoundContentTests))]
    public void Every_game_playlist_loads_and_starts_rendering_its_music(string name)
    {
        AudioManager.SwitchPlaylist(name);
        Assert.Equal(name, AudioManager.CurrentPlaylist);
        Assert.True(AudioManager.IsPlaylistPlaying);
        Assert.Equal(0, Log.Count(LogLevel.Warning) + Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Music_renders_in_the_background_and_starts_when_ready()
    {
        UseTestContent();
        AudioManager.RenderMusicInBackground = true;
        AudioManager.SwitchPlaylist("One");
        // No voice yet: the switch returns before the clip is rendered, and a later frame starts
        // it.
        Assert.Null(AudioManager.MusicVoice);
        // rendering takes real time, while headless frames take none
        bool started = SpinWait.SpinUntil(() =>
        {
            Driver.RunFrames(1);
            Thread.Sleep(1);
            return AudioManager.MusicVoice is not null;
        }, TimeSpan.FromSeconds(20));
        Assert.True(started, "the music did not start");
        var played = Assert.Single(Device.Played);
        Assert.Equal(("audio/music/one", true), (played.Name, played.Loop));
    }

    [Fact]
    public void Switching_while_the_last_playlist_still_renders_plays_the_new_one()
    {
        UseTestContent();
        AudioManager.RenderMusicInBackground = true;
        AudioManager.SwitchPlaylist("One");
        AudioManager.SwitchPlaylist("Two");
        bool started = SpinWait.SpinUntil(() =>
        {
            Driver.RunFrames(1);
            Thread.Sleep(1);
            return AudioManager.MusicVoice is not null;
        }, TimeSpan.FromSeconds(20));
        Assert.True(started, "the music did not start");
        // The extra wait and frames give the abandoned render of "One" a chance to finish late.
        // Played must still hold a single entry, so a late result may not start the old playlist.
        Thread.Sleep(50);
        Driver.RunFrames(5);
        Assert.Equal("audio/music/two", Assert.Single(Device.Played).Name);
    }

    [Fact]
    public void A_prepared_playlist_starts_at_once_when_switched_to()
    {
        UseTestContent();
        AudioManager.RenderMusicInBackground = true;
        AudioManager.PreparePlaylist("Two");
        // GetClip hands back the cached clip that preparation is rendering, so waiting on its
        // IsReady is enough and no frame has to run.
        var clip = AudioManager.GetClip("music/two")!;
        Assert.True(SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(20)));
        AudioManager.SwitchPlaylist("Two");
        // Checked with no frame after the switch: a ready clip starts inside SwitchPlaylist
        // itself, and it is the same instance, not a second render.
        Assert.Same(clip, AudioManager.MusicVoice?.Clip);
    }

    [Fact]
    public void Prepared_sounds_render_ahead_and_are_the_clips_that_play()
    {
        UseTestContent();
        AudioManager.PrepareSounds();
        var beep = AudioManager.GetClip("beep")!;
        Assert.True(SpinWait.SpinUntil(() => beep.IsReady, TimeSpan.FromSeconds(20)));
        // GetClip alone does not render a clip, so this shows that PrepareSounds left the music
        // out.
        Assert.False(AudioManager.GetClip("music/one")!.IsReady, "music waits for its playlist");
        AudioManager.PlaySound("beep");
        Assert.Equal("audio/beep", Assert.Single(Device.Played).Name);
        // The error comes from preparation, as nothing here plays "broken". One bad recipe must
        // not keep "beep" from being prepared.
        Assert.Equal(1, Log.Count(LogLevel.Error, "broken.sound"));
    }

    /// <summary>
    /// Each name is played twice, yet only one warning may appear, so a sound triggered over and
    /// over cannot flood the log. The name is quoted in the message; null formats as nothing, so
    /// null and the empty string both expect ''.
    /// </summary>
    [Theory]
    [InlineData("no_such_sound")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("../outside")]
    public void A_missing_sound_writes_one_warning_and_plays_nothing(string? name)
    {
        AudioManager.PlaySound(name);
        AudioManager.PlaySound(name);
        Assert.Empty(Device.Played);
        Assert.Equal(1, Log.Count(LogLevel.Warning));
        Assert.Equal(1, Log.Count(LogLevel.Warning, $"'{name}'"));
    }

    [Fact]
    public void A_broken_recipe_writes_one_error_naming_its_file_and_stays_silent()
    {
        UseTestContent();
        AudioManager.PlaySound("broken");
        AudioManager.PlaySound("broken");
        Assert.Empty(Device.Played);
        // Assert.Single also covers the second PlaySound call: the failure is remembered and not
        // logged again.
        var error = Assert.Single(Log.Memory, e => e.Level == LogLevel.Error);
        // Path.Combine gives the separator of the running system, as the message holds a file
        // path. The line is 2 because "wave kazoo" is the second line of the recipe.
        Assert.Contains(Path.Combine("audio", "broken.sound"), error.Message);
        Assert.Contains("line 2", error.Message);
        Assert.Contains("kazoo", error.Message);
    }

    [Fact]
    public void A_missing_playlist_writes_one_warning_and_keeps_the_music_playing()
    {
        UseTestContent();
        AudioManager.SwitchPlaylist("One");
        var voice = AudioManager.MusicVoice;
        // A failed switch must leave both the current name and the very same voice untouched. The
        // second attempt checks that the warning is written once per name.
        AudioManager.SwitchPlaylist("Nope");
        AudioManager.SwitchPlaylist("Nope");
        Assert.Equal("One", AudioManager.CurrentPlaylist);
        Assert.Same(voice, AudioManager.MusicVoice);
        Assert.Equal(1, Log.Count(LogLevel.Warning, "Nope"));
    }

    /// <summary>
    /// Null means the player never chose, which differs from false: it is stored as an absent key.
    /// The sequence true, false, null, true covers clearing a stored value and setting it again
    /// afterwards.
    /// </summary>
    [Theory]
    [InlineData(AudioManager.MusicMuteKey)]
    [InlineData(AudioManager.MasterMuteKey)]
    public void Mute_switches_are_yes_no_or_unset_and_survive_a_restart(string key)
    {
        bool? Get() => key == AudioManager.MusicMuteKey ? AudioManager.MusicMute : AudioManager.MasterMute;
        void Set(bool? v)
        {
            if (key == AudioManager.MusicMuteKey) AudioManager.MusicMute = v;
            else AudioManager.MasterMute = v;
        }

        Assert.Null(Get());
        Assert.False(KeyValueStore.HasKey(key));
        foreach (var value in new bool?[] { true, false, null, true })
        {
            Set(value);
            // Reset drops the in-memory state, and the path is then pointed at the same file, so
            // the value that Get returns must have been written to disk by Set.
            KeyValueStore.Reset(); // read back from the file, as after a restart
            KeyValueStore.FilePath = Path.Combine(DataDir, KeyValueStore.FileName);
            Assert.Equal(value, Get());
            Assert.Equal(value is not null, KeyValueStore.HasKey(key));
        }
    }

    [Fact]
    public void Master_mute_silences_sounds_and_music_and_music_mute_only_music()
    {
        UseTestContent();
        // Counts starts since the test began, so a muted beep shows as an unchanged count.
        int Beeps() => Device.Played.Count(p => p.Name == "audio/beep");
        AudioManager.SwitchPlaylist("One");
        Assert.NotNull(AudioManager.MusicVoice);

        AudioManager.MusicMute = true;
        // Muting music takes the voice away at once, without a frame, while the beep that follows
        // still plays.
        Assert.Null(AudioManager.MusicVoice);
        AudioManager.PlaySound("beep");
        Assert.Equal(1, Beeps());

        AudioManager.MasterMute = true;
        // Music mute is lifted while master mute is on, so the silence that follows can only come
        // from the master switch.
        AudioManager.MusicMute = false;
        Driver.RunFrames(2);
        AudioManager.PlaySound("beep");
        Assert.Null(AudioManager.MusicVoice);
        Assert.Equal(1, Beeps());
        Assert.True(AudioManager.IsPlaylistPlaying, "muting keeps the playlist current");

        // Null counts as not muted. The next frame starts the current playlist with a new voice,
        // hence two recorded starts of the same piece.
        AudioManager.MasterMute = null;
        Driver.RunFrames(1);
        Assert.True(AudioManager.MusicVoice!.IsPlaying);
        Assert.Equal(2, Device.Played.Count(p => p.Name == "audio/music/one"));
    }

    [Fact]
    public void A_playlist_switched_on_while_muted_starts_when_unmuted()
    {
        UseTestContent();
        AudioManager.MusicMute = true;
        AudioManager.SwitchPlaylist("One");
        // Frames run while muted to show that updates do not start the waiting playlist; it starts
        // on the first frame after unmuting.
        Driver.RunFrames(3);
        Assert.Empty(Device.Played);
        AudioManager.MusicMute = false;
        Driver.RunFrames(1);
        Assert.Equal("audio/music/one", Assert.Single(Device.Played).Name);
    }

    [Fact]
    public void Volume_fades_reach_their_target_in_unscaled_time()
    {
        UseTestContent();
        AudioManager.SwitchPlaylist("One");
        var voice = AudioManager.MusicVoice!;
        // The voice volume is the playlist's own volume times PlaylistVolume: 0.5 * 1 here, and
        // 0.5 again after the fade back up.
        Assert.Equal(0.5f, voice.Volume, 3);
        Time.TimeScale = 0; // a paused game still fades its music

        AudioManager.FadePlaylistVolume(0, 0.35f);
        // Ten frames at 60 per second are 0.17 s, about half of the 0.35 s fade, so the range is
        // wide on purpose. Twelve more make 0.37 s, just past the end, where the target must be
        // hit exactly.
        Driver.RunFrames(10);
        Assert.InRange(voice.Volume, 0.05f, 0.45f);
        Driver.RunFrames(12);
        Assert.Equal(0f, AudioManager.PlaylistVolume);
        Assert.Equal(0f, voice.Volume);

        AudioManager.FadePlaylistVolume(1, 0.35f);
        Driver.RunFrames(22);
        Assert.Equal(1f, AudioManager.PlaylistVolume);
        Assert.Equal(0.5f, voice.Volume, 3);
        // A fade to zero only lowers the volume; the voice keeps playing and can be faded up
        // again.
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void Switching_crossfades_and_switching_to_the_same_playlist_changes_nothing()
    {
        UseTestContent();
        AudioManager.SwitchPlaylist("One");
        var first = AudioManager.MusicVoice!;
        // A repeated switch must neither restart the piece nor add a second start to Played.
        AudioManager.SwitchPlaylist("One");
        Assert.Same(first, AudioManager.MusicVoice);
        Assert.Single(Device.Played);

        AudioManager.SwitchPlaylist("Two");
        var second = AudioManager.MusicVoice!;
        Assert.Equal("audio/music/two", second.Clip.Name);
        Driver.RunFrames(18); // 0.3 s: half way
        Assert.True(first.IsPlaying);
        // Half way, the old voice is near 0.5 / 2 = 0.25 and the new one near 0.8 / 2 = 0.4. After
        // 38 frames, 0.63 s, the 0.6 s crossfade is over and the old voice has stopped.
        Assert.InRange(first.Volume, 0.15f, 0.35f);
        Assert.InRange(second.Volume, 0.3f, 0.5f);
        Driver.RunFrames(20);
        Assert.False(first.IsPlaying);
        Assert.Equal(0.8f, second.Volume, 3);
    }

    [Fact]
    public void A_playlist_plays_its_tracks_in_order_skips_broken_ones_and_stops_after_the_last_when_not_looping()
    {
        UseTestContent();
        AudioManager.SwitchPlaylist("Both");
        // The recipe says "loop yes", but the voice must not loop here, or the playlist would
        // never move on to its next track.
        Assert.False(AudioManager.MusicVoice!.IsLooping);
        // 65 frames are 1.08 s, a little more than one piece, so the second has started and is
        // still playing. Another 65 carry it past its end.
        Driver.RunFrames(65); // each piece lasts one second at 240 bpm
        Assert.Equal(new[] { "audio/music/one", "audio/music/two" }, Device.Played.Select(p => p.Name));
        Driver.RunFrames(65);
        Assert.False(AudioManager.IsPlaylistPlaying);
        Assert.Null(AudioManager.MusicVoice);
        Assert.Equal(2, Device.Played.Count);
        Assert.Equal(1, Log.Count(LogLevel.Error, "broken.sound"));
    }

    [Fact]
    public void Stop_and_play_the_playlist()
    {
        UseTestContent();
        AudioManager.SwitchPlaylist("One");
        var voice = AudioManager.MusicVoice!;
        AudioManager.StopPlaylist();
        Assert.False(AudioManager.IsPlaylistPlaying);
        // StopPlaylist clears the playing state at once, but the voice is checked only after 40
        // frames, 0.67 s, which leaves room for a fade-out.
        Driver.RunFrames(40);
        Assert.False(voice.IsPlaying);
        AudioManager.PlayPlaylist();
        Assert.True(AudioManager.MusicVoice!.IsPlaying);
        // Playing again starts the piece anew, so the device records a second start.
        Assert.Equal(2, Device.Played.Count);
    }
}
