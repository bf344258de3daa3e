/*
 * Renders a one-shot clip by filling two buffers in one pass, a sine thud and shaped noise, so
 * that only the noise goes through the band-pass before they are summed. The offset is removed
 * before the edge fades, because a shift afterwards would lift the silent ends.
 */
using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>A body hitting the road: a dull double thud and a short scrape of clothing on asphalt.</summary>
internal static class RiderFallSynth
{
    private const float Seconds = 0.7f;
    private const uint Seed = 0xF411u;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name)
    {
        int rate = AudioClip.DefaultSampleRate;
        int n = SampleOps.Frames(Seconds, rate);
        var samples = new float[n];
        var scrape = new float[n];
        var noise = new NoiseSource(Seed);
        int second = SampleOps.Frames(0.13f, rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            float t2 = MathF.Max(0f, t - second / (float)rate);
            // Without the index test the second thud would sound at 0.7 from the start, since t2
            // is held at 0 until then.
            float thud = MathF.Exp(-t / 0.05f) + (i >= second ? 0.7f * MathF.Exp(-t2 / 0.06f) : 0f);
            float hz = 55f + 40f * MathF.Exp(-t / 0.03f);
            samples[i] = thud * SineTable.Sin(phase);
            // Phase counts cycles and is accumulated, so the fall from 95 Hz towards 55 Hz causes
            // no jump in the wave.
            phase += hz / rate;
            // Silent until 0.1 s, then a 30 ms ramp that is complete at 0.13 s, just as the second
            // thud lands.
            float slide = t > 0.1f ? MathF.Exp(-(t - 0.1f) / 0.18f) * MathF.Min(1f, (t - 0.1f) / 0.03f) : 0f;
            scrape[i] = 0.35f * slide * noise.Next();
        }
        var dull = Biquad.BandPass(1400f, 0.9f, rate);
        dull.ProcessInPlace(scrape);
        for (int i = 0; i < n; i++)
            samples[i] += scrape[i];
        SampleOps.RemoveDc(samples);
        SampleOps.FadeEdges(samples, 8, SampleOps.Frames(0.08f, rate));
        SampleOps.NormalizePeak(samples, 0.8f);
        return new AudioClip(name, samples, rate, loopable: false);
    }
}
