using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Flow;

/// <summary>A trigger volume that loads a level when any car of the vehicle package drives into it.</summary>
public abstract class LoadLevelTrigger : Component
{
    public bool Loading;
    public bool Unlocked;

    /// <summary>The scene this trigger loads.</summary>
    protected abstract string LevelName { get; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponentInParent<CarDynamics>() is null)
            return;
        FlowComponents.Find(Scene)?.Navigator.LoadScene(LevelName);
    }
}
