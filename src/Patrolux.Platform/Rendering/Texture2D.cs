namespace Patrolux.Platform.Rendering;

/// <summary>
/// An RGBA image made in code (dials, needles, icons), row 0 at the top. Bump <see cref="Version"/>
/// after editing <see cref="Pixels"/> so the host uploads it again.
/// </summary>
public class Texture2D
{
    public Texture2D(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels as 0xAABBGGRR (R in the lowest byte), row by row from the top.</summary>
    public uint[] Pixels { get; }

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, uint rgba)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
            Pixels[y * Width + x] = rgba;
    }

    public uint GetPixel(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? Pixels[y * Width + x] : 0u;

    /// <summary>Packs 0..1 channels into a pixel.</summary>
    public static uint Pack(float r, float g, float b, float a = 1f)
    {
        static uint C(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return C(r) | (C(g) << 8) | (C(b) << 16) | (C(a) << 24);
    }
}
