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

    /// <summary>The ray's entry into the shape; other shapes than boxes go through the physics library's ray test.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        if (_isBox)
            return _box.Raycast(origin, direction, maxDistance, out distance, out normal);
        var body = Shape.RigidBody;
        JQuaternion orientation = body.Orientation;
        JVector position = body.Position;
        JVector from = origin;
        JVector along = direction;
        bool hit = NarrowPhase.RayCast(Shape, orientation, position, from, along, out distance, out var n);
        normal = n;
        return hit && distance < maxDistance;
    }
}
