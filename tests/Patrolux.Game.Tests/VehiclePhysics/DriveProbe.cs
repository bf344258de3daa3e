using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;

namespace Patrolux.Game.Tests.VehiclePhysics;

/// <summary>Readings of a test drive that several tests share.</summary>
internal static class DriveProbe
{
    /// <summary>Slip angle at the middle of the rear axle in degrees: how far the tail slides out.</summary>
    public static float RearSlipDegrees(TestDrive drive)
    {
        var t = drive.Car.Transform;
        var rearAxle = t.TransformPoint(new Vector3(0f, 0.3f, -0.5f * drive.Dynamics.Design.Wheelbase));
        var v = drive.Body.GetPointVelocity(rearAxle);
        float forward = Vector3.Dot(v, t.Forward);
        if (MathF.Abs(forward) < 0.5f && MathF.Abs(Vector3.Dot(v, t.Right)) < 0.5f)
            return 0f;
        return MathF.Atan2(Vector3.Dot(v, t.Right), forward) * 180f / MathF.PI;
    }

    /// <summary>Slowest rim speed of the four wheels as a share of the car's speed.</summary>
    public static float SlowestRimShare(TestDrive drive)
    {
        float speed = MathF.Abs(drive.Drivetrain.BodySpeed);
        float slowest = float.MaxValue;
        foreach (var w in drive.Dynamics.Wheels)
            slowest = MathF.Min(slowest, MathF.Abs(w.AngularVelocity) * w.Radius / speed);
        return slowest;
    }

    public static void AccelerateTo(TestDrive drive, float kmh)
    {
        Assert.False(float.IsNaN(drive.TimeTo(kmh, 40f)), $"the car did not reach {kmh} km/h");
    }
}
