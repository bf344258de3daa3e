/*
 * Registers "Level 1" as a flat test ground with a camera, the flow object, one cruiser and the
 * touch controls. Tests call Register on a new runner, load the scene and step some frames before
 * they use the car.
 */
using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Flow;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Flow;

/// <summary>A driving scene on flat ground: the drive session spawns a player's cruiser, with the touch controls.</summary>
internal static class FlatDrive
{
    public static void Register(HeadlessRunner run)
    {
        // The services and the car template are made once, outside the scene callback, so
        // reloading the scene reuses them.
        GameServices.Install(run.Engine, playSeed: 1);
        // The input controller is added through the template, so it is present on a cruiser
        // spawned from it.
        var cruiser = CarTemplateFactory.Create(VehicleDesigns.Cruiser, new CarTemplateOptions(AddInput: root => root.AddComponent<AxisCarController>()));
        run.Register("Level 1", scene =>
        {
            FlatTestGround.Create(scene);
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            // The camera marks the spawn point, so the car starts near the origin and slightly
            // above the ground.
            cam.Transform.Position = new Vector3(0, 0.6f, 0);
            cam.AddComponent<Camera>();
            var flow = FlowObject.Add(scene, new[] { cruiser });
            var controls = scene.CreateObject("Controls").AddComponent<TouchControls>();
            TouchLayout.AddDrivingControls(controls);
            flow.Buttons.Controls = controls;
        });
    }
}
