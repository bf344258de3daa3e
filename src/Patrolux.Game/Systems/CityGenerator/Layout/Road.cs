namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>A two-way road between two nodes, with its lanes in both directions.</summary>
public sealed class Road
{
    internal Road(int index, int from, int to, RoadClass roadClass, Vec2 fromPoint, Vec2 toPoint)
    {
        Index = index;
        From = from;
        To = to;
        Class = roadClass;
        var along = toPoint - fromPoint;
        Length = along.Length;
        Direction = along.Normalized();
    }

    public int Index { get; }

    public int From { get; }

    public int To { get; }

    public RoadClass Class { get; }

    public int LanesPerDirection => CityDimensions.LanesPerDirection(Class);

    /// <summary>Kerb to kerb.</summary>
    public double Width => CityDimensions.RoadWidth(Class);

    public double HalfWidth => Width * 0.5;

    /// <summary>Unit vector from <see cref="From"/> to <see cref="To"/>.</summary>
    public Vec2 Direction { get; }

    /// <summary>Node to node.</summary>
    public double Length { get; }

    /// <summary>Lanes from <see cref="From"/> to <see cref="To"/>, innermost first.</summary>
    public int[] ForwardLanes { get; internal set; } = [];

    /// <summary>Lanes from <see cref="To"/> to <see cref="From"/>, innermost first.</summary>
    public int[] BackwardLanes { get; internal set; } = [];

    public int OtherEnd(int node) => node == From ? To : From;

    /// <summary>Unit vector pointing away from <paramref name="node"/> along the road.</summary>
    public Vec2 DirectionFrom(int node) => node == From ? Direction : -Direction;
}
