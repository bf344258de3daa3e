using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Physics;

/// <summary>
/// Which colliders and bodies are in the Jitter world and how: attaches colliders to their body or to a static body
/// of their own, rebuilds a body's shapes and mass when its colliders change, and follows objects moved by code.
/// Enabling is lazy (done at the next sync, when the whole hierarchy exists); removal is immediate.
/// </summary>
internal sealed class WorldMembership
{
    private readonly World _world;
    private readonly TriggerTracker _triggers;
    private readonly ContactRecorder _contacts;
    private readonly StaticShapeGrid _statics;
    private readonly List<Collider> _dirtyColliders = new();
    private readonly List<PhysicsBody> _dirtyBodies = new();
    private readonly List<Collider> _subtree = new();
    private readonly List<ColliderShape> _bodyShapes = new();
    private int _nextId = 1;

    public WorldMembership(World world, TriggerTracker triggers, ContactRecorder contacts, StaticShapeGrid statics, Dictionary<ulong, ColliderShape> shapesById)
    {
        _world = world;
        _triggers = triggers;
        _contacts = contacts;
        _statics = statics;
        ShapesById = shapesById;
    }

    /// <summary>Bodies in the world, in the order they were enabled.</summary>
    public List<PhysicsBody> Bodies { get; } = new();

    /// <summary>Colliders with a static body of their own, in the order they were attached.</summary>
    public List<Collider> StaticColliders { get; } = new();

    /// <summary>Every shape in the world by its Jitter id (contacts name shapes by id).</summary>
    public Dictionary<ulong, ColliderShape> ShapesById { get; }

    public bool HasPendingWork => _dirtyColliders.Count > 0 || _dirtyBodies.Count > 0;

    public void ColliderEnabled(Collider c)
    {
        if (c.PhysicsId == 0)
            c.PhysicsId = _nextId++;
        MarkDirty(c);
    }

    public void ColliderDisabled(Collider c)
    {
        Detach(c);
        _triggers.Forget(c);
    }

    public void ColliderChanged(Collider c) => MarkDirty(c);

    public void BodyEnabled(PhysicsBody b)
    {
        if (b.Rigid is null)
        {
            var rb = _world.CreateRigidBody();
            rb.BeginCollide += _contacts.OnBeginCollide;
            rb.EndCollide += _contacts.OnEndCollide;
            b.RestoreVelocities(rb);
            b.Rigid = rb;
            Bodies.Add(b);
        }
        MarkDirty(b);
        // Colliders below may have been static or part of a parent body until now.
        _subtree.Clear();
        b.SceneObject.CollectInChildren(_subtree);
        for (int i = 0; i < _subtree.Count; i++)
            MarkDirty(_subtree[i]);
    }

