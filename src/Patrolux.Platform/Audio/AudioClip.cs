namespace Patrolux.Platform.Audio;

/// <summary>A mono sound held in memory as float samples in -1..1.</summary>
public sealed class AudioClip : Asset
{
    public const int DefaultSampleRate = 22050;

    private readonly float[] _samples;

    /// <summary>Takes ownership of the samples; values that are not finite become 0 and the rest are clamped to -1..1.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate, bool loopable = false)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            samples[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
        _samples = samples;
        SampleRate = sampleRate;
        Loopable = loopable;
    }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples (one channel).</summary>
    public int SampleCount => _samples.Length;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    /// <summary>Made to repeat seamlessly: the last sample leads back into the first without a click.</summary>
    public bool Loopable { get; }

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The volume group the clip plays in.</summary>
    public AudioChannel Channel { get; set; }
}
