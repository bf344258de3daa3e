using System.Numerics;
using Jitter2.Dynamics;

namespace Patrolux.Platform.Physics;

/// <summary>
/// Solid contacts that began during a step. The begin is noted with the velocities before the impact;
/// after the step the solver's impulse is read and a collision event is made for each side.
/// </summary>
internal sealed class ContactRecorder
{
    private readonly Dictionary<ulong, ColliderShape> _shapes;
    private readonly HashSet<Arbiter> _seen = new();
    private readonly List<Begun> _begun = new();
    private readonly List<PendingCollision> _found = new();

    public ContactRecorder(Dictionary<ulong, ColliderShape> shapesById)
    {
        _shapes = shapesById;
        OnBeginCollide = Begin;
    }

    /// <summary>Cached handler for every moving body's begin-collide event (raised on the stepping thread).</summary>
    public Action<Arbiter> OnBeginCollide { get; }

    public void EndStep(List<PhysicsEvent> events)
    {
        _found.Clear();
        for (int i = 0; i < _begun.Count; i++)
            if (Read(_begun[i], out var collision))
                _found.Add(collision);
        _begun.Clear();
        _seen.Clear();
        _found.Sort(PendingCollision.ByPair);
        for (int i = 0; i < _found.Count; i++)
        {
            var f = _found[i];
            events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, f.First, f.Second,
                new Collision(f.Second, f.Point, -f.Normal, f.Impulse, f.SecondVelocity - f.FirstVelocity),
                new Collision(f.First, f.Point, f.Normal, f.Impulse, f.FirstVelocity - f.SecondVelocity)));
        }
        _found.Clear();
    }

    private void Begin(Arbiter arbiter)
    {
        // Raised on both bodies of a pair of moving bodies: keep one.
        if (!_seen.Add(arbiter))
            return;
        ref var cd = ref arbiter.Handle.Data;
        Vector3 v1 = arbiter.Body1.Velocity, v2 = arbiter.Body2.Velocity;
        if (FirstContact(ref cd, out var c))
        {
            v1 += Vector3.Cross(arbiter.Body1.AngularVelocity, c.RelativePosition1);
            v2 += Vector3.Cross(arbiter.Body2.AngularVelocity, c.RelativePosition2);
        }
        _begun.Add(new Begun(arbiter, arbiter.Body1, v1, v2));
    }

    private bool Read(in Begun begun, out PendingCollision found)
    {
        found = default;
        var arbiter = begun.Arbiter;
        // Arbiters are recycled; one that no longer joins the same bodies ended within the step.
        if (arbiter.Body1 != begun.Body1)
            return false;
        ref var cd = ref arbiter.Handle.Data;
        if (!_shapes.TryGetValue(cd.Key.Key1, out var s1) || !_shapes.TryGetValue(cd.Key.Key2, out var s2))
            return false;
        var first = s1.Owner;
        var second = s2.Owner;
        if (s1.RigidBody != arbiter.Body1)
            (first, second) = (second, first);

        float impulse = 0f;
        var point = Vector3.Zero;
        var normal = Vector3.Zero;
        int used = 0;
        Vector3 origin = arbiter.Body1.Position;
        for (int i = 0; i < 4; i++)
        {
            uint mask = ContactData.MaskContact0 << i;
            if ((cd.UsageMask & mask) == 0)
                continue;
            ref var contact = ref ContactAt(ref cd, i);
            impulse += contact.Impulse;
            point += origin + (Vector3)contact.RelativePosition1;
            normal += (Vector3)contact.Normal;
            used++;
        }
        if (used == 0)
            return false;
        point /= used;
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        // Jitter's normal pushes the second body along it: it points from the first side toward the second.
        found = new PendingCollision(first, second, point, normal, impulse, begun.FirstVelocity, begun.SecondVelocity);
        return true;
    }

    private static bool FirstContact(ref ContactData cd, out ContactData.Contact contact)
    {
        for (int i = 0; i < 4; i++)
        {
            if ((cd.UsageMask & (ContactData.MaskContact0 << i)) != 0)
            {
                contact = ContactAt(ref cd, i);
                return true;
            }
        }
        contact = default;
        return false;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private readonly record struct Begun(Arbiter Arbiter, RigidBody Body1, Vector3 FirstVelocity, Vector3 SecondVelocity);

    private readonly record struct PendingCollision(Collider First, Collider Second, Vector3 Point, Vector3 Normal, float Impulse, Vector3 FirstVelocity, Vector3 SecondVelocity)
    {
        public static readonly IComparer<PendingCollision> ByPair = Comparer<PendingCollision>.Create(static (a, b) => ColliderPair.Of(a.First, a.Second).Key.CompareTo(ColliderPair.Of(b.First, b.Second).Key));
    }
}
