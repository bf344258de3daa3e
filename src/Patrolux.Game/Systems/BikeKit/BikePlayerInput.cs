using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// The player's keys for the bike, every frame: W or Up throttle, S or Down brake (held at a standstill: reverse),
/// A / D or Left / Right steer, Space jump.
/// </summary>
public sealed class BikePlayerInput : Component
{
    private BikeController? _bike;

    protected override void OnStart() => _bike = GetComponent<BikeController>();

    protected override void OnUpdate()
    {
        if (!_bike.Alive())
            return;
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
