using System.Numerics;
using System.Runtime.CompilerServices;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.CityGenerator;

/// <summary>
/// The raised land of a block as static boxes a car can drive onto and off at any angle: along every kerb a
/// low ramp (tipped box) that the wheel rays and the body's box slide up instead of meeting a step, the
/// pavement behind it reaching well into the lot, and the lot inside filled to the same height in strips, so
/// there is no step down between the pavement and the buildings for a car to be caught on.
/// </summary>
internal static class BlockColliders
{
    /// <summary>How far the ramp's foot lies out on the road from the kerb line, m.</summary>
    public const double RampOut = 0.25;

    /// <summary>How far in from the kerb line the ramp reaches the pavement's height, m.</summary>
    public const double RampIn = 0.45;

    private const float RampThickness = 0.4f;

    /// <summary>How far the pavement's box reaches past the pavement into the lot, so the lot's strips need not meet it exactly, m.</summary>
    private const double LotOverlap = 3.5;

    private const double StripWidth = 3;
    private const double MinBoxLength = 0.3;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(StaticBoxSet set, Block block, float kerb)
    {
        var curb = block.Curb;
        int n = curb.Length;
        double far = CityDimensions.SidewalkWidth + LotOverlap;
        for (int k = 0; k < n; k++)
        {
            var a = curb[k];
            var b = curb[(k + 1) % n];
            double length = (b - a).Length;
            if (length < MinBoxLength)
                continue;
            var along = (b - a) * (1 / length);
            AddRamp(set, a, along, length, kerb);
            // Cut back only at corners sharper than a right angle, where the box would poke into the road.
            double cutStart = SharpCornerCut(curb[(k + n - 1) % n], a, b, far);
            double cutEnd = SharpCornerCut(a, b, curb[(k + 2) % n], far);
            double bandLength = length - cutStart - cutEnd;
            if (bandLength < MinBoxLength)
                continue;
            var center = a + along * (cutStart + bandLength * 0.5) + along.Left * ((RampIn + far) * 0.5);
            set.Add(center.ToVector3(kerb * 0.5f), new Vector3((float)bandLength, kerb, (float)(far - RampIn)), SolidBoxes.Heading(along));
        }
        if (IsConvex(block.Lot))
            FillLot(set, block.Lot, kerb);
    }

    /// <summary>A box tipped so that its top rises from the road at the ramp's foot to the pavement at its top.</summary>
    private static void AddRamp(StaticBoxSet set, Vec2 a, Vec2 along, double length, float kerb)
    {
        var inward = along.Left;
        float run = (float)(RampIn + RampOut);
        float slope = MathF.Atan2(kerb, run);
        float width = MathF.Sqrt(run * run + kerb * kerb);
        var topMiddle = (a + along * (length * 0.5) + inward * ((RampIn - RampOut) * 0.5)).ToVector3(kerb * 0.5f);
        var inward3 = inward.ToVector3();
        var normal = Vector3.UnitY * MathF.Cos(slope) - inward3 * MathF.Sin(slope);
        var center = topMiddle - normal * (RampThickness * 0.5f);
        set.Add(center, new Vector3((float)length, RampThickness, width), SolidBoxes.Heading(along), -slope * 180f / MathF.PI);
    }

    /// <summary>How much a box of this depth inward from the side b→c must be shortened at b so it stays inside the corner a→b→c.</summary>
    private static double SharpCornerCut(Vec2 a, Vec2 b, Vec2 c, double depth)
    {
        var incoming = (b - a).Normalized();
        var outgoing = (c - b).Normalized();
        double turn = Vec2.Cross(incoming, outgoing);
        double dot = Vec2.Dot(incoming, outgoing);
        // Turning left more than a quarter turn: the inside angle is under 90°.
        return turn > 1e-6 && dot < 0 ? depth * -dot / turn : 0;
    }

    /// <summary>Strips along the lot's longest side, each the largest box that fits between the lot's sides.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FillLot(StaticBoxSet set, Vec2[] lot, float kerb)
    {
        int n = lot.Length;
        int longest = 0;
        for (int k = 1; k < n; k++)
            if ((lot[(k + 1) % n] - lot[k]).LengthSquared > (lot[(longest + 1) % n] - lot[longest]).LengthSquared)
                longest = k;
        var origin = lot[longest];
        var u = (lot[(longest + 1) % n] - origin).Normalized();
        var v = u.Left;
        double depth = 0;
        foreach (var p in lot)
            depth = Math.Max(depth, Vec2.Dot(p - origin, v));
        float heading = SolidBoxes.Heading(u);
        for (double v0 = 0; v0 < depth - MinBoxLength; v0 += StripWidth)
        {
            double v1 = Math.Min(v0 + StripWidth, depth);
            if (!Span(lot, origin, u, v, v0 + 1e-6, out double left0, out double right0)
                || !Span(lot, origin, u, v, v1 - 1e-6, out double left1, out double right1))
                continue;
            double left = Math.Max(left0, left1);
            double right = Math.Min(right0, right1);
            if (right - left < MinBoxLength)
                continue;
            var center = origin + u * ((left + right) * 0.5) + v * ((v0 + v1) * 0.5);
            set.Add(center.ToVector3(kerb * 0.5f), new Vector3((float)(right - left), kerb, (float)(v1 - v0)), heading);
        }
    }

    /// <summary>Where the line at <paramref name="at"/> across <paramref name="v"/> enters and leaves a convex polygon, along <paramref name="u"/>.</summary>
    private static bool Span(Vec2[] polygon, Vec2 origin, Vec2 u, Vec2 v, double at, out double left, out double right)
    {
        left = double.MaxValue;
        right = double.MinValue;
        int n = polygon.Length;
        for (int k = 0; k < n; k++)
        {
            var p = polygon[k] - origin;
            var q = polygon[(k + 1) % n] - origin;
            double vp = Vec2.Dot(p, v) - at;
            double vq = Vec2.Dot(q, v) - at;
            if (vp * vq > 0 || vp == vq)
                continue;
            double t = vp / (vp - vq);
            double x = Vec2.Dot(p, u) + t * (Vec2.Dot(q, u) - Vec2.Dot(p, u));
            left = Math.Min(left, x);
            right = Math.Max(right, x);
        }
        return right > left;
    }

    private static bool IsConvex(Vec2[] polygon)
    {
        int n = polygon.Length;
        for (int k = 0; k < n; k++)
        {
            var d1 = polygon[(k + 1) % n] - polygon[k];
            var d2 = polygon[(k + 2) % n] - polygon[(k + 1) % n];
            if (Vec2.Cross(d1, d2) < -1e-6 * d1.Length * d2.Length)
                return false;
        }
        return true;
    }
}
