using System.Numerics;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// Stateless vector and plane-geometry operations of the traffic's route following. Angles are in degrees
/// except in <see cref="RotateAboutAxis"/> (radians). A line in the plane is (a, b, c) for a·x + b·y + c = 0.
/// Degenerate inputs (a vertical or parallel line, a zero vector) give non-finite results: callers keep away.
/// </summary>
public static class PlaneGeometry
{
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>A turned a quarter clockwise (true) or counter-clockwise (false).</summary>
    public static Vector2 Perpendicular(Vector2 a, bool clockwise) => clockwise ? new(a.Y, -a.X) : new(-a.Y, a.X);

    public static Vector3 Difference(Vector3 a, Vector3 b) => b - a;

    public static Vector2 Difference(Vector2 a, Vector2 b) => b - a;

    public static float Absolute(float a) => a < 0f ? -a : a;

    /// <summary>A dropped onto a coordinate plane: 0 gives (z, y), 1 gives (x, z), 2 gives (x, y), any other (0, 0).</summary>
    public static Vector2 ProjectOntoPlane(Vector3 a, int plane) => plane switch
    {
        0 => new(a.Z, a.Y),
        1 => new(a.X, a.Z),
        2 => new(a.X, a.Y),
        _ => Vector2.Zero,
    };

    public static float Distance(Vector3 a, Vector3 b)
    {
        float x = b.X - a.X, y = b.Y - a.Y, z = b.Z - a.Z;
        return MathF.Sqrt(x * x + y * y + z * z);
    }

    public static float Distance(Vector2 a, Vector2 b)
    {
        float x = b.X - a.X, y = b.Y - a.Y;
        return MathF.Sqrt(x * x + y * y);
    }

    /// <summary>V turned by <paramref name="radians"/> about x (0), y (1) or z (2); any other axis gives (0, 0, 0).</summary>
    public static Vector3 RotateAboutAxis(Vector3 v, int axis, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return axis switch
        {
            0 => new(v.X, v.Y * c - v.Z * s, v.Y * s + v.Z * c),
            1 => new(v.Z * s + v.X * c, v.Y, v.Z * c - v.X * s),
            2 => new(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z),
            _ => Vector3.Zero,
        };
    }

    public static Vector3 Sum(Vector3 v, Vector3 w) => v + w;

    public static Vector2 Sum(Vector2 v, Vector2 w) => v + w;

    public static float Length(Vector3 a) => Distance(Vector3.Zero, a);

    public static float Length(Vector2 a) => MathF.Sqrt(a.X * a.X + a.Y * a.Y);

    public static Vector2 Scale(Vector2 a, float size) => a * size;

    /// <summary>Each component divided by the length; (0, 0, 0) gives non-finite components.</summary>
    public static Vector3 Normalize(Vector3 a)
    {
        float length = Length(a);
        return new(a.X / length, a.Y / length, a.Z / length);
    }

    public static float Dot(Vector2 u, Vector2 v) => u.X * v.X + u.Y * v.Y;

    /// <summary>
    /// Signed heading of B seen from A, degrees: 0 straight towards −y, ±180 towards +y, negative towards +x.
    /// A = B gives a non-finite result.
    /// </summary>
    public static float HeadingFrom(Vector2 a, Vector2 b)
    {
        var d = b - a;
        // The reference (0, −100), written as the offset of a point 100 towards +y from B.
        var reference = new Vector2(b.X - b.X, b.Y - (b.Y + 100f));
        float angle = MathF.Acos(Dot(d, reference) / (Length(d) * Length(reference))) * DegreesPerRadian;
        return b.X > a.X ? -angle : angle;
    }

    /// <summary>Signed turn from heading A to heading B, degrees, across the 0/360 seam where the quadrants say so.</summary>
    public static float SignedTurn(float a, float b)
    {
        a = IntoRangeOnce(a);
        b = IntoRangeOnce(b);
        int qa = Quadrant(a), qb = Quadrant(b);
        if (Math.Abs(qa - qb) <= 1)
            return b - a;
        if (qb < qa)
            b += 360f;
        else
            a += 360f;
        return b - a;
    }

    /// <summary>The line through two points.</summary>
    public static Vector3 LineThrough(Vector2 n1, Vector2 n2) =>
        new(n1.Y - n2.Y, n2.X - n1.X, n1.X * n2.Y - n1.Y * n2.X);

    /// <summary>A + (B − A) × t, not clamped.</summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    /// <summary>
    /// Where the infinite lines A1–A2 and B1–B2 cross, by slope and intercept: a vertical line or two parallel
    /// lines give a non-finite point.
    /// </summary>
    public static Vector2 Intersection(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2)
    {
        var farA = a1 + (a2 - a1) * 100f;
        var farB = b1 + (b2 - b1) * 100f;
        var la = LineThrough(a1, farA);
        var lb = LineThrough(b1, farB);
        float m1 = -la.X / la.Y, k1 = -la.Z / la.Y;
        float m2 = -lb.X / lb.Y, k2 = -lb.Z / lb.Y;
        float x = (k2 - k1) / (m1 - m2);
        return new Vector2(x, k1 + m1 * x);
    }

    private static float IntoRangeOnce(float h) => h < 0f ? h + 360f : h > 360f ? h - 360f : h;

    private static int Quadrant(float h) => h switch
    {
        >= 0f and <= 90f => 1,
        > 90f and <= 180f => 2,
        > 180f and <= 270f => 3,
        _ => 4,
    };
}
