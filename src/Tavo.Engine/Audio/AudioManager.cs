namespace Tavo.Engine.Audio;

/// <summary>
/// The game's audio service. Sounds are played once by name ("click" is the recipe "audio/click.sound");
/// music comes from named playlists ("audio/playlists/Theme.json"), one at a time, with a short crossfade on a
/// switch and a volume that can be faded. Music mute and master mute are each yes, no or not yet set (null),
/// kept in the key-value store; master mute silences everything, music mute only the music.
/// </summary>
public static class AudioManager
{
    public const string MusicMuteKey = "audio_music_mute";
    public const string MasterMuteKey = "audio_master_mute";
    private const string SoundFolder = "audio/";
    private const string PlaylistFolder = "audio/playlists/";
    /// <summary>Seconds of the crossfade when the playlist changes, and of the fade when music stops.</summary>
    private const float SwitchFadeSeconds = 0.6f;

    private static IAudioDevice device = new HeadlessAudioDevice(record: false);
    private static readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, PlaylistAsset?> playlists = new(StringComparer.Ordinal);
    private static readonly List<IAudioVoice> soundVoices = new();
    private static readonly List<FadingVoice> fadingOut = new();

    private static string? playlistName;
    private static PlaylistAsset? playlist;
    private static int trackIndex;
    private static bool wantMusic;
    private static IAudioVoice? musicVoice;
    private static AudioClip? pendingClip;
    private static string? pendingTrack;
    private static Task? pendingTask;
    private static float entryGain = 1f;

    private static float fadeVolume = 1f;
    private static float fadeFrom = 1f, fadeTo = 1f, fadeSeconds, fadeElapsed;
    private static bool fading;

    /// <summary>Music renders on a worker thread when first played; tests may turn this off to render at once.</summary>
    internal static bool RenderMusicInBackground { get; set; } = true;

    public static IAudioDevice Device => device;

    /// <summary>Makes ".sound" recipes loadable as <see cref="AudioClip"/> resources. Call once at start-up.</summary>
    public static void RegisterLoaders() => Resources.RegisterLoader<AudioClip>(".sound", LoadRecipe);

    public static void Initialize(IAudioDevice audioDevice)
    {
        StopEverything();
        device = audioDevice;
    }

    // ---- sounds ----

    /// <summary>Plays a named sound once. A name with no recipe writes one warning and plays nothing.</summary>
    public static void PlaySound(string? name, float volume = 1f)
    {
        if (MasterMute == true) return;
        var clip = GetClip(name);
        if (clip is null || clip.IsEmpty) return;
        soundVoices.Add(device.Play(clip, Math.Clamp(volume, 0f, 1f), loop: false));
    }

    /// <summary>The clip of a sound name (null, with one warning, when there is none).</summary>
    public static AudioClip? GetClip(string? name)
    {
        name ??= ""; // a name left unset in a layout is just another missing sound
        if (clips.TryGetValue(name, out var known)) return known;
        string resource = SoundFolder + name;
        AudioClip? clip = null;
        if (Resources.Exists<AudioClip>(resource))
            clip = Resources.Load<AudioClip>(resource);
        else
            Log.Warning($"Sound not found: '{name}' (no {resource}.sound)");
        clips[name] = clip;
        return clip;
    }

    /// <summary>
    /// Renders every sound effect of the content folder on worker threads, so that no first play costs a frame
    /// (the jingles take a few tens of milliseconds). Music is left for <see cref="PreparePlaylist"/>.
    /// </summary>
    public static void PrepareSounds()
    {
        foreach (var clip in Resources.LoadAll<AudioClip>(SoundFolder.TrimEnd('/')))
        {
            if (!clip.Name.StartsWith(SoundFolder, StringComparison.Ordinal)) continue;
            clips.TryAdd(clip.Name[SoundFolder.Length..], clip);
            if (!clip.Loopable && !clip.IsEmpty && !clip.IsReady) _ = clip.PrepareAsync();
        }
    }

    /// <summary>True when a recipe of that name exists.</summary>
    public static bool HasSound(string? name) => !string.IsNullOrEmpty(name) && Resources.Exists<AudioClip>(SoundFolder + name);

