using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Patrolux.Platform.Physics;

/// <summary>
/// Narrow-phase hook: a pair with a trigger is recorded as an overlap and never becomes a contact.
/// Predicted contacts of fast bodies (negative penetration) count too, so a fast car does not skip a thin trigger.
/// Runs on the world's worker threads when the step is multithreaded.
/// </summary>
internal sealed class TriggerFilter : INarrowPhaseFilter
{
    private readonly INarrowPhaseFilter? _next;
    private readonly TriggerTracker _tracker;

    public TriggerFilter(INarrowPhaseFilter? next, TriggerTracker tracker)
    {
        _next = next;
        _tracker = tracker;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b && (a.Owner.IsTrigger || b.Owner.IsTrigger))
        {
            _tracker.Record(a.Owner, b.Owner);
            return false;
        }
        return _next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
