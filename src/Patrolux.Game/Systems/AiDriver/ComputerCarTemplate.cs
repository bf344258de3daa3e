using Patrolux.Game.Car;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.AiDriver;

/// <summary>
/// Builds a car driven by the computer, for the police chase and the city traffic alike: the game's car
/// look and physics, the driver component instead of the player's input, a tag of its own (never "Car",
/// which marks the player's car) and a last touch on the look.
/// </summary>
public static class ComputerCarTemplate
{
    public static ObjectTemplate Create<TDriver>(string name, string tag, VehicleDesign design, Action<SceneObject>? finishLook = null,
        CarMarkings markings = CarMarkings.Police)
        where TDriver : CarController, new()
    {
        var options = new CarTemplateOptions(
            AddInput: root => root.AddComponent<TDriver>(),
            BuildVisuals: (root, look) =>
            {
                CarLook.Build(root, look, null, new CarLookOptions(markings));
                finishLook?.Invoke(root);
            });
        return new ObjectTemplate(name, root =>
        {
            CarTemplateFactory.Build(root, design, options);
            root.Tag = tag;
        });
    }

    /// <summary>The light-bar flashers of a built car, hidden ones included.</summary>
    public static IEnumerable<LightBarFlasher> Flashers(SceneObject root) =>
        root.GetComponentsInChildren<LightBarFlasher>(includeInactive: true);
}
