/*
 * Holds one tree's ground point, size and colour for PropMesher's meshes.
 */
using System.Numerics;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

public readonly record struct Tree(Vec2 Point, double Height, double CanopyRadius, Vector4 Color);
