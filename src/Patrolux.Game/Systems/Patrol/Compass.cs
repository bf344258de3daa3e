using System.Numerics;

namespace Patrolux.Game.Systems.Patrol;

/// <summary>Names a direction on the ground as the radio does: +z is north, +x east.</summary>
public static class Compass
{
    private static readonly string[] Points = ["north", "north-east", "east", "south-east", "south", "south-west", "west", "north-west"];

    /// <summary>The nearest of the eight points to a flat direction; "north" for none.</summary>
    public static string Name(Vector3 direction)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-8f)
            return Points[0];
        float degrees = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        int index = (int)MathF.Round(degrees / 45f);
        return Points[((index % 8) + 8) % 8];
    }
}
