/*
 * Hands scene widgets to the car's dashboard and flags the car for repair, skipping cars without
 * the needed component.
 */
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

public sealed partial class Ads
{
    private void HandOverToDashboard(SceneObject car)
    {
        var dashboard = car.GetComponentInChildren<Car.Dashboard.DashBoard>(includeInactive: true);
        if (dashboard is null)
            return;
        // Becomes null when the scene has no bar widget, replacing whatever the dashboard held.
        dashboard.bar = Scene.FindObjectOfType<Packages.BarWidget.BarWidget>()?.SceneObject;
        dashboard.digitalGearOnBoard = m_gear;
    }

    private static void RequestRepair(SceneObject car)
    {
        var damage = car.GetComponent<CarDamage>();
        if (damage is not null)
            damage.RepairRequested = true;
    }
}
