using System.Runtime.CompilerServices;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>
/// The game puts the player's car on the middle entry of the waypoint list, facing −z. Swapping a
/// waypoint near the centre on a lane that runs −z into that slot starts the drive downtown, along the
/// lane and not across it.
/// </summary>
internal static class SpawnOrder
{
    /// <summary>A lane long enough that the car starts well clear of both junctions.</summary>
    private const int MinLaneWaypoints = 5;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void PutSpawnInTheMiddle(Lane[] lanes, Waypoint[] waypoints)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        foreach (var lane in lanes)
        {
            if (lane.Direction.Z > -0.9 || lane.Waypoints.Length < MinLaneWaypoints)
                continue;
            int candidate = lane.Waypoints[lane.Waypoints.Length / 2];
            var p = waypoints[candidate].Position;
            float distance = p.X * p.X + p.Z * p.Z;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }
        if (best >= 0)
            Swap(lanes, waypoints, best, waypoints.Length / 2);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Swap(Lane[] lanes, Waypoint[] waypoints, int a, int b)
    {
        if (a == b)
            return;
        (waypoints[a], waypoints[b]) = (waypoints[b], waypoints[a]);
        waypoints[a].Index = a;
        waypoints[b].Index = b;
        foreach (var waypoint in waypoints)
            Rename(waypoint.Neighbours, a, b);
        foreach (var lane in lanes)
            Rename(lane.Waypoints, a, b);
    }

    private static void Rename(int[] ids, int a, int b)
    {
        for (int i = 0; i < ids.Length; i++)
        {
            if (ids[i] == a)
                ids[i] = b;
            else if (ids[i] == b)
                ids[i] = a;
        }
    }
}
