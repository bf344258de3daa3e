using Patrolux.Game.Car.VehiclePhysics;

namespace Patrolux.Game.Systems.AiDriver;

/// <summary>
/// Turns a wanted speed into pedals and a wanted direction into a gear, for computer drivers on an
/// automatic gearbox. A stopped car is held on the handbrake: an automatic held on the brake pedal at a
/// standstill would select reverse.
/// </summary>
public static class CarPedals
{
    /// <summary>Below this wanted speed and below <see cref="HoldBelow"/> actual speed the car is held still.</summary>
    public const float StopWanted = 0.3f;
    public const float HoldBelow = 1f;

    /// <summary>Pedals for driving forwards at <paramref name="wanted"/> m/s; <paramref name="speed"/> is along the nose.</summary>
    public static void Forward(float speed, float wanted, ref DriveCommand command)
    {
        command.Reverse = false;
        command.Handbrake = 0f;
        if (wanted < StopWanted && speed < HoldBelow)
        {
            command.Throttle = 0f;
            command.Brake = 0f;
            command.Handbrake = 1f;
            return;
        }
        float error = wanted - speed;
        command.Throttle = Math.Clamp(0.15f + 0.25f * error, 0f, 1f);
        command.Brake = error < -1f ? Math.Clamp(0.1f + 0.2f * (-error - 1f), 0f, 1f) : 0f;
    }

    /// <summary>
    /// Pedals for backing up at <paramref name="wanted"/> m/s (a positive number). An automatic in reverse
    /// drives on the brake pedal, so the pedal that drives depends on the gearbox.
    /// </summary>
    public static void Backward(float speed, float wanted, bool automatic, ref DriveCommand command)
    {
        command.Reverse = true;
        command.Handbrake = 0f;
        float error = wanted + speed;
        float drive = Math.Clamp(0.4f + 0.3f * error, 0f, 1f);
        command.Throttle = automatic ? 0f : drive;
        command.Brake = automatic ? drive : 0f;
    }

    /// <summary>The gear index to ask for: reverse when backing up, first out of reverse, else the gear the car is in.</summary>
    public static int Gear(Drivetrain? drivetrain, bool reverse)
    {
        if (drivetrain is null)
            return 0;
        if (reverse)
            return drivetrain.ReverseGear;
        return drivetrain.Gear == drivetrain.ReverseGear || drivetrain.Gear == drivetrain.NeutralGear
            ? drivetrain.FirstGear
            : drivetrain.Gear;
    }
}
