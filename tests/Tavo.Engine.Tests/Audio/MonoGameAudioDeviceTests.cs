/*
 * Runs the desktop device through create, play, update and stop, with no mock in between. It must
 * pass on machines with and without audio output, so the expected log depends on IsAvailable.
 */
using Tavo.Engine.Audio;
using Tavo.Engine.Desktop.Audio;

namespace Tavo.Engine.Tests.Audio;

public class MonoGameAudioDeviceTests
{
    [Fact]
    public void Creating_the_desktop_device_never_fails_and_without_audio_goes_silent_with_one_warning()
    {
        Log.ToConsole = false;
        // The log is shared static state; clearing it makes the warning count cover only this
        // test.
        Log.ClearMemory();
        var device = MonoGameAudioDevice.Create();
        var clip = SoundSynthesizer.RenderClip("t", SoundRecipeParser.Parse("track a\n  notes A4/0.05\n"));
        var voice = device.Play(clip, 0f, loop: false); // silent even where there are speakers
        voice.Volume = 0f;
        device.Update(0.1f);
        voice.Stop();
        device.Update(0.1f);
        Assert.False(voice.IsPlaying);

        int warnings = Log.Count(LogLevel.Warning);
        if (device.IsAvailable)
            Assert.Equal(0, warnings);
        else
            Assert.Equal(1, Log.Count(LogLevel.Warning, "No audio device"));
        Assert.True(warnings <= 1);
    }
}
