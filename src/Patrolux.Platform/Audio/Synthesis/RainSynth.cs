using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>A rain loop: soft filtered hiss with scattered drops, filtered as a loop so it repeats without a seam.</summary>
internal static class RainSynth
{
    private const float Seconds = 2f;
    private const uint Seed = 0x7A1Du;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name)
    {
        int rate = AudioClip.DefaultSampleRate;
        int n = SampleOps.Frames(Seconds, rate);
        var samples = new float[n];
        var noise = new NoiseSource(Seed);
        for (int i = 0; i < n; i++)
            samples[i] = noise.Next();
        Biquad.LowPass(4500f, 0.7f, rate).ProcessLooped(samples);
        Biquad.HighPass(350f, 0.7f, rate).ProcessLooped(samples);
        // Drops: short bright ticks, wrapped round the loop's end.
        var drops = new NoiseSource(Seed ^ 0xD40Fu);
        int tick = SampleOps.Frames(0.004f, rate);
        for (int d = 0; d < 160; d++)
        {
            int at = (int)((drops.Next() * 0.5f + 0.5f) * (n - 1));
            float gain = 0.6f + 0.6f * drops.Next();
            for (int k = 0; k < tick; k++)
                samples[(at + k) % n] += gain * (1f - (float)k / tick) * drops.Next();
        }
        SampleOps.RemoveDc(samples);
        SampleOps.NormalizePeak(samples, 0.6f);
        return new AudioClip(name, samples, rate, loopable: true);
    }
}
