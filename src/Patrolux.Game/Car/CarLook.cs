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
/// The visible car (the car templates' visuals), built from the car meshes of its model sized from the design and
/// merged so that a car is drawn in few calls: the rigid body with its trim, interior, lamps and markings in one
/// mesh, see-through glass, the four wheel objects (tyre and rim each) that the dynamics place and spin, and the
/// door mirrors apart when they show a rear-view picture. Lamps light through the car material's lamp channels. A
/// detail group lets the renderer draw the whole car as one mesh in the middle distance and as a few solids far away.
/// </summary>
public static class CarLook
{
    public const string MirrorLeft = "Mirror_L";
    public const string MirrorRight = "Mirror_R";
    public const string GlassName = "Glass";

    /// <summary>Below this size on screen (pixels across) the car is drawn whole, at rest, in one mesh.</summary>
    public const float WholeBelowPixels = 150f;

    /// <summary>Below this size on screen the car is drawn as a few solids.</summary>
    public const float CoarseBelowPixels = 40f;

    private const float MirrorViewLift = 0.004f;

    private static readonly Dictionary<string, CarMeshSet> MeshCache = new();
    private static readonly Dictionary<(string, CarLookOptions, Vector4, Vector4, Vector4), CarLookMeshes> LookCache = new();

    /// <summary>
    /// Builds the look on <paramref name="root"/>. With <paramref name="paint"/> (the garage's shared materials) the car
    /// follows repaints; without, it is painted once in the design's colour.
    /// </summary>
    public static void Build(SceneObject root, VehicleDesign design, CarPaint? paint, CarLookOptions options = default)
    {
        var parts = MeshesFor(design);
        var scene = root.Scene;
        bool followsPaint = paint is not null;
        paint ??= new CarPaint(
            new Material("CarBody", design.BodyColor) { Shininess = CarLookMeshes.BodyShininess },
            new Material("CarGlass", new Vector4(0.5f, 0.6f, 0.7f, 0.5f), transparent: true) { Shininess = 0.9f },
            new Material("CarRims", new Vector4(0.75f, 0.75f, 0.78f, 1f)) { Shininess = CarLookMeshes.RimShininess });
        var looks = followsPaint
            ? CarLookMeshes.Build(parts, design, options, paint.Body.Color, paint.Glass.Color, paint.Rims.Color, repaintable: true)
            : SharedLook(parts, design, options, paint).ForAnotherCar();
        var lamps = AddLamps(root, options);
        var material = CarMaterial(lamps);
        var group = root.AddComponent<DetailGroup>();

        // The body carries a mesh of its own per car, because the damage dents it.
        var body = scene.CreateObject(CarParts.Body, root);
        group.AddPart(Renderer(body, looks.Body, material));
        var glass = scene.CreateObject(GlassName, body);
        group.AddPart(Renderer(glass, parts.Glass, paint.Glass));
        if (options.MirrorViews)
        {
            var mirrorGlass = new Material("Mirror", CarLookMeshes.MirrorColor) { Shininess = 1f };
            group.AddPart(Renderer(MirrorView(body, MirrorLeft), parts.MirrorLeft, mirrorGlass));
            group.AddPart(Renderer(MirrorView(body, MirrorRight), parts.MirrorRight, mirrorGlass));
        }
        for (int i = 0; i < 4; i++)
        {
            var wheel = scene.CreateObject(CarParts.Wheels[i], root);
            wheel.Transform.LocalPosition = CarGeometry.WheelCentre(design, i, 0f);
            group.AddPart(Renderer(wheel, (i & 1) == 0 ? looks.WheelLeft : looks.WheelRight, material));
        }

        AddHeadlights(root, design, lamps.Head!);
        if (options.Markings == CarMarkings.Police)
            AddFlasher(root, parts, lamps.BarRed!, lamps.BarBlue!);

        group.Size = new Vector3(design.Width, design.Height, design.Length).Length();
        group.LocalCentre = new Vector3(0f, design.Height * 0.5f, 0f);
        group.AddLevel(looks.Whole, material, WholeBelowPixels);
        group.AddLevel(looks.Coarse, material, CoarseBelowPixels);

        if (followsPaint)
        {
            var follower = root.AddComponent<CarPaintFollower>();
            follower.Paint = paint;
            foreach (var painted in looks.PaintedRegions)
                follower.Follow(painted, CarPaintFollower.ColorOf(paint, painted.Part));
        }
    }

    /// <summary>The car's one opaque material: white, the looks in the vertices, the lamps on its channels.</summary>
    private static Material CarMaterial(CarLamps lamps)
    {
        var material = new Material("Car", Vector4.One) { Shininess = 0f };
        material.SetLampChannel(CarLamps.HeadChannel, lamps.Head);
        material.SetLampChannel(CarLamps.TailChannel, lamps.Tail);
        material.SetLampChannel(CarLamps.LeftChannel, lamps.BarRed ?? lamps.LeftTurn);
        material.SetLampChannel(CarLamps.RightChannel, lamps.BarBlue ?? lamps.RightTurn);
        return material;
    }

    private static CarLamps AddLamps(SceneObject root, CarLookOptions options)
    {
        var lamps = root.AddComponent<CarLamps>();
        lamps.Head = new Material("HeadLights", Vector4.One) { Emission = new Vector3(0.9f, 0.9f, 0.8f) };
        lamps.Tail = new Material("TailLights", Vector4.One) { Emission = new Vector3(0.6f, 0.05f, 0.05f) };
        if (options.Markings == CarMarkings.Police)
        {
            lamps.BarRed = new Material("LightBarRed", CarLookMeshes.RedLampColor);
            lamps.BarBlue = new Material("LightBarBlue", CarLookMeshes.BlueLampColor);
        }
        else
        {
            lamps.LeftTurn = new Material("TurnLampLeft", CarLookMeshes.AmberColor) { Emission = new Vector3(0.08f, 0.04f, 0f) };
            lamps.RightTurn = new Material("TurnLampRight", CarLookMeshes.AmberColor) { Emission = new Vector3(0.08f, 0.04f, 0f) };
        }
        return lamps;
    }

    /// <summary>Glass for a rear-view picture, a few millimetres towards the driver from the body's plain mirror glass.</summary>
    private static SceneObject MirrorView(SceneObject body, string name)
    {
        var o = body.Scene.CreateObject(name, body);
        o.Transform.LocalPosition = new Vector3(0f, 0f, -MirrorViewLift);
        return o;
    }

    private static MeshRenderer Renderer(SceneObject o, Mesh mesh, Material material)
    {
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>One set of merged looks per model, markings and paint for the whole run; cars painted alike share it.</summary>
    private static CarLookMeshes SharedLook(CarMeshSet parts, VehicleDesign design, CarLookOptions options, CarPaint paint)
    {
        var key = (design.Name, options, paint.Body.Color, paint.Glass.Color, paint.Rims.Color);
        lock (LookCache)
        {
            if (!LookCache.TryGetValue(key, out var look))
            {
                look = CarLookMeshes.Build(parts, design, options, paint.Body.Color, paint.Glass.Color, paint.Rims.Color, repaintable: false);
                LookCache[key] = look;
            }
            return look;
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
