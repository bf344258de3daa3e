using System.Runtime.CompilerServices;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>A turned rectangle on the ground: centre, unit axis along its width and half sizes.</summary>
public readonly record struct Rect2(Vec2 Center, Vec2 Axis, double HalfWidth, double HalfDepth)
{
    /// <summary>Corner <paramref name="i"/> (0..3), anticlockwise seen from above.</summary>
    public Vec2 Corner(int i)
    {
        var across = Axis.Left;
        double w = i is 1 or 2 ? HalfWidth : -HalfWidth;
        double d = i >= 2 ? HalfDepth : -HalfDepth;
        return Center + Axis * w + across * d;
    }

    /// <summary>True when the two rectangles come closer than <paramref name="margin"/> (separating axes).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Overlaps(in Rect2 other, double margin = 0)
    {
        var offset = other.Center - Center;
        return !Separates(Axis, offset, other, margin)
            && !Separates(Axis.Left, offset, other, margin)
            && !Separates(other.Axis, offset, other, margin)
            && !Separates(other.Axis.Left, offset, other, margin);
    }

    private bool Separates(Vec2 axis, Vec2 offset, in Rect2 other, double margin)
    {
        double distance = Math.Abs(Vec2.Dot(offset, axis));
        return distance >= Radius(axis) + other.Radius(axis) + margin;
    }

    private double Radius(Vec2 axis)
        => HalfWidth * Math.Abs(Vec2.Dot(Axis, axis)) + HalfDepth * Math.Abs(Vec2.Dot(Axis.Left, axis));
}
