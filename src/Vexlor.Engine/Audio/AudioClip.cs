namespace Vexlor.Engine.Audio;

/// <summary>Sound samples in memory: floats in [-1, 1], mono or interleaved stereo, at a sample rate.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly int channels;
    /// <summary>Sample frames per second.</summary>
    public readonly int frequency;
    readonly float[] data;

    public AudioClip(string name, float[] interleavedSamples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleavedSamples);
        if (channels is not (1 or 2)) throw new ArgumentException("A clip has one or two channels.", nameof(channels));
        if (frequency <= 0) throw new ArgumentException("The sample rate must be positive.", nameof(frequency));
        this.name = name ?? "";
        this.channels = channels;
        this.frequency = frequency;
        var frames = interleavedSamples.Length / channels;
        data = new float[frames * channels];
        Array.Copy(interleavedSamples, data, data.Length);
    }

    /// <summary>Sample frames per channel.</summary>
    public int samples => data.Length / channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Data => data;

    public override string ToString() => name;
}
