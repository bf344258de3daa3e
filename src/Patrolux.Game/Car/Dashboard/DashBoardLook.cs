using Patrolux.Game.Car.Dashboard.Painting;
using Patrolux.Game.Car.VehiclePhysics;

namespace Patrolux.Game.Car.Dashboard;

/// <summary>
/// Dresses a dashboard as an instrument cluster: a tachometer scaled to the car's engine with its red zone
/// from the rev limiter, a speedometer in the dashboard's unit, needles, warning lights and pedal bars.
/// <see cref="DashBoardLayout"/> places them at the bottom centre and keeps them scaled with the screen height.
/// </summary>
public static class DashBoardLook
{
    /// <summary>Top of the km/h and mph speedometer scales.</summary>
    public const float MaxKmh = 240f;
    public const float MaxMph = 160f;

    private const float KmhPerMph = 1.609344f;

    public static void Apply(DashBoard dash)
    {
        var drivetrain = dash.Transform.Parent?.SceneObject.GetComponent<Drivetrain>();
        float limiter = drivetrain?.LimiterRpm ?? 6500f;
        if (!float.IsFinite(limiter) || limiter < 1000f)
            limiter = 6500f;
        int maxRpm = Math.Max(7000, (int)MathF.Ceiling((limiter + 1000f) / 1000f) * 1000);
        int redline = (int)(limiter / 500f) * 500;

        dash.TachoMeter = InstrumentTextures.Tachometer(maxRpm, redline);
        dash.TachoMeterNeedle = InstrumentTextures.Needle();
        dash.TachoMeterNeedleAngle = InstrumentTextures.StartAngle;
        // Degrees per 10 rpm, so the full scale spans the dial's sweep.
        dash.RPMFactor = InstrumentTextures.Sweep / maxRpm * 10f;
        dash.TachoMeterDocking = DashBoardDocking.Left;

        ApplySpeedometer(dash);
        dash.SpeedoMeterNeedle = InstrumentTextures.Needle();
        dash.SpeedoMeterNeedleAngle = InstrumentTextures.StartAngle;
        dash.SpeedoMeterDocking = DashBoardDocking.Right;

        dash.TCS = InstrumentTextures.WarningLight("TCS");
        dash.ABS = InstrumentTextures.WarningLight("ABS");
        dash.ESP = InstrumentTextures.WarningLight("ESP");
        dash.DashboardLightsDocking = DashBoardDocking.Left;

        var layout = dash.GetComponent<DashBoardLayout>() ?? dash.SceneObject.AddComponent<DashBoardLayout>();
        layout.DashBoard = dash;
    }

    /// <summary>The speedometer's dial in the dashboard's unit (also when the unit changes during a drive).</summary>
    public static void ApplySpeedometer(DashBoard dash)
    {
        bool mph = dash.DigitalSpeedoUnit == SpeedUnit.Mph;
        dash.SpeedoMeter = InstrumentTextures.Speedometer(mph);
        // The needle is always fed km/h; an mph dial turns less per km/h.
        dash.SpeedoMeterFactor = mph ? InstrumentTextures.Sweep / (MaxMph * KmhPerMph) : InstrumentTextures.Sweep / MaxKmh;
    }
}
