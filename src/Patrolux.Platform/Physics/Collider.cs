using System.Numerics;
using Jitter2.Dynamics;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Physics;

/// <summary>
/// A collision shape on a scene object; a trigger reports overlaps instead of colliding.
/// It belongs to the body on its object or the nearest parent, and is static when there is none.
/// While that body is disabled, the collider is out of the world with it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Smallest extent a shape is given, so degenerate sizes cannot break the solver.</summary>
    internal const float MinExtent = 1e-3f;

    private bool _isTrigger;
    private float _friction = 0.2f;
    private float _restitution;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Coefficient of friction, 0 or more (a body made of several colliders uses its first solid one's).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Reject($"Friction {value} must be 0 or more; keeping {_friction}.");
                return;
            }
            _friction = value;
            ShapeChanged();
        }
    }

    /// <summary>Bounciness, 0 (none) to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 1f)
            {
                Reject($"Restitution {value} must be between 0 and 1; keeping {_restitution}.");
                return;
            }
            _restitution = value;
            ShapeChanged();
        }
    }

    /// <summary>The body on this object or the nearest parent; null when the collider is static.</summary>
    public PhysicsBody? AttachedBody => Membership == ColliderMembership.Body ? Body : FindBody();

    /// <summary>Stable number given on first registration; orders events and pairs deterministically.</summary>
    internal int PhysicsId { get; set; }

    internal ColliderMembership Membership { get; set; }

    /// <summary>The body this collider is part of while <see cref="Membership"/> is Body.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The collider's own static Jitter body while <see cref="Membership"/> is Static.</summary>
    internal RigidBody? StaticBody { get; set; }

    internal List<ColliderShape> Shapes { get; } = new();

    /// <summary>Queued for re-attachment at the next world sync.</summary>
    internal bool Dirty { get; set; }

    /// <summary>Transform version when the shapes were last placed.</summary>
    internal int SyncedVersion { get; set; }

    /// <summary>Placement of this collider's object relative to its body's object when the shapes were built.</summary>
    internal Matrix4x4 PlacedRelative { get; set; }

    /// <summary>World scale of the object when a static collider's shapes were built.</summary>
    internal Vector3 PlacedScale { get; set; }

    /// <summary>Build of the static ray grid this collider's shapes are filed in; 0 while they are not in it.</summary>
    internal int StaticGridEpoch { get; set; }

    /// <summary>A static collider that code has moved: ray queries test it where it stands instead of filing it in their grid.</summary>
    internal bool MovesWhileStatic { get; set; }

    internal bool InWorld => Membership != ColliderMembership.None;

    /// <summary>Nearest body on this object or a parent that is not destroyed, enabled or not.</summary>
    internal PhysicsBody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<PhysicsBody>();
            if (body is not null)
                return body;
        }
        return null;
    }

    /// <summary>Adds this collider's shapes, placed relative to a Jitter body origin.</summary>
    internal abstract void CreateShapes(in ShapeFrame frame, List<ColliderShape> into);

    protected override void OnEnable() => Scene.Physics.ColliderEnabled(this);

    protected override void OnDisable() => Scene.Physics.ColliderDisabled(this);

    /// <summary>Size, placement or material changed: rebuild the shapes at the next world sync.</summary>
    protected void ShapeChanged()
    {
        if (Live)
            Scene.Physics.ColliderChanged(this);
    }

    /// <summary>Logs refused input once the component is in a scene (before that there is no log to write to).</summary>
    protected void Reject(string message)
    {
        if (Created)
            Log.Warning($"{GetType().Name} on '{Name}': {message}");
    }

    protected static Vector3 AbsScale(Transform transform) => Vector3.Abs(transform.LossyScale);

    protected static bool IsValidSize(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && v.X >= 0f && v.Y >= 0f && v.Z >= 0f;

    protected static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