    // ---- playlists ----

    public static string? CurrentPlaylist => playlistName;

    /// <summary>True while the current playlist is meant to be playing (even when muted or still rendering).</summary>
    public static bool IsPlaylistPlaying => wantMusic;

    /// <summary>The voice of the current track, when one is sounding.</summary>
    public static IAudioVoice? MusicVoice => musicVoice;

    /// <summary>Whether the current playlist starts over after its last track (a one-track playlist repeats seamlessly).</summary>
    public static bool Loop
    {
        get => playlist?.Loop ?? true;
        set
        {
            if (playlist is null || playlist.Loop == value) return;
            playlist = new PlaylistAsset { Tracks = playlist.Tracks, Loop = value, Volume = playlist.Volume };
            if (musicVoice is { IsLooping: true } && !value) RestartTrack();
        }
    }

    /// <summary>
    /// Makes the named playlist the current one and plays it, crossfading from the music before. Switching to the
    /// playlist already playing changes nothing, so the music runs on across screens.
    /// </summary>
    public static void SwitchPlaylist(string? name)
    {
        name ??= "";
        if (name == playlistName && playlist is not null)
        {
            if (!wantMusic) PlayPlaylist();
            return;
        }
        var asset = GetPlaylist(name);
        if (asset is null) return;
        FadeOutMusicVoice(SwitchFadeSeconds);
        // a piece still rendering for the old playlist is not wanted any more (its render finishes and is kept)
        pendingClip = null;
        pendingTrack = null;
        pendingTask = null;
        playlistName = name;
        playlist = asset;
        trackIndex = 0;
        wantMusic = true;
        entryGain = musicVoice is null && fadingOut.Count == 0 ? 1f : 0f;
        StartTrack();
    }

    /// <summary>
    /// Starts rendering a playlist's music on a worker thread now (for example behind the splash screen), so that
    /// switching to it later starts the music at once. Returns when nothing needs doing; never blocks.
    /// </summary>
    public static void PreparePlaylist(string? name)
    {
        var asset = GetPlaylist(name);
        if (asset is null) return;
        foreach (var track in asset.Tracks)
        {
            var clip = GetClip(track);
            if (clip is { IsEmpty: false, IsReady: false }) _ = clip.PrepareAsync();
        }
    }

    /// <summary>Plays the current playlist (after <see cref="StopPlaylist"/>), from the top of its track.</summary>
    public static void PlayPlaylist()
    {
        if (playlist is null || wantMusic) return;
        wantMusic = true;
        entryGain = 1f;
        StartTrack();
    }

    /// <summary>Stops the music with a short fade; the playlist stays current.</summary>
    public static void StopPlaylist()
    {
        wantMusic = false;
        pendingClip = null;
        pendingTask = null;
        FadeOutMusicVoice(SwitchFadeSeconds);
    }

    /// <summary>The music's own volume factor (0 to 1), the one <see cref="FadePlaylistVolume"/> moves.</summary>
    public static float PlaylistVolume => fadeVolume;

    /// <summary>Moves the music volume to <paramref name="target"/> over that many seconds of unscaled time.</summary>
    public static void FadePlaylistVolume(float target, float seconds)
    {
        target = Math.Clamp(target, 0f, 1f);
        if (seconds <= 0)
        {
            SetPlaylistVolume(target);
            return;
        }
        fadeFrom = fadeVolume;
        fadeTo = target;
        fadeSeconds = seconds;
        fadeElapsed = 0;
        fading = true;
    }

    public static void SetPlaylistVolume(float volume)
    {
        fading = false;
        fadeVolume = Math.Clamp(volume, 0f, 1f);
        ApplyMusicVolume();
    }

    // ---- mute switches ----

    /// <summary>Music mute: true, false, or null when never set. Persisted at once.</summary>
    public static bool? MusicMute
    {
        get => ReadSwitch(MusicMuteKey);
        set
        {
            WriteSwitch(MusicMuteKey, value);
            RefreshMusicAudibility();
        }
    }

