using Patrolux.Game.World.Reactors;
using System.Numerics;
using Patrolux.Game.Car.Meshes;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Garage;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car;

/// <summary>
/// The visible car (the car templates' visuals), built from the police-car meshes of its model sized from the design: the painted body with
/// livery and trim, glass, interior, lamps, the roof light bar that flashes with the siren, two mirrors, and
/// the four wheel objects (tyre and rim) that the dynamics place and spin.
/// </summary>
public static class CarLook
{
    public const string MirrorLeft = "Mirror_L";
    public const string MirrorRight = "Mirror_R";

    private static readonly Vector4 TyreColor = new(0.07f, 0.07f, 0.075f, 1f);
    private static readonly Dictionary<string, CarMeshSet> MeshCache = new();

    public static void Build(SceneObject root, VehicleDesign design, CarPaint? paint)
    {
        var meshes = MeshesFor(design);
        var scene = root.Scene;
        paint ??= new CarPaint(
            new Material("CarBody", design.BodyColor) { Shininess = 0.6f },
            new Material("CarGlass", new Vector4(0.5f, 0.6f, 0.7f, 0.5f), transparent: true) { Shininess = 0.9f },
            new Material("CarRims", new Vector4(0.75f, 0.75f, 0.78f, 1f)) { Shininess = 0.7f });

        // The body carries a mesh of its own per car, because the damage dents it.
        var body = scene.CreateObject(CarParts.Body, root);
        var paintRenderer = body.AddComponent<MeshRenderer>();
        paintRenderer.Mesh = Copy(meshes.Body);
        paintRenderer.Material = paint.Body;
        Part(body, "Livery", meshes.Livery, new Material("Livery", Vector4.One) { Shininess = 0.5f });
        Part(body, "Trim", meshes.Trim, new Material("Trim", Vector4.One) { Shininess = 0.3f });
        Part(body, "Interior", meshes.Interior, new Material("Interior", Vector4.One));
        Part(body, "Glass", meshes.Glass, paint.Glass);
        var headLamps = new Material("HeadLights", Vector4.One) { Emission = new Vector3(0.9f, 0.9f, 0.8f) };
        Part(body, "Head Lights", meshes.HeadLights, headLamps);
        AddHeadlights(root, design, headLamps);
        Part(body, "Tail Lights", meshes.TailLights, new Material("TailLights", Vector4.One) { Emission = new Vector3(0.6f, 0.05f, 0.05f) });
        Part(body, "Light Bar", meshes.LightBar, new Material("LightBar", Vector4.One));
        var red = new Material("LightBarRed", new Vector4(1f, 0.2f, 0.2f, 1f));
        var blue = new Material("LightBarBlue", new Vector4(0.2f, 0.35f, 1f, 1f));
        Part(body, "Light Bar Red", meshes.LightBarRed, red);
        Part(body, "Light Bar Blue", meshes.LightBarBlue, blue);
        AddFlasher(root, meshes, red, blue);

        var mirrorGlass = new Material("Mirror", new Vector4(0.75f, 0.8f, 0.85f, 1f)) { Shininess = 1f };
        Part(body, MirrorLeft, meshes.MirrorLeft, mirrorGlass);
        Part(body, MirrorRight, meshes.MirrorRight, mirrorGlass);

        var tyreMaterial = new Material("Tyre", TyreColor) { Shininess = 0.05f };
        for (int i = 0; i < 4; i++)
        {
            var wheel = scene.CreateObject(CarParts.Wheels[i], root);
            wheel.Transform.LocalPosition = CarGeometry.WheelCentre(design, i, 0f);
            var tyre = wheel.AddComponent<MeshRenderer>();
            tyre.Mesh = meshes.Tyre;
            tyre.Material = tyreMaterial;
            var rim = scene.CreateObject("Rim", wheel);
            // Rims face outwards: the left ones are the right ones turned round.
            if ((i & 1) == 0)
                rim.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var rimRenderer = rim.AddComponent<MeshRenderer>();
            rimRenderer.Mesh = meshes.Rim;
            rimRenderer.Material = paint.Rims;
        }
    }

