using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Flow;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Flow;

/// <summary>A driving scene on flat ground: the game-flow manager spawns a player's cruiser, with the touch controls.</summary>
internal static class FlatDrive
{
    public static void Register(HeadlessRunner run)
    {
        var cruiser = CarTemplateFactory.Create(VehicleDesigns.Cruiser, new CarTemplateOptions(AddInput: root => root.AddComponent<AxisCarController>()));
        run.Register("Level 1", scene =>
        {
            FlatTestGround.Create(scene);
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 0.6f, 0);
            cam.AddComponent<Camera>();
            var adsObject = scene.CreateObject("Ads");
            adsObject.Tag = "Ads";
            var ads = adsObject.AddComponent<Ads>();
            ads.v = new[] { cruiser };
            var controls = scene.CreateObject("Controls").AddComponent<TouchControls>();
            TouchLayout.AddDrivingControls(controls);
            ads.m_canvasControls = controls;
        });
    }
}
