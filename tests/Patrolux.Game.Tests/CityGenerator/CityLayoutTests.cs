/*
 * Generates whole cities from a seed, a style and a size, and checks rules that must hold in each
 * of them. Generate is the common entry, and the theories run over the seeds and styles in Cities.
 * The checks cover repeatability, connected roads and waypoints, lanes, signals, building
 * placement, size limits and the nearest-waypoint query. The helpers at the end supply the
 * geometry; some of them, like the checks on ring corners, count on the default size of 1000 by
 * 1000 m.
 */
using System.Numerics;
using Patrolux.Game.Systems.CityGenerator.Layout;

namespace Patrolux.Game.Tests.CityGenerator;

public class CityLayoutTests
{
    /// <summary>
    /// A null style becomes Town here already, so this helper can't be used to test how the
    /// generator treats a missing style.
    /// </summary>
    private static CityLayout Generate(uint seed, CityStyle? style = null, float width = 1000f, float depth = 1000f)
        => CityLayoutGenerator.Generate(new CityConfig { Seed = seed, Width = width, Depth = depth, Style = style ?? CityStyle.Town });

    /// <summary>
    /// Styles are given by name and turned into objects by StyleNamed. The last seed lies above the
    /// largest int.
    /// </summary>
    public static TheoryData<uint, string> Cities => new()
    {
        { 1u, "Town" },
        { 42u, "Town" },
        { 987654u, "Town" },
        { 7u, "Downtown" },
        { 2024u, "Downtown" },
        { 5u, "Suburb" },
        { 31337u, "Suburb" },
        { 4000000000u, "Town" },
    };

    /// <summary>
    /// Any other name gives Town, so a misspelt style in Cities would pass unnoticed as a town.
    /// </summary>
    private static CityStyle StyleNamed(string name) => name switch
    {
        "Downtown" => CityStyle.Downtown,
        "Suburb" => CityStyle.Suburb,
        _ => CityStyle.Town,
    };

