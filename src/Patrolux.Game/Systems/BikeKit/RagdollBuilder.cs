using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// Builds the thrown rider: torso, head, two arms and two legs, each its own body held to the torso by a ball joint
/// with a cone limit, posed as the riding rider reaches for the bars and pegs. The parts stand a little apart (legs a bit wider than the riding model's) so they never start
/// inside each other or inside the bike's frame.
/// </summary>
public static class RagdollBuilder
{
    public const float TorsoMass = 32f;

    private static readonly Vector3 SpineAt = RiderModel.HipsAt + RiderModel.SpineAt;
    private static readonly Vector3 NeckAt = SpineAt + RiderModel.HeadAt;
    private static readonly Vector3 ShoulderAt = SpineAt + RiderModel.ShoulderAt;
    private static readonly Vector3 HipAt = new(0.18f, 0.02f, 0f);

    // Reaching for the bars and the pegs as on the bike: when the bike stops, feet and hands meet the obstacle first
    // and the body turns over them.
    private const float ArmPitch = -65f;
    private const float LegPitch = -40f;

    /// <summary>The ragdoll root (inactive) under <paramref name="parent"/>, which must not move with the bike.</summary>
    public static SceneObject Build(SceneObject parent, SceneObject ridingModel, RiderLook look)
    {
        var scene = parent.Scene;
        var root = scene.CreateObject("Ragdoll", parent);
        var ragdoll = root.AddComponent<RiderRagdoll>();
        ragdoll.RidingModel = ridingModel;

        var torso = Body(root, "Ragdoll Torso", SpineAt, TorsoMass, ragdoll);
        Box(torso, new Vector3(0f, 0.19f, 0f), new Vector3(0.34f, 0.66f, 0.22f));
        Show(torso, look.Torso, look, Vector3.Zero);
        Show(torso, look.Pelvis, look, RiderModel.HipsAt - SpineAt);
        ragdoll.Torso = torso.GetComponent<PhysicsBody>();

        var head = Body(root, "Ragdoll Head", NeckAt, 5f, ragdoll);
        var ball = head.AddComponent<SphereCollider>();
        ball.Center = new Vector3(0f, RiderLook.HeadRadius + 0.06f, 0f);
        ball.Radius = RiderLook.HeadRadius;
        ball.Friction = 0.6f;
        Show(head, look.Head, look, Vector3.Zero);
        Join(head, ragdoll.Torso!, 35f);

        for (int side = -1; side <= 1; side += 2)
        {
            var arm = Body(root, side < 0 ? "Ragdoll Arm.L" : "Ragdoll Arm.R", new Vector3(side * ShoulderAt.X, ShoulderAt.Y, 0f), 4f, ragdoll, ArmPitch);
            Capsule(arm, new Vector3(0f, -RiderLook.ArmLength * 0.5f, 0f), 0.055f, RiderLook.ArmLength * 0.95f);
            Show(arm, look.Arm, look, Vector3.Zero);
            Join(arm, ragdoll.Torso!, 110f);

            var leg = Body(root, side < 0 ? "Ragdoll Leg.L" : "Ragdoll Leg.R", new Vector3(side * HipAt.X, HipAt.Y, 0f), 12f, ragdoll, LegPitch);
            float length = RiderLook.ThighLength + RiderLook.ShinLength;
            // Round-ended limbs: a ragdoll on flat-soled legs would stand like a stool instead of falling.
            Capsule(leg, new Vector3(0f, -length * 0.5f, 0f), 0.075f, length - 0.02f);
            Show(leg, look.Thigh, look, Vector3.Zero);
            Show(leg, look.Shin, look, RiderModel.KneeAt);
            Join(leg, ragdoll.Torso!, 80f);
        }
        root.SetActive(false);
        return root;
    }

    private static SceneObject Body(SceneObject root, string name, Vector3 restPosition, float mass, RiderRagdoll ragdoll, float pitch = 0f)
    {
        var part = root.Scene.CreateObject(name, root);
        var restRotation = Euler.ToQuaternion(pitch, 0f, 0f);
        part.Transform.LocalPosition = restPosition;
        part.Transform.LocalRotation = restRotation;
        var body = part.AddComponent<PhysicsBody>();
        body.Mass = mass;
        body.LinearDamping = 0.05f;
        body.AngularDamping = 0.8f;
        ragdoll.AddPart(body, restPosition, restRotation);
        return part;
    }

    private static void Box(SceneObject part, Vector3 center, Vector3 size)
    {
        var box = part.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.Friction = 0.7f;
    }

    private static void Capsule(SceneObject part, Vector3 center, float radius, float height)
    {
        var capsule = part.AddComponent<CapsuleCollider>();
        capsule.Center = center;
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Friction = 0.7f;
    }

    /// <summary>Holds a limb to the torso at the limb's own origin, its joint.</summary>
    private static void Join(SceneObject limb, PhysicsBody torso, float swing)
    {
        var joint = limb.AddComponent<BallJoint>();
        joint.ConnectedBody = torso;
        joint.Anchor = Vector3.Zero;
        joint.SwingLimit = swing;
    }

    private static void Show(SceneObject part, Mesh mesh, RiderLook look, Vector3 offset)
    {
        var holder = part;
        if (offset != Vector3.Zero)
        {
            holder = part.Scene.CreateObject(part.Name + " Look", part);
            holder.Transform.LocalPosition = offset;
        }
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = look.Material;
    }
}
