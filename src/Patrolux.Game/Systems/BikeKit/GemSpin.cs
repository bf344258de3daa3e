using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>Turns a pick-up's look about the vertical and bobs it, every frame (the trigger on its parent stays still).</summary>
public sealed class GemSpin : Component
{
    public float DegreesPerSecond = 120f;
    public float Bob = 0.15f;

    private float _angle;
    private float _baseHeight;

    protected override void OnStart() => _baseHeight = Transform.LocalPosition.Y;

    protected override void OnUpdate()
    {
        _angle = Euler.Wrap360(_angle + DegreesPerSecond * Time.DeltaTime);
        Transform.LocalRotation = Euler.ToQuaternion(0f, _angle, 0f);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = _baseHeight + Bob * MathF.Sin(_angle * Euler.Deg2Rad * 2f) };
    }
}
