using System.Numerics;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>A point on a lane; its neighbours are the waypoints a car may drive to next.</summary>
public sealed class Waypoint
{
    internal Waypoint(int index, Vector3 position, Vector3 direction, int lane)
    {
        Index = index;
        Position = position;
        Direction = direction;
        Lane = lane;
    }

    public int Index { get; internal set; }

    public Vector3 Position { get; }

    /// <summary>Driving direction of the lane here (unit, horizontal).</summary>
    public Vector3 Direction { get; }

    public int Lane { get; }

    /// <summary>
    /// Waypoints reachable from here: the next one along the lane first, then lane changes, or at the
    /// end of a lane the starts of the lanes it turns into (straight on first).
    /// </summary>
    public int[] Neighbours { get; internal set; } = [];
}
