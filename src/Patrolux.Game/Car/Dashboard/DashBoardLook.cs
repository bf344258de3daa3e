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

        dash.tachoMeter = InstrumentTextures.Tachometer(maxRpm, redline);
        dash.tachoMeterNeedle = InstrumentTextures.Needle();
        dash.tachoMeterNeedleAngle = InstrumentTextures.StartAngle;
        // Degrees per 10 rpm, so the full scale spans the dial's sweep.
        dash.RPMFactor = InstrumentTextures.Sweep / maxRpm * 10f;
        dash.tachoMeterDocking = DashBoardDocking.Left;

        bool mph = dash.digitalSpeedoUnit == SpeedUnit.Mph;
        dash.speedoMeter = InstrumentTextures.Speedometer(mph);
        dash.speedoMeterNeedle = InstrumentTextures.Needle();
        dash.speedoMeterNeedleAngle = InstrumentTextures.StartAngle;
        // The needle is always fed km/h; an mph dial turns less per km/h.
        dash.speedoMeterFactor = mph ? InstrumentTextures.Sweep / (MaxMph * KmhPerMph) : InstrumentTextures.Sweep / MaxKmh;
        dash.speedoMeterDocking = DashBoardDocking.Right;

        dash.TCS = InstrumentTextures.WarningLight("TCS");
        dash.ABS = InstrumentTextures.WarningLight("ABS");
        dash.ESP = InstrumentTextures.WarningLight("ESP");
        dash.dashboardLightsDocking = DashBoardDocking.Left;

        var layout = dash.GetComponent<DashBoardLayout>() ?? dash.SceneObject.AddComponent<DashBoardLayout>();
        layout.dashBoard = dash;
    }
}
