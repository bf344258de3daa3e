using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Rendering;

/// <summary>A light: directional lights shine along their object's forward axis; point and spot lights from its position.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;

    /// <summary>RGB 0..1.</summary>
    public Vector3 Color { get; set; } = Vector3.One;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of point and spot lights in metres.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 45f;
}
