using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>A pick-up chime: a quick rising C major arpeggio of bell-like notes that ring into each other.</summary>
internal static class AchievoSynth
{
    private const float Seconds = 0.5f;
    private const float NoteGap = 0.06f;

    private static readonly float[] Notes = [1046.5f, 1318.5f, 1568f, 2093f];

    // Upper partials die faster than the fundamental, as in a struck bell; the slight stretch keeps it glassy.
    private static readonly Partial[] Bell =
    [
        new(1f, 1f, 0.22f), new(2.01f, 0.45f, 0.12f), new(3.02f, 0.22f, 0.07f), new(4.17f, 0.12f, 0.045f),
    ];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name)
    {
        int rate = AudioClip.DefaultSampleRate;
        var samples = new float[SampleOps.Frames(Seconds, rate)];
        var envelope = new Envelope(Attack: 0.003f, Decay: 1f, Sustain: 1f, Release: 0.02f);
        for (int k = 0; k < Notes.Length; k++)
        {
            float start = k * NoteGap;
            float gain = 0.7f + 0.1f * k;
            NoteWriter.Add(samples, wrap: false, rate, start, Seconds - start, Notes[k], Bell, envelope, gain);
        }

        SampleOps.RemoveDc(samples);
        SampleOps.FadeEdges(samples, 8, SampleOps.Frames(0.06f, rate));
        SampleOps.NormalizePeak(samples, 0.8f);
        return new AudioClip(name, samples, rate);
    }
}
