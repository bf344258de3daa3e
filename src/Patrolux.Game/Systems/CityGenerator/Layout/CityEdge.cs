using System.Numerics;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>The outer kerb of the ring road: everything drivable lies inside; level triggers go along it.</summary>
public readonly record struct CityEdge(Vec2 Min, Vec2 Max)
{
    public Vector3 Center => Vec2.Lerp(Min, Max, 0.5).ToVector3();

    public Vector3 Size => new((float)(Max.X - Min.X), 0f, (float)(Max.Z - Min.Z));

    public bool Contains(Vector3 position)
        => position.X >= Min.X && position.X <= Max.X && position.Z >= Min.Z && position.Z <= Max.Z;
}
