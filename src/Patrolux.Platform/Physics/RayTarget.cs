using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Patrolux.Platform.Physics;

/// <summary>One shape as our own ray queries see it: its world bounds and, for a box, the box itself for a direct test.</summary>
internal readonly struct RayTarget
{
    private readonly OrientedBox _box;
    private readonly bool _isBox;

    public RayTarget(ColliderShape shape)
    {
        Shape = shape;
        if (shape.OriginalShape is BoxShape box)
        {
            _isBox = true;
            _box = OrientedBox.Of(shape, box);
            _box.Bounds(out var min, out var max);
            Min = min;
            Max = max;
        }
        else
        {
            var body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            shape.CalculateBoundingBox(orientation, position, out var bounds);
            Min = bounds.Min;
            Max = bounds.Max;
        }
    }

    public ColliderShape Shape { get; }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public Collider Owner => Shape.Owner;

    /// <summary>The ray's entry into the shape closer than <paramref name="maxDistance"/>.</summary>
    public bool Raycast(in QueryRay ray, float maxDistance, out float distance, out Vector3 normal)
        => _isBox
            ? _box.Raycast(ray, maxDistance, out distance, out normal)
            : LibraryRaycast(Shape, ray, maxDistance, out distance, out normal);

    /// <summary>The same test on a shape as it stands now, without keeping anything (for shapes that move).</summary>
    public static bool Raycast(ColliderShape shape, in QueryRay ray, float maxDistance, out float distance, out Vector3 normal)
        => shape.OriginalShape is BoxShape box
            ? OrientedBox.Of(shape, box).Raycast(ray, maxDistance, out distance, out normal)
            : LibraryRaycast(shape, ray, maxDistance, out distance, out normal);

    /// <summary>Shapes other than boxes go through the physics library's own ray test.</summary>
    private static bool LibraryRaycast(ColliderShape shape, in QueryRay ray, float maxDistance, out float distance, out Vector3 normal)
    {
        var body = shape.RigidBody;
        JQuaternion orientation = body.Orientation;
        JVector position = body.Position;
        JVector origin = ray.Origin;
        JVector direction = ray.Direction;
        bool hit = NarrowPhase.RayCast(shape, orientation, position, origin, direction, out distance, out var n);
        normal = n;
        return hit && distance < maxDistance;
    }
}
