using System.Numerics;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// The eight bike templates. Each copy is a still root holding the bike (tagged "Player": body, controller, keys,
/// engine sound, mileage, rider animation, speed feed, wheels and looks) with its rider ("MotorPlayer"), crash point,
/// crash sound and front viewpoint ("FrontCamView"), and beside the bike the thrown rider's ragdoll, which must not
/// move with the bike.
/// </summary>
public static class BikeTemplates
{
    public const string BikeName = "Bike";

    public static ObjectTemplate[] Create()
    {
        var templates = new ObjectTemplate[BikeDesigns.All.Count];
        for (int i = 0; i < templates.Length; i++)
        {
            var design = BikeDesigns.All[i];
            var look = new Looks(BikeLook.Body(design), BikeLook.Wheel(design), new RiderLook(design.BodyColor, design.TrimColor),
                new Material(design.Name + "Bike", Vector4.One) { Shininess = 0.6f });
            templates[i] = new ObjectTemplate(design.Name, Vector3.Zero, Quaternion.Identity, root => Build(root, design, look));
        }
        return templates;
    }

    /// <summary>Builds one bike under <paramref name="root"/>; also for tests and benchmarks.</summary>
    public static SceneObject Build(SceneObject root, BikeDesign design, Looks look)
    {
        var scene = root.Scene;
        var bike = scene.CreateObject(BikeName, root);
        bike.Tag = BikeSpawner.BikeTag;

        var (center, size) = BikeGeometry.Frame(design);
        var frame = bike.AddComponent<BoxCollider>();
        frame.Center = center;
        frame.Size = size;
        frame.Friction = 0.4f;
        var body = bike.AddComponent<PhysicsBody>();
        body.Mass = design.Mass;
        body.KeepAwake = true;
        body.CenterOfMass = new Vector3(0f, 0.5f, 0f);
        body.InertiaTensor = new Vector3(design.Mass * 0.28f, design.Mass * 0.3f, design.Mass * 0.09f);
        body.AngularDamping = 0.5f;

        var controller = bike.AddComponent<BikeController>();
        controller.Design = design;
        bike.AddComponent<BikePlayerInput>();
        bike.AddComponent<BikeSound>();
        bike.AddComponent<BikeMileage>();

        Show(bike, "Bike Body", Vector3.Zero, look.Body, look.Paint);
        var spin = bike.AddComponent<BikeWheelSpin>();
        spin.Front = Show(bike, "Wheel Front", BikeGeometry.FrontAxle(design), look.Wheel, look.Paint);
        spin.Rear = Show(bike, "Wheel Rear", BikeGeometry.RearAxle(design), look.Wheel, look.Paint);

        var rider = RiderModel.Build(bike, BikeGeometry.Seat(design), look.Rider);

        var crashPoint = scene.CreateObject("Crash Point", bike);
        crashPoint.Transform.LocalPosition = new Vector3(0f, design.WheelRadius + 0.12f, design.Wheelbase * 0.5f + design.WheelRadius);
        var crashSound = scene.CreateObject("Crash Sound", bike);
        var crashSource = crashSound.AddComponent<AudioSource>();
        crashSource.Clip = scene.Engine.Assets.Load<AudioClip>(BuiltinAudio.Crash);
        crashSource.SpatialBlend = 1f;

        var frontView = scene.CreateObject("Front View", bike);
        frontView.Tag = BikeSpawner.FrontViewTag;
        // Over the headlamp, ahead of the rider's helmet: the road as the bike meets it.
        frontView.Transform.LocalPosition = new Vector3(0f, BikeGeometry.SeatHeight(design) + 0.55f, design.Wheelbase * 0.5f + 0.05f);
        frontView.Transform.LocalEulerAngles = new Vector3(6f, 0f, 0f);

        var ragdoll = RagdollBuilder.Build(root, rider, look.Rider);

        var animator = bike.AddComponent<RiderAnimator>();
        animator.Rider = rider;
        animator.Ragdoll = ragdoll;
        animator.CrashPoint = crashPoint;
        animator.CrashSound = crashSound;
        bike.AddComponent<BikeSpeedFeed>();
        return bike;
    }

    private static SceneObject Show(SceneObject parent, string name, Vector3 at, Mesh mesh, Material material)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }

    /// <summary>The meshes and materials of one design, made once and shared by every copy.</summary>
    public sealed record Looks(Mesh Body, Mesh Wheel, RiderLook Rider, Material Paint);
}
