using System.Numerics;

namespace Patrolux.Platform.Physics;

/// <summary>A collider of one simple shape placed at <see cref="Center"/> in its object's own space.</summary>
public abstract class PrimitiveCollider : Collider
{
    private Vector3 _center;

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

    /// <summary>Sets a radius or length: finite and not negative, else the old value stays with a log line.</summary>
    protected void SetLength(ref float field, float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            Reject($"{name} {value} must be finite and not negative; keeping {field}.");
            return;
        }
        field = value;
        ShapeChanged();
    }
}
