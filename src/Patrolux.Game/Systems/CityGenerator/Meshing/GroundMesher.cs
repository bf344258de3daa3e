/*
 * Builds the city's ground surfaces through three entry points that CityMesher calls in turn, each
 * between its own Begin and Finish, so that each result becomes a separate group of meshes. Add
 * lays asphalt and verge at height 0 and the block tops at CurbHeight, AddMarkings draws paint
 * just above the asphalt, and AddKerbs closes the step between road and block with sloped quads.
 * Kerbs and block tops inset the same curb outline by the same RampIn, which is what makes them
 * meet without a gap. No state is kept here: all geometry goes into the chunk builder passed in.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Patrolux.Game.Systems.CityGenerator.Layout;

namespace Patrolux.Game.Systems.CityGenerator.Meshing;

/// <summary>
/// Asphalt, raised blocks (sidewalk, lot or park) and the grass verge outside the ring road; apart from them the
/// details seen only near (road markings and the kerb ramps), which the far city is drawn without.
/// </summary>
internal static class GroundMesher
{
    private const double LineWidth = 0.12;
    private const double Dash = 3;
    /// <summary>
    /// Added to Dash this gives the repeat: a dash starts every 8 metres.
    /// </summary>
    private const double DashGap = 5;

    /// <summary>
    /// Lays one asphalt quad under the whole city rather than one per road; the blocks stand above
    /// it and hide what they cover, so roads are simply what stays visible between them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(ChunkedMeshBuilder chunks, CityLayout city, float markingY, double vergeWidth)
    {
        var style = city.Style;
        var min = city.Edge.Min;
        var max = city.Edge.Max;
        Shapes.Ground(chunks, min, new Vec2(min.X, max.Z), max, new Vec2(max.X, min.Z), 0f, style.RoadColor);
        AddVerge(chunks, min, max, vergeWidth, style.GrassColor);
        foreach (var block in city.Blocks)
            AddBlock(chunks, block, style);
    }

    /// <summary>Road markings: a few centimetres thick and seen edge on, so lost in a pixel soon.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddMarkings(ChunkedMeshBuilder chunks, CityLayout city, float markingY)
    {
        var style = city.Style;
        foreach (var road in city.Roads)
            AddMarkings(chunks, city, road, markingY);
        // Stop lines belong to lanes, not roads, and only where the lane runs into a junction.
        foreach (var lane in city.Lanes)
            if (city.Nodes[lane.ToNode].IsJunction)
                AddStopLine(chunks, lane, markingY, style.MarkingColor);
    }

    /// <summary>The kerb ramps: a long line a few centimetres high between road and pavement.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddKerbs(ChunkedMeshBuilder chunks, CityLayout city)
    {
        foreach (var block in city.Blocks)
            AddKerb(chunks, block, city.Style);
    }

    private static void AddVerge(ChunkedMeshBuilder chunks, Vec2 min, Vec2 max, double w, Vector4 grass)
    {
        // The two x-side strips run the full depth including the corners, so the two z-side strips
        // span only min.X to max.X; otherwise the corners would be drawn twice at the same height.
        Rect(chunks, min.X - w, min.Z - w, min.X, max.Z + w, grass);
        Rect(chunks, max.X, min.Z - w, max.X + w, max.Z + w, grass);
        Rect(chunks, min.X, min.Z - w, max.X, min.Z, grass);
        Rect(chunks, min.X, max.Z, max.X, max.Z + w, grass);
    }

    private static void Rect(ChunkedMeshBuilder chunks, double x0, double z0, double x1, double z1, Vector4 color)
        => Shapes.Ground(chunks, new Vec2(x0, z0), new Vec2(x0, z1), new Vec2(x1, z1), new Vec2(x1, z0), 0f, color);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddMarkings(ChunkedMeshBuilder chunks, CityLayout city, Road road, float y)
    {
        var from = city.Nodes[road.From];
        var to = city.Nodes[road.To];
        var d = road.Direction;
        // Both ends are pulled back by the junction setback, so the lines along the road stop
        // before the crossing area.
        var a = from.Point + d * RoadGeometry.Setback(city.Roads, from, road.Index);
        var b = to.Point - d * RoadGeometry.Setback(city.Roads, to, road.Index);
        var left = d.Left;
        var style = city.Style;
        if (road.Class == RoadClass.Avenue)
        {
            // Twin centre lines: 0.3 between centres less the 0.12 line width leaves 0.18 of
            // asphalt showing.
            Shapes.Stripe(chunks, a + left * 0.15, b + left * 0.15, LineWidth, y, style.CentreLineColor);
            Shapes.Stripe(chunks, a - left * 0.15, b - left * 0.15, LineWidth, y, style.CentreLineColor);
            Dashed(chunks, a + left * CityDimensions.LaneWidth, b + left * CityDimensions.LaneWidth, y, style.MarkingColor);
            Dashed(chunks, a - left * CityDimensions.LaneWidth, b - left * CityDimensions.LaneWidth, y, style.MarkingColor);
        }
        else
        {
            Dashed(chunks, a, b, y, style.CentreLineColor);
        }
        if (from.IsJunction)
            AddCrosswalk(chunks, city, from, road, y, style.MarkingColor);
        if (to.IsJunction)
            AddCrosswalk(chunks, city, to, road, y, style.MarkingColor);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Dashed(ChunkedMeshBuilder chunks, Vec2 a, Vec2 b, float y, Vector4 color)
    {
        double length = (b - a).Length;
        var d = (b - a).Normalized();
        // Keeps at least a metre clear at both ends and never cuts a dash short. A length of 20
        // gives dashes at 1 to 4 and 9 to 12, as one from 17 would reach 20; a length of 5 or less
        // gives none.
        for (double t = 1; t + Dash < length - 1; t += Dash + DashGap)
            Shapes.Stripe(chunks, a + d * t, a + d * (t + Dash), LineWidth, y, color);
    }

    private static void AddStopLine(ChunkedMeshBuilder chunks, Lane lane, float y, Vector4 color)
    {
        var across = lane.Direction.Right * (CityDimensions.LaneWidth * 0.5);
        // Half the 0.4 thickness, so the line's near edge falls on the lane's end and the paint
        // lies wholly beyond it.
        var end = lane.End + lane.Direction * 0.2;
        Shapes.Stripe(chunks, end - across, end + across, 0.4, y, color);
    }

    /// <summary>Zebra stripes between the stop line and the junction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddCrosswalk(ChunkedMeshBuilder chunks, CityLayout city, RoadNode node, Road road, float y, Vector4 color)
    {
        var away = road.DirectionFrom(node.Index);
        double setback = RoadGeometry.Setback(city.Roads, node, road.Index);
        var near = node.Point + away * (setback - 2.4);
        var far = node.Point + away * (setback - 0.5);
        var across = away.Right;
        // Stripes 0.5 wide, one per metre across the road. With a HalfWidth of 4 the centres run
        // from -3.25 to 2.75, seven stripes, since 3.75 would pass the limit of 3.5.
        for (double offset = -road.HalfWidth + 0.75; offset <= road.HalfWidth - 0.5; offset += 1.0)
            Shapes.Stripe(chunks, near + across * offset, far + across * offset, 0.5, y, color);
    }

    /// <summary>The kerb, drawn as the ramp a car drives up: from its foot on the road to the pavement's edge.</summary>
    private static void AddKerb(ChunkedMeshBuilder chunks, Block block, CityStyle style)
    {
        float top = CityDimensions.CurbHeight;
        // The negative distance moves the outline outward onto the road.
        var foot = Polygon2.Inset(block.Curb, Uniform(block.Curb.Length, -BlockColliders.RampOut));
        var edge = Polygon2.Inset(block.Curb, Uniform(block.Curb.Length, BlockColliders.RampIn));
        for (int k = 0; k < foot.Length; k++)
        {
            int next = (k + 1) % foot.Length;
            // The up vector only selects the winding that faces upward; the quad itself slopes
            // from height 0 to the kerb top.
            Shapes.Quad(chunks, foot[k].ToVector3(), foot[next].ToVector3(), edge[next].ToVector3(top), edge[k].ToVector3(top), Vector3.UnitY, style.CurbColor);
        }
    }

    /// <summary>
    /// Inset takes one distance per side of the outline, so an even inset needs the value repeated.
    /// </summary>
    private static double[] Uniform(int count, double distance)
    {
        var distances = new double[count];
        Array.Fill(distances, distance);
        return distances;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBlock(ChunkedMeshBuilder chunks, Block block, CityStyle style)
    {
        var lot = block.Lot;
        float top = CityDimensions.CurbHeight;
        var edge = Polygon2.Inset(block.Curb, Uniform(block.Curb.Length, BlockColliders.RampIn));
        for (int k = 0; k < edge.Length; k++)
        {
            int next = (k + 1) % edge.Length;
            // Sidewalk ring, one quad per side. Corners are paired by index, so the lot must list
            // its corners in the same order as the curb and have no fewer of them.
            Shapes.Ground(chunks, edge[k], edge[next], lot[next], lot[k], top, style.SidewalkColor);
        }
        // Park is tested first, so a park gets grass even if it is marked as paved.
        var ground = block.Kind == BlockKind.Park ? style.GrassColor : block.Paved ? style.LotColor : style.YardColor;
        Shapes.Floor(chunks, lot, top, ground);
    }
}
