using Patrolux.Game.Garage;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Car.Dashboard;

/// <summary>A car template's instruments: the dressed dashboard on its "DashBoard" child, the mileage tracker on the car root, and what follows the player's settings.</summary>
public static class CarInstruments
{
    /// <summary>Fills the car's "DashBoard" child; the mileage tracker goes on the child's parent (the root with the physics body).</summary>
    public static DashBoard Add(SceneObject dashboardChild)
    {
        var dash = dashboardChild.GetComponent<DashBoard>() ?? dashboardChild.AddComponent<DashBoard>();
        DashBoardLook.Apply(dash);
        if (dash.GetComponent<Settings.Followers.SpeedUnitFollower>() is null)
            dash.SceneObject.AddComponent<Settings.Followers.SpeedUnitFollower>();
        var root = dashboardChild.Transform.Parent?.SceneObject;
        if (root is not null && root.GetComponent<MileageTracker>() is null)
            root.AddComponent<MileageTracker>();
        if (root is not null && root.GetComponent<Settings.Followers.DrivingSettingsFollower>() is null)
            root.AddComponent<Settings.Followers.DrivingSettingsFollower>();
        return dash;
    }
}
