using System.Numerics;

namespace Patrolux.Platform.Rendering;

/// <summary>The look of a scene around its objects: sky colour, ambient light and distance fog.</summary>
public sealed class SceneEnvironment
{
    /// <summary>Colour behind everything (RGBA 0..1).</summary>
    public Vector4 SkyColor { get; set; } = new(0.53f, 0.72f, 0.9f, 1f);

    public Vector3 AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);

    public Vector3 FogColor { get; set; } = new(0.62f, 0.72f, 0.82f);

    /// <summary>Exponential-squared fog density per metre; 0 turns fog off.</summary>
    public float FogDensity { get; set; } = 0.004f;
}
