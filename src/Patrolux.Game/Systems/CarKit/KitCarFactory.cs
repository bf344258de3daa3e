/*
 * Assembles a drivable car from separate scene objects. Build makes a root that carries the
 * physics and driving components, then hangs a body shell and four wheels under it as children
 * that only draw. The look picks the handling and the wheel radius, KitCarMeshes supplies the
 * geometry, and the controller supplies the wheel positions. The components find one another
 * through the root, so they must stay on that same object.
 */
using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.CarKit;

/// <summary>Puts a kit car into a scene: body and box collider, the controller, its input, pick-up contact, dashboard and turning wheels.</summary>
public static class KitCarFactory
{
    public const float Mass = 1100f;

    // Painted once for every kit car.
    private static readonly Lazy<Platform.Rendering.Texture2D> SharedDial = new(KitDialTexture.Paint);

    /// <summary>
    /// The first read paints the texture and later reads share it, so a change to its pixels shows
    /// on every kit car. Lazy also keeps an exception from Paint and throws it again.
    /// </summary>
    private static Platform.Rendering.Texture2D Dial => SharedDial.Value;

    /// <summary>
    /// The position is the car's ground point, not its middle. The input's Controls stay unset
    /// here, so the car answers only to the arrow keys until a caller assigns them.
    /// </summary>
    public static SceneObject Build(Scene scene, string name, KitCarLook look, Vector3 position, float heading)
    {
        var car = scene.CreateObject(name);
        car.Transform.SetPositionAndRotation(position, Euler.ToQuaternion(0f, heading, 0f));
        var body = car.AddComponent<PhysicsBody>();
        body.Mass = Mass;
        body.KeepAwake = true;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.7f, 0.7f, 3.9f);
        box.Center = new Vector3(0f, 0.8f, 0f);
        box.Friction = 0.3f;
        // Below the collider, whose underside is at 0.8 - 0.35 = 0.45, to make the car harder to
        // tip over.
        body.CenterOfMass = new Vector3(0f, 0.4f, 0f);

        var controller = car.AddComponent<KitCarController>();
        controller.MountHeight = 0.75f;
        if (look.OpenBuggy)
        {
            controller.TopSpeedKmh = 115f;
            controller.Acceleration = 8f;
            controller.Grip = 7f;
        }
        car.AddComponent<KitCarInput>();
        car.AddComponent<KitCarCollector>();
        var dashboard = car.AddComponent<KitCarDashboard>();
        dashboard.Needle = Car.Dashboard.Painting.InstrumentTextures.Needle();
        dashboard.Dial = Dial;

        var shell = scene.CreateObject(name + " Body", car);
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Mesh = KitCarMeshes.Body(look);
        renderer.Material = new Material(look.Name + " Paint", Vector4.One) { Shininess = 0.6f };

        var wheelMesh = KitCarMeshes.Wheel(look);
        var wheelMaterial = new Material(look.Name + " Wheel", Vector4.One) { Shininess = 0.3f };
        var wheels = car.AddComponent<KitCarWheels>();
        for (int i = 0; i < 4; i++)
        {
            // Gives the order KitCarWheels relies on when it steers indices 0 and 1: bit 0 picks
            // the side and i < 2 the front, so 0 is front left and 3 is rear right.
            float side = (i & 1) == 0 ? -1f : 1f;
            float end = i < 2 ? 1f : -1f;
            var wheel = scene.CreateObject(name + " Wheel " + i, car);
            wheel.Transform.LocalPosition = new Vector3(side * (controller.WheelOffset.X + 0.08f), look.WheelRadius, end * controller.WheelOffset.Y);
            var wr = wheel.AddComponent<MeshRenderer>();
            wr.Mesh = wheelMesh;
            wr.Material = wheelMaterial;
            wheels.Wheels[i] = wheel.Transform;
        }
        wheels.Radius = look.WheelRadius;
        return car;
    }
}
