using System.Numerics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Desktop.StandIn;

/// <summary>
/// A check of the world's hand: a camera at the origin looks along +z at a red box on +x (it must appear
/// on the right), a blue one on −x (left), a green one straight ahead and a car shape facing the camera.
/// Above the green box a screen shows what a second camera behind the first sees (a yellow box on +x),
/// drawn through a render texture the way the cars' mirrors are.
/// </summary>
internal static class StandInAxes
{
    public const string SceneName = "Stand-in Axes";

    public static void Build(Scene scene)
    {
        using var builder = new MeshBuilder(64);
        builder.AddBox(Vector3.Zero, Vector3.One, Vector4.One);
        var box = builder.Build("Unit box");
        StandInCity.AddBox(scene, "Ground", box, new Material("Ground", new Vector4(0.35f, 0.4f, 0.35f, 1f)), new Vector3(0f, -0.1f, 20f), new Vector3(60f, 0.2f, 60f));
        StandInCity.AddBox(scene, "Plus X", box, new Material("Red", new Vector4(0.9f, 0.15f, 0.1f, 1f)), new Vector3(4f, 1f, 10f), new Vector3(2f, 2f, 2f));
        StandInCity.AddBox(scene, "Minus X", box, new Material("Blue", new Vector4(0.1f, 0.2f, 0.9f, 1f)), new Vector3(-4f, 1f, 10f), new Vector3(2f, 2f, 2f));
        StandInCity.AddBox(scene, "Plus Z", box, new Material("Green", new Vector4(0.1f, 0.75f, 0.2f, 1f)), new Vector3(0f, 3f, 24f), new Vector3(2f, 6f, 2f));
        // Heading 150: the car's nose turns towards the camera and to its right (+x).
        StandInCar.Build(scene, new Vector3(0f, 0f, 8f)).Transform.EulerAngles = new Vector3(0f, 150f, 0f);
        StandInCity.AddSun(scene);
        AddMirror(scene, box);

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(0f, 2.5f, 0f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.5f, 10f));
        cameraObject.AddComponent<Camera>();
    }

    private static void AddMirror(Scene scene, Mesh box)
    {
        StandInCity.AddBox(scene, "Behind", box, new Material("Yellow", new Vector4(0.95f, 0.85f, 0.1f, 1f)), new Vector3(3f, 1f, -12f), new Vector3(2f, 2f, 2f));
        var target = new RenderTexture("Mirror view", 256, 128);
        var rear = scene.CreateObject("Rear camera");
        rear.Transform.Position = new Vector3(0f, 2.5f, -1f);
        rear.Transform.LookAt(new Vector3(0f, 1.5f, -12f));
        var camera = rear.AddComponent<Camera>();
        camera.TargetTexture = target;

        using var builder = new MeshBuilder(8);
        // Faces −z, towards the main camera: corners clockwise as seen from there.
        builder.AddQuad(new Vector3(-2f, -1f, 0f), new Vector3(-2f, 1f, 0f), new Vector3(2f, 1f, 0f), new Vector3(2f, -1f, 0f), Vector4.One);
        var screen = scene.CreateObject("Mirror screen");
        screen.Transform.Position = new Vector3(0f, 8f, 24f);
        var renderer = screen.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build("Mirror screen");
        renderer.Material = new Material("Mirror", Vector4.One) { Texture = target, Emission = new Vector3(0.2f) };
    }
}
