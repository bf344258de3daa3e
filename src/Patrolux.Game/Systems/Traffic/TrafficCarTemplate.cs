using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// Civilian cars for the city traffic: the game's car models in ordinary paint, without the police light
/// bar and livery, driven by a <see cref="TrafficVehicle"/> and tagged "ET_AI".
/// </summary>
public static class TrafficCarTemplate
{
    public const string Name = "TrafficCar";

    private const string PoliceLightPrefix = "Light Bar";
    private const string PoliceLivery = "Livery";

    public static ObjectTemplate Create(VehicleDesign design, Vector4 paint)
    {
        var civilian = design with { BodyColor = paint };
        var options = new CarTemplateOptions(
            AddInput: root => root.AddComponent<TrafficVehicle>(),
            BuildVisuals: (root, look) =>
            {
                CarLook.Build(root, look, null);
                RemovePoliceMarks(root);
            });
        return new ObjectTemplate(Name, root =>
        {
            CarTemplateFactory.Build(root, civilian, options);
            // Never "Car": that tag marks the player's car.
            root.Tag = TrafficVehicle.VehicleTag;
        });
    }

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
    ];

    /// <summary>Hides the light bar and the livery and stops the bar flashing with the player's siren.</summary>
    private static void RemovePoliceMarks(SceneObject root)
    {
        var parts = new List<Transform>();
        root.Transform.CollectSelfAndDescendants(parts);
        foreach (var part in parts)
        {
            string name = part.SceneObject.Name;
            if (name.StartsWith(PoliceLightPrefix, StringComparison.Ordinal) || name == PoliceLivery)
                part.SceneObject.SetActive(false);
        }
        foreach (var flasher in root.GetComponentsInChildren<LightBarFlasher>(includeInactive: true))
            flasher.Enabled = false;
    }
}
