using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;

namespace Patrolux.Game.Systems.CheckpointRun;

/// <summary>
/// A drivable route along the road waypoints and the gates spaced evenly on it, planned from a seed: it follows
/// the lanes, turning at junctions towards roads not yet driven, until it is long enough.
/// </summary>
public sealed class CheckpointRoute
{
    public const int DefaultGates = 8;
    public const float TargetLength = 2500f;
    public const float ShortestFullLength = 2000f;
    private const int MaxSteps = 20_000;

    private CheckpointRoute(Vector3[] path, Quaternion startHeading, GatePlace[] gates, float length)
    {
        Path = path;
        Start = path[0];
        StartHeading = startHeading;
        Gates = gates;
        Length = length;
    }

    /// <summary>The waypoints driven, from the start to the end of the route.</summary>
    public IReadOnlyList<Vector3> Path { get; }

    public Vector3 Start { get; }

    public Quaternion StartHeading { get; }

    public IReadOnlyList<GatePlace> Gates { get; }

    /// <summary>Metres driven along the waypoints from the start to the last gate.</summary>
    public float Length { get; }

    /// <summary>Seconds allowed: a steady town pace of 11 m/s plus 20 s, rounded up to 5 s.</summary>
    public float TimeAllowed => MathF.Ceiling((20f + Length / 11f) / 5f) * 5f;

    /// <summary>Plans from the waypoint, or returns null with a reason when the roads give no route at all.</summary>
    public static CheckpointRoute? Plan(WaypointMarker start, uint seed, out string? note)
    {
        note = null;
        var random = new Random(unchecked((int)seed));
        var path = new List<Vector3> { start.Transform.Position };
        var visited = new HashSet<WaypointMarker> { start };
        var at = start;
        float length = 0f;
        for (int step = 0; step < MaxSteps && length < TargetLength; step++)
        {
            var next = Choose(at, visited, random);
            if (next is null)
                break;
            length += Vector3.Distance(at.Transform.Position, next.Transform.Position);
            path.Add(next.Transform.Position);
            visited.Add(next);
            at = next;
        }
        if (path.Count < 2 || length < 50f)
        {
            note = $"Checkpoint run: the roads give no route from the start ({length:0} m); no run in this city.";
            return null;
        }
        int gates = DefaultGates;
        if (length < ShortestFullLength)
        {
            gates = Math.Clamp((int)(DefaultGates * length / TargetLength), 1, DefaultGates);
            note = $"Checkpoint run: the city's roads give a route of {length:0} m, so the chain has {gates} gates instead of {DefaultGates}.";
        }
        var heading = Heading(path[0], path[1]);
        return new CheckpointRoute(path.ToArray(), heading, PlaceGates(path, length, gates), length);
    }

    /// <summary>Keeps to the lane at a plain waypoint; at a junction picks, by the seed, among the roads not driven yet.</summary>
    private static WaypointMarker? Choose(WaypointMarker at, HashSet<WaypointMarker> visited, Random random)
    {
        var options = at.Neighbours;
        int fresh = 0;
        for (int i = 0; i < options.Count; i++)
            if (!visited.Contains(options[i]))
                fresh++;
        if (fresh == 0)
            return options.Count > 0 ? options[random.Next(options.Count)] : null;
        int pick = random.Next(fresh);
        for (int i = 0; i < options.Count; i++)
        {
            if (visited.Contains(options[i]))
                continue;
            if (pick-- == 0)
                return options[i];
        }
        return null;
    }

    private static GatePlace[] PlaceGates(List<Vector3> path, float length, int count)
    {
        var gates = new GatePlace[count];
        int segment = 0;
        float walked = 0f;
        for (int g = 0; g < count; g++)
        {
            float wanted = length * (g + 1) / count;
            while (segment < path.Count - 2 && walked + Vector3.Distance(path[segment], path[segment + 1]) < wanted)
            {
                walked += Vector3.Distance(path[segment], path[segment + 1]);
                segment++;
            }
            var a = path[segment];
            var b = path[segment + 1];
            float span = Vector3.Distance(a, b);
            float t = span > 0f ? Math.Clamp((wanted - walked) / span, 0f, 1f) : 1f;
            gates[g] = new GatePlace(Vector3.Lerp(a, b, t), Heading(a, b), wanted);
        }
        return gates;
    }

    private static Quaternion Heading(Vector3 from, Vector3 to)
    {
        var d = to - from;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f)
            return Quaternion.Identity;
        // +z forward, +x right: yaw measured from +z towards +x.
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }
}

/// <summary>Where one gate stands, the way the route runs through it, and how far along the route it is.</summary>
public readonly record struct GatePlace(Vector3 Position, Quaternion Heading, float Along);
