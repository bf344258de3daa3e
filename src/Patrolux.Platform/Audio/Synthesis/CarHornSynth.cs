using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>A car horn: two square-ish tones near 400 and 500 Hz, slightly detuned against each other, through a low-pass.</summary>
internal static class CarHornSynth
{
    private const float Seconds = 0.6f;
    private const float LowHz = 405f;
    private const float HighHz = 507f;

    // Odd harmonics at 1/n make the square; a little of the even ones gives the honk its brassy edge.
    private static readonly Partial[] SquareIsh =
    [
        new(1f, 1f), new(2f, 0.1f), new(3f, 1f / 3f), new(4f, 0.05f), new(5f, 0.2f),
        new(7f, 1f / 7f), new(9f, 1f / 9f), new(11f, 1f / 11f), new(13f, 1f / 13f),
    ];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name)
    {
        int rate = AudioClip.DefaultSampleRate;
        var samples = new float[SampleOps.Frames(Seconds, rate)];
        var envelope = new Envelope(Attack: 0.012f, Decay: 0.25f, Sustain: 0.85f, Release: 0.07f);
        float hold = Seconds - envelope.Release - 0.01f;
        NoteWriter.Add(samples, wrap: false, rate, 0f, hold, LowHz, SquareIsh, envelope, 1f);
        NoteWriter.Add(samples, wrap: false, rate, 0f, hold, HighHz, SquareIsh, envelope, 0.85f, startPhase: 0.25f);

        var lowPass = Biquad.LowPass(1900f, 0.7f, rate);
        lowPass.ProcessInPlace(samples);
        var second = Biquad.LowPass(3200f, 0.7f, rate);
        second.ProcessInPlace(samples);

        SampleOps.RemoveDc(samples);
        SampleOps.FadeEdges(samples, 16, 64);
        SampleOps.NormalizePeak(samples, 0.8f);
        return new AudioClip(name, samples, rate);
    }
}
