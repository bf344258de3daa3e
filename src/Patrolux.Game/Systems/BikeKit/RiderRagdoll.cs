using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// On the thrown rider's root (inactive while riding): a few jointed bodies that fall for real. Before it is switched
/// on it is put where the riding model sits, moving as the bike moved; while it is on, the riding model is hidden
/// (it would otherwise hang in the air where it left the bike).
/// </summary>
public sealed class RiderRagdoll : Component
{
    private readonly List<Part> _parts = new();
    private readonly List<MeshRenderer> _hidden = new();

    /// <summary>The body a push acts on (the torso).</summary>
    public PhysicsBody? Torso { get; set; }

    /// <summary>The riding model, hidden while the ragdoll is out.</summary>
    public SceneObject? RidingModel { get; set; }

    public IReadOnlyList<Part> Parts => _parts;

    /// <summary>Adds a body with its pose in the riding model's root space.</summary>
    public void AddPart(PhysicsBody body, Vector3 restPosition, Quaternion restRotation)
        => _parts.Add(new Part(body, restPosition, restRotation));

    /// <summary>Puts every part at the rider's pose, moving with <paramref name="velocity"/>.</summary>
    public void PoseAt(Transform rider, Vector3 velocity)
    {
        var rotation = rider.Rotation;
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (!part.Body.Alive())
                continue;
            part.Body.Transform.SetPositionAndRotation(rider.TransformPoint(part.RestPosition), rotation * part.RestRotation);
            part.Body.Velocity = velocity;
            part.Body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>A force in newtons along the torso's own axes, for one physics step.</summary>
    public void Push(Vector3 localForce)
    {
        if (Torso.Alive())
            Torso.AddForce(Torso.Transform.TransformDirection(localForce));
    }

    protected override void OnEnable()
    {
        _hidden.Clear();
        if (!RidingModel.Alive())
            return;
        RidingModel.CollectInChildren(_hidden);
        for (int i = 0; i < _hidden.Count; i++)
            _hidden[i].Enabled = false;
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _hidden.Count; i++)
            if (_hidden[i].Alive())
                _hidden[i].Enabled = true;
        _hidden.Clear();
    }

    public readonly record struct Part(PhysicsBody Body, Vector3 RestPosition, Quaternion RestRotation);
}
