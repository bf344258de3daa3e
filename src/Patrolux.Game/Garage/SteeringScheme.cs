namespace Patrolux.Game.Garage;

/// <summary>How the player steers while driving.</summary>
public enum SteeringScheme
{
    /// <summary>The on-screen left and right buttons.</summary>
    ScreenButtons,

    /// <summary>Tilting the device (the mouse or a stick on a desktop).</summary>
    Tilt,

    /// <summary>The on-screen steering wheel.</summary>
    Wheel,
}
