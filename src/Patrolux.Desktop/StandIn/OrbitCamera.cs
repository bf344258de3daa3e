using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Desktop.StandIn;

/// <summary>Circles a point at a fixed height and keeps looking at it.</summary>
internal sealed class OrbitCamera : Component
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 60f;

    public float Height { get; set; } = 28f;

    /// <summary>Seconds per full circle.</summary>
    public float Period { get; set; } = 40f;

    private float _angle;

    /// <summary>Moves the camera after everything else has moved.</summary>
    protected override void OnLateUpdate()
    {
        _angle += Time.DeltaTime * 2f * MathF.PI / Math.Max(1f, Period);
        Transform.Position = Centre + new Vector3(MathF.Sin(_angle) * Radius, Height, -MathF.Cos(_angle) * Radius);
        Transform.LookAt(Centre);
    }
}
