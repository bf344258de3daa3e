using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Desktop.Rendering;

/// <summary>Lights and air of a scene for one camera, in raylib's space, ready for the shader.</summary>
internal sealed class SceneLighting
{
    public const int MaxLamps = LitShaderSource.MaxLamps;

    public Vector3 Ambient;
    public Vector3 SunDirection = new(0f, -1f, 0f);
    public Vector3 SunColor;
    public Vector3 FogColor;
    public float FogDensity;
    public int LampCount;
    public readonly Vector4[] LampPositions = new Vector4[MaxLamps];
    public readonly Vector4[] LampColors = new Vector4[MaxLamps];
    public readonly Vector4[] LampDirections = new Vector4[MaxLamps];

    /// <summary>Engine-space centre, reach and brightness of each lamp, for finding what it can light.</summary>
    public readonly LampReach[] LampBounds = new LampReach[MaxLamps];

    /// <summary>The lamps that reach into the engine-space box, one bit each.</summary>
    public ulong ReachMask(Vector3 min, Vector3 max)
    {
        ulong mask = 0;
        for (int i = 0; i < LampCount; i++)
            if (Reaches(i, min, max))
                mask |= 1ul << i;
        return mask;
    }

    /// <summary>The lamps that light the box: those that reach it, the strongest <paramref name="most"/> when more do.</summary>
    public ulong LampMask(Vector3 min, Vector3 max, int most) =>
        LampChoice.Strongest(LampBounds.AsSpan(0, LampCount), ReachMask(min, max), min, max, most);

    /// <summary>Whether lamp <paramref name="lamp"/> reaches into the engine-space box.</summary>
    public bool Reaches(int lamp, Vector3 min, Vector3 max)
    {
        var (centre, range, _) = LampBounds[lamp];
        var nearest = Vector3.Clamp(centre, min, max);
        return Vector3.DistanceSquared(nearest, centre) < range * range;
    }
}
