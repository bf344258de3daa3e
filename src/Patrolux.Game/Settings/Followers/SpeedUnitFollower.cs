using Patrolux.Game.Car.Dashboard;
using Patrolux.Game.Systems.Markers;
using Bar = Patrolux.Game.Systems.BarWidget.BarWidget;

namespace Patrolux.Game.Settings.Followers;

/// <summary>On a car's dashboard: km/h or mph for its speed text and dial, the speed bar, and the markers' distances.</summary>
public sealed class SpeedUnitFollower : SettingFollower
{
    /// <summary>Tops of the speed bar's scale: 240 km/h, or about as fast in mph.</summary>
    public const int BarMaxKmh = 240;
    public const int BarMaxMph = 150;

    protected override void Apply()
    {
        var unit = Settings.Get(GameSetting.SpeedUnits) == 1 ? SpeedUnit.Mph : SpeedUnit.Kmh;
        var dash = GetComponent<DashBoard>();
        if (dash is not null && dash.DigitalSpeedoUnit != unit)
            dash.SetUnit(unit);
        if (dash?.Bar?.GetComponent<Bar>() is { } bar)
        {
            bar.Unit = unit == SpeedUnit.Mph ? "mph" : "km/h";
            bar.SetRange(0, unit == SpeedUnit.Mph ? BarMaxMph : BarMaxKmh);
        }
        if (MarkerSystem.Of(Scene) is { } markers)
            markers.ImperialDistances = unit == SpeedUnit.Mph;
    }
}
