/*
 * Tests that a town's exits are placed clear of its streets and that only driving out along one
 * starts loading the next level. The constructor loads a level with a generator, exits, flow
 * object and car, then builds the town, and every test works on that state. Tests plan the exit
 * spots from the built layout, launch the car at speed and read the navigator's Loading to see
 * whether a level change began.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;
using Generator = Patrolux.Game.Systems.CityGenerator.CityGenerator;

namespace Patrolux.Game.Tests.Flow;

/// <summary>A built town with its level exits, the flow object and a player's car.</summary>
public sealed class LevelExitsTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each one has its own town and car.
    /// At 50 frames a second, 50 steps are one second.
    /// </summary>
    private readonly HeadlessRunner _run = new(frameTime: 1f / 50f);
    private readonly Generator _generator;
    private readonly FlowComponents _flow;
    private readonly SceneObject _car;

    public LevelExitsTests()
    {
        Generator? generator = null;
        FlowComponents? flow = null;
        SceneObject? car = null;
        GameServices.Install(_run.Engine, playSeed: 1);
        _run.Register("Level 1", scene =>
        {
            flow = FlowObject.Add(scene, Array.Empty<Platform.Scenes.ObjectTemplate>());
            var o = scene.CreateObject("City Generator");
            generator = o.AddComponent<Generator>();
            generator.Config = new CityConfig { Seed = 5u, Width = 420f, Depth = 420f };
            o.AddComponent<LevelExits>().NextLevel = 2;
            car = scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Cruiser), new Vector3(0f, -60f, 0f), Quaternion.Identity);
        });
        _run.Register("Level 2", _ => { });
        _run.Load("Level 1");
        _run.Step();
        _generator = generator!;
        // Built only after the first step, when the scene's components are running. The step after
        // it lets what the build added take effect before a test looks.
        _generator.Build();
        _run.Step();
        _flow = flow!;
        _car = car!;
        TestDrive.ApplyDrivingSceneTuning(_car);
    }

    public void Dispose() => _run.Dispose();

    private CityLayout Layout => _generator.Layout!;

    private List<LevelExitSpot> Spots => LevelExitPlanner.Plan(Layout);

    /// <summary>
    /// Picks the axis that runs along the side: for an outward of (1, 0, 0) it compares Z, for (0,
    /// 0, 1) it compares X. It needs outward to lie exactly on an axis.
    /// </summary>
    private static float DistanceAlongSide(Vector3 a, Vector3 b, Vector3 outward)
        => MathF.Abs(outward.X != 0f ? a.Z - b.Z : a.X - b.X);

    [Fact]
    public void Each_side_of_the_ring_has_one_exit_out_on_the_grass_away_from_the_streets_that_meet_the_ring()
    {
        var spots = Spots;
        Assert.Equal(4, spots.Count);
        var gates = _run.Scene.FindObjectsOfType<LoadLevel2>();
        Assert.Equal(4, gates.Count);
        foreach (var gate in gates)
        {
            Assert.False(Layout.Edge.Contains(gate.Transform.Position), "a gate should stand outside the town");
            Assert.Equal("Level 2", gate.GetComponent<LeavingTownSign>()!.Destination);
        }
        foreach (var spot in spots)
        {
            foreach (var node in Layout.Nodes.Where(n => n.IsJunction))
            {
                // Distance measured along the outward direction. Under 20 the junction counts as
                // lying on this exit's side of the ring, and only then must it be more than 15
                // away along that side.
                float off = MathF.Abs(Vector3.Dot(node.Position - spot.Start, spot.Outward));
                if (off < 20f)
                    Assert.True(DistanceAlongSide(node.Position, spot.Start, spot.Outward) > 15f,
                        $"the exit at {spot.Start} is in line with the street meeting the ring at {node.Position}");
            }
        }
    }

    private void Launch(Vector3 at, Vector3 direction, float kmh)
    {
        var body = _car.GetComponent<PhysicsBody>()!;
        // Yaw comes from X over Z, so (0, 0, 1) gives 0 degrees and (1, 0, 0) gives 90.
        body.Teleport(at + new Vector3(0f, 0.3f, 0f), Euler.ToQuaternion(0f, MathF.Atan2(direction.X, direction.Z) * Euler.Rad2Deg, 0f));
        body.Velocity = direction * (kmh / 3.6f);
        // Wheel spin is matched to the road speed; wheels at rest would drag on the car from the
        // first step.
        foreach (var wheel in _car.GetComponent<CarDynamics>()!.Wheels)
            wheel.AngularVelocity = kmh / 3.6f / wheel.Radius;
    }

    [Fact]
    public void Overshooting_a_junction_onto_the_ring_road_at_75_kmh_does_not_leave_town()
    {
        var controller = _car.GetComponent<ScriptedCarController>()!;
        int tried = 0;
        foreach (var spot in Spots)
        {
            var street = Layout.Nodes
                .Where(n => n.IsJunction && MathF.Abs(Vector3.Dot(n.Position - spot.Start, spot.Outward)) < 20f)
                .OrderBy(n => Vector3.Distance(n.Position, spot.Start))
                .FirstOrDefault();
            if (street is null)
                continue;
            tried++;
            // At 75 km/h, about 20.8 m/s, the 30 metres to the junction take about 1.4 seconds, so
            // the throttle stays on until roughly there and braking starts on the ring road.
            Launch(street.Position - spot.Outward * 30f, spot.Outward, 75f);
            controller.ThrottleInput = 1f;
            controller.BrakeInput = 0f;
            _run.StepSeconds(1.5f);
            controller.ThrottleInput = 0f;
            controller.BrakeInput = 1f;
            _run.StepSeconds(3f);
            Assert.Null(_flow.Navigator.Loading);
        }
        // Without this the test would pass with nothing driven if no side had a matching junction.
        Assert.True(tried >= 2, "the town should have streets meeting the ring road");
    }

    [Fact]
    public void Driving_out_along_an_exit_road_loads_the_next_level()
    {
        var spot = Spots[0];
        Launch(spot.Start - spot.Outward * 5f, spot.Outward, 40f);
        var controller = _car.GetComponent<ScriptedCarController>()!;
        controller.ThrottleInput = 0.6f;
        var sign = _run.Scene.FindObjectsOfType<LeavingTownSign>()
            .OrderBy(s => Vector3.Distance(s.Transform.Position, spot.Start)).First();
        bool told = false;
        // Runs for at most 8 seconds and stops once loading begins. The sign is remembered across
        // frames because it need not be showing at the end.
        for (int i = 0; i < 8 * 50 && _flow.Navigator.Loading is null; i++)
        {
            _run.Step();
            told |= sign.Showing;
        }
        Assert.True(told, "the sign should say the road leaves town");
        Assert.Equal("Level 2", _flow.Navigator.Loading?.Target.Name);
    }
}
