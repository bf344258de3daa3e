using Patrolux.Platform;
using Raylib_cs;
using PRenderTexture = Patrolux.Platform.Rendering.RenderTexture;
using PTexture = Patrolux.Platform.Rendering.Texture2D;

namespace Patrolux.Desktop.Overlay;

/// <summary>
/// Source rectangles for raylib's texture drawing from the engine's 0..1 texture coordinates (top left
/// origin, a negative size flips). Render targets are stored bottom-up, so they are flipped back here.
/// </summary>
internal static class TextureRegion
{
    public static Rectangle Source(PTexture texture, Rect texCoords)
    {
        float u = texCoords.X, v = texCoords.Y, du = texCoords.Width, dv = texCoords.Height;
        bool flipX = du < 0f, flipY = dv < 0f;
        if (flipX)
        {
            u += du;
            du = -du;
        }
        if (flipY)
        {
            v += dv;
            dv = -dv;
        }
        float w = texture.Width, h = texture.Height;
        float y = v * h;
        if (texture is PRenderTexture)
        {
            y = (1f - v - dv) * h;
            flipY = !flipY;
        }
        return new Rectangle(u * w, y, (flipX ? -1f : 1f) * du * w, (flipY ? -1f : 1f) * dv * h);
    }
}
