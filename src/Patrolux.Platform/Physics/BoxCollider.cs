/*
 * Supplies a body with one box shape: an accepted size is stored and, while the component is live,
 * queues a rebuild in which CreateShapes reads it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Patrolux.Platform.Physics;

/// <summary>A box, <see cref="Size"/> being the full extents in the object's own space (its scale applies).</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!IsValidSize(value))
            {
                Reject($"Size {value} must be finite and not negative; keeping {_size}.");
                return;
            }
            _size = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(in ShapeFrame frame, List<ColliderShape> into)
    {
        var t = Transform;
        // Mirrored scales count as positive and each side is at least MinExtent: size (2, 0, 1) at
        // scale (1, 1, -3) gives (2, 0.001, 3).
        var size = Vector3.Max(_size * AbsScale(t), new Vector3(MinExtent));
        into.Add(frame.Place(new BoxShape(size), this, t.TransformPoint(Center), t.Rotation));
    }
}
