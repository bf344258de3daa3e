namespace Patrolux.Game.Car.VehiclePhysics.Model;

/// <summary>
/// Open differentials: the share of gearbox torque each wheel (front left, front right, rear left,
/// rear right) gets. An open differential gives both sides the same torque, so the shaft turns at the
/// share-weighted mean of its wheels, and a wheel in the air spins while the other gets almost nothing.
/// </summary>
public static class DifferentialSplit
{
    public const int WheelCount = 4;

    /// <summary>Torque share going to the front axle for a layout.</summary>
    public static float FrontShare(DriveLayout layout) => layout switch
    {
        DriveLayout.FrontWheel => 1f,
        DriveLayout.AllWheel => 0.5f,
        DriveLayout.FrontBiasedAllWheel => 0.6f,
        _ => 0f,
    };

    public static void Fill(DriveLayout layout, Span<float> shares)
    {
        float front = FrontShare(layout);
        shares[0] = shares[1] = 0.5f * front;
        shares[2] = shares[3] = 0.5f * (1f - front);
    }

    public static bool IsDefined(DriveLayout layout) => layout is >= DriveLayout.RearWheel and <= DriveLayout.FrontBiasedAllWheel;
}
