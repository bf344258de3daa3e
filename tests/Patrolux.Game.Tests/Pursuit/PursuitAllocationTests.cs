/*
 * Measures the memory a full chase allocates per frame, and holds the path helpers that ChaseScene
 * also uses. The test builds a seeded city, starts a chase at heat 5 and moves the player's car
 * along a lane path until all units are out. Only then does it measure, and it checks afterwards
 * that the chase was still running. LanePath picks the waypoints; DriveAlong places the car on
 * them and steps one frame.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Game.Systems.Minimap;
using Patrolux.Game.Systems.Pursuit;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;
using Xunit;
using Generator = Patrolux.Game.Systems.CityGenerator.CityGenerator;

namespace Patrolux.Game.Tests.Pursuit;

/// <summary>
/// xUnit runs the tests of one collection one after another, so no other test of this collection is
/// at work during the measurement.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class PursuitAllocationTests
{
    [Fact]
    public void A_heat_five_chase_with_four_units_a_roadblock_its_panel_and_the_radar_allocates_nothing_per_frame()
    {
        using var run = new HeadlessRunner(frameTime: 1f / 50f);
        // The radar reads the control bindings: without the services it switches itself off and is not measured.
        GameServices.Install(run.Engine, playSeed: 1);
        Generator generator = null!;
        PursuitDirector director = null!;
        run.Register("Town", scene =>
        {
            generator = scene.CreateObject("City Generator").AddComponent<Generator>();
            generator.Config = new CityConfig { Seed = 12345 };
            generator.SceneObject.AddComponent<MinimapRadar>();
            director = PursuitSetup.Add(generator.SceneObject, null);
            director.AlwaysOn = true;
        });
        run.Load("Town");
        generator.Build();
        var start = generator.Waypoints[generator.Waypoints.Count / 2];
        var player = run.Scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Cruiser), start.Transform.Position, Quaternion.Identity).GetComponent<PhysicsBody>()!;
        director.StartChase();
        // Set by hand, since earning four levels at 75 s in sight each would take 300 s.
        director.Heat.SetLevel(5);
        var path = LanePath(start, 1500f);
        // Shared by all calls of Drive, so each measured stretch carries on where the last one
        // ended.
        float along = 0f;
        void Drive(float seconds)
        {
            for (int i = 0; i < (int)(seconds / run.FrameTime); i++)
            {
                // 0.28 m a frame at 50 frames a second, which matches the velocity given to the
                // car.
                along += 14f * run.FrameTime;
                DriveAlong(run, player, path, along, 14f);
            }
        }
        // Long enough for every unit and the roadblock to be called and for the first contacts to settle.
        Drive(20f);
        Assert.Equal(PursuitState.Chasing, director.State);
        Assert.Equal(PursuitDirector.MaxUnits, director.UnitsOnDuty);
        Assert.True(director.RoadblocksPlaced >= 1);

        // A chase spawns now and then (a roadblock, a recycled unit, a first contact): the least of four
        // one-second stretches still shows anything the director allocates every frame.
        long allocated = SteadyAllocation.LeastOf(4, () => Drive(1f));

        Assert.Equal(PursuitState.Chasing, director.State);
        // A component that has switched itself off allocates nothing, so a zero would prove
        // nothing about it.
        Assert.False(run.Log.Lines.Any(l => l.Level == Patrolux.Platform.Diagnostics.LogLevel.Error), "a component failed and switched itself off");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// At each waypoint it takes the neighbour whose direction has the largest dot product with the
    /// current heading: straight on gives 1, a right-angled turn 0. It ends at the first point at
    /// or past the length, or earlier at a waypoint without neighbours, so the path can be shorter
    /// than asked.
    /// </summary>
    internal static List<Vector3> LanePath(WaypointMarker at, float length)
    {
        var path = new List<Vector3> { at.Transform.Position };
        var heading = Vector3.Zero;
        float total = 0f;
        while (total < length && at.Neighbours.Count > 0)
        {
            var next = at.Neighbours[0];
            float best = float.MinValue;
            foreach (var n in at.Neighbours)
            {
                // There is no heading at the first waypoint: all score 0, and the first neighbour
                // wins because a tie does not replace it.
                float dot = heading == Vector3.Zero ? 0f : Vector3.Dot(Vector3.Normalize(n.Transform.Position - at.Transform.Position), heading);
                if (dot > best)
                {
                    best = dot;
                    next = n;
                }
            }
            heading = Vector3.Normalize(next.Transform.Position - at.Transform.Position);
            total += Vector3.Distance(next.Transform.Position, at.Transform.Position);
            path.Add(next.Transform.Position);
            at = next;
        }
        return path;
    }

    /// <summary>Puts the car <paramref name="along"/> metres along the path at <paramref name="speed"/>, then steps a frame.</summary>
    internal static void DriveAlong(HeadlessRunner run, PhysicsBody car, List<Vector3> path, float along, float speed)
    {
        int segment = 0;
        // Leaves in along the distance within the segment. With points at 0, 10 and 30 m, 14
        // becomes 4 m into the second one. Stopping at the last segment keeps segment + 1 valid,
        // so the path needs at least two points.
        while (segment < path.Count - 2 && along > Vector3.Distance(path[segment], path[segment + 1]))
        {
            along -= Vector3.Distance(path[segment], path[segment + 1]);
            segment++;
        }
        var a = path[segment];
        var b = path[segment + 1];
        var direction = Vector3.Normalize(b - a);
        // Past the end of the path the clamp holds the car at the last point.
        var at = Vector3.Lerp(a, b, Math.Clamp(along / Vector3.Distance(a, b), 0f, 1f));
        // Forward is +Z, so the yaw is atan2(X, Z): a direction of +X gives 90 degrees.
        car.Teleport(at + new Vector3(0f, 0.4f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z)));
        car.Velocity = direction * speed;
        car.AngularVelocity = Vector3.Zero;
        run.Step();
    }
}
