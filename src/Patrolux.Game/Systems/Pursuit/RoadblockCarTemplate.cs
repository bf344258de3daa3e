using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Pursuit;

/// <summary>
/// A police car parked across the road for a roadblock: the pursuing car's look, lights flashing, and one solid
/// box, with no vehicle physics (it never drives, so it costs nothing but its collider).
/// </summary>
public static class RoadblockCarTemplate
{
    public const string Tag = "Roadblock";

    private static readonly Vector4 Paint = new(0.92f, 0.93f, 0.95f, 1f);

    public static ObjectTemplate Create(VehicleDesign? design = null)
    {
        var look = (design ?? VehicleDesigns.Interceptor) with { BodyColor = Paint };
        return new ObjectTemplate("Roadblock Car", root =>
        {
            root.Tag = Tag;
            var (center, size) = CarGeometry.BodyBox(look);
            var collider = root.AddComponent<BoxCollider>();
            collider.Center = center;
            collider.Size = size;
            collider.Friction = 0.4f;
            CarLook.Build(root, look, null);
            foreach (var flasher in ComputerCarTemplate.Flashers(root))
                flasher.AlwaysOn = true;
        });
    }

    /// <summary>Length of the roadblock car, m.</summary>
    public static float Length => VehicleDesigns.Interceptor.Length;
}
