using Jitter2.Collision.Shapes;

namespace Patrolux.Platform.Physics;

/// <summary>A capsule along the object's own y axis; <see cref="Height"/> is the full height, ends included.</summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => SetLength(ref _radius, value, nameof(Radius));
    }

    public float Height
    {
        get => _height;
        set => SetLength(ref _height, value, nameof(Height));
    }

    internal override void CreateShapes(in ShapeFrame frame, List<ColliderShape> into)
    {
        var t = Transform;
        var s = AbsScale(t);
        float radius = MathF.Max(_radius * MathF.Max(s.X, s.Z), MinExtent);
        // A height below twice the radius leaves just the two half-spheres, as a sphere.
        float cylinder = MathF.Max(_height * s.Y - 2f * radius, 0f);
        into.Add(frame.Place(new CapsuleShape(radius, cylinder), this, t.TransformPoint(Center), t.Rotation));
    }
}
