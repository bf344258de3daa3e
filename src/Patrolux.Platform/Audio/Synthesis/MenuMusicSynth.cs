using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>
/// The menu loop: eight bars at 100 bpm (19.2 s) of IV–V–iii–vi–ii–V–I–I in C major, with a plucked bass,
/// a slow soft pad, an echoing arpeggio and a hushed beat. Everything is mixed into a circular buffer, so notes
/// ringing past the last bar fall into the first and the loop has no seam.
/// </summary>
internal static class MenuMusicSynth
{
    private const float Bpm = 100f;
    private const float Beat = 60f / Bpm;
    private const float Bar = 4 * Beat;
    private const uint Seed = 0x3E1Du;

    // Pad voicings (MIDI notes), chosen to move by small steps from chord to chord.
    private static readonly int[][] Chords =
    [
        [53, 57, 60, 64], // Fmaj7
        [55, 59, 62, 64], // G6
        [52, 55, 59, 62], // Em7
        [55, 57, 60, 64], // Am7
        [53, 57, 60, 62], // Dm7
        [53, 55, 60, 62], // G7sus4
        [52, 55, 59, 64], // Cmaj7
        [52, 55, 60, 62], // Cadd9
    ];

    private static readonly int[] BassRoots = [41, 43, 40, 45, 38, 43, 36, 36];

    // Up the chord, over the octave and back: one bar of eighths.
    private static readonly int[] ArpOrder = [0, 1, 2, 3, 4, 3, 2, 1];
    private static readonly float[] ArpAccent = [1f, 0.7f, 0.8f, 0.7f, 0.95f, 0.7f, 0.8f, 0.65f];

    // A slightly sharp twin of the fundamental beats slowly against it, which makes the pad breathe.
    private static readonly Partial[] PadTone = [new(1f, 1f), new(1.0035f, 0.7f), new(2f, 0.16f), new(2.007f, 0.1f), new(3f, 0.05f)];
    private static readonly Partial[] BassTone = [new(1f, 1f), new(2f, 0.45f, 0.5f), new(3f, 0.18f, 0.25f)];
    private static readonly Partial[] PluckTone = [new(1f, 1f), new(2f, 0.35f, 0.15f), new(3f, 0.12f, 0.08f), new(4f, 0.05f, 0.05f)];

    private static readonly Envelope PadEnvelope = new(Attack: 0.45f, Decay: 1.6f, Sustain: 0.7f, Release: 0.9f);
    private static readonly Envelope BassEnvelope = new(Attack: 0.012f, Decay: 0.45f, Sustain: 0.5f, Release: 0.09f);
    private static readonly Envelope PluckEnvelope = new(Attack: 0.004f, Decay: 0.28f, Sustain: 0f, Release: 0.12f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name)
    {
        int rate = AudioClip.DefaultSampleRate;
        int n = SampleOps.Frames(Chords.Length * Bar, rate);
        var mix = new float[n];
        var arp = new float[n];
        Span<float> pad = stackalloc float[Chords[0].Length];

        for (int bar = 0; bar < Chords.Length; bar++)
        {
            float at = bar * Bar;
            int[] chord = Chords[bar];
            for (int v = 0; v < chord.Length; v++)
                pad[v] = Hz(chord[v]);
            NoteWriter.AddChord(mix, wrap: true, rate, at, Bar, pad, PadTone, PadEnvelope, 0.075f);

            float root = Hz(BassRoots[bar]);
            NoteWriter.Add(mix, wrap: true, rate, at, 1.3f * Beat, root, BassTone, BassEnvelope, 0.32f);
            NoteWriter.Add(mix, wrap: true, rate, at + 1.5f * Beat, 0.4f * Beat, root, BassTone, BassEnvelope, 0.22f);
            NoteWriter.Add(mix, wrap: true, rate, at + 2f * Beat, 1.8f * Beat, root, BassTone, BassEnvelope, 0.3f);

            for (int step = 0; step < ArpOrder.Length; step++)
            {
                int index = ArpOrder[step];
                int note = (index < chord.Length ? chord[index] : chord[0] + 12) + 12;
                NoteWriter.Add(arp, wrap: true, rate, at + step * Beat / 2, 0.2f, Hz(note), PluckTone, PluckEnvelope, 0.11f * ArpAccent[step]);
            }
        }

        AddEcho(mix, arp, SampleOps.Frames(1.5f * Beat, rate));
        AddBeat(mix, rate);

        var air = Biquad.LowPass(7000f, 0.7f, rate);
        air.ProcessLooped(mix);
        SampleOps.RemoveDc(mix);
        SampleOps.NormalizeRms(mix, -14f, 0.85f);
        return new AudioClip(name, mix, rate, loopable: true);
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Dotted-quarter echoes of the arpeggio, wrapped round the loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddEcho(float[] mix, float[] dry, int delay)
    {
        int n = mix.Length;
        for (int i = 0; i < n; i++)
        {
            float wet = 0.38f * dry[(i - delay + n) % n] + 0.15f * dry[(i - 2 * delay + 2 * n) % n] + 0.06f * dry[(i - 3 * delay + 3 * n) % n];
            mix[i] += dry[i] + wet;
        }
    }

    /// <summary>A soft kick on one and three, a hushed hat on the off-beats.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBeat(float[] mix, int rate)
    {
        var noise = new NoiseSource(Seed);
        var hats = new float[mix.Length];
        int beats = (int)MathF.Round(mix.Length / (Beat * rate));
        int kickFrames = SampleOps.Frames(0.25f, rate);
        int hatFrames = SampleOps.Frames(0.05f, rate);
        for (int b = 0; b < beats; b++)
        {
            int start = SampleOps.Frames(b * Beat, rate);
            if (b % 2 == 0)
            {
                double phase = 0;
                for (int i = 0; i < kickFrames; i++)
                {
                    float t = (float)i / rate;
                    float env = MathF.Min(1f, i / 40f) * MathF.Exp(-t / 0.07f);
                    mix[(start + i) % mix.Length] += 0.2f * env * SineTable.Sin(phase);
                    phase += (48f + 60f * MathF.Exp(-t / 0.03f)) / rate;
                }
            }
            int off = start + SampleOps.Frames(Beat / 2, rate);
            float level = b % 4 == 3 ? 0.07f : 0.05f;
            for (int i = 0; i < hatFrames; i++)
                hats[(off + i) % mix.Length] += level * MathF.Exp(-i / (0.012f * rate)) * noise.Next();
        }
        var bright = Biquad.HighPass(6500f, 0.7f, rate);
        bright.ProcessLooped(hats);
        for (int i = 0; i < mix.Length; i++)
            mix[i] += hats[i];
    }
}
