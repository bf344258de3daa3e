using System.Numerics;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>A node where three or four roads meet.</summary>
public sealed class Junction
{
    internal Junction(int index, int node, Vec2 point, int[] roads)
    {
        Index = index;
        Node = node;
        Point = point;
        Roads = roads;
    }

    public int Index { get; }

    public int Node { get; }

    public Vec2 Point { get; }

    public Vector3 Position => Point.ToVector3();

    /// <summary>Approaching roads, anticlockwise seen from above.</summary>
    public int[] Roads { get; }

    public int Degree => Roads.Length;

    /// <summary>The traffic lights of this junction, or null when it has none.</summary>
    public TrafficSignal? Signal { get; internal set; }
}
