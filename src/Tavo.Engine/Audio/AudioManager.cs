// STUB written by the engine core so the engine builds; the audio developer replaces this whole file.
namespace Tavo.Engine.Audio;

public static class AudioManager
{
    public static void RegisterLoaders() { }
    public static void Initialize(IAudioDevice device) { }
    public static void Tick(float unscaledDeltaTime) { }
    internal static void ResetForTests() { }
}
