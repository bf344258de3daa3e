using Patrolux.Game.Systems.Controls;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// The player's controls for the bike, every frame, through the player's bindings (the car's throttle, brake and
/// steering; the handbrake's binding jumps): W or Up throttle, S or Down brake (held at a standstill: reverse),
/// A / D or Left / Right steer, Space jump, and the gamepad's triggers, stick and X. Without the bindings service
/// (a bare test scene) it reads those keys directly.
/// </summary>
public sealed class BikePlayerInput : Component
{
    private BikeController? _bike;
    private ControlInput? _controls;

    protected override void OnStart()
    {
        _bike = GetComponent<BikeController>();
        _controls = Engine.Services.Get<ControlInput>();
    }

    protected override void OnUpdate()
    {
        if (!_bike.Alive())
            return;
        if (_controls is { } c)
        {
            _bike.ThrottleInput = c.Value(ControlAction.Throttle);
            _bike.BrakeInput = c.Value(ControlAction.Brake);
            _bike.SteerTarget = c.Value(ControlAction.SteerRight) - c.Value(ControlAction.SteerLeft);
            if (c.Pressed(ControlAction.Handbrake))
                _bike.Jump();
            return;
        }
        _bike.ThrottleInput = Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow) ? 1f : 0f;
        _bike.BrakeInput = Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow) ? 1f : 0f;
        float steer = 0f;
        if (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow))
            steer -= 1f;
        if (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow))
            steer += 1f;
        _bike.SteerTarget = steer;
        if (Input.GetKeyDown(KeyCode.Space))
            _bike.Jump();
    }
}
