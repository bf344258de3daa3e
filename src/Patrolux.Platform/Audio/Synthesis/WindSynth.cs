using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>A wind loop: low band-passed noise that swells and falls a whole number of times per loop.</summary>
internal static class WindSynth
{
    private const float Seconds = 4f;
    private const uint Seed = 0x3171Du;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name)
    {
        int rate = AudioClip.DefaultSampleRate;
        int n = SampleOps.Frames(Seconds, rate);
        var samples = new float[n];
        var noise = new NoiseSource(Seed);
        for (int i = 0; i < n; i++)
            samples[i] = noise.Next();
        Biquad.BandPass(420f, 0.8f, rate).ProcessLooped(samples);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            // 0.25 and 0.75 Hz are one and three swells of the loop.
            samples[i] *= 0.65f + 0.25f * SineTable.Sin(0.25 * t) + 0.1f * SineTable.Sin(0.75 * t + 0.3);
        }
        SampleOps.RemoveDc(samples);
        SampleOps.NormalizePeak(samples, 0.6f);
        return new AudioClip(name, samples, rate, loopable: true);
    }
}
