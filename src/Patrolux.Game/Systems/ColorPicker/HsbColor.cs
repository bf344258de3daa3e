using System.Numerics;

namespace Patrolux.Game.Systems.ColorPicker;

/// <summary>Conversions between hue, saturation, brightness (all 0..1, hue once round the colour circle) and RGB.</summary>
public static class HsbColor
{
    /// <summary>The standard HSB (HSV) to RGB conversion, each channel clamped to 0..1; alpha is passed through.</summary>
    public static Vector4 ToRgb(float h, float s, float b, float a)
    {
        h = float.IsFinite(h) ? h - MathF.Floor(h) : 0f;
        s = Clamp01(s);
        b = Clamp01(b);
        float sector = h * 6f;
        int i = (int)sector % 6;
        float f = sector - MathF.Floor(sector);
        float p = b * (1f - s);
        float q = b * (1f - s * f);
        float t = b * (1f - s * (1f - f));
        var (r, g, bl) = i switch
        {
            0 => (b, t, p),
            1 => (q, b, p),
            2 => (p, b, t),
            3 => (p, q, b),
            4 => (t, p, b),
            _ => (b, p, q),
        };
        return new Vector4(Clamp01(r), Clamp01(g), Clamp01(bl), a);
    }

    /// <summary>Hue, saturation and brightness of an RGB colour (hue 0 for greys), with its alpha.</summary>
    public static (float H, float S, float B, float A) FromRgb(Vector4 rgba)
    {
        float r = Clamp01(rgba.X), g = Clamp01(rgba.Y), b = Clamp01(rgba.Z);
        float max = MathF.Max(r, MathF.Max(g, b));
        float min = MathF.Min(r, MathF.Min(g, b));
        float delta = max - min;
        float h = 0f;
        if (delta > 0f)
        {
            if (max == r)
                h = (g - b) / delta / 6f;
            else if (max == g)
                h = ((b - r) / delta + 2f) / 6f;
            else
                h = ((r - g) / delta + 4f) / 6f;
            if (h < 0f)
                h += 1f;
        }
        float s = max > 0f ? delta / max : 0f;
        return (h, s, max, rgba.W);
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
