using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// What the traffic knows of the roads beyond the waypoints themselves: the desired speed of each road
/// type, and which lane ends meet a junction without lights (where cars give way). Waypoints from outside
/// a city layout count as streets with no such junction.
/// </summary>
public sealed class TrafficRoads
{
    /// <summary>Desired speed on a street (one lane each way), m/s: 40 km/h.</summary>
    public const float StreetSpeed = 11f;

    /// <summary>Desired speed on an avenue (two lanes each way), m/s: 54 km/h.</summary>
    public const float AvenueSpeed = 15f;

    private readonly Dictionary<WaypointMarker, float> _speeds = new();
    private readonly Dictionary<WaypointMarker, GiveWayJunction> _giveWay = new();
    private readonly Dictionary<WaypointMarker, TrafficLightUnit> _lights = new();

    /// <summary>A light this close to a lane's end is that lane's light, m.</summary>
    private const float LightReach = 10f;

    public static TrafficRoads None { get; } = new();

    /// <summary>How many lane ends meet a junction without lights.</summary>
    public int GiveWayApproaches => _giveWay.Count;

    /// <summary>The roads of a built city: its layout, its waypoints and the light units under its signal controllers.</summary>
    public static TrafficRoads From(CityGenerator.CityGenerator generator)
    {
        var units = new List<TrafficLightUnit>();
        foreach (var controller in generator.SignalControllers)
            if (controller.Alive())
                units.AddRange(controller.GetComponentsInChildren<TrafficLightUnit>(includeInactive: true));
        return From(generator.Waypoints, generator.Layout, units);
    }

    public static TrafficRoads From(IReadOnlyList<WaypointMarker> markers, CityLayout? layout, IReadOnlyList<TrafficLightUnit>? units = null)
    {
        var roads = new TrafficRoads();
        if (layout is null || layout.Waypoints.Count != markers.Count)
            return roads;
        var junctionAtNode = new Dictionary<int, Junction>();
        foreach (var junction in layout.Junctions)
            junctionAtNode[junction.Node] = junction;
        foreach (var lane in layout.Lanes)
        {
            var road = layout.Roads[lane.Road];
            float speed = road.Class == RoadClass.Avenue ? AvenueSpeed : StreetSpeed;
            foreach (int w in lane.Waypoints)
                roads._speeds[markers[w]] = speed;
            var last = markers[lane.LastWaypoint];
            if (!junctionAtNode.TryGetValue(lane.ToNode, out var end) || end.Degree < 3)
                continue;
            if (end.Signal is null)
                roads._giveWay[last] = new GiveWayJunction(end.Position, JunctionRadius(layout, end));
            else if (units is not null && NearestUnit(units, last.Transform.Position) is { } unit)
                roads._lights[last] = unit;
        }
        return roads;
    }

    public float DesiredSpeed(WaypointMarker? waypoint) =>
        waypoint is not null && _speeds.TryGetValue(waypoint, out float speed) ? speed : StreetSpeed;

    /// <summary>The junction without lights that this lane end leads into, if any.</summary>
    public bool TryGetGiveWay(WaypointMarker? laneEnd, out GiveWayJunction junction)
    {
        if (laneEnd is not null && _giveWay.TryGetValue(laneEnd, out junction))
            return true;
        junction = default;
        return false;
    }

    /// <summary>The light over this lane end, if it has one that is in use.</summary>
    public TrafficLightUnit? LightAt(WaypointMarker? laneEnd) =>
        laneEnd is not null && _lights.TryGetValue(laneEnd, out var unit) && unit.Alive() && unit.SceneObject.ActiveInHierarchy ? unit : null;

    private static TrafficLightUnit? NearestUnit(IReadOnlyList<TrafficLightUnit> units, Vector3 at)
    {
        TrafficLightUnit? best = null;
        float bestDistance = LightReach * LightReach;
        for (int i = 0; i < units.Count; i++)
        {
            var offset = units[i].Transform.Position - at;
            offset.Y = 0f;
            if (offset.LengthSquared() < bestDistance)
            {
                bestDistance = offset.LengthSquared();
                best = units[i];
            }
        }
        return best;
    }

    private static float JunctionRadius(CityLayout layout, Junction junction)
    {
        double widest = 0;
        foreach (int r in junction.Roads)
            widest = Math.Max(widest, layout.Roads[r].HalfWidth);
        return (float)widest + 1f;
    }
}

/// <summary>A junction without lights: its middle and the radius of the area cars cross, m.</summary>
public readonly record struct GiveWayJunction(Vector3 Centre, float Radius);
