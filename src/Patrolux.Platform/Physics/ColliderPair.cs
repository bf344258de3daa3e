namespace Patrolux.Platform.Physics;

/// <summary>Two colliders ordered by id; the key orders pairs the same way in every run.</summary>
internal readonly record struct ColliderPair(Collider Low, Collider High)
{
    public long Key => ((long)Low.PhysicsId << 32) | (uint)High.PhysicsId;

    public static ColliderPair Of(Collider a, Collider b) => a.PhysicsId <= b.PhysicsId ? new(a, b) : new(b, a);

    public bool Contains(Collider c) => Low == c || High == c;

    public Collider Other(Collider c) => Low == c ? High : Low;
}
