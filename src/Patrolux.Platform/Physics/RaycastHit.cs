using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider, int boxIndex = -1)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
        BoxIndex = boxIndex;
    }

    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the hit, facing the ray.</summary>
    public Vector3 Normal { get; }

    /// <summary>Metres from the ray's origin.</summary>
    public float Distance { get; }

    /// <summary>The collider hit; for a box of a <see cref="StaticBoxSet"/>, the set itself.</summary>
    public Collider Collider { get; }

    /// <summary>Index of the box hit within a <see cref="StaticBoxSet"/>; -1 for other colliders.</summary>
    public int BoxIndex { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The body the collider is part of; null for static geometry.</summary>
    public PhysicsBody? Body => Collider.Body;
}
