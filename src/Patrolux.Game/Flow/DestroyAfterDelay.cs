using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

/// <summary>Removes its object 1.5 s of game time after start-up, whatever the scene set.</summary>
public sealed class DestroyAfterDelay : Component
{
    public float DelaySeconds;

    protected override void OnStart() => DelaySeconds = 1.5f;

    protected override void OnUpdate()
    {
        DelaySeconds -= Time.DeltaTime;
        if (DelaySeconds <= 0f)
            Scene.Destroy(SceneObject);
    }
}
