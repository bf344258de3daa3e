using Patrolux.Platform.Hosting;

namespace Patrolux.Platform.Rendering;

/// <summary>
/// A picture on the screen. Without a pixel inset it covers the object's x and y scale as fractions of the screen,
/// centred on the object's viewport position (scale (1, 1) is the whole screen); with one, it is the inset's
/// rectangle placed from that position.
/// </summary>
public sealed class ScreenTexture : ScreenElement
{
    public Texture2D? Texture { get; set; }

    /// <summary>
    /// Pixel rectangle relative to the position: x and y are the offset of the bottom-left corner (y upwards),
    /// width and height its size. Null to follow the object's scale instead.
    /// </summary>
    public Rect? PixelInset { get; set; }

    /// <summary>Where the picture is drawn, in screen pixels (top-left origin, positive size).</summary>
    public Rect GetScreenRect(Screen screen)
    {
        var point = ScreenPoint(screen);
        if (PixelInset is { } inset)
        {
            var i = inset.Normalized;
            return new Rect(point.X + i.X, point.Y - i.Y - i.Height, i.Width, i.Height);
        }
        var scale = Transform.LossyScale;
        float w = MathF.Abs(scale.X) * screen.Width;
        float h = MathF.Abs(scale.Y) * screen.Height;
        return new Rect(point.X - w * 0.5f, point.Y - h * 0.5f, w, h);
    }
}
