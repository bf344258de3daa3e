namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>Land enclosed by roads: a raised sidewalk ring around a lot of buildings or a park.</summary>
public sealed class Block
{
    internal Block(int index, Vec2[] curb, Vec2[] lot, int[] edgeRoads, double area)
    {
        Index = index;
        Curb = curb;
        Lot = lot;
        EdgeRoads = edgeRoads;
        Area = area;
    }

    public int Index { get; }

    public BlockKind Kind { get; internal set; }

    /// <summary>Downtown lots are paved between the buildings; the others have yards.</summary>
    public bool Paved { get; internal set; }

    /// <summary>The kerb line, anticlockwise seen from above.</summary>
    public Vec2[] Curb { get; }

    /// <summary>The inner edge of the sidewalk, corner for corner with <see cref="Curb"/>.</summary>
    public Vec2[] Lot { get; }

    /// <summary>EdgeRoads[i] is the road along the side from corner i to corner i + 1.</summary>
    public int[] EdgeRoads { get; }

    /// <summary>Area inside the kerb, in square metres.</summary>
    public double Area { get; }
}
