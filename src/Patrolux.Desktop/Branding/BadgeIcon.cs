using System.Numerics;

namespace Patrolux.Desktop.Branding;

/// <summary>
/// The application icon, painted in code at any size: a round police badge (gold rim, navy field) with a
/// white patrol car seen from the side, a navy stripe along it and a red and blue light bar on its roof.
/// </summary>
public static class BadgeIcon
{
    /// <summary>Sides of the window icons handed to the window manager, which picks the one it shows.</summary>
    public static readonly int[] WindowSizes = [32, 64];

    /// <summary>Side of the icon file installed for the desktop's menus.</summary>
    public const int FileSize = 256;

    private const int Samples = 4;

    private static readonly Vector4 Clear = Vector4.Zero;
    private static readonly Vector4 Gold = Rgb(232, 182, 44);
    private static readonly Vector4 Navy = Rgb(22, 42, 112);
    private static readonly Vector4 White = Rgb(246, 246, 246);
    private static readonly Vector4 Glass = Rgb(120, 172, 232);
    private static readonly Vector4 Tyre = Rgb(28, 28, 30);
    private static readonly Vector4 Hub = Rgb(170, 170, 176);
    private static readonly Vector4 Red = Rgb(224, 32, 32);
    private static readonly Vector4 Blue = Rgb(40, 112, 255);

    /// <summary>RGBA pixels, 8 bits each, top row first; edges smoothed by 4×4 samples per pixel.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        float step = 1f / (size * Samples);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Premultiplied sums, so a sample outside the badge only thins the edge instead of darkening it.
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var c = ColourAt(new Vector2((x * Samples + sx + 0.5f) * step, (y * Samples + sy + 0.5f) * step));
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }
                sum /= Samples * Samples;
                int i = (y * size + x) * 4;
                float alpha = sum.W;
                pixels[i] = ToByte(alpha > 0 ? sum.X / alpha : 0);
                pixels[i + 1] = ToByte(alpha > 0 ? sum.Y / alpha : 0);
                pixels[i + 2] = ToByte(alpha > 0 ? sum.Z / alpha : 0);
                pixels[i + 3] = ToByte(alpha);
            }
        }
        return pixels;
    }

    /// <summary>The badge at a point of the unit square (x right, y down).</summary>
    private static Vector4 ColourAt(Vector2 p)
    {
        float fromCentre = Vector2.Distance(p, new Vector2(0.5f, 0.5f));
        if (fromCentre > 0.48f)
            return Clear;
        if (fromCentre > 0.42f)
            return Gold;

        if (InCircle(p, 0.32f, 0.65f, 0.075f) || InCircle(p, 0.68f, 0.65f, 0.075f))
            return InCircle(p, 0.32f, 0.65f, 0.03f) || InCircle(p, 0.68f, 0.65f, 0.03f) ? Hub : Tyre;
        if (InBox(p, 0.42f, 0.335f, 0.49f, 0.385f))
            return Red;
        if (InBox(p, 0.49f, 0.335f, 0.56f, 0.385f))
            return Blue;
        // Cabin: a trapezoid on the body, its windows set in by a thin pillar line.
        if (p.Y >= 0.385f && p.Y < 0.50f)
        {
            float t = (p.Y - 0.385f) / 0.115f;
            float left = 0.38f - 0.07f * t, right = 0.60f + 0.07f * t;
            if (p.X >= left && p.X <= right)
            {
                bool window = p.Y > 0.405f && p.Y < 0.49f && p.X > left + 0.025f && p.X < right - 0.025f && MathF.Abs(p.X - 0.49f) > 0.012f;
                return window ? Glass : White;
            }
        }
        if (InRoundedBox(p, 0.17f, 0.50f, 0.83f, 0.645f, 0.04f))
            return p.Y is > 0.555f and < 0.58f ? Navy : White;
        return Navy;
    }

    private static bool InCircle(Vector2 p, float cx, float cy, float r) => Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;

    private static bool InBox(Vector2 p, float left, float top, float right, float bottom) =>
        p.X >= left && p.X < right && p.Y >= top && p.Y < bottom;

    private static bool InRoundedBox(Vector2 p, float left, float top, float right, float bottom, float radius)
    {
        if (!InBox(p, left, top, right, bottom))
            return false;
        var corner = new Vector2(Math.Clamp(p.X, left + radius, right - radius), Math.Clamp(p.Y, top + radius, bottom - radius));
        return Vector2.DistanceSquared(p, corner) <= radius * radius;
    }

    private static Vector4 Rgb(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
