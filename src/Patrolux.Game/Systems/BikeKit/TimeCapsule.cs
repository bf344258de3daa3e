using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// A time capsule of the bike course: goes away once the bike has driven through it (the bike counts it), so it is
/// counted once; the thrown rider and anything else pass through it.
/// </summary>
public sealed class TimeCapsule : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Alive() || other.AttachedBody is not { } body || body.SceneObject.Tag != BikeSpawner.BikeTag)
            return;
        // Destroyed at the end of the frame, after the bike's own trigger hook has counted it.
        Scene.Destroy(SceneObject);
    }
}
