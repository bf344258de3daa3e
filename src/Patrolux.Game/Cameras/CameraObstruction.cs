using System.Numerics;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Cameras;

/// <summary>
/// Keeps the camera out of solid geometry: a sphere cast (a ray through the middle and four round it at the
/// sphere's radius) from a pivot on the car to where the camera mode put the camera. When something is in the
/// way the camera comes in quickly, never past the first surface on the line to the car, and once the way is
/// clear it eases back out to where the mode wants it. Other cars count as in the way, so a car close behind
/// the player's comes between nothing: the camera moves in front of it.
/// </summary>
internal sealed class CameraObstruction
{
    public const float Radius = 0.3f;

    /// <summary>The camera stays at least this far in front of a surface on its line to the pivot, m.</summary>
    private const float SurfaceMargin = 0.12f;
    private const float MinDistance = 0.3f;
    private const float PullInRate = 18f;
    private const float EaseOutRate = 2.5f;
    private const int Rays = 5;

    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly float[] _reach = new float[Rays];
    private readonly RaycastHit[] _hits = new RaycastHit[Rays];
    private float _distance = float.PositiveInfinity;

    /// <summary>Where the camera may stand this frame on the way from the pivot to <paramref name="wanted"/>.</summary>
    public Vector3 Place(PhysicsWorld physics, Vector3 pivot, Vector3 wanted, PhysicsBody? ignore, float dt)
    {
        var offset = wanted - pivot;
        float full = offset.Length();
        if (full < MinDistance)
        {
            _distance = float.PositiveInfinity;
            return wanted;
        }
        var direction = offset / full;
        var side = Vector3.Cross(Vector3.UnitY, direction);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var lift = Vector3.Cross(direction, side);
        _origins[0] = pivot;
        _origins[1] = pivot + side * Radius;
        _origins[2] = pivot - side * Radius;
        _origins[3] = pivot + lift * Radius;
        _origins[4] = pivot - lift * Radius;
        for (int i = 0; i < Rays; i++)
            _reach[i] = full + Radius;
        int hitMask = physics.RaycastAll(_origins, direction, _reach, _hits, ignore: ignore);

        float centreHit = (hitMask & 1) != 0 ? _hits[0].Distance : float.PositiveInfinity;
        float free = full;
        for (int i = 0; i < Rays; i++)
            if ((hitMask & (1 << i)) != 0)
                free = Math.Min(free, _hits[i].Distance - Radius);
        free = Math.Max(free, MinDistance);

        if (float.IsPositiveInfinity(_distance) || free >= full && _distance >= full)
            _distance = free;
        else if (free < _distance)
            _distance += (free - _distance) * (1f - MathF.Exp(-PullInRate * dt));
        else
            _distance += (free - _distance) * (1f - MathF.Exp(-EaseOutRate * dt));
        // However smooth the pull-in, the camera never passes the first surface on its line to the car.
        _distance = Math.Clamp(_distance, MinDistance, Math.Max(Math.Min(full, centreHit - SurfaceMargin), MinDistance));
        return pivot + direction * _distance;
    }

    /// <summary>Forgets the pull-in (a new mode or target): the next frame starts from where the mode puts the camera.</summary>
    public void Reset() => _distance = float.PositiveInfinity;
}