    [Fact]
    public void The_same_seed_lays_out_the_same_city_and_another_seed_a_different_one()
    {
        ulong first = Generate(1234u).ComputeHash();
        ulong again = Generate(1234u).ComputeHash();
        ulong other = Generate(1235u).ComputeHash();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_seed_lays_out_the_same_city_on_every_machine()
    {
        // Pinned once on x64 (also with vector instructions switched off). A change here means either a
        // deliberate change of the generator (update the value) or arithmetic that differs between machines.
        Assert.Equal(0x4A507B594425CD68UL, Generate(123456789u).ComputeHash());
    }

    [Fact]
    public void Seeds_above_the_largest_int_give_their_own_working_cities()
    {
        var high = Generate(3_000_000_000u);
        var highest = Generate(uint.MaxValue);
        // Taking off 2^31 leaves 852,516,352, the same seed without its top bit. If the generator
        // dropped that bit, both would give the same city and the hash check would fail.
        var low = Generate(3_000_000_000u - 2_147_483_648u);

        Assert.Equal(3_000_000_000u, high.Seed);
        Assert.True(Reachability.IsStronglyConnected(high.Waypoints));
        Assert.True(Reachability.IsStronglyConnected(highest.Waypoints));
        Assert.NotEqual(high.ComputeHash(), low.ComputeHash());
        Assert.NotEqual(high.ComputeHash(), highest.ComputeHash());
    }

    [Theory]
    [MemberData(nameof(Cities))]
    public void Every_waypoint_can_reach_every_other_and_has_somewhere_to_go(uint seed, string style)
    {
        var city = Generate(seed, StyleNamed(style));

        // Assert.All passes on an empty list, so an empty city has to be ruled out first.
        Assert.NotEmpty(city.Waypoints);
        Assert.All(city.Waypoints, w => Assert.NotEmpty(w.Neighbours));
        Assert.True(Reachability.IsStronglyConnected(city.Waypoints));
    }

    [Theory]
    [MemberData(nameof(Cities))]
    public void Junctions_have_three_or_four_roads_and_only_the_ring_corners_bend(uint seed, string style)
    {
        var city = Generate(seed, StyleNamed(style));

        Assert.All(city.Junctions, j => Assert.InRange(j.Degree, 3, 4));
        var bends = city.Nodes.Where(n => n.Degree < 3).ToList();
        // The outer ring has one bend at each corner. With the default size these lie at 500 m on
        // both axes, whatever the sign.
        Assert.Equal(4, bends.Count);
        Assert.All(bends, n => Assert.Equal(2, n.Degree));
        Assert.All(bends, n => Assert.True(Math.Abs(Math.Abs(n.Point.X) - 500) < 1e-6 && Math.Abs(Math.Abs(n.Point.Z) - 500) < 1e-6));
        // Follows roads from node to node regardless of driving direction; reaching all the nodes
        // means the network has no separate part.
        int reachedNodes = Reachability.CountReached(city.Nodes.Count, i => city.Nodes[i].Roads.Select(r => city.Roads[r].OtherEnd(i)));
        Assert.Equal(city.Nodes.Count, reachedNodes);
    }

    [Theory]
    [MemberData(nameof(Cities))]
    public void No_building_stands_on_a_road_or_a_sidewalk_or_on_another_building(uint seed, string style)
    {
        var city = Generate(seed, StyleNamed(style));
        // The rectangles include the sidewalks, so a building that only touches the pavement area
        // fails as well.
        var roads = city.Roads.Select(r => RoadRect(city, r)).ToArray();

        Assert.NotEmpty(city.Buildings);
        foreach (var building in city.Buildings)
            foreach (var road in roads)
                Assert.False(building.Footprint.Overlaps(road), $"Building at {building.Center} overlaps a road.");
        var footprints = city.Buildings.Select(b => b.Footprint).ToArray();
        for (int a = 0; a < footprints.Length; a++)
        {
            // Starting at a + 1 tests each pair once and never a footprint against itself.
            for (int b = a + 1; b < footprints.Length; b++)
            {
                // Footprints further apart than the sum of their radii can't overlap, so the exact
                // test runs only for close pairs. Comparing squares saves a root for each pair.
                double reach = Radius(footprints[a]) + Radius(footprints[b]);
                if ((footprints[a].Center - footprints[b].Center).LengthSquared < reach * reach)
                    Assert.False(footprints[a].Overlaps(footprints[b]), $"Buildings at {footprints[a].Center} and {footprints[b].Center} overlap.");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cities))]
    public void Waypoints_follow_their_lanes_on_the_right_of_the_road_at_most_fifteen_metres_apart(uint seed, string style)
    {
        var city = Generate(seed, StyleNamed(style));

        foreach (var lane in city.Lanes)
        {
            var road = city.Roads[lane.Road];
            var roadStart = city.Nodes[road.From].Point;
            for (int s = 0; s < lane.Waypoints.Length; s++)
            {
                var w = city.Waypoints[lane.Waypoints[s]];
                var p = new Vec2(w.Position.X, w.Position.Z);
                // Right-hand traffic: the lane lies to the right of the centre line, seen along its own direction.
                double side = Vec2.Cross(lane.Direction, p - roadStart);
                // A negative cross product stands for the right-hand side here, and the waypoint
                // has to be more than 1 m off the centre line.
                Assert.True(side < -1.0, $"Lane {lane.Index} waypoint lies {side} m off on the wrong side.");
                // The last waypoint has no successor on its own lane, so only the side check
                // applies to it.
                if (s + 1 == lane.Waypoints.Length)
                    continue;
                var next = city.Waypoints[w.Neighbours[0]];
                // The first neighbour must be the next waypoint on the same lane; this fixes the
                // order of the list and not just its content.
                Assert.Equal(lane.Waypoints[s + 1], next.Index);
                float gap = Vector3.Distance(w.Position, next.Position);
                // The extra centimetre allows for float rounding at the 15 m limit, and the lower
                // bound rules out waypoints on the same spot.
                Assert.InRange(gap, 1f, 15.01f);
                Assert.True(Vector3.Dot(next.Position - w.Position, w.Direction) > 0, "The next waypoint lies behind.");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cities))]
    public void Every_signalled_junction_has_one_light_per_approach_numbered_one_up(uint seed, string style)
    {
        var city = Generate(seed, StyleNamed(style));

        Assert.NotEmpty(city.Signals);
        foreach (var signal in city.Signals)
        {
            var junction = city.Junctions[signal.Junction];
            // Signal and junction point at each other, and it has to be the same object, not an
            // equal one.
            Assert.Same(signal, junction.Signal);
            Assert.Equal(junction.Degree, signal.Units.Length);
            // The order counts too: a junction of three roads must list 1, 2, 3.
            Assert.Equal(Enumerable.Range(1, junction.Degree), signal.Units.Select(u => u.Direction));
            foreach (var unit in signal.Units)
            {
                // The trigger sits before the junction on the approach, over the lanes heading into it.
                var toJunction = junction.Position - unit.TriggerCenter with { Y = 0f };
                Assert.True(Vector3.Dot(toJunction, unit.Approach) > 0);
                // The light faces against the approach, towards the drivers coming in; -0.99
                // allows about 8 degrees off.
                Assert.True(Vector3.Dot(unit.Facing, unit.Approach) < -0.99f);
                Assert.True(unit.TriggerSize.X > 0 && unit.TriggerSize.Y > 0 && unit.TriggerSize.Z > 0);
            }
        }
    }

    [Fact]
    public void The_network_is_no_plain_grid()
    {
        var city = Generate(99u);

        Assert.Contains(city.Roads, r => r.Class == RoadClass.Avenue);
        Assert.Contains(city.Roads, r => r.Class == RoadClass.Street);
        // Ring junctions with three roads are to be expected, so IsInner leaves them out and at
        // least one must lie inside the city.
        Assert.Contains(city.Junctions, j => j.Degree == 3 && city.Edge.Contains(j.Position) && IsInner(city, j.Position));
        // The smaller part of a direction is 0 for a road along X or Z; above 0.02 means it is
        // turned by more than about one degree.
        Assert.Contains(city.Roads, r => Math.Min(Math.Abs(r.Direction.X), Math.Abs(r.Direction.Z)) > 0.02);
        var areas = city.Blocks.Select(b => b.Area).ToArray();
        Assert.True(areas.Max() > 2 * areas.Min(), "Blocks should differ in size.");
        Assert.Contains(city.Blocks, b => b.Kind == BlockKind.Park);
        Assert.NotEmpty(city.Trees);
        Assert.NotEmpty(city.Lamps);
        Assert.Equal(3, city.LevelGoals.Count);
    }

    [Fact]
    public void Downtown_towers_rise_far_above_the_suburbs()
    {
        // Both cities use seed 8 and the same size, so the difference in height comes from the
        // style.
        double downtown = Generate(8u, CityStyle.Downtown).Buildings.Max(b => b.Height);
        double suburb = Generate(8u, CityStyle.Suburb).Buildings.Max(b => b.Height);

        Assert.True(downtown > 60, $"Tallest downtown building is {downtown} m.");
        Assert.True(suburb <= CityStyle.Suburb.MaxHeight);
        // The tallest buildings of a town stand near its centre.
        var town = Generate(8u);
        var tallest = town.Buildings.OrderByDescending(b => b.Height).First();
        Assert.True(tallest.Center.Length < 300, $"Tallest building stands {tallest.Center.Length} m from the centre.");
    }

    [Theory]
    [InlineData(300f, 300f)]
    [InlineData(600f, 600f)]
    [InlineData(2000f, 1200f)]
    public void The_size_sets_the_extent_of_the_city(float width, float depth)
    {
        var city = Generate(3u, width: width, depth: depth);

        Assert.Empty(city.Warnings);
        // The width is measured between the centre lines of the outer avenues. Half an avenue lies
        // beyond each of them, which adds one full road width to the edge.
        Assert.Equal(width + CityDimensions.RoadWidth(RoadClass.Avenue), city.Edge.Size.X, 3);
        Assert.Equal(depth + CityDimensions.RoadWidth(RoadClass.Avenue), city.Edge.Size.Z, 3);
        Assert.All(city.Waypoints, w => Assert.True(city.Edge.Contains(w.Position)));
        Assert.True(Reachability.IsStronglyConnected(city.Waypoints));
    }

    /// <summary>
    /// NaN is replaced by 1000 m, while a finite size is moved to the nearer limit: -5 becomes 300
    /// and a billion becomes 4000.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1000f)]
    [InlineData(-5f, 300f)]
    [InlineData(1e9f, 4000f)]
    public void An_unusable_size_is_reported_and_replaced(float width, float used)
    {
        var city = Generate(3u, width: width);

        Assert.Contains(city.Warnings, w => w.Contains("width"));
        Assert.Equal(used + CityDimensions.RoadWidth(RoadClass.Avenue), city.Edge.Size.X, 3);
    }

    [Fact]
    public void A_missing_style_falls_back_to_the_town()
    {
        // Calls the generator directly, as the helper above would fill in the style before the
        // generator saw it.
        var city = CityLayoutGenerator.Generate(new CityConfig { Seed = 1u, Style = null! });

        Assert.Same(CityStyle.Town, city.Style);
        Assert.NotEmpty(city.Warnings);
    }

    [Fact]
    public void The_nearest_waypoint_query_agrees_with_a_search_of_all_of_them()
    {
        var city = Generate(11u);
        var random = new Pcg32(5);
        for (int i = 0; i < 200; i++)
        {
            // Points reach 600 m while the ring lies at 500, so some queries start outside the
            // city.
            var p = new Vector3((float)random.Range(-600, 600), 0f, (float)random.Range(-600, 600));
            // The slow search defines the right answer. On equal distances the lowest index wins,
            // and the query must settle ties in the same way.
            int expected = Enumerable.Range(0, city.Waypoints.Count)
                .OrderBy(w => Flat(city.Waypoints[w].Position - p)).ThenBy(w => w).First();
            Assert.Equal(expected, city.NearestWaypoint(p));

            var forward = new Vector3(1f, 0f, 0f);
            int along = city.NearestWaypoint(p, forward);
            // With a heading given, the result need not be the nearest waypoint, but its lane must
            // point within about 70 degrees of that heading.
            Assert.True(Vector3.Dot(city.Waypoints[along].Direction, forward) > 0.34f);
        }
    }

    [Fact]
    public void The_middle_waypoint_lies_downtown_on_a_lane_heading_minus_z()
    {
        var city = Generate(77u);
        // "Middle" means the middle of the list, not of the map; the checks below demand that this
        // index falls near the centre, so a change in waypoint order can break them.
        var middle = city.Waypoints[city.Waypoints.Count / 2];

        Assert.Equal(city.Waypoints.Count / 2, middle.Index);
        Assert.True(middle.Direction.Z < -0.9f);
        // Flat returns a squared distance, hence the squared limit of 250 m.
        Assert.True(Flat(middle.Position) < 250f * 250f);
        // Each index equals the waypoint's place in the list, on which lookups such as
        // city.Waypoints[index] rely.
        Assert.All(city.Waypoints.Select((w, i) => (w, i)), x => Assert.Equal(x.i, x.w.Index));
    }

    /// <summary>
    /// Half the diagonal, the smallest circle round the rectangle however it is turned: half sizes
    /// 12 and 5 give 13.
    /// </summary>
    private static double Radius(Rect2 r) => Math.Sqrt(r.HalfWidth * r.HalfWidth + r.HalfDepth * r.HalfDepth);

    /// <summary>
    /// Squared distance on the ground, without height; the root is left out, so compare it only
    /// with other squares.
    /// </summary>
    private static float Flat(Vector3 v) => v.X * v.X + v.Z * v.Z;

    /// <summary>
    /// Stays 10 m inside the ring at 500 m, so it fits only cities of the default size.
    /// </summary>
    private static bool IsInner(CityLayout city, Vector3 p)
        => Math.Abs(p.X) < 490 && Math.Abs(p.Z) < 490;

    /// <summary>
    /// The rectangle is centred halfway between the road's two nodes and spans its full length,
    /// with one sidewalk's width added on each side.
    /// </summary>
    private static Rect2 RoadRect(CityLayout city, Road road)
    {
        var from = city.Nodes[road.From].Point;
        var to = city.Nodes[road.To].Point;
        return new Rect2(Vec2.Lerp(from, to, 0.5), road.Direction, road.Length * 0.5, road.HalfWidth + CityDimensions.SidewalkWidth);
    }
}
