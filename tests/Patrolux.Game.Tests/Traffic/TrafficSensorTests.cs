/*
 * Checks the front and side sensors of a traffic car, first alone and then as the car itself uses
 * them. `Sensing` loads a watching car with its own logic switched off, a second traffic car and a
 * plain van, and `Put` teleports one of these into or out of a sensor and steps the physics so
 * that the overlap is noticed. The last test uses a scene of its own with a running car, sets the
 * sensor flags by hand and looks at what the car does with them in one frame.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Game.Tests.AiDriver;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Traffic;

public class TrafficSensorTests
{
    private static readonly VehicleDesign Design = VehicleDesigns.Compact;

    /// <summary>A traffic car whose own logic is off (so nothing clears its sensors), and objects to move about it.</summary>
    private sealed class Sensing : IDisposable
    {
        public Sensing()
        {
            Run.Register("S", scene =>
            {
                FlatTestGround.Create(scene);
                Watcher = Spawn(scene, new Vector3(0f, 0.1f, 0f));
                Other = Spawn(scene, new Vector3(40f, 0.1f, 0f));
                Plain = scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Van), new Vector3(-40f, 0.1f, 0f), Quaternion.Identity);
            });
            Run.Load("S");
            // Switched off after loading, when the scene and its sensors exist. A running car
            // would read and clear the flags each frame, and the tests could not see them stay.
            Watcher.Enabled = false;
            Other.Enabled = false;
            // A sleeping body's overlaps are not tested again, so a leaving collider would go unseen.
            Watcher.GetComponent<PhysicsBody>()!.KeepAwake = true;
            // Lets the bodies settle on the ground before the first check.
            Run.Step(3);
        }

        public HeadlessRunner Run { get; } = new(frameTime: 1f / 50f);

        public TrafficVehicle Watcher { get; private set; } = null!;

        public TrafficVehicle Other { get; private set; } = null!;

        public SceneObject Plain { get; private set; } = null!;

        public FrontVehicleSensor Front => Watcher.FrontSensors[0];

        public SideVehicleSensor Right => Watcher.SideSensors.Single(s => s.SceneObject.Name == TrafficCarTemplate.RightSensorName);

        /// <summary>A point in the front sensor and one in the right sensor.</summary>
        public static Vector3 Ahead => new(0f, 0.1f, Design.Length + 3f);

        /// <summary>
        /// One width would be side against side, so this leaves 0.6 m between the two cars.
        /// </summary>
        public static Vector3 Beside => new(Design.Width + 0.6f, 0.1f, 0f);

        public static Vector3 Away => new(40f, 0.1f, 0f);

        /// <summary>
        /// Moves the body rather than the transform and then steps twice, so that entering or
        /// leaving a sensor has been reported when the method returns.
        /// </summary>
        public void Put(SceneObject car, Vector3 at)
        {
            car.GetComponent<PhysicsBody>()!.Teleport(at, Quaternion.Identity);
            Run.Step(2);
        }

        private static TrafficVehicle Spawn(Platform.Scenes.Scene scene, Vector3 at) =>
            scene.Spawn(TrafficCarTemplate.Create(Design, Vector4.One), at, Quaternion.Identity).GetComponent<TrafficVehicle>()!;

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void The_front_sensor_raises_an_alert_for_a_traffic_car_and_keeps_it_after_the_car_leaves()
    {
        using var s = new Sensing();
        Assert.Equal(Vector3.Zero, s.Front.OtherVehiclePosition);
        Assert.False(s.Front.VehicleAlert);

        s.Put(s.Other.SceneObject, Sensing.Ahead);
        Assert.True(s.Front.VehicleAlert);
        var seen = s.Front.OtherVehiclePosition;
        // Compared to the whole metre, since the car may shift a little as it settles.
        Assert.Equal(Sensing.Ahead.Z, seen.Z, 0);

        s.Put(s.Other.SceneObject, Sensing.Away);
        // Leaving does not reset a front sensor: flag and last position stay until the car clears
        // them, and here its logic is off.
        Assert.True(s.Front.VehicleAlert);
        Assert.Equal(seen, s.Front.OtherVehiclePosition);
    }

    [Fact]
    public void Sensors_ignore_cars_that_are_not_traffic_and_the_car_whose_id_they_are_told_to_ignore()
    {
        using var s = new Sensing();
        s.Put(s.Plain, Sensing.Ahead);
        Assert.False(s.Front.VehicleAlert);
        s.Put(s.Plain, Sensing.Beside);
        Assert.False(s.Right.VehicleAlongside);
        // Takes the van out of the way before the other car is put in the same places.
        s.Put(s.Plain, new Vector3(-40f, 0.1f, 0f));

        s.Front.IgnoredVehicleId = s.Other.VehicleId;
        s.Right.IgnoredVehicleId = s.Other.VehicleId;
        s.Put(s.Other.SceneObject, Sensing.Ahead);
        Assert.False(s.Front.VehicleAlert);
        s.Put(s.Other.SceneObject, Sensing.Beside);
        Assert.False(s.Right.VehicleAlongside);
    }

    [Fact]
    public void A_side_sensor_is_cleared_by_any_collider_leaving_it_and_set_again_while_the_car_stays()
    {
        using var s = new Sensing();
        // The two stand 6.6 m apart along the watching car, one towards its front and one towards
        // its rear, so both reach into the right sensor at once.
        s.Put(s.Other.SceneObject, Sensing.Beside + new Vector3(0f, 0f, 3f));
        s.Put(s.Plain, Sensing.Beside + new Vector3(0.3f, 0f, -3.6f));
        Assert.True(s.Right.VehicleAlongside);

        // The plain car leaving clears the flag although the traffic car stays; its next step of contact sets it again.
        s.Plain.GetComponent<PhysicsBody>()!.Teleport(new Vector3(-40f, 0.1f, 0f), Quaternion.Identity);
        s.Run.Step();
        Assert.False(s.Right.VehicleAlongside);
        s.Run.Step(2);
        Assert.True(s.Right.VehicleAlongside);
    }

    [Fact]
    public void The_car_reads_its_sensors_every_frame_brakes_starts_a_lane_change_rearms_the_horn_and_clears_them()
    {
        using var run = new HeadlessRunner(frameTime: 1f / 50f);
        TrafficVehicle car = null!;
        run.Register("S", scene =>
        {
            FlatTestGround.Create(scene);
            var lane = TestRoads.Lane(scene, new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 15f), 12);
            car = scene.Spawn(TrafficCarTemplate.Create(Design, Vector4.One), new Vector3(0f, 0.1f, 0f), Quaternion.Identity).GetComponent<TrafficVehicle>()!;
            car.Join(lane[1]);
        });
        run.Load("S");
        // Long enough for the horn countdown to run out, so that a fresh interval after the alert
        // can be told from an old one.
        run.StepSeconds(3f);
        Assert.False(car.SpeedReduced);
        Assert.True(car.HornCountdown <= 0f);

        // Stands in for what the sensors would report; the car reads the flags in the next frame
        // and resets them.
        car.FrontSensors[0].VehicleAlert = true;
        foreach (var side in car.SideSensors)
            side.VehicleAlongside = true;
        run.Step();

        Assert.True(car.SpeedReduced);
        Assert.True(car.LaneChangeUnderWay);
        // Equal to three decimals means the countdown was restarted in this frame; one frame later
        // it would be 0.02 s shorter.
        Assert.Equal(car.HornInterval, car.HornCountdown, 3);
        Assert.False(car.FrontSensors[0].VehicleAlert);
        Assert.All(car.SideSensors, side => Assert.False(side.VehicleAlongside));

        // With the flags cleared and no car near, the slowing lasts for that one frame.
        run.Step();
        Assert.False(car.SpeedReduced);
    }
}
