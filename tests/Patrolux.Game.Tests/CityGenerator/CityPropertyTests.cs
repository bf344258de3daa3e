/*
 * Generates one shared set of city layouts and checks each against rules of meaning: the waypoint
 * graph is connected, junction turns keep to the proper lanes, and buildings and trees stay clear
 * of roads. Configs[i] describes Cities[i], so a failure can name the settings that produced the
 * city. The stream test goes further: it generates the first twelve cities again with one random
 * stream replaced and compares each part of the result with the shared layout.
 */
using Patrolux.Game.Systems.CityGenerator.Layout;

namespace Patrolux.Game.Tests.CityGenerator;

/// <summary>
/// What every generated city must hold, checked by its meaning over many seeds, styles and sizes (the pinned
/// hash only says that something changed; these say whether the change broke the rules).
/// </summary>
public class CityPropertyTests : IClassFixture<CityPropertyTests.Sample>
{
    private readonly Sample _sample;

    public CityPropertyTests(Sample sample) => _sample = sample;

    /// <summary>Forty cities, generated once for all the checks: seeds in a row, each style, three sizes.</summary>
    public sealed class Sample
    {
        private static readonly CityStyle[] Styles = [CityStyle.Town, CityStyle.Downtown, CityStyle.Suburb];
        private static readonly (float Width, float Depth)[] Sizes = [(500f, 500f), (800f, 600f), (1100f, 1100f)];

        public Sample()
        {
            // The style changes with each city and the size with every third, so nine cities cover
            // all pairs. City 4 gets style 4 % 3 = 1 (Downtown), size 4 / 3 % 3 = 1 (800 x 600)
            // and seed 5000 + 4 * 7919 = 36676.
            Configs = Enumerable.Range(0, 40).Select(i => new CityConfig
            {
                Seed = 5000u + (uint)i * 7919u,
                Style = Styles[i % Styles.Length],
                Width = Sizes[i / Styles.Length % Sizes.Length].Width,
                Depth = Sizes[i / Styles.Length % Sizes.Length].Depth,
            }).ToArray();
            // Needs Configs filled first and keeps its order. The tests share these layouts, so a
            // test that altered one would affect the others.
            Cities = Configs.Select(CityLayoutGenerator.Generate).ToArray();
        }

        public CityConfig[] Configs { get; }

        public CityLayout[] Cities { get; }
    }

    private static string Name(CityConfig c) => $"seed {c.Seed}, {c.Style.Name}, {c.Width}x{c.Depth} m";

    [Fact]
    public void Every_lane_can_be_reached_from_every_other()
    {
        for (int i = 0; i < _sample.Cities.Length; i++)
        {
            var city = _sample.Cities[i];
            // Guards the next check, which would pass on a city without waypoints because All is
            // true for an empty list.
            Assert.True(city.Lanes.Count > 20, Name(_sample.Configs[i]));
            Assert.True(city.Waypoints.All(w => w.Neighbours.Length > 0), $"{Name(_sample.Configs[i])}: a waypoint leads nowhere.");
            Assert.True(Reachability.IsStronglyConnected(city.Waypoints), $"{Name(_sample.Configs[i])}: some lane cannot be reached.");
        }
    }

    /// <summary>
    /// TurnOf picks the value: for unit directions a dot product above 0.7, a bend of less than
    /// about 45.6 degrees, is Straight, and the sign of the cross product settles the rest. A cross
    /// product of exactly zero, as in a full reversal, falls to Right.
    /// </summary>
    private enum Turn
    {
        Straight,
        Left,
        Right,
    }

