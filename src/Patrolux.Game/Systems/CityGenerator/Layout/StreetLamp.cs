using System.Numerics;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>A lamp post on the sidewalk; <see cref="Facing"/> points across the road it lights.</summary>
public readonly record struct StreetLamp(Vec2 Point, Vec2 Facing)
{
    public Vector3 HeadPosition => (Point + Facing * CityDimensions.LampReach).ToVector3(CityDimensions.CurbHeight + CityDimensions.LampHeight - 0.2f);
}
