using System.Numerics;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>
/// A box on a lot: <see cref="Axis"/> runs along its width, the depth goes across. A tall building may
/// carry a narrower crown on top, <see cref="CrownScale"/> of its footprint.
/// </summary>
public readonly record struct Building(
    int Block,
    Vec2 Center,
    Vec2 Axis,
    double Width,
    double Depth,
    double Height,
    double CrownHeight,
    double CrownScale,
    Vector4 Color)
{
    public Rect2 Footprint => new(Center, Axis, Width * 0.5, Depth * 0.5);
}
