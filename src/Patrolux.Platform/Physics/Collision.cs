using System.Numerics;

namespace Patrolux.Platform.Physics;

/// <summary>
/// A solid contact, as reported to collision-enter hooks (one physics step after the contact began, so a fast
/// impact's whole impulse is in it). Each side gets its own: the other collider, the normal pointing from the
/// other side toward this one, and the other side's velocity relative to this one's before the impact.
/// A value, so reporting an impact allocates nothing.
/// </summary>
public readonly struct Collision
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

    /// <summary>Mean world point of the contact.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider toward this side.</summary>
    public Vector3 Normal { get; }

    /// <summary>Size of the contact impulse in N·s.</summary>
    public float Impulse { get; }

    /// <summary>Velocity in m/s of the other side's contact point minus this side's, before the impact.</summary>
    public Vector3 RelativeVelocity { get; }
}
