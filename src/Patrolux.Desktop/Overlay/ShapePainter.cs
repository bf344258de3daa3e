/*
 * Turns engine rectangles, shapes and colours into raylib draw calls for the overlay's painters.
 * Fill and Texture both normalise the rectangle through ToRectangle, then return early when it has
 * no area or the colour is fully transparent. Texture also looks up the raylib texture in the
 * cache and takes its source region from TextureRegion.
 */
using System.Numerics;
using Patrolux.Desktop.Rendering;
using Patrolux.Platform;
using Patrolux.Platform.Ui;
using Raylib_cs;
using PTexture = Patrolux.Platform.Rendering.Texture2D;

namespace Patrolux.Desktop.Overlay;

/// <summary>Filled rectangles, rounded rectangles, ellipses and textured rectangles in screen pixels.</summary>
internal sealed class ShapePainter
{
    private const int CornerSegments = 6;
    private readonly TextureCache _textures;

    public ShapePainter(TextureCache textures) => _textures = textures;

    public static Rectangle ToRectangle(Rect r)
    {
        var n = r.Normalized;
        return new Rectangle(n.X, n.Y, n.Width, n.Height);
    }

    public void Fill(Rect rect, UiShape shape, float cornerRadius, Color color)
    {
        var r = ToRectangle(rect);
        if (r.Width <= 0f || r.Height <= 0f || color.A == 0)
            return;
        switch (shape)
        {
            case UiShape.Circle:
                // Raylib takes the ellipse's centre as whole pixels, so it is rounded; the radii
                // keep their fractions.
                Raylib.DrawEllipse((int)MathF.Round(r.X + r.Width * 0.5f), (int)MathF.Round(r.Y + r.Height * 0.5f), r.Width * 0.5f, r.Height * 0.5f, color);
                break;
            // A radius of 0.5 px or less falls through to the plain rectangle. On a 100 by 40
            // rectangle, radius 10 gives 10 / 20 = 0.5, and radius 30 is held to 1.
            case UiShape.Rounded when cornerRadius > 0.5f:
                // Raylib's roundness is the radius as a share of half the shorter side.
                float roundness = Math.Clamp(cornerRadius / (MathF.Min(r.Width, r.Height) * 0.5f), 0f, 1f);
                Raylib.DrawRectangleRounded(r, roundness, CornerSegments, color);
                break;
            default:
                Raylib.DrawRectangleRec(r, color);
                break;
        }
    }

    public void Texture(PTexture texture, Rect rect, Rect texCoords, Color tint)
    {
        var dest = ToRectangle(rect);
        if (dest.Width <= 0f || dest.Height <= 0f || tint.A == 0)
            return;
        Raylib.DrawTexturePro(_textures.Get(texture), TextureRegion.Source(texture, texCoords), dest, Vector2.Zero, 0f, tint);
    }

    public static Color ToColor(Vector4 c) => GpuMesh.ToColor(c);
}
