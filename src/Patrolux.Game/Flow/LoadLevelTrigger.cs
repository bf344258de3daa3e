using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Flow;

/// <summary>
/// A trigger volume that loads a level when the player's car (a car of the vehicle package whose root carries
/// the tag "Car") drives into it; the police car and traffic pass through without effect.
/// </summary>
public abstract class LoadLevelTrigger : Component
{
    public bool Loading;
    public bool Unlocked;

    /// <summary>The scene this trigger loads.</summary>
    protected abstract string LevelName { get; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponentInParent<CarDynamics>() is not { } car || car.SceneObject.Tag != CarParts.CarTag)
            return;
        FlowComponents.Find(Scene)?.Navigator.LoadScene(LevelName);
    }
}
