/*
 * Drives one traffic car along a test road in a headless runner and checks how it reacts to a
 * light, a stopped car, a missing lane and an obstacle. Each test builds its own Road, whose
 * constructor registers and loads the scene, so the light, car and vehicle are set before the test
 * steps time. Tests then change the world between steps, for instance by setting the light's
 * state, and read the vehicle's flags and position afterwards. Positions are compared along z, the
 * direction of travel.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Game.Tests.AiDriver;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Traffic;

public class TrafficVehicleTests
{
    /// <summary>
    /// The light's trigger is centred on LightZ and is LightLength long, so it covers z from 57.5
    /// to 62.5.
    /// </summary>
    private const float LightZ = 60f;
    private const float LightLength = 5f;

    /// <summary>A straight lane along +z with one light unit over it and a traffic car at its start.</summary>
    private sealed class Road : IDisposable
    {
        /// <summary>
        /// The extra callback runs last within scene setup, so a test can put further objects on
        /// the road before the first step.
        /// </summary>
        public Road(Action<Platform.Scenes.Scene>? extra = null)
        {
            // The properties below are filled inside this callback, so they hold null until the
            // Load call at the end of the constructor has built the scene.
            Run.Register("S", scene =>
            {
                FlatTestGround.Create(scene);
                var lane = TestRoads.Lane(scene, new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 15f), 16);
                var unit = scene.CreateObject("Semaf1");
                unit.Tag = TrafficVehicle.LightTag;
                unit.Transform.Position = new Vector3(0f, 1.5f, LightZ);
                var trigger = unit.AddComponent<BoxCollider>();
                trigger.Size = new Vector3(7f, 3f, LightLength);
                trigger.IsTrigger = true;
                Light = unit.AddComponent<TrafficLightUnit>();
                Car = scene.Spawn(TrafficCarTemplate.Create(VehicleDesigns.Compact, Vector4.One), new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
                Vehicle = Car.GetComponent<TrafficVehicle>()!;
                // The car spawns at the x and z given as the lane's start, so it joins at the
                // second waypoint, which lies ahead of it.
                Vehicle.Join(lane[1]);
                extra?.Invoke(scene);
            });
            Run.Load("S");
        }

        /// <summary>
        /// Fifty frames make one simulated second, which the step-count limits in the tests rely
        /// on.
        /// </summary>
        public HeadlessRunner Run { get; } = new(frameTime: 1f / 50f);

        public TrafficLightUnit Light { get; private set; } = null!;

        public SceneObject Car { get; private set; } = null!;

        public TrafficVehicle Vehicle { get; private set; } = null!;

        public float Speed => Car.GetComponent<PhysicsBody>()!.Velocity.Length();

        /// <summary>Where the car's nose is along the road.</summary>
        public float Nose => Car.Transform.Position.Z + 0.5f * VehicleDesigns.Compact.Length;

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// The light's state is not set at first, so the test depends on a unit that starts out red.
    /// </summary>
    [Fact]
    public void A_car_reaching_a_red_light_halts_at_it_and_drives_on_when_it_turns_green()
    {
        using var road = new Road();
        road.Run.StepSeconds(14f);

        Assert.True(road.Vehicle.HeldAtLight);
        Assert.True(road.Speed < 0.2f, $"still moving at {road.Speed:0.00} m/s");
        // The nose must rest between 57.5 and 63: inside the trigger, or at most half a metre past
        // its far edge.
        Assert.InRange(road.Nose, LightZ - LightLength / 2f, LightZ + LightLength / 2f + 0.5f);

        road.Light.State = TrafficLightUnit.Green;
        road.Run.StepSeconds(6f);

        Assert.False(road.Vehicle.HeldAtLight);
        Assert.True(road.Car.Transform.Position.Z > LightZ + 20f);
    }

    [Fact]
    public void A_car_that_entered_on_green_is_not_stopped_when_the_light_turns_red()
    {
        using var road = new Road();
        road.Run.Step();
        road.Light.State = TrafficLightUnit.Green;
        // Steps until the wait timer starts, which the test takes as the car having reached the
        // light. The limit of 1000 frames is 20 simulated seconds, so a car that never arrives
        // fails the assertion below instead of looping forever.
        for (int i = 0; i < 1000 && road.Vehicle.LightWaitTimer <= 0f; i++)
            road.Run.Step();
        Assert.True(road.Vehicle.LightWaitTimer > 0f, "the car never reached the light");

        // The change to red must come after the timer has started; any earlier and this would be
        // the ordinary halt at a red light.
        road.Light.State = TrafficLightUnit.Red;
        road.Run.StepSeconds(4f);

        Assert.False(road.Vehicle.HeldAtLight);
        Assert.True(road.Car.Transform.Position.Z > LightZ + 20f);
        Assert.True(road.Speed > 5f);
    }

    [Fact]
    public void A_car_keeps_its_distance_behind_a_stopped_car_and_sounds_its_horn()
    {
        SceneObject stopped = null!;
        using var road = new Road(scene =>
        {
            // The van stands at z = 40, well short of the light, so it is the van and not the
            // light that stops the car.
            stopped = scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Van), new Vector3(0f, 0.1f, 40f), Quaternion.Identity);
            // The handbrake keeps the van in place, so the gap measured later depends on the
            // traffic car alone.
            stopped.GetComponent<Car.VehiclePhysics.ScriptedCarController>()!.HandbrakeInput = 1f;
        });
        road.Run.StepSeconds(15f);

        // Distance from the van's rear end to the car's nose: the van's centre less half its
        // length, less the nose position.
        float gap = stopped.Transform.Position.Z - 0.5f * VehicleDesigns.Van.Length - road.Nose;
        Assert.InRange(gap, 0.5f, 6f);
        Assert.True(road.Speed < 0.2f);
        Assert.True(road.Vehicle.Blocked);
        // The upper bound matters as much as the lower one: the horn must sound, but not over and
        // over during the wait.
        Assert.InRange(road.Vehicle.HornsSounded, 1, 3);
        Assert.False(road.Vehicle.NeedsRespawn);
    }

    [Fact]
    public void A_car_whose_road_is_gone_asks_to_be_put_elsewhere()
    {
        using var road = new Road();
        road.Run.StepSeconds(1f);
        Assert.False(road.Vehicle.NeedsRespawn);

        // Destroying the waypoints' scene objects takes the lane away from under a car that is
        // already following it.
        foreach (var waypoint in road.Run.Scene.FindObjectsOfType<WaypointMarker>())
            road.Run.Scene.Destroy(waypoint.SceneObject);
        road.Run.StepSeconds(1f);

        Assert.True(road.Vehicle.NeedsRespawn);
        // With no lane left the car must also hold itself still, with the handbrake fully on,
        // while it waits to be moved.
        Assert.Equal(1f, road.Vehicle.Handbrake);
    }

    [Fact]
    public void A_car_nosed_into_a_low_wall_it_cannot_see_backs_off_and_asks_to_be_put_elsewhere()
    {
        // Lower than the look-ahead ray, so only the wheels and the bumper find it, as a kerb post at a corner would.
        using var road = new Road(scene =>
        {
            var wall = scene.CreateObject("Low wall");
            // Centred at 0.25 and 0.5 high, the wall stands on the ground with its top at 0.5; its
            // near face is at z = 29.5.
            wall.Transform.Position = new Vector3(0f, 0.25f, 30f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.5f, 1f);
        });
        bool backedOff = false;
        // Allows 30 seconds at 50 frames each, and stops early once the car asks to be moved.
        for (int i = 0; i < 30 * 50 && !road.Vehicle.NeedsRespawn; i++)
        {
            road.Run.Step();
            // Backing off is a passing phase, so it is remembered from any frame in which the
            // speed drops below -0.2; a single check after the loop could miss it.
            backedOff |= road.Vehicle.Speed < -0.2f;
        }

        Assert.True(backedOff, "the car never backed off the wall");
        Assert.True(road.Vehicle.NeedsRespawn, $"still at {road.Car.Transform.Position} after 30 s, speed {road.Vehicle.Speed:0.00} blocked {road.Vehicle.Blocked} held {road.Vehicle.HeldAtLight} model {road.Vehicle.ModelAcceleration:0.0} throttle {road.Vehicle.Acceleration:0.00}");
        // The reason tells a wedged car apart from one that asks to be moved because its lane is
        // missing.
        Assert.Equal("is wedged", road.Vehicle.RespawnReason);
    }
}
