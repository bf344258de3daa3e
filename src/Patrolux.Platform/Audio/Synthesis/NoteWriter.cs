namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>Mixes an additive note with an envelope into a buffer; in a loop the tail wraps round to the start.</summary>
internal static class NoteWriter
{
    public static void Add(Span<float> buffer, bool wrap, int sampleRate, float startSeconds, float holdSeconds, float frequency,
        ReadOnlySpan<Partial> partials, Envelope envelope, float gain, float startPhase = 0f)
    {
        int n = buffer.Length;
        int start = (int)MathF.Round(startSeconds * sampleRate);
        int hold = Math.Max(1, (int)MathF.Round(holdSeconds * sampleRate));
        int release = Math.Max(1, (int)MathF.Round(envelope.Release * sampleRate));
        int total = hold + release;
        int attack = Math.Max(1, (int)MathF.Round(envelope.Attack * sampleRate));
        double fallMul = envelope.Decay > 0f ? Math.Exp(-1.0 / (envelope.Decay * sampleRate)) : 0.0;
        float nyquistGuard = sampleRate * 0.45f;
        double step = frequency / (double)sampleRate;

        for (int p = 0; p < partials.Length; p++)
        {
            var partial = partials[p];
            if (frequency * partial.Ratio >= nyquistGuard)
                continue;
            double partialStep = step * partial.Ratio;
            double ownMul = float.IsPositiveInfinity(partial.DecaySeconds) ? 1.0 : Math.Exp(-1.0 / (partial.DecaySeconds * sampleRate));
            double own = 1.0;
            double fall = 1.0;
            double phase = startPhase * partial.Ratio;
            float level = partial.Level * gain;

            for (int i = 0; i < total; i++)
            {
                int j = start + i;
                if (j >= n)
                {
                    if (!wrap)
                        break;
                    j %= n;
                }
                if (j < 0)
                    continue;

                float env;
                if (i < attack)
                    env = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / attack);
                else
                {
                    env = envelope.Sustain + (1f - envelope.Sustain) * (float)fall;
                    fall *= fallMul;
                }
                if (i >= hold)
                    env *= 0.5f + 0.5f * MathF.Cos(MathF.PI * (i - hold) / release);

                buffer[j] += level * env * (float)own * SineTable.Sin(phase);
                phase += partialStep;
                own *= ownMul;
            }
        }
    }
}
