using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.BarWidget;

/// <summary>The bar's fill picture: lit segments from green through amber to red, left to right.</summary>
public static class BarTexture
{
    private static readonly Lazy<Texture2D> Shared = new(() => Paint(24));

    /// <summary>One picture for every bar (it is never changed after painting).</summary>
    public static Texture2D Segmented => Shared.Value;

    private static Texture2D Paint(int segments)
    {
        const int segmentWidth = 12;
        const int gap = 3;
        const int height = 16;
        var t = new Texture2D("Bar Segments", segments * segmentWidth, height);
        for (int x = 0; x < t.Width; x++)
        {
            bool lit = x % segmentWidth < segmentWidth - gap;
            float along = x / (float)(t.Width - 1);
            // Green to amber over the first two thirds, amber to red over the rest.
            float r = along < 0.66f ? 0.2f + 0.8f * along / 0.66f : 1f;
            float g = along < 0.66f ? 0.85f - 0.1f * along / 0.66f : 0.75f * (1f - (along - 0.66f) / 0.34f) + 0.1f;
            float b = 0.15f;
            for (int y = 0; y < height; y++)
            {
                float shade = 1.15f - 0.35f * y / (height - 1);
                t.Pixels[y * t.Width + x] = lit ? Texture2D.Pack(r * shade, g * shade, b * shade) : 0u;
            }
        }
        t.MarkChanged();
        return t;
    }
}
