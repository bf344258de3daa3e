using System.Numerics;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.CityGenerator;

/// <summary>
/// The buildings as boxes that hide what stands behind them (<see cref="OccluderBoxes"/>): lined up with the world's
/// axes and a little inside each building's walls and roof, so they never hide anything the building would not.
/// </summary>
internal static class BuildingOccluders
{
    /// <summary>Too small to hide a block behind it: not worth the test.</summary>
    private const double SmallestSide = 6;

    private const float Inset = 0.25f;

    public static void AddAll(OccluderBoxes occluders, CityLayout city)
    {
        float kerb = CityDimensions.CurbHeight;
        foreach (var b in city.Buildings)
        {
            if (Math.Min(b.Width, b.Depth) < SmallestSide)
                continue;
            var (halfX, halfZ) = InscribedHalfSize(b);
            float x = (float)b.Center.X, z = (float)b.Center.Z;
            float top = kerb + (float)b.Height - Inset;
            if (halfX <= Inset || halfZ <= Inset || top <= kerb)
                continue;
            occluders.Boxes.Add((new Vector3(x - halfX + Inset, kerb, z - halfZ + Inset), new Vector3(x + halfX - Inset, top, z + halfZ - Inset)));
        }
    }

    /// <summary>Half the sides, in x and z, of the largest box lined up with the axes that fits the turned footprint.</summary>
    public static (float X, float Z) InscribedHalfSize(in Building b)
    {
        double c = Math.Abs(b.Axis.X), s = Math.Abs(b.Axis.Z);
        double w = b.Width * 0.5, d = b.Depth * 0.5;
        // Along one axis or the other: the footprint itself.
        if (s < 1e-4)
            return ((float)w, (float)d);
        if (c < 1e-4)
            return ((float)d, (float)w);
        // Turned: a square whose corners stay inside both pairs of walls.
        float half = (float)(Math.Min(w, d) / (c + s));
        return (half, half);
    }
}