    private static void AddFlasher(SceneObject root, CarMeshSet meshes, Material red, Material blue)
    {
        var scene = root.Scene;
        var flasher = root.AddComponent<LightBarFlasher>();
        root.AddComponent<Settings.Followers.FlashingFollower>();
        flasher.RedLamp = red;
        flasher.BlueLamp = blue;
        flasher.RedLight = Lamp(scene, root, "Light Bar Red Lamp", meshes.LightBarCenter + new Vector3(-0.3f, 0.1f, 0f), new Vector3(1f, 0.1f, 0.08f));
        flasher.Glow = Glow(root, meshes.LightBarCenter + new Vector3(0f, 0.4f, 0f));
        flasher.BlueLight = Lamp(scene, root, "Light Bar Blue Lamp", meshes.LightBarCenter + new Vector3(0.3f, 0.1f, 0f), new Vector3(0.15f, 0.3f, 1f));
    }

    private static void AddHeadlights(SceneObject root, VehicleDesign design, Material lamps)
    {
        var headlights = root.AddComponent<Headlights>();
        headlights.Lamps = lamps;
        headlights.Left = Beam(root, "Headlight Beam L", new Vector3(-0.32f * design.Width, 0.7f, 0.5f * design.Length));
        headlights.Right = Beam(root, "Headlight Beam R", new Vector3(0.32f * design.Width, 0.7f, 0.5f * design.Length));
    }

    private static Light Beam(SceneObject root, string name, Vector3 position)
    {
        var o = root.Scene.CreateObject(name, root);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Euler.ToQuaternion(8f, 0f, 0f);
        var light = o.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Vector3(1f, 0.95f, 0.85f);
        light.Range = 45f;
        light.SpotAngle = 55f;
        light.Intensity = 2.4f;
        light.Enabled = false;
        o.AddComponent<LightAtNight>().FadeTime = 0.6f;
        return light;
    }

    /// <summary>A wide soft light over the bar that washes the street red and blue after dark.</summary>
    private static Light Glow(SceneObject root, Vector3 position)
    {
        var o = root.Scene.CreateObject("Light Bar Glow", root);
        o.Transform.LocalPosition = position;
        var light = o.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Vector3.Zero;
        light.Range = 22f;
        light.Intensity = 1.4f;
        o.AddComponent<LightAtNight>().FadeTime = 2f;
        return light;
    }

    private static Light Lamp(Platform.Scenes.Scene scene, SceneObject root, string name, Vector3 position, Vector3 color)
    {
        var o = scene.CreateObject(name, root);
        o.Transform.LocalPosition = position;
        var light = o.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Range = 14f;
        light.Intensity = 2.2f;
        light.Enabled = false;
        return light;
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Material material)
    {
        if (mesh.Vertices.Length == 0)
            return;
        var o = parent.Scene.CreateObject(name, parent);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    private static Mesh Copy(Mesh mesh) => new(
        mesh.Name,
        (Vector3[])mesh.Vertices.Clone(),
        (Vector3[])mesh.Normals.Clone(),
        mesh.Colors,
        mesh.Uvs,
        mesh.Indices);

    /// <summary>One mesh set per model and size for the whole run; every copy of a car shares it.</summary>
    private static CarMeshSet MeshesFor(VehicleDesign design)
    {
        lock (MeshCache)
        {
            if (MeshCache.TryGetValue(design.Name, out var cached))
                return cached;
            var kind = Enum.TryParse<CarModelKind>(design.Name, ignoreCase: true, out var k) ? k : CarModelKind.Cruiser;
            var dimensions = new CarDimensions(design.Length, design.Width, design.Height, design.Wheelbase, design.FrontTrack, design.WheelRadius, design.GroundClearance);
            var set = CarMeshes.Build(kind, dimensions);
            MeshCache[design.Name] = set;
            return set;
        }
    }
}
