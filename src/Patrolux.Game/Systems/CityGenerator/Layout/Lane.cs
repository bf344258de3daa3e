namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>One lane of a road in one direction, from the stop line of one junction to the next.</summary>
public sealed class Lane
{
    internal Lane(int index, int road, bool forward, int number, int fromNode, int toNode, Vec2 start, Vec2 end)
    {
        Index = index;
        Road = road;
        Forward = forward;
        Number = number;
        FromNode = fromNode;
        ToNode = toNode;
        Start = start;
        End = end;
        Direction = (end - start).Normalized();
    }

    public int Index { get; }

    public int Road { get; }

    /// <summary>True when the lane runs the road's own way (from its From node to its To node).</summary>
    public bool Forward { get; }

    /// <summary>0 is the lane next to the centre line.</summary>
    public int Number { get; }

    public int FromNode { get; }

    public int ToNode { get; }

    public Vec2 Start { get; }

    public Vec2 End { get; }

    public Vec2 Direction { get; }

    /// <summary>Indices of the lane's waypoints from start to end.</summary>
    public int[] Waypoints { get; internal set; } = [];

    public int FirstWaypoint => Waypoints[0];

    public int LastWaypoint => Waypoints[^1];
}
