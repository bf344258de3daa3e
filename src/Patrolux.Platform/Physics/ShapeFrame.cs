/*
 * Converts a primitive's world centre and rotation into a translation and rotation relative to one
 * body, and wraps the result as a ColliderShape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Patrolux.Platform.Physics;

/// <summary>The world placement of a Jitter body's origin; turns world-placed primitives into shapes on that body.</summary>
internal readonly struct ShapeFrame
{
    private readonly Quaternion _inverse;

    public ShapeFrame(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
        // The conjugate is the inverse only for a unit quaternion, so the rotation passed in must
        // be normalised.
        _inverse = Quaternion.Conjugate(rotation);
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public ColliderShape Place(RigidBodyShape primitive, Collider owner, Vector3 worldCenter, Quaternion worldRotation, int boxIndex = -1)
    {
        // For an unrotated body at x = 10, a centre at x = 12 becomes a translation of 2.
        JVector translation = Vector3.Transform(worldCenter - Position, _inverse);
        var rotation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(_inverse * worldRotation));
        return new ColliderShape(primitive, owner, boxIndex, translation, rotation);
    }
}
