using Patrolux.Platform.Objects;
using Bar = Patrolux.Game.Systems.BarWidget.BarWidget;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// On the bike, in each GUI pass: keeps the gear and the rev-needle angle (clamp(rpm ÷ 20 − 175, −180, 90)) for
/// whoever draws them, and puts the speed, truncated, on the bar widget when one is set.
/// </summary>
public sealed class BikeSpeedFeed : Component
{
    /// <summary>Object carrying the bar widget; optional.</summary>
    public SceneObject? Bar;

    private BikeController? _bike;
    private Bar? _widget;
    private SceneObject? _widgetObject;

    public int Gear { get; private set; }

    public float NeedleAngle { get; private set; } = -150f;

    public static float NeedleAngleFor(float rpm) => Math.Clamp(rpm / 20f - 175f, -180f, 90f);

    protected override void OnStart() => _bike = GetComponent<BikeController>();

    protected override void OnGui()
    {
        if (!_bike.Alive())
            return;
        Gear = _bike.CurrentGear;
        NeedleAngle = NeedleAngleFor(_bike.EngineRpm);
        if (Widget() is { } widget)
            widget.CurrentValue = (int)_bike.Speed;
    }

    private Bar? Widget()
    {
        if (!Bar.Alive())
            return null;
        if (!ReferenceEquals(Bar, _widgetObject) || !_widget.Alive())
        {
            _widgetObject = Bar;
            _widget = Bar.GetComponentInChildren<Bar>();
        }
        return _widget;
    }
}
