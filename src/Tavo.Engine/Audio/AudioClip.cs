namespace Tavo.Engine.Audio;

/// <summary>
/// A sound as PCM: interleaved float samples in [-1, 1]. Clips made from recipes render on first use
/// (or on a background task through <see cref="PrepareAsync"/>) and keep the result.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;
    private readonly Lazy<byte[]> pcm16;

    public AudioClip(string name, int sampleRate, int channels, float[] samples, bool loopable)
        : this(name, sampleRate, channels, samples.Length / Math.Max(1, channels), loopable, null)
    {
        this.samples = new Lazy<float[]>(samples);
        pcm16 = new Lazy<byte[]>(ConvertToPcm16, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    internal AudioClip(string name, int sampleRate, int channels, int frameCount, bool loopable, Func<float[]>? render)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = frameCount;
        Loopable = loopable;
        samples = render == null
            ? new Lazy<float[]>(Array.Empty<float>())
            : new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
        pcm16 = new Lazy<byte[]>(ConvertToPcm16, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Frames (one sample per channel), known before rendering.</summary>
    public int FrameCount { get; }
    /// <summary>Music made to repeat without a seam.</summary>
    public bool Loopable { get; }
    public float Duration => FrameCount / (float)SampleRate;
    public bool IsEmpty => FrameCount == 0;

    /// <summary>Interleaved samples; renders now if that has not happened yet.</summary>
    public float[] Samples => samples.Value;

    public bool IsReady => samples.IsValueCreated;

    /// <summary>Renders (and converts to 16-bit) on a worker thread, so long music does not stall a frame.</summary>
    public Task PrepareAsync() => IsReady ? Task.CompletedTask : Task.Run(() => _ = pcm16.Value);

    public static AudioClip Silent(string name) => new(name, 44100, 1, 0, false, null);

    /// <summary>16-bit little-endian PCM, as audio APIs take it (made once, then kept).</summary>
    public byte[] ToPcm16() => pcm16.Value;

    private byte[] ConvertToPcm16()
    {
        var src = Samples;
        var bytes = new byte[src.Length * 2];
        for (int i = 0; i < src.Length; i++)
        {
            float v = Math.Clamp(src[i], -1f, 1f);
            short s = (short)MathF.Round(v * 32767f);
            bytes[2 * i] = (byte)(s & 0xFF);
            bytes[2 * i + 1] = (byte)((s >> 8) & 0xFF);
        }
        return bytes;
    }

    public override string ToString() => $"{Name} ({Duration:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
