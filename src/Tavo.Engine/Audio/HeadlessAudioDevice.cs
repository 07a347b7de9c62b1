namespace Tavo.Engine.Audio;

/// <summary>What a headless device was asked to play.</summary>
public readonly record struct PlayedClip(string Name, float Volume, bool Loop);

/// <summary>
/// A device that plays nothing. Its voices run on the time passed to <see cref="Update"/> (a one-shot stops after
/// its duration), and it records what was started, so tests can check what would have been heard. The desktop
/// backend also falls back to it, without recording, when there is no audio hardware.
/// </summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    private const int MaxRecorded = 4096;
    private readonly List<PlayedClip> played = new();
    private readonly List<Voice> voices = new();

    public HeadlessAudioDevice(bool record = true) => Records = record;

    public bool Records { get; }

    public bool IsAvailable => false;

    /// <summary>Every clip started, oldest first (the oldest are dropped past a few thousand).</summary>
    public IReadOnlyList<PlayedClip> Played => played;

    /// <summary>Voices that are still playing.</summary>
    public IReadOnlyList<IAudioVoice> ActiveVoices => voices.FindAll(v => v.IsPlaying);

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new Voice(clip, Math.Clamp(volume, 0f, 1f), loop);
        if (Records)
        {
            if (played.Count == MaxRecorded) played.RemoveRange(0, MaxRecorded / 4);
            played.Add(new PlayedClip(clip.Name, voice.Volume, loop));
        }
        if (!clip.IsEmpty) voices.Add(voice);
        else voice.Stop();
        return voice;
    }

    public void Update(float unscaledDeltaTime)
    {
        foreach (var v in voices) v.Advance(unscaledDeltaTime);
        voices.RemoveAll(v => !v.IsPlaying);
    }

    public void ClearRecord() => played.Clear();

    private sealed class Voice(AudioClip clip, float volume, bool loop) : IAudioVoice
    {
        private float volume = volume;
        private double elapsed;

        public AudioClip Clip { get; } = clip;
        public bool IsLooping { get; } = loop;
        public bool IsPlaying { get; private set; } = true;

        public float Volume
        {
            get => volume;
            set => volume = Math.Clamp(value, 0f, 1f);
        }

        public void Stop() => IsPlaying = false;

        public void Advance(float dt)
        {
            if (!IsPlaying || IsLooping) return;
            elapsed += dt;
            if (elapsed >= Clip.Duration) IsPlaying = false;
        }
    }
}
