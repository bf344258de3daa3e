/*
 * Decides what stands on each block and gathers the buildings and trees of the whole city in two
 * lists. PickParks has to run before Fill, because Fill reads the block's kind to choose between
 * planting trees and building. For a built block, FillSide runs along each lot edge, FillMiddle
 * then tries the interior of large blocks, and both go through TryPlace, which alone accepts
 * footprints. The generator is a struct passed by ref so that its state advances for the caller,
 * and adding, removing or reordering draws changes everything generated after them.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>
/// Fills the blocks: a few become parks with trees, the rest get rows of buildings facing each side
/// plus some in the middle of large blocks. Towers stand downtown, low houses in the outskirts.
/// Every footprint is checked against the lot outline, the neighbouring buildings and the roads with
/// their sidewalks, so nothing is ever built on a road.
/// </summary>
internal sealed class LotPlanner
{
    private const double CornerMargin = 1.5;
    private const double BuildingGap = 0.5;
    private const double RoadMargin = 0.2;
    private const double TreeSpacing = 9;
    private const double MiddleSpacing = 26;

    /// <summary>Blocks this far into downtown are paved; farther out they have yards.</summary>
    private const double PavedDowntown = 0.3;

    private readonly RoadGraph _graph;
    private readonly CityStyle _style;
    private readonly double _downtownRadius;
    private readonly List<Building> _buildings = new();
    private readonly List<Tree> _trees = new();
    /// <summary>
    /// Working lists for the block being filled; Fill clears both, while the buildings and trees
    /// keep growing from block to block.
    /// </summary>
    private readonly List<Rect2> _placed = new();
    private readonly List<Rect2> _roadsNearby = new();

    public LotPlanner(RoadGraph graph, CityStyle style, double width, double depth)
    {
        _graph = graph;
        _style = style;
        // Measured from the shorter side: a share of 0.55 in a 1000 by 800 city gives 220. The
        // floor of 1 keeps the division in Downtown away from zero.
        _downtownRadius = Math.Max(1, style.DowntownRadius * Math.Min(width, depth) * 0.5);
    }

    public IReadOnlyList<Building> Buildings => _buildings;

    public IReadOnlyList<Tree> Trees => _trees;

    /// <summary>A road with its sidewalks as a rectangle, node to node.</summary>
    public static Rect2 RoadWithSidewalks(RoadGraph graph, Road road)
    {
        var from = graph.Nodes[road.From].Point;
        var to = graph.Nodes[road.To].Point;
        return new Rect2(Vec2.Lerp(from, to, 0.5), road.Direction, road.Length * 0.5, road.HalfWidth + CityDimensions.SidewalkWidth);
    }

    public void PickParks(List<Block> blocks, ref Pcg32 random)
    {
        if (blocks.Count == 0 || _style.ParkShare <= 0)
            return;
        // Any positive share yields at least one wanted park; 40 blocks at 0.08 give 3.2, so 3.
        int wanted = Math.Max(1, (int)Math.Round(_style.ParkShare * blocks.Count));
        // Draws may hit a block that is already a park, so the tries are limited. The loop ends
        // even when no free block is left, possibly with fewer parks than wanted.
        int tries = wanted * 4;
        for (int t = 0; t < tries && wanted > 0; t++)
        {
            var block = blocks[random.NextInt(blocks.Count)];
            if (block.Kind == BlockKind.Park)
                continue;
            block.Kind = BlockKind.Park;
            wanted--;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Block block, ref Pcg32 random)
    {
        if (block.Kind == BlockKind.Park)
        {
            PlantTrees(block, ref random);
            return;
        }
        // Above 0.3 means the lot's centroid lies within 70% of the downtown radius.
        block.Paved = Downtown(Polygon2.Centroid(block.Lot)) > PavedDowntown;
        _placed.Clear();
        _roadsNearby.Clear();
        // Only the roads along this block's own edges are collected for the overlap test.
        foreach (int road in block.EdgeRoads)
            _roadsNearby.Add(RoadWithSidewalks(_graph, _graph.Roads[road]));
        var lot = block.Lot;
        for (int k = 0; k < lot.Length; k++)
            FillSide(block, lot[k], lot[(k + 1) % lot.Length], ref random);
        // Runs after the sides, so the street-facing rows get first claim on the ground.
        if (block.Area > 6000)
            FillMiddle(block, ref random);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillSide(Block block, Vec2 a, Vec2 b, ref Pcg32 random)
    {
        var along = (b - a).Normalized();
        // Left of the edge is the inside only if the lot's corners run anticlockwise.
        var inward = along.Left;
        double length = (b - a).Length;
        double cursor = CornerMargin;
        // Stopping 6 short of the margin means that the cut to the remaining length below never
        // leaves a frontage under 6. A side of 30 starts its last plot before 22.5.
        while (cursor < length - CornerMargin - 6)
        {
            double town = Downtown(a + along * cursor);
            // Frontage ranges from 9 to 20 where town is 0 and from 18 to 40 at the centre.
            double frontage = random.Range(Lerp(9, 18, town), Lerp(20, 40, town));
            // Downtown buildings reach deep into their block; houses leave a yard behind.
            double depth = random.Range(11, 22) + town * random.Range(10, 30);
            // Between 0.5 and 2.7 outside downtown, shrinking to 0.2 at the centre.
            double setback = random.Range(0.3, 2.5) * (1 - town) + 0.2;
            frontage = Math.Min(frontage, length - CornerMargin - cursor);
            if (random.Chance(_style.Density))
            {
                var center = a + along * (cursor + frontage * 0.5) + inward * (setback + depth * 0.5);
                if (!TryPlace(block, new Rect2(center, along, frontage * 0.5, depth * 0.5), town, ref random))
                {
                    // Second try with 60% of the depth. Moving the centre to 0.3 of the depth
                    // keeps the front at the same setback, so only the back gets shorter.
                    var shallower = a + along * (cursor + frontage * 0.5) + inward * (setback + depth * 0.3);
                    TryPlace(block, new Rect2(shallower, along, frontage * 0.5, depth * 0.3), town, ref random);
                }
            }
            // Advances whether or not something was built, so a failed or skipped plot stays open
            // as a gap in the row.
            cursor += frontage + BuildingGap + random.Range(0, 3) * (1 - town);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillMiddle(Block block, ref Pcg32 random)
    {
        // Courtyard buildings on a coarse grid along the block's first side, where the rows left room.
        var origin = block.Lot[0];
        var axis = (block.Lot[1] - block.Lot[0]).Normalized();
        var across = axis.Left;
        // Bounds of the lot in its own turned frame, u along the first side and v across it, so
        // the grid lines up with the street and not with the world axes.
        double minU = double.MaxValue, maxU = double.MinValue, minV = double.MaxValue, maxV = double.MinValue;
        foreach (var p in block.Lot)
        {
            double u = Vec2.Dot(p - origin, axis), v = Vec2.Dot(p - origin, across);
            minU = Math.Min(minU, u);
            maxU = Math.Max(maxU, u);
            minV = Math.Min(minV, v);
            maxV = Math.Max(maxV, v);
        }
        for (double v = minV + MiddleSpacing * 0.5; v < maxV; v += MiddleSpacing)
        {
            for (double u = minU + MiddleSpacing * 0.5; u < maxU; u += MiddleSpacing)
            {
                var center = origin + axis * (u + random.Range(-3, 3)) + across * (v + random.Range(-3, 3));
                double town = Downtown(center);
                // Outside downtown the chance is half the density, for example 0.425 at 0.85; at
                // the centre it is the full density.
                if (!random.Chance(_style.Density * Lerp(0.5, 1, town)))
                    continue;
                double halfWidth = random.Range(6, 10) + town * random.Range(2, 10);
                double halfDepth = random.Range(6, 10) + town * random.Range(2, 10);
                TryPlace(block, new Rect2(center, axis, halfWidth, halfDepth), town, ref random);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool TryPlace(Block block, Rect2 footprint, double town, ref Pcg32 random)
    {
        // All tests come before the first random draw, so a rejected footprint uses up no numbers.
        for (int c = 0; c < 4; c++)
            if (!Polygon2.ContainsWithMargin(block.Lot, footprint.Corner(c), RoadMargin))
                return false;
        foreach (var other in _placed)
            if (footprint.Overlaps(other, BuildingGap))
                return false;
        foreach (var road in _roadsNearby)
            if (footprint.Overlaps(road, RoadMargin))
                return false;
        _placed.Add(footprint);
        // The inner maximum keeps the range from turning round when a style's OutskirtsHeight is
        // below its MinHeight.
        double low = random.Range(_style.MinHeight, Math.Max(_style.MinHeight, _style.OutskirtsHeight));
        double share = random.Range(0.3, 1);
        // share^1.5 without Pow, whose last digit may differ between runtimes.
        double high = _style.MaxHeight * share * Math.Sqrt(share);
        // Squaring town keeps tall buildings close to the centre. With MaxHeight 80, share 0.64
        // gives a high of 40.96; with low 10 and town 0.5 the height is 10 + 30.96 * 0.25 = 17.74.
        double height = Math.Max(_style.MinHeight, Lerp(low, Math.Max(low, high), town * town));
        double crownHeight = 0, crownScale = 0;
        // The height test comes first, so lower buildings draw no number for a crown.
        if (height > 35 && random.Chance(0.35))
        {
            crownHeight = height * random.Range(0.1, 0.25);
            crownScale = random.Range(0.5, 0.75);
        }
        _buildings.Add(new Building(block.Index, footprint.Center, footprint.Axis, footprint.HalfWidth * 2, footprint.HalfDepth * 2,
            height, crownHeight, crownScale, PickColor(ref random)));
        return true;
    }

    private Vector4 PickColor(ref Pcg32 random)
    {
        var palette = _style.BuildingColors;
        // An empty palette falls back to white.
        var color = palette.Length > 0 ? palette[random.NextInt(palette.Length)] : Vector4.One;
        float shade = (float)random.Range(0.85, 1.1);
        // One shade for all three channels keeps the hue, except where a bright channel is capped:
        // 0.95 * 1.1 becomes 1.
        return new Vector4(Math.Min(1f, color.X * shade), Math.Min(1f, color.Y * shade), Math.Min(1f, color.Z * shade), 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PlantTrees(Block block, ref Pcg32 random)
    {
        double minX = double.MaxValue, minZ = double.MaxValue, maxX = double.MinValue, maxZ = double.MinValue;
        foreach (var p in block.Lot)
        {
            minX = Math.Min(minX, p.X);
            minZ = Math.Min(minZ, p.Z);
            maxX = Math.Max(maxX, p.X);
            maxZ = Math.Max(maxZ, p.Z);
        }
        for (double z = minZ + TreeSpacing * 0.5; z < maxZ; z += TreeSpacing)
        {
            for (double x = minX + TreeSpacing * 0.5; x < maxX; x += TreeSpacing)
            {
                // Shifts of up to 3 on a grid of 9 hide the rows yet leave neighbouring trees at
                // least 3 apart.
                var point = new Vec2(x + random.Range(-3, 3), z + random.Range(-3, 3));
                // The grid covers the lot's bounding box, so points outside the outline or within
                // 2.5 of its edge are dropped here.
                if (!random.Chance(0.55) || !Polygon2.ContainsWithMargin(block.Lot, point, 2.5))
                    continue;
                var color = _style.FoliageColor * (float)random.Range(0.8, 1.15);
                // The brightness factor also scaled alpha, so it is set back to opaque.
                color.W = 1f;
                _trees.Add(new Tree(point, random.Range(5, 9), random.Range(1.8, 3.2), color));
            }
        }
    }

    /// <summary>1 at the city centre, falling to 0 at the edge of downtown.</summary>
    private double Downtown(Vec2 point) => Math.Clamp(1 - point.Length / _downtownRadius, 0, 1);

    private static double Lerp(double a, double b, double t) => a + (b - a) * t;
}
