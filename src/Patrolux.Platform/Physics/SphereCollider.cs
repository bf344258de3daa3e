using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Patrolux.Platform.Physics;

/// <summary>A sphere; the largest axis of the object's scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!IsFinite(value))
            {
                Reject($"Center {value} is not finite; keeping {_center}.");
                return;
            }
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Reject($"Radius {value} must be finite and not negative; keeping {_radius}.");
                return;
            }
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(in ShapeFrame frame, List<ColliderShape> into)
    {
        var t = Transform;
        var s = AbsScale(t);
        float radius = MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinExtent);
        into.Add(frame.Place(new SphereShape(radius), this, t.TransformPoint(_center), t.Rotation));
    }
}
