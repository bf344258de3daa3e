using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>
/// A motorbike's idling twin, made to be pitched by rpm: pairs of firings close together then a gap (the lope of a
/// twin whose cylinders fire unevenly), 24 pairs at 40 Hz filling exactly 0.6 s so the loop is seamless. Brighter and
/// raspier than the car's engine: a short bark per firing over a buzzing drone.
/// </summary>
internal static class BikeEngineLoopSynth
{
    private const int Pairs = 24;
    private const float PairHz = 40f;
    private const uint Seed = 0xB1CE5u;
    private const int AttackFrames = 16;

    private static readonly float[] DroneLevels = [0.5f, 0.38f, 0.3f, 0.22f, 0.16f, 0.12f, 0.08f, 0.05f];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name)
    {
        int rate = AudioClip.DefaultSampleRate;
        int period = (int)MathF.Round(rate / PairHz);
        int n = period * Pairs;
        var samples = new float[n];
        var rasp = new float[n];
        var noise = new NoiseSource(Seed);

        for (int k = 0; k < Pairs * 2; k++)
        {
            // The second firing of a pair comes early (a third of the period after the first).
            int start = k / 2 * period + (k % 2 == 0 ? 0 : period / 3);
            float strength = (k % 2 == 0 ? 1f : 0.88f) * (0.9f + 0.2f * (noise.Next() * 0.5f + 0.5f));
            for (int i = 0; i < period; i++)
            {
                float t = (float)i / rate;
                float onset = i < AttackFrames ? 0.5f - 0.5f * MathF.Cos(MathF.PI * i / AttackFrames) : 1f;
                float bark = onset * MathF.Exp(-t / 0.006f);
                float thump = onset * MathF.Exp(-t / 0.014f);
                float pulse = bark * (SineTable.Sin(210.0 * t) + 0.5f * SineTable.Sin(390.0 * t + 0.4))
                    + 0.7f * thump * SineTable.Sin(80.0 * t);
                int j = (start + i) % n;
                samples[j] += strength * pulse;
                rasp[j] += strength * bark * noise.Next();
            }
        }

        var buzz = Biquad.BandPass(900f, 1.2f, rate);
        buzz.ProcessLooped(rasp);
        for (int i = 0; i < n; i++)
        {
            double cycles = (double)i / period;
            float drone = 0f;
            for (int h = 0; h < DroneLevels.Length; h++)
                drone += DroneLevels[h] * SineTable.Sin(cycles * (h + 1) + 0.23 * h);
            samples[i] += 0.45f * drone + 2.2f * rasp[i];
        }

        var soften = Biquad.LowPass(2400f, 0.7f, rate);
        soften.ProcessLooped(samples);
        SampleOps.RemoveDc(samples);
        SampleOps.NormalizePeak(samples, 0.7f);
        return new AudioClip(name, samples, rate, loopable: true);
    }
}
