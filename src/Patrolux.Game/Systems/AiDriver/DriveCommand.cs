namespace Patrolux.Game.Systems.AiDriver;

/// <summary>What a computer driver does with the controls in one frame, in the ranges of the car's input hook.</summary>
public struct DriveCommand
{
    public float Throttle;
    public float Brake;
    public float Steer;
    public float Handbrake;

    /// <summary>Drive backwards: the car is put in reverse.</summary>
    public bool Reverse;

    public static DriveCommand Hold(float steer = 0f) => new() { Handbrake = 1f, Steer = steer };
}
