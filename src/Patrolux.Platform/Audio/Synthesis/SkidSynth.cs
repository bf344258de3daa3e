using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>
/// A tyre squeal loop: a wavering resonant tone near 1 kHz over band-limited hiss. Every wobble completes a whole
/// number of cycles in the 0.5 s loop and the noise is filtered as a loop, so it repeats without a seam.
/// </summary>
internal static class SkidSynth
{
    private const float Seconds = 0.5f;
    private const float ToneHz = 1050f;
    private const uint Seed = 0x5C1Du;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name)
    {
        int rate = AudioClip.DefaultSampleRate;
        int n = SampleOps.Frames(Seconds, rate);
        var hiss = new float[n];
        var noise = new NoiseSource(Seed);
        for (int i = 0; i < n; i++)
            hiss[i] = noise.Next();
        var resonance = new float[n];
        hiss.CopyTo(resonance, 0);

        var band = Biquad.BandPass(2000f, 1.4f, rate);
        band.ProcessLooped(hiss);
        var top = Biquad.LowPass(4000f, 0.7f, rate);
        top.ProcessLooped(hiss);
        var body = Biquad.BandPass(ToneHz, 9f, rate);
        body.ProcessLooped(resonance);

        var samples = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            // 2, 6 and 14 Hz are 1, 3 and 7 cycles of the loop.
            double hz = ToneHz + 40 * SineTable.Sin(2 * t) + 15 * SineTable.Sin(6 * t + 0.25);
            float chatter = 1f + 0.25f * SineTable.Sin(14 * t);
            float tone = SineTable.Sin(phase) + 0.25f * SineTable.Sin(2 * phase) + 0.1f * SineTable.Sin(3 * phase);
            samples[i] = chatter * (0.6f * tone + 1.2f * resonance[i]) + 0.35f * hiss[i];
            phase += hz / rate;
        }

        SampleOps.RemoveDc(samples);
        SampleOps.NormalizePeak(samples, 0.7f);
        return new AudioClip(name, samples, rate, loopable: true);
    }
}