    public void BodyDisabled(PhysicsBody b)
    {
        if (b.Rigid is not { } rb)
            return;
        b.RememberVelocities();
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            UnregisterShapes(c);
            _triggers.Forget(c);
            c.Membership = ColliderMembership.None;
            c.Body = null;
            // Re-resolved at the next sync: static, part of a parent body, or out with this body.
            MarkDirty(c);
        }
        b.Colliders.Clear();
        _contacts.Forget(rb);
        WakeTouching(rb);
        _world.Remove(rb);
        b.Rigid = null;
        Bodies.Remove(b);
    }

    public void BodyChanged(PhysicsBody b) => MarkDirty(b);

    /// <summary>Carries out queued attachments and rebuilds; nothing else may be stepping the world.</summary>
    public void Sync()
    {
        for (int i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            c.Dirty = false;
            Resolve(c);
            // A collider that changed shape keeps its overlaps; one that left the world loses them.
            if (!c.InWorld)
                _triggers.Forget(c);
        }
        _dirtyColliders.Clear();
        for (int i = 0; i < _dirtyBodies.Count; i++)
        {
            var b = _dirtyBodies[i];
            b.Dirty = false;
            Rebuild(b);
        }
        _dirtyBodies.Clear();
    }

    /// <summary>Before a step: rebuild bodies whose colliders were moved or scaled by code, and move static colliders.</summary>
    public void FollowMovedObjects()
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (!b.Dirty && NeedsReshape(b))
                MarkDirty(b);
        }
        for (int i = 0; i < StaticColliders.Count; i++)
        {
            var c = StaticColliders[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion || c.Dirty)
                continue;
            // A new scale needs new shapes; a new parent may make the collider part of a body.
            if (t.LossyScale != c.PlacedScale || c.FindBody() is not null)
            {
                MarkDirty(c);
                continue;
            }
            c.SyncedVersion = t.Version;
            if (!PlaceStatic(c, t.Position, t.Rotation))
                continue;
            _statics.Moved(c);
            // Sleeping bodies are not tested against statics, so wake those that were inside.
            _triggers.WakePartners(c);
        }
    }

    /// <summary>Static colliders re-filed in the broad phase because code moved them (a cost every time).</summary>
    public long StaticRefiles { get; private set; }

    /// <summary>
    /// Puts a static collider's body at a new pose; false when it already stands there. Only a change of its world
    /// bounds re-files it in the broad phase: a turn that keeps them (a sphere spinning) just turns the body.
    /// </summary>
    private bool PlaceStatic(Collider c, Vector3 position, Quaternion rotation)
    {
        var rb = c.StaticBody!;
        JVector oldPosition = rb.Position;
        JQuaternion oldRotation = rb.Orientation;
        if ((Vector3)oldPosition == position && (Quaternion)oldRotation == rotation)
            return false;
        JVector newPosition = position;
        JQuaternion newRotation = rotation;
        bool sameBounds = true;
        for (int i = 0; i < c.Shapes.Count && sameBounds; i++)
        {
            c.Shapes[i].CalculateBoundingBox(oldRotation, oldPosition, out var before);
            c.Shapes[i].CalculateBoundingBox(newRotation, newPosition, out var after);
            sameBounds = before.Min == after.Min && before.Max == after.Max;
        }
        ref var data = ref rb.Data;
        if (sameBounds)
        {
            data.Position = newPosition;
            data.Orientation = newRotation;
            return true;
        }
        // One re-filing for both: the position goes in directly and the orientation's setter updates the bounds.
        if ((Quaternion)oldRotation == rotation)
            rb.Position = newPosition;
        else
        {
            data.Position = newPosition;
            rb.Orientation = newRotation;
        }
        StaticRefiles++;
        return true;
    }

    private void MarkDirty(Collider c)
    {
        if (c.Dirty)
            return;
        c.Dirty = true;
        _dirtyColliders.Add(c);
    }

    private void MarkDirty(PhysicsBody b)
    {
        if (b.Dirty)
            return;
        b.Dirty = true;
        _dirtyBodies.Add(b);
    }

    private void Resolve(Collider c)
    {
        Detach(c);
        if (!c.Live)
            return;
        var body = c.FindBody();
        if (body is null)
            AttachStatic(c);
        else if (body.Live && body.Rigid is not null)
            AttachToBody(c, body);
    }

    private void AttachStatic(Collider c)
    {
        var t = c.Transform;
        var frame = new ShapeFrame(t.Position, t.Rotation);
        c.Shapes.Clear();
        c.CreateShapes(frame, c.Shapes);
        var rb = _world.CreateRigidBody();
        rb.MotionType = MotionType.Static;
        // Placed before the shapes go in, so thousands of boxes are not moved once more.
        rb.Position = frame.Position;
        rb.Orientation = frame.Rotation;
        rb.Friction = c.Friction;
        rb.Restitution = c.Restitution;
        rb.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        RegisterShapes(c);
        c.StaticBody = rb;
        c.Membership = ColliderMembership.Static;
        c.SyncedVersion = t.Version;
        c.PlacedScale = t.LossyScale;
        StaticColliders.Add(c);
        _statics.Added(c);
    }

    private void AttachToBody(Collider c, PhysicsBody body)
    {
        var list = body.Colliders;
        int at = list.Count;
        while (at > 0 && list[at - 1].PhysicsId > c.PhysicsId)
            at--;
        list.Insert(at, c);
        c.Body = body;
        c.Membership = ColliderMembership.Body;
        MarkDirty(body);
    }

    private void Detach(Collider c)
    {
        switch (c.Membership)
        {
            case ColliderMembership.Static:
                _statics.Removed(c);
                UnregisterShapes(c);
                _contacts.Forget(c.StaticBody!);
                WakeTouching(c.StaticBody!);
                _world.Remove(c.StaticBody!);
                c.StaticBody = null;
                StaticColliders.Remove(c);
                break;
            case ColliderMembership.Body:
                var body = c.Body!;
                UnregisterShapes(c);
                _contacts.Forget(body.Rigid!);
                WakeTouching(body.Rigid!);
                body.Rigid!.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
                body.Colliders.Remove(c);
                c.Body = null;
                MarkDirty(body);
                break;
        }
        c.Membership = ColliderMembership.None;
        c.Shapes.Clear();
    }

    private void Rebuild(PhysicsBody b)
    {
        if (b.Rigid is not { } rb)
            return;
        // Removing shapes drops their contacts without an end event.
        _contacts.Forget(rb);
        rb.ClearShapes(MassInertiaUpdateMode.Preserve);
        var t = b.Transform;
        var frame = new ShapeFrame(t.Position, t.Rotation);
        var toBodyLocal = t.WorldToLocal;
        _bodyShapes.Clear();
        Collider? firstSolid = null;
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            UnregisterShapes(c);
            c.Shapes.Clear();
            c.CreateShapes(frame, c.Shapes);
            c.PlacedRelative = c.Transform.LocalToWorld * toBodyLocal;
            _bodyShapes.AddRange(c.Shapes);
            if (!c.IsTrigger)
                firstSolid ??= c;
        }
        var (center, inertia) = BodyMass.Compute(_bodyShapes, b.Mass, b.HasCenterOfMass ? b.CenterOfMass : null);
        b.SmallestExtent = BodyMass.SmallestExtent(_bodyShapes);
        b.SetComputedMassProperties(center, inertia);
        rb.AddShapes(_bodyShapes, MassInertiaUpdateMode.Preserve);
        for (int i = 0; i < b.Colliders.Count; i++)
            RegisterShapes(b.Colliders[i]);
        _bodyShapes.Clear();
        if (firstSolid is not null)
        {
            rb.Friction = firstSolid.Friction;
            rb.Restitution = firstSolid.Restitution;
        }
        b.ApplySettings(rb);
        b.PlaceAtTransform();
    }

    /// <summary>Wakes the bodies resting on one that is about to lose shapes, so they do not hang in the air.</summary>
    private static void WakeTouching(RigidBody rb)
    {
        foreach (var arbiter in rb.Contacts)
        {
            var other = arbiter.Body1 == rb ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static)
                other.SetActivationState(true);
        }
    }

    /// <summary>True when the body's scale or a child collider's placement on it changed; queues colliders moved to another body.</summary>
    private bool NeedsReshape(PhysicsBody b)
    {
        var t = b.Transform;
        if (t.Version != b.SyncedVersion && t.LossyScale != b.SyncedScale)
            return true;
        Matrix4x4? toBodyLocal = null;
        for (int i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            if (c.Transform == t || c.Transform.Version == c.SyncedVersion)
                continue;
            if (c.FindBody() != b)
            {
                MarkDirty(c);
                continue;
            }
            toBodyLocal ??= t.WorldToLocal;
            if (!Close(c.Transform.LocalToWorld * toBodyLocal.Value, c.PlacedRelative))
                return true;
        }
        return false;
    }

    private static bool Close(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float eps = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps
            && MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps && MathF.Abs(a.M43 - b.M43) < eps;
    }

    private void RegisterShapes(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++)
            ShapesById[c.Shapes[i].ShapeId] = c.Shapes[i];
    }

    private void UnregisterShapes(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++)
            ShapesById.Remove(c.Shapes[i].ShapeId);
    }
}
