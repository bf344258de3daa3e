namespace Patrolux.Game.Car.Dashboard;

/// <summary>Which drivetrain speed feeds the dashboard's readouts.</summary>
public enum SpeedoMeterType
{
    /// <summary>The body's speed along its nose.</summary>
    RigidBody = 0,

    /// <summary>The rim speed of the driven wheels (shows wheelspin and locked wheels).</summary>
    Wheel = 1,
}
