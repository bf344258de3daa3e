using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Patrolux.Platform.Physics;

/// <summary>A capsule along the object's own y axis; <see cref="Height"/> is the full height, ends included.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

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

    public float Height
    {
        get => _height;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Reject($"Height {value} must be finite and not negative; keeping {_height}.");
                return;
            }
            _height = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(in ShapeFrame frame, List<ColliderShape> into)
    {
        var t = Transform;
        var s = AbsScale(t);
        float radius = MathF.Max(_radius * MathF.Max(s.X, s.Z), MinExtent);
        // A height below twice the radius leaves just the two half-spheres, as a sphere.
        float cylinder = MathF.Max(_height * s.Y - 2f * radius, 0f);
        into.Add(frame.Place(new CapsuleShape(radius, cylinder), this, t.TransformPoint(_center), t.Rotation));
    }
}
