using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.CityGenerator;

/// <summary>
/// Follows the scene's city for a component that drives on its roads: finds the city (looking again once a
/// second while there is none, since a scene search is not cheap) and tells when its waypoints change; roads
/// given directly stand in for the city's.
/// </summary>
public sealed class CityRoadsWatch
{
    private const float LookupSeconds = 1f;

    private CityGenerator? _generator;
    private IReadOnlyList<WaypointMarker>? _roads;
    private bool _given;
    private float _lookup;

    /// <summary>The city being followed, or null while there is none.</summary>
    public CityGenerator? Generator => _generator.Alive() ? _generator : null;

    /// <summary>Uses these roads instead of the city's; null goes back to following the city.</summary>
    public void Give(IReadOnlyList<WaypointMarker>? roads)
    {
        _given = roads is not null;
        _roads = roads;
    }

    /// <summary>
    /// True when the roads changed since the last call: <paramref name="roads"/> then holds the city's new
    /// waypoints, or null when the city has gone.
    /// </summary>
    public bool Poll(Scene scene, float dt, out IReadOnlyList<WaypointMarker>? roads)
    {
        roads = null;
        if (_given)
            return false;
        bool changed = false;
        if (!_generator.Alive())
        {
            if (_roads is not null)
            {
                _roads = null;
                changed = true;
            }
            _lookup -= dt;
            if (_lookup > 0f)
                return changed;
            _lookup = LookupSeconds;
            _generator = scene.FindObjectOfType<CityGenerator>();
            if (!_generator.Alive())
                return changed;
        }
        var waypoints = _generator.Waypoints;
        if (ReferenceEquals(waypoints, _roads))
            return changed;
        _roads = roads = waypoints;
        return true;
    }
}