    /// <summary>
    /// Right-hand traffic: at a junction a car turns right from the outer lane into the outer lane of the road it
    /// takes, left from the inner lane into the inner lane, never back onto its own road; and the lane it enters
    /// lies on the side it turned to.
    /// </summary>
    [Fact]
    public void Turns_at_a_junction_go_to_the_side_the_lane_direction_implies_from_and_into_the_lane_on_that_side()
    {
        // Counts the turns that leave a road with several lanes per direction, so the test cannot
        // pass merely because the sample held hardly any.
        int multiLaneTurns = 0;
        for (int i = 0; i < _sample.Cities.Length; i++)
        {
            var city = _sample.Cities[i];
            string name = Name(_sample.Configs[i]);
            foreach (var lane in city.Lanes)
            {
                if (!city.Nodes[lane.ToNode].IsJunction)
                    continue;
                var lastWaypoint = city.Waypoints[lane.LastWaypoint];
                int approachLanes = city.Roads[lane.Road].LanesPerDirection;
                foreach (int next in lastWaypoint.Neighbours)
                {
                    var into = city.Lanes[city.Waypoints[next].Lane];
                    // These three checks cover straight crossings too: a link leaves the road,
                    // starts at the node where the lane ended, and enters the next lane at its
                    // first waypoint, not partway along.
                    Assert.NotEqual(lane.Road, into.Road);
                    Assert.Equal(lane.ToNode, into.FromNode);
                    Assert.Equal(next, into.FirstWaypoint);

                    var turn = TurnOf(lane.Direction, into.Direction);
                    string where = $"{name}: lane {lane.Index} (number {lane.Number} of {approachLanes}) into lane {into.Index} (number {into.Number}), a {turn} turn";
                    if (turn == Turn.Straight)
                        continue;
                    // The lane entered lies on the turn's side of the line the car arrived on.
                    double side = Vec2.Cross(lane.Direction, into.Start - lane.End);
                    // A lane that starts exactly in line with the arrival gives zero and fails for
                    // either turn.
                    Assert.True(turn == Turn.Left ? side > 0 : side < 0, where + " ends up on the other side.");
                    int leavingLanes = city.Roads[into.Road].LanesPerDirection;
                    // Lane 0 is the inner one and the highest number the outer one. With two lanes
                    // a left turn must start from 0 and a right turn from 1; with one lane both
                    // are 0 and there is nothing to check.
                    if (approachLanes > 1)
                    {
                        multiLaneTurns++;
                        Assert.True(lane.Number == (turn == Turn.Left ? 0 : approachLanes - 1), where + " starts from the wrong lane.");
                    }
                    if (leavingLanes > 1)
                        Assert.True(into.Number == (turn == Turn.Left ? 0 : leavingLanes - 1), where + " enters the wrong lane.");
                }
            }
        }
        Assert.True(multiLaneTurns > 100, $"Only {multiLaneTurns} turns from avenues were checked.");
    }

    // Positive cross product: the new direction lies anticlockwise, to the left, seen from above.
    private static Turn TurnOf(Vec2 arriving, Vec2 leaving)
        => Vec2.Dot(arriving, leaving) > 0.7 ? Turn.Straight : Vec2.Cross(arriving, leaving) > 0 ? Turn.Left : Turn.Right;

    [Fact]
    public void No_building_or_park_tree_stands_on_a_road_or_its_sidewalks()
    {
        for (int i = 0; i < _sample.Cities.Length; i++)
        {
            var city = _sample.Cities[i];
            string name = Name(_sample.Configs[i]);
            var roads = city.Roads.Select(r => RoadWithSidewalks(city, r)).ToArray();
            // Without buildings the loop below would check nothing and still pass.
            Assert.NotEmpty(city.Buildings);
            foreach (var building in city.Buildings)
            {
                var footprint = building.Footprint;
                foreach (var road in roads)
                    if (Near(footprint, road))
                        Assert.False(footprint.Overlaps(road), $"{name}: building at {building.Center} stands on a road.");
            }
            foreach (var tree in city.Trees)
            {
                // The trunk is tested as a 0.6 m square, so that the same overlap test serves
                // trees and buildings.
                var trunk = new Rect2(tree.Point, new Vec2(1, 0), 0.3, 0.3);
                foreach (var road in roads)
                    if (Near(trunk, road))
                        Assert.False(trunk.Overlaps(road), $"{name}: tree at {tree.Point} stands on a road.");
            }
        }
    }

    private static Rect2 RoadWithSidewalks(CityLayout city, Road road)
    {
        var from = city.Nodes[road.From].Point;
        var to = city.Nodes[road.To].Point;
        // The rectangle runs from node to node, and its half depth takes in the sidewalk on both
        // sides.
        return new Rect2(Vec2.Lerp(from, to, 0.5), road.Direction, road.Length * 0.5, road.HalfWidth + CityDimensions.SidewalkWidth);
    }

