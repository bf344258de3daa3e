using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Physics;

/// <summary>
/// Holds this object's body to <see cref="ConnectedBody"/> at a shared point, free to turn about it (a shoulder, a neck),
/// optionally within a cone. The link is made in the first physics step in which both bodies are in the world, at
/// their poses then; it is dropped while either is out of the world and made again when both are back.
/// </summary>
public sealed class BallJoint : Component
{
    private float _swingLimit;

    /// <summary>The other body; a joint without one holds nothing.</summary>
    public PhysicsBody? ConnectedBody { get; set; }

    /// <summary>The shared point in this object's own space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>
    /// Largest angle in degrees between the bodies' axes through the anchor (from this body's centre to the anchor, as
    /// posed when the link is made); 0 leaves the swing free.
    /// </summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 180f)
            {
                Log.Warning($"BallJoint on '{Name}': swing limit {value} must be 0 to 180 degrees; keeping {_swingLimit}.");
                return;
            }
            _swingLimit = value;
        }
    }

    /// <summary>True while the link stands in the world.</summary>
    public bool IsConnected => Socket is { IsValid: true };

    internal BallSocket? Socket { get; set; }

    internal ConeLimit? Cone { get; set; }

    internal PhysicsBody? OwnBody { get; set; }

    protected override void OnEnable()
    {
        OwnBody = GetComponent<PhysicsBody>();
        Scene.Physics.JointEnabled(this);
    }

    protected override void OnDisable() => Scene.Physics.JointDisabled(this);
}
