using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Flow;

/// <summary>
/// Puts a car back on the road: upright on the nearest lane that runs roughly its way, facing along the lane,
/// on the first waypoint along it that no other car stands on. Without a city the car is set upright where it
/// stands, keeping its heading.
/// </summary>
public static class LaneReset
{
    /// <summary>Another car's body within this distance of a waypoint keeps the car off it, m.</summary>
    public const float ClearRadius = 3.5f;

    private const int LookAhead = 12;
    private const float DropHeight = 0.1f;

    public static void PutOnNearestLane(SceneObject car)
    {
        var body = car.GetComponent<PhysicsBody>();
        var generator = car.Scene.FindObjectOfType<CityGenerator>();
        var layout = generator.Alive() && generator.IsBuilt ? generator.Layout : null;
        var position = car.Transform.Position;
        Vector3 at;
        Quaternion rotation;
        int start = layout?.NearestWaypoint(position, car.Transform.Forward) ?? -1;
        if (layout is not null && start >= 0)
        {
            var waypoint = ClearWaypoint(layout, start, car, body);
            at = waypoint.Position + new Vector3(0f, DropHeight, 0f);
            rotation = Facing(waypoint.Direction);
        }
        else
        {
            at = position + Vector3.UnitY * 0.5f;
            rotation = Facing(car.Transform.Forward);
        }
        if (body.Alive())
        {
            body.Teleport(at, rotation);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            car.Transform.Position = at;
            car.Transform.Rotation = rotation;
        }
    }

    /// <summary>The first waypoint from <paramref name="start"/> along its lane with no other car on it (the start itself when all are taken).</summary>
    private static Waypoint ClearWaypoint(CityLayout layout, int start, SceneObject car, PhysicsBody? own)
    {
        var found = new List<Collider>();
        var physics = car.Scene.Physics;
        int index = start;
        for (int step = 0; step < LookAhead; step++)
        {
            var waypoint = layout.Waypoints[index];
            if (!Occupied(physics, waypoint.Position, own, found))
                return waypoint;
            if (waypoint.Neighbours.Length == 0)
                break;
            index = waypoint.Neighbours[0];
        }
        return layout.Waypoints[start];
    }

    private static bool Occupied(PhysicsWorld physics, Vector3 point, PhysicsBody? own, List<Collider> found)
    {
        found.Clear();
        physics.OverlapSphere(point, ClearRadius, found, includeTriggers: false);
        foreach (var collider in found)
        {
            var body = collider.SceneObject.GetComponentInParent<PhysicsBody>();
            if (body is not null && body != own && !body.IsKinematic)
                return true;
        }
        return false;
    }

    /// <summary>Upright, nose along a direction on the ground.</summary>
    private static Quaternion Facing(Vector3 direction)
    {
        float heading = MathF.Atan2(direction.X, direction.Z) * Euler.Rad2Deg;
        return Euler.ToQuaternion(0f, float.IsFinite(heading) ? heading : 0f, 0f);
    }
}
