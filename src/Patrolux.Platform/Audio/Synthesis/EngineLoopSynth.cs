using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>
/// An idling engine, made to be pitched by rpm: a whole number of firing cycles, so the loop is seamless. Each firing
/// is a damped ring with a thump under it and a share of filtered noise, over a steady harmonic drone.
/// </summary>
internal static class EngineLoopSynth
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Make(string name, EngineVoice voice)
    {
        int rate = AudioClip.DefaultSampleRate;
        int period = (int)MathF.Round(rate / voice.CycleHz);
        int n = period * voice.Cycles;
        var samples = new float[n];
        var exhaust = new float[n];
        var noise = new NoiseSource(voice.Seed);
        int perCycle = voice.FiringsPerCycle;
        int secondAt = (int)(period * voice.SecondFiringAt);

        for (int k = 0; k < voice.Cycles * perCycle; k++)
        {
            int start = k / perCycle * period + (k % perCycle == 0 ? 0 : secondAt);
            float strength = (k % 2 == 0 ? 1f : voice.WeakFiring) * (voice.JitterBase + voice.JitterRange * (noise.Next() * 0.5f + 0.5f));
            for (int i = 0; i < period * voice.PulsePeriods; i++)
            {
                float t = (float)i / rate;
                // A millisecond of rise keeps each firing a thud rather than a click.
                float onset = i < voice.AttackFrames ? 0.5f - 0.5f * MathF.Cos(MathF.PI * i / voice.AttackFrames) : 1f;
                float body = onset * MathF.Exp(-t / voice.BodyDecay);
                float thump = onset * MathF.Exp(-t / voice.ThumpDecay);
                float pulse = body * (SineTable.Sin(voice.LowTone * t) + voice.HighLevel * SineTable.Sin(voice.HighTone * t + voice.HighPhase))
                    + voice.ThumpLevel * thump * SineTable.Sin(voice.ThumpTone * t);
                int j = (start + i) % n;
                samples[j] += strength * pulse;
                exhaust[j] += strength * body * noise.Next();
            }
        }

        var filter = voice.NoiseFilter(rate);
        filter.ProcessLooped(exhaust);
        var drones = voice.DroneLevels;
        for (int i = 0; i < n; i++)
        {
            double cycles = (double)i / period;
            float drone = 0f;
            for (int h = 0; h < drones.Length; h++)
                drone += drones[h] * SineTable.Sin(cycles * (h + 1) + voice.DronePhaseStep * h);
            samples[i] += voice.DroneLevel * drone + voice.NoiseLevel * exhaust[i];
        }

        var soften = Biquad.LowPass(voice.SoftenHz, 0.7f, rate);
        soften.ProcessLooped(samples);
        SampleOps.RemoveDc(samples);
        SampleOps.NormalizePeak(samples, voice.Peak);
        return new AudioClip(name, samples, rate, loopable: true);
    }
}
