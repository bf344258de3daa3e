using System.Numerics;
using System.Runtime.CompilerServices;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.CityGenerator.Meshing;

/// <summary>
/// Lit shop fronts on the ground floor of buildings, on the sides that face a road: wide warm panes split by
/// pillars, the night-lit windows. They are meshed per square of the city, so a view draws only the squares near it.
/// </summary>
internal static class ShopFrontMesher
{
    /// <summary>Side of the squares the panes are meshed in, in metres.</summary>
    public const double SquareSize = 160;

    private static readonly Vector4 ShopLight = new(0.5f, 0.4f, 0.28f, 1f);

    /// <summary>How far out from a wall the road is looked for: farther than this, the side faces the lot's inside.</summary>
    private const double StreetLookout = 9;
    private const double PaneWidth = 4.5;
    private const double PillarWidth = 0.5;
    private const double MinFrontLength = 5;

    /// <summary>The panes' meshes, a square's in its own; to <paramref name="lightPoints"/> a spot in front of each shop for a night light.</summary>
    public static List<Mesh> Build(ChunkedMeshBuilder chunks, CityLayout city, List<Vector3> lightPoints)
    {
        var panes = new List<Pane>();
        FindPanes(city, lightPoints, panes);
        // By square, in the order found within one.
        panes.Sort(static (a, b) => a.SquareX != b.SquareX ? a.SquareX.CompareTo(b.SquareX)
            : a.SquareZ != b.SquareZ ? a.SquareZ.CompareTo(b.SquareZ) : a.Order.CompareTo(b.Order));
        var meshes = new List<Mesh>();
        float floor = CityDimensions.CurbHeight;
        for (int i = 0; i < panes.Count; i++)
        {
            var pane = panes[i];
            if (i == 0 || pane.SquareX != panes[i - 1].SquareX || pane.SquareZ != panes[i - 1].SquareZ)
            {
                if (i > 0)
                    meshes.AddRange(chunks.Finish());
                chunks.Begin($"City lit windows {pane.SquareX},{pane.SquareZ}");
            }
            Shapes.Wall(chunks, pane.From, pane.To, floor + 0.35f, floor + 2.7f, ShopLight, ShopLight);
        }
        if (panes.Count > 0)
            meshes.AddRange(chunks.Finish());
        return meshes;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FindPanes(CityLayout city, List<Vector3> lightPoints, List<Pane> panes)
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
                int count = Math.Max(1, (int)(length / PaneWidth));
                double step = length / count;
                for (int p = 0; p < count; p++)
                {
                    var from = start + along * (step * p + PillarWidth * 0.5);
                    var to = start + along * (step * (p + 1) - PillarWidth * 0.5);
                    var centre = (from + to) * 0.5;
                    panes.Add(new Pane(from, to, (int)Math.Floor(centre.X / SquareSize), (int)Math.Floor(centre.Z / SquareSize), panes.Count));
                }
            }
        }
    }

    private readonly record struct Pane(Vec2 From, Vec2 To, int SquareX, int SquareZ, int Order);
}
