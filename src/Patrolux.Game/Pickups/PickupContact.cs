using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Pickups;

/// <summary>How many pick-ups one trigger contact is worth: the collider's object tagged "Car", then its parent tagged "Car".</summary>
public static class PickupContact
{
    /// <summary>0, 1 or 2: the two tests are independent, so a car-tagged collider directly under a car counts twice.</summary>
    public static int Count(Collider? other)
    {
        if (!other.Alive())
            return 0;
        var obj = other.SceneObject;
        int count = obj.Tag == CarParts.CarTag ? 1 : 0;
        var parent = obj.Transform.Parent;
        if (parent is not null && parent.SceneObject.Tag == CarParts.CarTag)
            count++;
        return count;
    }
}
