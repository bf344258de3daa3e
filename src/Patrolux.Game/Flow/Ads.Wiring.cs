using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

public sealed partial class Ads
{
    private void HandOverToDashboard(SceneObject car)
    {
    }

    private static void RequestRepair(SceneObject car)
    {
        var damage = car.GetComponent<CarDamage>();
        if (damage is not null)
            damage.RepairRequested = true;
    }
}
