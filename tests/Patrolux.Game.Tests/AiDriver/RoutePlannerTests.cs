/*
 * Tests the route planner, the nearest-waypoint search and the corner speed limit against answers
 * that can be worked out by hand. The planner and nearest-waypoint tests build a RoadNetwork from
 * the same small grid; the corner test makes its own points and needs no scene. Plan writes
 * waypoint indices into the caller's buffer and returns how many it wrote, with 0 for no route, so
 * the tests compare only that many entries. The class runs in the allocation collection because
 * one of its tests counts bytes.
 */
using System.Numerics;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.AiDriver;

[Collection(AllocationMeasurements.Name)]
public class RoutePlannerTests
{
    /// <summary>
    /// A 4 × 3 grid of waypoints 10 m apart (index = row * 4 + column). One-way links run along the first and
    /// last rows and up the first and last columns, making a ring; waypoints 5 and 6 are linked to nothing.
    /// </summary>
    private static List<WaypointMarker> Grid(HeadlessRunner run)
    {
        var points = new List<WaypointMarker>();
        run.Register("S", scene =>
        {
            for (int row = 0; row < 3; row++)
                for (int column = 0; column < 4; column++)
                    points.Add(TestRoads.Waypoint(scene, new Vector3(column * 10f, 0.5f, row * 10f)));
            // Steps of 2 rows here and 3 columns below pick out just the outer edges, which gives
            // the ring 0-1-2-3-7-11-10-9-8-4 and back to 0.
            for (int row = 0; row < 3; row += 2)
                for (int column = 0; column < 3; column++)
                    points[row * 4 + column].Neighbours.Add(points[row * 4 + column + 1]);
            for (int column = 0; column < 4; column += 3)
                for (int row = 0; row < 2; row++)
                    points[row * 4 + column].Neighbours.Add(points[(row + 1) * 4 + column]);
        });
        run.Load("S");
        return points;
    }

    /// <summary>
    /// From 0 to 7 is 40 m by way of 3 and 60 m by way of 8. The route from 7 to 0 runs against
    /// every link it uses, and 10 to 7 mixes both directions. Waypoint 5 has no links, yet a route
    /// to itself is valid and has length 1.
    /// </summary>
    [Theory]
    [InlineData(0, 7, new[] { 0, 1, 2, 3, 7 })]
    [InlineData(7, 0, new[] { 7, 3, 2, 1, 0 })]
    [InlineData(9, 4, new[] { 9, 8, 4 })]
    [InlineData(10, 7, new[] { 10, 11, 7 })]
    [InlineData(5, 5, new[] { 5 })]
    public void Plans_the_shortest_route_using_links_either_way(int start, int goal, int[] expected)
    {
        using var run = new HeadlessRunner();
        var planner = new RoutePlanner(RoadNetwork.From(Grid(run)));
        var route = new int[32];

        int length = planner.Plan(start, goal, route);

        Assert.Equal(expected, route.Take(length));
    }

    /// <summary>
    /// Heading -X, waypoint 1 lies straight behind, so the 40 m route counts as 40 + 30 = 70 and
    /// loses to the 60 m one, which starts with a sideways turn. Heading -Z, it is the 60 m route
    /// that starts backwards, so the short one stays best.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, new[] { 0, 1, 2, 3, 7 })]
    [InlineData(-1f, 0f, new[] { 0, 4, 8, 9, 10, 11, 7 })]
    [InlineData(0f, -1f, new[] { 0, 1, 2, 3, 7 })]
    public void A_route_that_starts_by_turning_round_counts_as_longer(float headingX, float headingZ, int[] expected)
    {
        using var run = new HeadlessRunner();
        var planner = new RoutePlanner(RoadNetwork.From(Grid(run)));
        var route = new int[32];

        int length = planner.Plan(0, 7, route, new Vector3(headingX, 0f, headingZ), turnRoundCost: 30f);

        Assert.Equal(expected, route.Take(length));
    }

