using Microsoft.Xna.Framework.Audio;
using Tavo.Engine.Audio;

namespace Tavo.Engine.Desktop.Audio;

/// <summary>
/// Sound through MonoGame: each clip becomes a 16-bit <see cref="SoundEffect"/> the first time it plays, and each
/// play is a <see cref="SoundEffectInstance"/> (looped by the audio library itself, so music repeats without a gap).
/// Without working audio (no device, OpenAL missing) <see cref="Create"/> gives a silent device and one warning.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, SoundEffect> effects = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> voices = new();
    private HeadlessAudioDevice? fallback;

    private MonoGameAudioDevice()
    {
    }

    /// <summary>The desktop device, or a silent one (with one warning) when audio cannot start.</summary>
    public static IAudioDevice Create()
    {
        try
        {
            // A tiny effect makes the audio library open the device now rather than at the first click.
            using var probe = new SoundEffect(new byte[64], 44100, AudioChannels.Mono);
            return new MonoGameAudioDevice();
        }
        catch (Exception e)
        {
            // Any failure here (no hardware, no OpenAL library, a driver error) only costs the sound.
            Log.Warning($"No audio device, the game runs silent: {Describe(e)}");
            return new HeadlessAudioDevice(record: false);
        }
    }

    public bool IsAvailable => fallback is null;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (fallback is not null || clip.IsEmpty)
            return (fallback ??= new HeadlessAudioDevice(record: false)).Play(clip, volume, loop);
        try
        {
            if (!effects.TryGetValue(clip, out var effect))
            {
                effect = new SoundEffect(clip.ToPcm16(), clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
                effects[clip] = effect;
            }
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
            var voice = new Voice(clip, instance, loop);
            voices.Add(voice);
            return voice;
        }
        catch (InstancePlayLimitException)
        {
            // too many sounds at once: this one is dropped, the next frame frees finished ones
            return DeadVoice(clip, loop);
        }
        catch (Exception e)
        {
            Log.Warning($"Audio stopped working, the game goes on silent: {Describe(e)}");
            GoSilent();
            return fallback!.Play(clip, volume, loop);
        }
    }

    public void Update(float unscaledDeltaTime)
    {
        fallback?.Update(unscaledDeltaTime);
        try
        {
            for (int i = voices.Count - 1; i >= 0; i--)
            {
                if (!voices[i].IsPlaying)
                {
                    voices[i].Release();
                    voices.RemoveAt(i);
                }
            }
        }
        catch (Exception e) when (fallback is null)
        {
            // the device went away under us (unplugged, driver reset): carry on without sound
            Log.Warning($"Audio stopped working, the game goes on silent: {Describe(e)}");
            GoSilent();
        }
    }

    private void GoSilent()
    {
        fallback ??= new HeadlessAudioDevice(record: false);
        // best effort: a broken device may fail to let go of its buffers too
        foreach (var v in voices) Quietly(v.Release);
        voices.Clear();
        foreach (var e in effects.Values) Quietly(e.Dispose);
        effects.Clear();
    }

    private static void Quietly(Action release)
    {
        try
        {
            release();
        }
        catch (Exception)
        {
            // nothing more to do for a device that is already gone
        }
    }

    private static IAudioVoice DeadVoice(AudioClip clip, bool loop)
    {
        var silent = new HeadlessAudioDevice(record: false).Play(clip, 0f, loop);
        silent.Stop();
        return silent;
    }

    private static string Describe(Exception e)
    {
        var inner = e.GetBaseException();
        return inner == e ? $"{e.GetType().Name}: {e.Message}" : $"{e.GetType().Name}: {e.Message} ({inner.GetType().Name}: {inner.Message})";
    }

    private sealed class Voice(AudioClip clip, SoundEffectInstance instance, bool loop) : IAudioVoice
    {
        private SoundEffectInstance? instance = instance;
        private float volume = Math.Clamp(instance.Volume, 0f, 1f);

        public AudioClip Clip { get; } = clip;
        public bool IsLooping { get; } = loop;

        public float Volume
        {
            get => volume;
            set
            {
                float v = Math.Clamp(value, 0f, 1f);
                if (v == volume) return;
                volume = v;
                if (instance is { IsDisposed: false }) instance.Volume = v;
            }
        }

        public bool IsPlaying => instance is { IsDisposed: false, State: SoundState.Playing };

        public void Stop()
        {
            if (instance is { IsDisposed: false }) instance.Stop(immediate: true);
        }

        public void Release()
        {
            if (instance is null) return;
            if (!instance.IsDisposed)
            {
                instance.Stop(immediate: true);
                instance.Dispose();
            }
            instance = null;
        }
    }
}
