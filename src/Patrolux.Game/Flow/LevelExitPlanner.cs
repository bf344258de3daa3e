using System.Numerics;
using Patrolux.Game.Systems.CityGenerator.Layout;

namespace Patrolux.Game.Flow;

/// <summary>Where a level exit leaves the ring road: a point on the outer kerb and the way out of town.</summary>
public readonly record struct LevelExitSpot(Vector3 Start, Vector3 Outward);

/// <summary>
/// Picks one exit per side of the ring road, in the middle of the longest stretch between the junctions where
/// streets meet the ring, so a car that overshoots a junction runs onto the grass, not onto an exit road.
/// </summary>
public static class LevelExitPlanner
{
    /// <summary>A junction this close to a side of the outer kerb lies on the ring road there, m.</summary>
    private const double RingReach = 20;

    /// <summary>Exits keep this far from the ring's corners, m.</summary>
    private const double CornerMargin = 25;

    public static List<LevelExitSpot> Plan(CityLayout layout)
    {
        var edge = layout.Edge;
        var spots = new List<LevelExitSpot>(4);
        var along = new List<double>();
        // South, north, west, east: the side's fixed coordinate, whether it runs along x, and the way out.
        AddSide(layout, along, spots, edge.Min.Z, alongX: true, new Vector3(0f, 0f, -1f), edge.Min.X, edge.Max.X);
        AddSide(layout, along, spots, edge.Max.Z, alongX: true, new Vector3(0f, 0f, 1f), edge.Min.X, edge.Max.X);
        AddSide(layout, along, spots, edge.Min.X, alongX: false, new Vector3(-1f, 0f, 0f), edge.Min.Z, edge.Max.Z);
        AddSide(layout, along, spots, edge.Max.X, alongX: false, new Vector3(1f, 0f, 0f), edge.Min.Z, edge.Max.Z);
        return spots;
    }

    private static void AddSide(CityLayout layout, List<double> along, List<LevelExitSpot> spots, double line, bool alongX, Vector3 outward, double from, double to)
    {
        from += CornerMargin;
        to -= CornerMargin;
        if (to <= from)
            return;
        along.Clear();
        along.Add(from);
        along.Add(to);
        foreach (var node in layout.Nodes)
        {
            if (!node.IsJunction)
                continue;
            double across = alongX ? node.Point.Z : node.Point.X;
            double at = alongX ? node.Point.X : node.Point.Z;
            if (Math.Abs(across - line) < RingReach && at > from && at < to)
                along.Add(at);
        }
        along.Sort();
        double bestStart = from, bestLength = -1;
        for (int i = 0; i + 1 < along.Count; i++)
        {
            double length = along[i + 1] - along[i];
            if (length > bestLength)
            {
                bestLength = length;
                bestStart = along[i];
            }
        }
        double middle = bestStart + bestLength * 0.5;
        var start = alongX ? new Vector3((float)middle, 0f, (float)line) : new Vector3((float)line, 0f, (float)middle);
        spots.Add(new LevelExitSpot(start, outward));
    }
}
