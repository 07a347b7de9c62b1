namespace Tavo.Engine.Audio;

/// <summary>Where sound comes out: the desktop backend's speakers, or a device that only records (tests, no hardware).</summary>
public interface IAudioDevice
{
    /// <summary>False when nothing will be heard (no hardware, or a headless run).</summary>
    bool IsAvailable { get; }

    /// <summary>Starts the clip at a volume from 0 to 1, once or looping without a gap. Never throws.</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool loop);

    /// <summary>Called once a frame with unscaled time, to retire finished voices.</summary>
    void Update(float unscaledDeltaTime);
}

/// <summary>One playing clip.</summary>
public interface IAudioVoice
{
    AudioClip Clip { get; }
    bool IsLooping { get; }
    /// <summary>0 to 1; may change while playing.</summary>
    float Volume { get; set; }
    bool IsPlaying { get; }
    void Stop();
}
