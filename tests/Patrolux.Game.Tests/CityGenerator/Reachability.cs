/*
 * Decides whether the waypoint graph is strongly connected by running one search routine twice,
 * first over each waypoint's Neighbours and then over lists of incoming links built from them.
 */
using Patrolux.Game.Systems.CityGenerator.Layout;

namespace Patrolux.Game.Tests.CityGenerator;

/// <summary>Breadth-first reach over the waypoint graph, forwards and backwards.</summary>
internal static class Reachability
{
    /// <summary>True when every waypoint can reach every other: all are reached from waypoint 0 both along and against the links.</summary>
    public static bool IsStronglyConnected(IReadOnlyList<Waypoint> waypoints)
    {
        // An empty graph counts as not connected; the search could not run on it, since it starts
        // by marking index 0.
        if (waypoints.Count == 0)
            return false;
        var reverse = new List<int>[waypoints.Count];
        for (int i = 0; i < reverse.Length; i++)
            reverse[i] = new List<int>();
        for (int i = 0; i < waypoints.Count; i++)
            foreach (int next in waypoints[i].Neighbours)
                reverse[next].Add(i);
        return CountReached(waypoints.Count, i => waypoints[i].Neighbours) == waypoints.Count
            && CountReached(waypoints.Count, i => reverse[i]) == waypoints.Count;
    }

    public static int CountReached(int count, Func<int, IEnumerable<int>> next)
    {
        var seen = new bool[count];
        var queue = new Queue<int>();
        seen[0] = true;
        queue.Enqueue(0);
        int reached = 1;
        while (queue.Count > 0)
        {
            int current = queue.Dequeue();
            foreach (int n in next(current))
            {
                if (seen[n])
                    continue;
                // Marked when queued, not when taken out, so a waypoint with several incoming
                // links is counted once.
                seen[n] = true;
                reached++;
                queue.Enqueue(n);
            }
        }
        return reached;
    }
}
