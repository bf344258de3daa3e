/*
 * Adds one sphere shape to its body, centred at the object-space centre carried into the world.
 */
using Jitter2.Collision.Shapes;

namespace Patrolux.Platform.Physics;

/// <summary>A sphere; the largest axis of the object's scale scales its radius.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetLength(ref _radius, value, nameof(Radius));
    }

    internal override void CreateShapes(in ShapeFrame frame, List<ColliderShape> into)
    {
        var t = Transform;
        var s = AbsScale(t);
        // A radius of 0.5 under scale (1, 3, 2) gives 1.5; MinExtent is the floor when radius or
        // scale is 0.
        float radius = MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinExtent);
        into.Add(frame.Place(new SphereShape(radius), this, t.TransformPoint(Center), t.Rotation));
    }
}
