/*
 * Runs the stages that turn a configuration into a CityLayout, each working on what the earlier
 * ones made: streets, road graph, lanes and waypoints, junctions and signals, blocks with their
 * lots, lamps, then goals. Size and style are checked first, and unusable values are replaced with
 * a warning instead of failing. Each random stage draws from its own stream, so the order of draws
 * within a stage is part of the result.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>Makes a city layout from a configuration; the same configuration always gives the same city.</summary>
public static class CityLayoutGenerator
{
    public static CityLayout Generate(CityConfig config) => Generate(config, CityStreams.FromSeed(config.Seed));

    /// <summary>Makes the layout from the given streams (tests change one stream to see that the others' stages keep their results).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static CityLayout Generate(CityConfig config, CityStreams streams)
    {
        var warnings = new List<string>();
        float width = CheckSide(config.Width, "width", warnings);
        float depth = CheckSide(config.Depth, "depth", warnings);
        var style = CheckStyle(config.Style, warnings);

        // Copied to locals because the stages take their stream by ref, to advance it as they
        // draw, and a property cannot be passed that way.
        var gridRandom = streams.Grid;
        var planRandom = streams.Plan;
        var signalRandom = streams.Signals;
        var lotRandom = streams.Lots;
        var goalRandom = streams.Goals;

        var grid = StreetGrid.Create(ref gridRandom, width, depth, style);
        var graph = RoadGraphBuilder.Build(grid, ref planRandom, style);
        var (lanes, waypoints) = LaneNetworkBuilder.Build(graph);
        // Works on the two arrays in place, so it must come before the goals and the layout read
        // the waypoints.
        SpawnOrder.PutSpawnInTheMiddle(lanes, waypoints);

        // Junctions are numbered on their own, without gaps, so a junction's index generally
        // differs from its node's.
        var junctions = new List<Junction>();
        foreach (var node in graph.Nodes)
            if (node.IsJunction)
                junctions.Add(new Junction(junctions.Count, node.Index, node.Point, node.Roads));
        var junctionArray = junctions.ToArray();
        var signals = SignalPlanner.Plan(graph, junctionArray, ref signalRandom, style);

        var blocks = BlockFinder.Find(graph);
        var lots = new LotPlanner(graph, style, width, depth);
        // Parks are picked before any lot is filled. Both steps draw from the same stream, so
        // swapping them or changing the block order changes the city.
        lots.PickParks(blocks, ref lotRandom);
        foreach (var block in blocks)
            lots.Fill(block, ref lotRandom);
        var lamps = LampPlanner.Plan(blocks);

        // The width and depth reach to the ring road's centre line, so half an avenue, 7 m, is
        // added on each side: a 1000 m city has its edge at -507 and 507.
        double ring = CityDimensions.RoadWidth(RoadClass.Avenue) * 0.5;
        var edge = new CityEdge(new Vec2(-width * 0.5 - ring, -depth * 0.5 - ring), new Vec2(width * 0.5 + ring, depth * 0.5 + ring));
        var goals = PickGoals(waypoints, width, depth, ref goalRandom);

        return new CityLayout(config.Seed, style, graph.Nodes, graph.Roads, lanes, waypoints, junctionArray, signals.ToArray(),
            blocks.ToArray(), lots.Buildings.ToArray(), lots.Trees.ToArray(), lamps.ToArray(), goals, edge, warnings.ToArray());
    }

    /// <summary>
    /// Finite values are clamped to the nearest limit, so 200 becomes 300 and 5000 becomes 4000;
    /// NaN and infinity become 1000. The stages then always get a side within the limits.
    /// </summary>
    private static float CheckSide(float value, string name, List<string> warnings)
    {
        if (float.IsFinite(value) && value >= CityConfig.MinSide && value <= CityConfig.MaxSide)
            return value;
        float used = float.IsFinite(value) ? Math.Clamp(value, CityConfig.MinSide, CityConfig.MaxSide) : 1000f;
        warnings.Add($"City {name} {value} is outside {CityConfig.MinSide}..{CityConfig.MaxSide} m; using {used} m.");
        return used;
    }

    /// <summary>
    /// Replaces a pair of limits as a whole, since one end may make no sense without the other.
    /// </summary>
    private static CityStyle CheckStyle(CityStyle? style, List<string> warnings)
    {
        if (style is null)
        {
            warnings.Add("No city style set; using the town style.");
            return CityStyle.Town;
        }
        double min = style.MinBlockSize, max = style.MaxBlockSize;
        // Written as a negated test so that NaN, which fails every comparison, is caught too.
        // Sizes 90..60 fail because the smallest is not first.
        if (!(min >= 40 && max <= 400 && min <= max))
        {
            warnings.Add($"Block sizes {min}..{max} m are not usable (40..400 m, smallest first); using 70..140 m.");
            // Makes a changed copy, so the style object in the caller's configuration stays as it
            // was.
            style = style with { MinBlockSize = 70, MaxBlockSize = 140 };
        }
        if (!(style.MinHeight > 0 && style.MaxHeight >= style.MinHeight && style.MaxHeight <= 500))
        {
            warnings.Add($"Building heights {style.MinHeight}..{style.MaxHeight} m are not usable; using 5..80 m.");
            // The outskirts height is replaced as well, so that it fits the new 5..80 m range.
            style = style with { MinHeight = 5, MaxHeight = 80, OutskirtsHeight = 14 };
        }
        return style;
    }

    /// <summary>Three goals on waypoints in three different quarters of the city.</summary>
    private static Vector3[] PickGoals(Waypoint[] waypoints, double width, double depth, ref Pcg32 random)
    {
        // Leaves before the search below, which would have no waypoint to return.
        if (waypoints.Length == 0)
            return [];
        // Built in waypoint order, so an index found in the grid is also an index into waypoints.
        var grid = new PointGrid(Array.ConvertAll(waypoints, w => w.Position), 30f);
        int skipped = random.NextInt(4);
        var goals = new List<Vector3>(3);
        for (int quarter = 0; quarter < 4; quarter++)
        {
            if (quarter == skipped)
                continue;
            // Bit 0 of the quarter picks the side in x and bit 1 the side in z. Quarter 1 of a
            // 1000 by 1000 m city aims at x = 300, z = -300, and the nearest waypoint becomes the
            // goal.
            double x = (quarter & 1) == 0 ? -0.3 : 0.3;
            double z = (quarter & 2) == 0 ? -0.3 : 0.3;
            var target = new Vec2(x * width, z * depth).ToVector3();
            goals.Add(waypoints[grid.Nearest(target)].Position);
        }
        return goals.ToArray();
    }
}
