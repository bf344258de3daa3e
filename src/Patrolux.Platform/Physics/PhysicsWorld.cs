using System.Numerics;
using Jitter2;
using Patrolux.Platform.Scenes;

namespace Patrolux.Platform.Physics;

/// <summary>
/// The physics world of one scene. Each fixed step follows objects moved by code, applies the forces gathered
/// during the physics hooks, steps the simulation on the calling thread (same inputs, same results), writes poses
/// back and gathers trigger and contact events for <see cref="DispatchEvents"/>.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene _scene;
    private readonly World _world;
    private readonly TriggerTracker _triggers = new();
    private readonly ContactRecorder _contacts;
    private readonly WorldMembership _members;
    private readonly RayQueries _queries;
    private readonly BoxPairFilter _boxPairs;
    private readonly PhysicsEventDispatcher _dispatcher;
    private readonly JointLinks _joints;
    private readonly List<PhysicsEvent> _events = new(64);
    private bool _disposed;
    private bool _multiThreaded;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        // The regular solver orders contacts by where the library's memory happens to lie, which differs from
        // process to process: the same drive then ends elsewhere. The deterministic one orders them by id.
        _world = new World { SolveMode = SolveMode.Deterministic };
        _world.NarrowPhaseFilter = new TriggerFilter(_world.NarrowPhaseFilter, _triggers);
        _boxPairs = new BoxPairFilter(_world, _triggers);
        _world.BroadPhaseFilter = _boxPairs;
        var shapesById = new Dictionary<ulong, ColliderShape>();
        _contacts = new ContactRecorder(shapesById);
        var moving = new MovingShapeSweep();
        var statics = new StaticShapeGrid(moving);
        _members = new WorldMembership(_world, _triggers, _contacts, statics, shapesById);
        _queries = new RayQueries(_world, _members.Bodies, statics, moving);
        _dispatcher = new PhysicsEventDispatcher(scene.Engine);
        _joints = new JointLinks(_world);
    }

    /// <summary>Acceleration of gravity in m/s² (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                _scene.Engine.Log.Warning($"Gravity {value} is not finite; keeping {(Vector3)_world.Gravity}.");
                return;
            }
            _world.Gravity = value;
            // Resting bodies would not notice until something touched them.
            var bodies = _members.Bodies;
            for (int i = 0; i < bodies.Count; i++)
                bodies[i].Rigid?.SetActivationState(true);
        }
    }

    /// <summary>
    /// Steps on Jitter's worker threads instead of on the calling thread (the solver is the deterministic one either way).
    /// Off by default: at this game's body counts one thread is faster (see the engine benchmark).
    /// </summary>
    internal bool MultiThreaded
    {
        get => _multiThreaded;
        set
        {
            _multiThreaded = value;
            // The pair filter reads the world's contacts, which worker threads would be changing.
            _world.BroadPhaseFilter = value ? null : _boxPairs;
        }
    }

    /// <summary>Physics steps run in this scene so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Bytes the physics library allocated on the stepping thread inside its steps so far: it grows its pools of
    /// islands and contacts now and then as bodies meet in new ways. Our own code around the step adds nothing.
    /// </summary>
    public long LibraryAllocatedBytes { get; private set; }

    /// <summary>
    /// Times code moved a static collider so that the broad phase had to file it anew (a cost each time); a static
    /// collider turned without changing its bounds, or written to the same pose, does not count.
    /// </summary>
    public long BroadPhaseRefiles => _members.StaticRefiles;

    /// <summary>
    /// First collider along a ray. <paramref name="direction"/> need not be unit length; the hit distance is in metres.
    /// Colliders of <paramref name="ignore"/> are skipped, also when the ray starts inside them.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0,
        bool hitTriggers = false, PhysicsBody? ignore = null)
    {
        if (_disposed)
        {
            hit = default;
            return false;
        }
        SyncMembership();
        return _queries.Raycast(origin, direction, maxDistance, out hit, layerMask, hitTriggers, ignore);
    }

    /// <summary>
    /// First static collider along a ray (the city's buildings, kerbs, poles and ground in their grid), passing
    /// through every body and every static collider that code moves: for a line of sight that cars do not block.
    /// </summary>
    public bool RaycastStatic(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0)
    {
        if (_disposed)
        {
            hit = default;
            return false;
        }
        SyncMembership();
        return _queries.Raycast(origin, direction, maxDistance, out hit, layerMask, hitTriggers: false, ignore: null, staticOnly: true);
    }

    /// <summary>
    /// Several rays along one direction in one query, for a car's wheels: what lies near them is gathered once. Bit i
    /// of the result is set when ray i hit, and <paramref name="hits"/>[i] holds its hit; the hits are those
    /// <see cref="Raycast"/> finds for each ray. Up to 32 rays, each with its own reach.
    /// </summary>
    public int RaycastAll(ReadOnlySpan<Vector3> origins, Vector3 direction, ReadOnlySpan<float> maxDistances, Span<RaycastHit> hits,
        int layerMask = ~0, bool hitTriggers = false, PhysicsBody? ignore = null)
    {
        if (_disposed)
            return 0;
        SyncMembership();
        return _queries.RaycastAll(origins, direction, maxDistances, hits, layerMask, hitTriggers, ignore);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching a sphere, in a stable order; returns their number.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool includeTriggers = true)
    {
        if (_disposed)
        {
            results.Clear();
            return 0;
        }
        SyncMembership();
        return _queries.OverlapSphere(center, radius, results, layerMask, includeTriggers);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _world.Dispose();
    }

    /// <summary>Advances the world by one fixed step.</summary>
    internal void Step(float dt)
    {
        if (_disposed)
            return;
        _members.FollowMovedObjects();
        SyncMembership();
        var bodies = _members.Bodies;
        for (int i = 0; i < bodies.Count; i++)
            bodies[i].BeforeStep(dt);
        _joints.Connect();
        _boxPairs.BeginStep();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt, _multiThreaded);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        _triggers.EndStep(_events);
        _contacts.EndStep(_events);
        for (int i = 0; i < bodies.Count; i++)
            bodies[i].AfterStep();
        _queries.Moving.Invalidate();
        StepCount++;
    }

    /// <summary>Calls trigger and collision hooks for what the last step found, on the main thread.</summary>
    internal void DispatchEvents()
    {
        if (_events.Count == 0)
            return;
        _dispatcher.Dispatch(_events);
        _events.Clear();
    }

    /// <summary>Puts pending colliders and bodies into the world now (done by every step and query anyway).</summary>
    internal void SyncMembership()
    {
        if (!_members.HasPendingWork)
            return;
        _members.Sync();
        _queries.Moving.MembershipChanged();
    }

    /// <summary>A body was placed by code: ray queries take the bodies' poses again.</summary>
    internal void BodyPlaced() => _queries.Moving.Invalidate();

    /// <summary>Times the ray queries' grid of static shapes was built (once per city, not per change).</summary>
    internal int StaticGridBuilds => _queries.Statics.Builds;

    /// <summary>The physics library's world, for tests that compare our queries with its own.</summary>
    internal World Library => _world;

    internal void ColliderEnabled(Collider c)
    {
        if (!_disposed)
            _members.ColliderEnabled(c);
    }

    internal void ColliderDisabled(Collider c)
    {
        if (_disposed)
            return;
        _members.ColliderDisabled(c);
        _queries.Moving.MembershipChanged();
    }

    internal void ColliderChanged(Collider c)
    {
        if (!_disposed)
            _members.ColliderChanged(c);
    }

    internal void BodyEnabled(PhysicsBody b)
    {
        if (!_disposed)
            _members.BodyEnabled(b);
    }

    internal void BodyDisabled(PhysicsBody b)
    {
        if (_disposed)
            return;
        _members.BodyDisabled(b);
        _queries.Moving.MembershipChanged();
    }

    internal void JointEnabled(BallJoint joint)
    {
        if (!_disposed)
            _joints.Add(joint);
    }

    internal void JointDisabled(BallJoint joint)
    {
        if (!_disposed)
            _joints.Remove(joint);
    }

    internal void BodyChanged(PhysicsBody b)
    {
        if (!_disposed)
            _members.BodyChanged(b);
    }
}
