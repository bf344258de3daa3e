using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// Civilian cars for the city traffic: the game's car models in ordinary paint, without the police light
/// bar and livery, with a front and two side sensors, brake and turn lamps, driven by a
/// <see cref="TrafficVehicle"/> and tagged "ET_AI".
/// </summary>
public static class TrafficCarTemplate
{
    public const string Name = "TrafficCar";
    public const string FrontSensorName = "Vehicle Sensor Front";
    public const string LeftSensorName = "Vehicle Sensor Left";
    public const string RightSensorName = "Vehicle Sensor Right";

    private const string PoliceLightPrefix = "Light Bar";
    private const string PoliceLivery = "Livery";

    /// <summary>The traffic drives gently: two substeps of its wheels and tyres per physics step are enough.</summary>
    public const int TyreSubsteps = 2;

    /// <summary>How far the front sensor reaches ahead of the nose, m.</summary>
    public const float FrontSensorReach = 6f;

    private static Mesh? _lampMesh;

    public static ObjectTemplate Create(VehicleDesign design, Vector4 paint) =>
        ComputerCarTemplate.Create<TrafficVehicle>(Name, TrafficVehicle.VehicleTag, design with { BodyColor = paint }, root =>
        {
            RemovePoliceMarks(root);
            var dynamics = root.GetComponent<CarDynamics>()!;
            dynamics.RestsWhenHeld = true;
            dynamics.TyreSubsteps = TyreSubsteps;
            AddSensors(root, design);
            AddLamps(root, design);
        });

    /// <summary>A mix of everyday models and colours.</summary>
    public static ObjectTemplate[] Civilians() =>
    [
        Create(VehicleDesigns.Compact, new Vector4(0.72f, 0.12f, 0.1f, 1f)),
        Create(VehicleDesigns.Cruiser, new Vector4(0.78f, 0.78f, 0.74f, 1f)),
        Create(VehicleDesigns.Suv, new Vector4(0.2f, 0.32f, 0.22f, 1f)),
        Create(VehicleDesigns.Compact, new Vector4(0.95f, 0.75f, 0.15f, 1f)),
        Create(VehicleDesigns.Van, new Vector4(0.85f, 0.85f, 0.88f, 1f)),
        Create(VehicleDesigns.Pickup, new Vector4(0.25f, 0.3f, 0.5f, 1f)),
        Create(VehicleDesigns.Cruiser, new Vector4(0.45f, 0.22f, 0.12f, 1f)),
        Create(VehicleDesigns.Suv, new Vector4(0.1f, 0.1f, 0.12f, 1f)),
        Create(VehicleDesigns.Compact, new Vector4(0.3f, 0.55f, 0.75f, 1f)),
        Create(VehicleDesigns.Van, new Vector4(0.6f, 0.1f, 0.15f, 1f)),
        Create(VehicleDesigns.Pickup, new Vector4(0.9f, 0.9f, 0.9f, 1f)),
        Create(VehicleDesigns.Cruiser, new Vector4(0.15f, 0.35f, 0.2f, 1f)),
    ];

    /// <summary>Hides the light bar and the livery and stops the bar flashing with the player's siren.</summary>
    internal static void RemovePoliceMarks(SceneObject root)
    {
        var parts = new List<Transform>();
        root.Transform.CollectSelfAndDescendants(parts);
        foreach (var part in parts)
        {
            string name = part.SceneObject.Name;
            if (name.StartsWith(PoliceLightPrefix, StringComparison.Ordinal) || name == PoliceLivery)
                part.SceneObject.SetActive(false);
        }
        foreach (var flasher in ComputerCarTemplate.Flashers(root))
            flasher.Enabled = false;
    }

    /// <summary>
    /// Trigger volumes above kerb height, so the pavement and the road do not fill them: one reaching ahead
    /// of the nose and one along each side.
    /// </summary>
    private static void AddSensors(SceneObject root, VehicleDesign design)
    {
        float halfLength = 0.5f * design.Length;
        var front = Volume(root, FrontSensorName, new Vector3(0f, 0.9f, halfLength + 0.5f * FrontSensorReach + 0.2f),
            new Vector3(Math.Max(1.2f, design.Width - 0.4f), 0.7f, FrontSensorReach));
        front.AddComponent<FrontVehicleSensor>();
        for (int side = -1; side <= 1; side += 2)
        {
            var volume = Volume(root, side < 0 ? LeftSensorName : RightSensorName,
                new Vector3(side * (0.5f * design.Width + 1.1f), 0.9f, 0f), new Vector3(1.6f, 0.7f, design.Length));
            volume.AddComponent<SideVehicleSensor>();
        }
    }

    private static SceneObject Volume(SceneObject root, string name, Vector3 localPosition, Vector3 size)
    {
        var o = root.Scene.CreateObject(name, root);
        o.Transform.LocalPosition = localPosition;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    private static void AddLamps(SceneObject root, VehicleDesign design)
    {
        var lamps = root.AddComponent<TrafficLamps>();
        lamps.LeftAmber = new Material("TurnLampLeft", new Vector4(1f, 0.55f, 0.05f, 1f)) { Emission = new Vector3(0.08f, 0.04f, 0f) };
        lamps.RightAmber = new Material("TurnLampRight", new Vector4(1f, 0.55f, 0.05f, 1f)) { Emission = new Vector3(0.08f, 0.04f, 0f) };
        float x = 0.5f * design.Width - 0.12f, z = 0.5f * design.Length - 0.04f;
        for (int side = -1; side <= 1; side += 2)
        {
            var material = side < 0 ? lamps.LeftAmber : lamps.RightAmber;
            Lamp(root, material, new Vector3(side * x, 0.72f, z));
            Lamp(root, material, new Vector3(side * x, 0.82f, -z));
        }
    }

    private static void Lamp(SceneObject root, Material material, Vector3 localPosition)
    {
        var o = root.Scene.CreateObject("Turn Lamp", root);
        o.Transform.LocalPosition = localPosition;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = _lampMesh ??= LampMesh();
        renderer.Material = material;
    }

    private static Mesh LampMesh()
    {
        using var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, new Vector3(0.16f, 0.09f, 0.1f), Vector4.One);
        return builder.Build("TurnLamp");
    }
}
