using System.Numerics;

namespace Patrolux.Game.Systems.AiDriver;

/// <summary>
/// Measures on a route given as a polyline of points on the ground (heights ignored): the nearest segment,
/// the point a set distance further along, and the fastest speed that still makes every bend ahead.
/// </summary>
public static class PathGeometry
{
    /// <summary>
    /// Index of the segment (from point i to point i + 1) nearest to <paramref name="position"/>, searched
    /// from segment <paramref name="from"/> over <paramref name="span"/> segments; <paramref name="t"/> is
    /// the share of the segment before the nearest point.
    /// </summary>
    public static int NearestSegment(ReadOnlySpan<Vector3> points, int from, int span, Vector3 position, out float t)
    {
        t = 0f;
        int last = Math.Min(points.Length - 2, from + span - 1);
        if (points.Length < 2 || from > last)
            return Math.Max(0, Math.Min(from, points.Length - 2));
        int best = from;
        float bestDistance = float.MaxValue;
        for (int i = Math.Max(from, 0); i <= last; i++)
        {
            float share = Project(points[i], points[i + 1], position);
            var on = Vector3.Lerp(points[i], points[i + 1], share);
            float d = Flat(on - position).LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
                t = share;
            }
        }
        return best;
    }

    /// <summary>The point <paramref name="distance"/> metres along the polyline from a point on a segment; the last point when the line ends first.</summary>
    public static Vector3 PointAlong(ReadOnlySpan<Vector3> points, int segment, float t, float distance)
    {
        if (points.Length == 0)
            return Vector3.Zero;
        if (points.Length == 1)
            return points[0];
        segment = Math.Clamp(segment, 0, points.Length - 2);
        var at = Vector3.Lerp(points[segment], points[segment + 1], t);
        for (int i = segment; i < points.Length - 1; i++)
        {
            var end = points[i + 1];
            float length = Flat(end - at).Length();
            if (length >= distance && length > 1e-5f)
                return Vector3.Lerp(at, end, distance / length);
            distance -= length;
            at = end;
        }
        return points[^1];
    }

    /// <summary>
    /// The highest speed now from which the car can still slow down to take every bend within
    /// <paramref name="range"/> metres ahead at <paramref name="lateralAcceleration"/>, braking at
    /// <paramref name="deceleration"/>. Bends are measured by the circle through three successive points.
    /// </summary>
    public static float CornerSpeed(ReadOnlySpan<Vector3> points, int segment, float t, float range, float lateralAcceleration, float deceleration)
    {
        float limit = float.MaxValue;
        if (points.Length < 3)
            return limit;
        segment = Math.Clamp(segment, 0, points.Length - 2);
        float ahead = (1f - t) * Flat(points[segment + 1] - points[segment]).Length();
        for (int i = segment + 1; i < points.Length - 1 && ahead <= range; i++)
        {
            float curvature = Curvature(points[i - 1], points[i], points[i + 1]);
            if (curvature > 1e-4f)
            {
                float bend = MathF.Sqrt(lateralAcceleration / curvature);
                limit = Math.Min(limit, MathF.Sqrt(bend * bend + 2f * deceleration * ahead));
            }
            ahead += Flat(points[i + 1] - points[i]).Length();
        }
        return limit;
    }

    /// <summary>One over the radius of the circle through three points on the ground; 0 when they lie on a line or two coincide.</summary>
    public static float Curvature(Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = Flat(b - a);
        var bc = Flat(c - b);
        var ac = Flat(c - a);
        float abLength = ab.Length();
        float bcLength = bc.Length();
        if (abLength < 1e-3f || bcLength < 1e-3f)
            return 0f;
        float acLength = ac.Length();
        // Straight back the way it came: as tight as a turn gets over that distance.
        if (acLength < 1e-3f)
            return 2f / abLength;
        float product = abLength * bcLength * acLength;
        float cross = ab.X * bc.Z - ab.Z * bc.X;
        return 2f * MathF.Abs(cross) / product;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Project(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = Flat(b - a);
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-8f)
            return 0f;
        return Math.Clamp(Vector3.Dot(Flat(p - a), ab) / lengthSquared, 0f, 1f);
    }
}
