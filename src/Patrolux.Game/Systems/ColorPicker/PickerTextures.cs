using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.ColorPicker;

/// <summary>The pictures the picker draws with, made in code.</summary>
internal static class PickerTextures
{
    public const int SquareSize = 64;
    public const int HueBarHeight = 180;

    /// <summary>Saturation grows to the right, brightness upwards, for one hue.</summary>
    public static void FillSquare(Texture2D square, float hue)
    {
        int n = square.Width;
        for (int y = 0; y < n; y++)
        {
            float brightness = 1f - (float)y / (n - 1);
            for (int x = 0; x < n; x++)
            {
                var c = HsbColor.ToRgb(hue, (float)x / (n - 1), brightness, 1f);
                square.Pixels[y * n + x] = Texture2D.Pack(c.X, c.Y, c.Z);
            }
        }
        square.MarkChanged();
    }

    /// <summary>The colour circle from top (hue 0) to bottom (hue 1).</summary>
    public static Texture2D HueBar()
    {
        var bar = new Texture2D("Picker Hue", 1, HueBarHeight);
        for (int y = 0; y < HueBarHeight; y++)
        {
            var c = HsbColor.ToRgb((float)y / (HueBarHeight - 1), 1f, 1f, 1f);
            bar.Pixels[y] = Texture2D.Pack(c.X, c.Y, c.Z);
        }
        return bar;
    }

    /// <summary>A white ring with a dark edge, readable on any colour.</summary>
    public static Texture2D Ring()
    {
        const int n = 16;
        var ring = new Texture2D("Picker Ring", n, n);
        float centre = (n - 1) * 0.5f;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                uint pixel = d > 7.5f ? 0u : d > 6f ? Texture2D.Pack(0.05f, 0.05f, 0.05f) : d > 4.2f ? Texture2D.Pack(1f, 1f, 1f) : d > 3f ? Texture2D.Pack(0.05f, 0.05f, 0.05f) : 0u;
                ring.SetPixel(x, y, pixel);
            }
        }
        return ring;
    }
}
