using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;

namespace Patrolux.Platform.Physics;

/// <summary>
/// The joints of one world: makes each link once both of its bodies are in the world and placed, and notices links the
/// library dropped with a body that left (it removes a body's constraints with it).
/// </summary>
internal sealed class JointLinks
{
    private readonly World _world;
    private readonly List<BallJoint> _joints = new();

    public JointLinks(World world) => _world = world;

    public void Add(BallJoint joint)
    {
        if (!_joints.Contains(joint))
            _joints.Add(joint);
    }

    public void Remove(BallJoint joint)
    {
        _joints.Remove(joint);
        Unlink(joint);
    }

    /// <summary>Before a step, after the bodies were placed: links every joint whose two bodies are in the world.</summary>
    public void Connect()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint.IsConnected)
                continue;
            joint.Socket = null;
            joint.Cone = null;
            var own = joint.OwnBody;
            var other = joint.ConnectedBody;
            if (own?.Rigid is not { } a || other?.Rigid is not { } b || own.Dirty || other.Dirty || !other.Live)
                continue;
            Vector3 anchor = joint.Transform.TransformPoint(joint.Anchor);
            var socket = _world.CreateConstraint<BallSocket>(a, b);
            socket.Initialize(anchor);
            joint.Socket = socket;
            if (joint.SwingLimit > 0f)
            {
                var axis = anchor - (Vector3)a.Position;
                if (axis.LengthSquared() < 1e-8f)
                    axis = joint.Transform.Up;
                var cone = _world.CreateConstraint<ConeLimit>(a, b);
                cone.Initialize(Vector3.Normalize(axis), AngularLimit.FromDegree(0f, joint.SwingLimit));
                joint.Cone = cone;
            }
        }
    }

    private void Unlink(BallJoint joint)
    {
        if (joint.Socket is { IsValid: true } socket)
            _world.Remove(socket);
        if (joint.Cone is { IsValid: true } cone)
            _world.Remove(cone);
        joint.Socket = null;
        joint.Cone = null;
    }
}
