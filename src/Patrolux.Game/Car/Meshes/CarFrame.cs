using System.Numerics;

namespace Patrolux.Game.Car.Meshes;

/// <summary>
/// The measurements of one car in metres, worked out once from its dimensions and style and shared by
/// the parts that shape the body, glasshouse, trim, livery and interior.
/// </summary>
internal sealed class CarFrame
{
    /// <summary>How far a door mirror reaches beyond the body side.</summary>
    public const float MirrorReach = 0.1f;

    /// <summary>Crown of the roof panel above its edges.</summary>
    public const float RoofCrown = 0.025f;

    private readonly Vector2[] _top;

    public CarFrame(CarDimensions dims, CarStyle style)
    {
        Dims = dims;
        Style = style;
        HalfLength = dims.Length * 0.5f;
        HalfWidth = dims.Width * 0.5f - MirrorReach;
        BarHeight = Math.Clamp(dims.Height * 0.07f, 0.08f, 0.14f);
        RoofY = dims.Height - BarHeight - RoofCrown;
        PushBarDepth = style.PushBar ? 0.12f : 0f;
        NoseZ = HalfLength - PushBarDepth - 0.07f;
        TailZ = -HalfLength + 0.06f;
        FrontAxleZ = dims.Wheelbase * 0.5f;
        RearAxleZ = -dims.Wheelbase * 0.5f;
        ArchTop = dims.WheelRadius * 2f + 0.05f;

        _top = new Vector2[style.Top.Length];
        for (int i = 0; i < _top.Length; i++)
            _top[i] = new Vector2(Z(style.Top[i].X), Math.Max(Y(style.Top[i].Y), ArchTop + 0.08f));
        BeltY = Math.Max(Y(style.Belt), ArchTop + 0.08f);
        RearWindowBaseZ = Z(style.RearWindowBase);
        RoofRearZ = Z(style.RoofRear);
        RoofFrontZ = Z(style.RoofFront);
        WindscreenBaseZ = Z(style.WindscreenBase);
        CabinBeltHalfWidth = HalfWidth - ShoulderInset(BeltY - dims.RideHeight) - 0.01f;
        RoofHalfWidth = HalfWidth * style.RoofWidth;
        BedFrontZ = style.BedFront is float bed ? Z(bed) : float.NaN;
        BedFloorY = Math.Max(BeltY - 0.4f, ArchTop + 0.05f);
    }

    public CarDimensions Dims { get; }

    public CarStyle Style { get; }

    public float HalfLength { get; }

    /// <summary>Half width of the body without its mirrors.</summary>
    public float HalfWidth { get; }

    public float BarHeight { get; }

    /// <summary>Height of the roof edges (the crown and light bar go above).</summary>
    public float RoofY { get; }

    public float PushBarDepth { get; }

    /// <summary>Front end of the painted body; bumper and push bar reach further.</summary>
    public float NoseZ { get; }

    public float TailZ { get; }

    public float FrontAxleZ { get; }

    public float RearAxleZ { get; }

    /// <summary>Lowest height of the body above a wheel.</summary>
    public float ArchTop { get; }

    public float BeltY { get; }

    public float RearWindowBaseZ { get; }

    public float RoofRearZ { get; }

    public float RoofFrontZ { get; }

    public float WindscreenBaseZ { get; }

    public float CabinBeltHalfWidth { get; }

    public float RoofHalfWidth { get; }

    /// <summary>Front of the open load bed, NaN without one.</summary>
    public float BedFrontZ { get; }

    public bool HasBed => !float.IsNaN(BedFrontZ);

    public float BedFloorY { get; }

    public float Z(float fraction) => fraction * HalfLength;

    public float Y(float fraction) => fraction * RoofY;

    /// <summary>Height of the body's upper edge at <paramref name="z"/>.</summary>
    public float TopAt(float z)
    {
        if (HasBed && z < BedFrontZ)
            return BedFloorY;
        return Profile(_top, z);
    }

    /// <summary>Height of the body's lower edge at <paramref name="z"/>, raised over the wheels.</summary>
    public float BottomAt(float z)
    {
        float r = Dims.WheelRadius;
        float bottom = Dims.RideHeight;
        foreach (float axle in (ReadOnlySpan<float>)[FrontAxleZ, RearAxleZ])
        {
            float d = MathF.Abs(z - axle) / r;
            float arch = d >= 1.3f ? 0f
                : d >= 1f ? Lerp(r * 1.42f, Dims.RideHeight, (d - 1f) / 0.3f)
                : d >= 0.55f ? Lerp(ArchTop - 0.02f, r * 1.42f, (d - 0.55f) / 0.45f)
                : ArchTop - 0.02f;
            bottom = MathF.Max(bottom, arch);
        }
        return bottom;
    }

    /// <summary>Distances from an axle, in wheel radii, where the arch outline bends.</summary>
    public static ReadOnlySpan<float> ArchStations => [-1.3f, -1f, -0.55f, 0.55f, 1f, 1.3f];

    /// <summary>Body half width at <paramref name="z"/>, narrowing towards nose and tail.</summary>
    public float HalfWidthAt(float z)
    {
        float nose = Z(0.72f);
        float tail = Z(-0.8f);
        if (z > nose)
            return HalfWidth * Lerp(1f, Style.NoseWidth, Smooth((z - nose) / (NoseZ - nose)));
        if (z < tail)
            return HalfWidth * Lerp(1f, Style.TailWidth, Smooth((tail - z) / (tail - TailZ)));
        return HalfWidth;
    }

    /// <summary>How far the top edge of a body section of this height is drawn in from its sides.</summary>
    public static float ShoulderInset(float sectionHeight) => MathF.Min(0.1f, sectionHeight * 0.3f) * 0.9f;

    /// <summary>
    /// A point on the glasshouse side (<paramref name="side"/> −1 left, +1 right): <paramref name="u"/>
    /// runs from the rear window edge (0) to the windscreen edge (1), <paramref name="h"/> from the belt (0) to the roof (1).
    /// </summary>
    public Vector3 Side(float side, float u, float h)
    {
        float rear = Lerp(RearWindowBaseZ, RoofRearZ, h);
        float front = Lerp(WindscreenBaseZ, RoofFrontZ, h);
        return new Vector3(side * Lerp(CabinBeltHalfWidth, RoofHalfWidth, h), Lerp(BeltY, RoofY, h), Lerp(rear, front, u));
    }

    /// <summary>Length of the glasshouse side at height <paramref name="h"/>.</summary>
    public float SideLength(float h) => Lerp(WindscreenBaseZ, RoofFrontZ, h) - Lerp(RearWindowBaseZ, RoofRearZ, h);

    /// <summary>Outward direction of the glasshouse side.</summary>
    public Vector3 SideNormal(float side)
        => Vector3.Normalize(new Vector3(side * (RoofY - BeltY), CabinBeltHalfWidth - RoofHalfWidth, 0f));

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Profile(Vector2[] points, float z)
    {
        if (z <= points[0].X)
            return points[0].Y;
        for (int i = 1; i < points.Length; i++)
        {
            if (z <= points[i].X)
            {
                float t = (z - points[i - 1].X) / MathF.Max(1e-6f, points[i].X - points[i - 1].X);
                return Lerp(points[i - 1].Y, points[i].Y, t);
            }
        }
        return points[^1].Y;
    }
}
