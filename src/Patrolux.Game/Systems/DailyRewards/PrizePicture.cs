/*
 * Draws prize textures pixel by pixel from one base colour, so no image files are needed. Each
 * call creates a new texture that the caller should keep and reuse; brightness factors scale red,
 * green and blue while the fourth component passes through unchanged.
 */
using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.DailyRewards;

/// <summary>Simple prize pictures made in code: a shaded disc (a coin) or a shaded box (a chest).</summary>
public static class PrizePicture
{
    public static Texture2D Coin(string name, Vector4 color, int size = 48)
    {
        var tex = new Texture2D(name, size, size);
        // The centre lies between pixels when the size is even: 48 gives 23.5, with a radius of
        // about 22.
        float c = (size - 1) * 0.5f;
        float r = size * 0.46f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Pixels outside the disc are never written and keep what the new texture started
                // with.
                if (d > r)
                    continue;
                // Lit from the top left, with a darker rim.
                float light = 0.75f + 0.25f * (-(dx + dy) / (2f * r));
                if (d > r * 0.82f)
                    light *= 0.75f;
                tex.SetPixel(x, y, Texture2D.Pack(color.X * light, color.Y * light, color.Z * light, color.W));
            }
        }
        return tex;
    }

    public static Texture2D Chest(string name, Vector4 color, int size = 48)
    {
        var tex = new Texture2D(name, size, size);
        // Bottom and right are exclusive. Size 48 gives rows 12 to 41 and columns 6 to 41, with
        // the lid seam at row 22.
        int top = size / 4, bottom = size - size / 8, left = size / 8, right = size - size / 8;
        int lid = top + (bottom - top) / 3;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                bool edge = y == top || y == bottom - 1 || x == left || x == right - 1 || y == lid;
                bool clasp = Math.Abs(x - size / 2) <= size / 16 && Math.Abs(y - lid) <= size / 12;
                // Edge is tested before clasp, so the dark seam runs across the bright clasp.
                float k = edge ? 0.45f : clasp ? 1.25f : y < lid ? 0.95f : 0.8f;
                tex.SetPixel(x, y, Texture2D.Pack(color.X * k, color.Y * k, color.Z * k, color.W));
            }
        }
        return tex;
    }
}
