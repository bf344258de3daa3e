using System.Numerics;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>
/// A point or direction on the ground plane (x, z) in double precision. Scalar arithmetic only, so
/// results do not depend on which vector instructions a machine has.
/// </summary>
public readonly record struct Vec2(double X, double Z)
{
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Z + b.Z);

    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Z - b.Z);

    public static Vec2 operator -(Vec2 a) => new(-a.X, -a.Z);

    public static Vec2 operator *(Vec2 a, double s) => new(a.X * s, a.Z * s);

    public static Vec2 operator *(double s, Vec2 a) => new(a.X * s, a.Z * s);

    public double Length => Math.Sqrt(X * X + Z * Z);

    public double LengthSquared => X * X + Z * Z;

    public Vec2 Normalized()
    {
        double length = Length;
        return length > 1e-12 ? new Vec2(X / length, Z / length) : new Vec2(0, 1);
    }

    /// <summary>The direction a quarter turn clockwise seen from above: the right-hand side of travel.</summary>
    public Vec2 Right => new(Z, -X);

    /// <summary>The direction a quarter turn anticlockwise seen from above.</summary>
    public Vec2 Left => new(-Z, X);

    public static double Dot(Vec2 a, Vec2 b) => a.X * b.X + a.Z * b.Z;

    /// <summary>Positive when <paramref name="b"/> lies anticlockwise (to the left) of <paramref name="a"/>.</summary>
    public static double Cross(Vec2 a, Vec2 b) => a.X * b.Z - a.Z * b.X;

    public static Vec2 Lerp(Vec2 a, Vec2 b, double t) => new(a.X + (b.X - a.X) * t, a.Z + (b.Z - a.Z) * t);

    public Vector3 ToVector3(float y = 0f) => new((float)X, y, (float)Z);

    public override string ToString() => FormattableString.Invariant($"({X:0.##}, {Z:0.##})");
}
