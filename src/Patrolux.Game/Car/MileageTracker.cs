using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Bar = Patrolux.Game.Systems.BarWidget.BarWidget;

namespace Patrolux.Game.Car;

/// <summary>
/// On a drivable car: integrates the car's speed in its own plane (forward and sideways, never up) and adds
/// one unit to the mileage counter "coins" for about every 4.63 m; shows the speed in m/s on a bar widget when set.
/// </summary>
public sealed class MileageTracker : Component
{
    public float PartialUnit;
    public SceneObject? SpeedBar;

    private PhysicsBody? _body;
    private SceneObject? _barObject;
    private Bar? _barWidget;

    /// <summary>Starts the partial unit at 0 and finds the car's body, before the first frame.</summary>
    protected override void OnStart()
    {
        PartialUnit = 0f;
        _body = GetComponent<PhysicsBody>();
    }

    /// <summary>Adds this frame's planar travel, every frame; nothing while paused (the frame time is 0).</summary>
    protected override void OnUpdate()
    {
        if (!_body.Alive())
            _body = GetComponent<PhysicsBody>();
        if (_body is null)
            return;
        var v = _body.Velocity;
        float forward = Vector3.Dot(v, Transform.Forward);
        float side = Vector3.Dot(v, Transform.Right);
        float planar = MathF.Sqrt(forward * forward + side * side);

        if (BarWidget() is { } widget)
            widget.CurrentValue = (int)planar;

        PartialUnit = PartialUnit + planar * 3.6f * 60f * Time.DeltaTime / 1000f;
        if (PartialUnit >= 1f)
        {
            // One unit at most per frame: a long frame's excess is dropped.
            Store.AddInt(PlayerKeys.Mileage, 1);
            PartialUnit = 0f;
        }
    }

    private Bar? BarWidget()
    {
        if (!SpeedBar.Alive())
            return null;
        if (!ReferenceEquals(SpeedBar, _barObject) || !_barWidget.Alive())
        {
            _barObject = SpeedBar;
            _barWidget = SpeedBar.GetComponent<Bar>();
        }
        return _barWidget;
    }
}
