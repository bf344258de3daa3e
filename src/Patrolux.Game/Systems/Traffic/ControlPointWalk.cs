using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// Lays the traffic system's control points along the roads: the "ControlPoints" object on the first
/// waypoint, then its descendants one waypoint apart along a walk that never steps straight back to the
/// waypoint it has just left (except possibly once, at its second step). Only positions change.
/// </summary>
public static class ControlPointWalk
{
    public const string ControlPointsName = "ControlPoints";

    /// <summary>The placements of the active "ControlPoints" object and of its active descendants, in hierarchy order; empty when there is none.</summary>
    public static Transform[] Collect(Scene scene)
    {
        var root = scene.Find(ControlPointsName);
        if (root is null)
            return [];
        var all = new List<Transform>();
        root.Transform.CollectSelfAndDescendants(all);
        all.RemoveAll(static t => !t.SceneObject.ActiveInHierarchy);
        return all.ToArray();
    }

    /// <summary>Moves the points onto the waypoints; a walk that reaches a dead end does not move the remaining points.</summary>
    public static void Lay(IReadOnlyList<Transform> points, IReadOnlyList<WaypointMarker> waypoints, Log? log = null)
    {
        if (points.Count == 0 || waypoints.Count == 0)
            return;
        var first = waypoints[0];
        points[0].Position = first.Transform.Position;
        if (points.Count == 1)
            return;
        if (first.Neighbours.Count == 0)
        {
            log?.Warning($"Control points: the first waypoint leads nowhere; {points.Count - 1} points are not moved.");
            return;
        }
        var previous = first.Neighbours[0];
        var current = previous;
        for (int i = 1; i < points.Count; i++)
        {
            points[i].Position = current.Transform.Position;
            var neighbours = current.Neighbours;
            if (neighbours.Count == 0)
            {
                if (i < points.Count - 1)
                    log?.Warning($"Control points: the walk reached a waypoint that leads nowhere; {points.Count - 1 - i} points are not moved.");
                return;
            }
            var next = neighbours.Count >= 2 && neighbours[0] == previous ? neighbours[1] : neighbours[0];
            previous = current;
            current = next;
        }
    }
}
