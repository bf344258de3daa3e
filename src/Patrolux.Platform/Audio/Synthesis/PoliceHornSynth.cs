using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>
/// A wailing two-tone siren: two voices a major third apart sweep up and back down once per loop. Loudness follows
/// the sweep, so each cycle swells in softly from the low note and sinks back into it, which is also where the loop joins.
/// </summary>
internal static class PoliceHornSynth
{
    private const float Seconds = 2.5f;
    private const float LowHz = 620f;
    private const float HighHz = 1320f;
    private const float RiseShare = 0.42f;
    private const float SecondVoiceRatio = 1.26f;
    private const float SecondVoiceLevel = 0.45f;

    // Sine with a few soft harmonics: rounder than a triangle, brighter than a bare sine.
    private static readonly float[] Harmonics = [1f, 0.3f, 0.16f, 0.07f, 0.04f];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name)
    {
        int rate = AudioClip.DefaultSampleRate;
        int n = SampleOps.Frames(Seconds, rate);
        var sweep = new float[n];
        double cycles = 0;
        for (int i = 0; i < n; i++)
        {
            sweep[i] = SweepShape((float)i / n);
            cycles += (LowHz + (HighHz - LowHz) * sweep[i]) / rate;
        }

        // Stretch the frequencies a hair so both voices finish whole cycles and the loop joins in phase.
        double fit = Math.Round(cycles) / cycles;
        double fitSecond = Math.Round(cycles * SecondVoiceRatio) / (cycles * SecondVoiceRatio);

        var samples = new float[n];
        double phaseA = 0, phaseB = 0;
        for (int i = 0; i < n; i++)
        {
            float s = sweep[i];
            double hz = (LowHz + (HighHz - LowHz) * s) / rate;
            float a = Voice(phaseA);
            float b = Voice(phaseB);
            float loudness = 0.08f + 0.92f * MathF.Pow(s, 0.35f);
            samples[i] = loudness * (a + SecondVoiceLevel * b);
            phaseA += hz * fit;
            phaseB += hz * SecondVoiceRatio * fitSecond;
        }

        SampleOps.RemoveDc(samples);
        SampleOps.NormalizePeak(samples, 0.8f);
        return new AudioClip(name, samples, rate, loopable: true);
    }

    /// <summary>0 at both ends with zero slope, 1 at the top: an eased rise, then a longer eased fall.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SweepShape(float u)
    {
        if (u < RiseShare)
        {
            float r = MathF.Sin(MathF.PI * 0.5f * u / RiseShare);
            return r * r;
        }
        float f = MathF.Cos(MathF.PI * 0.5f * (u - RiseShare) / (1f - RiseShare));
        return f * f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Voice(double phase)
    {
        float sum = 0f;
        for (int h = 0; h < Harmonics.Length; h++)
            sum += Harmonics[h] * SineTable.Sin(phase * (h + 1));
        return sum;
    }
}
