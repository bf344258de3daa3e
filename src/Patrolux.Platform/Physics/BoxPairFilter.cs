using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Patrolux.Platform.Physics;

/// <summary>
/// Settles pairs of boxes whose bounds overlap with a cheap exact test before the library's full contact test, which
/// would otherwise run every step for a car beside a kerb or inside a traffic light's trigger. Boxes clearly apart
/// are skipped (the library makes no contact for boxes even just apart); a trigger overlap is recorded here, as the
/// trigger hook would after the full test. A solid pair that already has a contact, a pair with a swept (fast) body
/// and a pair without an awake dynamic body are left to the library: it must update or end the contact, a swept body
/// gets a predicted contact before it touches, and the library decides which resting pairs it tests at all. Only for
/// single-threaded stepping (it reads the world's contacts).
/// </summary>
internal sealed class BoxPairFilter : IBroadPhaseFilter
{
    /// <summary>Clearance beyond which a solid pair is skipped.</summary>
    private const float Margin = 0.01f;

    private readonly World _world;
    private readonly TriggerTracker _triggers;
    private long _step;

    public BoxPairFilter(World world, TriggerTracker triggers)
    {
        _world = world;
        _triggers = triggers;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b
            || a.OriginalShape is not BoxShape boxA || b.OriginalShape is not BoxShape boxB)
            return true;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA.EnableCcd || bodyB.EnableCcd || !(AwakeDynamic(bodyA) || AwakeDynamic(bodyB)))
            return true;
        bool trigger = a.Owner.IsTrigger || b.Owner.IsTrigger;
        if (!trigger && HasContact(a, b))
            return true;
        if (trigger)
        {
            if (!BoxOf(a, boxA).IsApartFrom(BoxOf(b, boxB), 0f))
                _triggers.Record(a.Owner, b.Owner);
            return false;
        }
        return !BoxOf(a, boxA).IsApartFrom(BoxOf(b, boxB), Margin);
    }

    /// <summary>Called before each step: the bodies have moved, so the boxes worked out in the last one are stale.</summary>
    public void BeginStep() => _step++;

    /// <summary>
    /// The shape's world box in this step, worked out at its first pair: bodies stand still while the pairs are
    /// filtered, and a sensor or a car beside a kerb is in several pairs.
    /// </summary>
    private ref readonly OrientedBox BoxOf(ColliderShape shape, BoxShape box)
    {
        if (shape.PairBoxStep != _step)
        {
            shape.PairBox = OrientedBox.Of(shape, box);
            shape.PairBoxStep = _step;
        }
        return ref shape.PairBox;
    }

    private static bool AwakeDynamic(RigidBody body) => body.MotionType == MotionType.Dynamic && body.IsActive;

    private bool HasContact(Shape a, Shape b)
        => a.ShapeId < b.ShapeId ? _world.GetArbiter(a.ShapeId, b.ShapeId, out _) : _world.GetArbiter(b.ShapeId, a.ShapeId, out _);
}
