/*
 * Creates the objects a driving scene needs besides the player's car, and returns the generator so
 * that DrivingScene can hang pickups, checkpoints, pursuit and patrol on the same object. No city
 * is built here: the generator only gets its configuration and the parts that attach to its
 * builds.
 */
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>The driving scene's world: the city generator, skid marks, the police car and the traffic root.</summary>
public static class DrivingWorld
{
    public static CityGenerator Build(Scene scene, GameContent content, LevelStyle style, DriveSession session)
    {
        var generatorObject = scene.CreateObject("City Generator");
        var generator = generatorObject.AddComponent<CityGenerator>();
        generatorObject.AddComponent<Settings.Followers.ColourBlindFollower>();
        generator.Config = new CityConfig
        {
            Width = style.CitySize,
            Depth = style.CitySize,
            Style = CityStyle.ForScene(style.SceneName),
        };

        generatorObject.AddComponent<LevelExits>().NextLevel = style.NextLevel;
        Systems.Traffic.TrafficSetup.AttachOnEveryBuild(generator);

        scene.CreateObject("Skid Marks").AddComponent<SkidMarks>();

        // Stands 6 units to the side of the camera, which marks the player's spawn point, so the
        // two cars do not start inside each other.
        var police = scene.Spawn(content.PoliceTemplate);
        police.Transform.Position = new System.Numerics.Vector3(6f, 0.5f, 0f);

        var traffic = scene.CreateObject("Traffic");
        traffic.AddComponent<Systems.Traffic.TrafficSystem>().VehicleCount = Systems.Traffic.TrafficSystem.DensityFor(style.CitySize);
        // The session must already exist, which is why DrivingScene adds the flow object before it
        // builds the world.
        session.TrafficRoot = traffic;
        return generator;
    }
}
