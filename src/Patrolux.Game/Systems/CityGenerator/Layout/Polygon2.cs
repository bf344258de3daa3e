using System.Runtime.CompilerServices;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>Operations on simple polygons given as corner lists.</summary>
public static class Polygon2
{
    /// <summary>Positive for corners listed anticlockwise seen from above.</summary>
    public static double SignedArea(ReadOnlySpan<Vec2> points)
    {
        double sum = 0;
        for (int i = 0; i < points.Length; i++)
            sum += Vec2.Cross(points[i], points[(i + 1) % points.Length]);
        return sum * 0.5;
    }

    public static Vec2 Centroid(ReadOnlySpan<Vec2> points)
    {
        double x = 0, z = 0;
        for (int i = 0; i < points.Length; i++)
        {
            x += points[i].X;
            z += points[i].Z;
        }
        return new Vec2(x / points.Length, z / points.Length);
    }

    /// <summary>True when <paramref name="p"/> lies inside an anticlockwise polygon and at least <paramref name="margin"/> from its sides.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool ContainsWithMargin(ReadOnlySpan<Vec2> polygon, Vec2 p, double margin)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[j];
            var b = polygon[i];
            if ((b.Z > p.Z) != (a.Z > p.Z) && p.X < (a.X - b.X) * (p.Z - b.Z) / (a.Z - b.Z) + b.X)
                inside = !inside;
            if (DistanceToSegment(p, a, b) < margin)
                return false;
        }
        return inside;
    }

    public static double DistanceToSegment(Vec2 p, Vec2 a, Vec2 b)
    {
        var ab = b - a;
        double lengthSquared = ab.LengthSquared;
        double t = lengthSquared > 1e-12 ? Math.Clamp(Vec2.Dot(p - a, ab) / lengthSquared, 0, 1) : 0;
        return (a + ab * t - p).Length;
    }

    /// <summary>
    /// Moves every side of an anticlockwise polygon inward by its own distance and joins the moved sides
    /// again; <paramref name="distances"/>[i] belongs to the side from corner i to corner i + 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vec2[] Inset(ReadOnlySpan<Vec2> polygon, ReadOnlySpan<double> distances)
    {
        int n = polygon.Length;
        var result = new Vec2[n];
        for (int k = 0; k < n; k++)
        {
            int prev = (k + n - 1) % n;
            var prevDir = (polygon[k] - polygon[prev]).Normalized();
            var dir = (polygon[(k + 1) % n] - polygon[k]).Normalized();
            var prevPoint = polygon[prev] + prevDir.Left * distances[prev];
            var point = polygon[k] + dir.Left * distances[k];
            double denominator = Vec2.Cross(prevDir, dir);
            if (Math.Abs(denominator) < 1e-6)
            {
                // Sides in one line (a through road at a T-junction): no corner to cut.
                result[k] = polygon[k] + dir.Left * Math.Max(distances[prev], distances[k]);
                continue;
            }
            double s = Vec2.Cross(point - prevPoint, dir) / denominator;
            result[k] = prevPoint + prevDir * s;
        }
        return result;
    }
}
