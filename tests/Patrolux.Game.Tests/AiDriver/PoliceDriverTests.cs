/*
 * Drives a real police car through simulated scenes and checks what its driver achieves: following
 * roads, catching a moving car, freeing itself from a wall, stopping without a target and crossing
 * a generated city. Each test registers a scene callback that fills in its local variables, loads
 * the scene, and only then reads them. The pursuit tests share Chase, which steps the runner and
 * reports the closest approach and the drive modes seen. The last test instead checks that the
 * driver's road network follows the generator as cities are built and destroyed.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;
using Driver = Patrolux.Game.Systems.AiDriver.AiDriver;
using Generator = Patrolux.Game.Systems.CityGenerator.CityGenerator;

namespace Patrolux.Game.Tests.AiDriver;

public class PoliceDriverTests
{
    private const float Frame = 1f / 50f;

    private static Quaternion Heading(float degrees) => Euler.ToQuaternion(0f, degrees, 0f);

    /// <summary>
    /// Distance over the ground only: height is dropped, so a target placed at y 0 and a car body
    /// riding above it can still be 0 m apart.
    /// </summary>
    private static float Apart(SceneObject a, SceneObject b)
    {
        var d = a.Transform.Position - b.Transform.Position;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>Steps in tenths of a second until the police car is within <paramref name="reach"/>, watching what the driver does.</summary>
    private static (float Closest, HashSet<AiDriveMode> Modes) Chase(HeadlessRunner run, SceneObject police, SceneObject target, float seconds, float reach, Action? everyTenth = null)
    {
        var driver = police.GetComponent<Driver>()!;
        var modes = new HashSet<AiDriveMode>();
        float closest = float.MaxValue;
        // Ends early once within reach, otherwise after the time limit: 30 s gives at most 300
        // passes. The result is the smallest distance sampled, not the last one, so a car that
        // comes close and overshoots still counts.
        for (int i = 0; i < seconds * 10 && closest > reach; i++)
        {
            everyTenth?.Invoke();
            run.StepSeconds(0.1f);
            // The mode is sampled once per tenth of a second, so one that comes and goes between
            // two samples is not recorded.
            modes.Add(driver.Mode);
            closest = Math.Min(closest, Apart(police, target));
        }
        return (closest, modes);
    }

    [Fact]
    public void Follows_the_roads_round_a_block_to_a_target_out_of_sight()
    {
        using var run = new HeadlessRunner(frameTime: Frame);
        SceneObject police = null!, target = null!;
        run.Register("S", scene =>
        {
            FlatTestGround.Create(scene);
            // The lane runs 12 m outside the block's faces. Car and target sit at the middle of
            // opposite sides, 84 m apart through the block but 42 + 84 + 42 = 168 m by road.
            var loop = TestRoads.LoopRoundBlock(scene, half: 42f, perSide: 7, blockHalf: 30f);
            police = scene.Spawn(PoliceCarTemplate.Create(), new Vector3(0f, 0.1f, -42f), Heading(90f));
            target = scene.CreateObject("target");
            target.Transform.Position = new Vector3(0f, 0f, 42f);
            var driver = police.GetComponent<Driver>()!;
            driver.UseRoads(loop);
            driver.SetTarget(target);
        });
        run.Load("S");

        var (closest, modes) = Chase(run, police, target, seconds: 30f, reach: 6f);

        Assert.True(closest <= 6f, $"closest approach {closest:0.0} m");
        Assert.Contains(AiDriveMode.Route, modes);
        // Reaching the target is not enough here: a car that hit something and had to free itself
        // on the way fails too.
        Assert.DoesNotContain(AiDriveMode.Recovering, modes);
    }

    [Fact]
    public void Catches_a_car_driving_away_on_open_ground()
    {
        using var run = new HeadlessRunner(frameTime: Frame);
        SceneObject police = null!, target = null!;
        run.Register("S", scene =>
        {
            FlatTestGround.Create(scene);
            target = scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Compact), new Vector3(0f, 0.1f, 50f), Heading(20f));
            police = scene.Spawn(PoliceCarTemplate.Create(), new Vector3(0f, 0.1f, 0f), Heading(0f));
            police.GetComponent<Driver>()!.SetTarget(target);
        });
        run.Load("S");
        var runner = target.GetComponent<ScriptedCarController>()!;
        var runnerBody = target.GetComponent<PhysicsBody>()!;

        // The callback runs before each tenth of a second and works the throttle as a switch, 0.6
        // below 12 m/s and 0 from there up, so the fleeing car holds roughly that speed and can be
        // caught.
        var (closest, modes) = Chase(run, police, target, seconds: 25f, reach: 6f,
            everyTenth: () => runner.ThrottleInput = runnerBody.Velocity.Length() < 12f ? 0.6f : 0f);

        Assert.True(closest <= 6f, $"closest approach {closest:0.0} m");
        Assert.Contains(AiDriveMode.Direct, modes);
    }

    [Fact]
    public void Backs_out_when_stuck_against_a_wall_and_then_gets_round_it()
    {
        using var run = new HeadlessRunner(frameTime: Frame);
        SceneObject police = null!, target = null!;
        run.Register("S", scene =>
        {
            FlatTestGround.Create(scene);
            // The wall covers x -6 to 6 and its near face is at z 14.5, squarely between the car
            // at z 0 and the target at z 60, with open ground past both ends.
            TestRoads.Wall(scene, new Vector3(0f, 1.5f, 15f), new Vector3(12f, 3f, 1f));
            police = scene.Spawn(PoliceCarTemplate.Create(), new Vector3(0f, 0.1f, 0f), Heading(0f));
            target = scene.CreateObject("target");
            target.Transform.Position = new Vector3(0f, 0f, 60f);
            police.GetComponent<Driver>()!.SetTarget(target);
        });
        run.Load("S");
        var driver = police.GetComponent<Driver>()!;

        run.StepSeconds(3f);
        // The position must be taken before the next 3 s, as the back-off is measured from it. The
        // range for z is that of a car centre whose nose is near the wall face at 14.5; a car
        // still on its way or already round the wall falls outside it.
        var stuckAt = police.Transform.Position;
        Assert.InRange(stuckAt.Z, 9f, 13f);
        run.StepSeconds(3f);
        float backedOff = stuckAt.Z - police.Transform.Position.Z;

        Assert.True(driver.Recovery.Recoveries >= 1);
        Assert.True(backedOff > 1.5f, $"backed off {backedOff:0.00} m");
        var (closest, _) = Chase(run, police, target, seconds: 40f, reach: 8f);
        Assert.True(closest <= 8f, $"closest approach {closest:0.0} m");
    }

    public enum Absence { NeverSet, Cleared, Destroyed, Deactivated }

    [Theory]
    [InlineData(Absence.NeverSet)]
    [InlineData(Absence.Cleared)]
    [InlineData(Absence.Destroyed)]
    [InlineData(Absence.Deactivated)]
    public void Without_a_target_the_car_stops_and_waits_quietly(Absence absence)
    {
        using var run = new HeadlessRunner(frameTime: Frame);
        SceneObject police = null!, target = null!;
        run.Register("S", scene =>
        {
            FlatTestGround.Create(scene);
            // The car's lamps follow a sky and warn without one; this test listens for the driver's warnings.
            Patrolux.Game.Scenes.SceneCommon.AddStillSky(scene, 12f);
            police = scene.Spawn(PoliceCarTemplate.Create(), new Vector3(0f, 0.1f, 0f), Heading(0f));
            target = scene.CreateObject("target");
            // Far enough off that the car is still driving towards it when the target is taken
            // away after 3 s.
            target.Transform.Position = new Vector3(0f, 0f, 300f);
        });
        run.Load("S");
        var driver = police.GetComponent<Driver>()!;
        var body = police.GetComponent<PhysicsBody>()!;
        // The three cases that lose a target first get the car above 5 m/s, so they prove that it
        // brakes from a real chase. NeverSet skips this and checks that a driver without a target
        // stays put.
        if (absence != Absence.NeverSet)
        {
            driver.SetTarget(target);
            run.StepSeconds(3f);
            Assert.True(body.Velocity.Length() > 5f);
            switch (absence)
            {
                case Absence.Cleared: driver.SetTarget(null); break;
                case Absence.Destroyed: run.Scene.Destroy(target); break;
                case Absence.Deactivated: target.SetActive(false); break;
            }
        }

        // Six seconds are allowed for stopping; the 3 s after that must move the car less than 0.1
        // m, which catches a slow creep that one speed reading could miss.
        run.StepSeconds(6f);
        var restingAt = police.Transform.Position;
        run.StepSeconds(3f);

        Assert.Equal(AiDriveMode.Waiting, driver.Mode);
        Assert.True(body.Velocity.Length() < 0.2f, $"still moving at {body.Velocity.Length():0.00} m/s");
        Assert.True(Vector3.Distance(restingAt, police.Transform.Position) < 0.1f);
        // An up vector with Y above 0.95 is tilted by less than about 18 degrees, so the car has
        // not rolled over.
        Assert.True(police.Transform.Up.Y > 0.95f);
        Assert.DoesNotContain(run.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(12345u, "Town")]
    [InlineData(4u, "Suburb")]
    [InlineData(99u, "Downtown")]
    public void Reaches_a_parked_car_across_a_generated_town(uint seed, string style)
    {
        using var run = new HeadlessRunner(frameTime: Frame);
        Generator generator = null!;
        run.Register("S", scene =>
        {
            generator = scene.CreateObject("City Generator").AddComponent<Generator>();
            // Any style name other than "Suburb" and "Downtown" gives a Town, "Town" itself
            // included.
            generator.Config = new CityConfig
            {
                Seed = seed,
                Width = 800f,
                Depth = 800f,
                Style = style switch { "Suburb" => CityStyle.Suburb, "Downtown" => CityStyle.Downtown, _ => CityStyle.Town },
            };
        });
        run.Load("S");
        generator.Build();
        var waypoints = generator.Waypoints;
        var parked = run.Scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Cruiser), waypoints[waypoints.Count / 2].Transform.Position, Quaternion.Identity);
        parked.GetComponent<ScriptedCarController>()!.HandbrakeInput = 1f;
        // The start is picked by list index, not by distance, so the city needs at least 81
        // waypoints for the index to exist.
        var police = run.Scene.Spawn(PoliceCarTemplate.Create(), waypoints[waypoints.Count / 2 + 40].Transform.Position, Quaternion.Identity);
        police.GetComponent<Driver>()!.SetTarget(parked);
        // Guards the set-up: if a change to the generator put the two waypoints close together,
        // the test would no longer cross the town.
        Assert.True(Apart(police, parked) > 300f);

        var (closest, modes) = Chase(run, police, parked, seconds: 70f, reach: 7f);

        Assert.True(closest <= 7f, $"closest approach {closest:0.0} m");
        // The test never calls UseRoads, so driving in Route mode also shows that the driver got
        // the city's roads by itself.
        Assert.Contains(AiDriveMode.Route, modes);
    }

    [Fact]
    public void Picks_up_the_roads_of_each_city_the_generator_builds()
    {
        using var run = new HeadlessRunner(frameTime: Frame);
        Generator generator = null!;
        Driver driver = null!;
        run.Register("S", scene =>
        {
            generator = scene.CreateObject("City Generator").AddComponent<Generator>();
            generator.Config = new CityConfig { Seed = 7, Width = 400f, Depth = 400f };
            driver = scene.Spawn(PoliceCarTemplate.Create(), new Vector3(0f, 3f, 0f), Quaternion.Identity).GetComponent<Driver>()!;
        });
        run.Load("S");
        run.Step();
        Assert.Null(driver.Roads);

        generator.Build();
        // The driver's roads are read only after a step, here and after each later change, since
        // it picks up the change while the scene runs.
        run.Step();
        var first = driver.Roads;
        Assert.NotNull(first);
        Assert.Equal(generator.Waypoints.Count, first.Count);

        generator.Config.Seed = 8;
        generator.Build();
        run.Step();
        // Comparing references shows that the network was replaced; two cities could happen to
        // have equally many waypoints, so the count alone would not tell.
        Assert.NotSame(first, driver.Roads);
        Assert.Equal(generator.Waypoints.Count, driver.Roads!.Count);

        generator.DestroyCity();
        run.Step();
        Assert.Null(driver.Roads);
    }
}
