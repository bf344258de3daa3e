using Patrolux.Game.Flow;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Pickups;

/// <summary>
/// Moves a pick-up to a random road waypoint of its list after a pick-up, never to entry 0. A pick-up that
/// cannot move (fewer than two entries, or the chosen waypoint went with its city) stays put and is "stuck"
/// until it is handed another list: left touchable in place it would pay again on every physics step.
/// </summary>
public sealed class WaypointHop
{
    private bool _stuck;
    private WaypointMarker[]? _stuckWith;

    public bool Stuck => _stuck;

    /// <summary>Moves to entry k, k uniform in 1 to length - 1; false (and stuck) when that cannot be done.</summary>
    public bool TryHop(Transform transform, WaypointMarker[]? waypoints, PlayRandom random, Log log)
    {
        string? problem = null;
        if (waypoints is null || waypoints.Length < 2)
            problem = $"has {waypoints?.Length ?? 0} waypoints to move to, at least 2 are needed";
        else
        {
            var target = waypoints[random.Next(1, waypoints.Length)];
            if (target.Alive())
            {
                transform.Position = target.Transform.Position;
                return true;
            }
            problem = "drew a waypoint that no longer exists";
        }
        if (!_stuck || !ReferenceEquals(_stuckWith, waypoints))
            log.Warning($"Pick-up '{transform.SceneObject.Name}' {problem}; it stays where it is, untouchable until it gets new waypoints.");
        _stuck = true;
        _stuckWith = waypoints;
        return false;
    }

    /// <summary>True once, when a stuck pick-up has been handed a different list.</summary>
    public bool Freed(WaypointMarker[]? waypoints)
    {
        if (!_stuck || ReferenceEquals(_stuckWith, waypoints))
            return false;
        _stuck = false;
        _stuckWith = null;
        return true;
    }
}
