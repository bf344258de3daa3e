namespace Patrolux.Game.Systems.Traffic;

/// <summary>The traffic car's reading of its front and side sensors, every frame.</summary>
public sealed partial class TrafficVehicle
{
    private readonly List<FrontVehicleSensor> _frontSensors = new(1);
    private readonly List<SideVehicleSensor> _sideSensors = new(2);
    private bool _speedReduce;

    /// <summary>A traffic car in a front sensor held this car back in the last frame.</summary>
    public bool SpeedReduced => _speedReduce;

    /// <summary>A lane change was asked for and its countdown runs.</summary>
    public bool LaneChangeUnderWay => _laneChangeFor > 0f;

    /// <summary>Seconds since the running lane change was asked for.</summary>
    public float LaneChangeCountdown => _laneChangeClock;

    /// <summary>Seconds left until the horn may sound again.</summary>
    public float HornCountdown => _hornCountdown;

    public IReadOnlyList<FrontVehicleSensor> FrontSensors => _frontSensors;

    public IReadOnlyList<SideVehicleSensor> SideSensors => _sideSensors;

    private void FindSensors()
    {
        _frontSensors.Clear();
        _sideSensors.Clear();
        _frontSensors.AddRange(GetComponentsInChildren<FrontVehicleSensor>());
        _sideSensors.AddRange(GetComponentsInChildren<SideVehicleSensor>());
    }

    /// <summary>
    /// Clears the speed-reduce flag; every front sensor with an alert starts a lane change if none runs,
    /// rearms a run-out horn countdown, sets the flag and has its alert cleared; then (only with a front
    /// sensor) every side sensor is cleared.
    /// </summary>
    private void PollSensors()
    {
        _speedReduce = false;
        if (_frontSensors.Count == 0)
            return;
        for (int i = 0; i < _frontSensors.Count; i++)
        {
            var sensor = _frontSensors[i];
            if (!sensor.VehicleAlert)
                continue;
            if (!LaneChangeUnderWay)
                StartLaneChangeCountdown();
            if (_hornCountdown <= 0f)
                _hornCountdown = HornInterval;
            _speedReduce = true;
            sensor.VehicleAlert = false;
        }
        for (int i = 0; i < _sideSensors.Count; i++)
            if (_sideSensors[i].VehicleAlongside)
                _sideSensors[i].VehicleAlongside = false;
    }
}
