/*
 * Filters two noise buffers separately, then mixes them under their own envelopes: a slow,
 * wavering one for the rumble and a fast one for the crack.
 */
using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>A thunderclap: a sharp crack that rolls off into a long, low, uneven rumble.</summary>
internal static class ThunderSynth
{
    private const float Seconds = 4f;
    private const uint Seed = 0x7B0D3u;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name)
    {
        int rate = AudioClip.DefaultSampleRate;
        int n = SampleOps.Frames(Seconds, rate);
        var rumble = new float[n];
        var crack = new float[n];
        var noise = new NoiseSource(Seed);
        for (int i = 0; i < n; i++)
        {
            // Both buffers draw in turn from one generator, so an extra draw here changes the two
            // sounds together.
            rumble[i] = noise.Next();
            crack[i] = noise.Next();
        }
        var low = Biquad.LowPass(180f, 0.9f, rate);
        low.ProcessInPlace(rumble);
        // Runs on the output of the first low-pass, which steepens the cut.
        low = Biquad.LowPass(120f, 0.7f, rate);
        low.ProcessInPlace(rumble);
        Biquad.LowPass(2500f, 0.7f, rate).ProcessInPlace(crack);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // The product of sines stays within ±1, so roll stays between 0.4 and 1.
            float roll = 0.7f + 0.3f * SineTable.Sin(1.7 * t) * SineTable.Sin(0.6 * t + 0.2);
            float body = MathF.Min(1f, t / 0.08f) * MathF.Exp(-t / 1.3f) * roll;
            samples[i] = 5f * body * rumble[i] + MathF.Exp(-t / 0.12f) * crack[i];
        }
        SampleOps.RemoveDc(samples);
        // No fade-in, which would blunt the crack; the tail needs one because exp(-4 / 1.3) still
        // leaves about 5% at the end.
        SampleOps.FadeEdges(samples, 0, SampleOps.Frames(0.3f, rate));
        SampleOps.NormalizePeak(samples, 0.85f);
        return new AudioClip(name, samples, rate);
    }
}
