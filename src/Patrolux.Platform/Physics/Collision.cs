using System.Numerics;

namespace Patrolux.Platform.Physics;

/// <summary>A solid contact, as reported to collision-enter hooks.</summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 point, Vector3 normal, float impulse, Vector3 relativeVelocity)
    {
        Other = other;
        Point = point;
        Normal = normal;
        Impulse = impulse;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider on the other side of the contact.</summary>
    public Collider Other { get; }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    /// <summary>Size of the contact impulse in N·s.</summary>
    public float Impulse { get; }

    public Vector3 RelativeVelocity { get; }
}
