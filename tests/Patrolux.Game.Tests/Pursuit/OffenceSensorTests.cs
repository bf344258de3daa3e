/*
 * Drives a real car at an obstacle in a small physics scene and reads what PlayerOffenceSensor
 * counted. Scene lays flat ground, lets the test add its wall, car or signal, then spawns the
 * player's car with the sensor on it. Drive forces the car's ground speed frame by frame, and Take
 * hands the counts to the assertions. Each scene has its own runner, which the test disposes.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.Pursuit;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;
using Xunit;

namespace Patrolux.Game.Tests.Pursuit;

/// <summary>What the player's car counts for the police: a hit on a car, a crash into a wall, a red light run (and one not run).</summary>
public class OffenceSensorTests
{
    private const float Frame = 1f / 50f;

    /// <summary>
    /// Heading is in degrees, 0 facing +Z. The caller owns the returned runner and must dispose it.
    /// </summary>
    private static (HeadlessRunner Run, PhysicsBody Car, PlayerOffenceSensor Sensor) Scene(Action<Patrolux.Platform.Scenes.Scene> build, Vector3 start, float heading)
    {
        var run = new HeadlessRunner(frameTime: Frame);
        // Assigned in the scene callback, which has run by the time Load returns.
        PhysicsBody car = null!;
        run.Register("S", scene =>
        {
            FlatTestGround.Create(scene);
            build(scene);
            car = scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Cruiser), start, Euler.ToQuaternion(0f, heading, 0f)).GetComponent<PhysicsBody>()!;
            car.SceneObject.AddComponent<PlayerOffenceSensor>();
        });
        run.Load("S");
        return (run, car, car.SceneObject.GetComponent<PlayerOffenceSensor>()!);
    }

    private static void Drive(HeadlessRunner run, PhysicsBody car, Vector3 velocity, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            // X and Z are overwritten each frame so drag or a contact cannot stop the run; Y is
            // kept so gravity and the ground still act.
            car.Velocity = car.Velocity with { X = velocity.X, Z = velocity.Z };
            run.Step();
        }
    }

    [Fact]
    public void A_crash_into_a_wall_is_a_collision_and_into_a_car_a_hit()
    {
        var (run, car, sensor) = Scene(scene =>
        {
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1.5f, 20f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 1f);
        }, new Vector3(0f, 0.2f, 0f), 0f);
        using (run)
        {
            // 15 m/s for 2 s would cover 30 m, and the wall's near face is at 19.5 m, so the car
            // reaches it and keeps pushing.
            Drive(run, car, new Vector3(0f, 0f, 15f), 2f);
            sensor.Take(out int hits, out int collisions, out _);
            Assert.Equal(0, hits);
            // Repeated contact may count more than once, so only a minimum is fixed.
            Assert.True(collisions >= 1, $"{collisions} collisions");
            // Take also clears the counts: a second call with no step between must give 0.
            sensor.Take(out _, out collisions, out _);
            Assert.Equal(0, collisions);
        }

        PhysicsBody other = null!;
        (run, car, sensor) = Scene(scene =>
        {
            other = scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Compact), new Vector3(0f, 0.2f, 20f), Quaternion.Identity).GetComponent<PhysicsBody>()!;
        }, new Vector3(0f, 0.2f, 0f), 0f);
        using (run)
        {
            Drive(run, car, new Vector3(0f, 0f, 15f), 2f);
            sensor.Take(out int hits, out int collisions, out _);
            Assert.True(hits >= 1, $"{hits} hits");
            Assert.Equal(0, collisions);
        }
    }

    [Theory]
    // Into the junction the way the light faces, on red: run.
    [InlineData(TrafficLightUnit.Red, 0f, 1)]
    // Green, or crossing its trigger the other way (leaving the junction): nothing.
    [InlineData(TrafficLightUnit.Green, 0f, 0)]
    [InlineData(TrafficLightUnit.Red, 180f, 0)]
    public void Driving_into_a_red_light_is_counted_once(int state, float heading, int counted)
    {
        // The start lies 20 m back along this direction, so at 180 degrees the car starts at z =
        // 20 and drives towards -Z, against the signal's facing.
        var direction = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, heading, 0f));
        var (run, car, sensor) = Scene(scene =>
        {
            var light = scene.CreateObject("Signal");
            light.Tag = CitySceneBuilder.SignalTag;
            light.Transform.Position = new Vector3(0f, 1f, 0f);
            var trigger = light.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(6f, 2f, 2f);
            trigger.IsTrigger = true;
            light.AddComponent<TrafficLightUnit>();
        }, -direction * 20f + new Vector3(0f, 0.2f, 0f), heading);
        using (run)
        {
            run.Step();
            // Set while the car is still well short of the trigger, so the colour is in force
            // before it arrives.
            run.Scene.FindObjectOfType<TrafficLightUnit>()!.State = state;
            // 36 m at 12 m/s takes the car right through the 2 m deep trigger. It moves 0.24 m a
            // frame and so is inside for many frames, yet may count only once.
            Drive(run, car, direction * 12f, 3f);
            sensor.Take(out _, out _, out int redLights);
            Assert.Equal(counted, redLights);
        }
    }
}
