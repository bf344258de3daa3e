using System.Numerics;
using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>
/// Mixes additive notes with an envelope into a buffer; in a loop the tail wraps round to the start.
/// Several notes may share one envelope (a chord), which costs far less than writing them one by one.
/// </summary>
internal static class NoteWriter
{
    private const int MaxOscillators = 32;


    public static void Add(Span<float> buffer, bool wrap, int sampleRate, float startSeconds, float holdSeconds, float frequency,
        ReadOnlySpan<Partial> partials, Envelope envelope, float gain, float startPhase = 0f)
        => AddChord(buffer, wrap, sampleRate, startSeconds, holdSeconds, [frequency], partials, envelope, gain, startPhase);

    // Clips are made once, on first load, so the loop is compiled optimised straight away rather than warmed up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddChord(Span<float> buffer, bool wrap, int sampleRate, float startSeconds, float holdSeconds,
        ReadOnlySpan<float> frequencies, ReadOnlySpan<Partial> partials, Envelope envelope, float gain, float startPhase = 0f)
    {
        int n = buffer.Length;
        int start = (int)MathF.Round(startSeconds * sampleRate);
        int hold = Math.Max(1, (int)MathF.Round(holdSeconds * sampleRate));
        int release = Math.Max(1, (int)MathF.Round(envelope.Release * sampleRate));
        int attack = Math.Max(1, (int)MathF.Round(envelope.Attack * sampleRate));
        int total = hold + release;
        if (!wrap)
            total = Math.Min(total, n - start);
        float fallMul = envelope.Decay > 0f ? MathF.Exp(-1f / (envelope.Decay * sampleRate)) : 0f;

        // Each oscillator is a phasor turned (and shrunk, for a partial that dies away) by a fixed step every sample:
        // a few multiplies instead of a sine and an exponential, done for several oscillators at once in vector lanes.
        int lanes = Vector<double>.Count;
        Span<double> re = stackalloc double[MaxOscillators];
        Span<double> im = stackalloc double[MaxOscillators];
        Span<double> stepRe = stackalloc double[MaxOscillators];
        Span<double> stepIm = stackalloc double[MaxOscillators];
        int count = 0;
        float nyquistGuard = sampleRate * 0.45f;
        foreach (float frequency in frequencies)
        {
            foreach (var partial in partials)
            {
                float hz = frequency * partial.Ratio;
                if (hz >= nyquistGuard || count == MaxOscillators)
                    continue;
                double w = 2 * Math.PI * hz / sampleRate;
                double shrink = float.IsPositiveInfinity(partial.DecaySeconds) ? 1.0 : Math.Exp(-1.0 / (partial.DecaySeconds * sampleRate));
                double phase = 2 * Math.PI * startPhase * partial.Ratio;
                re[count] = partial.Level * gain * Math.Cos(phase);
                im[count] = partial.Level * gain * Math.Sin(phase);
                stepRe[count] = shrink * Math.Cos(w);
                stepIm[count] = shrink * Math.Sin(w);
                count++;
            }
        }
        if (count == 0)
            return;
        int blocks = (count + lanes - 1) / lanes;
        var vRe = new Vector<double>[blocks];
        var vIm = new Vector<double>[blocks];
        var vStepRe = new Vector<double>[blocks];
        var vStepIm = new Vector<double>[blocks];
        for (int b = 0; b < blocks; b++)
        {
            vRe[b] = new Vector<double>(re[(b * lanes)..]);
            vIm[b] = new Vector<double>(im[(b * lanes)..]);
            vStepRe[b] = new Vector<double>(stepRe[(b * lanes)..]);
            vStepIm[b] = new Vector<double>(stepIm[(b * lanes)..]);
        }

        float fall = 1f;
        int j = start % n;
        if (j < 0)
            j += n;
        for (int i = 0; i < total; i++, j++)
        {
            if (j >= n)
                j -= n;

            float env;
            if (i < attack)
                env = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / attack);
            else
            {
                env = envelope.Sustain + (1f - envelope.Sustain) * fall;
                fall *= fallMul;
            }
            if (i >= hold)
                env *= 0.5f + 0.5f * MathF.Cos(MathF.PI * (i - hold) / release);

            var sum = Vector<double>.Zero;
            for (int b = 0; b < vRe.Length; b++)
            {
                var r = vRe[b];
                var m = vIm[b];
                sum += m;
                vRe[b] = r * vStepRe[b] - m * vStepIm[b];
                vIm[b] = r * vStepIm[b] + m * vStepRe[b];
            }
            buffer[j] += env * (float)Vector.Sum(sum);
        }
    }
}
