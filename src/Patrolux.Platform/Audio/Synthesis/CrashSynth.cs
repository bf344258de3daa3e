/*
 * Builds a one-shot crash from layers made in separate buffers, so that each noise layer gets its
 * own filter before the mix. Burst and rattle draw in turn from one seeded noise source, so
 * changing the burst's length or draws also alters the debris. The thump joins them in the mix,
 * the metal partials are added on top, and levelling comes last, over the sum.
 */
using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>An impact: a low thump and a fast-dying noise burst, with bent-metal partials ringing on and debris rattling after.</summary>
internal static class CrashSynth
{
    private const float Seconds = 0.8f;
    private const uint Seed = 0xC4A5Bu;

    // Inharmonic on purpose: sheet metal does not ring in tune.
    private static readonly Partial[] Metal =
    [
        new(1f, 0.25f, 0.34f), new(2.27f, 0.2f, 0.26f), new(3.2f, 0.17f, 0.2f),
        new(4.42f, 0.12f, 0.15f), new(6.0f, 0.09f, 0.11f), new(8.18f, 0.06f, 0.08f),
    ];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name)
    {
        int rate = AudioClip.DefaultSampleRate;
        int n = SampleOps.Frames(Seconds, rate);
        var samples = new float[n];
        var noise = new NoiseSource(Seed);

        var burst = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // The fast term is the hit; the weaker, slower one leaves a tail that outlasts it from
            // roughly 0.17 s on.
            float env = MathF.Exp(-t / 0.07f) + 0.18f * MathF.Exp(-t / 0.25f);
            burst[i] = env * noise.Next();
        }
        var dull = Biquad.LowPass(3600f, 0.7f, rate);
        dull.ProcessInPlace(burst);

        // A few short rattles of debris after the hit.
        var rattle = new float[n];
        for (int r = 0; r < 9; r++)
        {
            // Rattles start about 45 ms apart, each shifted by up to 20 ms either way: the first
            // at 0.04 to 0.08 s, the last at 0.40 to 0.44 s.
            int at = SampleOps.Frames(0.06f + 0.045f * r + 0.02f * noise.Next(), rate);
            float level = 0.5f * MathF.Exp(-r / 4f);
            for (int i = 0; i < SampleOps.Frames(0.012f, rate) && at + i < n; i++)
                rattle[at + i] += level * MathF.Exp(-i / (0.003f * rate)) * noise.Next();
        }
        var tinny = Biquad.BandPass(2600f, 2f, rate);
        tinny.ProcessInPlace(rattle);

        double thumpPhase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / rate;
            // Pitch drops from 75 Hz towards 40 Hz, so phase is summed in cycles per sample to
            // keep the sine continuous.
            float hz = 40f + 35f * MathF.Exp(-t / 0.05f);
            samples[i] = burst[i] + rattle[i] + 0.9f * MathF.Exp(-t / 0.09f) * SineTable.Sin(thumpPhase);
            thumpPhase += hz / rate;
        }
        var ring = new Envelope(Attack: 0.002f, Decay: 1f, Sustain: 1f, Release: 0.05f);
        // Holding for the whole clip from 4 ms in runs past the buffer, so the writer cuts the
        // note before its release; the partials' own decays shape the ring.
        NoteWriter.Add(samples, wrap: false, rate, 0.004f, Seconds, 523f, Metal, ring, 1f);

        SampleOps.RemoveDc(samples);
        SampleOps.FadeEdges(samples, 12, SampleOps.Frames(0.1f, rate));
        SampleOps.NormalizePeak(samples, 0.85f);
        return new AudioClip(name, samples, rate);
    }
}
