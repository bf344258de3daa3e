using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>
/// An idling engine, made to be pitched by rpm: 18 firing pulses at 30 Hz fill exactly 0.6 s, so the loop is
/// a whole number of firing cycles. Each pulse is a damped low ring over a steady harmonic drone, with a breath of
/// noise; alternate pulses are a little weaker, like unevenly matched cylinders, which gives the 15 Hz lope.
/// </summary>
internal static class EngineLoopSynth
{
    private const int Firings = 18;
    private const float FiringHz = 30f;
    private const uint Seed = 0xE61E5u;
    private const int AttackFrames = 24;

    private static readonly float[] DroneLevels = [0.55f, 0.32f, 0.2f, 0.12f, 0.08f, 0.05f];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name)
    {
        int rate = AudioClip.DefaultSampleRate;
        int period = (int)MathF.Round(rate / FiringHz);
        int n = period * Firings;
        var samples = new float[n];
        var noise = new NoiseSource(Seed);
        var exhaust = new float[n];

        for (int k = 0; k < Firings; k++)
        {
            float strength = (k % 2 == 0 ? 1f : 0.82f) * (0.92f + 0.16f * (noise.Next() * 0.5f + 0.5f));
            int start = k * period;
            for (int i = 0; i < period * 2; i++)
            {
                float t = (float)i / rate;
                // A millisecond of rise keeps each firing a thud rather than a click.
                float onset = i < AttackFrames ? 0.5f - 0.5f * MathF.Cos(MathF.PI * i / AttackFrames) : 1f;
                float body = onset * MathF.Exp(-t / 0.011f);
                float thump = onset * MathF.Exp(-t / 0.022f);
                float pulse = body * (SineTable.Sin(95.0 * t) + 0.45f * SineTable.Sin(170.0 * t + 0.3))
                    + 0.8f * thump * SineTable.Sin(48.0 * t);
                int j = (start + i) % n;
                samples[j] += strength * pulse;
                exhaust[j] += strength * body * noise.Next();
            }
        }

        var breath = Biquad.LowPass(380f, 0.8f, rate);
        breath.ProcessLooped(exhaust);
        for (int i = 0; i < n; i++)
        {
            double cycles = (double)i / period;
            float drone = 0f;
            for (int h = 0; h < DroneLevels.Length; h++)
                drone += DroneLevels[h] * SineTable.Sin(cycles * (h + 1) + 0.17 * h);
            samples[i] += 0.5f * drone + 1.6f * exhaust[i];
        }

        var soften = Biquad.LowPass(1100f, 0.7f, rate);
        soften.ProcessLooped(samples);
        SampleOps.RemoveDc(samples);
        SampleOps.NormalizePeak(samples, 0.75f);
        return new AudioClip(name, samples, rate, loopable: true);
    }
}
