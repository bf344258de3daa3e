using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

/// <summary>Removes its object 1.5 s of game time after start-up, whatever the scene set.</summary>
public sealed class Destroy : Component
{
    public float TimeDie;

    protected override void OnStart() => TimeDie = 1.5f;

    protected override void OnUpdate()
    {
        TimeDie -= Time.DeltaTime;
        if (TimeDie <= 0f)
            Scene.Destroy(SceneObject);
    }
}
