using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;

namespace Patrolux.Game.Systems.Pursuit;

/// <summary>
/// Finds a place for a roadblock ahead of the player: follows the lanes from the player's waypoint, always on
/// along the way the player heads, to a waypoint at least <see cref="MinAhead"/> metres on. A city whose roads
/// end before that (a small town, a dead end) has no place, and the chase goes on without a roadblock.
/// </summary>
public static class RoadblockPlanner
{
    public const float MinAhead = 110f;
    public const float MaxAhead = 220f;
    private const int MaxSteps = 200;

    /// <summary>The plan, or null when the roads ahead are too short for one.</summary>
    public static RoadblockPlan? Plan(WaypointMarker? start, Vector3 heading)
    {
        if (start is null)
            return null;
        heading = heading with { Y = 0f };
        if (heading.LengthSquared() < 1e-6f)
            return null;
        heading = Vector3.Normalize(heading);
        var at = start;
        var previous = heading;
        float travelled = 0f;
        for (int step = 0; step < MaxSteps; step++)
        {
            var next = MostAhead(at, heading);
            if (next is null)
                return null;
            var d = next.Transform.Position - at.Transform.Position;
            d.Y = 0f;
            float length = d.Length();
            if (length > 1e-3f)
            {
                var direction = d / length;
                travelled += length;
                // Not on a junction's turn: the block stands on a straight stretch of lane.
                bool straight = Vector3.Dot(direction, previous) > 0.97f;
                previous = direction;
                heading = Vector3.Normalize(Vector3.Lerp(heading, direction, 0.5f));
                if (travelled >= MinAhead && straight)
                    return new RoadblockPlan(next.Transform.Position, direction);
                if (travelled > MaxAhead)
                    return null;
            }
            at = next;
        }
        return null;
    }

    private static WaypointMarker? MostAhead(WaypointMarker at, Vector3 heading)
    {
        WaypointMarker? best = null;
        float bestDot = 0.2f;
        var neighbours = at.Neighbours;
        for (int i = 0; i < neighbours.Count; i++)
        {
            var n = neighbours[i];
            if (n is null || n.IsDestroyed)
                continue;
            var d = n.Transform.Position - at.Transform.Position;
            d.Y = 0f;
            float length = d.Length();
            if (length < 1e-3f)
                continue;
            float dot = Vector3.Dot(d / length, heading);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = n;
            }
        }
        return best;
    }
}
