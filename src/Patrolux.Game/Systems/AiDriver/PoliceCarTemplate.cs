using System.Numerics;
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

    // White, so the pursuer cannot be taken for the player's own black-and-white car.
    private static readonly Vector4 Paint = new(0.92f, 0.93f, 0.95f, 1f);

    public static ObjectTemplate Create(VehicleDesign? design = null) =>
        ComputerCarTemplate.Create<AiDriver>(Tag, Tag, (design ?? VehicleDesigns.Interceptor) with { BodyColor = Paint }, root =>
        {
            foreach (var flasher in ComputerCarTemplate.Flashers(root))
                flasher.AlwaysOn = true;
        });
}
