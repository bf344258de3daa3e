using System.Numerics;

namespace Patrolux.Platform;

/// <summary>
/// A rectangle in screen pixels: origin at the top left, y growing downwards. A negative width or
/// height is kept as given (a bar drawn upwards); <see cref="Normalized"/> turns it into a positive one.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static readonly Rect Empty = default;

    public float XMin => X;

    public float YMin => Y;

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The same area with a positive width and height.</summary>
    public Rect Normalized
    {
        get
        {
            float x = Width < 0f ? X + Width : X;
            float y = Height < 0f ? Y + Height : Y;
            return new Rect(x, y, MathF.Abs(Width), MathF.Abs(Height));
        }
    }

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);

    /// <summary>Whether the point lies inside; the left and top edges count, the right and bottom do not.</summary>
    public bool Contains(Vector2 point)
    {
        var r = Normalized;
        return point.X >= r.X && point.X < r.X + r.Width && point.Y >= r.Y && point.Y < r.Y + r.Height;
    }

    public bool Overlaps(Rect other)
    {
        var a = Normalized;
        var b = other.Normalized;
        return a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
    }

    /// <summary>The common area of two rectangles; zero-sized when they do not overlap.</summary>
    public Rect Intersect(Rect other)
    {
        var a = Normalized;
        var b = other.Normalized;
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax);
        float y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    public Rect Offset(Vector2 by) => new(X + by.X, Y + by.Y, Width, Height);

    /// <summary>Grows each side by <paramref name="amount"/> pixels (shrinks for a negative amount).</summary>
    public Rect Inflate(float amount) => new(X - amount, Y - amount, Width + 2f * amount, Height + 2f * amount);

    /// <summary>The point at fractions (0..1) of the width and height, measured from the top left.</summary>
    public Vector2 PointAt(Vector2 fraction) => new(X + Width * fraction.X, Y + Height * fraction.Y);

    public override string ToString() => $"(x {X}, y {Y}, w {Width}, h {Height})";
}
