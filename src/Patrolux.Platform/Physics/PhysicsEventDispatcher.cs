using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Physics;

/// <summary>
/// Calls trigger and collision hooks on the main thread, in the order the events were found: each side's object,
/// and the body's object when the collider sits on a child of a body. Only live components are called.
/// </summary>
internal sealed class PhysicsEventDispatcher
{
    private readonly Engine _engine;
    private readonly Action<Component> _enter;
    private readonly Action<Component> _stay;
    private readonly Action<Component> _exit;
    private readonly Action<Component> _collide;
    private Collider? _other;
    private Collision _collision;

    public PhysicsEventDispatcher(Engine engine)
    {
        _engine = engine;
        _enter = c => c.InvokeTriggerEnter(_other!);
        _stay = c => c.InvokeTriggerStay(_other!);
        _exit = c => c.InvokeTriggerExit(_other!);
        _collide = c => c.InvokeCollisionEnter(_collision);
    }

    public void Dispatch(List<PhysicsEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // An earlier hook may have taken one side out of the world.
            if (!e.A.InWorld || !e.B.InWorld)
                continue;
            if (e.Kind == PhysicsEventKind.CollisionEnter)
            {
                DeliverCollision(e.A, e.ForA);
                DeliverCollision(e.B, e.ForB);
            }
            else
            {
                var call = e.Kind switch
                {
                    PhysicsEventKind.TriggerEnter => _enter,
                    PhysicsEventKind.TriggerStay => _stay,
                    _ => _exit,
                };
                DeliverTrigger(e.A, e.B, call);
                DeliverTrigger(e.B, e.A, call);
            }
        }
        _other = null;
        _collision = default;
    }

    private void DeliverTrigger(Collider self, Collider other, Action<Component> call)
    {
        _other = other;
        Deliver(self.SceneObject, ComponentHooks.Trigger, call);
        if (BodyObjectBelow(self) is { } bodyObject)
        {
            _other = other;
            Deliver(bodyObject, ComponentHooks.Trigger, call);
        }
    }

    private void DeliverCollision(Collider self, Collision collision)
    {
        _collision = collision;
        Deliver(self.SceneObject, ComponentHooks.Collision, _collide);
        if (BodyObjectBelow(self) is { } bodyObject)
        {
            _collision = collision;
            Deliver(bodyObject, ComponentHooks.Collision, _collide);
        }
    }

    /// <summary>The body's object when the collider is on one of its children; null otherwise.</summary>
    private static SceneObject? BodyObjectBelow(Collider c)
    {
        var body = c.Body;
        return body is not null && body.SceneObject != c.SceneObject ? body.SceneObject : null;
    }

    private void Deliver(SceneObject obj, ComponentHooks hook, Action<Component> call)
    {
        // A building or a kerb in a sensor's volume has nothing to call: its components need not be looked at.
        if (!obj.HooksPresent.Has(hook))
            return;
        var components = obj.Components;
        // Indexed: a hook may add components; those wait for the next event.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled && c.Hooks.Has(hook))
                _engine.Guard(c, call);
        }
    }
}
