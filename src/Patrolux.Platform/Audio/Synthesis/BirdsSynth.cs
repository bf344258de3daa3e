/*
 * Fourteen sine chirps are added at seeded random places in a silent buffer, then scaled together
 * and returned as a loopable clip. One noise source supplies place, pitches and loudness in turn,
 * so an extra or reordered draw changes the chirps that follow.
 */
using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>Birdsong by day: a few quick falling and rising chirps scattered over a quiet loop.</summary>
internal static class BirdsSynth
{
    private const float Seconds = 5f;
    private const uint Seed = 0xB12D5u;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name)
    {
        int rate = AudioClip.DefaultSampleRate;
        int n = SampleOps.Frames(Seconds, rate);
        var samples = new float[n];
        var pick = new NoiseSource(Seed);
        int chirp = SampleOps.Frames(0.09f, rate);
        for (int c = 0; c < 14; c++)
        {
            // Chirps end before the loop does, so the seam is silent.
            int at = (int)((pick.Next() * 0.5f + 0.5f) * (n - chirp - 1));
            // Starts between 2000 and 4400 Hz; the end lies up to 1500 Hz above or below, so a
            // negative draw makes a falling chirp.
            float from = 3200f + 1200f * pick.Next();
            float to = from + 1500f * pick.Next();
            float gain = 0.5f + 0.4f * pick.Next();
            double phase = 0;
            for (int k = 0; k < chirp; k++)
            {
                float u = (float)k / chirp;
                float envelope = MathF.Sin(MathF.PI * u);
                // The squared half-sine starts from zero and sinks back towards it, so chirps
                // don't click; overlapping ones add up.
                samples[at + k] += gain * envelope * envelope * SineTable.Sin(phase);
                phase += (from + (to - from) * u) / rate;
            }
        }
        SampleOps.NormalizePeak(samples, 0.5f);
        return new AudioClip(name, samples, rate, loopable: true);
    }
}
