using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.CityGenerator;

/// <summary>A road waypoint in the scene: its object's position is the waypoint, its neighbours are where a car may go next.</summary>
public sealed class WaypointMarker : Component
{
    /// <summary>Index of this waypoint in the generator's layout.</summary>
    public int Index { get; internal set; }

    /// <summary>The waypoints a car may drive to from here, the next one along the lane first.</summary>
    public List<WaypointMarker> Neighbours { get; } = new(3);
}
