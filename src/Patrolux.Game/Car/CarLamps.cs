using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car;

/// <summary>
/// The lamp materials of a built car. Its merged meshes show each lamp through a lamp channel of the car's
/// material, so setting a lamp material's glow lights that lamp wherever the car is drawn, near or far.
/// </summary>
public sealed class CarLamps : Component
{
    public const int HeadChannel = 1;
    public const int TailChannel = 2;

    /// <summary>The red light-bar lamp on a police car, the left turn lamps on a civilian one.</summary>
    public const int LeftChannel = 3;

    /// <summary>The blue light-bar lamp on a police car, the right turn lamps on a civilian one.</summary>
    public const int RightChannel = 4;

    public Material? Head { get; set; }

    public Material? Tail { get; set; }

    public Material? BarRed { get; set; }

    public Material? BarBlue { get; set; }

    public Material? LeftTurn { get; set; }

    public Material? RightTurn { get; set; }
}
