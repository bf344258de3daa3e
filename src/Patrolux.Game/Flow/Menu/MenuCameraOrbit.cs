using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow.Menu;

/// <summary>Circles the camera slowly around a point, on real time so it also moves while the menu is idle.</summary>
public sealed class MenuCameraOrbit : Component
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 9f;

    public float Height { get; set; } = 2.6f;

    public float DegreesPerSecond { get; set; } = 6f;

    private float _angle = 200f;

    protected override void OnLateUpdate()
    {
        _angle += DegreesPerSecond * Time.UnscaledDeltaTime;
        float rad = _angle * Euler.Deg2Rad;
        Transform.Position = Center + new Vector3(MathF.Sin(rad) * Radius, Height, MathF.Cos(rad) * Radius);
        Transform.LookAt(Center + new Vector3(0f, 0.7f, 0f));
    }
}