    /// <summary>
    /// Cheap filter before Overlaps: if the circles around two rectangles do not meet, the
    /// rectangles cannot either, so no overlap is missed. Half sizes of 3 and 4 give a radius of 5.
    /// </summary>
    private static bool Near(Rect2 a, Rect2 b)
    {
        double reach = Radius(a) + Radius(b);
        return (a.Center - b.Center).LengthSquared < reach * reach;
    }

    private static double Radius(Rect2 r) => Math.Sqrt(r.HalfWidth * r.HalfWidth + r.HalfDepth * r.HalfDepth);

    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Stage
    {
        Signals,
        Lots,
        Goals,
    }

    /// <summary>Another stream for one stage changes that stage's result and leaves every other stage's alone.</summary>
    [Theory]
    [InlineData(Stage.Signals)]
    [InlineData(Stage.Lots)]
    [InlineData(Stage.Goals)]
    public void Each_stage_draws_from_its_own_stream(Stage changed)
    {
        int citiesChanged = 0;
        for (int i = 0; i < 12; i++)
        {
            var config = _sample.Configs[i];
            var city = _sample.Cities[i];
            // The shared city came from Generate without streams, so the comparison relies on that
            // overload drawing from the same FromSeed streams.
            var streams = CityStreams.FromSeed(config.Seed);
            var other = new Pcg32(config.Seed ^ 0x5EED5EEDu);
            var altered = CityLayoutGenerator.Generate(config, changed switch
            {
                Stage.Signals => streams with { Signals = other },
                Stage.Lots => streams with { Lots = other },
                _ => streams with { Goals = other },
            });
            string name = Name(config);

            // Holds for every case, since none of the three replaced streams may touch the road
            // network.
            Assert.True(Roads(city).SequenceEqual(Roads(altered)), $"{name}: the roads and lanes changed.");
            bool signals = Signals(city).SequenceEqual(Signals(altered));
            bool lots = Lots(city).SequenceEqual(Lots(altered));
            bool goals = city.LevelGoals.SequenceEqual(altered.LevelGoals);
            // Each flag is true when that part stayed the same; a difference is accepted only in
            // the stage whose stream was replaced.
            Assert.True(signals || changed == Stage.Signals, $"{name}: the traffic lights changed.");
            Assert.True(lots || changed == Stage.Lots, $"{name}: the buildings, parks or trees changed.");
            Assert.True(goals || changed == Stage.Goals, $"{name}: the level goals changed.");
            // A stage with few choices (four quarters for the goals) may draw the same result now and then.
            if (!(changed switch { Stage.Signals => signals, Stage.Lots => lots, _ => goals }))
                citiesChanged++;
        }
        // Shows that the replaced stream really reaches its stage; otherwise the checks above
        // would pass with nothing changed.
        Assert.True(citiesChanged >= 6, $"Another {changed} stream changed only {citiesChanged} of 12 cities.");
    }

    /// <summary>
    /// The boxed tuples compare by value. Neighbours is joined into a string because an array
    /// inside a tuple would compare by reference and differ between two runs.
    /// </summary>
    private static IEnumerable<object> Roads(CityLayout city)
        => city.Roads.Select(r => (object)(r.From, r.To, r.Class))
            .Concat(city.Waypoints.Select(w => (object)(w.Position, string.Join(",", w.Neighbours))));

    /// <summary>
    /// Two results count as equal when the same junctions, in the same order, have the same number
    /// of units.
    /// </summary>
    private static IEnumerable<object> Signals(CityLayout city)
        => city.Signals.Select(s => (object)(s.Junction, s.Units.Length));

    /// <summary>
    /// Blocks compare by Kind alone, buildings and trees by their own Equals, which has to go by
    /// value for two separate runs to match.
    /// </summary>
    private static IEnumerable<object> Lots(CityLayout city)
        => city.Blocks.Select(b => (object)b.Kind)
            .Concat(city.Buildings.Select(b => (object)b))
            .Concat(city.Trees.Select(t => (object)t));
}
