using System.Numerics;
using System.Runtime.CompilerServices;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>
/// A generated city as plain data: the road graph with its lanes and waypoints, junctions and traffic
/// lights, blocks with their buildings, parks and trees, street lamps, level goals and the city edge.
/// </summary>
public sealed class CityLayout
{
    private readonly PointGrid _waypointGrid;
    private readonly Vector3[] _waypointDirections;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal CityLayout(
        uint seed,
        CityStyle style,
        RoadNode[] nodes,
        Road[] roads,
        Lane[] lanes,
        Waypoint[] waypoints,
        Junction[] junctions,
        TrafficSignal[] signals,
        Block[] blocks,
        Building[] buildings,
        Tree[] trees,
        StreetLamp[] lamps,
        Vector3[] levelGoals,
        CityEdge edge,
        string[] warnings)
    {
        Seed = seed;
        Style = style;
        Nodes = nodes;
        Roads = roads;
        Lanes = lanes;
        Waypoints = waypoints;
        Junctions = junctions;
        Signals = signals;
        Blocks = blocks;
        Buildings = buildings;
        Trees = trees;
        Lamps = lamps;
        LevelGoals = levelGoals;
        Edge = edge;
        Warnings = warnings;
        var positions = new Vector3[waypoints.Length];
        _waypointDirections = new Vector3[waypoints.Length];
        for (int i = 0; i < waypoints.Length; i++)
        {
            positions[i] = waypoints[i].Position;
            _waypointDirections[i] = waypoints[i].Direction;
        }
        _waypointGrid = new PointGrid(positions, 30f);
    }

    public uint Seed { get; }

    public CityStyle Style { get; }

    public IReadOnlyList<RoadNode> Nodes { get; }

    public IReadOnlyList<Road> Roads { get; }

    public IReadOnlyList<Lane> Lanes { get; }

    /// <summary>All road waypoints; the order is the order of the waypoint objects in the scene.</summary>
    public IReadOnlyList<Waypoint> Waypoints { get; }

    public IReadOnlyList<Junction> Junctions { get; }

    public IReadOnlyList<TrafficSignal> Signals { get; }

    public IReadOnlyList<Block> Blocks { get; }

    public IReadOnlyList<Building> Buildings { get; }

    public IReadOnlyList<Tree> Trees { get; }

    public IReadOnlyList<StreetLamp> Lamps { get; }

    public IReadOnlyList<Vector3> LevelGoals { get; }

    public CityEdge Edge { get; }

    /// <summary>Settings that were out of range and replaced, in words.</summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>The waypoint nearest to a position (height ignored), or −1 in a city without waypoints.</summary>
    public int NearestWaypoint(Vector3 position) => _waypointGrid.Nearest(position);

    /// <summary>
    /// The nearest waypoint on a lane running roughly along <paramref name="forward"/> (within 70°), so a
    /// car joins traffic on its own side; the plain nearest one when no lane agrees.
    /// </summary>
    public int NearestWaypoint(Vector3 position, Vector3 forward)
    {
        forward.Y = 0f;
        float length = forward.Length();
        if (length < 1e-6f)
            return NearestWaypoint(position);
        int found = _waypointGrid.Nearest(position, _waypointDirections, forward / length, 0.34f);
        return found >= 0 ? found : NearestWaypoint(position);
    }

    /// <summary>A fingerprint of the whole layout, equal for equal cities on any machine.</summary>
    public ulong ComputeHash() => LayoutHash.Of(this);
}
