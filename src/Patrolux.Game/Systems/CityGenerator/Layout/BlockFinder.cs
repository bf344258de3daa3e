/*
 * Treats each road as two directed sides and walks every side once, so that each closed walk
 * outlines one face of the road graph. Find starts a walk from each side not yet visited, Trace
 * collects the face's corners and roads, and MakeBlock insets the outline to the kerb and lot
 * lines or rejects the face. The visited arrays and the two corner lists are shared between the
 * steps. The walk depends on each node listing its roads in order of angle.
 */
using System.Runtime.CompilerServices;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>Finds the land between the roads: every bounded face of the road graph becomes a block.</summary>
internal static class BlockFinder
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<Block> Find(RoadGraph graph)
    {
        var roads = graph.Roads;
        var visitedForward = new bool[roads.Length];
        var visitedBackward = new bool[roads.Length];
        var blocks = new List<Block>();
        var cornerNodes = new List<int>();
        var sideRoads = new List<int>();
        for (int r = 0; r < roads.Length; r++)
        {
            for (int side = 0; side < 2; side++)
            {
                bool forward = side == 0;
                // This side already belongs to a face walked earlier; starting again would make
                // the same block twice.
                if (forward ? visitedForward[r] : visitedBackward[r])
                    continue;
                Trace(graph, r, forward, visitedForward, visitedBackward, cornerNodes, sideRoads);
                // Rejected faces use up no number, so a block's Index is its position in the list.
                var block = MakeBlock(graph, blocks.Count, cornerNodes, sideRoads);
                if (block is not null)
                    blocks.Add(block);
            }
        }
        return blocks;
    }

    /// <summary>Walks round one face keeping it on the left: at each node take the next road clockwise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Trace(RoadGraph graph, int startRoad, bool startForward, bool[] visitedForward, bool[] visitedBackward,
        List<int> cornerNodes, List<int> sideRoads)
    {
        // The lists are reused for every face, which is why MakeBlock copies what it keeps.
        cornerNodes.Clear();
        sideRoads.Clear();
        int road = startRoad;
        bool forward = startForward;
        // Ends only when the same road comes up in the same direction. A dead-end road is walked
        // both ways within one face, so the road number alone would not do.
        do
        {
            var r = graph.Roads[road];
            if (forward)
                visitedForward[road] = true;
            else
                visitedBackward[road] = true;
            int from = forward ? r.From : r.To;
            int to = forward ? r.To : r.From;
            cornerNodes.Add(from);
            sideRoads.Add(road);
            var around = graph.Nodes[to].Roads;
            int back = Array.IndexOf(around, road);
            // One step back in the node's list, wrapping round: with roads [4, 9, 2] and arrival
            // by 4, the index is (0 - 1 + 3) % 3 = 2, so the walk leaves by 2. At a dead end the
            // single road is taken back again.
            road = around[(back - 1 + around.Length) % around.Length];
            forward = graph.Roads[road].From == to;
        }
        while (road != startRoad || forward != startForward);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Block? MakeBlock(RoadGraph graph, int index, List<int> cornerNodes, List<int> sideRoads)
    {
        int n = cornerNodes.Count;
        // Fewer than three corners enclose no land.
        if (n < 3)
            return null;
        var corners = new Vec2[n];
        var curbOffsets = new double[n];
        var lotOffsets = new double[n];
        for (int k = 0; k < n; k++)
        {
            corners[k] = graph.Nodes[cornerNodes[k]].Point;
            // Offset k belongs to the side from corner k to k + 1. A half width of 7 m puts the
            // kerb at 7 m and the lot edge at 10.2 m from the road's centre line.
            double half = graph.Roads[sideRoads[k]].HalfWidth;
            curbOffsets[k] = half;
            lotOffsets[k] = half + CityDimensions.SidewalkWidth;
        }
        // The face outside the ring road runs clockwise.
        if (Polygon2.SignedArea(corners) <= 0)
            return null;
        var curb = Polygon2.Inset(corners, curbOffsets);
        var lot = Polygon2.Inset(corners, lotOffsets);
        double area = Polygon2.SignedArea(curb);
        // Land too narrow for its roads and sidewalks has no usable area left after the inset and
        // becomes no block.
        if (area <= 0 || Polygon2.SignedArea(lot) <= 0)
            return null;
        return new Block(index, curb, lot, sideRoads.ToArray(), area);
    }
}
