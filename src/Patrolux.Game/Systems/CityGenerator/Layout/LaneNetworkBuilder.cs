/*
 * Turns the road graph into a directed waypoint graph in which a lane's index and a waypoint's
 * index are their positions in the shared lists. Build first creates the lanes and waypoints of
 * all roads, then collects links per waypoint: ahead along the lane, sideways between lanes, and
 * across each node. LinkAcross offers each arriving lane its turns through LinkTurn, and
 * EnsureEveryLaneIsEntered then covers lane starts left without a feed. Only at the end are the
 * collected links written into the waypoints, so the order of these stages also sets the order of
 * each waypoint's neighbours.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>
/// Lays lanes on both sides of every road (right-hand traffic), waypoints along them, and links lane
/// ends across each junction to the lanes a car may turn into: from the inner lane of an avenue left
/// or straight on, from the outer lane right or straight on, from a street lane anywhere but back.
/// </summary>
internal static class LaneNetworkBuilder
{
    /// <summary>
    /// Cosine limit for going straight on: directions less than about 45.6° apart count as
    /// straight.
    /// </summary>
    private const double StraightCos = 0.7;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (Lane[] Lanes, Waypoint[] Waypoints) Build(RoadGraph graph)
    {
        var lanes = new List<Lane>();
        var waypoints = new List<Waypoint>();
        foreach (var road in graph.Roads)
        {
            road.ForwardLanes = AddLanes(graph, road, forward: true, lanes, waypoints);
            road.BackwardLanes = AddLanes(graph, road, forward: false, lanes, waypoints);
        }
        // Sized by the final waypoint count, so every lane must have been laid before this line.
        var links = new List<int>[waypoints.Count];
        for (int w = 0; w < links.Length; w++)
            links[w] = new List<int>(3);
        // These links go in before the lane changes, so the first neighbour inside a lane is the
        // next waypoint of that same lane.
        foreach (var lane in lanes)
            for (int s = 0; s + 1 < lane.Waypoints.Length; s++)
                links[lane.Waypoints[s]].Add(lane.Waypoints[s + 1]);
        foreach (var road in graph.Roads)
        {
            AddLaneChanges(lanes, road.ForwardLanes, links);
            AddLaneChanges(lanes, road.BackwardLanes, links);
        }
        foreach (var node in graph.Nodes)
            LinkAcross(graph, node, lanes, links);
        for (int w = 0; w < waypoints.Count; w++)
            waypoints[w].Neighbours = links[w].ToArray();
        return (lanes.ToArray(), waypoints.ToArray());
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int[] AddLanes(RoadGraph graph, Road road, bool forward, List<Lane> lanes, List<Waypoint> waypoints)
    {
        int fromNode = forward ? road.From : road.To;
        int toNode = forward ? road.To : road.From;
        var from = graph.Nodes[fromNode];
        var to = graph.Nodes[toNode];
        // Pointing along the direction of travel makes along.Right the driver's right, so the same
        // offset puts opposite directions on opposite sides of the centre line.
        var along = forward ? road.Direction : -road.Direction;
        double startSetback = RoadGeometry.Setback(graph.Roads, from, road.Index);
        double endSetback = RoadGeometry.Setback(graph.Roads, to, road.Index);
        int count = road.LanesPerDirection;
        var ids = new int[count];
        for (int k = 0; k < count; k++)
        {
            // Lane centres lie 0.5, 1.5, ... lane widths from the centre line, which makes number
            // 0 the innermost.
            var side = along.Right * ((k + 0.5) * CityDimensions.LaneWidth);
            var start = from.Point + along * startSetback + side;
            var end = to.Point - along * endSetback + side;
            var lane = new Lane(lanes.Count, road.Index, forward, k, fromNode, toNode, start, end);
            double length = (end - start).Length;
            // Rounding up keeps gaps no longer than WaypointSpacing: a lane of 45 with a spacing
            // of 20 gets 3 steps of 15 and 4 waypoints. The minimum of one step gives even a very
            // short lane separate first and last waypoints.
            int steps = Math.Max(1, (int)Math.Ceiling(length / CityDimensions.WaypointSpacing));
            var direction = new Vector3((float)lane.Direction.X, 0f, (float)lane.Direction.Z);
            var points = new int[steps + 1];
            for (int s = 0; s <= steps; s++)
            {
                var point = Vec2.Lerp(start, end, (double)s / steps);
                // Read before the Add below, so the stored number is the index the new waypoint is
                // about to take.
                points[s] = waypoints.Count;
                waypoints.Add(new Waypoint(waypoints.Count, point.ToVector3(CityDimensions.WaypointHeight), direction, lane.Index));
            }
            lane.Waypoints = points;
            ids[k] = lane.Index;
            lanes.Add(lane);
        }
        return ids;
    }

    /// <summary>Cars may change lane along the middle of an avenue (not at its first or last waypoint).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddLaneChanges(List<Lane> lanes, int[] sameWay, List<int>[] links)
    {
        for (int a = 0; a + 1 < sameWay.Length; a++)
        {
            var inner = lanes[sameWay[a]];
            var outer = lanes[sameWay[a + 1]];
            // With 5 waypoints, s takes 1 and 2, giving changes 1 to 2 and 2 to 3 in both
            // directions. Each change also moves one waypoint forward, and lanes with fewer than 4
            // waypoints get none. Both lanes have the same setbacks, so equal indices lie side by
            // side.
            for (int s = 1; s + 2 < inner.Waypoints.Length; s++)
            {
                links[inner.Waypoints[s]].Add(outer.Waypoints[s + 1]);
                links[outer.Waypoints[s]].Add(inner.Waypoints[s + 1]);
            }
        }
    }

    private enum Turn
    {
        Straight,
        Right,
        Left,
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void LinkAcross(RoadGraph graph, RoadNode node, List<Lane> lanes, List<int>[] links)
    {
        // Where only two roads meet there is no choice of turn, so lanes keep their number round
        // the corner.
        bool bend = node.Degree == 2;
        foreach (int inRoadId in node.Roads)
        {
            var inRoad = graph.Roads[inRoadId];
            // A road that ends at this node arrives by its forward lanes; one that starts here
            // arrives by its backward lanes.
            var arriving = inRoad.To == node.Index ? inRoad.ForwardLanes : inRoad.BackwardLanes;
            foreach (int laneId in arriving)
            {
                var lane = lanes[laneId];
                var exits = links[lane.LastWaypoint];
                int before = exits.Count;
                // Straight on first, then right, then left: a walk that takes the first neighbour keeps going.
                for (int pass = 0; pass < 3; pass++)
                    foreach (int outRoadId in node.Roads)
                        if (outRoadId != inRoadId)
                            LinkTurn(graph, node, lane, arriving.Length, graph.Roads[outRoadId], (Turn)pass, bend, lanes, exits, strict: true);
                // The lane rules can leave a lane without an exit, such as the outer lane of an
                // avenue where the only other roads lie to the left. It may then take any turn, so
                // that cars do not get stuck at its end.
                if (exits.Count == before)
                    for (int pass = 0; pass < 3; pass++)
                        foreach (int outRoadId in node.Roads)
                            if (outRoadId != inRoadId)
                                LinkTurn(graph, node, lane, arriving.Length, graph.Roads[outRoadId], (Turn)pass, bend, lanes, exits, strict: false);
            }
        }
        // Has to follow the turn links of all arriving lanes, since it looks for starts that none
        // of them reached.
        EnsureEveryLaneIsEntered(graph, node, lanes, links);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void LinkTurn(RoadGraph graph, RoadNode node, Lane lane, int laneCount, Road outRoad, Turn wanted, bool bend,
        List<Lane> lanes, List<int> into, bool strict)
    {
        var leaving = outRoad.From == node.Index ? outRoad.ForwardLanes : outRoad.BackwardLanes;
        var outDirection = outRoad.DirectionFrom(node.Index);
        // Each call handles one kind of turn, so a road of another kind is skipped here and picked
        // up in its own pass.
        var turn = Classify(lane.Direction, outDirection);
        if (turn != wanted)
            return;
        // On a two-lane approach, lane 0 may turn left, lane 1 may turn right and both may go
        // straight. A single lane may do all three.
        bool allowed = !strict || bend || laneCount == 1 || turn switch
        {
            Turn.Left => lane.Number == 0,
            Turn.Right => lane.Number == laneCount - 1,
            _ => true,
        };
        if (!allowed)
            return;
        // Left turns enter the innermost lane and right turns the outermost. Straight on keeps the
        // lane number, capped when the road narrows: lane 1 of an avenue enters lane 0 of a
        // one-lane street.
        int target = bend ? Math.Min(lane.Number, leaving.Length - 1) : turn switch
        {
            Turn.Left => 0,
            Turn.Right => leaving.Length - 1,
            _ => Math.Min(lane.Number, leaving.Length - 1),
        };
        into.Add(lanes[leaving[target]].FirstWaypoint);
    }

    private static Turn Classify(Vec2 arriving, Vec2 leaving)
    {
        // Both vectors point the way of travel, so their dot product is the cosine of the turn. At
        // 90° it is 0 and the sign of the cross product picks the side.
        if (Vec2.Dot(arriving, leaving) > StraightCos)
            return Turn.Straight;
        return Vec2.Cross(arriving, leaving) > 0 ? Turn.Left : Turn.Right;
    }

    /// <summary>A lane start that no turn rule feeds would be unreachable: let every arriving lane turn into it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void EnsureEveryLaneIsEntered(RoadGraph graph, RoadNode node, List<Lane> lanes, List<int>[] links)
    {
        foreach (int outRoadId in node.Roads)
        {
            var outRoad = graph.Roads[outRoadId];
            var leaving = outRoad.From == node.Index ? outRoad.ForwardLanes : outRoad.BackwardLanes;
            foreach (int outLane in leaving)
            {
                int start = lanes[outLane].FirstWaypoint;
                // Passing this test means no arriving lane at the node links to the start yet, so
                // the loop below cannot add a link twice.
                if (IsEntered(graph, node, lanes, links, start))
                    continue;
                foreach (int inRoadId in node.Roads)
                {
                    if (inRoadId == outRoadId)
                        continue;
                    var inRoad = graph.Roads[inRoadId];
                    foreach (int inLane in inRoad.To == node.Index ? inRoad.ForwardLanes : inRoad.BackwardLanes)
                        links[lanes[inLane].LastWaypoint].Add(start);
                }
            }
        }
    }

    /// <summary>
    /// Searches only the last waypoints of lanes arriving at this node, as a lane start is linked
    /// from nowhere else.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool IsEntered(RoadGraph graph, RoadNode node, List<Lane> lanes, List<int>[] links, int start)
    {
        foreach (int inRoadId in node.Roads)
        {
            var inRoad = graph.Roads[inRoadId];
            foreach (int inLane in inRoad.To == node.Index ? inRoad.ForwardLanes : inRoad.BackwardLanes)
                if (links[lanes[inLane].LastWaypoint].Contains(start))
                    return true;
        }
        return false;
    }
}
