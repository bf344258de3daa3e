using System.Numerics;

namespace Patrolux.Platform.Physics;

/// <summary>A ray of our own queries: origin, unit direction and its reciprocal, so bounds tests multiply instead of divide.</summary>
internal readonly struct QueryRay
{
    public QueryRay(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction;
        Inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    /// <summary>1 / direction per axis; infinite across an axis the ray runs parallel to.</summary>
    public Vector3 Inverse { get; }

    /// <summary>Whether the ray, up to a distance, passes through an axis-aligned box.</summary>
    public bool Crosses(Vector3 min, Vector3 max, float maxDistance)
    {
        float enter = 0f;
        float exit = maxDistance;
        return Clip(Origin.X, Direction.X, Inverse.X, min.X, max.X, ref enter, ref exit)
            && Clip(Origin.Y, Direction.Y, Inverse.Y, min.Y, max.Y, ref enter, ref exit)
            && Clip(Origin.Z, Direction.Z, Inverse.Z, min.Z, max.Z, ref enter, ref exit);
    }

    /// <summary>Narrows [enter, exit] to where the ray is between two planes across one axis; false when nothing is left.</summary>
    public static bool Clip(float origin, float direction, float inverse, float min, float max, ref float enter, ref float exit)
    {
        if (direction == 0f)
            return origin >= min && origin <= max;
        float t1 = (min - origin) * inverse;
        float t2 = (max - origin) * inverse;
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        enter = MathF.Max(enter, t1);
        exit = MathF.Min(exit, t2);
        return enter <= exit;
    }
}
