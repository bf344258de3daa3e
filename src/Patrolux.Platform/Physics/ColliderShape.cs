using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Patrolux.Platform.Physics;

/// <summary>A Jitter shape placed on its body, carrying the collider it was made for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape primitive, Collider owner, int boxIndex, in JVector translation, in JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Owner = owner;
        BoxIndex = boxIndex;
    }

    public Collider Owner { get; }

    /// <summary>Index of the box within a <see cref="StaticBoxSet"/>; -1 for other colliders.</summary>
    public int BoxIndex { get; }

    /// <summary>The world box the pair filter worked out for this shape, and in which of its steps (-1: none yet).</summary>
    internal OrientedBox PairBox;

    internal long PairBoxStep = -1;
}
