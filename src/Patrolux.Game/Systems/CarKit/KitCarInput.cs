using Patrolux.Game.Car.TouchControls;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.CarKit;

/// <summary>
/// Drives the kit car on the same object from the arrow keys and the on-screen pedal and steering buttons, every
/// frame. Letters stay free for the run's own keys (C views, D the other car, R again).
/// </summary>
public sealed class KitCarInput : Component
{
    public const string Gas = "KitGas";
    public const string Brake = "KitBrake";
    public const string Left = "KitLeft";
    public const string Right = "KitRight";

    public TouchControls? Controls;

    /// <summary>Seconds for the steer to swing from straight to full lock.</summary>
    public float SteerSeconds = 0.18f;

    private KitCarController? _car;

    protected override void OnCreate() => _car = GetComponent<KitCarController>();

    protected override void OnUpdate()
    {
        if (!_car.Alive())
            return;
        var controls = Controls.OrNull();
        bool gas = Held(controls, Gas, KeyCode.UpArrow);
        bool brake = Held(controls, Brake, KeyCode.DownArrow);
        float steer = (Held(controls, Right, KeyCode.RightArrow) ? 1f : 0f) - (Held(controls, Left, KeyCode.LeftArrow) ? 1f : 0f);
        _car.Throttle = gas ? 1f : 0f;
        _car.Brake = brake ? 1f : 0f;
        float step = Time.DeltaTime / MathF.Max(0.01f, SteerSeconds);
        _car.Steer = Mathx.MoveTowards(_car.Steer, steer, step);
    }

    private bool Held(TouchControls? controls, string button, KeyCode key)
        => Input.GetKey(key) || controls is not null && controls.ButtonHeld(button);
}
