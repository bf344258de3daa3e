/*
 * Drives two traffic cars at a junction without signals in a seeded city and checks that they pass
 * through it singly. The test loads a scene, builds the city, then asks MeetingLanes for a
 * junction with two crossing lanes; Place puts one car on each. A fixed-step loop then samples
 * both cars for 30 simulated seconds, and the assertions read only what the loop gathered. The
 * layout and waypoints come from the generator's build, so it must run before either helper.
 */
using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;
using Generator = Patrolux.Game.Systems.CityGenerator.CityGenerator;

namespace Patrolux.Game.Tests.Traffic;

public class GiveWayTests
{
    [Theory]
    [InlineData(12345u)]
    [InlineData(4u)]
    public void Two_cars_meeting_at_a_junction_without_lights_cross_it_one_after_the_other(uint seed)
    {
        using var run = new HeadlessRunner(frameTime: 1f / 50f);
        Generator generator = null!;
        TrafficSystem traffic = null!;
        SceneObject player = null!;
        run.Engine.Services.Add(new Patrolux.Game.Flow.PlayRandom(3));
        run.Register("S", scene =>
        {
            generator = scene.CreateObject("City Generator").AddComponent<Generator>();
            generator.Config = new CityConfig { Seed = seed, Width = 700f, Depth = 700f };
            traffic = scene.CreateObject("Traffic").AddComponent<TrafficSystem>();
            traffic.VehicleCount = 2;
            player = scene.CreateObject("Player");
            player.Tag = "Car";
        });
        run.Load("S");
        generator.Build();
        var layout = generator.Layout!;
        var (junction, first, second) = MeetingLanes(layout);
        var centre = junction.Position;
        // A bare object tagged as the car stands in for the player at the junction's centre, and
        // one step runs with it there before the two cars are placed.
        player.Transform.Position = centre;
        run.Step();

        var cars = new[] { Place(run, traffic, generator, first), Place(run, traffic, generator, second) };
        // The junction's area with its corners, which a turning car may cut.
        float radius = 4f + (float)junction.Roads.Max(r => layout.Roads[r].HalfWidth);
        // Zero in entered and left means "not yet". This works because time is advanced before it
        // is stored, so the earliest possible entry is 0.02 s. The first entry is kept, while a
        // later exit overwrites an earlier one.
        var inside = new bool[2];
        var entered = new float[2];
        var left = new float[2];
        bool bothInside = false, overlapped = false, gaveWay = false;
        float time = 0f;
        for (int frame = 0; frame < 50 * 30; frame++)
        {
            run.Step();
            time += 1f / 50f;
            for (int i = 0; i < 2; i++)
            {
                bool now = Flat(cars[i].Transform.Position - centre).Length() < radius;
                if (now && !inside[i] && entered[i] == 0f)
                    entered[i] = time;
                if (!now && inside[i])
                    left[i] = time;
                inside[i] = now;
            }
            // Both flags must be current before they are compared, so this stays after the inner
            // loop; inside it, the first car would be tested against the second car's previous
            // frame.
            bothInside |= inside[0] && inside[1];
            gaveWay |= cars[0].GivingWay || cars[1].GivingWay;
            // Each half extent loses 0.1 m, so bodies that merely graze are not counted as
            // touching.
            overlapped |= TrafficCity.Footprint(cars[0], 0.1f).Overlaps(TrafficCity.Footprint(cars[1], 0.1f));
        }

        Assert.All(entered, t => Assert.True(t > 0f, "a car never reached the junction: " + string.Join("; ", cars.Select(c =>
            $"{c.Transform.Position} far {c.FarMode} speed {c.Speed:0.0} giving way {c.GivingWay} held {c.HeldAtLight} blocked {c.Blocked} respawn {c.NeedsRespawn} {c.RespawnReason}"))
            + " centre " + centre + " log " + string.Join("; ", run.Log.Lines.Select(l => l.Text))));
        Assert.All(left, t => Assert.True(t > 0f, "a car never got through the junction"));
        Assert.False(overlapped, "the cars touched");
        Assert.False(bothInside, $"both cars were in the junction at once (in {entered[0]:0.0}-{left[0]:0.0} s and {entered[1]:0.0}-{left[1]:0.0} s)");
        // Without this check the test could pass just because the cars happened to arrive at
        // different times.
        Assert.True(gaveWay, "neither car gave way");
    }

    /// <summary>A junction without lights and two lanes into it at right angles, each long enough to start 30 m back.</summary>
    private static (Junction Junction, Lane First, Lane Second) MeetingLanes(CityLayout layout)
    {
        foreach (var junction in layout.Junctions)
        {
            if (junction.Signal is not null || junction.Degree < 3)
                continue;
            var lanes = layout.Lanes.Where(l => l.ToNode == junction.Node && l.Waypoints.Length >= 4 && l.Number == 0).ToList();
            // The index order skips pairing a lane with itself and visiting a pair twice. For unit
            // directions, a dot product under 0.2 in size means 78 to 102 degrees apart, which
            // also rules out opposing lanes.
            foreach (var a in lanes)
                foreach (var b in lanes)
                    if (a.Index < b.Index && Math.Abs(a.Direction.X * b.Direction.X + a.Direction.Z * b.Direction.Z) < 0.2)
                        return (junction, a, b);
        }
        throw new InvalidOperationException("the city has no junction without lights with lanes meeting at right angles");
    }

    /// <summary>
    /// Spawns a car at the lane's third-last waypoint, turned towards the second-last, which it
    /// then joins as its target. The lane needs at least three waypoints; MeetingLanes asks for
    /// four.
    /// </summary>
    private static TrafficVehicle Place(HeadlessRunner run, TrafficSystem traffic, Generator generator, Lane lane)
    {
        var markers = generator.Waypoints;
        var from = markers[lane.Waypoints[^3]];
        var next = markers[lane.Waypoints[^2]];
        var direction = Flat(next.Transform.Position - from.Transform.Position);
        var car = run.Scene.Spawn(TrafficCarTemplate.Create(Car.VehiclePhysics.Designs.VehicleDesigns.Compact, Vector4.One),
            from.Transform.Position - new Vector3(0f, 0.4f, 0f), Euler.LookRotation(direction, Vector3.UnitY), traffic.SceneObject);
        var vehicle = car.GetComponent<TrafficVehicle>()!;
        vehicle.Join(next);
        traffic.Add(vehicle);
        return vehicle;
    }

    /// <summary>
    /// Drops the height, so that distances and headings are measured on the ground plane alone.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