    /// <summary>Master mute (silences sounds and music): true, false, or null when never set. Persisted at once.</summary>
    public static bool? MasterMute
    {
        get => ReadSwitch(MasterMuteKey);
        set
        {
            WriteSwitch(MasterMuteKey, value);
            if (value == true)
            {
                foreach (var v in soundVoices) v.Stop();
                soundVoices.Clear();
            }
            RefreshMusicAudibility();
        }
    }

    /// <summary>Music is heard only when neither switch is set to yes.</summary>
    public static bool IsMusicAudible => MusicMute != true && MasterMute != true;

    private static bool? ReadSwitch(string key) => KeyValueStore.HasKey(key) ? KeyValueStore.GetInt(key, 0) != 0 : null;

    private static void WriteSwitch(string key, bool? value)
    {
        if (value is null) KeyValueStore.DeleteKey(key);
        else KeyValueStore.SetInt(key, value.Value ? 1 : 0);
    }

    // ---- frame ----

    /// <summary>Runs fades, starts music that finished rendering and moves playlists on. Called once a frame.</summary>
    public static void Tick(float unscaledDeltaTime)
    {
        float dt = Math.Max(0f, unscaledDeltaTime);
        device.Update(dt);
        soundVoices.RemoveAll(v => !v.IsPlaying);

        for (int i = fadingOut.Count - 1; i >= 0; i--)
        {
            var f = fadingOut[i];
            f.Elapsed += dt;
            if (f.Elapsed >= f.Seconds || !f.Voice.IsPlaying)
            {
                f.Voice.Stop();
                fadingOut.RemoveAt(i);
            }
            else
            {
                f.Voice.Volume = f.StartVolume * (1f - f.Elapsed / f.Seconds);
            }
        }

        if (fading)
        {
            fadeElapsed += dt;
            float u = Math.Min(1f, fadeElapsed / fadeSeconds);
            fadeVolume = fadeFrom + (fadeTo - fadeFrom) * u;
            if (u >= 1f) fading = false;
        }

        if (wantMusic && musicVoice is not null && entryGain < 1f)
            entryGain = Math.Min(1f, entryGain + dt / SwitchFadeSeconds);

        if (pendingTask is not null && pendingTask.IsCompleted)
        {
            var task = pendingTask;
            var clip = pendingClip;
            pendingTask = null;
            pendingClip = null;
            if (task.IsFaulted)
            {
                Log.Error($"Music '{pendingTrack}' could not be rendered: {task.Exception?.GetBaseException().Message}");
                if (pendingTrack is not null) clips[pendingTrack] = null;
                NextTrack();
            }
            else if (clip is not null && wantMusic)
            {
                StartVoice(clip);
            }
        }

        if (wantMusic && pendingTask is null)
        {
            if (musicVoice is null)
            {
                if (IsMusicAudible) StartTrack();
            }
            else if (!musicVoice.IsPlaying)
            {
                musicVoice = null;
                NextTrack();
            }
        }

        ApplyMusicVolume();
    }

    // ---- internals ----

    private static PlaylistAsset? GetPlaylist(string? name)
    {
        name ??= "";
        if (playlists.TryGetValue(name, out var known)) return known;
        string resource = PlaylistFolder + name;
        PlaylistAsset? asset = null;
        if (Resources.Exists<PlaylistAsset>(resource))
        {
            asset = Resources.Load<PlaylistAsset>(resource);
            if (asset is not null && asset.Tracks.Count == 0)
            {
                Log.Warning($"Playlist '{name}' has no tracks");
                asset = null;
            }
        }
        else
        {
            Log.Warning($"Playlist not found: '{name}' (no {resource}.json)");
        }
        playlists[name] = asset;
        return asset;
    }

    /// <summary>Starts the current track, or moves past tracks that cannot play; renders music first when needed.</summary>
    private static void StartTrack()
    {
        if (playlist is null || !wantMusic || !IsMusicAudible || pendingTask is not null) return;
        for (int attempt = 0; attempt < playlist.Tracks.Count; attempt++)
        {
            var clip = GetClip(playlist.Tracks[trackIndex]);
            if (clip is not null && !clip.IsEmpty)
            {
                if (!clip.IsReady && RenderMusicInBackground)
                {
                    pendingClip = clip;
                    pendingTrack = playlist.Tracks[trackIndex];
                    pendingTask = clip.PrepareAsync();
                    return;
                }
                StartVoice(clip);
                return;
            }
            trackIndex = (trackIndex + 1) % playlist.Tracks.Count;
        }
        Log.Warning($"Playlist '{playlistName}' has no track that can play");
        wantMusic = false;
    }

