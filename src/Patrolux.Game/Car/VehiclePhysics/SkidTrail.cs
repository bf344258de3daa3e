using System.Numerics;

namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>Where one tyre's mark ended, kept by the car for each wheel so the next piece joins on.</summary>
public struct SkidTrail
{
    internal bool Started;
    internal Vector3 Point;
    internal Vector3 Left;
    internal Vector3 Right;
    internal float Intensity;

    /// <summary>Ends the trail: the next mark starts a new one.</summary>
    public void Break() => Started = false;
}
