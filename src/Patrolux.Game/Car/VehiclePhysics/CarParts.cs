namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>Names of the child objects a car is built from, shared by the builder and the components that look for them.</summary>
public static class CarParts
{
    public const string CarTag = "Car";
    public const string Body = "Body";
    public const string DashBoard = "DashBoard";
    public const string DriverView = "Fixed_Camera_Driver_View";
    public const string BonnetView = "Fixed_Camera_1";
    public const string LowRearView = "Fixed_Camera_2";

    /// <summary>Wheel visuals in wheel order: front left, front right, rear left, rear right.</summary>
    public static readonly string[] Wheels = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];
}
