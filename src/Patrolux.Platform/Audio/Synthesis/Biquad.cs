using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>Second-order filter (the usual cookbook forms) used to shape noise and soften edges.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float cutoffHz, float q, int sampleRate) => Make(cutoffHz, q, sampleRate, Kind.LowPass);

    public static Biquad HighPass(float cutoffHz, float q, int sampleRate) => Make(cutoffHz, q, sampleRate, Kind.HighPass);

    /// <summary>Band-pass with 0 dB at the centre; a high Q rings like a resonant body.</summary>
    public static Biquad BandPass(float centreHz, float q, int sampleRate) => Make(centreHz, q, sampleRate, Kind.BandPass);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    /// <summary>Filters a buffer in place as if it repeated forever: a warm-up pass sets the filter state to the end of the buffer, so a loop stays seamless.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ProcessLooped(Span<float> buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
            Process(buffer[i]);
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = Process(buffer[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ProcessInPlace(Span<float> buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = Process(buffer[i]);
    }

    private enum Kind { LowPass, HighPass, BandPass }

    private static Biquad Make(float hz, float q, int sampleRate, Kind kind)
    {
        double w = 2 * Math.PI * Math.Clamp(hz, 1f, sampleRate * 0.45f) / sampleRate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05f));
        double a0 = 1 + alpha;
        double b0, b1, b2;
        switch (kind)
        {
            case Kind.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0;
                break;
            case Kind.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0;
                break;
            default:
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }
        return new Biquad
        {
            _b0 = (float)(b0 / a0),
            _b1 = (float)(b1 / a0),
            _b2 = (float)(b2 / a0),
            _a1 = (float)(-2 * cos / a0),
            _a2 = (float)((1 - alpha) / a0),
        };
    }
}
