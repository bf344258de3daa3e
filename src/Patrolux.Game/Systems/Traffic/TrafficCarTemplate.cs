using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// Civilian cars for the city traffic: the game's car models in ordinary paint with civilian markings, a front and
/// two side sensors, brake and turn lamps, driven by a <see cref="TrafficVehicle"/> and tagged "ET_AI".
/// </summary>
public static class TrafficCarTemplate
{
    public const string Name = "TrafficCar";
    public const string FrontSensorName = "Vehicle Sensor Front";
    public const string LeftSensorName = "Vehicle Sensor Left";
    public const string RightSensorName = "Vehicle Sensor Right";

    /// <summary>The traffic drives gently: two substeps of its wheels and tyres per physics step are enough.</summary>
    public const int TyreSubsteps = 2;

    /// <summary>How far the front sensor reaches ahead of the nose, m.</summary>
    public const float FrontSensorReach = 6f;

    public static ObjectTemplate Create(VehicleDesign design, Vector4 paint) =>
        ComputerCarTemplate.Create<TrafficVehicle>(Name, TrafficVehicle.VehicleTag, design with { BodyColor = paint }, root =>
        {
            var dynamics = root.GetComponent<CarDynamics>()!;
            dynamics.RestsWhenHeld = true;
            dynamics.TyreSubsteps = TyreSubsteps;
            AddSensors(root, design);
            root.AddComponent<TrafficLamps>();
        }, CarMarkings.Civilian);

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
}
