using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>A police radio opening: a burst of squelch (band-passed hiss), two short rising beeps, and a softer hiss under them.</summary>
internal static class RadioChirpSynth
{
    private const float Seconds = 0.55f;

    private static readonly Partial[] Beep = [new(1f, 1f), new(3f, 0.2f), new(5f, 0.08f)];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name)
    {
        int rate = AudioClip.DefaultSampleRate;
        var samples = new float[SampleOps.Frames(Seconds, rate)];
        var noise = new NoiseSource(0x5A1C0u);
        var band = Biquad.BandPass(1800f, 0.9f, rate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            // Loud for the first 90 ms (the key-up), then a low bed of hiss until the end.
            float level = t < 0.09f ? 0.9f : 0.12f * (1f - t / Seconds);
            samples[i] = band.Process(noise.Next()) * level;
        }
        var envelope = new Envelope(Attack: 0.004f, Decay: 0.05f, Sustain: 0.8f, Release: 0.01f);
        NoteWriter.Add(samples, wrap: false, rate, 0.11f, 0.07f, 1400f, Beep, envelope, 0.55f);
        NoteWriter.Add(samples, wrap: false, rate, 0.2f, 0.09f, 1870f, Beep, envelope, 0.55f);

        var lowPass = Biquad.LowPass(4200f, 0.7f, rate);
        lowPass.ProcessInPlace(samples);
        SampleOps.RemoveDc(samples);
        SampleOps.FadeEdges(samples, 16, 256);
        SampleOps.NormalizePeak(samples, 0.7f);
        return new AudioClip(name, samples, rate);
    }
}
