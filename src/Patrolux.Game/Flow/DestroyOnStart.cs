using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

/// <summary>Removes its object at start-up (authoring helpers that must not reach the player).</summary>
public sealed class DestroyOnStart : Component
{
    protected override void OnStart() => Scene.Destroy(SceneObject);
}