    private static void StartVoice(AudioClip clip)
    {
        if (!IsMusicAudible) return;
        bool loopVoice = playlist is { Loop: true, Tracks.Count: 1 };
        musicVoice = device.Play(clip, MusicVolume(), loopVoice);
    }

    private static void NextTrack()
    {
        if (playlist is null) return;
        trackIndex++;
        if (trackIndex >= playlist.Tracks.Count)
        {
            trackIndex = 0;
            if (!playlist.Loop)
            {
                wantMusic = false;
                return;
            }
        }
        StartTrack();
    }

    private static void RestartTrack()
    {
        musicVoice?.Stop();
        musicVoice = null;
        StartTrack();
    }

    private static void RefreshMusicAudibility()
    {
        if (!IsMusicAudible)
        {
            // stopped, not paused: when unmuted the track starts again from its top
            musicVoice?.Stop();
            musicVoice = null;
            foreach (var f in fadingOut) f.Voice.Stop();
            fadingOut.Clear();
        }
        else if (wantMusic && musicVoice is null)
        {
            StartTrack();
        }
    }

    private static float MusicVolume() =>
        IsMusicAudible ? Math.Clamp((playlist?.Volume ?? 1f) * fadeVolume * entryGain, 0f, 1f) : 0f;

    private static void ApplyMusicVolume()
    {
        if (musicVoice is not null) musicVoice.Volume = MusicVolume();
    }

    private static void FadeOutMusicVoice(float seconds)
    {
        if (musicVoice is null) return;
        if (musicVoice.IsPlaying)
            fadingOut.Add(new FadingVoice(musicVoice, musicVoice.Volume, seconds));
        musicVoice = null;
    }

    private static void StopEverything()
    {
        musicVoice?.Stop();
        musicVoice = null;
        foreach (var v in soundVoices) v.Stop();
        soundVoices.Clear();
        foreach (var f in fadingOut) f.Voice.Stop();
        fadingOut.Clear();
        pendingClip = null;
        pendingTask = null;
    }

    /// <summary>The ".sound" loader: a recipe that does not parse gives a silent clip and one error naming the file.</summary>
    private static AudioClip LoadRecipe(ResourceFile file)
    {
        string text;
        try
        {
            text = file.ReadAllText();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sound '{file.Path}' could not be read: {e.Message}");
            return AudioClip.Silent(file.Name);
        }
        return FromRecipeText(file.Name, text, file.Path);
    }

    /// <summary>Parses a recipe now (so errors show at load); the clip renders when first played or prepared.</summary>
    internal static AudioClip FromRecipeText(string name, string text, string origin)
    {
        SoundRecipe recipe;
        try
        {
            recipe = SoundRecipeParser.Parse(text);
        }
        catch (SoundRecipeException e)
        {
            Log.Error($"Sound recipe '{origin}' line {e.Line}: {e.Message}");
            return AudioClip.Silent(name);
        }
        return SoundSynthesizer.CreateClip(name, recipe);
    }

    internal static void ResetForTests()
    {
        StopEverything();
        device = new HeadlessAudioDevice(record: false);
        clips.Clear();
        playlists.Clear();
        playlistName = null;
        playlist = null;
        trackIndex = 0;
        wantMusic = false;
        entryGain = 1f;
        fadeVolume = fadeFrom = fadeTo = 1f;
        fading = false;
        RenderMusicInBackground = true;
    }

    private sealed class FadingVoice(IAudioVoice voice, float startVolume, float seconds)
    {
        public IAudioVoice Voice { get; } = voice;
        public float StartVolume { get; } = startVolume;
        public float Seconds { get; } = Math.Max(0.01f, seconds);
        public float Elapsed { get; set; }
    }
}
