using System.Numerics;
using Jitter2.Dynamics;

namespace Patrolux.Platform.Physics;

/// <summary>
/// Solid contacts that began, followed for the step they began in and the next one: a fast body's impact is
/// solved over both (predicted contact first), so the collision event comes one step after the begin and
/// carries the impulse of both steps, with the velocities from before the impact.
/// </summary>
internal sealed class ContactRecorder
{
    private const int StepsFollowed = 2;

    private readonly Dictionary<ulong, ColliderShape> _shapes;
    // Room for a crowd of contacts from the start: growing these in the middle of a drive is an allocation in a step.
    private const int Room = 32;

    private readonly List<Impact> _impacts = new(Room);
    private readonly List<Impact> _done = new(Room);
    private readonly Stack<Impact> _spare = new(Room);

    public ContactRecorder(Dictionary<ulong, ColliderShape> shapesById)
    {
        _shapes = shapesById;
        OnBeginCollide = Begin;
        OnEndCollide = End;
    }

    /// <summary>Cached handler for every moving body's begin-collide event (raised on the stepping thread).</summary>
    public Action<Arbiter> OnBeginCollide { get; }

    /// <summary>Cached handler for every moving body's end-collide event.</summary>
    public Action<Arbiter> OnEndCollide { get; }

    /// <summary>After a step: adds this step's impulses and appends the events of impacts followed long enough.</summary>
    public void EndStep(List<PhysicsEvent> events)
    {
        _done.Clear();
        for (int i = _impacts.Count - 1; i >= 0; i--)
        {
            var impact = _impacts[i];
            if (!impact.Ended)
                impact.Read();
            if (impact.Ended || ++impact.Steps >= StepsFollowed)
            {
                _impacts.RemoveAt(i);
                if (impact.HasContact)
                    _done.Add(impact);
                else
                    _spare.Push(impact);
            }
        }
        if (_done.Count > 1)
            _done.Sort(Impact.ByPair);
        for (int i = 0; i < _done.Count; i++)
        {
            var f = _done[i];
            var point = f.Point;
            // Jitter's normal pushes the second body along it: it points from the first side toward the second.
            events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, f.First, f.Second,
                new Collision(f.Second, point, -f.Normal, f.Impulse, f.SecondVelocity - f.FirstVelocity),
                new Collision(f.First, point, f.Normal, f.Impulse, f.FirstVelocity - f.SecondVelocity)));
        }
        for (int i = 0; i < _done.Count; i++)
            _spare.Push(_done[i]);
        _done.Clear();
    }

    /// <summary>Stops following contacts of a body leaving the world (its contacts vanish without an end event).</summary>
    public void Forget(RigidBody body)
    {
        for (int i = _impacts.Count - 1; i >= 0; i--)
        {
            if (_impacts[i].Involves(body))
            {
                _spare.Push(_impacts[i]);
                _impacts.RemoveAt(i);
            }
        }
    }

    private void Begin(Arbiter arbiter)
    {
        // Raised on both bodies of a pair of moving bodies: keep one.
        for (int i = 0; i < _impacts.Count; i++)
            if (_impacts[i].Arbiter == arbiter)
                return;
        ref var cd = ref arbiter.Handle.Data;
        if (!_shapes.TryGetValue(cd.Key.Key1, out var s1) || !_shapes.TryGetValue(cd.Key.Key2, out var s2))
            return;
        var (first, second) = s1.RigidBody == arbiter.Body1 ? (s1.Owner, s2.Owner) : (s2.Owner, s1.Owner);
        Vector3 r1 = Vector3.Zero, r2 = Vector3.Zero;
        for (int i = 0; i < 4; i++)
        {
            if ((cd.UsageMask & (ContactData.MaskContact0 << i)) == 0)
                continue;
            ref var contact = ref Impact.ContactAt(ref cd, i);
            r1 = contact.RelativePosition1;
            r2 = contact.RelativePosition2;
            break;
        }
        // The solver may already have acted when the begin is raised: take the velocities the step started with.
        var impact = _spare.Count > 0 ? _spare.Pop() : new Impact();
        impact.Begin(arbiter, cd.Key, first, second, StartVelocity(first.Body, r1), StartVelocity(second.Body, r2));
        _impacts.Add(impact);
    }

    private static Vector3 StartVelocity(PhysicsBody? body, Vector3 offset)
        => body is null ? Vector3.Zero : body.StepStartVelocity + Vector3.Cross(body.StepStartAngularVelocity, offset);

    private void End(Arbiter arbiter)
    {
        for (int i = 0; i < _impacts.Count; i++)
            if (_impacts[i].Arbiter == arbiter)
                _impacts[i].Ended = true;
    }

    private sealed class Impact
    {
        // A comparison delegate, not a comparer: sorting through a comparer makes a new delegate on every sort.
        public static readonly Comparison<Impact> ByPair =
            static (a, b) => ColliderPair.Of(a.First, a.Second).Key.CompareTo(ColliderPair.Of(b.First, b.Second).Key);

        private ArbiterKey _key;
        private RigidBody _body1 = null!;
        private RigidBody _body2 = null!;

        public Arbiter Arbiter { get; private set; } = null!;

        public Collider First { get; private set; } = null!;

        public Collider Second { get; private set; } = null!;

        public Vector3 FirstVelocity { get; private set; }

        public Vector3 SecondVelocity { get; private set; }

        public float Impulse { get; private set; }

        public Vector3 Point { get; private set; }

        public Vector3 Normal { get; private set; }

        public bool HasContact { get; private set; }

        public int Steps { get; set; }

        /// <summary>The contact ended (its arbiter may already serve another pair): nothing more to read.</summary>
        public bool Ended { get; set; }

        public bool Involves(RigidBody body) => _body1 == body || _body2 == body;

        /// <summary>Starts following a contact (impacts are reused, so every field is set here).</summary>
        public void Begin(Arbiter arbiter, ArbiterKey key, Collider first, Collider second, Vector3 firstVelocity, Vector3 secondVelocity)
        {
            Arbiter = arbiter;
            _key = key;
            _body1 = arbiter.Body1;
            _body2 = arbiter.Body2;
            First = first;
            Second = second;
            FirstVelocity = firstVelocity;
            SecondVelocity = secondVelocity;
            Impulse = 0f;
            Point = Vector3.Zero;
            Normal = Vector3.UnitY;
            HasContact = false;
            Steps = 0;
            Ended = false;
        }

        /// <summary>Adds the normal impulse of the contacts the last solve used; the first solved step gives point and normal.</summary>
        public void Read()
        {
            ref var cd = ref Arbiter.Handle.Data;
            // Moving a body drops its contacts without an end event, and the arbiter may then serve another pair.
            if (Arbiter.Body1 != _body1 || Arbiter.Body2 != _body2 || cd.Key != _key)
            {
                Ended = true;
                return;
            }
            Vector3 origin = Arbiter.Body1.Position;
            var point = Vector3.Zero;
            var normal = Vector3.Zero;
            int used = 0;
            for (int i = 0; i < 4; i++)
            {
                // Bits 4-7: used by the last solve, even if the contact broke as the bodies moved apart.
                if ((cd.UsageMask & (ContactData.MaskContact0 << (i + 4))) == 0)
                    continue;
                ref var contact = ref ContactAt(ref cd, i);
                Impulse += contact.Impulse;
                point += origin + (Vector3)contact.RelativePosition1;
                normal += (Vector3)contact.Normal;
                used++;
            }
            if (used == 0 || HasContact)
                return;
            HasContact = true;
            Point = point / used;
            if (normal.LengthSquared() > 1e-12f)
                Normal = Vector3.Normalize(normal);
        }

        public static ref ContactData.Contact ContactAt(ref ContactData cd, int i)
        {
            switch (i)
            {
                case 0: return ref cd.Contact0;
                case 1: return ref cd.Contact1;
                case 2: return ref cd.Contact2;
                default: return ref cd.Contact3;
            }
        }
    }
}
