/*
 * Sends one of three bodies through a trigger box and checks that the player's car alone makes the
 * navigator start loading the level. All three get the same velocity from about the same place, so
 * what differs is the kind of object.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Flow;

public class LevelTriggerTests
{
    public enum Mover { PlayersCar, PoliceCar, Crate }

    [Theory]
    [InlineData(Mover.PlayersCar, "Level 2")]
    [InlineData(Mover.PoliceCar, null)]
    [InlineData(Mover.Crate, null)]
    public void Only_the_players_car_driving_into_a_level_trigger_loads_the_level(Mover kind, string? expected)
    {
        using var run = new HeadlessRunner();
        GameServices.Install(run.Engine, playSeed: 1);
        PhysicsBody? mover = null;
        FlowComponents? flow = null;
        run.Register("Level 1", scene =>
        {
            FlatTestGround.Create(scene);
            flow = FlowObject.Add(scene, Array.Empty<Platform.Scenes.ObjectTemplate>());
            var trigger = scene.CreateObject("Exit");
            trigger.Transform.Position = new Vector3(0, 2, 10);
            var box = trigger.AddComponent<BoxCollider>();
            box.Size = new Vector3(20, 4, 2);
            // The box spans z 9 to 11 and y 0 to 4, so a body leaving z 0 at about height 1 passes
            // through it.
            box.IsTrigger = true;
            trigger.AddComponent<LoadLevel2>();
            if (kind != Mover.Crate)
            {
                var template = kind == Mover.PlayersCar ? CarTemplateFactory.Create(VehicleDesigns.Compact) : PoliceCarTemplate.Create();
                var car = scene.Spawn(template, new Vector3(0, 0.8f, 0), Quaternion.Identity);
                mover = car.GetComponent<PhysicsBody>();
            }
            else
            {
                var crate = scene.CreateObject("Crate");
                crate.Transform.Position = new Vector3(0, 1f, 0);
                crate.AddComponent<BoxCollider>().Size = Vector3.One;
                mover = crate.AddComponent<PhysicsBody>();
                mover.Mass = 50f;
            }
        });
        run.Register("Level 2", _ => { });
        run.Load("Level 1");
        run.Step();
        mover!.Velocity = new Vector3(0, 0, 15);
        // Without gravity the body keeps its height on the way, so the crate does not drop and rub
        // along the ground.
        mover.UseGravity = false;
        run.Step(90);
        // When nothing is loading the chain yields null, which is the expected value for the
        // police car and the crate.
        Assert.Equal(expected, flow!.Navigator.Loading?.Target.Name);
    }
}
