using System.Numerics;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>A point where roads meet: a junction (three or four roads) or a bend of the ring road (two).</summary>
public sealed class RoadNode
{
    internal RoadNode(int index, Vec2 point, int[] roads)
    {
        Index = index;
        Point = point;
        Roads = roads;
    }

    public int Index { get; }

    public Vec2 Point { get; }

    public Vector3 Position => Point.ToVector3();

    /// <summary>The roads that meet here, anticlockwise seen from above.</summary>
    public int[] Roads { get; }

    public int Degree => Roads.Length;

    public bool IsJunction => Roads.Length >= 3;
}
