using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>On the bike: adds the mileage units of <see cref="MileageAward"/> to the stored counter "coins".</summary>
public sealed class BikeMileage : Component
{
    private readonly MileageAward _award = new();
    private PhysicsBody? _body;

    public MileageAward Award => _award;

    protected override void OnStart() => _body = GetComponent<PhysicsBody>();

    /// <summary>Counts this frame's travel; nothing while paused (the frame time is 0).</summary>
    protected override void OnUpdate()
    {
        if (!_body.Alive())
            return;
        int units = _award.Add(_body.Velocity.Length(), Time.DeltaTime);
        if (units > 0)
            Store.AddInt(PlayerKeys.Mileage, units);
    }
}
