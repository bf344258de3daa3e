using Raylib_cs;

namespace Patrolux.Desktop.Branding;

/// <summary>The badge as raylib images: set on the window, or saved as the PNG the desktop's menus show.</summary>
internal static class BadgeImage
{
    /// <summary>Hands the badge to the window manager in every window size; call once the window is open.</summary>
    public static unsafe void SetOnWindow()
    {
        var sizes = BadgeIcon.WindowSizes;
        var images = stackalloc Image[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
            images[i] = Load(sizes[i]);
        // The window system copies the pixels, so the images can go at once.
        Raylib.SetWindowIcons(images, sizes.Length);
        for (int i = 0; i < sizes.Length; i++)
            Raylib.UnloadImage(images[i]);
    }

    /// <summary>Writes the badge as a PNG of <paramref name="size"/> pixels a side; false when it could not be written.</summary>
    public static bool SavePng(string path, int size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Load(size);
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }

    private static unsafe Image Load(int size)
    {
        var pixels = BadgeIcon.Paint(size);
        var image = new Image
        {
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = Raylib.MemAlloc((uint)pixels.Length),
        };
        pixels.CopyTo(new Span<byte>(image.Data, pixels.Length));
        return image;
    }
}
