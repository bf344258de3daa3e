using System.Numerics;
using System.Runtime.CompilerServices;
using Patrolux.Game.Systems.CityGenerator.Layout;

namespace Patrolux.Game.Systems.CityGenerator.Meshing;

/// <summary>
/// Lit shop fronts on the ground floor of buildings, on the sides that face a road: wide warm panes split by
/// pillars, added to the night-lit windows so they cost no draw call of their own.
/// </summary>
internal static class ShopFrontMesher
{
    private static readonly Vector4 ShopLight = new(0.5f, 0.4f, 0.28f, 1f);

    /// <summary>How far out from a wall the road is looked for: farther than this, the side faces the lot's inside.</summary>
    private const double StreetLookout = 9;
    private const double PaneWidth = 4.5;
    private const double PillarWidth = 0.5;
    private const double MinFrontLength = 5;

    /// <summary>Adds the panes, and to <paramref name="lightPoints"/> a spot in front of each shop for a night light.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(ChunkedMeshBuilder chunks, CityLayout city, List<Vector3> lightPoints)
    {
        int index = 0;
        Span<Vec2> corners = stackalloc Vec2[4];
        foreach (var b in city.Buildings)
        {
            index++;
            if ((uint)b.Block >= (uint)city.Blocks.Count)
                continue;
            var lot = city.Blocks[b.Block].Lot;
            float floor = CityDimensions.CurbHeight;
            var hw = b.Axis * (b.Width * 0.5);
            var hd = b.Axis.Left * (b.Depth * 0.5);
            corners[0] = b.Center - hw - hd;
            corners[1] = b.Center + hw - hd;
            corners[2] = b.Center + hw + hd;
            corners[3] = b.Center - hw + hd;
            for (int side = 0; side < 4; side++)
            {
                var a = corners[side];
                var c = corners[(side + 1) % 4];
                var along = (c - a).Normalized();
                var outward = along.Right;
                var middle = (a + c) * 0.5;
                if (Polygon2.ContainsWithMargin(lot, middle + outward * StreetLookout, 0))
                    continue;
                // About half of the street sides have a shop; which follows the building's place, so a city repeats.
                uint h = (uint)(index * 2654435761u) ^ (uint)(side * 40503);
                h ^= h >> 15;
                h *= 0x2c1b3c6du;
                if ((h >> 20) % 2 != 0)
                    continue;
                var start = a + along * 1.2 + outward * 0.06;
                double length = Vec2.Dot(c - a, along) - 2.4;
                if (length < MinFrontLength)
                    continue;
                lightPoints.Add((middle + outward * 1.5).ToVector3(floor + 2.2f));
                int panes = Math.Max(1, (int)(length / PaneWidth));
                double step = length / panes;
                for (int p = 0; p < panes; p++)
                {
                    var from = start + along * (step * p + PillarWidth * 0.5);
                    var to = start + along * (step * (p + 1) - PillarWidth * 0.5);
                    Shapes.Wall(chunks, from, to, floor + 0.35f, floor + 2.7f, ShopLight, ShopLight);
                }
            }
        }
    }
}
