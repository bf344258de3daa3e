/*
 * Checks how a traffic car behaves around obstacles, a siren and a distant player, by driving one
 * car on a two-lane test road. `TwoLanes` builds the road, the parked vans, the player and the
 * traffic system, and each test then steps frames at 50 a second while moving the player or
 * switching the siren. The far-mode test measures through `Watch`, which reports jumps in place
 * and speed while the car changes between full vehicle physics and plain lane following.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Game.Tests.AiDriver;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Traffic;

public class TrafficManoeuvreTests
{
    private const float LaneWidth = 3.5f;

    /// <summary>
    /// A two-lane road along +z (lanes at x 0 and 3.5, waypoints 15 m apart, each linked to the next one in
    /// its own lane first and then to the one after it in the other lane), a stopped car in lane 0 at
    /// z 90, and the traffic with one car at the start of lane 0.
    /// </summary>
    private sealed class TwoLanes : IDisposable
    {
        public TwoLanes(bool otherLaneTaken)
        {
            Run.Register("S", scene =>
            {
                FlatTestGround.Create(scene);
                var left = TestRoads.Lane(scene, new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 15f), 16);
                var right = TestRoads.Lane(scene, new Vector3(LaneWidth, 0.5f, 0f), new Vector3(0f, 0f, 15f), 16);
                // Stops one short of the end, since each link leads to the waypoint after it.
                // These links are added after those within the lane, so the first neighbour stays
                // the way straight on.
                for (int i = 0; i + 1 < left.Count; i++)
                {
                    left[i].Neighbours.Add(right[i + 1]);
                    right[i].Neighbours.Add(left[i + 1]);
                }
                Park(scene, new Vector3(0f, 0.1f, 90f));
                if (otherLaneTaken)
                    for (int i = 0; i < 6; i++)
                        Park(scene, new Vector3(LaneWidth, 0.1f, 30f + 12f * i));
                Player = scene.CreateObject("Player");
                Player.Tag = "Car";
                Player.Transform.Position = new Vector3(-30f, 0f, 0f);
                Traffic = scene.CreateObject("Traffic").AddComponent<TrafficSystem>();
                // The one car added by hand below already makes up this count.
                Traffic.VehicleCount = 1;
                // Far beyond the length of the road, so the car stays on vehicle physics unless a
                // test lowers the distance.
                Traffic.FarDistance = 1e4f;
                var roads = new List<WaypointMarker>(left);
                roads.AddRange(right);
                Traffic.UseRoads(roads);
                Car = scene.Spawn(TrafficCarTemplate.Create(VehicleDesigns.Compact, Vector4.One), new Vector3(0f, 0.1f, 0f), Quaternion.Identity)
                    .GetComponent<TrafficVehicle>()!;
                // The car stands at z 0, level with the first waypoint, so it is sent to the
                // second one, 15 m ahead.
                Car.Join(left[1]);
                Traffic.Add(Car);
            });
            Run.Load("S");
        }

        public HeadlessRunner Run { get; } = new(frameTime: 1f / 50f);

        public TrafficSystem Traffic { get; private set; } = null!;

        public TrafficVehicle Car { get; private set; } = null!;

        public SceneObject Player { get; private set; } = null!;

        /// <summary>A stopped van; not tagged as the player's car, which stands off the road.</summary>
        private static void Park(Platform.Scenes.Scene scene, Vector3 at)
        {
            var van = scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Van), at, Quaternion.Identity);
            // Traffic measures its distances from the object tagged "Car", so a van must not be
            // found in the player's place.
            van.Tag = "Untagged";
            van.GetComponent<ScriptedCarController>()!.HandbrakeInput = 1f;
        }

        public void Dispose() => Run.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_held_up_changes_lane_when_the_next_lane_is_free_and_waits_when_it_is_taken(bool taken)
    {
        using var road = new TwoLanes(taken);
        bool signalled = false;
        float passedAtX = float.NaN;
        for (int i = 0; i < 15 * 50; i++)
        {
            road.Run.Step();
            // Counts a signal only once a lane change has been made, so a light that blinked for
            // another reason before it would not pass the test.
            signalled |= road.Car.SignalSide != 0 && road.Car.LaneChanges > 0;
            // Keeps the sideways position from the first frame beyond the stopped car. If the car
            // never gets past, the value stays NaN and the range check below fails.
            if (float.IsNaN(passedAtX) && road.Car.Transform.Position.Z > 90f)
                passedAtX = road.Car.Transform.Position.X;
        }
        var at = road.Car.Transform.Position;
        // A car put back on the road by the traffic system would spoil the positions checked
        // below, so there must have been no respawn.
        Assert.Equal(0, road.Traffic.Respawns);

        if (!taken)
        {
            Assert.True(road.Car.LaneChanges >= 1);
            Assert.True(signalled, "no turn signal for the lane change");
            Assert.InRange(passedAtX, LaneWidth - 1f, LaneWidth + 1f);
        }
        else
        {
            Assert.Equal(0, road.Car.LaneChanges);
            Assert.InRange(at.X, -1f, 1f);
            // Two vehicles touch when their centres are half of both lengths apart. The upper
            // bound is that point, so the car has stopped short of the van, and the lower one
            // makes sure it has closed up to it.
            Assert.InRange(at.Z, 70f, 90f - 0.5f * (VehicleDesigns.Van.Length + VehicleDesigns.Compact.Length));
            Assert.True(road.Car.Braking, "brake lamps are off while standing behind the stopped car");
        }
    }

    [Fact]
    public void A_car_pulls_over_and_slows_for_the_siren_close_behind_it_then_drives_on()
    {
        using var road = new TwoLanes(otherLaneTaken: false);
        // Gives the car time to reach its driving speed, which the slowed speed is then compared
        // with.
        road.Run.StepSeconds(4f);
        float before = road.Car.Speed;
        road.Player.Transform.Position = road.Car.Transform.Position - new Vector3(0f, 0f, 12f);
        road.Traffic.SirenSounding = true;
        for (int i = 0; i < 150; i++)
        {
            // Moved again before each frame, because the car drives on and the player would
            // otherwise fall behind during the 3 s of the siren.
            road.Player.Transform.Position = road.Car.Transform.Position - new Vector3(0f, 0f, 12f);
            road.Run.Step();
        }

        Assert.True(road.Car.PullingOver);
        Assert.True(road.Car.Speed < 4f && road.Car.Speed < before, $"still at {road.Car.Speed:0.0} m/s");
        Assert.Equal(1, road.Car.SignalSide);

        road.Traffic.SirenSounding = false;
        // The player now stays where it was last put, and with the siren silent the car must
        // return to more than 5 m/s within 3 s.
        road.Run.StepSeconds(3f);
        Assert.False(road.Car.PullingOver);
        Assert.True(road.Car.Speed > 5f);
    }

    [Fact]
    public void Far_from_the_player_a_car_follows_its_lane_without_vehicle_physics_and_comes_back_with_no_jump_in_place_or_speed()
    {
        using var road = new TwoLanes(otherLaneTaken: false);
        road.Traffic.FarDistance = 150f;
        // 400 m behind the car and turned half round from +z, the way the cars face, so the road
        // is well past the 150 m limit and behind the player's back.
        road.Player.Transform.SetPositionAndRotation(new Vector3(0f, 0f, -400f), Euler.ToQuaternion(0f, 180f, 0f));
        var body = road.Car.GetComponent<PhysicsBody>()!;

        var (maxStep, maxSpeedJump, switched) = Watch(road, frames: 300, wantFar: true);
        Assert.True(switched, "the car never went over to lane following");
        Assert.True(maxStep < 0.5f, $"going over, the car jumped {maxStep:0.00} m in a frame");
        Assert.True(maxSpeedJump < 0.3f, $"going over, the speed jumped {maxSpeedJump:0.00} m/s in a frame");
        // While following the lane, the car is moved without its dynamics and without gravity;
        // both must be switched back on when it returns to vehicle physics.
        Assert.False(road.Car.GetComponent<CarDynamics>()!.Enabled);
        Assert.False(body.UseGravity);

        // From 60 m behind, the car has 90 m to go before it is far again. The watch lasts 4 s, so
        // it would have to average 22.5 m/s to get there.
        road.Player.Transform.Position = road.Car.Transform.Position - new Vector3(0f, 0f, 60f);
        (maxStep, maxSpeedJump, switched) = Watch(road, frames: 200, wantFar: false);
        Assert.True(switched, "the car never came back to vehicle physics");
        Assert.True(road.Car.GetComponent<CarDynamics>()!.Enabled);
        Assert.True(body.UseGravity);
        Assert.True(maxStep < 0.5f, $"the car jumped {maxStep:0.00} m in a frame");
        Assert.True(maxSpeedJump < 0.3f, $"the speed jumped {maxSpeedJump:0.00} m/s in a frame");
        Assert.True(road.Car.Speed > 5f);
    }

    /// <summary>Steps frames and reports the largest move in a frame beyond what its speed covers, the largest speed change in a frame, and whether the mode became the one wanted.</summary>
    private static (float MaxStep, float MaxSpeedJump, bool Switched) Watch(TwoLanes road, int frames, bool wantFar)
    {
        float maxStep = 0f, maxJump = 0f;
        bool switched = false;
        var last = road.Car.Transform.Position;
        float lastSpeed = road.Car.Speed;
        const float dt = 1f / 50f;
        for (int i = 0; i < frames; i++)
        {
            road.Run.Step();
            var p = road.Car.Transform.Position;
            float speed = road.Car.Speed;
            // Compares the distance moved with the mean of the old and new speed over the frame.
            // At a steady 10 m/s a frame covers 0.2 m, so a move of 0.8 m counts as a jump of 0.6
            // m. The absolute value also catches a car that moves less than its speed says.
            maxStep = Math.Max(maxStep, MathF.Abs(Vector3.Distance(p, last) - 0.5f * (speed + lastSpeed) * dt));
            maxJump = Math.Max(maxJump, MathF.Abs(speed - lastSpeed));
            // Stays set once the wanted mode has been seen, so the frames before the change don't
            // matter.
            switched |= road.Car.FarMode == wantFar;
            last = p;
            lastSpeed = speed;
        }
        return (maxStep, maxJump, switched);
    }
}
