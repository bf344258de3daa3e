using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// A trigger volume beside a traffic car: set while another traffic car ("ET_AI") touches it, cleared by any
/// collider leaving it.
/// </summary>
public sealed class SideVehicleSensor : Component
{
    /// <summary>Another traffic car is alongside.</summary>
    public bool VehicleAlongside;

    /// <summary>The id of a car this sensor ignores (0 unless laid out otherwise).</summary>
    public int IgnoredVehicleId;

    private long _clearedInStep = -1;

    protected override void OnStart() => VehicleAlongside = false;

    /// <summary>Runs in the physics step a collider enters the volume.</summary>
    protected override void OnTriggerEnter(Collider other) => See(other);

    /// <summary>Runs in every physics step a collider stays in the volume.</summary>
    protected override void OnTriggerStay(Collider other) => See(other);

    /// <summary>Runs when any collider leaves the volume, whatever it is.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        VehicleAlongside = false;
        _clearedInStep = Scene.Physics.StepCount;
    }

    private void See(Collider other)
    {
        // A car still inside sets it again from the next step on, whichever order this step's events came in.
        if (Scene.Physics.StepCount == _clearedInStep)
            return;
        if (TrafficVehicle.TryGetVehicle(other, IgnoredVehicleId, out _))
            VehicleAlongside = true;
    }
}
