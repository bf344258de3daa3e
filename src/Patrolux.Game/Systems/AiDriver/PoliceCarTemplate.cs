using Patrolux.Game.Car;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.AiDriver;

/// <summary>
/// The pursuing police car: an interceptor in the game's car look with its light bar flashing all the
/// time, driven by an <see cref="AiDriver"/>, tagged "PoliceCar".
/// </summary>
public static class PoliceCarTemplate
{
    public const string Tag = "PoliceCar";

    public static ObjectTemplate Create(VehicleDesign? design = null)
    {
        // White, so the pursuer cannot be taken for the player's own black-and-white car.
        var model = (design ?? VehicleDesigns.Interceptor) with { BodyColor = new System.Numerics.Vector4(0.92f, 0.93f, 0.95f, 1f) };
        var options = new CarTemplateOptions(
            AddInput: root => root.AddComponent<AiDriver>(),
            BuildVisuals: (root, look) =>
            {
                CarLook.Build(root, look, null);
                foreach (var flasher in root.GetComponentsInChildren<LightBarFlasher>(includeInactive: true))
                    flasher.AlwaysOn = true;
            });
        return new ObjectTemplate(Tag, root =>
        {
            CarTemplateFactory.Build(root, model, options);
            root.Tag = Tag;
        });
    }
}
