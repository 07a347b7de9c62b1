// STUB written by the engine core so the engine builds; the audio developer replaces this whole file.
namespace Tavo.Engine.Audio;

public interface IAudioDevice { }

public sealed class HeadlessAudioDevice : IAudioDevice { }
