using System.Numerics;

namespace Patrolux.Platform;

/// <summary>
/// A rectangle in viewport units: fractions of the screen from 0 (left, bottom) to 1 (right, top),
/// as a camera's viewport. <see cref="ToPixels"/> gives the matching pixel rectangle (top-left origin).
/// </summary>
public readonly record struct Rect01(float X, float Y, float Width, float Height)
{
    public static readonly Rect01 Full = new(0f, 0f, 1f, 1f);

    /// <summary>Pixels of this area on a surface of the given size, origin top left, clamped to the surface.</summary>
    public Rect ToPixels(float surfaceWidth, float surfaceHeight)
    {
        float x0 = Math.Clamp(X, 0f, 1f) * surfaceWidth;
        float x1 = Math.Clamp(X + Width, 0f, 1f) * surfaceWidth;
        float bottom = Math.Clamp(Y, 0f, 1f);
        float top = Math.Clamp(Y + Height, 0f, 1f);
        return new Rect(x0, (1f - top) * surfaceHeight, MathF.Max(0f, x1 - x0), MathF.Max(0f, top - bottom) * surfaceHeight);
    }

    public bool Contains(Vector2 viewportPoint) =>
        viewportPoint.X >= X && viewportPoint.X <= X + Width && viewportPoint.Y >= Y && viewportPoint.Y <= Y + Height;
}
