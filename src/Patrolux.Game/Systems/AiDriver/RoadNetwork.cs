using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;

namespace Patrolux.Game.Systems.AiDriver;

/// <summary>
/// The road waypoints as a graph for route finding: positions and links in flat arrays. Links run both
/// ways, because a pursuing police car may use any lane and turn round. Built once per city.
/// </summary>
public sealed class RoadNetwork
{
    private readonly Vector3[] _positions;
    private readonly int[] _linkStart;
    private readonly int[] _links;

    private RoadNetwork(Vector3[] positions, int[] linkStart, int[] links)
    {
        _positions = positions;
        _linkStart = linkStart;
        _links = links;
    }

    public int Count => _positions.Length;

    public int LinkCount => _links.Length;

    public Vector3 Position(int node) => _positions[node];

    public ReadOnlySpan<int> Links(int node) => _links.AsSpan(_linkStart[node], _linkStart[node + 1] - _linkStart[node]);

    /// <summary>Makes the graph of a list of waypoints; neighbours outside the list are left out.</summary>
    public static RoadNetwork From(IReadOnlyList<WaypointMarker> waypoints)
    {
        int n = waypoints.Count;
        var index = new Dictionary<WaypointMarker, int>(n, ReferenceEqualityComparer.Instance);
        var positions = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            index[waypoints[i]] = i;
            positions[i] = waypoints[i].Transform.Position;
        }
        var sets = new HashSet<int>[n];
        for (int i = 0; i < n; i++)
            sets[i] = new HashSet<int>();
        for (int i = 0; i < n; i++)
        {
            foreach (var neighbour in waypoints[i].Neighbours)
            {
                if (neighbour is null || !index.TryGetValue(neighbour, out int j) || j == i)
                    continue;
                sets[i].Add(j);
                sets[j].Add(i);
            }
        }
        var linkStart = new int[n + 1];
        for (int i = 0; i < n; i++)
            linkStart[i + 1] = linkStart[i] + sets[i].Count;
        var links = new int[linkStart[n]];
        for (int i = 0; i < n; i++)
        {
            int at = linkStart[i];
            foreach (int j in sets[i])
                links[at++] = j;
            Array.Sort(links, linkStart[i], sets[i].Count);
        }
        return new RoadNetwork(positions, linkStart, links);
    }

    /// <summary>
    /// The node nearest to a point (height ignored), preferring nodes ahead along <paramref name="forward"/>
    /// when one is almost as near; −1 for an empty network.
    /// </summary>
    public int Nearest(Vector3 point, Vector3 forward = default)
    {
        forward.Y = 0f;
        bool directed = forward.LengthSquared() > 1e-6f;
        if (directed)
            forward = Vector3.Normalize(forward);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _positions.Length; i++)
        {
            float dx = _positions[i].X - point.X;
            float dz = _positions[i].Z - point.Z;
            float score = dx * dx + dz * dz;
            // A node behind counts as if it were farther away, so routes do not start by turning back.
            if (directed && dx * forward.X + dz * forward.Z < 0f)
                score = score * 4f + 25f;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