    [Fact]
    public void Reports_no_route_for_cut_off_goals_bad_indices_and_too_small_buffers()
    {
        using var run = new HeadlessRunner();
        var planner = new RoutePlanner(RoadNetwork.From(Grid(run)));

        Assert.Equal(0, planner.Plan(0, 5, new int[32]));
        Assert.Equal(0, planner.Plan(6, 0, new int[32]));
        Assert.Equal(0, planner.Plan(-1, 3, new int[32]));
        // Valid indices are 0 to 11, so 12 is the first one past the end.
        Assert.Equal(0, planner.Plan(0, 12, new int[32]));
        // The route has 5 waypoints: a buffer of 4 gives 0 rather than a cut-off route, while one
        // of exactly 5 is enough.
        Assert.Equal(0, planner.Plan(0, 7, new int[4]));
        Assert.Equal(5, planner.Plan(0, 7, new int[5]));
    }

    [Fact]
    public void Planning_again_and_again_allocates_nothing()
    {
        using var run = new HeadlessRunner();
        var planner = new RoutePlanner(RoadNetwork.From(Grid(run)));
        var route = new int[32];
        // One plan before counting keeps first-use allocations out of the measurement.
        planner.Plan(0, 11, route);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The pairs run 0 to 11, 1 to 10 and so on, and include 5 to 6, which has no route, so
        // failed searches are measured too.
        for (int i = 0; i < 100; i++)
            planner.Plan(i % 12, 11 - i % 12, route);
        int length = planner.Plan(0, 11, route);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Both ways round from 0 to 11 are 50 m and 6 waypoints long, so this holds whichever one
        // is chosen.
        Assert.Equal(6, length);
    }

    [Fact]
    public void The_nearest_waypoint_prefers_one_ahead_when_it_is_almost_as_near()
    {
        using var run = new HeadlessRunner();
        var network = RoadNetwork.From(Grid(run));
        // Waypoint 1 is 4 m behind in X and waypoint 2 is 6 m ahead; facing +X outweighs those 2
        // m.
        var between = new Vector3(14f, 0f, 0f);

        Assert.Equal(1, network.Nearest(between));
        Assert.Equal(2, network.Nearest(between, forward: Vector3.UnitX));
        Assert.Equal(1, network.Nearest(between, forward: -Vector3.UnitX));
    }

    [Theory]
    [InlineData(20f, 0f, 2.5f)]
    [InlineData(20f, 10f, 2.5f)]
    [InlineData(80f, 0f, 5f)]
    public void Corner_speed_is_what_the_bend_allows_plus_the_braking_room_before_it(float radius, float straight, float lateral)
    {
        // A straight run-in (if any), then a quarter circle in eight chords.
        var points = new List<Vector3>();
        if (straight > 0f)
            points.Add(new Vector3(0f, 0f, -straight));
        for (int i = 0; i <= 8; i++)
        {
            float a = i / 8f * MathF.PI / 2f;
            points.Add(new Vector3(radius - radius * MathF.Cos(a), 0f, radius * MathF.Sin(a)));
        }
        const float deceleration = 2.5f;
        // Eight chords share 90 degrees, so each spans pi/16 and is 2r sin(pi/32) long: 3.92 m for
        // a radius of 20.
        float chord = 2f * radius * MathF.Sin(MathF.PI / 32f);
        // The first point inside the arc is the first that sees the whole bend.
        float expected = MathF.Sqrt(lateral * radius + 2f * deceleration * (straight + chord));

        float limit = PathGeometry.CornerSpeed(points.ToArray(), 0, 0f, 200f, lateral, deceleration);

        Assert.Equal(expected, limit, 0.05f);
        // The path first changes direction at the end of the run-in, or after one chord without
        // it. Looking 0.5 m less far sees no bend, and float.MaxValue means no limit.
        float firstBend = straight > 0f ? straight : chord;
        Assert.Equal(float.MaxValue, PathGeometry.CornerSpeed(points.ToArray(), 0, 0f, firstBend - 0.5f, lateral, deceleration));
    }
}
