using System.Runtime.CompilerServices;

namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>Whole-buffer finishing steps shared by the clip recipes (compiled optimised at once: each runs only a few times).</summary>
internal static class SampleOps
{
    public static int Frames(float seconds, int sampleRate) => (int)MathF.Round(seconds * sampleRate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float peak = 0f;
        for (int i = 0; i < buffer.Length; i++)
            peak = MathF.Max(peak, MathF.Abs(buffer[i]));
        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Rms(ReadOnlySpan<float> buffer)
    {
        double sum = 0;
        for (int i = 0; i < buffer.Length; i++)
            sum += buffer[i] * (double)buffer[i];
        return buffer.Length == 0 ? 0f : (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>Subtracts the mean; a constant shift, so it keeps a loop seamless.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveDc(Span<float> buffer)
    {
        if (buffer.Length == 0)
            return;
        double sum = 0;
        for (int i = 0; i < buffer.Length; i++)
            sum += buffer[i];
        float mean = (float)(sum / buffer.Length);
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] -= mean;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= gain;
    }

    /// <summary>Scales so the loudest sample is exactly <paramref name="peak"/>.</summary>
    public static void NormalizePeak(Span<float> buffer, float peak)
    {
        float current = Peak(buffer);
        if (current > 0f)
            Scale(buffer, peak / current);
    }

    /// <summary>Scales to a loudness (RMS, dBFS) but never above a peak ceiling.</summary>
    public static void NormalizeRms(Span<float> buffer, float rmsDbfs, float peakCeiling)
    {
        float rms = Rms(buffer);
        if (rms <= 0f)
            return;
        float gain = MathF.Pow(10f, rmsDbfs / 20f) / rms;
        gain = MathF.Min(gain, peakCeiling / Peak(buffer));
        Scale(buffer, gain);
    }

    /// <summary>Raised-cosine fades at both ends so a one-shot starts and ends on silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeEdges(Span<float> buffer, int fadeInFrames, int fadeOutFrames)
    {
        int n = buffer.Length;
        fadeInFrames = Math.Min(fadeInFrames, n);
        fadeOutFrames = Math.Min(fadeOutFrames, n);
        for (int i = 0; i < fadeInFrames; i++)
            buffer[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeInFrames);
        for (int i = 0; i < fadeOutFrames; i++)
            buffer[n - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOutFrames);
    }
}
