using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// The trigger volume ahead of a traffic car: raises an alert while another traffic car ("ET_AI") is in it.
/// Only the car's logic clears the alert, after reading it.
/// </summary>
public sealed class FrontVehicleSensor : Component
{
    /// <summary>Another traffic car was in the volume since the car last read this.</summary>
    public bool VehicleAlert;

    /// <summary>Where the last traffic car seen was.</summary>
    public Vector3 OtherVehiclePosition;

    /// <summary>The last traffic car seen was off its lane.</summary>
    public bool OtherVehicleOffTrack;

    /// <summary>The last traffic car seen was driving against its lane.</summary>
    public bool OtherVehicleAgainstLane;

    /// <summary>The id of a car this sensor ignores (0 unless laid out otherwise).</summary>
    public int IgnoredVehicleId;

    protected override void OnStart() => OtherVehiclePosition = Vector3.Zero;

    /// <summary>Runs in the physics step a collider enters the volume.</summary>
    protected override void OnTriggerEnter(Collider other) => See(other);

    /// <summary>Runs in every physics step a collider stays in the volume, exactly as on entering.</summary>
    protected override void OnTriggerStay(Collider other) => See(other);

    private void See(Collider other)
    {
        if (!TrafficVehicle.TryGetVehicle(other, IgnoredVehicleId, out var vehicle))
            return;
        VehicleAlert = true;
        OtherVehiclePosition = vehicle.Transform.Position;
        OtherVehicleOffTrack = vehicle.OffTrack;
        OtherVehicleAgainstLane = vehicle.AgainstLane;
    }
}
