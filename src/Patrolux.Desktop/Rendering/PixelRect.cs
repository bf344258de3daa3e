namespace Patrolux.Desktop.Rendering;

/// <summary>A rectangle of the frame buffer in OpenGL's pixels (origin bottom left).</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>From a top-left-origin rectangle on a surface of the given height.</summary>
    public static PixelRect FromTopLeft(Patrolux.Platform.Rect r, int surfaceHeight)
    {
        int x0 = (int)MathF.Round(r.X);
        int x1 = (int)MathF.Round(r.X + r.Width);
        int top = (int)MathF.Round(r.Y);
        int bottom = (int)MathF.Round(r.Y + r.Height);
        return new PixelRect(x0, surfaceHeight - bottom, x1 - x0, bottom - top);
    }
}
