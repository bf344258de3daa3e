namespace Patrolux.Game.Cameras;

/// <summary>The car camera rig's modes.</summary>
public enum CameraMode
{
    /// <summary>A chase camera that trails the car and looks at it.</summary>
    SmoothLookAt = 0,

    /// <summary>An orbit around the car steered by the pointer axes.</summary>
    MouseOrbit = 1,

    /// <summary>Held at a point on the car, such as the driver's eye.</summary>
    FixedTo = 2,

    /// <summary>Keeps its own height, pitch and roll; follows the car's ground position and heading.</summary>
    Map = 3,
}
