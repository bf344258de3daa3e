/*
 * Turns an hour into sky, fog, ambient and sun values by linear blending between the two
 * neighbouring rows of a fixed table. SkyTime passes an hour already stretched to the date's
 * sunrise and sunset, not the clock's own, then lets the weather shade the result.
 */
using System.Numerics;

namespace Patrolux.Game.Systems.Sky;

/// <summary>Colours of the sky at an hour, blended between a few key moments of the day.</summary>
public readonly record struct SkyPalette(Vector3 Sky, Vector3 Fog, Vector3 Ambient, Vector3 Sun, float SunIntensity)
{
    /// <summary>
    /// Rows must stay in ascending hour order, since the search stops at the first one not below
    /// the hour. The rows at 0 and 24 hold equal values, so midnight passes without a jump.
    /// </summary>
    private static readonly (float Hour, SkyPalette Palette)[] Keys =
    {
        (0f, new(new(0.02f, 0.03f, 0.08f), new(0.03f, 0.04f, 0.09f), new(0.17f, 0.19f, 0.3f), new(0.4f, 0.5f, 0.8f), 0.15f)),
        (5.5f, new(new(0.08f, 0.08f, 0.18f), new(0.1f, 0.1f, 0.18f), new(0.14f, 0.14f, 0.22f), new(0.6f, 0.5f, 0.6f), 0.2f)),
        (7f, new(new(0.95f, 0.62f, 0.42f), new(0.85f, 0.65f, 0.55f), new(0.35f, 0.3f, 0.3f), new(1f, 0.7f, 0.45f), 0.8f)),
        (10f, new(new(0.52f, 0.72f, 0.93f), new(0.66f, 0.76f, 0.88f), new(0.38f, 0.4f, 0.46f), new(1f, 0.96f, 0.88f), 1.05f)),
        (16f, new(new(0.5f, 0.7f, 0.92f), new(0.68f, 0.75f, 0.85f), new(0.38f, 0.4f, 0.45f), new(1f, 0.93f, 0.82f), 1f)),
        (18.5f, new(new(0.98f, 0.52f, 0.32f), new(0.86f, 0.58f, 0.46f), new(0.34f, 0.28f, 0.3f), new(1f, 0.6f, 0.35f), 0.75f)),
        (20f, new(new(0.12f, 0.1f, 0.25f), new(0.12f, 0.1f, 0.2f), new(0.2f, 0.2f, 0.3f), new(0.5f, 0.5f, 0.8f), 0.25f)),
        (24f, new(new(0.02f, 0.03f, 0.08f), new(0.03f, 0.04f, 0.09f), new(0.17f, 0.19f, 0.3f), new(0.4f, 0.5f, 0.8f), 0.15f)),
    };

    public static SkyPalette At(float hour)
    {
        hour = Math.Clamp(hour, 0f, 24f);
        for (int i = 1; i < Keys.Length; i++)
        {
            if (hour > Keys[i].Hour)
                continue;
            var (h0, a) = Keys[i - 1];
            var (h1, b) = Keys[i];
            // At 8.5, between 7 and 10, t is 0.5 and the sun intensity 0.925. Two rows sharing an
            // hour would give 0 rather than a division by zero.
            float t = h1 > h0 ? (hour - h0) / (h1 - h0) : 0f;
            return new SkyPalette(
                Vector3.Lerp(a.Sky, b.Sky, t),
                Vector3.Lerp(a.Fog, b.Fog, t),
                Vector3.Lerp(a.Ambient, b.Ambient, t),
                Vector3.Lerp(a.Sun, b.Sun, t),
                a.SunIntensity + (b.SunIntensity - a.SunIntensity) * t);
        }
        // Reached only if the last row were set below 24, the clamp's upper limit.
        return Keys[^1].Palette;
    }
}
